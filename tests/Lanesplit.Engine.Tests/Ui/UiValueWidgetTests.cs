/*
 * Exercises the value widgets through simulated presses, drags and releases, and through direct
 * assignment from code. Each test subscribes to a widget's change event before acting, then
 * compares the reported changes with the final value, so a missing, repeated or unwanted
 * notification fails it. Pointer targets are computed from the widget's rectangle in picture
 * pixels and converted to window positions, which keeps them right at any window size.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>Slider, toggle and dropdown, used with the pointer as a player would.</summary>
public sealed class UiValueWidgetTests
{
    /// <summary>
    /// The default range of 0 to 20 makes expected values easy to derive: a quarter of the width is
    /// 5 and half is 10.
    /// </summary>
    private static UiSlider Slider(UiRig rig, float min = 0f, float max = 20f)
    {
        var s = rig.Add<UiSlider>("SteerSpeed");
        s.Size = new Vector2(400f, 40f);
        s.Min = min;
        s.Max = max;
        return s;
    }

    /// <summary>
    /// The rectangle is read at the time of the call, so size, anchor and offset must be set first.
    /// </summary>
    private static Vector2 AtFraction(UiRig rig, UiElement e, float fx) =>
        rig.WindowPoint(new Vector2(e.Rect.X + (e.Rect.Width * fx), e.Rect.Center.Y));

    [Fact]
    public void DraggingASliderFollowsThePointerAndReportsEachChange()
    {
        using var rig = new UiRig(1920, 1080);
        var s = Slider(rig);
        var seen = new List<float>();
        s.ValueChanged += v => seen.Add(v);

        // The press alone already moves the value, to 0.25 * 20 = 5. The drag to the middle gives
        // 10, and holding still there for another frame must report nothing.
        rig.Press(AtFraction(rig, s, 0.25f));
        rig.Pointer(AtFraction(rig, s, 0.5f), true);
        rig.Pointer(AtFraction(rig, s, 0.5f), true);

        // Beyond the end the value stops at the maximum, and keeps following while still held.
        rig.Pointer(AtFraction(rig, s, 0.5f) + new Vector2(2000f, 300f), true);
        rig.Release(AtFraction(rig, s, 0.5f) + new Vector2(2000f, 300f));

        Assert.Equal(new[] { 5f, 10f, 20f }, seen);
        Assert.Equal(20f, s.Value);
    }

    [Fact]
    public void ASliderWithWholeNumbersRoundsAndAnUnchangedValueStaysQuiet()
    {
        using var rig = new UiRig();
        var s = Slider(rig, 0f, 10f);
        s.WholeNumbers = true;
        int changes = 0;
        s.ValueChanged += _ => changes++;

        // 0.33 of 10 is 3.3 and 0.31 is 3.1; both round to 3, so only the press counts as a
        // change.
        rig.Press(AtFraction(rig, s, 0.33f));
        rig.Pointer(AtFraction(rig, s, 0.31f), true);
        rig.Release(AtFraction(rig, s, 0.31f));

        Assert.Equal(3f, s.Value);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void SettingWidgetValuesFromCodeReportsChangesUnlessAskedNotTo()
    {
        using var rig = new UiRig();
        var slider = Slider(rig);
        var toggle = rig.Add<UiToggle>("Keyboard");
        var dropdown = rig.Add<UiDropdown>("SteerMode");
        dropdown.SetOptions("Tilt", "Buttons", "Wheel");
        var log = new List<string>();
        slider.ValueChanged += v => log.Add($"slider {v}");
        toggle.ValueChanged += v => log.Add($"toggle {v}");
        dropdown.ValueChanged += v => log.Add($"dropdown {v}");

        // Repeating 14 is silent, and 99 is held to the maximum and reported as 20.
        slider.Value = 14f;
        slider.Value = 14f;
        slider.Value = 99f;
        toggle.IsOn = true;
        dropdown.Value = 2;
        // With three options the last index is 2, so 7 leaves the value at 2 and adds no log
        // entry.
        dropdown.Value = 7;
        // These calls do change the values, as the last assertion shows, but leave the log as it
        // was.
        slider.SetValueWithoutNotify(3f);
        toggle.SetIsOnWithoutNotify(false);
        dropdown.SetValueWithoutNotify(0);

        Assert.Equal(new[] { "slider 14", "slider 20", "toggle True", "dropdown 2" }, log);
        Assert.Equal((3f, false, 0), (slider.Value, toggle.IsOn, dropdown.Value));
    }

    [Fact]
    public void AToggleFlipsOnEachClickButNotWhenThePointerSlidesOffBeforeLettingGo()
    {
        using var rig = new UiRig();
        var t = rig.Add<UiToggle>("Keyboard");
        var seen = new List<bool>();
        t.ValueChanged += v => seen.Add(v);
        var centre = rig.CentreOf(t);

        rig.Click(centre);
        rig.Click(centre);
        // The press lands on the toggle but the release comes 200 pixels lower, so the value stays
        // false after the two full clicks.
        rig.Press(centre);
        rig.Pointer(centre + new Vector2(0f, 200f), true);
        rig.Release(centre + new Vector2(0f, 200f));

        Assert.Equal(new[] { true, false }, seen);
        Assert.False(t.IsOn);
    }

    [Fact]
    public void ADropdownOpensOnAClickAndAClickOnAnOptionChoosesIt()
    {
        using var rig = new UiRig();
        var d = rig.Add<UiDropdown>("SteerMode");
        d.SetOptions("Tilt", "Buttons", "Wheel");
        var seen = new List<int>();
        d.ValueChanged += v => seen.Add(v);
        // The closed widget's rectangle is the base for finding rows: two full rows and half of
        // the next make 2.5 heights, the middle of index 2.
        var r = d.Rect;

        rig.Click(rig.CentreOf(d));
        Assert.True(d.IsExpanded);

        // The list opens below, one row of the widget's height per option: the third row is "Wheel".
        rig.Click(rig.WindowPoint(new Vector2(r.Center.X, r.Bottom + (r.Height * 2.5f))));

        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 2 }, seen);
        Assert.Equal("Wheel", d.CaptionText);
    }

    [Fact]
    public void APressOutsideAnOpenListOnlyClosesIt()
    {
        using var rig = new UiRig();
        var button = rig.Add<UiButton>("Resume");
        // The corner keeps the button clear of the dropdown and its list, so the click on it
        // counts as a press outside.
        button.Anchor = UiAnchor.TopLeft;
        int clicks = 0;
        button.Clicked += () => clicks++;
        var d = rig.Add<UiDropdown>("ThrottleMode");
        d.SetOptions("Auto", "Manual");
        int changes = 0;
        d.ValueChanged += _ => changes++;

        rig.Click(rig.CentreOf(d));
        // The first click on the button is spent on closing the list; the same click works once
        // the list is gone.
        rig.Click(rig.CentreOf(button));
        Assert.False(d.IsExpanded);
        Assert.Equal(0, clicks);

        rig.Click(rig.CentreOf(button));
        Assert.Equal(1, clicks);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void AnOpenListOverlapsOtherWidgetsAndTakesThePressBeforeThem()
    {
        using var rig = new UiRig();
        var d = rig.Add<UiDropdown>("SteerMode");
        d.SetOptions("Tilt", "Buttons", "Wheel");
        var under = rig.Add<UiButton>("Under");
        under.Size = d.Size;
        // One widget height down puts the button exactly under the list's first row. The click
        // therefore picks "Tilt", which is already chosen, and never reaches the button.
        under.Offset = new Vector2(0f, d.Size.Y);
        int clicks = 0;
        under.Clicked += () => clicks++;

        rig.Click(rig.CentreOf(d));
        rig.Click(rig.CentreOf(under));

        Assert.Equal(0, clicks);
        Assert.Equal(0, d.Value);
        Assert.Equal("Tilt", d.CaptionText);
    }

    [Fact]
    public void AListWithNoRoomBelowOpensAbove()
    {
        using var rig = new UiRig();
        var d = rig.Add<UiDropdown>("Language");
        // With no offset the widget's lower edge sits on the picture's bottom edge, which leaves
        // no space for rows beneath it.
        d.Anchor = UiAnchor.Bottom;
        d.SetOptions("English", "Português", "Español");
        var r = d.Rect;

        rig.Click(rig.CentreOf(d));
        // Options keep their top-to-bottom order when the list opens upwards, so the row touching
        // the widget, half a height above its top edge, is the last one, index 2.
        rig.Click(rig.WindowPoint(new Vector2(r.Center.X, r.Y - (r.Height * 0.5f))));

        Assert.Equal(2, d.Value);
    }

    [Fact]
    public void SliderToggleAndDropdownWorkWhileTimeIsStopped()
    {
        using var rig = new UiRig();
        // Frames still run at a time scale of zero, so input handling must not depend on scaled
        // time passing.
        rig.Runtime.Time.TimeScale = 0f;
        var s = Slider(rig);
        // Offsets of 200 up and down keep the three widgets apart, so each click meets only its
        // own target.
        s.Offset = new Vector2(0f, -200f);
        var t = rig.Add<UiToggle>("Keyboard");
        var d = rig.Add<UiDropdown>("ThrottleMode");
        d.Offset = new Vector2(0f, 200f);
        d.SetOptions("Auto", "Manual");

        rig.Press(AtFraction(rig, s, 0.5f));
        rig.Release(AtFraction(rig, s, 0.5f));
        rig.Click(rig.CentreOf(t));
        rig.Click(rig.CentreOf(d));
        // One and a half heights below the widget is the middle of the second row, index 1.
        rig.Click(rig.WindowPoint(new Vector2(d.Rect.Center.X, d.Rect.Bottom + (d.Rect.Height * 1.5f))));

        Assert.Equal((10f, true, 1), (s.Value, t.IsOn, d.Value));
    }
}
