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
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += a[i] * (double)b[i];
            aa += a[i] * (double)a[i];
            bb += b[i] * (double)b[i];
        }

        return ab / Math.Sqrt((aa * bb) + 1e-18);
    }

    public static string Describe(AudioClip clip, double buildMs)
    {
        var s = clip.Samples;
        int rate = clip.SampleRate;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{clip.Name}: {clip.Length:0.0} s at {rate} Hz, built in {buildMs:0} ms\n");
        text.Append(CultureInfo.InvariantCulture, $"  peak {Db(AudioSynth.Peak(s)):0.0} dBFS, rms {Db(AudioSynth.Rms(s)):0.0} dBFS, seam jump {SeamJump(s):0.000} of the largest inner step, seam ratio {Sounds.SoundAnalysis.SeamRatio(s.ToArray()):0.00}\n");
        text.Append(CultureInfo.InvariantCulture, $"  lows <150 Hz {LowShare(s, rate, 150f):0.00}, highs >4 kHz {HighShare(s, rate, 4000f):0.00} of the rms\n");
        int parts = 8;
        int len = s.Length / parts;
        text.Append("  eighths rms dBFS:");
        for (int p = 0; p < parts; p++)
        {
            text.Append(CultureInfo.InvariantCulture, $" {Db(AudioSynth.Rms(s.Slice(p * len, len))):0.0}");
        }

        text.Append('\n');
        return text.ToString();
    }

    private static double Db(double x) => 20 * Math.Log10(Math.Max(1e-9, x));
}
