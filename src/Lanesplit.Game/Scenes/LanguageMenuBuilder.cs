/*
 * Assembles the language picker as a small object tree: a panel holding a caption and, below it, a
 * dropdown. Build runs once from top to bottom and keeps no state, so each call makes a separate
 * picker. It sets only layout and colours; the caption's words come through a text key, and the
 * dropdown's options are not set here but left to the attached LocalizationDropdown.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Scenes;

/// <summary>The language choice of the menus: a caption over a dropdown of the shipped languages.</summary>
public static class LanguageMenuBuilder
{
    public const string DropdownName = "Language Dropdown";

    private static readonly Color PanelColour = new(0.08f, 0.09f, 0.11f, 0.78f);
    private static readonly Color CaptionColour = new(0.78f, 0.82f, 0.9f, 0.9f);

    /// <summary>
    /// Builds the choice under <paramref name="parent"/> (a canvas of its own when null) at
    /// <paramref name="offset"/> from the anchor; returns the dropdown.
    /// </summary>
    public static UiDropdown Build(Runtime runtime, Transform? parent, UiAnchor anchor, Vector2 offset)
    {
        // Reassigning parent lets both cases share the code below; a caller that passes its own
        // parent gets no new canvas and no sort order from here.
        if (parent == null)
        {
            var canvas = runtime.CreateObject("Language Menu");
            canvas.AddComponent<UiCanvas>().SortOrder = 12;
            parent = canvas.Transform;
        }

        var panelObject = runtime.CreateObject("Language Panel", parent);
        var panel = panelObject.AddComponent<UiImage>();
        panel.Anchor = anchor;
        panel.Offset = offset;
        panel.Size = new Vector2(300f, 100f);
        panel.Color = PanelColour;
        panel.CornerRadius = 16f;

        var caption = runtime.CreateObject("Language Caption", panelObject.Transform).AddComponent<UiText>();
        caption.Anchor = UiAnchor.Top;
        caption.Offset = new Vector2(0f, 8f);
        caption.Size = new Vector2(270f, 24f);
        caption.FontSize = 18f;
        caption.Bold = true;
        caption.Color = CaptionColour;
        LocalizedText.Bind(caption, TextKeys.LanguageCaption);

        var dropdown = runtime.CreateObject(DropdownName, panelObject.Transform).AddComponent<UiDropdown>();
        dropdown.Anchor = UiAnchor.Bottom;
        // Y grows downwards, so the negative offset lifts the dropdown off the panel's bottom
        // edge: it spans 42 to 88 of the panel's 100 units, clear of the caption at 8 to 32.
        dropdown.Offset = new Vector2(0f, -12f);
        dropdown.Size = new Vector2(270f, 46f);
        dropdown.FontSize = 22f;
        dropdown.CornerRadius = 10f;
        dropdown.AddComponent<LocalizationDropdown>();
        return dropdown;
    }
}
