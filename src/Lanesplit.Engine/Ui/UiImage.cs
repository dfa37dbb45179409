using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A coloured (optionally rounded) rectangle or a picture: panels, overlays, icons, gauge dials,
/// downloaded pictures. Images catch the pointer by default, so a panel shields the widgets behind
/// it; clear <see cref="UiElement.BlocksPointer"/> for decoration that must let presses through.
/// </summary>
/// <remarks>
/// A picture is tinted by <see cref="Color"/> and drawn with square corners; a radial fill applies
/// to plain colour only (a picture then shows whole).
/// </remarks>
public sealed class UiImage : UiElement
{
    private float _fillAmount = 1f;

    public UiImage()
    {
        Size = new Vector2(100f, 100f);
        BlocksPointer = true;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>A picture to show instead of plain colour; null for none.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Fits the picture inside the rectangle with its own shape, centred, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in reference pixels; half the smaller side makes a circle or a pill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>How much of the image shows, 0..1 (a bar or a dial), cut by <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>Where a radial fill starts, in degrees clockwise from twelve o'clock.</summary>
    public float FillStartAngle { get; set; }

    /// <summary>For a radial fill: the width of the arc in reference pixels; 0 fills a pie.</summary>
    public float RingThickness { get; set; }

    /// <summary>Width of a border line inside the edge, in reference pixels; 0 draws none.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.White;

    internal override void Draw(UiPainter painter, UiRect rect)
    {
        float s = painter.Scale;
        float radius = CornerRadius * s;
        if (_fillAmount > 0f && Color.A > 0f && Texture != null)
        {
            DrawPicture(painter, rect, Texture);
        }
        else if (_fillAmount > 0f && Color.A > 0f)
        {
            switch (FillMethod)
            {
                case UiFillMethod.Radial:
                    DrawRadial(painter, rect, s);
                    break;
                case UiFillMethod.Vertical:
                    float h = rect.Height * _fillAmount;
                    painter.Rect(new UiRect(rect.X, rect.Bottom - h, rect.Width, h), Color, radius);
                    break;
                default:
                    painter.Rect(new UiRect(rect.X, rect.Y, rect.Width * _fillAmount, rect.Height), Color, radius);
                    break;
            }
        }

        if (BorderWidth > 0f && BorderColor.A > 0f)
        {
            painter.RectOutline(rect, BorderColor, radius, BorderWidth * s);
        }
    }

    private void DrawPicture(UiPainter painter, UiRect rect, Texture texture)
    {
        var area = rect;
        if (PreserveAspect && rect.Width > 0f && rect.Height > 0f)
        {
            float scale = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
            float w = texture.Width * scale;
            float h = texture.Height * scale;
            area = new UiRect(rect.Center.X - (w * 0.5f), rect.Center.Y - (h * 0.5f), w, h);
        }

        float f = _fillAmount;
        switch (FillMethod)
        {
            case UiFillMethod.Horizontal:
                painter.Texture(texture, new UiRect(area.X, area.Y, area.Width * f, area.Height), new UiRect(0f, 0f, f, 1f), Color);
                break;
            case UiFillMethod.Vertical:
                painter.Texture(texture, new UiRect(area.X, area.Bottom - (area.Height * f), area.Width, area.Height * f), new UiRect(0f, 1f - f, 1f, f), Color);
                break;
            default:
                painter.Texture(texture, area, new UiRect(0f, 0f, 1f, 1f), Color);
                break;
        }
    }

    private void DrawRadial(UiPainter painter, UiRect rect, float s)
    {
        var centre = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float start = FillStartAngle;
        float end = start + (360f * _fillAmount);
        if (RingThickness > 0f)
        {
            painter.Ring(centre, MathF.Max(0f, radius - (RingThickness * s)), radius, start, end, Color);
        }
        else
        {
            painter.Sector(centre, radius, start, end, Color);
        }
    }
}
