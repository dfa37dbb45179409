/*
 * Casts single rays at one or two boxes placed so that the right hit can be worked out by hand: a
 * box of size 2 centred at z = 5 has its near face at z = 4. Each test builds its own Runtime and
 * places its boxes in it, and all but the test of transform moves cast with no frame run first.
 * New colliders must therefore be visible to rays at once, while a later move of a static box's
 * transform waits for a physics step or SyncTransforms.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_reports_the_nearest_box_its_point_normal_and_distance()
    {
        using var rt = new Runtime();
        var near = Box(rt, "near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), BodyKind.Static);
        Box(rt, "far", new Vector3(0f, 0f, 15f), new Vector3(2f, 2f, 2f), BodyKind.Static);

        // The direction is three units long, yet the distance expected below is 4 and not 4 / 3:
        // distances are in world units, whatever the direction's length.
        Assert.True(rt.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit));

        Assert.Same(near, hit.GameObject);
        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        // A static box has no Rigidbody of its own or above it, so the hit has none to report.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(4f, hit.Distance, 4);
        AssertClose(new Vector3(0f, 0f, 4f), hit.Point);
        AssertClose(new Vector3(0f, 0f, -1f), hit.Normal);
    }

    /// <summary>
    /// The near face is at z = 4, so a reach of 3.9 stops just short and 4.1 just gets there. An
    /// infinite reach must work as a plain unlimited ray.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void A_ray_reaches_no_further_than_its_length(float maxDistance, bool expected)
    {
        using var rt = new Runtime();
        Box(rt, "box", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), BodyKind.Static);

        Assert.Equal(expected, rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void Triggers_are_skipped_unless_asked_for()
    {
        using var rt = new Runtime();
        var zone = Box(rt, "zone", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f), BodyKind.Static, trigger: true);
        var wall = Box(rt, "wall", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), BodyKind.Static);

        Assert.True(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var plain));
        Assert.Same(wall, plain.GameObject);

        // The zone's near face is at z = 2 and the wall's at z = 9, so the zone wins as soon as
        // triggers count.
        Assert.True(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var withTriggers, hitTriggers: true));
        Assert.Same(zone, withTriggers.GameObject);
    }

    /// <summary>
    /// A mask holds one bit per layer: 1 &lt;&lt; 7 sees layer 7 alone, and its complement sees
    /// every layer but that one.
    /// </summary>
    [Theory]
    [InlineData(0, PhysicsWorld.DefaultRaycastLayers, true)]
    [InlineData(PhysicsWorld.IgnoreRaycastLayer, PhysicsWorld.DefaultRaycastLayers, false)]
    [InlineData(PhysicsWorld.IgnoreRaycastLayer, PhysicsWorld.AllLayers, true)]
    [InlineData(7, 1 << 7, true)]
    [InlineData(7, ~(1 << 7), false)]
    public void Layer_masks_choose_what_a_ray_sees(int layer, int mask, bool expected)
    {
        using var rt = new Runtime();
        // The layer is set after the box exists, so the cast has to go by the layer the object has
        // now.
        Box(rt, "box", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), BodyKind.Static).Layer = layer;

        Assert.Equal(expected, rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, mask));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_sees_what_lies_beyond_it()
    {
        using var rt = new Runtime();
        Box(rt, "car", Vector3.Zero, new Vector3(2f, 1f, 4f), BodyKind.Dynamic);
        var ahead = Box(rt, "ahead", new Vector3(0f, 0f, 12f), new Vector3(2f, 1f, 4f), BodyKind.Dynamic);

        // The origin is inside the car, which spans z = -2 to 2, and the car must not count as a
        // hit at distance 0. The box ahead begins at z = 10, which is 9 from z = 1.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0f, 1f), Vector3.UnitZ, out var hit, 30f));

        Assert.Same(ahead, hit.GameObject);
        Assert.Same(ahead.GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.Equal(9f, hit.Distance, 4);
    }

    [Fact]
    public void A_rotated_scaled_child_collider_sits_where_its_transform_puts_it()
    {
        using var rt = new Runtime();
        var car = rt.CreateObject("car");
        car.Transform.Position = new Vector3(10f, 0f, 0f);
        car.AddComponent<Rigidbody>().UseGravity = false;
        var plank = rt.CreateObject("plank", car.Transform);
        plank.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        plank.Transform.LocalRotation = Rotations.FromEuler(0f, 90f, 0f); // its z now runs along world x
        plank.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        plank.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 4f); // 8 m long after scaling

        // Along world x the plank spans 6..14; along z it is 1 m thick around z = 2.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0f, 2f), Vector3.UnitX, out var alongX));
        Assert.Equal(6f, alongX.Distance, 3);
        // x = 13.5 is on the plank only if the scale counts, as an unscaled plank would end at x =
        // 12. Its near face is at z = 1.5, 6.5 from the origin.
        Assert.True(rt.Physics.Raycast(new Vector3(13.5f, 0f, -5f), Vector3.UnitZ, out var acrossZ));
        Assert.Equal(6.5f, acrossZ.Distance, 3);
        // The collider is on the child and the body on its parent: the hit names the parent's body
        // but the child's object.
        Assert.Same(car.GetComponent<Rigidbody>(), acrossZ.Rigidbody);
        Assert.Same(plank, acrossZ.GameObject);
    }

    [Fact]
    public void Ray_casts_see_transform_moves_after_the_next_step_or_a_sync()
    {
        using var rt = new Runtime();
        var box = Box(rt, "box", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), BodyKind.Static);
        Frames(rt, 2);

        box.Transform.Position = new Vector3(0f, 0f, 20f);
        // The transform is already at z = 20, but the ray still meets the collider at its old
        // place, 5 - 1 = 4 away.
        Assert.True(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var stale));
        Assert.Equal(4f, stale.Distance, 4);

        rt.Physics.SyncTransforms();
        Assert.True(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var fresh));
        Assert.Equal(19f, fresh.Distance, 4);

        box.Transform.Position = new Vector3(0f, 0f, 30f);
        Steps(rt, 1);
        Assert.True(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var stepped));
        Assert.Equal(29f, stepped.Distance, 4);
    }

    /// <summary>
    /// The NaN row still has z = 1, towards the box, so a cast that overlooked the bad component
    /// could report a hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void Degenerate_rays_hit_nothing(float dx, float dy, float dz)
    {
        using var rt = new Runtime();
        Box(rt, "box", Vector3.Zero, new Vector3(2f, 2f, 2f), BodyKind.Static);

        Assert.False(rt.Physics.Raycast(new Vector3(0f, 0f, -5f), new Vector3(dx, dy, dz), out var hit));
        Assert.Null(hit.Collider);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
