using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A one-line text box (developer codes). A click gives it the keyboard; typed characters go in,
/// Backspace takes the last one out, Enter or a press elsewhere ends the edit with
/// <see cref="EndEdit"/>. <see cref="ValueChanged"/> fires on every change, also when code sets the text.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    private readonly HandlerList<Action<string>> _valueChanged = new();
    private readonly HandlerList<Action<string>> _endEdit = new();
    private string _text = string.Empty;
    private string _placeholder = string.Empty;

    public UiInputField()
    {
        Size = new Vector2(320f, 48f);
    }

    public event Action<string>? ValueChanged
    {
        add => _valueChanged.Add(value);
        remove => _valueChanged.Remove(value);
    }

    /// <summary>The edit ended (Enter, or a press elsewhere) with this text.</summary>
    public event Action<string>? EndEdit
    {
        add => _endEdit.Add(value);
        remove => _endEdit.Remove(value);
    }

    public string Text
    {
        get => _text;
        set => Set(value ?? string.Empty, notify: true);
    }

    /// <summary>Shown dimmed while the text is empty.</summary>
    public string Placeholder
    {
        get => _placeholder;
        set => _placeholder = value ?? string.Empty;
    }

    /// <summary>At most this many characters (UTF-16 units); 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The field has the keyboard.</summary>
    public bool IsFocused => System != null && System.Focused == this;

    public float FontSize { get; set; } = 24f;

    public Color TextColor { get; set; } = Color.White;

    internal TextMeasureCache Measure { get; } = new();

    internal TextMeasureCache PlaceholderMeasure { get; } = new();

    public void SetTextWithoutNotify(string text) => Set(text ?? string.Empty, notify: false);

    /// <summary>Gives the field the keyboard.</summary>
    public void Focus()
    {
        if (System != null && Interactable)
        {
            System.Focus(this);
        }
    }

    internal override void PointerUp(Vector2 p, UiRect rect, bool inside)
    {
        if (inside)
        {
            Focus();
        }
    }

    internal override void Submit() => Focus();

    /// <summary>This frame's typing, while focused.</summary>
    internal void Type(InputState input)
    {
        string text = _text;
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
        }

        string typed = input.TypedText;
        if (typed.Length > 0)
        {
            text += typed;
        }

        Set(text, notify: true);
        if (input.GetKeyDown(Key.Enter))
        {
            System?.Blur(this);
        }
    }

    /// <summary>Called by the interface when the field loses the keyboard.</summary>
    internal void Ended() => Raise(_endEdit, _text, nameof(EndEdit));

    internal override void Draw(UiPainter painter, UiRect rect)
    {
        float s = painter.Scale;
        painter.Rect(rect, Tint, CornerRadius * s);
        if (IsFocused)
        {
            painter.RectOutline(rect, PressedColor, CornerRadius * s, MathF.Max(1f, 2f * s));
        }

        float pad = 12f * s;
        var inner = new UiRect(rect.X + pad, rect.Y, MathF.Max(0f, rect.Width - (2f * pad)), rect.Height);
        float size = FontSize * s;
        float width = 0f;
        if (_text.Length > 0)
        {
            width = Measure.Measure(painter.Fonts, _text, size, FontLibrary.DefaultFile).X;
            painter.Text(Measure, _text, inner, size, TextColor, UiTextAlignment.Left, FontLibrary.DefaultFile);
        }
        else if (_placeholder.Length > 0 && !IsFocused)
        {
            painter.Text(PlaceholderMeasure, _placeholder, inner, size, TextColor.WithAlpha(TextColor.A * 0.45f), UiTextAlignment.Left, FontLibrary.DefaultFile);
        }

        // A caret that blinks on unscaled time, so it keeps blinking in a paused menu.
        if (IsFocused && System != null && ((long)(System.UnscaledTime * 2.0) & 1) == 0)
        {
            float x = MathF.Min(inner.X + width + (2f * s), inner.Right);
            painter.Rect(new UiRect(x, rect.Center.Y - (size * 0.55f), MathF.Max(1f, 2f * s), size * 1.1f), TextColor, 0f);
        }
    }

    private void Set(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            // Never keep half of a character that takes two units.
            int keep = char.IsHighSurrogate(value[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit;
            value = value[..keep];
        }

        if (string.Equals(value, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = value;
        if (notify)
        {
            Raise(_valueChanged, value, nameof(ValueChanged));
        }
    }
}
