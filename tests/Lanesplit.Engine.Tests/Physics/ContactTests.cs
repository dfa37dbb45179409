/*
 * Plays small scenes with boxes and checks which contact callbacks each side gets, and with what
 * values. Each test builds its boxes with PhysicsScene, attaches probes before the first frame,
 * runs frames and then reads the probes' journals. Frames advance by 1/60 s, so the frame counts
 * are chosen to give a fall or an approach time to finish. Whole journals are mostly compared
 * exactly, so a repeated or missing callback fails as well.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Two_bodies_meeting_report_the_other_ones_velocity_relative_to_their_own()
    {
        using var rt = new Runtime();
        // The facing sides start 5 m apart and close at 3 + 5 = 8 m/s, so they meet after about
        // 0.63 s, well within the 1.5 s that are run.
        var a = Box(rt, "a", new Vector3(-3f, 0f, 0f), Vector3.One, BodyKind.Dynamic);
        var b = Box(rt, "b", new Vector3(3f, 0f, 0f), Vector3.One, BodyKind.Dynamic);
        a.GetComponent<Rigidbody>()!.Velocity = new Vector3(3f, 0f, 0f);
        b.GetComponent<Rigidbody>()!.Velocity = new Vector3(-5f, 0f, 0f);
        var pa = Probe(a);
        var pb = Probe(b);

        Frames(rt, 90);

        // Only hits are compared, so an exit logged once the boxes part doesn't matter.
        Assert.Equal(new[] { "hit b" }, pa.Journal.Where(j => j.StartsWith("hit", StringComparison.Ordinal)));
        Assert.Equal(new[] { "hit a" }, pb.Journal.Where(j => j.StartsWith("hit", StringComparison.Ordinal)));
        // The value is the other's velocity minus the receiver's own, from before the impact: -5 -
        // 3 = -8 for a, and 3 - (-5) = 8 for b.
        AssertClose(new Vector3(-8f, 0f, 0f), pa.RelativeVelocities[0]);
        AssertClose(new Vector3(8f, 0f, 0f), pb.RelativeVelocities[0]);
        Assert.Equal(8f, pa.RelativeVelocities[0].Length(), 3);

        // Normals point from the other side towards the receiver.
        Assert.True(pa.Normals[0].X < -0.9f, $"a's normal {pa.Normals[0]}");
        Assert.True(pb.Normals[0].X > 0.9f, $"b's normal {pb.Normals[0]}");
        Assert.Same(b.GetComponent<Rigidbody>(), pa.OtherBodies[0]);
    }

    [Fact]
    public void A_box_landing_on_static_ground_reports_once_to_both_with_the_impact_speed()
    {
        using var rt = new Runtime();
        var ground = Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), BodyKind.Static);
        var box = Box(rt, "box", new Vector3(0f, 5f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        var pg = Probe(ground);
        var pbx = Probe(box);

        Frames(rt, 120);

        Assert.Equal(new[] { "hit box" }, pg.Journal);
        Assert.Equal(new[] { "hit ground" }, pbx.Journal);
        // The box's underside starts at 5 - 0.5 = 4.5 m above the ground's top at 0. The range
        // below leaves room for the fall being computed in steps.
        float fallSpeed = MathF.Sqrt(2f * 9.81f * 4.5f); // about 9.4 m/s
        Assert.InRange(pbx.RelativeVelocities[0].Y, fallSpeed - 0.5f, fallSpeed + 0.5f); // the ground comes up at the box
        Assert.True(pbx.Normals[0].Y > 0.9f, $"box's normal {pbx.Normals[0]}");
        Assert.True(pg.Normals[0].Y < -0.9f, $"ground's normal {pg.Normals[0]}");
        // The static ground has no Rigidbody, so the box is given null and has to identify it by
        // object or collider.
        Assert.Null(pbx.OtherBodies[0]);
        Assert.Same(box.GetComponent<Rigidbody>(), pg.OtherBodies[0]);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f); // resting on the ground
    }

    [Theory]
    [InlineData(BodyKind.Static, BodyKind.Kinematic, false)]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, false)]
    [InlineData(BodyKind.Static, BodyKind.Dynamic, true)]
    [InlineData(BodyKind.Kinematic, BodyKind.Dynamic, true)]
    [InlineData(BodyKind.Dynamic, BodyKind.Kinematic, true)]
    [InlineData(BodyKind.Dynamic, BodyKind.Dynamic, true)]
    public void Contacts_are_reported_only_when_a_dynamic_body_takes_part(BodyKind standing, BodyKind arriving, bool reported)
    {
        using var rt = new Runtime();
        var a = Box(rt, "a", Vector3.Zero, Vector3.One, standing);
        var b = Box(rt, "b", new Vector3(5f, 0f, 0f), Vector3.One, arriving);
        var pa = Probe(a);
        var pb = Probe(b);
        Frames(rt, 5);

        // Unit boxes with centres 0.8 apart overlap by 0.2. Five frames ran before this, so the
        // contact comes from the move and not from the starting layout.
        b.Transform.Position = new Vector3(0.8f, 0f, 0f); // moved into a by its transform
        Frames(rt, 10);

        // Where a report is due, only the first entry counts, since the overlapping boxes may be
        // pushed apart and log more. Where none is due, an empty result means that the whole
        // journal is empty.
        Assert.Equal(reported ? new[] { "hit b" } : Array.Empty<string>(), pa.Journal.Take(1));
        Assert.Equal(reported ? new[] { "hit a" } : Array.Empty<string>(), pb.Journal.Take(1));
    }

    [Fact]
    public void Touching_ends_with_one_exit_on_each_side()
    {
        using var rt = new Runtime();
        var ground = Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), BodyKind.Static);
        // The underside starts 0.1 m above the ground, a fall of about 0.14 s, so the contact
        // exists long before the 30 frames are over.
        var box = Box(rt, "box", new Vector3(0f, 0.6f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        var pg = Probe(ground);
        var pbx = Probe(box);
        Frames(rt, 30);

        // Three frames are 0.05 s, far too short to fall back from here, so no second hit can
        // follow the exit.
        box.Transform.Position = new Vector3(0f, 10f, 0f);
        Frames(rt, 3);

        Assert.Equal(new[] { "hit box", "left box" }, pg.Journal);
        Assert.Equal(new[] { "hit ground", "left ground" }, pbx.Journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_or_deactivated_body_gives_the_other_side_an_exit_and_gets_nothing(bool destroy)
    {
        using var rt = new Runtime();
        var ground = Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), BodyKind.Static);
        var box = Box(rt, "box", new Vector3(0f, 0.6f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        var pg = Probe(ground);
        var pbx = Probe(box);
        Frames(rt, 30);

        if (destroy)
        {
            rt.Destroy(box);
        }
        else
        {
            box.SetActive(false);
        }

        Frames(rt, 10);

        // The ground still learns the name of the box that has gone, so the exit must carry its
        // object even after it was destroyed.
        Assert.Equal(new[] { "hit box", "left box" }, pg.Journal);
        // The box itself keeps only its first entry: no exit is delivered to the side that went
        // away.
        Assert.Equal(new[] { "hit ground" }, pbx.Journal);
    }

    [Fact]
    public void Turning_kinematic_on_the_ground_ends_the_contact_and_turning_back_starts_a_new_one()
    {
        using var rt = new Runtime();
        Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), BodyKind.Static);
        var box = Box(rt, "box", new Vector3(0f, 0.55f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        var probe = Probe(box);
        var rb = box.GetComponent<Rigidbody>()!;
        Frames(rt, 30);

        // A kinematic body against static ground reports no contacts, so the switch alone must
        // produce the exit, though nothing has moved. Switching back must count as a new touch.
        rb.IsKinematic = true;
        Frames(rt, 30);
        rb.IsKinematic = false;
        Frames(rt, 30);

        Assert.Equal(new[] { "hit ground", "left ground", "hit ground" }, probe.Journal);
    }

    [Fact]
    public void Contacts_of_a_child_collider_reach_the_body_object_too()
    {
        using var rt = new Runtime();
        var groundProbe = Probe(Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), BodyKind.Static));
        var car = rt.CreateObject("car");
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        // The body is on the parent and the only collider on the child, so one contact has two
        // receivers. Gravity isn't set here; the landing checked below depends on a new Rigidbody
        // having it on.
        car.AddComponent<Rigidbody>();
        var bodyProbe = Probe(car);
        var shell = rt.CreateObject("shell", car.Transform);
        shell.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var shellProbe = Probe(shell);

        Frames(rt, 90);

        Assert.Equal(new[] { "hit ground" }, bodyProbe.Journal);
        Assert.Equal(new[] { "hit ground" }, shellProbe.Journal);
        // The shell is 1 high and centred on the car, so the car rests at 0.5.
        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);

        // The ground is told the body's object (where tags and scripts sit) and the exact collider.
        Assert.Equal(new[] { "hit car" }, groundProbe.Journal);
        Assert.Same(shell.GetComponent<BoxCollider>(), groundProbe.OtherColliders[0]);
    }

    [Fact]
    public void Disabled_components_get_no_callbacks_and_one_that_throws_does_not_stop_the_others()
    {
        using var rt = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), BodyKind.Static);
        var box = Box(rt, "box", new Vector3(0f, 1f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        // The thrower and both probes are on the same object, so a single contact concerns all
        // three.
        box.AddComponent<Thrower>();
        var disabled = Probe(box);
        disabled.Enabled = false;
        var enabled = Probe(box);

        Frames(rt, 60);

        Assert.Empty(disabled.Journal);
        Assert.Equal(new[] { "hit ground" }, enabled.Journal);
        // The exception is caught and logged under the callback's name instead of leaving
        // RunFrame.
        Assert.Contains(rt.Log.Recent, line => line.Contains("OnCollisionEnter failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through()
    {
        using var rt = new Runtime();
        rt.Physics.IgnoreLayerCollision(8, 9);
        // Set as 8, 9 and read as 9, 8: the setting belongs to the pair, whichever layer is named
        // first.
        Assert.True(rt.Physics.GetIgnoreLayerCollision(9, 8));
        var ground = Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), BodyKind.Static);
        ground.Layer = 9;
        var ghost = Box(rt, "ghost", new Vector3(0f, 2f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        ghost.Layer = 8;
        // The control: it keeps its default layer and must land, which shows that the ground still
        // stops others.
        var solid = Box(rt, "solid", new Vector3(3f, 2f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        var probe = Probe(ghost);

        Frames(rt, 90);

        Assert.Empty(probe.Journal);
        // Falling freely for 1.5 s takes the ghost about 11 m down from 2, so -5 is passed with
        // room to spare.
        Assert.True(ghost.Transform.Position.Y < -5f);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);

        rt.Physics.IgnoreLayerCollision(8, 9, ignore: false);
        Assert.False(rt.Physics.GetIgnoreLayerCollision(8, 9));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Implements only the enter callback, which compiles because the interface gives
    /// OnCollisionExit a default body.
    /// </summary>
    private sealed class Thrower : Component, IContactHandler
    {
        void IContactHandler.OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
