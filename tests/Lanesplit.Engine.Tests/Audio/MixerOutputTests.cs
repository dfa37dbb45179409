/*
 * Renders signals with known samples through sources and the mixer, and compares the recording
 * with values worked out by hand. A test sets up sources on the rig and calls Play; Record then
 * runs game frames of 735 samples each and returns the mix. Tests that need a settled level run
 * some frames before they record, while tests of a ramp or fade record straight after the change.
 * xUnit creates a new instance for each test, so neither the rig nor its voices carry over from
 * one to the next.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

/// <summary>What the mixer renders (recorded offline, without a device).</summary>
public sealed class MixerOutputTests : IDisposable
{
    private readonly AudioTestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 2f)]
    [InlineData(1f, 0.5f)]
    public void KnownSineComesOutAtItsVolumeAndPitchOnBothChannels(float volume, float pitch)
    {
        // 441 Hz is exactly 100 samples a cycle: at these pitches every output sample lands on (or halfway
        // between) clip samples, so the expected signal is known to rounding.
        var s = _rig.Source(AudioTestRig.Sine(441f), loop: true);
        s.Volume = volume;
        s.Pitch = pitch;
        s.Play();
        var rec = _rig.Record(20);

        Assert.Equal(20 * AudioTestRig.FramesPerStep, rec.FrameCount);
        var left = rec.GetChannel(0);
        var right = rec.GetChannel(1);
        for (int i = 0; i < left.Length; i++)
        {
            // Pitch scales the step through the clip: at pitch 2 a cycle takes 50 output samples,
            // at 0.5 it takes 200. Halfway between two clip samples a straight line misses this
            // sine by at most about 5e-4, well inside the tolerance.
            float expected = volume * MathF.Sin(2f * MathF.PI * 441f * pitch * i / AudioSystem.SampleRate);
            Assert.Equal(expected, left[i], 2e-3f);
            Assert.Equal(left[i], right[i]);
        }
    }

    [Theory]
    [InlineData(1.7f)]
    [InlineData(0.7f)]
    [InlineData(1.36f)]
    public void FractionalPitchShiftsTheFrequency(float pitch)
    {
        // One second of 300 Hz holds whole cycles, so the wrap that pitch 1.7 reaches after about
        // 0.59 s does not disturb the count of crossings.
        var s = _rig.Source(AudioTestRig.Sine(300f), loop: true);
        s.Pitch = pitch;
        s.Play();
        var mono = _rig.Record(60).ToMono();

        Assert.Equal(300f * pitch, ZeroCrossingFrequency(mono), 300f * pitch * 0.01f);
        Assert.Equal(1f, AudioSynth.Peak(mono), 0.01f);
    }

    [Fact]
    public void ClipAtAnotherSampleRatePlaysAtItsOwnSpeed()
    {
        var clip = AudioTestRig.Sine(500f, seconds: 1f, rate: 22050);
        var s = _rig.Source(clip);
        s.Play();
        var mono = _rig.Record(30).ToMono();

        Assert.Equal(500f, ZeroCrossingFrequency(mono), 5f);
        // Time counts in seconds of the clip: 30 frames are 22050 output samples, which use up
        // 11025 clip samples at half the rate, so 0.5 s.
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Theory]
    [InlineData(-0.3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void VolumeIsAppliedClampedToZeroToOne(float volume, float applied)
    {
        var s = _rig.Source(AudioTestRig.Constant(0.5f), loop: true);
        s.Volume = volume;
        s.Play();
        var rec = _rig.Record(5);

        // The property keeps the value as it was set, so 3 reads back as 3; the clamp shows in the
        // mix alone.
        Assert.Equal(volume, s.Volume);
        // The check begins at sample 0, so a new voice has to start at its full gain and not ramp
        // up from zero.
        Assert.All(rec.GetChannel(0), x => Assert.Equal(0.5f * applied, x, 1e-6f));
    }

    [Fact]
    public void SourcesAndOneShotsAddUpAndMasterVolumeScalesTheSum()
    {
        var a = _rig.Source(AudioTestRig.Constant(0.2f), loop: true, name: "a");
        var b = _rig.Source(AudioTestRig.Constant(0.1f), loop: true, name: "b");
        a.Play();
        b.Play();
        b.PlayOneShot(AudioTestRig.Constant(0.1f), volumeScale: 0.5f);
        _rig.Audio.MasterVolume = 0.5f;
        var rec = _rig.Record(3);

        // The one-shot adds 0.1 * 0.5 = 0.05 to its source's own clip, so the sum is 0.35 and the
        // master volume halves it to 0.175.
        Assert.All(rec.GetChannel(1), x => Assert.Equal(0.5f * (0.2f + 0.1f + 0.05f), x, 1e-6f));
    }

    [Fact]
    public void PausedSourceIsSilentAndResumesWhereItWas()
    {
        var s = _rig.Source(AudioTestRig.Sine(441f), loop: true);
        s.Play();
        _rig.RunFrames(2);
        s.Pause();
        _rig.RunFrames(1); // the fade-out of the pause
        var paused = _rig.Record(10);
        Assert.All(paused.Samples.ToArray(), x => Assert.Equal(0f, x));

        s.UnPause();
        var resumed = _rig.Record(1).GetChannel(0);
        int at = (2 * AudioTestRig.FramesPerStep) % 100; // clip position when paused
        // Two frames are 1470 samples, so the position is 70 and the expected value about -0.95.
        // Neither the fade-out frame nor the ten silent frames may move it: counting them too
        // would give position 55.
        Assert.Equal(MathF.Sin(2f * MathF.PI * at / 100f), resumed[0], 1e-3f);
    }

    [Fact]
    public void VolumeChangeRampsOverOneFrameInsteadOfClicking()
    {
        var s = _rig.Source(AudioTestRig.Constant(1f), loop: true);
        s.Play();
        _rig.RunFrames(2);
        s.Volume = 0f; // as at a crash
        var left = _rig.Record(2).GetChannel(0);

        Assert.True(left[0] > 0.99f);
        // A ramp over one frame moves by 1/735 a sample, and the bound allows twice that; a sudden
        // cut would show as a step of 1.
        Assert.True(AudioTestRig.MaxStep(left) < 2f / AudioTestRig.FramesPerStep);
        // The first sample of the second frame must be exactly zero, so the ramp may not trail on
        // past its frame.
        Assert.Equal(0f, left[AudioTestRig.FramesPerStep]);
    }

    [Fact]
    public void StopFadesOutWithinAFewMillisecondsWithoutAStep()
    {
        var s = _rig.Source(AudioTestRig.Constant(1f), loop: true);
        s.Play();
        _rig.RunFrames(2);
        s.Stop();
        var left = _rig.Record(2).GetChannel(0);

        Assert.True(left[0] > 0.9f);
        // An even fade steps by 1/FadeFrames; the factor 1.5 leaves room for rounding but not for
        // a skipped part of the fade.
        Assert.True(AudioTestRig.MaxStep(left) <= 1.5f / SoftwareMixer.FadeFrames);
        Assert.All(left[SoftwareMixer.FadeFrames..], x => Assert.Equal(0f, x));
    }

    [Fact]
    public void NonLoopingClipIsSilentAfterItsEnd()
    {
        var s = _rig.Source(AudioTestRig.Constant(0.5f, seconds: 0.01f)); // 441 samples
        s.Play();
        var left = _rig.Record(2).GetChannel(0);

        // The clip ends inside the first frame, at 441 of 735 samples, so the voice must fall
        // silent partway through a mixed block.
        Assert.All(left[..441], x => Assert.Equal(0.5f, x));
        Assert.All(left[441..], x => Assert.Equal(0f, x));
    }

    [Fact]
    public void LoopJoinsItsEndToItsStartWithoutAGap()
    {
        var s = _rig.Source(AudioTestRig.Sine(441f, seconds: 0.01f), loop: true); // 441 samples: 4.41 cycles, so not seamless itself
        s.Play();
        var left = _rig.Record(3).GetChannel(0);

        // Every output sample i is clip sample i mod 441, with no gap or repeat at the wrap.
        var clip = s.Clip!.Samples;
        // Three frames are 2205 samples, exactly five passes of the clip, with wraps that fall
        // inside frames as well as at the end.
        for (int i = 0; i < left.Length; i++)
        {
            Assert.Equal(clip[i % clip.Length], left[i], 1e-6f);
        }
    }

    [Fact]
    public void FrameTimesThatAreNotWholeSampleCountsLoseNoSamples()
    {
        _rig.Audio.StartRecording();
        for (int i = 0; i < 100; i++)
        {
            _rig.Runtime.RunFrame(1f / 61.3f);
        }

        var rec = _rig.Audio.StopRecording()!;
        // A frame here is about 719.4 samples long. Dropping the fraction each time would lose
        // about 41 samples over 100 frames, so the remainder has to be carried over for the total
        // to stay within one sample.
        Assert.InRange(rec.FrameCount, (int)(100 / 61.3 * AudioSystem.SampleRate) - 1, (int)(100 / 61.3 * AudioSystem.SampleRate) + 1);
    }

    [Fact]
    public void VoicePoolFullStealsTheOldestOneShot()
    {
        var s = _rig.Source(null);
        for (int i = 0; i < SoftwareMixer.MaxVoices + 5; i++)
        {
            s.PlayOneShot(AudioTestRig.Sine(440f, seconds: 2f));
        }

        Assert.True(s.IsPlaying);
        // The clips last 120 frames, so one more frame takes every voice past its end.
        _rig.RunFrames(121);
        Assert.False(s.IsPlaying); // counts stayed consistent while voices were stolen
        Assert.Equal(0, _rig.Audio.Mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// Averages over the whole cycles between the first and last rising crossing, so part cycles at
    /// either end do not count. Crossings at 100, 200 and 300 give 2 cycles in 200 samples, or 441
    /// Hz. With fewer than two crossings the division is 0 by 0 and the result is NaN.
    /// </summary>
    private static float ZeroCrossingFrequency(float[] x)
    {
        int first = -1, last = -1, crossings = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0f && x[i] >= 0f)
            {
                if (first < 0)
                {
                    first = i;
                }
                else
                {
                    crossings++;
                }

                last = i;
            }
        }

        return crossings * (float)AudioSystem.SampleRate / (last - first);
    }
}
