/*
 * Turns a PNG file into a packed array of colour bytes that tests can sample by pixel. Read walks
 * the chunks, takes the size and format from IHDR, gathers the IDAT data and inflates it. Unfilter
 * then undoes each row's prediction, and At indexes the result, row by row from the top.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files that the window's screenshots are.</summary>
internal sealed class PngReader
{
    private PngReader(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    public byte[] Pixels { get; }

    public (int R, int G, int B) At(int x, int y)
    {
        // With a width of 10 and 3 channels, pixel (2, 1) starts at (10 + 2) * 3 = 36. A fourth
        // channel, alpha, is stepped over but not returned.
        int i = ((y * Width) + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public static PngReader Read(string path)
    {
        var file = File.ReadAllBytes(path);
        int pos = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                // Colour type 2 is RGB and 6 is RGBA; the channel count also serves as the bytes
                // per pixel, since the depth is asserted to be 8.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {data[9]}") };
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream, so they are joined before
                // inflating.
                idat.Write(data);
            }

            // Besides its data a chunk has 12 bytes: length, type and checksum, 4 each.
            pos += 12 + length;
        }

        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngReader(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each raw row is one filter byte followed by stride bytes. For 2 RGB pixels the
            // stride is 6, so row 1 has its filter at 7 and its pixels from 8.
            int filter = raw[y * (stride + 1)];
            int src = (y * (stride + 1)) + 1;
            int dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The neighbours (left, above, above left) come from the output, not the raw data,
                // so rows and bytes must be decoded in order. Outside the image they count as 0.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[dst + x - stride] : 0;
                int c = x >= bpp && y > 0 ? output[dst + x - stride - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                };
                // The cast keeps the low 8 bits, as PNG's arithmetic is modulo 256: 200 + 100
                // gives 44.
                output[dst + x] = (byte)(raw[src + x] + predictor);
            }
        }

        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, and this order must match the encoder's. For a = 10, b = 20, c =
        // 10, p is 20 and b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
