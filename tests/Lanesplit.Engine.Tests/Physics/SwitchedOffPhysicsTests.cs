using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

/// <summary>A collider or body switched off keeps its simulation objects for when it comes back; they must never show while it is off or out of date.</summary>
public class SwitchedOffPhysicsTests
{
    private static float Along(Runtime rt) =>
        rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, hitTriggers: true) ? hit.Distance : -1f;

    [Fact]
    public void A_static_collider_switched_off_and_on_is_found_again_where_and_as_big_as_it_is_then()
    {
        using var rt = new Runtime();
        var wall = Box(rt, "wall", new Vector3(0f, 0f, 30f), Vector3.One, BodyKind.Static);
        var box = wall.GetComponent<BoxCollider>()!;
        Frames(rt, 2);
        Assert.Equal(29.5f, Along(rt), 2);

        wall.SetActive(false);
        Frames(rt, 1);
        Assert.Equal(-1f, Along(rt));

        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        wall.SetActive(true);
        Frames(rt, 1);
        Assert.Equal(19.5f, Along(rt), 2);

        // Resized while off: the kept shape is out of date and must not come back.
        wall.SetActive(false);
        Frames(rt, 1);
        box.Size = new Vector3(1f, 1f, 4f);
        wall.SetActive(true);
        Frames(rt, 1);
        Assert.Equal(18f, Along(rt), 2);

        rt.Destroy(wall);
        Frames(rt, 1);
        Assert.Equal(-1f, Along(rt));
    }

    [Fact]
    public void A_pooled_copys_static_trigger_senses_again_after_it_is_handed_out()
    {
        using var rt = new Runtime();
        var template = rt.Templates.Register("Gate", r =>
        {
            var gate = r.CreateObject("Gate");
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 1f);
            box.IsTrigger = true;
            return gate;
        });
        template.Pooled = true;
        var mover = Box(rt, "mover", new Vector3(0f, 0f, -5f), Vector3.One, BodyKind.Kinematic);
        var probe = Probe(mover);

        var gate = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Frames(rt, 3);
        Assert.Empty(probe.Journal);
        mover.GetComponent<Rigidbody>()!.Position = Vector3.Zero;
        Frames(rt, 3);
        Assert.Equal(new[] { "+Gate(Clone)" }, probe.Journal);

        rt.Destroy(gate);
        Frames(rt, 3);
        probe.Journal.Clear();
        var again = rt.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        Assert.Same(gate, again);
        Frames(rt, 3);
        Assert.Empty(probe.Journal);
        mover.GetComponent<Rigidbody>()!.Position = new Vector3(0f, 0f, 10f);
        Frames(rt, 3);
        Assert.Equal(new[] { "+Gate(Clone)" }, probe.Journal);
    }

    [Fact]
    public void A_body_switched_off_and_on_comes_back_at_rest_where_its_transform_is_and_moves_and_collides_as_before()
    {
        using var rt = new Runtime();
        var car = Box(rt, "car", new Vector3(0f, 0f, 5f), Vector3.One, BodyKind.Dynamic);
        Box(rt, "wall", new Vector3(0f, 0f, 30f), Vector3.One, BodyKind.Static);
        var body = car.GetComponent<Rigidbody>()!;
        Frames(rt, 2);
        body.Velocity = new Vector3(0f, 0f, 10f);
        Steps(rt, 10);
        Assert.True(body.Position.Z > 6f);

        car.SetActive(false);
        Frames(rt, 1);
        Assert.Equal(29.5f, Along(rt), 2); // the parked body is out of the rays' way

        car.Transform.Position = new Vector3(0f, 0f, 10f);
        body.Velocity = Vector3.Zero;
        car.SetActive(true);
        Frames(rt, 1);
        Assert.Equal(9.5f, Along(rt), 2);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.Velocity = new Vector3(0f, 0f, 10f);
        Steps(rt, 150);
        Assert.True(body.Position.Z < 29f, $"went through the wall to {body.Position.Z}");
        Assert.True(body.Position.Z > 20f, $"did not move: {body.Position.Z}");
    }
}
