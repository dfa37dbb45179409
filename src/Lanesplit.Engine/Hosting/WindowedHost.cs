using System.Diagnostics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Runs a runtime in a desktop window: resizable, starting at 1280 x 720, held to 60 frames per
/// second whatever the monitor's rate, F11 for full screen (borderless, the monitor's mode is never
/// switched). The window opens in the constructor, so create the host before the slow parts of
/// start-up. Closing the window ends <see cref="Run"/>; dispose the runtime first and the host last,
/// while the window still exists.
/// </summary>
/// <example>
/// <code>
/// using var host = new WindowedHost(new WindowedHostOptions { MaxFrames = 300, ScreenshotPath = "shot.png" });
/// using var runtime = new Runtime(...);   // store, scenes: after the window is up
/// host.Run(runtime);
/// </code>
/// </example>
public sealed class WindowedHost : IDisposable
{
    private readonly WindowedHostOptions _options;
    private readonly Logger _log;
    private readonly DesktopInput _input;
    private WindowRenderBackend? _backend;
    private Task<Runtime?>? _standIn;
    private bool _fullScreen;
    private bool _following = true;
    private bool _hadFocus;
    private int _reportedWidth;
    private int _reportedHeight;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when no window can be opened (no display).</summary>
    public WindowedHost(WindowedHostOptions? options = null)
    {
        _options = options ?? new WindowedHostOptions();
        _log = _options.Log ?? new Logger();
        if (DisplayCheck.WhyNoWindow(out int retried) is { } why)
        {
            throw new InvalidOperationException(why);
        }

        if (retried > 0)
        {
            _log.Info("window", $"the display refused {retried} connection(s) before taking one");
        }

        // The atlases rasterise on workers while the window opens; only their upload needs it. Even
        // starting them would keep the window waiting, so a worker starts them too.
        var fonts = Task.Run(() => WindowRenderBackend.StartFonts(_log, _options.FontDirectory));
        // The raw clicks come over a connection of their own, which needs no window: it opens beside it.
        var rawButtons = Task.Run(static () => (Buttons: X11RawButtons.TryOpen(out string? reason), Reason: reason));
        if (_options.FirstFrameStandIn is { } standIn)
        {
            _standIn = FirstFrameStandIn.Stage(standIn, _options.Width, _options.Height, _log);
        }

        // Last before the window: the compiling would only slow the start-up work above.
        WindowCodeWarmup.Start();
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.VSyncHint);
        Rl.Raylib.InitWindow(Math.Max(160, _options.Width), Math.Max(120, _options.Height), _options.Title);
        if (!Rl.Raylib.IsWindowReady())
        {
            if (_standIn != null)
            {
                FirstFrameStandIn.Discard(_standIn);
            }

            rawButtons.GetAwaiter().GetResult().Buttons?.Dispose();
            throw new InvalidOperationException("cannot open a window (is there a display? try --headless)");
        }

        IsOpen = true;
        var (buttons, reason) = rawButtons.GetAwaiter().GetResult();
        _input = new DesktopInput(_log, _options.TiltKeys, buttons, reason);
        Rl.Raylib.SetWindowMinSize(320, 180);

        // Escape pauses the ride; it must not close the window.
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);

        // The loop keeps its own pace (see Run); Raylib's own wait would count as frame work.
        Rl.Raylib.SetTargetFPS(0);
        int hz = Rl.Raylib.GetMonitorRefreshRate(Rl.Raylib.GetCurrentMonitor());
        if (hz != 0 && Math.Abs(hz - _options.TargetFps) > 2)
        {
            // A 144 Hz screen would otherwise pull frames to its own beat.
            Rl.Raylib.ClearWindowState(Rl.ConfigFlags.VSyncHint);
        }

        _backend = new WindowRenderBackend(fonts.GetAwaiter().GetResult());
    }

    public bool IsOpen { get; private set; }

    /// <summary>Work time and allocation of the frames of the last <see cref="Run"/>.</summary>
    public FrameStats Stats { get; private set; } = new();

    /// <summary>Whether the last <see cref="Run"/> saved the screenshot asked for (false when none was asked for).</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Called before each frame, after the devices and the input script were read (the autopilot sets input here).</summary>
    public event Action<Runtime>? BeforeFrame;

    /// <summary>
    /// Runs frames until the window is closed, the game asks to quit or <see cref="WindowedHostOptions.MaxFrames"/>
    /// frames have run; then saves the screenshot if one was asked for. The window stays open.
    /// </summary>
    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var backend = _backend ?? throw new ObjectDisposedException(nameof(WindowedHost));
        int? max = _options.MaxFrames;
        Stats = new FrameStats(max ?? (1 << 16));
        runtime.Renderer = backend;
        runtime.Graphics.TargetRenderer = backend.Scene;

        _fullScreen = Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
        runtime.Screen.FullScreen = _fullScreen;
        _reportedWidth = runtime.Screen.Width;
        _reportedHeight = runtime.Screen.Height;

        // The direct-to-window path keeps no picture: the frame to save is read back as it is drawn.
        bool shot = _options.ScreenshotPath != null;
        backend.CaptureEveryFrame = shot && max == null;

        double period = 1.0 / Math.Max(1, _options.TargetFps);
        long frameStart = Stopwatch.GetTimestamp();
        float dt = _options.FixedDeltaTime ?? (float)period;
        try
        {
            while (!runtime.QuitRequested && (max == null || Stats.Frames < max.Value))
            {
                if (Rl.Raylib.WindowShouldClose())
                {
                    _log.Info("window", "window closed");
                    break;
                }

                _input.Feed(runtime.Input, dt, _options.Script);
                _options.Script?.Feed(runtime);
                ReportFocus(runtime);
                FollowFullScreen(runtime);
                ReportWindowSize(runtime);
                BeforeFrame?.Invoke(runtime);

                backend.CaptureNextFrame = shot && max != null && Stats.Frames == max.Value - 1;
                Stats.BeginFrame();
                runtime.RunFrame(dt);
                Stats.EndFrame(runtime.StructureChanges);
                Stats.AddDrawCalls(backend.Scene.DrawCalls);
                if (Stats.Frames == 1)
                {
                    Stats.MarkFirstFrame();
                    var parts = runtime.LastFrameTimes;
                    // Once per run: where the wait before the first picture went.
                    _log.Info("window", $"first frame shown {Stats.FirstFrameMs:F0} ms after launch (the frame itself: starts {parts[FramePhase.Start]:F0}, update {parts[FramePhase.Update] + parts[FramePhase.LateUpdate]:F0}, render {parts[FramePhase.Render]:F0}, end {parts[FramePhase.EndOfFrame]:F0} ms)");

                    // Only a window plays sound (headless runs keep the sources' state without a
                    // device); opening one takes tens of milliseconds, so the first picture goes
                    // out first and loses only its own frame of sound.
                    if (_options.OpenAudio)
                    {
                        runtime.Audio.TryOpenDevice();
                    }
                }

                WaitUntil(frameStart, period);
                long now = Stopwatch.GetTimestamp();
                dt = _options.FixedDeltaTime ?? (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
                frameStart = now;
            }

            if (_options.ScreenshotPath != null)
            {
                ScreenshotSaved = backend.SavePicture(_options.ScreenshotPath, _log);
            }
        }
        finally
        {
            runtime.Graphics.TargetRenderer = null;
            runtime.Renderer = null;
        }
    }

    /// <summary>
    /// Uploads fonts (file, pixel size), in order, for as long as <paramref name="waiting"/> holds: a
    /// window that waits for the game to be built spends the wait on what its first frame would load.
    /// </summary>
    public void PrepareFonts(IReadOnlyList<(string File, int PixelSize)> fonts, Func<bool> waiting)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(waiting);
        var backend = _backend ?? throw new ObjectDisposedException(nameof(WindowedHost));
        for (int i = 0; i < fonts.Count && waiting(); i++)
        {
            backend.Fonts.TryGet(fonts[i].File, fonts[i].PixelSize, out _);
        }
    }

    /// <summary>
    /// While <paramref name="waiting"/> holds, draws the stand-in of the first scene given in
    /// <see cref="WindowedHostOptions.FirstFrameStandIn"/> once, unseen: the shaders and states the first
    /// frame uses are then compiled (see <see cref="FirstFrameStandIn"/>). Call after
    /// <see cref="PrepareFonts"/>, whose fonts it draws with; nothing without a stand-in.
    /// </summary>
    public void PrepareFirstFrame(Func<bool> waiting)
    {
        ArgumentNullException.ThrowIfNull(waiting);
        var backend = _backend ?? throw new ObjectDisposedException(nameof(WindowedHost));
        var staged = _standIn;
        _standIn = null;
        if (staged == null)
        {
            return;
        }

        if (waiting())
        {
            FirstFrameStandIn.Draw(backend, staged, _log);
        }
        else
        {
            FirstFrameStandIn.Discard(staged);
        }
    }

    /// <summary>Frees the picture and fonts and closes the window. Dispose the runtime before this.</summary>
    public void Dispose()
    {
        if (!IsOpen)
        {
            return;
        }

        if (_standIn != null)
        {
            FirstFrameStandIn.Discard(_standIn);
            _standIn = null;
        }

        _backend?.Dispose();
        _backend = null;
        _input.Dispose();
        Rl.Raylib.CloseWindow();
        IsOpen = false;
    }

    private void FollowFullScreen(Runtime runtime)
    {
        if (runtime.Input.GetKeyDown(Input.Key.F11))
        {
            runtime.Screen.FullScreen = !runtime.Screen.FullScreen;
        }

        // Components may also set the flag; the window follows it either way.
        if (runtime.Screen.FullScreen != _fullScreen)
        {
            Rl.Raylib.ToggleBorderlessWindowed();
            _fullScreen = Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
            runtime.Screen.FullScreen = _fullScreen;
        }
    }

    /// <summary>
    /// A loss of focus is reported only once the window has had it: a display without a window manager
    /// (Xvfb) never gives focus, and that must not read as the player leaving.
    /// </summary>
    private void ReportFocus(Runtime runtime)
    {
        bool focused = Rl.Raylib.IsWindowFocused();
        _hadFocus |= focused;
        runtime.Screen.WindowFocused = focused || !_hadFocus;
    }

    private void ReportWindowSize(Runtime runtime)
    {
        if (Rl.Raylib.IsWindowMinimized())
        {
            return;
        }

        // Once a component has set a resolution of its own, the picture keeps it and is letterboxed.
        var screen = runtime.Screen;
        if (_following && (screen.Width != _reportedWidth || screen.Height != _reportedHeight))
        {
            _following = false;
        }

        int w = Rl.Raylib.GetScreenWidth();
        int h = Rl.Raylib.GetScreenHeight();
        int monitor = Rl.Raylib.GetCurrentMonitor();
        int mw = Rl.Raylib.GetMonitorWidth(monitor);
        int mh = Rl.Raylib.GetMonitorHeight(monitor);
        screen.SetDisplaySize(mw > 0 ? mw : w, mh > 0 ? mh : h);
        screen.SetWindowSize(w, h, _following);
        _reportedWidth = screen.Width;
        _reportedHeight = screen.Height;
    }

    private static void WaitUntil(long start, double seconds)
    {
        // Sleep for the bulk, then yield the last stretch: sleeps overshoot by up to a millisecond or so.
        while (true)
        {
            double left = seconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (left <= 0)
            {
                return;
            }

            if (left > 0.002)
            {
#pragma warning disable RS0030 // holding the window loop to its frame rate is real waiting, outside game time
                Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
#pragma warning restore RS0030
            }
            else
            {
                Thread.Yield();
            }
        }
    }
}
