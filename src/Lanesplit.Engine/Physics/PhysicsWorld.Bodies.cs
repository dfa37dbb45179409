/*
 * Moves rigid bodies, colliders and wheels in and out of the physics simulation. Adding a body or
 * collider only queues it; SyncStructure works the queues off, and EnterWorld then either hands a
 * collider to the nearest enabled body or gives it a static body of its own. Removal acts at once:
 * pairs are ended while Home is still set, then LeaveLists clears the collider's state. Simulation
 * bodies are not destroyed on removal but parked in Dormant for reuse until ReleaseDormant removes
 * them. A change to a body's colliders only marks it dirty, and RebuildDirtyBodies redoes its
 * shapes and mass.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

// Bodies and colliders entering and leaving the simulation.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds exactly the bodies whose Body is set: CreateBody adds and RemoveRigidbody takes away,
    /// each together with that field. The loops that read rb.Body without a null check depend on
    /// this.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<WheelCollider> _wheels = new();
    /// <summary>
    /// Entries are not taken out when their component is disabled while waiting; SyncStructure
    /// checks again and skips them.
    /// </summary>
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _scratchColliders = new();
    private int _nextColliderId;

    /// <summary>The nearest enabled body on the object or an ancestor, or null.</summary>
    internal static Rigidbody? FindEnabledRigidbody(Transform start)
    {
        // The walk begins at the start object itself, so a body beside a collider wins over one
        // further up. A disabled body is passed over, which lets its colliders fall to an outer
        // body.
        for (var t = start; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is Rigidbody rb && Wants(rb))
                {
                    return rb;
                }
            }
        }

        return null;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (!rb.Pending && rb.Body == null)
        {
            rb.Pending = true;
            _pendingBodies.Add(rb);
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return; // still pending: skipped when the queue is worked off
        }

        // DropPairs has to run before LeaveLists, because the queued exits take the leaving side's
        // body from c.Home, which LeaveLists clears. LeaveLists does not touch rb.Colliders, so
        // the index stays valid and the list is emptied once afterwards.
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            DropPairs(c);
            LeaveLists(c);
            if (Wants(c))
            {
                QueueCollider(c); // finds a new home: an outer body, or static
            }
        }

        rb.Colliders.Clear();
        StructureVersion++;
        _rays.Invalidate();
        // Read before the velocities are zeroed below; CreateBody gives them back when the body
        // returns as a dynamic one.
        rb.StoreVelocities(body.Velocity.ToNumerics(), body.AngularVelocity.ToNumerics());
        rb.HasMoveTarget = false;
        rb.ClearAccumulators();

        // Kept for when it comes back: shapeless, static and at rest it takes no part in any step.
        for (int i = body.Shapes.Count - 1; i >= 0; i--)
        {
            // Goes by the body's own shape list, since LeaveLists has already cleared c.Shape, and
            // from the end, since each removal shortens the list.
            body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        // The simulation body is held either here or in rb.Body, not in both. A null rb.Body is
        // what marks the component as out of the simulation.
        rb.Dormant.Body = body;
        rb.Body = null;
        _bodies.Remove(rb);
        StopWatching(rb.PoseWatch);
        for (int i = 0; i < _wheels.Count; i++)
        {
            _wheels[i].ForgetBody(rb);
        }
    }

    internal void AddCollider(Collider c)
    {
        // An Id of 0 means not numbered yet. The counter is raised before use, so the first
        // collider gets 1, and a collider that leaves and comes back keeps its number.
        if (c.Id == 0)
        {
            c.Id = ++_nextColliderId;
        }

        if (!c.InWorld)
        {
            QueueCollider(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        // A collider that is still queued needs no undoing here, because SyncStructure drops it
        // when Wants no longer holds.
        if (!c.InWorld)
        {
            return;
        }

        DropPairs(c);
        StructureVersion++;
        _rays.Invalidate();
        if (c.Home is { } rb)
        {
            rb.Colliders.Remove(c);
            // The shape is null between entering the world and the first rebuild of the body, so
            // there may be nothing to detach.
            if (c.Shape?.RigidBody != null)
            {
                rb.Body!.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }

            // Centre of mass, mass distribution and inertia all depend on the set of colliders, so
            // the body must be rebuilt without this one.
            MarkDirty(rb);
        }

        LeaveLists(c);
    }

    /// <summary>A setting of a collider changed: rebuild it from scratch before the next step.</summary>
    internal void ColliderChanged(Collider c)
    {
        // A collider outside the world has no built state to replace. For one inside, removal
        // comes first because SyncStructure only lets in colliders whose InWorld is false. Its
        // current pairs get their exits on the way out.
        if (c.InWorld)
        {
            RemoveCollider(c);
            QueueCollider(c);
        }
    }

    internal void MarkDirty(Rigidbody rb)
    {
        // The flag keeps a body from being listed twice, however many of its colliders change
        // before the next rebuild. RebuildDirtyBodies resets it.
        if (!rb.ShapesDirty)
        {
            rb.ShapesDirty = true;
            _dirtyBodies.Add(rb);
        }
    }

    internal void KinematicChanged(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        if (rb.IsKinematic)
        {
            // A kinematic body still moves by its velocity, so what it had as a dynamic body is
            // zeroed or it would drift on.
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.ClearAccumulators();

            // The simulation drops contacts between bodies that are now both non-dynamic without telling.
            DropContactsWithoutDynamicSide(rb);
        }
        else
        {
            // A target left over from the kinematic time would otherwise be carried out when the
            // body next turns kinematic.
            rb.HasMoveTarget = false;
            body.MotionType = MotionType.Dynamic;
        }
    }

    /// <summary>Places the body where its transform is now (used by the pose setters).</summary>
    internal void TeleportToTransform(Rigidbody rb)
    {
        // Without a simulation body there is nothing to move; CreateBody reads the transform when
        // the body enters.
        if (rb.Body != null)
        {
            PlaceBody(rb, rb.Body);
            _rays.Invalidate();
        }
    }

    internal void AddWheel(WheelCollider wheel)
    {
        if (!_wheels.Contains(wheel))
        {
            _wheels.Add(wheel);
        }
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        wheel.ForgetBody(null);
        _wheels.Remove(wheel);
    }

    /// <summary>
    /// Asked when a queue is worked off and not when something is queued, so the state at that
    /// moment decides.
    /// </summary>
    private static bool Wants(Component c) => c.EnabledCalled && !c.Removed && c.GameObject.IsAlive;

    private void QueueCollider(Collider c)
    {
        if (!c.Pending)
        {
            c.Pending = true;
            _pendingColliders.Add(c);
        }
    }

    /// <summary>Brings new bodies and colliders into the simulation, bodies first so colliders find them.</summary>
    private void SyncStructure()
    {
        if (_pendingBodies.Count > 0 || _pendingColliders.Count > 0)
        {
            StructureVersion++;
            _rays.Invalidate();
        }

        if (_pendingBodies.Count > 0)
        {
            for (int i = 0; i < _pendingBodies.Count; i++)
            {
                var rb = _pendingBodies[i];
                rb.Pending = false;
                // EnterWorld can create a body ahead of its turn in the queue, hence the check
                // that it has none yet.
                if (rb.Body == null && Wants(rb))
                {
                    CreateBody(rb);
                }
            }

            _pendingBodies.Clear();
        }

        if (_pendingColliders.Count > 0)
        {
            // Count is read again on each pass because EnterWorld may call CreateBody, which
            // queues colliders that change home. They are appended and handled in this same loop.
            // Pending is reset before entering so that such a collider can be queued again.
            for (int i = 0; i < _pendingColliders.Count; i++)
            {
                var c = _pendingColliders[i];
                c.Pending = false;
                if (!c.InWorld && Wants(c))
                {
                    EnterWorld(c);
                }
            }

            _pendingColliders.Clear();
        }
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = rb.Dormant.Body;
        // Taken out of Dormant so that ReleaseDormant cannot remove a body that is in use again.
        rb.Dormant.Body = null;
        if (body == null)
        {
            // The event handlers are attached only when the body is made. A reused body still
            // carries them, and attaching them again would call each handler twice.
            body = _world.CreateRigidBody();
            body.BeginCollide += _onBeginCollide;
            body.EndCollide += _onEndCollide;
        }
        else
        {
            body.SetActivationState(true);
        }

        body.Damping = (0f, 0f); // drag is ours, per second rather than per step
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // ApplyForces adds gravity itself, so the simulation must not add it a second time.
        body.AffectedByGravity = false;
        body.AllowedMotion = ToMotionAxes(rb.Constraints);
        body.EnableCcd = rb.ContinuousCollision;
        rb.Body = body;
        // Until the rebuild requested below, the body's origin sits on the transform's position.
        // Rebuild measures its shift of the centre of mass from this zero.
        rb.ComOffset = Vector3.Zero;
        PlaceBody(rb, body);
        if (!rb.IsKinematic)
        {
            rb.TakeStoredVelocities(out var v, out var w);
            body.Velocity = v.ToJitter();
            body.AngularVelocity = w.ToJitter();
        }

        _bodies.Add(rb);
        Watch(rb.PoseWatch, rb.Transform, rb, null);
        MarkDirty(rb);

        // Colliders below that so far were static (or moved with an outer body) now move with this one.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            // A collider is moved only if this body is now its nearest enabled one. Those under
            // another enabled body further down keep their home, and those not yet in the world
            // find theirs in EnterWorld.
            if (c.InWorld && !ReferenceEquals(c.Home, rb) && ReferenceEquals(FindEnabledRigidbody(c.Transform), rb))
            {
                RemoveCollider(c);
                QueueCollider(c);
            }
        }

        _scratchColliders.Clear();
    }

    private void EnterWorld(Collider c)
    {
        var rb = FindEnabledRigidbody(c.Transform);
        if (rb != null && rb.Body == null)
        {
            CreateBody(rb); // enabled this very moment and not yet worked off
        }

        c.InWorld = true;
        // IsTrigger is recorded as it is on entering, so that LeaveLists undoes the same
        // registration even if the setting has changed since.
        c.RegisteredAsTrigger = c.IsTrigger;
        if (c.RegisteredAsTrigger)
        {
            _triggers.Add(c);
        }

        if (rb != null)
        {
            c.Home = rb;
            rb.Colliders.Add(c);
            MarkDirty(rb); // the shape is made when the body is rebuilt
            return;
        }

        var t = c.Transform;
        var scale = t.LossyScale;
        var dormant = c.Dormant;
        // The kept shape has settings and scale built into it, so a change of either forces a new
        // one. A collider that only moved or turned can reuse it, because the pose is set afresh
        // below.
        if (dormant.Body != null && (dormant.InUse || dormant.Settings != c.SettingsVersion || dormant.Scale != scale))
        {
            ReleaseDormant(c);
        }

        var body = dormant.Body;
        var shape = dormant.Shape;
        if (body == null || shape == null)
        {
            var primitive = c.CreatePrimitive(scale, out var axis);
            // Scale acts on each axis: a centre of (0, 1, 0) under a scale of (1, 2, 1) lies at
            // (0, 2, 0).
            var center = c.Center * scale;
            shape = new ColliderShape(c, primitive, center.ToJitter(), axis.ToJitterMatrix());
            body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.BeginCollide += _onBeginCollide;
            body.EndCollide += _onEndCollide;
            dormant.Body = body;
            dormant.Shape = shape;
            dormant.Settings = c.SettingsVersion;
            dormant.Scale = scale;
        }

        dormant.InUse = true;
        body.Orientation = t.Rotation.ToJitter();
        body.Position = t.Position.ToJitter();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.StaticBody = body;
        // Marks the static body as in step with its transform, so SyncFromTransforms leaves it
        // alone until the transform changes again.
        c.SyncedVersion = t.Version;
        _statics.Add(c);
        Watch(c.PoseWatch, t, null, c);
        _triggerBroadPhase.StaticsChanged();
    }

    /// <summary>Frees the simulation body a rigid body kept while switched off.</summary>
    internal void ReleaseDormant(Rigidbody rb)
    {
        // Reaches only a parked body. One that is in use sits in rb.Body and is not affected.
        if (rb.Dormant.Body != null)
        {
            _world.Remove(rb.Dormant.Body);
            rb.Dormant.Body = null;
        }
    }

    /// <summary>Frees the simulation body a static collider kept while switched off.</summary>
    internal void ReleaseDormant(Collider c)
    {
        var dormant = c.Dormant;
        if (dormant.Body == null)
        {
            return;
        }

        // A collider still in the world is taken out first, so that no list or pair refers to it
        // once its body is gone.
        if (dormant.InUse)
        {
            DropPairs(c);
            LeaveLists(c);
        }

        _world.Remove(dormant.Body);
        dormant.Body = null;
        dormant.Shape = null;
        dormant.InUse = false;
    }

    /// <summary>Takes a collider off the lists and out of the simulation (pairs already dropped).</summary>
    private void LeaveLists(Collider c)
    {
        if (c.RegisteredAsTrigger)
        {
            _triggers.Remove(c);
        }

        // Only static colliders have this body. For a collider on a rigid body the caller detaches
        // the shape, as RemoveCollider and RemoveRigidbody do.
        if (c.StaticBody != null)
        {
            // The body stays, without its shape (out of every search), until the collider goes for good.
            if (c.Shape?.RigidBody != null)
            {
                c.StaticBody.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }

            c.Dormant.InUse = false;
            _statics.Remove(c);
            StopWatching(c.PoseWatch);
            _triggerBroadPhase.StaticsChanged();
        }

        c.StaticBody = null;
        c.Shape = null;
        c.Home = null;
        c.InWorld = false;
        c.RegisteredAsTrigger = false;
    }
}
