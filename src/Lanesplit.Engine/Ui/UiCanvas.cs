using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// The root of a screen's interface: fills the picture and orders itself against other roots.
/// Roots with a higher <see cref="SortOrder"/> draw later (on top) and get the pointer first.
/// </summary>
public sealed class UiCanvas : UiElement
{
    public UiCanvas()
    {
        Anchor = UiAnchor.Stretch;
    }

    /// <summary>Roots draw in ascending order; equal orders keep scene order (the surviving scene's last).</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Size of this root's interface against the others (1 as built): offsets, sizes and type grow
    /// about each element's anchor, so what is anchored to an edge stays on it. Not a number or
    /// not above 0 reads 1.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float _scale = 1f;

    /// <summary>The scale of the root around <paramref name="go"/> when it is a canvas, else 1.</summary>
    internal static float ScaleOfRoot(GameObject go)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is UiCanvas c && !c.Removed)
            {
                return c._scale;
            }
        }

        return 1f;
    }
}
