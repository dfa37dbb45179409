namespace Lanesplit.Game.Content.Music;

/// <summary>Semitones of the seven degrees of the scales the songs use.</summary>
internal static class Scales
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
}
