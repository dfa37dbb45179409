/*
 * Rides levels from the start and looks at what the player meets: enough traffic ahead at set
 * moments, and a proper ending when the countdown runs out. Time is counted in frames, 60 to the
 * second, so every wait is a frame count.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>What a new player meets in the first minutes of each level.</summary>
public sealed class FirstMinutesTests
{
    /// <summary>
    /// Uses the ride report's own count and view distance, so test and report agree on what is
    /// ahead.
    /// </summary>
    private static int TrafficInView(LevelWorld world)
    {
        var cars = new List<GameObject>();
        world.Runtime.FindGameObjectsWithTag(GameTags.TrafficCar, cars);
        return RideReportSection.TrafficAhead(cars, world.Runtime.FindObjectOfType<BikeController>(), RideReportSection.InViewMetres);
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    public void Every_level_has_traffic_in_view_five_seconds_in_and_keeps_some_there(string scene)
    {
        using var world = new LevelWorld(autopilot: true);
        world.Runtime.Scenes.LoadNow(scene);
        world.RunFrames(300);
        Assert.True(TrafficInView(world) >= 3, $"{TrafficInView(world)} cars within 300 m ahead after 5 s");

        // Then, every ten seconds for a minute, something to pass.
        for (int i = 0; i < 6; i++)
        {
            // The 300 frames above come first, so the checks fall at 15, 25 and so on up to 65
            // seconds.
            world.RunFrames(600);
            Assert.True(TrafficInView(world) >= 1, $"no car within 300 m ahead after {15 + (10 * i)} s");
        }
    }

    [Fact]
    public void A_timed_ride_left_alone_ends_when_its_countdown_runs_out_and_the_card_says_so()
    {
        // Drive type 0 has both traffic and the countdown; the default of 1 would never run out of
        // time.
        using var world = new LevelWorld(autopilot: false, driveType: 0);
        world.Runtime.Scenes.LoadNow("Level1");
        // 45 seconds with nobody steering.
        world.RunFrames(2700);

        var manager = world.Runtime.FindObjectOfType<GameManager>()!;
        Assert.True(manager.finishMenu!.ActiveInHierarchy);
        Assert.Equal(RideEndReason.OutOfTime, manager.EndReason);
        Assert.True(manager.outOfTimeNote!.ActiveInHierarchy);
        Assert.False(manager.crashedOutNote!.ActiveInHierarchy);
        Assert.Equal("0 s", manager.timeCountText!.Text);
        // The finished ride is frozen: game time stands still behind the card.
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }
}
