/*
 * Checks how gear, revs and engine pitch follow the bike's speed, and how the click accompanies
 * upshifts. A test builds a Rig, sets World.Speed, lets simulated time pass with RunFrames or
 * RunSeconds, then reads the audio component. The gearbox climbs one gear at a time, at about 0.31
 * s per upshift, so a test must run long enough for the shifts it expects. The expected values fit
 * seven gears, 0 to 6, that split 300 m/s into equal bands of about 42.86.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class VehicleAudioTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(float fxVolume = 0.7f)
        {
            // The volume preference is stored before the component is added, so the component
            // finds it however early it reads it.
            World = new FeelWorld();
            World.Runtime.Prefs.SetFloat(PrefKeys.FxVolume, fxVolume);
            // 2205 samples at 22050 Hz last 0.1 s, so a click is still playing at the end of the
            // frame that starts it.
            Click = AudioClip.FromSamples("click", 22050, new float[2205]);
            Audio = World.Bike.AddComponent<VehicleAudio>();
            Audio.EngineSound = AudioClip.FromSamples("engine", 22050, new float[22050]);
            Audio.gearShiftClip = Click;
        }

        public FeelWorld World { get; }

        public VehicleAudio Audio { get; }

        public AudioClip Click { get; }

        /// <summary>
        /// Readable only once the component has its engine source, so run at least one frame first.
        /// </summary>
        public float Pitch => Audio.engineSource!.Pitch;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ASteady100MetresPerSecondSettlesInGear2WithTheRevsAndPitchOfItsBand()
    {
        using var rig = new Rig();
        rig.World.Speed = 100f;
        rig.World.RunSeconds(6f);

        Assert.Equal(2, rig.Audio.CurrentGear);
        // 100 / 42.86 is 2.333: gear 2, a third of the way through its band. Revs of 0.66 then
        // give a pitch of 0.7 + 0.66 * (1.7 - 0.7) = 1.36.
        Assert.Equal(0.333f, rig.Audio.GearFactor, 2);
        Assert.Equal(0.66f, rig.Audio.Revs, 2);
        Assert.Equal(1.36f, rig.Pitch, 2);
        Assert.Equal(2, rig.World.Stats.maxGear);
    }

    [Fact]
    public void StartsTheEngineLoopAtTheEffectsVolumeLessThreeTenths()
    {
        using var rig = new Rig(0.7f);
        rig.World.RunFrames(1);
        var engine = rig.Audio.engineSource!;
        Assert.Same(rig.Audio.EngineSound, engine.Clip);
        Assert.True(engine.Loop);
        Assert.True(engine.IsPlaying);
        Assert.Equal(0.4f, engine.Volume, 4);
        Assert.Equal(0.43f, engine.SpatialBlend, 4);
        Assert.False(rig.Audio.gearSource!.IsPlaying);
    }

    [Fact]
    public void AtStandstillTheGearFallsOneStepAtATimeToFirstAndThePitchToItsMinimum()
    {
        using var rig = new Rig();
        rig.World.Speed = 250f;
        // 250 lies in band 5, as 250 / 42.86 is 5.83, and five upshifts take about 1.55 s.
        rig.World.RunSeconds(4f);
        Assert.Equal(5, rig.Audio.CurrentGear);

        rig.World.Speed = 0f;
        int last = rig.Audio.CurrentGear;
        for (int frame = 0; frame < 120; frame++)
        {
            rig.World.RunFrames(1);
            // The range allows a drop of one gear or none per frame; a skipped gear or a rise
            // would fail.
            Assert.InRange(last - rig.Audio.CurrentGear, 0, 1);
            last = rig.Audio.CurrentGear;
        }

        rig.World.RunSeconds(3f);
        Assert.Equal(0, rig.Audio.CurrentGear);
        Assert.Equal(0f, rig.Audio.Revs, 3);
        Assert.Equal(0.7f, rig.Pitch, 3);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(450f)]
    public void AtOrPastTheLastBandsEndTheTopGearIsKeptAtFullPitch(float speed)
    {
        using var rig = new Rig();
        rig.World.Speed = speed;
        rig.World.RunSeconds(8f);
        Assert.Equal(6, rig.Audio.CurrentGear);
        Assert.Equal(1f, rig.Audio.Revs, 3);
        Assert.Equal(1.7f, rig.Pitch, 3);
        Assert.Equal(6, rig.World.Stats.maxGear);
    }

    [Fact]
    public void UpshiftsComeOnePerShiftDelayEachWithItsClick()
    {
        using var rig = new Rig();
        var gears = rig.Audio;
        rig.World.Speed = 450f;
        rig.World.RunFrames(1);
        Assert.False(rig.Audio.gearSource!.IsPlaying);

        // The first step of the gearbox waits 0.01 s, so the first upshift starts in the second frame.
        rig.World.RunFrames(1);
        Assert.True(rig.Audio.gearSource.IsPlaying);
        Assert.Same(rig.Click, rig.Audio.gearSource.Clip);
        Assert.Equal(0, gears.CurrentGear);

        // The gear changes at the end of the 0.3 s delay, and the next upshift starts 0.01 s later.
        rig.World.RunSeconds(0.28f);
        Assert.Equal(0, gears.CurrentGear);
        rig.World.RunSeconds(0.05f);
        Assert.Equal(1, gears.CurrentGear);
        // The second change is due about 0.31 s after the first, the third another 0.31 s later,
        // so this stop falls between them.
        rig.World.RunSeconds(0.33f);
        Assert.Equal(2, gears.CurrentGear);
    }

    [Theory]
    [InlineData(10f, 0)] // exactly the top of the first band: the test is strictly greater
    [InlineData(10.01f, 1)]
    public void AnUpshiftNeedsASpeedPastTheBandsTop(float speed, int expectedGear)
    {
        using var rig = new Rig();
        // Seven gears share this speed, so 70 / 7 gives the 10 m/s bands.
        rig.Audio.nextGearSpeed = 70f; // bands of 10 m/s
        rig.World.Speed = speed;
        rig.World.RunSeconds(3f);
        Assert.Equal(expectedGear, rig.Audio.CurrentGear);
    }

    [Fact]
    public void AtTimeScaleZeroNeitherGearNorPitchChanges()
    {
        using var rig = new Rig();
        rig.World.Speed = 100f;
        // The first upshift ends after about 0.31 s and the second near 0.62 s, so stopping at
        // 0.35 s leaves the bike in gear 1 with more shifts due.
        rig.World.RunSeconds(0.35f);
        Assert.Equal(1, rig.Audio.CurrentGear);
        float pitch = rig.Pitch;

        rig.World.Runtime.Time.TimeScale = 0f;
        rig.World.Speed = 280f;
        rig.World.RunSeconds(3f);
        Assert.Equal(1, rig.Audio.CurrentGear);
        // Compared without tolerance: a pitch still easing towards its goal while time stands
        // still would fail.
        Assert.Equal(pitch, rig.Pitch);

        rig.World.Runtime.Time.TimeScale = 1f;
        // 280 / 42.86 is 6.53, so gear 6 is due; the five missing upshifts need about 1.55 s of
        // running time.
        rig.World.RunSeconds(3f);
        Assert.Equal(6, rig.Audio.CurrentGear);
    }

    [Fact]
    public void WithoutAClickUpshiftsAreSilentButStillChangeGear()
    {
        using var rig = new Rig();
        rig.Audio.gearShiftClip = null;
        rig.World.Speed = 100f;
        rig.World.RunFrames(1);
        Assert.False(rig.Audio.gearSource!.IsPlaying);
        rig.World.RunSeconds(3f);
        Assert.Equal(2, rig.Audio.CurrentGear);
    }

    [Fact]
    public void AnEffectsVolumeBelowThreeTenthsLeavesTheEngineSilent()
    {
        using var rig = new Rig(0.2f);
        rig.World.RunFrames(1);
        // 0.2 - 0.3 is below zero; a negative volume and one clamped to zero both pass.
        Assert.True(rig.Audio.engineSource!.Volume <= 0f);
    }
}
