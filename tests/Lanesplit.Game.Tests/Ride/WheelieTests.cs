/*
 * Checks when a wheelie starts, ends and is counted, and how steering rolls the body while it
 * lasts. A test sets the speed, runs a frame, calls WheelieInput as the player's request and reads
 * the result from the vehicle flag, the animator's bool and the ride statistics. A request acts as
 * a toggle and starts a wheelie only from a speed of 43 upwards; later frames end it once the
 * speed falls below that. The roll is applied by frames, so it shows only after RunFrames.
 */
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class WheelieTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(SteerMode mode = SteerMode.Buttons)
        {
            World = new FeelWorld(mode);
            var holder = World.Child("Rider");
            // The animator sits on the same object as the Wheelie component and is never handed to
            // it, so the component has to find it there; moving either one breaks the tests that
            // read the bool.
            Animator = holder.AddComponent<Animator>();
            Animator.AddState("Ride").AddState("Wheelie").AddTransition("Ride", "Wheelie", "Wheelie", true, 0.2f);
            Body = World.Child("Body", holder);
            Wheelie = holder.AddComponent<Wheelie>();
            // The body is a separate child, so the roll can be measured on its local rotation
            // without the holder's own.
            Wheelie.carBody = Body;
        }

        public FeelWorld World { get; }

        public Animator Animator { get; }

        public GameObject Body { get; }

        public Wheelie Wheelie { get; }

        public bool IsUp => World.Vehicle.isWheelie;

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(43f, true)]
    [InlineData(60f, true)]
    [InlineData(42.9f, false)]
    [InlineData(0f, false)]
    public void AWheelieStartsOnlyAtOrAboveTheTargetSpeed(float speed, bool starts)
    {
        using var rig = new Rig();
        rig.World.Speed = speed;
        rig.World.RunFrames(1);
        // The assertions below follow without a frame between, so the request must take effect
        // inside this call.
        rig.Wheelie.WheelieInput();

        Assert.Equal(starts, rig.IsUp);
        Assert.Equal(starts, rig.Animator.GetBool("Wheelie"));
        // At a steady speed the wheelie must neither end by itself nor be counted again, and a
        // refused request must not start late.
        rig.World.RunFrames(30);
        Assert.Equal(starts, rig.IsUp);
        Assert.Equal(starts ? 1 : 0, rig.World.Stats.wheelies);
    }

    [Fact]
    public void DroppingBelowTheTargetEndsItInThatFrameAndTheNextSlowRequestIsIgnored()
    {
        using var rig = new Rig();
        rig.World.Speed = 50f;
        rig.World.RunFrames(1);
        rig.Wheelie.WheelieInput();
        rig.World.RunFrames(5);
        Assert.True(rig.IsUp);

        // Just under the limit of 43, so one frame is enough to end it.
        rig.World.Speed = 42.9f;
        rig.World.RunFrames(1);
        Assert.False(rig.IsUp);
        Assert.False(rig.Animator.GetBool("Wheelie"));

        rig.Wheelie.WheelieInput();
        rig.World.RunFrames(1);
        Assert.False(rig.IsUp);
    }

    [Fact]
    public void ASlowRequestIsForgottenWhenTheSpeedComesUp()
    {
        using var rig = new Rig();
        rig.World.Speed = 30f;
        rig.World.RunFrames(1);
        rig.Wheelie.WheelieInput();
        // The speed passes 43 only after the request was refused at 30; were requests queued,
        // these ten frames would start the wheelie.
        rig.World.Speed = 60f;
        rig.World.RunFrames(10);
        Assert.False(rig.IsUp);
        Assert.Equal(0, rig.World.Stats.wheelies);
    }

    [Fact]
    public void TwoRequestsInOneFrameGoUpAndDownAgain()
    {
        using var rig = new Rig();
        rig.World.Speed = 60f;
        rig.World.RunFrames(1);
        rig.Wheelie.WheelieInput();
        // The second call finds the wheelie already up and ends it, with no frame in between.
        rig.Wheelie.WheelieInput();
        Assert.False(rig.IsUp);
        Assert.False(rig.Animator.GetBool("Wheelie"));
        // It did start, so it counts.
        Assert.Equal(1, rig.World.Stats.wheelies);
    }

    [Fact]
    public void InAWheelieSteeringRollsTheBodyAndStraightReturnsIt()
    {
        using var rig = new Rig();
        rig.World.Speed = 60f;
        rig.World.RunFrames(1);
        rig.Wheelie.WheelieInput();

        rig.World.Vehicle.steerInput = 1f;
        rig.World.RunFrames(1, 0f); // a frame without time: the roll alone, no return
        // Full steering adds -0.3 per frame regardless of the frame's length, which is why a frame
        // of zero length shows it unmixed.
        Assert.Equal(-0.3f, FeelWorld.SignedRoll(rig.Body.Transform.LocalRotation), 3);

        rig.World.RunFrames(30);
        float leaned = FeelWorld.SignedRoll(rig.Body.Transform.LocalRotation);
        Assert.True(leaned < -0.3f);

        rig.World.Vehicle.steerInput = 0f;
        rig.World.RunFrames(120);
        // The return is gradual, so the test asks for less than 1 % of the earlier lean instead of
        // exactly zero.
        Assert.True(MathF.Abs(FeelWorld.SignedRoll(rig.Body.Transform.LocalRotation)) < 0.01f * MathF.Abs(leaned));
    }

    [Theory]
    [InlineData(0.5f, -0.15f)]
    [InlineData(-0.5f, -0.15f)] // the size of the tilt counts, whatever its direction
    [InlineData(0f, 0f)]
    public void InTiltSteeringTheRollScalesWithTheTilt(float tilt, float expectedRoll)
    {
        using var rig = new Rig(SteerMode.Accelerometer);
        rig.World.Runtime.Input.Acceleration = new System.Numerics.Vector3(tilt, 0f, 0f);
        rig.World.Speed = 60f;
        rig.World.RunFrames(1);
        rig.Wheelie.WheelieInput();
        rig.World.Vehicle.steerInput = 1f;
        rig.World.RunFrames(1, 0f);
        // The step is the full -0.3 times the absolute tilt: 0.5 and -0.5 both give -0.15, and a
        // level device gives no roll even at full steering.
        Assert.Equal(expectedRoll, FeelWorld.SignedRoll(rig.Body.Transform.LocalRotation), 3);
    }
}
