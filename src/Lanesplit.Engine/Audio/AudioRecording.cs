namespace Lanesplit.Engine.Audio;

/// <summary>
/// The stereo mix of a run of frames, exactly as it went (or would have gone) to the device: the
/// offline render that tests and tools listen to. Filled by <see cref="AudioSystem.StartRecording"/>.
/// Growing the buffer allocates now and then; reserve enough seconds up front to avoid it.
/// </summary>
public sealed class AudioRecording
{
    public const int Channels = 2;

    private float[] _samples;
    private int _count;

    internal AudioRecording(int sampleRate, float reserveSeconds)
    {
        SampleRate = sampleRate;
        int frames = (int)Math.Clamp(reserveSeconds * sampleRate, 1024f, 60f * 60f * sampleRate);
        _samples = new float[frames * Channels];
    }

    public int SampleRate { get; }

    /// <summary>Stereo frames recorded.</summary>
    public int FrameCount => _count / Channels;

    public float Duration => (float)FrameCount / SampleRate;

    /// <summary>Interleaved left, right.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _count);

    /// <summary>One channel (0 left, 1 right) as a new array.</summary>
    public float[] GetChannel(int channel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(channel, Channels);
        var result = new float[FrameCount];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = _samples[(i * Channels) + channel];
        }

        return result;
    }

    /// <summary>Left and right averaged, as a new array.</summary>
    public float[] ToMono()
    {
        var result = new float[FrameCount];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = 0.5f * (_samples[i * 2] + _samples[(i * 2) + 1]);
        }

        return result;
    }

    internal void Append(ReadOnlySpan<float> interleaved)
    {
        if (_count + interleaved.Length > _samples.Length)
        {
            Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _count + interleaved.Length));
        }

        interleaved.CopyTo(_samples.AsSpan(_count));
        _count += interleaved.Length;
    }
}
