/*
 * Turns float samples into a WAVE file with a fixed header followed by 16-bit samples. The two
 * path overloads create the file and pass their samples to the stream overload, which writes the
 * header first, with sizes worked out from the sample count, and then converts through ToPcm16 in
 * blocks. Because the sizes are known beforehand, the stream need not be seekable, and it is left
 * open.
 */
using System.Buffers.Binary;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// Writes 16-bit PCM WAVE files: for listening to a synthesized clip or a recorded mix outside the
/// game (and for tests that keep what they heard). Samples beyond -1..1 are clipped.
/// </summary>
public static class WavWriter
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of fmt chunk and 8 of data chunk header.
    /// </summary>
    public const int HeaderBytes = 44;

    public static void Write(string path, AudioClip clip)
    {
        // Checked before Create, which would already have emptied an existing file.
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = Create(path);
        Write(stream, clip.Samples, channels: 1, clip.SampleRate);
    }

    public static void Write(string path, AudioRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        using var stream = Create(path);
        Write(stream, recording.Samples, AudioRecording.Channels, recording.SampleRate);
    }

    /// <summary>Writes interleaved samples (frame by frame, <paramref name="channels"/> per frame).</summary>
    public static void Write(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        // Samples that do not fill a last frame are left out: 5 samples in 2 channels make 2
        // frames.
        int frames = interleaved.Length / channels;
        long dataBytes = (long)frames * channels * 2;
        // Keeps both size fields of the header within 32 bits.
        if (dataBytes > uint.MaxValue - HeaderBytes)
        {
            throw new ArgumentException("Too many samples for one WAVE file.", nameof(interleaved));
        }

        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes, so 44 becomes 36.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
        stream.Write(h);

        // The length must stay even: samples take 2 bytes, and the flush below waits for an exact
        // match.
        var block = new byte[8192];
        int filled = 0;
        int count = frames * channels;
        for (int i = 0; i < count; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(filled), ToPcm16(interleaved[i]));
            filled += 2;
            if (filled == block.Length)
            {
                stream.Write(block, 0, filled);
                filled = 0;
            }
        }

        // Writes what is left of the last, partly filled block.
        stream.Write(block, 0, filled);
    }

    /// <summary>Rounds to the nearest 16-bit value (scale 32768, as readers divide by it); NaN becomes 0.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample))
        {
            return 0;
        }

        float scaled = MathF.Round(sample * 32768f);
        // Limits come before the cast because 1.0 scales to 32768, one more than a short holds,
        // and becomes 32767; -1.0 fits exactly as -32768.
        return scaled >= 32767f ? short.MaxValue : scaled <= -32768f ? short.MinValue : (short)scaled;
    }

    /// <summary>
    /// Makes missing folders first and replaces an existing file. The full path gives a bare file
    /// name a folder too.
    /// </summary>
    private static FileStream Create(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        return File.Create(path);
    }
}
