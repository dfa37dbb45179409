using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

/// <summary>
/// The trigger search between steps: static colliders are indexed once and looked up by the moving
/// ones, so these cases check that the index follows static colliders that move, stretch far, or
/// line up along any axis, and that resting bodies stay inside.
/// </summary>
public class TriggerSearchTests
{
    private sealed class Mover : Component
    {
        public Vector3 Velocity { get; set; }

        protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// A mover goes along a row of small static triggers (and one very long one beside its path) on
    /// the given axis: every small one is entered and left once, the long one entered once.
    /// </summary>
    [Theory]
    [InlineData(0, BodyKind.Kinematic, false)]
    [InlineData(2, BodyKind.Kinematic, false)]
    [InlineData(2, BodyKind.Kinematic, true)] // a sensor meets the static triggers too
    [InlineData(2, BodyKind.Dynamic, false)]
    [InlineData(1, BodyKind.Dynamic, false)]
    public void A_mover_along_a_row_of_static_triggers_enters_and_leaves_each_once(int axis, BodyKind kind, bool moverIsTrigger)
    {
        using var rt = new Runtime();
        var along = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var names = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            var gate = Box(rt, "gate" + i, along * (10f + (12f * i)), new Vector3(2f), BodyKind.Static, trigger: true);
            Probe(gate);
            names.Add(gate.Name);
        }

        // Far longer than a few slabs of the index, and reaching well past the row's ends.
        Box(rt, "strip", along * 40f, Vector3.One + (along * 2000f), BodyKind.Static, trigger: true);
        var mover = Box(rt, "mover", Vector3.Zero, Vector3.One, kind, trigger: moverIsTrigger);
        if (kind == BodyKind.Dynamic)
        {
            mover.GetComponent<Rigidbody>()!.Velocity = along * 30f;
        }
        else
        {
            mover.AddComponent<Mover>().Velocity = along * 30f;
        }

        var journal = Probe(mover).Journal;

        Frames(rt, 240); // four seconds: 120 m, past the last gate at 94 m

        foreach (var name in names)
        {
            Assert.Equal(1, journal.Count(e => e == "+" + name));
            Assert.Equal(1, journal.Count(e => e == "-" + name));
            Assert.True(journal.IndexOf("+" + name) < journal.IndexOf("-" + name));
        }

        Assert.Equal(new[] { "+strip" }, journal.Where(e => e.EndsWith("strip", StringComparison.Ordinal)));
    }

    /// <summary>A fast sensor overtakes a queue of slow cars: the movers change places along the axis every few steps.</summary>
    [Fact]
    public void A_sensor_overtaking_a_queue_of_cars_meets_each_once()
    {
        using var rt = new Runtime();
        var slow = new List<PhysicsProbe>();
        for (int i = 0; i < 5; i++)
        {
            var car = Box(rt, "car" + i, new Vector3(0f, 0f, 10f + (8f * i)), new Vector3(2f, 1f, 4f), BodyKind.Kinematic);
            car.AddComponent<Mover>().Velocity = new Vector3(0f, 0f, 5f);
            slow.Add(Probe(car));
        }

        var fast = Box(rt, "fast", new Vector3(0.5f, 0f, 0f), new Vector3(1f, 1f, 2f), BodyKind.Kinematic, trigger: true);
        fast.AddComponent<Mover>().Velocity = new Vector3(0f, 0f, 40f);
        var seen = Probe(fast).Journal;

        Frames(rt, 180); // three seconds: the sensor ends well past the queue

        foreach (var probe in slow)
        {
            Assert.Equal(new[] { "+fast", "-fast" }, probe.Journal);
        }

        Assert.Equal(10, seen.Count);
    }

    /// <summary>A car comes back down the road past a parked one to a sensor behind it: movers change order the other way.</summary>
    [Fact]
    public void A_car_reversing_past_another_reaches_a_sensor_behind_it()
    {
        using var rt = new Runtime();
        var sensor = Box(rt, "sensor", Vector3.Zero, Vector3.One, BodyKind.Kinematic, trigger: true);
        Box(rt, "parked", new Vector3(0f, 0f, 10f), Vector3.One, BodyKind.Kinematic);
        var car = Box(rt, "car", new Vector3(0f, 0f, 20f), Vector3.One, BodyKind.Kinematic);
        car.AddComponent<Mover>().Velocity = new Vector3(0f, 0f, -10f);
        var journal = Probe(sensor).Journal;

        Frames(rt, 180); // three seconds: from z = 20 to z = -10

        Assert.Equal(new[] { "+car", "-car" }, journal);
    }

    /// <summary>Bodies inside a moving sensor go (destroyed, switched off) and come: only live ones are sensed.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sensor_senses_bodies_that_come_and_go_inside_it(bool destroy)
    {
        using var rt = new Runtime();
        var sensor = Box(rt, "sensor", Vector3.Zero, new Vector3(4f), BodyKind.Kinematic, trigger: true);
        var journal = Probe(sensor).Journal;
        var first = Box(rt, "first", new Vector3(0.5f, 0f, 0f), Vector3.One, BodyKind.Kinematic);
        Frames(rt, 5);

        if (destroy)
        {
            rt.Destroy(first);
        }
        else
        {
            first.SetActive(false);
        }

        Frames(rt, 5);
        Box(rt, "second", new Vector3(-0.5f, 0f, 0f), Vector3.One, BodyKind.Dynamic);
        Frames(rt, 5);

        Assert.Equal(new[] { "+first", "-first", "+second" }, journal);
        Assert.Empty(rt.Log.Recent);
    }

    [Fact]
    public void A_static_trigger_moved_onto_a_body_and_off_again_enters_and_exits()
    {
        using var rt = new Runtime();
        var zone = Box(rt, "zone", new Vector3(50f, 0f, 300f), new Vector3(4f), BodyKind.Static, trigger: true);
        var car = Box(rt, "car", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        var pc = Probe(car);
        Frames(rt, 10);
        Assert.Empty(pc.Journal);

        zone.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Frames(rt, 10);
        Assert.Equal(new[] { "+zone" }, pc.Journal);

        zone.Transform.Position = new Vector3(-80f, 0f, 0f);
        Frames(rt, 10);
        Assert.Equal(new[] { "+zone", "-zone" }, pc.Journal);
    }

    [Fact]
    public void A_body_at_rest_inside_a_trigger_stays_inside_while_it_sleeps()
    {
        using var rt = new Runtime();
        Box(rt, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), BodyKind.Static);
        var zone = Box(rt, "zone", new Vector3(0f, 1f, 0f), new Vector3(6f), BodyKind.Static, trigger: true);
        var crate = Box(rt, "crate", new Vector3(0f, 0.6f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        var pz = Probe(zone);

        Frames(rt, 600); // ten seconds: long enough for the crate to settle and sleep

        Assert.Equal(new[] { "+crate" }, pz.Journal);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Static_triggers_added_and_removed_while_a_body_waits_among_them_report_only_their_own_overlaps()
    {
        using var rt = new Runtime();
        var car = Box(rt, "car", Vector3.Zero, new Vector3(2f, 1f, 4f), BodyKind.Kinematic);
        var pc = Probe(car);
        Frames(rt, 2);

        var near = Box(rt, "near", new Vector3(0f, 0f, 1.5f), Vector3.One, BodyKind.Static, trigger: true);
        Box(rt, "far", new Vector3(0f, 0f, 30f), Vector3.One, BodyKind.Static, trigger: true);
        Frames(rt, 5);
        Assert.Equal(new[] { "+near" }, pc.Journal);

        rt.Destroy(near);
        var next = Box(rt, "next", new Vector3(0.9f, 0f, -1.9f), Vector3.One, BodyKind.Static, trigger: true);
        Frames(rt, 5);
        Assert.Equal(new[] { "+near", "+next", "-near" }, pc.Journal.Order(StringComparer.Ordinal));
        Assert.True(next.IsAlive);
    }

    /// <summary>
    /// A plain mover and a sensor side by side ride through a row of static triggers interleaved with
    /// static solid posts: the plain one meets only the triggers, the sensor meets both, each once.
    /// The sensor keeps just behind or overtakes, so the two look up the index in either order.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, 25f)] // just behind all the way
    [InlineData(-20f, 45f)] // from far behind to ahead
    public void A_plain_mover_and_a_sensor_among_triggers_and_posts_meet_what_each_should(float sensorStart, float sensorSpeed)
    {
        using var rt = new Runtime();
        var gates = new List<string>();
        var posts = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // Wide enough to span both lanes, so both movers pass through every one.
            var name = (i % 2 == 0 ? "gate" : "post") + i;
            Box(rt, name, new Vector3(0f, 0f, 10f + (9f * i)), new Vector3(8f, 2f, 2f), BodyKind.Static, trigger: i % 2 == 0);
            (i % 2 == 0 ? gates : posts).Add(name);
        }

        var plain = Box(rt, "plain", new Vector3(-2f, 0f, 0f), Vector3.One, BodyKind.Kinematic);
        plain.AddComponent<Mover>().Velocity = new Vector3(0f, 0f, 25f);
        var sensor = Box(rt, "sensor", new Vector3(2f, 0f, sensorStart), Vector3.One, BodyKind.Kinematic, trigger: true);
        sensor.AddComponent<Mover>().Velocity = new Vector3(0f, 0f, sensorSpeed);
        var plainJournal = Probe(plain).Journal;
        var sensorJournal = Probe(sensor).Journal;

        Frames(rt, 300); // five seconds: both well past the last post at 91 m

        foreach (var name in gates)
        {
            Assert.Equal(new[] { "+" + name, "-" + name }, plainJournal.Where(e => e[1..] == name));
            Assert.Equal(new[] { "+" + name, "-" + name }, sensorJournal.Where(e => e[1..] == name));
        }

        foreach (var name in posts)
        {
            Assert.DoesNotContain(plainJournal, e => e[1..] == name);
            Assert.Equal(new[] { "+" + name, "-" + name }, sensorJournal.Where(e => e[1..] == name));
        }
    }
}
