using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Web;
using Lanesplit.Game;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Scenes.Menus;

namespace Lanesplit;

/// <summary>Builds the runtime the command line asks for, runs it on the chosen host, writes the report.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        // Found out now, not after the whole run.
        foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath) })
        {
            var problem = path == null ? null : OutputFile.Problem(path);
            if (problem != null)
            {
                SayOnce($"lanesplit: {option}: cannot write {path}: {problem}");
                return 2;
            }
        }

        InputScript? script = null;
        if (options.InputPath != null)
        {
            script = InputScript.Load(options.InputPath, out string? error);
            if (script == null)
            {
                SayOnce($"lanesplit: --input: {error}");
                return 2;
            }
        }

        if (options.Language != null && LanguageProblem(options.Language) is { } refusal)
        {
            SayOnce($"lanesplit: --language: {refusal}");
            return 2;
        }

        var log = new Logger();
        string? dataDir = options.DataDir ?? DataFolder.Default(log);
        DataFolderLock? folderLock = null;
        if (dataDir != null)
        {
            if (!DataFolderLock.TryAcquire(dataDir, log, out folderLock))
            {
                SayOnce($"lanesplit: another game is already running on the data folder {Path.GetFullPath(dataDir)}; close it first, or start with --data-dir DIR");
                if (!options.Headless)
                {
                    // The store is the other game's: the line is in the language the system or --language asks for.
                    var texts = new Localizer(log);
                    texts.Load(Localizer.DefaultDirectory);
                    texts.Current = texts.Find(options.Language) ?? texts.StartupLanguage(SystemLocale.Read());
                    MessageWindow.Show("Lanesplit", texts.Get(TextKeys.AlreadyRunning), texts.Get(TextKeys.CloseHint), options.Frames ?? 900, log);
                }

                return 1;
            }

            log.OpenFile(Path.Combine(dataDir, "lanesplit.log"));
        }

        using var heldLock = folderLock;

        // The first SQLite open costs tens of milliseconds: overlap it with the window opening.
        var prefsTask = dataDir == null
            ? Task.FromResult(PreferenceStore.Unsaved(log))
            : Task.Run(() => PreferenceStore.Open(Path.Combine(dataDir, PreferenceStore.FileName), log));
        // Reading the text tables costs tens of milliseconds too; nothing reads them before the runtime exists.
        var textsTask = Task.Run(() =>
        {
            var texts = new Localizer(log);
            texts.Load(Localizer.DefaultDirectory);
            return texts;
        });
        var start = new StartTasks(prefsTask, textsTask);
        return options.Headless ? RunHeadless(options, log, start, script, dataDir) : RunWindowed(options, log, start, script, dataDir);
    }

    // Null when the shipped tables have the language of the tag.
    private static string? LanguageProblem(string tag)
    {
        var texts = new Localizer(new Logger { WriteToStandardError = false });
        texts.Load(Localizer.DefaultDirectory);
        if (texts.Find(tag) != null)
        {
            return null;
        }

        var tags = new List<string>();
        foreach (var language in texts.Available)
        {
            tags.Add(language.Tag);
        }

        return $"no texts for the language '{tag}' (shipped: {string.Join(", ", tags)})";
    }

    // A closed standard error must not turn a clear refusal into a crash.
    private static void SayOnce(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    private static Runtime CreateRuntime(LaunchOptions options, Logger log, StartTasks start, RunReport report, string? dataDir, out bool ok)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = options.Seed, Prefs = start.Prefs.GetAwaiter().GetResult(), Log = log });
        runtime.UseLocalization(start.Texts.GetAwaiter().GetResult());
        var game = new GameOptions
        {
            Autopilot = options.Autopilot,
            DriveType = options.DriveType,
            Headless = options.Headless,
            Camera = options.Camera,
            Bike = options.Bike,
            ReflectionResolution = options.ReflectionResolution,
            HoldWheelie = options.Wheelie,
            CarelessAutopilot = options.Careless,
            SeekNearMisses = options.SeekNearMisses,
            ContentBase = options.ContentBase,
            SystemLocale = SystemLocale.Read(),
            Language = options.Language,
            DataFolder = dataDir,
            Today = options.Date is { } date ? () => date : null,
        };
        GameSetup.Register(runtime, game, report);
        if (!runtime.Scenes.Contains(options.Scene))
        {
            Console.Error.WriteLine($"lanesplit: --scene: no scene named '{options.Scene}' (known: {string.Join(", ", runtime.Scenes.Names)})");
            ok = false;
            return runtime;
        }

        string scene = options.Scene;
        if (options.ReplayPath != null)
        {
            // A file that cannot be played has said why in the log: headless, the run fails; with a
            // window, the player lands in the garage.
            if (PlannedRides.PlanReplay(runtime, options.ReplayPath, quitAtEnd: options.Headless) is { } replayScene)
            {
                scene = replayScene;
            }
            else if (options.Headless)
            {
                ok = false;
                return runtime;
            }
            else
            {
                scene = "Garage";
            }
        }

        GameSetup.PrepareFirstScene(runtime, scene);
        log.Info("launcher", $"starting scene '{scene}' (seed {options.Seed}, {(options.Headless ? "headless" : "window")})");
        runtime.Scenes.LoadNow(scene);
        ok = true;
        return runtime;
    }

    private static int RunHeadless(LaunchOptions options, Logger log, StartTasks start, InputScript? script, string? dataDir)
    {
        var report = new RunReport();
        using var runtime = CreateRuntime(options, log, start, report, dataDir, out bool ok);
        if (!ok)
        {
            return options.ReplayPath != null ? 1 : 2;
        }

        var host = new HeadlessHost(runtime, options.FixedDeltaTime) { Script = script };
        // A headless run is a function of its options: every download begun lands before the next
        // frame, however fast frames run and however loaded the machine is.
        var downloads = WebDownloader.For(runtime);
        host.BeforeFrame += _ => downloads.WaitForPending(WebLimits.Default.TotalTimeout + TimeSpan.FromSeconds(1));
        host.Run(options.Frames);
        if (options.ScreenshotPath != null)
        {
            log.Warn("launcher", "--screenshot needs a window; the headless host draws nothing");
        }

        return WriteReport(options, runtime, host.Stats, report, log) ? 0 : 1;
    }

    private static int RunWindowed(LaunchOptions options, Logger log, StartTasks start, InputScript? script, string? dataDir)
    {
        var report = new RunReport();
        // The runtime touches no GL until the host hands it a renderer: build it while the window opens.
        var runtimeTask = Task.Run(() =>
        {
            var made = CreateRuntime(options, log, start, report, dataDir, out bool madeOk);
            return (Runtime: made, Ok: madeOk);
        });
        bool title = options.Scene == StartSceneBuilder.SceneName && options.ReplayPath == null;
        WindowedHost window;
        try
        {
            var (width, height) = options.WindowSize ?? (1280, 720);
            window = new WindowedHost(new WindowedHostOptions { Width = width, Height = height, FixedDeltaTime = options.FixedDeltaTimeGiven ? options.FixedDeltaTime : null, MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath, Log = log, TiltKeys = GameSetup.DesktopTiltKeys, Script = script, FirstFrameStandIn = title ? TitleStandIn.Build : null });
        }
        catch (InvalidOperationException e)
        {
            log.Error("launcher", e.Message);
            Console.Error.WriteLine("lanesplit: cannot open a window (is a display set?); --headless runs without one");
            // Without a window the runtime is never used; a fault in building it changes nothing now.
            runtimeTask.ContinueWith(static t =>
            {
                if (t.IsCompletedSuccessfully)
                {
                    t.Result.Runtime.Dispose();
                }
            }).Wait();
            return 1;
        }

        using var windowScope = window;
        if (title)
        {
            window.PrepareFonts(StartSceneBuilder.FirstFrameFonts, () => !runtimeTask.IsCompleted);
            window.PrepareFirstFrame(() => !runtimeTask.IsCompleted);
        }

        var (created, ok) = runtimeTask.GetAwaiter().GetResult();
        using var runtime = created;
        if (!ok)
        {
            return 2;
        }

        window.Run(runtime);
        bool reported = WriteReport(options, runtime, window.Stats, report, log);
        if (options.ScreenshotPath != null && !window.ScreenshotSaved)
        {
            SayOnce($"lanesplit: --screenshot: {options.ScreenshotPath} was not written (see the log)");
            return 1;
        }

        return reported ? 0 : 1;
    }

    // False when a report was asked for and could not be written.
    private static bool WriteReport(LaunchOptions options, Runtime runtime, FrameStats stats, RunReport report, Logger log)
    {
        // A ride under way when the game closes counts as one left from the pause menu.
        RideRecorder.RecordAtExit(runtime);
        // Exit is one of the moments a write that failed is tried again, before the report says what is stored.
        runtime.Prefs.Save();
        if (options.ReportPath == null)
        {
            return true;
        }

        try
        {
            report.Write(options.ReportPath, runtime, stats);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("launcher", $"cannot write the report to {options.ReportPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>What start-up reads on workers while the rest of it goes on.</summary>
    private sealed record StartTasks(Task<PreferenceStore> Prefs, Task<Localizer> Texts);
}
