/*
 * Moves focus around a grid of buttons with arrows, D-pad, stick, Tab and pointer, and checks the
 * name of the widget it lands on. Tests lay out their widgets, run a frame so that focus can work
 * with real positions, set a starting point with Select, then send input and read SelectedName.
 * The grid's buttons are named "row,column", so an expected name is also a position. Some tests
 * set the time scale to 0 to show that navigation does not depend on game time.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using static Lanesplit.Engine.Tests.Ui.FocusDriving;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>Keyboard and gamepad focus moving between widgets: arrows, D-pad, Tab, hover, held repeats, time scale 0.</summary>
public sealed class UiFocusNavigationTests
{
    /// <summary>
    /// The cases cover the four directions from the middle, moves from corners, and two edges where
    /// focus must stay put instead of wrapping.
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
        rig.RunFrames(1);
        // The digits are read out of the name: "1,2" gives '1' - '0' = 1 for the row and '2' - '0'
        // = 2 for the column. Asserting on Select makes sure the move begins where the case says.
        Assert.True(grid[start[0] - '0', start[2] - '0'].Select());

        Tap(rig, key);

        Assert.Equal(expected, SelectedName(rig));
    }

    /// <summary>
    /// Each button starts again from the middle, where all four neighbours exist, so a wrong
    /// direction would give a wrong name and not just no move.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.DPadRight, "1,2")]
    [InlineData(GamepadButton.DPadDown, "2,1")]
    public void TheDPadMovesLikeTheArrows(GamepadButton button, string expected)
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        rig.RunFrames(1);
        grid[1, 1].Select();

        Tap(rig, button);

        Assert.Equal(expected, SelectedName(rig));
    }

    /// <summary>
    /// "Left" and "Right" sit 100 to either side of the middle of "Wide", so Down finds them
    /// equally far away and has to break the tie.
    /// </summary>
    [Fact]
    public void ATieBetweenTwoWidgetsGoesToTheOneThatReadsFirstAndARowBeatsANearerNeighbourBelowIt()
    {
        using var rig = new UiRig();
        var wide = rig.Add<UiButton>("Wide");
        wide.Size = new Vector2(400f, 60f);
        wide.Offset = new Vector2(0f, -100f);
        var left = rig.Add<UiButton>("Left");
        left.Offset = new Vector2(-100f, 0f);
        var right = rig.Add<UiButton>("Right");
        right.Offset = new Vector2(100f, 0f);
        var far = rig.Add<UiButton>("Far");
        far.Offset = new Vector2(500f, 0f);
        var below = rig.Add<UiButton>("Below");
        // From "Right" at (100, 0) this is 200 across and 120 down, about 233 away, while "Far" is
        // 400 away but level.
        below.Offset = new Vector2(300f, 120f);
        rig.RunFrames(1);

        wide.Select();
        Tap(rig, Key.Down);
        Assert.Equal("Left", SelectedName(rig));

        // Right of "Right" lies "Far" in the same row and "Below" nearer but a row down: the row wins.
        right.Select();
        Tap(rig, Key.Right);
        Assert.Equal("Far", SelectedName(rig));
    }

    /// <summary>
    /// Nine buttons and ten presses: the first Tab enters at "0,0" from no selection, and the tenth
    /// wraps round to it.
    /// </summary>
    [Fact]
    public void TabGoesThroughInOrderAndWrapsShiftTabGoesBack()
    {
        using var rig = new UiRig();
        Grid(rig);
        rig.RunFrames(1);

        var seen = new List<string?>();
        for (int i = 0; i < 10; i++)
        {
            Tap(rig, Key.Tab);
            seen.Add(SelectedName(rig));
        }

        Assert.Equal(new[] { "0,0", "0,1", "0,2", "1,0", "1,1", "1,2", "2,0", "2,1", "2,2", "0,0" }, seen);

        // Going back from "0,0" wraps as well, to the last button.
        ShiftTab(rig);
        Assert.Equal("2,2", SelectedName(rig));
        ShiftTab(rig);
        Assert.Equal("2,1", SelectedName(rig));
    }

    /// <summary>
    /// Lower orders come first, and buttons with equal orders keep their hierarchy order. So "2,2"
    /// at -1 leads, and "0,0" at 1 falls behind the untouched buttons, leaving "0,1" second.
    /// </summary>
    [Fact]
    public void NavigationOrderComesBeforeHierarchyOrderInTheTabCycle()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        grid[2, 2].NavigationOrder = -1;
        grid[0, 0].NavigationOrder = 1;
        rig.RunFrames(1);

        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Tap(rig, Key.Tab);
            seen.Add(SelectedName(rig));
        }

        Assert.Equal(new[] { "2,2", "0,1", "0,2", "1,0" }, seen);
    }

    /// <summary>
    /// The names select a case in TakeOut; each is a separate condition for taking focus, and the
    /// tests below must hold for all four.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "hidden", "disabled", "not interactable", "not navigable" };

    /// <summary>
    /// The middle button is taken out, so both Right and Tab from "1,0" have to step over it to
    /// "1,2" instead of stopping.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void ArrowsTabAndTheMouseSkipAWidgetThatCannotTakeFocus(string how)
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        TakeOut(grid[1, 1], how);
        rig.RunFrames(1);

        grid[1, 0].Select();
        Tap(rig, Key.Right);
        Assert.Equal("1,2", SelectedName(rig));

        grid[1, 0].Select();
        Tap(rig, Key.Tab);
        Assert.Equal("1,2", SelectedName(rig));

        // Asking for focus directly is refused too, and Select says so by returning false.
        Assert.False(grid[1, 1].Select());
        // Hovering is tried only where the widget is still active and enabled; the pointer must
        // then leave the selection on "1,2".
        if (how != "hidden" && how != "disabled")
        {
            rig.Pointer(rig.CentreOf(grid[1, 1]), false);
            Assert.Equal("1,2", SelectedName(rig));
        }
    }

    /// <summary>
    /// The panel's first is "0,1", which is neither next to "2,2" nor first in Tab order, so
    /// landing there shows that FirstSelected decided it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void FocusLeavesAWidgetThatCanNoLongerTakeItForThePanelsFirst(string how)
    {
        using var rig = new UiRig();
        var panel = Panel(rig, "Screen");
        var grid = Grid(rig, panel);
        panel.FirstSelected = grid[0, 1];
        rig.RunFrames(1);
        grid[2, 2].Select();
        // Focus rests on "2,2" for a frame before it is taken out, so the loss is noticed by the
        // next frame and not by Select.
        rig.RunFrames(1);

        TakeOut(grid[2, 2], how);
        rig.RunFrames(1);

        Assert.Equal("0,1", SelectedName(rig));
        Assert.False(grid[2, 2].IsSelected);
    }

    /// <summary>
    /// Pointer and keys share one selection, and whichever acted last decides it.
    /// </summary>
    [Fact]
    public void HoverSelectsAndTheArrowsCarryOnFromThere()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        rig.RunFrames(1);
        grid[0, 0].Select();

        rig.Pointer(rig.CentreOf(grid[2, 1]), false);
        Assert.Equal("2,1", SelectedName(rig));
        Assert.True(grid[2, 1].IsHovered);

        Tap(rig, Key.Up);
        Assert.Equal("1,1", SelectedName(rig));

        // The pointer still resting on "2,1" does not pull focus back; moving it does.
        rig.RunFrames(3);
        Assert.Equal("1,1", SelectedName(rig));
        // Five across is still well inside the 160 wide button, so it is the movement that counts,
        // not entering the button anew.
        rig.Pointer(rig.CentreOf(grid[2, 1]) + new Vector2(5f, 0f), false);
        Assert.Equal("2,1", SelectedName(rig));

        // A click selects as well.
        rig.Click(rig.CentreOf(grid[0, 2]));
        Assert.Equal("0,2", SelectedName(rig));
    }

    /// <summary>
    /// The slider moves by 1 per step from 0, so its value counts the steps made while the
    /// direction is held.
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
        rig.RunFrames(1);
        s.Select();
        // At 0 game time stands still; the same counts are expected as at 1, so the repeat timer
        // must run on unscaled time.
        rig.Runtime.Time.TimeScale = timeScale;

        void Hold(bool down)
        {
            if (how == "key")
            {
                rig.Runtime.Input.SetKey(Key.Right, down);
            }
            else
            {
                // The slight upward tilt must not turn the push into a vertical move; the stronger
                // axis wins.
                rig.Runtime.Input.GamepadLeftStick = down ? new Vector2(0.9f, 0.1f) : Vector2.Zero;
            }
        }

        Hold(true);
        rig.RunFrames(20); // a third of a second: the first step only
        Assert.Equal(1f, s.Value);
        rig.RunFrames(10); // half a second: the delay is over
        Assert.Equal(2f, s.Value);
        rig.RunFrames(30); // almost a second: four more repeats, 0.12 s apart
        Assert.Equal(6f, s.Value);

        // After letting go, half a second without a further step shows that the repeat has
        // stopped.
        Hold(false);
        rig.RunFrames(30);
        Assert.Equal(6f, s.Value);
    }

    /// <summary>
    /// A paused game has time scale 0 and its menus must still work. The path is "0,0", "0,1",
    /// "1,1", then Tab to "1,2", where Enter clicks.
    /// </summary>
    [Fact]
    public void ArrowsAndTabWorkAtTimeScaleZero()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        rig.RunFrames(1);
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
    /// Changes made by code, by a key and by a widget going away all come through the same event,
    /// and a key that moves nothing raises none.
    /// </summary>
    [Fact]
    public void SelectionChangesAreReportedOnceEach()
    {
        using var rig = new UiRig();
        var grid = Grid(rig);
        var seen = new List<string?>();
        // The argument is null when the selection is cleared, hence the conditional access.
        Focus(rig).SelectionChanged += s => seen.Add(s?.GameObject.Name);
        rig.RunFrames(1);

        grid[0, 0].Select();
        Tap(rig, Key.Right);
        Tap(rig, Key.Up); // nothing there: no change
        grid[0, 1].GameObject.SetActive(false);
        rig.RunFrames(1);

        // Hiding the selected button gives two reports: null as it lets go, then "0,0" when focus
        // finds a new home.
        Assert.Equal(new string?[] { "0,0", "0,1", null, "0,0" }, seen);
    }
}
