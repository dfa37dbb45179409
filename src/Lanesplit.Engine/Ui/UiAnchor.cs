namespace Lanesplit.Engine.Ui;

/// <summary>Where on its parent's rectangle an element is fixed; Stretch fills the parent.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    Stretch,
}
