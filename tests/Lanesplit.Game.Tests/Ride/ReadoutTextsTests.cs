/*
 * Checks the speed and distance texts shown to the rider, using the translations the game ships
 * with. A reading is first cut down to a whole-number key, by SpeedKey or DistanceKey, and the key
 * then picks a ready text, so readings that look the same share one string. The English set is
 * built once and shared by the tests, while the language test builds its own through ShippedIn.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Localization;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class ReadoutTextsTests
{
    private static readonly ReadoutTexts English = ShippedIn(Language.English);

    private static ReadoutTexts ShippedIn(Language language)
    {
        // Logging to standard error is off to keep the test output quiet.
        var texts = new Localizer(new Logger { WriteToStandardError = false });
        texts.Load(Localizer.DefaultDirectory);
        texts.Current = language;
        return ReadoutTexts.For(texts);
    }

    /// <summary>
    /// The fraction is cut, not rounded: 57.9 reads 57 and 0.99 reads 0. The bike's text ends in a
    /// space, which is part of the expected string.
    /// </summary>
    [Theory]
    [InlineData(57.9f, "57 KMH", "57 KM ")]
    [InlineData(0.99f, "0 KMH", "0 KM ")]
    [InlineData(0f, "0 KMH", "0 KM ")]
    [InlineData(170.2f, "170 KMH", "170 KM ")]
    [InlineData(999.99f, "999 KMH", "999 KM ")]
    [InlineData(12345.6f, "12345 KMH", "12345 KM ")]
    public void SpeedShowsTheWholeNumberWithoutGrouping(float speed, string hud, string bike)
    {
        int whole = ReadoutTexts.SpeedKey(speed);
        Assert.Equal(hud, English.HudSpeed(whole));
        Assert.Equal(bike, English.BikeSpeed(whole));
    }

    /// <summary>
    /// Below 1000 m the text has three decimals, so every metre shows; from 1000 m it has two, in
    /// steps of 10 m. Both cut rather than round: 1999 reads 1.99 and 12345 reads 12.34.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.000 KM")]
    [InlineData(7f, "0.007 KM")]
    [InlineData(50f, "0.050 KM")]
    [InlineData(523.7f, "0.523 KM")]
    [InlineData(999.9f, "0.999 KM")]
    [InlineData(1000f, "1.00 KM")]
    [InlineData(1050f, "1.05 KM")]
    [InlineData(1999f, "1.99 KM")]
    [InlineData(12345f, "12.34 KM")]
    [InlineData(25678f, "25.67 KM")]
    [InlineData(99_999f, "99.99 KM")]
    [InlineData(100_000f, "100.00 KM")]
    [InlineData(123_456f, "123.45 KM")]
    public void DistanceTextFollowsTheKilometreTable(float metres, string expected)
    {
        Assert.Equal(expected, English.Distance(metres));
    }

    [Theory]
    [InlineData(12.1f, 12.9f)]
    [InlineData(4321.0f, 4329.9f)]
    public void DistancesThatReadAlikeShareOneCachedText(float a, float b)
    {
        Assert.Equal(ReadoutTexts.DistanceKey(a), ReadoutTexts.DistanceKey(b));
        // Same asks for one string object, not just equal letters.
        Assert.Same(English.Distance(a), English.Distance(b));
    }

    [Fact]
    public void ReadingCachedTextsAllocatesNothing()
    {
        // A first read before the counter is taken keeps one-time setup out of the measurement.
        English.Distance(10f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps of 7 reach thousands of distances not read before, so the texts must already exist
        // rather than be made on first use.
        for (int m = 0; m < 60_000; m += 7)
        {
            _ = English.DistanceOfKey(ReadoutTexts.DistanceKey(m));
            _ = English.HudSpeed(m % 1000);
            _ = English.BikeSpeed(m % 1000);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The decimal sign and the speed unit change with the language, but the cutting does not, and
    /// 1234 still gets no thousands separator.
    /// </summary>
    [Theory]
    [InlineData("de", 57.9f, 1050f, "57 KM/H", "57 KM ", "1,05 KM")]
    [InlineData("pt-BR", 0.5f, 523.7f, "0 KM/H", "0 KM ", "0,523 KM")]
    [InlineData("fr", 1234.5f, 123_456f, "1234 KM/H", "1234 KM ", "123,45 KM")]
    public void Other_languages_read_the_same_numbers_in_their_own_words(string tag, float speed, float metres, string hud, string bike, string distance)
    {
        var texts = ShippedIn(Language.FromTag(tag)!);

        Assert.Equal(hud, texts.HudSpeed(ReadoutTexts.SpeedKey(speed)));
        Assert.Equal(bike, texts.BikeSpeed(ReadoutTexts.SpeedKey(speed)));
        Assert.Equal(distance, texts.Distance(metres));
    }
}
