/*
 * Renders a red and a blue box at a quarter of the window's size, lets a windowed host show three
 * frames and save a screenshot, then checks the pixels of that file. The box positions are
 * projected beforehand at window size, so they index the screenshot directly. The same scene runs
 * with a point filter and a smooth one, which must differ only in whether colours mix inside the
 * scaled-up pixels.
 */
using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Tests.Rendering;

namespace Lanesplit.Engine.Tests.Hosting;

/// <summary>A view drawn below full size reaches the window whole, scaled up by the quality's filter.</summary>
[Collection(Lanesplit.Engine.Tests.Ui.RaylibWindowCollection.Name)]
public class ScaledViewWindowTests
{
    private const int W = 320;
    private const int H = 180;

    [Theory]
    [InlineData(TextureFilterMode.Point, true)]
    [InlineData(TextureFilterMode.Trilinear, false)]
    public void A_reduced_view_fills_the_picture_and_the_lowest_filter_keeps_hard_pixels(TextureFilterMode filter, bool blocky)
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        using var w = new RenderTestWorld(W, H);
        w.AddCamera(new Vector3(0f, 0f, -6f));
        var box = Primitives.Cube();
        w.AddRenderer(box, new Material(Color.Red) { Unlit = true }, new Vector3(2f, 0f, 0f));
        w.AddRenderer(box, new Material(Color.Blue) { Unlit = true }, new Vector3(-2f, 0f, 0f));
        // Without fog the unlit boxes keep the plain red and blue that the checks below look for.
        w.Runtime.CreateObject("Look").AddComponent<RenderSettings>().Fog = FogMode.None;
        // 320 x 180 becomes 80 x 45, so one rendered pixel covers 4 x 4 window pixels.
        w.Runtime.Graphics.RenderScale = 0.25f;
        w.Runtime.Screen.SetWindowSize(W, H, followWindow: true);
        w.Runtime.Graphics.TextureFilter = filter;
        var cam = Camera.Main(w.Runtime)!;
        var rightAt = cam.WorldToScreenPoint(new Vector3(2f, 0f, 0f), new Vector2(W, H));
        var leftAt = cam.WorldToScreenPoint(new Vector3(-2f, 0f, 0f), new Vector2(W, H));

        // The filter and the process id are in the name so that neither the other case nor a
        // parallel test run writes the same file.
        var file = Path.Combine(Path.GetTempPath(), $"lanesplit-scaled-{filter}-{Environment.ProcessId}.png");
        var log = new Logger { WriteToStandardError = false };
        using (var host = new WindowedHost(new WindowedHostOptions { Width = W, Height = H, MaxFrames = 3, ScreenshotPath = file, Log = log, OpenAudio = false }))
        {
            host.Run(w.Runtime);
        }

        var image = Texture.FromFile(file);
        File.Delete(file);
        Assert.Equal((W, H), (image.Width, image.Height));
        var right = Pixel(image, (int)rightAt.X, (int)rightAt.Y);
        var left = Pixel(image, (int)leftAt.X, (int)leftAt.Y);
        Assert.True(right.R > 200 && right.B < 60, $"right of centre is {right}");
        Assert.True(left.B > 200 && left.R < 60, $"left of centre is {left}");

        // A quarter-size view scaled up pixel for pixel has only 4 x 4 blocks of one colour; a smooth
        // one blends at the edges of the boxes.
        int mixed = 0;
        // Compares the pixels at (1,1), (2,2) and (3,3) of each block with its corner at (0,0).
        // One block can add up to three to the count; only zero or more than zero matters.
        for (int y = 0; y < H; y += 4)
        {
            for (int x = 0; x < W; x += 4)
            {
                var a = Pixel(image, x, y);
                for (int k = 1; k < 4; k++)
                {
                    if (Pixel(image, x + k, y + k) != a)
                    {
                        mixed++;
                    }
                }
            }
        }

        Assert.True(blocky ? mixed == 0 : mixed > 0, $"{mixed} blocks of mixed colour");
    }

    private static (byte R, byte G, byte B) Pixel(Texture image, int x, int y)
    {
        var c = image.GetPixel(x, y);
        return (c.R8, c.G8, c.B8);
    }
}
