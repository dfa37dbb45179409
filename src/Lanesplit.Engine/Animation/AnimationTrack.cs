using System.Numerics;

namespace Lanesplit.Engine.Animation;

/// <summary>The keys of one animated object of a clip, each list sorted by time.</summary>
internal sealed class AnimationTrack
{
    private readonly List<float> _positionTimes = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<float> _rotationTimes = new();
    private readonly List<Quaternion> _rotations = new();

    public AnimationTrack(string path) => Path = path;

    /// <summary>Names from the animated object down to the target, joined by '/'; "" is the object itself.</summary>
    public string Path { get; }

    public bool HasPosition => _positions.Count > 0;

    public bool HasRotation => _rotations.Count > 0;

    public void AddPosition(float time, Vector3 value) => Insert(_positionTimes, _positions, time, value);

    public void AddRotation(float time, Quaternion value) => Insert(_rotationTimes, _rotations, time, Quaternion.Normalize(value));

    public Vector3 SamplePosition(float time)
    {
        int i = Interval(_positionTimes, time, out float u);
        return u <= 0f ? _positions[i] : Vector3.Lerp(_positions[i], _positions[i + 1], u);
    }

    public Quaternion SampleRotation(float time)
    {
        int i = Interval(_rotationTimes, time, out float u);
        // System.Numerics' slerp already takes the shorter arc.
        return u <= 0f ? _rotations[i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], u);
    }

    /// <summary>Index of the key at or before time, and the fraction towards the next one (0 outside the keys).</summary>
    private static int Interval(List<float> times, float time, out float u)
    {
        int last = times.Count - 1;
        if (time <= times[0])
        {
            u = 0f;
            return 0;
        }

        if (time >= times[last])
        {
            u = 0f;
            return last;
        }

        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        u = (time - times[lo]) / (times[hi] - times[lo]);
        return lo;
    }

    private static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        int i = times.Count;
        while (i > 0 && times[i - 1] > time)
        {
            i--;
        }

        // A second key at the same time replaces the first rather than making a zero-length step.
        if (i > 0 && times[i - 1] == time)
        {
            values[i - 1] = value;
            return;
        }

        times.Insert(i, time);
        values.Insert(i, value);
    }
}
