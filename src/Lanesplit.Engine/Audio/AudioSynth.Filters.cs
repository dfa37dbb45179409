namespace Lanesplit.Engine.Audio;

// Filters on whole buffers: one-pole low and high passes, biquad band passes.
public static partial class AudioSynth
{
    /// <summary>Smoothing factor of a one-pole low pass at <paramref name="cutoffHz"/>: y += a × (x − y).</summary>
    public static float OnePoleCoefficient(int sampleRate, float cutoffHz)
    {
        double fc = Math.Clamp(cutoffHz, 0f, sampleRate * 0.5f);
        return (float)(1.0 - Math.Exp(-TwoPi * fc / sampleRate));
    }

    /// <summary>
    /// One-pole low pass (6 dB per octave), in place. With <paramref name="periodic"/> the buffer is
    /// taken as one period of a loop: the filter runs over it once to settle, so the state wraps round
    /// and the result still loops without a seam.
    /// </summary>
    public static void LowPass(Span<float> buffer, int sampleRate, float cutoffHz, bool periodic = false)
    {
        float a = OnePoleCoefficient(sampleRate, cutoffHz);
        float y = 0f;
        if (periodic)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                y += a * (buffer[i] - y);
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>One-pole high pass (the input minus its low pass), in place; <paramref name="periodic"/> as for <see cref="LowPass"/>.</summary>
    public static void HighPass(Span<float> buffer, int sampleRate, float cutoffHz, bool periodic = false)
    {
        float a = OnePoleCoefficient(sampleRate, cutoffHz);
        float y = 0f;
        if (periodic)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                y += a * (buffer[i] - y);
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] -= y;
        }
    }

    /// <summary>
    /// Resonant band pass (two-pole, 0 dB at the centre), in place; higher <paramref name="q"/> is
    /// narrower. <paramref name="periodic"/> as for <see cref="LowPass"/>.
    /// </summary>
    public static void BandPass(Span<float> buffer, int sampleRate, float centerHz, float q, bool periodic = false)
    {
        var f = new Biquad(sampleRate, centerHz, q);
        if (periodic)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                f.Process(buffer[i]);
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = f.Process(buffer[i]);
        }
    }

    /// <summary>Band pass whose centre glides exponentially from <paramref name="startHz"/> to <paramref name="endHz"/> over the buffer (sirens, scrapes, whooshes).</summary>
    public static void BandPassSweep(Span<float> buffer, int sampleRate, float startHz, float endHz, float q)
    {
        int n = buffer.Length;
        double ratio = startHz > 0f && endHz > 0f ? Math.Log(endHz / (double)startHz) : 0.0;
        var f = new Biquad(sampleRate, startHz, q);
        for (int i = 0; i < n; i++)
        {
            // Coefficients change smoothly; recomputing every 32 samples is plenty.
            if ((i & 31) == 0 && ratio != 0.0)
            {
                f.Tune(sampleRate, (float)(startHz * Math.Exp(ratio * i / n)), q);
            }

            buffer[i] = f.Process(buffer[i]);
        }
    }

    /// <summary>Band-pass biquad with its state (constant 0 dB peak gain).</summary>
    private struct Biquad
    {
        private double _b0, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        public Biquad(int sampleRate, float centerHz, float q)
        {
            _x1 = _x2 = _y1 = _y2 = 0;
            _b0 = _b2 = _a1 = _a2 = 0;
            Tune(sampleRate, centerHz, q);
        }

        public void Tune(int sampleRate, float centerHz, float q)
        {
            double w0 = TwoPi * Math.Clamp(centerHz, 1f, sampleRate * 0.49f) / sampleRate;
            double alpha = Math.Sin(w0) / (2.0 * Math.Max(q, 0.05f));
            double a0 = 1.0 + alpha;
            _b0 = alpha / a0;
            _b2 = -alpha / a0;
            _a1 = -2.0 * Math.Cos(w0) / a0;
            _a2 = (1.0 - alpha) / a0;
        }

        public float Process(float input)
        {
            double x = input;
            double y = (_b0 * x) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return (float)y;
        }
    }
}
