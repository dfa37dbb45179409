using System.Numerics;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Candidate pairs for the trigger search after each step: every trigger with every collider whose
/// bounding box touches its own, where at least one of the two moves with a body. Exact overlap is
/// left to the caller.
/// <para>
/// The simulation's tree would do, but one query per trigger costs more than the step itself on a
/// road lined with score triggers. Here static colliders sit in a grid of slabs along the axis they
/// spread most (rebuilt only when one comes, goes or moves); each step only the colliders on bodies
/// look themselves up in it, and among themselves they are sorted and swept along the same axis.
/// Static against static never reports, so static triggers need no search of their own.
/// </para>
/// </summary>
internal sealed class TriggerBroadPhase
{
    private const float SlabSize = 8f;
    private const float InvSlabSize = 1f / SlabSize;

    // A static collider longer than this many slabs (2 km) is kept aside and tried against every mover;
    // road surfaces and barriers of a segment stay below it.
    private const int MaxSlabsPerStatic = 256;

    // Boxes are widened a little so that shapes that just touch still reach the exact test.
    private const float Margin = 0.01f;

    private Entry[] _statics = new Entry[64];
    private int[] _staticStamps = new int[64];
    private int _staticCount;
    private long[] _slabKeys = new long[256]; // (slab << 32) | static index, sorted
    private int _slabKeyCount;

    // The same keys for static triggers alone: a mover that is no trigger can only meet those, and
    // most statics (road, barriers) are not triggers.
    private long[] _triggerSlabKeys = new long[64];
    private int _triggerSlabKeyCount;
    private int[] _wide = new int[8];
    private int _wideCount;
    private int _stamp;
    private int _axis = 2;
    private bool _staticsDirty = true;

    private Entry[] _moving = new Entry[64];
    private float[] _movingKeys = new float[64];
    private int[] _movingOrder = new int[64];
    private Collider?[] _lastMoving = new Collider?[64];
    private int _movingCount;
    private int _lastMovingCount;
    private int _listedVersion = -1;

    /// <summary>Static colliders came, went or moved: the grid is rebuilt at the next search.</summary>
    public void StaticsChanged() => _staticsDirty = true;

    /// <summary>
    /// Fills <paramref name="candidates"/> with (trigger, other) pairs whose boxes touch; each pair
    /// once, in an order that depends only on the world's contents.
    /// </summary>
    public void Collect(List<Collider> statics, List<Rigidbody> bodies, int structureVersion, List<Candidate> candidates)
    {
        candidates.Clear();
        if (_staticsDirty)
        {
            RebuildStatics(statics);
        }

        if (structureVersion != _listedVersion)
        {
            _listedVersion = structureVersion;
            ListMoving(bodies);
        }
        else
        {
            RefreshMoving();
        }

        SweepMoving(candidates);
        QueryStatics(candidates);
    }

    private void RebuildStatics(List<Collider> statics)
    {
        _staticsDirty = false;
        _staticCount = 0;
        _slabKeyCount = 0;
        _triggerSlabKeyCount = 0;
        _wideCount = 0;
        EnsureLength(ref _statics, statics.Count);
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var shape = c.Shape;
            var body = c.StaticBody;
            if (shape == null || body == null)
            {
                continue;
            }

            // From the body's pose rather than the library's cached box, which may not have caught up with a move.
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            ref var e = ref _statics[_staticCount++];
            e.Collider = c;
            e.Home = null;
            e.IsTrigger = c.RegisteredAsTrigger;
            e.Min = box.Min.ToNumerics() - new Vector3(Margin);
            e.Max = box.Max.ToNumerics() + new Vector3(Margin);
            var centre = (e.Min + e.Max) * 0.5f;
            if (Rigidbody.IsFinite(centre))
            {
                low = Vector3.Min(low, centre);
                high = Vector3.Max(high, centre);
            }
        }

        var spread = high - low;
        _axis = spread.X > spread.Z ? (spread.X > spread.Y ? 0 : 1) : (spread.Z >= spread.Y ? 2 : 1);
        if (_staticStamps.Length < _staticCount)
        {
            _staticStamps = new int[_statics.Length];
        }

        Array.Clear(_staticStamps);
        _stamp = 0;
        for (int i = 0; i < _staticCount; i++)
        {
            ref var e = ref _statics[i];
            if (!TrySlab(Along(e.Min), out int first) || !TrySlab(Along(e.Max), out int last) || last - first >= MaxSlabsPerStatic)
            {
                EnsureLength(ref _wide, _wideCount + 1);
                _wide[_wideCount++] = i;
                continue;
            }

            EnsureLength(ref _slabKeys, _slabKeyCount + (last - first) + 1);
            for (int s = first; s <= last; s++)
            {
                _slabKeys[_slabKeyCount++] = ((long)s << 32) | (uint)i;
            }
        }

        Array.Sort(_slabKeys, 0, _slabKeyCount);
        for (int k = 0; k < _slabKeyCount; k++)
        {
            long key = _slabKeys[k];
            if (_statics[(int)(uint)key].IsTrigger)
            {
                EnsureLength(ref _triggerSlabKeys, _triggerSlabKeyCount + 1);
                _triggerSlabKeys[_triggerSlabKeyCount++] = key;
            }
        }
    }

    /// <summary>The colliders on bodies, gathered again after the simulation's contents changed.</summary>
    private void ListMoving(List<Rigidbody> bodies)
    {
        _movingCount = 0;
        for (int b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            var colliders = rb.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                var shape = c.Shape;
                if (shape?.RigidBody == null)
                {
                    continue;
                }

                if (_movingCount == _moving.Length)
                {
                    Array.Resize(ref _moving, _moving.Length * 2);
                    Array.Resize(ref _movingKeys, _moving.Length);
                    Array.Resize(ref _movingOrder, _moving.Length);
                }

                ref var e = ref _moving[_movingCount++];
                e.Collider = c;
                e.Shape = shape;
                e.Home = rb;
                e.IsTrigger = c.RegisteredAsTrigger;
                ReadBox(ref e);
            }
        }

        // Often the same colliders as before (a segment came or went): last step's order then still holds.
        bool same = _movingCount == _lastMovingCount;
        for (int i = 0; same && i < _movingCount; i++)
        {
            same = ReferenceEquals(_moving[i].Collider, _lastMoving[i]);
        }

        if (same)
        {
            SortAgain();
            return;
        }

        for (int i = 0; i < _movingCount; i++)
        {
            _movingKeys[i] = Along(_moving[i].Min);
            _movingOrder[i] = i;
        }

        Array.Sort(_movingKeys, _movingOrder, 0, _movingCount);
        if (_lastMoving.Length < _moving.Length)
        {
            _lastMoving = new Collider?[_moving.Length];
        }

        Array.Clear(_lastMoving);
        for (int i = 0; i < _movingCount; i++)
        {
            _lastMoving[i] = _moving[i].Collider;
        }

        _lastMovingCount = _movingCount;
    }

    /// <summary>Same colliders as in the last step, a little further on.</summary>
    private void RefreshMoving()
    {
        for (int i = 0; i < _movingCount; i++)
        {
            ReadBox(ref _moving[i]);
        }

        SortAgain();
    }

    /// <summary>Last step's order, put right again: only a few swaps when things moved a little.</summary>
    private void SortAgain()
    {
        for (int i = 0; i < _movingCount; i++)
        {
            _movingKeys[i] = Along(_moving[_movingOrder[i]].Min);
        }

        InsertionSort(_movingKeys, _movingOrder, _movingCount);
    }

    // The library refreshes the boxes of moving shapes at the end of its step.
    private static void ReadBox(ref Entry e)
    {
        var box = e.Shape!.WorldBoundingBox;
        e.Min = box.Min.ToNumerics() - new Vector3(Margin);
        e.Max = box.Max.ToNumerics() + new Vector3(Margin);
    }

    private static void InsertionSort(float[] keys, int[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            float key = keys[i];
            int item = items[i];
            int j = i - 1;

            // NaN keys (broken poses) go first, as the full sort puts them.
            while (j >= 0 && (keys[j] > key || (float.IsNaN(key) && !float.IsNaN(keys[j]))))
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }

            keys[j + 1] = key;
            items[j + 1] = item;
        }
    }

    /// <summary>Moving against moving: sorted by the low end along the axis, each box meets those that start before it ends.</summary>
    private void SweepMoving(List<Candidate> candidates)
    {
        int n = _movingCount;
        for (int a = 0; a < n; a++)
        {
            ref var ea = ref _moving[_movingOrder[a]];
            float end = Along(ea.Max);
            for (int b = a + 1; b < n && _movingKeys[b] <= end; b++)
            {
                ref var eb = ref _moving[_movingOrder[b]];
                if ((!ea.IsTrigger && !eb.IsTrigger) || ReferenceEquals(ea.Home, eb.Home) || !Touch(ea, eb))
                {
                    continue;
                }

                candidates.Add(ea.IsTrigger ? new Candidate(ea.Collider, eb.Collider) : new Candidate(eb.Collider, ea.Collider));
            }
        }
    }

    /// <summary>
    /// Moving against static: each mover, in order along the axis, meets the statics in the slabs it
    /// spans; the slabs it starts in only ever move on, so the walk through the slab keys does too.
    /// </summary>
    private void QueryStatics(List<Candidate> candidates)
    {
        int cursor = 0;
        int triggerCursor = 0;
        for (int a = 0; a < _movingCount; a++)
        {
            ref var m = ref _moving[_movingOrder[a]];
            if (++_stamp == int.MaxValue)
            {
                Array.Clear(_staticStamps);
                _stamp = 1;
            }

            for (int w = 0; w < _wideCount; w++)
            {
                TryStatic(ref m, _wide[w], candidates);
            }

            if (!TrySlab(Along(m.Min), out int first) || !TrySlab(Along(m.Max), out int last))
            {
                // Far out or broken: try everything rather than miss a pair.
                for (int i = 0; i < _staticCount; i++)
                {
                    TryStatic(ref m, i, candidates);
                }

                continue;
            }

            // Both walks keep the keys' order, so the pairs come out as from the full list.
            if (m.IsTrigger)
            {
                WalkSlabs(ref m, first, last, _slabKeys, _slabKeyCount, ref cursor, candidates);
            }
            else
            {
                WalkSlabs(ref m, first, last, _triggerSlabKeys, _triggerSlabKeyCount, ref triggerCursor, candidates);
            }
        }
    }

    private void WalkSlabs(ref Entry m, int first, int last, long[] keys, int count, ref int cursor, List<Candidate> candidates)
    {
        long start = (long)first << 32;
        while (cursor < count && keys[cursor] < start)
        {
            cursor++;
        }

        for (int k = cursor; k < count && (int)(keys[k] >> 32) <= last; k++)
        {
            TryStatic(ref m, (int)(uint)keys[k], candidates);
        }
    }

    private void TryStatic(ref Entry m, int index, List<Candidate> candidates)
    {
        if (_staticStamps[index] == _stamp)
        {
            return; // met already in an earlier slab
        }

        _staticStamps[index] = _stamp;
        ref var s = ref _statics[index];
        if ((!m.IsTrigger && !s.IsTrigger) || !Touch(m, s))
        {
            return;
        }

        candidates.Add(m.IsTrigger ? new Candidate(m.Collider, s.Collider) : new Candidate(s.Collider, m.Collider));
    }

    private float Along(Vector3 v) => _axis == 0 ? v.X : _axis == 1 ? v.Y : v.Z;

    private static bool Touch(in Entry a, in Entry b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private static bool TrySlab(float v, out int slab)
    {
        float f = MathF.Floor(v * InvSlabSize);
        if (f > -1e9f && f < 1e9f)
        {
            slab = (int)f;
            return true;
        }

        slab = 0;
        return false;
    }

    private static void EnsureLength<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            Array.Resize(ref array, Math.Max(length, array.Length * 2));
        }
    }

    /// <summary>A trigger and a collider whose boxes touch.</summary>
    internal readonly struct Candidate
    {
        public Candidate(Collider trigger, Collider other)
        {
            Trigger = trigger;
            Other = other;
        }

        public Collider Trigger { get; }

        public Collider Other { get; }
    }

    private struct Entry
    {
        public Collider Collider;
        public ColliderShape? Shape;
        public Rigidbody? Home;
        public Vector3 Min;
        public Vector3 Max;
        public bool IsTrigger;
    }
}
