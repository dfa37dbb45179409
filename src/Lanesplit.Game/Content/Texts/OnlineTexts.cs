namespace Lanesplit.Game.Content.Texts;

/// <summary>Every text the news ticker, the recommended panel and the ads show or log.</summary>
public static class OnlineTexts
{
    /// <summary>A coin readout after a reward: this, then the stored balance.</summary>
    public const string TotalCoinsPrefix = "Total Coins : ";

    /// <summary>The reward line: the coins granted, then this.</summary>
    public const string CoinsSuffix = " Coins";

    public const string BannerLoadedLog = "HandleAdLoaded event received";
    public const string BannerFailedLog = "HandleFailedToReceiveAd event received with message: ";
    public const string BannerOpenedLog = "HandleAdOpened event received";
    public const string BannerClosedLog = "HandleAdClosed event received";

    /// <summary>What the ticker shows until the news have arrived.</summary>
    public const string TickerWaiting = "Lanesplit news";

    public const string RecommendedTitle = "MORE TO RIDE";
    public const string Reload = "RELOAD";
    public const string WatchAd = "WATCH AN AD FOR COINS";

    public const string Close = "CLOSE";
    public const string RewardCountdown = "Coins in ";
    public const string RewardGranted = "Coins granted";
}
