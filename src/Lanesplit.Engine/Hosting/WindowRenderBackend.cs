using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Draws a frame of the windowed host: the 3D view and then the interface into a picture of the
/// game's render resolution, and that picture scaled into the window with bars where the shapes
/// differ. Keeping the picture apart is what lets "set the screen resolution" work without ever
/// touching the monitor, and what the screenshot saves.
/// </summary>
internal sealed class WindowRenderBackend : IRenderBackend, ISceneSnapshots, IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private Rl.RenderTexture2D _picture;
    private bool _hasPicture;

    public WindowRenderBackend(Logger log, string? fontDirectory = null)
    {
        _fonts = new FontLibrary(log, fontDirectory);
        _scene = new SceneRenderer(_fonts);
        _ui = new UiRenderer(new UiPainter(_fonts));
    }

    /// <summary>Size of the last picture drawn.</summary>
    public int PictureWidth { get; private set; }

    public int PictureHeight { get; private set; }

    public FontLibrary Fonts => _fonts;

    public SceneRenderer Scene => _scene;

    public void Render(Runtime runtime)
    {
        int w = runtime.Screen.Width;
        int h = runtime.Screen.Height;
        EnsurePicture(w, h);

        Rl.Raylib.BeginTextureMode(_picture);
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        _scene.DrawScene(runtime, w, h);
        _ui.Draw(runtime, w, h);
        Rl.Raylib.EndTextureMode();

        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        var box = Letterbox.Fit(w, h, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight()).WindowArea;

        // Render textures are stored bottom row first: a negative source height flips it upright.
        Rl.Raylib.DrawTexturePro(
            _picture.Texture,
            new Rl.Rectangle(0f, 0f, w, -h),
            new Rl.Rectangle(box.X, box.Y, box.Width, box.Height),
            Vector2.Zero,
            0f,
            new Rl.Color(255, 255, 255, 255));
        Rl.Raylib.EndDrawing();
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
        if (!_hasPicture)
        {
            log.Warn("window", $"no frame was drawn; no screenshot written to {path}");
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

        var image = Rl.Raylib.LoadImageFromTexture(_picture.Texture);
        Rl.Raylib.ImageFlipVertical(&image);

        // Translucent interface panels leave alpha below 255 in the picture; the window shows it opaque,
        // and so must the file.
        Rl.Raylib.ImageFormat(&image, Rl.PixelFormat.UncompressedR8G8B8);
        bool ok = Rl.Raylib.ExportImage(image, path);
        Rl.Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info("window", $"screenshot {PictureWidth}x{PictureHeight} written to {path}");
        }
        else
        {
            log.Error("window", $"cannot write the screenshot to {path}");
        }

        return ok;
    }

    public void Dispose()
    {
        if (_hasPicture)
        {
            Rl.Raylib.UnloadRenderTexture(_picture);
            _hasPicture = false;
        }

        _ui.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
    }

    private void EnsurePicture(int w, int h)
    {
        if (_hasPicture && PictureWidth == w && PictureHeight == h)
        {
            return;
        }

        if (_hasPicture)
        {
            Rl.Raylib.UnloadRenderTexture(_picture);
        }

        _picture = Rl.Raylib.LoadRenderTexture(w, h);
        Rl.Raylib.SetTextureFilter(_picture.Texture, Rl.TextureFilter.Bilinear);
        _hasPicture = true;
        PictureWidth = w;
        PictureHeight = h;
    }
}
