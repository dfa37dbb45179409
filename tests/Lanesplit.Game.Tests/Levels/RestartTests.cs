/*
 * Earns coins on an autopilot ride, restarts the game on the same store and checks that the
 * balance survives and the first-run setup stays out.
 */
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Tests.Levels;

public sealed class RestartTests
{
    [Fact]
    public void Coins_paid_in_a_ride_are_on_disk_when_the_game_starts_again_and_the_first_run_is_not_repeated()
    {
        // The restart needs a store on disk; the default one lives in memory.
        using var ride = LevelWorld.Ride("Level1", store: TestStore.TempFolder);
        ride.RunSeconds(30f);
        int coins = ride.Prefs.GetInt(PrefKeys.Coins);
        Assert.True(ride.Stats.scoreTriggersPaid > 0);
        // Having more than the starting amount proves the later match is not just first-run values
        // applied again.
        Assert.True(coins > FirstRunDefaults.StartingScore, $"{coins} coins after the ride");

        using var again = ride.Restart();
        GameSetup.Register(again.Runtime, new GameOptions { Headless = true });
        GameSetup.PrepareRide(again.Runtime);
        Assert.Equal(coins, again.Prefs.GetInt(PrefKeys.Coins));
        Assert.DoesNotContain(again.Log.Recent, line => line.Contains("first run", StringComparison.Ordinal));
    }
}
