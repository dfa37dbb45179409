using System.Diagnostics;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Game;
using Lanesplit.Game.Scenes.Levels;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The "switch" mode: a fresh process shows the garage for a few wall seconds, then asks for "Level1"
/// as the garage's ride button does, and prints the switch time (the report's sceneSwitchMs: from the
/// frame that asked to the end of the ride's first frame) and the ride's next frame. One switch per
/// process, since the point is the first ride of a run, code not yet compiled.
/// <code>
/// switch [warm|cold] [headless|window] [garage seconds]
/// </code>
/// "warm" lets the game get the ride ready in the background (sounds, meshes, a hidden ride) while the
/// garage shows; "cold" switches that off, as the game was before. "window" needs a display
/// (xvfb-run). Goal: at most 200 ms.
/// </summary>
public static class SceneSwitch
{
    private const string Ride = "Level1";

    public static int Run(string[] args)
    {
        bool warm = args.Length <= 1 || args[1] != "cold";
        bool window = args.Length > 2 && args[2] == "window";
        double garageSeconds = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 4.0;
        var log = new Logger { WriteToStandardError = false };
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Log = log });
        GameSetup.Register(runtime, new GameOptions { Headless = !window });
        if (!warm)
        {
            // Done before it began: the ride makes everything as it loads.
            RideWarmup.CompleteFor(runtime);
        }

        var shown = Stopwatch.StartNew();
        bool asked = false;
        int rideFrames = 0;
        var phases = new System.Text.StringBuilder();
        void BeforeFrame(Runtime rt)
        {
            // The phases of the frame that switched and of the ride's first frame, as they were just run.
            if (asked && rideFrames < 2)
            {
                phases.Append(rideFrames == 0 ? "  switching frame (ms):" : "  ride's first frame (ms):");
                for (int k = 0; k < (int)FramePhase.Count; k++)
                {
                    phases.Append(CultureInfo.InvariantCulture, $" {(FramePhase)k} {rt.LastFrameTimes[(FramePhase)k]:F1}");
                }

                phases.AppendLine();
            }

            if (!asked && shown.Elapsed.TotalSeconds >= garageSeconds)
            {
                asked = true;
                // As the garage's ride button does.
                rt.Time.TimeScale = 1f;
                rt.Scenes.LoadScene(Ride);
            }

            if (rt.ActiveScene.Name == Ride && ++rideFrames > 30)
            {
                rt.RequestQuit();
            }
        }

        double nextFrameMs = double.NaN;
        if (window)
        {
            using var host = new WindowedHost(new WindowedHostOptions { Log = log, OpenAudio = false });
            host.BeforeFrame += BeforeFrame;
            runtime.Scenes.LoadNow("Garage");
            host.Run(runtime);
        }
        else
        {
            runtime.Scenes.LoadNow("Garage");
            while (!runtime.QuitRequested)
            {
                BeforeFrame(runtime);
                long t0 = Stopwatch.GetTimestamp();
                runtime.RunFrame(1f / 60f);
                if (rideFrames == 2)
                {
                    nextFrameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
            }
        }

        var warmup = runtime.Services.Get<RideWarmup>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"switch {(warm ? "warm" : "cold")} {(window ? "window" : "headless")}: garage {garageSeconds:F1} s, warm-up {(warmup?.IsDone == true ? warmup.WorkMs : double.NaN):F0} ms in the background; sceneSwitchMs {runtime.Scenes.LastSwitchMs:F1}; the ride's second frame {nextFrameMs:F1} ms"));
        Console.Write(phases.ToString());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load average {File.ReadAllText("/proc/loadavg").Trim()}"));
        return runtime.Scenes.LastSwitchMs is >= 0 and <= 200 ? 0 : 1;
    }
}
