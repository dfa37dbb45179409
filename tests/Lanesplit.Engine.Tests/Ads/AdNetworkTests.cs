/*
 * Checks the ad network and its banner, interstitial and rewarded ads against a loopback web
 * server, with a runtime that the test steps by hand. The constructor serves two pictures and a
 * creative list and registers them as the source "unit". A typical test calls LoadAd, then Settle
 * to let downloads and follow-up frames finish, and then drives the ad through Click, Frame or
 * Frames. Nothing moves between those calls, so an assertion made before Settle sees the ad still
 * loading.
 */
using System.Numerics;
using Lanesplit.Engine.Ads;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Engine.Web;

namespace Lanesplit.Engine.Tests.Ads;

public sealed class AdNetworkTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly Runtime _runtime;
    private readonly WebDownloader _web;
    private readonly AdNetwork _ads;
    private readonly List<string> _opened = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the server, the runtime and the turn of the
    /// creatives start afresh and the first banner loaded is the one that links to one.example.
    /// </summary>
    public AdNetworkTests()
    {
        _runtime = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        _web = new WebDownloader(_runtime.Log);
        // Registered before the ad network is obtained, because Settle waits on this very
        // downloader and would return too early if the ads used another.
        _runtime.Services.Register(_web);
        _ads = AdNetwork.For(_runtime);
        // Links are collected in a list instead of being opened, so a click in a test has no
        // effect outside it.
        _ads.OpenLink = _opened.Add;
        _server.Bytes("b.png", TestPictures.Png(32, 5), "image/png");
        _server.Bytes("f.png", TestPictures.Png(16, 9), "image/png");
        _server.Text("house.json", """
            {"creatives": [
              {"kind": "banner", "picture": "b.png", "link": "https://one.example/"},
              {"kind": "banner", "picture": "b.png", "link": "https://two.example/"},
              {"kind": "interstitial", "picture": "f.png", "link": "https://full.example/"},
              {"kind": "rewarded", "picture": "f.png"}
            ]}
            """);
        _ads.SetSource("unit", _server.Url("house.json"));
        _runtime.RunFrame(1f / 60f);
    }

    [Fact]
    public void A_banner_appears_top_centre_at_its_size_once_loaded_and_its_events_come_on_the_game_thread()
    {
        var events = new List<string>();
        // Taken on the thread that will run the frames; the loaded handler compares against it to
        // show that a finished download does not raise the event on a worker thread.
        int gameThread = Environment.CurrentManagedThreadId;
        var banner = new BannerView(_runtime, "unit", AdSize.Banner, AdPosition.Top);
        banner.OnAdLoaded += () => events.Add($"loaded on {(Environment.CurrentManagedThreadId == gameThread ? "game" : "other")}");
        banner.OnAdOpening += () => events.Add("opening");
        banner.OnAdClosed += () => events.Add("closed");
        banner.LoadAd(new AdRequest());
        Assert.False(banner.IsShown);
        Settle();

        Assert.True(banner.IsShown);
        Assert.Equal(["loaded on game"], events);
        var strip = banner.GameObject.GetComponentInChildren<UiButton>()!;
        // Top centre in picture coordinates: 480 + 320 / 2 = 640, the middle of a picture 1280
        // wide, with y 0 at the top edge.
        Assert.Equal(new UiRect(480f, 0f, 320f, 50f), strip.Rect);

        Click(strip);
        // One click gives both events, opening and then closed, although the link only went into
        // the list.
        Assert.Equal(["loaded on game", "opening", "closed"], events);
        Assert.Equal(["https://one.example/"], _opened);
        Assert.Equal(1, _ads.AdsShown);
    }

    [Fact]
    public void Each_load_takes_the_next_creative_of_its_kind()
    {
        var first = new BannerView(_runtime, "unit", AdSize.Banner, AdPosition.Top);
        first.LoadAd(new AdRequest());
        Settle();
        // Destroying the first banner must not reset the turn: the second load takes the second
        // banner entry and so links to two.example.
        first.Destroy();
        var second = new BannerView(_runtime, "unit", AdSize.Banner, AdPosition.Bottom);
        second.LoadAd(new AdRequest());
        Settle();
        Click(second.GameObject.GetComponentInChildren<UiButton>()!);
        Assert.Equal(["https://two.example/"], _opened);
        Assert.False(first.IsShown);
        Assert.False(first.GameObject.IsAlive);
    }

    /// <summary>
    /// Each row is a label and the body the server will return. The label only names the case; the
    /// rows range from text that does not parse, through entries that break a rule, to a
    /// well-formed entry whose picture the server was never given.
    /// </summary>
    public static TheoryData<string, string> BadSources => new()
    {
        { "not json", "creatives: banner" },
        { "no list", """{"banners": []}""" },
        { "unknown kind", """{"creatives": [{"kind": "popup", "picture": "b.png"}]}""" },
        { "no picture", """{"creatives": [{"kind": "banner"}]}""" },
        { "a local file from the web", """{"creatives": [{"kind": "banner", "picture": "file:///etc/passwd"}]}""" },
        { "another scheme", """{"creatives": [{"kind": "banner", "picture": "javascript:x"}]}""" },
        { "a broken picture", """{"creatives": [{"kind": "banner", "picture": "missing.png"}]}""" },
        { "too deep", """{"creatives": [[[[[[[[[[]]]]]]]]]]}""" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_source_that_serves_no_usable_creative_fails_the_load_with_a_message(string name, string source)
    {
        _server.Text("bad.json", source);
        // A unit of its own keeps the bad list apart from the good one that the constructor set.
        _ads.SetSource("bad", _server.Url("bad.json"));
        string? failure = null;
        var banner = new BannerView(_runtime, "bad", AdSize.Banner, AdPosition.Top);
        banner.OnAdFailedToLoad += m => failure = m;
        banner.OnAdLoaded += () => Assert.Fail(name);
        banner.LoadAd(new AdRequest());
        Settle();
        Assert.False(string.IsNullOrEmpty(failure));
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void An_unknown_unit_or_an_unreachable_source_fails_the_load()
    {
        var failures = new List<string>();
        var unknown = new BannerView(_runtime, "nobody", AdSize.Banner, AdPosition.Top);
        unknown.OnAdFailedToLoad += failures.Add;
        unknown.LoadAd(new AdRequest());
        // Port 1 on the loopback address normally has no listener, so the connection is refused
        // without any outside network.
        _ads.SetSource("offline", "http://127.0.0.1:1/house.json");
        var offline = new BannerView(_runtime, "offline", AdSize.Banner, AdPosition.Top);
        offline.OnAdFailedToLoad += failures.Add;
        offline.LoadAd(new AdRequest());
        Settle();
        // Both banners report into the same list, one for a unit without a source and one for a
        // failed download.
        Assert.Equal(2, failures.Count);
    }

    [Fact]
    public void An_interstitial_serves_one_show_per_load_and_closes_with_its_button_or_escape()
    {
        var ad = new InterstitialAd(_runtime, "unit");
        // Nothing is loaded yet, so Show has to do nothing rather than throw or open an empty ad.
        ad.Show();
        Assert.False(ad.IsShowing);
        ad.LoadAd(new AdRequest());
        Settle();
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded());
        // A second Show while the ad is open must not count again, so AdsShown stays at 1.
        ad.Show();
        Assert.Equal(1, _ads.AdsShown);
        var close = Find<UiButton>(ad.GameObject, "Close");
        Assert.Equal("CLOSE", close.Text);
        Click(close);
        Assert.False(ad.IsShowing);
        // The load was used up by the first show, and closing the ad does not bring it back.
        ad.Show();
        Assert.False(ad.IsShowing);

        ad.LoadAd(new AdRequest());
        Settle();
        ad.Show();
        // The frame gives the new Close button time to become selected before Escape is tried.
        Frame();
        Assert.True(Find<UiButton>(ad.GameObject, "Close").IsSelected);
        // The key is held for one frame and released in the next, so the runtime sees a full
        // press.
        _runtime.Input.SetKey(Key.Escape, true);
        Frame();
        _runtime.Input.SetKey(Key.Escape, false);
        Frame();
        Assert.False(ad.IsShowing);
    }

    [Fact]
    public void A_rewarded_ad_grants_only_when_its_countdown_ends()
    {
        // Set before the load and show, so the countdown starts from 5 whatever the default is.
        _ads.RewardedSeconds = 5f;
        var ad = new RewardedAd(_runtime, "unit");
        int rewards = 0;
        ad.OnUserEarnedReward += _ => rewards++;

        ad.LoadAd(new AdRequest());
        Settle();
        ad.Show();
        var line = Find<UiText>(ad.GameObject, "Ad Line");
        Assert.Equal("Reward in 5", line.Text);
        // 240 frames use up 4 of the 5 seconds, which leaves the line at 1.
        Frames(4.0f);
        Assert.Equal("Reward in 1", line.Text);
        Click(Find<UiButton>(ad.GameObject, "Close"));
        // Three more seconds would carry the countdown past its end, so a count of 0 shows that
        // closing the ad cancels the reward instead of delaying it.
        Frames(3f);
        Assert.Equal(0, rewards);
        Assert.Equal(0, _ads.RewardsGranted);

        ad.LoadAd(new AdRequest());
        Settle();
        ad.Show();
        // 306 frames, a little over the 300 that 5 seconds need, so rounding in the summed frame
        // times cannot leave the countdown just short.
        Frames(5.1f);
        Assert.Equal(1, rewards);
        Assert.Equal("Reward granted", Find<UiText>(ad.GameObject, "Ad Line").Text);
        // The ad stays open after the grant; five more seconds must not grant a second time.
        Frames(5f);
        Assert.Equal(1, rewards);
        Click(Find<UiButton>(ad.GameObject, "Close"));
        Assert.False(ad.IsShowing);
        Assert.Equal(1, _ads.RewardsGranted);
    }

    public void Dispose()
    {
        _server.Dispose();
        _runtime.Dispose();
    }

    /// <summary>
    /// Single throws when no component, or more than one, sits on an object of that name, so a
    /// missing or doubled widget fails the test here.
    /// </summary>
    private static T Find<T>(GameObject root, string name)
        where T : Component
    {
        var all = new List<T>();
        root.GetComponentsInChildren(all);
        return all.Single(c => c.GameObject.Name == name);
    }

    private void Frame() => _runtime.RunFrame(1f / 60f);

    private void Frames(float seconds)
    {
        // Rounding matters because a product such as seconds * 60 may fall just below a whole
        // number, and the cast alone would then drop a frame.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Frame();
        }
    }

    /// <summary>Frames until every download begun has finished and its sequence has run.</summary>
    private void Settle()
    {
        // Each step of a load (the source, then its picture) waits a frame after its download; a frame with
        // nothing pending costs nothing, so give the chain room.
        for (int i = 0; i < 20; i++)
        {
            Assert.True(_web.WaitForPending(TimeSpan.FromSeconds(20)));
            Frame();
        }
    }

    /// <summary>
    /// Presses and releases at the element's centre with a frame for each, since input is only read
    /// when a frame runs. A click therefore costs three frames, or 0.05 s of game time.
    /// </summary>
    private void Click(UiElement element)
    {
        // Element rectangles are in picture coordinates while the pointer is in window
        // coordinates, so the centre is mapped through the letterbox first.
        var at = Letterbox.Of(_runtime.Screen).PictureToWindow(element.Rect.Center);
        _runtime.Input.SetPointer(at, true);
        Frame();
        _runtime.Input.SetPointer(at, false);
        Frame();
        // Parks the pointer outside the window so that it does not hover over whatever appears
        // there next.
        _runtime.Input.SetPointer(new Vector2(-10f, -10f), false);
        Frame();
    }
}
