/*
 * Times the game's whole ride frame against a direct drawing of the same scene and prints how many
 * times dearer the game is. Run reads the options, opens one window and builds the runtime, the
 * render backend and the bare scene in it, then warms the ride up. Each round then times a block
 * of game frames, a block of bare frames and, on request, a block of game frames with vertex
 * lighting off. Wall time is taken per frame, while CPU time is read only at the block's ends and
 * divided by the frame count. The helpers at the end supply those CPU readings and the medians and
 * extremes that the closing report is made of.
 */
using System.Diagnostics;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game;
using Rl = Raylib_cs;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The "render" mode: a ride frame of the game in a real window against <see cref="BareScene"/>
/// drawing the same meshes and interface through Raylib directly, in alternating blocks of frames
/// in one window, so both see the same machine load. Prints each side's median frame time and
/// the ratio game/bare per block pair and overall. Needs a display (xvfb-run works). On a loaded
/// machine the wall times swing with what else runs; the process's CPU time per frame (software GL
/// draws on this process's threads) is printed beside them as the steadier figure.
/// <code>
/// render [--scene Level3] [--blocks 8] [--frames 60] [--width 1280] [--height 720]
///        [--scale S] [--resolution WxH]   (a render scale; a game resolution apart from the window: letterbox)
///        [--reflection N]                  (the mirror's size; unset: the stored quality's)
///        [--pixel-lighting]                (a third block in each round: the game with every pixel lit, as it was before vertex lighting)
///        [--screenshot FILE]               (the game's picture after the warm-up: fixed frame times, so comparable)
/// </code>
/// </summary>
public static class RenderBaseline
{
    /// <summary>
    /// Returns 0 after a full measurement and 2 for an unknown option. args[0] is the mode word, so
    /// reading starts at index 1. A number that does not parse throws here, before the window is
    /// opened.
    /// </summary>
    public static int Run(string[] args)
    {
        string scene = "Level3";
        int blocks = 8, frames = 60, width = 1280, height = 720, resW = 0, resH = 0;
        float scale = 1f;
        string? shot = null;
        int? reflection = null;
        bool pixelLighting = Array.IndexOf(args, "--pixel-lighting") >= 0;
        // The loop below steps through name and value in pairs. This flag has no value, so it is
        // taken out first; left in, it would shift each later pair by one.
        args = Array.FindAll(args, a => a != "--pixel-lighting");
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--scene": scene = v; break;
                case "--blocks": blocks = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--screenshot": shot = v; break;
                case "--reflection": reflection = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--scale": scale = float.Parse(v, CultureInfo.InvariantCulture); break;
                // Width and height are split at a lowercase x: 1920x1080 gives resW 1920 and resH
                // 1080. resW staying 0 means that no separate resolution was asked for.
                case "--resolution":
                    var parts = v.Split('x');
                    resW = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    resH = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                // Leaves before any window or runtime exists, so there is nothing to clean up yet.
                default:
                    Console.Error.WriteLine($"render: unknown option {args[i]}");
                    return 2;
            }
        }

        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.InitWindow(width, height, "Lanesplit render baseline");
        // 0 lifts Raylib's frame cap; with a cap, the wait for the next frame would count as frame
        // time.
        Rl.Raylib.SetTargetFPS(0);
        var log = new Logger { WriteToStandardError = false };
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Log = log });
        var backend = new WindowRenderBackend(log);
        // Borrows the backend's fonts, so the backend must be created first and is disposed after
        // it.
        var bare = new BareScene(backend.Fonts);
        try
        {
            GameSetup.Register(runtime, new GameOptions { Autopilot = true, ReflectionResolution = reflection });
            // The picture follows the window's size only when no resolution was given; otherwise
            // SetResolution below fixes it.
            runtime.Screen.SetWindowSize(width, height, resW == 0);
            if (resW > 0)
            {
                runtime.Screen.SetResolution(resW, resH);
            }

            runtime.Graphics.RenderScale = scale;
            runtime.Renderer = backend;
            runtime.Scenes.LoadNow(scene);
            // 300 steps of 1/60 s ride 5 s of game time before anything is timed, which keeps the
            // costs of loading and first use out of the samples.
            for (int i = 0; i < 300; i++)
            {
                runtime.RunFrame(1f / 60f);
            }

            if (shot != null)
            {
                // The request must come before the frame it applies to; SavePicture then writes
                // that frame. It costs one extra ride frame, still ahead of the timing.
                backend.CaptureNextFrame = true;
                runtime.RunFrame(1f / 60f);
                backend.SavePicture(shot, log);
            }

            // Setting this variable to 1 lists what the main camera would draw at this point of
            // the ride: opaque batches with vertex, triangle and instance counts, then blended
            // renderers. It runs before the timed blocks, so the printing is not measured.
            if (Environment.GetEnvironmentVariable("LANESPLIT_LIST_BATCHES") == "1")
            {
                var cam = runtime.Graphics.MainCamera!;
                var q = runtime.Graphics.BuildQueue(cam, runtime.Screen.Aspect);
                foreach (var bt in q.Opaque)
                {
                    Console.WriteLine($"{bt.Mesh.Name} v{bt.Mesh.VertexCount} t{bt.Mesh.TriangleCount} x{bt.Count} | {bt.Material.Name} tex={bt.Material.Texture?.Name}");
                }

                foreach (var bl in q.Blended)
                {
                    Console.WriteLine($"blended {bl.Renderer.Mesh!.Name} v{bl.Renderer.Mesh.VertexCount} | {bl.Renderer.Material!.Name}");
                }
            }

            var gameMs = new List<double>();
            var bareMs = new List<double>();
            var pixelMs = new List<double>();
            var blockRatios = new List<double>();
            var pixelRatios = new List<double>();
            long gameCalls = 0, bareCalls = 0;
            // One buffer serves all sides in turn, so each side must take its median and copy its
            // samples out before the next loop overwrites them.
            var block = new double[frames];
            var gameCpu = new List<double>();
            var bareCpu = new List<double>();
            var pixelCpu = new List<double>();
            var gameThread = new List<double>();
            var bareThread = new List<double>();
            using var self = Process.GetCurrentProcess();
            for (int b = 0; b < blocks; b++)
            {
                // Both CPU clocks only ever grow, so a block's cost is the reading after it minus
                // this one, divided by the frames. They are read again before the bare block.
                var cpu = CpuMs(self);
                double thread = ThreadCpuMs();
                for (int i = 0; i < frames; i++)
                {
                    long t = Stopwatch.GetTimestamp();
                    runtime.RunFrame(1f / 60f);
                    block[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    // Counted after the frame's stopwatch has been read, so the counting stays out
                    // of the sample.
                    gameCalls += backend.Scene.DrawCalls;
                }

                gameThread.Add((ThreadCpuMs() - thread) / frames);
                gameCpu.Add((CpuMs(self) - cpu) / frames);

                double g = Median(block);
                gameMs.AddRange(block);
                cpu = CpuMs(self);
                thread = ThreadCpuMs();
                for (int i = 0; i < frames; i++)
                {
                    long t = Stopwatch.GetTimestamp();
                    // Receives the picture's size rather than the window's; the two differ when
                    // --resolution is given.
                    bare.Draw(runtime, runtime.Screen.Width, runtime.Screen.Height);
                    block[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    bareCalls += bare.DrawCalls;
                }

                bareThread.Add((ThreadCpuMs() - thread) / frames);
                bareCpu.Add((CpuMs(self) - cpu) / frames);
                double r = Median(block);
                bareMs.AddRange(block);
                // Both medians come from neighbouring blocks, so a slow spell of the machine tends
                // to hit both. Game 6 ms over bare 4 ms gives 1.50; above 1 the game is the slower
                // side.
                blockRatios.Add(g / r);
                string pixelSide = "";
                if (pixelLighting)
                {
                    // Switched off for this block only and back on after it; otherwise the game
                    // blocks of later rounds would be timed with pixel lighting too.
                    runtime.Graphics.VertexLighting = false;
                    cpu = CpuMs(self);
                    for (int i = 0; i < frames; i++)
                    {
                        long t = Stopwatch.GetTimestamp();
                        runtime.RunFrame(1f / 60f);
                        block[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    }

                    pixelCpu.Add((CpuMs(self) - cpu) / frames);
                    runtime.Graphics.VertexLighting = true;
                    double p = Median(block);
                    pixelMs.AddRange(block);
                    // Divides by the same round's bare median as the game's ratio does, so the two
                    // ratios can be compared directly.
                    pixelRatios.Add(p / r);
                    pixelSide = FormattableString.Invariant($"; every pixel lit {p:F2} ms, ratio {p / r:F2}");
                }

                Console.WriteLine(FormattableString.Invariant($"block {b + 1}: game {g:F2} ms, bare {r:F2} ms, ratio {g / r:F2}{pixelSide}"));
            }

            // Frames per side, 8 x 60 = 480 by default, used to average the draw calls. The
            // pixel-lit frames add nothing to gameCalls, so they do not distort that mean.
            int n = blocks * frames;
            // Medians over the pooled frames of all blocks. Their quotient is the overall ratio,
            // which can differ from the median of the per-block ratios printed beside it.
            double gm = Median(gameMs.ToArray()), bm = Median(bareMs.ToArray());
            Console.WriteLine(FormattableString.Invariant(
                $"scene {scene}, window {width}x{height}, picture {runtime.Screen.Width}x{runtime.Screen.Height}, render scale {scale}, {blocks} x {frames} frames each"));
            Console.WriteLine(FormattableString.Invariant(
                $"game: median {gm:F2} ms ({1000.0 / gm:F0} fps), {(double)gameCalls / n:F1} draw calls"));
            Console.WriteLine(FormattableString.Invariant(
                $"bare: median {bm:F2} ms ({1000.0 / bm:F0} fps), {(double)bareCalls / n:F1} draw calls"));
            Console.WriteLine(FormattableString.Invariant(
                $"ratio game/bare: {gm / bm:F2} overall; per block min {Min(blockRatios):F2}, median {Median(blockRatios.ToArray()):F2}, max {Max(blockRatios):F2}"));
            // These lists hold one average per block, so this is a median of block averages, not
            // of single frames.
            double gc = Median(gameCpu.ToArray()), bc = Median(bareCpu.ToArray());
            Console.WriteLine(FormattableString.Invariant(
                $"cpu per frame (median of blocks): game {gc:F2} ms, bare {bc:F2} ms, ratio {gc / bc:F2}"));
            // The rasterizer's share is the process's CPU time minus this thread's: 20 ms in all
            // with 5 ms here leaves 15 ms. Where the thread's time cannot be read it is 0, and the
            // whole process time lands in that share.
            double gameDraw = Median(gameThread.ToArray()), bareDraw = Median(bareThread.ToArray());
            Console.WriteLine(FormattableString.Invariant(
                $"of which the drawing thread (the rest is the rasterizer's): game {gameDraw:F2} ms, bare {bareDraw:F2} ms; rasterizer game {gc - gameDraw:F2} ms, bare {bc - bareDraw:F2} ms, ratio {(gc - gameDraw) / (bc - bareDraw):F2}"));
            if (pixelLighting)
            {
                double pc = Median(pixelCpu.ToArray());
                Console.WriteLine(FormattableString.Invariant($"cpu per frame, every pixel lit: {pc:F2} ms, ratio to bare {pc / bc:F2}"));
            }

            if (pixelLighting)
            {
                double pm = Median(pixelMs.ToArray());
                Console.WriteLine(FormattableString.Invariant(
                    $"every pixel lit: median {pm:F2} ms; ratio to bare {pm / bm:F2} overall; per block min {Min(pixelRatios):F2}, median {Median(pixelRatios.ToArray()):F2}, max {Max(pixelRatios):F2}"));
            }
            return 0;
        }
        finally
        {
            // The order matters: the runtime lets go of the backend before being disposed, the
            // bare scene goes before the backend whose fonts it was given, and the window closes
            // last because its graphics context goes with it.
            runtime.Renderer = null;
            runtime.Dispose();
            bare.Dispose();
            backend.Dispose();
            Rl.Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// User and kernel time of all the process's threads since it started. Refresh drops what the
    /// Process object has cached, so readings around a block are current.
    /// </summary>
    private static double CpuMs(Process self)
    {
        self.Refresh();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int getrusage(int who, long[] usage);

    /// <summary>CPU time of the calling thread in ms (Linux), or 0 where it cannot be read.</summary>
    private static double ThreadCpuMs()
    {
        const int ThisThread = 1;
        // On 64-bit Linux the native structure is 18 longs: user seconds and microseconds, system
        // seconds and microseconds, then 14 counters not used here. A shorter array would let the
        // call write past its end.
        var u = new long[18];
        try
        {
            // Seconds become ms by multiplying, microseconds by dividing: 2 s 500000 us of user
            // and 0 s 250000 us of system time give 2000 + 750 = 2750 ms.
            return getrusage(ThisThread, u) == 0 ? ((u[0] + u[2]) * 1000.0) + ((u[1] + u[3]) / 1000.0) : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Sorts a copy, so the caller's samples keep their order. An even count takes the upper of the
    /// two middle values, not their mean: 1, 2, 3, 4 gives 3. An empty array gives 0.
    /// </summary>
    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy.Length == 0 ? 0 : copy[copy.Length / 2];
    }

    /// <summary>
    /// Starts from the largest double so that the first value replaces it; an empty list returns
    /// that start value.
    /// </summary>
    private static double Min(List<double> v)
    {
        double m = double.MaxValue;
        foreach (var x in v)
        {
            m = Math.Min(m, x);
        }

        return m;
    }

    /// <summary>
    /// Mirrors Min, starting from the most negative double, which is also what an empty list
    /// returns.
    /// </summary>
    private static double Max(List<double> v)
    {
        double m = double.MinValue;
        foreach (var x in v)
        {
            m = Math.Max(m, x);
        }

        return m;
    }
}
