using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Ads;

/// <summary>A full-screen ad of an ad unit, with a close button. Each load serves one show.</summary>
public sealed class InterstitialAd
{
    private readonly FullScreenAd _ad;

    public InterstitialAd(Runtime runtime, string adUnitId)
    {
        _ad = new FullScreenAd(runtime, adUnitId, AdKind.Interstitial);
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>Whether the ad is on screen now.</summary>
    public bool IsShowing => _ad.IsShowing;

    public GameObject GameObject => _ad.GameObject;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _ad.Load(null);
    }

    public bool IsLoaded() => _ad.IsLoaded;

    /// <summary>Shows the loaded ad; nothing when none is loaded.</summary>
    public void Show() => _ad.Show(out _);
}
