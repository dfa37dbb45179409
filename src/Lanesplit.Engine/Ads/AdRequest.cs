namespace Lanesplit.Engine.Ads;

/// <summary>A request for an ad. The house network takes no options: no keywords, no targeting, no extras.</summary>
public sealed class AdRequest
{
}
