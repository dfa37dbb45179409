namespace Lanesplit.Engine.Ui;

/// <summary>Where a text sits inside its element's rectangle.</summary>
public enum UiTextAlignment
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
}
