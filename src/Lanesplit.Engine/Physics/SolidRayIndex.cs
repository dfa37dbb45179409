using System.Numerics;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Which listed solids a ray can reach: sorted by their low end along the axis the solids spread most,
/// so a ray tries only those whose span along it meets its own. Cars and road pieces are sorted apart,
/// each group reaching back only as far as its own longest member; anything longer still, or with a
/// broken box, is tried by every ray. The sort is put right again after each step (a few swaps as
/// traffic moves) and made afresh only when solids came or went or changed group.
/// </summary>
internal sealed class SolidRayIndex
{
    /// <summary>Up to this length along the axis a solid is sorted with the cars (a bus stays below it).</summary>
    private const float MaxShortLength = 40f;

    /// <summary>Up to this length with the road pieces and barriers; longer ones are tried by every ray.</summary>
    private const float MaxLongLength = 2000f;

    private readonly Group _short = new();
    private readonly Group _long = new();
    private int[] _always = new int[8];
    private int _alwaysCount;
    private int _axis = 2;

    /// <summary>The solids tried by every ray, by their index in the list.</summary>
    public ReadOnlySpan<int> Always => _always.AsSpan(0, _alwaysCount);

    /// <summary>Solids as long as cars, sorted.</summary>
    public Group Short => _short;

    /// <summary>Solids as long as road pieces, sorted.</summary>
    public Group Long => _long;

    /// <summary>
    /// Sorts the solids' boxes again. After <paramref name="relisted"/> (solids came or went) the axis
    /// is chosen again and the sort starts afresh; otherwise the last order is put right.
    /// </summary>
    public void Build(Vector3[] min, Vector3[] max, int count, bool relisted)
    {
        if (relisted)
        {
            _axis = SpreadAxis(min, max, count);
        }
        else if (ResortSame(min, max, count))
        {
            return;
        }

        SortAfresh(min, max, count);
    }

    /// <summary>The coordinate along the sorted axis.</summary>
    public float Along(Vector3 v) => _axis == 0 ? v.X : _axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// The span along the axis of the ray from <paramref name="origin"/> over <paramref name="reach"/>,
    /// with a little to spare for rounding (the exact test decides; this only leaves out what cannot be
    /// hit). False when it has no finite bounds: then every sorted solid is tried.
    /// </summary>
    public bool Span(Vector3 origin, Vector3 direction, float reach, out float lo, out float hi)
    {
        float o = Along(origin);
        float end = o + (Along(direction) * reach);
        lo = MathF.Min(o, end);
        hi = MathF.Max(o, end);
        float slack = 0.01f + ((MathF.Abs(lo) + MathF.Abs(hi)) * 1e-5f);
        lo -= slack;
        hi += slack;
        return float.IsFinite(lo) && float.IsFinite(hi);
    }

    private int GroupOf(float length) => length <= MaxShortLength ? 0 : length <= MaxLongLength ? 1 : 2;

    private static int SpreadAxis(Vector3[] min, Vector3[] max, int count)
    {
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < count; i++)
        {
            var centre = (min[i] + max[i]) * 0.5f;
            if (Rigidbody.IsFinite(centre))
            {
                low = Vector3.Min(low, centre);
                high = Vector3.Max(high, centre);
            }
        }

        var spread = high - low;
        return spread.X > spread.Z ? (spread.X > spread.Y ? 0 : 1) : (spread.Z >= spread.Y ? 2 : 1);
    }

    /// <summary>Last order with the new boxes; false when a solid changed group (the sets changed).</summary>
    private bool ResortSame(Vector3[] min, Vector3[] max, int count)
    {
        int shortCount = 0;
        int longCount = 0;
        for (int i = 0; i < count; i++)
        {
            int g = GroupOf(Along(max[i]) - Along(min[i]));
            shortCount += g == 0 ? 1 : 0;
            longCount += g == 1 ? 1 : 0;
        }

        // Same sizes, and every member still in its group: the same sets.
        return shortCount == _short.Count && longCount == _long.Count
            && _short.Resort(this, min, max, 0) && _long.Resort(this, min, max, 1);
    }

    private void SortAfresh(Vector3[] min, Vector3[] max, int count)
    {
        _short.Clear(count);
        _long.Clear(count);
        _alwaysCount = 0;
        for (int i = 0; i < count; i++)
        {
            float length = Along(max[i]) - Along(min[i]);
            switch (GroupOf(length))
            {
                case 0:
                    _short.Add(i, Along(min[i]), length);
                    break;
                case 1:
                    _long.Add(i, Along(min[i]), length);
                    break;
                default:
                    if (_alwaysCount == _always.Length)
                    {
                        Array.Resize(ref _always, _always.Length * 2);
                    }

                    _always[_alwaysCount++] = i;
                    break;
            }
        }

        _short.Sort();
        _long.Sort();
    }

    /// <summary>Solids of one length class, by their low end along the axis.</summary>
    internal sealed class Group
    {
        private int[] _order = new int[64];
        private float[] _keys = new float[64];
        private float _longest;

        public int Count { get; private set; }

        /// <summary>The solid at place <paramref name="k"/>, by its index in the list.</summary>
        public int At(int k) => _order[k];

        /// <summary>
        /// The places [<paramref name="first"/>, <paramref name="last"/>) of the solids whose span along
        /// the axis may meet [<paramref name="lo"/>, <paramref name="hi"/>]: those starting no later than
        /// its end and no earlier than the group's longest member before its start.
        /// </summary>
        public void Candidates(float lo, float hi, out int first, out int last)
        {
            first = LowerBound(lo - _longest);
            last = first;
            while (last < Count && _keys[last] <= hi)
            {
                last++;
            }
        }

        public void Clear(int capacity)
        {
            if (_order.Length < capacity)
            {
                _order = new int[Math.Max(capacity, _order.Length * 2)];
                _keys = new float[_order.Length];
            }

            Count = 0;
            _longest = 0f;
        }

        public void Add(int index, float key, float length)
        {
            _keys[Count] = key;
            _order[Count++] = index;
            _longest = MathF.Max(_longest, length);
        }

        public void Sort() => Array.Sort(_keys, _order, 0, Count);

        /// <summary>The new boxes in the last order, put right; false when a member left the group.</summary>
        public bool Resort(SolidRayIndex index, Vector3[] min, Vector3[] max, int group)
        {
            float longest = 0f;
            for (int k = 0; k < Count; k++)
            {
                int i = _order[k];
                float length = index.Along(max[i]) - index.Along(min[i]);
                if (index.GroupOf(length) != group)
                {
                    return false;
                }

                _keys[k] = index.Along(min[i]);
                longest = MathF.Max(longest, length);
            }

            InsertionSort(_keys, _order, Count);
            _longest = longest;
            return true;
        }

        private int LowerBound(float key)
        {
            int lo = 0;
            int hi = Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (_keys[mid] < key)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            return lo;
        }

        private static void InsertionSort(float[] keys, int[] items, int count)
        {
            for (int i = 1; i < count; i++)
            {
                float key = keys[i];
                int item = items[i];
                int j = i - 1;
                while (j >= 0 && keys[j] > key)
                {
                    keys[j + 1] = keys[j];
                    items[j + 1] = items[j];
                    j--;
                }

                keys[j + 1] = key;
                items[j + 1] = item;
            }
        }
    }
}
