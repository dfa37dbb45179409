/*
 * Tests the text tables themselves, without a game or widgets: which languages a list file offers,
 * how a key finds its text, how the current language changes, and how a system locale picks one.
 * Most tests build a TableFolder from the tables below, use its Texts and read the logged messages
 * back with Lines. Bad data and unknown codes are expected to leave a line in the log and a usable
 * result, not to throw. The last tests also pin the numeric language codes and the filling of
 * placeholders.
 */
using Lanesplit.Engine.Localization;

namespace Lanesplit.Engine.Tests.Localization;

public class LocalizerTests
{
    private const string List = "# menu order\nen\nde\nfr\n";
    /// <summary>
    /// The tables differ on purpose: "only.english" is missing from the other two, and the French
    /// "speed" lacks the {0} that English has. The fallback tests rest on both gaps.
    /// </summary>
    private const string English = "title = RIDE OVER\nspeed = {0} KMH\nonly.english = ENGLISH ONLY\nname = English";
    private const string German = "title = FAHRT VORBEI\nspeed = {0} KM/H\nname = Deutsch";
    private const string French = "title = COURSE TERMINÉE\nspeed = KM/H\nname = Français";

    /// <summary>
    /// Makes a new folder on each call; the test that asks for it disposes it.
    /// </summary>
    private static TableFolder Shipped() => new(List, ("en", English), ("de", German), ("fr", French));

    [Fact]
    public void The_list_file_gives_the_languages_and_their_order()
    {
        using var folder = Shipped();

        Assert.Equal(["en", "de", "fr"], folder.Texts.Available.Select(l => l.Tag));
        Assert.Same(Language.English, folder.Texts.Current);
    }

    [Fact]
    public void A_listed_language_without_a_table_and_an_unknown_tag_are_left_out_with_a_line_each()
    {
        using var folder = new TableFolder("en\nxx-YY\nit\nde\nde\n", ("en", English), ("de", German));

        Assert.Equal(["en", "de"], folder.Texts.Available.Select(l => l.Tag));
        var lines = folder.Lines();
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.Contains("languages.txt:2") && l.Contains("xx-YY"));
        Assert.Contains(lines, l => l.Contains("'it'") && l.Contains("does not exist"));
        Assert.Contains(lines, l => l.Contains("languages.txt:5") && l.Contains("twice"));
    }

    [Fact]
    public void A_missing_text_falls_back_to_English_then_to_its_key_logging_each_key_once()
    {
        using var folder = Shipped();
        var texts = folder.Texts;
        texts.Current = Language.FromTag("de")!;
        // Only lines logged after this point are checked, so messages from loading do not count.
        int before = folder.Lines().Count;

        Assert.Equal("FAHRT VORBEI", texts.Get("title"));
        // Three rounds over two missing keys must give two lines, not six: a key is reported the
        // first time only.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("ENGLISH ONLY", texts.Get("only.english"));
            Assert.Equal("no.such.key", texts.Get("no.such.key"));
        }

        var lines = folder.Lines()[before..];
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Contains("no de text for 'only.english'"));
        Assert.Contains(lines, l => l.Contains("'no.such.key'") && l.Contains("key is shown"));
    }

    [Fact]
    public void A_translation_whose_placeholders_differ_shows_the_English_text_and_says_so()
    {
        using var folder = Shipped();
        var texts = folder.Texts;
        texts.Current = Language.FromTag("fr")!;

        // The French text has no place for the number, so the English "{0} KMH" is filled instead.
        // German has the same placeholder as English and is used as it is.
        Assert.Equal("57 KMH", texts.Format("speed", 57));
        Assert.Contains(folder.Lines(), l => l.Contains("fr.txt: 'speed' has other placeholders"));

        texts.Current = Language.FromTag("de")!;
        Assert.Equal("57 KM/H", texts.Format("speed", 57));
    }

    [Fact]
    public void Each_language_reads_its_own_texts_whatever_the_current_one()
    {
        using var folder = Shipped();
        var texts = folder.Texts;
        texts.Current = Language.FromTag("fr")!;

        Assert.Equal(["English", "Deutsch", "Français"], texts.Available.Select(l => texts.Get("name", l)));
        Assert.Equal(["English", "Deutsch", "Français"], texts.Available.Select(l => l.NativeName));
    }

    [Fact]
    public void Changing_the_language_raises_the_event_once_per_change_and_a_removed_handler_hears_nothing()
    {
        using var folder = Shipped();
        var texts = folder.Texts;
        var heard = new List<string>();
        // Reads Current inside the event, which shows that the new language is already set when
        // handlers run. The delegate is kept in a variable so that the same one can be removed
        // below.
        Action handler = () => heard.Add(texts.Current.Tag);
        texts.LanguageChanged += handler;

        texts.Current = Language.FromTag("de")!;
        // Setting the language that is already current is no change and raises nothing.
        texts.Current = Language.FromTag("de")!;
        Assert.True(texts.SetLanguage((int)LanguageCode.French));
        texts.LanguageChanged -= handler;
        texts.Current = Language.English;

        Assert.Equal(["de", "fr"], heard);
        // Version counts changes, not handlers told: German, French and English make three, though
        // the last was not heard and the repeat did not count.
        Assert.Equal(3, texts.Version);
    }

    /// <summary>
    /// Italian is a language the engine knows but this folder has no table for; the other codes
    /// stand for no language, so the reason logged differs.
    /// </summary>
    [Theory]
    [InlineData((int)LanguageCode.Italian, "not shipped")]
    [InlineData((int)LanguageCode.Unknown, "not one the engine knows")]
    [InlineData(999, "not one the engine knows")]
    [InlineData(-5, "not one the engine knows")]
    public void A_code_that_is_not_shipped_changes_nothing_and_says_so(int code, string reason)
    {
        using var folder = Shipped();
        var texts = folder.Texts;
        texts.Current = Language.FromTag("de")!;
        int before = folder.Lines().Count;

        Assert.False(texts.SetLanguage(code));

        Assert.Equal("de", texts.Current.Tag);
        var lines = folder.Lines();
        Assert.Equal(before + 1, lines.Count);
        Assert.Contains(reason, lines[^1]);
    }

    [Fact]
    public void A_handler_that_throws_does_not_keep_the_others_from_hearing()
    {
        using var folder = Shipped();
        var texts = folder.Texts;
        int heard = 0;
        // Added first on purpose: a plain call of a multicast delegate would stop at this
        // exception and never reach the second handler. The exception does not come out of the
        // setter either; it is logged.
        texts.LanguageChanged += () => throw new InvalidOperationException("boom");
        texts.LanguageChanged += () => heard++;

        texts.Current = Language.FromTag("de")!;

        Assert.Equal(1, heard);
        Assert.Contains(folder.Lines(), l => l.Contains("boom"));
    }

    /// <summary>
    /// Encoding, modifier, region and case do not matter: "de_AT@euro" comes down to "de". A
    /// language that is not shipped, a locale that names none, an empty string and null give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT@euro", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("FR", "fr")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("it_IT.UTF-8", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void The_start_up_language_follows_the_system_locale_else_English(string? locale, string tag)
    {
        using var folder = Shipped();

        Assert.Equal(tag, folder.Texts.StartupLanguage(locale).Tag);
    }

    /// <summary>
    /// Another region still matches: pt_PT finds pt-BR because the language part is the same.
    /// Without a match the result is null; falling back to English is left to StartupLanguage.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("pt", "pt-BR")]
    [InlineData("es_MX", "es")]
    [InlineData("zh_TW", null)]
    public void Locales_match_the_shipped_language_of_their_language_part(string locale, string? tag)
    {
        var shipped = new[] { Language.English, Language.FromTag("pt-BR")!, Language.FromTag("es")! };

        Assert.Equal(tag, SystemLocale.Match(locale, shipped)?.Tag);
    }

    [Fact]
    public void Codes_follow_the_engine_enumeration_with_42_for_none()
    {
        // The codes run from 0 to 41 and equal the index in Language.All, so the value for "none"
        // is also the number of languages. Inserting or reordering an entry would shift the codes
        // after it.
        Assert.Equal(42, (int)LanguageCode.Unknown);
        Assert.Equal(42, Language.All.Count);
        for (int i = 0; i < Language.All.Count; i++)
        {
            Assert.Equal(i, (int)Language.All[i].Code);
        }

        // Tags must differ by more than case, because FromTag ignores case and would otherwise
        // have two candidates.
        Assert.Equal(Language.All.Count, Language.All.Select(l => l.Tag).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Pins the numbers of single languages, which the loop above would not catch if the list
        // and the enumeration were reordered together.
        Assert.Equal([10, 28, 34, 14, 15], new[] { "en", "pt-BR", "es", "fr", "de" }.Select(t => (int)Language.FromTag(t)!.Code));
        Assert.Same(Language.FromTag("pt-BR"), Language.FromTag("pt_br"));
        Assert.Null(Language.FromCode(42));
    }

    [Fact]
    public void Filling_a_text_without_enough_values_keeps_the_placeholder_and_says_so_once()
    {
        using var folder = new TableFolder("en\n", ("en", "pair = {0} and {1}"));

        // A value that is missing leaves its placeholder in the text instead of throwing. The
        // second identical call adds no log line, and the third has both values, so one line
        // remains in all.
        Assert.Equal("a and {1}", folder.Texts.Format("pair", "a"));
        Assert.Equal("a and {1}", folder.Texts.Format("pair", "a"));
        Assert.Equal("a and b", folder.Texts.Format("pair", "a", "b"));
        Assert.Single(folder.Lines());
    }
}
