using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Draws a frame of the windowed host. When the game's render resolution is the window's size the
/// frame goes straight into the window; otherwise the 3D view and the interface go into a picture of
/// the game's resolution, scaled into the window with bars where the shapes differ (what lets "set the
/// screen resolution" work without touching the monitor). Below a render scale of 1 the 3D view is
/// drawn into a smaller picture and scaled up under the full-size interface. Under software GL every
/// full-window pass costs about as much as the scene itself, hence the direct path.
/// </summary>
internal sealed class WindowRenderBackend : IRenderBackend, ISceneSnapshots, IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint BothFramebuffers = 0x8D40;

    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private RenderTarget _picture;
    private RenderTarget _view;
    private Rl.Image _shot;
    private bool _hasShot;

    public WindowRenderBackend(Logger log, string? fontDirectory = null)
        : this(StartFonts(log, fontDirectory))
    {
    }

    /// <summary>A backend over fonts whose rasterising began earlier (<see cref="StartFonts"/>), before the window opened, say.</summary>
    public WindowRenderBackend(FontLibrary fonts)
    {
        _fonts = fonts;
        _scene = new SceneRenderer(_fonts);
        _ui = new UiRenderer(new UiPainter(_fonts));
    }

    /// <summary>The game's fonts, rasterising on workers from now on; needs no window.</summary>
    public static FontLibrary StartFonts(Logger log, string? fontDirectory = null)
    {
        var fonts = new FontLibrary(log, fontDirectory);
        fonts.Prepare();
        return fonts;
    }

    /// <summary>Size of the last picture drawn (the game's render resolution).</summary>
    public int PictureWidth { get; private set; }

    public int PictureHeight { get; private set; }

    /// <summary>Whether the last frame went straight into the window.</summary>
    public bool LastFrameDirect { get; private set; }

    /// <summary>Keep the next frame for <see cref="SavePicture"/> (set before the last frame).</summary>
    public bool CaptureNextFrame { get; set; }

    /// <summary>Keep every frame (a screenshot of a run that ends when the window closes).</summary>
    public bool CaptureEveryFrame { get; set; }

    public FontLibrary Fonts => _fonts;

    public SceneRenderer Scene => _scene;

    public void Render(Runtime runtime)
    {
        int w = runtime.Screen.Width;
        int h = runtime.Screen.Height;
        PictureWidth = w;
        PictureHeight = h;
        float scale = runtime.Graphics.RenderScale;
        int vw = Math.Max(1, (int)MathF.Round(w * scale));
        int vh = Math.Max(1, (int)MathF.Round(h * scale));
        bool scaled = vw < w || vh < h;
        int windowW = Rl.Raylib.GetScreenWidth();
        int windowH = Rl.Raylib.GetScreenHeight();
        bool direct = w == windowW && h == windowH && Rl.Raylib.GetRenderWidth() == w && Rl.Raylib.GetRenderHeight() == h;
        bool capture = CaptureNextFrame || CaptureEveryFrame || runtime.QuitRequested;
        CaptureNextFrame = false;
        LastFrameDirect = direct;

        if (scaled)
        {
            _view.Ensure(vw, vh);
            Rl.Raylib.BeginTextureMode(_view.Target);
            _scene.DrawScene(runtime, vw, vh);
            Rl.Raylib.EndTextureMode();
        }

        if (direct)
        {
            Rl.Raylib.BeginDrawing();
            DrawView(runtime, scaled, w, h);
            _ui.Draw(runtime, w, h);
            if (capture)
            {
                Rl.Rlgl.DrawRenderBatchActive();
                KeepShot(Rl.Raylib.LoadImageFromScreen());
            }

            Rl.Raylib.EndDrawing();
            return;
        }

        _picture.Ensure(w, h);
        Rl.Raylib.BeginTextureMode(_picture.Target);
        DrawView(runtime, scaled, w, h);
        _ui.Draw(runtime, w, h);
        Rl.Raylib.EndTextureMode();
        if (capture)
        {
            KeepShot(_picture.Read());
        }

        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        var box = Letterbox.Fit(w, h, windowW, windowH).WindowArea;
        Blit(_picture, new Rl.Rectangle(box.X, box.Y, box.Width, box.Height));
        Rl.Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws a runtime into a few pixels of the window's back buffer and waits for the drawing to
    /// finish, without showing it: the next frame clears over it. Its shaders and states are then
    /// compiled for the window, at the cost of a picture a few pixels across.
    /// </summary>
    public void DrawUnseen(Runtime runtime)
    {
        const int Side = 8;
        int w = runtime.Screen.Width;
        int h = runtime.Screen.Height;
        Rl.Raylib.BeginDrawing();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.Viewport(0, 0, Side, Side);
        _scene.DrawScene(runtime, w, h);
        _ui.Draw(runtime, w, h);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.Viewport(0, 0, Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
        RaylibInterop.Finish();
    }

    public unsafe Texture Snapshot(Runtime scene, int width, int height, string name)
    {
        var target = Rl.Raylib.LoadRenderTexture(width, height);
        try
        {
            Rl.Raylib.BeginTextureMode(target);
            Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
            _scene.DrawScene(scene, width, height);
            Rl.Raylib.EndTextureMode();

            var image = Rl.Raylib.LoadImageFromTexture(target.Texture);
            Rl.Raylib.ImageFlipVertical(&image);
            Rl.Raylib.ImageFormat(&image, Rl.PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            Rl.Raylib.UnloadImage(image);

            // The sky and fog leave alpha below 255 where they blend; the picture is opaque.
            for (int i = 3; i < rgba.Length; i += 4)
            {
                rgba[i] = 255;
            }

            return new Texture(width, height, rgba, name);
        }
        finally
        {
            Rl.Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Writes the last picture as a PNG; false (and a log line) when it cannot.</summary>
    public unsafe bool SavePicture(string path, Logger log)
    {
        if (!_hasShot && !LastFrameDirect && _picture.Exists)
        {
            KeepShot(_picture.Read());
        }

        if (!_hasShot)
        {
            log.Warn("window", $"no frame was kept; no screenshot written to {path}");
            return false;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("window", $"cannot write the screenshot to {path}: {e.Message}");
            return false;
        }

        // Translucent interface panels leave alpha below 255; the window shows the picture opaque,
        // and so must the file.
        var image = Rl.Raylib.ImageCopy(_shot);
        Rl.Raylib.ImageFormat(&image, Rl.PixelFormat.UncompressedR8G8B8);
        bool ok = Rl.Raylib.ExportImage(image, path);
        Rl.Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info("window", $"screenshot {_shot.Width}x{_shot.Height} written to {path}");
        }
        else
        {
            log.Error("window", $"cannot write the screenshot to {path}");
        }

        return ok;
    }

    public void Dispose()
    {
        _picture.Free();
        _view.Free();
        if (_hasShot)
        {
            Rl.Raylib.UnloadImage(_shot);
            _hasShot = false;
        }

        _ui.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
    }

    /// <summary>Copies a picture into the bound target, replacing what is there: no blending, so the
    /// window shows exactly what the picture holds (translucent panels leave alpha below 1 in it).</summary>
    private static void Blit(in RenderTarget source, Rl.Rectangle destination)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();

        // Render textures are stored bottom row first: a negative source height flips it upright.
        Rl.Raylib.DrawTexturePro(
            source.Target.Texture,
            new Rl.Rectangle(0f, 0f, source.Width, -source.Height),
            destination,
            Vector2.Zero,
            0f,
            new Rl.Color(255, 255, 255, 255));
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Scales a reduced view up into the bound target with GL's blit: under software GL a shaded
    /// full-window quad costs more than a small view itself. False where the driver has no blit.
    /// </summary>
    private static bool BlitScaled(in RenderTarget view, int w, int h, bool smooth)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        uint target = Rl.Rlgl.GetActiveFramebuffer();
        Rl.Rlgl.BindFramebuffer(ReadFramebuffer, view.Target.Id);
        bool done = RaylibInterop.BlitFramebuffer(view.Width, view.Height, w, h, smooth);
        Rl.Rlgl.BindFramebuffer(BothFramebuffers, target);
        return done;
    }

    private void DrawView(Runtime runtime, bool scaled, int w, int h)
    {
        if (!scaled)
        {
            _scene.DrawScene(runtime, w, h);
        }
        else if (!BlitScaled(_view, w, h, smooth: runtime.Graphics.TextureFilter != TextureFilterMode.Point))
        {
            Blit(_view, new Rl.Rectangle(0f, 0f, w, h));
        }
    }

    private void KeepShot(Rl.Image image)
    {
        if (_hasShot)
        {
            Rl.Raylib.UnloadImage(_shot);
        }

        _shot = image;
        _hasShot = true;
    }

    /// <summary>An off-screen picture that is made again when its size changes.</summary>
    private struct RenderTarget
    {
        public Rl.RenderTexture2D Target;
        public int Width;
        public int Height;
        public bool Exists;

        public void Ensure(int w, int h)
        {
            if (Exists && Width == w && Height == h)
            {
                return;
            }

            Free();
            Target = Rl.Raylib.LoadRenderTexture(w, h);
            Rl.Raylib.SetTextureFilter(Target.Texture, Rl.TextureFilter.Bilinear);
            Width = w;
            Height = h;
            Exists = true;
        }

        public readonly unsafe Rl.Image Read()
        {
            var image = Rl.Raylib.LoadImageFromTexture(Target.Texture);
            Rl.Raylib.ImageFlipVertical(&image);
            return image;
        }

        public void Free()
        {
            if (Exists)
            {
                Rl.Raylib.UnloadRenderTexture(Target);
                Exists = false;
            }
        }
    }
}
