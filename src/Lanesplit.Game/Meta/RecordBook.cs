using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Writes a finished ride into the records: the bests of its road and drive type, the career totals
/// and the list of recent rides, in one transaction, so a kill halfway leaves the ride either counted
/// or not, never half.
/// </summary>
public static class RecordBook
{
    /// <summary>Records <paramref name="ride"/> and says which of its road's bests it beat.</summary>
    public static RecordsFallen Add(PreferenceStore prefs, Logger log, in RideRecord ride)
    {
        float metres = Sane(ride.Metres);
        float seconds = Sane(ride.Seconds);
        int coins = (int)Math.Clamp(ride.Coins, 0, int.MaxValue);
        var fallen = RecordsFallen.None;
        var recent = RecentRides.Read(prefs, log);
        using (prefs.BeginBatch())
        {
            if (RecordKeys.Has(ride.Level, ride.DriveType))
            {
                fallen = Bests(prefs, ride.Level, ride.DriveType, metres, coins, seconds);
            }
            else
            {
                log.Info("records", $"a ride on road {ride.Level}, drive type {ride.DriveType} keeps no bests; it counts in the totals");
            }

            Total(prefs, PrefKeys.CareerDistance, MathF.Round(metres));
            Total(prefs, PrefKeys.CareerCoins, coins);
            Total(prefs, PrefKeys.CareerCrashes, Math.Max(0, ride.Crashes));
            Total(prefs, PrefKeys.CareerPasses, Math.Max(0, ride.Passes));
            Total(prefs, PrefKeys.CareerWheelieDistance, MathF.Round(Sane(ride.WheelieMetres)));
            Total(prefs, PrefKeys.CareerRides, 1);

            RecentRides.Append(recent, new RecentRide((int)Math.Min(int.MaxValue, MathF.Round(metres)), coins));
            prefs.SetString(PrefKeys.RecentRides, RecentRides.Encode(recent));
        }

        return fallen;
    }

    private static RecordsFallen Bests(PreferenceStore prefs, int level, int type, float metres, int coins, float seconds)
    {
        var before = RideBests.Read(prefs, level, type);
        var fallen = RecordsFallen.None;
        if (metres > before.Metres)
        {
            prefs.SetFloat(RecordKeys.BestDistance(level, type), metres);
            fallen |= RecordsFallen.Distance;
        }

        if (coins > before.Coins)
        {
            prefs.SetInt(RecordKeys.BestCoins(level, type), coins);
            fallen |= RecordsFallen.Coins;
        }

        if (seconds > before.Seconds)
        {
            prefs.SetFloat(RecordKeys.LongestRide(level, type), seconds);
            fallen |= RecordsFallen.RideTime;
        }

        return fallen;
    }

    /// <summary>Adds to a total, which stops at the largest integer rather than wrapping round.</summary>
    private static void Total(PreferenceStore prefs, string key, double amount)
    {
        double sum = (double)Math.Max(0, prefs.GetInt(key)) + amount;
        prefs.SetInt(key, (int)Math.Clamp(sum, 0d, int.MaxValue));
    }

    private static float Sane(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
