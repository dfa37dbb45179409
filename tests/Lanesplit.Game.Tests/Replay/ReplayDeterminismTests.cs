using Lanesplit.Game.Ride.Replay;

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
    [InlineData("")]
    public void A_daily_ride_recorded_after_another_scene_replays_the_same_in_a_fresh_game(string before)
    {
        var tape = DailyRideWorld.RecordDaily(before: before);
        var outcome = DailyRideWorld.Replay(RoundTrip(tape));
        Assert.Equal((tape.Distance, tape.Coins, tape.Crashes, tape.Frames.Count), (outcome.Distance, outcome.Coins, outcome.Crashes, outcome.Frames));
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
