using System.Globalization;
using System.Text;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The latest <see cref="Capacity"/> rides, oldest first, kept as one string: the format's version, a
/// colon, then "metres,coins" per ride separated by ';' ("1:1250,3400;860,0"). A stored value that does
/// not read as that is logged once and the list starts empty; it is never an error.
/// </summary>
public static class RecentRides
{
    /// <summary>Rides kept; an older one drops off as a new one comes.</summary>
    public const int Capacity = 20;

    /// <summary>The format's version, the text before the colon.</summary>
    public const string Version = "1";

    /// <summary>The stored list; empty when none is stored or what is stored cannot be read (logged).</summary>
    public static List<RecentRide> Read(PreferenceStore prefs, Logger log)
    {
        var rides = new List<RecentRide>(Capacity + 1);
        string stored = prefs.GetString(PrefKeys.RecentRides);
        if (stored.Length > 0 && !TryDecode(stored, rides))
        {
            log.Warn("records", $"the stored list of recent rides is unreadable (\"{Shorten(stored)}\"); it starts again empty");
            rides.Clear();
        }

        return rides;
    }

    /// <summary>Adds a ride at the end, dropping the oldest beyond <see cref="Capacity"/>.</summary>
    public static void Append(List<RecentRide> rides, RecentRide ride)
    {
        rides.Add(ride);
        if (rides.Count > Capacity)
        {
            rides.RemoveRange(0, rides.Count - Capacity);
        }
    }

    public static string Encode(IReadOnlyList<RecentRide> rides)
    {
        var text = new StringBuilder(Version).Append(':');
        // Only the newest fit, whatever the caller holds.
        for (int i = Math.Max(0, rides.Count - Capacity); i < rides.Count; i++)
        {
            if (text[^1] != ':')
            {
                text.Append(';');
            }

            text.Append(rides[i].Metres.ToString(CultureInfo.InvariantCulture)).Append(',').Append(rides[i].Coins.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>Reads an encoded list into <paramref name="into"/> (a longer list keeps its newest rides); false when it is not one.</summary>
    public static bool TryDecode(string text, List<RecentRide> into)
    {
        into.Clear();
        var rest = text.AsSpan();
        int colon = rest.IndexOf(':');
        if (colon < 0 || !rest[..colon].SequenceEqual(Version))
        {
            return false;
        }

        rest = rest[(colon + 1)..];
        while (rest.Length > 0)
        {
            int end = rest.IndexOf(';');
            var entry = end < 0 ? rest : rest[..end];
            int comma = entry.IndexOf(',');
            if (comma < 0
                || !int.TryParse(entry[..comma], NumberStyles.None, CultureInfo.InvariantCulture, out int metres)
                || !int.TryParse(entry[(comma + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int coins))
            {
                into.Clear();
                return false;
            }

            Append(into, new RecentRide(metres, coins));
            // A trailing ';' would leave an empty entry: that is not the format either.
            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
            if (rest.Length == 0)
            {
                into.Clear();
                return false;
            }
        }

        return true;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");
}
