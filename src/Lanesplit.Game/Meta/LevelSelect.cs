using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>The level screen: pick a road, buy it when locked, make it current, and start its ride scene with a loading bar.</summary>
public sealed class LevelSelect : UnlockScreen
{
    /// <summary>Prices in coins, by level.</summary>
    public int[] levelPrices = [];

    /// <summary>One per level: its price in decimal.</summary>
    public UiText[] levelPriceTexts = [];

    /// <summary>Shown once a start is accepted.</summary>
    public GameObject? Loading;

    /// <summary>Shown while the ride scene loads.</summary>
    public GameObject? LoadingScene;

    /// <summary>The load's progress times 100.</summary>
    public UiSlider? LoadingBar;

    private protected override string ItemPrefix => PrefKeys.LevelPrefix;

    private protected override string CurrentKey => PrefKeys.CurrentLevel;

    private protected override int[] PriceList => levelPrices;

    /// <summary>The ride scene of level index i: "Level" followed by i + 1.</summary>
    public static string SceneName(int levelIndex) => PrefKeys.Family(PrefKeys.LevelPrefix, levelIndex + 1);

    public void SelectLevel(int index) => SelectItemAt("level", index);

    public void BuySelectedLevel() => BuyAndMakeCurrent();

    /// <summary>Starts the current level's ride scene, if the level under selection is owned.</summary>
    public void StartLevel()
    {
        if (!IsOwned(selectedIndex))
        {
            return;
        }

        Loading?.SetActive(true);
        StartCoroutine(LoadRide(SceneName(Runtime.Prefs.GetInt(PrefKeys.CurrentLevel))));
    }

    protected override void Start()
    {
        StartCommon();
        UpdateSelection(selectedIndex);
        if (IsOwned(selectedIndex))
        {
            buyButton?.SetActive(false);
        }
    }

    private protected override void WritePrice(int index)
    {
        if ((uint)index < (uint)levelPriceTexts.Length && (uint)index < (uint)levelPrices.Length && levelPriceTexts[index] != null)
        {
            levelPriceTexts[index].Text = levelPrices[index].ToString(CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator LoadRide(string scene)
    {
        LoadingScene?.SetActive(true);
        var load = Runtime.Scenes.LoadSceneAsync(scene);
        if (load == null)
        {
            // The scene manager has told why; the menu stays as it was.
            LoadingScene?.SetActive(false);
            Loading?.SetActive(false);
            yield break;
        }

        load.AllowSceneActivation = true;
        while (true)
        {
            if (load.IsDone)
            {
                LoadingScene?.SetActive(false);
                yield break;
            }

            LoadingBar?.Value = load.Progress * 100f;
            yield return null;
        }
    }
}
