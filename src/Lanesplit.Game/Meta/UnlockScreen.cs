using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>
/// What the three unlock-and-select screens share: a highlight and a lock per item, the buy button,
/// the item under selection and the purchase. Item n is owned when "prefix + n" reads 3; the current
/// key always names an owned item. Indices outside the screen's arrays (a button's, or a stored one)
/// are ignored with a log line.
/// </summary>
public abstract class UnlockScreen : Component
{
    /// <summary>One highlight per item; exactly one is active.</summary>
    public GameObject[] selectionIcons = [];

    /// <summary>One lock icon per item, active while the item is not owned; its length is the item count.</summary>
    public GameObject[] locks = [];

    /// <summary>Active while the selected item is not owned.</summary>
    public GameObject? buyButton;

    private protected int selectedIndex;
    private protected MainMenu? mainMenu;

    /// <summary>The item under selection.</summary>
    public int SelectedIndex => selectedIndex;

    /// <summary>The family prefix of the item keys ("Bike", "Level", "DriveType").</summary>
    private protected abstract string ItemPrefix { get; }

    /// <summary>The key of the current item ("CurrentBike", ...).</summary>
    private protected abstract string CurrentKey { get; }

    /// <summary>Prices in coins, by item.</summary>
    private protected abstract int[] PriceList { get; }

    /// <summary>Items every array of the screen has room for.</summary>
    public virtual int ItemCount => Math.Min(Math.Min(locks.Length, selectionIcons.Length), PriceList.Length);

    /// <summary>The price of the item under selection.</summary>
    public int SelectedPrice => (uint)selectedIndex < (uint)PriceList.Length ? PriceList[selectedIndex] : 0;

    /// <summary>Whether item <paramref name="index"/> is owned.</summary>
    public bool IsOwned(int index) => Runtime.Prefs.GetInt(PrefKeys.Family(ItemPrefix, index)) == PrefKeys.StoredYes;

    public void UpdateSelection(int index)
    {
        if (!Fits("selection", index))
        {
            return;
        }

        for (int i = 0; i < selectionIcons.Length; i++)
        {
            selectionIcons[i]?.SetActive(false);
        }

        selectionIcons[index]?.SetActive(true);
    }

    /// <summary>First steps of every screen's start: the stored current item, the menu, the locks.</summary>
    private protected void StartCommon()
    {
        int stored = Runtime.Prefs.GetInt(CurrentKey);
        selectedIndex = Fits("stored \"" + CurrentKey + "\"", stored) ? stored : 0;
        mainMenu = Runtime.FindObjectOfType<MainMenu>();
        for (int i = 0; i < locks.Length; i++)
        {
            locks[i]?.SetActive(!IsOwned(i));
            WritePrice(i);
        }
    }

    /// <summary>The shared part of a select: the item becomes current if owned, else the buy button shows.</summary>
    private protected void FinishSelect()
    {
        if (IsOwned(selectedIndex))
        {
            Runtime.Prefs.SetInt(CurrentKey, selectedIndex);
            buyButton?.SetActive(false);
        }
        else
        {
            buyButton?.SetActive(true);
        }
    }

    /// <summary>A select that does no more than the shared part: the item comes under selection and is made current if owned.</summary>
    private protected void SelectItemAt(string what, int index)
    {
        if (!Fits(what, index))
        {
            return;
        }

        selectedIndex = index;
        UpdateSelection(index);
        FinishSelect();
    }

    /// <summary>Buys the selected item; a bought item becomes current and the buy button goes.</summary>
    private protected void BuyAndMakeCurrent()
    {
        if (Purchase())
        {
            Runtime.Prefs.SetInt(CurrentKey, selectedIndex);
            buyButton?.SetActive(false);
        }
    }

    /// <summary>
    /// Buys the selected item: nothing if owned; the shop window if the balance is short (equal is
    /// enough); otherwise the lock goes, the item is owned, the price is paid and the balance shown.
    /// False unless it bought.
    /// </summary>
    private protected bool Purchase()
    {
        if (!Fits("purchase", selectedIndex) || IsOwned(selectedIndex))
        {
            return false;
        }

        var prefs = Runtime.Prefs;
        int price = PriceList[selectedIndex];
        int coins = prefs.GetInt(PrefKeys.Coins);
        if (coins < price)
        {
            mainMenu?.shopWindow?.SetActive(true);
            return false;
        }

        locks[selectedIndex]?.SetActive(false);
        prefs.SetInt(PrefKeys.Family(ItemPrefix, selectedIndex), PrefKeys.StoredYes);
        prefs.SetInt(PrefKeys.Coins, coins - price);
        mainMenu?.ShowCoins(prefs.GetInt(PrefKeys.Coins));
        return true;
    }

    /// <summary>Writes price i into the screen's price text i, where the screen has one per item.</summary>
    private protected virtual void WritePrice(int index)
    {
    }

    private protected bool Fits(string what, int index) => MenuActions.IndexFits(Runtime, this, what, index, ItemCount);
}
