using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// Base of the widgets that react to the pointer: its interactable switch and the colours of its
/// states (normal, hovered or selected, pressed, disabled), which blend over a few hundredths of a
/// second of unscaled time. A widget that cannot be used still catches the pointer. Keyboard and
/// gamepad focus moves between navigable widgets (see <see cref="UiFocusManager"/>).
/// </summary>
public abstract class UiSelectable : UiElement
{
    private const float TintSeconds = 0.08f;

    private bool _interactable = true;
    private Color _tint;
    private bool _tintSet;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                System?.ReleaseIfPressed(this);
            }
        }
    }

    /// <summary>
    /// Whether keyboard and gamepad focus can land here (and hover or a click selects it). Turn it
    /// off for on-screen driving controls, so the arrows keep steering in a ride.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Tab goes through widgets by ascending order, and in hierarchy order among equals.</summary>
    public int NavigationOrder { get; set; }

    /// <summary>The widget has keyboard and gamepad focus.</summary>
    public bool IsSelected => System != null && System.FocusManager.Selected == this;

    /// <summary>Gives this widget focus; false when it cannot take it (hidden, not interactable or not navigable).</summary>
    public bool Select() => System != null && System.FocusManager.Select(this);

    public Color NormalColor { get; set; } = new(0.13f, 0.14f, 0.17f, 0.85f);

    public Color HoverColor { get; set; } = new(0.22f, 0.24f, 0.29f, 0.92f);

    public Color PressedColor { get; set; } = new(0.12f, 0.45f, 0.85f, 0.95f);

    public Color DisabledColor { get; set; } = new(0.2f, 0.2f, 0.2f, 0.5f);

    /// <summary>Corner radius of the widget's background in reference pixels.</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>The pointer went down on this widget and it still holds it.</summary>
    public bool IsPressed => System != null && System.Pressed == this;

    /// <summary>The pointer is over this widget (and it could take a press).</summary>
    public bool IsHovered => System != null && System.Hovered == this;

    internal override bool CatchesPointer => true;

    /// <summary>Shown, enabled and usable: focus may stay here.</summary>
    internal bool CanTakeFocus => Navigable && _interactable && EnabledCalled && !Removed && GameObject.ActiveInHierarchy;

    /// <summary>The colour of the current state, blended.</summary>
    internal Color Tint => _tintSet ? _tint : StateColor();

    internal Color StateColor() => !_interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || IsSelected ? HoverColor : NormalColor;

    internal void AdvanceTint(float unscaledDeltaTime)
    {
        var target = StateColor();
        if (!_tintSet)
        {
            _tint = target;
            _tintSet = true;
            return;
        }

        _tint = Color.Lerp(_tint, target, unscaledDeltaTime / TintSeconds);
    }

    /// <summary>The pointer went down on the widget (it is now <see cref="UiSystem.Pressed"/>).</summary>
    internal virtual void PointerDown(Vector2 p, UiRect rect)
    {
    }

    /// <summary>The pointer moved while held; return false to let go of it (a button the pointer left).</summary>
    internal virtual bool PointerDrag(Vector2 p, UiRect rect, bool inside) => true;

    /// <summary>The pointer came up; inside tells whether over this widget.</summary>
    internal virtual void PointerUp(Vector2 p, UiRect rect, bool inside)
    {
    }

    /// <summary>The press ended without the pointer coming up: hidden, disabled, made non-interactable or removed.</summary>
    internal virtual void PointerCancel()
    {
    }

    /// <summary>Every frame while the widget holds the pointer, after the press or drag of that frame.</summary>
    internal virtual void PointerHeld()
    {
    }

    /// <summary>Enter, Space or gamepad A while selected: what a click does.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>Left or right while selected; return false to let focus move instead.</summary>
    internal virtual bool Nudge(int direction) => false;

    internal override void OnShown() => _tintSet = false;
}
