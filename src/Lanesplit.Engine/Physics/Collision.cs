using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// A contact as one of its two sides sees it, passed to <see cref="IContactHandler.OnCollisionEnter"/> and
/// <see cref="IContactHandler.OnCollisionExit"/>. The engine reuses one instance for every callback: read
/// what you need during the call and keep no reference to it.
/// </summary>
public sealed class Collision
{
    internal Collision()
    {
    }

    /// <summary>
    /// Velocity of the other body relative to this one (m/s) just before the first contact, before the
    /// solver separated them. Static colliders, and kinematic bodies moved by setting their transform,
    /// count as standing still.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This side's collider (one of several when a body has child colliders).</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The other side's body, or null when it is a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The other side's object: its body's object when it has a body (where its tag and scripts usually sit), else the collider's.</summary>
    public GameObject GameObject => Rigidbody?.GameObjectOrNull ?? Collider.GameObject;

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>A world point where the two touch (at the first contact; zero for an exit).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Unit contact normal, pointing from the other collider towards this one (zero for an exit).</summary>
    public Vector3 Normal { get; internal set; }
}
