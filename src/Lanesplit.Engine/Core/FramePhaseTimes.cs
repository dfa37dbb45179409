/*
 * Holds the latest duration of each frame phase; Lap overwrites one and returns its timestamp to
 * start the next.
 */
using System.Diagnostics;

namespace Lanesplit.Engine.Core;

/// <summary>Milliseconds spent in each phase of the last frame.</summary>
public sealed class FramePhaseTimes
{
    private readonly double[] _ms = new double[(int)FramePhase.Count];

    public double this[FramePhase phase] => _ms[(int)phase];

    public double TotalMs
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < _ms.Length; i++)
            {
                sum += _ms[i];
            }

            return sum;
        }
    }

    internal long Lap(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        // Ticks become milliseconds: 5,000 ticks at 10,000,000 per second give 0.5.
        _ms[(int)phase] = (now - since) * 1000.0 / Stopwatch.Frequency;
        return now;
    }
}
