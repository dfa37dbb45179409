/*
 * Checks where the HUD, gauges and touch controls of a loaded ride lie on the screen, which canvas
 * is drawn on top, and when the wheelie badge shows. The layout theory forces pieces that are
 * normally hidden to appear, goes through the three steering modes and compares the rectangles
 * that Add collects. The drawing order is read from the canvases' sort orders. The badge test lets
 * the autopilot ride and compares the badge with the bike's state frame by frame.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Scenes;

public sealed class RideHudLayoutTests
{
    // The HUD's pieces, under their roots, and the touch controls that one steering mode or another shows.
    private static readonly string[] HudPieces = ["Coins", "Time Trial", "Distance", "Speed", RideHudBuilder.SaveNoticeName, NearMissComboBuilder.MeterName];
    private static readonly string[] Controls = ["Steer Buttons", "Steering Wheel", "Throttle Right", "Throttle Side", "Brake", "Wheelie", "Horn"];

    [Theory]
    [InlineData(900, 720)]   // 5:4
    [InlineData(1000, 800)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)] // 21:9
    [InlineData(1680, 720)]
    public void No_two_pieces_of_the_hud_or_the_touch_controls_overlap_and_all_stay_on_screen(int width, int height)
    {
        using var world = new LevelWorld(driveType: 0);
        world.Runtime.Scenes.LoadNow("Level1");
        world.RunFrames(2);
        // The window is resized after the ride has loaded, so the layout has to follow a change of
        // size; the frame run inside the mode loop applies it.
        world.Runtime.Screen.SetWindowSize(width, height, followWindow: true);
        var input = world.Runtime.FindObjectOfType<InputSystem>()!;
        var hud = world.Runtime.Find("Ride HUD")!;
        hud.Transform.Find(RideHudBuilder.SaveNoticeName)!.GameObject.SetActive(true);
        var badge = hud.Transform.Find(RideHudBuilder.WheelieBadgeName)!.GameObject;
        badge.SetActive(true);

        // The combo meter as a near miss shows it, held up (its component would hide it without a combo).
        world.Runtime.FindObjectOfType<ComboMeter>()!.Enabled = false;
        hud.Transform.Find(NearMissComboBuilder.MeterName)!.GameObject.SetActive(true);

        foreach (var mode in new[] { SteerMode.Accelerometer, SteerMode.Buttons, SteerMode.SteeringWheel })
        {
            // The mode is stored first, because UpdateSettings is what makes the input take it up.
            // With the keyboard off the touch controls come into play, and one frame then lays
            // them out for this mode.
            world.Runtime.Prefs.SetInt(PrefKeys.SteerMode, (int)mode);
            input.useKeyboard = false;
            input.UpdateSettings();
            world.RunFrames(1);

            // The list is filled anew for each mode, since the modes show different controls. Two
            // controls that share a place but are not shown together therefore do not count as an
            // overlap.
            var shown = new List<(string Name, UiRect Rect)>();
            foreach (var name in HudPieces)
            {
                Add(shown, hud.Transform.Find(name)?.GameObject, name);
            }

            var touch = world.Runtime.Find("Touch Controls")!;
            foreach (var name in Controls)
            {
                Add(shown, touch.Transform.Find(name)?.GameObject, name);
            }

            Add(shown, world.Runtime.Find(SpeedometerBuilder.DialName)!.Transform.Find("Dial")?.GameObject, "Speedometer");
            Add(shown, world.Runtime.Find(CameraRigBuilder.ButtonName), "Camera Button");
            Add(shown, world.Runtime.Find(PausePanelBuilder.PauseButtonName), "Pause Button");

            // The wheelie badge lies on the speed figure's caption, inside its panel.
            var b = badge.GetComponent<UiElement>()!.Rect;
            var speed = hud.Transform.Find("Speed")!.GameObject.GetComponent<UiElement>()!.Rect;
            Assert.True(b.X >= speed.X && b.Y >= speed.Y && b.X + b.Width <= speed.X + speed.Width && b.Y + b.Height <= speed.Y + speed.Height, $"the wheelie badge {b} leaves the speed panel {speed}");

            var screen = new UiRect(0f, 0f, width, height);
            for (int i = 0; i < shown.Count; i++)
            {
                var (name, r) = shown[i];
                // The half pixel at the right and bottom takes up rounding from the scaled layout.
                Assert.True(r.X >= screen.X && r.Y >= screen.Y && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{mode} at {width}x{height}: {name} {r} leaves the picture");
                for (int j = i + 1; j < shown.Count; j++)
                {
                    var (other, s) = shown[j];
                    // Two rectangles overlap only if they do so on both axes. Shared edges are
                    // allowed: a piece that ends at X 200 is clear of one that starts there.
                    bool overlap = r.X < s.X + s.Width && s.X < r.X + r.Width && r.Y < s.Y + s.Height && s.Y < r.Y + r.Height;
                    Assert.False(overlap, $"{mode} at {width}x{height}: {name} {r} overlaps {other} {s}");
                }
            }
        }
    }

    [Fact]
    public void The_finish_card_is_drawn_over_the_rides_gauges_and_controls()
    {
        using var world = new LevelWorld(driveType: 0);
        world.Runtime.Scenes.LoadNow("Level1");
        world.RunFrames(2);
        // The finish card belongs to the Ride HUD's canvas, and a higher sort order is drawn
        // later. The others must be strictly lower, as an equal order would not settle which comes
        // out on top.
        int hud = world.Runtime.Find("Ride HUD")!.GetComponent<UiCanvas>()!.SortOrder;
        foreach (var root in new[] { SpeedometerBuilder.DialName, "Touch Controls", "Camera Button Canvas" })
        {
            var canvas = world.Runtime.Find(root)!.GetComponent<UiCanvas>()!;
            Assert.True(canvas.SortOrder < hud, $"{root} draws over the finish card");
        }
    }

    [Fact]
    public void The_wheelie_badge_shows_while_the_front_wheel_is_up()
    {
        using var world = new LevelWorld(autopilot: true);
        // The options go in before the level loads, so that the ride starts with the autopilot on
        // and the wheelie held.
        world.Runtime.Services.Register(new GameOptions { Autopilot = true, HoldWheelie = true, Headless = true });
        world.Runtime.Scenes.LoadNow("Level1");
        world.RunFrames(2);
        var badge = world.Runtime.Find("Ride HUD")!.Transform.Find(RideHudBuilder.WheelieBadgeName)!.GameObject;
        var bike = world.Runtime.FindObjectOfType<BikeController>()!;
        Assert.False(badge.ActiveSelf);

        bool seen = false;
        // The ride lasts 15 * 60 = 900 frames.
        for (int frame = 0; frame < 15 * 60; frame++)
        {
            world.RunFrames(1);
            // Comparing the two in each frame catches a badge that stays on after the wheel comes
            // down as well as one that does not appear.
            Assert.Equal(bike.isWheelie, badge.ActiveSelf);
            seen |= bike.isWheelie;
        }

        // Without this the test would also pass on a ride with no wheelie, where both values stay
        // false.
        Assert.True(seen, "no wheelie in the ride");
    }

    /// <summary>
    /// A piece that cannot be found fails the test, so a renamed object does not drop out of the
    /// check unnoticed. One that exists but is inactive, itself or through a parent, is left out
    /// because it takes no room on screen.
    /// </summary>
    private static void Add(List<(string, UiRect)> shown, GameObject? piece, string name)
    {
        Assert.NotNull(piece);
        if (piece!.ActiveInHierarchy)
        {
            shown.Add((name, piece.GetComponent<UiElement>()!.Rect));
        }
    }
}
