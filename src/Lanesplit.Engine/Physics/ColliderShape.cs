using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lanesplit.Engine.Physics;

/// <summary>The library shape of one collider: its volume placed in the body's frame, and who owns it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
        IsAxisAligned = rotation.M12 == 0f && rotation.M13 == 0f && rotation.M21 == 0f && rotation.M23 == 0f && rotation.M31 == 0f && rotation.M32 == 0f
            && rotation.M11 == 1f && rotation.M22 == 1f && rotation.M33 == 1f;
    }

    public Collider Owner { get; }

    /// <summary>The volume is not turned within its body (it is aligned with the body's axes).</summary>
    public bool IsAxisAligned { get; }
}
