/*
 * Picks the widget that focus goes to next, by direction (Move) or in Tab order (SelectNext). Both
 * scan the interface's ordered element list, drop what IsCandidate rejects, and hand the winner to
 * Set; when they find none they return false and leave the selection alone. Move compares
 * rectangles from the last layout pass, so it depends on that pass having run. The modal scope
 * limits both, and the panel code uses the same candidate, ancestry and order tests.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;
/// <summary>Moves between widgets: by direction and in Tab order, and which widgets may take focus.</summary>
public sealed partial class UiFocusManager
{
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
            // The centre must lie more than half a pixel ahead, so widgets level with this one or
            // behind it are out.
            if (along <= 0.5f)
            {
                continue;
            }

            // Widgets in the same row (or column) win over nearer ones beside it; the offset of
            // centres settles between those that overlap.
            float gap = horizontal ? Gap(r.Y, r.Bottom, f.Y, f.Bottom) : Gap(r.X, r.Right, f.X, f.Right);
            float offset = horizontal ? MathF.Abs(cc.Y - fc.Y) : MathF.Abs(cc.X - fc.X);
            // Going right from a 100 x 40 widget at (0, 0), one at (300, 0) of the same size
            // scores 300 + 0 + 0 = 300, while a nearer one at (120, 100) scores 120 + 4 * 60 + 100
            // = 460 and loses.
            float score = along + (4f * gap) + offset;
            // Scores within half a pixel count as equal and go to the one read first. Keeping the
            // lower score stops a run of near ties from drifting: after 100 and 100.4 the mark is
            // still 100, so 100.8 is no tie.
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
        // Stays -1 when nothing is selected or the selected widget is not in the list; the search
        // then has no starting point and takes the end of the order.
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

        // One scan finds both answers: step is the closest widget beyond the current one, wrap the
        // far end to start over from. With (order, index) pairs A (0, 2), B (0, 5) and C (1, 1),
        // Tab goes A, B, C and back to A.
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

            // Forwards this keeps the lowest pair, backwards the highest.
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

        // Null when the selected widget is the only candidate, since the scan skips it.
        var next = step ?? wrap;
        if (next == null)
        {
            return false;
        }

        Set(next);
        return true;
    }

    /// <summary>Called by the interface pass once a frame, after the pointer and any text edit.</summary>
    private static UiRect Grow(UiRect r, float by) =>
        new(r.X - by, r.Y - by, MathF.Max(0f, r.Width + (2f * by)), MathF.Max(0f, r.Height + (2f * by)));

    /// <summary>The space between two spans on one axis; 0 when they overlap.</summary>
    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(aMin - bMax, bMin - aMax));

    /// <summary>Reading order: higher first, then further left.</summary>
    private static bool ReadsBefore(UiRect a, UiRect b) => a.Y < b.Y - 0.5f || (MathF.Abs(a.Y - b.Y) <= 0.5f && a.X < b.X);

    /// <summary>Whether (order a, index a) comes after (order b, index b) in Tab order.</summary>
    private static bool After(int orderA, int indexA, int orderB, int indexB) => orderA != orderB ? orderA > orderB : indexA > indexB;

    /// <summary>
    /// A transform counts as inside itself, so a modal panel passes its own scope test.
    /// </summary>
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

    /// <summary>
    /// Looks at this object only; RaiseCancel climbs the parents and asks at each one. Panels that
    /// are removed or not enabled are passed over.
    /// </summary>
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
        // Partly visible is enough, but a rectangle that only touches the picture's edge (Right of
        // exactly 0) or has no area is refused, so focus cannot land where nothing shows.
        return r.Width > 0f && r.Height > 0f && r.Right > 0f && r.Bottom > 0f && r.X < screen.Width && r.Y < screen.Height;
    }
}
