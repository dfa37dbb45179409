using System.Numerics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Levels;

public sealed class ParkedTrafficTests
{
    [Fact]
    public void Parked_cars_leave_their_segment_outlive_it_and_a_segment_placed_again_parks_fresh_cars()
    {
        using var world = new LevelWorld();
        var rider = world.Runtime.CreateObject("Rider");
        rider.Tag = GameTags.Player;
        var segment = world.Runtime.Instantiate("CoastOpen", Vector3.Zero, Quaternion.Identity)!;
        var holder = segment.GetComponentInChildren<NextTrigger>()!.vehicles!.GameObject;
        var cars = new List<TrafficCar>();
        holder.GetComponentsInChildren(cars);

        Assert.NotEmpty(cars);

        world.RunFrames(90);
        // Out of the segment at once, switched on after the checkpoint's start delay.
        Assert.All(cars, car => Assert.Null(car.Transform.Parent));
        Assert.All(cars, car => Assert.True(car.isActive));
        Assert.True(holder.Transform.IsChildOf(segment.Transform));

        // The segment going does not take the cars.
        world.Runtime.Destroy(segment);
        world.RunFrames(1);
        Assert.False(segment.ActiveInHierarchy);
        Assert.All(cars, car => Assert.True(car.GameObject.ActiveInHierarchy));

        // Placed again, the pooled copy brings parked cars of its own, not the ones still driving.
        var again = world.Runtime.Instantiate("CoastOpen", new Vector3(0f, 0f, 600f), Quaternion.Identity)!;
        Assert.Same(segment, again);
        var fresh = new List<TrafficCar>();
        holder.GetComponentsInChildren(fresh);
        Assert.Equal(cars.Count, fresh.Count);
        Assert.All(fresh, car => Assert.DoesNotContain(car, cars));
        Assert.All(fresh, car => Assert.False(car.isActive));
        Assert.All(fresh, car => Assert.True(car.Transform.Position.Z >= 600f));
    }
}
