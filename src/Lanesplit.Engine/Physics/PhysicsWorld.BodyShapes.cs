/*
 * Works out the shapes, centre of mass, mass and inertia of each body on the dirty list. Changes
 * only mark a body, so several of them before RebuildDirtyBodies cost one rebuild. Rebuild goes
 * over the colliders twice: first to place them in the body's frame and find the centre, then,
 * with the centre known, to shift the shapes and add up inertia. PlaceBody comes last because it
 * needs the new ComOffset.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

// A body's shape: its colliders placed in its frame, its centre of mass, mass and inertia.
public sealed partial class PhysicsWorld
{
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
            // Reset even for a body that has left the simulation since it was marked, or MarkDirty
            // would ignore it when it returns.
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
                c.LocalPosition = c.Center * scale;
                c.LocalRotation = Quaternion.Identity;
            }
            else
            {
                c.LocalPosition = Vector3.Transform(ct.TransformPoint(c.Center) - rbPos, invRot);
                c.LocalRotation = Quaternion.Normalize(invRot * ct.Rotation);
            }

            if (c.Shape == null)
            {
                var primitive = c.CreatePrimitive(scale, out var axis);
                c.Shape = new ColliderShape(c, primitive, c.LocalPosition.ToJitter(), (c.LocalRotation * axis).ToJitterMatrix());
            }

            // Triggers get a shape but add nothing to centre, mass or inertia.
            if (!c.RegisteredAsTrigger)
            {
                c.Shape.OriginalShape.CalculateMassInertia(out _, out _, out float m);
                weighted += c.LocalPosition * m;
                volume += m;
            }
        }

        // Shape masses serve as weights: a mass of 1 at x = 0 and one of 3 at x = 2 put the centre
        // at 6 / 4 = 1.5. With no solid collider it stays at the transform's origin.
        Vector3 com = rb.HasExplicitCenterOfMass
            ? rb.ExplicitCenterOfMass * t.LossyScale
            : volume > 0f ? weighted / volume : Vector3.Zero;

        var inertia = JSymmetricMatrix.Zero;
        float solidVolume = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var shape = c.Shape!;
            // Set before the inertia is computed, so that each shape counts at its distance from
            // the centre of mass.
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
        // Shape masses give only the proportions, and the factor brings them to the body's mass:
        // shapes adding up to 4 on a body of 200 are scaled by 50. With nothing solid, the inertia
        // of a unit cube of that mass stands in, as it does below when the result cannot be
        // inverted.
        inertia = solidVolume > 0f ? inertia * (mass / solidVolume) : JSymmetricMatrix.Identity * (mass / 6f);
        if (!JSymmetricMatrix.Inverse(inertia, out _))
        {
            inertia = JSymmetricMatrix.Identity * (mass / 6f);
        }

        body.SetMassInertia(inertia, mass);

        // ComOffset still holds the previous centre here, so this is how far the origin moves,
        // turned into world space.
        var shift = Vector3.Transform(com - rb.ComOffset, rbRot);
        rb.ComOffset = com;
        if (body.MotionType == MotionType.Dynamic && shift != Vector3.Zero)
        {
            // The point that is now the origin moved differently when the body was turning.
            body.Velocity += Vector3.Cross(body.AngularVelocity.ToNumerics(), shift).ToJitter();
        }

        PlaceBody(rb, body);
    }
}
