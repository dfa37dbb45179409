/*
 * Checks the garage's settings screen, the developer codes and the graphics quality levels against
 * stored preferences. Garage builds a world with known codes and the first run already marked, and
 * Open shows the controls page, then the sound page, so that both have started and can be used
 * from code. Tests then change widgets or call page methods and read Prefs, Screen or Graphics.
 * Timing matters: toggles are stored at the end of a frame, sliders at once, and a quality chosen
 * on the controls page holds back its render scale until the next scene.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Testing;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The garage's settings screen: its two pages against the store, the developer codes and the quality levels.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Codes known to the tests. Position decides the effect: the first level or car code gives
    /// number 1 and the tenth number 10, and the three coin codes pay 10000, 100000 and 1000000.
    /// </summary>
    private static readonly DeveloperCodes Codes = new()
    {
        coinCodes = ["ten", "hundred", "million"],
        levelCodes = ["l1", "l2", "l3", "l4", "l5", "l6", "l7", "l8", "l9", "l10"],
        allLevelsCode = "all levels",
        carCodes = ["c1", "c2", "c3", "c4", "c5", "c6", "c7", "c8", "c9", "c10"],
        allCarsCode = "all cars",
        settingsCoinCode = "screen coins",
    };

    /// <summary>
    /// The codes are registered before the garage loads so the pages find them. The first run is
    /// marked as done, so coins start at 0 and not at the starting score. The caller's own setup
    /// runs last and can override what was stored before it.
    /// </summary>
    private static MenuWorld Garage(bool developer = true, Action<Runtime>? before = null) =>
        new(developerKeys: developer, beforeFirstScene: rt =>
        {
            rt.Services.Register(Codes);
            rt.Prefs.SetInt(PrefKeys.FirstRun, PrefKeys.StoredYes);
            before?.Invoke(rt);
        });

    /// <summary>Opens the settings screen on the sound page, so both pages have started.</summary>
    private static (Settings Controls, SettingsMenu Sound) Open(MenuWorld world)
    {
        world.Flow.OpenSettings();
        world.Frames(1);
        // Not a click: a stored resolution other than 720P gives a picture of another size than the test's window.
        world.Flow.settingsWindow!.GetComponent<SettingsScreen>()!.ShowSound();
        world.Frames(1);
        // Showing the sound page hides the controls page, which the plain search may then miss, so
        // Find looks among inactive objects too.
        return (world.Runtime.FindObjectOfType<Settings>() ?? Find<Settings>(world), world.Runtime.FindObjectOfType<SettingsMenu>()!);
    }

    private static T Find<T>(MenuWorld world)
        where T : Component
    {
        var found = new List<T>();
        world.Flow.settingsWindow!.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found[0];
    }

    /// <summary>
    /// Qualities 0, 3 and 5 and resolutions 0, 1 and 2 have a label. Values such as quality 1 or
    /// resolution 9 have none, so the text stays as the scene made it, here empty, and the stored
    /// number is not corrected.
    /// </summary>
    [Theory]
    [InlineData(0, "Low", 0, "500")]
    [InlineData(3, "Medium", 1, "720P")]
    [InlineData(5, "High", 2, "1080P")]
    [InlineData(1, "", 3, "")]
    [InlineData(-2, "", 9, "")]
    public void The_quality_and_resolution_labels_follow_the_store_and_values_without_one_keep_the_scene_text(int quality, string qualityLabel, int resolution, string resolutionLabel)
    {
        using var world = Garage(before: rt =>
        {
            rt.Prefs.SetInt(PrefKeys.Quality, quality);
            rt.Prefs.SetInt(PrefKeys.Resolution, resolution);
        });
        var (_, sound) = Open(world);
        Assert.Equal(qualityLabel, sound.currentQuality!.Text);
        Assert.Equal(resolutionLabel, sound.currentResolution!.Text);
        Assert.Equal(quality, world.Prefs.GetInt(PrefKeys.Quality));
    }

    [Fact]
    public void The_resolution_choice_sets_the_pictures_size_and_the_label()
    {
        using var world = Garage(before: rt => rt.Screen.SetWindowSize(1920, 1080, followWindow: true));
        var (_, sound) = Open(world);
        (int Choice, int W, int H)[] cases = [(0, 889, 500), (2, 1920, 1080), (1, 1280, 720)];
        // Choice 0 is 500 high, and 500 x 16 / 9 = 888.9 rounds to a width of 889. Choice 1 comes
        // last, so the label and stored number checked after the loop belong to it.
        foreach (var (choice, w, h) in cases)
        {
            sound.SetResolution(choice);
            Assert.Equal((w, h), (world.Runtime.Screen.Width, world.Runtime.Screen.Height));
        }

        Assert.Equal("720P", sound.currentResolution!.Text);
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.Resolution));
    }

    [Fact]
    public void A_resolution_larger_than_the_window_draws_at_the_windows_size_and_the_choice_is_kept()
    {
        using var world = Garage(before: rt => rt.Screen.SetWindowSize(1280, 720, followWindow: true));
        var (_, sound) = Open(world);
        sound.SetResolution(2);
        var screen = world.Runtime.Screen;
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        Assert.Equal("1080P", sound.currentResolution!.Text);
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.Resolution));

        // Full screen on a big monitor: the whole choice.
        screen.SetWindowSize(2560, 1440, followWindow: false);
        // SetResolution is not called again: the screen remembers the size asked for and fits it
        // anew when the window changes.
        Assert.Equal((1920, 1080), (screen.Width, screen.Height));
    }

    [Fact]
    public void A_toggle_is_stored_when_its_frame_ends_not_before()
    {
        using var world = Garage(before: rt =>
        {
            rt.Prefs.SetInt(PrefKeys.Vibrate, PrefKeys.StoredYes);
            rt.Prefs.SetInt(PrefKeys.ShowDistance, PrefKeys.StoredYes);
        });
        var (controls, sound) = Open(world);
        sound.showDistance!.IsOn = false;
        Assert.Equal(PrefKeys.StoredYes, world.Prefs.GetInt(PrefKeys.ShowDistance));
        world.Frames(1);
        Assert.Equal(PrefKeys.StoredNo, world.Prefs.GetInt(PrefKeys.ShowDistance));

        world.Click(world.Button(world.Flow.settingsWindow!, "Controls Tab"));
        Assert.True(controls.camVibrate!.IsOn);
        controls.camVibrate.IsOn = false;
        Assert.Equal(PrefKeys.StoredYes, world.Prefs.GetInt(PrefKeys.Vibrate));
        world.Frames(1);
        Assert.Equal(PrefKeys.StoredNo, world.Prefs.GetInt(PrefKeys.Vibrate));
    }

    [Fact]
    public void Stored_values_outside_a_widgets_range_show_clamped_and_stay_stored_until_changed()
    {
        using var world = Garage(before: rt =>
        {
            rt.Prefs.SetFloat(PrefKeys.MusicVolume, 5f);
            rt.Prefs.SetFloat(PrefKeys.EngineVolume, -1f);
            rt.Prefs.SetInt(PrefKeys.SteerMode, 7);
        });
        var (controls, sound) = Open(world);
        Assert.Equal(1f, sound.musicVolume!.Value);
        Assert.Equal(0f, sound.engineVolume!.Value);
        Assert.Equal(2, controls.steerMode!.Value);
        // Showing a clamped value must not count as a change by the player, or opening the screen
        // would overwrite 5, -1 and 7 with 1, 0 and 2.
        Assert.Equal(5f, world.Prefs.GetFloat(PrefKeys.MusicVolume));
        Assert.Equal(-1f, world.Prefs.GetFloat(PrefKeys.EngineVolume));
        Assert.Equal(7, world.Prefs.GetInt(PrefKeys.SteerMode));

        sound.musicVolume.Value = 0.5f;
        controls.steerMode.Value = 1;
        // Unlike the toggles, these widgets write to the store at once; no frame runs between the
        // change and this check.
        Assert.Equal(0.5f, world.Prefs.GetFloat(PrefKeys.MusicVolume));
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.SteerMode));
    }

    public static TheoryData<string, string, int> CodeCases() => new()
    {
        { "ten", PrefKeys.Coins, 10000 },
        { "hundred", PrefKeys.Coins, 100000 },
        { "million", PrefKeys.Coins, 1000000 },
        { "l1", "Level1", PrefKeys.StoredYes },
        { "l10", "Level10", PrefKeys.StoredYes },
        { "c3", "Car3", PrefKeys.StoredYes },
        { "c10", "Car10", PrefKeys.StoredYes },
    };

    [Theory]
    [MemberData(nameof(CodeCases))]
    public void Each_code_of_the_sound_page_does_its_one_thing_and_only_in_a_developer_build(string code, string key, int value)
    {
        // Both builds try the same code in a world of their own, so nothing paid in the first can
        // show up in the second.
        foreach (bool developer in new[] { true, false })
        {
            using var world = Garage(developer);
            var (_, sound) = Open(world);
            Assert.Equal(developer, sound.activateCheats);
            // A normal build may have no code box, so one is made for it. EnterCheat then has a
            // matching code to refuse, and the 0 comes from the build and not from missing input.
            var box = sound.cheatBox ?? world.Runtime.CreateObject("Box").AddComponent<UiInputField>();
            sound.cheatBox = box;
            box.Text = code;
            sound.EnterCheat();
            Assert.Equal(developer ? value : 0, world.Prefs.GetInt(key));
        }
    }

    [Fact]
    public void A_code_must_match_whole_and_a_coin_code_twice_pays_twice()
    {
        using var world = Garage();
        var (_, sound) = Open(world);
        foreach (string wrong in new[] { "TEN", " ten", "ten ", "te", string.Empty })
        {
            sound.cheatBox!.Text = wrong;
            sound.EnterCheat();
        }

        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.Coins));
        sound.cheatBox!.Text = "ten";
        sound.EnterCheat();
        sound.EnterCheat();
        Assert.Equal(20000, world.Prefs.GetInt(PrefKeys.Coins));
    }

    [Theory]
    [InlineData("all levels", PrefKeys.LevelPrefix)]
    [InlineData("all cars", PrefKeys.CarPrefix)]
    public void The_all_code_owns_indices_0_to_99_and_not_100(string code, string prefix)
    {
        using var world = Garage();
        var (_, sound) = Open(world);
        sound.cheatBox!.Text = code;
        sound.EnterCheat();
        // Indices 0 to 99 make the hundred owned; the check after the loop catches a range that
        // runs one too far.
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(PrefKeys.StoredYes, world.Prefs.GetInt(PrefKeys.Family(prefix, i)));
        }

        Assert.False(world.Prefs.HasKey(PrefKeys.Family(prefix, 100)));
    }

    [Fact]
    public void The_controls_page_code_pays_10000_and_shows_them_only_in_a_developer_build()
    {
        foreach (bool developer in new[] { true, false })
        {
            using var world = Garage(developer);
            var (controls, _) = Open(world);
            controls.cheatBox ??= world.Runtime.CreateObject("Box").AddComponent<UiInputField>();
            controls.cheatBox.Text = "screen coins";
            controls.CheckCheat();
            Assert.Equal(developer ? 10000 : 0, world.Prefs.GetInt(PrefKeys.Coins));
            if (developer)
            {
                // No frame has run since CheckCheat, so the call itself has to refresh the balance
                // text.
                Assert.Equal("10000", world.Runtime.FindObjectOfType<MainMenu>()!.totalCoins!.Text);
            }
        }
    }

    [Fact]
    public void The_music_switch_absent_turns_the_toggle_off_and_pauses_the_playing_music()
    {
        using var game = new TestGame();
        var music = game.Runtime.CreateObject(MainMenu.MenuMusicName);
        var source = music.AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("menu", 8000, new float[8000]);
        source.Loop = true;
        source.Play();
        var loader = game.Runtime.CreateObject("Loader").AddComponent<SettingsLoader>();
        loader.musicToggle = game.Runtime.CreateObject("Toggle").AddComponent<UiToggle>();
        loader.musicToggle.SetIsOnWithoutNotify(true);
        // The Music key was not stored, and the loader's first frame reads that as off.
        game.RunFrames(1);
        Assert.False(loader.musicToggle.IsOn);
        Assert.True(source.IsPaused);

        loader.musicToggle.SetIsOnWithoutNotify(true);
        // Two calls must not cancel each other out: with the toggle on, music ends up stored as on
        // and playing again.
        loader.toggleMusic();
        loader.toggleMusic();
        game.RunFrames(1);
        Assert.Equal(PrefKeys.StoredYes, game.Prefs.GetInt(PrefKeys.Music));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_quality_level_from_the_settings_screen_applies_at_once_and_survives_a_relaunch()
    {
        // The preferences have to outlive the first runtime, so they go to a temporary folder,
        // which Restart opens again.
        var first = new TestGame(store: TestStore.TempFolder);
        GameSetup.Register(first.Runtime, new GameOptions { Headless = true });
        first.Runtime.Scenes.LoadNow("Garage");
        first.RunFrames(1);
        Assert.Equal(1f, first.Runtime.Graphics.RenderScale);
        first.Runtime.FindObjectOfType<GarageFlow>()!.OpenSettings();
        first.RunFrames(1);
        var sound = Find<SettingsMenu>(first.Runtime);
        sound.SetQualityLevel(0);
        // Read without a frame in between, so SetQualityLevel itself has to apply the scale.
        Assert.Equal(GraphicsQuality.Of(0).RenderScale, first.Runtime.Graphics.RenderScale);
        Assert.Equal(0, first.Prefs.GetInt(PrefKeys.Quality));

        using var again = first.Restart();
        GameSetup.Register(again.Runtime, new GameOptions { Headless = true });
        again.Runtime.Scenes.LoadNow("Garage");
        again.RunFrames(1);
        Assert.Equal(GraphicsQuality.Of(0).RenderScale, again.Runtime.Graphics.RenderScale);
    }

    [Fact]
    public void The_controls_pages_quality_waits_for_the_next_scene_for_the_render_scale()
    {
        using var world = Garage();
        var (controls, _) = Open(world);
        Assert.Equal(5, controls.qualityDrop!.Value);
        // Two changes in a row: the last one counts, so level 2 is stored and left pending while
        // the render scale stays at the 1 of level 5.
        controls.qualityDrop.Value = 0;
        controls.qualityDrop.Value = 2;
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.Quality));
        Assert.Equal(1f, world.Runtime.Graphics.RenderScale);

        // What needs no new render target follows at once: texture sampling, light maps, lights.
        var graphics = world.Runtime.Graphics;
        var two = GraphicsQuality.Of(2);
        Assert.Equal((two.TextureFilter, two.Lightmaps, two.PixelLights), (graphics.TextureFilter, graphics.UseLightmaps, graphics.PixelLightCount));
        Assert.Equal(2, world.Runtime.FindObjectOfType<QualityApplier>()!.PendingLevel);
        // The scene change is what releases the pending level; the frame after it lets the new
        // scene apply the scale.
        world.Runtime.Scenes.LoadNow("Garage");
        world.Frames(1);
        Assert.Equal(GraphicsQuality.Of(2).RenderScale, world.Runtime.Graphics.RenderScale);
    }

    [Fact]
    public void Each_level_is_cheaper_than_the_next()
    {
        for (int level = 0; level < GraphicsQuality.Highest; level++)
        {
            var low = GraphicsQuality.Of(level);
            var high = GraphicsQuality.Of(level + 1);
            Assert.True(low.RenderScale < high.RenderScale && low.ViewScale < high.ViewScale && low.SceneryDensity < high.SceneryDensity, $"level {level}");
            // Size, filter and light count may stay equal from one level to the next, unlike the
            // three values above, which must grow.
            Assert.True(low.ReflectionSize <= high.ReflectionSize && low.TextureFilter <= high.TextureFilter && low.PixelLights <= high.PixelLights, $"level {level}");
            // Light maps may switch on along the way but not off again: a low level with them
            // requires the next one to have them.
            Assert.True(high.Lightmaps || !low.Lightmaps, $"level {level}");
        }
    }

    /// <summary>
    /// Does the work of the other Find for tests that hold a plain Runtime and no MenuWorld.
    /// </summary>
    private static T Find<T>(Runtime rt)
        where T : Component
    {
        var found = new List<T>();
        rt.FindObjectOfType<GarageFlow>()!.settingsWindow!.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found[0];
    }
}
