namespace Lanesplit.Engine.Ads;

/// <summary>The three kinds of ad and of creative.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}
