using System.Numerics;
using Jitter2.Collision.Shapes;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// A solid (or, with <see cref="IsTrigger"/>, a sensing) volume on a scene object. A collider belongs
/// to the <see cref="Rigidbody"/> on its own object or its nearest ancestor and moves with it; without
/// one it is static and moves only when its transform is changed. Settings take effect at the next
/// physics step (or ray cast); the shape is built from the object's scale, and a child collider's place
/// on its body from the child's local pose, at that moment (later changes of either are not followed).
/// </summary>
public abstract class Collider : Component
{
    // Read-only, so that a pool's reset of the fields keeps it: the simulation objects stay ours.
    private readonly DormantStatic _dormant = new();
    private readonly PoseWatch _poseWatch = new();
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>
    /// A trigger pushes nothing: it reports overlaps through <see cref="ITriggerHandler.OnTriggerEnter"/> and
    /// <see cref="ITriggerHandler.OnTriggerExit"/> instead, and ray casts skip it unless asked to hit triggers.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                SettingsChanged();
            }
        }
    }

    /// <summary>Middle of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            SettingsChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => InWorld ? Home : GameObjectOrNull == null ? null : PhysicsWorld.FindEnabledRigidbody(GameObjectOrNull.Transform);

    /// <summary>Stable number for ordering and hashing pairs (given when first registered).</summary>
    internal int Id { get; set; }

    internal bool InWorld { get; set; }

    internal bool Pending { get; set; }

    /// <summary>Whether the collider was registered as a trigger (IsTrigger may change before it is re-registered).</summary>
    internal bool RegisteredAsTrigger { get; set; }

    /// <summary>The body it belongs to while in the world; null for a static collider.</summary>
    internal Rigidbody? Home { get; set; }

    /// <summary>The static body that carries a static collider.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>Counts changes of the settings the shape is built from.</summary>
    internal int SettingsVersion { get; private set; }

    internal DormantStatic Dormant => _dormant;

    internal PoseWatch PoseWatch => _poseWatch;

    /// <summary>Transform version the static body was last placed at.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>Placement in the frame of the owning body's object (unscaled, metres), set when shapes are built.</summary>
    internal Vector3 LocalPosition { get; set; }

    internal Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>The volume in the object's axes, sized by the object's world scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 lossyScale, out Quaternion axisRotation);

    protected internal override void OnEnable() => Runtime.Physics.AddCollider(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveCollider(this);

    /// <summary>Called by setters: a registered collider is rebuilt before the next step.</summary>
    protected void SettingsChanged()
    {
        SettingsVersion++;
        GameObjectOrNull?.Runtime.Physics.ColliderChanged(this);
    }

    internal override void OnRemovedForGood()
    {
        if (_dormant.Body != null)
        {
            GameObjectOrNull?.Runtime.Physics.ReleaseDormant(this);
        }
    }

    /// <summary>Shape sizes must be positive; a zero or negative setting becomes a sliver.</summary>
    internal static float Positive(float v) => float.IsFinite(v) && MathF.Abs(v) > 1e-4f ? MathF.Abs(v) : 1e-4f;
}
