using System.Numerics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Levels;

public sealed class ParkedTrafficTests
{
    [Fact]
    public void Parked_cars_are_released_with_their_segment_and_their_holder_goes_once_they_have()
    {
        using var world = new LevelWorld();
        var rider = world.Runtime.CreateObject("Rider");
        rider.Tag = GameTags.Player;
        var segment = world.Runtime.Instantiate("CoastOpen", Vector3.Zero, Quaternion.Identity)!;
        var holder = segment.GetComponentInChildren<NextTrigger>()!.vehicles!.GameObject;
        var cars = new List<TrafficCar>();
        holder.GetComponentsInChildren(cars);

        world.RunFrames(90);
        // Detached at once, switched on after the checkpoint's start delay.
        Assert.Null(holder.Transform.Parent);
        Assert.All(cars, car => Assert.True(car.isActive));

        // The segment going does not take the cars; the empty holder goes by itself.
        world.Runtime.Destroy(segment);
        world.RunFrames(1);
        Assert.All(cars, car => Assert.True(car.GameObject.IsAlive));
        foreach (var car in cars)
        {
            world.Runtime.Destroy(car.GameObject);
        }

        world.RunFrames(60 * 3);
        Assert.False(holder.IsAlive);
    }
}
