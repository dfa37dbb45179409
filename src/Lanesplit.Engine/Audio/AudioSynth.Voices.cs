namespace Lanesplit.Engine.Audio;

// Instrument voices for music: tones with vibrato, detuned saw stacks, two-operator FM, plucked strings.
public static partial class AudioSynth
{
    /// <summary>
    /// Adds a band-limited tone with vibrato: after <paramref name="vibratoDelaySeconds"/> the pitch
    /// starts to swing ±<paramref name="vibratoCents"/> at <paramref name="vibratoHz"/>, easing in over
    /// a further 0.3 s as a player's would.
    /// </summary>
    public static void AddVibratoTone(Span<float> dest, int sampleRate, Waveform shape, float frequency, float amplitude, float vibratoHz, float vibratoCents, float vibratoDelaySeconds, float duty = 0.5f)
    {
        double phase = 0;
        double wv = TwoPi * vibratoHz / sampleRate;
        double depth = vibratoCents / 1200.0 * Math.Log(2.0);
        int delay = SampleCount(sampleRate, vibratoDelaySeconds);
        int ease = Math.Max(1, SampleCount(sampleRate, 0.3f));
        for (int i = 0; i < dest.Length; i++)
        {
            double amount = i < delay ? 0.0 : Math.Min(1.0, (i - delay) / (double)ease);
            double f = amount == 0.0 ? frequency : frequency * Math.Exp(depth * amount * Math.Sin(wv * (i - delay)));
            double dt = f / sampleRate;
            dest[i] += amplitude * BandLimited(shape, phase, dt, duty);
            phase += dt;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
            }
        }
    }

    /// <summary>
    /// Adds a detuned stack of band-limited saws (a "supersaw"): <paramref name="voices"/> saws spread
    /// evenly over ±<paramref name="detuneCents"/>, their start phases drawn from <paramref name="seed"/>
    /// so the stack does not start with one big spike. The amplitude is shared by the stack.
    /// </summary>
    public static void AddSupersaw(Span<float> dest, int sampleRate, float frequency, float amplitude, int voices, float detuneCents, uint seed)
    {
        voices = Math.Clamp(voices, 1, 16);
        float each = amplitude / MathF.Sqrt(voices);
        Span<double> phase = stackalloc double[voices];
        Span<double> dt = stackalloc double[voices];
        for (int v = 0; v < voices; v++)
        {
            float spread = voices == 1 ? 0f : ((2f * v / (voices - 1)) - 1f) * detuneCents;
            dt[v] = frequency * Math.Pow(2.0, spread / 1200.0) / sampleRate;
            phase[v] = (Noise(ref seed) + 1f) * 0.5f;
        }

        // All saws in one pass (pads hold them for whole bars): the edge correction only near a wrap.
        for (int i = 0; i < dest.Length; i++)
        {
            double sum = 0;
            for (int v = 0; v < voices; v++)
            {
                double p = phase[v];
                double d = dt[v];
                double y = (2.0 * p) - 1.0;
                if (p < d || p > 1.0 - d)
                {
                    y -= PolyBlep(p, d);
                }

                sum += y;
                p += d;
                phase[v] = p >= 1.0 ? p - 1.0 : p;
            }

            dest[i] += each * (float)sum;
        }
    }

    /// <summary>
    /// Adds a two-operator FM tone: a sine carrier whose phase a sine modulator at
    /// <paramref name="ratio"/> × the carrier frequency pushes by <paramref name="index"/> radians at the
    /// start, the index falling to 1/e over <paramref name="indexDecaySeconds"/> (0 keeps it steady).
    /// Bright at the attack and mellow after it: electric pianos, bells, plucked basses.
    /// </summary>
    public static void AddFm(Span<float> dest, int sampleRate, float frequency, float ratio, float index, float indexDecaySeconds, float amplitude)
    {
        double wc = TwoPi * frequency / sampleRate;
        double wm = wc * ratio;
        double k = indexDecaySeconds > 0f ? Math.Exp(-1.0 / (indexDecaySeconds * sampleRate)) : 1.0;
        double idx = index;
        for (int i = 0; i < dest.Length; i++)
        {
            dest[i] += amplitude * (float)Math.Sin((wc * i) + (idx * Math.Sin(wm * i)));
            idx *= k;
        }
    }

    /// <summary>
    /// Adds a plucked string (Karplus-Strong): a burst of noise one period long circulates through a
    /// delay of one period with a two-tap average, which dulls it as it rings. <paramref name="decay"/>
    /// (just under 1) sets how long it rings; <paramref name="brightness"/> 0..1 shapes the burst from
    /// dull to bright. The period is read with linear interpolation, so high notes stay in tune.
    /// </summary>
    public static void AddPluck(Span<float> dest, int sampleRate, float frequency, float amplitude, float decay, float brightness, ref uint noiseState)
    {
        int n = dest.Length;
        if (n == 0 || frequency <= 0f)
        {
            return;
        }

        // The two-tap average delays by half a sample: take it off the loop length.
        double period = Math.Max(2.0, (sampleRate / (double)frequency) - 0.5);
        int burst = Math.Min(n, (int)Math.Ceiling(period));
        var y = new float[n];
        float a = Math.Clamp(brightness, 0.05f, 1f);
        float lp = 0f;
        for (int i = 0; i < burst; i++)
        {
            lp += a * (Noise(ref noiseState) - lp);
            y[i] = lp;
        }

        for (int i = burst; i < n; i++)
        {
            double back = i - period;
            int j = (int)back;
            float f = (float)(back - j);
            float d0 = y[j] + (f * (y[j + 1] - y[j]));
            float d1 = j > 0 ? y[j - 1] + (f * (y[j] - y[j - 1])) : d0;
            y[i] = decay * 0.5f * (d0 + d1);
        }

        for (int i = 0; i < n; i++)
        {
            dest[i] += amplitude * y[i];
        }
    }
}
