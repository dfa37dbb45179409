using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>The menus' look: colours and the few kinds of widget every screen is made of.</summary>
internal static class MenuWidgets
{
    public static readonly Color PanelColour = new(0.06f, 0.07f, 0.09f, 0.82f);
    public static readonly Color CardColour = new(0.12f, 0.13f, 0.16f, 0.92f);
    public static readonly Color Accent = Color.FromBytes(226, 38, 44);
    public static readonly Color Gold = Color.FromBytes(255, 200, 48);
    public static readonly Color Quiet = Color.FromBytes(58, 62, 72);
    public static readonly Color Green = Color.FromBytes(36, 160, 84);
    public static readonly Color TextDim = new(0.78f, 0.8f, 0.84f, 1f);

    public static GameObject Object(Runtime rt, string name, Transform parent) => rt.CreateObject(name, parent);

    /// <summary>A screen: fills the picture, groups its widgets for focus, hidden unless <paramref name="shown"/>.</summary>
    public static UiPanel Screen(Runtime rt, string name, Transform parent, bool shown, bool modal = true)
    {
        var go = rt.CreateObject(name, parent);
        var panel = go.AddComponent<UiPanel>();
        panel.Modal = modal;
        go.SetActive(shown);
        return panel;
    }

    public static UiImage Box(Runtime rt, string name, Transform parent, UiAnchor anchor, Vector2 offset, Vector2 size, Color colour, float radius = 18f)
    {
        var image = rt.CreateObject(name, parent).AddComponent<UiImage>();
        image.Anchor = anchor;
        image.Offset = offset;
        image.Size = size;
        image.Color = colour;
        image.CornerRadius = radius;
        return image;
    }

    public static UiText Label(Runtime rt, string name, Transform parent, string text, UiAnchor anchor, Vector2 offset, Vector2 size, float fontSize, bool bold = false, UiTextAlignment alignment = UiTextAlignment.Center)
    {
        var label = rt.CreateObject(name, parent).AddComponent<UiText>();
        label.Anchor = anchor;
        label.Offset = offset;
        label.Size = size;
        ShowText(label, text);
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Alignment = alignment;
        label.ShadowOffset = new Vector2(0f, 2f);
        return label;
    }

    /// <summary>A screen's heading, top centre.</summary>
    public static UiText Heading(Runtime rt, Transform parent, string text)
    {
        // An outline keeps it readable over the showroom's bright wall lights.
        // Below the ad banner, which takes the top 50 pixels of the centre.
        var heading = Label(rt, "Heading", parent, text, UiAnchor.Top, new Vector2(0f, 54f), new Vector2(900f, 56f), 44f, bold: true);
        heading.OutlineWidth = 3f;
        heading.OutlineColor = new Color(0.02f, 0.02f, 0.04f, 0.9f);
        return heading;
    }

    public static UiButton Button(Runtime rt, string name, Transform parent, string text, UiAnchor anchor, Vector2 offset, Vector2 size, Color colour, Action onClick, float fontSize = 28f)
    {
        var button = rt.CreateObject(name, parent).AddComponent<UiButton>();
        button.Anchor = anchor;
        button.Offset = offset;
        button.Size = size;
        ShowText(button, text);
        button.FontSize = fontSize;
        button.CornerRadius = 14f;
        Colour(button, colour);
        button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// A key of the language tables (the menu texts are keys) binds the widget to that text in the
    /// current language; anything else (a number, an arrow, a name) is shown as it is.
    /// </summary>
    public static void ShowText(Component widget, string text)
    {
        if (widget.Runtime.Localization.Table(Language.English)?.Contains(text) == true)
        {
            LocalizedText.Bind(widget, text);
        }
        else if (widget is UiText label)
        {
            label.Text = text;
        }
        else if (widget is UiButton button)
        {
            button.Text = text;
        }
    }

    /// <summary>The English text of a menu key, for object names that tests and the focus order go by.</summary>
    public static string EnglishName(Runtime rt, string key) => rt.Localization.Get(key, Language.English);

    public static void Colour(UiSelectable widget, Color colour)
    {
        widget.NormalColor = colour;
        widget.HoverColor = Color.Lerp(colour, Color.White, 0.22f);
        widget.PressedColor = Color.Lerp(colour, Color.Black, 0.3f);
    }

    /// <summary>A gold coin: a disc with a darker ring.</summary>
    public static void Coin(Runtime rt, Transform parent, UiAnchor anchor, Vector2 offset, float size)
    {
        var coin = Box(rt, "Coin", parent, anchor, offset, new Vector2(size, size), Gold, size / 2f);
        coin.BorderWidth = MathF.Max(2f, size * 0.12f);
        coin.BorderColor = Color.FromBytes(196, 136, 20);
        coin.BlocksPointer = false;
    }

    /// <summary>A padlock drawn from two shapes, shown over a locked item.</summary>
    public static GameObject Lock(Runtime rt, Transform parent, UiAnchor anchor, Vector2 offset)
    {
        var holder = Box(rt, "Lock", parent, anchor, offset, new Vector2(52f, 52f), new Color(0f, 0f, 0f, 0.55f), 26f);
        holder.BlocksPointer = false;
        var shackle = Box(rt, "Shackle", holder.Transform, UiAnchor.Center, new Vector2(0f, -7f), new Vector2(22f, 24f), Color.Clear, 11f);
        shackle.BorderWidth = 4f;
        shackle.BorderColor = Color.White;
        shackle.BlocksPointer = false;
        var body = Box(rt, "Body", holder.Transform, UiAnchor.Center, new Vector2(0f, 7f), new Vector2(30f, 20f), Color.White, 4f);
        body.BlocksPointer = false;
        return holder.GameObject;
    }

    /// <summary>The ring that marks the item under selection (hidden until a screen selects it).</summary>
    public static GameObject SelectionRing(Runtime rt, Transform parent)
    {
        var ring = Box(rt, "Selected", parent, UiAnchor.Stretch, Vector2.Zero, new Vector2(10f, 10f), Color.Clear, 20f);
        ring.BorderWidth = 4f;
        ring.BorderColor = Accent;
        ring.BlocksPointer = false;
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    /// <summary>A labelled bar of a bike's value; returns its fill.</summary>
    public static UiImage Bar(Runtime rt, Transform parent, string label, float y)
    {
        Label(rt, EnglishName(rt, label), parent, label, UiAnchor.TopLeft, new Vector2(28f, y), new Vector2(200f, 30f), 22f, bold: true, alignment: UiTextAlignment.Left);
        var back = Box(rt, EnglishName(rt, label) + " Bar", parent, UiAnchor.TopLeft, new Vector2(200f, y + 6f), new Vector2(220f, 18f), new Color(1f, 1f, 1f, 0.12f), 9f);
        back.BlocksPointer = false;
        var fill = Box(rt, "Fill", back.Transform, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Accent, 9f);
        fill.BlocksPointer = false;
        fill.FillMethod = UiFillMethod.Horizontal;
        return fill;
    }
}
