using System.Diagnostics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// A small stand-in of the first scene, in a runtime of its own, drawn once and unseen. Under software
/// GL a shader's first draw in each combination of textures and states compiles machine code for it
/// (tens of milliseconds each, a few even when Mesa's shader cache has it); the stand-in's draws leave
/// those compiles done for the same shaders and states in the real first frame. It is built and run
/// for a frame on a worker while the window opens (no GL: a runtime touches none until a renderer
/// draws it), which also compiles the frame code both runtimes share.
/// </summary>
internal static class FirstFrameStandIn
{
    /// <summary>Starts building the stand-in on a worker; the task's runtime is null when building failed (logged).</summary>
    public static Task<Runtime?> Stage(Action<Runtime> build, int width, int height, Logger log) => Task.Run(() =>
    {
        var stage = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        try
        {
            stage.Screen.SetWindowSize(width, height, followWindow: true);
            build(stage);

            // Starts and enables settle before anything is drawn, as in a real frame.
            stage.RunFrame(0f);
            return stage;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            log.Warn("window", $"the first frame's stand-in was not built: {e.Message}");
            stage.Dispose();
            return null;
        }
    });

    /// <summary>Draws the staged stand-in (waiting for it if need be) and frees its runtime.</summary>
    public static void Draw(WindowRenderBackend backend, Task<Runtime?> staged, Logger log)
    {
        long start = Stopwatch.GetTimestamp();
        using var stage = staged.GetAwaiter().GetResult();
        if (stage != null)
        {
            backend.DrawUnseen(stage);
            log.Info("window", $"first frame's stand-in drawn while the game is built ({Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms)");
        }
    }

    /// <summary>Frees a stand-in that was never drawn once its worker is done, without waiting for it.</summary>
    public static void Discard(Task<Runtime?> staged) =>
        staged.ContinueWith(
            static t =>
            {
                if (t.IsCompletedSuccessfully)
                {
                    t.Result?.Dispose();
                }
            },
            TaskScheduler.Default);
}
