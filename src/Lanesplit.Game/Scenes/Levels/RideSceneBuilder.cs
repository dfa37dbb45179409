using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Sounds;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Pilot;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Builds a ride scene from a <see cref="LevelTheme"/>: sky, sun and fog; the first road segment;
/// the rider's bike (the stored current bike, with the stored control handling); the input, ride
/// manager and HUD; the road manager; the traffic spawner with its lane points, at the stored
/// difficulty; the camera rigs and the speedometer; the pause menu, the first-ride help and the
/// level's music; and the autopilot when the run asks for one.
/// </summary>
public static class RideSceneBuilder
{
    /// <summary>Where the rider starts: lane 2 (just right of the centre line), at z = 0.</summary>
    public static readonly Vector3 StartPosition = new(RoadLayout.LaneX(2), TuningValues.DistanceFromRoad, 0f);

    /// <summary>
    /// The first segment starts a little behind the rider, so the chase camera has road under it and
    /// the rider crosses the segment's checkpoint within the first second.
    /// </summary>
    public const float FirstSegmentZ = -30f;

    public static void Build(Runtime runtime, LevelTheme theme)
    {
        PlannedRideBuilder.Build(runtime);
        RideWarmup.CompleteFor(runtime);
        theme.SceneryDensity = GraphicsQuality.Of(GraphicsQuality.Stored(runtime)).SceneryDensity;
        theme.Prepare();
        TuningValues.ApplyInputSmoothing(runtime.Input);

        SkyAndSun(runtime, theme.Look);
        runtime.CreateObject("RoadManager").AddComponent<RoadManager>().roadIndex = 0;
        var first = FirstSegment(runtime, theme);
        BakedLightBuilder.Build(runtime, theme, first);
        ReflectionBuilder.Build(runtime, theme.Reflection);

        var bike = RidersBike(runtime, theme.Look);
        var hud = RideManager(runtime);
        NearMissComboBuilder.Build(runtime, hud);
        var input = Controls(runtime);
        TrafficSpawner(runtime, theme);
        PoolsWarmedAhead(runtime, theme);
        var rig = CameraRigBuilder.Build(runtime, bike);
        var cameras = DrawToTheFog(theme.Look, rig, bike);
        runtime.CreateObject("Graphics Quality").AddComponent<QualityApplier>().cameras = cameras;
        // Left column, between the camera button and the steering controls, over the speed figure.
        var speedometer = SpeedometerBuilder.Build(runtime, bike, UiAnchor.TopLeft, RideHudBuilder.DialOffset);
        var (pauseCanvas, pause) = PauseMenus(runtime, input, hud);
        var help = StartingHelpBuilder.Build(runtime);
        HudComfortBuilder.Build(runtime, hud, speedometer, rig, pauseCanvas, pause.pauseMenu, input.controlsParent, help);
        LevelMusicBuilder.Build(runtime, theme);

        if (runtime.Services.Get<GameOptions>()?.Autopilot == true)
        {
            input.GameObject.AddComponent<Autopilot>();
        }
    }

    private static void SkyAndSun(Runtime runtime, LevelLook look)
    {
        var settings = runtime.CreateObject("Render Settings").AddComponent<RenderSettings>();
        settings.SkyTop = look.SkyTop;
        settings.SkyHorizon = look.SkyHorizon;
        settings.SkyBottom = look.SkyBottom;
        settings.Fog = look.Fog;
        settings.FogColor = look.FogColor ?? look.SkyHorizon;
        settings.FogStart = look.FogStart;
        settings.FogEnd = look.FogEnd;
        settings.FogDensity = look.FogDensity;
        settings.AmbientSky = look.AmbientSky;
        settings.AmbientGround = look.AmbientGround;
        settings.SunDisc = look.SunDisc;

        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.FromEuler(look.SunPitch, look.SunYaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = look.SunColor;
        light.Intensity = look.SunIntensity;
    }

    /// <summary>Every camera of the scene stops where the fog is complete; further scenery costs time and shows nothing.</summary>
    private static List<Camera> DrawToTheFog(LevelLook look, GameObject rig, GameObject bike)
    {
        // Some set-ups ride on the bike, the others hang under the rig.
        var cameras = new List<Camera>();
        rig.GetComponentsInChildren(cameras, includeInactive: true);
        bike.GetComponentsInChildren(cameras, includeInactive: true);
        for (int i = 0; i < cameras.Count; i++)
        {
            cameras[i].FarClip = MathF.Min(cameras[i].FarClip, look.ViewDistance);
        }

        return cameras;
    }

    /// <summary>The first segment of the level's list; its checkpoint places the rest.</summary>
    private static GameObject? FirstSegment(Runtime runtime, LevelTheme theme) =>
        runtime.Instantiate(theme.SegmentNames[0], new Vector3(0f, 0f, FirstSegmentZ), Quaternion.Identity);

    /// <summary>
    /// The stored current bike ("Bike" + index, which takes the stored control handling), the crash handling's
    /// sounds and the coin pop-up; the headlight's pool shows only in low light.
    /// </summary>
    private static GameObject RidersBike(Runtime runtime, LevelLook look)
    {
        int index = RideChoice.Bike(runtime);
        var stats = runtime.Services.Get<RideStats>();
        if (stats != null)
        {
            stats.bike = index;
        }

        var bike = runtime.Instantiate(BikeCatalog.TemplateName(index), StartPosition, Quaternion.Identity)!;
        if (!look.HeadlightPool)
        {
            bike.Transform.Find(PlayerBikeBuilder.HeadlightBeam)?.GameObject.SetActive(false);
        }

        var sounds = RideSounds.For(runtime);
        var collisions = bike.GetComponent<CollisionController>();
        if (collisions != null)
        {
            collisions.collisionSound = sounds.CollisionThud;
            collisions.deadSound = sounds.Crash;
            collisions.scorePrefab = runtime.Templates.Load(ScorePopupBuilder.TemplateName);
            collisions.scorePosition ??= bike.Transform.Find("ScorePosition");
        }

        return bike;
    }

    private static GameObject RideManager(Runtime runtime)
    {
        var sounds = RideSounds.For(runtime);
        var manager = runtime.CreateObject("GameManager").AddComponent<GameManager>();
        manager.timeDownSound = sounds.CountdownWarning;
        manager.windSound = sounds.Coin;
        var hud = RideHudBuilder.Build(runtime, manager);
        manager.GameObject.AddComponent<RideRecorder>().finishRecords = hud.GetComponentInChildren<FinishRecords>(includeInactive: true);
        return hud;
    }

    private static InputSystem Controls(Runtime runtime)
    {
        var inputObject = runtime.CreateObject("InputSystem");
        var input = inputObject.AddComponent<InputSystem>();
        ApplyStoredModes(runtime, input);
        TouchControlsBuilder.Build(runtime, input);
        return input;
    }

    /// <summary>The pause menu beside the input component, its panel, and the finish menu's buttons bound to it.</summary>
    private static (GameObject Canvas, PauseMenu Menu) PauseMenus(Runtime runtime, InputSystem input, GameObject hud)
    {
        var menu = input.GameObject.AddComponent<PauseMenu>();
        var canvas = PausePanelBuilder.Build(runtime, menu);
        RideHudBuilder.BindFinishButtons(hud, menu);
        return (canvas, menu);
    }

    /// <summary>
    /// The scene's mode values follow the store, so the components that decide at start (the bike's
    /// lean, the camera lean) see the mode the input component loads at the end of the first frame.
    /// </summary>
    private static void ApplyStoredModes(Runtime runtime, InputSystem input)
    {
        var modes = ControlModes.Read(runtime.Prefs);
        input.TakeModes(modes);
        input.useKeyboard = modes.UseKeyboard;
    }

    /// <summary>The spawner, kept ahead of the rider, with a lane point in the middle of each lane.</summary>
    private static void TrafficSpawner(Runtime runtime, LevelTheme theme)
    {
        var spawnerObject = runtime.CreateObject("VehicleSpawner");
        var spawner = spawnerObject.AddComponent<VehicleSpawner>();
        spawnerObject.Transform.Position = new Vector3(0f, 0f, StartPosition.Z + spawner.DistanceFromPlayer);
        var lanes = new Transform[RoadLayout.LaneCount];
        for (int i = 0; i < lanes.Length; i++)
        {
            lanes[i] = LanePoint(runtime, spawnerObject, i);
        }

        var templates = new List<Template>();
        for (int i = 0; i < theme.Traffic.Count; i++)
        {
            var template = runtime.Templates.Load(theme.Traffic[i]);
            if (template != null)
            {
                templates.Add(template);
            }
        }

        spawner.Lines = lanes;
        spawner.vehicles = [.. templates];
        spawner.isActive = true;
        Difficulty(runtime, spawner);
    }

    /// <summary>The stored difficulty: how often cars come and how fast they drive (medium leaves the spawner as it is).</summary>
    private static void Difficulty(Runtime runtime, VehicleSpawner spawner)
    {
        int level = RideChoice.Difficulty(runtime);
        if (level == RideDifficulty.Medium)
        {
            return;
        }

        float delay = RideDifficulty.SpawnDelayScale(level);
        spawner.minSpwanTime *= delay;
        spawner.maxSpawnTime *= delay;
        spawner.trafficSpeedScale = RideDifficulty.TrafficSpeedScale(level);
    }

    /// <summary>
    /// The copies a ride hands out most, built in its first seconds rather than when first needed:
    /// pop-ups, a few of each spawned car, every segment twice and each segment's parked cars.
    /// </summary>
    private static void PoolsWarmedAhead(Runtime runtime, LevelTheme theme)
    {
        var warmer = runtime.CreateObject("Pool Warmer").AddComponent<PoolWarmer>();
        var list = warmer.templates;
        Add(ScorePopupBuilder.TemplateName, 3);
        for (int i = 0; i < theme.Traffic.Count; i++)
        {
            Add(theme.Traffic[i], 3);
        }

        for (int i = 0; i < theme.Segments.Count; i++)
        {
            var plan = theme.Segments[i];
            Add(plan.Name, 2);
            for (int k = 0; k < plan.ParkedCars.Count; k++)
            {
                Add(TrafficCarBuilder.ParkedTemplateName(plan.ParkedCars[k].Style), 1);
            }
        }

        void Add(string name, int copies)
        {
            if (runtime.Templates.Contains(name))
            {
                var template = runtime.Templates.Load(name)!;
                for (int i = 0; i < copies; i++)
                {
                    list.Add(template);
                }
            }
        }
    }

    /// <summary>A lane point: where the spawner drops a car in lane <paramref name="lane"/> (0 = leftmost).</summary>
    private static Transform LanePoint(Runtime runtime, GameObject spawner, int lane)
    {
        var point = runtime.CreateObject($"Lane {lane}", spawner.Transform);
        point.Transform.LocalPosition = new Vector3(RoadLayout.LaneX(lane), 0f, 0f);
        return point.Transform;
    }
}
