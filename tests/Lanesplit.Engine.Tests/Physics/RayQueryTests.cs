using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

/// <summary>
/// Ray casts through a crowded scene of turned boxes, set against a plain nearest-hit search over
/// every box worked out here by hand: the tree walk must never skip the nearest box or report a farther one.
/// </summary>
public class RayQueryTests
{
    private sealed record Placed(GameObject Obj, Vector3 Center, Vector3 Half, bool Trigger, int Layer);

    /// <summary>
    /// Scenes of 16 boxes walk their solids' list; scenes of 60 and 300 look them up sorted along the
    /// road; rays that hit triggers walk the tree.
    /// </summary>
    [Theory]
    [InlineData(1, 300, false, PhysicsWorld.DefaultRaycastLayers)]
    [InlineData(2, 300, true, PhysicsWorld.DefaultRaycastLayers)]
    [InlineData(3, 300, false, PhysicsWorld.AllLayers)]
    [InlineData(4, 300, false, 1 << 5)]
    [InlineData(5, 60, false, PhysicsWorld.DefaultRaycastLayers)]
    [InlineData(6, 60, false, PhysicsWorld.AllLayers)]
    [InlineData(7, 60, true, PhysicsWorld.AllLayers)]
    [InlineData(8, 16, false, PhysicsWorld.DefaultRaycastLayers)]
    [InlineData(9, 16, false, PhysicsWorld.AllLayers)]
    public void The_nearest_box_along_each_ray_is_the_one_reported(int seed, int count, bool hitTriggers, int mask)
    {
        using var rt = new Runtime();
        var random = new Random(seed);
        var boxes = new List<Placed>();
        float length = count * 400f / 300f;
        for (int i = 0; i < count; i++)
        {
            // A long road of small boxes with a few long ones along it, like a ride scene.
            bool along = i % 25 == 0;
            var size = along ? new Vector3(1f, 1f, 150f) : new Vector3(Next(random, 0.3f, 4f), Next(random, 0.3f, 4f), Next(random, 0.3f, 6f));
            var centre = new Vector3(Next(random, -12f, 12f), Next(random, -2f, 4f), Next(random, 0f, length));
            var rotation = i % 3 == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, 0.2f, 1f)));
            var kind = (BodyKind)(i % 3);
            bool trigger = i % 4 == 1;
            GameObject go;
            var offset = Vector3.Zero;
            if (i % 6 == 5 && !along)
            {
                // A box on a turned child of a body, off the child's origin.
                var holder = rt.CreateObject("holder" + i);
                holder.Transform.Position = centre;
                holder.Transform.Rotation = rotation;
                holder.AddComponent<Rigidbody>().IsKinematic = true;
                go = rt.CreateObject("b" + i, holder.Transform);
                go.Transform.LocalPosition = new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f));
                go.Transform.LocalRotation = Quaternion.Normalize(new Quaternion(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f), 1f));
                var box = go.AddComponent<BoxCollider>();
                box.Size = size;
                offset = new Vector3(Next(random, -0.5f, 0.5f), Next(random, -0.5f, 0.5f), Next(random, -0.5f, 0.5f));
                box.Center = offset;
                box.IsTrigger = trigger;
            }
            else
            {
                go = Box(rt, "b" + i, centre, size, kind, trigger);
                go.Transform.Rotation = rotation;
            }

            go.Layer = i % 7 == 0 ? 5 : i % 11 == 0 ? PhysicsWorld.IgnoreRaycastLayer : 0;
            boxes.Add(new Placed(go, offset, size * 0.5f, trigger, go.Layer));
        }

        // One step: the step may nudge bodies that touch, so the search below reads the poses from the transforms.
        rt.RunFrame(1f / 60f);

        int hits = 0;
        int checkedRays = 0;
        for (int r = 0; r < 2000; r++)
        {
            var origin = new Vector3(Next(random, -14f, 14f), Next(random, -3f, 5f), Next(random, -10f, length + 10f));
            Vector3 direction = (r % 4) switch
            {
                0 => Vector3.UnitZ,
                1 => new Vector3(r % 8 == 1 ? 1f : -1f, 0f, 0f),
                _ => Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -0.3f, 0.3f), Next(random, -1f, 1f))),
            };
            float reach = r % 5 == 0 ? 600f : Next(random, 0.5f, 120f);

            var expected = Nearest(boxes, origin, direction, reach, hitTriggers, mask, out float expectedDistance, out float earliest, out bool unclear);
            if (unclear)
            {
                continue; // too close to call either way
            }

            checkedRays++;
            bool hit = rt.Physics.Raycast(origin, direction, out var info, reach, mask, hitTriggers);
            Assert.True(expected != null == hit, $"ray {r} from {origin} along {direction} reach {reach}: expected {expected?.Name} at {expectedDistance}, got {(hit ? info.GameObject.Name + " at " + info.Distance + " miss by " + MissBy(boxes, info.GameObject, origin, direction) : "nothing")}");
            if (hit)
            {
                hits++;
                Assert.True(ReferenceEquals(expected, info.GameObject), $"ray {r} from {origin} along {direction} reach {reach}: expected {expected?.Name} at {expectedDistance}, got {info.GameObject.Name} at {info.Distance}");
                Assert.InRange(info.Distance, earliest - 1e-4f, expectedDistance + 1e-4f);

                // The normal faces the ray and is one of the box's face normals.
                var turn = info.GameObject.Transform.Rotation;
                float along = MathF.Max(MathF.Abs(Vector3.Dot(info.Normal, Vector3.Transform(Vector3.UnitX, turn))), MathF.Max(
                    MathF.Abs(Vector3.Dot(info.Normal, Vector3.Transform(Vector3.UnitY, turn))),
                    MathF.Abs(Vector3.Dot(info.Normal, Vector3.Transform(Vector3.UnitZ, turn)))));
                Assert.True(Vector3.Dot(info.Normal, direction) < 0f && along > 0.98f, $"ray {r}: normal {info.Normal} along {direction}");
            }
        }

        Assert.True(checkedRays > 1000, $"{checkedRays} rays checked");
        Assert.True(hits > count / 6, $"{hits} hits");
    }

    /// <summary>
    /// Rays see bodies and colliders where they were put, at once: teleports, removals, new ones, and
    /// steps. Each move brings something into the ray's path from the side, so an out-of-date box would miss it.
    /// With a crowd of solids off the path (more than rays test one by one) the rays look them up sorted.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(RayCaster.MaxListedSolids + 24)]
    public void Rays_follow_bodies_and_colliders_as_they_move_come_and_go(int crowd)
    {
        using var rt = new Runtime();
        for (int i = 0; i < crowd; i++)
        {
            // Beside the path, along it: small cars, kinematic and static, and now and then a long barrier.
            bool barrier = i % 10 == 0;
            var size = barrier ? new Vector3(0.5f, 1f, 120f) : new Vector3(2f, 1.5f, 4f);
            Box(rt, "crowd" + i, new Vector3(i % 2 == 0 ? 8f : -8f, 0f, (i * 3f) - 60f), size, i % 3 == 0 ? BodyKind.Static : BodyKind.Kinematic);
        }

        var car = Box(rt, "car", new Vector3(5f, 0f, 10f), Vector3.One, BodyKind.Dynamic);
        var wall = Box(rt, "wall", new Vector3(0f, 0f, 30f), Vector3.One, BodyKind.Static);
        var body = car.GetComponent<Rigidbody>()!;
        Frames(rt, 2);

        float Along()
        {
            return rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f) ? hit.Distance : -1f;
        }

        Assert.Equal(29.5f, Along(), 2);

        body.Position = new Vector3(0f, 0f, 5f); // teleported into the path
        Assert.Equal(4.5f, Along(), 2);

        body.Position = new Vector3(3f, 0f, 12f);
        Assert.Equal(29.5f, Along(), 2);

        body.Velocity = new Vector3(-3f, 0f, 0f);
        Steps(rt, 50); // a second at 3 m/s sideways: into the path at z = 12
        Assert.Equal(11.5f, Along(), 1);

        car.SetActive(false);
        Assert.Equal(29.5f, Along(), 2);

        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        rt.Physics.SyncTransforms();
        Assert.Equal(19.5f, Along(), 2);
        wall.Transform.Position = new Vector3(0f, 4f, 20f);
        rt.Physics.SyncTransforms();
        Assert.Equal(-1f, Along());

        Box(rt, "post", new Vector3(0f, 0f, 3f), Vector3.One, BodyKind.Kinematic);
        Assert.Equal(2.5f, Along(), 2);

        rt.Destroy(rt.Find("post")!);
        Frames(rt, 1);
        Assert.Equal(-1f, Along());

        if (crowd > 0)
        {
            // One of the crowd from far behind into the path: its place along the road changes.
            rt.Find("crowd1")!.GetComponent<Rigidbody>()!.Position = new Vector3(0f, 0f, 15f);
            Assert.Equal(13f, Along(), 2);
            Steps(rt, 1);
            Assert.Equal(13f, Along(), 2);
        }
    }

    /// <summary>
    /// Of two solids struck at the same distance (one standing inside the other, faces flush) the same
    /// one is reported whether rays walk the list or look it up sorted.
    /// </summary>
    [Theory]
    [InlineData(0, BodyKind.Static)]
    [InlineData(RayCaster.MaxListedSolids + 24, BodyKind.Static)]
    [InlineData(0, BodyKind.Kinematic)]
    [InlineData(RayCaster.MaxListedSolids + 24, BodyKind.Kinematic)]
    public void Of_two_solids_struck_at_once_the_first_listed_is_reported(int crowd, BodyKind kind)
    {
        using var rt = new Runtime();
        Box(rt, "long", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 2f), kind);
        for (int i = 0; i < crowd; i++)
        {
            Box(rt, "crowd" + i, new Vector3(i % 2 == 0 ? 8f : -8f, 0f, (i * 3f) - 60f), new Vector3(2f, 1.5f, 4f), BodyKind.Static);
        }

        // Its back face is flush with the first one's, and it is listed after it.
        Box(rt, "short", new Vector3(0f, 0f, 9.5f), new Vector3(0.5f, 0.5f, 1f), kind);
        Frames(rt, 2);

        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(14f, hit.Distance, 3);
        Assert.Equal("long", hit.GameObject.Name);
    }

    /// <summary>A static collider in the ray's path that goes is not hit any more.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_static_collider_that_goes_is_not_hit(bool destroy)
    {
        using var rt = new Runtime();
        var wall = Box(rt, "wall", new Vector3(0f, 0f, 10f), Vector3.One, BodyKind.Static);
        Box(rt, "far", new Vector3(0f, 0f, 30f), Vector3.One, BodyKind.Static);
        Frames(rt, 2);
        var from = new Vector3(0f, 0f, -5f);
        Assert.True(rt.Physics.Raycast(from, Vector3.UnitZ, out var before, 100f));
        Assert.Same(wall, before.GameObject);

        if (destroy)
        {
            rt.Destroy(wall);
            Frames(rt, 1);
        }
        else
        {
            wall.GetComponent<BoxCollider>()!.Enabled = false;
        }

        Assert.True(rt.Physics.Raycast(from, Vector3.UnitZ, out var after, 100f));
        Assert.Equal("far", after.GameObject.Name);
        Assert.Equal(34.5f, after.Distance, 2);
    }

    private const float Graze = 0.01f;

    /// <summary>
    /// The nearest box the ray enters (past its origin, short of its reach): where it enters the box
    /// shrunk and grown by a hair (<paramref name="distance"/>, <paramref name="earliest"/>), and in
    /// <paramref name="unclear"/> whether another box, or one the ray grazes, comes too close to the nearest to call.
    /// </summary>
    private static GameObject? Nearest(List<Placed> boxes, Vector3 origin, Vector3 direction, float reach, bool hitTriggers, int mask, out float distance, out float earliest, out bool unclear)
    {
        float runnerUp;
        GameObject? best = null;
        earliest = float.PositiveInfinity;
        distance = float.PositiveInfinity;
        runnerUp = float.PositiveInfinity;
        float grazed = float.PositiveInfinity;
        foreach (var b in boxes)
        {
            if ((b.Trigger && !hitTriggers) || (mask & (1 << b.Layer)) == 0)
            {
                continue;
            }

            var pose = b.Obj.Transform;
            var inverse = Quaternion.Conjugate(pose.Rotation);
            var o = Vector3.Transform(origin - pose.TransformPoint(b.Center), inverse);
            var d = Vector3.Transform(direction, inverse);

            // The library's boxes are a hair larger than their size: a ray that grazes an edge is left out.
            bool inner = Enter(o, d, b.Half - new Vector3(Graze), out float t);
            bool hitsOuter = Enter(o, d, b.Half + new Vector3(Graze), out float outer);
            if (hitsOuter && outer <= 0f && !(inner && t <= 0f))
            {
                grazed = 0f; // starts on a surface
                continue;
            }

            if (inner != hitsOuter)
            {
                grazed = MathF.Min(grazed, outer);
                continue;
            }

            if (!inner || !(t > Graze) || !(t < reach))
            {
                if (inner && t > 0f && t <= Graze)
                {
                    grazed = 0f; // enters at once
                }
                else if (inner && outer < reach)
                {
                    grazed = MathF.Min(grazed, outer); // enters right at the end of its reach
                }

                continue;
            }

            if (t < distance)
            {
                runnerUp = distance;
                distance = t;
                earliest = outer;
                best = b.Obj;
            }
            else if (t < runnerUp)
            {
                runnerUp = t;
            }
        }

        // A grazed box may come first; a runner-up this close may too.
        unclear = grazed <= MathF.Min(distance, reach) || runnerUp - distance < 1e-3f || MathF.Abs(distance - reach) < 1e-3f;
        return best;
    }

    /// <summary>Where a ray enters a box centred on the origin; a ray that starts inside gives 0.</summary>
    private static bool Enter(Vector3 o, Vector3 d, Vector3 half, out float enter)
    {
        enter = 0f;
        float exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float s = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (s < -h || s > h)
                {
                    return false;
                }

                continue;
            }

            float t0 = (-h - s) / v;
            float t1 = (h - s) / v;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }

    private static float MissBy(List<Placed> boxes, GameObject obj, Vector3 origin, Vector3 direction)
    {
        var b = boxes.First(x => x.Obj == obj);
        var inverse = Quaternion.Conjugate(obj.Transform.Rotation);
        var o = Vector3.Transform(origin - obj.Transform.TransformPoint(b.Center), inverse);
        var d = Vector3.Transform(direction, inverse);
        for (float grow = 0f; grow < 1f; grow += 0.0005f)
        {
            if (Enter(o, d, b.Half + new Vector3(grow), out _))
            {
                return grow;
            }
        }

        return -1f;
    }

    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
