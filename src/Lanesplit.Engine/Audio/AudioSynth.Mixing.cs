namespace Lanesplit.Engine.Audio;

// Mixing and levels: adding buffers, gain, peak and loudness, normalising, soft clipping, DC.
public static partial class AudioSynth
{
    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="dest"/> from <paramref name="offset"/> on (what does not fit is cut).</summary>
    public static void Mix(Span<float> dest, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        if (offset < 0)
        {
            source = -offset < source.Length ? source[-offset..] : ReadOnlySpan<float>.Empty;
            offset = 0;
        }

        int n = Math.Min(source.Length, dest.Length - offset);
        for (int i = 0; i < n; i++)
        {
            dest[offset + i] += source[i] * gain;
        }
    }

    /// <summary>
    /// Adds <paramref name="source"/> × gain into <paramref name="dest"/> taken as one period of a loop:
    /// what runs past the end comes round to the start (a note's tail over the loop point is heard at
    /// the top of the next pass, so the loop has no seam). <paramref name="offset"/> may be anywhere.
    /// </summary>
    public static void MixWrapped(Span<float> dest, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        int n = dest.Length;
        if (n == 0)
        {
            return;
        }

        int at = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            dest[at] += source[i] * gain;
            if (++at == n)
            {
                at = 0;
            }
        }
    }

    public static void Scale(Span<float> buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(buffer[i]));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i] * (double)buffer[i];
        }

        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float p = Peak(buffer);
        if (p > 1e-9f)
        {
            Scale(buffer, peak / p);
        }
    }

    /// <summary>tanh saturation; <paramref name="drive"/> above 1 adds grit. Keeps the peak level of a full-scale input.</summary>
    public static void SoftClip(Span<float> buffer, float drive)
    {
        if (drive <= 0f)
        {
            return;
        }

        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) * norm;
        }
    }

    /// <summary>Removes the mean (a DC offset wastes headroom and thumps when a sound starts or stops).</summary>
    public static void RemoveDc(Span<float> buffer)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i];
        }

        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }
}
