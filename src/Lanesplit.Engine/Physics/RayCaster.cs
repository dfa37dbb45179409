using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// The nearest collider a ray hits: the answer of the library's own ray query, cheaper for the dozens
/// of rays a frame the game casts.
/// <para>
/// Most rays skip triggers, and a ride scene has few solid colliders (a road, its barriers, the cars)
/// among many triggers (score gates, lane sensors) lying right where the rays go. So while the solids
/// are few, a ray tests their boxes one after the other, kept in a flat list that is gathered again
/// only after something moved or changed (<see cref="Invalidate"/>). With more than a handful (any
/// traffic) the list is also sorted along the road (<see cref="SolidRayIndex"/>) and a ray tests only the
/// boxes whose span meets its own, with the same answer as the walk down the list. Rays that hit triggers walk the simulation's tree, taking the direction's reciprocal
/// once rather than three divisions per box and skipping boxes that start beyond the nearest hit so far.
/// </para>
/// </summary>
internal sealed class RayCaster
{
    /// <summary>Up to this many solid colliders rays test them one by one; beyond it they look them up in the index.</summary>
    internal const int MaxListedSolids = 16;

    private const float Tiny = 1e-12f;

    // The library's exact ray test of round shapes counts a ray that passes within a few millimetres as
    // a hit: listed boxes are widened so that such rays still reach it, as the tree's padded boxes let them.
    private const float Margin = 0.02f;

    private readonly PhysicsWorld _physics;
    private int[] _nodes = new int[64];
    private float[] _enters = new float[64];
    private ColliderShape[] _solids = new ColliderShape[64];
    private Vector3[] _solidMin = new Vector3[64];
    private Vector3[] _solidMax = new Vector3[64];
    private int _solidCount;
    private bool _listed;
    private readonly SolidRayIndex _index = new();
    private bool _stale = true;
    private int _listedVersion = -1;

    public RayCaster(PhysicsWorld physics) => _physics = physics;

    /// <summary>Bodies or colliders moved, came or went since the list was gathered.</summary>
    public void Invalidate() => _stale = true;

    /// <summary>
    /// Casts from <paramref name="origin"/> along the unit <paramref name="direction"/> up to
    /// <paramref name="reach"/> (exclusive). A hit at distance 0 (the origin inside the collider) does not count.
    /// </summary>
    public ColliderShape? Cast(DynamicTree tree, in JVector origin, in JVector direction, float reach, int layerMask, bool hitTriggers, Rigidbody? ignore, out JVector normal, out float distance)
    {
        if (!hitTriggers)
        {
            if (_stale)
            {
                GatherSolids();
            }

            return _listed
                ? CastListed(origin, direction, reach, layerMask, ignore, out normal, out distance)
                : CastIndexed(origin, direction, reach, layerMask, ignore, out normal, out distance);
        }

        return CastThroughTree(tree, origin, direction, reach, layerMask, hitTriggers, ignore, out normal, out distance);
    }

    /// <summary>Lists the solids again after the simulation's contents changed; otherwise only their boxes are read again.</summary>
    private void GatherSolids()
    {
        _stale = false;
        int version = _physics.StructureVersion;
        bool relisted = version != _listedVersion;
        if (relisted)
        {
            _listedVersion = version;
            ListSolids();
        }

        // The library keeps the boxes of shapes in its world up to date.
        for (int i = 0; i < _solidCount; i++)
        {
            var box = _solids[i].WorldBoundingBox;
            _solidMin[i] = box.Min.ToNumerics() - new Vector3(Margin);
            _solidMax[i] = box.Max.ToNumerics() + new Vector3(Margin);
        }

        if (!_listed)
        {
            _index.Build(_solidMin, _solidMax, _solidCount, relisted);
        }
    }

    private void ListSolids()
    {
        _solidCount = 0;
        var statics = _physics.StaticColliders;
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (!c.RegisteredAsTrigger && c.Shape?.RigidBody != null)
            {
                List(c.Shape);
            }
        }

        var bodies = _physics.Bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            var colliders = bodies[b].Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (!c.RegisteredAsTrigger && c.Shape?.RigidBody != null)
                {
                    List(c.Shape);
                }
            }
        }

        _listed = _solidCount <= MaxListedSolids;
    }

    private void List(ColliderShape shape)
    {
        if (_solidCount == _solids.Length)
        {
            Array.Resize(ref _solids, _solids.Length * 2);
            Array.Resize(ref _solidMin, _solids.Length);
            Array.Resize(ref _solidMax, _solids.Length);
        }

        _solids[_solidCount++] = shape;
    }

    private ColliderShape? CastListed(in JVector origin, in JVector direction, float reach, int layerMask, Rigidbody? ignore, out JVector normal, out float distance)
    {
        normal = JVector.Zero;
        distance = reach;
        var ray = new Ray(origin, direction);
        ColliderShape? best = null;
        for (int i = 0; i < _solidCount; i++)
        {
            if (!ray.Enters(_solidMin[i], _solidMax[i], out float enter) || enter > distance)
            {
                continue;
            }

            var shape = _solids[i];
            if (shape.RigidBody != null && Takes(shape.Owner, layerMask, false, ignore) && Exact(shape, origin, direction, out var n, out float lambda) && lambda < distance && lambda > 0f)
            {
                best = shape;
                distance = lambda;
                normal = n;
            }
        }

        if (best == null)
        {
            distance = 0f;
        }

        return best;
    }

    /// <summary>The listed solids through the index: the long ones, then the sorted ones whose span meets the ray's.</summary>
    private ColliderShape? CastIndexed(in JVector origin, in JVector direction, float reach, int layerMask, Rigidbody? ignore, out JVector normal, out float distance)
    {
        normal = JVector.Zero;
        distance = reach;
        var ray = new Ray(origin, direction);
        ColliderShape? best = null;
        int bestIndex = -1;
        var index = _index;
        var always = index.Always;
        for (int k = 0; k < always.Length; k++)
        {
            TryListed(always[k], ray, origin, direction, layerMask, ignore, ref best, ref bestIndex, ref normal, ref distance);
        }

        bool bounded = index.Span(origin.ToNumerics(), direction.ToNumerics(), reach, out float lo, out float hi);
        TryGroup(index.Long, bounded, lo, hi, ray, origin, direction, layerMask, ignore, ref best, ref bestIndex, ref normal, ref distance);
        TryGroup(index.Short, bounded, lo, hi, ray, origin, direction, layerMask, ignore, ref best, ref bestIndex, ref normal, ref distance);
        if (best == null)
        {
            distance = 0f;
        }

        return best;
    }

    private void TryGroup(SolidRayIndex.Group group, bool bounded, float lo, float hi, in Ray ray, in JVector origin, in JVector direction, int layerMask, Rigidbody? ignore, ref ColliderShape? best, ref int bestIndex, ref JVector normal, ref float distance)
    {
        int first = 0;
        int last = group.Count;
        if (bounded)
        {
            group.Candidates(lo, hi, out first, out last);
        }

        var index = _index;
        for (int k = first; k < last; k++)
        {
            int i = group.At(k);
            if (!bounded || index.Along(_solidMax[i]) >= lo)
            {
                TryListed(i, ray, origin, direction, layerMask, ignore, ref best, ref bestIndex, ref normal, ref distance);
            }
        }
    }

    /// <summary>One listed solid; of two hit at the same distance the one listed first wins, as when the list is walked in order.</summary>
    private void TryListed(int i, in Ray ray, in JVector origin, in JVector direction, int layerMask, Rigidbody? ignore, ref ColliderShape? best, ref int bestIndex, ref JVector normal, ref float distance)
    {
        if (!ray.Enters(_solidMin[i], _solidMax[i], out float enter) || enter > distance)
        {
            return;
        }

        var shape = _solids[i];
        if (shape.RigidBody != null && Takes(shape.Owner, layerMask, false, ignore) && Exact(shape, origin, direction, out var n, out float lambda) && lambda > 0f
            && (lambda < distance || (best != null && lambda == distance && i < bestIndex)))
        {
            best = shape;
            bestIndex = i;
            distance = lambda;
            normal = n;
        }
    }

    private ColliderShape? CastThroughTree(DynamicTree tree, in JVector origin, in JVector direction, float reach, int layerMask, bool hitTriggers, Rigidbody? ignore, out JVector normal, out float distance)
    {
        normal = JVector.Zero;
        distance = reach;
        int root = tree.Root;
        if (root < 0)
        {
            return null;
        }

        var ray = new Ray(origin, direction);
        var nodes = tree.Nodes;
        ColliderShape? best = null;
        int top = 0;
        if (!ray.Enters(nodes[root].ExpandedBox, out float rootEnter))
        {
            return null;
        }

        Push(ref top, root, rootEnter);
        while (top > 0)
        {
            top--;
            int index = _nodes[top];
            if (_enters[top] > distance)
            {
                continue; // starts beyond the nearest hit found since it was put on the stack
            }

            ref readonly var node = ref nodes[index];
            if (node.Proxy != null)
            {
                if (node.Proxy is not ColliderShape shape || !Takes(shape.Owner, layerMask, hitTriggers, ignore))
                {
                    continue;
                }

                if (Exact(shape, origin, direction, out var n, out float lambda) && lambda < distance && lambda > 0f)
                {
                    best = shape;
                    distance = lambda;
                    normal = n;
                }

                continue;
            }

            bool left = ray.Enters(nodes[node.Left].ExpandedBox, out float leftEnter) && leftEnter <= distance;
            bool right = ray.Enters(nodes[node.Right].ExpandedBox, out float rightEnter) && rightEnter <= distance;

            // The nearer child goes on top, so its hits can cut the farther one short.
            if (left && right && leftEnter < rightEnter)
            {
                Push(ref top, node.Right, rightEnter);
                Push(ref top, node.Left, leftEnter);
            }
            else
            {
                if (left)
                {
                    Push(ref top, node.Left, leftEnter);
                }

                if (right)
                {
                    Push(ref top, node.Right, rightEnter);
                }
            }
        }

        if (best == null)
        {
            distance = 0f;
        }

        return best;
    }

    /// <summary>The exact test of one shape: boxes directly, anything else by the library.</summary>
    private static bool Exact(ColliderShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        BoxRay.TryCast(shape, origin, direction, out bool hit, out normal, out lambda) ? hit : shape.RayCast(origin, direction, out normal, out lambda);

    private static bool Takes(Collider c, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        if (c.RegisteredAsTrigger && !hitTriggers)
        {
            return false;
        }

        if (ignore != null && ReferenceEquals(c.Home, ignore))
        {
            return false;
        }

        return (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;
    }

    private void Push(ref int top, int node, float enter)
    {
        if (top == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
            Array.Resize(ref _enters, _nodes.Length);
        }

        _nodes[top] = node;
        _enters[top] = enter;
        top++;
    }

    /// <summary>A ray with its direction's reciprocal; axes it barely moves along are tested as slabs it must start in.</summary>
    private readonly struct Ray
    {
        private readonly Vector3 _origin;
        private readonly Vector3 _inverse;
        private readonly bool _flatX;
        private readonly bool _flatY;
        private readonly bool _flatZ;

        public Ray(in JVector origin, in JVector direction)
        {
            _origin = origin.ToNumerics();
            _flatX = direction.X * direction.X < Tiny * Tiny;
            _flatY = direction.Y * direction.Y < Tiny * Tiny;
            _flatZ = direction.Z * direction.Z < Tiny * Tiny;
            _inverse = new Vector3(_flatX ? 0f : 1f / direction.X, _flatY ? 0f : 1f / direction.Y, _flatZ ? 0f : 1f / direction.Z);
        }

        public bool Enters(in TreeBox box, out float enter) => Enters(box.Min.ToNumerics(), box.Max.ToNumerics(), out enter);

        /// <summary>Whether the ray (from its origin on) meets the box, and the distance at which it enters.</summary>
        public bool Enters(Vector3 min, Vector3 max, out float enter)
        {
            enter = 0f;
            float exit = float.MaxValue;
            return Slab(_origin.X, _inverse.X, _flatX, min.X, max.X, ref enter, ref exit)
                && Slab(_origin.Y, _inverse.Y, _flatY, min.Y, max.Y, ref enter, ref exit)
                && Slab(_origin.Z, _inverse.Z, _flatZ, min.Z, max.Z, ref enter, ref exit);
        }

        private static bool Slab(float start, float inverse, bool flat, float min, float max, ref float enter, ref float exit)
        {
            if (flat)
            {
                return start >= min && start <= max;
            }

            float t0 = (min - start) * inverse;
            float t1 = (max - start) * inverse;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            if (t0 > exit || t1 < enter)
            {
                return false;
            }

            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            return true;
        }
    }
}
