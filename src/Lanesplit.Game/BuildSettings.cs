using System.Reflection;

namespace Lanesplit.Game;

/// <summary>
/// What the build was made with (MSBuild properties baked into the assembly): whether the developer
/// keys work, and the web host of the app store's pages.
/// </summary>
public static class BuildSettings
{
    /// <summary>Web host of the store pages when the build names none, or names one that is not a plain host name.</summary>
    public const string DefaultStoreWebHost = "play.google.com";

    /// <summary>The developer keys of the menus work (property LanesplitDeveloper, false unless set).</summary>
    public static bool Developer { get; } = string.Equals(Read("LanesplitDeveloper"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The store's web host (property LanesplitStoreWebHost).</summary>
    public static string StoreWebHost { get; } = PlainHost(Read("LanesplitStoreWebHost")) ?? DefaultStoreWebHost;

    /// <summary>The developer codes the build was given (empty lists unless a developer named some).</summary>
    public static Meta.DeveloperCodes DeveloperCodes { get; } = new()
    {
        coinCodes = List(Read("LanesplitCoinCodes")),
        levelCodes = List(Read("LanesplitLevelCodes")),
        allLevelsCode = Read("LanesplitAllLevelsCode") ?? string.Empty,
        carCodes = List(Read("LanesplitCarCodes")),
        allCarsCode = Read("LanesplitAllCarsCode") ?? string.Empty,
        settingsCoinCode = Read("LanesplitSettingsCoinCode") ?? string.Empty,
    };

    private static string[] List(string? value) =>
        string.IsNullOrEmpty(value) ? [] : value.Split(';');

    internal static string? Read(string key)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (a.Key == key)
            {
                return a.Value;
            }
        }

        return null;
    }

    /// <summary>A host name of letters, digits, '-' and '.', or null.</summary>
    private static string? PlainHost(string? host)
    {
        if (string.IsNullOrEmpty(host) || host.Length > 253)
        {
            return null;
        }

        foreach (char c in host)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '.')
            {
                return null;
            }
        }

        return host;
    }
}
