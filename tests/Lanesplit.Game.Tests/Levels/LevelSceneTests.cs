/*
 * Loads each level in a headless world, runs a few frames and counts the ride's parts, then checks
 * that the autopilot appears only when the options ask for it. Counting matters in both
 * directions, since a second bike or manager is as much a failure as a missing one.
 */
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Pilot;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Tests.Levels;

public sealed class LevelSceneTests
{
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    public void Each_level_builds_with_one_of_every_ride_part_and_no_errors(string scene)
    {
        using var world = new LevelWorld();
        world.Runtime.Scenes.LoadNow(scene);
        // Objects get a few frames to start, so errors logged during start-up are caught by the
        // log check below as well.
        world.RunFrames(3);

        Assert.Equal(scene, world.Runtime.ActiveScene.Name);
        Assert.Equal(1, world.Count<BikeController>());
        Assert.Equal(1, world.Count<GameManager>());
        Assert.Equal(1, world.Count<InputSystem>());
        Assert.Equal(1, world.Count<RoadManager>());
        Assert.Equal(1, world.Count<VehicleSpawner>());
        // One segment with its checkpoint, and the spawner has a car for every lane point.
        Assert.Equal(1, world.Count<NextTrigger>());
        var spawner = world.Runtime.FindObjectOfType<VehicleSpawner>()!;
        Assert.Equal(RoadLayout.LaneCount, spawner.Lines.Length);
        Assert.NotEmpty(spawner.vehicles);
        Assert.True(spawner.isActive);
        // A warning from the templates fails the test just as an error does; other warnings pass.
        Assert.DoesNotContain(world.Runtime.Log.Recent, line => line.Contains(" error ", StringComparison.Ordinal) || line.Contains("warn  [templates]", StringComparison.Ordinal));
    }

    [Fact]
    public void Autopilot_rides_only_when_the_run_asks_for_it()
    {
        // The block disposes the first world before the second one is made.
        using (var plain = new LevelWorld(autopilot: false))
        {
            plain.Runtime.Scenes.LoadNow("Level1");
            plain.RunFrames(1);
            Assert.Equal(0, plain.Count<Autopilot>());
        }

        using var auto = new LevelWorld(autopilot: true);
        auto.Runtime.Scenes.LoadNow("Level1");
        auto.RunFrames(1);
        Assert.Equal(1, auto.Count<Autopilot>());
    }
}
