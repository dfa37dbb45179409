/*
 * Rides the autopilot through set situations and checks what it does with throttle, brake, lane
 * and front wheel. Most tests start on a bare road from RideWorld.Level1, let the bike gather
 * speed, then place box cars ahead with Car and step frame by frame, reading the bike and the
 * autopilot after each step. GapWhenPassing measures the sideways distance at the moment of
 * passing. Two tests use LevelWorld instead, to ride in the real level's traffic. Times are turned
 * into frames at 60 a second, and the rider starts out in lane 2.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Pilot;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Shared;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Ride;

public class AutopilotTests
{
    [Fact]
    public void OnAnEmptyRoadItHoldsTheThrottleAndItsLaneWhileTheControlsStillShow()
    {
        using var world = RideWorld.Level1(SteerMode.Accelerometer, keyboard: false, autopilot: true);
        // One frame short of thirty seconds.
        world.RunFrames(1799);

        Assert.True(world.Bike.currentSpeed >= 100f, $"speed {world.Bike.currentSpeed}");
        Assert.True(world.Bike.Odometer >= 1500f, $"odometer {world.Bike.Odometer}");
        Assert.Equal(StraightRoadScene.StartPosition.X, world.Position.X, 1);
        // The player's input is switched off so it cannot fight the autopilot, yet its on-screen
        // controls must stay visible, as the next two checks ask.
        Assert.False(world.Input.Enabled);
        Assert.True(world.Input.controlsParent!.ActiveInHierarchy);
        Assert.True(world.Input.throttleSide!.ActiveInHierarchy);
    }

    [Fact]
    public void ACarCloseAheadSendsItToAFreeLaneAndItPassesWithoutTouching()
    {
        using var world = RideWorld.Level1(autopilot: true);
        var stats = new RideStats();
        // Registered before the ride so that crashes are counted in this object. Without it the
        // zero below would prove nothing.
        world.Runtime.Services.Register(stats);
        world.RunSeconds(8f);
        var car = Car(world.Runtime, RoadLayout.LaneX(2), world.Position.Z + 400f);

        float gap = GapWhenPassing(world, car, seconds: 6f);

        // If the bike never reached the car the gap is NaN, and since any comparison with NaN is
        // false, that fails here too.
        Assert.True(gap >= 2.5f, $"passed {gap} m from the car");
        Assert.Equal(0, stats.crashes);
        Assert.NotEqual(2, world.Runtime.FindObjectOfType<Autopilot>()!.TargetLane);
    }

    [Fact]
    public void ACarChangingLaneIntoItsLaneIsAvoidedBeforeItGetsThere()
    {
        using var world = RideWorld.Level1(autopilot: true);
        world.RunSeconds(8f);
        float speed = world.Body.Velocity.Z;

        // From the next lane, arriving in the rider's lane just as the rider would reach it: the rider
        // must go by where the car is heading, not by where it is now.
        var car = Car(world.Runtime, RoadLayout.LaneX(1), world.Position.Z + (speed * 0.9f));
        var traffic = car.AddComponent<TrafficCar>();
        traffic.isActive = true;
        traffic.sideMovingRandomize = 1000f;
        // One lane width to the right of lane 1 is the middle of lane 2, where the rider is.
        traffic.sideMoveAmount = RoadLayout.LaneWidth;
        traffic.sideMoveTemp = RoadLayout.LaneX(1);
        traffic.moveRight = true;

        // It heads elsewhere while the car is still wholly in its own lane, and passes well clear.
        var autopilot = world.Runtime.FindObjectOfType<Autopilot>()!;
        world.RunFrames(2);
        // 0.95 is half the car's width of 1.9, so this is its right side, still left of the line
        // between lanes 1 and 2 at x = 0. It shows that the autopilot's choice, checked next, came
        // before the car had crossed.
        Assert.True(car.Transform.Position.X + 0.95f < 0f);
        Assert.NotEqual(2, autopilot.TargetLane);
        float gap = GapWhenPassing(world, car, seconds: 3f);
        Assert.True(gap >= 2.5f, $"passed {gap} m from the car");
    }

    [Fact]
    public void CarsSideBySideInEveryLaneArePassedBetweenWithoutBraking()
    {
        using var world = RideWorld.Level1(autopilot: true);
        world.RunSeconds(6f);
        float z = world.Position.Z + 120f;
        for (int lane = 0; lane < RoadLayout.LaneCount; lane++)
        {
            Car(world.Runtime, RoadLayout.LaneX(lane), z);
        }

        bool braked = false;
        float gap = float.NaN;
        for (int i = 0; i < 60 * 3 && float.IsNaN(gap); i++)
        {
            world.RunFrames(1);
            // Gathered over the whole approach, so a single braked frame is enough to fail the
            // test.
            braked |= world.Bike.isBrake;
            if (world.Position.Z >= z)
            {
                gap = float.MaxValue;
                for (int lane = 0; lane < RoadLayout.LaneCount; lane++)
                {
                    // Keeps the distance to the nearest car's middle. If the bike never gets as
                    // far as the row, the gap stays NaN and the check at the end fails.
                    gap = MathF.Min(gap, MathF.Abs(world.Position.X - RoadLayout.LaneX(lane)));
                }
            }
        }

        Assert.False(braked);
        Assert.True(world.Runtime.FindObjectOfType<Autopilot>()!.OnLine);
        // On a lane line: half a lane from the middles of the cars on either side.
        Assert.True(gap >= 1.5f, $"passed {gap} m from a car's middle");
    }

    [Fact]
    public void WithTheRoadBlockedRightAcrossItBrakesButOnlyWhenAHitIsNear()
    {
        using var world = RideWorld.Level1(autopilot: true);
        world.RunSeconds(4f);
        float z = world.Position.Z + 150f;
        for (int lane = 0; lane < RoadLayout.LaneCount; lane++)
        {
            // As wide as the lane, so neighbouring boxes meet edge to edge and leave no line to
            // slip through, unlike the row in the test above.
            Car(world.Runtime, RoadLayout.LaneX(lane), z, width: RoadLayout.LaneWidth);
        }

        float secondsAway = float.NaN;
        // Ends at the first braked frame, after four seconds, or when a crash disables the bike.
        // In the last two cases the time stays NaN, which falls outside the range asked for below.
        for (int i = 0; i < 60 * 4 && float.IsNaN(secondsAway) && world.Bike.Enabled; i++)
        {
            world.RunFrames(1);
            if (world.Bike.isBrake)
            {
                Assert.False(world.Bike.isThrottle);
                // Time left to the hit at the present speed. 2.2 is half the car's length of 4.4,
                // which gives its rear end, and another 1.2 m comes off for the bike. With 30 m
                // between the origins at 40 m/s: (30 - 3.4) / 40 = 0.665 s.
                secondsAway = (z - 2.2f - world.Position.Z - 1.2f) / world.Body.Velocity.Z;
            }
        }

        Assert.InRange(secondsAway, 0.2f, 0.8f);
    }

    [Fact]
    public void ALapseOfAttentionRidesOnAtTheCarAhead()
    {
        using var world = RideWorld.Level1(autopilot: true);
        var autopilot = world.Runtime.FindObjectOfType<Autopilot>()!;
        world.RunSeconds(8f);

        // Tired at once: the first car that calls for a lane change sets off a lapse.
        autopilot.lapseInterval = 0.001f;
        // Longer than the four seconds ridden below, so the lapse cannot run out while the drift
        // is being measured.
        autopilot.lapseTime = 10f;
        autopilot.wakeTime = 0f;
        world.RunFrames(2);
        // The interval has already passed, but with nothing ahead no lapse may begin: it takes a
        // car to set one off.
        Assert.False(autopilot.InLapse);
        // Inside the distance covered in changeTime, so the car calls for a lane change at once.
        // At 40 m/s and a changeTime of 2 s it would stand 64 m ahead.
        var car = Car(world.Runtime, RoadLayout.LaneX(2), world.Position.Z + (world.Body.Velocity.Z * autopilot.changeTime * 0.8f));
        world.RunFrames(1);
        Assert.True(autopilot.InLapse);

        float drift = 0f;
        // Stops 5 m short of the car's middle, before the two can touch, so that a crash does not
        // disturb the drift.
        for (int i = 0; i < 60 * 4 && world.Bike.Enabled && world.Position.Z < car.Transform.Position.Z - 5f; i++)
        {
            Assert.True(world.Bike.isThrottle);
            drift = MathF.Max(drift, MathF.Abs(world.Position.X - RoadLayout.LaneX(2)));
            world.RunFrames(1);
        }

        Assert.True(drift < 0.1f, $"drifted {drift} m from its lane");
    }

    [Fact]
    public void OnAClearRoadItLiftsTheFrontWheelNowAndThenAndHoldsItUpWhenAsked()
    {
        using var world = RideWorld.Level1(autopilot: true);
        var stats = new RideStats();
        world.Runtime.Services.Register(stats);
        var wheelie = world.Runtime.FindObjectOfType<Wheelie>()!;
        world.RunSeconds(30f);
        Assert.True(stats.wheelies > 0);
        Assert.True(stats.wheelies < 20, $"{stats.wheelies} wheelies");

        world.Runtime.FindObjectOfType<Autopilot>()!.holdWheelie = true;
        // Gives the front wheel time to come up before the count is taken.
        world.RunSeconds(1f);
        int started = stats.wheelies;
        for (int i = 0; i < 300; i++)
        {
            world.RunFrames(1);
            Assert.True(world.Bike.isWheelie);
            Assert.True(wheelie.WheelieOn);
        }

        // A wheelie held for five seconds is still the same one, so the count must not move.
        Assert.Equal(started, stats.wheelies);
    }

    [Fact]
    public void ThroughTheFirstLevelsTrafficItKeepsItsBuildUpAndStaysOnTheRoad()
    {
        using var world = LevelWorld.Ride("Level1");
        float widest = 0f;
        BikeController? bike = null;
        for (int i = 0; i < 1800; i++)
        {
            world.RunFrames(1);
            // Looked up after the first frame has run and then kept for the rest of the ride.
            bike ??= world.Runtime.FindObjectOfType<BikeController>();
            widest = MathF.Max(widest, MathF.Abs(bike!.Transform.Position.X));
        }

        var stats = world.Stats;
        Assert.Equal(0, stats.crashes);
        // This and the next check make sure there was traffic to meet, as a ride without crashes
        // on an empty road would show little.
        Assert.True(stats.trafficSpawned > 5);
        Assert.True(stats.scoreTriggersPaid > 0);
        Assert.True(bike!.currentSpeed >= 100f, $"speed {bike.currentSpeed}");
        Assert.True(bike.Odometer >= 1500f, $"odometer {bike.Odometer}");
        Assert.True(widest < RoadLayout.HalfWidth - 0.7f, $"{widest} m from the centre line");
    }

    [Fact]
    public void DownAfterACrashItLetsGoOfTheControls()
    {
        using var world = RideWorld.Level1(autopilot: true);
        world.RunSeconds(4f);
        // Set by hand so that there is something to let go of. Disabling the bike on the next line
        // stands in for the crash.
        world.Bike.steerInput = 0.4f;
        world.Bike.Enabled = false;
        world.RunFrames(1);

        Assert.Equal(0f, world.Bike.steerInput);
        Assert.False(world.Bike.isThrottle);
        Assert.False(world.Bike.isBrake);
    }

    [Fact]
    public void ACarelessRiderCrashesSoonAndTheRideEnds()
    {
        using var world = LevelWorld.Ride("Level1", carelessAutopilot: true);
        var stats = world.Stats;
        // Gives up after 3600 frames, one minute of riding. The check below then fails on the
        // lower count.
        world.RunUntil(() => stats.crashes >= 3, maxFrames: 60 * 60);

        Assert.Equal(3, stats.crashes);
    }

    /// <summary>Rides until the bike's origin reaches the car's; the sideways distance between them then (NaN if it never does).</summary>
    private static float GapWhenPassing(RideWorld world, GameObject car, float seconds)
    {
        for (int i = 0; i < 60 * seconds; i++)
        {
            world.RunFrames(1);
            if (world.Position.Z >= car.Transform.Position.Z)
            {
                // Measured from middle to middle, so half the width of the car still has to come
                // off for the clear space beside it.
                return MathF.Abs(world.Position.X - car.Transform.Position.X);
            }
        }

        return float.NaN;
    }

    /// <summary>A parked car: a solid box tagged as traffic.</summary>
    private static GameObject Car(Runtime runtime, float x, float z, float width = 1.9f)
    {
        var car = runtime.CreateObject("Traffic Car");
        car.Tag = GameTags.TrafficCar;
        car.Transform.Position = new Vector3(x, 0f, z);
        var box = car.AddComponent<BoxCollider>();
        // With a height of 1.5 the box reaches from 0.05 to 1.55 above the road, just clear of the
        // surface.
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(width, 1.5f, 4.4f);
        return car;
    }
}
