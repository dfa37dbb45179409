using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>The drive-type screen: pick a type, buy it when locked, make it current, and confirm it for the next ride.</summary>
public sealed class LevelType : UnlockScreen
{
    /// <summary>Prices in coins, by drive type.</summary>
    public int[] itemPrices = [];

    /// <summary>One per drive type: its price in decimal.</summary>
    public UiText[] itemPriceTexts = [];

    /// <summary>The screen that follows a confirmed type.</summary>
    public GameObject? nextMenu;

    private protected override string ItemPrefix => PrefKeys.DriveTypePrefix;

    private protected override string CurrentKey => PrefKeys.CurrentDriveType;

    private protected override int[] PriceList => itemPrices;

    public void SelectItem(int index) => SelectItemAt("drive type", index);

    public void BuySelectedItem() => BuyAndMakeCurrent();

    /// <summary>Confirms the type under selection for the next ride and moves on, if it is owned.</summary>
    public void SelectDriveType()
    {
        if (!IsOwned(selectedIndex))
        {
            return;
        }

        Runtime.Prefs.SetInt(PrefKeys.SelectedDriveType, selectedIndex);
        Runtime.Prefs.SetInt(PrefKeys.CurrentDriveType, selectedIndex);
        nextMenu?.SetActive(true);
        GameObject.SetActive(false);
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
        if ((uint)index < (uint)itemPriceTexts.Length && (uint)index < (uint)itemPrices.Length && itemPriceTexts[index] != null)
        {
            itemPriceTexts[index].Text = itemPrices[index].ToString(CultureInfo.InvariantCulture);
        }
    }
}
