using System.Diagnostics;
using System.Globalization;
using Rl = Raylib_cs;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The "first-frame" mode: the start-up yardstick. A bare Raylib window of the game's size shows one
/// frame (a cleared background and a line of text) and closes; it prints the milliseconds from the
/// process's start to that frame, the figure the game logs as "first frame shown". Time the whole
/// command against the game's with <c>/usr/bin/time</c> or a harness of your own, alternating the two.
/// </summary>
public static class BareFirstFrame
{
    public static int Run()
    {
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.VSyncHint);
        using var self = Process.GetCurrentProcess();
        double before = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Rl.Raylib.InitWindow(1280, 720, "Lanesplit first-frame baseline");
        double opened = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(new Rl.Color(40, 60, 90, 255));
        Rl.Raylib.DrawText("first frame", 40, 40, 40, new Rl.Color(255, 255, 255, 255));
        Rl.Raylib.EndDrawing();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame shown {ms:F0} ms after launch (window asked for at {before:F0} ms, open at {opened:F0} ms)"));
        Rl.Raylib.CloseWindow();
        return 0;
    }
}
