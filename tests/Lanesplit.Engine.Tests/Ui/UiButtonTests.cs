/*
 * Checks which events a UiButton raises, and in what order, as a simulated pointer presses, slides
 * and lets go. Each test builds its own UiRig, places buttons with the Button helper and attaches
 * an Events recorder, whose log is compared after the rig has played the pointer. The cases cover
 * plain clicks, buttons that vanish or are disabled, overlapping widgets and canvases, stopped
 * time, letterboxing and failing handlers.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

public sealed class UiButtonTests
{
    /// <summary>
    /// Records the events in the order they arrive, so one list comparison checks order, number and
    /// absence together. A full click adds three entries, which is why some tests only count to 3.
    /// </summary>
    private sealed class Events
    {
        public readonly List<string> Log = new();

        public Events(UiButton b)
        {
            b.Pressed += () => Log.Add("pressed");
            b.Released += () => Log.Add("released");
            b.Clicked += () => Log.Add("clicked");
        }
    }

    /// <summary>
    /// Buttons made with the same anchor cover each other exactly, and the overlap tests rely on
    /// this: one pointer position lies over all of them.
    /// </summary>
    private static UiButton Button(UiRig rig, UiAnchor anchor = UiAnchor.Center, string name = "Button")
    {
        var b = rig.Add<UiButton>(name);
        b.Anchor = anchor;
        b.Size = new Vector2(200f, 100f);
        return b;
    }

    [Fact]
    public void PressAndReleaseOverTheButtonGivePressedReleasedThenClicked()
    {
        using var rig = new UiRig();
        var b = Button(rig);
        var events = new Events(b);
        var centre = rig.CentreOf(b);

        rig.Press(centre);
        Assert.Equal(new[] { "pressed" }, events.Log);
        Assert.True(b.IsPressed);

        // A further frame with the pointer held must not repeat the press.
        rig.Pointer(centre, true);
        Assert.Equal(new[] { "pressed" }, events.Log);

        rig.Release(centre);
        Assert.Equal(new[] { "pressed", "released", "clicked" }, events.Log);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void SlidingOffTheButtonReleasesItWithoutAClick()
    {
        using var rig = new UiRig();
        var b = Button(rig);
        var events = new Events(b);
        var centre = rig.CentreOf(b);

        rig.Press(centre);
        // The button reaches 100 to each side of its centre, so a step of 300 leaves it. The
        // release comes while the pointer is still down.
        rig.Pointer(centre + new Vector2(300f, 0f), true);
        Assert.Equal(new[] { "pressed", "released" }, events.Log);

        // Coming back while still held, or letting go over it later, does not press or click again.
        rig.Pointer(centre, true);
        rig.Release(centre);
        Assert.Equal(new[] { "pressed", "released" }, events.Log);
    }

    [Fact]
    public void APressThatStartsOutsideAndMovesInDoesNothing()
    {
        using var rig = new UiRig();
        var b = Button(rig);
        var events = new Events(b);

        // The point near the window's corner is outside the centred button, so the press does not
        // belong to it, even though the pointer is later let go over it.
        rig.Press(new Vector2(10f, 10f));
        rig.Pointer(rig.CentreOf(b), true);
        rig.Release(rig.CentreOf(b));

        Assert.Empty(events.Log);
    }

    [Fact]
    public void HeldFiresEveryFrameFromThePressOnAndTellsWhereThePointerIs()
    {
        using var rig = new UiRig();
        var wheel = Button(rig);
        int held = 0;
        wheel.Held += () => held++;
        var r = wheel.Rect;

        // PointerLocal runs from -1 at the left edge to 1 at the right: three quarters across
        // gives 0.75 * 2 - 1 = 0.5.
        rig.Press(rig.WindowPoint(new Vector2(r.X + (r.Width * 0.75f), r.Center.Y)));
        Assert.Equal(1, held);
        Assert.Equal(0.5f, wheel.PointerLocal.X, 3);

        // One unit in from the left of a 200-wide button is 1 / 200 * 2 - 1 = -0.99, within the
        // looser bound below. These two frames bring the count from 1 to 3.
        rig.Pointer(rig.WindowPoint(new Vector2(r.X + 1f, r.Center.Y)), true);
        rig.Pointer(rig.WindowPoint(new Vector2(r.X + 1f, r.Center.Y)), true);
        Assert.Equal(3, held);
        Assert.True(wheel.PointerLocal.X < -0.95f);

        // Neither the frame of the release nor the idle ones after it may raise Held again.
        rig.Release(rig.WindowPoint(new Vector2(r.X + 1f, r.Center.Y)));
        rig.RunFrames(2);
        Assert.Equal(3, held);
    }

    [Fact]
    public void HiddenButtonsGetNoEvents()
    {
        using var rig = new UiRig();
        var b = Button(rig);
        var events = new Events(b);
        b.GameObject.SetActive(false);

        rig.Click(rig.CentreOf(b));

        Assert.Empty(events.Log);
    }

    [Fact]
    public void AButtonUnderAHiddenParentGetsNoEvents()
    {
        using var rig = new UiRig();
        var panel = rig.Add<UiElement>("Controls");
        panel.Anchor = UiAnchor.Stretch;
        var b = rig.Add<UiButton>("Throttle", panel);
        b.Size = new Vector2(200f, 100f);
        var events = new Events(b);
        panel.GameObject.SetActive(false);

        rig.Click(rig.CentreOf(b));
        Assert.Empty(events.Log);

        // The same button and recorder are used again, which shows that hiding the parent stops
        // events only for as long as it lasts.
        panel.GameObject.SetActive(true);
        rig.RunFrames(1);
        rig.Click(rig.CentreOf(b));
        Assert.Equal(new[] { "pressed", "released", "clicked" }, events.Log);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("disable component")]
    [InlineData("not interactable")]
    [InlineData("destroy")]
    public void AHeldButtonThatGoesAwayIsReleasedSoItsControlDoesNotStick(string how)
    {
        using var rig = new UiRig();
        var parent = rig.Add<UiElement>("Controls");
        parent.Anchor = UiAnchor.Stretch;
        var b = rig.Add<UiButton>("Throttle", parent);
        b.Size = new Vector2(200f, 100f);
        var events = new Events(b);
        var centre = rig.CentreOf(b);
        rig.Press(centre);

        // Each case takes the button away between frames while the pointer is still down on it.
        switch (how)
        {
            case "hide": b.GameObject.SetActive(false); break;
            case "hide parent": parent.GameObject.SetActive(false); break;
            case "disable component": b.Enabled = false; break;
            case "not interactable": b.Interactable = false; break;
            case "destroy": rig.Runtime.Destroy(b.GameObject); break;
        }

        // The pointer stays where the button was and is let go there, yet this must give one
        // release and no click. As the log is read only at the end, the test accepts a release
        // raised at once or on the next frame.
        rig.Pointer(centre, true);
        rig.Release(centre);

        Assert.Equal(new[] { "pressed", "released" }, events.Log);
    }

    [Fact]
    public void ANonInteractableButtonTakesNoPressButStillShieldsWhatIsBehindIt()
    {
        // Above is created second and so lies on top. Were it skipped when looking for the widget
        // under the pointer, the click would reach Below and fill its log.
        using var rig = new UiRig();
        var below = Button(rig, name: "Below");
        var above = Button(rig, name: "Above");
        above.Interactable = false;
        var belowEvents = new Events(below);
        var aboveEvents = new Events(above);

        rig.Click(rig.CentreOf(above));

        Assert.Empty(belowEvents.Log);
        Assert.Empty(aboveEvents.Log);
    }

    [Fact]
    public void ThePressGoesToTheTopmostWidgetAndAPanelShieldsWhatLiesBehindIt()
    {
        using var rig = new UiRig();
        var throttle = Button(rig, name: "Throttle");
        var throttleEvents = new Events(throttle);

        // A later sibling draws on top and gets the press.
        var resume = Button(rig, name: "Resume");
        var resumeEvents = new Events(resume);
        rig.Click(rig.CentreOf(resume));
        Assert.Equal(3, resumeEvents.Log.Count);
        Assert.Empty(throttleEvents.Log);

        // A panel image over the throttle catches presses; one that lets the pointer through does not.
        resume.GameObject.SetActive(false);
        // Resume is hidden first, so that only the panel can keep the click from the throttle.
        var panel = rig.Add<UiImage>("PausePanel");
        panel.Anchor = UiAnchor.Stretch;
        rig.Click(rig.CentreOf(throttle));
        Assert.Empty(throttleEvents.Log);

        // The panel still covers the throttle; only its claim on the pointer is gone.
        panel.BlocksPointer = false;
        rig.Click(rig.CentreOf(throttle));
        Assert.Equal(3, throttleEvents.Log.Count);
    }

    [Fact]
    public void ACanvasWithAHigherSortOrderIsOnTopWhateverItsCreationOrder()
    {
        // The two buttons overlap on different canvases: at -1 the overlay lies beneath the rig's
        // own canvas, at 1 above it. The same click is made both times, so only the sort order can
        // move it from one button to the other.
        using var rig = new UiRig();
        var overlay = rig.Runtime.CreateObject("Overlay").AddComponent<UiCanvas>();
        overlay.SortOrder = -1;
        var low = rig.Runtime.CreateObject("Low", overlay.Transform).AddComponent<UiButton>();
        low.Size = new Vector2(200f, 100f);
        var high = Button(rig, name: "High");
        var lowEvents = new Events(low);
        var highEvents = new Events(high);

        rig.Click(rig.CentreOf(high));
        Assert.Empty(lowEvents.Log);
        Assert.Equal(3, highEvents.Log.Count);

        overlay.SortOrder = 1;
        rig.Click(rig.CentreOf(high));
        Assert.Equal(3, lowEvents.Log.Count);
        Assert.Equal(3, highEvents.Log.Count);
    }

    [Fact]
    public void ButtonsWorkWhileTimeIsStopped()
    {
        using var rig = new UiRig();
        var b = Button(rig);
        var events = new Events(b);
        // With a time scale of 0 the click's frames still run, but game time stays at exactly 0;
        // pointer handling must therefore not wait for game time to pass.
        rig.Runtime.Time.TimeScale = 0f;

        rig.Click(rig.CentreOf(b));

        Assert.Equal(new[] { "pressed", "released", "clicked" }, events.Log);
        Assert.Equal(0.0, rig.Runtime.Time.Time);
    }

    [Fact]
    public void InALetterboxedWindowThePointerIsMappedIntoThePicture()
    {
        // A 4:3 window showing a 1280 x 720 picture: bars of 96 pixels above and below.
        using var rig = new UiRig(1024, 768, pictureFollowsWindow: false);
        // The picture is shown at 1024 / 1280 = 0.8, so the 200 x 100 button covers 160 x 80
        // window pixels, from (0, 96) to (160, 176).
        var b = Button(rig, UiAnchor.TopLeft);
        var events = new Events(b);
        Assert.Equal(new UiRect(0f, 0f, 200f, 100f), b.Rect);

        // The button's corner is at window (0, 96); a click in the bar above it misses.
        rig.Click(new Vector2(80f, 90f));
        Assert.Empty(events.Log);

        // Maps to (150 / 0.8, (170 - 96) / 0.8) = (187.5, 92.5), just inside the button. Unmapped,
        // y = 170 would miss it, while the earlier click at (80, 90) would hit.
        rig.Click(new Vector2(150f, 170f));
        Assert.Equal(3, events.Log.Count);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheInterfaceGoesOn()
    {
        using var rig = new UiRig();
        var b = Button(rig);
        // Subscribed before the recorder, so a logged "pressed" shows that one handler's exception
        // does not keep later handlers from running.
        b.Pressed += () => throw new InvalidOperationException("boom");
        var events = new Events(b);

        rig.Click(rig.CentreOf(b));
        rig.Click(rig.CentreOf(b));

        Assert.Equal(new[] { "pressed", "released", "clicked", "pressed", "released", "clicked" }, events.Log);
        // The handler throws on both clicks, yet only one line with its message is expected among
        // the recent ones.
        Assert.Single(rig.Runtime.Log.Recent, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void AClickThatHidesItsOwnPanelReleasesOnceAndNothingUnderneathIsClicked()
    {
        using var rig = new UiRig();
        var behind = Button(rig, name: "Behind");
        var behindEvents = new Events(behind);
        var panel = rig.Add<UiImage>("Panel");
        panel.Anchor = UiAnchor.Stretch;
        var close = rig.Add<UiButton>("Close", panel);
        close.Size = new Vector2(200f, 100f);
        var closeEvents = new Events(close);
        // Hiding happens inside the click's own handler, after the release was raised. The button
        // then goes away like a held one, but must not be released a second time.
        close.Clicked += () => panel.GameObject.SetActive(false);

        rig.Click(rig.CentreOf(close));
        // Further frames give a late second release, or a click passed on to the button behind,
        // the chance to show up.
        rig.RunFrames(2);

        Assert.Equal(new[] { "pressed", "released", "clicked" }, closeEvents.Log);
        Assert.Empty(behindEvents.Log);
    }
}
