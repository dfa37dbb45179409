using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Tests.Rendering;
using Lanesplit.Engine.Tests.Ui;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Hosting;

/// <summary>
/// A stand-in drawn unseen before the first frame leaves no trace in it: the first picture is the one
/// the scene draws without a stand-in, pixel for pixel, and the window's view is whole again after it.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public class FirstFrameStandInWindowTests
{
    private const int W = 320;
    private const int H = 180;

    /// <summary>
    /// Only the last frame's picture is compared, so 1 checks the very first frame and 3 checks
    /// that nothing surfaces a little later.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_first_frames_are_the_same_with_or_without_a_stand_in_drawn_before_them(int frames)
    {
        // Without a display no window can be opened; the test then returns early and counts as
        // passed.
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        var (plain, _) = FirstFrames(standIn: null, frames);
        var (prepared, log) = FirstFrames(Loud, frames);

        Assert.Contains(log, l => l.Contains("stand-in drawn", StringComparison.Ordinal));
        Assert.Equal((W, H), (prepared.Width, prepared.Height));
        // The comparison is exact. The count of differing pixels only serves the message, though
        // it is worked out on success too.
        Assert.True(plain.Pixels.SequenceEqual(prepared.Pixels), $"{Differing(plain, prepared)} pixels differ");
    }

    [Fact]
    public void A_stand_in_that_cannot_be_built_is_logged_and_the_scene_still_draws()
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        var (plain, _) = FirstFrames(standIn: null, 1);
        var (prepared, log) = FirstFrames(_ => throw new InvalidOperationException("no such thing"), 1);

        Assert.Contains(log, l => l.Contains("stand-in was not built: no such thing", StringComparison.Ordinal));
        Assert.True(plain.Pixels.SequenceEqual(prepared.Pixels), $"{Differing(plain, prepared)} pixels differ");
    }

    /// <summary>The scene's first frames in a fresh window, after the stand-in if one is given; the last frame's picture.</summary>
    private static (Texture Picture, IReadOnlyList<string> Log) FirstFrames(Action<Runtime>? standIn, int frames)
    {
        var file = Path.Combine(Path.GetTempPath(), $"lanesplit-standin-{Guid.NewGuid():N}.png");
        // Kept off standard error; the tests read the lines from Recent once the host has closed.
        var log = new Logger { WriteToStandardError = false };
        using (var host = new WindowedHost(new WindowedHostOptions { Width = W, Height = H, MaxFrames = frames, ScreenshotPath = file, Log = log, OpenAudio = false, FontDirectory = UiWindowTests.FontsInSourceTree(), FirstFrameStandIn = standIn }))
        {
            // Declared inside the host's scope, so the world is disposed before the window it was
            // drawn in.
            using var w = new RenderTestWorld(W, H);
            Quiet(w.Runtime);
            host.PrepareFonts([(FontFiles.Bold, 60)], () => true);
            // Called in both runs, so that the FirstFrameStandIn option is the only difference
            // between them. It has to come before Run, which draws the real frames.
            host.PrepareFirstFrame(() => true);
            host.Run(w.Runtime);
        }

        // Read only after the host has been disposed, and before the file is deleted.
        var picture = Texture.FromFile(file);
        File.Delete(file);
        return (picture, log.Recent);
    }

    /// <summary>The scene: matte and glossy boxes in fog over a textured floor, and a line of type.</summary>
    private static void Quiet(Runtime rt)
    {
        rt.CreateObject("Look").AddComponent<RenderSettings>();
        var cam = rt.CreateObject("Camera");
        // From (0, 2, -8), the direction (0, -2, 8) points the camera straight at the origin.
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 2f, -8f), Rotations.LookRotation(new Vector3(0f, -2f, 8f), Vector3.UnitY));
        cam.AddComponent<Camera>();
        Thing(rt, Primitives.Plane(10f, 10f), new Material(Color.White) { Texture = Checks(), Specular = 0.05f }, Vector3.Zero);
        Thing(rt, Primitives.Cube(), new Material(Color.FromBytes(40, 120, 220)) { Specular = 0.6f }, new Vector3(-1.5f, 0.5f, 0f));
        Thing(rt, Primitives.Cube(), new Material(Color.FromBytes(220, 180, 40)) { Specular = 0.1f }, new Vector3(1.5f, 0.5f, 0f));
        Type(rt, 60f, new Color(1f, 1f, 1f, 0.9f));
    }

    /// <summary>The stand-in: other things in other places, large and bright, so a trace of it would show.</summary>
    private static void Loud(Runtime rt)
    {
        // Quiet leaves the fog setting as it is, so a value carried over from here would change
        // its picture.
        rt.CreateObject("Look").AddComponent<RenderSettings>().Fog = FogMode.None;
        var cam = rt.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -3f);
        cam.AddComponent<Camera>();
        var red = new Material(Color.Red) { Unlit = true };
        for (int i = 0; i < 4; i++)
        {
            // The cubes stand in a row at x = -1.5, -0.5, 0.5 and 1.5, across the middle of the
            // camera's view.
            Thing(rt, Primitives.Cube(), red, new Vector3(-1.5f + i, 0f, 0f));
        }

        Thing(rt, Primitives.Plane(20f, 20f), new Material(Color.White) { Texture = Checks(), Specular = 0.9f }, new Vector3(0f, -1f, 0f));
        Type(rt, 120f, Color.FromBytes(0, 255, 0));
    }

    private static void Thing(Runtime rt, Mesh mesh, Material material, Vector3 at)
    {
        var go = rt.CreateObject("Thing");
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static void Type(Runtime rt, float size, Color color)
    {
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        // The text is created as a child of the canvas object. Outline and shadow are set below,
        // so the comparison covers them as well as the letters.
        var text = rt.CreateObject("Line", canvas.Transform).AddComponent<UiText>();
        text.Anchor = UiAnchor.Stretch;
        text.Text = "Ag 42";
        text.FontSize = size;
        text.Bold = true;
        text.Color = color;
        text.OutlineWidth = 2f;
        text.ShadowOffset = new Vector2(0f, 3f);
    }

    /// <summary>
    /// Squares of 8 pixels, 8 to a side: pixel (0, 0) gives 0 and is white, (8, 0) gives 1 and is
    /// grey, (8, 8) gives 2 and is white again.
    /// </summary>
    private static Texture Checks() =>
        Texture.Generate(64, 64, static (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? Color.White : Color.FromBytes(60, 60, 60), "Checks");

    /// <summary>
    /// Counts only within the area both pictures share, so a difference in size does not show in
    /// the number.
    /// </summary>
    private static int Differing(Texture a, Texture b)
    {
        int n = 0;
        for (int y = 0; y < Math.Min(a.Height, b.Height); y++)
        {
            for (int x = 0; x < Math.Min(a.Width, b.Width); x++)
            {
                n += a.GetPixel(x, y) == b.GetPixel(x, y) ? 0 : 1;
            }
        }

        return n;
    }
}
