using System.Numerics;

namespace Lanesplit.Engine.Physics;

/// <summary>One callback waiting for delivery to one side of a pair.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;

    /// <summary>The side receiving the callback.</summary>
    public Collider Self;

    public Collider Other;

    /// <summary>The receiving collider's body when the event arose (its object is told as well).</summary>
    public Rigidbody? SelfBody;

    public Rigidbody? OtherBody;

    public Vector3 RelativeVelocity;

    public Vector3 Point;

    public Vector3 Normal;
}
