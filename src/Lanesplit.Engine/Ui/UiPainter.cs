using System.Numerics;
using Lanesplit.Engine.Rendering;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// The drawing calls of the interface, in picture pixels, into whatever target is bound. The only
/// place in the interface code that talks to Raylib.
/// </summary>
internal sealed class UiPainter
{
    private const int CornerSegments = 6;

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f),
        new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    };

    private readonly List<TextPicture> _pictures = new();
    private int _turns;

    public UiPainter(FontLibrary fonts) => Fonts = fonts;

    public FontLibrary Fonts { get; }

    /// <summary>Copies of the interface's pictures on the GPU.</summary>
    public GpuResources Gpu { get; } = new();

    /// <summary>The frame being drawn (pictures not drawn for a while are freed).</summary>
    public int Frame { get; set; }

    /// <summary>Texts with shadows or outlines may be laid as kept pictures (see <see cref="TextPicture"/>).</summary>
    public bool KeepsTextPictures { get; set; }

    /// <summary>Picture pixels per reference pixel for the picture being drawn.</summary>
    public float Scale { get; set; } = 1f;

    public void Rect(UiRect r, Color color, float radius)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A <= 0f)
        {
            return;
        }

        var rec = new Rl.Rectangle(r.X, r.Y, r.Width, r.Height);
        float roundness = Roundness(r, radius);
        if (roundness <= 0f)
        {
            Rl.Raylib.DrawRectangleRec(rec, color.ToRaylib());
        }
        else
        {
            Rl.Raylib.DrawRectangleRounded(rec, roundness, CornerSegments, color.ToRaylib());
        }
    }

    /// <summary>A border of the given thickness just inside the rectangle.</summary>
    public void RectOutline(UiRect r, Color color, float radius, float thickness)
    {
        if (r.Width <= 0f || r.Height <= 0f || thickness <= 0f || color.A <= 0f)
        {
            return;
        }

        float roundness = Roundness(r, radius);
        if (roundness <= 0f)
        {
            Rl.Raylib.DrawRectangleLinesEx(new Rl.Rectangle(r.X, r.Y, r.Width, r.Height), thickness, color.ToRaylib());
            return;
        }

        // Raylib strokes rounded outlines outside the rectangle: shrink it by the thickness first.
        var inner = new UiRect(r.X + thickness, r.Y + thickness, MathF.Max(0f, r.Width - (2f * thickness)), MathF.Max(0f, r.Height - (2f * thickness)));
        Rl.Raylib.DrawRectangleRoundedLinesEx(
            new Rl.Rectangle(inner.X, inner.Y, inner.Width, inner.Height),
            Roundness(inner, MathF.Max(0f, radius - thickness)),
            CornerSegments,
            thickness,
            color.ToRaylib());
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        if (radius > 0f && color.A > 0f)
        {
            Rl.Raylib.DrawCircleV(centre, radius, color.ToRaylib());
        }
    }

    public void CircleOutline(Vector2 centre, float radius, float thickness, Color color) =>
        Ring(centre, MathF.Max(0f, radius - thickness), radius, 0f, 360f, color);

    /// <summary>A pie slice; angles in degrees clockwise from twelve o'clock.</summary>
    public void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, Color color)
    {
        if (radius > 0f && color.A > 0f && endDegrees > startDegrees)
        {
            Rl.Raylib.DrawCircleSector(centre, radius, startDegrees - 90f, endDegrees - 90f, Segments(radius, endDegrees - startDegrees), color.ToRaylib());
        }
    }

    /// <summary>An arc of a ring; angles in degrees clockwise from twelve o'clock.</summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (outerRadius > innerRadius && color.A > 0f && endDegrees > startDegrees)
        {
            Rl.Raylib.DrawRing(centre, innerRadius, outerRadius, startDegrees - 90f, endDegrees - 90f, Segments(outerRadius, endDegrees - startDegrees), color.ToRaylib());
        }
    }

    /// <summary>
    /// Part of a picture stretched over a rectangle: <paramref name="source"/> is in fractions of the
    /// picture (0..1 each way, (0, 0) its top-left corner).
    /// </summary>
    public void Texture(Texture texture, UiRect r, UiRect source, Color tint)
    {
        if (r.Width <= 0f || r.Height <= 0f || tint.A <= 0f)
        {
            return;
        }

        var native = Gpu.Use(texture, Frame);

        // The GPU copy keeps GL's rows, bottom first; a negative height reads the part upright.
        var src = new Rl.Rectangle(source.X * native.Width, (1f - source.Y - source.Height) * native.Height, source.Width * native.Width, -source.Height * native.Height);
        Rl.Raylib.DrawTexturePro(native, src, new Rl.Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, tint.ToRaylib());
    }

    /// <summary>A straight line of the given thickness in picture pixels.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (thickness > 0f && color.A > 0f)
        {
            Rl.Raylib.DrawLineEx(from, to, thickness, color.ToRaylib());
        }
    }

    /// <summary>A filled triangle; the corners go clockwise on screen.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants them counter-clockwise in its own (y-up) sense, which is clockwise on screen read backwards.
        Rl.Raylib.DrawTriangle(a, c, b, color.ToRaylib());
    }

    /// <summary>
    /// A text placed in a rectangle by its alignment, with an optional shadow and outline; with
    /// <paramref name="fit"/> a line wider than the rectangle is drawn smaller until it fits.
    /// </summary>
    public void Text(
        TextMeasureCache measure,
        string text,
        UiRect rect,
        float size,
        Color color,
        UiTextAlignment alignment,
        string fontFile,
        float outline = 0f,
        Color outlineColor = default,
        Vector2 shadow = default,
        Color shadowColor = default,
        bool fit = false)
    {
        if (text.Length == 0 || size <= 0f)
        {
            return;
        }

        var extent = measure.Measure(Fonts, text, size, fontFile);
        if (fit && rect.Width > 0f && extent.X > rect.Width)
        {
            float shrink = rect.Width / extent.X;
            size *= shrink;
            extent *= shrink;
        }

        var f = AlignmentFraction(alignment);
        var pos = new Vector2(rect.X + ((rect.Width - extent.X) * f.X), rect.Y + ((rect.Height - extent.Y) * f.Y));
        if (KeepsTextPictures && _turns == 0 && TryPicture(measure, text, pos, size, color, fontFile, outline, outlineColor, shadow, shadowColor))
        {
            return;
        }

        if (shadow != Vector2.Zero && shadowColor.A > 0f)
        {
            Fonts.DrawText2D(text, pos + shadow, size, shadowColor, fontFile);
        }

        if (outline > 0f && outlineColor.A > 0f)
        {
            float o = MathF.Max(1f, outline);
            for (int i = 0; i < OutlineDirections.Length; i++)
            {
                Fonts.DrawText2D(text, pos + (OutlineDirections[i] * o), size, outlineColor, fontFile);
            }
        }

        Fonts.DrawText2D(text, pos, size, color, fontFile);
    }

    /// <summary>Frees the kept text pictures not drawn for a while (all of them with a negative age).</summary>
    public void EvictPictures(int frame, int maxAge)
    {
        for (int i = _pictures.Count - 1; i >= 0; i--)
        {
            var p = _pictures[i];
            if (!p.Loaded || frame - p.LastUsedFrame > maxAge)
            {
                p.Unload(delisted: true);
                _pictures.RemoveAt(i);
            }
        }
    }

    /// <summary>Turns everything drawn until the matching <see cref="PopRotation"/> about a point.</summary>
    public void PushRotation(Vector2 pivot, float degrees)
    {
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        Rl.Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        _turns++;
        Rl.Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
    }

    public void PopRotation()
    {
        Rl.Rlgl.PopMatrix();
        _turns--;
    }

    internal static Vector2 AlignmentFraction(UiTextAlignment a) => a switch
    {
        UiTextAlignment.TopLeft => new Vector2(0f, 0f),
        UiTextAlignment.Top => new Vector2(0.5f, 0f),
        UiTextAlignment.TopRight => new Vector2(1f, 0f),
        UiTextAlignment.Left => new Vector2(0f, 0.5f),
        UiTextAlignment.Right => new Vector2(1f, 0.5f),
        UiTextAlignment.BottomLeft => new Vector2(0f, 1f),
        UiTextAlignment.Bottom => new Vector2(0.5f, 1f),
        UiTextAlignment.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>A text with a shadow or an outline laid as its kept picture; false when it is drawn layer by layer.</summary>
    private bool TryPicture(TextMeasureCache measure, string text, Vector2 pos, float size, Color color, string fontFile, float outline, Color outlineColor, Vector2 shadow, Color shadowColor)
    {
        bool shadowed = shadow != Vector2.Zero && shadowColor.A > 0f;
        bool outlined = outline > 0f && outlineColor.A > 0f;
        if (!shadowed && !outlined)
        {
            return false;
        }

        // The layers land where the text's own rounding puts them.
        float bx = MathF.Round(pos.X), by = MathF.Round(pos.Y);
        var picture = measure.Picture ??= new TextPicture();
        picture.Begin(text, size, fontFile);
        if (shadowed)
        {
            picture.Layer((int)(MathF.Round(pos.X + shadow.X) - bx), (int)(MathF.Round(pos.Y + shadow.Y) - by), shadowColor);
        }

        if (outlined)
        {
            float o = MathF.Max(1f, outline);
            for (int i = 0; i < OutlineDirections.Length; i++)
            {
                var p = pos + (OutlineDirections[i] * o);
                picture.Layer((int)(MathF.Round(p.X) - bx), (int)(MathF.Round(p.Y) - by), outlineColor);
            }
        }

        picture.Layer(0, 0, color);
        return picture.TryDraw(Fonts, (int)bx, (int)by, Frame, _pictures);
    }

    private static float Roundness(UiRect r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return radius <= 0.5f || shorter <= 0f ? 0f : MathF.Min(1f, 2f * radius / shorter);
    }

    private static int Segments(float radius, float degrees) => Math.Clamp((int)(MathF.Sqrt(radius) * degrees / 30f), 6, 128);
}
