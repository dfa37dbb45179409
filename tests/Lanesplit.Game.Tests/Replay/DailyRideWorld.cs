using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Replay;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Replay;

/// <summary>Daily rides and replays in a headless game, with what each ride came to.</summary>
internal static class DailyRideWorld
{
    public static readonly DateOnly Day = new(2026, 12, 30);

    /// <summary>
    /// A careless autopilot rides the daily ride of <see cref="Day"/> to its finish card; its recording.
    /// With <paramref name="before"/>, that scene runs a few seconds first and the ride loads in the background, as from the garage.
    /// </summary>
    public static RideTape RecordDaily(int maxFrames = 20_000, int seed = 5, string? before = null)
    {
        using var world = new LevelWorld(autopilot: true, seed: seed, carelessAutopilot: true);
        var planner = RidePlanner.For(world.Runtime)!;
        RideTape? finished = null;
        if (!string.IsNullOrEmpty(before))
        {
            world.Runtime.Scenes.LoadNow(before);
            world.RunFrames(200);
        }

        planner.PlanDaily(DailyRide.PlanFor(Day, bike: 0, realistic: false), DailyRide.DateKey(Day), ghost: null);
        if (before != null)
        {
            world.Runtime.Scenes.LoadSceneAsync(planner.Plan!.SceneName)!.AllowSceneActivation = true;
            world.RunUntil(() => world.Runtime.FindObjectOfType<TapeRecorder>() is { IsAlive: true }, 60);
        }
        else
        {
            world.Runtime.Scenes.LoadNow(planner.Plan!.SceneName);
        }

        var recorder = world.Runtime.FindObjectOfType<TapeRecorder>()!;
        recorder.Finished = tape => finished = tape;
        world.RunUntil(() => finished != null, maxFrames);
        Assert.True(finished != null, $"the daily ride did not finish within {maxFrames} frames");
        return finished!;
    }

    /// <summary>The figures a replay of <paramref name="tape"/> ends on, in a fresh headless game.</summary>
    public static RideOutcome Replay(RideTape tape, int seed = 9)
    {
        using var world = new LevelWorld(autopilot: false, seed: seed);
        RidePlanner.For(world.Runtime)!.PlanReplay(tape, quitAtEnd: false);
        world.Runtime.Scenes.LoadNow(tape.Plan.SceneName);
        var player = world.Runtime.FindObjectOfType<TapePlayer>()!;
        world.RunUntil(() => player.AtEnd, tape.Frames.Count + 10);
        world.RunFrames(1);
        var bike = world.Runtime.FindObjectOfType<BikeController>()!;
        var manager = world.Runtime.FindObjectOfType<GameManager>()!;
        return new RideOutcome(bike.Odometer, manager.RideCoins, world.Stats.crashes, manager.EndReason != null, player.FramesPlayed);
    }
}

internal readonly record struct RideOutcome(float Distance, long Coins, int Crashes, bool Ended, int Frames);
