using Lanesplit.Engine.Ads;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Online;
using Lanesplit.Game.Scenes.Online;

namespace Lanesplit.Game.Tests.Online;

public sealed class AdManagerTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public AdManagerTests() => _world.ServeHouseAds();

    public static TheoryData<string, bool, int> Readouts => new()
    {
        { "status and two readouts", true, 2 },
        { "no status widget", false, 2 },
        { "no coin readouts", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Readouts))]
    public void A_reward_after_the_countdown_adds_the_coins_and_refreshes_what_is_set(string name, bool withStatus, int readouts)
    {
        _world.Prefs.SetInt(PrefKeys.Coins, 250);
        var status = withStatus ? Text("Status", "old status") : null;
        var coins = Enumerable.Range(0, readouts).Select(i => Text("Coins " + i, "old")).ToArray();
        var ads = AdManagerBuilder.Build(_world.Runtime, status, coins);
        _world.Settle();

        ads.WatchAd();
        Assert.False(ads.rewardedAd!.IsShowing);
        _world.Settle();
        ads.WatchAd();
        Assert.True(ads.rewardedAd.IsShowing, name);
        _world.RunSeconds(4.9f);
        Assert.Equal(250, _world.Prefs.GetInt(PrefKeys.Coins));
        _world.RunSeconds(0.2f);

        Assert.Equal(1250, _world.Prefs.GetInt(PrefKeys.Coins));
        Assert.All(coins, c => Assert.Equal("Total Coins : 1250", c.Text));
        if (status != null)
        {
            Assert.Equal("1000 Coins", status.Text);
        }

        Assert.Equal(1, _world.Runtime.Services.Get<AdNetwork>()!.RewardsGranted);
    }

    [Fact]
    public void Closing_the_rewarded_ad_early_grants_nothing()
    {
        _world.Prefs.SetInt(PrefKeys.Coins, 250);
        var ads = AdManagerBuilder.Build(_world.Runtime);
        _world.Settle();
        ads.WatchAd();
        _world.Settle();
        ads.WatchAd();
        _world.RunSeconds(3f);
        _world.Click(_world.Named<UiButton>(ads.rewardedAd!.GameObject, "Close"));
        _world.RunSeconds(5f);
        Assert.False(ads.rewardedAd.IsShowing);
        Assert.Equal(250, _world.Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void A_reward_on_a_full_balance_holds_it_at_the_largest()
    {
        _world.Prefs.SetInt(PrefKeys.Coins, int.MaxValue - 10);
        var ads = AdManagerBuilder.Build(_world.Runtime);
        _world.Settle();
        ads.WatchAd();
        _world.Settle();
        ads.WatchAd();
        _world.RunSeconds(5.2f);
        Assert.Equal(int.MaxValue, _world.Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void The_interstitial_serves_once_per_start_of_the_scene()
    {
        var ads = AdManagerBuilder.Build(_world.Runtime);
        _world.Settle();
        ads.ShowInterstitial();
        Assert.True(ads.interstitial!.IsShowing);
        ads.ShowInterstitial();
        _world.Click(_world.Named<UiButton>(ads.interstitial.GameObject, "Close"));
        Assert.False(ads.interstitial.IsShowing);
        ads.ShowInterstitial();
        Assert.False(ads.interstitial.IsShowing);
        Assert.Equal(1, _world.Server.Hits("ads/house-interstitial.json"));
    }

    [Fact]
    public void The_banner_logs_its_events_and_hide_then_show_brings_a_fresh_one()
    {
        var ads = AdManagerBuilder.Build(_world.Runtime);
        _world.Settle();
        var first = ads.bannerView!;
        Assert.True(first.IsShown);
        Assert.Contains(_world.Log.Recent, l => l.EndsWith("HandleAdLoaded event received", StringComparison.Ordinal));

        _world.Click(first.GameObject.GetComponentInChildren<UiButton>()!);
        Assert.Contains(_world.Log.Recent, l => l.EndsWith("HandleAdOpened event received", StringComparison.Ordinal));
        Assert.Contains(_world.Log.Recent, l => l.EndsWith("HandleAdClosed event received", StringComparison.Ordinal));
        Assert.Equal(["web https://banner.example/"], _world.Links.Opened);

        ads.HideBanner();
        _world.RunFrames(1);
        Assert.False(first.IsShown);
        Assert.False(first.GameObject.IsAlive);
        ads.ShowBanner();
        _world.Settle();
        Assert.NotSame(first, ads.bannerView);
        Assert.True(ads.bannerView!.IsShown);
    }

    [Fact]
    public void Show_banner_while_one_is_up_takes_the_earlier_one_down()
    {
        var ads = AdManagerBuilder.Build(_world.Runtime);
        _world.Settle();
        var first = ads.bannerView!;
        ads.ShowBanner();
        _world.Settle();
        Assert.False(first.IsShown);
        Assert.Single(Banners());
        ads.HideBanner();
        _world.RunFrames(1);
        Assert.Empty(Banners());
    }

    [Fact]
    public void With_no_network_the_game_goes_on_without_ads_or_rewards()
    {
        using var offline = new OfflineWorld();
        offline.Prefs.SetInt(PrefKeys.Coins, 250);
        var ads = AdManagerBuilder.Build(offline.Runtime, Text(offline, "Status"), Text(offline, "Coins"));
        offline.Settle();
        Assert.Contains(offline.Log.Recent, l => l.Contains("HandleFailedToReceiveAd event received with message: ", StringComparison.Ordinal));
        Assert.False(ads.bannerView!.IsShown);
        ads.ShowInterstitial();
        ads.WatchAd();
        offline.Settle();
        ads.WatchAd();
        offline.RunSeconds(6f);
        Assert.False(ads.interstitial!.IsShowing);
        Assert.False(ads.rewardedAd!.IsShowing);
        Assert.Equal(250, offline.Prefs.GetInt(PrefKeys.Coins));
        Assert.DoesNotContain(offline.Log.Recent, l => l.Contains(" error ", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_a_ride_offers_the_interstitial_once_and_other_ways_in_do_not()
    {
        AdManager? ads = null;
        _world.Runtime.Scenes.Register("Level1", _ => { });
        _world.Runtime.Scenes.Register("Start", _ => { });
        _world.Runtime.Scenes.Register("Garage", rt => ads = AdManagerBuilder.Build(rt));

        _world.Runtime.Scenes.LoadNow("Start");
        _world.Runtime.Scenes.LoadNow("Garage");
        _world.Settle();
        Assert.False(ads!.interstitial!.IsShowing);

        _world.Runtime.Scenes.LoadNow("Level1");
        _world.Runtime.Scenes.LoadNow("Garage");
        _world.Settle();
        Assert.True(ads!.interstitial!.IsShowing);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Banner strips on screen now.</summary>
    private List<UiButton> Banners()
    {
        var strips = new List<UiButton>();
        _world.Runtime.FindObjectsOfType(strips);
        strips.RemoveAll(b => b.GameObject.Name != "Banner Picture" || !b.GameObject.ActiveInHierarchy);
        return strips;
    }

    private UiText Text(string name, string text = "")
    {
        var t = _world.Runtime.CreateObject(name, _world.Canvas.Transform).AddComponent<UiText>();
        t.Text = text;
        return t;
    }

    private static UiText Text(TestGame game, string name) => game.Runtime.CreateObject(name).AddComponent<UiText>();

    /// <summary>A game whose every online address points at a port where nothing listens.</summary>
    private sealed class OfflineWorld : TestGame
    {
        public OfflineWorld()
        {
            Web = Register(new Engine.Web.WebDownloader(Log));
            OnlineSetup.Register(Runtime, "http://127.0.0.1:1/");
        }

        public Engine.Web.WebDownloader Web { get; }

        public void Settle()
        {
            for (int i = 0; i < 8; i++)
            {
                Assert.True(Web.WaitForPending(TimeSpan.FromSeconds(20)));
                RunFrames(1);
            }
        }
    }
}
