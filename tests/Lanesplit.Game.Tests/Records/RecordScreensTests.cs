/*
 * Drives the menus without a display by clicks, keys and pad buttons, and checks what the
 * statistics screen and the road cards show of stored rides. A test builds its own MenuWorld; data
 * that must exist when the menus first open is written in the beforeFirstScene callback, through
 * the record book or straight into the preferences. The test then opens a screen through the flow
 * or by input, finds its parts by object name and compares their texts and active states. Renaming
 * an object in a screen builder therefore breaks these tests even when the screen looks the same.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes.Menus;
using Lanesplit.Game.Tests.Menus;

namespace Lanesplit.Game.Tests.Records;

/// <summary>The garage's statistics screen and the road cards' bests, reached and read as a player would.</summary>
public sealed class RecordScreensTests
{
    /// <summary>
    /// Stores the rides in the order given, which later becomes their order in the chart. The last
    /// three arguments are the same for each ride: 1 crash, 2 fast passes and 100 m on the back
    /// wheel, so those totals are simply multiples of the number of rides.
    /// </summary>
    private static void Rides(Runtime rt, params (int Level, int DriveType, float Metres, long Coins, float Seconds)[] rides)
    {
        foreach (var r in rides)
        {
            RecordBook.Add(rt.Prefs, rt.Log, new RideRecord(r.Level, r.DriveType, r.Metres, r.Coins, r.Seconds, 1, 2, 100f));
        }
    }

    /// <summary>
    /// Goes from the tile to its "Value" child and on to the text; a missing tile or child ends the
    /// test with an exception here.
    /// </summary>
    private static UiText Value(UiPanel screen, string tile) =>
        screen.Transform.Find(tile)!.Find("Value")!.GameObject.GetComponent<UiText>()!;

    [Fact]
    public void TheStatisticsScreenShowsTheTotalsAndChartsTheRecentRides()
    {
        using var world = new MenuWorld(beforeFirstScene: rt => Rides(rt, (0, 0, 92_000.4f, 300, 60f), (1, 2, 1500f, 40, 30f), (0, 0, 420f, 0, 10f)));
        world.Click(world.Button(world.Flow.mainScreen!, "Statistics"));
        var screen = world.Flow.statisticsScreen!;
        Assert.True(screen.GameObject.ActiveSelf);

        // The total runs over both roads and both drive types: 92,000.4 + 1,500 + 420 = 93,920.4
        // m, shown with two decimals.
        Assert.Equal("93.92 KM", Value(screen, "DISTANCE RIDDEN").Text);
        Assert.Equal("340", Value(screen, "COINS EARNED").Text);
        Assert.Equal("3", Value(screen, "RIDES").Text);
        Assert.Equal("3", Value(screen, "CRASHES").Text);
        Assert.Equal("6", Value(screen, "FAST PASSES").Text);
        // Three rides of 100 m make 300 m, a short distance that is printed with three decimals
        // instead of two.
        Assert.Equal("0.300 KM", Value(screen, "ON THE BACK WHEEL").Text);

        var chart = screen.GetComponentInChildren<UiChart>()!;
        // One bar and one line point stand for each ride, in the order they were added: index 0 is
        // the 92 km ride and index 2 the 420 m one.
        Assert.Equal((3, 3), (chart.BarCount, chart.LineCount));
        // The longest ride stands full height; the last ride, with no coins, sits on the floor of the line.
        var area = chart.Rect;
        Assert.Equal(area.Height, chart.BarRect(0, area).Height, 2);
        Assert.Equal(area.Bottom, chart.LinePoint(2, area).Y, 2);
        Assert.False(screen.Transform.Find("Recent Rides")!.Find("No Rides")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void BeforeAnyRideTheScreenSaysSoAndAnUnreadableListIsLoggedNotThrown()
    {
        // The stored text cannot be read as a list of rides. Reading it must leave a line in the
        // log and count as no rides, so the screen still opens.
        using var world = new MenuWorld(beforeFirstScene: rt => rt.Prefs.SetString(PrefKeys.RecentRides, "not a list"));
        world.Flow.ShowStatistics();
        world.Frames(1);
        var screen = world.Flow.statisticsScreen!;

        Assert.True(screen.Transform.Find("Recent Rides")!.Find("No Rides")!.GameObject.ActiveInHierarchy);
        // The search has to include inactive objects, because the chart is expected to be switched
        // off.
        Assert.False(screen.GetComponentInChildren<UiChart>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.Equal("0", Value(screen, "RIDES").Text);
        Assert.Contains(world.Log.Recent, l => l.Contains("unreadable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void TheStatisticsScreenIsReachedByFocusAndLeftByEscapeOrBack(string device)
    {
        using var world = new MenuWorld();
        Assert.Equal("Play", world.Focused?.GameObject.Name);
        // Down the column until STATISTICS: other entries may sit between.
        for (int i = 0; i < 8 && world.Focused?.GameObject.Name != "Statistics"; i++)
        {
            if (device == "keys")
            {
                world.Press(Key.Down);
            }
            else
            {
                world.Press(GamepadButton.DPadDown);
            }
        }

        // The loop gives up after eight presses, so an entry that cannot be reached fails here
        // instead of hanging the test.
        Assert.Equal("Statistics", world.Focused?.GameObject.Name);
        if (device == "keys")
        {
            world.Press(Key.Enter);
        }
        else
        {
            world.Press(GamepadButton.South);
        }

        Assert.True(world.Flow.statisticsScreen!.GameObject.ActiveSelf);
        Assert.False(world.Flow.mainScreen!.GameObject.ActiveSelf);
        // Opening the screen must move the focus too, or keys and pad would still act on the
        // hidden main screen.
        Assert.Equal(StatisticsScreenBuilder.BackName, world.Focused?.GameObject.Name);

        if (device == "keys")
        {
            world.Press(Key.Escape);
        }
        else
        {
            world.Press(GamepadButton.East);
        }

        Assert.True(world.Flow.mainScreen.GameObject.ActiveSelf);
        Assert.False(world.Flow.statisticsScreen.GameObject.ActiveSelf);
        world.Frames(1);
        Assert.Equal("Statistics", world.Focused?.GameObject.Name); // back on the entry that opened it

        // A click on the back button is the third way out, checked after Escape or East has closed
        // the screen once.
        world.Flow.ShowStatistics();
        world.Frames(1);
        world.Click(world.Button(world.Flow.statisticsScreen, StatisticsScreenBuilder.BackName));
        Assert.True(world.Flow.mainScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void EachRoadCardShowsItsBestsForTheConfirmedDriveType()
    {
        using var world = new MenuWorld(beforeFirstScene: rt =>
        {
            Rides(rt, (0, 0, 3210f, 1234, 125f), (2, 0, 800f, 15, 20f), (2, 0, 500f, 99, 31f), (1, 1, 9999f, 9, 9f));
            rt.Prefs.SetInt(PrefKeys.FirstRun, PrefKeys.StoredYes);
            rt.Prefs.SetInt(PrefKeys.Family(PrefKeys.DriveTypePrefix, 0), PrefKeys.StoredYes);
            // The stored choice starts at 1 and must be 0 when the cards are read, so they have to
            // follow the type confirmed on the way, not the one stored at the start.
            rt.Prefs.SetInt(PrefKeys.SelectedDriveType, 1);
        });

        world.Press(Key.Enter);
        world.Press(Key.Enter);
        var screen = world.Flow.levelScreen!;
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.SelectedDriveType));

        string[] best = new string[4];
        string[] detail = new string[4];
        for (int i = 0; i < 4; i++)
        {
            var strip = screen.Transform.Find("Level " + i)!.Find("Preview")!.Find(LevelBestsBuilder.StripName)!;
            best[i] = strip.Find("Best")!.GameObject.GetComponent<UiText>()!.Text;
            var line = strip.Find("Detail")!.GameObject;
            // An inactive line is noted as "(hidden)" whatever text it still holds, so a leftover
            // text cannot pass for a shown one.
            detail[i] = line.ActiveSelf ? line.GetComponent<UiText>()!.Text : "(hidden)";
        }

        // Road 1's ride was of another drive type; road 2 keeps the best of each figure, from either ride.
        Assert.Equal(["BEST 3.21 KM", "NO RIDE YET", "BEST 0.800 KM", "NO RIDE YET"], best);
        // For road 0, 125 s reads 2:05. For road 2 the 99 coins and 31 s come from its second
        // ride, while the 800 m above come from its first.
        Assert.Equal(["1234 COINS · 2:05", "(hidden)", "99 COINS · 0:31", "(hidden)"], detail);
    }
}
