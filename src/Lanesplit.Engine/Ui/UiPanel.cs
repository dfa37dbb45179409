namespace Lanesplit.Engine.Ui;

/// <summary>
/// A screen or panel of a menu: a plain element (it draws nothing) that groups widgets for keyboard
/// and gamepad focus. When it is shown, focus goes to <see cref="FirstSelected"/> (or its first
/// widget in Tab order). A <see cref="Modal"/> panel keeps focus inside itself while it is the
/// topmost one shown, and hands focus back to where it was when it is hidden again.
/// <see cref="Cancel"/> is the player's "back" (Escape, gamepad B) while focus is inside the panel.
/// </summary>
public sealed class UiPanel : UiElement
{
    private readonly HandlerList<Action> _cancel = new();

    public UiPanel()
    {
        Anchor = UiAnchor.Stretch;
    }

    /// <summary>
    /// Back (Escape, gamepad B). The innermost shown panel around the focused widget that has a
    /// handler gets it; without focus, the topmost shown panel that has one.
    /// </summary>
    public event Action? Cancel
    {
        add => _cancel.Add(value);
        remove => _cancel.Remove(value);
    }

    /// <summary>The widget that takes focus when the panel is shown: what the player most likely wants.</summary>
    public UiSelectable? FirstSelected { get; set; }

    /// <summary>
    /// Shown again, the panel gives focus back to the widget that had it when the panel was hidden (a menu
    /// screen returned to from one of its sub-screens), rather than to <see cref="FirstSelected"/>.
    /// </summary>
    public bool RemembersFocus { get; set; }

    /// <summary>While it is the topmost shown modal panel, focus moves only among its own widgets.</summary>
    public bool Modal { get; set; } = true;

    /// <summary>The widget inside that had focus when the panel was last hidden (with <see cref="RemembersFocus"/>).</summary>
    internal UiSelectable? LastFocused { get; set; }

    internal bool HasCancelHandlers => _cancel.Items.Length > 0;

    /// <summary>What had focus before this panel took it, given back when the panel is hidden.</summary>
    internal UiSelectable? ReturnTo { get; set; }

    internal void RaiseCancel() => Raise(_cancel, nameof(Cancel));

    internal override void OnShown() => System?.FocusManager.PanelShown(this);

    internal override void OnHidden() => System?.FocusManager.PanelHidden(this);
}
