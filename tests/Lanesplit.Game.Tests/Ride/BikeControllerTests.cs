/*
 * Checks how the bike controller turns throttle, brake, steering and the gear gesture into speed,
 * lean, readouts and hand animation. Almost every test builds a small ride world, sets the
 * controller's public fields by hand, runs a chosen number of frames and then compares the fields,
 * the body or the text. Started runs the first frame beforehand, while the tests that look at that
 * first frame or at start-up settings call RideWorld.Bare themselves. Where only the sideways or
 * measured motion matters, StandStill takes the drive away. Each world is disposed with its test,
 * so no state passes between them.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Ride;

public class BikeControllerTests
{
    /// <summary>
    /// Lower limit for slowing: at this factor or below it, neither the brake nor coasting takes
    /// anything off, so a factor of 0 stays 0.
    /// </summary>
    private const float Base = TuningValues.MoveSpeed;
    /// <summary>
    /// The throttle adds only while the factor is below this value. It is a condition for adding,
    /// not a clamp on the result.
    /// </summary>
    private const float Cap = 10f * Base;

    // Per frame at 60 fps: throttle +5 000, brake −50 000, coasting −916.37.
    private const float Rise = 300_000f / 60f;
    private const float BrakeStep = 3_000_000f / 60f;
    private const float CoastStep = 54_982f / 60f;

    /// <summary>
    /// Columns are start factor, throttle, brake and expected factor after one frame. Steps are
    /// applied whole, so a start just inside a limit overshoots it: Cap − 1 with throttle ends at
    /// Cap + 4 999, and Base + 1 with the brake ends 49 999 below Base. With both controls held the
    /// throttle wins, as 0 still rises by 5 000.
    /// </summary>
    public static TheoryData<float, bool, bool, float> SpeedFactorCases => new()
    {
        { 0f, true, false, Rise },
        { Cap - 1f, true, false, Cap - 1f + Rise },
        { Cap, true, false, Cap },
        { Cap + 100f, true, false, Cap + 100f },
        { 0f, true, true, Rise },
        { Cap, false, true, Cap - BrakeStep },
        { Base + 1f, false, true, Base + 1f - BrakeStep },
        { Base, false, true, Base },
        { 0f, false, true, 0f },
        { Cap, false, false, Cap - CoastStep },
        { Base + 1f, false, false, Base + 1f - CoastStep },
        { Base, false, false, Base },
        { 0f, false, false, 0f },
    };

    [Theory]
    [MemberData(nameof(SpeedFactorCases))]
    public void ThrottleBrakeAndCoastingMoveTheSpeedFactorOneFrameAtATime(float start, bool throttle, bool brake, float expected)
    {
        using var world = Started();
        world.Bike.speedFactor = start;
        world.Bike.isThrottle = throttle;
        world.Bike.isBrake = brake;
        world.RunFrames(1);
        // The tolerance of 1 absorbs float rounding at these large values and is still far smaller
        // than the smallest step, about 916.
        Assert.Equal(expected, world.Bike.speedFactor, 1f);
    }

    [Fact]
    public void TheThrottleCapIsPassedByOneFrameAtMostAndThenHolds()
    {
        using var world = Started();
        world.Bike.speedFactor = Cap - 1f;
        world.Bike.isThrottle = true;
        world.RunFrames(1);
        // Expected near Cap + 4 999. The ten further frames must leave exactly this value, so a
        // later clamp back to Cap would fail the test as surely as a further rise.
        float over = world.Bike.speedFactor;
        world.RunFrames(10);
        Assert.True(over > Cap);
        Assert.Equal(over, world.Bike.speedFactor);
    }

    [Fact]
    public void ReadoutsShowTheFloorOfTheSpeedAndTheDistanceAndGoOnWithoutARideManager()
    {
        using var withManager = Started(withManager: true);
        using var without = Started();
        foreach (var world in new[] { withManager, without })
        {
            // Stopped time: no physics step overwrites the speed, the frame still writes the readouts.
            world.Runtime.Time.TimeScale = 0f;
            // 57.9 would round to 58 and 0.99 to 1, so these two values tell a floor from
            // rounding.
            world.Bike.currentSpeed = 57.9f;
            world.RunFrames(1);
            Assert.Equal("57 KM ", world.Bike.speedText!.Text);
            world.Bike.currentSpeed = 0.99f;
            world.RunFrames(1);
            Assert.Equal("0 KM ", world.Bike.speedText!.Text);
        }

        // The ride manager has texts of its own with other units, and they are filled from the
        // same speed. The distance still reads zero because the bike has hardly moved.
        withManager.Bike.currentSpeed = 57.9f;
        withManager.RunFrames(1);
        Assert.Equal("57 KMH", withManager.Manager!.currentSpeedText!.Text);
        Assert.Equal("0.000 KM", withManager.Manager.distanceText!.Text);
    }

    [Fact]
    public void TheOdometerCountsEveryMoveIn3DAndTheDistanceTextFollowsIt()
    {
        using var world = Started(withManager: true);
        // With no drive, no drag and stopped time, the direct move below is the only thing that
        // can add to the odometer.
        world.Bike.moveSpeed = 0f;
        world.Body.Drag = 0f;
        world.Runtime.Time.TimeScale = 0f;

        // A direct move sideways and up counts, and so does the height hold that brings it back.
        var at = world.Position;
        float before = world.Bike.Odometer;
        world.Bike.Transform.Position = at + new Vector3(3f, 4f, 0f);
        world.RunFrames(1);
        // The move (3, 4, 0) has length 5. The height hold then takes the 4 upward metres back,
        // which the next frame counts as travel too, giving 5 + 4 = 9 and a text of 0.009 KM.
        Assert.Equal(before + 5f, world.Bike.Odometer, 3);
        world.RunFrames(1);
        Assert.Equal(before + 9f, world.Bike.Odometer, 3);
        Assert.Equal(TuningValues.DistanceFromRoad, world.Position.Y, 4);
        Assert.Equal("0.009 KM", world.Manager!.distanceText!.Text);
    }

    [Theory]
    [InlineData(10f, -20f, 20f)]
    [InlineData(0f, 30f, 30f)]
    [InlineData(25f, 0f, 0f)]
    public void SpeedCountsOnlyTravelAlongTheRoadEitherWay(float vx, float vz, float expected)
    {
        // Drag is removed so that the velocity set here is still whole when it is measured. For
        // (10, 0, −20) the sideways 10 is ignored and the sign of −20 dropped, giving 20 and not
        // the 22.4 of the full vector.
        using var world = Started(drive: false);
        world.Body.Drag = 0f;
        world.Body.Velocity = new Vector3(vx, 0f, vz);
        world.RunFrames(3);
        Assert.Equal(expected, world.Bike.currentSpeed, 2);
    }

    [Fact]
    public void TheFirstPhysicsStepMeasuresFromTheOrigin()
    {
        // The bike stands still 100 m from the origin, so the whole reading comes from the
        // previous position starting at zero: 100 m in a 0.02 s step is 5 000. A second physics
        // step would measure no travel, which is why the run is kept to two frames.
        using var world = RideWorld.Bare(start: new Vector3(0f, TuningValues.DistanceFromRoad, 100f), configure: StandStill);
        world.RunFrames(2);
        Assert.Equal(100f / 0.02f, world.Bike.currentSpeed, 1f);
    }

    [Fact]
    public void ADisabledControllerKeepsItsSpeedAndAddsNoForce()
    {
        using var world = Started();
        world.Bike.isThrottle = true;
        world.RunSeconds(2f);
        float speed = world.Bike.currentSpeed;
        float factor = world.Bike.speedFactor;
        Assert.True(speed > 10f);

        // The throttle flag stays set, so an unchanged factor shows that the controller itself has
        // stopped working and not that its input went away.
        world.Bike.Enabled = false;
        world.RunSeconds(2f);
        Assert.Equal(speed, world.Bike.currentSpeed);
        Assert.Equal(factor, world.Bike.speedFactor);

        // Without the drive the drag slows the body; the readout still holds the last measurement.
        Assert.True(world.Body.Velocity.Z < speed / 10f);
    }

    [Fact]
    public void TheBodyIsTurnedBackToItsStartOrientationAndHeldAtItsHeightEveryFrame()
    {
        using var world = Started(drive: false);
        var at = world.Position;
        world.Bike.Transform.Rotation = Rotations.FromEuler(20f, 35f, 60f);
        world.Bike.Transform.Position = at + new Vector3(0f, 1.5f, 0f);
        world.RunFrames(1);
        // The dot product is taken with its sign, so the rotation must match the identity
        // quaternion itself and not its negated twin.
        Assert.True(Quaternion.Dot(Quaternion.Identity, world.Body.Rotation) > 0.99999f);
        Assert.Equal(TuningValues.DistanceFromRoad, world.Position.Y, 4);
    }

    [Theory]
    [InlineData(0.2f, -1)]
    [InlineData(-0.2f, 1)]
    public void SteeringLeansIntoTheTurnPushesThatWayAndTheLeanReturns(float steer, int rollSign)
    {
        using var world = Started(drive: false);
        world.Body.Drag = 0f;
        // Positive steer pushes towards positive X and gives a negative roll, so the two signs
        // checked below are opposite.
        world.Bike.steerInput = steer;
        world.RunFrames(20);
        Assert.Equal(rollSign, MathF.Sign(world.BodyRoll()));
        Assert.Equal(MathF.Sign(steer), MathF.Sign(world.Body.Velocity.X));

        // Each frame leans by leanValue; the return takes back Δt × leanSpeed of the lean.
        float lean = MathF.Abs(world.BodyRoll());
        // Every frame adds 0.43° and takes back 4.3 / 60, about 7.2 %, of the lean. The two
        // balance at 0.43 / 0.0717 = 6°, which is the upper bound; the lower bound is a single
        // frame's lean.
        Assert.InRange(lean, 0.43f, 0.43f / ((1f / 60f) * 4.3f));

        world.Bike.steerInput = 0f;
        world.RunSeconds(2f);
        Assert.True(MathF.Abs(world.BodyRoll()) < 0.05f);
    }

    [Fact]
    public void InAWheelieTheControllerNeitherLeansNorReturnsTheBodyButStillSteers()
    {
        using var world = Started(drive: false);
        world.Body.Drag = 0f;

        // The wheelie itself would end at once at this speed.
        world.Part("parentCar").GetComponent<Wheelie>()!.Enabled = false;
        // The flag is set by hand and holds because the component that would clear it has been
        // disabled above. The 10° roll must then survive both the lean from steering and the
        // return to upright.
        world.Bike.isWheelie = true;
        var body = world.Bike.carBody!.Transform;
        body.LocalRotation = Rotations.FromEuler(0f, 0f, 10f);
        world.Bike.steerInput = 0.2f;
        world.RunFrames(10);
        Assert.Equal(10f, world.BodyRoll(), 2);
        Assert.True(world.Body.Velocity.X > 0f);
    }

    [Theory]
    [InlineData(14f, 14f)]
    [InlineData(3.5f, 3.5f)]
    [InlineData(null, 0f)]
    public void TheSteeringSpeedIsTheStoredOne(float? stored, float expected)
    {
        using var world = RideWorld.Bare();
        // Must come before the first frame, since the controller takes its steering speed at
        // start. A missing key gives 0 and not a tuned default.
        world.Runtime.Prefs.DeleteAll();
        if (stored is float s)
        {
            world.Runtime.Prefs.SetFloat(PrefKeys.SteerSpeed, s);
        }

        world.RunFrames(1);
        Assert.Equal(expected, world.Bike.steerSpeed);
    }

    [Theory]
    [InlineData(SteerMode.Accelerometer, true)]
    [InlineData(SteerMode.Buttons, false)]
    [InlineData(SteerMode.SteeringWheel, false)]
    public void TheTiltDecidesTheLeanOnlyWhenTheModeWasTiltAtStart(SteerMode mode, bool tilt)
    {
        using var world = RideWorld.Bare(steer: mode, configure: StandStill);
        world.RunFrames(1);
        Assert.Equal(tilt, world.Bike.UseAccelerometer);

        // With tilt, a level phone gives no lean at all.
        world.Runtime.Input.Acceleration = Vector3.Zero;
        // Steering of 0.2 would lean the body in the other modes. With tilt on, the level
        // acceleration decides alone and the roll stays under 0.001°.
        world.Bike.steerInput = 0.2f;
        world.RunFrames(5);
        Assert.Equal(tilt, MathF.Abs(world.BodyRoll()) < 1e-3f);
    }

    [Fact]
    public void TheGearChangeGestureRollsTheGripBackThenOpenAgainAndStartsOverWhenCalledAgain()
    {
        using var world = Started();
        var hand = world.Bike.handANim!;
        var clip = hand[BikeController.ThrottleClip];

        world.Bike.ChangeGearAnimation();
        Assert.Equal(-2f, clip.Speed);
        Assert.Equal(WrapMode.ClampForever, clip.WrapMode);

        // The second call comes at 0.5 s. The check 0.75 s later is 1.25 s after the first call,
        // when a timer left over from it would have run out, so a speed still at −2 proves the
        // restart. At 1.1 s after the second call the clip is back to normal.
        world.RunSeconds(0.5f);
        world.Bike.ChangeGearAnimation();
        world.RunSeconds(0.75f);
        Assert.Equal(-2f, clip.Speed);

        world.RunSeconds(0.35f);
        Assert.Equal(1f, clip.Speed);
        Assert.Equal(WrapMode.Once, clip.WrapMode);
    }

    [Fact]
    public void HoldingTheThrottleTwistsTheRightHandOpen()
    {
        using var world = Started();
        var hand = world.Part("RightHand").Transform;
        var rest = hand.LocalRotation;
        world.Bike.isThrottle = true;
        world.RunSeconds(1f);
        // Angle between two rotations is 2 × acos of the dot product. The absolute value is needed
        // because q and −q are the same rotation, and the clamp because rounding slightly above 1
        // would make acos return NaN.
        float turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rest, hand.LocalRotation)), 0f, 1f)) * 2f * Rotations.RadToDeg;
        Assert.True(turned > 30f, $"the grip turned {turned}°");
        Assert.Equal(WrapMode.ClampForever, world.Bike.handANim![BikeController.ThrottleClip].WrapMode);
    }

    [Fact]
    public void TheBikeTemplateHasItsNamedPartsAndTheSpeedOnTheDash()
    {
        using var world = Started();
        foreach (var name in new[] { "COM", "parentCar", "carBody", "WheeliePivot", "FrontWheel", "RearWheel", "Handlebar", "Rider", "RightHand", "ScorePosition" })
        {
            Assert.True(world.Runtime.Find(name) != null, name);
        }

        Assert.Equal("Player", world.Bike.GameObject.Tag);
        Assert.NotNull(world.Part("parentCar").GetComponent<Animator>());
        Assert.IsType<TextMesh>(world.Bike.speedText);
        // The body's centre of mass has to be taken from the COM part, so moving that part in the
        // template changes the handling.
        Assert.Equal(world.Bike.COM!.Transform.LocalPosition, world.Body.CenterOfMass);
    }

    /// <summary>The bare bike after its first frame, with the input component leaving the vehicle's fields alone.</summary>
    private static RideWorld Started(bool withManager = false, bool drive = true)
    {
        var world = RideWorld.Bare(withManager: withManager, configure: drive ? null : StandStill);
        world.RunFrames(1);
        return world;
    }

    /// <summary>
    /// Zero moveSpeed removes the forward drive while the rest of the controller goes on running.
    /// </summary>
    private static void StandStill(BikeController bike) => bike.moveSpeed = 0f;
}
