/*
 * Pointer release, submit and code all change the state through Set, which ignores a write of the
 * current value and raises the handlers only when told to notify. Draw keeps no layout between
 * calls: it derives a square box from the rectangle's height and gives the label the width left
 * beside it.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// An on/off box with a label to its right. A press and release over it flips <see cref="IsOn"/>;
/// <see cref="ValueChanged"/> fires whenever the state changes, also when code sets it (use
/// <see cref="SetIsOnWithoutNotify"/> to avoid that).
/// </summary>
public sealed class UiToggle : UiSelectable
{
    private readonly HandlerList<Action<bool>> _valueChanged = new();
    private string _label = string.Empty;
    private bool _isOn;

    public UiToggle()
    {
        Size = new Vector2(260f, 44f);
    }

    public event Action<bool>? ValueChanged
    {
        add => _valueChanged.Add(value);
        remove => _valueChanged.Remove(value);
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public string Label
    {
        get => _label;
        // Null is stored as empty text, so Draw can test the length without a null check.
        set => _label = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 24f;

    public Color TextColor { get; set; } = Color.White;

    public Color CheckColor { get; set; } = new(0.2f, 0.75f, 0.35f, 1f);

    internal TextMeasureCache Measure { get; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal override void PointerUp(Vector2 p, UiRect rect, bool inside)
    {
        if (inside)
        {
            Set(!_isOn, notify: true);
        }
    }

    internal override void Submit() => Set(!_isOn, notify: true);

    internal override void Draw(UiPainter painter, UiRect rect)
    {
        float s = painter.Scale;
        float side = rect.Height;
        var box = new UiRect(rect.X, rect.Y, side, side);
        painter.Rect(box, Tint, CornerRadius * s);
        if (_isOn)
        {
            // The mark is inset by 22% on each side: a box of 44 gives an inset of 9.68 and a mark
            // of 24.64.
            float inset = side * 0.22f;
            painter.Rect(new UiRect(box.X + inset, box.Y + inset, side - (2f * inset), side - (2f * inset)), Interactable ? CheckColor : DisabledColor, CornerRadius * s * 0.6f);
        }

        if (_label.Length > 0)
        {
            float gap = 12f * s;
            // A 260 by 44 rectangle at scale 1 leaves 260 - 44 - 12 = 204 for the label; a
            // narrower one stops at zero, not a negative width.
            var labelRect = new UiRect(box.Right + gap, rect.Y, MathF.Max(0f, rect.Width - side - gap), rect.Height);
            painter.Text(Measure, _label, labelRect, FontSize * s, TextColor, UiTextAlignment.Left, FontLibrary.DefaultFile);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn)
        {
            return;
        }

        // Stored before the handlers run, so a handler that reads IsOn sees the new value.
        _isOn = value;
        if (notify)
        {
            Raise(_valueChanged, value, nameof(ValueChanged));
        }
    }
}
