using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Tests.Ui;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>
/// The atlases reach the GL as one channel of coverage read back as white: letters take their colour,
/// the background shows between and around them, and no atlas texel shows as a dark or light box.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public class FontAtlasWindowTests
{
    // The interface's reference size: type is drawn at the size asked for.
    private const int W = 1280;
    private const int H = 720;

    [Theory]
    [InlineData(new byte[] { 255, 0, 255, 128, 255, 255 }, new byte[] { 0, 128, 255 })]
    [InlineData(new byte[] { 255, 0, 254, 128, 255, 255 }, null)] // a gray that is not white: kept as it is
    [InlineData(new byte[] { }, new byte[] { })]
    public void Only_an_atlas_white_throughout_is_kept_as_its_alpha(byte[] grayAlpha, byte[]? alpha)
    {
        bool kept = FontAtlas.AlphaOnly(grayAlpha, out var found);

        Assert.Equal(alpha != null, kept);
        Assert.Equal(alpha ?? [], found);
        if (kept)
        {
            Assert.Equal(grayAlpha, FontAtlas.WhiteWithAlpha(found));
        }
    }

    [Theory]
    [InlineData(FontFiles.Bold, 120f)] // the largest atlas, drawn larger
    [InlineData(FontFiles.Regular, 40f)] // a mid atlas, drawn smaller: its mipmaps
    [InlineData(FontFiles.CondensedBold, 20f)]
    public void Green_letters_on_blue_show_only_green_blue_and_their_blends(string font, float size)
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        var file = Path.Combine(Path.GetTempPath(), $"lanesplit-atlas-{Guid.NewGuid():N}.png");
        var log = new Logger { WriteToStandardError = false };
        using (var host = new WindowedHost(new WindowedHostOptions { Width = W, Height = H, MaxFrames = 2, ScreenshotPath = file, Log = log, OpenAudio = false, FontDirectory = UiWindowTests.FontsInSourceTree() }))
        {
            using var rt = new Runtime(new RuntimeOptions { Log = log });
            rt.Screen.SetWindowSize(W, H, followWindow: true);
            var canvas = rt.CreateObject("Canvas").AddComponent<UiCanvas>();
            var sheet = rt.CreateObject("Sheet", canvas.Transform).AddComponent<UiImage>();
            sheet.Anchor = UiAnchor.Stretch;
            sheet.Color = Color.FromBytes(0, 0, 255);
            var text = rt.CreateObject("Line", canvas.Transform).AddComponent<UiText>();
            text.Anchor = UiAnchor.Stretch;
            text.Text = "HOH";
            text.FontSize = size;
            text.Bold = font == FontFiles.Bold;
            text.Condensed = font == FontFiles.CondensedBold;
            text.Color = Color.FromBytes(0, 255, 0);
            host.Run(rt);
        }

        var image = Texture.FromFile(file);
        File.Delete(file);
        int minX = W, maxX = -1, minY = H, maxY = -1;
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                var c = image.GetPixel(x, y);
                Assert.True(c.R8 < 24 && c.G8 + c.B8 >= 235, $"({x}, {y}) is {c.R8}, {c.G8}, {c.B8}: neither the letters, the background nor a blend of the two");
                if (c.G8 > 220)
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        Assert.True(maxX > minX + (size / 2f), $"the letters span {minX}..{maxX}");

        // Inside the letters' bounds the background shows too: the O's counter and the gaps between letters.
        int background = 0;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                background += image.GetPixel(x, y).B8 > 220 ? 1 : 0;
            }
        }

        Assert.True(background > (maxX - minX) * (maxY - minY) / 5, $"{background} background pixels among the letters");
    }
}
