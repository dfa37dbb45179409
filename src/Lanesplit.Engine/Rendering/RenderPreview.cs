using Lanesplit.Engine.Core;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// For tests and looking at rendering work without the window host: opens a small window, runs
/// frames of a runtime drawing into an off-screen picture, and saves the last one as a PNG (or hands
/// back its pixels).
/// </summary>
internal static class RenderPreview
{
    /// <summary>True where a window can open (a display, or Xvfb).</summary>
    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds and returns the last
    /// picture as RGBA bytes, top row first; also saved to <paramref name="pngPath"/> when given.
    /// </summary>
    public static unsafe byte[] Capture(Runtime runtime, int width, int height, int frames, string? pngPath = null, float dt = 1f / 60f, string? fontDirectory = null)
    {
        if (Hosting.DisplayCheck.WhyNoWindow(out _) is { } why)
        {
            throw new InvalidOperationException(why);
        }

        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.HiddenWindow);
        Rl.Raylib.InitWindow(width, height, "Lanesplit render preview");
        try
        {
            var fonts = new FontLibrary(runtime.Log, fontDirectory);
            var renderer = new SceneRenderer(fonts);
            var target = Rl.Raylib.LoadRenderTexture(width, height);
            runtime.Screen.SetWindowSize(width, height, followWindow: true);
            var backend = new Backend(renderer, target, width, height);
            runtime.Renderer = backend;
            for (int i = 0; i < frames; i++)
            {
                runtime.RunFrame(dt);
            }

            runtime.Renderer = null;
            var image = Rl.Raylib.LoadImageFromTexture(target.Texture);
            Rl.Raylib.ImageFlipVertical(ref image);
            Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            if (pngPath != null)
            {
                Rl.Raylib.ExportImage(image, pngPath);
            }

            Rl.Raylib.UnloadImage(image);
            Rl.Raylib.UnloadRenderTexture(target);
            renderer.Dispose();
            fonts.Dispose();
            LastDrawCalls = backend.DrawCalls;
            LastAllocatedBytesPerFrame = backend.AllocatedPerFrame;
            return pixels;
        }
        finally
        {
            Rl.Raylib.CloseWindow();
        }
    }

    /// <summary>Draw calls of the last captured frame.</summary>
    public static int LastDrawCalls { get; private set; }

    /// <summary>Managed bytes allocated by drawing, per frame, over the second half of the capture.</summary>
    public static long LastAllocatedBytesPerFrame { get; private set; }

    private sealed class Backend : IRenderBackend
    {
        private readonly SceneRenderer _renderer;
        private readonly Rl.RenderTexture2D _target;
        private readonly int _width;
        private readonly int _height;
        private int _frames;
        private long _allocated;
        private int _measured;

        public Backend(SceneRenderer renderer, Rl.RenderTexture2D target, int width, int height)
        {
            _renderer = renderer;
            _target = target;
            _width = width;
            _height = height;
        }

        public int DrawCalls => _renderer.DrawCalls;

        public long AllocatedPerFrame => _measured == 0 ? 0 : _allocated / _measured;

        public void Render(Runtime runtime)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.BeginTextureMode(_target);
            _renderer.DrawScene(runtime, _width, _height);
            Rl.Raylib.EndTextureMode();
            Rl.Raylib.EndDrawing();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (++_frames > 10)
            {
                _allocated += spent;
                _measured++;
            }
        }
    }
}
