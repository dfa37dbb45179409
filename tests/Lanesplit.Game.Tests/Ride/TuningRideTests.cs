using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Road;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// The feel the scene values are tuned to, ridden on the default bike in the temporary ride scene at
/// 60 frames per second with automatic throttle and the keyboard.
/// </summary>
public class TuningRideTests
{
    private readonly ITestOutputHelper _output;

    public TuningRideTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void FromStandstillTheBikeReaches43Within4SecondsAndSettlesBetween120And220()
    {
        using var world = RideWorld.Level1();
        float reached43 = float.NaN;
        float low = float.MaxValue;
        float high = 0f;
        for (int frame = 1; frame <= 30 * 60; frame++)
        {
            world.RunFrames(1);
            float t = frame * TestGame.Frame;
            if (float.IsNaN(reached43) && world.Bike.currentSpeed >= 43f)
            {
                reached43 = t;
            }

            if (t >= 25f)
            {
                low = MathF.Min(low, world.Bike.currentSpeed);
                high = MathF.Max(high, world.Bike.currentSpeed);
            }
        }

        _output.WriteLine($"43 m/s at {reached43:F2} s; last five seconds {low:F1}..{high:F1} m/s");
        Assert.True(reached43 <= 4f, $"43 m/s only at {reached43} s");
        Assert.InRange(low, 120f, 220f);
        Assert.InRange(high, 120f, 220f);
    }

    [Fact]
    public void BrakingFromTopSpeedHalvesTheSpeedWithin3Seconds()
    {
        using var world = RideWorld.Level1();
        world.RunSeconds(30f);
        float top = world.Bike.currentSpeed;

        world.Key(Key.S, true);
        float halvedAt = float.NaN;
        for (int frame = 1; frame <= 3 * 60 && float.IsNaN(halvedAt); frame++)
        {
            world.RunFrames(1);
            if (world.Bike.currentSpeed <= top / 2f)
            {
                halvedAt = frame * TestGame.Frame;
            }
        }

        _output.WriteLine($"top {top:F1} m/s, halved after {halvedAt:F2} s");
        Assert.False(float.IsNaN(halvedAt), $"still {world.Bike.currentSpeed} m/s after 3 s from {top}");
    }

    [Fact]
    public void AKeyboardTapAtTopSpeedMovesTheBikeAboutALaneToTheRightAndTheDriftDiesWithoutARollOver()
    {
        using var world = RideWorld.Level1();
        world.RunSeconds(30f);

        // From the leftmost lane, so the whole move fits on the road.
        var at = world.Position;
        world.Bike.Transform.Position = at with { X = RoadLayout.LaneX(0) };
        world.RunFrames(1);
        float startX = world.Position.X;
        float worstTilt = 0f;
        float worstRoll = 0f;

        void Watch()
        {
            // The physics body must stay upright; the drawn lean stays a lean.
            var up = Vector3.Transform(Vector3.UnitY, world.Body.Rotation);
            worstTilt = MathF.Max(worstTilt, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * Rotations.RadToDeg);
            worstRoll = MathF.Max(worstRoll, MathF.Abs(world.BodyRoll()));
        }

        world.Key(Key.D, true);
        for (int i = 0; i < 12; i++)
        {
            world.RunFrames(1);
            Watch();
        }

        world.Key(Key.D, false);
        float settledAt = float.NaN;
        for (int frame = 1; frame <= 4 * 60; frame++)
        {
            world.RunFrames(1);
            Watch();
            if (float.IsNaN(settledAt) && MathF.Abs(world.Body.Velocity.X) < 0.5f)
            {
                settledAt = frame * TestGame.Frame;
            }
        }

        float moved = world.Position.X - startX;
        _output.WriteLine($"moved {moved:F2} m to +x, drift below 0.5 m/s {settledAt:F2} s after release, worst tilt {worstTilt:F2}°, worst lean {worstRoll:F1}°");
        Assert.InRange(moved, 2f, 10f);
        Assert.True(settledAt <= 1.5f, $"sideways drift still {world.Body.Velocity.X} m/s");
        Assert.True(worstTilt < 1f, $"the body tipped by {worstTilt}°");
        Assert.True(worstRoll < 30f, $"the bike leaned {worstRoll}°");
    }
}
