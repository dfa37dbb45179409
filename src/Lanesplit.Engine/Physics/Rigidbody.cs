using System.Numerics;
using Jitter2.Dynamics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body moves by gravity, forces and contacts, and the engine
/// writes its pose into the object's transform after every physics step. A kinematic body moves only
/// when its transform is set (or by <see cref="MovePosition"/>), pushes dynamic bodies and is pushed by
/// nothing. Setting the transform of any body directly moves (teleports) it before the next step; its
/// velocity is kept. Units: kilograms, metres, seconds, radians; vectors are in world space.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private readonly DormantBody _dormant = new();
    private readonly PoseWatch _poseWatch = new();

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private Vector3? _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Kilograms; values that are not positive and finite are ignored.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (float.IsFinite(value) && value > 0f && value != _mass)
            {
                _mass = value;
                World?.MarkDirty(this);
            }
        }
    }

    /// <summary>Linear drag per second: each step the velocity is scaled by max(0, 1 − Drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/> for the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Whether <see cref="PhysicsWorld.Gravity"/> pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts and moves only with its transform. Becoming
    /// kinematic stops the body (velocities become zero); it may be switched at any time.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                World?.KinematicChanged(this);
            }
        }
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null)
            {
                Body.AllowedMotion = PhysicsWorld.ToMotionAxes(value);
            }
        }
    }

    /// <summary>Shorthand for all three rotation constraints.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Centre of mass in the object's local space. Until set it is the volume-weighted centre of the
    /// solid colliders (the origin without any); setting it fixes it there.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (_centerOfMass is { } explicitCom)
            {
                return explicitCom;
            }

            if (Body == null || GameObjectOrNull == null)
            {
                return Vector3.Zero;
            }

            var s = Transform.LossyScale;
            return new Vector3(Div(ComOffset.X, s.X), Div(ComOffset.Y, s.Y), Div(ComOffset.Z, s.Z));
        }

        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                return;
            }

            _centerOfMass = value;
            World?.MarkDirty(this);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToNumerics() : Transform.TransformPoint(CenterOfMass);

    /// <summary>Sweeps the body's motion each step so that it cannot pass through thin colliders when fast.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body != null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>Metres per second. Ignored (and zero) while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : _velocity;
        set
        {
            if (_isKinematic || !IsFinite(value))
            {
                return;
            }

            if (Body != null)
            {
                Body.Velocity = value.ToJitter();
            }
            else
            {
                _velocity = value;
            }
        }
    }

    /// <summary>Radians per second about the world axes. Ignored (and zero) while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (_isKinematic || !IsFinite(value))
            {
                return;
            }

            if (Body != null)
            {
                Body.AngularVelocity = value.ToJitter();
            }
            else
            {
                _angularVelocity = value;
            }
        }
    }

    /// <summary>World position of the object's origin as the simulation has it; setting it teleports the body and the object.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null)
            {
                return Transform.Position;
            }

            var rot = Body.Orientation.ToNumerics();
            return Body.Position.ToNumerics() - Vector3.Transform(ComOffset, rot);
        }

        set
        {
            if (!IsFinite(value))
            {
                return;
            }

            Transform.Position = value;
            World?.TeleportToTransform(this);
        }
    }

    /// <summary>World orientation of the body; setting it turns the body and the object at once.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.TeleportToTransform(this);
        }
    }

    /// <summary>True while the simulation has put the body to sleep (at rest, costing nothing).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    internal PhysicsWorld? World => Body != null || Pending ? GameObjectOrNull?.Runtime.Physics : null;

    internal RigidBody? Body { get; set; }

    internal bool Pending { get; set; }

    internal bool ShapesDirty { get; set; }

    /// <summary>Colliders moving with this body (on its object and on children without a body of their own).</summary>
    internal List<Collider> Colliders { get; } = new(2);

    /// <summary>Offset from the object's origin to the centre of mass, in the body's unscaled frame (metres).</summary>
    internal Vector3 ComOffset { get; set; }

    internal int SyncedVersion { get; set; }

    internal int WheelCount { get; set; }

    // Forces gathered since the last step, applied by the next one.
    internal Vector3 AccumulatedForce;
    internal Vector3 AccumulatedAcceleration;
    internal Vector3 AccumulatedTorque;
    internal Vector3 AccumulatedAngularAcceleration;
    internal Vector3 AccumulatedAngularImpulse;

    // A kinematic move asked for by MovePosition/MoveRotation, carried out over the next step.
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation;

    protected internal override void OnEnable() => Runtime.Physics.AddRigidbody(this);

    /// <summary>The simulation's body kept while switched off (read-only, so a pool's reset keeps it).</summary>
    internal DormantBody Dormant => _dormant;

    internal PoseWatch PoseWatch => _poseWatch;

    internal override void OnRemovedForGood()
    {
        if (_dormant.Body != null)
        {
            GameObjectOrNull?.Runtime.Physics.ReleaseDormant(this);
        }
    }

    protected internal override void OnDisable() => Runtime.Physics.RemoveRigidbody(this);

    internal bool HasExplicitCenterOfMass => _centerOfMass.HasValue;

    internal Vector3 ExplicitCenterOfMass => _centerOfMass.GetValueOrDefault();

    /// <summary>Velocities kept while the body is out of the world, handed to the simulation when it enters.</summary>
    internal void TakeStoredVelocities(out Vector3 velocity, out Vector3 angularVelocity)
    {
        velocity = _velocity;
        angularVelocity = _angularVelocity;
    }

    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = _isKinematic ? Vector3.Zero : velocity;
        _angularVelocity = _isKinematic ? Vector3.Zero : angularVelocity;
    }

    internal void ClearAccumulators()
    {
        AccumulatedForce = Vector3.Zero;
        AccumulatedAcceleration = Vector3.Zero;
        AccumulatedTorque = Vector3.Zero;
        AccumulatedAngularAcceleration = Vector3.Zero;
        AccumulatedAngularImpulse = Vector3.Zero;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void ChangeVelocity(Vector3 dv)
    {
        if (Body != null)
        {
            Body.Velocity += dv.ToJitter();
        }
        else
        {
            _velocity += dv;
        }
    }
}
