using System.Numerics;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// One font atlas at one pixel size, with its glyph metrics copied out so that drawing and measuring
/// never call into the native font per character.
/// </summary>
internal sealed class FontFace
{
    /// <summary>Glyphs are looked up by codepoint in this table; beyond it, a small dictionary.</summary>
    private const int DirectTableSize = 0x180;

    private readonly int[] _direct = new int[DirectTableSize];
    private readonly Dictionary<int, int> _extra = new();
    private readonly GlyphMetrics[] _glyphs;
    private readonly int _fallbackIndex;

    internal unsafe FontFace(string fileName, Rl.Font font, bool owned)
    {
        FileName = fileName;
        Font = font;
        Owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        Array.Fill(_direct, -1);
        int count = font.GlyphCount;
        _glyphs = new GlyphMetrics[count];
        float pad = font.GlyphPadding;
        for (int i = 0; i < count; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            _glyphs[i] = new GlyphMetrics(
                new Vector4(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad)),
                new Vector2(g.OffsetX - pad, g.OffsetY - pad),
                g.AdvanceX != 0 ? g.AdvanceX : r.Width,
                g.Value != ' ' && g.Value != '\t' && r.Width > 0);
            if ((uint)g.Value < DirectTableSize)
            {
                if (_direct[g.Value] < 0)
                {
                    _direct[g.Value] = i;
                }
            }
            else
            {
                _extra.TryAdd(g.Value, i);
            }
        }

        _fallbackIndex = Lookup('?');
        if (_fallbackIndex < 0)
        {
            _fallbackIndex = 0;
        }
    }

    public string FileName { get; }

    /// <summary>The pixel height the atlas was rasterised at.</summary>
    public int BaseSize { get; }

    internal Rl.Font Font { get; }

    internal bool Owned { get; }

    internal int GlyphCount => _glyphs.Length;

    /// <summary>Metrics of a codepoint (the '?' glyph for one the font lacks), in atlas pixels.</summary>
    public ref readonly GlyphMetrics Glyph(int codepoint)
    {
        int i = Lookup(codepoint);
        return ref _glyphs[i < 0 ? _fallbackIndex : i];
    }

    public bool Has(int codepoint) => Lookup(codepoint) >= 0;

    private int Lookup(int codepoint)
    {
        if ((uint)codepoint < DirectTableSize)
        {
            return _direct[codepoint];
        }

        return _extra.TryGetValue(codepoint, out int i) ? i : -1;
    }
}
