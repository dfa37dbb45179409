/*
 * Checks how a date becomes a ride plan, how finished rides of a day are booked, and how the best
 * ride comes back as a ghost. The plan test calls pure functions, while the booking test feeds
 * hand-made tapes to DailyRideBook and reads the result from preferences and from tape files in a
 * temporary folder. The ghost test records a real ride through DailyRideWorld, then plans it in a
 * second world and steps both bikes together. The order matters there: the planner needs the tape
 * before the scene loads.
 */
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Replay;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Replay;

/// <summary>The daily ride's plan, its record (the day's first finished ride), and the ghost of the day's best.</summary>
public sealed class DailyRideTests
{
    [Fact]
    public void A_date_always_gives_the_same_plan_and_a_year_of_dates_gives_every_road_and_only_rides_that_end()
    {
        var day = DailyRideWorld.Day;
        Assert.Equal(DailyRide.PlanFor(day, 0, false), DailyRide.PlanFor(day, 0, false));
        // The value everyone on that date rides: a change here changes every player's daily ride.
        Assert.Equal(new RidePlan(1, 2, 1249093970, 0, false, RideDifficulty.Medium), DailyRide.PlanFor(day, 0, false));

        var roads = new HashSet<int>();
        var seeds = new HashSet<int>();
        for (int d = 0; d < 365; d++)
        {
            var plan = DailyRide.PlanFor(day.AddDays(d), 2, true);
            roads.Add(plan.Level);
            seeds.Add(plan.Seed);
            // Both ends are included, so the drive types allowed are 0, 1 and 2.
            Assert.InRange(plan.DriveType, 0, 2);
            Assert.Equal((2, true, RideDifficulty.Medium), (plan.Bike, plan.Realistic, plan.Difficulty));
        }

        Assert.Equal(4, roads.Count);
        // Two dates may draw the same seed by chance, so up to four repeats among the 365 are let
        // through.
        Assert.True(seeds.Count > 360, $"{seeds.Count} seeds in a year");
        // The key is the date's digits read as one number: 2026 * 10000 + 12 * 100 + 30 =
        // 20261230.
        Assert.Equal(20261230, DailyRide.DateKey(day));
    }

    [Fact]
    public void The_first_finished_ride_of_the_day_is_the_record_and_a_better_later_ride_only_becomes_the_ghost()
    {
        using var game = DailyGame(out var dir);
        try
        {
            var date = DailyRide.DateKey(DailyRideWorld.Day);
            Assert.Null(DailyRideBook.TodaysRecord(game.Runtime));
            Assert.True(DailyRideBook.Counts(game.Runtime, date));

            DailyRideBook.Finished(game.Runtime, Finished(date, 1000f, 200, 3));
            // The last figure counts the rides finished that day, so it climbs to 3 below while
            // the other three stay as the first ride left them.
            Assert.Equal(new DailyRecord(1000f, 200, 3, 1), DailyRideBook.TodaysRecord(game.Runtime));
            Assert.False(DailyRideBook.Counts(game.Runtime, date));

            // Practice: further and richer, but the record stays; the ghost is the better ride.
            DailyRideBook.Finished(game.Runtime, Finished(date, 2500f, 900, 1));
            // Lies between the other two on purpose: further than the record of 1000 and short of
            // the best of 2500, so it must change neither and show up in the last-ride file alone.
            DailyRideBook.Finished(game.Runtime, Finished(date, 1200f, 50, 3));
            Assert.Equal(new DailyRecord(1000f, 200, 3, 3), DailyRideBook.TodaysRecord(game.Runtime));
            var best = RideTapeFile.Read(Path.Combine(dir, DailyRideBook.BestFileName), out var error);
            Assert.True(best != null, error);
            Assert.Equal(2500f, best!.Distance);
            Assert.Equal(1200f, RideTapeFile.Read(Path.Combine(dir, DailyRideBook.LastFileName), out _)!.Distance);

            // The next day starts without a record; its first ride counts again.
            int tomorrow = DailyRide.DateKey(DailyRideWorld.Day.AddDays(1));
            Assert.True(DailyRideBook.Counts(game.Runtime, tomorrow));
            DailyRideBook.Finished(game.Runtime, Finished(tomorrow, 300f, 10, 3));
            // The game's clock still stands on Day, so the new day's record is read from the
            // stored preferences. The ride count has started over at 1.
            Assert.Equal(300f, game.Prefs.GetFloat(PrefKeys.DailyDistance));
            Assert.Equal(1, game.Prefs.GetInt(PrefKeys.DailyRides));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_later_try_of_the_day_rides_the_best_ride_as_a_ghost_on_its_path_that_nothing_collides_with()
    {
        var tape = DailyRideWorld.RecordDaily();
        using var world = new LevelWorld(autopilot: true, seed: 3);
        var planner = RidePlanner.For(world.Runtime)!;
        // Must come before the scene loads, since the ride is set up from the plan. Passing the
        // tape as the third argument is what asks for a ghost.
        planner.PlanDaily(tape.Plan, tape.Date, tape);
        world.Runtime.Scenes.LoadNow(tape.Plan.SceneName);
        var ghost = world.Runtime.FindObjectOfType<GhostBike>()!;
        var recorder = world.Runtime.FindObjectOfType<TapeRecorder>()!;
        Assert.True(planner.GhostRode);

        var colliders = new List<Collider>();
        // Inactive children are searched too, so a collider that is merely switched off in the
        // hierarchy would still fail the test.
        ghost.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        Assert.Null(ghost.GetComponent<Rigidbody>());

        // At each path point's tick the ghost stands where the recorded bike stood.
        int checkedPoints = 0;
        for (int frame = 0; frame < 900; frame++)
        {
            world.RunFrames(1);
            // Path points are sparser than frames, so most lookups may give -1. The test below
            // also leaves out index 0, the tape's first point.
            int at = tape.Poses.FindIndex(p => p.Tick == recorder.Tick);
            if (at > 0)
            {
                var pose = tape.Poses[at];
                Assert.True(ghost.Riding);
                Assert.Equal(pose.Position.Z, ghost.Transform.Position.Z, 3);
                Assert.Equal(pose.Position.X, ghost.Transform.Position.X, 3);
                checkedPoints++;
            }
        }

        // Without this the loop could pass having compared nothing, for example if the recorder's
        // ticks never met those of the tape.
        Assert.True(checkedPoints > 100, $"{checkedPoints} path points met");
        Assert.NotNull(world.Runtime.FindObjectOfType<BikeController>());
    }

    /// <summary>
    /// A finished tape made without riding. The plan stays that of Day whatever date is given, as
    /// the book is tested here on the date and the figures.
    /// </summary>
    private static RideTape Finished(int date, float distance, long coins, int crashes) =>
        new(DailyRide.PlanFor(DailyRideWorld.Day, 0, false), date) { Distance = distance, Coins = coins, Crashes = crashes, Finished = true };

    /// <summary>
    /// The fixed Today keeps the test off the real calendar, and the folder keeps its tapes apart
    /// from other runs. The caller has to delete the folder.
    /// </summary>
    private static TestGame DailyGame(out string dir)
    {
        dir = Directory.CreateTempSubdirectory("lanesplit-daily-").FullName;
        var game = new TestGame();
        GameSetup.Register(game.Runtime, new GameOptions { Headless = true, WarmUpRides = false, DataFolder = dir, Today = () => DailyRideWorld.Day });
        return game;
    }
}
