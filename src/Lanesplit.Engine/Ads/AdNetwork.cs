using Lanesplit.Engine.Core;
using Lanesplit.Engine.Web;

namespace Lanesplit.Engine.Ads;

/// <summary>
/// The desktop's ad network, our own house ads: each ad unit identifier names an ad source address
/// (see <see cref="AdManifest"/>), and each load takes the source's next creative of the ad's kind in
/// turn. Links of tapped ads go to <see cref="OpenLink"/>, which the game sets to its own safe rules;
/// without it a tap opens nothing. One per runtime.
/// </summary>
public sealed class AdNetwork
{
    private readonly Dictionary<string, string> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Unit, AdKind Kind), int> _turns = new();

    public AdNetwork(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    /// <summary>Opens a tapped ad's link; the game's rules decide what may be opened.</summary>
    public Action<string>? OpenLink { get; set; }

    /// <summary>How long a rewarded ad plays before it grants its reward, in real seconds.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>The close button of the full-screen ads.</summary>
    public string CloseText { get; set; } = "CLOSE";

    /// <summary>The rewarded ad's countdown: this text, then the whole seconds left.</summary>
    public string CountdownText { get; set; } = "Reward in ";

    /// <summary>The rewarded ad's line once the countdown has ended.</summary>
    public string RewardedText { get; set; } = "Reward granted";

    /// <summary>Banners that appeared and full-screen ads that were shown.</summary>
    public int AdsShown { get; internal set; }

    /// <summary>Rewarded ads that ran to the end of their countdown.</summary>
    public int RewardsGranted { get; internal set; }

    public static AdNetwork For(Runtime runtime)
    {
        var found = runtime.Services.Get<AdNetwork>();
        if (found != null)
        {
            return found;
        }

        var made = new AdNetwork(runtime);
        runtime.Services.Register(made);
        return made;
    }

    /// <summary>Names the ad source address that serves an ad unit.</summary>
    public void SetSource(string adUnitId, string sourceAddress) => _sources[adUnitId] = sourceAddress;

    public string? SourceOf(string adUnitId) => _sources.TryGetValue(adUnitId, out var address) ? address : null;

    internal WebDownloader Downloader => WebDownloader.For(Runtime);

    /// <summary>The next creative of the kind from a source's list, taking them in turn.</summary>
    internal AdCreative? Next(string adUnitId, AdKind kind, List<AdCreative> creatives)
    {
        int count = 0;
        for (int i = 0; i < creatives.Count; i++)
        {
            if (creatives[i].Kind == kind)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return null;
        }

        _turns.TryGetValue((adUnitId, kind), out int turn);
        _turns[(adUnitId, kind)] = turn + 1;
        int wanted = turn % count;
        for (int i = 0; i < creatives.Count; i++)
        {
            if (creatives[i].Kind == kind && wanted-- == 0)
            {
                return creatives[i];
            }
        }

        return null;
    }

    internal void Open(AdCreative creative)
    {
        if (creative.Link.Length == 0)
        {
            return;
        }

        if (OpenLink == null)
        {
            Runtime.Log.Warn("ads", "an ad was tapped but the game gave no way to open links");
            return;
        }

        OpenLink(creative.Link);
    }
}
