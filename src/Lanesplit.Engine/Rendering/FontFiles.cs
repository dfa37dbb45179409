namespace Lanesplit.Engine.Rendering;

/// <summary>The font files the game ships in Content/Fonts, by the names texts ask for them.</summary>
public static class FontFiles
{
    public const string Regular = "DejaVuSans.ttf";

    public const string Bold = "DejaVuSans-Bold.ttf";

    public const string CondensedBold = "DejaVuSansCondensed-Bold.ttf";

    /// <summary>Whether every font's atlas holds a character, so it never draws as a missing glyph.</summary>
    public static bool InAtlas(System.Text.Rune rune) => FontLibrary.Covers(rune);
}
