using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Ride;

public class AutopilotTests
{
    [Fact]
    public void OnAnEmptyRoadItHoldsTheThrottleAndItsLaneWhileTheControlsStillShow()
    {
        using var world = RideWorld.Level1(SteerMode.Accelerometer, keyboard: false, autopilot: true);
        world.Frames(1799);

        Assert.True(world.Bike.currentSpeed >= 100f, $"speed {world.Bike.currentSpeed}");
        Assert.True(world.Bike.Odometer >= 1500f, $"odometer {world.Bike.Odometer}");
        Assert.Equal(Level1Scene.StartPosition.X, world.Position.X, 1);
        Assert.False(world.Input.Enabled);
        Assert.True(world.Input.controlsParent!.ActiveInHierarchy);
        Assert.True(world.Input.throttleSide!.ActiveInHierarchy);
    }

    [Fact]
    public void ACarCloseAheadSendsItToAFreeLaneAndItPassesWithoutTouching()
    {
        using var world = RideWorld.Level1(autopilot: true);
        var stats = new RideStats();
        world.Runtime.Services.Register(stats);
        world.Seconds(8f);
        float z = world.Position.Z + 400f;
        var car = Car(world.Runtime, RoadLayout.LaneX(2), z);

        float gapAtCar = float.NaN;
        for (int i = 0; i < 60 * 6 && float.IsNaN(gapAtCar); i++)
        {
            world.Frames(1);
            if (world.Position.Z >= z)
            {
                gapAtCar = MathF.Abs(world.Position.X - car.Transform.Position.X);
            }
        }

        Assert.True(gapAtCar >= 2.5f, $"passed {gapAtCar} m from the car");
        Assert.Equal(0, stats.crashes);
        Assert.NotEqual(2, world.Runtime.FindObjectOfType<Autopilot>()!.TargetLane);
    }

    [Fact]
    public void WithEveryLaneBlockedItBrakes()
    {
        using var world = RideWorld.Level1(autopilot: true);
        world.Seconds(4f);
        float z = world.Position.Z + 60f;
        for (int lane = 0; lane < RoadLayout.LaneCount; lane++)
        {
            Car(world.Runtime, RoadLayout.LaneX(lane), z);
        }

        world.Frames(2);
        Assert.True(world.Bike.isBrake);
        Assert.False(world.Bike.isThrottle);
    }

    [Fact]
    public void ThroughTheFirstLevelsTrafficItRidesHalfAMinuteWithoutACrash()
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false }, Seed = 1 });
        GameSetup.Register(runtime, new GameOptions { Autopilot = true, Headless = true });
        runtime.Scenes.LoadNow("Level1");
        for (int i = 0; i < 1800; i++)
        {
            runtime.RunFrame(RideWorld.Frame);
        }

        var bike = runtime.FindObjectOfType<BikeController>()!;
        Assert.Equal(0, runtime.Services.Get<RideStats>()!.crashes);
        Assert.True(runtime.Services.Get<RideStats>()!.trafficSpawned > 5);
        // Braking behind traffic costs the throttle's build-up, so the speed at any one moment says
        // little; the distance says how well it kept going.
        Assert.True(bike.currentSpeed >= 43f, $"speed {bike.currentSpeed}");
        Assert.True(bike.Odometer >= 2500f, $"odometer {bike.Odometer}");
    }

    /// <summary>A parked car: a solid box tagged as traffic.</summary>
    private static GameObject Car(Runtime runtime, float x, float z)
    {
        var car = runtime.CreateObject("Traffic Car");
        car.Tag = GameTags.TrafficCar;
        car.Transform.Position = new Vector3(x, 0f, z);
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(1.9f, 1.5f, 4.4f);
        return car;
    }
}
