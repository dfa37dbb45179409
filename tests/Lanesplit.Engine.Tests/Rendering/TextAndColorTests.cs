/*
 * Checks colour parsing, the choice and coverage of font atlases, text measuring and text anchors.
 * All of it is plain computation that needs no window, so each test calls one function and
 * compares its result with a value worked out by hand.
 */
using System.Numerics;
using System.Text;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public class TextAndColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("336699CC", 0x33, 0x66, 0x99, 0xCC)]
    [InlineData("#000000", 0, 0, 0, 255)]
    public void Hex_colours_read_as_written(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);

        Assert.Equal((byte)r, c.R8);
        Assert.Equal((byte)g, c.G8);
        Assert.Equal((byte)b, c.B8);
        Assert.Equal((byte)a, c.A8);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void Malformed_hex_colours_are_refused(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    /// <summary>
    /// The cases show tiers of 24, 48 and 96: 25 is too big for 24 and moves up to 48, while 400 is
    /// past the largest and stays at 96.
    /// </summary>
    [Theory]
    [InlineData(1, 24)]
    [InlineData(24, 24)]
    [InlineData(25, 48)]
    [InlineData(90, 96)]
    [InlineData(400, 96)]
    public void Text_sizes_use_the_smallest_atlas_at_least_as_big(int size, int tier) => Assert.Equal(tier, FontLibrary.TierFor(size));

    [Theory]
    [InlineData("Português")]
    [InlineData("Français ç")]
    [InlineData("Español ñ ¿")]
    [InlineData("Magyar ő ű")]
    [InlineData("Polski Ł ż")]
    [InlineData("Türkçe ğ ş İ ı")]
    [InlineData("57 KM  186 +")]
    public void The_atlases_hold_the_menu_languages_letters(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // Goes by rune and not by char, so a letter outside the basic plane would be tested
            // whole. Spaces are tested too.
            Assert.True(FontLibrary.Covers(rune), $"U+{rune.Value:X4} is missing");
        }
    }

    [Fact]
    public void Headless_measuring_estimates_lines_without_a_window()
    {
        var fonts = new FontLibrary(new Lanesplit.Engine.Diagnostics.Logger { WriteToStandardError = false });

        var one = fonts.Measure("ABCD", 20f);
        var two = fonts.Measure("ABCD\nAB", 20f);

        // The estimate is 0.6 of the size for each letter: 4 × 20 × 0.6 = 48 wide, and one line is
        // as tall as the size.
        Assert.Equal(new Vector2(48f, 20f), one);
        // The longest line sets the width, so the shorter second line changes only the height, by
        // the size times LineHeight.
        Assert.Equal(one.X, two.X);
        Assert.Equal(20f + (20f * FontLibrary.LineHeight), two.Y);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    public void Anchors_place_the_origin_in_the_block(TextAnchor anchor, float x, float y)
    {
        // Fractions run from the block's upper left corner, with y growing downwards, so
        // LowerRight is (1, 1).
        Assert.Equal((x, y), SceneRenderer.AnchorFraction(anchor));
    }
}
