using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A rectangle of the on-screen interface, placed on its parent element's rectangle (or on the whole
/// picture when no ancestor has an element). Sizes and offsets are reference pixels of a 1280 x 720
/// picture, scaled by the picture's height, so the interface grows with the window. Hide an element
/// with <see cref="GameObject.SetActive"/>: hidden elements and their children are neither drawn nor
/// given pointer events. Elements draw in hierarchy order, parents before children, so later
/// siblings are on top; roots are ordered by their <see cref="UiCanvas.SortOrder"/>.
/// </summary>
/// <remarks>
/// A plain element draws nothing: use it to group and place other elements. The widgets
/// (<see cref="UiText"/>, <see cref="UiImage"/>, <see cref="UiButton"/>, ...) derive from it. Pointer
/// input is handled once per frame, during Update, on unscaled time, so the interface keeps working
/// at a time scale of 0.
/// </remarks>
public class UiElement : Component
{
    /// <summary>The picture height that reference pixels are given for.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The picture width that layouts are designed for (widths scale with the height too).</summary>
    public const float ReferenceWidth = 1280f;

    private Vector2? _pivot;
    private UiSystem? _system;

    /// <summary>The point of the parent's rectangle this element hangs from.</summary>
    public UiAnchor Anchor { get; set; } = UiAnchor.Center;

    /// <summary>Reference pixels from the anchor point to the pivot (+x right, +y down). With Stretch: a shift of the whole rectangle.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Width and height in reference pixels. With Stretch: added to the parent's size (negative values leave a margin).</summary>
    public Vector2 Size { get; set; }

    /// <summary>
    /// The point of this rectangle (0..1 each way, (0, 0) top left) that sits on the anchor point and
    /// that <see cref="Rotation"/> turns about. Unless set it follows the anchor, so an element
    /// anchored bottom right with an offset of (-20, -20) sits 20 pixels in from that corner.
    /// </summary>
    public Vector2 Pivot
    {
        get => _pivot ?? AnchorFraction(Anchor);
        set => _pivot = value;
    }

    /// <summary>
    /// Degrees clockwise about the pivot, for the element and its children as drawn (a steering
    /// wheel, a needle). Pointer hits use the unturned rectangle.
    /// </summary>
    public float Rotation { get; set; }

    /// <summary>
    /// Whether the element catches the pointer, so widgets under it get no presses. Images block by
    /// default (a panel shields what lies behind it), texts and plain elements do not; widgets that
    /// react to the pointer always catch it.
    /// </summary>
    public bool BlocksPointer { get; set; }

    /// <summary>
    /// Size of what hangs under this element against the element itself (1 as built): the children's
    /// offsets, sizes and type grow about each child's anchor, so what is anchored to an edge stays on it.
    /// It multiplies down the tree; only the first element of an object passes it on. Not a number or
    /// not above 0 reads 1.
    /// </summary>
    public float ChildScale
    {
        get => _childScale;
        set => _childScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float _childScale = 1f;

    /// <summary>The rectangle in picture pixels, laid out now from the anchors of this element and its ancestors.</summary>
    public UiRect Rect
    {
        get
        {
            var parent = ParentElement;
            var outer = parent != null ? parent.Rect : new UiRect(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);
            return LayoutIn(outer, ScaleOf(Runtime.Screen) * AncestorScale());
        }
    }

    /// <summary>The product of the child scales of the elements this one hangs under.</summary>
    internal float AncestorScale()
    {
        float scale = 1f;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var e = FirstElementOn(t.GameObject);
            if (e != null)
            {
                scale *= e._childScale;
            }
        }

        return scale;
    }

    /// <summary>The first element on the nearest ancestor object that has one, or null for a root.</summary>
    public UiElement? ParentElement
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var e = FirstElementOn(t.GameObject);
                if (e != null)
                {
                    return e;
                }
            }

            return null;
        }
    }

    /// <summary>Picture pixels per reference pixel for this screen: the picture's height over 720.</summary>
    public static float ScaleOf(ScreenInfo screen) => screen.Height / ReferenceHeight;

    /// <summary>The anchor's point as fractions of the parent's rectangle.</summary>
    public static Vector2 AnchorFraction(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new Vector2(0f, 0f),
        UiAnchor.Top => new Vector2(0.5f, 0f),
        UiAnchor.TopRight => new Vector2(1f, 0f),
        UiAnchor.Left => new Vector2(0f, 0.5f),
        UiAnchor.Right => new Vector2(1f, 0.5f),
        UiAnchor.BottomLeft => new Vector2(0f, 1f),
        UiAnchor.Bottom => new Vector2(0.5f, 1f),
        UiAnchor.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>The rectangle laid out in the last UI pass (input or drawing) of this frame.</summary>
    internal UiRect LaidOutRect { get; set; }

    internal UiSystem? System => _system;

    /// <summary>Whether the pointer pass may pick this element.</summary>
    internal virtual bool CatchesPointer => BlocksPointer;

    internal static UiElement? FirstElementOn(GameObject go)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is UiElement e && !e.Removed)
            {
                return e;
            }
        }

        return null;
    }

    internal UiRect LayoutIn(UiRect parent, float scale)
    {
        if (Anchor == UiAnchor.Stretch)
        {
            float w = parent.Width + (Size.X * scale);
            float h = parent.Height + (Size.Y * scale);
            return new UiRect(
                parent.X - (Size.X * scale * 0.5f) + (Offset.X * scale),
                parent.Y - (Size.Y * scale * 0.5f) + (Offset.Y * scale),
                MathF.Max(0f, w),
                MathF.Max(0f, h));
        }

        var point = parent.PointAt(AnchorFraction(Anchor)) + (Offset * scale);
        var size = new Vector2(MathF.Max(0f, Size.X * scale), MathF.Max(0f, Size.Y * scale));
        var min = point - (Pivot * size);
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Draws this element (not its children) into its laid-out rectangle.</summary>
    internal virtual void Draw(UiPainter painter, UiRect rect)
    {
    }

    /// <summary>When the element becomes shown and enabled (after it joined the UI pass).</summary>
    internal virtual void OnShown()
    {
    }

    /// <summary>When the element is hidden, disabled or removed (after it left the UI pass).</summary>
    internal virtual void OnHidden()
    {
    }

    /// <summary>Calls an event's handlers one by one; one that throws is logged once and the rest still run.</summary>
    internal void Raise(HandlerList<Action> handlers, string what)
    {
        var items = handlers.Items;
        for (int i = 0; i < items.Length; i++)
        {
            try
            {
                items[i]();
            }
            catch (Exception e)
            {
                Runtime.ReportFailure(this, what, e);
            }
        }
    }

    internal void Raise<T>(HandlerList<Action<T>> handlers, T value, string what)
    {
        var items = handlers.Items;
        for (int i = 0; i < items.Length; i++)
        {
            try
            {
                items[i](value);
            }
            catch (Exception e)
            {
                Runtime.ReportFailure(this, what, e);
            }
        }
    }

    protected internal sealed override void OnEnable()
    {
        _system = UiSystem.For(Runtime);
        _system.Register(this);
        OnShown();
    }

    protected internal sealed override void OnDisable()
    {
        _system?.Unregister(this);
        OnHidden();
    }

    /// <summary>The first element to update in a frame runs the pointer pass for the whole interface.</summary>
    protected internal sealed override void Update() => _system?.ProcessFrame();
}
