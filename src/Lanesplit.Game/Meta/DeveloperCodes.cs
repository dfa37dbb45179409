namespace Lanesplit.Game.Meta;

/// <summary>
/// The texts the settings screens' code boxes accept, as the build names them (<see cref="BuildSettings"/>);
/// a test registers its own in the runtime's services. An empty code never matches.
/// </summary>
public sealed class DeveloperCodes
{
    /// <summary>Codes adding 10000, 100000 and 1000000 coins, in that order.</summary>
    public string[] coinCodes = [];

    /// <summary>Codes owning levels 1 to 10, in that order.</summary>
    public string[] levelCodes = [];

    public string allLevelsCode = string.Empty;

    /// <summary>Codes owning cars 1 to 10, in that order.</summary>
    public string[] carCodes = [];

    public string allCarsCode = string.Empty;

    /// <summary>The one code of the controls screen: 10000 coins.</summary>
    public string settingsCoinCode = string.Empty;

    /// <summary>The codes in force: the test's own, else the build's.</summary>
    public static DeveloperCodes Of(Engine.Core.Runtime runtime) => runtime.Services.Get<DeveloperCodes>() ?? BuildSettings.DeveloperCodes;

    /// <summary>Whole text, case and spaces counting; an empty code is no code.</summary>
    public static bool Matches(string text, string? code) => !string.IsNullOrEmpty(code) && string.Equals(text, code, StringComparison.Ordinal);
}
