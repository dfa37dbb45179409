/*
 * Checks what RecordBook.Add stores for a finished ride and which fallen records it returns. One
 * call touches three things: the bests kept for each pair of road and drive type, the career
 * totals over all rides, and the recent list. Each test starts a TestGame, adds rides made by the
 * Ride helper, and reads the prefs back through RideBests, CareerTotals or RecentRides. Odd input
 * is covered as well: figures that are not numbers, a road outside the range, and sums too large
 * for an int.
 */
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Tests.Records;

/// <summary>What a ride does to its road's bests, the career totals and the list of recent rides.</summary>
public sealed class RecordBookTests
{
    /// <summary>
    /// The defaults are the first ride that the second rides are measured against, so changing one
    /// shifts the expected results in SecondRides.
    /// </summary>
    private static RideRecord Ride(float metres = 1000f, long coins = 500, float seconds = 60f, int level = 0, int driveType = 1, int crashes = 1, int passes = 4, float wheelie = 50f) =>
        new(level, driveType, metres, coins, seconds, crashes, passes, wheelie);

    /// <summary>
    /// The rows stay close to the first ride's figures, such as 1000.5 m with 499 coins and 59 s,
    /// to show that each best is judged by itself. Equality is not enough to beat a best. A new
    /// road or drive type starts with no bests, so even 5 m sets one.
    /// </summary>
    public static TheoryData<string, RideRecord, RecordsFallen> SecondRides => new()
    {
        // After a first ride of 1000 m, 500 coins, 60 s on road 0, drive type 1.
        { "beats all three", Ride(1200f, 700, 90f), RecordsFallen.Distance | RecordsFallen.Coins | RecordsFallen.RideTime },
        { "further only", Ride(1000.5f, 499, 59f), RecordsFallen.Distance },
        { "richer only", Ride(999f, 501, 30f), RecordsFallen.Coins },
        { "longer only", Ride(10f, 0, 61f), RecordsFallen.RideTime },
        { "equal beats nothing", Ride(1000f, 500, 60f), RecordsFallen.None },
        { "worse beats nothing", Ride(5f, 3, 2f), RecordsFallen.None },
        { "another drive type has bests of its own", Ride(5f, 3, 2f, driveType: 0), RecordsFallen.Distance | RecordsFallen.Coins | RecordsFallen.RideTime },
        { "another road has bests of its own", Ride(5f, 3, 2f, level: 3), RecordsFallen.Distance | RecordsFallen.Coins | RecordsFallen.RideTime },
        { "figures that are not numbers beat nothing", Ride(float.NaN, -40, float.PositiveInfinity), RecordsFallen.None },
    };

    [Theory]
    [MemberData(nameof(SecondRides))]
    public void ARideBeatsExactlyTheBestsItIsAbove(string why, RideRecord second, RecordsFallen expected)
    {
        using var game = new TestGame();
        RecordBook.Add(game.Prefs, game.Log, Ride());
        // Read under the second ride's own road and drive type, and before it is added, so that
        // the bests which did not fall can be compared with their old values.
        var before = RideBests.Read(game.Prefs, second.Level, second.DriveType);

        var fallen = RecordBook.Add(game.Prefs, game.Log, second);

        Assert.True(expected == fallen, $"{why}: {fallen}");
        var after = RideBests.Read(game.Prefs, second.Level, second.DriveType);
        // A fallen best must now hold the second ride's figure, and one that stood must be
        // unchanged; a flag returned without a matching write fails here.
        Assert.Equal((fallen & RecordsFallen.Distance) != 0 ? second.Metres : before.Metres, after.Metres);
        Assert.Equal((fallen & RecordsFallen.Coins) != 0 ? (int)second.Coins : before.Coins, after.Coins);
        Assert.Equal((fallen & RecordsFallen.RideTime) != 0 ? second.Seconds : before.Seconds, after.Seconds);
    }

    [Fact]
    public void AFirstRideSetsEveryBestItHasAndARideOfNothingSetsNone()
    {
        using var game = new TestGame();
        // A missing best counts as zero and a ride must be above it, so zeros set nothing.
        Assert.Equal(RecordsFallen.None, RecordBook.Add(game.Prefs, game.Log, Ride(0f, 0, 0f)));
        Assert.False(RideBests.Read(game.Prefs, 0, 1).Any);

        // The ride has no coins, so the coins flag stays out even though this is the first real
        // ride on the road.
        Assert.Equal(RecordsFallen.Distance | RecordsFallen.RideTime, RecordBook.Add(game.Prefs, game.Log, Ride(300f, 0, 12f)));
        Assert.Equal(new RideBests(300f, 0, 12f), RideBests.Read(game.Prefs, 0, 1));
    }

    [Fact]
    public void TotalsAddUpEveryRideAndARideOffTheRoadsCountsInThemWithoutBests()
    {
        using var game = new TestGame();
        RecordBook.Add(game.Prefs, game.Log, Ride(1000.4f, 500, crashes: 2, passes: 5, wheelie: 30.6f));
        // Level -1 is not a road: the ride still counts in the totals but gets no bests.
        RecordBook.Add(game.Prefs, game.Log, Ride(250f, 120, level: -1, crashes: 1, passes: 1, wheelie: 10f));

        // Metres come to 1250.4 and are kept as 1250; wheelie metres come to 40.6 and are kept as
        // 41. The rest are 620 coins, 3 crashes, 6 passes and 2 rides.
        Assert.Equal(new CareerTotals(1250, 620, 3, 6, 41, 2), CareerTotals.Read(game.Prefs));
        Assert.Contains(game.Log.Recent, l => l.Contains("keeps no bests", StringComparison.Ordinal));
        for (int level = 0; level < RecordKeys.Levels; level++)
        {
            // Going over every road shows that the ride off the roads was not stored under one of
            // them by mistake.
            Assert.Equal(level == 0 ? 1000.4f : 0f, RideBests.Read(game.Prefs, level, 1).Metres);
        }
    }

    [Fact]
    public void TotalsStopAtTheLargestNumberInsteadOfWrappingRound()
    {
        using var game = new TestGame();
        // Only 10 below the limit, so a plain int addition would wrap to a negative total.
        game.Prefs.SetInt(PrefKeys.CareerCoins, int.MaxValue - 10);
        RecordBook.Add(game.Prefs, game.Log, Ride(coins: long.MaxValue));

        Assert.Equal(int.MaxValue, game.Prefs.GetInt(PrefKeys.CareerCoins));
        // The ride's coins are a long while the best is an int, so the best is held at the same
        // limit.
        Assert.Equal(int.MaxValue, RideBests.Read(game.Prefs, 0, 1).Coins);
    }

    [Fact]
    public void StoredBestsThatAreNotFiguresCountAsNone()
    {
        using var game = new TestGame();
        // Comparisons with NaN are false, so a stored NaN taken as it is could never be beaten; it
        // has to be read as no best.
        game.Prefs.SetFloat(RecordKeys.BestDistance(0, 1), float.NaN);
        game.Prefs.SetInt(RecordKeys.BestCoins(0, 1), -5);

        Assert.Equal(RecordsFallen.Distance | RecordsFallen.Coins | RecordsFallen.RideTime, RecordBook.Add(game.Prefs, game.Log, Ride(10f, 1, 1f)));
    }

    [Fact]
    public void EachRideGoesOnTheRecentListWhichKeepsTheLatestTwenty()
    {
        using var game = new TestGame();
        for (int i = 1; i <= RecentRides.Capacity + 5; i++)
        {
            RecordBook.Add(game.Prefs, game.Log, Ride(i * 100f, i));
        }

        var rides = RecentRides.Read(game.Prefs, game.Log);
        Assert.Equal(RecentRides.Capacity, rides.Count);
        // Rides 1 to 25 went in and the first five dropped out, so the list opens with ride 6 at
        // 600 m and ends with ride 25 at 2500 m.
        Assert.Equal(new RecentRide(600, 6), rides[0]);
        Assert.Equal(new RecentRide((RecentRides.Capacity + 5) * 100, RecentRides.Capacity + 5), rides[^1]);
    }
}
