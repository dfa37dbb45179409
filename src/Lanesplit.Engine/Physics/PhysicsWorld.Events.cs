/*
 * Collects trigger and contact events in one queue and delivers them to components afterwards.
 * Contacts come from the simulation's begin and end callbacks, filtered through _contactPairs;
 * triggers come from comparing this step's overlaps with those of the last. A change in a pair is
 * queued once for each side, except when a collider leaves, where DropPairs tells only the side
 * that stays. Because DispatchEvents runs apart from detection, handlers may change the world, and
 * the exits this causes join the queue being delivered.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

// Trigger overlaps, contact reports and their delivery to components.
public sealed partial class PhysicsWorld
{
    private const string TriggerEnterName = "OnTriggerEnter";
    private const string TriggerExitName = "OnTriggerExit";
    private const string CollisionEnterName = "OnCollisionEnter";
    private const string CollisionExitName = "OnCollisionExit";

    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly List<PhysicsEvent> _events = new();
    /// <summary>
    /// Pairs whose enter was queued and whose exit was not. Every contact exit first takes its pair
    /// out of this set, so the same contact cannot end twice.
    /// </summary>
    private readonly HashSet<ColliderPair> _contactPairs = new();
    private readonly List<ColliderPair> _scratchPairs = new();
    private readonly TriggerBroadPhase _triggerBroadPhase = new();
    private readonly List<TriggerBroadPhase.Candidate> _triggerCandidates = new();
    /// <summary>
    /// One object shared by all contact callbacks; Fill overwrites it before each call.
    /// </summary>
    private readonly Collision _collision = new();
    /// <summary>
    /// The last step's overlaps and the working set for the next. DetectTriggers swaps the two, so
    /// no new set is made each step.
    /// </summary>
    private HashSet<ColliderPair> _overlaps = new();
    private HashSet<ColliderPair> _nextOverlaps = new();
    private Arbiter? _lastBegun;
    private Arbiter? _lastEnded;
    private bool _dispatching;

    /// <summary>Delivers the trigger and contact callbacks gathered since the last delivery.</summary>
    internal void DispatchEvents()
    {
        // A call from inside a handler returns at once. Otherwise it would deliver the queue again
        // from the start and empty it under the outer loop, which reaches newly added events
        // anyway.
        if (_dispatching)
        {
            return;
        }

        _dispatching = true;
        try
        {
            // Callbacks may disable or destroy colliders, which adds exits: those go out in this same pass.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var own = e.Self.GameObjectOrNull;
                if (own != null)
                {
                    Deliver(e, own);
                }

                // The object holding the body hears of it too when the collider sits on another
                // object, such as a child. The body is the one recorded at queueing, so this works
                // even after the collider has left it.
                var bodyObject = e.SelfBody?.GameObjectOrNull;
                if (bodyObject != null && !ReferenceEquals(bodyObject, own))
                {
                    Deliver(e, bodyObject);
                }
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private void Deliver(in PhysicsEvent e, GameObject go)
    {
        // The count is read on each pass and the state of each component just before its call,
        // because an earlier handler may have removed or disabled a later component.
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (!c.EnabledCalled || c.Removed)
            {
                continue;
            }

            // Follows the callback being made, so that a failure is reported under the right name.
            // The initial value already fits the first case.
            string name = TriggerEnterName;
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter:
                        (c as ITriggerHandler)?.OnTriggerEnter(e.Other);
                        break;
                    case PhysicsEventKind.TriggerExit:
                        name = TriggerExitName;
                        (c as ITriggerHandler)?.OnTriggerExit(e.Other);
                        break;
                    case PhysicsEventKind.CollisionEnter:
                        name = CollisionEnterName;
                        if (c is IContactHandler enter)
                        {
                            enter.OnCollisionEnter(Fill(e));
                        }

                        break;
                    case PhysicsEventKind.CollisionExit:
                        name = CollisionExitName;
                        if (c is IContactHandler exit)
                        {
                            exit.OnCollisionExit(Fill(e));
                        }

                        break;
                }
            }
            catch (Exception ex)
            {
                // Caught for each component, so one that throws does not keep the others from
                // hearing of the event.
                _failures.Report(c, name, ex);
            }
        }
    }

    /// <summary>
    /// The result is valid only during the callback. A handler that wants to keep anything must
    /// copy the values, since the next contact callback overwrites them.
    /// </summary>
    private Collision Fill(in PhysicsEvent e)
    {
        var col = _collision;
        col.Collider = e.Other;
        col.ThisCollider = e.Self;
        col.Rigidbody = e.OtherBody;
        col.RelativeVelocity = e.RelativeVelocity;
        col.ContactPoint = e.Point;
        col.Normal = e.Normal;
        return col;
    }

    /// <summary>
    /// The homes are read now and not at delivery. An exit queued while a collider is leaving
    /// therefore still names the body it belonged to, provided the pair is dropped before
    /// LeaveLists.
    /// </summary>
    private void Queue(PhysicsEventKind kind, Collider self, Collider other, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        _events.Add(new PhysicsEvent
        {
            Kind = kind,
            Self = self,
            Other = other,
            SelfBody = self.Home,
            OtherBody = other.Home,
            RelativeVelocity = relativeVelocity,
            Point = point,
            Normal = normal,
        });
    }

    // ------------------------------------------------------------------ triggers

    /// <summary>Finds this step's trigger overlaps and turns the difference from the last step into enters and exits.</summary>
    private void DetectTriggers()
    {
        var next = _nextOverlaps;
        next.Clear();
        var candidates = _triggerCandidates;
        // Yields possible pairs only; the checks below decide which of them really overlap.
        _triggerBroadPhase.Collect(_statics, _bodies, StructureVersion, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var trigger = candidates[i].Trigger;
            var other = candidates[i].Other;
            // The checks on bodies and layers come first, so the geometric test is spared for
            // pairs that could not count anyway.
            if (!ShouldSense(trigger, other) || !Overlaps(trigger.Shape!, other.Shape!))
            {
                continue;
            }

            next.Add(new ColliderPair(trigger, other));
        }

        candidates.Clear();
        // If the last step had pairs AB and AC and this one has AC and AD, then AD enters, AB
        // exits and AC is not reported. Pairs already ended by DropPairs are missing from the old
        // set and so get no second exit.
        var previous = _overlaps;
        foreach (var pair in next)
        {
            if (!previous.Contains(pair))
            {
                Queue(PhysicsEventKind.TriggerEnter, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
                Queue(PhysicsEventKind.TriggerEnter, pair.B, pair.A, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            }
        }

        foreach (var pair in previous)
        {
            if (!next.Contains(pair))
            {
                Queue(PhysicsEventKind.TriggerExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
                Queue(PhysicsEventKind.TriggerExit, pair.B, pair.A, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            }
        }

        // The old set becomes the working set and is cleared at the start of the next search.
        _overlaps = next;
        _nextOverlaps = previous;
    }

    private bool ShouldSense(Collider trigger, Collider other)
    {
        var tb = trigger.Home;
        var ob = other.Home;
        if (tb == null && ob == null)
        {
            return false; // static against static
        }

        if (tb != null && ReferenceEquals(tb, ob))
        {
            return false; // parts of one body
        }

        return LayersCollide(trigger, other);
    }

    /// <summary>
    /// The box test answers only for shapes it can handle and returns false for the rest, which
    /// then go to the library's general test.
    /// </summary>
    private static bool Overlaps(ColliderShape a, ColliderShape b) =>
        BoxOverlap.TryTest(a, b, out bool overlap) ? overlap : OverlapsByLibrary(a, b);

    private static bool OverlapsByLibrary(RigidBodyShape a, RigidBodyShape b)
    {
        // Both shapes must be attached to a body, because the poses compared are those of the
        // bodies.
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    /// <summary>For tests: the overlap test of the trigger search and the library's general one, for two colliders in the world.</summary>
    internal static (bool Search, bool Library) CompareOverlaps(Collider a, Collider b) =>
        (Overlaps(a.Shape!, b.Shape!), OverlapsByLibrary(a.Shape!, b.Shape!));

    // ------------------------------------------------------------------ contacts

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies raise the event, one after the other: take it once.
        if (ReferenceEquals(arbiter, _lastBegun))
        {
            return;
        }

        _lastBegun = arbiter;
        if (!TryGetColliders(arbiter, out var a, out var b))
        {
            return;
        }

        var pair = new ColliderPair(a, b);
        // A pair already known to be touching gets no second enter.
        if (!_contactPairs.Add(pair))
        {
            return;
        }

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        // These are the velocities of the bodies' origins, without the part that spin adds at the
        // contact. If body 1 moves at (10, 0, 0) and body 2 rests, a is told (-10, 0, 0) and b is
        // told (10, 0, 0): the other side's velocity as seen from one's own.
        var v1 = b1.Velocity.ToNumerics();
        var v2 = b2.Velocity.ToNumerics();
        ContactOf(arbiter, out var point, out var normal);

        // The library's normal points from body 1 towards body 2; each side gets it pointing at itself.
        Queue(PhysicsEventKind.CollisionEnter, a, b, v2 - v1, point, -normal);
        Queue(PhysicsEventKind.CollisionEnter, b, a, v1 - v2, point, normal);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter, _lastEnded))
        {
            return;
        }

        _lastEnded = arbiter;
        // The pair may be gone already, because DropPairs or DropContactsWithoutDynamicSide queued
        // its exit earlier. In that case nothing more is sent.
        if (!TryGetColliders(arbiter, out var a, out var b) || !_contactPairs.Remove(new ColliderPair(a, b)))
        {
            return;
        }

        var v1 = arbiter.Body1.Velocity.ToNumerics();
        var v2 = arbiter.Body2.Velocity.ToNumerics();
        Queue(PhysicsEventKind.CollisionExit, a, b, v2 - v1, Vector3.Zero, Vector3.Zero);
        Queue(PhysicsEventKind.CollisionExit, b, a, v1 - v2, Vector3.Zero, Vector3.Zero);
    }

    /// <summary>The colliders of an arbiter: a on its first body, b on its second.</summary>
    private static bool TryGetColliders(Arbiter arbiter, out Collider a, out Collider b)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        // Each body is searched for the key in the matching position and then for the other one,
        // so the result does not depend on the keys being in the same order as the bodies.
        var sa = FindShape(arbiter.Body1, key.Key1) ?? FindShape(arbiter.Body1, key.Key2);
        var sb = FindShape(arbiter.Body2, key.Key2) ?? FindShape(arbiter.Body2, key.Key1);
        // Either output may be null despite its type; callers may use them only when the method
        // returns true.
        a = sa?.Owner!;
        b = sb?.Owner!;
        return sa != null && sb != null;
    }

    /// <summary>
    /// Gives null both when the body no longer has a shape with this id and when that shape is not
    /// a ColliderShape.
    /// </summary>
    private static ColliderShape? FindShape(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].ShapeId == shapeId)
            {
                return shapes[i] as ColliderShape;
            }
        }

        return null;
    }

    private static void ContactOf(Arbiter arbiter, out Vector3 point, out Vector3 normal)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1.Position.ToNumerics();
        uint mask = data.UsageMask;
        // The first contact slot in use, from 0 to 3, stands for the whole contact. Its position
        // is stored relative to body 1, so that body's position is added. If no slot is in use,
        // the point is body 1's position and the normal is zero.
        if ((mask & ContactData.MaskContact0) != 0)
        {
            point = body1 + data.Contact0.RelativePosition1.ToNumerics();
            normal = data.Contact0.Normal.ToNumerics();
        }
        else if ((mask & ContactData.MaskContact1) != 0)
        {
            point = body1 + data.Contact1.RelativePosition1.ToNumerics();
            normal = data.Contact1.Normal.ToNumerics();
        }
        else if ((mask & ContactData.MaskContact2) != 0)
        {
            point = body1 + data.Contact2.RelativePosition1.ToNumerics();
            normal = data.Contact2.Normal.ToNumerics();
        }
        else if ((mask & ContactData.MaskContact3) != 0)
        {
            point = body1 + data.Contact3.RelativePosition1.ToNumerics();
            normal = data.Contact3.Normal.ToNumerics();
        }
        else
        {
            point = body1;
            normal = Vector3.Zero;
        }
    }

    // ------------------------------------------------------------------ leaving

    /// <summary>A collider leaves: the other side of each of its contacts and overlaps gets an exit.</summary>
    private void DropPairs(Collider c)
    {
        DropPairsOf(c, _contactPairs, PhysicsEventKind.CollisionExit);
        DropPairsOf(c, _overlaps, PhysicsEventKind.TriggerExit);
    }

    /// <summary>
    /// Matches are collected first and removed afterwards, so the set does not change while it is
    /// being enumerated. Removing them also keeps OnEndCollide and DetectTriggers from reporting
    /// the same end again.
    /// </summary>
    private void DropPairsOf(Collider c, HashSet<ColliderPair> pairs, PhysicsEventKind exit)
    {
        _scratchPairs.Clear();
        foreach (var pair in pairs)
        {
            if (pair.Contains(c))
            {
                _scratchPairs.Add(pair);
            }
        }

        for (int i = 0; i < _scratchPairs.Count; i++)
        {
            var pair = _scratchPairs[i];
            pairs.Remove(pair);
            // The collider that stays is the receiver and the leaving one is the other side. No
            // velocity or contact point is supplied.
            Queue(exit, pair.Other(c), c, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }

        _scratchPairs.Clear();
    }

    /// <summary>After a body turned kinematic: its contacts with static and kinematic colliders end.</summary>
    private void DropContactsWithoutDynamicSide(Rigidbody rb)
    {
        _scratchPairs.Clear();
        foreach (var pair in _contactPairs)
        {
            // Home decides whose collider it is, so pairs of all colliders of the body are found,
            // including those on child objects.
            bool mineA = ReferenceEquals(pair.A.Home, rb);
            bool mineB = ReferenceEquals(pair.B.Home, rb);
            if (!mineA && !mineB)
            {
                continue;
            }

            var other = mineA ? pair.B : pair.A;
            // No home means a static collider. Contacts with dynamic bodies stay, since the
            // simulation goes on handling those.
            if (other.Home == null || other.Home.IsKinematic)
            {
                _scratchPairs.Add(pair);
            }
        }

        for (int i = 0; i < _scratchPairs.Count; i++)
        {
            var pair = _scratchPairs[i];
            _contactPairs.Remove(pair);
            // Both colliders remain in the world here, so both sides are told, unlike in
            // DropPairsOf.
            Queue(PhysicsEventKind.CollisionExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            Queue(PhysicsEventKind.CollisionExit, pair.B, pair.A, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }

        _scratchPairs.Clear();
    }
}
