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

    /// <summary>A day whose careless daily ride (the mountain pass, timed, through traffic) pays coins before it crashes out.</summary>
    public static readonly DateOnly PayingDay = new(2027, 1, 1);

    /// <summary>
    /// A careless autopilot rides the daily ride of <see cref="Day"/> to its finish card; its recording.
    /// With <paramref name="before"/>, that scene runs a few seconds first and the ride loads in the background, as from the garage.
    /// </summary>
    public static RideTape RecordDaily(int maxFrames = 20_000, int seed = 5, string? before = null, StateHash? hash = null, DateOnly? day = null)
    {
        using var world = new LevelWorld(autopilot: true, seed: seed, carelessAutopilot: true);
        var planner = RidePlanner.For(world.Runtime)!;
        RideTape? finished = null;
        if (!string.IsNullOrEmpty(before))
        {
            world.Runtime.Scenes.LoadNow(before);
            world.RunFrames(200);
        }

        var date = day ?? Day;
        planner.PlanDaily(DailyRide.PlanFor(date, bike: 0, realistic: false), DailyRide.DateKey(date), ghost: null);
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
        var cars = new List<Engine.Core.GameObject>();
        world.RunUntil(() => Sample(world, hash, cars) && finished != null, maxFrames);
        Assert.True(finished != null, $"the daily ride did not finish within {maxFrames} frames");
        return finished!;
    }

    /// <summary>The figures a replay of <paramref name="tape"/> ends on, in a fresh headless game.</summary>
    public static RideOutcome Replay(RideTape tape, int seed = 9, StateHash? hash = null)
    {
        using var world = new LevelWorld(autopilot: false, seed: seed);
        RidePlanner.For(world.Runtime)!.PlanReplay(tape, quitAtEnd: false);
        world.Runtime.Scenes.LoadNow(tape.Plan.SceneName);
        var player = world.Runtime.FindObjectOfType<TapePlayer>()!;
        var cars = new List<Engine.Core.GameObject>();
        world.RunUntil(() => Sample(world, hash, cars) && player.AtEnd, tape.Frames.Count + 10);
        world.RunFrames(1);
        var bike = world.Runtime.FindObjectOfType<BikeController>()!;
        var manager = world.Runtime.FindObjectOfType<GameManager>()!;
        return new RideOutcome(bike.Odometer, manager.RideCoins, world.Stats.crashes, manager.EndReason != null, player.FramesPlayed);
    }

    // Every second of the ride, the state the reproducibility hash samples; always true.
    private static bool Sample(LevelWorld world, StateHash? hash, List<Engine.Core.GameObject> cars)
    {
        if (hash != null && world.FrameCount % 60 == 0)
        {
            RideReproducibilityTests.AddState(hash, world, cars);
        }

        return true;
    }
}

internal readonly record struct RideOutcome(float Distance, long Coins, int Crashes, bool Ended, int Frames);
