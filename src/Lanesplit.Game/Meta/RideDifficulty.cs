using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>
/// What the stored "Difficulty" (0 easy, 1 medium, 2 hard; written by the difficulty screen) does to a
/// ride's traffic: how often the spawner drops a car and how fast the cars drive. Hard traffic is
/// denser and slower, so the rider closes on it faster and has less time to pick a gap; easy traffic
/// is sparse and quicker. A store that never had a difficulty rides medium, which is the traffic the
/// levels were tuned with.
/// </summary>
public static class RideDifficulty
{
    public const int Easy = 0;
    public const int Medium = 1;
    public const int Hard = 2;

    // Indexed by level: the spawner's delay bounds are multiplied by the first, the cars' drive by the second.
    private static readonly float[] SpawnDelayScales = [1.5f, 1f, 0.7f];
    private static readonly float[] TrafficSpeedScales = [1.15f, 1f, 0.85f];

    /// <summary>The stored level; medium when absent, or, with a log line, when it is no level.</summary>
    public static int Read(Runtime runtime)
    {
        if (!runtime.Prefs.HasInt(PrefKeys.Difficulty))
        {
            return Medium;
        }

        int stored = runtime.Prefs.GetInt(PrefKeys.Difficulty);
        if (stored is < Easy or > Hard)
        {
            runtime.Log.Warn("difficulty", $"stored Difficulty {stored} is not 0, 1 or 2; riding medium");
            return Medium;
        }

        return stored;
    }

    /// <summary>Factor on the spawner's delay between two cars: above 1 fewer cars.</summary>
    public static float SpawnDelayScale(int level) => SpawnDelayScales[Math.Clamp(level, Easy, Hard)];

    /// <summary>Factor on each spawned car's drive.</summary>
    public static float TrafficSpeedScale(int level) => TrafficSpeedScales[Math.Clamp(level, Easy, Hard)];
}
