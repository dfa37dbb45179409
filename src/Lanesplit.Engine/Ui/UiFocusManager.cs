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
public sealed class UiFocusManager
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
    public bool Move(UiDirection direction)
    {
        var from = _selected;
        if (from == null || direction == UiDirection.None)
        {
            return false;
        }

        var f = from.LaidOutRect;
        var fc = f.Center;
        UiSelectable? best = null;
        float bestScore = float.MaxValue;
        var ordered = _system.Ordered;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (ordered[i] is not UiSelectable c || c == from || !IsCandidate(c))
            {
                continue;
            }

            var r = c.LaidOutRect;
            var cc = r.Center;
            bool horizontal = direction == UiDirection.Left || direction == UiDirection.Right;
            float along = direction switch
            {
                UiDirection.Right => cc.X - fc.X,
                UiDirection.Left => fc.X - cc.X,
                UiDirection.Down => cc.Y - fc.Y,
                _ => fc.Y - cc.Y,
            };
            if (along <= 0.5f)
            {
                continue;
            }

            // Widgets in the same row (or column) win over nearer ones beside it; the offset of
            // centres settles between those that overlap.
            float gap = horizontal ? Gap(r.Y, r.Bottom, f.Y, f.Bottom) : Gap(r.X, r.Right, f.X, f.Right);
            float offset = horizontal ? MathF.Abs(cc.Y - fc.Y) : MathF.Abs(cc.X - fc.X);
            float score = along + (4f * gap) + offset;
            if (best == null || score < bestScore - 0.5f || (score <= bestScore + 0.5f && ReadsBefore(r, best.LaidOutRect)))
            {
                best = c;
                bestScore = MathF.Min(score, bestScore);
            }
        }

        if (best == null)
        {
            return false;
        }

        Set(best);
        return true;
    }

    /// <summary>Tab (or Shift+Tab with <paramref name="backwards"/>): the next widget in order, wrapping round.</summary>
    public bool SelectNext(bool backwards)
    {
        var ordered = _system.Ordered;
        int currentIndex = -1;
        int currentOrder = 0;
        if (_selected != null)
        {
            for (int i = 0; i < ordered.Count; i++)
            {
                if (ordered[i] == _selected)
                {
                    currentIndex = i;
                    currentOrder = _selected.NavigationOrder;
                    break;
                }
            }
        }

        UiSelectable? step = null;
        int stepIndex = 0;
        UiSelectable? wrap = null;
        int wrapIndex = 0;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (ordered[i] is not UiSelectable c || c == _selected || !IsCandidate(c))
            {
                continue;
            }

            if (wrap == null || (backwards ? After(c.NavigationOrder, i, wrap.NavigationOrder, wrapIndex) : After(wrap.NavigationOrder, wrapIndex, c.NavigationOrder, i)))
            {
                wrap = c;
                wrapIndex = i;
            }

            if (currentIndex < 0)
            {
                continue;
            }

            bool beyond = backwards ? After(currentOrder, currentIndex, c.NavigationOrder, i) : After(c.NavigationOrder, i, currentOrder, currentIndex);
            if (beyond && (step == null || (backwards ? After(c.NavigationOrder, i, step.NavigationOrder, stepIndex) : After(step.NavigationOrder, stepIndex, c.NavigationOrder, i))))
            {
                step = c;
                stepIndex = i;
            }
        }

        var next = step ?? wrap;
        if (next == null)
        {
            return false;
        }

        Set(next);
        return true;
    }

    /// <summary>Called by the interface pass once a frame, after the pointer and any text edit.</summary>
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

    private static UiRect Grow(UiRect r, float by) =>
        new(r.X - by, r.Y - by, MathF.Max(0f, r.Width + (2f * by)), MathF.Max(0f, r.Height + (2f * by)));

    /// <summary>The space between two spans on one axis; 0 when they overlap.</summary>
    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(aMin - bMax, bMin - aMax));

    /// <summary>Reading order: higher first, then further left.</summary>
    private static bool ReadsBefore(UiRect a, UiRect b) => a.Y < b.Y - 0.5f || (MathF.Abs(a.Y - b.Y) <= 0.5f && a.X < b.X);

    /// <summary>Whether (order a, index a) comes after (order b, index b) in Tab order.</summary>
    private static bool After(int orderA, int indexA, int orderB, int indexB) => orderA != orderB ? orderA > orderB : indexA > indexB;

    private static bool IsInside(Transform t, Transform ancestor)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            if (x == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static UiPanel? PanelOn(GameObject go)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is UiPanel p && !p.Removed && p.EnabledCalled)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Usable, on screen and inside the modal panel on top.</summary>
    private bool IsCandidate(UiSelectable s)
    {
        if (!s.CanTakeFocus || (_scope != null && !IsInside(s.Transform, _scope.Transform)))
        {
            return false;
        }

        var r = s.LaidOutRect;
        var screen = _runtime.Screen;
        return r.Width > 0f && r.Height > 0f && r.Right > 0f && r.Bottom > 0f && r.X < screen.Width && r.Y < screen.Height;
    }

    private UiPanel? FindScope()
    {
        var ordered = _system.Ordered;
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            if (ordered[i] is UiPanel p && p.Modal)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// Panels shown since the last pass give focus to their first widget: the modal one on top if it
    /// just came, otherwise the outermost (a screen shown with its inner lists). True when one did.
    /// </summary>
    private bool TakePanelsFocus()
    {
        if (_shownPanels.Count == 0)
        {
            return false;
        }

        UiPanel? chosen = null;
        int chosenIndex = int.MaxValue;
        var ordered = _system.Ordered;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (ordered[i] is not UiPanel p || !_shownPanels.Contains(p) || (_scope != null && !IsInside(p.Transform, _scope.Transform)))
            {
                continue;
            }

            if (p == _scope)
            {
                chosen = p;
                break;
            }

            if (i < chosenIndex)
            {
                chosen = p;
                chosenIndex = i;
            }
        }

        _shownPanels.Clear();
        if (chosen == null)
        {
            return false;
        }

        var first = FirstOf(chosen);
        if (first != null)
        {
            _restore = null;
            _lost = false;
            Set(first);
        }

        // A direction still held from before (steering into a pause) must not move the new focus.
        _waitForRelease = true;
        return true;
    }

    private void KeepFocusValid()
    {
        if (_selected != null && !IsCandidate(_selected))
        {
            _lost = true;
            Set(null);
        }

        if (_selected != null || (!_lost && _restore == null))
        {
            return;
        }

        var back = _restore;
        _restore = null;
        if (back != null && IsCandidate(back))
        {
            Set(back);
        }
        else if (_lost)
        {
            SelectDefault();
        }

        _lost = false;
    }

    /// <summary>The widget a panel starts on: its first selected, else its first in Tab order.</summary>
    private UiSelectable? FirstOf(UiPanel? panel)
    {
        if (panel?.FirstSelected is { } first && IsCandidate(first))
        {
            return first;
        }

        UiSelectable? best = null;
        int bestIndex = 0;
        var ordered = _system.Ordered;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (ordered[i] is UiSelectable c && IsCandidate(c) && (panel == null || IsInside(c.Transform, panel.Transform))
                && (best == null || After(best.NavigationOrder, bestIndex, c.NavigationOrder, i)))
            {
                best = c;
                bestIndex = i;
            }
        }

        return best;
    }

    private void SelectDefault()
    {
        var target = FirstOf(_scope);
        if (target == null && _scope != null)
        {
            return;
        }

        // Without a modal panel: the first widget of the topmost panel that names one, else the first of all.
        if (_scope == null)
        {
            var ordered = _system.Ordered;
            for (int i = ordered.Count - 1; i >= 0 && target == null; i--)
            {
                if (ordered[i] is UiPanel p && p.FirstSelected is { } f && IsCandidate(f))
                {
                    target = f;
                }
            }

            target ??= FirstOf(null);
        }

        if (target != null)
        {
            Set(target);
        }
    }

    private void RaiseCancel()
    {
        UiPanel? target = null;
        UiElement? start = _selected ?? (UiElement?)_scope;
        for (var t = start?.Transform; t != null && target == null; t = t.Parent)
        {
            var p = PanelOn(t.GameObject);
            if (p != null && p.HasCancelHandlers)
            {
                target = p;
            }
        }

        if (target == null)
        {
            var ordered = _system.Ordered;
            for (int i = ordered.Count - 1; i >= 0; i--)
            {
                if (ordered[i] is UiPanel p && p.HasCancelHandlers && (_scope == null || IsInside(p.Transform, _scope.Transform)))
                {
                    target = p;
                    break;
                }
            }
        }

        if (target != null)
        {
            target.RaiseCancel();
            return;
        }

        var items = _cancel.Items;
        for (int i = 0; i < items.Length; i++)
        {
            try
            {
                items[i]();
            }
            catch (Exception e)
            {
                _runtime.Log.Error("ui", $"Cancel handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private UiDirection ReadDirection(InputState input, float dt)
    {
        var pressed = PressedDirection(input);
        var held = HeldDirection(input);
        if (_waitForRelease)
        {
            if (pressed == UiDirection.None && held != UiDirection.None)
            {
                _held = held;
                return UiDirection.None;
            }

            _waitForRelease = false;
        }

        if (pressed != UiDirection.None || (held != UiDirection.None && held != _held))
        {
            _held = pressed != UiDirection.None ? pressed : held;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return _held;
        }

        if (held == UiDirection.None)
        {
            _held = UiDirection.None;
            return UiDirection.None;
        }

        _heldFor += dt;
        if (_heldFor < _nextRepeat)
        {
            return UiDirection.None;
        }

        _nextRepeat += MathF.Max(0.01f, RepeatInterval);
        return held;
    }

    private static UiDirection PressedDirection(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp))
        {
            return UiDirection.Up;
        }

        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown))
        {
            return UiDirection.Down;
        }

        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft))
        {
            return UiDirection.Left;
        }

        return input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight) ? UiDirection.Right : UiDirection.None;
    }

    private static UiDirection HeldDirection(InputState input)
    {
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp))
        {
            return UiDirection.Up;
        }

        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown))
        {
            return UiDirection.Down;
        }

        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft))
        {
            return UiDirection.Left;
        }

        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight))
        {
            return UiDirection.Right;
        }

        var stick = input.GamepadLeftStick;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
        {
            return stick.X >= StickThreshold ? UiDirection.Right : stick.X <= -StickThreshold ? UiDirection.Left : UiDirection.None;
        }

        return stick.Y >= StickThreshold ? UiDirection.Up : stick.Y <= -StickThreshold ? UiDirection.Down : UiDirection.None;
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
