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
}
