using Lanesplit.Engine.Core;
using Lanesplit.Game.Road;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Levels;

public sealed class TrafficLaneRideTests
{
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    public void In_a_ride_no_traffic_car_leaves_the_lanes(string scene)
    {
        using var world = new LevelWorld(autopilot: true);
        world.Runtime.Scenes.LoadNow(scene);
        var cars = new List<GameObject>();
        float farthest = 0f;
        int changes = 0;
        var changed = new HashSet<long>();

        // Long enough for the parked cars and two minutes of spawned ones to take their lane decisions.
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            world.RunFrames(1);
            cars.Clear();
            world.Runtime.FindGameObjectsWithTag(GameTags.TrafficCar, cars);
            foreach (var car in cars)
            {
                farthest = MathF.Max(farthest, MathF.Abs(car.Transform.Position.X));
                var traffic = car.GetComponent<TrafficCar>();
                if (traffic != null && (traffic.moveLeft || traffic.moveRight) && changed.Add(car.Id))
                {
                    changes++;
                }
            }
        }

        Assert.True(changes > 10, $"only {changes} lane changes seen");
        // The middle of the outermost lane, and at most one frame's side step past it.
        float allowance = RoadLayout.LaneWidth * LevelWorld.Frame;
        Assert.InRange(farthest, 0f, RoadLayout.LaneX(RoadLayout.LaneCount - 1) + allowance + 1e-3f);
    }
}
