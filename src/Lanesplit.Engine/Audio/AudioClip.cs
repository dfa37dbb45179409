namespace Lanesplit.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in -1..1. Clips are immutable once made, so one clip
/// can be shared by any number of sources; build them once and keep them.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Takes a copy of <paramref name="samples"/>.</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
        : this(name, sampleRate, samples.ToArray())
    {
    }

    private AudioClip(string name, int sampleRate, float[] owned)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate is < 1000 or > 384000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be 1000..384000 Hz.");
        }

        // A NaN or infinity would poison every mix it is summed into.
        for (int i = 0; i < owned.Length; i++)
        {
            if (!float.IsFinite(owned[i]))
            {
                owned[i] = 0f;
            }
        }

        Name = name;
        SampleRate = sampleRate;
        _samples = owned;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (mono frames).</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The mixer reads the array directly (no copy per frame).</summary>
    internal float[] Data => _samples;

    /// <summary>Makes a clip that owns <paramref name="samples"/> (no copy): do not change the array afterwards.</summary>
    public static AudioClip FromSamples(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, sampleRate, samples);
    }

    /// <summary>Makes a clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> samples)
    {
        var data = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            data[i] = samples[i] / 32768f;
        }

        return new AudioClip(name, sampleRate, data);
    }

    /// <summary>
    /// Loads a RIFF/WAVE file (PCM 8, 16, 24 or 32 bit, or 32-bit float; several channels are mixed
    /// down to mono). Throws <see cref="InvalidDataException"/> for a file it cannot read.
    /// </summary>
    public static AudioClip LoadWav(string path)
    {
        using var stream = File.OpenRead(path);
        return LoadWav(Path.GetFileNameWithoutExtension(path), stream);
    }

    public static AudioClip LoadWav(string name, Stream stream)
    {
        var (rate, samples) = WavReader.ReadMono(stream);
        return new AudioClip(name, rate, samples);
    }

    public override string ToString() => Name;
}
