using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// A headless runtime riding the real player bike: either the temporary ride scene "Level1" or the
/// bare bike with an input component and its controls.
/// </summary>
internal sealed class RideWorld : TestGame
{
    /// <summary>The stored values a first run writes, plus the given modes.</summary>
    private RideWorld(SteerMode steer, ThrottleMode throttle, bool keyboard, bool autopilot = false)
    {
        Register(new GameOptions { Autopilot = autopilot, Headless = true });
        Prefs.SetFloat(PrefKeys.SteerSpeed, TuningValues.FirstRunSteerSpeed);
        Prefs.SetFloat(PrefKeys.FxVolume, 0.7f);
        Prefs.SetInt(PrefKeys.SteerMode, (int)steer);
        Prefs.SetInt(PrefKeys.ThrottleMode, (int)throttle);
        Prefs.SetInt(PrefKeys.UseKeyboard, keyboard ? PrefKeys.StoredYes : 0);

        // No countdown: a ride test must not end on its own.
        Prefs.SetInt(PrefKeys.SelectedDriveType, 1);
    }

    public BikeController Bike { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public InputSystem Input { get; private set; } = null!;

    public GameManager? Manager { get; private set; }

    public Vector3 Position => Bike.Transform.Position;

    /// <summary>
    /// The temporary ride scene, loaded and through its first frame; <paramref name="prepare"/> may store
    /// more values first (the current bike, realistic control).
    /// </summary>
    public static RideWorld Level1(SteerMode steer = SteerMode.Buttons, ThrottleMode throttle = ThrottleMode.Auto, bool keyboard = true, bool autopilot = false, Action<RideWorld>? prepare = null)
    {
        var world = new RideWorld(steer, throttle, keyboard, autopilot);
        prepare?.Invoke(world);
        StraightRoadScene.Register(world.Runtime);
        world.Runtime.Scenes.LoadNow(StraightRoadScene.SceneName);
        world.FindParts();
        world.RunFrames(1);
        return world;
    }

    /// <summary>
    /// Only the bike (at <paramref name="start"/>), an input component with the on-screen controls and,
    /// when asked, a ride manager with its two readouts. Nothing has run yet.
    /// </summary>
    public static RideWorld Bare(SteerMode steer = SteerMode.Buttons, ThrottleMode throttle = ThrottleMode.Manual, bool keyboard = false, bool withManager = false, Vector3? start = null, Action<BikeController>? configure = null)
    {
        var world = new RideWorld(steer, throttle, keyboard);
        var runtime = world.Runtime;
        runtime.Build(() =>
        {
            var bikeObject = PlayerBikeBuilder.Build(runtime);
            bikeObject.Transform.Position = start ?? new Vector3(0f, TuningValues.DistanceFromRoad, 0f);
            configure?.Invoke(bikeObject.GetComponent<BikeController>()!);
            var input = runtime.CreateObject("InputSystem").AddComponent<InputSystem>();
            input.steerMode = steer;
            input.throttleMode = throttle;
            input.useKeyboard = keyboard;
            TouchControlsBuilder.Build(runtime, input);
            if (withManager)
            {
                var manager = runtime.CreateObject("GameManager").AddComponent<GameManager>();
                manager.currentSpeedText = runtime.CreateObject("Speed").AddComponent<UiText>();
                manager.distanceText = runtime.CreateObject("Distance").AddComponent<UiText>();
            }
        });
        world.FindParts();
        return world;
    }

    /// <summary>Holds a key for the next frames (until released).</summary>
    public void Key(Lanesplit.Engine.Input.Key key, bool down) => Runtime.Input.SetKey(key, down);

    public GameObject Part(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>Signed roll of the visible body in degrees (negative: leaning right).</summary>
    public float BodyRoll() => Signed(Rotations.ToEuler(Bike.carBody!.Transform.Rotation).Z);

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private void FindParts()
    {
        Bike = Runtime.FindObjectOfType<BikeController>()!;
        Body = Bike.GetComponent<Rigidbody>()!;
        Input = Runtime.FindObjectOfType<InputSystem>()!;
        Manager = Runtime.FindObjectOfType<GameManager>();
    }
}
