/*
 * Reads the shipped TTF files as raw bytes and looks codepoints up in their character maps, with
 * no font library or window involved. FontsInSourceTree finds the folder, GlyphIndex walks from
 * the file's table directory to the Windows Unicode subtable, and Format4 searches that subtable's
 * segments. Glyph 0 stands for "missing" throughout. The second test guards the reader itself: a
 * lookup that gave a nonzero answer to everything would let the first one pass for nothing.
 */
using System.Buffers.Binary;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>
/// Every character the atlases ask for is one the shipped fonts really draw: a codepoint a font lacks
/// would print as its empty "missing" glyph. Read off each TTF's character map, so no window is needed.
/// </summary>
public class FontGlyphCoverageTests
{
    [Theory]
    [InlineData(FontFiles.Regular)]
    [InlineData(FontFiles.Bold)]
    [InlineData(FontFiles.CondensedBold)]
    public void Every_codepoint_of_the_atlases_has_a_glyph_in_the_font(string file)
    {
        var font = File.ReadAllBytes(Path.Combine(FontsInSourceTree(), file));

        // Gathered into a list rather than asserted one at a time, so a failure names all the
        // codepoints the font lacks.
        var missing = new List<string>();
        foreach (int cp in FontLibrary.LoadedCodepoints)
        {
            if (GlyphIndex(font, cp) == 0)
            {
                missing.Add($"U+{cp:X4}");
            }
        }

        Assert.True(missing.Count == 0, $"{file} has no glyph for {string.Join(", ", missing)}");
    }

    [Fact]
    public void A_codepoint_outside_the_font_reads_as_missing()
    {
        var font = File.ReadAllBytes(Path.Combine(FontsInSourceTree(), FontFiles.Regular));

        Assert.NotEqual(0, GlyphIndex(font, 'A'));
        Assert.Equal(0, GlyphIndex(font, 0xE000)); // private use: no font of ours maps it
    }

    /// <summary>The glyph a codepoint maps to in the font's Windows Unicode (format 4) character map; 0 for none.</summary>
    private static int GlyphIndex(byte[] font, int codepoint)
    {
        var data = font.AsSpan();
        // TTF numbers are big-endian, hence the explicit reads. The table count sits at byte 4,
        // and the 16-byte table records start at byte 12.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            var record = data[(12 + (16 * i))..];
            if (record[..4].SequenceEqual("cmap"u8))
            {
                // Bytes 8 to 11 of a record hold the table's offset from the start of the file.
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            }
        }

        Assert.True(cmap >= 0, "no character map");
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
        for (int i = 0; i < subtables; i++)
        {
            var record = data[(cmap + 4 + (8 * i))..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            // Subtable offsets count from the start of the character map, not of the file, so cmap
            // is added.
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(data[offset..]) == 4)
            {
                return Format4(data[offset..], codepoint);
            }
        }

        Assert.Fail("no Windows Unicode character map");
        // Assert.Fail throws, so this is not reached; the compiler still wants a value returned.
        return 0;
    }

    /// <summary>
    /// Four parallel arrays of 16-bit values describe the segments: ends, starts, deltas and range
    /// offsets. A codepoint above 0xFFFF lies past every 16-bit end, so it comes out as 0.
    /// </summary>
    private static int Format4(ReadOnlySpan<byte> t, int codepoint)
    {
        // The header stores twice the segment count.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        int ends = 14;
        // The extra 2 skips a padding value between the ends and the starts.
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int ranges = deltas + (2 * segments);
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + (2 * s))..]);
            // Segments are sorted by their end, so the first one ending at or after the codepoint
            // is the sole candidate. If it starts later, the codepoint falls in a gap.
            if (codepoint > end)
            {
                continue;
            }

            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + (2 * s))..]);
            if (codepoint < start)
            {
                return 0;
            }

            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + (2 * s))..]);
            int rangeAt = ranges + (2 * s);
            int range = BinaryPrimitives.ReadUInt16BigEndian(t[rangeAt..]);
            if (range == 0)
            {
                // The sum wraps at 16 bits: codepoint 0xFFFF with delta 1 gives 0x10000, which the
                // mask turns into glyph 0.
                return (codepoint + delta) & 0xFFFF;
            }

            // The range offset counts from the position of its own entry, so rangeAt is part of
            // the address.
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(t[(rangeAt + range + (2 * (codepoint - start)))..]);
            // A stored 0 means missing and must stay 0; adding the delta would turn it into some
            // other glyph.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    /// <summary>
    /// Climbs from the test's output folder towards the drive's root until the fonts folder appears
    /// below an ancestor. It throws when the root is passed, so a moved folder fails with a reason.
    /// </summary>
    private static string FontsInSourceTree()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "src", "Lanesplit.Game", "Content", "Fonts");
            if (Directory.Exists(fonts))
            {
                return fonts;
            }
        }

        throw new DirectoryNotFoundException("src/Lanesplit.Game/Content/Fonts not found above the test folder");
    }
}
