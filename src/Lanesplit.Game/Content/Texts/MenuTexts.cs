namespace Lanesplit.Game.Content.Texts;

/// <summary>
/// Table keys of every text the start scene and the garage's menus show (the texts are in
/// Content/Strings), and the lines they log (English, as written).
/// </summary>
public static class MenuTexts
{
    public const string Title = "menu.title";
    public const string Loading = "menu.loading";

    /// <summary>The showcase's name label: {0} is the bike's number from 1.</summary>
    public const string Motorbike = "menu.motorbike";

    /// <summary>The selected bike's price: {0} is the number of coins.</summary>
    public const string PriceCoins = "menu.priceCoins";

    /// <summary>Logged by the main menu's coin key.</summary>
    public const string CoinsAddedLog = "10.000 coins added ";

    /// <summary>Logged by the main menu's erase key (the store's erase-everything operation).</summary>
    public const string EraseLog = "PreferenceStore.DeleteAll: every stored key erased";

    public const string Play = "menu.play";
    public const string Bikes = "menu.bikes";
    public const string Settings = "menu.settings";
    public const string MoreGames = "menu.moreGames";
    public const string Rate = "menu.rate";
    public const string Quit = "menu.quit";
    public const string Back = "menu.back";
    public const string Buy = "menu.buy";
    public const string Confirm = "menu.confirm";
    public const string Ride = "menu.ride";
    public const string Difficulty = "menu.difficulty";
    public const string RealisticControl = "menu.realisticControl";
    public const string Ok = "menu.ok";

    public const string ChooseBike = "menu.chooseBike";
    public const string ChooseDriveType = "menu.chooseDriveType";
    public const string ChooseLevel = "garage.chooseRoad";
    public const string ChooseDifficulty = "menu.difficulty";

    public const string Power = "menu.power";
    public const string TopSpeed = "menu.topSpeed";
    public const string Steering = "menu.handling";

    public const string NotEnoughCoins = "menu.notEnoughCoins";

    /// <summary>The shop window's line: {0} is the coins missing.</summary>
    public const string MissingCoins = "menu.missingCoins";

    // The settings screen's two pages.
    public const string ControlsPage = "CONTROLS & GRAPHICS";
    public const string SoundPage = "SOUND & DISPLAY";
    public const string Throttle = "THROTTLE";
    public const string SteeringMode = "STEERING";
    public const string MusicVolume = "MUSIC VOLUME";
    public const string EffectsVolume = "EFFECTS VOLUME";
    public const string EngineVolume = "ENGINE VOLUME";
    public const string GraphicsQuality = "GRAPHICS QUALITY";
    public const string CameraEffects = "CAMERA EFFECTS";
    public const string CameraShake = "CAMERA SHAKE";
    public const string MusicOn = "MUSIC";
    public const string ShowDistance = "SHOW DISTANCE";
    public const string CoinSound = "COIN SOUND";
    public const string FullScreen = "FULL SCREEN (F11)";
    public const string Resolution = "RESOLUTION";
    public const string Quality = "QUALITY";
    public const string Code = "CODE";
    public const string CodePlaceholder = "developer code";
    public const string Enter = "ENTER";

    public static readonly string[] ThrottleModeNames = ["AUTO", "MANUAL"];
    public static readonly string[] SteerModeNames = ["TILT", "BUTTONS", "STEERING WHEEL"];
    public static readonly string[] QualityLevelNames = ["0 LOW", "1", "2", "3 MEDIUM", "4", "5 HIGH"];

    /// <summary>"Resolution" 0 to 2.</summary>
    public static readonly string[] ResolutionLabels = ["500", "720P", "1080P"];

    /// <summary>"Quality" 0, 3 and 5; other levels have no label.</summary>
    public const string QualityLow = "Low";
    public const string QualityMedium = "Medium";
    public const string QualityHigh = "High";

    public const string Skins = "shop.title";
    public const string SkinsButton = "shop.button";
    public const string Money = "shop.money";
    public const string Diamonds = "shop.diamonds";

    /// <summary>The exchange button: one diamond for the wallet's rate in money.</summary>
    public const string TradeDiamond = "shop.trade";

    /// <summary>The unlock button: {0} is the diamonds it costs.</summary>
    public const string UnlockSkins = "shop.unlock";

    /// <summary>Shown while the wallet holds no diamonds: where they come from.</summary>
    public const string DiamondHint = "shop.hint";

    public const string NoticeTitle = "shop.noticeTitle";
    public const string NoticeText = "shop.notice";

    /// <summary>The finish card's diamond line: {0} is the diamonds earned (one, or any other number).</summary>
    public const string DiamondsEarned = "finish.diamonds";
    public const string DiamondEarned = "finish.diamond";

    /// <summary>The skins' names, by skin: 0 is each bike's own paint.</summary>
    public static readonly string[] SkinNames = ["skin.0", "skin.1", "skin.2", "skin.3", "skin.4"];

    // The wallet's log lines, as the shop has always written them.
    public const string WalletBoughtLog = "comprou";
    public const string WalletNoDiamondsLog = "nao tem dimaantes";
    public const string WalletExchangedLog = "comprou;";
    public const string WalletSkinsLog = "comprou skins;";

    public static readonly string[] LevelNames = ["level.1", "level.2", "level.3", "level.4"];

    /// <summary>Types 0 and 2 run the checkpoint clock; 2 and 3 spawn no traffic, but each segment's parked cars stay.</summary>
    public static readonly string[] DriveTypeNames = ["menu.driveType.0", "menu.driveType.1", "menu.driveType.2", "menu.driveType.3"];

    public static readonly string[] DriveTypeDescriptions = ["menu.driveTypeAbout.0", "menu.driveTypeAbout.1", "menu.driveTypeAbout.2", "menu.driveTypeAbout.3"];

    public static readonly string[] DifficultyNames = ["menu.difficulty.0", "menu.difficulty.1", "menu.difficulty.2"];
}
