using System.Diagnostics;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game;
using Lanesplit.Game.Meta;
using Rl = Raylib_cs;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The "quality" mode: what a ride frame costs at each graphics quality level, as a ratio to the
/// highest, in a real window (xvfb-run works). Six games ride side by side, one per level stored as the
/// settings screen stores it, each on the autopilot with the same seed, so at any moment they ride the
/// same stretch of road; they take turns in short blocks of frames drawn into the one window, so all
/// levels see the same machine load. Each run's ratio is a level's median frame (update and drawing)
/// over level 5's in the same run; runs start from fresh loads. Prints each run, then per level the
/// median frame, the drawing's share of it, draw calls and the median ratio over the runs.
/// <code>
/// quality [--scene Level1|...|all] [--runs 5] [--blocks 12] [--frames 20] [--warmup 600]
///         [--width 1280] [--height 720] [--shots DIR]   (each level's picture after the first run's warm-up)
/// </code>
/// </summary>
public static class QualityCost
{
    private const float FrameTime = 1f / 60f;
    private static readonly string[] AllScenes = ["Level1", "Level2", "Level3", "Level4"];
    private static readonly int Levels = GraphicsQuality.Highest + 1;

    public static int Run(string[] args)
    {
        string scene = "Level1";
        int runs = 5, blocks = 12, frames = 20, warmup = 600, width = 1280, height = 720;
        string? shots = null;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--scene": scene = v; break;
                case "--runs": runs = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--blocks": blocks = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--shots": shots = v; break;
                default:
                    Console.Error.WriteLine($"quality: unknown option {args[i]}");
                    return 2;
            }
        }

        string[] scenes = scene == "all" ? AllScenes : [scene];
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.InitWindow(width, height, "Lanesplit quality cost");
        Rl.Raylib.SetTargetFPS(0);
        var log = new Logger { WriteToStandardError = false };
        var backend = new WindowRenderBackend(log);
        try
        {
            foreach (var name in scenes)
            {
                var ms = new double[runs, Levels];
                var drawMs = new double[runs, Levels];
                var calls = new double[runs, Levels];
                var cpuMs = new double[runs, Levels];
                for (int r = 0; r < runs; r++)
                {
                    Measure(name, backend, log, width, height, blocks, frames, warmup, r == 0 ? shots : null, r, ms, drawMs, calls, cpuMs);
                    var line = new System.Text.StringBuilder(FormattableString.Invariant($"{name} run {r + 1}:"));
                    for (int level = 0; level < Levels; level++)
                    {
                        line.Append(FormattableString.Invariant($"  q{level} {ms[r, level],6:F2} ms ({ms[r, level] / ms[r, Levels - 1]:F2}) cpu {cpuMs[r, level]:F2} ({cpuMs[r, level] / cpuMs[r, Levels - 1]:F2})"));
                    }

                    Console.WriteLine(line.ToString());
                }

                Console.WriteLine(FormattableString.Invariant(
                    $"{name}, window {width}x{height}, {runs} runs x {blocks} blocks x {frames} frames per level (after {warmup}), load {LoadAverage()}"));
                Console.WriteLine("level  frame ms  drawing ms  draw calls  ratio to 5 (median)   min   max  cpu ms  cpu ratio   min   max");
                for (int level = 0; level < Levels; level++)
                {
                    var frameMs = new double[runs];
                    var drawing = new double[runs];
                    var drawCalls = new double[runs];
                    var ratios = new double[runs];
                    var cpu = new double[runs];
                    var cpuRatios = new double[runs];
                    for (int r = 0; r < runs; r++)
                    {
                        frameMs[r] = ms[r, level];
                        drawing[r] = drawMs[r, level];
                        drawCalls[r] = calls[r, level];
                        ratios[r] = ms[r, level] / ms[r, Levels - 1];
                        cpu[r] = cpuMs[r, level];
                        cpuRatios[r] = cpuMs[r, level] / cpuMs[r, Levels - 1];
                    }

                    Array.Sort(ratios);
                    Array.Sort(cpuRatios);
                    Console.WriteLine(FormattableString.Invariant(
                        $"{level,5}  {Median(frameMs),8:F2}  {Median(drawing),10:F2}  {Median(drawCalls),10:F0}  {Median(ratios),19:F2}  {ratios[0],4:F2}  {ratios[^1],4:F2}  {Median(cpu),6:F2}  {Median(cpuRatios),9:F2}  {cpuRatios[0],4:F2}  {cpuRatios[^1],4:F2}"));
                }
            }

            return 0;
        }
        finally
        {
            backend.Dispose();
            Rl.Raylib.CloseWindow();
        }
    }

    /// <summary>One run: six fresh games, warmed up side by side, then measured in turns.</summary>
    private static void Measure(
        string scene, WindowRenderBackend backend, Logger log, int width, int height, int blocks, int frames, int warmup,
        string? shots, int run, double[,] ms, double[,] drawMs, double[,] calls, double[,] cpuMs)
    {
        var games = new Runtime[Levels];
        try
        {
            for (int level = 0; level < Levels; level++)
            {
                var rt = new Runtime(new RuntimeOptions { Seed = 1, Log = log });
                GameSetup.Register(rt, new GameOptions { Autopilot = true });
                rt.Screen.SetWindowSize(width, height, followWindow: true);

                // A desktop player's ride after the first: keyboard control, no help card, a free ride with traffic.
                rt.Prefs.SetInt(PrefKeys.FirstHelp, PrefKeys.StoredYes);
                rt.Prefs.SetInt(PrefKeys.UseKeyboard, 3);
                rt.Prefs.SetInt(PrefKeys.SelectedDriveType, 1);
                rt.Prefs.SetInt(PrefKeys.Quality, level);
                rt.Renderer = backend;
                rt.Scenes.LoadNow(scene);
                games[level] = rt;
            }

            for (int i = 0; i < warmup; i++)
            {
                for (int level = 0; level < Levels; level++)
                {
                    games[level].RunFrame(FrameTime);
                }
            }

            if (shots != null)
            {
                Directory.CreateDirectory(shots);
                for (int level = 0; level < Levels; level++)
                {
                    backend.CaptureNextFrame = true;
                    games[level].RunFrame(FrameTime);
                    backend.SavePicture(Path.Combine(shots, $"quality-{scene}-{level}.png"), log);
                }
            }

            var samples = new List<double>[Levels];
            var drawing = new List<double>[Levels];
            var drawCalls = new long[Levels];
            var cpuBlocks = new List<double>[Levels];
            for (int level = 0; level < Levels; level++)
            {
                samples[level] = new List<double>(blocks * frames);
                drawing[level] = new List<double>(blocks * frames);
                cpuBlocks[level] = new List<double>(blocks);
            }

            for (int b = 0; b < blocks; b++)
            {
                for (int k = 0; k < Levels; k++)
                {
                    // A different level leads each block, so no level always follows the same one.
                    int level = (k + b) % Levels;
                    var rt = games[level];
                    double cpu0 = ProcessCpuMs();
                    for (int i = 0; i < frames; i++)
                    {
                        long t = Stopwatch.GetTimestamp();
                        rt.RunFrame(FrameTime);
                        samples[level].Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                        drawing[level].Add(rt.LastFrameTimes[FramePhase.Render]);
                        drawCalls[level] += backend.Scene.DrawCalls;
                    }
                    cpuBlocks[level].Add((ProcessCpuMs() - cpu0) / frames);
                }
            }

            for (int level = 0; level < Levels; level++)
            {
                ms[run, level] = Median(samples[level].ToArray());
                drawMs[run, level] = Median(drawing[level].ToArray());
                calls[run, level] = (double)drawCalls[level] / (blocks * frames);
                cpuMs[run, level] = Median(cpuBlocks[level].ToArray());
            }
        }
        finally
        {
            foreach (var rt in games)
            {
                if (rt != null)
                {
                    rt.Renderer = null;
                    rt.Dispose();
                }
            }
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, long[] usage);

    /// <summary>CPU time of every thread of the process (the software rasterizer's too), in ms.</summary>
    private static double ProcessCpuMs()
    {
        var u = new long[18];
        try
        {
            if (getrusage(0, u) == 0)
            {
                return ((u[0] + u[2]) * 1000.0) + ((u[1] + u[3]) / 1000.0);
            }
        }
        catch (DllNotFoundException)
        {
        }

        return Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
    }

    private static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy.Length == 0 ? 0 : copy[copy.Length / 2];
    }
}
