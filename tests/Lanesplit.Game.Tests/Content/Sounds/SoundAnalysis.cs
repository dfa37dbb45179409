namespace Lanesplit.Game.Tests.Content.Sounds;

/// <summary>Small measurements on mono sample buffers.</summary>
internal static class SoundAnalysis
{
    public const int Rate = 44100;

    /// <summary>Amplitude of one frequency in a Hann-windowed stretch (Goertzel).</summary>
    public static double Magnitude(ReadOnlySpan<float> x, double hz)
    {
        double w = 2 * Math.PI * hz / Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        int n = x.Length;
        for (int i = 0; i < n; i++)
        {
            double hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
            double s0 = (x[i] * hann) + (c * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        double re = s1 - (s2 * Math.Cos(w)), im = s2 * Math.Sin(w);
        return 4 * Math.Sqrt((re * re) + (im * im)) / n;
    }

    /// <summary>Frequency of the strongest line between two limits, scanned in 1 Hz steps.</summary>
    public static double DominantFrequency(ReadOnlySpan<float> x, double fromHz, double toHz)
    {
        double best = fromHz, bestMag = -1;
        for (double f = fromHz; f <= toHz; f += 1)
        {
            double m = Magnitude(x, f);
            if (m > bestMag)
            {
                bestMag = m;
                best = f;
            }
        }

        return best;
    }

    public static float MaxStep(ReadOnlySpan<float> x)
    {
        float m = 0f;
        for (int i = 1; i < x.Length; i++)
        {
            m = Math.Max(m, Math.Abs(x[i] - x[i - 1]));
        }

        return m;
    }

    /// <summary>
    /// Second-difference energy around the loop point over the largest such energy inside the clip:
    /// a click at the wrap makes it large; a seamless loop keeps it at about 1 or below.
    /// </summary>
    public static double SeamRatio(float[] s, int halfWindow = 32)
    {
        int n = s.Length;
        double Window(int centre)
        {
            double e = 0;
            for (int k = -halfWindow; k <= halfWindow; k++)
            {
                int i = centre + k;
                double d2 = s[Wrap(i + 1, n)] - (2.0 * s[Wrap(i, n)]) + s[Wrap(i - 1, n)];
                e += d2 * d2;
            }

            return e;
        }

        double inner = 1e-18;
        for (int c = 2 * halfWindow; c < n - (2 * halfWindow); c += 8)
        {
            inner = Math.Max(inner, Window(c));
        }

        return Window(0) / inner;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += x[i] * (double)x[i];
        }

        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
