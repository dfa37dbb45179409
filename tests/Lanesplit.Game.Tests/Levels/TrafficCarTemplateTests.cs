using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Levels;

public sealed class TrafficCarTemplateTests
{
    public static TheoryData<string> Styles()
    {
        var data = new TheoryData<string>();
        foreach (var style in TrafficCarBuilder.Styles)
        {
            data.Add(style.TemplateName);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_spawned_car_outlives_the_spawn_distance_and_cruises_level_well_below_the_rider(string template)
    {
        using var world = new LevelWorld();
        // The rider stands where the spawner's distance puts it: a car must not go at its first check.
        var rider = world.Runtime.CreateObject("Rider");
        rider.Tag = GameTags.Player;
        var car = world.Runtime.Instantiate(template, new Vector3(RoadLayout.LaneX(1), 0f, 1000f), Quaternion.Identity)!;

        Assert.Equal(GameTags.TrafficCar, car.Tag);
        var traffic = car.GetComponent<TrafficCar>()!;
        Assert.True(traffic.isActive);
        var collider = car.GetComponent<BoxCollider>()!;
        Assert.True(traffic.raycastSpot!.Position.Z > 1000f + (collider.Size.Z / 2f), "the look-ahead ray starts outside the car");
        var sensors = new List<AIMoveTrigger>();
        car.GetComponentsInChildren(sensors);
        Assert.Equal(2, sensors.Count);
        Assert.Single(sensors, s => s.isRight);
        Assert.All(sensors, s => Assert.True(s.GetComponent<BoxCollider>()!.IsTrigger));

        world.RunFrames(60 * 8);

        Assert.True(car.IsAlive, "removed by distance while still in front of the rider");
        var body = car.GetComponent<Rigidbody>()!;
        float speed = body.Velocity.Z;
        Assert.InRange(speed, 25f, 70f);
        // No road under it yet: it holds its height rather than falling.
        Assert.Equal(0f, car.Transform.Position.Y, 3);
        // Its one lane change (decided after 7 s) takes it one lane over, not three.
        Assert.InRange(MathF.Abs(car.Transform.Position.X - RoadLayout.LaneX(1)), 0f, RoadLayout.LaneWidth + 0.2f);
    }
}
