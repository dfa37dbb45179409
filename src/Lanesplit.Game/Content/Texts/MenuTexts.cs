namespace Lanesplit.Game.Content.Texts;

/// <summary>Every text the start scene and the garage's menus show or log, in one table.</summary>
public static class MenuTexts
{
    public const string Title = "LANESPLIT";
    public const string Loading = "LOADING";

    /// <summary>The showcase's name label: this, then the bike's number from 1.</summary>
    public const string MotorbikePrefix = "Motorbike ";

    /// <summary>Follows the selected bike's price.</summary>
    public const string CoinsSuffix = " COINS";

    /// <summary>Logged by the main menu's coin key.</summary>
    public const string CoinsAddedLog = "10.000 coins added ";

    /// <summary>Logged by the main menu's erase key (the store's erase-everything operation).</summary>
    public const string EraseLog = "PreferenceStore.DeleteAll: every stored key erased";

    public const string Play = "PLAY";
    public const string Bikes = "BIKES";
    public const string Settings = "SETTINGS";
    public const string MoreGames = "MORE GAMES";
    public const string Rate = "RATE";
    public const string Quit = "QUIT";
    public const string Back = "BACK";
    public const string Buy = "BUY";
    public const string Confirm = "CONFIRM";
    public const string Ride = "RIDE";
    public const string Difficulty = "DIFFICULTY";
    public const string RealisticControl = "REALISTIC CONTROL";
    public const string Ok = "OK";

    public const string ChooseBike = "CHOOSE YOUR BIKE";
    public const string ChooseDriveType = "DRIVE TYPE";
    public const string ChooseLevel = "CHOOSE A ROAD";
    public const string ChooseDifficulty = "DIFFICULTY";

    public const string Power = "POWER";
    public const string TopSpeed = "TOP SPEED";
    public const string Steering = "STEERING";

    public const string NotEnoughCoins = "NOT ENOUGH COINS";

    /// <summary>The shop window's line: this, the coins missing, then <see cref="MissingAfter"/>.</summary>
    public const string MissingBefore = "You need ";
    public const string MissingAfter = " more coins.";

    public const string SettingsSoon = "Sound, controls and graphics settings come in a later update.";

    public static readonly string[] LevelNames = ["COASTAL HIGHWAY", "DESERT ROAD", "EVENING CITY", "MOUNTAIN PASS"];

    /// <summary>Types 0 and 2 run the checkpoint clock; 2 and 3 spawn no traffic, but each segment's parked cars stay.</summary>
    public static readonly string[] DriveTypeNames = ["TIME TRIAL\nFULL TRAFFIC", "FREE RIDE\nFULL TRAFFIC", "TIME TRIAL\nLIGHT TRAFFIC", "FREE RIDE\nLIGHT TRAFFIC"];

    public static readonly string[] DriveTypeDescriptions =
    [
        "Reach each checkpoint\nbefore the clock runs out,\nthrough moving traffic.",
        "No clock: ride for as long\nas you last, through\nmoving traffic.",
        "Beat the clock on a road\nwith no moving traffic,\nonly cars parked by it.",
        "No clock, no moving\ntraffic: only the cars\nparked by the road.",
    ];

    public static readonly string[] DifficultyNames = ["EASY", "NORMAL", "HARD"];
}
