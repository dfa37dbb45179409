using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The paint shop's screen: the wallet's unlock opens every paint for good (each skin stored as
/// unlocked, so the barrier stays away on the next visit), a paint's button chooses it, and the shop's
/// stand shows the chosen paint on the current bike at once.
/// </summary>
public sealed class SkinShop : Component
{
    public DinheiroCarteira? wallet;
    public LOJA? shop;

    /// <summary>The paints' buttons, by skin; skin 0 (the bike's own paint) is never behind the barrier.</summary>
    public Loja_Botao[] skinButtons = [];

    /// <summary>The ring on the chosen paint's button, by skin.</summary>
    public GameObject[] chosenMarks = [];

    /// <summary>Diamonds the unlock costs.</summary>
    public int unlockPrice = 3;

    /// <summary>Every skin but 0 unlocked.</summary>
    public bool AllUnlocked()
    {
        if (shop == null)
        {
            return false;
        }

        for (int i = 1; i < skinButtons.Length; i++)
        {
            if (!shop.verificar(i))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The chosen paint's button, or the factory paint's while the chosen one is behind the barrier.</summary>
    public UiButton? ChosenButton()
    {
        int chosen = Runtime.Prefs.GetInt(PrefKeys.ChosenSkin);
        if ((uint)chosen >= (uint)skinButtons.Length || (chosen > 0 && !AllUnlocked()))
        {
            chosen = 0;
        }

        return skinButtons.Length > chosen ? skinButtons[chosen]?.GetComponent<UiButton>() : null;
    }

    public void Unlock()
    {
        if (wallet == null || shop == null)
        {
            return;
        }

        int before = wallet.diamantes;
        wallet.LiberarSkin(unlockPrice);
        if (wallet.diamantes == before - unlockPrice)
        {
            // Paid: the unlock outlives the scene.
            for (int i = 1; i < skinButtons.Length; i++)
            {
                shop.salvar(i);
            }
        }

        Refresh();
    }

    /// <summary>Chooses skin <paramref name="skin"/>, if it is open to the player.</summary>
    public void Choose(int skin)
    {
        if ((uint)skin >= (uint)skinButtons.Length || skinButtons[skin] == null || (skin > 0 && !AllUnlocked()))
        {
            return;
        }

        skinButtons[skin].Usar();
        shop?.PlaceChosen();
        Refresh();
    }

    protected override void OnEnable()
    {
        // The stand shows the bike that is current now, which the bike screen may have changed.
        shop?.PlaceChosen();
        Refresh();
    }

    private void Refresh()
    {
        bool open = AllUnlocked();
        wallet?.btn_bloquarParaUsarSkins?.SetActive(!open);
        int chosen = Runtime.Prefs.GetInt(PrefKeys.ChosenSkin);
        for (int i = 0; i < skinButtons.Length; i++)
        {
            // Behind the barrier a paint's button takes no focus, so a gamepad cannot reach past it either.
            if (skinButtons[i]?.GetComponent<UiButton>() is { } button)
            {
                button.Interactable = i == 0 || open;
                button.Navigable = i == 0 || open;
            }

            if (i < chosenMarks.Length)
            {
                chosenMarks[i]?.SetActive(i == chosen);
            }
        }
    }
}
