/*
 * Drives GameManager through a simulated ride and checks its countdown, its coin balance and its
 * finish card. Each test builds its own RideFixture, stores the prefs and adds the rider it needs,
 * then takes the manager and runs a first frame so that it starts on that state. After that it
 * steps time with RunFrames and RunSeconds, or calls AddScore, CheckpointTime and EndGame
 * directly. Results are read from the manager's texts, audio sources and menu objects, and from
 * the prefs where the coins and diamonds are kept.
 */
using System.Numerics;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Tests.Rules;

public class GameManagerTests
{
    [Fact]
    public void Countdown_shows_30_then_29_and_starts_the_warning_with_the_9()
    {
        using var f = new RideFixture(driveType: 0);
        var gm = f.Manager();
        f.RunFrames(1);
        Assert.Equal("30 s", gm.timeCountText!.Text);
        Assert.True(gm.timeTrialMenu!.ActiveSelf);

        f.RunSeconds(1);
        Assert.Equal("29 s", gm.timeCountText.Text);

        // Twenty seconds are gone in all, so 30 - 20 = 10, the last count at which the warning is
        // still silent.
        f.RunSeconds(19);
        Assert.Equal("10 s", gm.timeCountText.Text);
        Assert.False(gm.CountdownSource!.IsPlaying);

        f.RunSeconds(1);
        Assert.Equal("9 s", gm.timeCountText.Text);
        Assert.Equal(9, gm.checkpointTime);
        Assert.True(gm.CountdownSource.IsPlaying);
        Assert.True(gm.CountdownSource.Loop);
    }

    [Fact]
    public void Running_out_of_time_ends_the_ride_at_zero_saying_so_and_never_shows_a_negative_count()
    {
        using var f = new RideFixture(driveType: 0);
        var gm = f.Manager();
        gm.outOfTimeNote = f.Runtime.CreateObject("Out Of Time");
        gm.outOfTimeNote.SetActive(false);
        // Left as created, while the other note is switched off by hand: when time runs out the
        // manager must show the one and have the other off.
        gm.crashedOutNote = f.Runtime.CreateObject("Crashed Out");
        f.RunFrames(1);
        f.RunSeconds(29);
        Assert.Equal("1 s", gm.timeCountText!.Text);
        Assert.False(gm.finishMenu!.ActiveSelf);

        f.RunSeconds(1);
        Assert.Equal("0 s", gm.timeCountText.Text);
        Assert.True(gm.finishMenu.ActiveSelf);
        Assert.Equal(RideEndReason.OutOfTime, gm.EndReason);
        Assert.True(gm.outOfTimeNote.ActiveSelf);
        Assert.False(gm.crashedOutNote.ActiveSelf);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.False(gm.CountdownSource!.IsPlaying);

        // Held there, whatever runs on unscaled time; and a later crash-out does not rewrite the card.
        f.RunSeconds(5);
        // Without an argument EndGame reports a crash-out, so an unchanged reason shows that the
        // first end of a ride wins.
        gm.EndGame();
        Assert.Equal("0 s", gm.timeCountText.Text);
        Assert.Equal(RideEndReason.OutOfTime, gm.EndReason);
        Assert.False(gm.crashedOutNote.ActiveSelf);
    }

    [Fact]
    public void The_finish_card_shows_the_rides_distance_coins_and_crashes_beside_the_balance()
    {
        using var f = new RideFixture(driveType: 1);
        f.Runtime.Prefs.SetInt(PrefKeys.Coins, 1000);
        var rider = f.Rider(new Vector3(0f, 0.43f, 0f));
        var bike = rider.GetComponent<BikeController>()!;
        // With the component off, the bike's own update does not replace the speed set by hand
        // below.
        bike.Enabled = false;
        var crashes = rider.AddComponent<CollisionController>();
        var gm = f.Manager();
        gm.endMenuDistance = f.Text("Distance Value");
        gm.endMenuRideCoins = f.Text("Coins Value");
        gm.endMenuCrashes = f.Text("Crashes Value");
        gm.crashedOutNote = f.Runtime.CreateObject("Crashed Out");
        gm.crashedOutNote.SetActive(false);
        f.RunFrames(1);

        bike.currentSpeed = 50.7f;
        // Each award also adds the whole part of the speed: (100 + 50) + (20 + 50) = 220, which
        // makes 1220 with the 1000 stored before.
        gm.AddScore(100);
        gm.AddScore(20);
        crashes.Crash();
        crashes.Crash();
        gm.EndGame();

        Assert.Equal("1220", gm.endMenuScore!.Text);
        Assert.Equal("220", gm.endMenuRideCoins.Text);
        Assert.Equal(220, gm.RideCoins);
        Assert.Equal("2", gm.endMenuCrashes.Text);
        // The rider was never moved, so the distance is zero, written with three decimals.
        Assert.Equal("0.000 KM", gm.endMenuDistance.Text);
        Assert.True(gm.crashedOutNote.ActiveSelf);
        Assert.Equal(RideEndReason.CrashedOut, gm.EndReason);
    }

    /// <summary>Metres ridden, diamonds stored before, then the finish card's line (hidden when none was earned) and the diamonds stored after.</summary>
    [Theory]
    [InlineData(0f, 4, null, 4)]
    [InlineData(4999f, 0, null, 0)]
    [InlineData(5000f, 0, "+1 DIAMOND", 1)]
    [InlineData(12400f, 2, "+2 DIAMONDS", 4)]
    [InlineData(10000f, -5, "+2 DIAMONDS", 2)]
    public void A_ride_earns_a_diamond_for_every_5_km_shown_on_the_finish_card_and_stored(float metres, int storedBefore, string? line, int storedAfter)
    {
        using var f = new RideFixture(driveType: 1);
        // Only whole steps of 5 km pay: 4999 m gives nothing, and 12400 m gives 2, so 2 stored
        // become 4. A negative store counts as 0, which is why -5 and 2 earned end at 2 and not at
        // -3.
        f.Runtime.Prefs.SetInt(PrefKeys.Diamonds, storedBefore);
        var rider = f.Rider(new Vector3(0f, 0.43f, 0f));
        rider.GetComponent<BikeController>()!.Enabled = true;
        var gm = f.Manager();
        gm.endMenuDiamonds = f.Text("Diamonds Value");
        // This frame has to come before the move, because it gives the odometer the position from
        // which the jump is measured.
        f.RunFrames(1);

        // The odometer counts the way the bike moved between two frames.
        rider.Transform.Position += new Vector3(0f, 0f, metres);
        f.RunFrames(1);
        gm.EndGame();
        // The second call must not pay again: the 12400 m ride would otherwise end with 6 diamonds
        // instead of 4.
        gm.EndGame();

        Assert.Equal(line != null, gm.endMenuDiamonds.GameObject.ActiveSelf);
        if (line != null)
        {
            Assert.Equal(line, gm.endMenuDiamonds.Text);
        }

        Assert.Equal(storedAfter, f.Runtime.Prefs.GetInt(PrefKeys.Diamonds));
    }

    [Fact]
    public void A_refill_stops_the_warning_at_once_and_the_readout_lags_one_tick()
    {
        using var f = new RideFixture(driveType: 0);
        var gm = f.Manager();
        f.RunFrames(1);
        f.RunSeconds(25);
        Assert.Equal("5 s", gm.timeCountText!.Text);
        Assert.True(gm.CountdownSource!.IsPlaying);

        gm.CheckpointTime(30);
        // One frame is enough to silence the warning, but the text is rewritten only when a second
        // is counted, so it still shows the old 5.
        f.RunFrames(1);
        Assert.False(gm.CountdownSource.IsPlaying);
        Assert.Equal("5 s", gm.timeCountText.Text);

        // The next tick counts down from the refilled 30, hence 29 and no jump from 5 to 4.
        f.RunSeconds(1);
        Assert.Equal("29 s", gm.timeCountText.Text);
        Assert.False(gm.CountdownSource.IsPlaying);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    [InlineData(7, false, true)]
    public void Drive_type_decides_the_panel_and_the_countdown(int driveType, bool panel, bool counts)
    {
        using var f = new RideFixture(driveType);
        var gm = f.Manager();
        // A marker text: if it is still there after the first frame, a drive type without the
        // panel has not written to the readout.
        gm.timeCountText!.Text = "untouched";
        f.RunFrames(1);
        Assert.Equal(panel, gm.timeTrialMenu!.ActiveSelf);
        Assert.Equal(panel ? "30 s" : "untouched", gm.timeCountText.Text);

        f.RunSeconds(25);
        // Panel and countdown are decided separately. Type 7 shows no panel, yet it counts 30 - 25
        // = 5 and sounds the warning like types 0 and 2.
        Assert.Equal(counts ? 5 : 30, gm.checkpointTime);
        Assert.Equal(counts, gm.CountdownSource!.IsPlaying);
    }

    [Fact]
    public void Countdown_sources_are_flat_with_the_given_volumes_and_pitch()
    {
        using var f = new RideFixture();
        var gm = f.Manager();
        f.RunFrames(1);

        Assert.Same(gm.timeDownSound, gm.CountdownSource!.Clip);
        Assert.Equal(0.7f, gm.CountdownSource.Volume);
        Assert.Equal(0f, gm.CountdownSource.SpatialBlend);
        // The coin sound takes its clip from the field named windSound, so changing that field
        // changes what an award plays.
        Assert.Same(gm.windSound, gm.CoinSource!.Clip);
        Assert.False(gm.CoinSource.Loop);
        Assert.Equal(1.7f, gm.CoinSource.Pitch);
        Assert.Equal(1f, gm.CoinSource.Volume);
        Assert.False(gm.CoinSource.IsPlaying);
    }

    [Theory]
    [InlineData(100, 50.7f, 150)]
    [InlineData(0, 50.7f, 50)]
    [InlineData(220, 0.99f, 220)]
    public void An_award_adds_the_whole_part_of_the_speed_and_is_stored_at_once(int amount, float speed, int gain)
    {
        using var f = new RideFixture();
        f.Runtime.Prefs.SetInt(PrefKeys.Coins, 500);
        var rider = f.Rider(Vector3.Zero);
        var bike = rider.GetComponent<BikeController>()!;
        bike.Enabled = false;
        var gm = f.Manager();
        f.RunFrames(1);
        Assert.Equal(500, gm.totalScore);
        Assert.Equal("500", gm.totalScoreText!.Text);

        bike.currentSpeed = speed;
        gm.AddScore(amount);

        // The speed is cut, not rounded: 50.7 adds 50 and 0.99 adds nothing. An award of 0 still
        // earns the speed's share.
        Assert.Equal(500 + gain, gm.totalScore);
        // No frame has run since AddScore, so the prefs must have been written inside that call.
        Assert.Equal(500 + gain, f.Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal((500 + gain).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.totalScoreText.Text);
        Assert.True(gm.CoinSource!.IsPlaying);
    }

    [Fact]
    public void EndGame_freezes_time_hides_the_overlay_and_shows_the_whole_balance()
    {
        using var f = new RideFixture(driveType: 0);
        f.Runtime.Prefs.SetInt(PrefKeys.Coins, 1234);
        f.Rider(Vector3.Zero).GetComponent<BikeController>()!.Enabled = false;
        var gm = f.Manager();
        f.RunFrames(1);
        f.RunSeconds(2);
        // Switched on by hand, so that finding it off afterwards can only come from EndGame.
        gm.healthImage!.SetActive(true);

        gm.EndGame();

        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.False(gm.healthImage.ActiveSelf);
        Assert.True(gm.finishMenu!.ActiveSelf);
        Assert.Equal("1234", gm.endMenuScore!.Text);

        // The countdown is held with game time.
        f.RunSeconds(5);
        // 30 less the two seconds ridden before the end; the five after it take nothing off.
        Assert.Equal("28 s", gm.timeCountText!.Text);
    }
}
