using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Meta;

/// <summary>The labels of stored "Resolution" and "Quality" values; null for a value that has none.</summary>
public static class SettingsLabels
{
    public static string? Resolution(int stored) => (uint)stored < (uint)MenuTexts.ResolutionLabels.Length ? MenuTexts.ResolutionLabels[stored] : null;

    public static string? Quality(int stored) => stored switch
    {
        0 => MenuTexts.QualityLow,
        3 => MenuTexts.QualityMedium,
        5 => MenuTexts.QualityHigh,
        _ => null,
    };
}
