/*
 * Measures audio samples for the music tests and for a readable report. Describe gathers the
 * figures for one clip, while tests can call the separate measurements and set their own limits.
 * The filter-based shares work on copies, and BandLevels sums the power spectrum that Fft computes
 * in place. Small floors under divisors and logarithms keep silence from producing infinities or
 * NaN.
 */
using System.Globalization;
using System.Text;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Tests.Content.Music;

/// <summary>Measurements of a music loop: loudness, the jump at the loop point, and how much lows and highs it holds.</summary>
internal static class MusicAnalysis
{
    /// <summary>RMS of the part below <paramref name="belowHz"/> (two one-pole low passes) over the whole RMS.</summary>
    public static double LowShare(ReadOnlySpan<float> x, int rate, float belowHz)
    {
        // The filters work in place, so they get a copy and the original stays intact for the
        // overall RMS below.
        var low = x.ToArray();
        AudioSynth.LowPass(low, rate, belowHz);
        AudioSynth.LowPass(low, rate, belowHz);
        return AudioSynth.Rms(low) / Math.Max(1e-9, AudioSynth.Rms(x));
    }

    /// <summary>RMS of the part above <paramref name="aboveHz"/> (two one-pole high passes) over the whole RMS.</summary>
    public static double HighShare(ReadOnlySpan<float> x, int rate, float aboveHz)
    {
        var high = x.ToArray();
        AudioSynth.HighPass(high, rate, aboveHz);
        AudioSynth.HighPass(high, rate, aboveHz);
        return AudioSynth.Rms(high) / Math.Max(1e-9, AudioSynth.Rms(x));
    }

    /// <summary>The jump from the last sample to the first, over the largest jump between neighbours inside the loop.</summary>
    public static double SeamJump(ReadOnlySpan<float> x)
    {
        // The floor keeps a constant loop from dividing zero by zero; it scores 0. The samples
        // must not be empty, because the first and last are read below.
        float inner = 1e-9f;
        for (int i = 1; i < x.Length; i++)
        {
            inner = Math.Max(inner, Math.Abs(x[i] - x[i - 1]));
        }

        return Math.Abs(x[0] - x[^1]) / inner;
    }

    /// <summary>Normalised correlation of two equal stretches (1 = the same sound).</summary>
    public static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        // The sums are kept in double, as a long stretch adds up very many small float products.
        // The length of a sets the loop, so b must be at least as long. Silence gives 0 and an
        // inverted copy gives -1.
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += a[i] * (double)b[i];
            aa += a[i] * (double)a[i];
            bb += b[i] * (double)b[i];
        }

        return ab / Math.Sqrt((aa * bb) + 1e-18);
    }

    /// <summary>
    /// Text is formatted with the invariant culture so that decimals keep their point on any
    /// machine. The build time is measured by the caller and just printed.
    /// </summary>
    public static string Describe(AudioClip clip, double buildMs)
    {
        var s = clip.Samples;
        int rate = clip.SampleRate;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{clip.Name}: {clip.Length:0.0} s at {rate} Hz, built in {buildMs:0} ms\n");
        text.Append(CultureInfo.InvariantCulture, $"  peak {Db(AudioSynth.Peak(s)):0.0} dBFS, rms {Db(AudioSynth.Rms(s)):0.0} dBFS, seam jump {SeamJump(s):0.000} of the largest inner step, seam ratio {Sounds.SoundAnalysis.SeamRatio(s.ToArray()):0.00}\n");
        text.Append(CultureInfo.InvariantCulture, $"  lows <150 Hz {LowShare(s, rate, 150f):0.00}, highs >4 kHz {HighShare(s, rate, 4000f):0.00} of the rms\n");
        text.Append("  bands dB (20-80, 80-250, 250-1k, 1k-4k, 4k+ Hz):");
        foreach (var band in BandLevels(s, rate))
        {
            text.Append(CultureInfo.InvariantCulture, $" {band:0.0}");
        }

        text.Append('\n');
        int parts = 8;
        // Integer division leaves up to seven samples at the end out of the eighths.
        int len = s.Length / parts;
        text.Append("  eighths rms dBFS:");
        for (int p = 0; p < parts; p++)
        {
            text.Append(CultureInfo.InvariantCulture, $" {Db(AudioSynth.Rms(s.Slice(p * len, len))):0.0}");
        }

        text.Append('\n');
        return text.ToString();
    }

    /// <summary>Power in five bands, in dB relative to the whole, from Hann-windowed FFTs of 4096 samples across the clip.</summary>
    public static double[] BandLevels(ReadOnlySpan<float> x, int rate)
    {
        const int n = 4096;
        // Each band includes its lower edge and excludes its upper one, so a frequency of exactly
        // 80 Hz counts in the second band alone.
        double[] edges = [20, 80, 250, 1000, 4000, rate / 2.0];
        var power = new double[edges.Length - 1];
        var re = new double[n];
        var im = new double[n];
        // Steps by two blocks, so 4096 samples are measured and the next 4096 skipped. A clip
        // shorter than one block adds no power and reads -180 dB in every band.
        for (int start = 0; start + n <= x.Length; start += n * 2)
        {
            for (int i = 0; i < n; i++)
            {
                // The window falls to zero at both ends of the block, which keeps the cut edges
                // from spreading power into other bands.
                re[i] = x[start + i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (n - 1))));
                im[i] = 0;
            }

            Fft(re, im);
            // Bin 0, the constant offset, is skipped, and the bins from n / 2 up mirror the lower
            // ones for real input. At 44100 Hz a bin is about 10.8 Hz wide, so the lowest band
            // takes bins 2 to 7.
            for (int k = 1; k < n / 2; k++)
            {
                double hz = k * (double)rate / n;
                for (int b = 0; b < power.Length; b++)
                {
                    if (hz >= edges[b] && hz < edges[b + 1])
                    {
                        power[b] += (re[k] * re[k]) + (im[k] * im[k]);
                    }
                }
            }
        }

        // The whole is the sum of the five bands, so anything below 20 Hz counts neither in a band
        // nor in the total.
        double total = 1e-18;
        foreach (var p in power)
        {
            total += p;
        }

        var db = new double[power.Length];
        for (int b = 0; b < power.Length; b++)
        {
            db[b] = 10 * Math.Log10(Math.Max(1e-18, power[b] / total));
        }

        return db;
    }

    /// <summary>
    /// Radix-2 transform that overwrites its input. Both arrays must have the same length, and it
    /// must be a power of two.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Here j counts in bit-reversed order by carrying from the top bit downwards: for n = 8 it
        // runs 4, 2, 6, 1 and so on. The passes below need their input in that order.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Swapping just when i < j handles a pair once; a second swap would undo the first.
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        // Each pass joins neighbouring transforms of len / 2 points into one of len points, until
        // a single one covers the array.
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = a + (len / 2);
                    double xr = (re[b] * wr) - (im[b] * wi), xi = (re[b] * wi) + (im[b] * wr);
                    // The outputs at b are written first, because they need the old values at a.
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }

    /// <summary>
    /// Amplitude to decibels: 0.5 gives about -6 dB, and the floor turns silence into -180 dB.
    /// </summary>
    private static double Db(double x) => 20 * Math.Log10(Math.Max(1e-9, x));
}
