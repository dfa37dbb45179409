using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// The interface of one runtime: the shown elements, their order, and who holds the pointer. Once a
/// frame (from the first element's Update) it lays everything out, finds the topmost element under
/// the pointer and turns the pointer's edges into widget events. Nothing here allocates per frame.
/// </summary>
internal sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<UiElement> _registered = new();
    private readonly List<GameObject> _roots = new();
    private readonly List<UiElement> _ordered = new();
    private int _passFrame = -1;

    private UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        FocusManager = new UiFocusManager(runtime, this);
    }

    /// <summary>Keyboard and gamepad focus.</summary>
    public UiFocusManager FocusManager { get; }

    /// <summary>The widget that the pointer went down on and still holds it.</summary>
    public UiSelectable? Pressed { get; private set; }

    /// <summary>The usable widget under the pointer (none while another widget holds the pointer).</summary>
    public UiSelectable? Hovered { get; private set; }

    /// <summary>The dropdown whose list is open; at most one.</summary>
    public UiDropdown? Expanded { get; private set; }

    /// <summary>The text field that has the keyboard; at most one.</summary>
    public UiInputField? Focused { get; private set; }

    /// <summary>Unscaled seconds of the runtime, for animations that must run while time is stopped.</summary>
    public double UnscaledTime => _runtime.Time.UnscaledTime;

    /// <summary>The pointer in picture pixels, as of the last pass.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>Picture pixels per reference pixel, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Shown and enabled elements in drawing order, as of the last pass.</summary>
    public IReadOnlyList<UiElement> Ordered => _ordered;

    /// <summary>Root objects of the interface in drawing order, as of the last <see cref="CollectRoots"/>.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    public static UiSystem For(Runtime runtime)
    {
        var system = runtime.Services.Get<UiSystem>();
        if (system == null)
        {
            system = new UiSystem(runtime);
            runtime.Services.Register(system);
        }

        return system;
    }

    public static UiSystem? Find(Runtime runtime) => runtime.Services.Get<UiSystem>();

    public void Register(UiElement e)
    {
        if (!_registered.Contains(e))
        {
            _registered.Add(e);
        }
    }

    /// <summary>An element left (hidden, disabled, removed): a press it held ends with a release, an edit with its end.</summary>
    public void Unregister(UiElement e)
    {
        _registered.Remove(e);
        if (Hovered == e)
        {
            Hovered = null;
        }

        if (Expanded == e)
        {
            Expanded = null;
        }

        if (e is UiSelectable s)
        {
            ReleaseIfPressed(s);
            FocusManager.Left(s);
        }
    }

    public void ReleaseIfPressed(UiSelectable s)
    {
        if (Expanded == s)
        {
            Expanded = null;
        }

        if (Pressed == s)
        {
            Pressed = null;
            s.PointerCancel();
        }

        if (Focused == s)
        {
            Blur(Focused);
        }
    }

    public void Expand(UiDropdown d) => Expanded = d;

    public void Focus(UiInputField field)
    {
        if (Focused != null && Focused != field)
        {
            Blur(Focused);
        }

        Focused = field;
    }

    /// <summary>Takes the keyboard from a field, which reports the end of its edit.</summary>
    public void Blur(UiInputField field)
    {
        if (Focused == field)
        {
            Focused = null;
            field.Ended();
        }
    }

    public void Collapse(UiDropdown d)
    {
        if (Expanded == d)
        {
            Expanded = null;
        }
    }

    /// <summary>Lays out and handles the pointer once per frame; later calls in the same frame do nothing.</summary>
    public void ProcessFrame()
    {
        int frame = _runtime.Time.FrameCount;
        if (frame == _passFrame)
        {
            return;
        }

        _passFrame = frame;
        Layout();

        var input = _runtime.Input;
        var p = Letterbox.Of(_runtime.Screen).WindowToPicture(input.PointerPosition);
        Pointer = p;

        var expanded = Expanded;
        UiElement? top = expanded != null && expanded.ItemAt(p) >= 0 ? expanded : HitTest(p);
        var hovered = top as UiSelectable;
        if (hovered != null && (!hovered.Interactable || (Pressed != null && Pressed != hovered)))
        {
            hovered = null;
        }

        Hovered = hovered;

        bool held = input.GetPointer(PointerButton.Left);
        if (input.GetPointerDown(PointerButton.Left))
        {
            PointerWentDown(p, top);
        }
        else if (Pressed != null && held)
        {
            var s = Pressed;
            var r = s.LaidOutRect;
            if (!s.PointerDrag(p, r, r.Contains(p)) && Pressed == s)
            {
                // Slid off: that ends the press as a release outside.
                Pressed = null;
                s.PointerUp(p, r, inside: false);
            }
        }
        else if (Pressed != null && !held)
        {
            var s = Pressed;
            Pressed = null;
            var r = s.LaidOutRect;
            s.PointerUp(p, r, r.Contains(p));
        }

        if (held)
        {
            Pressed?.PointerHeld();
        }

        bool editing = Focused != null;
        Focused?.Type(input);

        float dt = _runtime.Time.UnscaledDeltaTime;
        FocusManager.ProcessFrame(input, dt, editing, p, Hovered);
        for (int i = 0; i < _ordered.Count; i++)
        {
            if (_ordered[i] is UiSelectable sel)
            {
                sel.AdvanceTint(dt);
            }
        }
    }

    /// <summary>The topmost shown element under a picture point that catches the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 p)
    {
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            var e = _ordered[i];
            if (e.CatchesPointer && e.LaidOutRect.Contains(p))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Finds the root objects of the shown interface and sorts them into drawing order.</summary>
    public void CollectRoots()
    {
        _roots.Clear();

        // Elements are mostly registered next to their siblings: the walk up from a parent is done
        // once for all the children that follow it.
        Transform? lastParent = null;
        GameObject? lastAbove = null;
        for (int i = 0; i < _registered.Count; i++)
        {
            var go = _registered[i].GameObject;
            var parent = go.Transform.Parent;
            if (parent == null || parent != lastParent)
            {
                lastParent = parent;
                lastAbove = TopAbove(parent);
            }

            var top = lastAbove ?? go;
            if (!_roots.Contains(top))
            {
                _roots.Add(top);
            }
        }

        // Insertion sort: few roots, mostly in order already, and no allocation.
        for (int i = 1; i < _roots.Count; i++)
        {
            var item = _roots[i];
            int j = i - 1;
            while (j >= 0 && Compare(_roots[j], item) > 0)
            {
                _roots[j + 1] = _roots[j];
                j--;
            }

            _roots[j + 1] = item;
        }
    }

    private void PointerWentDown(Vector2 p, UiElement? top)
    {
        if (Focused != null && top != Focused)
        {
            Blur(Focused);
        }

        if (Pressed != null)
        {
            // The release was never seen (focus loss): end that press first.
            var old = Pressed;
            Pressed = null;
            old.PointerCancel();
        }

        var expanded = Expanded;
        if (expanded != null)
        {
            int item = expanded.ItemAt(p);
            if (item >= 0)
            {
                Pressed = expanded;
                expanded.PointerDownOnItem(item);
                return;
            }

            // A press outside an open list closes it and does nothing else.
            Expanded = null;
            return;
        }

        if (top is UiSelectable s && s.Interactable)
        {
            Pressed = s;
            FocusManager.PointerPressed(s);
            s.PointerDown(p, s.LaidOutRect);
        }
    }

    private void Layout()
    {
        CollectRoots();
        var screen = _runtime.Screen;
        Scale = UiElement.ScaleOf(screen);
        var picture = new UiRect(0f, 0f, screen.Width, screen.Height);
        _ordered.Clear();
        for (int i = 0; i < _roots.Count; i++)
        {
            Visit(_roots[i], picture, screen.Height, Scale);
        }
    }

    private void Visit(GameObject go, UiRect parentRect, float pictureHeight, float scale)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var childRect = parentRect;
        float childScale = scale;
        bool first = true;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not UiElement e || e.Removed)
            {
                continue;
            }

            var r = e.LayoutIn(parentRect, scale);
            e.LaidOutRect = r;
            if (first)
            {
                childRect = r;
                childScale = scale * e.ChildScale;
                first = false;
            }

            if (e.EnabledCalled)
            {
                _ordered.Add(e);
                if (e is UiDropdown d)
                {
                    d.SetPictureHeight(pictureHeight);
                }
            }
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).GameObject, childRect, pictureHeight, childScale);
        }
    }

    /// <summary>The outermost object from <paramref name="start"/> up that carries an element, or null.</summary>
    private static GameObject? TopAbove(Transform? start)
    {
        GameObject? top = null;
        for (var t = start; t != null; t = t.Parent)
        {
            if (UiElement.FirstElementOn(t.GameObject) != null)
            {
                top = t.GameObject;
            }
        }

        return top;
    }

    private static int Compare(GameObject a, GameObject b)
    {
        int c = SortOrderOf(a).CompareTo(SortOrderOf(b));
        if (c != 0)
        {
            return c;
        }

        c = (a.Scene.IsKeepAlive ? 1 : 0).CompareTo(b.Scene.IsKeepAlive ? 1 : 0);
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    }

    private static int SortOrderOf(GameObject go)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is UiCanvas canvas && !canvas.Removed)
            {
                return canvas.SortOrder;
            }
        }

        return 0;
    }
}
