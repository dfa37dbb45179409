/*
 * Steps a fresh DesktopTilt at a fixed 60 frames a second and checks that held keys move the tilt
 * gradually while the stick sets it at once.
 */
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Tests.Ui;

public sealed class DesktopTiltTests
{
    [Fact]
    public void HeldKeysRampTheTiltAndLettingGoRampsItBack()
    {
        var tilt = new DesktopTilt();
        var readings = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            readings.Add(tilt.Step(1f / 60f, leftHeld: false, rightHeld: true, stickX: 0f));
        }

        // Rising steadily, a full tilt after 0.4 s and no further.
        Assert.Equal(2.5f / 60f, readings[0], 4);
        Assert.Equal(1f, readings[23], 4);
        Assert.Equal(1f, readings[^1]);

        // Twelve released steps at 2.5 a second take off 12 * 2.5 / 60 = 0.5, so the tilt is
        // caught halfway back.
        for (int i = 0; i < 12; i++)
        {
            tilt.Step(1f / 60f, false, false, 0f);
        }

        Assert.Equal(0.5f, tilt.X, 3);
        for (int i = 0; i < 60; i++)
        {
            tilt.Step(1f / 60f, true, false, 0f);
        }

        Assert.Equal(-1f, tilt.X);
    }

    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.05f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void TheRightStickTakesOverBeyondItsDeadZone(float stick, float expected)
    {
        var tilt = new DesktopTilt();
        // A single step yields the stick's whole value, without a ramp; 0.05 and NaN both read as
        // centred.
        Assert.Equal(expected, tilt.Step(1f / 60f, false, false, stick));
    }
}
