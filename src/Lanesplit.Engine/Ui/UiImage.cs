using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A coloured (optionally rounded) rectangle: panels, overlays, icons, gauge dials. Images catch the
/// pointer by default, so a panel shields the widgets behind it; clear <see cref="UiElement.BlocksPointer"/>
/// for decoration that must let presses through.
/// </summary>
public sealed class UiImage : UiElement
{
    private float _fillAmount = 1f;

    public UiImage()
    {
        Size = new Vector2(100f, 100f);
        BlocksPointer = true;
    }

    public Color Color { get; set; } = Color.White;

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
        if (_fillAmount > 0f && Color.A > 0f)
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
