/*
 * Plays through the garage menus with simulated input and checks which screen is active, which
 * widget has focus, what was stored and which scene comes next. MenuWorld runs the
 * beforeFirstScene callback, loads the scene and steps one frame, so values the first scene must
 * see are stored in that callback. After that, Press spends two frames and Click three, while
 * direct calls on Flow spend none and need Frames before focus is read.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes.Menus;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The garage driven as a player would: keys, gamepad and mouse, frame by frame.</summary>
public class GarageFlowTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Three_presses_from_the_main_screen_start_a_ride_with_the_current_choices(Key key)
    {
        using var world = new MenuWorld(beforeFirstScene: rt =>
        {
            // Marking the first run as done keeps the garage from handing out its starting values,
            // so what the player owns and has chosen is just what these lines store.
            rt.Prefs.SetInt(PrefKeys.FirstRun, PrefKeys.StoredYes);
            rt.Prefs.SetInt(PrefKeys.Family(PrefKeys.LevelPrefix, 2), PrefKeys.StoredYes);
            // Level indices start at 0 while ride scenes are named from 1, so current level 2 is
            // expected to end in scene Level3.
            rt.Prefs.SetInt(PrefKeys.CurrentLevel, 2);
            rt.Prefs.SetInt(PrefKeys.Family(PrefKeys.DriveTypePrefix, 1), PrefKeys.StoredYes);
            rt.Prefs.SetInt(PrefKeys.CurrentDriveType, 1);
        });

        Assert.Equal("Play", world.Focused?.GameObject.Name);
        world.Press(key);
        Assert.Equal("Confirm", world.Focused?.GameObject.Name);
        world.Press(key);
        Assert.Equal("Ride", world.Focused?.GameObject.Name);
        world.Press(key);
        Assert.True(world.RunUntilScene("Level3"), $"in {world.Scene}");
        // The setup wrote CurrentDriveType; starting the ride has to carry that 1 over to
        // SelectedDriveType, which nothing here wrote.
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.SelectedDriveType));
    }

    [Fact]
    public void A_gamepad_gets_there_too_and_its_B_goes_back()
    {
        using var world = new MenuWorld();
        world.Press(GamepadButton.South);
        Assert.True(world.Flow.driveTypeScreen!.GameObject.ActiveSelf);
        world.Press(GamepadButton.East);
        Assert.True(world.Flow.mainScreen!.GameObject.ActiveSelf);
        Assert.Equal("Play", world.Focused?.GameObject.Name);
        world.Press(GamepadButton.DPadDown);
        Assert.Equal("Bikes", world.Focused?.GameObject.Name);
        world.Press(GamepadButton.South);
        Assert.True(world.Flow.bikeScreen!.GameObject.ActiveSelf);
        Assert.True(world.Flow.bayCamera!.ActiveSelf, "the bay's camera shows the preview");
        Assert.Equal("Bike 0", world.Focused?.GameObject.Name);
        // Down moves focus from Bike 0 to Bike 1 and South then picks it, hence index 1.
        world.Press(GamepadButton.DPadDown);
        world.Press(GamepadButton.South);
        Assert.Equal(1, world.Flow.bikeSelect!.SelectedIndex);
        world.Press(GamepadButton.East);
        Assert.False(world.Flow.bayCamera.ActiveSelf);

        // Back on the bike screen, focus is where the player left it.
        world.Flow.ShowBikes();
        // ShowBikes was called directly and not through a press, so a frame has to run before
        // focus is read.
        world.Frames(1);
        Assert.Equal("Bike 1", world.Focused?.GameObject.Name);
    }

    [Fact]
    public void Escape_walks_back_screen_by_screen()
    {
        using var world = new MenuWorld();
        world.Press(Key.Enter);
        world.Press(Key.Enter);
        Assert.True(world.Flow.levelScreen!.GameObject.ActiveSelf);
        world.Press(Key.Escape);
        Assert.True(world.Flow.driveTypeScreen!.GameObject.ActiveSelf);
        Assert.False(world.Flow.levelScreen.GameObject.ActiveSelf);
        world.Press(Key.Escape);
        Assert.True(world.Flow.mainScreen!.GameObject.ActiveSelf);
        world.Press(Key.Escape);
        Assert.True(world.Flow.mainScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_window_takes_focus_and_Escape_closes_it_back_to_the_buy_button()
    {
        using var world = new MenuWorld();
        world.Press(Key.Enter);
        world.Press(Key.Enter);
        Assert.True(world.Flow.levelScreen!.GameObject.ActiveSelf);
        var levels = world.Flow.levelSelect!;
        // The button's number is the index itself, so "Level 3" selects index 3, whose ride scene
        // would be Level4. A fresh world does not own it and its 500 coins do not cover the price,
        // so Buy leads to the shop window.
        world.Click(world.Button(world.Flow.levelScreen, "Level 3"));
        Assert.Equal(3, levels.SelectedIndex);
        var buy = world.Button(world.Flow.levelScreen, "Buy");
        Assert.True(buy.GameObject.ActiveSelf);
        world.Click(buy);
        Assert.True(world.Flow.shopWindow!.GameObject.ActiveSelf);
        world.Frames(1);
        Assert.Equal("Ok", world.Focused?.GameObject.Name);
        int missing = levels.levelPrices[3] - world.Prefs.GetInt(PrefKeys.Coins);
        Assert.Equal(MissingLine(missing), world.Runtime.FindObjectOfType<ShopWindow>()!.missingText!.Text);
        world.Press(Key.Escape);
        Assert.False(world.Flow.shopWindow.GameObject.ActiveSelf);
        Assert.Equal("Buy", world.Focused?.GameObject.Name);
    }

    [Fact]
    public void The_difficulty_screen_rides_the_road_picked_and_stores_the_difficulty()
    {
        using var world = new MenuWorld(beforeFirstScene: rt =>
        {
            rt.Prefs.SetInt(PrefKeys.FirstRun, PrefKeys.StoredYes);
            // With the first run marked as done nothing is owned by default, so roads 0 and 3 and
            // drive type 0 are given here and road 1 stays locked for the first half of the test.
            rt.Prefs.SetInt(PrefKeys.Family(PrefKeys.LevelPrefix, 0), PrefKeys.StoredYes);
            rt.Prefs.SetInt(PrefKeys.Family(PrefKeys.DriveTypePrefix, 0), PrefKeys.StoredYes);
            rt.Prefs.SetInt(PrefKeys.Family(PrefKeys.LevelPrefix, 3), PrefKeys.StoredYes);
        });
        var flow = world.Flow;
        flow.ShowLevels();
        world.Frames(1);
        flow.levelSelect!.SelectLevel(1);
        flow.ShowDifficulty();
        world.Frames(1);
        Assert.False(flow.difficultyScreen!.GameObject.ActiveSelf, "a locked road opens no difficulty screen");

        flow.levelSelect.SelectLevel(3);
        world.Click(world.Button(flow.levelScreen!, "Difficulty"));
        world.Frames(1);
        Assert.True(flow.difficultyScreen.GameObject.ActiveSelf);
        Assert.Equal("EASY", world.Focused?.GameObject.Name);
        // EASY is the first choice, at 0, so two steps down reach 2, the value expected in the
        // store after the ride starts.
        world.Press(Key.Down);
        world.Press(Key.Down);
        world.Press(Key.Enter);
        Assert.True(world.RunUntilScene("Level4"), $"in {world.Scene}");
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.Difficulty));
    }

    [Fact]
    public void The_realistic_control_toggle_is_stored_at_the_end_of_the_frame()
    {
        using var world = new MenuWorld(beforeFirstScene: rt => rt.Prefs.SetInt(PrefKeys.RealisticControl, PrefKeys.StoredYes));
        var flow = world.Flow;
        flow.ShowLevels();
        world.Frames(1);
        flow.ShowDifficulty();
        world.Frames(1);
        var mode = flow.difficultyScreen!.GetComponent<GameMode>()!;
        Assert.True(mode.realisticControl!.IsOn);
        // The toggle stands at on, so one click turns it off. Click ends with a frame after the
        // button is released, which gives the end-of-frame write time to happen.
        world.Click(mode.realisticControl);
        Assert.Equal(PrefKeys.StoredNo, world.Prefs.GetInt(PrefKeys.RealisticControl));
    }

    [Fact]
    public void Settings_opens_a_screen_that_Escape_and_BACK_close()
    {
        using var world = new MenuWorld();
        world.Click(world.Button(world.Flow.mainScreen!, "Settings"));
        Assert.True(world.Flow.settingsWindow!.GameObject.ActiveSelf);
        world.Frames(1);
        world.Press(Key.Escape);
        Assert.False(world.Flow.settingsWindow.GameObject.ActiveSelf);
        Assert.Equal("Settings", world.Focused?.GameObject.Name);
        // Escape gave focus back to the Settings button, so Enter opens the window again, this
        // time for the Back button to close.
        world.Press(Key.Enter);
        Assert.Equal("Controls Tab", world.Focused?.GameObject.Name);
        world.Click(world.Button(world.Flow.settingsWindow, "Back"));
        Assert.False(world.Flow.settingsWindow.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_showcase_arrows_step_the_row_and_the_rig_follows()
    {
        using var world = new MenuWorld();
        var showcase = world.Runtime.FindObjectOfType<BikeRotate>()!;
        world.Click(world.Button(world.Flow.mainScreen!, "Next Bike"));
        Assert.Equal(1, showcase.CurrentIndex);
        Assert.Equal("Motorbike 2", showcase.BikeNameUI!.Text);
        // The rig gets 120 frames to reach the chosen bike; the check below compares X to one
        // decimal place.
        world.Frames(120);
        Assert.Equal(showcase.bikes[1].Transform.Position.X, showcase.root!.Position.X, 1);
        // From index 1 the first step back reaches 0 and the second wraps round to the last bike.
        world.Click(world.Button(world.Flow.mainScreen!, "Previous Bike"));
        world.Click(world.Button(world.Flow.mainScreen!, "Previous Bike"));
        Assert.Equal(showcase.bikes.Length - 1, showcase.CurrentIndex);
    }

    [Fact]
    public void A_ride_started_from_the_command_line_gets_the_first_run_values()
    {
        // A ride opened directly skips the garage, where the first-run values are otherwise
        // stored, so PrepareFirstScene has to store them itself.
        using var world = new MenuWorld(scene: "Level1", beforeFirstScene: rt => GameSetup.PrepareFirstScene(rt, "Level1"));
        Assert.Equal(PrefKeys.StoredYes, world.Prefs.GetInt(PrefKeys.FirstRun));
        Assert.Equal(14f, world.Prefs.GetFloat(PrefKeys.SteerSpeed));

        // The start scene leads on to the garage, which does its own first run, so
        // PrepareFirstScene must leave the marker unset here.
        using var fresh = new MenuWorld(scene: StartSceneBuilder.SceneName, beforeFirstScene: rt => GameSetup.PrepareFirstScene(rt, StartSceneBuilder.SceneName));
        Assert.NotEqual(PrefKeys.StoredYes, fresh.Prefs.GetInt(PrefKeys.FirstRun));
    }

    [Fact]
    public void The_start_scene_shows_its_title_then_lets_the_garage_in()
    {
        using var world = new MenuWorld(scene: StartSceneBuilder.SceneName);
        var start = world.Runtime.FindObjectOfType<StartScreen>()!;
        Assert.Equal(GarageSceneBuilder.SceneName, start.levelName);
        world.Frames(10);
        Assert.Equal(StartSceneBuilder.SceneName, world.Scene);
        Assert.InRange(start.Progress, 0.1f, 0.95f);
        // The limit is raised from the default 30 frames to 200 to leave room for the title.
        Assert.True(world.RunUntilScene(GarageSceneBuilder.SceneName, 200));
    }

    private static string MissingLine(int missing) =>
        "You need " + missing.ToString(System.Globalization.CultureInfo.InvariantCulture) + " more coins.";
}
