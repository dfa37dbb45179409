/*
 * Checks the shipped language tables as data, and then the choice of language in a headless game.
 * Shipped loads the tables alone, for the tests on keys, placeholders, letters and exact texts.
 * Launch registers the game and enters the garage; a stored language has to be in the preferences
 * before that, because the start reads it. A usable stored language wins over the system's, and
 * English is the last resort. Tests that switch language run a frame before they read the labels
 * again.
 */
using System.Text;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Meta;

/// <summary>The shipped language tables, and the language choice from a first start to a restart.</summary>
public class LanguageTests
{
    /// <summary>
    /// The order counts: it is the order of the loaded tables and of the dropdown, so a position
    /// here is also a dropdown value, such as 1 for pt-BR.
    /// </summary>
    private static readonly string[] ShippedTags = ["en", "pt-BR", "es", "fr", "de"];

    /// <summary>
    /// Returns the logger as well, so that a test can demand that loading gave no warnings; it is
    /// kept off the standard error stream.
    /// </summary>
    private static (Localizer Texts, Logger Log) Shipped()
    {
        var log = new Logger { WriteToStandardError = false };
        var texts = new Localizer(log);
        texts.Load(Localizer.DefaultDirectory);
        return (texts, log);
    }

    /// <summary>A started game as the launcher makes it, in the garage.</summary>
    private static TestGame Launch(TestGame game, string? systemLocale = null)
    {
        // Registration comes before the scene load, since the scene relies on the services and the
        // language it sets up.
        GameSetup.Register(game.Runtime, new GameOptions { Headless = true, SystemLocale = systemLocale });
        game.Runtime.Scenes.LoadNow("Garage");
        game.RunFrames(2);
        return game;
    }

    /// <summary>The language dropdown, in the settings window opened as its button does.</summary>
    private static UiDropdown Dropdown(TestGame game)
    {
        game.Runtime.FindObjectOfType<GarageFlow>()!.OpenSettings();
        game.RunFrames(2);
        return game.Runtime.Find(LanguageMenuBuilder.DropdownName)!.GetComponent<UiDropdown>()!;
    }

    /// <summary>
    /// Finds the button by its object name, which stays the same in every language, and returns the
    /// label, which does not.
    /// </summary>
    private static string PlayButton(TestGame game) => game.Runtime.Find("Play")!.GetComponent<UiButton>()!.Text;

    [Fact]
    public void Every_table_has_every_English_text_with_the_same_placeholders_and_nothing_else()
    {
        var (texts, log) = Shipped();
        var english = texts.Table(Language.English)!;

        Assert.Equal(ShippedTags, texts.Available.Select(l => l.Tag));
        Assert.Empty(log.Recent);
        foreach (var language in texts.Available)
        {
            var table = texts.Table(language)!;
            // Both directions are needed: a missing key leaves a text untranslated, and an extra
            // one is a leftover or a misspelling that a count alone could hide.
            var missing = english.Keys.Where(k => !table.Contains(k)).ToList();
            var extra = table.Keys.Where(k => !english.Contains(k)).ToList();
            Assert.True(missing.Count == 0, $"{language.Tag} lacks {string.Join(", ", missing)}");
            Assert.True(extra.Count == 0, $"{language.Tag} has keys English has not: {string.Join(", ", extra)}");
            foreach (var key in english.Keys)
            {
                english.TryGet(key, out var source);
                table.TryGet(key, out var text);
                // A translation may move its placeholders but not drop or add one, or a value such
                // as the speed would vanish from the text.
                Assert.True(StringTable.SamePlaceholders(source, text), $"{language.Tag} '{key}': \"{text}\" has other placeholders than \"{source}\"");
            }
        }
    }

    [Fact]
    public void Every_letter_of_every_table_is_in_the_font_atlases()
    {
        var (texts, _) = Shipped();
        var used = new SortedSet<int>();
        foreach (var language in texts.Available)
        {
            var table = texts.Table(language)!;
            foreach (var key in table.Keys)
            {
                table.TryGet(key, out var text);
                // Walks runes and not chars, so a character stored as a surrogate pair counts as
                // one code point.
                foreach (var rune in text.EnumerateRunes())
                {
                    // A line break is layout and needs no glyph.
                    if (rune.Value != '\n')
                    {
                        used.Add(rune.Value);
                    }
                }
            }
        }

        // The set is sorted and free of duplicates, so each absent letter is reported once, for
        // example ã as U+00E3.
        var missing = used.Where(c => !FontFiles.InAtlas(new Rune(c))).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, $"not in the atlases: {string.Join(", ", missing)}");

        // The accents that set the languages apart are really there, so the check above checks them.
        Assert.Superset(new SortedSet<int>("ãçéÂÜÉÁÍÓÑÄßü".EnumerateRunes().Select(r => r.Value)), used);
    }

    [Fact]
    public void English_holds_the_games_quoted_texts_exactly()
    {
        var (texts, _) = Shipped();

        Assert.Equal("57 KMH", texts.Format(TextKeys.ReadoutHudSpeed, 57));
        // The space at the end belongs to the text; trimming the table would break this.
        Assert.Equal("57 KM ", texts.Format(TextKeys.ReadoutBikeSpeed, 57));
        // The decimals are passed as the text "05" because the number 5 would lose its zero and
        // read 1.5.
        Assert.Equal("1.05 KM", texts.Format(TextKeys.ReadoutDistance, "1", "05"));
        Assert.Equal("Progress cannot be saved right now", texts.Get(TextKeys.SaveNotice));
        Assert.Equal("75000 COINS", texts.Format("menu.priceCoins", 75000));
        Assert.Equal("Total Coins : 1200", texts.Format("online.totalCoins", 1200));
        Assert.Equal("50 Coins", texts.Format("online.rewardCoins", 50));
        Assert.Equal(["GAS", "BRAKE", "WHEELIE", "HORN", "CAMERA"], new[] { TextKeys.Gas, TextKeys.Brake, TextKeys.Wheelie, TextKeys.Horn, TextKeys.Camera }.Select(texts.Get));
        for (int i = 0; i < BikeCatalog.Count; i++)
        {
            // Bike names exist both in the catalogue and in the English table, so renaming a bike
            // means changing both.
            Assert.Equal(BikeCatalog.Name(i), texts.Get(TextKeys.Bike(i)));
        }
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("es_AR.UTF-8", "es")]
    [InlineData("it_IT.UTF-8", "en")]
    [InlineData("C", "en")]
    [InlineData(null, "en")]
    public void A_first_start_takes_the_systems_language_else_English_and_stores_nothing(string? locale, string tag)
    {
        // The rows cover an exact region (pt_BR), a region with no table of its own (es_AR gives
        // es), a language with no table (it gives en), and locales that name no language at all.
        using var game = Launch(new TestGame(), locale);

        Assert.Equal(tag, game.Runtime.Localization.Current.Tag);
        // With nothing stored, the next start looks at the system's language again.
        Assert.False(game.Prefs.HasKey(PrefKeys.GameLanguage));
        Assert.Equal(game.Runtime.Localization.Get(MenuTexts.Play), PlayButton(game));
    }

    [Fact]
    public void Picking_the_second_language_stores_it_and_the_next_start_is_in_it()
    {
        // The store lives in a folder so that its values can outlast this game and be read by the
        // restarted one.
        var first = Launch(new TestGame(store: TestStore.TempFolder), "en_US.UTF-8");
        var dropdown = Dropdown(first);
        Assert.Equal(0, dropdown.Value);

        dropdown.Value = 1;
        first.RunFrames(1);

        Assert.Equal("pt-BR", first.Runtime.Localization.Current.Tag);
        // What is stored is the language's code and not its place in the dropdown, so reordering
        // the list does not change a player's choice.
        Assert.Equal((int)LanguageCode.Portuguese, first.Prefs.GetInt(PrefKeys.GameLanguage));
        Assert.Equal("JOGAR", PlayButton(first));

        // Starts with the same English locale as before, so Portuguese can come just from the
        // store.
        using var again = Launch(first.Restart(), "en_US.UTF-8");

        Assert.Equal("pt-BR", again.Runtime.Localization.Current.Tag);
        Assert.Equal(1, Dropdown(again).Value);
        Assert.Equal("JOGAR", PlayButton(again));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(LocalizationPrefs.NoneStored)]
    public void A_stored_negative_or_unknown_code_counts_as_none_stored(int stored)
    {
        using var game = new TestGame();
        game.Prefs.SetInt(PrefKeys.GameLanguage, stored);
        Launch(game, "fr_FR.UTF-8");

        Assert.Equal("fr", game.Runtime.Localization.Current.Tag);
        // The unusable value is passed over but not replaced, in keeping with a start that stores
        // nothing.
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.GameLanguage));
    }

    [Fact]
    public void A_stored_language_that_is_not_shipped_keeps_the_start_up_language_and_is_logged()
    {
        using var game = new TestGame();
        // Italian is a known code without a table, unlike the unknown codes above, so the start
        // falls back to the system's German and says so in the log.
        game.Prefs.SetInt(PrefKeys.GameLanguage, (int)LanguageCode.Italian);
        Launch(game, "de_DE.UTF-8");

        Assert.Equal("de", game.Runtime.Localization.Current.Tag);
        Assert.Contains(game.Log.Recent, l => l.Contains("[localization]") && l.Contains("'it'"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("pt-BR")]
    public void The_dropdown_names_every_language_in_its_own_language_whatever_the_current_one(string current)
    {
        using var game = new TestGame();
        // Goes from tag to code because the preference holds the number. No system locale is given
        // to Launch, so the stored code alone decides.
        game.Prefs.SetInt(PrefKeys.GameLanguage, (int)Language.FromTag(current)!.Code);
        Launch(game);

        var dropdown = Dropdown(game);
        Assert.Equal(["English", "Português (Brasil)", "Español", "Français", "Deutsch"], dropdown.Options);
        Assert.Equal(game.Runtime.Localization.Available.Select(l => l.NativeName), dropdown.Options);
        Assert.Equal(Array.IndexOf(ShippedTags, current), dropdown.Value);
    }

    [Fact]
    public void The_stored_language_is_kept_by_one_listener_across_scene_loads_until_it_is_removed()
    {
        using var game = Launch(new TestGame());
        game.Runtime.Scenes.LoadNow("Level1");
        game.RunFrames(2);
        game.Runtime.Scenes.LoadNow("Garage");
        game.RunFrames(2);

        var listeners = new List<LocalizationPrefs>();
        game.Runtime.FindObjectsOfType(listeners);
        // The garage has been loaded twice by now; a listener added with each load would make two
        // here.
        var prefs = Assert.Single(listeners);
        game.Runtime.Localization.Current = Language.FromTag("es")!;
        // Read without running a frame: the listener stores the change as it happens.
        Assert.Equal((int)LanguageCode.Spanish, game.Prefs.GetInt(PrefKeys.GameLanguage));

        game.Runtime.Destroy(prefs.GameObject);
        // Lets the destruction finish before the next language change.
        game.RunFrames(1);
        game.Runtime.Localization.Current = Language.FromTag("de")!;
        // The game is now in German while the store keeps Spanish, which shows that the listener
        // does the storing and not the localizer.
        Assert.Equal((int)LanguageCode.Spanish, game.Prefs.GetInt(PrefKeys.GameLanguage));
    }

    [Fact]
    public void A_ride_shows_its_HUD_and_controls_in_the_language_and_switches_with_it()
    {
        using var game = new TestGame();
        game.Prefs.SetInt(PrefKeys.GameLanguage, (int)LanguageCode.German);
        // Registered here and not through Launch, which would go to the garage first; this ride
        // starts directly in the level.
        GameSetup.Register(game.Runtime, new GameOptions { Headless = true });
        game.Runtime.Scenes.LoadNow("Level1");
        game.RunFrames(5);

        // Reads a text component first and a button second. A missing object gives "(none)", so
        // the comparison shows which label is absent and does not stop on a null reference.
        string Label(string name) => game.Runtime.Find(name) is { } o ? o.GetComponent<UiText>()?.Text ?? o.GetComponent<UiButton>()!.Text : "(none)";
        Assert.Equal(["TEMPO", "STRECKE", "BREMSE", "KAMERA"], new[] { Label("Speed Caption"), Label("Distance Caption"), Label("Brake"), Label(CameraRigBuilder.ButtonName) });
        Assert.EndsWith(" KM/H", Label("Speed Value"));

        // Switched in mid-ride with no scene load, so the existing labels have to change
        // themselves. The unit changes with them, from KM/H to KMH.
        game.Runtime.Localization.Current = Language.English;
        game.RunFrames(1);

        Assert.Equal(["SPEED", "DISTANCE", "BRAKE", "CAMERA"], new[] { Label("Speed Caption"), Label("Distance Caption"), Label("Brake"), Label(CameraRigBuilder.ButtonName) });
        Assert.EndsWith(" KMH", Label("Speed Value"));
        Assert.EndsWith(" KM", Label("Distance Value"));
    }
}
