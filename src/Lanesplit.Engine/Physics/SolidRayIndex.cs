using System.Numerics;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Which listed solids a ray can reach, for when there are too many to try them all: the short ones
/// sorted by their low end along the axis the solids spread most, so a ray tries only those whose span
/// along it meets its own; the long ones (road surfaces, barriers) and any with a broken box are tried
/// by every ray. The sort is put right again after each step (a few swaps as traffic moves) and made
/// afresh only when solids came or went.
/// </summary>
internal sealed class SolidRayIndex
{
    /// <summary>Solids longer than this along the axis are tried by every ray (a car or a bus stays below it).</summary>
    private const float MaxSortedLength = 40f;

    private int[] _order = new int[128];
    private float[] _keys = new float[128];
    private int _sortedCount;
    private int[] _long = new int[32];
    private int _longCount;
    private float _longestSorted;
    private int _axis = 2;

    /// <summary>The solids tried by every ray, by their index in the list.</summary>
    public ReadOnlySpan<int> Long => _long.AsSpan(0, _longCount);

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

    /// <summary>The sorted solid at place <paramref name="k"/>, by its index in the list.</summary>
    public int SortedAt(int k) => _order[k];

    /// <summary>
    /// The places [<paramref name="first"/>, <paramref name="last"/>) of the sorted solids whose span
    /// along the axis may meet the ray's from <paramref name="origin"/> over <paramref name="reach"/>,
    /// and the low end <paramref name="low"/> of the ray's span: a solid whose high end lies below it cannot be hit.
    /// </summary>
    public void Candidates(Vector3 origin, Vector3 direction, float reach, out int first, out int last, out float low)
    {
        float o = Along(origin);
        float end = o + (Along(direction) * reach);
        float lo = MathF.Min(o, end);
        float hi = MathF.Max(o, end);

        // A little to spare for rounding: the exact test decides, this only leaves out what cannot be hit.
        float slack = 0.01f + ((MathF.Abs(lo) + MathF.Abs(hi)) * 1e-5f);
        lo -= slack;
        hi += slack;
        if (!float.IsFinite(lo) || !float.IsFinite(hi))
        {
            first = 0;
            last = _sortedCount;
            low = float.NegativeInfinity;
            return;
        }

        low = lo;
        first = LowerBound(lo - _longestSorted);
        last = first;
        while (last < _sortedCount && _keys[last] <= hi)
        {
            last++;
        }
    }

    /// <summary>The coordinate along the sorted axis.</summary>
    public float Along(Vector3 v) => _axis == 0 ? v.X : _axis == 1 ? v.Y : v.Z;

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

    /// <summary>Last order with the new boxes; false when a sorted solid grew long or a long one short (the sets changed).</summary>
    private bool ResortSame(Vector3[] min, Vector3[] max, int count)
    {
        int shortCount = 0;
        float longest = 0f;
        for (int i = 0; i < count; i++)
        {
            float length = Along(max[i]) - Along(min[i]);
            if (length <= MaxSortedLength)
            {
                shortCount++;
                longest = MathF.Max(longest, length);
            }
        }

        if (shortCount != _sortedCount)
        {
            return false;
        }

        for (int k = 0; k < _sortedCount; k++)
        {
            int i = _order[k];
            if (!(Along(max[i]) - Along(min[i]) <= MaxSortedLength))
            {
                return false;
            }

            _keys[k] = Along(min[i]);
        }

        InsertionSort(_keys, _order, _sortedCount);
        _longestSorted = longest;
        return true;
    }

    private void SortAfresh(Vector3[] min, Vector3[] max, int count)
    {
        if (_order.Length < count)
        {
            _order = new int[Math.Max(count, _order.Length * 2)];
            _keys = new float[_order.Length];
        }

        _sortedCount = 0;
        _longCount = 0;
        _longestSorted = 0f;
        for (int i = 0; i < count; i++)
        {
            float length = Along(max[i]) - Along(min[i]);
            if (length <= MaxSortedLength)
            {
                _keys[_sortedCount] = Along(min[i]);
                _order[_sortedCount++] = i;
                _longestSorted = MathF.Max(_longestSorted, length);
            }
            else
            {
                if (_longCount == _long.Length)
                {
                    Array.Resize(ref _long, _long.Length * 2);
                }

                _long[_longCount++] = i;
            }
        }

        Array.Sort(_keys, _order, 0, _sortedCount);
    }

    private int LowerBound(float key)
    {
        int lo = 0;
        int hi = _sortedCount;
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
