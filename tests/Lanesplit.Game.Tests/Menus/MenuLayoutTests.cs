/*
 * Opens ten garage screens at four window shapes and checks that the picture fits the window,
 * widgets and texts stay inside the picture, and usable widgets do not overlap. Shapes supplies
 * the 40 cases. The test opens the named screen, runs two frames for the layout to settle and then
 * measures rectangles in picture pixels.
 */
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Tests.Menus;

public class MenuLayoutTests
{
    public static TheoryData<int, int, string> Shapes()
    {
        var data = new TheoryData<int, int, string>();
        string[] screens = ["main", "bikes", "drive types", "levels", "difficulty", "settings", "shop", "paints", "paints notice", "statistics"];
        foreach (var (w, h) in new[] { (1000, 800), (1280, 720), (2520, 1080), (3440, 1440) })
        {
            foreach (var s in screens)
            {
                data.Add(w, h, s);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_screen_fits_the_picture_without_overlaps_at_every_window_shape(int windowWidth, int windowHeight, string screen)
    {
        using var world = new MenuWorld(beforeFirstScene: rt => rt.Screen.SetWindowSize(windowWidth, windowHeight, followWindow: true));
        var flow = world.Flow;
        // "main" has no case because the garage opens on it. The difficulty screen is reached from
        // the levels, and the paints need NoticeSeen stored first or their notice appears instead.
        switch (screen)
        {
            case "bikes": flow.ShowBikes(); break;
            case "drive types": flow.ShowDriveTypes(); break;
            case "levels": flow.ShowLevels(); break;
            case "difficulty": flow.ShowLevels(); world.Frames(1); flow.ShowDifficulty(); break;
            case "settings": flow.OpenSettings(); break;
            case "shop": flow.shopWindow!.GameObject.SetActive(true); break;
            case "paints notice": flow.ShowSkins(); break;
            case "paints": world.Prefs.SetInt(PrefKeys.NoticeSeen, 1); flow.ShowSkins(); break;
            case "statistics": flow.ShowStatistics(); break;
        }

        world.Frames(2);
        // The 1280 x 720 picture, scaled down whole where the window is smaller: never more pixels than it shows.
        var picture = world.Runtime.Screen;
        // A 1000 x 800 window gives min(1, min(0.78125, 1.11)) = 0.78125, so the picture is 1000 x
        // 562, as 562.5 rounds to the even number. The other three windows give 1 and keep 1280 x
        // 720.
        float fit = MathF.Min(1f, MathF.Min(windowWidth / 1280f, windowHeight / 720f));
        Assert.Equal(((int)MathF.Round(1280 * fit), (int)MathF.Round(720 * fit)), (picture.Width, picture.Height));
        Assert.True(picture.Width <= windowWidth && picture.Height <= windowHeight);
        var box = Letterbox.Of(picture).WindowArea;
        Assert.True(box.X >= 0f && box.Y >= 0f && box.Right <= windowWidth + 0.5f && box.Bottom <= windowHeight + 0.5f);

        var widgets = new List<UiSelectable>();
        flow.GameObject.GetComponentsInChildren(widgets);
        var shown = widgets.FindAll(w => w.GameObject.ActiveInHierarchy && w.Navigable);
        // Without this, a screen that failed to open would pass the loops below with nothing to
        // check.
        Assert.NotEmpty(shown);
        foreach (var w in shown)
        {
            var r = w.Rect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= picture.Width && r.Bottom <= picture.Height, $"{w.GameObject.Name} at {r.X},{r.Y} {r.Width}x{r.Height} leaves the picture");
        }

        var texts = new List<UiText>();
        flow.GameObject.GetComponentsInChildren(texts);
        foreach (var t in texts.FindAll(t => t.GameObject.ActiveInHierarchy))
        {
            var r = t.Rect;
            Assert.True(r.X >= 0f && r.Right <= picture.Width, $"text '{t.Text}' leaves the picture");
        }

        // On a window, only the topmost modal screen's widgets can be used: check those among themselves.
        var scope = UiFocusManager.For(world.Runtime).Scope;
        // With no modal scope the whole list is compared, otherwise just the widgets under the
        // scope's panel.
        var usable = shown.FindAll(w => scope == null || Inside(w, scope));
        for (int i = 0; i < usable.Count; i++)
        {
            for (int j = i + 1; j < usable.Count; j++)
            {
                var a = usable[i].Rect;
                var b = usable[j].Rect;
                // Strict comparisons let neighbours touch: a widget ending at X 100 and one
                // starting at X 100 do not overlap.
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"{usable[i].GameObject.Name} overlaps {usable[j].GameObject.Name}");
            }
        }
    }

    /// <summary>
    /// Climbs from the widget through its parents, so the panel itself counts as inside; passing
    /// the root without a match means outside.
    /// </summary>
    private static bool Inside(UiSelectable w, UiPanel panel)
    {
        for (var t = w.Transform; t != null; t = t.Parent)
        {
            if (t == panel.Transform)
            {
                return true;
            }
        }

        return false;
    }
}
