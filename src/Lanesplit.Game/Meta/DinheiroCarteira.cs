using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The skin shop's wallet, apart from the ride coins: money and diamonds, each stored on every change.
/// Diamonds buy money (ten each) and the unlock of the skins. Amounts below zero read as zero in
/// memory; the store keeps what was last written until the next change.
/// </summary>
public sealed class DinheiroCarteira : Component
{
    /// <summary>Money of one diamond in <see cref="trocadiamantes"/>.</summary>
    public const int MoneyPerDiamond = 10;

    /// <summary>The wallet that started last, for the other components to reach.</summary>
    public static DinheiroCarteira? dinheiro;

    public int money;
    public int diamantes;

    /// <summary>1 once the notice was acknowledged.</summary>
    public int IDAVISO;

    /// <summary>Hidden while the wallet holds diamonds (the hint of where they come from).</summary>
    public GameObject? insta;

    /// <summary>The notice, hidden once acknowledged.</summary>
    public GameObject? AVISO;

    public UiText? dinheirotxt;
    public UiText? diamantestxt;

    /// <summary>The barrier in front of the skins, removed by <see cref="LiberarSkin"/>.</summary>
    public GameObject? btn_bloquarParaUsarSkins;

    /// <summary>How <see cref="money"/> is written: "C" of "pt-BR".</summary>
    public MoneyText moneyFormat = MoneyText.Brazilian;

    // The texts are rebuilt only when an amount changes, not every frame.
    private int _shownMoney;
    private int _shownDiamonds;
    private bool _shown;

    public void Dinheiro(int valor)
    {
        money = Sum(money, valor);
        Runtime.Log.Info("wallet", MenuTexts.WalletBoughtLog + valor.ToString(CultureInfo.InvariantCulture));
        Runtime.Prefs.SetInt(PrefKeys.Money, money);
    }

    public void Diamantes(int valor)
    {
        diamantes = Sum(diamantes, valor);
        Runtime.Log.Info("wallet", MenuTexts.WalletBoughtLog + valor.ToString(CultureInfo.InvariantCulture));
        Runtime.Prefs.SetInt(PrefKeys.Diamonds, diamantes);
    }

    /// <summary>Exchanges <paramref name="valor"/> diamonds for ten money each.</summary>
    public void trocadiamantes(int valor)
    {
        if (Refused(valor))
        {
            return;
        }

        if (diamantes < valor)
        {
            Runtime.Log.Info("wallet", MenuTexts.WalletNoDiamondsLog);
            return;
        }

        Diamantes(-valor);
        Dinheiro((int)Math.Min(int.MaxValue, (long)valor * MoneyPerDiamond));
        Runtime.Log.Info("wallet", MenuTexts.WalletExchangedLog);
    }

    /// <summary>Pays <paramref name="valor"/> diamonds to remove the barrier in front of the skins.</summary>
    public void LiberarSkin(int valor)
    {
        if (Refused(valor))
        {
            return;
        }

        if (diamantes < valor)
        {
            Runtime.Log.Info("wallet", MenuTexts.WalletNoDiamondsLog);
            return;
        }

        Diamantes(-valor);
        btn_bloquarParaUsarSkins?.SetActive(false);
        Runtime.Log.Info("wallet", MenuTexts.WalletSkinsLog);
    }

    public void AVISOO()
    {
        IDAVISO = 1;
        Runtime.Prefs.SetInt(PrefKeys.NoticeSeen, 1);
    }

    public bool VerificarSeTemDinheiro(int valor) => money >= valor;

    public bool VerificarSeTemDiamantes(int valor) => diamantes >= valor;

    protected override void Start()
    {
        dinheiro = this;
        money = Runtime.Prefs.GetInt(PrefKeys.Money);
        diamantes = Runtime.Prefs.GetInt(PrefKeys.Diamonds);
        IDAVISO = Runtime.Prefs.GetInt(PrefKeys.NoticeSeen);
    }

    protected override void Update()
    {
        // Held at zero before it is shown, so a balance below zero never shows, not even for a frame.
        if (money <= 0)
        {
            money = 0;
        }

        if (diamantes <= 0)
        {
            diamantes = 0;
        }

        if (!_shown || money != _shownMoney || diamantes != _shownDiamonds)
        {
            _shown = true;
            _shownMoney = money;
            _shownDiamonds = diamantes;
            dinheirotxt?.Text = moneyFormat.Format(money);
            diamantestxt?.Text = diamantes.ToString(CultureInfo.InvariantCulture);
        }

        if (diamantes > 0)
        {
            insta?.SetActive(false);
        }

        if (IDAVISO > 0)
        {
            AVISO?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (dinheiro == this)
        {
            dinheiro = null;
        }
    }

    /// <summary>A spend may not take more than the wallet holds by going round through a negative amount.</summary>
    private bool Refused(int valor)
    {
        if (valor >= 0)
        {
            return false;
        }

        Runtime.Log.Warn("wallet", "a negative amount (" + valor.ToString(CultureInfo.InvariantCulture) + ") cannot be exchanged or paid; nothing changed");
        return true;
    }

    /// <summary>An amount plus a change, held within the stored integer's range instead of wrapping round.</summary>
    private static int Sum(int amount, int change) => (int)Math.Clamp((long)amount + change, int.MinValue, int.MaxValue);
}
