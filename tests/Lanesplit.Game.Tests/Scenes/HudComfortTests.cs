/*
 * Loads a real ride with chosen comfort settings and checks the HUD's size, place and colours.
 * Ride stores the preferences before it loads the level, and HudComfort then applies them to the
 * pieces. The layout theory sets a window shape, first with the keyboard and then with the
 * steering modes' touch controls, and has AllClear compare the rectangles of what is shown. The
 * other tests call the size limit directly and compare a plain ride with a high-contrast one.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Scenes;

/// <summary>The HUD at the player's size and contrast: inside the picture and clear of itself at every shape and size, the menus under it unchanged.</summary>
public sealed class HudComfortTests
{
    private static readonly string[] HudPieces = ["Coins", "Time Trial", "Distance", "Speed", RideHudBuilder.SaveNoticeName];
    private static readonly string[] TouchPieces = ["Steer Buttons", "Steering Wheel", "Throttle Right", "Throttle Side", "Brake", "Wheelie", "Horn"];

    /// <summary>
    /// Four window shapes with three sizes each, the smallest, the normal and the largest, make
    /// twelve cases.
    /// </summary>
    public static TheoryData<int, int, float> Shapes()
    {
        var data = new TheoryData<int, int, float>();
        foreach (var (w, h) in new[] { (900, 720), (1280, 720), (2560, 1080), (1000, 800) })
        {
            foreach (float scale in new[] { ComfortSettings.MinHudScale, 1f, ComfortSettings.MaxHudScale })
            {
                data.Add(w, h, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void At_every_size_the_hud_stays_inside_the_picture_without_overlaps(int width, int height, float scale)
    {
        using var world = Ride(p => p.SetFloat(PrefKeys.HudScale, scale));
        world.Runtime.Screen.SetWindowSize(width, height, followWindow: true);
        var hud = world.Runtime.Find("Ride HUD")!;
        // The save notice is switched on by hand so that its rectangle is laid out and checked
        // with the rest. The frame after it also applies the new window size.
        hud.Transform.Find(RideHudBuilder.SaveNoticeName)!.GameObject.SetActive(true);
        world.RunFrames(1);

        var comfort = world.Runtime.FindObjectOfType<HudComfort>()!;
        Assert.Equal(HudComfort.Fit(scale, width, height, comfort.rowWidth), comfort.AppliedScale);

        // The size reaches the pieces: the coin counter is as much bigger as the HUD.
        var coins = hud.Transform.Find("Coins")!.GameObject.GetComponent<UiElement>()!;
        // The counter is 250 units wide before scaling. Its width on screen is that times the
        // screen's own scale times the comfort scale, so a scale that was computed but not passed
        // on would fail here.
        Assert.Equal(250f * UiElement.ScaleOf(world.Runtime.Screen) * comfort.AppliedScale, coins.Rect.Width, 2);
        AllClear(world, width, height, $"{width}x{height} at {scale}, keys");

        // The first ride's help card hangs under the top row at every size.
        var help = world.Runtime.Find(StartingHelpBuilder.OverlayName)!.Transform.Find(StartingHelpBuilder.CardName)!.GameObject.GetComponent<UiElement>()!;
        var countdown = hud.Transform.Find("Time Trial")!.GameObject.GetComponent<UiElement>()!;
        // Y grows downwards, so the card lies below the countdown when its top is at or past the
        // countdown's bottom edge.
        Assert.True(help.Rect.Y >= countdown.Rect.Bottom, $"the help card {help.Rect} covers the countdown {countdown.Rect}");

        // The on-screen controls keep their size; over them the HUD is held down to stay clear.
        var input = world.Runtime.FindObjectOfType<InputSystem>()!;
        // The ride began with the keyboard on. Turning it off and having the input reread its
        // settings brings up the touch controls of the mode just stored, and the frame after that
        // lays them out.
        foreach (var mode in new[] { SteerMode.Buttons, SteerMode.SteeringWheel, SteerMode.Accelerometer })
        {
            world.Runtime.Prefs.SetInt(PrefKeys.SteerMode, (int)mode);
            input.useKeyboard = false;
            input.UpdateSettings();
            world.RunFrames(1);
            // Touch controls can only lower the scale further, so the keyboard's limit is an upper
            // bound here and not the exact value.
            Assert.True(comfort.AppliedScale <= HudComfort.Fit(scale, width, height, comfort.rowWidth));
            AllClear(world, width, height, $"{width}x{height} at {scale}, {mode}");
        }

        // The finish card and the pause panel keep their size whatever the HUD's.
        var card = hud.Transform.Find(RideHudBuilder.FinishMenuName)!.Find("Finish Card")!.GameObject.GetComponent<UiElement>()!;
        Assert.Equal(card.Size.Y * UiElement.ScaleOf(world.Runtime.Screen), card.Rect.Height, 2);
    }

    /// <summary>
    /// Gathers the rectangles of the shown pieces and fails if one leaves the picture or two
    /// overlap. HUD pieces and the three gauges and buttons have to exist, while a touch control
    /// counts only if it is present and active, as that depends on the steering mode. The label
    /// says which shape, size and mode failed.
    /// </summary>
    private static void AllClear(LevelWorld world, int width, int height, string label)
    {
        var hud = world.Runtime.Find("Ride HUD")!;
        var shown = new List<(string Name, UiRect Rect)>();
        foreach (var name in HudPieces)
        {
            shown.Add((name, hud.Transform.Find(name)!.GameObject.GetComponent<UiElement>()!.Rect));
        }

        shown.Add(("Speedometer", world.Runtime.Find(SpeedometerBuilder.DialName)!.Transform.Find("Dial")!.GameObject.GetComponent<UiElement>()!.Rect));
        shown.Add(("Camera Button", world.Runtime.Find(CameraRigBuilder.ButtonName)!.GetComponent<UiElement>()!.Rect));
        shown.Add(("Pause Button", world.Runtime.Find(PausePanelBuilder.PauseButtonName)!.GetComponent<UiElement>()!.Rect));
        var touch = world.Runtime.Find("Touch Controls")!;
        foreach (var name in TouchPieces)
        {
            var piece = touch.Transform.Find(name)?.GameObject;
            if (piece != null && piece.ActiveInHierarchy)
            {
                shown.Add((name, piece.GetComponent<UiElement>()!.Rect));
            }
        }

        for (int i = 0; i < shown.Count; i++)
        {
            var (name, r) = shown[i];
            // Half a pixel is allowed at the right and bottom edges for rounding; the left and top
            // edges have no such margin.
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{label}: {name} {r} leaves the picture");
            // Starting at i + 1 compares a pair once and keeps a piece from being compared with
            // itself.
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (other, s) = shown[j];
                // The comparisons are strict, so pieces that only touch are clear: one from 0 to
                // 100 and the next from 100 on do not overlap.
                bool overlap = r.X < s.X + s.Width && s.X < r.X + r.Width && r.Y < s.Y + s.Height && s.Y < r.Y + r.Height;
                Assert.False(overlap, $"{label}: {name} {r} overlaps {other} {s}");
            }
        }
    }

    /// <summary>
    /// The row is 900 wide in these cases. At 1280 by 720 it can grow by 1280 / 900, about 1.42, so
    /// a chosen 1.5 is cut to that. At 900 by 720 the limit is 1, which leaves 0.75 as chosen,
    /// because the limit lowers a size and does not raise it. At 720 by 720 even the normal size
    /// drops to 0.8.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2560f, 1080f, 1.5f)]
    [InlineData(1.5f, 1280f, 720f, 1280f / 900f)]
    [InlineData(1.5f, 900f, 720f, 1f)]
    [InlineData(0.75f, 900f, 720f, 0.75f)]
    [InlineData(1f, 720f, 720f, 720f / 900f)]
    public void The_size_is_held_down_only_where_the_widest_row_would_not_fit(float chosen, float width, float height, float applied) =>
        Assert.Equal(applied, HudComfort.Fit(chosen, width, height, 900f), 4);

    [Fact]
    public void High_contrast_makes_the_hud_panels_opaque_and_the_captions_white_and_leaves_the_finish_card()
    {
        using var plain = Ride(_ => { });
        using var bold = Ride(p => p.SetInt(PrefKeys.HighContrastHud, PrefKeys.StoredYes));

        UiImage Panel(LevelWorld w, string name) => w.Runtime.Find("Ride HUD")!.Transform.Find(name)!.GameObject.GetComponent<UiImage>()!;
        UiText Caption(LevelWorld w) => w.Runtime.Find("Ride HUD")!.Transform.Find("Distance")!.Find("Distance Caption")!.GameObject.GetComponent<UiText>()!;

        // The plain panel has to be below 0.9 opacity, so that the 0.92 of the high-contrast one
        // is a real change.
        Assert.True(Panel(plain, "Distance").Color.A < 0.9f);
        Assert.Equal(new Color(0f, 0f, 0f, 0.92f), Panel(bold, "Distance").Color);
        Assert.Equal(Color.White, Panel(bold, "Distance").BorderColor);
        Assert.NotEqual(Color.White, Caption(plain).Color);
        Assert.Equal((Color.White, Color.Black), (Caption(bold).Color, Caption(bold).OutlineColor));
        Assert.Equal(Panel(plain, RideHudBuilder.FinishMenuName).Color, Panel(bold, RideHudBuilder.FinishMenuName).Color);
    }

    /// <summary>
    /// Preferences are written before the level loads, so that the ride starts with them. The
    /// keyboard setting comes after prepare and overrides whatever prepare stored for it. The
    /// caller disposes the world.
    /// </summary>
    private static LevelWorld Ride(Action<Engine.Storage.PreferenceStore> prepare)
    {
        var world = new LevelWorld(driveType: 0);
        prepare(world.Runtime.Prefs);
        world.Runtime.Prefs.SetInt(PrefKeys.UseKeyboard, PrefKeys.StoredYes);
        world.Runtime.Scenes.LoadNow("Level1");
        world.RunFrames(2);
        return world;
    }
}
