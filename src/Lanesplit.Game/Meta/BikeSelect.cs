using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Meta;

/// <summary>The bike screen: pick a bike, buy it when locked, make it current; the selected bike stands at <see cref="spawnPoint"/>.</summary>
public sealed class BikeSelect : UnlockScreen
{
    /// <summary>Prices in coins, by bike.</summary>
    public int[] bikePrices = [];

    /// <summary>The selected bike's price followed by " COINS".</summary>
    public UiText? currentBikePrice;

    /// <summary>Vehicle templates, each tagged "Player": the preview on show is found and removed by that tag.</summary>
    public Template[] bikes = [];

    /// <summary>Where the preview stands.</summary>
    public Transform? spawnPoint;

    private readonly List<GameObject> _found = new();
    private string[] _priceTexts = [];
    private int _pricesVersion = -1;

    public override int ItemCount => Math.Min(base.ItemCount, bikes.Length);

    private protected override string ItemPrefix => PrefKeys.BikePrefix;

    private protected override string CurrentKey => PrefKeys.CurrentBike;

    private protected override int[] PriceList => bikePrices;

    public void SelectBike(int index)
    {
        if (!Fits("bike", index))
        {
            return;
        }

        selectedIndex = index;
        ShowPrice();
        UpdateSelection(index);
        ShowPreview();
        FinishSelect();
    }

    public void BuyCurrentBike() => BuyAndMakeCurrent();

    protected override void Start()
    {
        StartCommon();
        buyButton?.SetActive(!IsOwned(selectedIndex));
        ShowPrice();
        ShowPreview();
        UpdateSelection(selectedIndex);
    }

    private void ShowPrice()
    {
        // Each price text is made once per language: selecting a bike is a button press, but it need not build strings.
        var texts = Runtime.Localization;
        if (_priceTexts.Length != bikePrices.Length || _pricesVersion != texts.Version)
        {
            _pricesVersion = texts.Version;
            _priceTexts = new string[bikePrices.Length];
            for (int i = 0; i < _priceTexts.Length; i++)
            {
                _priceTexts[i] = texts.Format(MenuTexts.PriceCoins, bikePrices[i]);
            }
        }

        if (currentBikePrice != null && (uint)selectedIndex < (uint)_priceTexts.Length)
        {
            currentBikePrice.Text = _priceTexts[selectedIndex];
        }
    }

    private void ShowPreview()
    {
        // Every one, not the first: two selects in one frame leave two copies before the removal.
        _found.Clear();
        Runtime.FindGameObjectsWithTag(GameTags.Player, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            Runtime.Destroy(_found[i]);
        }

        _found.Clear();

        if ((uint)selectedIndex >= (uint)bikes.Length || bikes[selectedIndex] == null || spawnPoint == null)
        {
            return;
        }

        Instantiate(bikes[selectedIndex], spawnPoint.Position, spawnPoint.Rotation);
    }
}
