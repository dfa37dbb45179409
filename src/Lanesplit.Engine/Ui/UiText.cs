using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A text on the interface: HUD read-outs, labels, menu titles. The text is placed inside the
/// element's rectangle by <see cref="Alignment"/>; with a zero <see cref="UiElement.Size"/> the
/// rectangle is a point and the text hangs from it the same way. Lines break only at '\n'.
/// </summary>
public sealed class UiText : UiElement
{
    private string _text = string.Empty;

    public UiText()
    {
        Size = new Vector2(200f, 40f);
    }

    /// <summary>The text shown. Set it only when it changes (cache the strings of numbers): setting costs nothing per frame.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>A line wider than the rectangle is drawn smaller to fit it (for translated texts).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The narrow bold face (always bold), for long labels in tight places.</summary>
    public bool Condensed { get; set; }

    /// <summary>Width of an outline around the letters in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Offset of a drop shadow in reference pixels; zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    internal TextMeasureCache Measure { get; } = new();

    internal string FontFile => Condensed ? FontLibrary.CondensedBoldFile : Bold ? FontLibrary.BoldFile : FontLibrary.DefaultFile;

    internal override void Draw(UiPainter painter, UiRect rect)
    {
        if (_text.Length == 0 || Color.A <= 0f)
        {
            return;
        }

        float s = painter.Scale;
        painter.Text(Measure, _text, rect, FontSize * s, Color, Alignment, FontFile, OutlineWidth * s, OutlineColor, ShadowOffset * s, ShadowColor, ShrinkToFit);
    }
}
