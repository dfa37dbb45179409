/*
 * Pins down the text form in which recent rides are stored and how RecentRides reads, writes and
 * trims it. Valid texts must survive TryDecode and Encode unchanged, while a damaged one is
 * dropped whole with a single log line. The tests call the encoding directly where they can, and
 * go through a TestGame's prefs and log where the stored value matters.
 */
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Tests.Records;

/// <summary>The stored list of recent rides: its encoding, its trimming and what an unreadable value does.</summary>
public sealed class RecentRidesTests
{
    /// <summary>
    /// After the leading "1:" come rides separated by semicolons, each one metres and coins with a
    /// comma between. "1:" alone is a valid empty list.
    /// </summary>
    public static TheoryData<string, int[]> Readable => new()
    {
        { "1:", [] },
        { "1:1250,3400", [1250, 3400] },
        { "1:1250,3400;0,0;86,12", [1250, 3400, 0, 0, 86, 12] },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void AnEncodedListReadsBackAndEncodesTheSame(string text, int[] pairs)
    {
        var rides = new List<RecentRide>();
        Assert.True(RecentRides.TryDecode(text, rides));
        Assert.Equal(pairs.Length / 2, rides.Count);
        for (int i = 0; i < rides.Count; i++)
        {
            // Ride i takes the numbers at 2i and 2i + 1, so the second ride is pairs[2] and
            // pairs[3].
            Assert.Equal(new RecentRide(pairs[2 * i], pairs[(2 * i) + 1]), rides[i]);
        }

        Assert.Equal(text, RecentRides.Encode(rides));
    }

    /// <summary>
    /// Near misses count as damage too: a closing semicolon leaves an empty ride, a space is not
    /// part of a number, and 99999999999 is above the largest int, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("2:100,5")]
    [InlineData(":100,5")]
    [InlineData("1:100")]
    [InlineData("1:100,5;")]
    [InlineData("1:100,5;;7,7")]
    [InlineData("1:-100,5")]
    [InlineData("1:100,x")]
    [InlineData("1:100,5,6")]
    [InlineData("1:99999999999,5")]
    [InlineData("1: 100,5")]
    public void AStoredValueThatIsNotTheListLogsOneLineAndStartsEmpty(string stored)
    {
        using var game = new TestGame();
        game.Prefs.SetString(PrefKeys.RecentRides, stored);
        int before = game.Log.Recent.Count;

        var rides = RecentRides.Read(game.Prefs, game.Log);

        Assert.Empty(rides);
        Assert.Equal(before + 1, game.Log.Recent.Count);
        Assert.Contains("unreadable", game.Log.Recent[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreadableListIsReplacedByTheNextRideAlone()
    {
        using var game = new TestGame();
        // The first ride is readable, yet it must not survive: the list is taken whole or not at
        // all.
        game.Prefs.SetString(PrefKeys.RecentRides, "1:5,5;oops");

        RecordBook.Add(game.Prefs, game.Log, new RideRecord(0, 0, 700f, 90, 30f, 0, 1, 0f));

        Assert.Equal("1:700,90", game.Prefs.GetString(PrefKeys.RecentRides));
    }

    [Fact]
    public void NothingStoredIsAnEmptyListAndNoLogLine()
    {
        using var game = new TestGame();
        int before = game.Log.Recent.Count;
        Assert.Empty(RecentRides.Read(game.Prefs, game.Log));
        Assert.Equal(before, game.Log.Recent.Count);
    }

    [Fact]
    public void AppendingPastTwentyDropsTheOldestAndALongerStoredListKeepsItsNewest()
    {
        var rides = new List<RecentRide>();
        for (int i = 0; i < 25; i++)
        {
            RecentRides.Append(rides, new RecentRide(i, i));
        }

        // Rides 0 to 24 went in, so 0 to 4 have dropped out and the list runs from 5 to 24.
        Assert.Equal(RecentRides.Capacity, rides.Count);
        Assert.Equal(5, rides[0].Metres);
        Assert.Equal(24, rides[^1].Metres);

        var longer = new List<RecentRide>();
        for (int i = 0; i < 30; i++)
        {
            // Add goes round the trimming in Append, so the 30 rides must be cut on the way
            // through Encode and TryDecode, leaving 10 to 29.
            longer.Add(new RecentRide(i, 0));
        }

        var read = new List<RecentRide>();
        Assert.True(RecentRides.TryDecode(RecentRides.Encode(longer), read));
        Assert.Equal(RecentRides.Capacity, read.Count);
        Assert.Equal(10, read[0].Metres);
    }
}
