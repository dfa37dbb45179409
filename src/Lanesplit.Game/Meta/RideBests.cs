using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Meta;

/// <summary>The records of one road and drive type; all zero where none was ridden.</summary>
public readonly record struct RideBests(float Metres, int Coins, float Seconds)
{
    /// <summary>Whether a ride has been recorded here.</summary>
    public bool Any => Metres > 0f || Coins > 0 || Seconds > 0f;

    /// <summary>The stored records of a road and drive type (zero for one that has none).</summary>
    public static RideBests Read(PreferenceStore prefs, int level, int driveType)
    {
        if (!RecordKeys.Has(level, driveType))
        {
            return default;
        }

        return new RideBests(
            Sane(prefs.GetFloat(RecordKeys.BestDistance(level, driveType))),
            Math.Max(0, prefs.GetInt(RecordKeys.BestCoins(level, driveType))),
            Sane(prefs.GetFloat(RecordKeys.LongestRide(level, driveType))));
    }

    // A stored NaN or a negative figure would stand forever against every ride: it counts as none.
    private static float Sane(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
