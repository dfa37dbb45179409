using System.Text;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Online;
using Lanesplit.Game.Scenes.Online;

namespace Lanesplit.Game.Tests.Online;

/// <summary>
/// The garage's online parts fed by a hostile server, one way at a time: nothing crashes, nothing
/// throws into the log, and no link is opened that is not an absolute https address or a plain
/// package name.
/// </summary>
public sealed class HostileDownloadTests
{
    private static readonly string[] TextFiles = ["news.txt", "news-links.txt", "games/links.txt", "ads/house-banner.json", "ads/house-interstitial.json", "ads/house-rewarded.json"];
    private static readonly string[] PictureFiles = ["games/coast.png", "games/desert.png", "games/city.png", "ads/b.png", "ads/f.png"];
    private static readonly string[] LinkFiles = ["news-links.txt", "games/links.txt"];

    public static TheoryData<string, Action<LoopbackServer>> Corpus => new()
    {
        { "texts never answer", s => Each(TextFiles, f => s.Silent(f)) },
        { "texts answer 500 with a page", s => Each(TextFiles, f => s.Text(f, "<html>https://error.example/</html>", 500)) },
        { "texts answer 404", s => Each(TextFiles, f => s.Text(f, "missing", 404)) },
        { "texts redirect in a loop", s => Each(TextFiles, f => s.Redirect(f, f)) },
        { "texts send 50 MB", s => Each(TextFiles, f => s.Endless(f, 50L * 1024 * 1024)) },
        { "texts are binary", s => Each(TextFiles, f => s.Bytes(f, [0x7F, (byte)'E', (byte)'L', (byte)'F', 0, 0, 1])) },
        { "texts are bad UTF-8", s => Each(TextFiles, f => s.Bytes(f, [0xC3, 0x28, 0xA0, 0xA1, 0xFF])) },
        { "texts start with a byte-order mark", s => Each(TextFiles, f => s.Bytes(f, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("https://bom.example/\ncom.example.bom")])) },
        { "texts are pictures", s => Each(TextFiles, f => s.Bytes(f, TestPictures.Png(4, 4))) },
        { "texts are one 200 KB line", s => Each(TextFiles, f => s.Text(f, "https://long.example/" + new string('a', 200 * 1024))) },
        { "texts are 200 000 line ends", s => Each(TextFiles, f => s.Text(f, new string('\r', 200_000))) },
        { "texts are empty", s => Each(TextFiles, f => s.Text(f, string.Empty)) },
        { "texts hold control characters", s => Each(TextFiles, f => s.Text(f, "\u0001\u0002https://ctl.example/\u0007\n\u001b[31mred")) },
        { "texts redirect to a local file", s => Each(TextFiles, f => s.Serve(f, (ctx, _) => { ctx.Response.StatusCode = 302; ctx.Response.RedirectLocation = "file:///etc/passwd"; ctx.Response.Close(); return Task.CompletedTask; })) },
        { "pictures are truncated", s => Each(PictureFiles, f => s.Bytes(f, TestPictures.Truncated(0.6))) },
        { "pictures claim 100000 x 100000", s => Each(PictureFiles, f => s.Bytes(f, TestPictures.ClaimingSize(100000, 100000))) },
        { "pictures claim 5000 x 1", s => Each(PictureFiles, f => s.Bytes(f, TestPictures.ClaimingSize(5000, 1))) },
        { "pictures are text", s => Each(PictureFiles, f => s.Text(f, "not a picture")) },
        { "pictures never answer", s => Each(PictureFiles, f => s.Silent(f)) },
        { "pictures are 5 MB", s => Each(PictureFiles, f => s.Endless(f, 5L * 1024 * 1024)) },
        { "pictures are empty", s => Each(PictureFiles, f => s.Bytes(f, [])) },
        { "pictures are a broken GIF", s => Each(PictureFiles, f => s.Bytes(f, [.. "GIF89a"u8, 0xFF, 0xFF, 0xFF, 0xFF, 0xF7, 0, 0])) },
        { "pictures are a BMP claiming a huge size", s => Each(PictureFiles, f => s.Bytes(f, [.. "BM"u8, 0, 0, 0, 0, 0, 0, 0, 0, 54, 0, 0, 0, 40, 0, 0, 0, 0xFF, 0xFF, 0, 0, 0xFF, 0xFF, 0, 0, 1, 0, 24, 0])) },
        { "links name local files", s => Links(s, "file:///etc/passwd https", "file:///etc/passwd", "file:https://x.example/") },
        { "links carry options", s => Links(s, "https://x.example/ --new-window", "--help", "-e https://x.example/") },
        { "links carry commands", s => Links(s, "$(reboot) https://x.example/", "; rm -rf ~", "`id`.https") },
        { "links use other schemes", s => Links(s, "javascript:alert('https')", "data:text/html,https", "ftp://https.example/") },
        { "links carry user info", s => Links(s, "https://user:pw@evil.example/", "https://@evil.example/", "https://evil.example@good.example/") },
        { "links hide their direction", s => Links(s, "\u202ehttps://x.example/", "https://x.example/\u200b", "https://\u0435xample.com/") },
        { "links are malformed", s => Links(s, "https:\\\\evil.example", "https://", "https:///path", "HTTPS://SHOUT.EXAMPLE/") },
        { "links send the unsecured scheme to the store", s => Links(s, "http://plain.example/", "http://com.example.game") },
        { "links are too long", s => Links(s, "https://x.example/" + new string('a', 5000), new string('a', 400)) },
        { "ads name local and odd pictures", s => Ads(s, """{"creatives": [{"kind": "banner", "picture": "file:///etc/passwd"}, {"kind": "interstitial", "picture": "javascript:x"}, {"kind": "rewarded", "picture": "//127.0.0.1:1/x.png"}]}""") },
        { "ads link to local files", s => Ads(s, """{"creatives": [{"kind": "banner", "picture": "b.png", "link": "file:///etc/passwd https"}, {"kind": "interstitial", "picture": "f.png", "link": "--help"}, {"kind": "rewarded", "picture": "f.png", "link": "https://u:p@x.example/"}]}""") },
        { "ads are deeply nested", s => Ads(s, "{\"creatives\": " + new string('[', 5000) + new string(']', 5000) + "}") },
        { "ads have ten thousand creatives", s => Ads(s, "{\"creatives\": [" + string.Join(",", Enumerable.Repeat("""{"kind": "banner", "picture": "b.png"}""", 10000)) + "]}") },
        { "ads have the wrong types", s => Ads(s, """{"creatives": [{"kind": 3, "picture": ["b.png"], "link": {"a": 1}}, null, 7, "x"]}""") },
    };

    [Theory]
    [MemberData(nameof(Corpus))]
    public void A_hostile_download_crashes_nothing_and_opens_only_checked_links(string name, Action<LoopbackServer> hostile)
    {
        using var world = new OnlineWorld(quickTimeout: true);
        ServeSound(world.Server);
        hostile(world.Server);
        var ads = GarageOnlineBuilder.Build(world.Runtime, world.Canvas.Transform, null);
        var canvas = world.Runtime.Find(GarageOnlineBuilder.TickerCanvasName)!;
        var news = world.Named<GameNews>(canvas, NewsTickerBuilder.TickerName);
        var panel = world.Named<RecommendedGames>(world.Canvas.GameObject, RecommendedGamesBuilder.PanelName);
        world.Settle(10);

        for (int i = 0; i < 4; i++)
        {
            news.viewAd();
            world.RunSeconds(2.5f);
        }

        for (int i = 0; i < panel.targetSprite.Length; i++)
        {
            panel.LoadAd(i);
        }

        if (ads.bannerView!.IsShown)
        {
            world.Click(ads.bannerView.GameObject.GetComponentInChildren<UiButton>()!);
        }

        ads.ShowInterstitial();
        if (ads.interstitial!.IsShowing)
        {
            world.Click(world.Named<UiButton>(ads.interstitial.GameObject, "Ad Picture"));
        }

        ads.WatchAd();
        world.Settle();
        ads.WatchAd();
        if (ads.rewardedAd!.IsShowing)
        {
            world.Click(world.Named<UiButton>(ads.rewardedAd.GameObject, "Ad Picture"));
        }

        world.RunSeconds(1f);
        Assert.True(world.Web.WaitForPending(TimeSpan.FromSeconds(20)), name);
        var faults = world.Log.Recent.Where(l => l.Contains(" error ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        foreach (var opened in world.Links.Opened)
        {
            if (opened.StartsWith("web ", StringComparison.Ordinal))
            {
                var address = opened[4..];
                Assert.True(OnlineLinks.IsAbsoluteHttps(address) && new Uri(address).Scheme == "https" && new Uri(address).UserInfo.Length == 0, $"{name}: opened {address}");
            }
            else
            {
                Assert.True(OnlineLinks.IsPackageName(opened[6..]), $"{name}: asked the store for {opened}");
            }
        }
    }

    private static void Each(string[] files, Action<string> serve)
    {
        foreach (var f in files)
        {
            serve(f);
        }
    }

    private static void Links(LoopbackServer s, params string[] entries) =>
        Each(LinkFiles, f => s.Text(f, string.Join("\n", entries)));

    private static void Ads(LoopbackServer s, string manifest) =>
        Each(["ads/house-banner.json", "ads/house-interstitial.json", "ads/house-rewarded.json"], f => s.Text(f, manifest));

    /// <summary>What a sound server holds; each case then spoils part of it.</summary>
    private static void ServeSound(LoopbackServer s)
    {
        s.Text("news.txt", "one\ntwo\nthree\nfour");
        s.Text("news-links.txt", "https://a.example/1\ncom.example.two\nhttps://a.example/3\ncom.example.four");
        s.Text("games/links.txt", "https://a.example/g1\ncom.example.g2\nhttps://a.example/g3");
        foreach (var p in PictureFiles)
        {
            s.Bytes(p, TestPictures.Png(8, 8), "image/png");
        }

        s.Text("ads/house-banner.json", """{"creatives": [{"kind": "banner", "picture": "b.png", "link": "https://ad.example/b"}]}""");
        s.Text("ads/house-interstitial.json", """{"creatives": [{"kind": "interstitial", "picture": "f.png", "link": "https://ad.example/i"}]}""");
        s.Text("ads/house-rewarded.json", """{"creatives": [{"kind": "rewarded", "picture": "f.png", "link": "https://ad.example/r"}]}""");
    }
}
