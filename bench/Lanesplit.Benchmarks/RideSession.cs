using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Shared;

namespace Lanesplit.Benchmarks;

/// <summary>
/// A headless autopilot ride of "Level1" as the executable's headless run sets it up, for benchmarks
/// and the soak: frames of 1/60 s, and the finish menu's retry pressed with the pointer like a player.
/// </summary>
public sealed class RideSession : IDisposable
{
    public const string SceneName = "Level1";
    public const float FrameTime = 1f / 60f;

    private readonly List<GameObject> _scratch = new();

    public RideSession(PreferenceStore? prefs = null, Logger? log = null, int seed = 1)
    {
        Log = log ?? new Logger { WriteToStandardError = false };
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Prefs = prefs, Log = Log });
        GameSetup.Register(Runtime, new GameOptions { Autopilot = true, Headless = true });
        GameSetup.PrepareRide(Runtime);
        Stats = Runtime.Services.Get<RideStats>()!;
        Runtime.Scenes.LoadNow(SceneName);
        Rides = 1;
    }

    public Runtime Runtime { get; }

    public Logger Log { get; }

    public RideStats Stats { get; }

    /// <summary>Rides started, the first included.</summary>
    public int Rides { get; private set; }

    /// <summary>The finish menu is showing: the ride is over.</summary>
    public bool Ended
    {
        get
        {
            var manager = Runtime.FindObjectOfType<GameManager>();
            return manager?.finishMenu is { IsAlive: true, ActiveInHierarchy: true };
        }
    }

    public BikeController? Bike => Runtime.FindObjectOfType<BikeController>();

    /// <summary>Active objects tagged as traffic cars.</summary>
    public int LiveTraffic
    {
        get
        {
            _scratch.Clear();
            Runtime.FindGameObjectsWithTag(GameTags.TrafficCar, _scratch);
            int n = _scratch.Count;
            _scratch.Clear();
            return n;
        }
    }

    /// <summary>The largest |x| of any active traffic car now: how far from the centre line traffic has strayed.</summary>
    public float TrafficFarthestX()
    {
        _scratch.Clear();
        Runtime.FindGameObjectsWithTag(GameTags.TrafficCar, _scratch);
        float farthest = 0f;
        for (int i = 0; i < _scratch.Count; i++)
        {
            farthest = MathF.Max(farthest, MathF.Abs(_scratch[i].Transform.Position.X));
        }

        _scratch.Clear();
        return farthest;
    }

    public void Frame() => Runtime.RunFrame(FrameTime);

    /// <summary>Rides <paramref name="seconds"/> of frames, pressing retry whenever the finish menu shows.</summary>
    public void Ride(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Frame();
            if ((i % 30) == 0 && Ended)
            {
                Retry();
            }
        }
    }

    /// <summary>
    /// Presses and releases the finish menu's retry button with the pointer, then runs frames until the
    /// scene has been loaded again. False when the menu or its button is missing.
    /// </summary>
    public bool Retry()
    {
        var menu = Runtime.FindObjectOfType<GameManager>()?.finishMenu;
        var button = FindRetryButton(menu);
        if (button == null)
        {
            return false;
        }

        var input = Runtime.Input;
        var centre = button.Rect.Center;
        input.SetPointer(centre, false);
        Frame();
        input.SetPointer(centre, true);
        Frame();
        input.SetPointer(centre, false);
        var before = Runtime.ActiveScene;
        for (int i = 0; i < 10 && ReferenceEquals(Runtime.ActiveScene, before); i++)
        {
            Frame();
        }

        input.SetPointer(new System.Numerics.Vector2(-1000f, -1000f), false);
        if (ReferenceEquals(Runtime.ActiveScene, before))
        {
            return false;
        }

        Rides++;
        return true;
    }

    public void Dispose() => Runtime.Dispose();

    private static UiButton? FindRetryButton(GameObject? menu)
    {
        if (menu == null)
        {
            return null;
        }

        var buttons = new List<UiButton>();
        menu.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            if (b.GameObject.Name == RideHudBuilder.RetryButtonName)
            {
                return b;
            }
        }

        return null;
    }
}
