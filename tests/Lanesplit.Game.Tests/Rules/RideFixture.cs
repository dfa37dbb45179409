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

/// <summary>A headless runtime with the pieces of a ride built in code, stepped at 60 frames per second.</summary>
internal sealed class RideFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public RideFixture(int driveType = 0, int seed = 7, Func<Logger, PreferenceStore>? prefs = null)
    {
        var log = new Logger { WriteToStandardError = false };
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Prefs = prefs?.Invoke(log) });
        Runtime.Prefs.SetInt(PrefKeys.SelectedDriveType, driveType);
        Stats = new RideStats();
        Runtime.Services.Register(Stats);
    }

    public Runtime Runtime { get; }

    public RideStats Stats { get; }

    public static AudioClip Clip(string name, float seconds = 0.5f) =>
        AudioClip.FromSamples(name, 8000, new float[(int)(8000 * seconds)]);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Runtime.RunFrame(Dt);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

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

    public void Dispose() => Runtime.Dispose();
}
