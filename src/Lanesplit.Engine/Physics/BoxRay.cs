using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Where a ray enters a box collider, worked out directly in the box's own frame (slab by slab)
/// rather than by the library's general convex ray test: most of the game's rays end on car bodies,
/// which are boxes.
/// </summary>
internal static class BoxRay
{
    private const float Flat = 1e-12f;

    /// <summary>
    /// True and the answer when the shape is a box on a body in the world: whether the ray hits it,
    /// the distance along <paramref name="direction"/> and the outward normal where it enters. A ray
    /// that starts inside hits at distance 0.
    /// </summary>
    public static bool TryCast(ColliderShape shape, in JVector origin, in JVector direction, out bool hit, out JVector normal, out float lambda)
    {
        hit = false;
        normal = JVector.Zero;
        lambda = 0f;
        if (shape.OriginalShape is not BoxShape box || shape.RigidBody == null)
        {
            return false;
        }

        ref var data = ref shape.RigidBody.Data;
        var m = shape.Transformation;
        var o = JVector.TransposedTransform(JVector.ConjugatedTransform(origin - data.Position, data.Orientation) - shape.Translation, m);
        var d = JVector.TransposedTransform(JVector.ConjugatedTransform(direction, data.Orientation), m);
        var half = box.Size * 0.5f;

        float enter = 0f;
        float exit = float.MaxValue;
        int axis = -1;
        float sign = 0f;
        if (!Slab(o.X, d.X, half.X, 0, ref enter, ref exit, ref axis, ref sign)
            || !Slab(o.Y, d.Y, half.Y, 1, ref enter, ref exit, ref axis, ref sign)
            || !Slab(o.Z, d.Z, half.Z, 2, ref enter, ref exit, ref axis, ref sign))
        {
            return true;
        }

        hit = true;
        lambda = enter;
        if (axis >= 0)
        {
            var local = axis == 0 ? new JVector(sign, 0f, 0f) : axis == 1 ? new JVector(0f, sign, 0f) : new JVector(0f, 0f, sign);
            normal = JVector.Transform(JVector.Transform(local, m), data.Orientation);
        }

        return true;
    }

    private static bool Slab(float start, float dir, float half, int index, ref float enter, ref float exit, ref int axis, ref float sign)
    {
        if (dir * dir < Flat * Flat)
        {
            return start >= -half && start <= half;
        }

        float t0 = (-half - start) / dir;
        float t1 = (half - start) / dir;
        float face = -1f;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
            face = 1f;
        }

        if (t0 > enter)
        {
            enter = t0;
            axis = index;
            sign = face;
        }

        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
