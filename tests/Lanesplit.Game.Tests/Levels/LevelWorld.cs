using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Shared;
using LevelScenes = Lanesplit.Game.Scenes.Levels.Levels;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>A headless runtime with the game's first-run values and the level scenes and templates registered, stepped at 60 frames per second.</summary>
internal sealed class LevelWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public LevelWorld(bool autopilot = false, int driveType = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 3, Log = new Logger { WriteToStandardError = false } });
        FirstRunDefaults.Apply(Runtime.Prefs);
        // Drive type 1 has no countdown; the ride tests never end on their own.
        Runtime.Prefs.SetInt(PrefKeys.SelectedDriveType, driveType);
        Runtime.Services.Register(new GameOptions { Autopilot = autopilot, Headless = true });
        Stats = new RideStats();
        Runtime.Services.Register(Stats);
        LevelScenes.Register(Runtime);
    }

    public Runtime Runtime { get; }

    public RideStats Stats { get; }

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

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Runtime.RunFrame(Frame);
        }
    }

    public int Count<T>()
        where T : class
    {
        var list = new List<T>();
        Runtime.FindObjectsOfType(list);
        return list.Count;
    }

    public void Dispose() => Runtime.Dispose();
}
