namespace Lanesplit.Engine.Audio;

/// <summary>
/// Building blocks for sounds made in code: oscillators, noise, envelopes, filters, mixing and loop
/// making, all on plain float buffers (mono, -1..1). Everything is deterministic: noise comes from a
/// caller-held xorshift state, never from a shared random source. Meant for building clips once at
/// load time, not for per-frame use.
/// </summary>
public static partial class AudioSynth
{
    private const double TwoPi = Math.PI * 2.0;

    public static int SampleCount(int sampleRate, float seconds) => Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(int sampleRate, float seconds) => new float[SampleCount(sampleRate, seconds)];

    // ------------------------------------------------------------------ oscillators (phase in cycles)

    public static float Sine(double phase) => (float)Math.Sin(phase * TwoPi);

    /// <summary>Naive rising ramp -1..1 (aliases at high pitch; <see cref="AddTone"/> renders it band-limited).</summary>
    public static float Saw(double phase) => (float)((2.0 * Frac(phase)) - 1.0);

    public static float Square(double phase, float duty = 0.5f) => Frac(phase) < duty ? 1f : -1f;

    public static float Triangle(double phase)
    {
        double t = Frac(phase);
        return (float)(t < 0.5 ? (4.0 * t) - 1.0 : 3.0 - (4.0 * t));
    }

    public static float Oscillator(Waveform shape, double phase, float duty = 0.5f) => shape switch
    {
        Waveform.Saw => Saw(phase),
        Waveform.Square => Square(phase, duty),
        Waveform.Triangle => Triangle(phase),
        _ => Sine(phase),
    };

    /// <summary>
    /// Adds a steady tone. Saw and square get PolyBLEP corrections at their edges, so they do not
    /// alias. Returns the phase after the last sample (to continue a tone in a following call).
    /// </summary>
    public static double AddTone(Span<float> dest, int sampleRate, Waveform shape, float frequency, float amplitude, double phase = 0, float duty = 0.5f) =>
        AddGlide(dest, sampleRate, shape, frequency, frequency, amplitude, phase, duty);

    /// <summary>Adds a tone whose frequency glides exponentially from <paramref name="startHz"/> to <paramref name="endHz"/> over the buffer.</summary>
    public static double AddGlide(Span<float> dest, int sampleRate, Waveform shape, float startHz, float endHz, float amplitude, double phase = 0, float duty = 0.5f)
    {
        int n = dest.Length;
        double ratio = startHz > 0f && endHz > 0f ? Math.Log(endHz / (double)startHz) : 0.0;
        for (int i = 0; i < n; i++)
        {
            double f = ratio == 0.0 ? startHz : startHz * Math.Exp(ratio * i / n);
            double dt = f / sampleRate;
            dest[i] += amplitude * BandLimited(shape, phase, dt, duty);
            phase += dt;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
            }
        }

        return phase;
    }

    /// <summary>
    /// Adds an exponentially decaying sine (one mode of a struck object) starting at
    /// <paramref name="startSample"/>; <paramref name="decaySeconds"/> is the time to fall to 1/e.
    /// </summary>
    public static void AddPartial(Span<float> dest, int sampleRate, float frequency, float amplitude, float decaySeconds, int startSample = 0, double phase = 0)
    {
        if (startSample < 0 || startSample >= dest.Length)
        {
            return;
        }

        double k = decaySeconds > 0f ? Math.Exp(-1.0 / (decaySeconds * sampleRate)) : 0.0;
        double env = amplitude;
        double w = TwoPi * frequency / sampleRate;
        double p = phase * TwoPi;
        for (int i = startSample; i < dest.Length && env > 1e-5; i++)
        {
            dest[i] += (float)(env * Math.Sin(p));
            p += w;
            env *= k;
        }
    }

    // ------------------------------------------------------------------ noise

    /// <summary>White noise in -1..1 from a xorshift32 state the caller keeps (seed it with any non-zero value).</summary>
    public static float Noise(ref uint state)
    {
        uint x = state == 0 ? 0x9E3779B9u : state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (int)x / 2147483648f;
    }

    public static void AddNoise(Span<float> dest, float amplitude, ref uint state)
    {
        for (int i = 0; i < dest.Length; i++)
        {
            dest[i] += amplitude * Noise(ref state);
        }
    }

    // ------------------------------------------------------------------ envelopes

    /// <summary>
    /// Attack-decay-sustain-release level at <paramref name="t"/> seconds for a note held for
    /// <paramref name="holdTime"/> seconds: ramps to 1 over attack, falls to sustain over decay, holds,
    /// then falls to 0 over release from wherever it was when released.
    /// </summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float holdTime)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t >= holdTime)
        {
            float atRelease = Adsr(holdTime - 1e-6f, attack, decay, sustain, release, float.MaxValue);
            return release > 0f && t < holdTime + release ? atRelease * (1f - ((t - holdTime) / release)) : 0f;
        }

        if (t < attack)
        {
            return t / attack;
        }

        t -= attack;
        return t < decay ? 1f + ((sustain - 1f) * (t / decay)) : sustain;
    }

    public static void ApplyAdsr(Span<float> buffer, int sampleRate, float attack, float decay, float sustain, float release, float holdTime)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= Adsr((float)i / sampleRate, attack, decay, sustain, release, holdTime);
        }
    }

    /// <summary>Percussive envelope: linear attack, then exponential decay with the given 1/e time.</summary>
    public static void ApplyDecay(Span<float> buffer, int sampleRate, float attack, float decaySeconds)
    {
        int a = SampleCount(sampleRate, attack);
        double k = decaySeconds > 0f ? Math.Exp(-1.0 / (decaySeconds * sampleRate)) : 0.0;
        double env = 1.0;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i < a)
            {
                buffer[i] *= (float)i / a;
                continue;
            }

            buffer[i] *= (float)env;
            env *= k;
        }
    }

    /// <summary>Linear fade in at the start and fade out at the end (takes the click off cut edges).</summary>
    public static void ApplyFades(Span<float> buffer, int sampleRate, float fadeIn, float fadeOut)
    {
        int n = buffer.Length;
        int fi = Math.Min(n, SampleCount(sampleRate, fadeIn));
        int fo = Math.Min(n, SampleCount(sampleRate, fadeOut));
        for (int i = 0; i < fi; i++)
        {
            buffer[i] *= (float)i / fi;
        }

        for (int i = 0; i < fo; i++)
        {
            buffer[n - 1 - i] *= (float)i / fo;
        }
    }

    // ------------------------------------------------------------------ loops

    /// <summary>
    /// Makes a buffer that loops without a seam: the last <paramref name="crossfadeSamples"/> of
    /// <paramref name="source"/> are faded into its start, so the result (shorter by that much) runs from
    /// its last sample straight on into its first. Use an equal-power fade for noisy material and a
    /// linear one for periodic material that is already nearly in phase.
    /// </summary>
    public static float[] MakeSeamlessLoop(ReadOnlySpan<float> source, int crossfadeSamples, bool equalPower = false)
    {
        int x = Math.Clamp(crossfadeSamples, 0, source.Length / 2);
        int length = source.Length - x;
        var result = source[..length].ToArray();
        for (int i = 0; i < x; i++)
        {
            float w = (float)i / x;
            float fadeIn = equalPower ? MathF.Sin(w * MathF.PI * 0.5f) : w;
            float fadeOut = equalPower ? MathF.Cos(w * MathF.PI * 0.5f) : 1f - w;
            result[i] = (source[i] * fadeIn) + (source[length + i] * fadeOut);
        }

        return result;
    }

    private static double Frac(double x) => x - Math.Floor(x);

    private static float BandLimited(Waveform shape, double phase, double dt, float duty)
    {
        switch (shape)
        {
            case Waveform.Saw:
                return (float)((2.0 * phase) - 1.0 - PolyBlep(phase, dt));
            case Waveform.Square:
                double d = Math.Clamp(duty, 0.01f, 0.99f);
                double v = phase < d ? 1.0 : -1.0;
                v += PolyBlep(phase, dt);
                v -= PolyBlep(Frac(phase - d + 1.0), dt);
                return (float)v;
            case Waveform.Triangle:
                return Triangle(phase);
            default:
                return Sine(phase);
        }
    }

    /// <summary>Two-sample polynomial correction of a unit step at phase 0 (PolyBLEP).</summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0.0)
        {
            return 0.0;
        }

        if (t < dt)
        {
            double x = t / dt;
            return x + x - (x * x) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            double x = (t - 1.0) / dt;
            return (x * x) + x + x + 1.0;
        }

        return 0.0;
    }
}
