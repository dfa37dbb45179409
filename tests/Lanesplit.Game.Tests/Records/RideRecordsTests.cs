/*
 * Runs levels without a display and checks when a ride is recorded, with which figures, and what
 * the finish card says about the bests. A ride ends by crashing, by leaving or retrying from the
 * pause menu, or by the game closing, and each of these ways must count it exactly once. The tests
 * step a LevelWorld, take the RideRecorder and the menus from its running scene, and then read the
 * bests, career totals and recent rides back from the world's preferences. Roads are counted from
 * 0 in the records, so "Level1" is stored as road 0 and "Level3" as road 2.
 */
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Records;

/// <summary>Headless rides stepped frame by frame to their end, or left from the pause menu, and what the records keep of them.</summary>
public sealed class RideRecordsTests
{
    /// <summary>
    /// Frames in one minute at 60 frames a second.
    /// </summary>
    private const int Minute = 60 * 60;

    /// <summary>
    /// An autopilot that rides carelessly brings the ride to its end by itself, and leaving out the
    /// countdown starts it at once.
    /// </summary>
    private static LevelWorld CarelessRide() => LevelWorld.Ride("Level1", countdown: false, carelessAutopilot: true);

    /// <summary>
    /// Steps until the manager has an end reason, for at most 3 x 3,600 = 10,800 frames. The
    /// assertion after it turns a ride that never ends into a clear failure.
    /// </summary>
    private static void RideToTheEnd(LevelWorld world)
    {
        var manager = world.Runtime.FindObjectOfType<GameManager>()!;
        world.RunUntil(() => manager.EndReason != null, 3 * Minute);
        Assert.NotNull(manager.EndReason);
    }

    /// <summary>
    /// Asks for ActiveInHierarchy, so a label that is switched on under a hidden parent counts as
    /// not shown.
    /// </summary>
    private static bool Shown(LevelWorld world, string name) =>
        world.Runtime.FindObjectOfType<FinishRecords>()!.Transform.Find(name)!.GameObject.ActiveInHierarchy;

    [Fact]
    public void ARideSteppedToItsEndIsRecordedOnceWithTheFiguresTheCardShows()
    {
        using var world = CarelessRide();
        RideToTheEnd(world);

        var recorder = world.Runtime.FindObjectOfType<RideRecorder>()!;
        var manager = world.Runtime.FindObjectOfType<GameManager>()!;
        var ride = recorder.Recorded;
        Assert.True(recorder.Done);
        Assert.Equal((0, 1), (ride.Level, ride.DriveType));
        Assert.Equal(3, ride.Crashes);
        Assert.Equal(manager.RideCoins, ride.Coins);
        Assert.True(ride.Metres > 100f, $"{ride.Metres} m");
        Assert.Equal(world.Stats.scoreTriggersPaid, ride.Passes);

        // Time stops at the end: more frames add nothing to the ride's time.
        float seconds = recorder.Seconds;
        Assert.InRange(seconds, 5f, 180f);
        world.RunFrames(120);
        // The two times are compared exactly: 120 frames would add about two seconds if the clock
        // still ran.
        Assert.Equal(seconds, recorder.Seconds);

        // Nothing was stored before this ride, so its own figures are the bests of road 0 with
        // drive type 1.
        Assert.Equal(new RideBests(ride.Metres, (int)ride.Coins, ride.Seconds), RideBests.Read(world.Prefs, 0, 1));
        var totals = CareerTotals.Read(world.Prefs);
        // The career total keeps whole metres, so the ride's distance is rounded before it is
        // compared.
        Assert.Equal((1, 3, (int)MathF.Round(ride.Metres)), (totals.Rides, totals.Crashes, totals.Metres));
        Assert.Equal(RecordTexts.Duration(ride.Seconds), manager.finishMenu!.Transform.Find("Ride Time Value")!.GameObject.GetComponent<Engine.Ui.UiText>()!.Text);

        // The finish card's RETRY goes through the pause menu's: the ended ride is not counted again,
        // and the new ride, left from the pause menu, is one more.
        world.Runtime.FindObjectOfType<PauseMenu>()!.Retry();
        world.RunSeconds(8f);
        Assert.Equal(1, CareerTotals.Read(world.Prefs).Rides);
        // Retry has started a new ride, so the pause menu is looked up again rather than taken
        // from the ended one.
        var second = world.Runtime.FindObjectOfType<PauseMenu>()!;
        second.Pause();
        second.Exit();
        world.RunFrames(5);

        Assert.Equal(2, CareerTotals.Read(world.Prefs).Rides);
        Assert.Equal(2, RecentRides.Read(world.Prefs, world.Log).Count);
    }

    /// <summary>
    /// The first value only explains the case in the failure message; the second says whether the
    /// preferences start without bests.
    /// </summary>
    public static TheoryData<string, bool> StoredBests => new()
    {
        { "none stored: every figure is a new best", true },
        { "far above the ride: none falls", false },
    };

    [Theory]
    [MemberData(nameof(StoredBests))]
    public void TheFinishCardShowsNewBestWhereARecordFellAndTheOldBestElsewhere(string why, bool fresh)
    {
        using var world = CarelessRide();
        if (!fresh)
        {
            // These must be in place before the ride ends, when its figures are compared with
            // them. A ride of at most three minutes cannot reach 999 km or 7,200 s.
            world.Prefs.SetFloat(RecordKeys.BestDistance(0, 1), 999_000f);
            world.Prefs.SetInt(RecordKeys.BestCoins(0, 1), 9_999_999);
            world.Prefs.SetFloat(RecordKeys.LongestRide(0, 1), 7200f);
        }

        RideToTheEnd(world);
        var records = world.Runtime.FindObjectOfType<FinishRecords>()!;
        var fallen = world.Runtime.FindObjectOfType<RideRecorder>()!.Fallen;

        var expected = fresh ? RecordsFallen.Distance | RecordsFallen.Coins | RecordsFallen.RideTime : RecordsFallen.None;
        // A careless ride may earn no coins, and 0 does not beat a missing best, so the coins flag
        // is then taken out of the expectation.
        if (fresh && world.Runtime.FindObjectOfType<GameManager>()!.RideCoins == 0)
        {
            expected &= ~RecordsFallen.Coins;
        }

        Assert.True(expected == fallen, $"{why}: {fallen}");
        Assert.Equal(fresh, Shown(world, FinishRecordsBuilder.NewDistanceName));
        Assert.Equal(fresh, Shown(world, FinishRecordsBuilder.NewTimeName));
        // The old best and the "new" label exclude each other: the old figure shows only where no
        // record fell.
        Assert.Equal(!fresh, records.bestDistanceText!.GameObject.ActiveInHierarchy);
        if (!fresh)
        {
            Assert.Equal("BEST 999.00 KM", records.bestDistanceText.Text);
            Assert.Equal("BEST 9999999", records.bestCoinsText!.Text);
            Assert.Equal("BEST 2:00:00", records.bestTimeText!.Text);
            // The coins label is checked only in this case, since in the other one it depends on
            // whether the ride earned any.
            Assert.False(Shown(world, FinishRecordsBuilder.NewCoinsName));
        }
    }

    [Fact]
    public void ARideLeftBeforeItGoesAnywhereIsNoRide()
    {
        // With no autopilot and only two frames run, the ride has no distance worth recording when
        // it is left.
        using var world = LevelWorld.Ride("Level2", countdown: false, autopilot: false);
        world.RunFrames(2);
        var menu = world.Runtime.FindObjectOfType<PauseMenu>()!;
        menu.Pause();
        menu.Exit();
        world.RunFrames(5);

        Assert.Equal(default, CareerTotals.Read(world.Prefs));
        Assert.Equal(string.Empty, world.Prefs.GetString(PrefKeys.RecentRides));
    }

    [Fact]
    public void PausedTimeIsNotRideTimeAndALeftRideKeepsItsBestsOnItsOwnRoad()
    {
        // Traffic is off so that no vehicle can end the ride before the measured seconds are over.
        using var world = LevelWorld.Ride("Level3", traffic: false, countdown: false);
        world.RunSeconds(5f);
        var menu = world.Runtime.FindObjectOfType<PauseMenu>()!;
        menu.Pause();
        world.RunSeconds(4f);
        menu.Resume();
        world.RunSeconds(2f);
        var recorder = world.Runtime.FindObjectOfType<RideRecorder>()!;
        // 5 s before the pause and 2 s after it make 7 s; counting the 4 s of pause would give 11.
        Assert.InRange(recorder.Seconds, 6.9f, 7.1f);

        menu.Pause();
        menu.Retry();
        // Retry records the ride before it returns: no frame is run between the call and this
        // check.
        Assert.True(recorder.Done);
        var bests = RideBests.Read(world.Prefs, 2, 3);
        Assert.Equal(recorder.Recorded.Seconds, bests.Seconds);
        Assert.True(bests.Metres > 50f, $"{bests.Metres} m in 7 s");
        // The same drive type on road 0 has no bests, which shows that the road is part of the
        // key.
        Assert.False(RideBests.Read(world.Prefs, 0, 3).Any);
    }

    [Fact]
    public void ARideUnderWayWhenTheGameClosesCountsOnceAsLeft()
    {
        using var world = LevelWorld.Ride("Level1", countdown: false);
        world.RunSeconds(6f);

        // The second call must find the ride already recorded and add nothing, or the totals below
        // would show two rides.
        RideRecorder.RecordAtExit(world.Runtime);
        RideRecorder.RecordAtExit(world.Runtime);

        var totals = CareerTotals.Read(world.Prefs);
        Assert.Equal(1, totals.Rides);
        Assert.True(totals.Metres > 50, $"{totals.Metres} m");
        Assert.Single(RecentRides.Read(world.Prefs, world.Log));
    }
}
