namespace Lanesplit.Engine.Ads;

/// <summary>A banner's size in reference pixels of the 1280 x 720 picture.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
