/*
 * Builds PNG bytes in memory, so tests need no picture files. Png compresses raw RGB rows and
 * hands them to Assemble, which writes the signature and the three chunks; ClaimingSize gives
 * Assemble a fixed data block instead, and Truncated cuts a finished picture. Checksums are
 * computed in each case, so a false size still comes with valid chunk CRCs.
 */
using System.IO.Compression;

namespace Lanesplit.Testing;

/// <summary>Small PNG files made in the test, sound and damaged.</summary>
public static class TestPictures
{
    /// <summary>An RGB PNG of the given size, one colour.</summary>
    public static byte[] Png(int width, int height, byte r = 200, byte g = 40, byte b = 40)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter type byte; 0 means the pixels follow unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                raw.WriteByte(r);
                raw.WriteByte(g);
                raw.WriteByte(b);
            }
        }

        var packed = new MemoryStream();
        // The zlib stream must be disposed before packed is read, since that writes its last block
        // and checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }

        return Assemble(width, height, packed.ToArray());
    }

    /// <summary>A PNG whose header claims a size its (tiny) data does not have.</summary>
    public static byte[] ClaimingSize(int width, int height) => Assemble(width, height, [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);

    /// <summary>A sound picture cut short after the given share of its bytes.</summary>
    public static byte[] Truncated(double share)
    {
        var whole = Png(64, 64);
        // A share of 0 still leaves one byte; a share above 1 makes the range throw.
        return whole[..Math.Max(1, (int)(whole.Length * share))];
    }

    private static byte[] Assemble(int width, int height, byte[] idat)
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        // Eight bits per channel, colour type 2 (RGB); the three bytes left at zero select the
        // standard compression and filtering, without interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }

        s.Write(head);
        s.Write(data);
        // The CRC covers type and data but not the length, so the type is copied from offset 4 of
        // head.
        var body = new byte[4 + data.Length];
        Array.Copy(head, 4, body, 0, 4);
        Array.Copy(data, 0, body, 4, data.Length);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc(body));
        s.Write(crc);
    }

    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFF;
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        // Highest byte first, as PNG requires: 300 is stored as 0, 0, 1, 44.
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
