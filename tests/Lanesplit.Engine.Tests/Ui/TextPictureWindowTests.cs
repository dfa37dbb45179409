using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>
/// Texts with shadows and outlines are laid as kept pictures once they stay the same for a few
/// frames. In the real window (under xvfb-run) the picture after that must match the first
/// frames', drawn layer by layer, and a text that changes afterwards must show its new letters.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class TextPictureWindowTests
{
    private const int Kept = 12;
    private const int Layered = 2;

    [Theory]
    [InlineData(0, 0)]        // straight into the window
    [InlineData(1024, 576)]   // into the letterbox's picture, where texts are drawn layer by layer
    public void KeptTextPicturesLookAsTheLayersDrawnOneByOneAndFollowAChangedText(int pictureWidth, int pictureHeight)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        // The changing text reads "34" from the start in the layered run, from frame 8 (long after
        // its "12" was kept) in the other.
        var layered = Shot(Layered, switchFrame: 0, pictureWidth, pictureHeight);
        var kept = Shot(Kept, switchFrame: 8, pictureWidth, pictureHeight);
        Assert.Equal((layered.Width, layered.Height), (kept.Width, kept.Height));
        int worst = 0, differing = 0, worstX = 0, worstY = 0;
        for (int y = 0; y < layered.Height; y++)
        {
            for (int x = 0; x < layered.Width; x++)
            {
                var a = layered.At(x, y);
                var b = kept.At(x, y);
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                differing += d > 0 ? 1 : 0;
                if (d > worst)
                {
                    (worst, worstX, worstY) = (d, x, y);
                }
            }
        }

        // The kept picture holds colour premultiplied in 8 bits: a few steps of rounding at soft edges
        // under ten layers of a see-through outline.
        Assert.True(worst <= 3, $"{differing} pixels differ, the worst by {worst} at ({worstX}, {worstY})");
    }

    private static PngReader Shot(int frames, int switchFrame, int pictureWidth, int pictureHeight)
    {
        // LANESPLIT_TEXT_PICTURE_SHOTS names a folder to keep the pictures in.
        string? keep = Environment.GetEnvironmentVariable("LANESPLIT_TEXT_PICTURE_SHOTS");
        string shot = Path.Combine(keep ?? Path.GetTempPath(), $"lanesplit-textpicture-{pictureWidth}-{frames}-{Guid.NewGuid():N}.png");
        var log = new Logger { WriteToStandardError = false };
        try
        {
            using (var host = new WindowedHost(new WindowedHostOptions { MaxFrames = frames, ScreenshotPath = shot, Log = log, FontDirectory = UiWindowTests.FontsInSourceTree() }))
            {
                using var runtime = new Runtime(new RuntimeOptions { Log = log });
                if (pictureWidth > 0)
                {
                    runtime.Screen.SetResolution(pictureWidth, pictureHeight);
                }

                var canvas = runtime.CreateObject("Hud").AddComponent<UiCanvas>();
                var backdrop = runtime.CreateObject("Backdrop", canvas.Transform).AddComponent<UiImage>();
                backdrop.Anchor = UiAnchor.Stretch;
                backdrop.Size = Vector2.Zero;
                backdrop.Color = Color.FromBytes(40, 90, 160);

                // (text, size, outline, shadow, turned, top)
                var cases = new (string Text, float Size, float Outline, Vector2 Shadow, float Turn, float Top)[]
                {
                    ("Shadow only", 28f, 0f, new Vector2(2f, 2f), 0f, 20f),
                    ("Outline only", 40f, 2f, Vector2.Zero, 0f, 80f),
                    ("Both, with a tail: jgy", 52f, 3f, new Vector2(0f, 6f), 0f, 150f),
                    ("Two lines\nof soft type", 24f, 1.5f, new Vector2(1.5f, 1.5f), 0f, 240f),
                    ("Turned", 36f, 2f, new Vector2(2f, 2f), 20f, 360f),
                };
                for (int i = 0; i < cases.Length; i++)
                {
                    var c = cases[i];
                    var text = Text(runtime, canvas, c.Text, c.Size, c.Top);
                    text.OutlineWidth = c.Outline;
                    text.ShadowOffset = c.Shadow;
                    text.Rotation = c.Turn;
                }

                var changing = Text(runtime, canvas, "12", 48f, 480f);
                changing.OutlineWidth = 2f;
                changing.ShadowOffset = new Vector2(2f, 2f);
                changing.GameObject.AddComponent<TextSwitch>().Set(changing, "34", switchFrame);
                host.Run(runtime);
            }

            return PngReader.Read(shot);
        }
        finally
        {
            if (keep == null)
            {
                File.Delete(shot);
            }
        }
    }

    private static UiText Text(Runtime runtime, UiCanvas canvas, string content, float size, float top)
    {
        var text = runtime.CreateObject(content, canvas.Transform).AddComponent<UiText>();
        text.Anchor = UiAnchor.TopLeft;
        text.Offset = new Vector2(40.4f, top + 0.3f);
        text.Size = new Vector2(900f, size * 2.4f);
        text.Alignment = UiTextAlignment.Left;
        text.FontSize = size;
        text.Bold = true;
        text.Text = content;
        text.Color = Color.FromBytes(250, 210, 60);
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        return text;
    }

    private sealed class TextSwitch : Component
    {
        private UiText? _text;
        private string _next = string.Empty;
        private int _frame;

        public void Set(UiText text, string next, int frame) => (_text, _next, _frame) = (text, next, frame);

        protected internal override void Update()
        {
            if (_text != null && Runtime.Time.FrameCount >= _frame)
            {
                _text.Text = _next;
            }
        }
    }
}
