/*
 * Builds the object trees that ads are drawn with and wires their input, keeping no state of its
 * own. The banner and the full-screen ad each get a canvas object under the parent passed in, and
 * the caller receives that root, so destroying it takes down the whole ad. Taps and closing are
 * only forwarded to the delegates given; nothing is removed here, so the close delegate has to
 * destroy the root itself. Both layouts use one helper to lay the picture inside a button.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Ads;

/// <summary>What the ads look like on screen: a banner strip, and the full-screen ad with its close button.</summary>
internal static class AdScreens
{
    /// <summary>
    /// Lower than FullScreenSortOrder, so the two canvases keep a fixed order when a banner and a
    /// full-screen ad are up together.
    /// </summary>
    public const int BannerSortOrder = 900;
    public const int FullScreenSortOrder = 1000;

    private static readonly Color Backdrop = new(0.02f, 0.02f, 0.03f, 0.94f);
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color CloseColour = new(0.13f, 0.14f, 0.17f, 0.92f);

    /// <summary>A banner of the given size, centred at the top or bottom; a tap calls tapped.</summary>
    public static GameObject Banner(Runtime runtime, Transform parent, AdSize size, AdPosition position, Texture picture, Action tapped)
    {
        var root = runtime.CreateObject("Banner", parent);
        root.AddComponent<UiCanvas>().SortOrder = BannerSortOrder;
        var strip = runtime.CreateObject("Banner Picture", root.Transform).AddComponent<UiButton>();
        strip.Anchor = position == AdPosition.Top ? UiAnchor.Top : UiAnchor.Bottom;
        strip.Size = new Vector2(size.Width, size.Height);
        strip.CornerRadius = 0f;
        // The button itself is invisible at rest, leaving just the picture; hover and press add a
        // faint white of 8% and 16% opacity.
        strip.NormalColor = Clear;
        strip.HoverColor = new Color(1f, 1f, 1f, 0.08f);
        strip.PressedColor = new Color(1f, 1f, 1f, 0.16f);
        // Within reach of the mouse only: a banner must not take the menu's keyboard focus.
        strip.Navigable = false;
        strip.Clicked += tapped;
        Picture(runtime, strip.Transform, picture);
        return root;
    }

    /// <summary>A full-screen ad: the picture (a tap calls tapped) and a close button, which has focus and answers Escape.</summary>
    public static GameObject FullScreen(Runtime runtime, Transform parent, Texture picture, string closeText, Action tapped, Action close, out UiText line)
    {
        var root = runtime.CreateObject("Full-Screen Ad", parent);
        root.AddComponent<UiCanvas>().SortOrder = FullScreenSortOrder;
        var panel = runtime.CreateObject("Ad Panel", root.Transform).AddComponent<UiPanel>();
        // Cancelling the panel and clicking the close button run the same delegate, so both ways
        // out clean up alike.
        panel.Cancel += close;
        var backdrop = runtime.CreateObject("Backdrop", panel.Transform).AddComponent<UiImage>();
        backdrop.Anchor = UiAnchor.Stretch;
        backdrop.Size = Vector2.Zero;
        backdrop.Color = Backdrop;

        var area = runtime.CreateObject("Ad Picture", panel.Transform).AddComponent<UiButton>();
        area.Anchor = UiAnchor.Stretch;
        // Under the stretch anchor the size is relative to the parent: zero fills it, and these
        // negatives leave a margin. On the 1280 x 720 picture the ad gets 1120 x 520.
        area.Size = new Vector2(-160f, -200f);
        area.CornerRadius = 0f;
        area.NormalColor = Clear;
        area.HoverColor = new Color(1f, 1f, 1f, 0.04f);
        area.PressedColor = new Color(1f, 1f, 1f, 0.08f);
        area.Clicked += tapped;
        Picture(runtime, area.Transform, picture).PreserveAspect = true;

        var closeButton = runtime.CreateObject("Close", panel.Transform).AddComponent<UiButton>();
        closeButton.Anchor = UiAnchor.TopRight;
        closeButton.Offset = new Vector2(-24f, 24f);
        closeButton.Size = new Vector2(180f, 56f);
        closeButton.Text = closeText;
        closeButton.NormalColor = CloseColour;
        closeButton.CornerRadius = 12f;
        closeButton.Clicked += close;
        panel.FirstSelected = closeButton;

        // Created without text; the caller fills it through the out parameter, as the rewarded ad
        // does with its countdown.
        line = runtime.CreateObject("Ad Line", panel.Transform).AddComponent<UiText>();
        line.Anchor = UiAnchor.Bottom;
        line.Offset = new Vector2(0f, -40f);
        line.Size = new Vector2(900f, 48f);
        line.FontSize = 32f;
        line.Bold = true;
        return root;
    }

    /// <summary>
    /// Fills the parent button with the picture. The image must not block the pointer, or it would
    /// take the taps meant for the button around it.
    /// </summary>
    private static UiImage Picture(Runtime runtime, Transform parent, Texture picture)
    {
        var image = runtime.CreateObject("Picture", parent).AddComponent<UiImage>();
        image.Anchor = UiAnchor.Stretch;
        image.Size = Vector2.Zero;
        image.Texture = picture;
        image.BlocksPointer = false;
        return image;
    }
}
