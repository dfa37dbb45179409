using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

// Bodies and colliders entering and leaving the simulation, and the exchange of poses with transforms.
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _scratchColliders = new();
    private int _nextColliderId;

    /// <summary>The nearest enabled body on the object or an ancestor, or null.</summary>
    internal static Rigidbody? FindEnabledRigidbody(Transform start)
    {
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
        rb.StoreVelocities(body.Velocity.ToNumerics(), body.AngularVelocity.ToNumerics());
        rb.HasMoveTarget = false;
        rb.ClearAccumulators();
        _world.Remove(body);
        rb.Body = null;
        _bodies.Remove(rb);
        for (int i = 0; i < _wheels.Count; i++)
        {
            _wheels[i].ForgetBody(rb);
        }
    }

    internal void AddCollider(Collider c)
    {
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
            if (c.Shape?.RigidBody != null)
            {
                rb.Body!.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }

            MarkDirty(rb);
        }

        LeaveLists(c);
    }

    /// <summary>A setting of a collider changed: rebuild it from scratch before the next step.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (c.InWorld)
        {
            RemoveCollider(c);
            QueueCollider(c);
        }
    }

    internal void MarkDirty(Rigidbody rb)
    {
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
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.ClearAccumulators();

            // The simulation drops contacts between bodies that are now both non-dynamic without telling.
            DropContactsWithoutDynamicSide(rb);
        }
        else
        {
            rb.HasMoveTarget = false;
            body.MotionType = MotionType.Dynamic;
        }
    }

    /// <summary>Places the body where its transform is now (used by the pose setters).</summary>
    internal void TeleportToTransform(Rigidbody rb)
    {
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
                if (rb.Body == null && Wants(rb))
                {
                    CreateBody(rb);
                }
            }

            _pendingBodies.Clear();
        }

        if (_pendingColliders.Count > 0)
        {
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
        var body = _world.CreateRigidBody();
        body.Damping = (0f, 0f); // drag is ours, per second rather than per step
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.AllowedMotion = ToMotionAxes(rb.Constraints);
        body.EnableCcd = rb.ContinuousCollision;
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        rb.Body = body;
        rb.ComOffset = Vector3.Zero;
        PlaceBody(rb, body);
        if (!rb.IsKinematic)
        {
            rb.TakeStoredVelocities(out var v, out var w);
            body.Velocity = v.ToJitter();
            body.AngularVelocity = w.ToJitter();
        }

        _bodies.Add(rb);
        MarkDirty(rb);

        // Colliders below that so far were static (or moved with an outer body) now move with this one.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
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
        var primitive = c.CreatePrimitive(t.LossyScale, out var axis);
        var center = c.LocalCenter * t.LossyScale;
        var shape = new ColliderShape(c, primitive, center.ToJitter(), axis.ToJitterMatrix());
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        body.Orientation = t.Rotation.ToJitter();
        body.Position = t.Position.ToJitter();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.StaticBody = body;
        c.SyncedVersion = t.Version;
        _statics.Add(c);
        _triggerBroadPhase.StaticsChanged();
    }

    /// <summary>Takes a collider off the lists and out of the simulation (pairs already dropped).</summary>
    private void LeaveLists(Collider c)
    {
        if (c.RegisteredAsTrigger)
        {
            _triggers.Remove(c);
        }

        if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
            _statics.Remove(c);
            _triggerBroadPhase.StaticsChanged();
        }

        c.StaticBody = null;
        c.Shape = null;
        c.Home = null;
        c.InWorld = false;
        c.RegisteredAsTrigger = false;
    }

    private void RebuildDirtyBodies()
    {
        if (_dirtyBodies.Count == 0)
        {
            return;
        }

        StructureVersion++;
        _rays.Invalidate();

        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            rb.ShapesDirty = false;
            if (rb.Body != null)
            {
                Rebuild(rb, rb.Body);
            }
        }

        _dirtyBodies.Clear();
    }

    /// <summary>
    /// Places every collider of a body in the body's frame, finds the centre of mass, moves the body's
    /// origin there (the simulation turns bodies about their origin) and sets mass and inertia.
    /// </summary>
    private void Rebuild(Rigidbody rb, RigidBody body)
    {
        var t = rb.Transform;
        var rbPos = t.Position;
        var rbRot = t.Rotation;
        var invRot = Quaternion.Conjugate(rbRot);
        var weighted = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var ct = c.Transform;
            var scale = ct.LossyScale;
            if (ReferenceEquals(c.GameObject, rb.GameObject))
            {
                c.LocalPosition = c.LocalCenter * scale;
                c.LocalRotation = Quaternion.Identity;
            }
            else
            {
                c.LocalPosition = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - rbPos, invRot);
                c.LocalRotation = Quaternion.Normalize(invRot * ct.Rotation);
            }

            if (c.Shape == null)
            {
                var primitive = c.CreatePrimitive(scale, out var axis);
                c.Shape = new ColliderShape(c, primitive, c.LocalPosition.ToJitter(), (c.LocalRotation * axis).ToJitterMatrix());
            }

            if (!c.RegisteredAsTrigger)
            {
                c.Shape.OriginalShape.CalculateMassInertia(out _, out _, out float m);
                weighted += c.LocalPosition * m;
                volume += m;
            }
        }

        Vector3 com = rb.HasExplicitCenterOfMass
            ? rb.ExplicitCenterOfMass * t.LossyScale
            : volume > 0f ? weighted / volume : Vector3.Zero;

        var inertia = JSymmetricMatrix.Zero;
        float solidVolume = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var shape = c.Shape!;
            shape.Translation = (c.LocalPosition - com).ToJitter();
            if (shape.RigidBody == null)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }

            if (!c.RegisteredAsTrigger)
            {
                shape.CalculateMassInertia(out var ci, out _, out float m);
                inertia += ci;
                solidVolume += m;
            }
        }

        float mass = rb.Mass;
        inertia = solidVolume > 0f ? inertia * (mass / solidVolume) : JSymmetricMatrix.Identity * (mass / 6f);
        if (!JSymmetricMatrix.Inverse(inertia, out _))
        {
            inertia = JSymmetricMatrix.Identity * (mass / 6f);
        }

        body.SetMassInertia(inertia, mass);

        var shift = Vector3.Transform(com - rb.ComOffset, rbRot);
        rb.ComOffset = com;
        if (body.MotionType == MotionType.Dynamic && shift != Vector3.Zero)
        {
            // The point that is now the origin moved differently when the body was turning.
            body.Velocity += Vector3.Cross(body.AngularVelocity.ToNumerics(), shift).ToJitter();
        }

        PlaceBody(rb, body);
    }

    /// <summary>Moves the body to the pose of its transform (only if it differs, which keeps its contacts warm).</summary>
    private static void PlaceBody(Rigidbody rb, RigidBody body)
    {
        var t = rb.Transform;
        var rot = t.Rotation;
        var pos = t.Position + Vector3.Transform(rb.ComOffset, rot);
        rb.SyncedVersion = t.Version;
        if (!IsFinitePose(pos, rot))
        {
            return; // a broken transform must not poison the simulation; the body stays where it was
        }

        var jrot = rot.ToJitter();
        var jpos = pos.ToJitter();
        if (body.Orientation != jrot)
        {
            body.Orientation = jrot;
        }

        if (body.Position != jpos)
        {
            body.Position = jpos;
        }
    }

    private static bool IsFinitePose(Vector3 position, Quaternion rotation) =>
        Rigidbody.IsFinite(position) && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W);

    /// <summary>Bodies and static colliders whose transforms were set since the last step follow them.</summary>
    private void SyncFromTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                PlaceBody(rb, rb.Body!);
                _rays.Invalidate();
            }
        }

        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            if (t.Version != c.SyncedVersion)
            {
                c.SyncedVersion = t.Version;
                var pos = t.Position;
                var rot = t.Rotation;
                if (IsFinitePose(pos, rot))
                {
                    var body = c.StaticBody!;
                    body.Orientation = rot.ToJitter();
                    body.Position = pos.ToJitter();
                    _triggerBroadPhase.StaticsChanged();
                    _rays.Invalidate();
                }
            }
        }
    }

    private void UpdateWheels(float dt)
    {
        for (int i = 0; i < _wheels.Count; i++)
        {
            _wheels[i].Bind();
        }

        for (int i = 0; i < _wheels.Count; i++)
        {
            _wheels[i].Simulate(this, dt);
        }
    }

    /// <summary>Forces gathered since the last step become velocity changes; drag; kinematic moves.</summary>
    private void ApplyForces(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget)
                {
                    StartKinematicMove(rb, body, dt);
                }

                continue;
            }

            var v = body.Velocity.ToNumerics();
            var w = body.AngularVelocity.ToNumerics();
            var v0 = v;
            var w0 = w;
            v += (rb.AccumulatedForce * (dt / rb.Mass)) + (rb.AccumulatedAcceleration * dt);
            if (rb.UseGravity && body.IsActive)
            {
                v += _gravity * dt;
            }

            var angularImpulse = (rb.AccumulatedTorque * dt) + rb.AccumulatedAngularImpulse;
            if (angularImpulse != Vector3.Zero)
            {
                w += JitterConversions.TransformByInverseInertia(body.Data.InverseInertiaWorld, angularImpulse);
            }

            w += rb.AccumulatedAngularAcceleration * dt;
            rb.ClearAccumulators();
            if (body.IsActive || v != v0 || w != w0)
            {
                v *= MathF.Max(0f, 1f - (rb.Drag * dt));
                w *= MathF.Max(0f, 1f - (rb.AngularDrag * dt));
            }

            if (v != v0)
            {
                body.Velocity = v.ToJitter();
            }

            if (w != w0)
            {
                body.AngularVelocity = w.ToJitter();
            }
        }
    }

    private static void StartKinematicMove(Rigidbody rb, RigidBody body, float dt)
    {
        var targetRot = rb.MoveTargetRotation;
        var targetPos = rb.MoveTargetPosition + Vector3.Transform(rb.ComOffset, targetRot);
        body.Velocity = ((targetPos - body.Position.ToNumerics()) / dt).ToJitter();
        var delta = targetRot * Quaternion.Conjugate(body.Orientation.ToNumerics());
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        float sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        var w = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            w = new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * dt));
        }

        body.AngularVelocity = w.ToJitter();
    }

    /// <summary>Dynamic bodies that moved write their pose into their transforms; kinematic moves land exactly.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (!rb.HasMoveTarget)
                {
                    continue;
                }

                rb.HasMoveTarget = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                SetPose(t, rb.MoveTargetPosition, rb.MoveTargetRotation);
                PlaceBody(rb, body);
                continue;
            }

            if (!body.IsActive)
            {
                continue;
            }

            var rot = body.Orientation.ToNumerics();
            var pos = body.Position.ToNumerics() - Vector3.Transform(rb.ComOffset, rot);
            SetPose(t, pos, rot);
            rb.SyncedVersion = t.Version;
        }
    }

    private static void SetPose(Transform t, Vector3 position, Quaternion rotation) => t.SetWorldPose(position, rotation);
}
