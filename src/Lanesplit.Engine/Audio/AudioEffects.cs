namespace Lanesplit.Engine.Audio;

/// <summary>
/// Time-based effects for sounds made in code: an echo and a small room/hall reverb, in place on
/// mono buffers. With <c>periodic</c> the buffer is taken as one period of a loop: the effect first
/// runs over the end of the buffer to fill its delay lines, so the tails at the loop point carry on
/// into the start and the result still loops without a seam. Load-time work, not per frame.
/// </summary>
public static class AudioEffects
{
    /// <summary>
    /// Feedback echo: each repeat comes <paramref name="delaySeconds"/> after the last, <paramref name="feedback"/>
    /// times as loud and duller (one-pole low pass at <paramref name="dampHz"/> in the loop). The echoes
    /// are added at <paramref name="wet"/>; the dry signal stays as it is.
    /// </summary>
    public static void Echo(Span<float> buffer, int sampleRate, float delaySeconds, float feedback, float wet, float dampHz, bool periodic = false)
    {
        int d = Math.Max(1, AudioSynth.SampleCount(sampleRate, delaySeconds));
        var line = new float[d];
        float fb = Math.Clamp(feedback, 0f, 0.98f);
        float a = AudioSynth.OnePoleCoefficient(sampleRate, dampHz);
        float lp = 0f;
        int pos = 0;

        if (periodic)
        {
            int settle = Math.Min(buffer.Length, SettleSamples(d, fb));
            for (int i = buffer.Length - settle; i < buffer.Length; i++)
            {
                float delayed = line[pos];
                lp += a * (delayed - lp);
                line[pos] = buffer[i] + (fb * lp);
                pos = pos + 1 == d ? 0 : pos + 1;
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            float delayed = line[pos];
            lp += a * (delayed - lp);
            line[pos] = buffer[i] + (fb * lp);
            pos = pos + 1 == d ? 0 : pos + 1;
            buffer[i] += wet * lp;
        }
    }

    /// <summary>
    /// A diffuse reverb (four damped feedback combs in parallel, then two all-passes).
    /// <paramref name="roomSize"/> 0..1 sets the tail from about 0.5 s to 3 s; <paramref name="damping"/>
    /// 0..1 how fast the highs die; the reverb is added at <paramref name="wet"/> to the dry signal.
    /// </summary>
    public static void Reverb(Span<float> buffer, int sampleRate, float roomSize, float damping, float wet, bool periodic = false)
    {
        // Comb lengths a few tens of ms apart and mutually prime-ish, so their echoes do not stack up.
        ReadOnlySpan<float> combMs = [29.7f, 37.1f, 41.1f, 43.7f];
        ReadOnlySpan<float> allPassMs = [5.0f, 1.7f];
        float tail = 0.5f + (2.5f * Math.Clamp(roomSize, 0f, 1f));
        float damp = Math.Clamp(damping, 0f, 0.95f);

        var combs = new Comb[combMs.Length];
        for (int c = 0; c < combs.Length; c++)
        {
            int len = Math.Max(1, AudioSynth.SampleCount(sampleRate, combMs[c] / 1000f));

            // Feedback for a 60 dB fall over the tail: g^(tail / len) = 0.001.
            float g = MathF.Pow(0.001f, len / (tail * sampleRate));
            combs[c] = new Comb(len, g, damp);
        }

        var allPasses = new AllPass[allPassMs.Length];
        for (int p = 0; p < allPasses.Length; p++)
        {
            allPasses[p] = new AllPass(Math.Max(1, AudioSynth.SampleCount(sampleRate, allPassMs[p] / 1000f)), 0.5f);
        }

        float scale = wet / combs.Length;
        if (periodic)
        {
            int settle = Math.Min(buffer.Length, AudioSynth.SampleCount(sampleRate, tail * 1.5f));
            for (int i = buffer.Length - settle; i < buffer.Length; i++)
            {
                Step(buffer[i], combs, allPasses);
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += scale * Step(buffer[i], combs, allPasses);
        }
    }

    /// <summary>Samples until an echo loop has fallen by 60 dB (the whole buffer when it barely falls).</summary>
    private static int SettleSamples(int delay, float feedback) =>
        feedback <= 1e-3f ? delay : (int)Math.Min(int.MaxValue, delay * Math.Ceiling(Math.Log(0.001) / Math.Log(feedback) + 1));

    private static float Step(float x, Comb[] combs, AllPass[] allPasses)
    {
        float sum = 0f;
        for (int c = 0; c < combs.Length; c++)
        {
            sum += combs[c].Process(x);
        }

        for (int p = 0; p < allPasses.Length; p++)
        {
            sum = allPasses[p].Process(sum);
        }

        return sum;
    }

    private sealed class Comb(int length, float feedback, float damping)
    {
        private readonly float[] _line = new float[length];
        private int _pos;
        private float _lp;

        public float Process(float x)
        {
            float y = _line[_pos];
            _lp = (y * (1f - damping)) + (_lp * damping);
            _line[_pos] = x + (_lp * feedback);
            _pos = _pos + 1 == _line.Length ? 0 : _pos + 1;
            return y;
        }
    }

    private sealed class AllPass(int length, float gain)
    {
        private readonly float[] _line = new float[length];
        private int _pos;

        public float Process(float x)
        {
            float delayed = _line[_pos];
            float v = x + (gain * delayed);
            _line[_pos] = v;
            _pos = _pos + 1 == _line.Length ? 0 : _pos + 1;
            return delayed - (gain * v);
        }
    }
}
