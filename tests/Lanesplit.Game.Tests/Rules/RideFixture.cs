using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Rules;

/// <summary>A headless game with the pieces of a ride built in code.</summary>
internal sealed class RideFixture : TestGame
{
    /// <param name="prefs">Opens the store of a test that keeps its own (a file it reads again later); in memory when null.</param>
    public RideFixture(int driveType = 0, int seed = 7, Func<Logger, PreferenceStore>? prefs = null)
        : base(seed, openStore: prefs)
    {
        Prefs.SetInt(PrefKeys.SelectedDriveType, driveType);
        Stats = Register(new RideStats());
    }

    public RideStats Stats { get; }

    public static AudioClip Clip(string name, float seconds = 0.5f) =>
        AudioClip.FromSamples(name, 8000, new float[(int)(8000 * seconds)]);

    /// <summary>The rider's vehicle: tagged "Player", with a vehicle controller.</summary>
    public GameObject Rider(Vector3 position)
    {
        var rider = Runtime.CreateObject("Rider");
        rider.Tag = GameTags.Player;
        rider.Transform.Position = position;
        rider.AddComponent<BikeController>();
        return rider;
    }

    /// <summary>A ride manager with every widget and clip it expects.</summary>
    public GameManager Manager()
    {
        var go = Runtime.CreateObject("Game Manager");
        var gm = go.AddComponent<GameManager>();
        gm.healthImage = Runtime.CreateObject("Health Image");
        gm.healthImage.SetActive(false);
        gm.finishMenu = Runtime.CreateObject("Finish Menu");
        gm.finishMenu.SetActive(false);
        gm.timeTrialMenu = Runtime.CreateObject("Time Trial");
        gm.totalScoreText = Text("Total");
        gm.currentSpeedText = Text("Speed");
        gm.distanceText = Text("Distance");
        gm.endMenuScore = Text("End Score");
        gm.timeCountText = Text("Time Count");
        gm.timeDownSound = Clip("countdown");
        gm.windSound = Clip("coin");
        return gm;
    }

    public UiText Text(string name) => Runtime.CreateObject(name).AddComponent<UiText>();
}
