/*
 * Proves that stored preferences change what a ride does once it runs. The helper writes every
 * preference first, then loads Level1 and reads the live objects back into one record, so nothing
 * is applied by hand after the load. The test runs it twice, with everything on at quality 5 and
 * everything off at quality 0, and compares the two records.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>What the settings screens store, as a ride reads it when it starts.</summary>
public sealed class RideSettingsTests
{
    private sealed record Seen(bool DistanceShown, bool CoinSounds, bool LeanOn, float EngineVolume, float FarClip, float FogEnd, float RenderScale);

    private static Seen Ride(bool on, float engineShare, int quality)
    {
        using var world = new LevelWorld();
        int stored = on ? PrefKeys.StoredYes : PrefKeys.StoredNo;
        world.Prefs.SetInt(PrefKeys.ShowDistance, stored);
        world.Prefs.SetInt(PrefKeys.CoinAudio, stored);
        world.Prefs.SetInt(PrefKeys.Effect, stored);
        world.Prefs.SetFloat(PrefKeys.EngineVolume, engineShare);
        world.Prefs.SetInt(PrefKeys.Quality, quality);
        world.Runtime.Scenes.LoadNow("Level1");
        world.RunFrames(2);

        var manager = world.Runtime.FindObjectOfType<GameManager>()!;
        // The coin source needs an event to sound for; with the score added, IsPlaying tells the
        // stored coin choice apart.
        manager.AddScore(10);
        var leans = new List<CameraLean>();
        world.Runtime.FindObjectsOfType(leans);
        return new Seen(
            manager.distanceText!.Transform.Parent!.GameObject.ActiveInHierarchy,
            manager.CoinSource!.IsPlaying,
            leans.Count > 0 && leans.TrueForAll(l => l.Enabled),
            world.Runtime.FindObjectOfType<VehicleAudio>()!.engineSource!.Volume,
            Camera.Main(world.Runtime)!.FarClip,
            world.Runtime.FindObjectOfType<RenderSettings>()!.FogEnd,
            world.Runtime.Graphics.RenderScale);
    }

    [Fact]
    public void The_display_sound_and_effect_settings_and_the_quality_level_reach_the_ride()
    {
        var on = Ride(on: true, engineShare: 1f, quality: 5);
        var off = Ride(on: false, engineShare: 0.5f, quality: 0);

        Assert.True(on.DistanceShown);
        Assert.False(off.DistanceShown);
        Assert.True(on.CoinSounds);
        Assert.False(off.CoinSounds);
        Assert.True(on.LeanOn);
        Assert.False(off.LeanOn);
        // The shares were 1 and 0.5, so the second volume must be half the first, whatever the
        // source's own full volume is.
        Assert.Equal(on.EngineVolume / 2f, off.EngineVolume, 4);
        Assert.Equal(on.FarClip * GraphicsQuality.Of(0).ViewScale, off.FarClip, 2);
        Assert.Equal(on.FogEnd * GraphicsQuality.Of(0).ViewScale, off.FogEnd, 2);
        Assert.Equal(1f, on.RenderScale);
        Assert.Equal(GraphicsQuality.Of(0).RenderScale, off.RenderScale);
    }
}
