/*
 * Walks the chunks of a RIFF/WAVE stream until it reaches the sample data, then turns that into
 * one averaged channel. ReadMono checks the file header, keeps the fields of the fmt chunk, skips
 * chunks it does not know and hands the data chunk to Decode, which picks the sample format and
 * mixes the channels down. The stream moves only forward and stays open for the caller. Input that
 * is malformed or not supported ends in InvalidDataException, but sample data that stops early is
 * kept as far as it goes.
 */
using System.Buffers.Binary;

namespace Lanesplit.Engine.Audio;

/// <summary>Reads RIFF/WAVE files into mono float samples; every size in the header is checked before use.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Largest file body accepted: 64 MiB is minutes of sound, far beyond any game clip.</summary>
    private const int MaxDataBytes = 64 << 20;

    /// <summary>
    /// Returns at the first data chunk, so nothing after it is read. The stream must stand at the
    /// RIFF header on entry.
    /// </summary>
    public static (int SampleRate, float[] Samples) ReadMono(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        ReadExactly(stream, head);
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            // Fewer than eight bytes left means no further chunk header, so the search for data
            // has failed.
            if (!TryReadExactly(stream, chunk))
            {
                throw new InvalidDataException("WAVE file has no data chunk.");
            }

            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // The bit depth sits at offset 14 and takes two bytes, hence at least 16. The
                // upper bound keeps a false size from causing a large allocation below.
                if (size < 16 || size > 1024)
                {
                    throw new InvalidDataException($"Bad fmt chunk size {size}.");
                }

                var fmt = new byte[size];
                ReadExactly(stream, fmt);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format field at offset 24, so 26 bytes must be there to read it.
                if (format == FormatExtensible && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                }

                haveFormat = true;
                SkipPad(stream, size);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("WAVE data chunk comes before its fmt chunk.");
                }

                // The rate is checked first, so a bad one is refused before any samples are read.
                return (CheckRate(rate), Decode(stream, size, format, channels, bits));
            }
            else
            {
                // Chunks are padded to an even length: a size of 5 moves on by 6 bytes.
                Skip(stream, size + (size & 1));
            }
        }
    }

    private static int CheckRate(int rate) =>
        rate is >= 1000 and <= 384000 ? rate : throw new InvalidDataException($"Unsupported sample rate {rate}.");

    private static float[] Decode(Stream stream, uint size, ushort format, ushort channels, ushort bits)
    {
        if (channels is 0 or > 16)
        {
            throw new InvalidDataException($"Unsupported channel count {channels}.");
        }

        // Integer samples may have 8, 16, 24 or 32 bits, float samples only 32; ReadPcm relies on
        // this check.
        bool pcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool flt = format == FormatFloat && bits == 32;
        if (!pcm && !flt)
        {
            throw new InvalidDataException($"Unsupported WAVE format {format} with {bits} bits.");
        }

        int bytesPerSample = bits / 8;
        int frameBytes = bytesPerSample * channels;

        // Some writers leave the data size at 0 or 0xFFFFFFFF when streaming; then read to the end.
        long available = stream.CanSeek ? stream.Length - stream.Position : long.MaxValue;
        long want = size == 0 || size == uint.MaxValue ? available : Math.Min(size, available);
        // Tested before the buffer is allocated, since the size comes from the file.
        if (want > MaxDataBytes)
        {
            throw new InvalidDataException("WAVE data is too large.");
        }

        byte[] bytes;
        if (want == long.MaxValue)
        {
            using var ms = new MemoryStream();
            stream.CopyTo(ms);
            bytes = ms.ToArray();
        }
        else
        {
            bytes = new byte[want];
            int read = 0;
            // One Read may return fewer bytes than asked, so it repeats until the buffer is full
            // or the stream ends.
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0)
                {
                    break; // a truncated file keeps what it has
                }

                read += n;
            }

            if (read < bytes.Length)
            {
                Array.Resize(ref bytes, read);
            }
        }

        // Whole division drops an incomplete last frame: 10 bytes of 16-bit stereo (4 bytes per
        // frame) give 2 frames, and 2 bytes are ignored.
        int frames = bytes.Length / frameBytes;
        var samples = new float[frames];
        // Averaging instead of summing keeps full-scale channels within range: 0.5 and 0.25 become
        // 0.375.
        float perChannel = 1f / channels;
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            int at = f * frameBytes;
            for (int c = 0; c < channels; c++, at += bytesPerSample)
            {
                sum += flt ? BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at)) : ReadPcm(bytes, at, bits);
            }

            samples[f] = sum * perChannel;
        }

        return samples;
    }

    /// <summary>
    /// Scales to -1 up to just under 1. 8-bit samples are unsigned around 128, so 0 gives -1. For
    /// 24 bits the top byte is cast to sbyte to carry the sign: bytes 00 00 80 give -8388608, which
    /// is -1.
    /// </summary>
    private static float ReadPcm(byte[] b, int at, int bits) => bits switch
    {
        8 => (b[at] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at)) / 32768f,
        24 => ((b[at] | (b[at + 1] << 8) | ((sbyte)b[at + 2] << 16)) / 8388608f),
        _ => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at)) / 2147483648f,
    };

    private static void ReadExactly(Stream stream, Span<byte> buffer)
    {
        if (!TryReadExactly(stream, buffer))
        {
            throw new InvalidDataException("WAVE file ends early.");
        }
    }

    /// <summary>
    /// False means the stream ended first; the buffer may then be partly filled.
    /// </summary>
    private static bool TryReadExactly(Stream stream, Span<byte> buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer[read..]);
            if (n == 0)
            {
                return false;
            }

            read += n;
        }

        return true;
    }

    private static void SkipPad(Stream stream, uint size)
    {
        if ((size & 1) != 0)
        {
            Skip(stream, 1);
        }
    }

    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            // Checked here because seeking past the end need not fail by itself.
            if (stream.Position + count > stream.Length)
            {
                throw new InvalidDataException("WAVE chunk runs past the end of the file.");
            }

            stream.Seek(count, SeekOrigin.Current);
            return;
        }

        Span<byte> sink = stackalloc byte[512];
        while (count > 0)
        {
            // Without seeking, bytes are read and thrown away, never more than count, so the next
            // chunk header stays unread.
            int n = stream.Read(sink[..(int)Math.Min(sink.Length, count)]);
            if (n == 0)
            {
                throw new InvalidDataException("WAVE chunk runs past the end of the file.");
            }

            count -= n;
        }
    }
}
