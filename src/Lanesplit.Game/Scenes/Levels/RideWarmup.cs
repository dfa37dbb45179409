using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Content.Sounds;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Gets a ride ready while the title and the garage show, so that the click on a road reaches the
/// ride's first frame quickly: on a background thread it synthesizes the vehicle and ride sounds,
/// builds every level's segment meshes, and rides a hidden headless copy of the game for a few
/// seconds so that the ride's code is compiled before the real one needs it.
/// <para>
/// One per runtime, made by the game's set-up; a menu scene calls <see cref="Begin"/> (again is
/// harmless). A ride scene calls <see cref="Complete"/> before it builds: it waits for work still
/// running (the themes are not shared while it runs) and hands the sounds to the runtime.
/// </para>
/// </summary>
public sealed class RideWarmup
{
    /// <summary>Game seconds the hidden ride runs: the bike reaches speed, traffic spawns, segments get placed.</summary>
    public const float HiddenRideSeconds = 4f;

    private readonly Runtime _runtime;
    private readonly Action<Runtime>? _setUpHiddenGame;
    private readonly string _rideScene;
    private Thread? _worker;
    private VehicleSoundBank? _vehicleSounds;
    private RideSounds? _rideSounds;
    private Exception? _failure;
    private bool _completed;
    private volatile bool _hurry;

    /// <param name="runtime">The game's runtime, whose sounds and themes get ready.</param>
    /// <param name="setUpHiddenGame">Registers the game's scenes with a hidden runtime; null skips the hidden ride.</param>
    /// <param name="rideScene">The ride the hidden game rides.</param>
    public RideWarmup(Runtime runtime, Action<Runtime>? setUpHiddenGame, string rideScene = "Level1")
    {
        _runtime = runtime;
        _setUpHiddenGame = setUpHiddenGame;
        _rideScene = rideScene;
    }

    /// <summary>True once the background work has finished (or was never begun).</summary>
    public bool IsDone => _worker == null || !_worker.IsAlive;

    /// <summary>Wall milliseconds the background work took; 0 until it is done.</summary>
    public double WorkMs { get; private set; }

    /// <summary>Starts the background work once; later calls do nothing.</summary>
    public void Begin()
    {
        if (_worker != null || _completed)
        {
            return;
        }

        var themes = _runtime.Services.Get<IReadOnlyList<LevelTheme>>() ?? [];

        // The scenery is built at the stored quality's density, as the ride will ask for it.
        float density = Meta.GraphicsQuality.Of(Meta.GraphicsQuality.Stored(_runtime)).SceneryDensity;
        for (int i = 0; i < themes.Count; i++)
        {
            themes[i].SceneryDensity = density;
        }

        bool needVehicle = _runtime.Services.Get<VehicleSoundBank>() == null;
        bool needRide = _runtime.Services.Get<RideSounds>() == null;
        _worker = new Thread(() => Work(themes, needVehicle, needRide))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "ride warm-up",
        };
        _worker.Start();
    }

    /// <summary>
    /// Waits for the background work if it still runs, then gives the runtime the sounds it made.
    /// Called on the game thread before a ride scene builds; a failure of the work is logged once and
    /// the ride makes what it needs itself.
    /// </summary>
    public void Complete()
    {
        if (_completed)
        {
            return;
        }

        _completed = true;
        _hurry = true; // the hidden ride stops at its next frame: the real one is wanted now
        _worker?.Join();
        if (_failure != null)
        {
            _runtime.Log.Warn("warmup", $"getting the ride ready failed, it is made as it loads: {_failure.Message}");
        }

        if (_vehicleSounds != null && _runtime.Services.Get<VehicleSoundBank>() == null)
        {
            _runtime.Services.Register(_vehicleSounds);
        }

        if (_rideSounds != null && _runtime.Services.Get<RideSounds>() == null)
        {
            _runtime.Services.Register(_rideSounds);
        }
    }

    /// <summary>The runtime's warm-up waited for and handed over, when the game has one.</summary>
    public static void CompleteFor(Runtime runtime) => runtime.Services.Get<RideWarmup>()?.Complete();

    private void Work(IReadOnlyList<LevelTheme> themes, bool needVehicle, bool needRide)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            if (needVehicle)
            {
                _vehicleSounds = VehicleSoundBank.Create();
            }

            if (needRide)
            {
                _rideSounds = RideSounds.Create();
            }

            for (int i = 0; i < themes.Count; i++)
            {
                themes[i].Prepare();
            }

            if (_setUpHiddenGame != null)
            {
                RideHidden(_setUpHiddenGame);
            }
        }
        catch (Exception e)
        {
            _failure = e;
        }

        WorkMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>A throwaway game of its own (store in memory, log kept quiet) riding the ride scene unseen.</summary>
    private void RideHidden(Action<Runtime> setUp)
    {
        var log = new Logger { WriteToStandardError = false };
        using var hidden = new Runtime(new RuntimeOptions { Seed = 1, Log = log });
        setUp(hidden);
        hidden.Scenes.LoadNow(_rideScene);
        const float dt = 1f / 60f;
        int frames = (int)(HiddenRideSeconds / dt);
        for (int i = 0; i < frames && !_hurry; i++)
        {
            hidden.RunFrame(dt);
        }
    }
}
