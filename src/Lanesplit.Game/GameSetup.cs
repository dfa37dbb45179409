using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Localization;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Online;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Scenes.Menus;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game;

/// <summary>Registers the game's scenes and templates with a runtime, and its report sections.</summary>
public static class GameSetup
{
    /// <summary>On the desktop, Q and E held lean the "phone" for the tilt steering mode.</summary>
    public static TiltKeys DesktopTiltKeys => new(Key.Q, Key.E);

    /// <summary>
    /// A ride started straight from the command line (no menu has run its first-run block yet) gets the
    /// same first-run values the main menu would have stored, so it never rides on zero steering speed
    /// and zero volumes. The start and garage scenes run the block themselves.
    /// </summary>
    public static void PrepareFirstScene(Runtime runtime, string scene)
    {
        if (scene != StartSceneBuilder.SceneName && scene != GarageSceneBuilder.SceneName)
        {
            PrepareRide(runtime);
        }
    }

    /// <summary>The main menu's first-run block, for a ride that starts without the menu; nothing once it has run.</summary>
    public static void PrepareRide(Runtime runtime)
    {
        if (DesktopFirstRun.Apply(runtime.Prefs, GarageScreensBuilder.StartingScore))
        {
            runtime.Log.Info("setup", "first run: starting values stored");
        }
    }

    public static void Register(Runtime runtime, GameOptions options, RunReport? report = null)
    {
        runtime.Services.Register(options);
        runtime.Services.Register(new RideStats());
        if (options.DriveType is int driveType)
        {
            runtime.Prefs.SetInt(PrefKeys.SelectedDriveType, driveType);
            runtime.Log.Info("setup", $"drive type {driveType} stored for this run");
        }

        if (options.Bike is int bike)
        {
            // Owned as well: the garage must not show a current bike that is still locked.
            runtime.Prefs.SetInt(PrefKeys.Family(PrefKeys.BikePrefix, bike), PrefKeys.StoredYes);
            runtime.Prefs.SetInt(PrefKeys.CurrentBike, bike);
            runtime.Log.Info("setup", $"bike {bike} ({BikeCatalog.Name(bike)}) stored as the current bike for this run");
        }

        SetUpLanguage(runtime, options);
        runtime.Scenes.Register(StartSceneBuilder.SceneName, StartSceneBuilder.Build);
        runtime.Scenes.Register(GarageSceneBuilder.SceneName, GarageSceneBuilder.Build);
        SkinShopBuilder.RegisterSkins(runtime);
        runtime.Templates.Register(MenuMusicStarter.TemplateName, MenuMusicStarter.BuildMusic);
        Levels.Register(runtime);
        report?.Add(new RideReportSection(runtime));
        report?.AddFlag("paused", () => PauseMenu.IsRidePaused(runtime));
        OnlineSetup.Register(runtime, options.ContentBase, report);
        PlannedRides.Register(runtime, report);
        AddRideWarmup(runtime, options);
    }

    /// <summary>
    /// The ride gets ready in the background from the moment a menu scene (title, garage) shows; a
    /// hidden game rides it once so that its code is compiled before the player's ride starts.
    /// </summary>
    private static void AddRideWarmup(Runtime runtime, GameOptions options)
    {
        var rides = runtime.Services.Get<IReadOnlyList<LevelTheme>>() ?? [];
        var hiddenOptions = new GameOptions { Autopilot = true, Headless = true, DriveType = 1, WarmUpRides = false };
        var warmup = new RideWarmup(runtime, options.WarmUpRides ? hidden => RegisterHidden(hidden, hiddenOptions) : null);
        runtime.Services.Register(warmup);
        runtime.Scenes.SceneActivated += scene =>
        {
            for (int i = 0; i < rides.Count; i++)
            {
                if (rides[i].SceneName == scene.Name)
                {
                    return;
                }
            }

            warmup.Begin();
        };
    }

    private static void RegisterHidden(Runtime hidden, GameOptions options)
    {
        Register(hidden, options);
        PrepareRide(hidden);
    }

    // The system's language first, then what the player chose before (LocalizationPrefs, made before
    // the first scene so that every first scene starts in it and it outlives them all).
    private static void SetUpLanguage(Runtime runtime, GameOptions options)
    {
        var texts = runtime.Localization;
        texts.Current = texts.StartupLanguage(options.SystemLocale);
        if (texts.Find(options.Language) is { } chosen)
        {
            runtime.Prefs.SetInt(PrefKeys.GameLanguage, (int)chosen.Code);
            runtime.Log.Info("setup", $"language {chosen.Tag} stored for this run");
        }

        runtime.CreateObject("Language").AddComponent<LocalizationPrefs>();
    }
}
