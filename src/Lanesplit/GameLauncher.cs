using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Storage;
using Lanesplit.Game;

namespace Lanesplit;

/// <summary>Builds the runtime the command line asks for, runs it on the chosen host, writes the report.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        string dataDir = options.DataDir ?? PreferenceStore.DefaultDirectory();
        var log = new Logger();
        log.OpenFile(Path.Combine(dataDir, "lanesplit.log"));

        // The first SQLite open costs tens of milliseconds: overlap it with the window opening.
        var prefsTask = Task.Run(() => PreferenceStore.Open(Path.Combine(dataDir, "prefs.db"), log));
        return options.Headless ? RunHeadless(options, log, prefsTask) : RunWindowed(options, log, prefsTask);
    }

    private static Runtime CreateRuntime(LaunchOptions options, Logger log, Task<PreferenceStore> prefsTask, RunReport report, out bool ok)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = options.Seed, Prefs = prefsTask.GetAwaiter().GetResult(), Log = log });
        var game = new GameOptions
        {
            Autopilot = options.Autopilot,
            DriveType = options.DriveType,
            Headless = options.Headless,
            Camera = options.Camera,
            HoldWheelie = options.Wheelie,
            CarelessAutopilot = options.Careless,
        };
        GameSetup.Register(runtime, game, report);
        if (!runtime.Scenes.Contains(options.Scene))
        {
            Console.Error.WriteLine($"lanesplit: --scene: no scene named '{options.Scene}' (known: {string.Join(", ", runtime.Scenes.Names)})");
            ok = false;
            return runtime;
        }

        log.Info("launcher", $"starting scene '{options.Scene}' (seed {options.Seed}, {(options.Headless ? "headless" : "window")})");
        runtime.Scenes.LoadNow(options.Scene);
        ok = true;
        return runtime;
    }

    private static int RunHeadless(LaunchOptions options, Logger log, Task<PreferenceStore> prefsTask)
    {
        var report = new RunReport();
        using var runtime = CreateRuntime(options, log, prefsTask, report, out bool ok);
        if (!ok)
        {
            return 2;
        }

        var host = new HeadlessHost(runtime, options.FixedDeltaTime);
        host.Run(options.Frames);
        if (options.ScreenshotPath != null)
        {
            log.Warn("launcher", "--screenshot needs a window; the headless host draws nothing");
        }

        WriteReport(options, runtime, host.Stats, report, log);
        return 0;
    }

    private static int RunWindowed(LaunchOptions options, Logger log, Task<PreferenceStore> prefsTask)
    {
        var report = new RunReport();
        WindowedHost window;
        try
        {
            window = new WindowedHost(new WindowedHostOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath, Log = log, TiltKeys = GameSetup.DesktopTiltKeys });
        }
        catch (InvalidOperationException e)
        {
            log.Error("launcher", e.Message);
            Console.Error.WriteLine("lanesplit: cannot open a window (is a display set?); --headless runs without one");
            return 1;
        }

        using var windowScope = window;
        using var runtime = CreateRuntime(options, log, prefsTask, report, out bool ok);
        if (!ok)
        {
            return 2;
        }

        window.Run(runtime);
        WriteReport(options, runtime, window.Stats, report, log);
        return 0;
    }

    private static void WriteReport(LaunchOptions options, Runtime runtime, FrameStats stats, RunReport report, Logger log)
    {
        if (options.ReportPath == null)
        {
            return;
        }

        try
        {
            report.Write(options.ReportPath, runtime, stats);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("launcher", $"cannot write the report to {options.ReportPath}: {e.Message}");
        }
    }
}
