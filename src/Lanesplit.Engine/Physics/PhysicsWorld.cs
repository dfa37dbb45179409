using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// The physics of one runtime: rigid bodies, colliders, trigger volumes, contacts and ray casts.
/// <para>
/// Each physics step (see <see cref="Runtime.RunFrame"/>): new and changed bodies and colliders enter
/// the simulation; objects whose transform was set since the last step are moved there (velocity
/// kept); wheels push their bodies; forces added since the last step act; the simulation advances;
/// dynamic bodies write their pose into their transforms; trigger overlaps are compared with the last
/// step's. Then the trigger and contact callbacks are delivered.
/// </para>
/// <para>
/// Callbacks go to the enabled components on the collider's own object and, when the collider moves
/// with a body on another object, to those on the body's object, for both sides. Triggers report
/// overlaps with any collider when at least one of the two moves with a body (dynamic or kinematic);
/// two static colliders never report. Contacts are reported when at least one side is dynamic.
/// When a collider leaves the simulation (disabled, deactivated, destroyed) the other side of each of
/// its overlaps and contacts gets the exit callback; the side that left gets nothing.
/// </para>
/// <para>
/// Ray casts see every collider on the layers of their mask except triggers, which they hit only when
/// asked. They see the poses of the last step, plus bodies and colliders added since; call
/// <see cref="SyncTransforms"/> to make them see transforms set since then as well.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    /// <summary>The layer of new objects.</summary>
    public const int DefaultLayer = 0;

    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Mask that ray casts use unless told otherwise: every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly World _world;
    private readonly CallbackFailures _failures;

    /// <summary>Bit b of entry a: layers a and b collide.</summary>
    private readonly uint[] _layerCollisions = new uint[32];

    private readonly RayCaster _rays;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(CallbackFailures failures)
    {
        _failures = failures;
        Array.Fill(_layerCollisions, uint.MaxValue);
        // Gravity is ours, applied with the other forces: the library's would act one step late.
        _world = new World { Gravity = Vector3.Zero.ToJitter() };
        _world.BroadPhaseFilter = new CollisionFilter(this);
        _rays = new RayCaster(this);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
    }

    /// <summary>Acceleration of gravity on bodies that use it (m/s², default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (Rigidbody.IsFinite(value))
            {
                _gravity = value;
            }
        }
    }

    /// <summary>Bodies in the simulation now.</summary>
    public int BodyCount => _bodies.Count;

    internal List<Collider> StaticColliders => _statics;

    internal List<Rigidbody> Bodies => _bodies;

    /// <summary>Changes whenever a body or collider enters or leaves the simulation or a body's shapes are rebuilt.</summary>
    internal int StructureVersion { get; private set; }

    /// <summary>Makes colliders on layers a and b pass through each other (or collide again); triggers between them stay silent too.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        uint bitB = 1u << layerB;
        uint bitA = 1u << layerA;
        if (ignore)
        {
            _layerCollisions[layerA] &= ~bitB;
            _layerCollisions[layerB] &= ~bitA;
        }
        else
        {
            _layerCollisions[layerA] |= bitB;
            _layerCollisions[layerB] |= bitA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerCollisions[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>
    /// Casts a ray and reports the nearest collider it hits within <paramref name="maxDistance"/> metres,
    /// on the layers of <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="hitTriggers"/>;
    /// a collider that contains the origin is not hit. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        SyncStructure();
        return RaycastNow(origin, direction, out hit, maxDistance, layerMask, hitTriggers, null);
    }

    /// <summary>Moves bodies and static colliders to their transforms now rather than at the next step (for ray casts).</summary>
    public void SyncTransforms()
    {
        SyncStructure();
        SyncFromTransforms();
    }

    void IFixedStepSystem.FixedStep(float deltaTime)
    {
        Step(deltaTime);
        DispatchEvents();
    }

    /// <summary>Advances the simulation by one fixed step of dt game seconds.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        SyncStructure();
        SyncFromTransforms();
        RebuildDirtyBodies();
        UpdateWheels(dt);
        ApplyForces(dt);

        _lastBegun = null;
        _lastEnded = null;
        _world.Step(dt, multiThread: false);

        WriteBack();
        _rays.Invalidate();
        DetectTriggers();
    }

    /// <summary>
    /// Diagnostics (benchmarks): advances the simulation library's world alone by dt game seconds, with
    /// the bodies and colliders it holds now. None of our work around a step runs: no transform sync or
    /// body rebuilds, no wheels, forces, gravity or drag, no pose write-back, no trigger search. Contacts
    /// that begin or end are still noted (the library reports them from inside its step) but no callback
    /// is delivered: those events are dropped. Transforms keep their old poses, so a later normal step
    /// adopts wherever the bare steps took the bodies. Allocates only when contacts appear.
    /// </summary>
    public void StepSimulationOnly(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        int queued = _events.Count;
        _lastBegun = null;
        _lastEnded = null;
        _world.Step(dt, multiThread: false);
        _rays.Invalidate();
        _events.RemoveRange(queued, _events.Count - queued);
    }

    internal bool LayersCollide(Collider a, Collider b) =>
        (_layerCollisions[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) != 0;

    internal bool RaycastNow(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !Rigidbody.IsFinite(origin) || !float.IsFinite(length))
        {
            return false;
        }

        RebuildDirtyBodies();
        var dir = direction / length;
        float reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

        // A ray that starts inside a collider reports it at distance 0; like the rest of the game world we
        // look past the volume the origin sits in.
        var shape = _rays.Cast(_world.DynamicTree, origin.ToJitter(), dir.ToJitter(), reach, layerMask, hitTriggers, ignore, out var normal, out float lambda);
        if (shape == null)
        {
            return false;
        }

        var n = normal.ToNumerics();
        float nl = n.Length();
        n = nl > 1e-12f ? n / nl : -dir;
        hit = new RaycastHit(origin + (dir * lambda), n, lambda, shape.Owner);
        return true;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31u)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        }
    }
}
