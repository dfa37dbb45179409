using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The sound-and-display page: engine and music volumes, the distance readout and coin sound toggles,
/// the picture's resolution and the quality level by label, and the box of developer codes (coins,
/// levels, cars), which works only in a developer build. A stored value outside a widget's range shows
/// clamped; the store keeps it until the player moves the widget.
/// </summary>
public sealed class SettingsMenu : Component
{
    public static readonly int[] CoinCodeAmounts = [10000, 100000, 1000000];

    /// <summary>Keys the all-levels and all-cars codes own: the family's indices 0 to 99.</summary>
    public const int AllItems = 100;

    public UiSlider? engineVolume;
    public UiSlider? musicVolume;
    public UiToggle? showDistance;
    public UiToggle? coinAudio;
    public UiText? currentResolution;
    public UiText? currentQuality;
    public UiInputField? cheatBox;

    /// <summary>Developer codes are accepted only when true: the build's developer setting unless a test says otherwise.</summary>
    public bool activateCheats;

    protected override void Awake() => activateCheats = MenuActions.DeveloperKeys(Runtime);

    protected override void Start()
    {
        var prefs = Runtime.Prefs;
        showDistance?.SetIsOnWithoutNotify(prefs.GetInt(PrefKeys.ShowDistance) == PrefKeys.StoredYes);
        coinAudio?.SetIsOnWithoutNotify(prefs.GetInt(PrefKeys.CoinAudio) == PrefKeys.StoredYes);
        Relabel(currentResolution, SettingsLabels.Resolution(prefs.GetInt(PrefKeys.Resolution)));
        Relabel(currentQuality, SettingsLabels.Quality(prefs.GetInt(PrefKeys.Quality)));
        engineVolume?.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.EngineVolume));
        musicVolume?.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.MusicVolume));
    }

    public void SetMusicVolume()
    {
        if (musicVolume != null)
        {
            Runtime.Prefs.SetFloat(PrefKeys.MusicVolume, musicVolume.Value);
            SettingsLoader.ApplyMusicVolume(Runtime);
        }
    }

    public void SetEngineVolume()
    {
        if (engineVolume != null)
        {
            Runtime.Prefs.SetFloat(PrefKeys.EngineVolume, engineVolume.Value);
        }
    }

    public void SetShowDistance() => StartCoroutine(Settings.StoreAtEndOfFrame(Runtime, PrefKeys.ShowDistance, showDistance));

    public void SetCoinAudio() => StartCoroutine(Settings.StoreAtEndOfFrame(Runtime, PrefKeys.CoinAudio, coinAudio));

    /// <summary>Stores the choice and sets the picture's render resolution (the window keeps its own size and mode).</summary>
    public void SetResolution(int index)
    {
        Runtime.Prefs.SetInt(PrefKeys.Resolution, index);
        Relabel(currentResolution, SettingsLabels.Resolution(index));
        PictureResolution.Apply(Runtime);
    }

    /// <summary>Stores the level and applies it at once, expensive changes included.</summary>
    public void SetQualityLevel(int index)
    {
        Runtime.Prefs.SetInt(PrefKeys.Quality, index);
        Relabel(currentQuality, SettingsLabels.Quality(index));
        GraphicsQuality.Set(Runtime, index, applyExpensiveChanges: true);
    }

    public void EnterCheat()
    {
        if (!activateCheats || cheatBox == null)
        {
            return;
        }

        string text = cheatBox.Text;
        var codes = DeveloperCodes.Of(Runtime);
        var prefs = Runtime.Prefs;
        for (int i = 0; i < codes.coinCodes.Length && i < CoinCodeAmounts.Length; i++)
        {
            if (DeveloperCodes.Matches(text, codes.coinCodes[i]))
            {
                prefs.SetInt(PrefKeys.Coins, CoinBalance.Add(prefs.GetInt(PrefKeys.Coins), CoinCodeAmounts[i]));
            }
        }

        Own(text, codes.levelCodes, codes.allLevelsCode, PrefKeys.LevelPrefix);
        Own(text, codes.carCodes, codes.allCarsCode, PrefKeys.CarPrefix);
    }

    private void Own(string text, string[] one, string all, string prefix)
    {
        var prefs = Runtime.Prefs;
        for (int i = 0; i < one.Length && i < 10; i++)
        {
            if (DeveloperCodes.Matches(text, one[i]))
            {
                prefs.SetInt(PrefKeys.Family(prefix, i + 1), PrefKeys.StoredYes);
            }
        }

        if (DeveloperCodes.Matches(text, all))
        {
            for (int i = 0; i < AllItems; i++)
            {
                prefs.SetInt(PrefKeys.Family(prefix, i), PrefKeys.StoredYes);
            }
        }
    }

    /// <summary>A value with no label leaves the text as it was.</summary>
    private static void Relabel(UiText? text, string? label)
    {
        if (text != null && label != null)
        {
            text.Text = label;
        }
    }
}
