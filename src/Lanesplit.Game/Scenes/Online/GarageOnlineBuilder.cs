using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Online;

namespace Lanesplit.Game.Scenes.Online;

/// <summary>
/// The online parts of the garage: the news ticker along the bottom of the menus, the recommended
/// rides as a column on the right of the main screen, the ads (banner at the top, the interstitial
/// after a ride) and the watch-an-ad button in the shop window.
/// </summary>
public static class GarageOnlineBuilder
{
    public const string TickerCanvasName = "News Canvas";

    /// <summary>Just under the menus' canvas: their windows and the loading overlay cover the ticker.</summary>
    public const int TickerSortOrder = 9;

    /// <param name="mainScreen">The main screen, which the recommended panel shows and hides with.</param>
    /// <param name="shopOffers">Where the shop window places its ways to get coins; null for none.</param>
    public static AdManager Build(Runtime runtime, Transform mainScreen, Transform? shopOffers)
    {
        var settings = runtime.Services.Get<OnlineSettings>() ?? OnlineSettings.Shipped;
        // Whatever screen shows, the ticker runs along the bottom.
        var news = runtime.CreateObject(TickerCanvasName);
        news.AddComponent<UiCanvas>().SortOrder = TickerSortOrder;
        NewsTickerBuilder.Build(runtime, news.Transform, settings.NewsAddress, settings.NewsLinksAddress);
        RecommendedGamesBuilder.Build(runtime, mainScreen, UiAnchor.Right, new Vector2(-28f, 10f), settings.GamePictureAddresses, settings.GameLinksAddress, column: true);
        // The main menu rewrites its own coin readout every frame, so the reward refreshes none.
        var ads = AdManagerBuilder.Build(runtime);
        if (shopOffers != null)
        {
            AdManagerBuilder.WatchAdButton(runtime, shopOffers, ads, UiAnchor.Bottom, new Vector2(0f, -100f));
        }

        return ads;
    }
}
