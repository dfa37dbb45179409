namespace Lanesplit.Game;

/// <summary>How the executable asked the game to run.</summary>
public sealed class GameOptions
{
    /// <summary>A built-in rider drives (throttle, lane choice around traffic).</summary>
    public bool Autopilot { get; init; }

    /// <summary>Developer aid: a drive type to store before the first scene starts.</summary>
    public int? DriveType { get; init; }

    /// <summary>Developer aid: a bike (catalog index) to store as the current bike before the first scene starts.</summary>
    public int? Bike { get; init; }

    /// <summary>True when no window exists (headless host): nothing may wait for a human.</summary>
    public bool Headless { get; init; }

    /// <summary>Developer aid: the camera set-up (0-based) a ride scene starts with; null for the first.</summary>
    public int? Camera { get; init; }

    /// <summary>Side in pixels of the road's and the sea's reflections (0 for none); null for the quality's own (the highest until the settings say otherwise).</summary>
    public int? ReflectionResolution { get; init; }

    /// <summary>Developer aid: the autopilot keeps a wheelie up whenever the speed allows one.</summary>
    public bool HoldWheelie { get; init; }

    /// <summary>The player's system locale ("de_DE.UTF-8"): the language of a first start. Null starts in English.</summary>
    public string? SystemLocale { get; init; }

    /// <summary>Developer aid: a language tag ("de", "pt-BR") stored as the player's choice before the first scene.</summary>
    public string? Language { get; init; }

    /// <summary>Developer aid: the autopilot tires within seconds, so crashes (and the finish menu) come soon.</summary>
    public bool CarelessAutopilot { get; init; }

    /// <summary>Developer aid: the autopilot passes cars close by their side, seeking near-miss combos.</summary>
    public bool SeekNearMisses { get; init; }

    /// <summary>The menus' developer keys (H erases the store, E adds coins) work; the build's setting unless a test says otherwise.</summary>
    public bool DeveloperKeys { get; init; } = BuildSettings.Developer;

    /// <summary>Where the news, the recommended games and the ad sources are fetched from (--content-base); null for the build's own.</summary>
    public string? ContentBase { get; init; }

    /// <summary>A hidden game rides once in the background while the menus show, so the first ride starts quickly.</summary>
    public bool WarmUpRides { get; init; } = true;

    /// <summary>The folder of the store and log, where recorded daily rides are kept; null keeps them in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Today's local date: the daily ride's day. Null reads the system clock.</summary>
    public Func<DateOnly>? Today { get; init; }
}
