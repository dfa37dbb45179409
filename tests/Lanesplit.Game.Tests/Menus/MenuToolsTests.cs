/*
 * Checks the start scene's MenuTools and the MenuToolsDefaults block that fills settings on a
 * first run, plus the erase key, links and scene loading. Loading the start scene in MenuWorld
 * already runs the block, so tests read its results from Prefs straight away. The block's own
 * conditions are tried on an in-memory store without a scene.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes.Menus;

namespace Lanesplit.Game.Tests.Menus;

public class MenuToolsTests
{
    [Fact]
    public void Its_first_run_fills_the_settings_values_and_marks_the_string_key()
    {
        using var world = new MenuWorld(scene: StartSceneBuilder.SceneName);
        var prefs = world.Prefs;
        Assert.Equal(PrefKeys.TrueText, prefs.GetString(PrefKeys.FirstRunString));
        Assert.Equal(2, prefs.GetInt(PrefKeys.Resolution));
        Assert.Equal(0.74f, prefs.GetFloat(PrefKeys.EngineVolume));
        Assert.Equal(1f, prefs.GetFloat(PrefKeys.MusicVolume));
        Assert.Equal(PrefKeys.StoredYes, prefs.GetInt(PrefKeys.ShowDistance));
        Assert.Equal(PrefKeys.StoredYes, prefs.GetInt(PrefKeys.CoinAudio));
        Assert.Equal(PrefKeys.StoredYes, prefs.GetInt(PrefKeys.Family(PrefKeys.CarPrefix, 0)));
        Assert.Equal(PrefKeys.StoredYes, prefs.GetInt(PrefKeys.Family(PrefKeys.LevelPrefix, 0)));
    }

    /// <summary>
    /// Apply writes when there is no menu music and the first-run marker is not "True". The last
    /// row shows that a blocked run leaves the old marker "no" in place; the update text changes
    /// the result in none of the rows.
    /// </summary>
    [Theory]
    [InlineData(false, "", "", true, "True")]
    [InlineData(true, "", "", false, "True")]
    [InlineData(false, "True", "", false, "True")]
    [InlineData(false, "", "True", true, "True")]
    [InlineData(true, "no", "True", false, "no")]
    public void The_block_runs_only_without_menu_music_and_before_the_marker(bool music, string firstRun, string update, bool writes, string markerAfter)
    {
        var prefs = Engine.Storage.PreferenceStore.InMemory();
        prefs.SetString(PrefKeys.FirstRunString, firstRun);
        prefs.SetString(PrefKeys.Update, update);
        Assert.Equal(writes, MenuToolsDefaults.Apply(prefs, music));
        Assert.Equal(writes, prefs.HasInt(PrefKeys.Resolution));
        Assert.Equal(markerAfter, prefs.GetString(PrefKeys.FirstRunString));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void H_erases_everything_only_in_a_developer_build(bool developer, bool kept)
    {
        using var world = new MenuWorld(developerKeys: developer, scene: StartSceneBuilder.SceneName);
        world.Press(Key.H);
        // The start scene stored Resolution before the key was pressed, so a missing key means it
        // was erased.
        Assert.Equal(kept, world.Prefs.HasKey(PrefKeys.Resolution));
    }

    [Fact]
    public void Its_links_and_loads()
    {
        using var world = new MenuWorld(scene: StartSceneBuilder.SceneName);
        var tools = world.Runtime.FindObjectOfType<MenuTools>()!;
        tools.RateAPP("io.lanesplit.game");
        tools.OpenGooglePlay("bad id");
        tools.OpenURL("https://example.org/page?a=1");
        tools.OpenURL("file:///etc/passwd");
        // Two of the four calls are refused, the identifier with a space and the file address, and
        // leave nothing in the list.
        Assert.Equal(["https://play.google.com/store/apps/details?id=io.lanesplit.game", "https://example.org/page?a=1"], world.Opened);

        tools.LoadLevelAsync("Level2");
        Assert.True(world.RunUntilScene("Level2"));
    }
}
