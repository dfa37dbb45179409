/*
 * Checks the garage's MainMenu through MenuWorld: the display and window setup, the first-run
 * values, the developer keys H and E, the balance text, the menu music and the store links. Tests
 * often act between frames, by storing a value or setting a key, and then run a frame so the menu
 * can react before the check. A scene asked for with LoadScene also needs frames, while the
 * constructor's LoadNow switches at once.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes.Menus;

namespace Lanesplit.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void The_first_start_stores_the_display_size_renders_1280_by_720_and_keeps_the_pictures_own_shape()
    {
        using var world = new MenuWorld(beforeFirstScene: rt =>
        {
            // Display and window differ from each other and from 1280 x 720, so the checks can
            // tell which size went to the store, the picture and the window.
            rt.Screen.SetDisplaySize(2400, 1080);
            rt.Screen.SetWindowSize(1600, 1000, followWindow: true);
        });

        var screen = world.Runtime.Screen;
        Assert.Equal(2400f, world.Prefs.GetFloat(PrefKeys.NativeWidth));
        Assert.Equal(1080f, world.Prefs.GetFloat(PrefKeys.NativeHeight));
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        Assert.Equal((1600, 1000), (screen.WindowWidth, screen.WindowHeight));
        Assert.False(screen.FullScreen, "the window keeps the player's mode");

        // The camera follows the picture it draws into: 16:9, not the display's 2.22.
        var camera = Camera.Main(world.Runtime)!;
        Assert.Equal(0f, camera.Aspect);

        // A later start on another display keeps the stored size.
        world.Runtime.Screen.SetDisplaySize(1920, 1200);
        world.Runtime.Scenes.LoadScene(GarageSceneBuilder.SceneName);
        world.Frames(2);
        Assert.Equal(2400f, world.Prefs.GetFloat(PrefKeys.NativeWidth));
        Assert.Equal(1080f, world.Prefs.GetFloat(PrefKeys.NativeHeight));
    }

    [Fact]
    public void The_first_run_stores_the_starting_values_once_and_turns_the_keyboard_on()
    {
        // Seven coins beforehand show that the starting score is added to the balance and does not
        // replace it: 7 + 500 = 507.
        using var world = new MenuWorld(beforeFirstScene: rt => rt.Prefs.SetInt(PrefKeys.Coins, 7));

        var prefs = world.Prefs;
        Assert.Equal(PrefKeys.StoredYes, prefs.GetInt(PrefKeys.FirstRun));
        Assert.Equal(7 + GarageScreensBuilder.StartingScore, prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(PrefKeys.StoredYes, prefs.GetInt(PrefKeys.UseKeyboard));
        Assert.Equal(14f, prefs.GetFloat(PrefKeys.SteerSpeed));
        Assert.Equal(0.7f, prefs.GetFloat(PrefKeys.MusicVolume));
        for (int i = 0; i < 5; i++)
        {
            // Comparing two booleans checks both sides at once: bike 0 must be owned and bikes 1
            // to 4 must not.
            Assert.Equal(i == 0, prefs.GetInt(PrefKeys.Family(PrefKeys.BikePrefix, i)) == PrefKeys.StoredYes);
        }

        // Loading the garage again must find the marker and add nothing, or the balance would
        // become 1007.
        world.Runtime.Scenes.LoadScene(GarageSceneBuilder.SceneName);
        world.Frames(2);
        Assert.Equal(7 + GarageScreensBuilder.StartingScore, prefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// The garage starts with 500 coins. In a developer build H erases them and the stored level,
    /// then E adds 10000 to nothing, giving 10000; the other order would leave 0. In a normal build
    /// neither key acts, so the 500 coins and the level stay.
    /// </summary>
    [Theory]
    [InlineData(true, 10000, false)]
    [InlineData(false, 500, true)]
    public void H_and_E_in_one_frame_erase_then_add_ten_thousand_only_in_a_developer_build(bool developer, int coins, bool keysKept)
    {
        using var world = new MenuWorld(developerKeys: developer);
        world.Prefs.SetInt(PrefKeys.Family(PrefKeys.LevelPrefix, 3), PrefKeys.StoredYes);
        // The keys are set directly because Press would put each one in a frame of its own.
        world.Runtime.Input.SetKey(Key.H, true);
        world.Runtime.Input.SetKey(Key.E, true);
        world.Frames(1);

        Assert.Equal(coins, world.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(keysKept, world.Prefs.HasKey(PrefKeys.Family(PrefKeys.LevelPrefix, 3)));
        Assert.Equal(developer, world.Runtime.Log.Recent.Any(l => l.Contains(MenuTexts.CoinsAddedLog, StringComparison.Ordinal)));
        Assert.Equal(developer, world.Runtime.Log.Recent.Any(l => l.Contains(MenuTexts.EraseLog, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_coin_key_saturates_instead_of_wrapping_round()
    {
        using var world = new MenuWorld(developerKeys: true);
        // Adding 10000 to int.MaxValue - 5 would wrap to a negative number, so the sum has to stop
        // at int.MaxValue.
        world.Prefs.SetInt(PrefKeys.Coins, int.MaxValue - 5);
        world.Press(Key.E);
        Assert.Equal(int.MaxValue, world.Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void The_balance_shows_every_frame()
    {
        using var world = new MenuWorld();
        var menu = world.Runtime.FindObjectOfType<MainMenu>()!;
        Assert.Equal("500", menu.totalCoins!.Text);
        world.Prefs.SetInt(PrefKeys.Coins, 123456);
        world.Frames(1);
        Assert.Equal("123456", menu.totalCoins.Text);
    }

    [Fact]
    public void The_level_music_is_gone_after_the_menus_first_frame_and_the_menu_music_is_made_once()
    {
        using var world = new MenuWorld(scene: "Level1");
        var levelMusic = world.Runtime.Find(MainMenu.LevelMusicName)!;
        Assert.NotNull(levelMusic);

        world.Runtime.Scenes.LoadScene(GarageSceneBuilder.SceneName);
        world.Frames(2);
        Assert.False(levelMusic.IsAlive);
        var music = world.Runtime.Find(MainMenu.MenuMusicName);
        Assert.NotNull(music);
        Assert.Equal(world.Prefs.GetFloat(PrefKeys.MusicVolume), music!.GetComponent<Engine.Audio.AudioSource>()!.Volume);

        // The menu track plays, looped, once its background build is done.
        var player = music.GetComponent<TrackPlayer>()!;
        // Waiting for the build makes the outcome independent of thread timing; the two frames
        // after it let the player pick up the finished track and start it.
        player.build!.Wait();
        world.Frames(2);
        var source = music.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(source.IsPlaying && source.Loop);
        // Assert.Same needs MusicTracks.Menu() to hand out one shared clip, not a new one per
        // call.
        Assert.Same(Lanesplit.Game.Content.Music.MusicTracks.Menu(), source.Clip);

        // Another garage finds it and makes no second one; a ride, with its own music, ends it.
        world.Runtime.Scenes.LoadScene(GarageSceneBuilder.SceneName);
        world.Frames(2);
        Assert.Same(music, world.Runtime.Find(MainMenu.MenuMusicName));
        world.Runtime.Scenes.LoadScene("Level2");
        world.Frames(2);
        Assert.False(music.IsAlive);
        world.Runtime.Scenes.LoadScene(GarageSceneBuilder.SceneName);
        world.Frames(2);
        Assert.NotNull(world.Runtime.Find(MainMenu.MenuMusicName));
    }

    [Fact]
    public void ToggleObject_switches_an_object_hidden_only_by_its_parent_off()
    {
        using var world = new MenuWorld();
        var menu = world.Runtime.FindObjectOfType<MainMenu>()!;
        var parent = world.Runtime.CreateObject("Parent");
        var child = world.Runtime.CreateObject("Child", parent.Transform);
        parent.SetActive(false);

        // The child is inactive through its parent while its own flag is still true. The toggle
        // goes by that own flag: true to false, then back to true. Going by the visible state
        // would have set it to true first.
        menu.ToggleObject(child);
        Assert.False(child.ActiveSelf);
        menu.ToggleObject(child);
        Assert.True(child.ActiveSelf);
        menu.SetFalse(child);
        Assert.False(child.ActiveSelf);
        menu.SetTrue(child);
        Assert.True(child.ActiveSelf);
        // A missing object must be accepted without an exception.
        menu.SetTrue(null);
    }

    [Theory]
    [InlineData("app", "io.lanesplit.game", "https://play.google.com/store/apps/details?id=io.lanesplit.game")]
    [InlineData("developer", "Lanesplit_Studio", "https://play.google.com/store/apps/developer?id=Lanesplit_Studio")]
    [InlineData("app", "a.b&id=evil", null)]
    [InlineData("app", "x/../../etc", null)]
    [InlineData("developer", "Two Words", null)]
    [InlineData("app", "", null)]
    [InlineData("developer", "caf\u00e9", null)]
    public void Store_links_open_the_web_page_of_plain_identifiers_only(string kind, string id, string? expected)
    {
        using var world = new MenuWorld();
        var menu = world.Runtime.FindObjectOfType<MainMenu>()!;
        if (kind == "app")
        {
            menu.OpenAPP(id);
        }
        else
        {
            menu.OpenDeveloper(id);
        }

        // A null expectation means the identifier is refused and nothing opens, so the list has to
        // stay empty.
        Assert.Equal(expected == null ? [] : new[] { expected }, world.Opened);
    }

    [Fact]
    public void The_garages_more_games_and_rate_buttons_open_the_developer_and_app_pages()
    {
        using var world = new MenuWorld();
        world.Click(world.Button(world.Flow.mainScreen!, "More Games"));
        world.Click(world.Button(world.Flow.mainScreen!, "Rate"));
        // Opened keeps the links in click order, so the developer page comes first and the app
        // page second.
        Assert.Equal(
            [StoreLinks.DeveloperPage(GarageScreensBuilder.DeveloperId, BuildSettings.StoreWebHost)!, StoreLinks.AppPage(GarageScreensBuilder.AppId, BuildSettings.StoreWebHost)!],
            world.Opened);
    }

    [Fact]
    public void Quit_asks_the_game_to_end()
    {
        using var world = new MenuWorld();
        world.Click(world.Button(world.Flow.mainScreen!, "Quit"));
        // Quit leaves a request on the runtime, which lives on and can still be read.
        Assert.True(world.Runtime.QuitRequested);
    }
}
