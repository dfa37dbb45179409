using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Online;

namespace Lanesplit.Game.Scenes.Online;

/// <summary>
/// The menu's ads: the ad manager (its banner appears at the top of the screen once loaded), the
/// interstitial offered when the player has just left a ride, and the shop window's watch-an-ad button.
/// </summary>
public static class AdManagerBuilder
{
    public const string ManagerName = "Ads";

    private static readonly Color WatchColour = Color.FromBytes(34, 140, 74);

    /// <summary>The ad manager with the coin readouts a reward refreshes, and its ride-exit interstitial.</summary>
    public static AdManager Build(Runtime runtime, UiText? status = null, params UiText[] coinTexts)
    {
        var go = runtime.CreateObject(ManagerName);
        var ads = go.AddComponent<AdManager>();
        ads.status = status;
        ads.coinTexts = coinTexts;
        go.AddComponent<RideExitInterstitial>().adManager = ads;
        return ads;
    }

    /// <summary>A button that asks for a rewarded ad (in the shop window).</summary>
    public static UiButton WatchAdButton(Runtime runtime, Transform parent, AdManager ads, UiAnchor anchor, Vector2 offset)
    {
        var button = runtime.CreateObject("Watch Ad", parent).AddComponent<UiButton>();
        button.Anchor = anchor;
        button.Offset = offset;
        button.Size = new Vector2(340f, 56f);
        LocalizedText.Bind(button, OnlineTexts.WatchAd);
        button.FontSize = 22f;
        button.CornerRadius = 14f;
        button.NormalColor = WatchColour;
        button.HoverColor = Color.Lerp(WatchColour, Color.White, 0.18f);
        button.PressedColor = Color.Lerp(WatchColour, Color.Black, 0.25f);
        button.Clicked += ads.WatchAd;
        return button;
    }
}
