using System.Globalization;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Every key the game keeps in the preference store, by type. Reads pass no default of their own (except
/// "GameLanguage"), so a never-written key reads 0, 0.0 or "": not owned, off, index 0, volume 0.
/// <para>
/// Yes/no values: <see cref="StoredYes"/> (3) marks owned, on or done and 0 marks off. Readers compare
/// with <c>== StoredYes</c> exactly, so 1 or any other value counts as no. Exceptions: "IDAVISO" is
/// written 1 and tested <c>&gt; 0</c>; the skin keys ("salvarMotos" + n) hold the string
/// <see cref="SkinUnlocked"/>.
/// </para>
/// </summary>
public static class PrefKeys
{
    /// <summary>The stored yes of owned items, toggles and first-run markers; compare with ==.</summary>
    public const int StoredYes = 3;

    /// <summary>The stored off of toggles.</summary>
    public const int StoredNo = 0;

    // ---- Integer keys ----

    /// <summary>Coin balance: earned in rides, spent in the unlock screens.</summary>
    public const string Coins = "Coins";

    /// <summary>MainMenu's first-run marker, 3 once done. The string of the same name is MenuTools' own.</summary>
    public const string FirstRun = "FirstRun";

    /// <summary>Reset to 0 on first run; nothing reads it.</summary>
    public const string Aspect = "Aspect";

    /// <summary>Menu music on (3) or off (0).</summary>
    public const string Music = "Music";

    /// <summary>Index of the selected owned level; the scene started is "Level" + (index + 1).</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>Index of the bike last selected while owned, or last bought; the ride is on it (<see cref="BikeCatalog"/>).</summary>
    public const string CurrentBike = "CurrentBike";

    /// <summary>Index of the drive type highlighted in the drive-type screen.</summary>
    public const string CurrentDriveType = "CurrentDriveType";

    /// <summary>Drive type confirmed for the next ride, 0..3: 0 and 2 are timed, 2 and 3 have no traffic.</summary>
    public const string SelectedDriveType = "SelectedDriveType";

    /// <summary>Index of the vehicle a spawn point places; never written, so it reads 0.</summary>
    public const string CarId = "CarID";

    /// <summary>Throttle mode: 0 Auto, 1 Manual.</summary>
    public const string ThrottleMode = "ThrottleMode";

    /// <summary>Steering mode: 0 Accelerometer, 1 Buttons, 2 SteeringWheel.</summary>
    public const string SteerMode = "SteerMode";

    /// <summary>Keyboard control on (3) or off (0).</summary>
    public const string UseKeyboard = "UseKeyboard";

    /// <summary>Camera shake on (3) or off (0).</summary>
    public const string Vibrate = "Vibrate";

    /// <summary>The effect toggle of the settings screen, 3 or 0.</summary>
    public const string Effect = "Effect";

    /// <summary>Graphics quality level index (labels 0 "Low", 3 "Medium", 5 "High" in one screen).</summary>
    public const string Quality = "Quality";

    /// <summary>Resolution choice: 0 "500", 1 "720P", 2 "1080P" (label only).</summary>
    public const string Resolution = "Resolution";

    /// <summary>Distance display toggle, 3 or 0.</summary>
    public const string ShowDistance = "ShowDistance";

    /// <summary>Coin sound toggle, 3 or 0.</summary>
    public const string CoinAudio = "CoinAudio";

    /// <summary>Difficulty picked in the game-mode screen, 0 easy to 2 hard; the ride's traffic follows it (<see cref="RideDifficulty"/>).</summary>
    public const string Difficulty = "Difficulty";

    /// <summary>Index into the game-mode screen's level names; never written, so it reads 0.</summary>
    public const string LevelId = "LevelID";

    /// <summary>Realistic control toggle, 3 or 0; on, the bike asks more of the rider (the bike templates read it).</summary>
    public const string RealisticControl = "RealisticControl";

    /// <summary>First-ride help already shown when 3.</summary>
    public const string FirstHelp = "FirstHelp";

    /// <summary>Skin shop wallet: money.</summary>
    public const string Money = "money";

    /// <summary>Skin shop wallet: diamonds.</summary>
    public const string Diamonds = "diamantes";

    /// <summary>Notice acknowledged when 1; tested with &gt; 0, not against <see cref="StoredYes"/>.</summary>
    public const string NoticeSeen = "IDAVISO";

    /// <summary>Index of the skin chosen in the skin shop.</summary>
    public const string ChosenSkin = "motoEscolhida";

    /// <summary>Language code of the current language; read with <see cref="GameLanguageNone"/> as default.</summary>
    public const string GameLanguage = "GameLanguage";

    /// <summary>The default passed when reading "GameLanguage": negative means no language stored.</summary>
    public const int GameLanguageNone = -1;

    // ---- Integer families: prefix + zero-based index, see Family ----

    /// <summary>"Level" + n: level n owned when 3.</summary>
    public const string LevelPrefix = "Level";

    /// <summary>"Bike" + n: bike n owned when 3.</summary>
    public const string BikePrefix = "Bike";

    /// <summary>"DriveType" + n: drive type n owned when 3.</summary>
    public const string DriveTypePrefix = "DriveType";

    /// <summary>"Car" + n: written 3 by first run and codes; nothing reads it.</summary>
    public const string CarPrefix = "Car";

    // ---- Float keys ----

    /// <summary>Screen width in pixels seen at the first menu start; 0.0 until then.</summary>
    public const string NativeWidth = "NativeWidth";

    /// <summary>Screen height in pixels seen at the first menu start; 0.0 until then.</summary>
    public const string NativeHeight = "NativeHeight";

    /// <summary>Music volume, 0..1.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Sound effects volume, 0..1.</summary>
    public const string FxVolume = "FXVolume";

    /// <summary>Engine volume slider of the settings menu.</summary>
    public const string EngineVolume = "EngineVolume";

    /// <summary>Steering speed, the pause menu's slider.</summary>
    public const string SteerSpeed = "SteerSpeed";

    // ---- String keys ----

    /// <summary>MenuTools' first-run marker, <see cref="TrueText"/> once done (same name as the integer).</summary>
    public const string FirstRunString = "FirstRun";

    /// <summary>When it holds <see cref="TrueText"/>, MenuTools does not re-mark "FirstRun"; never written.</summary>
    public const string Update = "Update";

    /// <summary>"salvarMotos" + n: skin n unlocked when it holds <see cref="SkinUnlocked"/>.</summary>
    public const string SkinPrefix = "salvarMotos";

    /// <summary>The string of "FirstRun" and "Update" that means yes.</summary>
    public const string TrueText = "True";

    /// <summary>The string of an unlocked skin.</summary>
    public const string SkinUnlocked = "ativo";

    // ---- Records and statistics (keys of their own; see RecordKeys for the per-road names) ----

    /// <summary>Float, metres: "BestDistance." + level + "." + drive type, the longest ride on that road and drive type.</summary>
    public const string BestDistancePrefix = "BestDistance";

    /// <summary>Integer: "BestCoins." + level + "." + drive type, the most coins earned in one ride there.</summary>
    public const string BestCoinsPrefix = "BestCoins";

    /// <summary>Float, game seconds: "LongestRide." + level + "." + drive type, the longest ride there.</summary>
    public const string LongestRidePrefix = "LongestRide";

    /// <summary>Integer, whole metres: every ride's distance added up.</summary>
    public const string CareerDistance = "CareerDistance";

    /// <summary>Integer: every ride's coins added up (spending does not take them off).</summary>
    public const string CareerCoins = "CareerCoins";

    /// <summary>Integer: every crash of every ride.</summary>
    public const string CareerCrashes = "CareerCrashes";

    /// <summary>Integer: every paid pass of every ride.</summary>
    public const string CareerPasses = "CareerPasses";

    /// <summary>Integer, whole metres: the distance ridden on the back wheel.</summary>
    public const string CareerWheelieDistance = "CareerWheelieDistance";

    /// <summary>Integer: the rides recorded.</summary>
    public const string CareerRides = "CareerRides";

    /// <summary>String: the latest rides' distance and coins, oldest first, in the encoding of <c>RecentRides</c>.</summary>
    public const string RecentRides = "RecentRides";

    // ---- Controls and comfort (the controls and comfort screens; read as each ride starts) ----

    /// <summary>String: the keyboard's two keys per ride action, "Action=Key,Key;..." (<c>ControlBindings</c>); absent or bad reads the defaults.</summary>
    public const string KeyBindings = "KeyBindings";

    /// <summary>String: the gamepad's two buttons per ride action, in the form of <see cref="KeyBindings"/>.</summary>
    public const string PadBindings = "PadBindings";

    /// <summary>Float: steering sensitivity of keys and stick, 0.5..2; never stored reads 1.</summary>
    public const string SteerSensitivity = "SteerSensitivity";

    /// <summary>Float: the gamepad's stick and trigger dead zone, 0.05..0.5; never stored reads 0.15.</summary>
    public const string PadDeadZone = "PadDeadZone";

    /// <summary>Float: share of the camera shake, 0 (none) to 1 (full); never stored reads 1.</summary>
    public const string ShakeAmount = "ShakeAmount";

    /// <summary>Float: share of the camera lean, 0 (none) to 1 (full); never stored reads 1.</summary>
    public const string LeanAmount = "LeanAmount";

    /// <summary>Float: the riding cameras' vertical field of view in degrees, 50..90; never stored reads the rig's own.</summary>
    public const string FieldOfView = "FieldOfView";

    /// <summary>Float: size of the ride's HUD, 0.75..1.5; never stored reads 1.</summary>
    public const string HudScale = "HudScale";

    /// <summary>Integer: high-contrast HUD on (3) or off.</summary>
    public const string HighContrastHud = "HighContrastHud";

    // ---- Daily ride (integers unless said) ----

    /// <summary>The day (yyyymmdd, local date) whose daily record the "Daily..." values hold; 0 before the first daily ride.</summary>
    public const string DailyDate = "DailyDate";

    /// <summary>Float: metres of the day's counted daily ride (its first finished one).</summary>
    public const string DailyDistance = "DailyDistance";

    /// <summary>Coins the day's counted daily ride paid.</summary>
    public const string DailyCoins = "DailyCoins";

    /// <summary>Crashes of the day's counted daily ride.</summary>
    public const string DailyCrashes = "DailyCrashes";

    /// <summary>Daily rides finished on that day, the counted one included.</summary>
    public const string DailyRides = "DailyRides";

    /// <summary>Float: metres of the day's best daily ride, the one its ghost rides.</summary>
    public const string DailyBestDistance = "DailyBestDistance";

    /// <summary>Indices below this get a prebuilt key for every family, so per-frame lookups do not allocate.</summary>
    public const int CachedIndices = 64;

    private static readonly string[] LevelKeys = Build(LevelPrefix);
    private static readonly string[] BikeKeys = Build(BikePrefix);
    private static readonly string[] DriveTypeKeys = Build(DriveTypePrefix);
    private static readonly string[] CarKeys = Build(CarPrefix);
    private static readonly string[] SkinKeys = Build(SkinPrefix);

    /// <summary>
    /// The key of item <paramref name="index"/> of a family: the prefix followed by the index in decimal,
    /// no separator, no leading zeros ("Level9", "Level10"). Does not allocate for the five families and
    /// indices 0..63.
    /// </summary>
    public static string Family(string prefix, int index)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        if ((uint)index < CachedIndices)
        {
            var keys = prefix switch
            {
                LevelPrefix => LevelKeys,
                BikePrefix => BikeKeys,
                DriveTypePrefix => DriveTypeKeys,
                CarPrefix => CarKeys,
                SkinPrefix => SkinKeys,
                _ => null,
            };
            if (keys is not null)
            {
                return keys[index];
            }
        }

        return Make(prefix, index);
    }

    private static string[] Build(string prefix)
    {
        var keys = new string[CachedIndices];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = Make(prefix, i);
        }

        return keys;
    }

    private static string Make(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);
}
