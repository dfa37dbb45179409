/*
 * Tests the traffic spawner: the order in which it uses lanes and templates, its delay between
 * cars, its place ahead of the rider, and when it holds or removes itself. SpawnWorld sets up a
 * rider, a spawner with lane points as its children, and templates that record each car they
 * build. Some tests call SpawnOne or NextSpawnDelay directly to leave timing out; the others run
 * frames and look at what was spawned.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Road;

public class VehicleSpawnerTests
{
    private sealed class SpawnWorld : IDisposable
    {
        public SpawnWorld(int lanes, int templates, int driveType = 0)
        {
            F = new RideFixture(driveType);
            Rider = F.Rider(new Vector3(0f, 0.5f, 0f));
            Bike = Rider.GetComponent<BikeController>()!;
            // Switched off so that it does not drive the rider, whose place and speed the tests
            // set themselves.
            Bike.Enabled = false;
            var go = F.Runtime.CreateObject("Spawner");
            go.Transform.Position = new Vector3(1f, 2f, 0f);
            Spawner = go.AddComponent<VehicleSpawner>();
            Spawner.isActive = true;
            Spawner.Lines = new Transform[lanes];
            for (int i = 0; i < lanes; i++)
            {
                var lane = F.Runtime.CreateObject("Lane " + i, go.Transform);
                // Local to the spawner, so the points move along with it. With the spawner at x =
                // 1, four lanes stand at world x -4, -0.5, 3 and 6.5.
                lane.Transform.LocalPosition = new Vector3(-5f + (3.5f * i), 0f, 0f);
                Spawner.Lines[i] = lane.Transform;
            }

            Spawner.vehicles = new Template[templates];
            for (int i = 0; i < templates; i++)
            {
                string name = "Car " + i;
                // The factory runs once for each car spawned and not on registration, so Spawned
                // lists the cars in spawning order and stays empty until the first one.
                Spawner.vehicles[i] = F.Runtime.Templates.Register(name, rt =>
                {
                    var car = rt.CreateObject(name);
                    car.Tag = GameTags.TrafficCar;
                    Spawned.Add(car);
                    return car;
                });
            }
        }

        public RideFixture F { get; }

        public GameObject Rider { get; }

        public BikeController Bike { get; }

        public VehicleSpawner Spawner { get; }

        public List<GameObject> Spawned { get; } = new();

        /// <summary>
        /// Matches by position, which works only while neither the car nor the spawner has moved
        /// since the spawn. Returns -1 if no lane point is within 0.01.
        /// </summary>
        public int LaneOf(GameObject car)
        {
            for (int i = 0; i < Spawner.Lines.Length; i++)
            {
                if (Vector3.Distance(Spawner.Lines[i].Position, car.Transform.Position) < 0.01f)
                {
                    return i;
                }
            }

            return -1;
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Both indices advance before they are used, so the first car takes entry 1, and entry 0 comes
    /// up only after wrapping. With a single entry the index wraps to 0 at once. Lanes and
    /// templates wrap independently of each other.
    /// </summary>
    [Theory]
    [InlineData(4, 3, "1,2,3,0,1,2,3,0", "1,2,0,1,2,0,1,2")]
    [InlineData(2, 1, "1,0,1,0,1,0,1,0", "0,0,0,0,0,0,0,0")]
    [InlineData(1, 2, "0,0,0,0,0,0,0,0", "1,0,1,0,1,0,1,0")]
    public void Cars_take_the_lane_points_and_the_templates_in_turn(int lanes, int templates, string laneOrder, string templateOrder)
    {
        using var w = new SpawnWorld(lanes, templates);
        var usedLanes = new List<int>();
        var usedTemplates = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            w.Spawner.SpawnOne();
            var car = w.Spawned[^1];
            usedLanes.Add(w.LaneOf(car));
            usedTemplates.Add(car.Name.Replace("Car ", string.Empty, StringComparison.Ordinal).Replace("(Clone)", string.Empty, StringComparison.Ordinal));
            Assert.Equal(w.Spawner.Lines[usedLanes[^1]].Rotation, car.Transform.Rotation);
        }

        Assert.Equal(laneOrder, string.Join(",", usedLanes));
        Assert.Equal(templateOrder, string.Join(",", usedTemplates));
        Assert.Equal(8, w.F.Stats.trafficSpawned);
    }

    /// <summary>
    /// The delay is drawn between 1 and 3 - speed / 100, whichever is larger. At 150 that is 1 to
    /// 1.5, at 200 exactly 1, and at 250 the second bound falls to 0.5 and becomes the lower one.
    /// At 400 it is -1, so the result can be negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 3f)]
    [InlineData(150f, 1f, 1.5f)]
    [InlineData(200f, 1f, 1f)]
    [InlineData(250f, 0.5f, 1f)]
    [InlineData(400f, -1f, 1f)]
    public void The_delay_shrinks_with_the_riders_speed(float speed, float low, float high)
    {
        using var w = new SpawnWorld(2, 1);
        w.F.RunFrames(1);
        w.Bike.currentSpeed = speed;
        float min = float.MaxValue;
        float max = float.MinValue;
        // With this many draws the extremes should land within 5% of the range's width of each
        // end: for 1 to 3, a minimum of at most 1.1 and a maximum of at least 2.9.
        for (int i = 0; i < 2000; i++)
        {
            float d = w.Spawner.NextSpawnDelay();
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        Assert.InRange(min, low - 0.001f, low + ((high - low) * 0.05f) + 0.001f);
        Assert.InRange(max, high - ((high - low) * 0.05f) - 0.001f, high + 0.001f);
    }

    [Fact]
    public void The_spawner_keeps_its_distance_ahead_of_the_rider_with_its_own_x_and_y()
    {
        using var w = new SpawnWorld(2, 1);
        w.F.RunFrames(2);
        w.Rider.Transform.Position = new Vector3(4f, 0.5f, 2000f);
        w.F.RunFrames(1);

        // Only z follows the rider: 2000 + 1000. The rider's x of 4 must not leak in.
        Assert.Equal(new Vector3(1f, 2f, 3000f), w.Spawner.Transform.Position);
        Assert.Equal(3000f, w.Spawner.Lines[0].Position.Z);

        // Without a rider the spawner keeps its last place instead of failing.
        w.F.Runtime.Destroy(w.Rider);
        w.F.RunFrames(2);
        Assert.Equal(3000f, w.Spawner.Transform.Position.Z);
    }

    [Fact]
    public void Spawning_runs_on_game_time_and_holds_while_inactive_without_moving_the_indices()
    {
        using var w = new SpawnWorld(4, 3);
        w.F.RunSeconds(20f);
        int count = w.Spawned.Count;
        // Delays of 1 to 3 seconds at a standstill.
        Assert.InRange(count, 6, 21);

        w.Spawner.isActive = false;
        int lane = w.Spawner.LaneIndex;
        int template = w.Spawner.VehicleIndex;
        w.F.RunSeconds(10f);
        Assert.Equal(count, w.Spawned.Count);
        Assert.Equal(lane, w.Spawner.LaneIndex);
        Assert.Equal(template, w.Spawner.VehicleIndex);

        w.Spawner.isActive = true;
        // Just longer than the longest delay of 3 seconds, so at least one car must have come.
        w.F.RunSeconds(3.1f);
        Assert.True(w.Spawned.Count > count);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Drive_types_without_traffic_remove_the_spawner_at_once(int driveType)
    {
        // The spawner is set active here as well, so it is the drive type alone that removes it,
        // within the first frame.
        using var w = new SpawnWorld(4, 3, driveType);
        w.F.RunFrames(1);
        Assert.False(w.Spawner.GameObject.IsAlive);

        w.F.RunSeconds(10f);
        Assert.Empty(w.Spawned);
        Assert.Equal(0, w.F.Stats.trafficSpawned);
    }
}
