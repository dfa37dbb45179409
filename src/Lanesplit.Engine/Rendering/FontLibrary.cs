using System.Numerics;
using System.Text;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The game's fonts: TTF files from <c>Content/Fonts</c> beside the executable, rasterised on first use
/// (only once a window exists) at a few pixel sizes, with ASCII, Latin-1 and Latin Extended-A so
/// accented menu texts draw. A missing file falls back to Raylib's built-in font with one log line.
/// Drawing and measuring go glyph by glyph over the string, so unchanged or constant strings cost no
/// allocation per frame. One instance per window; <see cref="Dispose"/> before the window closes.
/// Rasterising an atlas is plain CPU work: <see cref="Prepare"/> starts all of them on worker threads
/// while the game builds its first scene, so the first frame only uploads them.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string DefaultFile = FontFiles.Regular;
    public const string BoldFile = FontFiles.Bold;
    public const string CondensedBoldFile = FontFiles.CondensedBold;

    /// <summary>Atlas sizes; a request uses the smallest at least as big (then scales down).</summary>
    internal static readonly int[] Tiers = { 24, 48, 96 };

    /// <summary>Line advance as a multiple of the text size.</summary>
    public const float LineHeight = 1.2f;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Logger _log;
    private readonly Dictionary<(string File, int Tier), FontFace> _faces = new();
    private readonly Dictionary<(string File, int Tier), Task<FontAtlas?>> _prepared = new();
    private readonly HashSet<string> _missingReported = new();
    private FontFace? _builtin;

    public FontLibrary(Logger log, string? directory = null)
    {
        _log = log;
        Directory = directory ?? Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");
    }

    /// <summary>
    /// Starts rasterising every font file of the game at every tier on worker threads. Later requests
    /// wait for (and upload) the prepared atlas instead of rasterising it then.
    /// </summary>
    public void Prepare()
    {
        foreach (var file in new[] { DefaultFile, BoldFile, CondensedBoldFile })
        {
            string path = Path.Combine(Directory, file);
            if (!File.Exists(path))
            {
                continue;
            }

            foreach (int tier in Tiers)
            {
                if (!_prepared.ContainsKey((file, tier)))
                {
                    _prepared[(file, tier)] = Task.Run(() => FontAtlas.Rasterise(path, tier, Codepoints));
                }
            }
        }
    }

    /// <summary>Where font files are looked up by name.</summary>
    public string Directory { get; }

    /// <summary>True once a window (and so a GL context) exists; before that nothing is loaded.</summary>
    public static bool CanLoad => Rl.Raylib.IsWindowReady();

    /// <summary>
    /// The atlas of a font file for text drawn about <paramref name="pixelSize"/> pixels high; false
    /// without a window. Falls back to the built-in font if the file cannot be loaded.
    /// </summary>
    public bool TryGet(string fileName, int pixelSize, out FontFace face)
    {
        face = null!;
        if (!CanLoad)
        {
            return false;
        }

        int tier = TierFor(pixelSize);
        if (_faces.TryGetValue((fileName, tier), out var found))
        {
            face = found;
            return true;
        }

        face = Load(fileName, tier);
        _faces[(fileName, tier)] = face;
        return true;
    }

    /// <summary>
    /// Draws one or more lines of text with its top-left corner at <paramref name="position"/> (screen
    /// pixels), <paramref name="size"/> pixels high. Nothing happens without a window.
    /// </summary>
    public void DrawText2D(string text, Vector2 position, float size, Color color, string fileName = DefaultFile, float spacing = 0f) =>
        DrawText2D(text.AsSpan(), position, size, color, fileName, spacing);

    public void DrawText2D(ReadOnlySpan<char> text, Vector2 position, float size, Color color, string fileName = DefaultFile, float spacing = 0f)
    {
        if (text.IsEmpty || size <= 0f || !TryGet(fileName, (int)MathF.Ceiling(size), out var face))
        {
            return;
        }

        float scale = size / face.BaseSize;
        var tint = color.ToRaylib();
        var texture = face.Font.Texture;
        float x0 = MathF.Round(position.X);
        float x = x0;
        float y = MathF.Round(position.Y);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                x = x0;
                y += size * LineHeight;
                continue;
            }

            ref readonly var g = ref face.Glyph(cp);
            if (g.Visible)
            {
                var src = new Rl.Rectangle(g.Source.X, g.Source.Y, g.Source.Z, g.Source.W);
                var dst = new Rl.Rectangle(x + (g.Offset.X * scale), y + (g.Offset.Y * scale), g.Source.Z * scale, g.Source.W * scale);
                Rl.Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
            }

            x += (g.Advance * scale) + spacing;
        }
    }

    /// <summary>
    /// Width of the widest line and height of all lines, in pixels, for text <paramref name="size"/>
    /// pixels high. Without a window an estimate (0.6 of the size per character) keeps layouts usable.
    /// </summary>
    public Vector2 Measure(string text, float size, string fileName = DefaultFile, float spacing = 0f) =>
        Measure(text.AsSpan(), size, fileName, spacing);

    public Vector2 Measure(ReadOnlySpan<char> text, float size, string fileName = DefaultFile, float spacing = 0f)
    {
        if (text.IsEmpty || size <= 0f)
        {
            return Vector2.Zero;
        }

        FontFace? face = TryGet(fileName, (int)MathF.Ceiling(size), out var f) ? f : null;
        return MeasureWith(face, text, size, spacing);
    }

    /// <summary>Measure with a given face, or the estimate when it is null (shared with 3D text).</summary>
    internal static Vector2 MeasureWith(FontFace? face, ReadOnlySpan<char> text, float size, float spacing)
    {
        float scale = face == null ? 0f : size / face.BaseSize;
        float widest = 0f;
        float line = 0f;
        int lines = 1;
        int onLine = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line - (onLine > 0 ? spacing : 0f));
                line = 0f;
                onLine = 0;
                lines++;
                continue;
            }

            float advance = face == null ? size * 0.6f : face.Glyph(rune.Value).Advance * scale;
            line += advance + spacing;
            onLine++;
        }

        widest = MathF.Max(widest, line - (onLine > 0 ? spacing : 0f));
        return new Vector2(widest, size + ((lines - 1) * size * LineHeight));
    }

    internal static int TierFor(int pixelSize)
    {
        for (int i = 0; i < Tiers.Length; i++)
        {
            if (pixelSize <= Tiers[i])
            {
                return Tiers[i];
            }
        }

        return Tiers[^1];
    }

    private FontFace Load(string fileName, int tier)
    {
        string path = Path.Combine(Directory, fileName);
        FontAtlas? atlas = null;
        if (_prepared.Remove((fileName, tier), out var task))
        {
            atlas = task.GetAwaiter().GetResult();
        }
        else if (File.Exists(path))
        {
            atlas = FontAtlas.Rasterise(path, tier, Codepoints);
        }

        if (atlas != null)
        {
            // Large atlases also serve small and distant 3D text: mipmaps keep it from shimmering.
            return new FontFace(fileName, atlas.Upload(), owned: true);
        }

        if (_missingReported.Add(fileName))
        {
            _log.Warn("fonts", $"cannot load font '{path}'; using the built-in font");
        }

        return _builtin ??= new FontFace(fileName, Rl.Raylib.GetFontDefault(), owned: false);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        // Latin-1 Supplement and Latin Extended-A: the accented letters of the menu languages.
        for (int c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        // Typographic marks that translations use.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    /// <summary>Frees every atlas; call while the window is still open.</summary>
    public void Dispose()
    {
        foreach (var task in _prepared.Values)
        {
            task.GetAwaiter().GetResult()?.Free();
        }

        _prepared.Clear();
        if (CanLoad)
        {
            foreach (var face in _faces.Values)
            {
                if (face.Owned)
                {
                    Rl.Raylib.UnloadFont(face.Font);
                }
            }
        }

        _faces.Clear();
        _builtin = null;
    }

    /// <summary>For tests: the codepoints every atlas holds.</summary>
    internal static ReadOnlySpan<int> LoadedCodepoints => Codepoints;

    /// <summary>Whether a codepoint is one every loaded atlas holds.</summary>
    internal static bool Covers(Rune rune) => Array.IndexOf(Codepoints, rune.Value) >= 0;
}
