/*
 * Checks the WAV writer and reader against each other and against raw bytes. Clips and recordings
 * go through WavWriter.Write into a temporary directory, are inspected at fixed header offsets and
 * come back through AudioClip.LoadWav. The reader tests skip the disk: Wave builds a small file in
 * memory, which a test may damage or cut before loading it. Patching by offset works only on files
 * built without the extra chunk, since that chunk shifts everything after byte 12.
 */
using System.Buffers.Binary;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each its own directory.
    /// Nothing here creates it: the write has to, including the nested "sub", and a test that
    /// writes no file leaves Dispose nothing to delete.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-wav-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void ClipRoundTripsThroughAFileWithAValidHeader()
    {
        var clip = AudioTestRig.Sine(440f, seconds: 0.25f, rate: 22050, amplitude: 0.8f);
        string path = Path.Combine(_dir, "sub", "tone.wav");
        WavWriter.Write(path, clip);

        var bytes = File.ReadAllBytes(path);
        int frames = clip.SampleCount;
        Assert.Equal(WavWriter.HeaderBytes + (frames * 2), bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        // The RIFF size leaves out the four-byte tag and its own four bytes, hence the length
        // minus 8.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), bytes[8..16]);
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22))); // mono
        Assert.Equal(22050u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(28))); // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data"u8.ToArray(), bytes[36..40]);
        Assert.Equal((uint)(frames * 2), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));

        var back = AudioClip.LoadWav(path);
        Assert.Equal("tone", back.Name);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(frames, back.SampleCount);
        for (int i = 0; i < frames; i++)
        {
            // Rounding to 16 bits may move a sample by half a step of 1/32768 at most. The 0.8
            // amplitude keeps clipping out of the comparison.
            Assert.Equal(clip.Samples[i], back.Samples[i], 0.5f / 32768f);
        }
    }

    [Fact]
    public void RecordingIsWrittenAsInterleavedStereo()
    {
        using var rig = new AudioTestRig();
        var left = rig.Source(AudioTestRig.Constant(0.5f), loop: true, position: new System.Numerics.Vector3(-1f, 0f, 0f));
        rig.Listener(System.Numerics.Vector3.Zero);
        left.SpatialBlend = 1f;
        left.Play();
        var rec = rig.Record(2);
        string path = Path.Combine(_dir, "mix.wav");
        WavWriter.Write(path, rec);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        // Two channels of two bytes make 4 bytes a frame, so the first frame has its left sample
        // at byte 44 and its right at 46.
        Assert.Equal((uint)(rec.FrameCount * 4), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        short l = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44));
        short r = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46));
        // An unpanned 0.5 would be 16384, so a left sample above 20000 shows that full panning
        // raises the near side as well as silencing the far one.
        Assert.True(l > 20000 && Math.Abs((int)r) < 10, $"left {l}, right {r}");

        Assert.Equal(rec.FrameCount, AudioClip.LoadWav(path).SampleCount); // downmixed to mono
    }

    /// <summary>
    /// Full scale is 32768, which a short can hold only on the negative side: -1 gives -32768,
    /// while 1 is clipped to 32767. NaN has to come out as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32768)]
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32768)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void SamplesAreRoundedAndClippedTo16Bits(float sample, short expected) =>
        Assert.Equal(expected, WavWriter.ToPcm16(sample));

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(-32)] // float
    public void ReaderDecodesCommonFormatsAndMixesChannelsDown(int bits)
    {
        // Two channels: left +0.5, right -0.25, so the mono result is 0.125 everywhere.
        float[] channelValues = { 0.5f, -0.25f };
        int bytesPer = Math.Abs(bits) / 8;
        var data = new byte[10 * 2 * bytesPer];
        for (int f = 0; f < 10; f++)
        {
            for (int c = 0; c < 2; c++)
            {
                var at = data.AsSpan(((f * 2) + c) * bytesPer);
                float v = channelValues[c];
                switch (bits)
                {
                    // 8-bit WAV samples are unsigned around 128, so 0.5 is stored as 192 and -0.25
                    // as 96. The wider integer formats are signed.
                    case 8: at[0] = (byte)(128 + (int)(v * 128)); break;
                    case 16: BinaryPrimitives.WriteInt16LittleEndian(at, (short)(v * 32768)); break;
                    case 24: int x = (int)(v * 8388608); at[0] = (byte)x; at[1] = (byte)(x >> 8); at[2] = (byte)(x >> 16); break;
                    case 32: BinaryPrimitives.WriteInt32LittleEndian(at, (int)(v * 2147483648.0)); break;
                    default: BinaryPrimitives.WriteSingleLittleEndian(at, v); break;
                }
            }
        }

        // Format tag 3 means IEEE float and 1 integer PCM. The extra chunk sits before "fmt ", so
        // a reader that relied on fixed offsets instead of walking the chunks would fail here.
        var file = Wave(format: (ushort)(bits < 0 ? 3 : 1), channels: 2, rate: 8000, bits: (ushort)Math.Abs(bits), data, extraChunk: true);
        var clip = AudioClip.LoadWav("x", new MemoryStream(file));

        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(10, clip.SampleCount);
        Assert.All(clip.Samples.ToArray(), s => Assert.Equal(0.125f, s, 0.01f));
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var good = Wave(1, 1, 8000, 16, new byte[20], extraChunk: false);
        // The first 36 bytes end right after the fmt chunk: 12 of RIFF header, 8 of chunk header
        // and 16 of body.
        var noData = good[..36];
        var hugeChunk = good.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(hugeChunk.AsSpan(16), 0x7FFFFFF0); // fmt chunk "size"
        var badRate = good.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(badRate.AsSpan(24), 0);
        var zeroChannels = good.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(zeroChannels.AsSpan(22), 0);
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "not riff", "RIFX\0\0\0\0WAVE"u8.ToArray() },
            { "no data chunk", noData },
            { "fmt chunk claims 2 GB", hugeChunk },
            { "sample rate 0", badRate },
            { "no channels", zeroChannels },
            { "adpcm", Wave(2, 1, 8000, 4, new byte[20], extraChunk: false) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ReaderRejectsBrokenFilesWithInvalidData(string why, byte[] file)
    {
        // Capturing whatever is thrown lets IsType fail both on no exception and on another type,
        // such as an end-of-stream or out-of-memory error escaping from the parser.
        var e = Record.Exception(() => AudioClip.LoadWav(why, new MemoryStream(file)));
        Assert.IsType<InvalidDataException>(e);
    }

    [Fact]
    public void TruncatedDataKeepsTheWholeFramesItHas()
    {
        // The data header goes on promising 200 bytes, or 100 samples, after the cut, so the count
        // has to come from the bytes really present.
        var file = Wave(1, 1, 8000, 16, new byte[200], extraChunk: false);
        var cut = file[..(WavWriter.HeaderBytes + 51)]; // 25 whole samples and half of one

        Assert.Equal(25, AudioClip.LoadWav("cut", new MemoryStream(cut)).SampleCount);
    }

    /// <summary>
    /// BinaryWriter takes the field width from the argument's type, so the ushort parameters and
    /// casts are part of the layout: an int in their place would shift every later field by two
    /// bytes. The u8 literals go out raw, with no length prefix.
    /// </summary>
    private static byte[] Wave(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extraChunk)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The total length is not known yet; the size is written over this zero at offset 4 once
        // the file is complete.
        w.Write(0u);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8); // odd-sized chunk with its pad byte, to skip
            w.Write(3u);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("fmt "u8);
        w.Write(16u);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        // With 4-bit samples bits / 8 is 0, so Max keeps the byte rate and the block size from
        // becoming zero.
        w.Write(rate * channels * Math.Max(1, bits / 8));
        w.Write((ushort)(channels * Math.Max(1, bits / 8)));
        w.Write(bits);
        w.Write("data"u8);
        w.Write((uint)data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
