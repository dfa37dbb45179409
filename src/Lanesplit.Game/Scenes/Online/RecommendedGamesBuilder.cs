using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Online;

namespace Lanesplit.Game.Scenes.Online;

/// <summary>
/// The recommended panel: a title, a row of picture slots (each shown once its picture is in, a click
/// opens its link), a turning ring while the pictures load, and a reload button.
/// </summary>
public static class RecommendedGamesBuilder
{
    public const string PanelName = "Recommended Games";

    public static readonly Vector2 SlotSize = new(160f, 90f);
    private const float Gap = 12f;

    private static readonly Color PanelColour = new(0.08f, 0.09f, 0.11f, 0.78f);
    private static readonly Color ButtonColour = Color.FromBytes(58, 62, 72);

    /// <summary>
    /// Builds the panel under an interface parent, anchored and offset as given, with one slot per
    /// picture address in a row (or a column), and returns its component.
    /// </summary>
    public static RecommendedGames Build(Runtime runtime, Transform parent, UiAnchor anchor, Vector2 offset, string[] pictureAddresses, string linksAddress, bool column = false)
    {
        int slots = pictureAddresses.Length;
        float rowWidth = column ? SlotSize.X : (slots * SlotSize.X) + ((slots - 1) * Gap);
        float slotsHeight = column ? (slots * SlotSize.Y) + ((slots - 1) * Gap) : SlotSize.Y;
        var panelObject = runtime.CreateObject(PanelName, parent);
        var panel = panelObject.AddComponent<UiImage>();
        panel.Anchor = anchor;
        panel.Offset = offset;
        panel.Size = new Vector2(rowWidth + 40f, slotsHeight + 120f);
        panel.Color = PanelColour;
        panel.CornerRadius = 16f;

        var title = runtime.CreateObject("Title", panelObject.Transform).AddComponent<UiText>();
        title.Anchor = UiAnchor.Top;
        title.Offset = new Vector2(0f, 12f);
        title.Size = new Vector2(rowWidth, 32f);
        title.FontSize = 24f;
        title.Bold = true;
        LocalizedText.Bind(title, OnlineTexts.RecommendedTitle);

        var component = panelObject.AddComponent<RecommendedGames>();
        component.ImagesURL = pictureAddresses;
        component.gameLinks = linksAddress;
        component.targetSprite = new UiImage[slots];
        for (int i = 0; i < slots; i++)
        {
            var at = column ? new Vector2(20f, 52f + (i * (SlotSize.Y + Gap))) : new Vector2(20f + (i * (SlotSize.X + Gap)), 52f);
            component.targetSprite[i] = Slot(runtime, panelObject.Transform, component, i, at);
        }

        component.Loading = LoadingRing(runtime, panelObject.Transform);

        var reload = runtime.CreateObject("Reload", panelObject.Transform).AddComponent<UiButton>();
        reload.Anchor = UiAnchor.Bottom;
        reload.Offset = new Vector2(0f, -10f);
        reload.Size = new Vector2(150f, 36f);
        LocalizedText.Bind(reload, OnlineTexts.Reload);
        reload.FontSize = 18f;
        reload.NormalColor = ButtonColour;
        reload.HoverColor = Color.Lerp(ButtonColour, Color.White, 0.18f);
        reload.Clicked += component.Reload;
        return component;
    }

    /// <summary>A slot: the picture, hidden until it arrives, with a click area over it that passes the slot's number.</summary>
    private static UiImage Slot(Runtime runtime, Transform parent, RecommendedGames owner, int index, Vector2 topLeft)
    {
        var picture = runtime.CreateObject("Slot " + index, parent).AddComponent<UiImage>();
        picture.Anchor = UiAnchor.TopLeft;
        picture.Offset = topLeft;
        picture.Size = SlotSize;
        var tap = runtime.CreateObject("Tap", picture.Transform).AddComponent<UiButton>();
        tap.Anchor = UiAnchor.Stretch;
        tap.Size = Vector2.Zero;
        tap.CornerRadius = 0f;
        tap.NormalColor = new Color(0f, 0f, 0f, 0f);
        tap.HoverColor = new Color(1f, 1f, 1f, 0.12f);
        tap.PressedColor = new Color(1f, 1f, 1f, 0.24f);
        tap.Clicked += () => owner.LoadAd(index);
        picture.GameObject.SetActive(false);
        return picture;
    }

    private static GameObject LoadingRing(Runtime runtime, Transform parent)
    {
        var ring = runtime.CreateObject("Loading", parent).AddComponent<UiImage>();
        ring.Anchor = UiAnchor.Center;
        ring.Offset = new Vector2(0f, -10f);
        ring.Size = new Vector2(48f, 48f);
        ring.FillMethod = UiFillMethod.Radial;
        ring.FillAmount = 0.75f;
        ring.RingThickness = 6f;
        ring.Color = Color.FromBytes(250, 226, 120);
        ring.BlocksPointer = false;
        ring.AddComponent<UiSpin>().element = ring;
        return ring.GameObject;
    }
}
