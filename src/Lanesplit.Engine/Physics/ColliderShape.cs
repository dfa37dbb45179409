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
    }

    public Collider Owner { get; }
}
