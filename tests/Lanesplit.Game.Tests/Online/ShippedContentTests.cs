/*
 * Runs the online parts of the garage on the files that ship with the game, and checks those files
 * themselves. Two tests build the whole set with GarageOnlineBuilder in a world without a server
 * address, then settle the downloads and play a rewarded ad to its end; one looks at what is on
 * screen and in the prefs, the other at the figures in the report. The remaining test reads the
 * link files and ad manifests straight from the shipped folder, without starting a game.
 */
using System.Text.Json;
using Lanesplit.Engine.Ads;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Online;
using Lanesplit.Game.Scenes.Online;

namespace Lanesplit.Game.Tests.Online;

/// <summary>Out of the box, with no network: the garage's online parts run on the files shipped with the game.</summary>
public sealed class ShippedContentTests
{
    [Fact]
    public void The_shipped_files_fill_the_ticker_the_panel_and_the_ads_and_the_reward_is_granted()
    {
        using var world = new OnlineWorld(shipped: true);
        Assert.StartsWith("file://", world.Settings.ContentBase, StringComparison.Ordinal);
        var ads = GarageOnlineBuilder.Build(world.Runtime, world.Canvas.Transform, null);
        // The ticker lives on a canvas of its own, found by name, while the panel is looked up
        // under the world's canvas.
        var canvas = world.Runtime.Find(GarageOnlineBuilder.TickerCanvasName)!;
        var news = world.Named<GameNews>(canvas, NewsTickerBuilder.TickerName);
        var panel = world.Named<RecommendedGames>(world.Canvas.GameObject, RecommendedGamesBuilder.PanelName);
        world.Settle();

        Assert.Equal(GameNews.ParseLineList(File.ReadAllText(Path.Combine(OnlineSettings.ShippedFolder, OnlineSettings.NewsFile))), news.NewsLines);
        Assert.Equal(news.NewsLines![0], news.ShowTXT!.Text);
        // After 2.5 s the ticker must have moved from the first line to the second, and not yet to
        // a third.
        world.RunSeconds(2.5f);
        Assert.Equal(news.NewsLines[1], news.ShowTXT.Text);
        // News and links are paired by position, so a line added to one shipped file needs its
        // partner in the other.
        Assert.Equal(news.NewsLines.Count, news.LinkLines!.Count);
        Assert.All(news.LinkLines, l => Assert.True(OnlineLinks.IsAbsoluteHttps(l), l));

        Assert.Equal(3, panel.LoadedImages);
        Assert.All(panel.targetSprite, s => Assert.True(s.GameObject.ActiveSelf && s.Texture!.Width > 4));
        Assert.All(panel.SlotLinks, l => Assert.True(OnlineLinks.IsAbsoluteHttps(l!), l));
        Assert.False(panel.Loading!.ActiveSelf);

        Assert.True(ads.bannerView!.IsShown);
        var strip = ads.bannerView.GameObject.GetComponentInChildren<UiButton>()!;
        // The strip is centred at the top: 480 + 320 / 2 = 640, the middle of a picture 1280 wide.
        Assert.Equal(new UiRect(480f, 0f, 320f, 50f), strip.Rect);
        Assert.True(ads.interstitial!.IsLoaded());

        // Starting from zero makes the final balance equal to the reward alone.
        world.Prefs.SetInt(PrefKeys.Coins, 0);
        // The first call only loads the ad, Settle lets it arrive, and the second call shows it.
        // The 5.1 s then carry it just past its 5 s countdown, when the coins are paid.
        ads.WatchAd();
        world.Settle();
        ads.WatchAd();
        world.RunSeconds(5.1f);
        Assert.Equal(1000, world.Prefs.GetInt(PrefKeys.Coins));
        Assert.DoesNotContain(world.Log.Recent, l => l.Contains("[web]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_links_and_ad_sources_name_only_the_game_s_own_pages_and_pictures()
    {
        var folder = OnlineSettings.ShippedFolder;
        foreach (var file in new[] { OnlineSettings.NewsLinksFile, OnlineSettings.GameLinksFile })
        {
            Assert.All(GameNews.ParseLineList(File.ReadAllText(Path.Combine(folder, file))), l => Assert.StartsWith("https://lanesplit.example/", l, StringComparison.Ordinal));
        }

        var settings = OnlineSettings.Shipped;
        foreach (var unit in new[] { settings.Banner, settings.Interstitial, settings.Rewarded })
        {
            // A shipped source is a file address, so LocalPath gives the manifest's place on disk;
            // the source also goes to Parse along with the text.
            var source = new Uri(settings.AdSourceOf(unit));
            var creatives = AdManifest.Parse(File.ReadAllText(source.LocalPath), source, out string? why);
            // An empty result fails with the parser's own reason as the message.
            Assert.True(creatives.Count > 0, why);
            Assert.All(creatives, c =>
            {
                Assert.True(File.Exists(new Uri(c.Picture).LocalPath), c.Picture);
                Assert.StartsWith("https://lanesplit.example/", c.Link, StringComparison.Ordinal);
            });
        }
    }

    [Fact]
    public void The_report_says_what_the_online_parts_did()
    {
        using var world = new OnlineWorld(shipped: true);
        var ads = GarageOnlineBuilder.Build(world.Runtime, world.Canvas.Transform, null);
        world.Settle();
        ads.WatchAd();
        world.Settle();
        ads.WatchAd();
        world.RunSeconds(5.1f);

        var section = new OnlineReportSection(world.Runtime);
        Assert.Equal("online", section.Name);
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, because until then part of the JSON
        // may still sit in its buffer.
        using (var writer = new Utf8JsonWriter(stream))
        {
            // The section writes bare properties, so the caller has to open and close the object
            // around it.
            writer.WriteStartObject();
            section.Write(writer);
            writer.WriteEndObject();
        }

        using var json = JsonDocument.Parse(stream.ToArray());
        var online = json.RootElement;
        Assert.Equal(world.Stats.newsLinesShown, online.GetProperty("newsLinesShown").GetInt32());
        Assert.True(world.Stats.newsLinesShown >= 3);
        Assert.Equal(3, online.GetProperty("picturesLoaded").GetInt32());
        // The two are the banner and the rewarded ad; an interstitial that is loaded but not shown
        // does not count.
        Assert.Equal(2, online.GetProperty("adsShown").GetInt32());
        Assert.Equal(1, online.GetProperty("rewardsGranted").GetInt32());
    }
}
