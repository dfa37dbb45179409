using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>What a ray cast hit: the point and surface normal in world space, and the collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Unit normal of the surface at <see cref="Point"/>, facing the ray's origin.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The collider hit (null only in the value a missed ray cast leaves).</summary>
    public Collider Collider { get; }

    /// <summary>The body the hit collider moves with, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit collider's own object (not its body's, when they differ).</summary>
    public GameObject GameObject => Collider?.GameObject!;

    /// <summary>The transform of the hit collider's own object.</summary>
    public Transform Transform => Collider?.Transform!;
}
