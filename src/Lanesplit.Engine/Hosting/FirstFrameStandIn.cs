using System.Diagnostics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Draws a small stand-in of the first scene once, unseen, in a runtime of its own. Under software GL
/// a shader's first draw in each combination of textures and states compiles machine code for it
/// (tens of milliseconds each), and the stand-in's draws leave those compiles done for the same
/// shaders and states in the real first frame. The frame code the stand-in runs is compiled by then too.
/// </summary>
internal static class FirstFrameStandIn
{
    /// <summary>Builds and draws the stand-in; what goes wrong in it is logged and loses nothing.</summary>
    public static void Draw(WindowRenderBackend backend, Action<Runtime> build, Logger log)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            using var stage = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
            int w = Rl.Raylib.GetScreenWidth();
            int h = Rl.Raylib.GetScreenHeight();
            stage.Screen.SetWindowSize(w, h, followWindow: true);
            build(stage);

            // Starts and enables settle before anything is drawn, as in a real frame.
            stage.RunFrame(0f);
            backend.DrawUnseen(stage, w, h);
            log.Info("window", $"first frame's stand-in drawn while the game is built ({Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms)");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            log.Warn("window", $"the first frame's stand-in was not drawn: {e.Message}");
        }
    }
}
