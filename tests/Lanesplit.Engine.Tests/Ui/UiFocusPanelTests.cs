/*
 * Shows, hides and nests panels and checks who hears a back press, where focus starts, and whether
 * it stays inside. After a change of visibility the tests run a frame or more before reading the
 * selection, since focus settles during frames and not inside SetActive. Cancel handlers write to
 * a log or hide the panel, and so show which panel a press reached. One test builds its own
 * Runtime instead of a UiRig because the order in which components are created matters to it.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using static Lanesplit.Engine.Tests.Ui.FocusDriving;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>Panels and focus: going back, modal scopes, where focus starts when a panel is shown.</summary>
public sealed class UiFocusPanelTests
{
    /// <summary>
    /// The four presses go to the screen around the list, to the popup, to the screen again, and
    /// finally to the focus manager, once no panel is left to ask.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackReachesTheInnermostPanelWithAHandlerAndAfterAPopupCloses(bool gamepad)
    {
        using var rig = new UiRig();
        var log = new List<string>();
        var screen = Panel(rig, "Garage");
        screen.Cancel += () => log.Add("garage");
        var list = Panel(rig, "List", screen);
        // Without a Cancel handler the list is passed over, so the press goes up to the screen
        // that holds it.
        list.Modal = false; // a list inside the screen, without a handler of its own
        var grid = Grid(rig, list);
        var popup = Panel(rig, "Confirm");
        popup.Cancel += () => log.Add("confirm");
        var yes = rig.Add<UiButton>("Yes", popup);
        yes.Offset = new Vector2(0f, 300f);
        popup.GameObject.SetActive(false);
        // The manager's own Cancel is the last resort, heard when no panel takes the press.
        Focus(rig).Cancel += () => log.Add("nobody");
        rig.RunFrames(1);
        grid[1, 2].Select();

        void Back()
        {
            if (gamepad)
            {
                Tap(rig, GamepadButton.East);
            }
            else
            {
                Tap(rig, Key.Escape);
            }
        }

        Back();
        popup.GameObject.SetActive(true);
        rig.RunFrames(1);
        // "Yes" is the popup's only button, so showing the popup moves focus there without a
        // FirstSelected.
        Assert.Equal("Yes", SelectedName(rig));
        Back();
        popup.GameObject.SetActive(false);
        rig.RunFrames(1);
        // The screen stayed shown under the popup, so focus goes back to the button it was on.
        Assert.Equal("1,2", SelectedName(rig));
        Back();
        screen.GameObject.SetActive(false);
        rig.RunFrames(1);
        Back();

        Assert.Equal(new[] { "garage", "confirm", "garage", "nobody" }, log);
    }

    /// <summary>
    /// One Escape is seen both by the key component that opens the panel and by the interface in
    /// the same frame. The panel must not take the press that opened it as its own back press.
    /// </summary>
    [Fact]
    public void TheEscapeThatOpensAPausePanelDoesNotAlsoCloseIt()
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        runtime.Screen.SetWindowSize(1280, 720, true);
        var keys = runtime.CreateObject("Ride Keys").AddComponent<PauseKey>();
        // A frame runs with the key component alone before the canvas exists, so that its Update
        // comes ahead of the interface's.
        runtime.RunFrame(1f / 60f);
        var canvas = runtime.CreateObject("Hud").AddComponent<UiCanvas>();
        var pause = runtime.CreateObject("Pause", canvas.Transform).AddComponent<UiPanel>();
        var resume = runtime.CreateObject("Resume", pause.Transform).AddComponent<UiButton>();
        pause.FirstSelected = resume;
        pause.Cancel += () => pause.GameObject.SetActive(false);
        int resumes = 0;
        resume.Clicked += () => resumes++;
        pause.GameObject.SetActive(false);
        // Set last, with the panel already hidden, so that the component finds it ready to open.
        keys.pause = pause;
        runtime.RunFrame(1f / 60f);

        void Tap(Key key)
        {
            runtime.Input.SetKey(key, true);
            runtime.RunFrame(1f / 60f);
            runtime.Input.SetKey(key, false);
            runtime.RunFrame(1f / 60f);
        }

        Tap(Key.Escape);
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.True(resume.IsSelected);

        // The key component leaves a panel that is already open alone, so this press is the
        // panel's to close.
        Tap(Key.Escape);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(0, resumes);
    }

    /// <summary>
    /// The handler swaps the two screens in the middle of a click, while focus may still be on a
    /// button that is being hidden.
    /// </summary>
    [Fact]
    public void AScreenShownByAMouseClickGivesFocusToItsFirstWidget()
    {
        using var rig = new UiRig();
        var menu = rig.Add<UiPanel>("Menu");
        var open = rig.Add<UiButton>("Open", menu);
        var next = rig.Add<UiPanel>("Next");
        var first = rig.Add<UiButton>("First", next);
        first.Offset = new System.Numerics.Vector2(0f, 120f);
        next.FirstSelected = first;
        next.GameObject.SetActive(false);
        open.Clicked += () =>
        {
            menu.GameObject.SetActive(false);
            next.GameObject.SetActive(true);
        };
        rig.RunFrames(1);

        rig.Click(rig.CentreOf(open));
        rig.RunFrames(1);
        Assert.True(first.IsSelected);
    }

    /// <summary>
    /// The grid lies right above the popup's buttons, so a move that got out would land on a named
    /// grid button.
    /// </summary>
    [Fact]
    public void AModalPanelKeepsArrowsTabAndHoverInsideItself()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        var popup = Panel(rig, "Confirm");
        var yes = rig.Add<UiButton>("Yes", popup);
        yes.Offset = new Vector2(-100f, 250f);
        var no = rig.Add<UiButton>("No", popup);
        no.Offset = new Vector2(100f, 250f);
        popup.FirstSelected = no;
        rig.RunFrames(1);
        Assert.Equal("No", SelectedName(rig));

        Tap(rig, Key.Up);
        Assert.Equal("No", SelectedName(rig));
        Tap(rig, Key.Tab);
        // Two buttons, two Tabs: "No" to "Yes" and round to "No" again.
        Tap(rig, Key.Tab);
        Assert.Equal("No", SelectedName(rig));
        Tap(rig, Key.Left);
        Assert.Equal("Yes", SelectedName(rig));

        rig.Pointer(rig.CentreOf(grid[1, 1]), false);
        // The pointer is moved a second time because hover takes focus on movement; neither move
        // may reach the grid under a modal panel.
        rig.Pointer(rig.CentreOf(grid[1, 1]) + Vector2.One, false);
        Assert.Equal("Yes", SelectedName(rig));
    }

    /// <summary>
    /// The button that opens the panel cannot take focus itself, yet it must still click, and focus
    /// must go to the new panel from nothing.
    /// </summary>
    [Fact]
    public void APanelOpenedByAClickGivesFocusToItsFirstWidget()
    {
        using var rig = new UiRig();
        var open = rig.Add<UiButton>("Open");
        open.Navigable = false;
        var panel = Panel(rig, "Menu");
        var first = rig.Add<UiButton>("First", panel);
        first.Offset = new Vector2(0f, 200f);
        panel.FirstSelected = first;
        panel.GameObject.SetActive(false);
        open.Clicked += () => panel.GameObject.SetActive(true);
        rig.RunFrames(1);

        rig.Click(rig.CentreOf(open));
        rig.RunFrames(1);
        Assert.Equal("First", SelectedName(rig));
    }

    /// <summary>
    /// The pointer waits where "1,1" will appear. A panel opening beneath it must not count as a
    /// hover, or the still mouse would overrule FirstSelected.
    /// </summary>
    [Fact]
    public void APanelShownUnderAStillPointerStartsOnItsFirstSelected()
    {
        using var rig = new UiRig();
        var pause = Panel(rig, "Pause");
        var grid = Grid(rig, pause);
        pause.FirstSelected = grid[2, 1];
        pause.GameObject.SetActive(false);
        rig.Pointer(rig.CentreOf(grid[1, 1]), false);
        rig.RunFrames(1);
        Assert.Null(Focus(rig).Selected);

        pause.GameObject.SetActive(true);
        // The second frame gives a late hover the chance to steal focus, which the check then
        // rules out.
        rig.RunFrames(2);

        Assert.Equal("2,1", SelectedName(rig));
    }

    /// <summary>
    /// "0,0" cannot be interacted with, so the first in Tab order that can take focus is "0,1".
    /// </summary>
    [Fact]
    public void APanelWithoutAFirstSelectedStartsOnItsFirstInTabOrderAndAnExplicitChoiceWins()
    {
        using var rig = new UiRig();
        var settings = Panel(rig, "Settings");
        var grid = Grid(rig, settings);
        grid[0, 0].Interactable = false;
        settings.GameObject.SetActive(false);
        rig.RunFrames(1);

        settings.GameObject.SetActive(true);
        rig.RunFrames(1);
        Assert.Equal("0,1", SelectedName(rig));

        settings.GameObject.SetActive(false);
        rig.RunFrames(1);
        settings.GameObject.SetActive(true);
        rig.RunFrames(1);
        // Made after the panel has chosen its own start; the frame that follows must not put that
        // start back.
        Assert.True(grid[2, 2].Select());
        rig.RunFrames(1);
        Assert.Equal("2,2", SelectedName(rig));
    }

    /// <summary>
    /// A key held down from before belongs to what the player was doing then, so the panel ignores
    /// it until it is let go.
    /// </summary>
    [Fact]
    public void ADirectionHeldWhenAPanelOpensDoesNotMoveItsFocus()
    {
        using var rig = new UiRig();
        var pause = Panel(rig, "Pause");
        var grid = Grid(rig, pause);
        pause.FirstSelected = grid[1, 1];
        pause.GameObject.SetActive(false);
        rig.Runtime.Input.SetKey(Key.Right, true); // steering when the pause came
        rig.RunFrames(30);

        pause.GameObject.SetActive(true);
        // A full second is long enough for held repeats to begin, so this rules out a delayed move
        // as well as an immediate one.
        rig.RunFrames(60);
        Assert.Equal("1,1", SelectedName(rig));

        rig.Runtime.Input.SetKey(Key.Right, false);
        rig.RunFrames(1);
        // After the release a fresh press counts as usual.
        Tap(rig, Key.Right);
        Assert.Equal("1,2", SelectedName(rig));

        // Once let go, the stick (which has no press of its own) moves again.
        rig.Runtime.Input.GamepadLeftStick = new Vector2(0f, -1f);
        rig.RunFrames(1);
        Assert.Equal("2,2", SelectedName(rig));
    }

    /// <summary>
    /// The menu is left on "2,1" while its FirstSelected is "0,0", so the two cases cannot give the
    /// same answer by chance.
    /// </summary>
    [Theory]
    [InlineData(true, "2,1")]
    [InlineData(false, "0,0")]
    public void AScreenShownAgainStartsWhereThePlayerLeftItWhenItRemembers(bool remembers, string expected)
    {
        // The main menu hides while a sub-screen is up; coming back, a remembering menu is on the entry
        // that opened the sub-screen, a plain one on its first widget.
        using var rig = new UiRig();
        var menu = Panel(rig, "Menu");
        menu.RemembersFocus = remembers;
        var grid = Grid(rig, menu);
        menu.FirstSelected = grid[0, 0];
        var sub = Panel(rig, "Sub");
        rig.Add<UiButton>("Back", sub);
        sub.GameObject.SetActive(false);
        rig.RunFrames(1);
        grid[2, 1].Select();

        menu.GameObject.SetActive(false);
        sub.GameObject.SetActive(true);
        // The sub-screen has to hold focus for a while, so that returning is a real new start for
        // the menu.
        rig.RunFrames(2);
        Assert.Equal("Back", SelectedName(rig));

        sub.GameObject.SetActive(false);
        menu.GameObject.SetActive(true);
        rig.RunFrames(2);
        Assert.Equal(expected, SelectedName(rig));
    }
}
