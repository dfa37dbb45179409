using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// The only place where the physics library's math types meet System.Numerics. Both use the same
/// component layout and the same quaternion convention (v' = q v q*), so conversion is a copy.
/// </summary>
internal static class JitterConversions
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation matrix of an orientation, as the library's shapes take it.</summary>
    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    /// <summary>Inverse inertia (world frame) times a vector: the angular velocity change of an angular impulse.</summary>
    public static Vector3 TransformByInverseInertia(in JSymmetricMatrix inverseInertiaWorld, Vector3 v) =>
        JVector.Transform(v.ToJitter(), inverseInertiaWorld).ToNumerics();
}
