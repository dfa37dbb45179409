using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A small chart of two series over the same slots: one as bars, one as a line with a dot at each
/// value. Each series is scaled to its own top (its largest value unless one is given), so figures of
/// different sizes (metres and coins) share the picture. Values fill the slots from the left; a value
/// below zero, or not a number, is drawn as zero, one above a given top stands at the top.
/// </summary>
/// <remarks>Setting values copies them; drawing allocates nothing.</remarks>
public sealed class UiChart : UiElement
{
    /// <summary>The most values a series holds; further ones are dropped from the front (the oldest).</summary>
    public const int MaxSlots = 64;

    private readonly float[] _bars = new float[MaxSlots];
    private readonly float[] _line = new float[MaxSlots];
    private int _barCount;
    private int _lineCount;
    private int _slots = 20;

    public UiChart()
    {
        Size = new Vector2(400f, 160f);
    }

    /// <summary>How many slots the width is shared out into, 1 to <see cref="MaxSlots"/>; fewer values leave the right empty.</summary>
    public int Slots
    {
        get => _slots;
        set => _slots = Math.Clamp(value, 1, MaxSlots);
    }

    /// <summary>The value of a full-height bar; 0 or less takes the largest bar.</summary>
    public float BarTop { get; set; }

    /// <summary>The value at the top of the line; 0 or less takes the largest point.</summary>
    public float LineTop { get; set; }

    /// <summary>The share of a slot left empty between bars, 0..0.9.</summary>
    public float BarGap { get; set; } = 0.3f;

    public Color BarColor { get; set; } = new(0.3f, 0.6f, 1f, 1f);

    public Color LineColor { get; set; } = new(1f, 0.78f, 0.12f, 1f);

    /// <summary>The base line under the bars; clear draws none.</summary>
    public Color AxisColor { get; set; } = new(1f, 1f, 1f, 0.35f);

    /// <summary>Thickness of the line and of the base line, in reference pixels.</summary>
    public float LineWidth { get; set; } = 3f;

    /// <summary>Radius of the dot at each value of the line, in reference pixels; 0 draws none.</summary>
    public float PointRadius { get; set; } = 4f;

    public int BarCount => _barCount;

    public int LineCount => _lineCount;

    /// <summary>Shows these values as bars (copied).</summary>
    public void SetBars(ReadOnlySpan<float> values) => _barCount = Copy(values, _bars);

    /// <summary>Shows these values as the line (copied).</summary>
    public void SetLine(ReadOnlySpan<float> values) => _lineCount = Copy(values, _line);

    /// <summary>Bar <paramref name="index"/> as drawn in <paramref name="area"/>; empty when there is no such bar.</summary>
    public UiRect BarRect(int index, UiRect area)
    {
        if ((uint)index >= (uint)_barCount || index >= _slots)
        {
            return new UiRect(area.X, area.Bottom, 0f, 0f);
        }

        float slot = area.Width / _slots;
        float gap = slot * Math.Clamp(BarGap, 0f, 0.9f);
        float height = area.Height * Fraction(_bars[index], Top(BarTop, _bars, _barCount));
        return new UiRect(area.X + (slot * index) + (gap * 0.5f), area.Bottom - height, slot - gap, height);
    }

    /// <summary>Point <paramref name="index"/> of the line as drawn in <paramref name="area"/>: the middle of its slot, at its height.</summary>
    public Vector2 LinePoint(int index, UiRect area)
    {
        if ((uint)index >= (uint)_lineCount || index >= _slots)
        {
            return new Vector2(area.X, area.Bottom);
        }

        float slot = area.Width / _slots;
        float fraction = Fraction(_line[index], Top(LineTop, _line, _lineCount));
        return new Vector2(area.X + (slot * (index + 0.5f)), area.Bottom - (area.Height * fraction));
    }

    internal override void Draw(UiPainter painter, UiRect rect)
    {
        float s = painter.Scale;
        int bars = Math.Min(_barCount, _slots);
        for (int i = 0; i < bars; i++)
        {
            painter.Rect(BarRect(i, rect), BarColor, 0f);
        }

        painter.Line(new Vector2(rect.X, rect.Bottom), new Vector2(rect.Right, rect.Bottom), MathF.Max(1f, LineWidth * s * 0.5f), AxisColor);

        int points = Math.Min(_lineCount, _slots);
        for (int i = 1; i < points; i++)
        {
            painter.Line(LinePoint(i - 1, rect), LinePoint(i, rect), LineWidth * s, LineColor);
        }

        for (int i = 0; i < points; i++)
        {
            painter.Circle(LinePoint(i, rect), PointRadius * s, LineColor);
        }
    }

    private static int Copy(ReadOnlySpan<float> values, float[] into)
    {
        // Too many values: the newest ones stay.
        var kept = values.Length > MaxSlots ? values[^MaxSlots..] : values;
        for (int i = 0; i < kept.Length; i++)
        {
            float v = kept[i];
            into[i] = float.IsFinite(v) && v > 0f ? v : 0f;
        }

        return kept.Length;
    }

    private static float Top(float given, float[] values, int count)
    {
        if (given > 0f && float.IsFinite(given))
        {
            return given;
        }

        float top = 0f;
        for (int i = 0; i < count; i++)
        {
            top = MathF.Max(top, values[i]);
        }

        return top;
    }

    private static float Fraction(float value, float top) => top > 0f ? Math.Clamp(value / top, 0f, 1f) : 0f;
}
