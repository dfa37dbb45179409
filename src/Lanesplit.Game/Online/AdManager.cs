using System.Globalization;
using Lanesplit.Engine.Ads;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Online;

/// <summary>
/// The menus' ads: a banner at the top from the first frame, one interstitial kept ready (served once
/// per start of the scene) and a rewarded ad that adds <see cref="rewardedCoins"/> to the stored
/// coins when it has played to its end.
/// </summary>
public sealed class AdManager : Component
{
    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;
    public UiText? status;
    public UiText[] coinTexts = [];
    public int rewardedCoins = 1000;

    private static readonly AdRequest DefaultRequest = new();

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
    }

    /// <summary>Starts a new load, then shows the ad an earlier press loaded, if any.</summary>
    public void WatchAd()
    {
        if (rewardedAd == null)
        {
            return;
        }

        rewardedAd.LoadAd(new AdRequest());
        if (rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
        }
    }

    public void HideBanner() => bannerView?.Destroy();

    /// <summary>A fresh banner; one still on screen is taken down first, so none is left out of reach.</summary>
    public void ShowBanner()
    {
        bannerView?.Destroy();
        SetUpBanner();
    }

    protected override void Start()
    {
        SetUpBanner();
        SetUpInterstitial();
        rewardedAd = new RewardedAd(Runtime, Units.Rewarded);
        rewardedAd.OnUserEarnedReward += OnRewardEarned;
    }

    private OnlineSettings Units => Runtime.Services.Get<OnlineSettings>() ?? OnlineSettings.Shipped;

    private void SetUpBanner()
    {
        bannerView = new BannerView(Runtime, Units.Banner, AdSize.Banner, AdPosition.Top);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += HandleOnAdClosed;
        bannerView.LoadAd(DefaultRequest);
    }

    private void SetUpInterstitial()
    {
        interstitial = new InterstitialAd(Runtime, Units.Interstitial);
        interstitial.LoadAd(DefaultRequest);
    }

    private void HandleOnAdLoaded() => Runtime.Log.Info("ads", OnlineTexts.BannerLoadedLog);

    private void HandleOnAdFailedToLoad(string message) => Runtime.Log.Info("ads", OnlineTexts.BannerFailedLog + message);

    private void HandleOnAdOpened() => Runtime.Log.Info("ads", OnlineTexts.BannerOpenedLog);

    private void HandleOnAdClosed() => Runtime.Log.Info("ads", OnlineTexts.BannerClosedLog);

    private void OnRewardEarned(AdReward reward)
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt(PrefKeys.Coins, CoinBalance.Add(prefs.GetInt(PrefKeys.Coins), rewardedCoins));
        for (int i = 0; i < coinTexts.Length; i++)
        {
            var text = coinTexts[i];
            if (text != null && text.IsAlive)
            {
                text.Text = Runtime.Localization.Format(OnlineTexts.TotalCoins, prefs.GetInt(PrefKeys.Coins));
            }
        }

        if (status != null && status.IsAlive)
        {
            status.Text = Runtime.Localization.Format(OnlineTexts.RewardCoins, rewardedCoins);
        }
    }
}
