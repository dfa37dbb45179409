using System.Globalization;
using System.Text;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The daily ride's rules that need no store: a date's plan, the same on every machine (a fixed hash of
/// the date, no network), and the date as a number. The rider's own bike and handling go into the plan;
/// the road, the drive type, the traffic's seed and its difficulty come from the date.
/// </summary>
public static class DailyRide
{
    // Drive types a daily ride can be: the timed ones and the free ride through traffic, which all end;
    // a free ride without traffic could go on for as long as the rider cares to.
    private static readonly int[] DriveTypes = [0, 1, 2];

    /// <summary>The date as yyyymmdd.</summary>
    public static int DateKey(DateOnly date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>Today's date of the game's options (the system's local date unless a test set one).</summary>
    public static DateOnly Today(Runtime runtime)
    {
        var today = runtime.Services.Get<GameOptions>()?.Today;
        return today != null ? today() : DateOnly.FromDateTime(TimeProvider.System.GetLocalNow().DateTime);
    }

    /// <summary>The plan of <paramref name="date"/>'s daily ride on the rider's bike and handling.</summary>
    public static RidePlan PlanFor(DateOnly date, int bike, bool realistic)
    {
        ulong h = Hash("daily " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        int level = (int)(h % 4);
        int driveType = DriveTypes[(int)((h >> 8) % (ulong)DriveTypes.Length)];
        int seed = (int)((h >> 32) & 0x7FFFFFFF);
        return new RidePlan(level, driveType, seed, bike, realistic, RideDifficulty.Medium);
    }

    // FNV-1a over the text's UTF-8 bytes, then mixed so that neighbouring dates share no bits: the same
    // number in every process and on every machine.
    private static ulong Hash(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            h ^= b;
            h *= 1099511628211UL;
        }

        h = (h ^ (h >> 30)) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 27)) * 0x94D049BB133111EBUL;
        return h ^ (h >> 31);
    }
}
