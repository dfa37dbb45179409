namespace Lanesplit.Game.Content.Texts;

/// <summary>
/// Keys of the texts in the language tables (Content/Strings). A component shows a text through
/// <c>LocalizedText.Bind(widget, key)</c>, which follows language changes, or reads it once with
/// <c>Runtime.Localization.Get(key)</c>.
/// </summary>
public static class TextKeys
{
    /// <summary>Each language's name for itself: the language menu's options.</summary>
    public const string LanguageName = "language.name";
    public const string LanguageCaption = "settings.language";

    public const string StartTitle = "start.title";
    public const string GarageTitle = "garage.title";
    public const string ChooseRoad = "garage.chooseRoad";

    public const string HudDistance = "hud.distance";
    public const string HudSpeed = "hud.speed";
    public const string HudCheckpoint = "hud.checkpoint";
    public const string HudCrash = "hud.crash";
    public const string SaveNotice = "hud.saveNotice";
    public const string HudWheelie = "hud.wheelie";

    public const string FinishTitle = "finish.title";
    public const string FinishBalance = "finish.balance";
    public const string FinishRetry = "finish.retry";
    public const string FinishExit = "finish.exit";
    public const string FinishOutOfTime = "finish.outOfTime";
    public const string FinishCrashedOut = "finish.crashedOut";
    public const string FinishCoinsEarned = "finish.coinsEarned";
    public const string FinishCrashes = "finish.crashes";

    /// <summary>{0}: the whole speed ("57 KMH").</summary>
    public const string ReadoutHudSpeed = "readout.hudSpeed";

    /// <summary>{0}: the whole speed, on the vehicle ("57 KM ").</summary>
    public const string ReadoutBikeSpeed = "readout.bikeSpeed";

    /// <summary>{0}: whole kilometres; {1}: the decimals ("1.05 KM").</summary>
    public const string ReadoutDistance = "readout.distance";
    public const string DialUnit = "readout.dialUnit";

    public const string Gas = "controls.gas";
    public const string Brake = "controls.brake";
    public const string Wheelie = "controls.wheelie";
    public const string Horn = "controls.horn";
    public const string Camera = "controls.camera";

    public const string AlreadyRunning = "launcher.alreadyRunning";
    public const string CloseHint = "launcher.closeHint";

    /// <summary>The name of ride level n (1-based, as in "Level1").</summary>
    public static string Level(int number) => "level." + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The shown name of bike n of the catalog (0-based).</summary>
    public static string Bike(int index) => "bike." + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The name of drive type n (0 to 3).</summary>
    public static string DriveType(int type) => "driveType." + type.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
