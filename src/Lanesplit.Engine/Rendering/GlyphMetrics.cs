using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>Where a glyph sits in its atlas and how it is placed on the line, in atlas pixels.</summary>
internal readonly struct GlyphMetrics
{
    public GlyphMetrics(Vector4 source, Vector2 offset, float advance, bool visible)
    {
        Source = source;
        Offset = offset;
        Advance = advance;
        Visible = visible;
    }

    /// <summary>x, y, width, height of the glyph's rectangle in the atlas texture (padding included).</summary>
    public Vector4 Source { get; }

    /// <summary>From the pen position (top of the line) to the rectangle's top-left corner.</summary>
    public Vector2 Offset { get; }

    public float Advance { get; }

    /// <summary>False for blanks, which only advance.</summary>
    public bool Visible { get; }
}
