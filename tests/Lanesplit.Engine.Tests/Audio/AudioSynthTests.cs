/*
 * Checks the sample-level building blocks in `AudioSynth`: oscillators, noise, envelopes, filters,
 * loop making and mixing. Most tests fill a buffer of up to a second, run one function over it and
 * compare a measured property with its known value. The measures are level, counted cycles through
 * `RisingZeroCrossings`, the strength of one frequency through `Magnitude`, and the jump at the
 * loop point. Noise comes from fixed seeds, so every run sees the same samples.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class AudioSynthTests
{
    /// <summary>
    /// Buffers of this length last one second, so a count of cycles is also a frequency in Hz.
    /// </summary>
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    public void ToneHasItsFrequencyAmplitudeAndNoOffset(Waveform shape)
    {
        var buf = new float[Rate];
        AudioSynth.AddTone(buf, Rate, shape, 441f, 0.5f);

        // 441 cycles fit in the buffer. One starts at sample 0, which has no sample before it to
        // rise from, so 440 is also right.
        Assert.InRange(RisingZeroCrossings(buf), 440, 441);
        Assert.InRange(AudioSynth.Peak(buf), 0.48f, 0.6f); // PolyBLEP edges overshoot a little
        Assert.Equal(0f, Mean(buf), 0.01f);
    }

    /// <summary>
    /// Saw climbs from -1 to 1 over a cycle, and triangle goes from -1 up to 1 at half a cycle and
    /// back. Phase 1.75 must read like 0.75, as only the part within the cycle counts.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, -1f, 1f, -1f)]
    [InlineData(0.25, 1f, -0.5f, 1f, 0f)]
    [InlineData(0.5, 0f, 0f, -1f, 1f)]
    [InlineData(1.75, -1f, 0.5f, -1f, 0f)]
    public void OscillatorsTakePhaseInCycles(double phase, float sine, float saw, float square, float triangle)
    {
        Assert.Equal(sine, AudioSynth.Sine(phase), 1e-6f);
        Assert.Equal(saw, AudioSynth.Saw(phase), 1e-6f);
        Assert.Equal(square, AudioSynth.Square(phase), 1e-6f);
        Assert.Equal(triangle, AudioSynth.Triangle(phase), 1e-6f);
    }

    [Theory]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void BandLimitedEdgesAliasFarLessThanNaiveOnes(Waveform shape)
    {
        // 3001 Hz: its 13th harmonic (39013 Hz) folds back to 5087 Hz, where a clean tone has nothing.
        const float alias = 5087f;
        var clean = new float[Rate];
        AudioSynth.AddTone(clean, Rate, shape, 3001f, 1f);
        var naive = new float[Rate];
        for (int i = 0; i < naive.Length; i++)
        {
            // The plain waveform is sampled with no smoothing of its edges, which gives the
            // aliasing to compare against.
            naive[i] = AudioSynth.Oscillator(shape, 3001.0 * i / Rate);
        }

        Assert.True(Magnitude(clean, alias) < 0.1 * Magnitude(naive, alias));
        // The fundamental must stay within 5 percent, so the clean tone cannot pass the alias
        // check just by being quieter.
        Assert.Equal(Magnitude(naive, 3001f), Magnitude(clean, 3001f), 0.05 * Magnitude(naive, 3001f));
    }

    [Fact]
    public void GlideMovesExponentiallyFromItsStartToItsEnd()
    {
        var buf = new float[Rate];
        AudioSynth.AddGlide(buf, Rate, Waveform.Sine, 200f, 800f, 1f);

        // Cycles in a stretch = the integral of 200 × 4^t over it.
        static double Cycles(double from, double to) => 200 * (Math.Pow(4, to) - Math.Pow(4, from)) / Math.Log(4);
        // About 21.4, 42.9 and 74.7 cycles are expected in the three stretches. A straight-line
        // glide would give about 53 in the middle one. The tolerance of 1.5 is there because
        // crossings come in whole numbers.
        Assert.Equal(Cycles(0, 0.1), RisingZeroCrossings(buf.AsSpan(0, Rate / 10)), 1.5);
        Assert.Equal(Cycles(0.5, 0.6), RisingZeroCrossings(buf.AsSpan(Rate / 2, Rate / 10)), 1.5);
        Assert.Equal(Cycles(0.9, 1.0), RisingZeroCrossings(buf.AsSpan(Rate - (Rate / 10))), 1.5);
    }

    [Fact]
    public void NoiseIsDeterministicPerSeedAndEvenlySpread()
    {
        // `a` and `b` start equal and must give the same sequence. `c` differs and must give
        // another first value.
        uint a = 12345, b = 12345, c = 999;
        var first = new float[100_000];
        for (int i = 0; i < first.Length; i++)
        {
            first[i] = AudioSynth.Noise(ref a);
            Assert.Equal(first[i], AudioSynth.Noise(ref b));
            Assert.InRange(first[i], -1f, 1f - 1e-9f);
        }

        Assert.NotEqual(first[0], AudioSynth.Noise(ref c));
        Assert.Equal(0f, Mean(first), 0.01f);
        // The root mean square of even noise in -1..1 is 1/√3, about 0.577. Noise bunched near the
        // middle or the ends would miss it even with a mean of 0.
        Assert.Equal(1f / MathF.Sqrt(3f), AudioSynth.Rms(first), 0.01f); // uniform in -1..1

        uint zero = 0;
        Assert.NotEqual(AudioSynth.Noise(ref zero), AudioSynth.Noise(ref zero)); // a zero seed does not stick
    }

    /// <summary>
    /// The attack takes 0.1 s to reach 1, the decay 0.1 s to reach 0.5, and the release 0.2 s from
    /// `hold` on. At 0.15 s the decay is half done, giving 0.75. At 1.1 s the release is half done,
    /// giving 0.25. Times before 0 and after the release give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.05f, 1f, 0.5f)]
    [InlineData(0.1f, 1f, 1f)]
    [InlineData(0.15f, 1f, 0.75f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.1f, 1f, 0.25f)]
    [InlineData(1.2f, 1f, 0f)]
    [InlineData(3f, 1f, 0f)]
    [InlineData(0.15f, 0.05f, 0.25f)] // released mid-attack: falls from where it was
    [InlineData(-1f, 1f, 0f)]
    public void AdsrFollowsItsSegments(float t, float hold, float expected) =>
        Assert.Equal(expected, AudioSynth.Adsr(t, attack: 0.1f, decay: 0.1f, sustain: 0.5f, release: 0.2f, holdTime: hold), 1e-3f);

    [Fact]
    public void DecayFallsToOneOverEAfterItsTimeConstant()
    {
        var buf = new float[Rate];
        // With every sample at 1, the buffer afterwards is the envelope itself.
        Array.Fill(buf, 1f);
        AudioSynth.ApplyDecay(buf, Rate, attack: 0f, decaySeconds: 0.1f);

        Assert.Equal(1f, buf[0]);
        // `Rate / 10` is 0.1 s, one time constant, where about 0.368 must be left.
        Assert.Equal(1f / MathF.E, buf[Rate / 10], 1e-3f);
    }

    [Theory]
    [InlineData(100f, 2000f, 0.95f, 1.01f)]
    [InlineData(2000f, 2000f, 0.65f, 0.75f)] // -3 dB at the cutoff
    [InlineData(10000f, 1000f, 0f, 0.2f)]
    public void LowPassPassesLowAndCutsHigh(float toneHz, float cutoffHz, float minGain, float maxGain)
    {
        var buf = new float[Rate];
        AudioSynth.AddTone(buf, Rate, Waveform.Sine, toneHz, 1f);
        AudioSynth.LowPass(buf, Rate, cutoffHz);

        // Only the second half is measured, after the filter has settled from its start. A sine's
        // RMS times √2 is its amplitude, and as the input amplitude is 1, that is the gain.
        Assert.InRange(AudioSynth.Rms(buf.AsSpan(Rate / 2)) * MathF.Sqrt(2f), minGain, maxGain);
    }

    [Theory]
    [InlineData(100f, 2000f, 0f, 0.1f)]
    [InlineData(10000f, 500f, 0.95f, 1.01f)]
    public void HighPassCutsLowAndPassesHigh(float toneHz, float cutoffHz, float minGain, float maxGain)
    {
        var buf = new float[Rate];
        AudioSynth.AddTone(buf, Rate, Waveform.Sine, toneHz, 1f);
        AudioSynth.HighPass(buf, Rate, cutoffHz);

        Assert.InRange(AudioSynth.Rms(buf.AsSpan(Rate / 2)) * MathF.Sqrt(2f), minGain, maxGain);
    }

    /// <summary>
    /// Tones a factor of ten below and eight above the 1500 Hz centre must nearly vanish, while the
    /// centre itself keeps its level.
    /// </summary>
    [Theory]
    [InlineData(1500f, 0.95f, 1.01f)]
    [InlineData(150f, 0f, 0.05f)]
    [InlineData(12000f, 0f, 0.05f)]
    public void BandPassKeepsItsCentre(float toneHz, float minGain, float maxGain)
    {
        var buf = new float[Rate];
        AudioSynth.AddTone(buf, Rate, Waveform.Sine, toneHz, 1f);
        AudioSynth.BandPass(buf, Rate, 1500f, 4f);

        Assert.InRange(AudioSynth.Rms(buf.AsSpan(Rate / 2)) * MathF.Sqrt(2f), minGain, maxGain);
    }

    /// <summary>
    /// Tests the measuring helper `SeamRatio`, on which the loop tests below rely: low for a loop
    /// that joins up, very high for one cut mid-cycle.
    /// </summary>
    [Fact]
    public void SeamDetectorFlagsAToneCutMidCycle()
    {
        var whole = new float[Rate / 10];
        AudioSynth.AddTone(whole, Rate, Waveform.Sine, 100f, 1f); // 10 whole cycles
        var cut = new float[(Rate / 10) + 100];
        AudioSynth.AddTone(cut, Rate, Waveform.Sine, 100f, 1f); // 10.23 cycles

        Assert.True(AudioTestRig.SeamRatio(whole) < 1.5);
        Assert.True(AudioTestRig.SeamRatio(cut) > 100);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void PeriodicFilteringKeepsALoopSeamless(bool periodic, bool bandPass)
    {
        // Strong noise through a 60 Hz filter changes slowly from sample to sample, so a jump at
        // the loop point stands out clearly.
        var buf = new float[Rate / 2];
        uint seed = 77;
        AudioSynth.AddNoise(buf, 1f, ref seed);
        if (bandPass)
        {
            AudioSynth.BandPass(buf, Rate, 60f, 2f, periodic);
        }
        else
        {
            AudioSynth.LowPass(buf, Rate, 60f, periodic);
        }

        // The step over the loop point against the largest step inside: noise gives no smoother test.
        float seam = Math.Abs(buf[0] - buf[^1]) / AudioTestRig.MaxStep(buf);
        if (periodic)
        {
            // In periodic mode the step from the last sample to the first is no larger than one
            // found inside the loop.
            Assert.True(seam <= 1f, $"seam step ratio {seam}");
        }
        else
        {
            Assert.True(seam > 1.5f, $"a filter pass from rest clicks at the loop point ({seam})");
        }
    }

    [Fact]
    public void SeamlessLoopHelperJoinsTheEndToTheStart()
    {
        var raw = new float[Rate / 4];
        AudioSynth.AddTone(raw, Rate, Waveform.Sine, 97f, 1f); // not a whole number of cycles
        uint seed = 5;
        AudioSynth.AddNoise(raw, 0.05f, ref seed);
        AudioSynth.LowPass(raw, Rate, 2000f);
        // Makes sure the raw sound really has a bad seam (24.25 cycles), or the checks after it
        // would prove nothing.
        Assert.True(AudioTestRig.SeamRatio(raw) > 2);

        var loop = AudioSynth.MakeSeamlessLoop(raw, 2205);

        // The 2205 samples used for the cross-fade are taken off the length: 11025 becomes 8820.
        Assert.Equal(raw.Length - 2205, loop.Length);
        Assert.True(AudioTestRig.SeamRatio(loop) <= 1.0);
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= AudioTestRig.MaxStep(loop));
        // The fade lies in the first 2205 samples, so sample 3000 must be an exact copy.
        Assert.Equal(raw[3000], loop[3000]); // past the fade the material is untouched
    }

    [Fact]
    public void MixAddsAtAnOffsetAndCutsWhatDoesNotFit()
    {
        var dest = new float[5];
        // Doubled, the values are 2, 4 and 6 from index 3 on. The 6 would land at index 5 and is
        // dropped.
        AudioSynth.Mix(dest, new[] { 1f, 2f, 3f }, gain: 2f, offset: 3);
        // A negative offset cuts the front instead: two values fall before the buffer and only the
        // third reaches index 0.
        AudioSynth.Mix(dest, new[] { 1f, 1f, 1f }, offset: -2);

        Assert.Equal(new[] { 1f, 0f, 0f, 2f, 4f }, dest);
    }

    [Fact]
    public void NormalizeAndSoftClipKeepShapeAndLimits()
    {
        // Silence has a peak of 0, so scaling by target / peak would divide by zero. It must stay
        // silent and not turn into NaN.
        var silent = new float[10];
        AudioSynth.Normalize(silent, 0.9f);
        Assert.All(silent, x => Assert.Equal(0f, x));

        var ramp = new float[201];
        for (int i = 0; i < ramp.Length; i++)
        {
            ramp[i] = (i - 100) / 50f; // -2..2
        }

        AudioSynth.Normalize(ramp, 1f);
        Assert.Equal(1f, AudioSynth.Peak(ramp), 1e-6f);
        // The ramp now spans -1 to 1. Soft clipping must keep both ends at full level and bend
        // only what lies between.
        AudioSynth.SoftClip(ramp, 3f);
        Assert.Equal(1f, ramp[^1], 1e-5f);
        Assert.Equal(-1f, ramp[0], 1e-5f);
        for (int i = 1; i < ramp.Length; i++)
        {
            // Strictly rising means that no two inputs end up flattened to the same output, as
            // hard clipping would do.
            Assert.True(ramp[i] > ramp[i - 1]);
        }
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle for a clean tone. A cycle that
    /// begins on the first sample is not counted.
    /// </summary>
    private static int RisingZeroCrossings(ReadOnlySpan<float> x)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0f && x[i] >= 0f)
            {
                n++;
            }
        }

        return n;
    }

    private static float Mean(ReadOnlySpan<float> x)
    {
        // Summed in double, so rounding over many samples does not pass for an offset. An empty
        // span would give NaN.
        double s = 0;
        for (int i = 0; i < x.Length; i++)
        {
            s += x[i];
        }

        return (float)(s / x.Length);
    }

    /// <summary>Amplitude of one frequency (Goertzel over the whole buffer).</summary>
    private static double Magnitude(ReadOnlySpan<float> x, float hz)
    {
        // `w` is the phase step per sample in radians. It is built from `Rate`, so the buffer must
        // be at that rate.
        double w = 2 * Math.PI * hz / Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double s0 = x[i] + (c * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        double re = s1 - (s2 * Math.Cos(w)), im = s2 * Math.Sin(w);
        // The factor 2 / length turns the sum into the amplitude of a sine. This is exact for
        // whole cycles, which any whole number of Hz has in a one-second buffer, so 3001 Hz does
        // not leak into 5087 Hz.
        return 2 * Math.Sqrt((re * re) + (im * im)) / x.Length;
    }
}
