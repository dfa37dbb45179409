using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride.Replay;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>The game's set-up of daily rides and replays: the planner, its reset in the menus, and the report's "ghost".</summary>
public static class PlannedRides
{
    public static void Register(Runtime runtime, RunReport? report)
    {
        var planner = new RidePlanner();
        runtime.Services.Register(planner);
        runtime.Scenes.SceneActivated += scene =>
        {
            // A retry keeps the plan; a menu ends it, and the garage's choices ride next.
            var rides = runtime.Services.Get<IReadOnlyList<LevelTheme>>() ?? [];
            for (int i = 0; i < rides.Count; i++)
            {
                if (rides[i].SceneName == scene.Name)
                {
                    return;
                }
            }

            planner.Clear();
        };
        report?.AddFlag("ghost", () => planner.GhostRode);
    }

    /// <summary>
    /// Plans the replay of the recorded ride in <paramref name="path"/> (--replay); the ride scene to
    /// start, or null after one log line saying why the file cannot be played.
    /// </summary>
    public static string? PlanReplay(Runtime runtime, string path, bool quitAtEnd)
    {
        var tape = RideTapeFile.Read(path, out string? error);
        if (tape == null)
        {
            runtime.Log.Error("replay", $"--replay: {path} cannot be played: {error}");
            return null;
        }

        var planner = RidePlanner.For(runtime) ?? throw new InvalidOperationException("the game's set-up makes a ride planner");
        planner.PlanReplay(tape, quitAtEnd);
        runtime.Log.Info("replay", $"replaying {path}: {tape.Plan.SceneName}, drive type {tape.Plan.DriveType}, seed {tape.Plan.Seed}, {tape.Frames.Count} frames ({RideTape.Seconds(tape.TotalTicks):0.0} s)");
        return tape.Plan.SceneName;
    }
}
