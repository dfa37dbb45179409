/*
 * Each test loads the level through PauseWorld, finds the help overlay by name and steps frames at
 * 60 per second. The overlay's active state shows whether the help is up, and the FirstHelp
 * preference shows whether it has been remembered. Loading the level again within the same world
 * keeps the preference store, which is how a second ride is played.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Rules;

/// <summary>The first ride's help in a real ride: how long it shows, what it remembers, which device it explains.</summary>
public class StartingHelpTests
{
    [Fact]
    public void AFirstRideShowsTheHelpForTenSecondsThenNeverAgain()
    {
        using var w = new PauseWorld();
        var help = w.Runtime.Find(StartingHelpBuilder.OverlayName)!;
        // 590 frames plus the two run by PauseWorld make 592, just short of the 600 in ten
        // seconds. The next 15 pass that mark, and only then is the preference written.
        w.Frames((9 * 60) + 50);
        Assert.True(help.ActiveSelf);
        Assert.Equal(0, w.Runtime.Prefs.GetInt(PrefKeys.FirstHelp));
        w.Frames(15);
        Assert.False(help.ActiveSelf);
        Assert.Equal(PrefKeys.StoredYes, w.Runtime.Prefs.GetInt(PrefKeys.FirstHelp));

        w.Runtime.Scenes.LoadScene("Level1");
        w.Frames(2);
        Assert.Null(w.Runtime.Find(StartingHelpBuilder.OverlayName));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // only 3 means shown
    public void ARideLeftEarlyShowsTheHelpAgain(int stored)
    {
        // The value is stored before PauseWorld loads the level, so the ride already starts with
        // it. Leaving after five seconds must neither change it nor count as shown.
        using var w = new PauseWorld(prefs: p => p.SetInt(PrefKeys.FirstHelp, stored));
        Assert.True(w.Runtime.Find(StartingHelpBuilder.OverlayName)!.ActiveSelf);
        w.Frames(5 * 60);
        w.Runtime.Scenes.LoadScene("Level1");
        w.Frames(2);
        Assert.Equal(stored, w.Runtime.Prefs.GetInt(PrefKeys.FirstHelp));
        Assert.True(w.Runtime.Find(StartingHelpBuilder.OverlayName)!.ActiveSelf);
    }

    [Fact]
    public void APauseLengthensTheHelp()
    {
        using var w = new PauseWorld();
        var help = w.Runtime.Find(StartingHelpBuilder.OverlayName)!;
        w.Frames(5 * 60);
        w.Tap(Key.Escape);
        // Ten paused seconds on top of five ridden ones would end the help if it counted real
        // time. It needs about five more seconds of running time after the second Escape.
        w.Frames(10 * 60);
        Assert.True(help.ActiveSelf);
        w.Tap(Key.Escape);
        w.Frames((5 * 60) + 10);
        Assert.False(help.ActiveSelf);
    }

    [Fact]
    public void TheHelpExplainsTheDeviceInUse()
    {
        using var w = new PauseWorld();
        var help = w.Runtime.Find(StartingHelpBuilder.OverlayName)!;
        var keys = help.Transform.Find(StartingHelpBuilder.KeyboardHintsName)!.GameObject;
        var pad = help.Transform.Find(StartingHelpBuilder.GamepadHintsName)!.GameObject;
        Assert.Equal((true, false), (keys.ActiveSelf, pad.ActiveSelf));

        // A pad lying connected shows nothing new until it is used; a key takes the help back.
        var input = w.Runtime.Input;
        input.GamepadConnected = true;
        w.Frames(2);
        Assert.True(keys.ActiveSelf);
        input.GamepadRightTrigger = 1f;
        w.Frames(1);
        Assert.Equal((false, true), (keys.ActiveSelf, pad.ActiveSelf));
        // The trigger is let go before the key is tapped, so that the pad gives no more input that
        // could claim the help back.
        input.GamepadRightTrigger = 0f;
        w.Tap(Key.D);
        Assert.Equal((true, false), (keys.ActiveSelf, pad.ActiveSelf));
        w.Pad(GamepadButton.South);
        Assert.True(pad.ActiveSelf);
        // Unplugging the pad brings the keyboard hints back within a frame, with no key pressed.
        input.GamepadConnected = false;
        w.Frames(1);
        Assert.True(keys.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TheCheckpointGoalShowsOnlyInTheTimedDriveTypes(int driveType, bool shown)
    {
        using var w = new PauseWorld(driveType);
        var help = w.Runtime.Find(StartingHelpBuilder.OverlayName)!;
        var texts = new List<UiText>();
        // Inactive children are included because one of the two device groups is switched off, and
        // its texts would be missed otherwise.
        help.GetComponentsInChildren(texts, includeInactive: true);
        Assert.Equal(shown, texts.Exists(t => t.Text == "Reach each checkpoint before the time runs out"));
        // Expected for every drive type; it also proves that the search finds texts at all, so a
        // missing checkpoint goal means something.
        Assert.Contains(texts, t => t.Text == "Pass cars fast for coins");
    }
}
