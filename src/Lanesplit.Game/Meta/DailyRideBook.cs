using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride.Replay;

namespace Lanesplit.Game.Meta;

/// <summary>
/// What the game keeps of the daily rides: the day's record in the store (the first finished daily ride
/// of the day counts; later ones are practice) and, in the data folder, the day's best ride as a
/// recording for its ghost and the latest ride for --replay. The files' names are the game's own.
/// </summary>
public static class DailyRideBook
{
    /// <summary>The day's best daily ride: the ghost of the day's later tries.</summary>
    public const string BestFileName = "daily-best" + RideTapeFile.Extension;

    /// <summary>The latest finished daily ride.</summary>
    public const string LastFileName = "daily-last" + RideTapeFile.Extension;

    /// <summary>Today's record; null before the day's first finished daily ride.</summary>
    public static DailyRecord? TodaysRecord(Runtime runtime)
    {
        var prefs = runtime.Prefs;
        if (prefs.GetInt(PrefKeys.DailyDate) != DailyRide.DateKey(DailyRide.Today(runtime)) || prefs.GetInt(PrefKeys.DailyRides) <= 0)
        {
            return null;
        }

        return new DailyRecord(prefs.GetFloat(PrefKeys.DailyDistance), prefs.GetInt(PrefKeys.DailyCoins), prefs.GetInt(PrefKeys.DailyCrashes), prefs.GetInt(PrefKeys.DailyRides));
    }

    /// <summary>Where a daily recording lives; null when the game keeps no data folder.</summary>
    public static string? PathOf(Runtime runtime, string fileName) =>
        runtime.Services.Get<GameOptions>()?.DataFolder is { } folder ? Path.Combine(folder, fileName) : null;

    /// <summary>
    /// Plans today's daily ride on the rider's current bike and handling, with the day's best ride as
    /// its ghost when there is one; the scene to load.
    /// </summary>
    public static string PlanToday(Runtime runtime)
    {
        var planner = RidePlanner.For(runtime) ?? throw new InvalidOperationException("the game's set-up makes a ride planner");
        var today = DailyRide.Today(runtime);
        int date = DailyRide.DateKey(today);
        int bike = BikeCatalog.Resolve(runtime.Prefs.GetInt(PrefKeys.CurrentBike), runtime.Log);
        bool realistic = runtime.Prefs.GetInt(PrefKeys.RealisticControl) == PrefKeys.StoredYes;
        var plan = DailyRide.PlanFor(today, bike, realistic);
        planner.PlanDaily(plan, date, BestOfDay(runtime, plan, date, planner.Ghost));
        runtime.Log.Info("daily", $"daily ride of {date}: {plan.SceneName}, drive type {plan.DriveType}, traffic seed {plan.Seed}{(planner.Ghost != null ? ", with the day's best ride as a ghost" : string.Empty)}");
        return plan.SceneName;
    }

    /// <summary>True when a daily ride of <paramref name="date"/> finished now would be the day's counted one.</summary>
    public static bool Counts(Runtime runtime, int date) =>
        runtime.Prefs.GetInt(PrefKeys.DailyDate) != date || runtime.Prefs.GetInt(PrefKeys.DailyRides) <= 0;

    /// <summary>
    /// A daily ride reached its finish card: the day's first one becomes the record, a ride further
    /// than the day's best becomes the ghost, and the recording is kept.
    /// </summary>
    public static void Finished(Runtime runtime, RideTape tape)
    {
        var prefs = runtime.Prefs;
        if (prefs.GetInt(PrefKeys.DailyDate) != tape.Date)
        {
            prefs.SetInt(PrefKeys.DailyDate, tape.Date);
            prefs.SetInt(PrefKeys.DailyRides, 0);
            prefs.SetFloat(PrefKeys.DailyBestDistance, -1f);
        }

        int rides = prefs.GetInt(PrefKeys.DailyRides) + 1;
        prefs.SetInt(PrefKeys.DailyRides, rides);
        if (rides == 1)
        {
            prefs.SetFloat(PrefKeys.DailyDistance, tape.Distance);
            prefs.SetInt(PrefKeys.DailyCoins, (int)Math.Min(tape.Coins, int.MaxValue));
            prefs.SetInt(PrefKeys.DailyCrashes, tape.Crashes);
            runtime.Log.Info("daily", $"daily record of {tape.Date}: {tape.Distance:0} m, {tape.Coins} coins, {tape.Crashes} crashes");
        }
        else
        {
            runtime.Log.Info("daily", $"daily ride {rides} of {tape.Date} is practice: {tape.Distance:0} m, {tape.Coins} coins (the day's record stays)");
        }

        Keep(runtime, tape, LastFileName);
        if (tape.Distance > prefs.GetFloat(PrefKeys.DailyBestDistance))
        {
            prefs.SetFloat(PrefKeys.DailyBestDistance, tape.Distance);
            Keep(runtime, tape, BestFileName);
            var planner = RidePlanner.For(runtime);
            if (planner != null && planner.DailyDate == tape.Date)
            {
                planner.Ghost = tape;
            }
        }
    }

    // The day's best ride: the one in memory when it is of that day, else the kept file's; only one of
    // the same road, drive type and traffic (a game of another version may have planned the day otherwise).
    private static RideTape? BestOfDay(Runtime runtime, RidePlan plan, int date, RideTape? inMemory)
    {
        if (inMemory != null && inMemory.Date == date && SameCourse(inMemory.Plan, plan))
        {
            return inMemory;
        }

        if (runtime.Prefs.GetInt(PrefKeys.DailyDate) != date || PathOf(runtime, BestFileName) is not { } path || !File.Exists(path))
        {
            return null;
        }

        var tape = RideTapeFile.Read(path, out string? error);
        if (tape == null)
        {
            runtime.Log.Warn("daily", $"the day's best ride {path} cannot be read, so it rides no ghost: {error}");
            return null;
        }

        return tape.Date == date && SameCourse(tape.Plan, plan) ? tape : null;
    }

    private static bool SameCourse(RidePlan a, RidePlan b) => a.Level == b.Level && a.DriveType == b.DriveType && a.Seed == b.Seed && a.Difficulty == b.Difficulty;

    private static void Keep(Runtime runtime, RideTape tape, string fileName)
    {
        if (PathOf(runtime, fileName) is not { } path)
        {
            return;
        }

        if (!RideTapeFile.Write(tape, path, out string? error))
        {
            runtime.Log.Warn("daily", $"the daily ride could not be kept as {path}: {error}");
        }
    }
}
