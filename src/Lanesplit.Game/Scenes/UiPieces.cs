/*
 * Builds the basic interface parts from which the ride's screens are assembled. Each factory
 * creates one object under the given parent, adds a single component, sets its placement and look,
 * and returns it so the caller can adjust it further. CardImage goes through Image and adds the
 * rim, while Text and Button get their wording from a key through LocalizedText. Nothing is
 * remembered between calls; the palette is all they share.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Scenes;

/// <summary>The look shared by the ride's menus and overlays: dark rounded cards, bold white type, coloured buttons.</summary>
internal static class UiPieces
{
    /// <summary>
    /// The help card keeps this colour but lowers the alpha to 0.8 on its own image, so a change of
    /// hue here reaches it too.
    /// </summary>
    public static readonly Color Card = new(0.06f, 0.07f, 0.1f, 0.94f);
    public static readonly Color CardBorder = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Caption = new(0.72f, 0.77f, 0.86f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Go = new(0.12f, 0.55f, 0.28f, 0.97f);
    public static readonly Color Neutral = new(0.2f, 0.24f, 0.32f, 0.97f);
    public static readonly Color Stop = new(0.62f, 0.17f, 0.15f, 0.97f);
    public static readonly Color Field = new(0.13f, 0.15f, 0.2f, 1f);
    public static readonly Color Accent = new(1f, 0.78f, 0.12f);

    /// <summary>
    /// Returns the object, not the component, because callers hang children from it: the help table
    /// parents its rows here and is then handed to DeviceHints.
    /// </summary>
    public static GameObject Element(Runtime runtime, Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var go = runtime.CreateObject(name, parent);
        var e = go.AddComponent<UiElement>();
        e.Anchor = anchor;
        e.Offset = offset;
        e.Size = size;
        return go;
    }

    /// <summary>
    /// BlocksPointer is left untouched, so a caller whose image must let clicks through has to
    /// clear it on the result, as the help card does.
    /// </summary>
    public static UiImage Image(Runtime runtime, Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, Color colour)
    {
        var image = runtime.CreateObject(name, parent).AddComponent<UiImage>();
        image.Anchor = anchor;
        image.Offset = offset;
        image.Size = size;
        image.Color = colour;
        return image;
    }

    /// <summary>A dark rounded card with a faint rim.</summary>
    public static UiImage CardImage(Runtime runtime, Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var card = Image(runtime, parent, name, anchor, offset, size, Card);
        card.CornerRadius = 20f;
        card.BorderWidth = 2f;
        card.BorderColor = CardBorder;
        return card;
    }

    /// <summary>Bold type with a soft shadow, showing the table text of a key (none when empty); anchored at the top of its parent by default.</summary>
    public static UiText Text(Runtime runtime, Transform parent, string name, string textKey, Vector2 offset, Vector2 size, float fontSize, Color colour, UiAnchor anchor = UiAnchor.Top, UiTextAlignment alignment = UiTextAlignment.Center)
    {
        var t = runtime.CreateObject(name, parent).AddComponent<UiText>();
        t.Anchor = anchor;
        t.Offset = offset;
        t.Size = size;
        t.FontSize = fontSize;
        t.Color = colour;
        t.Bold = true;
        t.Alignment = alignment;
        // Positive y runs down the screen, so the shadow falls below the letters.
        t.ShadowOffset = new Vector2(0f, 2f);
        // An empty key leaves the text unbound for other code to fill, as with the control cells
        // of the help table.
        if (textKey.Length > 0)
        {
            LocalizedText.Bind(t, textKey);
        }

        return t;
    }

    /// <summary>A button labelled with the table text of a key.</summary>
    public static UiButton Button(Runtime runtime, Transform parent, string name, string labelKey, Vector2 offset, Vector2 size, Color colour, float fontSize = 30f)
    {
        var button = runtime.CreateObject(name, parent).AddComponent<UiButton>();
        button.Anchor = UiAnchor.Top;
        button.Pivot = new Vector2(0.5f, 0f);
        button.Offset = offset;
        button.Size = size;
        LocalizedText.Bind(button, labelKey);
        button.FontSize = fontSize;
        button.CornerRadius = 14f;
        button.NormalColor = colour;
        // Both shades derive from the one colour passed in: Go's green of 0.55 rises to about 0.63
        // under the pointer and drops to about 0.41 when pressed.
        button.HoverColor = Color.Lerp(colour, Color.White, 0.18f);
        button.PressedColor = Color.Lerp(colour, Color.Black, 0.25f);
        return button;
    }
}
