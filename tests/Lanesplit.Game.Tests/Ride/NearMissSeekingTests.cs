using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride.Pilot;
using Lanesplit.Game.Road;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The autopilot's near-miss seeking: close by a car's flank when asked, in its lane's middle otherwise.</summary>
public sealed class NearMissSeekingTests
{
    private const float CarWidth = 1.9f;
    private const float BikeHalfWidth = 0.35f;

    [Theory]
    [InlineData(false, 1.5f, 3f)]
    [InlineData(true, 0.05f, 1f)]
    public void A_car_in_the_next_lane_is_passed_close_only_when_seeking(bool seek, float leastGap, float mostGap)
    {
        using var world = RideWorld.Level1(autopilot: true);
        var stats = world.Register(new RideStats());
        world.Runtime.FindObjectOfType<Autopilot>()!.seekNearMisses = seek;
        world.RunSeconds(8f);
        var car = Car(world.Runtime, RoadLayout.LaneX(1), world.Position.Z + 300f);

        float gap = float.NaN;
        for (int i = 0; i < 60 * 6 && float.IsNaN(gap); i++)
        {
            world.RunFrames(1);
            if (world.Position.Z >= car.Transform.Position.Z)
            {
                gap = MathF.Abs(world.Position.X - car.Transform.Position.X) - BikeHalfWidth - (CarWidth / 2f);
            }
        }

        Assert.InRange(gap, leastGap, mostGap);
        Assert.Equal(0, stats.crashes);
    }

    [Fact]
    public void A_close_line_that_another_car_closes_further_on_is_not_taken()
    {
        using var world = RideWorld.Level1(autopilot: true);
        var stats = world.Register(new RideStats());
        world.Runtime.FindObjectOfType<Autopilot>()!.seekNearMisses = true;
        world.RunSeconds(8f);

        // The close line by the right flank of lane 1's car (x = 0) runs into a wide car a few metres on,
        // which straddles the lane line yet leaves lane 2 itself clear, so the lane choice sees no danger.
        float z = world.Position.Z + 300f;
        Car(world.Runtime, RoadLayout.LaneX(1), z);
        Car(world.Runtime, -0.55f, z + 9f, width: 2f);
        for (int i = 0; i < 60 * 6 && world.Position.Z < z + 20f; i++)
        {
            world.RunFrames(1);
        }

        Assert.Equal(0, stats.crashes);
        Assert.True(world.Position.Z > z + 20f, "the bike went past both");
    }

    private static GameObject Car(Runtime runtime, float x, float z, float width = CarWidth)
    {
        var car = runtime.CreateObject("Traffic Car");
        car.Tag = GameTags.TrafficCar;
        car.Transform.Position = new Vector3(x, 0f, z);
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(width, 1.5f, 4.4f);
        return car;
    }
}
