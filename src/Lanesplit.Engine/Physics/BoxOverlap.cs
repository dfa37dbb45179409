using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Whether two box colliders overlap, by the separating axis test: two boxes are apart exactly when
/// one of their 15 face and edge-pair axes separates them. The trigger search after every step runs
/// dozens of these (lane sensors on the road, score gates around the bike), several times cheaper
/// than the library's general convex test. Touching counts as overlapping.
/// </summary>
internal static class BoxOverlap
{
    // Added to the absolute rotation terms so that near-parallel edges (whose cross product is almost
    // zero) cannot fake a separating axis out of rounding noise.
    private const float Epsilon = 1e-6f;

    /// <summary>True and the answer in <paramref name="overlap"/> when both shapes are boxes on bodies in the world.</summary>
    public static bool TryTest(ColliderShape a, ColliderShape b, out bool overlap)
    {
        overlap = false;
        if (a.OriginalShape is not BoxShape boxA || b.OriginalShape is not BoxShape boxB || a.RigidBody == null || b.RigidBody == null)
        {
            return false;
        }

        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        if (a.IsAxisAligned && b.IsAxisAligned && Unturned(da.Orientation) && Unturned(db.Orientation))
        {
            // Both lie along the world's axes (cars that cannot turn, gates, the road): their boxes are exact.
            var d = (db.Position + b.Translation - da.Position - a.Translation).ToNumerics();
            var reach = (boxA.Size + boxB.Size).ToNumerics() * 0.5f;
            overlap = MathF.Abs(d.X) <= reach.X && MathF.Abs(d.Y) <= reach.Y && MathF.Abs(d.Z) <= reach.Z;
            return true;
        }

        Frame(a, boxA, out var ca, out var a0, out var a1, out var a2, out var ea);
        Frame(b, boxB, out var cb, out var b0, out var b1, out var b2, out var eb);
        overlap = Overlap(ca, a0, a1, a2, ea, cb, b0, b1, b2, eb);
        return true;
    }

    private static bool Unturned(in JQuaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f;

    /// <summary>Centre, unit axes and half extents of a box shape in the world, as its body holds it now.</summary>
    private static void Frame(ColliderShape shape, BoxShape box, out Vector3 centre, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 half)
    {
        ref var data = ref shape.RigidBody.Data;
        var orientation = data.Orientation;
        var m = shape.Transformation;
        centre = (data.Position + JVector.Transform(shape.Translation, orientation)).ToNumerics();
        x = JVector.Transform(JVector.Transform(JVector.UnitX, m), orientation).ToNumerics();
        y = JVector.Transform(JVector.Transform(JVector.UnitY, m), orientation).ToNumerics();
        z = JVector.Transform(JVector.Transform(JVector.UnitZ, m), orientation).ToNumerics();
        half = box.Size.ToNumerics() * 0.5f;
    }

    internal static bool Overlap(Vector3 ca, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 ea, Vector3 cb, Vector3 b0, Vector3 b1, Vector3 b2, Vector3 eb)
    {
        // B's axes in A's frame, and the centre offset in A's frame.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        var d = cb - ca;
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        float q00 = MathF.Abs(r00) + Epsilon, q01 = MathF.Abs(r01) + Epsilon, q02 = MathF.Abs(r02) + Epsilon;
        float q10 = MathF.Abs(r10) + Epsilon, q11 = MathF.Abs(r11) + Epsilon, q12 = MathF.Abs(r12) + Epsilon;
        float q20 = MathF.Abs(r20) + Epsilon, q21 = MathF.Abs(r21) + Epsilon, q22 = MathF.Abs(r22) + Epsilon;

        // A's face axes.
        if (MathF.Abs(t0) > ea.X + (eb.X * q00) + (eb.Y * q01) + (eb.Z * q02)
            || MathF.Abs(t1) > ea.Y + (eb.X * q10) + (eb.Y * q11) + (eb.Z * q12)
            || MathF.Abs(t2) > ea.Z + (eb.X * q20) + (eb.Y * q21) + (eb.Z * q22))
        {
            return false;
        }

        // B's face axes.
        if (MathF.Abs((t0 * r00) + (t1 * r10) + (t2 * r20)) > (ea.X * q00) + (ea.Y * q10) + (ea.Z * q20) + eb.X
            || MathF.Abs((t0 * r01) + (t1 * r11) + (t2 * r21)) > (ea.X * q01) + (ea.Y * q11) + (ea.Z * q21) + eb.Y
            || MathF.Abs((t0 * r02) + (t1 * r12) + (t2 * r22)) > (ea.X * q02) + (ea.Y * q12) + (ea.Z * q22) + eb.Z)
        {
            return false;
        }

        // The nine cross products of an axis of A with an axis of B.
        return !(MathF.Abs((t2 * r10) - (t1 * r20)) > (ea.Y * q20) + (ea.Z * q10) + (eb.Y * q02) + (eb.Z * q01)
            || MathF.Abs((t2 * r11) - (t1 * r21)) > (ea.Y * q21) + (ea.Z * q11) + (eb.X * q02) + (eb.Z * q00)
            || MathF.Abs((t2 * r12) - (t1 * r22)) > (ea.Y * q22) + (ea.Z * q12) + (eb.X * q01) + (eb.Y * q00)
            || MathF.Abs((t0 * r20) - (t2 * r00)) > (ea.X * q20) + (ea.Z * q00) + (eb.Y * q12) + (eb.Z * q11)
            || MathF.Abs((t0 * r21) - (t2 * r01)) > (ea.X * q21) + (ea.Z * q01) + (eb.X * q12) + (eb.Z * q10)
            || MathF.Abs((t0 * r22) - (t2 * r02)) > (ea.X * q22) + (ea.Z * q02) + (eb.X * q11) + (eb.Y * q10)
            || MathF.Abs((t1 * r00) - (t0 * r10)) > (ea.X * q10) + (ea.Y * q00) + (eb.Y * q22) + (eb.Z * q21)
            || MathF.Abs((t1 * r01) - (t0 * r11)) > (ea.X * q11) + (ea.Y * q01) + (eb.X * q22) + (eb.Z * q20)
            || MathF.Abs((t1 * r02) - (t0 * r12)) > (ea.X * q12) + (ea.Y * q02) + (eb.X * q21) + (eb.Y * q20));
    }
}
