/*
 * Renders widgets in a real window, reads the saved PNG back and compares single pixels with the
 * colours the layout should put there. Both tests take the same path: build a runtime with a
 * canvas, let the host run a few frames, close both, read the picture, then delete it unless an
 * environment variable names a place to keep it. BuildDemo, BuildScene and HalvesPicture supply
 * the content of the first test. Its sample points follow from the offsets and sizes set there, so
 * a change of layout has to be carried over to the coordinates.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>
/// Opens the real window (it needs an X display: run the tests under xvfb-run) with a few widgets
/// over a small 3D scene and looks at the saved picture. Set LANESPLIT_UI_SHOT (LANESPLIT_FOCUS_SHOT
/// for the focus outline) to keep the picture.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class UiWindowTests
{
    /// <summary>
    /// Samples points inside flat areas, away from text, rounded corners and edges, so that colours
    /// can be compared exactly and not within a tolerance.
    /// </summary>
    [Fact]
    public void TheWindowDrawsTheInterfaceIntoThePictureItSaves()
    {
        // No window can open without a display, so the test returns early and then counts as
        // passed, not as skipped.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        string? keep = Environment.GetEnvironmentVariable("LANESPLIT_UI_SHOT");
        // The random part of the name keeps test runs on the same machine from writing over each
        // other's picture.
        string shot = keep ?? Path.Combine(Path.GetTempPath(), $"lanesplit-ui-{Guid.NewGuid():N}.png");
        var log = new Logger { WriteToStandardError = false };
        int clicks = 0;
        // The picture is read only after this block has closed the window. The runtime is declared
        // after the host and is therefore disposed before it. MaxFrames bounds the run, as nobody
        // is there to close the window.
        using (var host = new WindowedHost(new WindowedHostOptions { MaxFrames = 8, ScreenshotPath = shot, Log = log, FontDirectory = FontsInSourceTree() }))
        {
            using var runtime = new Runtime(new RuntimeOptions { Log = log });
            BuildScene(runtime);
            var canvas = runtime.CreateObject("Hud").AddComponent<UiCanvas>();
            BuildDemo(runtime, canvas, () => clicks++);
            host.Run(runtime);
        }

        try
        {
            var image = PngReader.Read(shot);
            // The coordinates below are worked out for this size; the green button hangs on the
            // right and bottom edges and would move with them.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // CoinPanel covers x 20..240 and y 20..90. Its digits are pushed to the right, so x 60
            // shows the bare panel colour.
            Assert.Equal((230, 40, 40), image.At(60, 60));
            // Throttle keeps 20 pixels from the right and bottom edges, so it covers x 1100..1260
            // and y 540..700 with its centre at (1180, 620). The sample lies 40 pixels under the
            // centre: inside the radius of 80, yet below the label.
            Assert.Equal((30, 150, 60), image.At(1180, 660));

            // The picture's left half is blue, its right half yellow, and it is drawn the right way round.
            Assert.Equal((0, 0, 255), image.At(300, 60));
            // The picture covers x 260..420 and y 20..100, so each of its 8 by 4 pixels fills a
            // square of 20 by 20 and the colour changes at x 340.
            Assert.Equal((255, 255, 0), image.At(380, 60));
            // y 25 falls in the top row of the picture, y 95 in the last one, which spans y
            // 80..100.
            Assert.Equal((0, 0, 255), image.At(300, 25));
            Assert.Equal((0, 255, 0), image.At(300, 95));
            Assert.Contains(log.Recent, l => l.Contains("screenshot 1280x720", StringComparison.Ordinal));
            // The run gets no input, so drawing the pause button must not raise its Clicked event.
            Assert.Equal(0, clicks);
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary picture stays behind; a path
            // given through the environment is left alone.
            if (keep == null)
            {
                File.Delete(shot);
            }
        }
    }

    /// <summary>
    /// Puts two buttons on a white sheet and selects only the first. The second is the control: it
    /// shows that the outline belongs to the selection and not to buttons in general.
    /// </summary>
    [Fact]
    public void TheSelectedWidgetIsOutlinedBrightAndDarkSoItReadsOnALightPanel()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        string? keep = Environment.GetEnvironmentVariable("LANESPLIT_FOCUS_SHOT");
        string shot = keep ?? Path.Combine(Path.GetTempPath(), $"lanesplit-focus-{Guid.NewGuid():N}.png");
        var log = new Logger { WriteToStandardError = false };
        using (var host = new WindowedHost(new WindowedHostOptions { MaxFrames = 6, ScreenshotPath = shot, Log = log, FontDirectory = FontsInSourceTree() }))
        {
            using var runtime = new Runtime(new RuntimeOptions { Log = log });
            var canvas = runtime.CreateObject("Menu").AddComponent<UiCanvas>();
            // The sheet covers x 100..500 and y 100..400, which puts its centre at (300, 250), the
            // middle of the selected button.
            var sheet = runtime.CreateObject("Sheet", canvas.Transform).AddComponent<UiImage>();
            sheet.Anchor = UiAnchor.TopLeft;
            sheet.Offset = new Vector2(100f, 100f);
            sheet.Size = new Vector2(400f, 300f);
            sheet.Color = Color.White;
            var panel = runtime.CreateObject("Screen", sheet.Transform).AddComponent<UiPanel>();
            var ride = runtime.CreateObject("Ride", panel.Transform).AddComponent<UiButton>();
            ride.Text = string.Empty;
            var other = runtime.CreateObject("Other", panel.Transform).AddComponent<UiButton>();
            // Moves this button's centre to y 350, still on the sheet, which ends at y 400, so
            // that the row sampled there has white beside the button.
            other.Offset = new Vector2(0f, 100f);
            panel.FirstSelected = ride;
            host.Run(runtime);
        }

        try
        {
            // The button spans x 220..380 at y 250; the outline lies just outside its left edge.
            var image = PngReader.Read(shot);
            bool bright = false;
            bool dark = false;
            // Scans 14 columns, since the two lines of the outline lie side by side and no single
            // pixel could show both.
            for (int x = 206; x < 220; x++)
            {
                var (r, g, b) = image.At(x, 250);
                // The white sheet can set neither flag: its blue of 255 is too high for the bright
                // test and its channels are far above 90. The |= keeps a flag once any column has
                // matched.
                bright |= r > 200 && g > 140 && b < 130;
                dark |= r < 90 && g < 90 && b < 90;
            }

            Assert.True(bright && dark, $"bright {bright}, dark {dark}");

            // The other button, not selected, has no outline: white panel right up to it.
            Assert.Equal((255, 255, 255), image.At(214, 350));
        }
        finally
        {
            if (keep == null)
            {
                File.Delete(shot);
            }
        }
    }

    /// <summary>
    /// Fills the canvas with many kinds of widget. The test samples only CoinPanel, Picture and
    /// Throttle; the others have to draw without failing and can be judged by eye in a kept
    /// picture. Anything moved or added here must stay clear of the sampled points.
    /// </summary>
    private static void BuildDemo(Runtime runtime, UiCanvas canvas, Action clicked)
    {
        // Creates the object under the parent's transform, so a widget given another widget as
        // parent is laid out inside that one and not on the whole canvas.
        UiT Add<UiT>(string name, UiElement parent)
            where UiT : UiElement, new() => runtime.CreateObject(name, parent.Transform).AddComponent<UiT>();

        var coins = Add<UiImage>("CoinPanel", canvas);
        coins.Anchor = UiAnchor.TopLeft;
        coins.Offset = new Vector2(20f, 20f);
        coins.Size = new Vector2(220f, 70f);
        coins.Color = Color.FromBytes(230, 40, 40);
        coins.CornerRadius = 12f;
        var coinText = Add<UiText>("Coins", coins);
        coinText.Anchor = UiAnchor.Stretch;
        coinText.Size = Vector2.Zero;
        coinText.Text = "1234";
        coinText.FontSize = 40f;
        coinText.Bold = true;
        coinText.Alignment = UiTextAlignment.Right;
        // Shifts the right-aligned digits 16 pixels away from the panel's right edge.
        coinText.Offset = new Vector2(-16f, 0f);

        var picture = Add<UiImage>("Picture", canvas);
        picture.Anchor = UiAnchor.TopLeft;
        picture.Offset = new Vector2(260f, 20f);
        picture.Size = new Vector2(160f, 80f);
        picture.Texture = HalvesPicture();

        var pause = Add<UiButton>("Pause", canvas);
        pause.Anchor = UiAnchor.TopRight;
        pause.Offset = new Vector2(-20f, 20f);
        pause.Text = "Pause";
        pause.Clicked += clicked;

        var speed = Add<UiText>("Speed", canvas);
        speed.Anchor = UiAnchor.Bottom;
        speed.Offset = new Vector2(0f, -30f);
        speed.Size = new Vector2(400f, 80f);
        speed.Text = "87 KMH";
        speed.FontSize = 64f;
        speed.Condensed = true;
        speed.OutlineWidth = 2f;

        var throttle = Add<UiButton>("Throttle", canvas);
        throttle.Anchor = UiAnchor.BottomRight;
        throttle.Offset = new Vector2(-20f, -20f);
        throttle.Size = new Vector2(160f, 160f);
        // Half of the 160 pixel side, which rounds the square into a circle.
        throttle.CornerRadius = 80f;
        throttle.NormalColor = Color.FromBytes(30, 150, 60);
        throttle.Text = "GO";

        var wheel = Add<UiImage>("SteeringWheel", canvas);
        wheel.Anchor = UiAnchor.BottomLeft;
        wheel.Offset = new Vector2(40f, -30f);
        wheel.Size = new Vector2(200f, 200f);
        wheel.FillMethod = UiFillMethod.Radial;
        wheel.RingThickness = 22f;
        wheel.Color = new Color(0.9f, 0.9f, 0.95f, 0.9f);
        wheel.Pivot = new Vector2(0.5f, 0.5f);
        // Replaces the offset given above. With the pivot in the middle it places the centre and
        // no longer the corner: 40 + 100 = 140 and -30 - 100 = -130. The wheel keeps the same
        // square but turns about its own centre.
        wheel.Offset = new Vector2(140f, -130f);
        wheel.Rotation = 30f;
        var spoke = Add<UiImage>("Spoke", wheel);
        spoke.Size = new Vector2(24f, 180f);
        spoke.Color = new Color(0.9f, 0.9f, 0.95f, 0.9f);

        var dial = Add<UiImage>("Dial", canvas);
        dial.Anchor = UiAnchor.Bottom;
        dial.Offset = new Vector2(-300f, -30f);
        dial.Size = new Vector2(140f, 140f);
        dial.FillMethod = UiFillMethod.Radial;
        dial.FillStartAngle = 225f;
        dial.FillAmount = 0.55f;
        dial.RingThickness = 14f;
        dial.Color = Color.Orange;

        var menu = Add<UiImage>("Settings", canvas);
        menu.Size = new Vector2(420f, 300f);
        menu.Color = new Color(0f, 0f, 0f, 0.55f);
        menu.CornerRadius = 16f;
        menu.BorderWidth = 2f;
        menu.BorderColor = new Color(1f, 1f, 1f, 0.3f);
        var title = Add<UiText>("Title", menu);
        title.Anchor = UiAnchor.Top;
        title.Offset = new Vector2(0f, 12f);
        title.Text = "Paused";
        title.Bold = true;
        title.ShadowOffset = new Vector2(2f, 2f);
        var slider = Add<UiSlider>("SteerSpeed", menu);
        slider.Offset = new Vector2(0f, -50f);
        slider.Min = 0f;
        slider.Max = 20f;
        // The range is set first, so 14 already lies inside it when it is assigned.
        slider.Value = 14f;
        var toggle = Add<UiToggle>("Keyboard", menu);
        toggle.Offset = new Vector2(0f, 10f);
        toggle.Label = "Keyboard";
        toggle.IsOn = true;
        var mode = Add<UiDropdown>("SteerMode", menu);
        mode.Offset = new Vector2(0f, 80f);
        mode.SetOptions("Accelerometer", "Buttons", "SteeringWheel");
        // Chosen after SetOptions, because the value refers to an entry of that list.
        mode.Value = 1;
    }

    /// <summary>
    /// Gives the interface something to be drawn over: a lit, grey road in front of a camera. No
    /// pixel of it is asserted.
    /// </summary>
    private static void BuildScene(Runtime runtime)
    {
        var eye = runtime.CreateObject("Camera");
        eye.Transform.SetPositionAndRotation(new Vector3(0f, 2f, -6f), Rotations.FromEuler(new Vector3(15f, 0f, 0f)));
        eye.AddComponent<Camera>();
        runtime.CreateObject("Sun").AddComponent<Light>();
        var road = runtime.CreateObject("Road");
        road.Transform.LocalScale = new Vector3(8f, 0.1f, 60f);
        // A cube with sides of one, scaled to a height of 0.1 and lowered by half of that, has its
        // upper face at y 0. Along z the road runs from -10 to 50, so it starts behind the camera
        // at -6.
        road.Transform.Position = new Vector3(0f, -0.05f, 20f);
        var r = road.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.Material = new Material(new Color(0.25f, 0.25f, 0.28f));
    }

    /// <summary>
    /// Builds a picture whose colours differ from left to right and from top to bottom, so a
    /// mirrored, flipped or shifted drawing changes at least one sampled pixel.
    /// </summary>
    private static Texture HalvesPicture()
    {
        const int W = 8;
        const int H = 4;
        var rgba = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                // Rows follow each other from the top, with four bytes per pixel: x 5 in row 1
                // starts at (8 + 5) * 4 = 52.
                int i = ((y * W) + x) * 4;
                bool left = x < W / 2;
                rgba[i] = (byte)(left ? 0 : 255);
                rgba[i + 1] = (byte)(left ? 0 : 255);
                rgba[i + 2] = (byte)(left ? 255 : 0);
                rgba[i + 3] = 255;
                // Overwrites the three colour bytes just written and leaves alpha at 255. With
                // four rows this is y 3, bytes 96 to 127.
                if (y == H - 1)
                {
                    // The bottom row is green, so a picture drawn upside down shows.
                    rgba[i] = 0;
                    rgba[i + 1] = 255;
                    rgba[i + 2] = 0;
                }
            }
        }

        // Point filtering keeps the enlarged pixels free of blending, which the exact colour
        // checks rely on.
        return new Texture(W, H, rgba, "halves") { Filter = TextureFilterMode.Point, Repeat = false };
    }

    /// <summary>
    /// Finds the game's fonts by climbing from the folder the tests run in, so it does not depend
    /// on how deep the build output lies or on the working directory. Gives null when no folder up
    /// to the root of the drive contains them.
    /// </summary>
    internal static string? FontsInSourceTree()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "src", "Lanesplit.Game", "Content", "Fonts");
            if (Directory.Exists(fonts))
            {
                return fonts;
            }
        }

        return null;
    }
}
