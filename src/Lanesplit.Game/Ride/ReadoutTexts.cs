using System.Globalization;
using Lanesplit.Engine.Localization;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The texts of the speed and distance readouts in one language. The common ones are built once per
/// process and language, so a ride sets a cached string each frame instead of formatting a new one;
/// only speeds of 1000 and more and distances of 100 km and more are formatted when their number changes.
/// </summary>
internal sealed class ReadoutTexts
{
    /// <summary>Speeds below this have cached texts.</summary>
    public const int CachedSpeeds = 1000;

    /// <summary>Distances below this many metres have cached texts.</summary>
    public const int CachedMetres = 100_000;

    // Immutable once built and the same for every runtime: a language's texts are made once per process.
    private static readonly Dictionary<(string, string, string), ReadoutTexts> Built = new();

    private readonly string _hudFormat;
    private readonly string _bikeFormat;
    private readonly string _distanceFormat;
    private readonly string[] _hudSpeeds;
    private readonly string[] _bikeSpeeds;

    // Index: whole metres below 1 km, then tens of metres (100 = 1.00 KM) up to the cache's end.
    private readonly string[] _distances;

    private ReadoutTexts(string hudFormat, string bikeFormat, string distanceFormat)
    {
        _hudFormat = hudFormat;
        _bikeFormat = bikeFormat;
        _distanceFormat = distanceFormat;
        _hudSpeeds = BuildSpeeds(hudFormat);
        _bikeSpeeds = BuildSpeeds(bikeFormat);
        _distances = BuildDistances();
    }

    /// <summary>The readout texts of the current language (built on first use of that language).</summary>
    public static ReadoutTexts For(Localizer texts)
    {
        var formats = (texts.Get(TextKeys.ReadoutHudSpeed), texts.Get(TextKeys.ReadoutBikeSpeed), texts.Get(TextKeys.ReadoutDistance));
        lock (Built)
        {
            if (!Built.TryGetValue(formats, out var found))
            {
                found = new ReadoutTexts(formats.Item1, formats.Item2, formats.Item3);
                Built[formats] = found;
            }

            return found;
        }
    }

    /// <summary>Whole number shown for a speed: its floor.</summary>
    public static int SpeedKey(float speed) => speed >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(speed);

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

    /// <summary>The ride manager's speed text: the whole speed followed by " KMH" (in English).</summary>
    public string HudSpeed(int wholeSpeed) =>
        (uint)wholeSpeed < CachedSpeeds ? _hudSpeeds[wholeSpeed] : Fill(_hudFormat, Whole(wholeSpeed), string.Empty);

    /// <summary>The vehicle's own speed text: the whole speed followed by " KM " (in English).</summary>
    public string BikeSpeed(int wholeSpeed) =>
        (uint)wholeSpeed < CachedSpeeds ? _bikeSpeeds[wholeSpeed] : Fill(_bikeFormat, Whole(wholeSpeed), string.Empty);

    /// <summary>The distance text of a key from <see cref="DistanceKey"/> (not metres: see <see cref="Distance(float)"/>).</summary>
    public string DistanceOfKey(long key)
    {
        if (key < 1000)
        {
            return _distances[key];
        }

        long tens = key - 1000;
        if (tens < CachedMetres / 10)
        {
            return _distances[1000 + (tens - 100)];
        }

        return FormatKilometres(tens);
    }

    /// <summary>The distance text of d metres: "0.ddd KM" below 1 km, else "k.hh KM" (hundredths cut off), in English.</summary>
    public string Distance(float metres) => DistanceOfKey(DistanceKey(metres));

    private static string Whole(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Fill(string format, string first, string second) => format.Replace("{0}", first).Replace("{1}", second);

    private string[] BuildSpeeds(string format)
    {
        var texts = new string[CachedSpeeds];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = Fill(format, Whole(i), string.Empty);
        }

        return texts;
    }

    private string[] BuildDistances()
    {
        int tensFromOneKm = (CachedMetres / 10) - 100;
        var texts = new string[1000 + tensFromOneKm];
        for (int m = 0; m < 1000; m++)
        {
            texts[m] = Fill(_distanceFormat, "0", m.ToString("D3", CultureInfo.InvariantCulture));
        }

        for (int i = 0; i < tensFromOneKm; i++)
        {
            texts[1000 + i] = FormatKilometres(100 + i);
        }

        return texts;
    }

    private string FormatKilometres(long tens) =>
        Fill(_distanceFormat, Whole(tens / 100), (tens % 100).ToString("D2", CultureInfo.InvariantCulture));
}
