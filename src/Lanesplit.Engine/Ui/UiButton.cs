using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A button, and the on-screen driving controls. <see cref="Pressed"/> when the pointer goes down on
/// it; <see cref="Released"/> when the pointer comes up or slides off it, or the button is hidden or
/// made non-interactable while held (so a held throttle never sticks); <see cref="Clicked"/> after
/// <see cref="Released"/> when the pointer came up over it. <see cref="Held"/> fires every frame in
/// between, with <see cref="PointerLocal"/> telling where the pointer is (a steering wheel reads it).
/// </summary>
public sealed class UiButton : UiSelectable
{
    private readonly HandlerList<Action> _pressed = new();
    private readonly HandlerList<Action> _released = new();
    private readonly HandlerList<Action> _clicked = new();
    private readonly HandlerList<Action> _held = new();
    private string _text = string.Empty;
    private bool _down;

    public UiButton()
    {
        Size = new Vector2(160f, 56f);
    }

    public event Action? Pressed
    {
        add => _pressed.Add(value);
        remove => _pressed.Remove(value);
    }

    public event Action? Released
    {
        add => _released.Add(value);
        remove => _released.Remove(value);
    }

    public event Action? Clicked
    {
        add => _clicked.Add(value);
        remove => _clicked.Remove(value);
    }

    /// <summary>Every frame while the button is held down, including the frame of the press.</summary>
    public event Action? Held
    {
        add => _held.Add(value);
        remove => _held.Remove(value);
    }

    /// <summary>A label drawn in the middle; empty draws none.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 26f;

    public Color TextColor { get; set; } = Color.White;

    public bool Bold { get; set; } = true;

    /// <summary>A label wider than the button (less a small margin) is drawn smaller to fit (for translated texts).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// Where the pointer is on the button, from (-1, -1) at the top-left corner to (1, 1) at the
    /// bottom-right (+y down), (0, 0) in the middle. Follows the pointer while held; keeps the last value after.
    /// </summary>
    public Vector2 PointerLocal { get; private set; }

    internal TextMeasureCache Measure { get; } = new();

    internal override void PointerDown(Vector2 p, UiRect rect)
    {
        _down = true;
        PointerLocal = Local(p, rect);
        Raise(_pressed, nameof(Pressed));
    }

    internal override bool PointerDrag(Vector2 p, UiRect rect, bool inside)
    {
        if (!inside)
        {
            return false;
        }

        PointerLocal = Local(p, rect);
        return true;
    }

    internal override void PointerUp(Vector2 p, UiRect rect, bool inside)
    {
        if (!_down)
        {
            return;
        }

        _down = false;
        Raise(_released, nameof(Released));
        if (inside)
        {
            Raise(_clicked, nameof(Clicked));
        }
    }

    /// <summary>Activated from the keyboard or gamepad: the whole of a click at once.</summary>
    internal override void Submit()
    {
        if (_down)
        {
            return;
        }

        Raise(_pressed, nameof(Pressed));
        Raise(_released, nameof(Released));
        Raise(_clicked, nameof(Clicked));
    }

    internal override void PointerCancel()
    {
        if (_down)
        {
            _down = false;
            Raise(_released, nameof(Released));
        }
    }

    internal override void PointerHeld()
    {
        if (_down)
        {
            Raise(_held, nameof(Held));
        }
    }

    internal override void Draw(UiPainter painter, UiRect rect)
    {
        float s = painter.Scale;
        painter.Rect(rect, Tint, CornerRadius * s);
        if (_text.Length > 0)
        {
            float margin = ShrinkToFit ? MathF.Min(10f * s, rect.Width * 0.1f) : 0f;
            var area = new UiRect(rect.X + margin, rect.Y, rect.Width - (2f * margin), rect.Height);
            var colour = Interactable ? TextColor : TextColor.WithAlpha(TextColor.A * 0.5f);
            painter.Text(Measure, _text, area, FontSize * s, colour, UiTextAlignment.Center, Bold ? FontLibrary.BoldFile : FontLibrary.DefaultFile, fit: ShrinkToFit);
        }
    }

    private static Vector2 Local(Vector2 p, UiRect rect)
    {
        var half = rect.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f)
        {
            return Vector2.Zero;
        }

        var v = (p - rect.Center) / half;
        return Vector2.Clamp(v, -Vector2.One, Vector2.One);
    }
}
