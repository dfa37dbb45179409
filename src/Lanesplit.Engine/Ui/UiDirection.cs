namespace Lanesplit.Engine.Ui;

/// <summary>A way focus can move between widgets on screen.</summary>
public enum UiDirection
{
    None = 0,
    Up,
    Down,
    Left,
    Right,
}
