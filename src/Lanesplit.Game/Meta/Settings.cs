using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The controls-sound-graphics page: the camera effects and camera shake toggles, the graphics quality,
/// the music and effects volumes, the throttle and steering modes and one developer code (10000 coins,
/// only in a developer build). A stored value outside a widget's range shows clamped; the store keeps
/// it until the player changes the widget.
/// </summary>
public sealed class Settings : Component
{
    public const int CheatCoins = 10000;

    public UiToggle? Effect;
    public UiToggle? camVibrate;
    public UiDropdown? qualityDrop;
    public UiSlider? musicVolume;
    public UiSlider? fxVolume;
    public UiDropdown? throttleMode;
    public UiDropdown? steerMode;
    public UiInputField? cheatBox;

    /// <summary>The code box works only when true: the build's developer setting unless a test says otherwise.</summary>
    public bool activateCheats;

    protected override void Awake() => activateCheats = MenuActions.DeveloperKeys(Runtime);

    protected override void Start()
    {
        var prefs = Runtime.Prefs;
        Effect?.SetIsOnWithoutNotify(prefs.GetInt(PrefKeys.Effect) == PrefKeys.StoredYes);
        camVibrate?.SetIsOnWithoutNotify(prefs.GetInt(PrefKeys.Vibrate) == PrefKeys.StoredYes);
        qualityDrop?.SetValueWithoutNotify(prefs.GetInt(PrefKeys.Quality));
        musicVolume?.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.MusicVolume));
        fxVolume?.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.FxVolume));
        steerMode?.SetValueWithoutNotify(prefs.GetInt(PrefKeys.SteerMode));
        throttleMode?.SetValueWithoutNotify(prefs.GetInt(PrefKeys.ThrottleMode));
    }

    public void SelectThrottleMode() => StoreMode(PrefKeys.ThrottleMode, throttleMode);

    public void SelectSteerMode() => StoreMode(PrefKeys.SteerMode, steerMode);

    public void Set_CamVibrate() => StartCoroutine(StoreAtEndOfFrame(Runtime, PrefKeys.Vibrate, camVibrate));

    public void Set_Effect() => StartCoroutine(StoreAtEndOfFrame(Runtime, PrefKeys.Effect, Effect));

    public void Set_MusicVolume()
    {
        if (musicVolume != null)
        {
            Runtime.Prefs.SetFloat(PrefKeys.MusicVolume, musicVolume.Value);
            SettingsLoader.ApplyMusicVolume(Runtime);
        }
    }

    public void Set_FXVolume()
    {
        if (fxVolume != null)
        {
            Runtime.Prefs.SetFloat(PrefKeys.FxVolume, fxVolume.Value);
        }
    }

    /// <summary>Stores the level; what needs new render targets waits for the next scene.</summary>
    public void SetQualityLevel()
    {
        if (qualityDrop != null)
        {
            Runtime.Prefs.SetInt(PrefKeys.Quality, qualityDrop.Value);
            GraphicsQuality.Set(Runtime, qualityDrop.Value, applyExpensiveChanges: false);
        }
    }

    public void CheckCheat()
    {
        if (!activateCheats || cheatBox == null || !DeveloperCodes.Matches(cheatBox.Text, DeveloperCodes.Of(Runtime).settingsCoinCode))
        {
            return;
        }

        var prefs = Runtime.Prefs;
        int coins = CoinBalance.Add(prefs.GetInt(PrefKeys.Coins), CheatCoins);
        prefs.SetInt(PrefKeys.Coins, coins);
        var menu = Runtime.FindObjectOfType<MainMenu>();
        if (menu?.totalCoins != null)
        {
            menu.totalCoins.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Stores 3 or 0 from the toggle once the frame has ended (a read in the same frame sees the old value).</summary>
    internal static IEnumerator StoreAtEndOfFrame(Runtime runtime, string key, UiToggle? toggle)
    {
        yield return Wait.EndOfFrame;
        if (toggle != null)
        {
            runtime.Prefs.SetInt(key, toggle.IsOn ? PrefKeys.StoredYes : PrefKeys.StoredNo);
        }
    }

    private void StoreMode(string key, UiDropdown? dropdown)
    {
        if (dropdown == null)
        {
            return;
        }

        Runtime.Prefs.SetInt(key, dropdown.Value);
        GetComponent<InputSystem>()?.UpdateSettings();
    }
}
