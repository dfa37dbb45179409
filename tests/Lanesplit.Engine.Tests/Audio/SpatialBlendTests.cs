/*
 * Measures pan and distance attenuation by playing a clip of constant level 1, so that each
 * recorded channel reads directly as that ear's gain. Gains places an optional listener and a
 * source, lets one frame pass, and records the next. Tests with several listeners, a bad position
 * or a moving source drive the rig themselves. The expected attenuation is 1/distance, held at 1
 * closer than 1 m and at 0.002 from 500 m on.
 */
using System.Numerics;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

/// <summary>Flat and positional sources: pan by direction from the listener, attenuation by distance.</summary>
public sealed class SpatialBlendTests : IDisposable
{
    private readonly AudioTestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Left and right gain of a constant-level source (level 1) after one settled frame.</summary>
    private (float Left, float Right) Gains(Vector3 sourcePosition, float blend, float listenerYaw = 0f, Vector3 listenerPosition = default, bool listener = true)
    {
        if (listener)
        {
            _rig.Listener(listenerPosition, listenerYaw);
        }

        var s = _rig.Source(AudioTestRig.Constant(1f), loop: true, position: sourcePosition);
        s.SpatialBlend = blend;
        s.Play();
        _rig.RunFrames(1);
        var rec = _rig.Record(1);
        // The last sample is read because a gain that ramps across the frame has reached its
        // target by then.
        return (rec.GetChannel(0)[^1], rec.GetChannel(1)[^1]);
    }

    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-40f, 3f, 0f)]
    [InlineData(0f, 0f, 200f)]
    public void FlatSourceIgnoresWhereItIs(float x, float y, float z)
    {
        // The row at 200 m would come out at 0.005 if distance still counted at blend 0.
        var (left, right) = Gains(new Vector3(x, y, z), blend: 0f);

        Assert.Equal(1f, left, 1e-5f);
        Assert.Equal(1f, right, 1e-5f);
    }

    [Theory]
    [InlineData(3f, 0f, false)] // to the right of a listener facing +z
    [InlineData(-3f, 0f, true)]
    [InlineData(3f, 180f, true)] // listener turned round: +x is now on its left
    [InlineData(-3f, 180f, false)]
    [InlineData(3f, 90f, true)] // facing +x... yaw 90 about +y turns +z towards +x: a source at +x is ahead
    public void PositionalSourceIsPannedByItsDirectionFromTheListener(float x, float yaw, bool louderLeft)
    {
        var (left, right) = Gains(new Vector3(x, 0f, 0f), blend: 1f, listenerYaw: yaw);

        // Straight ahead neither ear is louder, so this row tests for equality and does not use
        // louderLeft.
        if (yaw == 90f)
        {
            Assert.Equal(left, right, 1e-4f);
            return;
        }

        Assert.Equal(louderLeft, left > right);
        Assert.True(Math.Min(left, right) < 0.01f, $"a source straight to one side is (nearly) absent from the far ear: {left}/{right}");
    }

    [Fact]
    public void SourceStraightAheadPlaysAtTheFlatLevelWithinMinDistance()
    {
        // At 0.5 m a bare 1/distance would give 2, so this pins the cap at 1. It also fixes the
        // centre of the pan at full level in both ears, not at the 0.707 of a plain equal-power
        // pan.
        var (left, right) = Gains(new Vector3(0f, 0f, 0.5f), blend: 1f);

        Assert.Equal(1f, left, 1e-4f);
        Assert.Equal(1f, right, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(8f, 0.125f)]
    [InlineData(500f, 0.002f)]
    [InlineData(5000f, 0.002f)] // no quieter beyond MaxDistance
    public void PositionalSourceIsAttenuatedByDistance(float distance, float gain)
    {
        var (left, right) = Gains(new Vector3(0f, 0f, distance), blend: 1f);

        // The tolerance scales with the gain: a fixed 1e-4 would already be 5 percent of 0.002.
        Assert.Equal(gain, left, gain * 1e-3f);
        Assert.Equal(gain, right, gain * 1e-3f);
    }

    [Fact]
    public void DistanceIsMeasuredFromTheListenerNotTheOrigin()
    {
        // The source is 4 m ahead of the listener; measured from the origin it would be about 104
        // m away, with a gain near 0.01.
        var (left, _) = Gains(new Vector3(10f, 0f, 104f), blend: 1f, listenerPosition: new Vector3(10f, 0f, 100f));

        Assert.Equal(0.25f, left, 1e-4f);
    }

    [Theory]
    [InlineData(0.43f)]
    [InlineData(0.5f)]
    public void PartialBlendMixesFlatAndPositional(float blend)
    {
        // 4 m straight ahead: positional gain 0.25 on both sides.
        var (left, right) = Gains(new Vector3(0f, 0f, 4f), blend);

        // The blend is linear in gain: 0.43 gives 0.57 + 0.1075 = 0.6775.
        float expected = (1f - blend) + (blend * 0.25f);
        Assert.Equal(expected, left, 1e-4f);
        Assert.Equal(expected, right, 1e-4f);
    }

    [Fact]
    public void WithoutAListenerPositionalSourcesPlayFlat()
    {
        // With a listener at the origin this source would be at 1/30 and off to one side.
        var (left, right) = Gains(new Vector3(30f, 0f, 0f), blend: 1f, listener: false);

        Assert.Equal(1f, left, 1e-5f);
        Assert.Equal(1f, right, 1e-5f);
    }

    [Fact]
    public void FallbackListenerHearsWhenNoListenerIsEnabled()
    {
        var camera = _rig.Runtime.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -2f);
        _rig.Audio.FallbackListener = camera.Transform;

        // The camera is 2 m behind the source and looks towards it along +z, hence half gain in
        // both ears.
        var (left, right) = Gains(Vector3.Zero, blend: 1f, listener: false);

        Assert.Equal(0.5f, left, 1e-4f);
        Assert.Equal(0.5f, right, 1e-4f);
    }

    [Fact]
    public void TheListenerEnabledLastHearsAndADisabledOneHandsBack()
    {
        // The order of creation matters, as the listener enabled later takes over. The source at
        // the origin is 1 m from the first and 3 m from the second, so the gain tells which one
        // hears.
        var near = _rig.Listener(new Vector3(0f, 0f, 1f));
        var far = _rig.Listener(new Vector3(0f, 0f, -3f));
        var s = _rig.Source(AudioTestRig.Constant(1f), loop: true);
        s.SpatialBlend = 1f;
        s.Play();
        _rig.RunFrames(1);
        Assert.Same(far, _rig.Audio.Listener);
        Assert.Equal(1f / 3f, _rig.Record(1).GetChannel(0)[^1], 1e-4f);

        far.Enabled = false;
        // This frame lets the gain settle at the new listener's value before it is recorded.
        _rig.RunFrames(1);
        Assert.Same(near, _rig.Audio.Listener);
        Assert.Equal(1f, _rig.Record(1).GetChannel(0)[^1], 1e-4f);
    }

    [Fact]
    public void SourceAtANaNPositionIsSilentInsteadOfPoisoningTheMix()
    {
        // Without a listener a positional source plays flat, and its position would not enter the
        // gain at all.
        _rig.Listener(Vector3.Zero);
        var broken = _rig.Source(AudioTestRig.Constant(1f), loop: true, position: new Vector3(float.NaN, 0f, 0f), name: "broken");
        broken.SpatialBlend = 1f;
        broken.Play();
        var fine = _rig.Source(AudioTestRig.Constant(0.5f), loop: true, name: "fine");
        fine.Play();
        var left = _rig.Record(2).GetChannel(0);

        Assert.All(left, x => Assert.Equal(0.5f, x, 1e-6f));
    }

    [Fact]
    public void MovingSourceChangesItsGainWithoutAStep()
    {
        _rig.Listener(Vector3.Zero);
        var s = _rig.Source(AudioTestRig.Constant(1f), loop: true, position: new Vector3(-2f, 0f, 0f));
        s.SpatialBlend = 1f;
        s.Play();
        _rig.RunFrames(1);
        s.Transform.Position = new Vector3(2f, 0f, 0f); // jumps from the left to the right
        var right = _rig.Record(1).GetChannel(1);

        // The right ear goes from almost nothing to 0.5. Spread over the frame that is about
        // 0.5/735 a sample, while an instant change would be a step of nearly 0.5.
        Assert.True(AudioTestRig.MaxStep(right) < 1.5f / AudioTestRig.FramesPerStep);
    }
}
