/*
 * Stores a menu choice in the preferences, loads a level and reads back what the ride made of it.
 * The choice has to be stored before the scene loads. A value that names nothing falls back to the
 * default and leaves a log line, while a missing value falls back silently.
 */
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Road;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>What the menus store reaches the ride: the current bike, the difficulty's traffic.</summary>
public sealed class RideChoiceTests
{
    /// <summary>
    /// Bikes 2 and 4 are taken as stored; 5 and -3 name no bike, so bike 0 is ridden and the log
    /// says so.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(4, 4, false)]
    [InlineData(5, 0, true)]
    [InlineData(-3, 0, true)]
    public void The_ride_takes_the_stored_current_bike_and_rides_bike_0_with_a_log_line_when_it_names_none(int? stored, int ridden, bool logged)
    {
        using var world = new LevelWorld();
        if (stored is int s)
        {
            world.Runtime.Prefs.SetInt(PrefKeys.CurrentBike, s);
        }

        world.Runtime.Scenes.LoadNow("Level2");
        world.RunFrames(2);

        var bike = world.Runtime.FindObjectOfType<BikeController>()!;
        Assert.Equal(BikeCatalog.Get(ridden).MoveSpeed, bike.moveSpeed);
        Assert.Equal(BikeCatalog.Get(ridden).SteerScale, bike.steerScale);
        Assert.Equal(ridden, world.Stats.bike);
        // The log must name the preference for a bad value and stay silent for a good or missing
        // one.
        Assert.Equal(logged, world.Runtime.Log.Recent.Any(l => l.Contains("CurrentBike", StringComparison.Ordinal)));
        Assert.Equal(1, world.Count<BikeController>());
    }

    /// <summary>
    /// Easy stretches the 1 to 3 second delays by 1.5, giving 1.5 to 4.5, and Hard shrinks them by
    /// 0.7, giving 0.7 to 2.1. Values 7 and -1 ride as Medium, with a log line.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 3f, 1f, false)]
    [InlineData(RideDifficulty.Medium, 1f, 3f, 1f, false)]
    [InlineData(RideDifficulty.Easy, 1.5f, 4.5f, 1.15f, false)]
    [InlineData(RideDifficulty.Hard, 0.7f, 2.1f, 0.85f, false)]
    [InlineData(7, 1f, 3f, 1f, true)]
    [InlineData(-1, 1f, 3f, 1f, true)]
    public void The_stored_difficulty_sets_how_often_cars_come_and_how_fast_they_drive(int? stored, float minDelay, float maxDelay, float speed, bool logged)
    {
        using var world = new LevelWorld();
        if (stored is int d)
        {
            world.Runtime.Prefs.SetInt(PrefKeys.Difficulty, d);
        }

        world.Runtime.Scenes.LoadNow("Level1");
        world.RunFrames(2);

        var spawner = world.Runtime.FindObjectOfType<VehicleSpawner>()!;
        Assert.Equal(minDelay, spawner.minSpwanTime, 4);
        Assert.Equal(maxDelay, spawner.maxSpawnTime, 4);
        Assert.Equal(speed, spawner.trafficSpeedScale, 4);
        Assert.Equal(logged, world.Runtime.Log.Recent.Any(l => l.Contains("Difficulty", StringComparison.Ordinal)));

        // A car the spawner drops drives in the scaled range of its template.
        var template = spawner.vehicles[1];
        // Made straight from the template, this car has the unscaled forces to compare with. It
        // must exist before the list below is taken, or it would count as newly spawned.
        var own = world.Runtime.Instantiate(template, new System.Numerics.Vector3(40f, 0f, 500f), System.Numerics.Quaternion.Identity).GetComponent<TrafficCar>()!;
        var before = new List<TrafficCar>();
        world.Runtime.FindObjectsOfType(before);
        spawner.SpawnOne();
        var after = new List<TrafficCar>();
        world.Runtime.FindObjectsOfType(after);
        // No frame runs between the two lists, so the only new car is the one from SpawnOne;
        // Single throws if there is none or more than one.
        var spawned = after.Single(c => !before.Contains(c));
        // On Easy both ends of the range must be 1.15 times the template's, so the check relies on
        // the spawned car sharing the ranges of vehicles[1].
        Assert.Equal(own.minForce * speed, spawned.minForce, 3);
        Assert.Equal(own.maxForce * speed, spawned.maxForce, 3);
    }

    [Fact]
    public void Harder_traffic_comes_more_often_over_a_ride()
    {
        // Indexed by the difficulty value itself, so Easy to Hard must stay within 0 to 2.
        var spawned = new int[3];
        for (int level = RideDifficulty.Easy; level <= RideDifficulty.Hard; level++)
        {
            // Each level gets a fresh world with the same default seed, leaving the difficulty as
            // the only setting that differs.
            using var world = new LevelWorld();
            world.Runtime.Prefs.SetInt(PrefKeys.Difficulty, level);
            world.Runtime.Scenes.LoadNow("Level1");
            // Twenty seconds of riding.
            world.RunFrames(20 * 60);
            spawned[level] = world.Stats.trafficSpawned;
        }

        // The comparison is strict: equal counts fail, and the message lists all three.
        Assert.True(spawned[RideDifficulty.Easy] < spawned[RideDifficulty.Medium], string.Join(", ", spawned));
        Assert.True(spawned[RideDifficulty.Medium] < spawned[RideDifficulty.Hard], string.Join(", ", spawned));
    }
}
