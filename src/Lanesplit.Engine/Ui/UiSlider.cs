using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A horizontal slider from <see cref="Min"/> at the left edge to <see cref="Max"/> at the right. A
/// press jumps the value to the pointer and dragging follows it, also beyond the ends.
/// <see cref="ValueChanged"/> fires whenever the value changes, also when code sets it (use
/// <see cref="SetValueWithoutNotify"/> to avoid that).
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private readonly HandlerList<Action<float>> _valueChanged = new();
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiSlider()
    {
        Size = new Vector2(320f, 36f);
    }

    public event Action<float>? ValueChanged
    {
        add => _valueChanged.Add(value);
        remove => _valueChanged.Remove(value);
    }

    public float Min
    {
        get => _min;
        set
        {
            _min = float.IsFinite(value) ? value : 0f;
            Set(_value, notify: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : 1f;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value sits between Min and Max, 0..1.</summary>
    public float NormalizedValue => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);

    /// <summary>What one press of left or right adds while selected; 0 picks a tenth of the range (1 with whole numbers).</summary>
    public float Step { get; set; }

    public Color FillColor { get; set; } = new(0.15f, 0.55f, 0.95f, 1f);

    public Color HandleColor { get; set; } = new(0.95f, 0.95f, 0.97f, 1f);

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    internal override void PointerDown(Vector2 p, UiRect rect) => FollowPointer(p, rect);

    internal override bool Nudge(int direction)
    {
        float step = Step > 0f && float.IsFinite(Step) ? Step : MathF.Abs(_max - _min) / 10f;
        if (_wholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }

        Set(_value + (direction * step * (_max >= _min ? 1f : -1f)), notify: true);
        return true;
    }

    internal override bool PointerDrag(Vector2 p, UiRect rect, bool inside)
    {
        FollowPointer(p, rect);
        return true;
    }

    internal override void Draw(UiPainter painter, UiRect rect)
    {
        float s = painter.Scale;
        float track = MathF.Max(2f, rect.Height * 0.3f);
        var trackRect = new UiRect(rect.X, rect.Center.Y - (track * 0.5f), rect.Width, track);
        painter.Rect(trackRect, Tint, track * 0.5f);
        float x = rect.X + (rect.Width * NormalizedValue);
        painter.Rect(new UiRect(rect.X, trackRect.Y, x - rect.X, track), Interactable ? FillColor : DisabledColor, track * 0.5f);
        float r = rect.Height * 0.5f;
        painter.Circle(new Vector2(x, rect.Center.Y), r, IsPressed ? Color.Lerp(HandleColor, PressedColor, 0.35f) : HandleColor);
        painter.CircleOutline(new Vector2(x, rect.Center.Y), r, MathF.Max(1f, 1.5f * s), new Color(0f, 0f, 0f, 0.35f));
    }

    private void FollowPointer(Vector2 p, UiRect rect)
    {
        float t = rect.Width <= 0f ? 0f : Math.Clamp((p.X - rect.X) / rect.Width, 0f, 1f);
        Set(_min + ((_max - _min) * t), notify: true);
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
        {
            value = _min;
        }

        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        if (notify)
        {
            Raise(_valueChanged, value, nameof(ValueChanged));
        }
    }
}
