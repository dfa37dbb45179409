using System.Globalization;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The texts of the speed and distance readouts. The common ones are built once per process, so a
/// ride sets a cached string each frame instead of formatting a new one; only speeds of 1000 and
/// more and distances of 100 km and more are formatted when their number changes.
/// </summary>
internal static class ReadoutTexts
{
    /// <summary>Speeds below this have cached texts.</summary>
    public const int CachedSpeeds = 1000;

    /// <summary>Distances below this many metres have cached texts.</summary>
    public const int CachedMetres = 100_000;

    private static readonly string[] HudSpeeds = BuildSpeeds(" KMH");
    private static readonly string[] BikeSpeeds = BuildSpeeds(" KM ");

    // Index: whole metres below 1 km, then tens of metres (100 = 1.00 KM) up to the cache's end.
    private static readonly string[] Distances = BuildDistances();

    /// <summary>Whole number shown for a speed: its floor.</summary>
    public static int SpeedKey(float speed) => speed >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(speed);

    /// <summary>The ride manager's speed text: the whole speed followed by " KMH".</summary>
    public static string HudSpeed(int wholeSpeed) =>
        (uint)wholeSpeed < CachedSpeeds ? HudSpeeds[wholeSpeed] : wholeSpeed.ToString(CultureInfo.InvariantCulture) + " KMH";

    /// <summary>The vehicle's own speed text: the whole speed followed by " KM ".</summary>
    public static string BikeSpeed(int wholeSpeed) =>
        (uint)wholeSpeed < CachedSpeeds ? BikeSpeeds[wholeSpeed] : wholeSpeed.ToString(CultureInfo.InvariantCulture) + " KM ";

    /// <summary>
    /// A number that changes exactly when the distance text does: whole metres below 1 km (each reads
    /// differently), tens of metres from 1 km on (only the first two decimals of the kilometres show).
    /// </summary>
    public static long DistanceKey(float metres)
    {
        if (!(metres > 0f))
        {
            return 0;
        }

        double d = metres;
        return d < 1000.0 ? (long)Math.Floor(d) : 1000 + (long)Math.Floor(d / 10.0);
    }

    /// <summary>The distance text of a key from <see cref="DistanceKey"/>.</summary>
    public static string Distance(long key)
    {
        if (key < 1000)
        {
            return Distances[key];
        }

        long tens = key - 1000;
        if (tens < CachedMetres / 10)
        {
            return Distances[1000 + (tens - 100)];
        }

        return FormatKilometres(tens);
    }

    /// <summary>The distance text of d metres: "0.ddd KM" below 1 km, else "k.hh KM" (hundredths cut off).</summary>
    public static string Distance(float metres) => Distance(DistanceKey(metres));

    private static string[] BuildSpeeds(string unit)
    {
        var texts = new string[CachedSpeeds];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + unit;
        }

        return texts;
    }

    private static string[] BuildDistances()
    {
        int tensFromOneKm = (CachedMetres / 10) - 100;
        var texts = new string[1000 + tensFromOneKm];
        for (int m = 0; m < 1000; m++)
        {
            texts[m] = "0." + m.ToString("D3", CultureInfo.InvariantCulture) + " KM";
        }

        for (int i = 0; i < tensFromOneKm; i++)
        {
            texts[1000 + i] = FormatKilometres(100 + i);
        }

        return texts;
    }

    private static string FormatKilometres(long tens) =>
        (tens / 100).ToString(CultureInfo.InvariantCulture) + "." + (tens % 100).ToString("D2", CultureInfo.InvariantCulture) + " KM";
}
