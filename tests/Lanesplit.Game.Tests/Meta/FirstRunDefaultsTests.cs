/*
 * Checks the one-time set-up of a new player's preferences. Each test has its own in-memory store,
 * so no values carry over from one to another, and Apply reports by its result whether it did the
 * set-up.
 */
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Tests.Meta;

public class FirstRunDefaultsTests
{
    [Fact]
    public void A_fresh_store_reads_locked_and_silent_until_the_first_run()
    {
        using var prefs = PreferenceStore.InMemory();
        Assert.NotEqual(PrefKeys.StoredYes, prefs.GetInt(PrefKeys.Family(PrefKeys.LevelPrefix, 0)));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(0f, prefs.GetFloat(PrefKeys.FxVolume));
    }

    [Fact]
    public void The_first_run_owns_one_of_each_and_adds_the_starting_coins_once()
    {
        using var prefs = PreferenceStore.InMemory();
        // Coins held beforehand show that the grant is added and not written over: 40 + 250 = 290.
        // A second grant would make it 540.
        prefs.SetInt(PrefKeys.Coins, 40);

        Assert.True(FirstRunDefaults.Apply(prefs, 250));
        Assert.False(FirstRunDefaults.Apply(prefs, 250));

        Assert.Equal(290, prefs.GetInt(PrefKeys.Coins));
        foreach (var prefix in new[] { PrefKeys.LevelPrefix, PrefKeys.BikePrefix, PrefKeys.DriveTypePrefix })
        {
            Assert.Equal(PrefKeys.StoredYes, prefs.GetInt(PrefKeys.Family(prefix, 0)));
            // Items after the first have no key at all, which reads as locked.
            Assert.False(prefs.HasKey(PrefKeys.Family(prefix, 1)));
        }

        Assert.Equal(14f, prefs.GetFloat(PrefKeys.SteerSpeed));
        Assert.Equal(0.7f, prefs.GetFloat(PrefKeys.FxVolume));
        Assert.Equal(1, prefs.GetInt(PrefKeys.ThrottleMode));
    }

    [Fact]
    public void Erasing_everything_brings_the_first_run_back()
    {
        using var prefs = PreferenceStore.InMemory();
        FirstRunDefaults.Apply(prefs, 100);
        prefs.SetInt(PrefKeys.Coins, 9999);
        prefs.DeleteAll();
        // DeleteAll also removes what marks the first run as done. The 9999 coins are gone too, so
        // the result is 100 and not 10099.
        Assert.True(FirstRunDefaults.Apply(prefs, 100));
        Assert.Equal(100, prefs.GetInt(PrefKeys.Coins));
    }
}
