namespace Lanesplit.Game.Content.Texts;

/// <summary>
/// Table keys of the texts the news ticker, the recommended panel and the ads show (in Content/Strings),
/// and the lines they log (English, as written).
/// </summary>
public static class OnlineTexts
{
    /// <summary>A coin readout after a reward: {0} is the stored balance.</summary>
    public const string TotalCoins = "online.totalCoins";

    /// <summary>The reward line: {0} is the coins granted.</summary>
    public const string RewardCoins = "online.rewardCoins";

    public const string BannerLoadedLog = "HandleAdLoaded event received";
    public const string BannerFailedLog = "HandleFailedToReceiveAd event received with message: ";
    public const string BannerOpenedLog = "HandleAdOpened event received";
    public const string BannerClosedLog = "HandleAdClosed event received";

    /// <summary>What the ticker shows until the news have arrived.</summary>
    public const string TickerWaiting = "online.tickerWaiting";

    public const string RecommendedTitle = "online.recommendedTitle";
    public const string Reload = "online.reload";
    public const string WatchAd = "online.watchAd";

    public const string Close = "online.close";
    public const string RewardCountdown = "online.rewardCountdown";
    public const string RewardGranted = "online.rewardGranted";
}
