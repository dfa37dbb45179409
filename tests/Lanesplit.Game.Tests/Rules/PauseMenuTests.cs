/*
 * Plays a ride in a PauseWorld and checks how it pauses and resumes, what the panel's settings
 * change and store, and how the scene is left. Tests act as a player would, through Tap, Click,
 * Pad and the window's focus, and run frames so that the menu can react. They then compare the
 * menu with what it controls: time scale, engine volume, camera shake, on-screen controls and
 * prefs. Do turns a Way into one such input, and RectOf finds the screen area of a shown object
 * for the layout test. Every test has a world of its own, so no pause or setting carries over.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Rules;

/// <summary>The pause menu of a real ride, driven by keys, clicks, the pad and the window's focus.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// The inputs that can pause or resume a ride. FocusLoss serves only as a way to pause, since
    /// getting the window back does not resume.
    /// </summary>
    public enum Way
    {
        Escape,
        Enter,
        PadStart,
        PadB,
        PadA,
        PauseButton,
        ResumeButton,
        FocusLoss,
    }

    [Theory]
    [InlineData(Way.Escape, Way.Escape)]
    [InlineData(Way.Escape, Way.Enter)]
    [InlineData(Way.PadStart, Way.PadStart)]
    [InlineData(Way.PadStart, Way.PadB)]
    [InlineData(Way.PadStart, Way.PadA)]
    [InlineData(Way.PauseButton, Way.ResumeButton)]
    [InlineData(Way.FocusLoss, Way.ResumeButton)]
    public void EveryDevicePausesTheRideAndResumesIt(Way pause, Way resume)
    {
        using var w = new PauseWorld();
        // Lets the ride get going first, so that the silence and stillness checked below come from
        // the pause.
        w.Frames(30);
        Do(w, pause);
        Assert.True(w.ShowsPause);
        Assert.Equal((0f, false), (w.Engine.Volume, w.Shake.isActive));

        // However it came, the panel starts on RESUME, so a key or the pad can go on from there.
        w.Frames(1);
        Assert.Equal(PausePanelBuilder.ResumeButtonName, UiFocusManager.For(w.Runtime).Selected?.GameObject.Name);

        // Time stands still while paused.
        float z = w.Bike.Transform.Position.Z;
        w.Frames(20);
        Assert.Equal(z, w.Bike.Transform.Position.Z);

        // Matters only after FocusLoss, where the window must be in front again before RESUME is
        // clicked; for the other ways it is already so.
        w.Runtime.Screen.WindowFocused = true;
        Do(w, resume);
        Assert.False(w.Menu.IsPaused);
        Assert.False(w.Panel.ActiveInHierarchy);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        // Resuming sets the engine to the stored effects volume less 0.3, here 0.7 - 0.3 = 0.4,
        // compared to five decimals because of float rounding.
        Assert.Equal(0.7f - 0.3f, w.Engine.Volume, 5);
        Assert.True(w.Shake.isActive);
    }

    [Fact]
    public void EscapeTwiceResumesAndNoSinglePressBothOpensAndClosesThePanel()
    {
        using var w = new PauseWorld();

        // Held down over many frames, Escape is one press: paused once, and it stays so.
        w.Runtime.Input.PressKey(Key.Escape);
        // If a held key counted as a new press in each frame, the panel would open and close over
        // these ten.
        w.Frames(10);
        Assert.True(w.ShowsPause);
        w.Runtime.Input.ReleaseKey(Key.Escape);
        w.Frames(5);
        Assert.True(w.ShowsPause);

        w.Tap(Key.Escape);
        Assert.False(w.Menu.IsPaused);
        // Further frames show that the press which closed the panel does not open it again.
        w.Frames(5);
        Assert.False(w.Menu.IsPaused);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);

        // A pause called again while paused changes nothing.
        w.Tap(Key.Escape);
        w.Menu.Pause();
        w.Frames(1);
        Assert.True(w.ShowsPause);
        Assert.Equal(0f, w.Engine.Volume);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void ResumeSetsTheShakeFromTheStoredVibrateWhateverItWasBefore(int vibrate, bool shakes)
    {
        using var w = new PauseWorld();
        // Starts from the opposite of the expected result, so that a resume which left the shake
        // alone could not pass. Of the stored values tried, 3 turns it on while 0 and 1 leave it
        // off.
        w.Shake.isActive = !shakes;
        w.Runtime.Prefs.SetInt(PrefKeys.Vibrate, vibrate);
        w.Tap(Key.Escape);
        w.Tap(Key.Escape);
        Assert.Equal(shakes, w.Shake.isActive);
    }

    [Theory]
    [InlineData(0.7f, 0.4f)]
    [InlineData(0.1f, -0.2f)] // below 0: the audio plays it as silence
    public void ResumeBringsTheEngineBackAtTheEffectsVolumeLessThreeTenths(float fx, float engine)
    {
        using var w = new PauseWorld();
        // Changed after the ride was built, so the volume must be read from the prefs at the pause
        // or resume and not remembered from the start.
        w.Runtime.Prefs.SetFloat(PrefKeys.FxVolume, fx);
        w.Tap(Key.Escape);
        w.Tap(Key.Escape);
        Assert.Equal(engine, w.Engine.Volume, 5);
    }

    [Fact]
    public void AResumeDuringACrashLeavesTheRiderDownAndTheEngineSilentUntilTheRespawn()
    {
        using var w = new PauseWorld();
        var crash = w.Bike.GetComponent<CollisionController>()!;
        var controls = w.Input.controlsParent!;
        crash.Crash();
        // Half a second into the fall at 60 frames a second, when the controls are hidden and the
        // respawn is still to come.
        w.Frames(30);
        Assert.False(controls.ActiveSelf);

        w.Tap(Key.Escape);
        Assert.True(w.ShowsPause);

        // A steering mode chosen while down shows its controls only once the rider is up again.
        w.Widget<UiDropdown>(PausePanelBuilder.SteerModeName).Value = (int)SteerMode.Buttons;
        w.Tap(Key.Escape);
        Assert.False(w.Menu.IsPaused);
        // The menu has closed, but a rider who is down keeps the engine silent and the controls
        // hidden; the respawn brings both back.
        Assert.Equal(0f, w.Engine.Volume);
        Assert.False(controls.ActiveSelf);

        // The respawn time in frames at 60 a second, with 5 to spare. The 30 frames spent down
        // before the pause make the wait longer than is needed.
        w.Frames((int)(crash.respawnTime * 60f) + 5);
        Assert.True(w.Bike.Enabled);
        Assert.True(controls.ActiveSelf);
        // The mode picked while the rider was down takes effect now, with its own controls shown.
        Assert.True(w.Input.steerButtons!.ActiveSelf);
        Assert.Equal(0.4f, w.Engine.Volume, 5);
    }

    [Fact]
    public void TheSettingsApplyAtOnceAndAreStoredForLaterRides()
    {
        using var w = new PauseWorld();
        w.Tap(Key.Escape);
        var prefs = w.Runtime.Prefs;
        Assert.Equal("14", w.Menu.steerValueText!.Text);

        // By keys as a player would: from RESUME down past RETRY and EXIT to the slider, one step right.
        w.Tap(Key.Down);
        w.Tap(Key.Down);
        w.Tap(Key.Down);
        // Makes sure the focus has reached the slider; on a button the step to the right would
        // change no setting.
        Assert.IsType<UiSlider>(UiFocusManager.For(w.Runtime).Selected);
        w.Tap(Key.Right);
        // One step is 1, so 14 becomes 15 in three places at once: the bike, the prefs and the
        // label.
        Assert.Equal((15f, 15f, "15"), (w.Bike.steerSpeed, prefs.GetFloat(PrefKeys.SteerSpeed), w.Menu.steerValueText.Text));

        w.Widget<UiDropdown>(PausePanelBuilder.SteerModeName).Value = (int)SteerMode.SteeringWheel;
        Assert.Equal(SteerMode.SteeringWheel, w.Input.steerMode);
        Assert.Equal((true, false), (w.Input.steeringWheel!.ActiveSelf, w.Input.steerButtons!.ActiveSelf));
        // The mode is stored as its enum number, which is also the dropdown's index, so reordering
        // the enum or the list would change what stored rides mean.
        Assert.Equal(2, prefs.GetInt(PrefKeys.SteerMode));
        Assert.Contains(w.Runtime.Log.Recent, l => l.EndsWith("[pause] 2", StringComparison.Ordinal));

        w.Widget<UiDropdown>(PausePanelBuilder.ThrottleModeName).Value = (int)ThrottleMode.Auto;
        Assert.Equal((ThrottleMode.Auto, 0), (w.Input.throttleMode, prefs.GetInt(PrefKeys.ThrottleMode)));
        // Set as the automatic throttle would leave it. Going to manual has to clear it, or the
        // bike would go on accelerating with no key held.
        w.Bike.isThrottle = true;
        w.Widget<UiDropdown>(PausePanelBuilder.ThrottleModeName).Value = (int)ThrottleMode.Manual;
        Assert.False(w.Bike.isThrottle);

        // The keyboard toggle is stored at the end of the frame it changed in.
        w.Widget<UiToggle>(PausePanelBuilder.KeyboardToggleName).IsOn = true;
        Assert.Equal(0, prefs.GetInt(PrefKeys.UseKeyboard));
        w.Frames(1);
        Assert.Equal(PrefKeys.StoredYes, prefs.GetInt(PrefKeys.UseKeyboard));
        Assert.True(w.Input.useKeyboard);
        // With the keyboard in use, the on-screen controls are hidden altogether.
        Assert.False(w.Input.controlsParent!.ActiveSelf);
    }

    [Fact]
    public void ThePanelShowsTheStoredSettingsAndTheControlsInUse()
    {
        // The settings are stored through the callback, before the ride starts, so the panel has
        // to take them over by itself. Nothing has opened it yet when they are checked.
        using var w = new PauseWorld(prefs: p =>
        {
            p.SetFloat(PrefKeys.SteerSpeed, 21f);
            p.SetInt(PrefKeys.SteerMode, (int)SteerMode.Buttons);
            p.SetInt(PrefKeys.ThrottleMode, (int)ThrottleMode.Auto);
        });
        Assert.Equal((21f, "21"), (w.Widget<UiSlider>(PausePanelBuilder.SteerSpeedName).Value, w.Menu.steerValueText!.Text));
        Assert.Equal((1, 0), (w.Widget<UiDropdown>(PausePanelBuilder.SteerModeName).Value, w.Widget<UiDropdown>(PausePanelBuilder.ThrottleModeName).Value));

        // A driving key took the ride to the keyboard: the toggle says so when the panel opens.
        var toggle = w.Widget<UiToggle>(PausePanelBuilder.KeyboardToggleName);
        Assert.False(toggle.IsOn);
        w.Tap(Key.A);
        Assert.True(w.Input.useKeyboard);
        w.Tap(Key.Escape);
        Assert.True(toggle.IsOn);
        // Bringing the toggle in line with the controls in use is not a choice by the player, so
        // the stored value stays 0.
        Assert.Equal(0, w.Runtime.Prefs.GetInt(PrefKeys.UseKeyboard));
    }

    [Fact]
    public void WhilePausedKeysAndClicksAreTheMenusNotTheBikes()
    {
        using var w = new PauseWorld(prefs: p => p.SetInt(PrefKeys.SteerMode, (int)SteerMode.Buttons));
        w.Tap(Key.Escape);

        // Arrows move the focus (nothing is above RESUME), not the bike, and Space presses RESUME without a honk.
        w.Tap(Key.Up);
        Assert.True(w.Menu.IsPaused);
        w.Tap(Key.Space);
        Assert.False(w.Menu.IsPaused);
        // A driving key during the ride would have switched to the keyboard; still false means
        // that neither Up nor Space got through to the bike.
        Assert.False(w.Input.useKeyboard);
        Assert.False(w.Input.HornSource!.IsPlaying);

        // In keyboard mode the click on RESUME keeps the keys.
        w.Tap(Key.W);
        // Outside the pause, W counts as a driving key and turns the keyboard mode on.
        Assert.True(w.Input.useKeyboard);
        w.Tap(Key.Escape);
        w.Click(PausePanelBuilder.ResumeButtonName);
        Assert.False(w.Menu.IsPaused);
        Assert.True(w.Input.useKeyboard);
    }

    [Fact]
    public void AfterTheFinishNothingPausesAndTheFinishMenuRetriesThroughThePauseMenu()
    {
        using var w = new PauseWorld();
        var manager = w.Runtime.FindObjectOfType<GameManager>()!;
        manager.EndGame();
        w.Frames(1);

        w.Tap(Key.Escape);
        w.Pad(GamepadButton.Start);
        w.Runtime.Screen.WindowFocused = false;
        // A change of focus is only noticed when frames run.
        w.Frames(2);
        w.Click(PausePanelBuilder.PauseButtonName);
        Assert.False(w.Menu.IsPaused);
        Assert.False(w.Panel.ActiveSelf);
        // Time stands still because of the finish, not because of a pause.
        Assert.Equal(0f, w.Runtime.Time.TimeScale);

        // Kept because the scene has the same name before and after a retry; only the end of this
        // old menu shows that it was loaded anew.
        var first = w.Menu;
        w.Runtime.Screen.WindowFocused = true;
        w.Click(RideHudBuilder.RetryButtonName);
        w.Frames(1);
        Assert.Equal("Level1", w.Runtime.ActiveScene.Name);
        Assert.False(first.IsAlive);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(PausePanelBuilder.RetryButtonName, "Level1")]
    [InlineData(PausePanelBuilder.ExitButtonName, "Garage")]
    [InlineData(RideHudBuilder.ExitButtonName, "Garage")]
    public void RetryAndExitRunTimeAgainAndChangeTheScene(string button, string scene)
    {
        using var w = new PauseWorld();
        var first = w.Menu;
        // The finish card's exit can be clicked only after the ride has ended, while the other two
        // buttons are on the pause panel.
        if (button == RideHudBuilder.ExitButtonName)
        {
            w.Runtime.FindObjectOfType<GameManager>()!.EndGame();
            w.Frames(1);
        }
        else
        {
            w.Tap(Key.Escape);
        }

        w.Click(button);
        w.UntilScene(scene);
        w.Frames(1);
        Assert.Equal(scene, w.Runtime.ActiveScene.Name);
        Assert.False(first.IsAlive);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        // The question goes to the runtime and not to a menu, so the answer must also be no in a
        // scene that was entered from a paused ride.
        Assert.False(PauseMenu.IsRidePaused(w.Runtime));
    }

    [Fact]
    public void LosingTheWindowPausesOnceAndGettingItBackDoesNotResume()
    {
        using var w = new PauseWorld();
        w.Runtime.Screen.WindowFocused = false;
        w.Frames(2);
        Assert.True(w.ShowsPause);

        // Resumed while still in the background: no second pause for the same loss.
        w.Menu.Resume();
        // The window is still in the background for these frames, so a menu that looked at the
        // state instead of the change would pause again.
        w.Frames(3);
        Assert.False(w.Menu.IsPaused);

        w.Runtime.Screen.WindowFocused = true;
        w.Frames(2);
        Assert.False(w.Menu.IsPaused);
        // Focus was back in between, so this is a new loss and pauses once more.
        w.Runtime.Screen.WindowFocused = false;
        w.Frames(1);
        Assert.True(PauseMenu.IsRidePaused(w.Runtime));
    }

    [Theory]
    [InlineData(900)]  // 5:4
    [InlineData(1280)] // 16:9
    [InlineData(1680)] // 21:9
    public void AtEveryWindowShapeThePauseButtonIsClearOfTheReadoutsAndTheCardsFitTheScreen(int width)
    {
        // Drive type 0 brings up the time trial panel, one of the readouts that must keep clear of
        // the button.
        using var w = new PauseWorld(driveType: 0);
        w.Runtime.Screen.SetWindowSize(width, 720, followWindow: true);
        // Paused, because RectOf finds shown elements only and the cards are up only with the
        // panel.
        w.Tap(Key.Escape);
        var pause = w.Widget<UiButton>(PausePanelBuilder.PauseButtonName).Rect;
        foreach (var name in new[] { "Coins", "Distance", "Time Trial", RideHudBuilderCamera })
        {
            var other = RectOf(w, name);
            // Two rectangles are apart if one ends before the other begins, across or down. Edges
            // that just touch count as apart.
            bool apart = pause.X >= other.Right || other.X >= pause.Right || pause.Y >= other.Bottom || other.Y >= pause.Bottom;
            Assert.True(apart, $"{name} overlaps the pause button at {width} x 720");
        }

        var screen = new UiRect(0f, 0f, width, 720f);
        foreach (var name in new[] { "Pause Card", "Help Card" })
        {
            var card = RectOf(w, name);
            Assert.True(card.X >= 0f && card.Y >= 0f && card.Right <= screen.Right && card.Bottom <= screen.Bottom, $"{name} leaves the screen at {width} x 720");
        }
    }

    private const string RideHudBuilderCamera = CameraRigBuilder.ButtonName;

    /// <summary>
    /// Gives the area of the first active UI element at or below the named object. A missing object
    /// or element throws with its name, so a renamed one fails the test clearly instead of being
    /// passed over.
    /// </summary>
    private static UiRect RectOf(PauseWorld w, string name)
    {
        var found = w.Runtime.Find(name) ?? throw new InvalidOperationException($"no shown object '{name}'");
        var elements = new List<UiElement>();
        found.GetComponentsInChildren(elements, includeInactive: false);
        return elements.Count > 0 ? elements[0].Rect : throw new InvalidOperationException($"'{name}' has no element");
    }

    /// <summary>
    /// Performs one input for the pause and resume table. The caller sees to the state it needs,
    /// such as an open panel before ResumeButton.
    /// </summary>
    private static void Do(PauseWorld w, Way way)
    {
        switch (way)
        {
            case Way.Escape:
                w.Tap(Key.Escape);
                break;
            case Way.Enter:
                w.Tap(Key.Enter);
                break;
            case Way.PadStart:
                w.Pad(GamepadButton.Start);
                break;
            case Way.PadB:
                w.Pad(GamepadButton.East);
                break;
            case Way.PadA:
                w.Pad(GamepadButton.South);
                break;
            case Way.PauseButton:
                w.Click(PausePanelBuilder.PauseButtonName);
                break;
            case Way.ResumeButton:
                w.Click(PausePanelBuilder.ResumeButtonName);
                break;
            // Only FocusLoss is left for this branch, so a new Way without its own case would also
            // act as a loss of focus. The window stays in the background until the caller brings
            // it back.
            default:
                w.Runtime.Screen.WindowFocused = false;
                w.Frames(2);
                break;
        }
    }
}
