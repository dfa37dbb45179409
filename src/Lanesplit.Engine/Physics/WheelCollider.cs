using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// A simple wheel for the body on its object or nearest ancestor. Every physics step it casts a ray
/// down its object's −y from its <see cref="Center"/>, <see cref="SuspensionDistance"/> +
/// <see cref="Radius"/> long. On ground it pushes the body up with a damped spring, drives it along the
/// wheel's steered forward with <see cref="MotorTorque"/> / <see cref="Radius"/>, brakes, and holds it
/// against sliding sideways, each limited by the grip the spring load gives. Torques are N·m, the
/// steer angle is degrees about the wheel's up (positive turns towards +x).
/// </summary>
public sealed class WheelCollider : Component
{
    private Rigidbody? _body;

    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Travel of the suspension in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring rate of the suspension, N per metre of compression.</summary>
    public float SuspensionSpring { get; set; } = 35000f;

    /// <summary>Damping of the suspension, N per m/s of compression speed.</summary>
    public float SuspensionDamper { get; set; } = 4500f;

    /// <summary>Drive torque, N·m; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, N·m (not below zero).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the wheel's up axis.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Grip along the wheel as a fraction of the spring load.</summary>
    public float ForwardFriction { get; set; } = 1f;

    /// <summary>Grip across the wheel as a fraction of the spring load.</summary>
    public float SidewaysFriction { get; set; } = 1f;

    /// <summary>Mount point in the object's local space; the ray starts here.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The ray found ground in the last step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the wheel touched the ground in the last step (when grounded).</summary>
    public Vector3 GroundPoint { get; private set; }

    public Vector3 GroundNormal { get; private set; }

    /// <summary>What the wheel stood on in the last step, or null.</summary>
    public Collider? GroundCollider { get; private set; }

    /// <summary>The body the wheel pushes, or null.</summary>
    public Rigidbody? AttachedRigidbody => GameObjectOrNull == null ? null : PhysicsWorld.FindEnabledRigidbody(Transform);

    protected internal override void OnEnable() => Runtime.Physics.AddWheel(this);

    protected internal override void OnDisable()
    {
        Runtime.Physics.RemoveWheel(this);
        IsGrounded = false;
        GroundCollider = null;
    }

    /// <summary>Lets go of a body that left the simulation (null: whatever it held).</summary>
    internal void ForgetBody(Rigidbody? rb)
    {
        if (_body != null && (rb == null || ReferenceEquals(_body, rb)))
        {
            _body.WheelCount--;
            _body = null;
        }
    }

    /// <summary>Finds the body to push (before any wheel simulates, so each knows how many share it).</summary>
    internal void Bind()
    {
        if (_body?.Body != null)
        {
            return;
        }

        ForgetBody(null);
        var rb = AttachedRigidbody;
        if (rb?.Body != null)
        {
            _body = rb;
            rb.WheelCount++;
        }
    }

    internal void Simulate(PhysicsWorld physics, float dt)
    {
        var rb = _body;
        if (rb?.Body == null)
        {
            IsGrounded = false;
            GroundCollider = null;
            return;
        }

        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var origin = t.TransformPoint(Center);
        float radius = MathF.Max(0.01f, Radius);
        float reach = MathF.Max(0f, SuspensionDistance) + radius;
        if (!physics.RaycastNow(origin, -up, out var hit, reach, PhysicsWorld.DefaultRaycastLayers, false, rb))
        {
            IsGrounded = false;
            GroundCollider = null;
            return;
        }

        IsGrounded = true;
        GroundPoint = hit.Point;
        GroundNormal = hit.Normal;
        GroundCollider = hit.Collider;
        if (rb.IsKinematic)
        {
            return;
        }

        float share = rb.Mass / Math.Max(1, rb.WheelCount);
        float compression = reach - hit.Distance;
        var pointVelocity = rb.GetPointVelocity(hit.Point);
        float approach = -Vector3.Dot(pointVelocity, up);

        // An explicit spring overshoots when it is stiff for the mass it carries; never push harder than
        // what stops the compression within one step.
        float load = (MathF.Max(0f, SuspensionSpring) * compression) + (MathF.Max(0f, SuspensionDamper) * approach);
        float stiffest = share * ((compression / dt) + approach) / dt;
        load = Math.Clamp(load, 0f, MathF.Max(0f, stiffest));

        var n = hit.Normal;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Rotations.DegToRad);
        var forward = Vector3.Transform(Vector3.UnitZ, rot * steer);
        forward -= n * Vector3.Dot(forward, n);
        if (forward.LengthSquared() < 1e-8f)
        {
            rb.AddForceAtPosition(up * load, hit.Point);
            return;
        }

        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(n, forward));
        float alongSpeed = Vector3.Dot(pointVelocity, forward);
        float sideSpeed = Vector3.Dot(pointVelocity, side);
        float forwardGrip = MathF.Max(0f, ForwardFriction) * load;
        float sideGrip = MathF.Max(0f, SidewaysFriction) * load;

        float drive = Math.Clamp(MotorTorque / radius, -forwardGrip, forwardGrip);
        if (BrakeTorque > 0f)
        {
            // A brake stops the wheel's share of the body but never drives it backwards.
            float brake = MathF.Min(Math.Min(BrakeTorque / radius, forwardGrip), share * MathF.Abs(alongSpeed) / dt);
            drive -= MathF.Sign(alongSpeed) * brake;
        }

        float grip = Math.Clamp(-sideSpeed * share / dt, -sideGrip, sideGrip);
        rb.AddForceAtPosition((up * load) + (forward * drive) + (side * grip), hit.Point);
    }
}
