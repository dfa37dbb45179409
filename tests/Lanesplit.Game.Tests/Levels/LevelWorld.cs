using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Shared;
using LevelScenes = Lanesplit.Game.Scenes.Levels.Levels;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>
/// The game as the executable sets it up headless (first-run values, counters, every scene and
/// template registered), with a drive type stored and nothing loaded yet; or, through
/// <see cref="Ride"/>, a ride scene already loaded.
/// </summary>
internal sealed class LevelWorld : TestGame
{
    /// <param name="driveType">Stored before anything loads; 1 (traffic, no countdown) by default, so a ride never ends on its own.</param>
    public LevelWorld(bool autopilot = false, int driveType = 1, int seed = 3, bool carelessAutopilot = false, TestStore store = TestStore.InMemory)
        : base(seed, store)
    {
        GameSetup.Register(Runtime, new GameOptions { Autopilot = autopilot, Headless = true, DriveType = driveType, CarelessAutopilot = carelessAutopilot });
        // The first run's values as a ride of a fresh install reads them (keyboard mode left to each test).
        FirstRunDefaults.Apply(Prefs);
        Stats = Services.Get<RideStats>()!;
    }

    public RideStats Stats { get; }

    /// <summary>
    /// A ride scene loaded (not yet through a frame), the autopilot riding unless told otherwise. By
    /// default the drive type a first run rides: traffic and the checkpoint countdown.
    /// </summary>
    public static LevelWorld Ride(string scene = "Level1", bool traffic = true, bool countdown = true, bool autopilot = true, int seed = 1, bool carelessAutopilot = false, TestStore store = TestStore.InMemory)
    {
        var world = new LevelWorld(autopilot, DriveType(traffic, countdown), seed, carelessAutopilot, store);
        world.Runtime.Scenes.LoadNow(scene);
        return world;
    }

    /// <summary>The drive type of that kind of ride: 0 and 2 run the countdown, 2 and 3 have no traffic.</summary>
    public static int DriveType(bool traffic, bool countdown) => (traffic ? 0 : 2) + (countdown ? 0 : 1);

    /// <summary>Every segment name of every level, for tables of cases.</summary>
    public static TheoryData<string> SegmentNames()
    {
        var data = new TheoryData<string>();
        foreach (var theme in LevelScenes.CreateThemes())
        {
            foreach (var name in theme.SegmentNames)
            {
                data.Add(name);
            }
        }

        return data;
    }

    public static LevelTheme ThemeOf(string segmentName)
    {
        foreach (var theme in LevelScenes.CreateThemes())
        {
            for (int i = 0; i < theme.Segments.Count; i++)
            {
                if (theme.Segments[i].Name == segmentName)
                {
                    return theme;
                }
            }
        }

        throw new ArgumentException(segmentName);
    }

    public int Count<T>()
        where T : class
    {
        var list = new List<T>();
        Runtime.FindObjectsOfType(list);
        return list.Count;
    }
}
