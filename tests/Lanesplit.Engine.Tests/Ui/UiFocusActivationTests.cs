/*
 * Presses submit, cancel and arrow keys on a selected widget and checks which of them the widget
 * keeps for itself and which still move focus or go back. Each test builds widgets on a UiRig,
 * runs one frame so that they are laid out and known to focus, selects one, then taps keys through
 * the FocusDriving helpers. Event handlers add to lists or counters, so a test can also show that
 * an event was not raised.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using static Lanesplit.Engine.Tests.Ui.FocusDriving;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>What Enter, Space and pad A do to the selected widget, and the keys while a widget has them (edits, sliders, lists).</summary>
public sealed class UiFocusActivationTests
{
    /// <summary>
    /// The names are passed on to Submit, which turns each into a key or pad button.
    /// </summary>
    public static TheoryData<string> Submits => new() { "Enter", "Space", "A" };

    /// <summary>
    /// One submit has a different effect on each kind of widget, so the same way of submitting is
    /// tried on a button, a toggle and an input field in turn.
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
        rig.RunFrames(1);

        button.Select();
        Submit(rig, how);
        // The whole click is played out in this order within one tap, and the unselected button
        // hears nothing of it.
        Assert.Equal(new[] { "pressed", "released", "clicked" }, log);
        Assert.Equal(0, otherClicks);

        toggle.Select();
        Submit(rig, how);
        Assert.True(toggle.IsOn);
        Submit(rig, how);
        Assert.False(toggle.IsOn);

        field.Select();
        Submit(rig, how);
        Assert.True(field.IsFocused);
    }

    /// <summary>
    /// A canvas with no panel does not select anything by itself, so Enter has no target. The first
    /// arrow only enters the grid at "0,0"; it does not also move on, or Down would end on "1,0".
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

        rig.RunFrames(1);
        Tap(rig, Key.Enter);
        Assert.Equal(0, clicks);
        Assert.Null(Focus(rig).Selected);

        Tap(rig, Key.Down);
        Assert.Equal("0,0", SelectedName(rig));
    }

    /// <summary>
    /// The panel counts its Cancel events and the button below counts clicks, so a key that slips
    /// past the edit shows up in one of the counters or as lost selection.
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
        panel.FirstSelected = field;
        rig.RunFrames(1);
        Assert.True(field.IsSelected);

        Tap(rig, Key.Enter);
        Assert.True(field.IsFocused);

        // Space and the arrows belong to the text while editing.
        rig.Runtime.Input.TypedText = " ";
        // The character comes from TypedText, not from the key. Had Space acted as submit it would
        // have ended the edit, and Down would have moved focus to "Below".
        Tap(rig, Key.Space);
        Tap(rig, Key.Down);
        Assert.Equal(" ", field.Text);
        Assert.True(field.IsSelected);

        Tap(rig, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.True(field.IsSelected);

        // The first Escape is used up by the edit; only the next one, with the field merely
        // selected, reaches the panel.
        Tap(rig, Key.Enter);
        Tap(rig, Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal(0, backs);

        Tap(rig, Key.Escape);
        Assert.Equal(1, backs);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Volume lies along the arrows' horizontal axis as a value and along the vertical one as a
    /// stop, so Left and Right change it while Down goes on to Steer, 80 lower.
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
        // Subscribed after the starting value is set, so the list holds only the steps made by
        // keys.
        volume.ValueChanged += v => seen.Add(v);
        rig.RunFrames(1);

        volume.Select();
        Tap(rig, Key.Right);
        Tap(rig, Key.Right);
        Tap(rig, Key.Left);
        // Without a Step of its own the slider moves by a tenth of its range, here 0.1. Float sums
        // of 0.1 are not exact, hence the tolerance.
        Assert.Equal(new[] { 0.6f, 0.7f, 0.6f }, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.True(volume.IsSelected);

        Tap(rig, Key.Down);
        Assert.True(steer.IsSelected);
        Tap(rig, Key.Left);
        // A tenth of 0 to 20 is 2, so 10 becomes 8.
        Assert.Equal(8f, steer.Value);

        steer.Step = 5f;
        Tap(rig, Key.Right);
        Assert.Equal(13f, steer.Value);
        // From 13 the steps go to 18, then stop at Max: 23 would be past 20, and the third press
        // changes nothing.
        for (int i = 0; i < 3; i++)
        {
            Tap(rig, Key.Right);
        }

        Assert.Equal(20f, steer.Value);
    }

    /// <summary>
    /// While the list is open the arrows move a highlight inside it; the value and its event wait
    /// for Enter.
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
        rig.RunFrames(1);

        Tap(rig, Key.Enter);
        Assert.True(quality.IsExpanded);
        // From option 1 the highlight goes 2, 3, 3, then Up brings it to 2.
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Tap(rig, Key.Down); // past the last option it stays on the last
        Tap(rig, Key.Up);
        Assert.True(quality.IsSelected);
        Tap(rig, Key.Enter);
        Assert.False(quality.IsExpanded);
        // One entry shows that moving the highlight raised no ValueChanged.
        Assert.Equal(new[] { 2 }, seen);

        // Escape closes an open list and changes nothing; it does not go back.
        Tap(rig, GamepadButton.South);
        Assert.True(quality.IsExpanded);
        // This moves the highlight to 1, so a value still at 2 afterwards proves that Escape
        // dropped the pick.
        Tap(rig, Key.Up);
        Tap(rig, Key.Escape);
        Assert.False(quality.IsExpanded);
        Assert.Equal(2, quality.Value);
        Assert.Equal(0, backs);

        // With the list closed again, Down is free to leave the dropdown.
        Tap(rig, Key.Down);
        Assert.Equal("Below", SelectedName(rig));
    }
}
