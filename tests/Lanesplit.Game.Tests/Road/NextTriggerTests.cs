/*
 * Checks how a road trigger extends the road, refills the checkpoint countdown and releases the
 * cars of its segment. RoadWorld registers segment templates whose builder also records each copy,
 * and First places the starting segment. A test then passes an object to HandleEntry in place of a
 * physical contact and inspects Segments, the road index, the countdown and the statistics. The
 * index lives in RoadManager and the countdown in GameManager, so both outlast a single segment.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Road;

public class NextTriggerTests
{
    /// <summary>A ride with three registered segment templates of 120 m, a road manager and the rider.</summary>
    private sealed class RoadWorld : IDisposable
    {
        public const float Length = 120f;

        public RoadWorld(int startIndex = 0, params string[] names)
        {
            // Only the list of names to place varies; the templates A, B and C are registered
            // whatever is passed, so a name outside them loads nothing.
            Names = names.Length > 0 ? names : ["A", "B", "C"];
            F = new RideFixture(driveType: 1);
            foreach (var name in new[] { "A", "B", "C" })
            {
                // The builder runs at each Instantiate, not here, so Segments stays empty until a
                // segment is really placed.
                F.Runtime.Templates.Register(name, rt => Segment(rt, name));
            }

            Manager = F.Manager();
            Road = F.Runtime.CreateObject("Road Manager").AddComponent<RoadManager>();
            Road.roadIndex = startIndex;
            Rider = F.Rider(new Vector3(0f, 0.5f, 0f));
        }

        public string[] Names { get; }

        public RideFixture F { get; }

        public GameManager Manager { get; }

        public RoadManager Road { get; }

        public GameObject Rider { get; }

        /// <summary>The switched-off car of the segment built last.</summary>
        public GameObject? Hidden { get; private set; }

        /// <summary>Every segment copy, in the order they were built.</summary>
        public List<GameObject> Segments { get; } = new();

        /// <summary>
        /// Places template A whatever the names or the index say, and runs one frame so that the
        /// segment's components have started. This segment is not counted in segmentsPlaced.
        /// </summary>
        public GameObject First(Vector3 position, Quaternion rotation)
        {
            var first = F.Runtime.Instantiate("A", position, rotation)!;
            F.RunFrames(1);
            return first;
        }

        public static NextTrigger TriggerOf(GameObject segment) => segment.GetComponentInChildren<NextTrigger>()!;

        /// <summary>A 10 x 120 m slab; a trigger child; a holder with one parked car, one switched-off car object.</summary>
        private GameObject Segment(Runtime rt, string name)
        {
            var root = rt.CreateObject("Segment " + name);
            // The depth of this mesh matches the 120 m step at which the follower is expected.
            root.AddComponent<MeshRenderer>().Mesh = Primitives.Box(new Vector3(10f, 0.2f, Length));
            var trigger = rt.CreateObject("Trigger", root.Transform).AddComponent<NextTrigger>();
            trigger.roadPrefabs = Names;
            trigger.root = root.Transform;

            var holder = rt.CreateObject("vehicles", root.Transform);
            // The offset is local to the segment: one placed at z = 100 has its parked cars at x =
            // 2, z = 130.
            holder.Transform.LocalPosition = new Vector3(2f, 0f, 30f);
            trigger.vehicles = holder.Transform;
            Car(rt, "Parked Car", holder.Transform);
            Hidden = Car(rt, "Hidden Car", holder.Transform);
            // Switched off while the segment is still being built, so it is inactive when the
            // trigger looks for cars to release.
            Hidden.SetActive(false);
            // This car hangs under the trigger instead of the holder, to show that cars outside
            // the holder are switched on too.
            Car(rt, "Trigger Car", trigger.Transform);
            Segments.Add(root);
            return root;
        }

        private static GameObject Car(Runtime rt, string name, Transform parent)
        {
            var car = rt.CreateObject(name, parent);
            car.Tag = GameTags.TrafficCar;
            car.AddComponent<TrafficCar>();
            return car;
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(0, "B,C,A,B,C,A")]
    [InlineData(1, "C,A,B,C,A,B")]
    [InlineData(5, "A,B,C,A,B,C")]
    public void Successive_checkpoints_place_the_names_in_turn_wrapping_to_the_first(int start, string expected)
    {
        using var w = new RoadWorld(start);
        var current = w.First(Vector3.Zero, Quaternion.Identity);
        var placed = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            int before = w.Segments.Count;
            RoadWorld.TriggerOf(current).HandleEntry(w.Rider);
            Assert.Equal(before + 1, w.Segments.Count);
            current = w.Segments[^1];
            // Reduces a name such as "Segment B(Clone)" to "B".
            placed.Add(current.Name.Replace("Segment ", string.Empty, StringComparison.Ordinal).Replace("(Clone)", string.Empty, StringComparison.Ordinal));
            // Lets the new segment start before its own trigger is entered in the next round.
            w.F.RunFrames(1);
        }

        Assert.Equal(expected, string.Join(",", placed));
        Assert.Equal(6, w.F.Stats.segmentsPlaced);
    }

    [Fact]
    public void The_follower_stands_one_segment_length_further_along_z_with_the_same_x_y_and_rotation()
    {
        using var w = new RoadWorld();
        // Half a turn about y points the segment's own forward at -z; a step along it would end at
        // 380 instead of 620.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var first = w.First(new Vector3(3f, 1f, 500f), turned);

        RoadWorld.TriggerOf(first).HandleEntry(w.Rider);

        var next = w.Segments[^1];
        Assert.Null(next.Transform.Parent);
        var p = next.Transform.Position;
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);
        Assert.Equal(620f, p.Z, 3);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, next.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Entering_again_refills_the_countdown_but_stacks_no_second_segment()
    {
        using var w = new RoadWorld();
        var first = w.First(Vector3.Zero, Quaternion.Identity);
        var trigger = RoadWorld.TriggerOf(first);

        trigger.HandleEntry(w.Rider);
        // Lowered by hand, so that the refill to 30 by the second entry becomes visible.
        w.Manager.checkpointTime = 4;
        trigger.HandleEntry(w.Rider);

        // The first segment and its one follower; the index likewise moved only once.
        Assert.Equal(2, w.Segments.Count);
        Assert.Equal(1, w.Road.roadIndex);
        Assert.Equal(30, w.Manager.checkpointTime);
        Assert.Equal(1, w.F.Stats.segmentsPlaced);
    }

    [Fact]
    public void Only_the_rider_counts_a_traffic_car_entering_changes_nothing()
    {
        using var w = new RoadWorld();
        var first = w.First(Vector3.Zero, Quaternion.Identity);
        w.Manager.checkpointTime = 4;
        var car = w.F.Runtime.CreateObject("Passing Car");
        car.Tag = GameTags.TrafficCar;

        RoadWorld.TriggerOf(first).HandleEntry(car);

        Assert.Single(w.Segments);
        Assert.Equal(0, w.Road.roadIndex);
        Assert.Equal(4, w.Manager.checkpointTime);

        // The rider still gets the follower afterwards.
        RoadWorld.TriggerOf(first).HandleEntry(w.Rider);
        Assert.Equal(2, w.Segments.Count);
    }

    [Fact]
    public void Every_entry_sets_the_checkpoint_time_even_in_a_ride_without_countdown()
    {
        using var w = new RoadWorld();
        var first = w.First(Vector3.Zero, Quaternion.Identity);
        var trigger = RoadWorld.TriggerOf(first);
        // A value other than the usual 30 shows that the refill comes from this trigger's own
        // field.
        trigger.chechpointTime = 45;
        w.Manager.checkpointTime = 2;

        trigger.HandleEntry(w.Rider);

        Assert.Equal(45, w.Manager.checkpointTime);
    }

    [Fact]
    public void A_name_that_loads_nothing_places_nothing_but_the_index_and_the_countdown_move_on()
    {
        // From index 0 the next name is the second one, which has no template.
        using var w = new RoadWorld(0, "A", "Missing");
        var first = w.First(Vector3.Zero, Quaternion.Identity);
        w.Manager.checkpointTime = 3;

        RoadWorld.TriggerOf(first).HandleEntry(w.Rider);
        w.F.RunFrames(1);

        Assert.Single(w.Segments);
        // The index has advanced although nothing was placed, so the next checkpoint would try the
        // following name instead of failing on this one again.
        Assert.Equal(1, w.Road.roadIndex);
        Assert.Equal(30, w.Manager.checkpointTime);
        Assert.Equal(0, w.F.Stats.segmentsPlaced);
    }

    [Fact]
    public void The_holders_cars_leave_the_segment_at_start_and_outlive_it_while_the_holder_stays()
    {
        using var w = new RoadWorld();
        var first = w.First(new Vector3(0f, 0f, 100f), Quaternion.Identity);
        var parked = w.F.Runtime.Find("Parked Car")!;
        var holder = first.Transform.Find("vehicles")!;

        Assert.Null(parked.Transform.Parent);
        Assert.Equal(new Vector3(2f, 0f, 130f), parked.Transform.Position);
        // The switched-off car has left the holder as well, not just the parked one.
        Assert.Equal(0, holder.ChildCount);

        w.F.Runtime.Destroy(first);
        // Destruction is checked only after a frame has passed.
        w.F.RunFrames(1);

        Assert.False(first.IsAlive);
        Assert.False(holder.GameObject.IsAlive);
        Assert.True(parked.IsAlive);
        // The car was detached with its world position kept, so losing the segment does not move
        // it.
        Assert.Equal(new Vector3(2f, 0f, 130f), parked.Transform.Position);
    }

    [Fact]
    public void After_the_start_delay_the_segments_active_cars_are_switched_on_and_inactive_ones_stay_parked()
    {
        using var w = new RoadWorld();
        w.First(Vector3.Zero, Quaternion.Identity);
        var parked = w.F.Runtime.Find("Parked Car")!.GetComponent<TrafficCar>()!;
        var onTrigger = w.F.Runtime.Find("Trigger Car")!.GetComponent<TrafficCar>()!;
        // Hidden always refers to the segment built last; no follower exists here, so it is the
        // first segment's car.
        var hidden = w.Hidden!.GetComponent<TrafficCar>()!;

        // The cars switch on between about 0.9 s and 1.1 s after the start; the two checks close
        // in on that moment from both sides.
        w.F.RunSeconds(0.9f);
        Assert.False(parked.isActive);
        Assert.False(onTrigger.isActive);

        w.F.RunSeconds(0.2f);
        Assert.True(parked.isActive);
        Assert.True(onTrigger.isActive);
        Assert.False(hidden.isActive);

        // Shown later, it stays parked: the trigger switched its cars on once.
        hidden.GameObject.SetActive(true);
        w.F.RunSeconds(2f);
        Assert.False(hidden.isActive);
    }
}
