using System.Numerics;
using Lanesplit.Engine.Rendering;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A text with its shadow and outline kept as one picture once it has stayed the same for a few
/// frames: under software GL every layer of glyph quads costs the rasterizer again, the picture one
/// quad. The layers go into it premultiplied, so laying it over the frame blends the colour as the
/// layers drawn one by one would (within a step of rounding).
/// </summary>
internal sealed class TextPicture
{
    /// <summary>Frames a text stays the same before it is kept (read-outs that change every frame never are).</summary>
    public const int SteadyFrames = 3;

    private const int MaxLayers = 10;
    private const int MaxPixels = 1024 * 512;

    private readonly int[] _dx = new int[MaxLayers];
    private readonly int[] _dy = new int[MaxLayers];
    private readonly Color[] _colors = new Color[MaxLayers];
    private string? _text;
    private string? _file;
    private float _size;
    private int _layers;
    private int _lastLayers;
    private bool _listed;
    private int _steady;
    private Rl.RenderTexture2D _target;
    private int _originX;
    private int _originY;

    public int LastUsedFrame { get; private set; }

    public bool Loaded => _target.Id != 0;

    /// <summary>
    /// Starts a draw: the layers are added with <see cref="Layer"/>, then <see cref="TryDraw"/>
    /// lays the kept picture, or tells the caller to draw the layers itself.
    /// </summary>
    public void Begin(string text, float size, string file)
    {
        if (!ReferenceEquals(text, _text) || size != _size || !ReferenceEquals(file, _file))
        {
            _text = text;
            _size = size;
            _file = file;
            _steady = 0;
            Unload();
        }

        _layers = 0;
    }

    /// <summary>One layer, in drawing order, at its whole-pixel offset from the letters' rounded position.</summary>
    public void Layer(int dx, int dy, Color color)
    {
        if (_layers >= MaxLayers)
        {
            _steady = 0;
            return;
        }

        int i = _layers++;
        if (_dx[i] != dx || _dy[i] != dy || _colors[i] != color)
        {
            _dx[i] = dx;
            _dy[i] = dy;
            _colors[i] = color;
            _steady = 0;
            Unload();
        }
    }

    /// <summary>Lays the kept picture (only while nothing is turned: the model-view is the identity) with its letters' rounded position at <paramref name="x"/>, <paramref name="y"/>; false when the caller draws the layers.</summary>
    public bool TryDraw(FontLibrary fonts, int x, int y, int frame, List<TextPicture> live)
    {
        if (_layers != _lastLayers)
        {
            _lastLayers = _layers;
            _steady = 0;
            Unload();
        }

        if (_steady < SteadyFrames)
        {
            _steady++;
            return false;
        }

        if (!Loaded && !Build(fonts, live))
        {
            _steady = 0;
            return false;
        }

        LastUsedFrame = frame;
        var src = new Rl.Rectangle(0f, 0f, _target.Texture.Width, -_target.Texture.Height);
        var dst = new Rl.Rectangle(x - _originX, y - _originY, _target.Texture.Width, _target.Texture.Height);
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.AlphaPremultiply);
        Rl.Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, new Rl.Color(255, 255, 255, 255));
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        return true;
    }

    /// <summary>Frees the picture; <paramref name="delisted"/> when it has left the painter's list of live pictures.</summary>
    public void Unload(bool delisted)
    {
        _listed &= !delisted;
        Unload();
    }

    public void Unload()
    {
        if (_target.Id != 0 && Rl.Raylib.IsWindowReady())
        {
            // Freeing a framebuffer binds the window's: whatever the interface is being drawn into
            // is bound again after it.
            Rl.Rlgl.DrawRenderBatchActive();
            bool known = RaylibInterop.BoundTarget(out int framebuffer, out _, out _, out _, out _);
            Rl.Raylib.UnloadRenderTexture(_target);
            if (known && framebuffer != 0)
            {
                Rl.Rlgl.EnableFramebuffer((uint)framebuffer);
            }
        }

        _target = default;
    }

    private bool Build(FontLibrary fonts, List<TextPicture> live)
    {
        if (_text == null || _file == null || !fonts.TryGet(_file, (int)MathF.Ceiling(_size), out var face))
        {
            return false;
        }

        // The glyph quads' own reach, padding included, so nothing is cut off.
        GlyphReach(face, _text, _size, out float left, out float top, out float right, out float bottom);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < _layers; i++)
        {
            minX = Math.Min(minX, _dx[i]);
            minY = Math.Min(minY, _dy[i]);
            maxX = Math.Max(maxX, _dx[i]);
            maxY = Math.Max(maxY, _dy[i]);
        }

        int x0 = (int)MathF.Floor(left) + minX - 1;
        int y0 = (int)MathF.Floor(top) + minY - 1;
        int w = (int)MathF.Ceiling(right) + maxX + 1 - x0;
        int h = (int)MathF.Ceiling(bottom) + maxY + 1 - y0;
        if (w <= 0 || h <= 0 || w * h > MaxPixels
            || !RaylibInterop.BoundTarget(out int framebuffer, out int vx, out int vy, out int vw, out int vh))
        {
            return false;
        }

        _target = Rl.Raylib.LoadRenderTexture(w, h);
        if (_target.Id == 0)
        {
            return false;
        }

        _originX = -x0;
        _originY = -y0;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableFramebuffer(_target.Id);
        Rl.Rlgl.Viewport(0, 0, w, h);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.ClearColor(0, 0, 0, 0);
        Rl.Rlgl.ClearScreenBuffers();

        // Colour as the frame would blend it, alpha gathered as coverage: a premultiplied picture.
        const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, Add = 0x8006;
        Rl.Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.CustomSeparate);
        for (int i = 0; i < _layers; i++)
        {
            fonts.DrawText2D(_text, new Vector2(_originX + _dx[i], _originY + _dy[i]), _size, _colors[i], _file);
        }

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PopMatrix();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        if (framebuffer == 0)
        {
            Rl.Rlgl.DisableFramebuffer();
        }
        else
        {
            Rl.Rlgl.EnableFramebuffer((uint)framebuffer);
        }

        Rl.Rlgl.Viewport(vx, vy, vw, vh);
        if (!_listed)
        {
            _listed = true;
            live.Add(this);
        }

        return true;
    }

    /// <summary>The box the glyph quads of a text cover, from its rounded position, as <see cref="FontLibrary.DrawText2D(string, Vector2, float, Color, string, float)"/> lays them.</summary>
    private static void GlyphReach(FontFace face, string text, float size, out float left, out float top, out float right, out float bottom)
    {
        float scale = size / face.BaseSize;
        float x = 0f, y = 0f;
        left = top = float.MaxValue;
        right = bottom = float.MinValue;
        foreach (var rune in text.AsSpan().EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                x = 0f;
                y += size * FontLibrary.LineHeight;
                continue;
            }

            ref readonly var g = ref face.Glyph(cp);
            if (g.Visible)
            {
                float gx = x + (g.Offset.X * scale);
                float gy = y + (g.Offset.Y * scale);
                left = MathF.Min(left, gx);
                top = MathF.Min(top, gy);
                right = MathF.Max(right, gx + (g.Source.Z * scale));
                bottom = MathF.Max(bottom, gy + (g.Source.W * scale));
            }

            x += g.Advance * scale;
        }

        if (left > right)
        {
            left = top = right = bottom = 0f;
        }
    }
}
