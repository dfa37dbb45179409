using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus of one runtime's interface: which widget is selected, and the moves
/// between widgets. Once a frame, during the interface pass in Update and on unscaled time (so it
/// works at a time scale of 0):
/// <list type="bullet">
/// <item>Arrows, D-pad and left stick move to the nearest navigable widget that way (held: a repeat
/// after <see cref="RepeatDelay"/>, then every <see cref="RepeatInterval"/>); on a slider left and
/// right step its value, in an open dropdown up and down pick an option.</item>
/// <item>Tab and Shift+Tab go through the widgets by <see cref="UiSelectable.NavigationOrder"/>,
/// then hierarchy order, wrapping round.</item>
/// <item>Enter, Space and gamepad A activate: a button clicks, a toggle flips, a dropdown opens or
/// takes the picked option, a text field starts its edit.</item>
/// <item>Escape and gamepad B go back: an open dropdown closes, an edit ends, otherwise the
/// innermost shown <see cref="UiPanel"/> with a <see cref="UiPanel.Cancel"/> handler gets it, and
/// <see cref="Cancel"/> here when none has one.</item>
/// <item>Moving the mouse over a navigable widget, or pressing it, selects it.</item>
/// </list>
/// A selected widget that is hidden, disabled or made unusable loses focus; it goes back to where it
/// was before a modal panel came, or to the first widget of what is shown.
/// </summary>
public sealed partial class UiFocusManager
{
    private const float StickThreshold = 0.5f;

    private readonly Runtime _runtime;
    private readonly UiSystem _system;
    private readonly HandlerList<Action<UiSelectable?>> _selectionChanged = new();
    private readonly HandlerList<Action> _cancel = new();
    private readonly List<UiPanel> _shownPanels = new();
    private UiSelectable? _selected;
    private UiSelectable? _restore;
    private UiPanel? _scope;
    private bool _lost;
    private UiDirection _held;
    private float _heldFor;
    private float _nextRepeat;
    private bool _waitForRelease;
    private Vector2 _lastPointer;
    private bool _pointerKnown;

    internal UiFocusManager(Runtime runtime, UiSystem system)
    {
        _runtime = runtime;
        _system = system;
    }

    /// <summary>The widget whose selection changed to (null: none).</summary>
    public event Action<UiSelectable?>? SelectionChanged
    {
        add => _selectionChanged.Add(value);
        remove => _selectionChanged.Remove(value);
    }

    /// <summary>Back (Escape, gamepad B) that no shown panel took.</summary>
    public event Action? Cancel
    {
        add => _cancel.Add(value);
        remove => _cancel.Remove(value);
    }

    /// <summary>The widget with keyboard and gamepad focus, or null.</summary>
    public UiSelectable? Selected => _selected;

    /// <summary>The topmost shown modal panel as of the last pass: focus stays inside it. Null when none.</summary>
    public UiPanel? Scope => _scope;

    /// <summary>Off: keys and gamepad do nothing here (the pointer still selects).</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>Unscaled seconds a direction is held before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.4f;

    /// <summary>Unscaled seconds between repeats of a held direction.</summary>
    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>Draw the outline around the selected widget.</summary>
    public bool ShowHighlight { get; set; } = true;

    /// <summary>The bright ring of the outline; a dark ring on each side keeps it readable on light panels.</summary>
    public Color HighlightColor { get; set; } = new(1f, 0.78f, 0.18f, 1f);

    public Color HighlightEdgeColor { get; set; } = new(0.02f, 0.02f, 0.03f, 0.75f);

    /// <summary>Thickness of the bright ring in reference pixels.</summary>
    public float HighlightThickness { get; set; } = 3f;

    public static UiFocusManager For(Runtime runtime) => UiSystem.For(runtime).FocusManager;

    /// <summary>
    /// Gives a widget focus (null clears it). A choice made here wins over the first selected widget
    /// of a panel shown in the same frame; a widget outside the modal panel on top loses focus again
    /// at the next pass. False when the widget cannot take focus (hidden, not interactable or not navigable).
    /// </summary>
    public bool Select(UiSelectable? widget)
    {
        if (widget != null && !widget.CanTakeFocus)
        {
            return false;
        }

        _shownPanels.Clear();
        _restore = null;
        _lost = false;
        Set(widget);
        return true;
    }

    /// <summary>Moves focus to the nearest widget that way; false when there is none.</summary>
    internal void ProcessFrame(InputState input, float unscaledDeltaTime, bool wasEditing, Vector2 pointer, UiSelectable? hovered)
    {
        _scope = FindScope();
        bool panelCame = TakePanelsFocus();
        KeepFocusValid();

        bool moved = _pointerKnown && pointer != _lastPointer;
        _pointerKnown = true;
        _lastPointer = pointer;
        var open = _system.Expanded;
        if (moved)
        {
            if (open != null)
            {
                int item = open.ItemAt(pointer);
                if (item >= 0)
                {
                    open.NavItem = item;
                }
            }
            else if (hovered != null && hovered != _selected && IsCandidate(hovered))
            {
                Set(hovered);
            }
        }

        if (!NavigationEnabled)
        {
            _held = UiDirection.None;
            return;
        }

        var direction = ReadDirection(input, unscaledDeltaTime);
        if (panelCame)
        {
            // The key that brought the panel (Escape opening a pause) must not also act inside it.
            return;
        }

        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South);
        bool cancel = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East);
        bool tab = input.GetKeyDown(Key.Tab);
        bool backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

        if (open != null)
        {
            if (cancel)
            {
                open.Hide();
            }
            else if (submit)
            {
                open.ChooseNavItem();
            }
            else if (tab)
            {
                open.Hide();
                SelectNext(backwards);
            }
            else if (direction == UiDirection.Up || direction == UiDirection.Down)
            {
                open.MoveNavItem(direction == UiDirection.Down ? 1 : -1);
            }

            return;
        }

        if (wasEditing)
        {
            // The field has the keys: only leaving it is ours (Enter ended it already).
            var field = _system.Focused;
            if (field != null && (cancel || tab))
            {
                _system.Blur(field);
                if (tab)
                {
                    SelectNext(backwards);
                }
            }

            return;
        }

        if (cancel)
        {
            RaiseCancel();
        }
        else if (tab)
        {
            SelectNext(backwards);
        }
        else if (submit)
        {
            _selected?.Submit();
        }
        else if (direction != UiDirection.None)
        {
            if (_selected == null)
            {
                SelectDefault();
            }
            else if ((direction != UiDirection.Left && direction != UiDirection.Right) || !_selected.Nudge(direction == UiDirection.Right ? 1 : -1))
            {
                Move(direction);
            }
        }
    }

    /// <summary>The pointer went down on a widget: it takes focus if it can.</summary>
    internal void PointerPressed(UiSelectable widget)
    {
        if (IsCandidate(widget))
        {
            Set(widget);
        }
    }

    /// <summary>A widget left the interface pass.</summary>
    internal void Left(UiSelectable widget)
    {
        if (widget == _selected)
        {
            _lost = true;
            Set(null);
        }
    }

    internal void PanelShown(UiPanel panel)
    {
        if (!_shownPanels.Contains(panel))
        {
            _shownPanels.Add(panel);
        }

        if (panel.Modal)
        {
            panel.ReturnTo = _selected != null && !IsInside(_selected.Transform, panel.Transform) ? _selected : null;
        }
    }

    internal void PanelHidden(UiPanel panel)
    {
        _shownPanels.Remove(panel);
        if (panel.RemembersFocus)
        {
            panel.LastFocused = _selected != null && IsInside(_selected.Transform, panel.Transform) ? _selected : null;
        }

        var back = panel.ReturnTo;
        panel.ReturnTo = null;
        if (back != null && (_selected == null || IsInside(_selected.Transform, panel.Transform)))
        {
            _restore = back;
        }
    }

    /// <summary>Draws the outline around the selected widget (after the interface, before an open list).</summary>
    internal void DrawHighlight(UiPainter painter)
    {
        var s = _selected;
        if (!ShowHighlight || s == null || !s.CanTakeFocus)
        {
            return;
        }

        float scale = painter.Scale;
        float t = MathF.Max(1f, HighlightThickness * scale);
        float radius = s.CornerRadius * scale;

        // A slow breath on unscaled time, so the outline lives in a paused menu too.
        float pulse = 0.85f + (0.15f * MathF.Sin((float)(_system.UnscaledTime * Math.Tau * 0.8)));
        var ring = Grow(s.LaidOutRect, t + (2f * scale));
        painter.RectOutline(Grow(ring, 2f * t), HighlightColor.WithAlpha(HighlightColor.A * 0.18f * pulse), radius + (3f * t), t);
        painter.RectOutline(Grow(ring, t), HighlightColor.WithAlpha(HighlightColor.A * 0.35f * pulse), radius + (2f * t), t);
        painter.RectOutline(Grow(ring, t * 0.6f), HighlightEdgeColor, radius + t, t * 0.6f);
        painter.RectOutline(ring, HighlightColor.WithAlpha(HighlightColor.A * pulse), radius + t, t);
        painter.RectOutline(Grow(ring, -t), HighlightEdgeColor, radius, MathF.Max(1f, t * 0.5f));
    }

    private void Set(UiSelectable? widget)
    {
        if (widget == _selected)
        {
            return;
        }

        _selected = widget;
        var items = _selectionChanged.Items;
        for (int i = 0; i < items.Length; i++)
        {
            try
            {
                items[i](widget);
            }
            catch (Exception e)
            {
                _runtime.Log.Error("ui", $"SelectionChanged handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
