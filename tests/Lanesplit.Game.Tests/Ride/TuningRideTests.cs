/*
 * Measures how the bike rides and holds the results to ranges: acceleration, top speed, braking,
 * sideways movement per key press and the steadiness of the speed readout. Each ride uses a fresh
 * world, stepped frame by frame so that the moment something happens can be recorded. SteerPress
 * is the shared steering run, and its callers compare what it returns. Times start as NaN, meaning
 * not reached yet, and the measured figures go to the test output.
 */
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
        // If 43 m/s is never reached this stays NaN, and since NaN <= 4 is false the assertion
        // below still fails as it should.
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

            // Only the last five of the thirty seconds count, so the run-up does not pull the
            // lowest speed down.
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
        // The target is half of the speed actually reached, not of a fixed figure: a top speed of
        // 160 m/s would have to fall to 80.
        float top = world.Bike.currentSpeed;

        world.Key(Key.S, true);
        float halvedAt = float.NaN;
        // Stops at the first frame at or below half speed, or after 180 frames. In the second case
        // halvedAt is still NaN, which the final assertion reports.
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

    /// <summary>Rides for a while, then presses D for a given time from the leftmost lane and watches the drift die.</summary>
    private (float Moved, float SettledAfter, float WorstTilt, float WorstRoll, float Speed) SteerPress(float rideSeconds, float pressSeconds, float steerSpeed = TuningValuesFirstRun, float fps = 60f)
    {
        float dt = 1f / fps;
        using var world = RideWorld.Level1();
        world.RunSeconds(rideSeconds);
        // Set after the run-up, when the scene has already loaded its stored steering speed, so
        // this value is the one in force for the press.
        world.Bike.steerSpeed = steerSpeed;

        // From the leftmost lane, so the whole move fits on the road.
        world.Bike.Transform.Position = world.Position with { X = RoadLayout.LaneX(0) };
        world.RunFrames(1);
        float speed = world.Bike.currentSpeed;
        // Read after the jump to the leftmost lane, so only the steered distance is counted.
        float startX = world.Position.X;
        float worstTilt = 0f;
        float worstRoll = 0f;

        void Watch()
        {
            // The physics body must stay upright; the drawn lean stays a lean.
            var up = Vector3.Transform(Vector3.UnitY, world.Body.Rotation);
            // The y part of the turned up vector is the cosine of the tilt, so 0.9998 means about
            // 1.1 degrees. Rounding can push it slightly above 1, where Acos would return NaN,
            // hence the clamp.
            worstTilt = MathF.Max(worstTilt, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * Rotations.RadToDeg);
            worstRoll = MathF.Max(worstRoll, MathF.Abs(world.BodyRoll()));
        }

        world.Key(Key.D, true);
        // The press is converted to frames: 0.2 s at 60 fps is 12, and 0.5 s at 144 fps is 72.
        // Rounding before the cast keeps a product just under a whole number from losing a frame.
        for (int i = 0; i < (int)MathF.Round(pressSeconds * fps); i++)
        {
            world.RunFrames(1, dt);
            Watch();
        }

        world.Key(Key.D, false);
        float settledAt = float.NaN;
        // All three seconds are ridden even once the drift has died, so the distance includes the
        // whole drift and the worst lean covers the recovery too.
        for (int frame = 1; frame <= 3 * fps; frame++)
        {
            world.RunFrames(1, dt);
            Watch();
            if (float.IsNaN(settledAt) && MathF.Abs(world.Body.Velocity.X) < 0.5f)
            {
                settledAt = frame * dt;
            }
        }

        float moved = world.Position.X - startX;
        _output.WriteLine($"after {rideSeconds} s at {speed:F0} m/s a {pressSeconds} s press at steer speed {steerSpeed} and {fps} fps moved {moved:F2} m, drift below 0.5 m/s {settledAt:F2} s after release, worst tilt {worstTilt:F2}°, worst lean {worstRoll:F1}°");
        return (moved, settledAt, worstTilt, worstRoll, speed);
    }

    /// <summary>
    /// Must be a compile-time constant, because SteerPress uses it as a default parameter value.
    /// </summary>
    private const float TuningValuesFirstRun = Lanesplit.Game.Scenes.TuningValues.FirstRunSteerSpeed;

    /// <summary>
    /// The ride times sample different stages, from still accelerating to settled at top speed. The
    /// same distances are demanded at each, so a press must move the bike about equally far
    /// whatever its speed.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    [InlineData(30f)]
    public void AKeyboardTapIsASmallCorrectionAndAHalfSecondHoldALaneAtEverySpeed(float rideSeconds)
    {
        var tap = SteerPress(rideSeconds, 0.2f);
        var hold = SteerPress(rideSeconds, 0.5f);

        Assert.InRange(tap.Moved, 1.2f, 1.8f);
        Assert.InRange(hold.Moved, 3.1f, 3.9f);
        foreach (var press in new[] { tap, hold })
        {
            // A drift that never settles leaves NaN here, which also fails this comparison.
            Assert.True(press.SettledAfter <= 1f, $"sideways drift still above 0.5 m/s a second after the release at {press.Speed} m/s");
            Assert.True(press.WorstTilt < 1f, $"the body tipped by {press.WorstTilt}°");
            Assert.True(press.WorstRoll < 30f, $"the bike leaned {press.WorstRoll}°");
        }
    }

    [Fact]
    public void TheStoredSteeringSpeedStillScalesTheKeyboardSteeringAndTheFrameRateDoesNot()
    {
        var usual = SteerPress(6f, 0.2f);
        var doubled = SteerPress(6f, 0.2f, steerSpeed: 2f * TuningValuesFirstRun);
        // Comparing the two distances checks the scaling itself: twice the steering speed should
        // move the bike about twice as far.
        Assert.InRange(doubled.Moved / usual.Moved, 1.8f, 2.2f);

        // The same half-second press takes 72 frames at 144 fps and 15 at 30 fps, yet both must
        // land in the range that the hold at 60 fps has to meet.
        var fast = SteerPress(6f, 0.5f, fps: 144f);
        var slow = SteerPress(6f, 0.5f, fps: 30f);
        Assert.InRange(fast.Moved, 3.1f, 3.9f);
        Assert.InRange(slow.Moved, 3.1f, 3.9f);
    }

    [Fact]
    public void AtASteadyCruiseTheSpeedReadoutHoldsStillWhileTheMeasurementRipples()
    {
        using var world = RideWorld.Level1();
        world.RunSeconds(40f);
        var text = world.Bike.speedText!;
        float lowest = float.MaxValue;
        float highest = 0f;
        var shown = new HashSet<string>();
        int changes = 0;
        string last = text.Text;
        for (int frame = 0; frame < 120; frame++)
        {
            world.RunFrames(1);
            lowest = MathF.Min(lowest, world.Bike.currentSpeed);
            highest = MathF.Max(highest, world.Bike.currentSpeed);
            shown.Add(text.Text);
            // Distinct texts and changes are counted separately, because a readout flickering from
            // one value to another and back shows only two texts but changes twice.
            if (text.Text != last)
            {
                changes++;
                last = text.Text;
            }
        }

        _output.WriteLine($"measured {lowest:F1}..{highest:F1} m/s over 2 s; shown {string.Join(", ", shown)}");
        // Guards the test itself: a still readout proves nothing unless the measured speed really
        // varied during those two seconds.
        Assert.True(highest - lowest > 3f, "the measurement no longer ripples: this test shows nothing");
        Assert.True(shown.Count <= 2, $"the readout showed {string.Join(", ", shown)}");
        Assert.True(changes <= 1, $"the readout changed {changes} times");
    }
}
