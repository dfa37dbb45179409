namespace Lanesplit.Engine.Ads;

/// <summary>Where a banner sits: centred at the top or the bottom of the picture.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
