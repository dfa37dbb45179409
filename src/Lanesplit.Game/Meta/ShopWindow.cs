using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The window the unlock screens open when coins are short: it says how many are missing for the item
/// under selection on the screen that shows. The wallet and the rewarded ad go in <see cref="offers"/>.
/// </summary>
public sealed class ShopWindow : Component
{
    /// <summary>"You need N more coins."</summary>
    public UiText? missingText;

    /// <summary>The screens whose purchases open this window.</summary>
    public UnlockScreen[] screens = [];

    /// <summary>Where ways to get coins are placed: the rewarded ad's button (the wallet's to come).</summary>
    public GameObject? offers;

    /// <summary>Coins missing for the item under selection on the screen that shows; 0 when none is short.</summary>
    public int Missing()
    {
        int coins = Runtime.Prefs.GetInt(PrefKeys.Coins);
        for (int i = 0; i < screens.Length; i++)
        {
            var s = screens[i];
            if (s != null && s.IsAlive && s.GameObject.ActiveInHierarchy)
            {
                return Math.Max(0, s.SelectedPrice - coins);
            }
        }

        return 0;
    }

    protected override void OnEnable()
    {
        missingText?.Text = Runtime.Localization.Format(MenuTexts.MissingCoins, Missing());
    }
}
