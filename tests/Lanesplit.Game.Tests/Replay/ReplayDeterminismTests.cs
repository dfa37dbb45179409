using Lanesplit.Engine.Input;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Replay;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Replay;

/// <summary>A recorded daily ride, played back from its controls alone, must come out as it was ridden.</summary>
public sealed class ReplayDeterminismTests
{
    /// <summary>
    /// The hash of the paying day's careless daily ride, sampled every second. A change that alters it
    /// changes what that day's riders meet (the plan of the date, the traffic, the handling), so its
    /// commit message must say so; re-bless as <c>RideReproducibilityTests.GoldenHash</c> says.
    /// </summary>
    private const ulong GoldenHash = 0x6D8788412586213EUL;

    [Fact]
    public void A_recorded_ride_replayed_three_times_reaches_the_recorded_distance_coins_and_crashes_exactly()
    {
        var ridden = new StateHash();
        var tape = DailyRideWorld.RecordDaily(hash: ridden, day: DailyRideWorld.PayingDay);
        Assert.True(tape.Finished);
        Assert.True(tape.Crashes > 0, "the careless ride should have crashed out");
        Assert.True(tape.Coins > 0, "the ride should have paid coins");
        Assert.True(ridden.Value == GoldenHash, $"the daily ride hashed to {ridden}, not the golden 0x{GoldenHash:X16}");

        for (int run = 0; run < 3; run++)
        {
            // Every second of the replay hashes as the ridden ride did: bike, traffic, coins and counters.
            var replayed = new StateHash();
            var outcome = DailyRideWorld.Replay(RoundTrip(tape), seed: 9 + run, hash: replayed);
            Assert.True(ridden.Value == replayed.Value, $"replay {run} hashed to {replayed}, the ridden ride to {ridden}");
            Assert.Equal(tape.Frames.Count, outcome.Frames);
            Assert.True(outcome.Ended, $"replay {run} did not reach the finish card");
            Assert.Equal(tape.Distance, outcome.Distance);
            Assert.Equal(tape.Coins, outcome.Coins);
            Assert.Equal(tape.Crashes, outcome.Crashes);
        }
    }

    [Theory]
    [InlineData("Garage")]
    [InlineData("Level3")]
    [InlineData("Level2")]
    [InlineData("")]
    public void A_daily_ride_recorded_after_another_scene_replays_the_same_in_a_fresh_game(string before)
    {
        var tape = DailyRideWorld.RecordDaily(before: before);
        var outcome = DailyRideWorld.Replay(RoundTrip(tape));
        Assert.Equal((tape.Distance, tape.Coins, tape.Crashes, tape.Frames.Count), (outcome.Distance, outcome.Coins, outcome.Crashes, outcome.Frames));
    }

    [Fact]
    public void A_keyboard_ride_with_a_pause_and_a_wheelie_replays_to_the_same_place()
    {
        // Held keys by frame: throttle all along, a lane change each way, a wheelie up and down, and the
        // pause menu open for a hundred frames in between.
        const int ResumeFrame = 360;
        var keys = new (int From, int To, Key Key)[]
        {
            (5, 1100, Key.W), (120, 150, Key.Left), (260, 262, Key.Escape),
            (420, 450, Key.Right), (900, 902, Key.LeftShift), (1040, 1042, Key.LeftShift),
        };
        using var world = new LevelWorld(autopilot: false, seed: 4);
        var planner = RidePlanner.For(world.Runtime)!;
        planner.PlanDaily(DailyRide.PlanFor(DailyRideWorld.PayingDay, 1, realistic: true), DailyRide.DateKey(DailyRideWorld.PayingDay), ghost: null);
        world.Runtime.Scenes.LoadNow(planner.Plan!.SceneName);
        var recorder = world.Runtime.FindObjectOfType<TapeRecorder>()!;
        for (int frame = 0; frame < 1100; frame++)
        {
            foreach (var (from, to, key) in keys)
            {
                world.Runtime.Input.SetKey(key, frame >= from && frame < to);
            }

            if (frame == ResumeFrame)
            {
                world.Runtime.FindObjectOfType<PauseMenu>()!.Resume();
            }

            world.RunFrames(1);
        }

        var tape = RoundTrip(recorder.Tape!);
        Assert.True(tape.Frames.Exists(f => f.Ticks == 0), "the pause menu did not stop the ride");
        Assert.True(tape.Frames.Exists(f => f.Wheelie), "the wheelie did not go up");
        var ridden = Where(world);

        using var replay = new LevelWorld(autopilot: false, seed: 8);
        RidePlanner.For(replay.Runtime)!.PlanReplay(tape, quitAtEnd: false);
        replay.Runtime.Scenes.LoadNow(tape.Plan.SceneName);
        var player = replay.Runtime.FindObjectOfType<TapePlayer>()!;
        replay.RunUntil(() => player.AtEnd, tape.Frames.Count);
        Assert.Equal(ridden, Where(replay));
    }

    private static (System.Numerics.Vector3 Position, float Odometer, long Coins, int Wheelies, int Crashes) Where(LevelWorld world)
    {
        var bike = world.Runtime.FindObjectOfType<BikeController>()!;
        return (bike.Transform.Position, bike.Odometer, world.Runtime.FindObjectOfType<GameManager>()!.RideCoins, world.Stats.wheelies, world.Stats.crashes);
    }

    // Through the file's bytes, as the game keeps it.
    private static RideTape RoundTrip(RideTape tape)
    {
        using var bytes = new MemoryStream(RideTapeFile.ToBytes(tape));
        var read = RideTapeFile.Read(bytes, out string? error);
        Assert.True(read != null, error);
        return read!;
    }
}
