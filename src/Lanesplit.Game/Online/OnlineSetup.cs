using Lanesplit.Engine.Ads;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Web;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Online;

/// <summary>
/// Readies the online services of a runtime: the settings, the way links open, the file folders downloads may read, the
/// house-ad sources of the three ad units, the ads' texts and link rule, the scene history that tells
/// the garage it was entered from a ride, and the report's "online" section.
/// </summary>
public static class OnlineSetup
{
    public static OnlineSettings Register(Runtime runtime, string? contentBase, RunReport? report = null)
    {
        var settings = new OnlineSettings(contentBase);
        runtime.Services.Register(settings);
        runtime.Services.Register(new OnlineStats());
        if (runtime.Services.Get<ILinkOpener>() == null)
        {
            runtime.Services.Register<ILinkOpener>(new MenuLinkOpener(runtime));
        }

        var downloader = WebDownloader.For(runtime);
        downloader.AllowFileRoot(OnlineSettings.ShippedFolder);
        if (Uri.TryCreate(settings.ContentBase, UriKind.Absolute, out var baseUri) && baseUri.IsFile)
        {
            downloader.AllowFileRoot(baseUri.LocalPath);
        }

        var ads = AdNetwork.For(runtime);
        ads.SetSource(settings.Banner, settings.AdSourceOf(settings.Banner));
        ads.SetSource(settings.Interstitial, settings.AdSourceOf(settings.Interstitial));
        ads.SetSource(settings.Rewarded, settings.AdSourceOf(settings.Rewarded));
        // The ad network draws these itself; they are read in the language of the start.
        var texts = runtime.Localization;
        ads.CloseText = texts.Get(OnlineTexts.Close);
        ads.CountdownText = texts.Get(OnlineTexts.RewardCountdown);
        ads.RewardedText = texts.Get(OnlineTexts.RewardGranted);
        ads.OpenLink = link => OnlineLinks.Open(runtime, link, "ad");

        var history = new SceneHistory();
        runtime.Services.Register(history);
        runtime.Scenes.SceneActivated += history.Activated;
        report?.Add(new OnlineReportSection(runtime));
        return settings;
    }
}
