/*
 * Checks the synthesiser's voices by measuring the buffers they fill, without a mixer or a game.
 * Each voice goes into a new zeroed buffer, so nothing else is in the measurement. Magnitude reads
 * the amplitude at one frequency, Band takes the largest such reading in a range, and PitchRange
 * follows the pitch cycle by cycle where it moves.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class SynthVoiceTests
{
    private const int Rate = 44100;

    [Fact]
    public void SupersawCentresOnItsNoteWithSawHarmonicsAndRepeatsPerSeed()
    {
        var a = new float[Rate];
        AudioSynth.AddSupersaw(a, Rate, 220f, 0.5f, 5, 12f, seed: 9);
        var b = new float[Rate];
        AudioSynth.AddSupersaw(b, Rate, 220f, 0.5f, 5, 12f, seed: 9);
        var c = new float[Rate];
        AudioSynth.AddSupersaw(c, Rate, 220f, 0.5f, 5, 12f, seed: 10);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        double fundamental = Band(a, 215f, 225f);
        // The band from 240 to 250 Hz lies between the note and its 2nd harmonic at 440 Hz, so a
        // strong reading there would mean a voice far off its note.
        Assert.True(fundamental > 5 * Band(a, 240f, 250f));
        Assert.InRange(Band(a, 435f, 445f) / fundamental, 0.35, 0.65); // a saw's 2nd harmonic is half its 1st
        // The limit is about 1.23: it grows with the root of the five voices, where five full
        // peaks in step would reach 2.5.
        Assert.True(AudioSynth.Peak(a) <= 0.5f * MathF.Sqrt(5) * 1.1f);
    }

    [Fact]
    public void FmWithoutModulationIsASineAndItsBrightnessDecaysWithTheIndex()
    {
        var plain = new float[Rate / 10];
        AudioSynth.AddFm(plain, Rate, 300f, 1f, 0f, 0f, 0.8f);
        var sine = new float[Rate / 10];
        AudioSynth.AddTone(sine, Rate, Waveform.Sine, 300f, 0.8f);
        for (int i = 0; i < sine.Length; i++)
        {
            Assert.Equal(sine[i], plain[i], 1e-4f);
        }

        var struck = new float[Rate];
        AudioSynth.AddFm(struck, Rate, 300f, 1f, 3f, 0.1f, 0.8f);
        var early = struck.AsSpan(0, Rate / 10);
        var late = struck.AsSpan(Rate * 8 / 10, Rate / 10);
        // Taking the 2nd harmonic relative to the 1st keeps a change in overall loudness from
        // passing for a change in brightness.
        double earlyBright = Magnitude(early, 600f) / Magnitude(early, 300f);
        double lateBright = Magnitude(late, 600f) / Magnitude(late, 300f);
        Assert.True(earlyBright > 0.5, $"early 2nd/1st {earlyBright}");
        Assert.True(lateBright < 0.05, $"late 2nd/1st {lateBright}");
    }

    [Theory]
    [InlineData(110f, 22050)]
    [InlineData(440f, 44100)]
    [InlineData(1318.5f, 22050)] // 16.7 samples a period: only in tune with the fractional delay
    public void PluckRingsAtItsPitchAndDiesAway(float hz, int rate)
    {
        var buf = new float[rate];
        uint seed = 3;
        AudioSynth.AddPluck(buf, rate, hz, 0.8f, 0.995f, 0.8f, ref seed);

        var ringing = buf.AsSpan(rate / 10, rate / 4);
        double best = 0, bestHz = 0;
        // Scans 3 percent either side in steps of 0.05 percent. Rounding the 16.72 sample period
        // of the last row to 17 would put the pluck about 1.6 percent flat, which the scan would
        // find and the 0.4 percent tolerance reject.
        for (double f = hz * 0.97; f <= hz * 1.03; f += hz * 0.0005)
        {
            double m = Magnitude(ringing, (float)f, rate);
            if (m > best)
            {
                best = m;
                bestHz = f;
            }
        }

        Assert.Equal(hz, bestHz, hz * 0.004); // within 7 cents
        Assert.True(AudioSynth.Rms(buf.AsSpan(rate * 9 / 10)) < AudioSynth.Rms(buf.AsSpan(0, rate / 10)) / 4);
        Assert.True(AudioSynth.Peak(buf) <= 0.8f);
    }

    [Fact]
    public void VibratoWaitsThenSwingsThePitchByItsDepth()
    {
        var buf = new float[Rate * 2];
        AudioSynth.AddVibratoTone(buf, Rate, Waveform.Sine, 440f, 1f, 5f, 30f, 0.5f);

        var (steadyMin, steadyMax) = PitchRange(buf.AsSpan(0, Rate * 4 / 10));
        Assert.InRange(steadyMin, 439f, 441f);
        Assert.InRange(steadyMax, 439f, 441f);

        var (min, max) = PitchRange(buf.AsSpan(Rate, Rate / 2));
        // Turns the frequency ratio into cents: 30 cents either way of 440 Hz is about 432.4 to
        // 447.7 Hz, a full swing of 60.
        float cents = 1200f * MathF.Log2(max / min);
        Assert.InRange(cents, 50f, 66f); // ±30 cents, measured cycle by cycle
    }

    [Theory]
    [InlineData(0, new[] { 1f, 2f, 3f, 4f, 0f })]
    [InlineData(3, new[] { 3f, 4f, 0f, 1f, 2f })]
    [InlineData(-1, new[] { 2f, 3f, 4f, 0f, 1f })]
    [InlineData(12, new[] { 4f, 0f, 1f, 2f, 3f })]
    public void WrappedMixBringsWhatRunsOverTheEndRoundToTheStart(int offset, float[] expected)
    {
        var dest = new float[5];
        // Offset 3 puts 1 and 2 in the last two slots and 3 and 4 in the first two. Offset 12 acts
        // as 2 and -1 as 4, which a bare % would not give, as it keeps the minus sign.
        AudioSynth.MixWrapped(dest, new[] { 1f, 2f, 3f, 4f }, offset: offset);
        Assert.Equal(expected, dest);
    }

    [Fact]
    public void WrappedMixOfALongSourceLaysItRoundMoreThanOnce()
    {
        var dest = new float[3];
        AudioSynth.MixWrapped(dest, new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f }, gain: 0.5f);

        // Slot 0 collects 1 + 4 + 7 = 12, slot 1 gets 2 + 5 and slot 2 gets 3 + 6, all halved by
        // the gain.
        Assert.Equal(new[] { 6f, 3.5f, 4.5f }, dest);
    }

    /// <summary>Lowest and highest frequency of single cycles, from interpolated rising zero crossings.</summary>
    private static (float Min, float Max) PitchRange(ReadOnlySpan<float> x)
    {
        float min = float.MaxValue, max = 0f;
        double last = -1;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0f && x[i] >= 0f)
            {
                // Places the crossing between samples: -0.25 at 10 and 0.75 at 11 give 10.25. At
                // 440 Hz a cycle is about 100 samples, so an error of one whole sample would shift
                // the result by some 4 Hz, more than the steady check allows.
                double at = i - 1 + (-x[i - 1] / (double)(x[i] - x[i - 1]));
                // The first crossing just starts a cycle. With fewer than two crossings the limits
                // keep their starting values, float.MaxValue and 0.
                if (last >= 0)
                {
                    float f = (float)(Rate / (at - last));
                    min = Math.Min(min, f);
                    max = Math.Max(max, f);
                }

                last = at;
            }
        }

        return (min, max);
    }

    private static double Band(ReadOnlySpan<float> x, float fromHz, float toHz)
    {
        double best = 0;
        // Steps of 0.5 Hz are fine enough not to miss a peak, since over a one-second buffer the
        // Hann window spreads each partial across about 4 Hz.
        for (float f = fromHz; f <= toHz; f += 0.5f)
        {
            best = Math.Max(best, Magnitude(x, f));
        }

        return best;
    }

    /// <summary>Amplitude of one frequency (Goertzel over a Hann window).</summary>
    private static double Magnitude(ReadOnlySpan<float> x, float hz, int rate = Rate)
    {
        double w = 2 * Math.PI * hz / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        int n = x.Length;
        for (int i = 0; i < n; i++)
        {
            // The taper keeps strong partials from leaking into the reading when the span does not
            // hold whole cycles. It needs at least two samples, as n - 1 is the divisor.
            double hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
            double s0 = (x[i] * hann) + (c * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        double re = s1 - (s2 * Math.Cos(w)), im = s2 * Math.Sin(w);
        // A sine of amplitude A sums to A * n / 2, and the window halves that to A * n / 4, so the
        // factor 4 / n gives A back.
        return 4 * Math.Sqrt((re * re) + (im * im)) / n;
    }
}
