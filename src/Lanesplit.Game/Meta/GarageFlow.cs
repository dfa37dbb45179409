using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Which of the garage's screens shows, and the way back from each (Escape, gamepad B). Focus starts
/// where the player most likely goes: PLAY, then the current drive type's confirm, then the current
/// road's ride, so Enter three times from the main screen starts a ride with the current choices.
/// </summary>
public sealed class GarageFlow : Component
{
    public UiPanel? mainScreen;
    public UiPanel? bikeScreen;
    public UiPanel? driveTypeScreen;
    public UiPanel? levelScreen;
    public UiPanel? difficultyScreen;

    /// <summary>The paint shop, reached from the bike screen.</summary>
    public UiPanel? skinScreen;
    public UiPanel? settingsWindow;
    public UiPanel? shopWindow;

    /// <summary>The career totals and the chart of recent rides, reached from the main screen.</summary>
    public UiPanel? statisticsScreen;

    /// <summary>Looks at the bike screen's preview while that screen shows.</summary>
    public GameObject? bayCamera;

    /// <summary>Looks at the paint shop's stand while that screen shows.</summary>
    public GameObject? skinCamera;

    public BikeSelect? bikeSelect;
    public LevelSelect? levelSelect;

    /// <summary>The bike screen's item buttons, by bike: focus starts on the current one.</summary>
    public UiButton[] bikeButtons = [];

    /// <summary>The difficulty screen's buttons, by difficulty: focus starts on the stored one.</summary>
    public UiButton[] difficultyButtons = [];

    private bool _bikesShown;

    public void ShowMain() => Show(mainScreen);

    public void ShowBikes()
    {
        // The bike under selection once the screen has been open (it may be a locked one), the stored one before.
        int current = _bikesShown && bikeSelect != null ? bikeSelect.SelectedIndex : Runtime.Prefs.GetInt(PrefKeys.CurrentBike);
        _bikesShown = true;
        if (bikeScreen != null && (uint)current < (uint)bikeButtons.Length)
        {
            bikeScreen.FirstSelected = bikeButtons[current];
        }

        Show(bikeScreen);
    }

    /// <summary>The paint shop, focus on the chosen paint when it can take focus.</summary>
    public void ShowSkins()
    {
        if (skinScreen?.GameObject.GetComponent<SkinShop>()?.ChosenButton() is { } chosen)
        {
            skinScreen.FirstSelected = chosen;
        }

        Show(skinScreen);
    }

    public void ShowDriveTypes() => Show(driveTypeScreen);

    public void ShowLevels() => Show(levelScreen);

    /// <summary>
    /// The difficulty screen starts the ride of "LevelID": it is written here with the road picked, and
    /// the screen opens only for a road the player owns, as the ride button does.
    /// </summary>
    public void ShowDifficulty()
    {
        if (levelSelect == null || !levelSelect.IsOwned(levelSelect.SelectedIndex))
        {
            return;
        }

        Runtime.Prefs.SetInt(PrefKeys.LevelId, levelSelect.SelectedIndex);
        int stored = Runtime.Prefs.GetInt(PrefKeys.Difficulty);
        if (difficultyScreen != null && (uint)stored < (uint)difficultyButtons.Length)
        {
            difficultyScreen.FirstSelected = difficultyButtons[stored];
        }

        Show(difficultyScreen);
    }

    public void ShowStatistics() => Show(statisticsScreen);

    public void OpenSettings() => settingsWindow?.GameObject.SetActive(true);

    protected override void Start()
    {
        // A ride's finish menu stops time; the garage's showcase and loads run on game time.
        Runtime.Time.TimeScale = 1f;
        Back(bikeScreen, ShowMain);
        Back(driveTypeScreen, ShowMain);
        Back(levelScreen, ShowDriveTypes);
        Back(difficultyScreen, ShowLevels);
        Back(skinScreen, ShowBikes);
        Back(statisticsScreen, ShowMain);
        Close(settingsWindow);
        Close(shopWindow);
    }

    private static void Back(UiPanel? screen, Action to)
    {
        if (screen != null)
        {
            screen.Cancel += to;
        }
    }

    private static void Close(UiPanel? window)
    {
        if (window != null)
        {
            window.Cancel += () => window.GameObject.SetActive(false);
        }
    }

    private void Show(UiPanel? screen)
    {
        if (screen == null)
        {
            return;
        }

        Hide(mainScreen, screen);
        Hide(bikeScreen, screen);
        Hide(driveTypeScreen, screen);
        Hide(levelScreen, screen);
        Hide(difficultyScreen, screen);
        Hide(skinScreen, screen);
        Hide(statisticsScreen, screen);
        screen.GameObject.SetActive(true);
        bayCamera?.SetActive(screen == bikeScreen);
        skinCamera?.SetActive(screen == skinScreen);
    }

    private static void Hide(UiPanel? screen, UiPanel keep)
    {
        if (screen != null && screen != keep)
        {
            screen.GameObject.SetActive(false);
        }
    }
}
