/*
 * Plays a player's input into an interface, one frame at a time, and checks where keyboard and
 * gamepad focus goes and what the selected widget does with a key. A test builds widgets on a
 * UiRig, runs a frame so they are laid out, picks a start with Select, taps input through the
 * helpers at the top and reads the result from the UiFocusManager or from the widgets' events.
 * Input is state that stays set until changed, so the helpers release what they press. The tests
 * go from plain movement to submit, panels, hover, held directions and lists.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>Keyboard and gamepad focus, driven frame by frame as a player at a desk would.</summary>
public sealed class UiFocusTests
{
    /// <summary>The ride's own Escape: it opens the pause panel, from an Update that runs before the interface's.</summary>
    private sealed class PauseKey : Component
    {
        /// <summary>
        /// Null until the test has built its panel; Update runs before that and checks for it.
        /// </summary>
        public UiPanel? pause;

        protected internal override void Update()
        {
            // Opens the panel only when it is hidden. Because this runs before the interface, an
            // Escape that closes the panel finds it still open here and is left to the panel; in
            // the other order the panel would close and be opened again in the same frame.
            if (Runtime.Input.GetKeyDown(Key.Escape) && pause != null && !pause.GameObject.ActiveSelf)
            {
                pause.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Tests subscribe to events through one call and read Selected through another, so they count
    /// on getting the same manager for the same runtime.
    /// </summary>
    private static UiFocusManager Focus(UiRig rig) => UiFocusManager.For(rig.Runtime);

    /// <summary>A 3 x 3 grid of buttons named "r,c", 200 reference pixels apart across and 120 down.</summary>
    private static UiButton[,] Grid(UiRig rig, UiElement? parent = null)
    {
        // Buttons are added row by row, which makes their hierarchy order the reading order that
        // the Tab tests expect.
        var grid = new UiButton[3, 3];
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                var b = rig.Add<UiButton>($"{r},{c}", parent);
                // With centres 200 and 120 apart, this size leaves a gap of 40 both ways, so
                // neighbours do not overlap.
                b.Size = new Vector2(160f, 80f);
                // The middle button gets offset zero and y grows downwards: "0,2" lies at (200,
                // -120), to the upper right.
                b.Offset = new Vector2((c - 1) * 200f, (r - 1) * 120f);
                grid[r, c] = b;
            }
        }

        return grid;
    }

    private static UiPanel Panel(UiRig rig, string name, UiElement? parent = null) => rig.Add<UiPanel>(name, parent);

    /// <summary>
    /// The first frame sees the key go down and the second sees it come up. Without the second,
    /// another tap of the same key would look like one long hold and not a new press.
    /// </summary>
    private static void Tap(UiRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.Frame();
        rig.Runtime.Input.SetKey(key, false);
        rig.Frame();
    }

    /// <summary>
    /// The same press and release for a pad button, so tests can swap a key for a button and expect
    /// the same outcome.
    /// </summary>
    private static void Tap(UiRig rig, GamepadButton button)
    {
        rig.Runtime.Input.SetGamepadButton(button, true);
        rig.Frame();
        rig.Runtime.Input.SetGamepadButton(button, false);
        rig.Frame();
    }

    /// <summary>
    /// Shift is held over both frames of the Tab, so it is down when the Tab press is read. It is
    /// let go without a frame of its own; the next frame run sees it up.
    /// </summary>
    private static void ShiftTab(UiRig rig)
    {
        rig.Runtime.Input.SetKey(Key.LeftShift, true);
        Tap(rig, Key.Tab);
        rig.Runtime.Input.SetKey(Key.LeftShift, false);
    }

    /// <summary>
    /// Gives null when nothing is selected, which the comparisons of names then report as a
    /// mismatch instead of throwing.
    /// </summary>
    private static string? SelectedName(UiRig rig) => Focus(rig).Selected?.GameObject.Name;

    /// <summary>
    /// Four moves from the middle, two from corners, and two against an edge, where focus must stay
    /// and not wrap to the other side.
    /// </summary>
    [Theory]
    [InlineData("1,1", Key.Right, "1,2")]
    [InlineData("1,1", Key.Left, "1,0")]
    [InlineData("1,1", Key.Up, "0,1")]
    [InlineData("1,1", Key.Down, "2,1")]
    [InlineData("0,0", Key.Right, "0,1")]
    [InlineData("2,2", Key.Up, "1,2")]
    [InlineData("1,2", Key.Right, "1,2")] // the edge: nothing further that way, focus stays
    [InlineData("0,1", Key.Up, "0,1")]
    public void ArrowsPickTheNearestButtonOfTheGridThatWay(string start, Key key, string expected)
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        rig.Frame();
        // Row and column are the first and third characters of the name: "1,2" gives '1' - '0' = 1
        // and '2' - '0' = 2. The assertion makes sure that focus was really taken before the move.
        Assert.True(grid[start[0] - '0', start[2] - '0'].Select());

        Tap(rig, key);

        Assert.Equal(expected, SelectedName(rig));
    }

    /// <summary>
    /// Both cases begin in the middle, so a mixed-up direction ends on another button's name.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.DPadRight, "1,2")]
    [InlineData(GamepadButton.DPadDown, "2,1")]
    public void TheDPadMovesLikeTheArrows(GamepadButton button, string expected)
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        rig.Frame();
        grid[1, 1].Select();

        Tap(rig, button);

        Assert.Equal(expected, SelectedName(rig));
    }

    /// <summary>
    /// Two rules for choosing among candidates: equal distances go to the one added and read first,
    /// and a widget in the same row is preferred to one that is nearer but lower.
    /// </summary>
    [Fact]
    public void ATieBetweenTwoWidgetsGoesToTheOneThatReadsFirstAndARowBeatsANearerNeighbourBelowIt()
    {
        using var rig = new UiRig();
        var wide = rig.Add<UiButton>("Wide");
        wide.Size = new Vector2(400f, 60f);
        wide.Offset = new Vector2(0f, -100f);
        var left = rig.Add<UiButton>("Left");
        // At 100 to the left, as far from the middle of "Wide" as "Right" is on the other side;
        // this makes the tie.
        left.Offset = new Vector2(-100f, 0f);
        var right = rig.Add<UiButton>("Right");
        right.Offset = new Vector2(100f, 0f);
        var far = rig.Add<UiButton>("Far");
        far.Offset = new Vector2(500f, 0f);
        var below = rig.Add<UiButton>("Below");
        // Seen from "Right" at (100, 0) it is 200 across and 120 down, about 233 away, against 400
        // for "Far".
        below.Offset = new Vector2(300f, 120f);
        rig.Frame();

        wide.Select();
        Tap(rig, Key.Down);
        Assert.Equal("Left", SelectedName(rig));

        // Right of "Right" lies "Far" in the same row and "Below" nearer but a row down: the row wins.
        right.Select();
        Tap(rig, Key.Right);
        Assert.Equal("Far", SelectedName(rig));
    }

    /// <summary>
    /// Nothing is selected at first, so the first Tab enters at "0,0"; eight more reach "2,2" and
    /// the tenth wraps.
    /// </summary>
    [Fact]
    public void TabGoesThroughInOrderAndWrapsShiftTabGoesBack()
    {
        using var rig = new UiRig();
        Grid(rig);
        rig.Frame();

        var seen = new List<string?>();
        for (int i = 0; i < 10; i++)
        {
            Tap(rig, Key.Tab);
            seen.Add(SelectedName(rig));
        }

        Assert.Equal(new[] { "0,0", "0,1", "0,2", "1,0", "1,1", "1,2", "2,0", "2,1", "2,2", "0,0" }, seen);

        // The loop has ended on "0,0", so the first step back must wrap to the last button.
        ShiftTab(rig);
        Assert.Equal("2,2", SelectedName(rig));
        ShiftTab(rig);
        Assert.Equal("2,1", SelectedName(rig));
    }

    /// <summary>
    /// Orders are compared first and hierarchy position settles equal ones. "2,2" at -1 moves to
    /// the front, "0,0" at 1 moves behind the untouched buttons, and those keep their reading
    /// order.
    /// </summary>
    [Fact]
    public void NavigationOrderComesBeforeHierarchyOrderInTheTabCycle()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        grid[2, 2].NavigationOrder = -1;
        grid[0, 0].NavigationOrder = 1;
        rig.Frame();

        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Tap(rig, Key.Tab);
            seen.Add(SelectedName(rig));
        }

        Assert.Equal(new[] { "2,2", "0,1", "0,2", "1,0" }, seen);
    }

    /// <summary>
    /// These names must match the cases in TakeOut; "not navigable" is the one its default branch
    /// handles.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "hidden", "disabled", "not interactable", "not navigable" };

    /// <summary>
    /// Changes one condition at a time and leaves the others as they were, so a test that fails for
    /// one name points at that condition. An unknown name would be treated as "not navigable".
    /// </summary>
    private static void TakeOut(UiButton b, string how)
    {
        switch (how)
        {
            case "hidden":
                b.GameObject.SetActive(false);
                break;
            case "disabled":
                b.Enabled = false;
                break;
            case "not interactable":
                b.Interactable = false;
                break;
            default:
                b.Navigable = false;
                break;
        }
    }

    /// <summary>
    /// Arrows and Tab must pass over the middle button to "1,2". Stopping before it would strand
    /// the player, and landing on it would select something that cannot answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void ArrowsTabAndTheMouseSkipAWidgetThatCannotTakeFocus(string how)
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        TakeOut(grid[1, 1], how);
        rig.Frame();

        grid[1, 0].Select();
        Tap(rig, Key.Right);
        Assert.Equal("1,2", SelectedName(rig));

        grid[1, 0].Select();
        Tap(rig, Key.Tab);
        Assert.Equal("1,2", SelectedName(rig));

        // Select refuses such a widget and returns false, leaving the present selection alone.
        Assert.False(grid[1, 1].Select());
        // The pointer is tried only on a widget that is still active and enabled; resting on it
        // must not move focus from "1,2".
        if (how != "hidden" && how != "disabled")
        {
            rig.Pointer(rig.CentreOf(grid[1, 1]), false);
            Assert.Equal("1,2", SelectedName(rig));
        }
    }

    /// <summary>
    /// "0,1" is chosen as the panel's first because it is neither beside "2,2" nor the first in Tab
    /// order; focus can only arrive there by way of FirstSelected.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void FocusLeavesAWidgetThatCanNoLongerTakeItForThePanelsFirst(string how)
    {
        using var rig = new UiRig();
        var panel = Panel(rig, "Screen");
        var grid = Grid(rig, panel);
        panel.FirstSelected = grid[0, 1];
        rig.Frame();
        grid[2, 2].Select();
        rig.Frame();

        TakeOut(grid[2, 2], how);
        // The change is made between frames, and this frame is where focus notices it and moves.
        rig.Frame();

        Assert.Equal("0,1", SelectedName(rig));
        Assert.False(grid[2, 2].IsSelected);
    }

    /// <summary>
    /// These names must match the cases in Submit; "A" is the one its default branch handles.
    /// </summary>
    public static TheoryData<string> Submits => new() { "Enter", "Space", "A" };

    /// <summary>
    /// Turns a name from Submits into a full tap, so the same test body runs for both keys and for
    /// the pad's lower face button.
    /// </summary>
    private static void Submit(UiRig rig, string how)
    {
        switch (how)
        {
            case "Enter":
                Tap(rig, Key.Enter);
                break;
            case "Space":
                Tap(rig, Key.Space);
                break;
            default:
                Tap(rig, GamepadButton.South);
                break;
        }
    }

    /// <summary>
    /// Submit means click for a button, flip for a toggle and start editing for a field, whichever
    /// of the three inputs it comes from.
    /// </summary>
    [Theory]
    [MemberData(nameof(Submits))]
    public void SubmitClicksTheSelectedButtonFlipsAToggleAndStartsAnEdit(string how)
    {
        using var rig = new UiRig();
        var button = rig.Add<UiButton>("Ride");
        button.Offset = new Vector2(0f, -150f);
        var log = new List<string>();
        button.Pressed += () => log.Add("pressed");
        button.Released += () => log.Add("released");
        button.Clicked += () => log.Add("clicked");
        var other = rig.Add<UiButton>("Other");
        int otherClicks = 0;
        other.Clicked += () => otherClicks++;
        var toggle = rig.Add<UiToggle>("Sound");
        toggle.Offset = new Vector2(0f, 100f);
        var field = rig.Add<UiInputField>("Code");
        field.Offset = new Vector2(0f, 200f);
        rig.Frame();

        button.Select();
        Submit(rig, how);
        // One tap gives the whole sequence, with Clicked last, as a handler would see it from a
        // mouse.
        Assert.Equal(new[] { "pressed", "released", "clicked" }, log);
        Assert.Equal(0, otherClicks);

        toggle.Select();
        Submit(rig, how);
        Assert.True(toggle.IsOn);
        // A second tap has to turn it off again, which shows that submit flips the state and does
        // not merely set it.
        Submit(rig, how);
        Assert.False(toggle.IsOn);

        field.Select();
        Submit(rig, how);
        Assert.True(field.IsFocused);
    }

    /// <summary>
    /// Widgets placed straight on the canvas get no focus until the player asks for it, so Enter
    /// has nothing to click. The first arrow is spent on entering at "0,0"; a move on top of that
    /// would end on "1,0".
    /// </summary>
    [Fact]
    public void NothingSelectedMeansSubmitDoesNothingAndAnArrowFirstLandsOnThePanelsFirst()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        int clicks = 0;
        foreach (var b in grid)
        {
            b.Clicked += () => clicks++;
        }

        rig.Frame();
        Tap(rig, Key.Enter);
        Assert.Equal(0, clicks);
        Assert.Null(Focus(rig).Selected);

        Tap(rig, Key.Down);
        Assert.Equal("0,0", SelectedName(rig));
    }

    /// <summary>
    /// A field that is only selected treats Enter and Escape as navigation, while one being edited
    /// keeps them to itself. The counters on the panel and on the button below catch a key that
    /// gets through.
    /// </summary>
    [Fact]
    public void WhileEditingTheKeysTypeEnterEndsTheEditAndEscapeLeavesItWithoutGoingBack()
    {
        using var rig = new UiRig();
        var panel = Panel(rig, "Codes");
        int backs = 0;
        panel.Cancel += () => backs++;
        var field = rig.Add<UiInputField>("Code", panel);
        var below = rig.Add<UiButton>("Below", panel);
        below.Offset = new Vector2(0f, 100f);
        int clicks = 0;
        below.Clicked += () => clicks++;
        // Makes the panel put focus on the field by itself, so no Select call is needed after the
        // first frame.
        panel.FirstSelected = field;
        rig.Frame();
        Assert.True(field.IsSelected);

        Tap(rig, Key.Enter);
        Assert.True(field.IsFocused);

        // Space and the arrows belong to the text while editing.
        rig.Runtime.Input.TypedText = " ";
        // TypedText supplies the character and the key press goes with it. If Space also
        // submitted, the edit would end here; if Down also navigated, "Below" would be selected.
        Tap(rig, Key.Space);
        Tap(rig, Key.Down);
        Assert.Equal(" ", field.Text);
        Assert.True(field.IsSelected);

        // Ends the edit but keeps the selection, so the next Enter can start it again.
        Tap(rig, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.True(field.IsSelected);

        Tap(rig, Key.Enter);
        // Used up by leaving the edit, so the panel's Cancel stays at 0 until the second Escape.
        Tap(rig, Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal(0, backs);

        Tap(rig, Key.Escape);
        Assert.Equal(1, backs);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// A back press looks outward from the selected widget for a panel with a Cancel handler, and
    /// falls to the manager when there is none.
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
        // Its buttons hold the selection, so the first press has to climb past it to reach the
        // screen.
        list.Modal = false; // a list inside the screen, without a handler of its own
        var grid = Grid(rig, list);
        var popup = Panel(rig, "Confirm");
        popup.Cancel += () => log.Add("confirm");
        var yes = rig.Add<UiButton>("Yes", popup);
        yes.Offset = new Vector2(0f, 300f);
        popup.GameObject.SetActive(false);
        // Hears the press that no panel takes, here the last one, after the screen is hidden.
        Focus(rig).Cancel += () => log.Add("nobody");
        rig.Frame();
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

        // The handlers only write to the log and hide nothing, so the test itself shows and hides
        // the popup and the screen between presses.
        Back();
        popup.GameObject.SetActive(true);
        rig.Frame();
        Assert.Equal("Yes", SelectedName(rig));
        Back();
        popup.GameObject.SetActive(false);
        rig.Frame();
        // The screen was never hidden, so closing the popup gives focus back to the button it was
        // taken from.
        Assert.Equal("1,2", SelectedName(rig));
        Back();
        screen.GameObject.SetActive(false);
        rig.Frame();
        Back();

        Assert.Equal(new[] { "garage", "confirm", "garage", "nobody" }, log);
    }

    /// <summary>
    /// Both the key component and the interface see the same Escape in one frame. The panel it
    /// opens must wait for a new press before it goes back.
    /// </summary>
    [Fact]
    public void TheEscapeThatOpensAPausePanelDoesNotAlsoCloseIt()
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        runtime.Screen.SetWindowSize(1280, 720, true);
        var keys = runtime.CreateObject("Ride Keys").AddComponent<PauseKey>();
        // Runs the key component by itself first, before the canvas is created, so that its Update
        // stays ahead of the interface's.
        runtime.RunFrame(1f / 60f);
        var canvas = runtime.CreateObject("Hud").AddComponent<UiCanvas>();
        var pause = runtime.CreateObject("Pause", canvas.Transform).AddComponent<UiPanel>();
        var resume = runtime.CreateObject("Resume", pause.Transform).AddComponent<UiButton>();
        pause.FirstSelected = resume;
        pause.Cancel += () => pause.GameObject.SetActive(false);
        int resumes = 0;
        resume.Clicked += () => resumes++;
        pause.GameObject.SetActive(false);
        // Handed over only once the panel is complete and hidden, so the component can open it
        // from here on.
        keys.pause = pause;
        runtime.RunFrame(1f / 60f);

        // Local version for a bare Runtime, with the same down and up frames; the class's own Tap
        // needs a UiRig.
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

        // The panel is open this time, so the key component does nothing and the panel's Cancel
        // handler hides it.
        Tap(Key.Escape);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(0, resumes);
    }

    /// <summary>
    /// The bottom row of the grid is at 120 and the popup's buttons at 250, so Up from "No" would
    /// reach the grid if focus could leave.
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
        rig.Frame();
        Assert.Equal("No", SelectedName(rig));

        Tap(rig, Key.Up);
        Assert.Equal("No", SelectedName(rig));
        Tap(rig, Key.Tab);
        // With two buttons inside, the second Tab wraps from "Yes" to "No" and not out into the
        // grid.
        Tap(rig, Key.Tab);
        Assert.Equal("No", SelectedName(rig));
        Tap(rig, Key.Left);
        Assert.Equal("Yes", SelectedName(rig));

        rig.Pointer(rig.CentreOf(grid[1, 1]), false);
        // Moves the pointer once more because hover selects on movement; a button behind the modal
        // panel must still not get focus.
        rig.Pointer(rig.CentreOf(grid[1, 1]) + Vector2.One, false);
        Assert.Equal("Yes", SelectedName(rig));
    }

    /// <summary>
    /// Mouse and keys work on one selection: hover sets it, arrows go on from it, and the pointer
    /// takes it back only by moving or clicking.
    /// </summary>
    [Fact]
    public void HoverSelectsAndTheArrowsCarryOnFromThere()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        rig.Frame();
        grid[0, 0].Select();

        rig.Pointer(rig.CentreOf(grid[2, 1]), false);
        Assert.Equal("2,1", SelectedName(rig));
        Assert.True(grid[2, 1].IsHovered);

        Tap(rig, Key.Up);
        Assert.Equal("1,1", SelectedName(rig));

        // The pointer still resting on "2,1" does not pull focus back; moving it does.
        rig.Frame(3);
        Assert.Equal("1,1", SelectedName(rig));
        // The shift of 5 stays inside the same button, which is 80 wide to either side of its
        // centre, so movement alone is enough.
        rig.Pointer(rig.CentreOf(grid[2, 1]) + new Vector2(5f, 0f), false);
        Assert.Equal("2,1", SelectedName(rig));

        // A click selects as well.
        rig.Click(rig.CentreOf(grid[0, 2]));
        Assert.Equal("0,2", SelectedName(rig));
    }

    /// <summary>
    /// The pointer already lies where "1,1" is about to appear. Being uncovered there is not a
    /// movement, so the panel's own choice of "2,1" must stand.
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
        rig.Frame();
        Assert.Null(Focus(rig).Selected);

        pause.GameObject.SetActive(true);
        // One frame to open and settle, and another in which a late hover could still take over.
        rig.Frame(2);

        Assert.Equal("2,1", SelectedName(rig));
    }

    /// <summary>
    /// "0,0" is first in order but cannot be interacted with, so the start falls to "0,1".
    /// </summary>
    [Fact]
    public void APanelWithoutAFirstSelectedStartsOnItsFirstInTabOrderAndAnExplicitChoiceWins()
    {
        using var rig = new UiRig();
        var settings = Panel(rig, "Settings");
        var grid = Grid(rig, settings);
        grid[0, 0].Interactable = false;
        settings.GameObject.SetActive(false);
        rig.Frame();

        settings.GameObject.SetActive(true);
        rig.Frame();
        Assert.Equal("0,1", SelectedName(rig));

        settings.GameObject.SetActive(false);
        rig.Frame();
        settings.GameObject.SetActive(true);
        rig.Frame();
        // Comes after the reopened panel has picked its start; the next frame must keep this
        // choice and not pick again.
        Assert.True(grid[2, 2].Select());
        rig.Frame();
        Assert.Equal("2,2", SelectedName(rig));
    }

    /// <summary>
    /// The key was pressed for something else before the panel opened, so neither its press nor its
    /// repeats may move the panel's focus until it has been released.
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
        rig.Frame(30);

        pause.GameObject.SetActive(true);
        // One second, well past the point where a held direction would normally start to repeat.
        rig.Frame(60);
        Assert.Equal("1,1", SelectedName(rig));

        rig.Runtime.Input.SetKey(Key.Right, false);
        rig.Frame();
        Tap(rig, Key.Right);
        Assert.Equal("1,2", SelectedName(rig));

        // Once let go, the stick (which has no press of its own) moves again.
        rig.Runtime.Input.GamepadLeftStick = new Vector2(0f, -1f);
        // A single frame will do: pushing the stick down from rest counts as a first step, from
        // "1,2" to "2,2".
        rig.Frame();
        Assert.Equal("2,2", SelectedName(rig));
    }

    /// <summary>
    /// On a selected slider Left and Right are taken as value changes, while Up and Down remain
    /// navigation and reach the other slider.
    /// </summary>
    [Fact]
    public void LeftAndRightStepASelectedSliderWhileUpAndDownLeaveIt()
    {
        using var rig = new UiRig();
        var volume = rig.Add<UiSlider>("Volume");
        volume.Max = 1f;
        volume.Value = 0.5f;
        var steer = rig.Add<UiSlider>("Steer");
        steer.Offset = new Vector2(0f, 80f);
        steer.Min = 0f;
        steer.Max = 20f;
        steer.WholeNumbers = true;
        steer.Value = 10f;
        var seen = new List<float>();
        // Attached after the starting value is assigned, so the list holds the keys' steps alone.
        volume.ValueChanged += v => seen.Add(v);
        rig.Frame();

        volume.Select();
        Tap(rig, Key.Right);
        Tap(rig, Key.Right);
        Tap(rig, Key.Left);
        // With no Step set, a press moves a tenth of the range: 0.5 to 0.6, 0.7 and back to 0.6.
        // The comparison allows for float rounding.
        Assert.Equal(new[] { 0.6f, 0.7f, 0.6f }, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.True(volume.IsSelected);

        Tap(rig, Key.Down);
        Assert.True(steer.IsSelected);
        Tap(rig, Key.Left);
        // The range is 20, so a tenth is 2 and 10 drops to 8.
        Assert.Equal(8f, steer.Value);

        steer.Step = 5f;
        Tap(rig, Key.Right);
        Assert.Equal(13f, steer.Value);
        // Goes 13, 18, then 20 and 20, since a step past Max is held at Max.
        for (int i = 0; i < 3; i++)
        {
            Tap(rig, Key.Right);
        }

        Assert.Equal(20f, steer.Value);
    }

    /// <summary>
    /// With a step of 1 from 0, the slider's value is the number of steps made. Key and stick must
    /// give the same counts, and so must time scales 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(1f, "key")]
    [InlineData(0f, "key")]
    [InlineData(0f, "stick")]
    public void AHeldDirectionRepeatsAfterADelayOnUnscaledTime(float timeScale, string how)
    {
        using var rig = new UiRig();
        var s = rig.Add<UiSlider>("Steps");
        s.Max = 100f;
        s.WholeNumbers = true;
        s.Step = 1f;
        rig.Frame();
        s.Select();
        rig.Runtime.Time.TimeScale = timeScale;

        void Hold(bool down)
        {
            if (how == "key")
            {
                rig.Runtime.Input.SetKey(Key.Right, down);
            }
            else
            {
                // Mostly to the right with a little upward tilt, as a real stick would be; the
                // larger axis decides.
                rig.Runtime.Input.GamepadLeftStick = down ? new Vector2(0.9f, 0.1f) : Vector2.Zero;
            }
        }

        Hold(true);
        rig.Frame(20); // a third of a second: the first step only
        Assert.Equal(1f, s.Value);
        rig.Frame(10); // half a second: the delay is over
        Assert.Equal(2f, s.Value);
        rig.Frame(30); // almost a second: four more repeats, 0.12 s apart
        Assert.Equal(6f, s.Value);

        // Half a second more without input must leave the count at 6.
        Hold(false);
        rig.Frame(30);
        Assert.Equal(6f, s.Value);
    }

    /// <summary>
    /// Menus are used while the game stands still. Right, Down and Tab lead from "0,0" over "0,1"
    /// and "1,1" to "1,2", and Enter there must still click.
    /// </summary>
    [Fact]
    public void ArrowsAndTabWorkAtTimeScaleZero()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        rig.Frame();
        rig.Runtime.Time.TimeScale = 0f;
        grid[0, 0].Select();

        Tap(rig, Key.Right);
        Tap(rig, Key.Down);
        Assert.Equal("1,1", SelectedName(rig));
        Tap(rig, Key.Tab);
        Assert.Equal("1,2", SelectedName(rig));
        int clicks = 0;
        grid[1, 2].Clicked += () => clicks++;
        Tap(rig, Key.Enter);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Opening, moving the highlight and taking it are separate steps; ValueChanged is raised only
    /// by the last.
    /// </summary>
    [Fact]
    public void ADropdownOpensOnSubmitTheArrowsPickAndEnterTakesIt()
    {
        using var rig = new UiRig();
        var panel = Panel(rig, "Settings");
        int backs = 0;
        panel.Cancel += () => backs++;
        var quality = rig.Add<UiDropdown>("Quality", panel);
        quality.Offset = new Vector2(0f, -200f);
        quality.SetOptions("Low", "Medium", "High", "Ultra");
        quality.SetValueWithoutNotify(1);
        var below = rig.Add<UiButton>("Below", panel);
        below.Offset = new Vector2(0f, 200f);
        var seen = new List<int>();
        quality.ValueChanged += v => seen.Add(v);
        panel.FirstSelected = quality;
        rig.Frame();

        Tap(rig, Key.Enter);
        Assert.True(quality.IsExpanded);
        // Starting from option 1, the three presses give 2, 3 and 3, and the Up after them gives
        // 2.
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Tap(rig, Key.Down); // past the last option it stays on the last
        Tap(rig, Key.Up);
        Assert.True(quality.IsSelected);
        Tap(rig, Key.Enter);
        Assert.False(quality.IsExpanded);
        Assert.Equal(new[] { 2 }, seen);

        // Escape closes an open list and changes nothing; it does not go back.
        Tap(rig, GamepadButton.South);
        Assert.True(quality.IsExpanded);
        // Puts the highlight on 1, so that a value of 2 after Escape shows the pick was dropped.
        Tap(rig, Key.Up);
        Tap(rig, Key.Escape);
        Assert.False(quality.IsExpanded);
        Assert.Equal(2, quality.Value);
        Assert.Equal(0, backs);

        // The closed list no longer keeps the arrows, so focus moves on.
        Tap(rig, Key.Down);
        Assert.Equal("Below", SelectedName(rig));
    }

    /// <summary>
    /// The same event reports changes from code, from keys and from a widget being hidden; a press
    /// that finds no neighbour reports nothing.
    /// </summary>
    [Fact]
    public void SelectionChangesAreReportedOnceEach()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        var seen = new List<string?>();
        // The selection can be cleared, in which case the handler gets null and records null.
        Focus(rig).SelectionChanged += s => seen.Add(s?.GameObject.Name);
        rig.Frame();

        grid[0, 0].Select();
        Tap(rig, Key.Right);
        Tap(rig, Key.Up); // nothing there: no change
        grid[0, 1].GameObject.SetActive(false);
        rig.Frame();

        // Hiding "0,1" is reported as null first and then as "0,0", where focus settles in the
        // absence of a panel.
        Assert.Equal(new string?[] { "0,0", "0,1", null, "0,0" }, seen);
    }
}
