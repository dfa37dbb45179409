/*
 * Carries poses between transforms and simulation bodies and turns gathered forces, drag and
 * kinematic targets into velocities. SyncFromTransforms brings in poses set from outside, and
 * WriteBack stores simulated ones. SyncedVersion holds the transform version a body agrees with,
 * so a pose the simulation wrote is not taken for an outside change. A body's origin is its centre
 * of mass, so the turned ComOffset is added on the way in and subtracted on the way out. A
 * kinematic move is started by ApplyForces and finished by WriteBack, with the simulation step
 * belonging between them.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

// The exchange of poses with transforms, and the wheels and forces acting on bodies each step.
public sealed partial class PhysicsWorld
{
    /// <summary>Moves the body to the pose of its transform (only if it differs, which keeps its contacts warm).</summary>
    private static void PlaceBody(Rigidbody rb, RigidBody body)
    {
        var t = rb.Transform;
        var rot = t.Rotation;
        // With an offset of (0, 1, 0) and a quarter turn about Z, a transform at (5, 0, 0) puts
        // the body's origin at (4, 0, 0).
        var pos = t.Position + Vector3.Transform(rb.ComOffset, rot);
        // Recorded before the check, so a pose that is not finite is not tried again until the
        // transform changes.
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

    /// <summary>
    /// Bodies and static colliders whose transforms were set since the last step follow them, bodies
    /// first, each group in the order of its list: only those whose transforms told of a change are
    /// looked at.
    /// </summary>
    private void SyncFromTransforms()
    {
        if (_movedBodies.Count > 0)
        {
            SortByOrder(_movedBodies);
            for (int i = 0; i < _movedBodies.Count; i++)
            {
                var w = _movedBodies[i];
                // Reset so that the next change of the transform can list this watch again.
                w.Listed = false;
                var rb = w.Body!;
                // The body may have left since it was listed, or may have been placed already, as
                // TeleportToTransform does; equal versions show the latter.
                if (rb.Body != null && rb.Transform.Version != rb.SyncedVersion)
                {
                    PlaceBody(rb, rb.Body);
                    _rays.Invalidate();
                }
            }

            _movedBodies.Clear();
        }

        if (_movedStatics.Count > 0)
        {
            SortByOrder(_movedStatics);
            for (int i = 0; i < _movedStatics.Count; i++)
            {
                var w = _movedStatics[i];
                w.Listed = false;
                var c = w.Static!;
                var t = c.Transform;
                if (c.StaticBody != null && t.Version != c.SyncedVersion)
                {
                    c.SyncedVersion = t.Version;
                    var pos = t.Position;
                    var rot = t.Rotation;
                    if (IsFinitePose(pos, rot))
                    {
                        var body = c.StaticBody;
                        body.Orientation = rot.ToJitter();
                        body.Position = pos.ToJitter();
                        _triggerBroadPhase.StaticsChanged();
                        _rays.Invalidate();
                    }
                }
            }

            _movedStatics.Clear();
        }
    }

    private void UpdateWheels(float dt)
    {
        // All wheels are bound before the first one is simulated, so no Simulate call runs while a
        // later wheel is still unbound.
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
            // Force is divided by mass and acceleration is not: a force of 1000 on a mass of 500
            // over 0.02 s adds 0.04 to the velocity.
            v += (rb.AccumulatedForce * (dt / rb.Mass)) + (rb.AccumulatedAcceleration * dt);
            // A sleeping body gets no gravity, as that would change its velocity on every step.
            if (rb.UseGravity && body.IsActive)
            {
                v += _gravity * dt;
            }

            var angularImpulse = (rb.AccumulatedTorque * dt) + rb.AccumulatedAngularImpulse;
            if (angularImpulse != Vector3.Zero)
            {
                // Torque and angular impulse go through the inverse inertia in world space, while
                // the angular acceleration added below takes effect directly.
                w += JitterConversions.TransformByInverseInertia(body.Data.InverseInertiaWorld, angularImpulse);
            }

            w += rb.AccumulatedAngularAcceleration * dt;
            rb.ClearAccumulators();
            if (body.IsActive || v != v0 || w != w0)
            {
                // A drag of 0.5 over 0.02 s leaves 0.99 of the velocity. The lower limit matters
                // for large values: a drag of 60 would give a factor of -0.2 and reverse the
                // motion, so it becomes 0 and stops it.
                v *= MathF.Max(0f, 1f - (rb.Drag * dt));
                w *= MathF.Max(0f, 1f - (rb.AngularDrag * dt));
            }

            // Written only on a change, so a sleeping body on which nothing acted is left
            // untouched.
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

    /// <summary>
    /// Chooses the velocities that carry the body from its present pose to the target in one step
    /// of dt, which must not be zero.
    /// </summary>
    private static void StartKinematicMove(Rigidbody rb, RigidBody body, float dt)
    {
        var targetRot = rb.MoveTargetRotation;
        var targetPos = rb.MoveTargetPosition + Vector3.Transform(rb.ComOffset, targetRot);
        body.Velocity = ((targetPos - body.Position.ToNumerics()) / dt).ToJitter();
        var delta = targetRot * Quaternion.Conjugate(body.Orientation.ToNumerics());
        // A quaternion and its negative are the same rotation. A positive W picks the shorter way
        // round, so a turn of 270 degrees becomes 90 degrees in the opposite direction.
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        float sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        var w = Vector3.Zero;
        // Below this the turn is too small to give an axis, and the division would be by almost
        // zero; the angular velocity then stays zero.
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            // Dividing by sinHalf makes the vector part a unit axis, and angle / dt is the speed:
            // a quarter turn in 0.02 s gives about 78.5 radians per second.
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
                // The velocity was meant for this one step only and would carry the body past its
                // target in the next.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                SetPose(t, rb.MoveTargetPosition, rb.MoveTargetRotation, rb.PoseWatch);
                // Puts the body exactly on the target, removing any error left by the step, and
                // records the transform's new version.
                PlaceBody(rb, body);
                continue;
            }

            // A sleeping body has not moved, so its transform is left as it is.
            if (!body.IsActive)
            {
                continue;
            }

            var rot = body.Orientation.ToNumerics();
            // Undoes the offset that PlaceBody adds, going from the centre of mass back to the
            // transform's position.
            var pos = body.Position.ToNumerics() - Vector3.Transform(rb.ComOffset, rot);
            SetPose(t, pos, rot, rb.PoseWatch);
            // Read after the pose is set, so that SyncFromTransforms does not mistake the
            // simulation's own write for a change from outside.
            rb.SyncedVersion = t.Version;
        }
    }

    // The body wrote it and is in step with it at once: it need not be told.
    private static void SetPose(Transform t, Vector3 position, Quaternion rotation, PoseWatch writer) => t.SetWorldPose(position, rotation, writer);
}
