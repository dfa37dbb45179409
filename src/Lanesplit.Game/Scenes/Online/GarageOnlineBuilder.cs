using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Online;

namespace Lanesplit.Game.Scenes.Online;

/// <summary>
/// The online parts of the garage on one canvas: the news ticker along the bottom, the recommended
/// panel on the left, and the ads (banner at the top, the interstitial after a ride).
/// </summary>
public static class GarageOnlineBuilder
{
    public const string CanvasName = "Online";

    public static AdManager Build(Runtime runtime, out GameObject canvas, params UiText[] coinTexts)
    {
        var settings = runtime.Services.Get<OnlineSettings>() ?? OnlineSettings.Shipped;
        canvas = runtime.CreateObject(CanvasName);
        canvas.AddComponent<UiCanvas>().SortOrder = 20;
        NewsTickerBuilder.Build(runtime, canvas.Transform, settings.NewsAddress, settings.NewsLinksAddress);
        RecommendedGamesBuilder.Build(runtime, canvas.Transform, UiAnchor.Left, new Vector2(40f, 40f), settings.GamePictureAddresses, settings.GameLinksAddress);
        return AdManagerBuilder.Build(runtime, null, coinTexts);
    }
}
