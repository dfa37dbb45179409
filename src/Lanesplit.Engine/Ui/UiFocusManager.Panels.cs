using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;
/// <summary>Panels and focus: the modal scope, the first widget of a shown panel, keeping focus on something usable, going back.</summary>
public sealed partial class UiFocusManager
{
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

        // A panel shown during this very pass (by a click's handler) is laid out only at the next one:
        // it waits for that, or its first widget would never get focus.
        for (int i = _shownPanels.Count - 1; i >= 0; i--)
        {
            if (_shownPanels[i] == chosen || Contains(ordered, _shownPanels[i]))
            {
                _shownPanels.RemoveAt(i);
            }
        }

        if (chosen == null)
        {
            return false;
        }

        var first = chosen.RemembersFocus && chosen.LastFocused is { } last && IsCandidate(last) ? last : FirstOf(chosen);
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

    private static bool Contains(IReadOnlyList<UiElement> ordered, UiPanel panel)
    {
        for (int i = 0; i < ordered.Count; i++)
        {
            if (ordered[i] == panel)
            {
                return true;
            }
        }

        return false;
    }
}
