using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using static Lanesplit.Game.Scenes.Menus.MenuWidgets;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// The paint shop, reached from the bike screen: the wallet (money, diamonds, the trade of diamonds for
/// money), the paints' buttons behind the barrier that diamonds remove, the first visit's notice, and a
/// stand of its own in a side room, where the current bike shows in the chosen paint.
/// <code>
/// Skin Screen    SkinShop, DinheiroCarteira, LOJA
///   Wallet       money ("C" of "pt-BR"), diamonds, the trade button, the hint while no diamonds are held
///   Paints       a button per skin; Barrier over skins 1.. with the unlock button
///   Notice       shown until acknowledged
/// </code>
/// </summary>
public static class SkinShopBuilder
{
    /// <summary>The skins' templates: "Skin" + n, the current bike in skin n on the shop's stand.</summary>
    public const string TemplatePrefix = "Skin";

    /// <summary>Diamonds that unlock every paint.</summary>
    public const int UnlockPrice = 3;

    /// <summary>The room of the shop's stand, away from the showroom and the bike screen's bay.</summary>
    public static readonly Vector3 StandCentre = new(160f, 0f, 0f);

    public static void RegisterSkins(Runtime rt)
    {
        for (int i = 0; i < BikeSkins.Count; i++)
        {
            int skin = i;
            rt.Templates.Register(TemplatePrefix + i.ToString(CultureInfo.InvariantCulture), r => StandBike(r, skin));
        }
    }

    /// <summary>The current bike in skin <paramref name="skin"/>, parked on the stand.</summary>
    public static GameObject StandBike(Runtime rt, int skin)
    {
        var bike = BikeShowroom.Build(rt, PlayerBikeBuilder.CurrentBike(rt), skin);
        bike.Transform.SetPositionAndRotation(StandCentre + new Vector3(0f, GarageSceneBuilder.PlinthHeight, 0f), Rotations.FromEuler(0f, 30f, 0f));
        return bike;
    }

    /// <summary>The stand's room and camera, and the screen; returns the screen.</summary>
    public static UiPanel Build(Runtime rt, Transform canvas, GarageFlow flow)
    {
        flow.skinCamera = GarageSceneBuilder.Bay(rt, "Skin", StandCentre);

        var screen = Screen(rt, "Skin Screen", canvas, shown: false);
        var s = screen.Transform;
        Heading(rt, s, MenuTexts.Skins);
        var shopObject = screen.GameObject;
        var wallet = shopObject.AddComponent<DinheiroCarteira>();
        var shop = shopObject.AddComponent<LOJA>();
        var skinShop = shopObject.AddComponent<SkinShop>();
        skinShop.wallet = wallet;
        skinShop.shop = shop;
        skinShop.unlockPrice = UnlockPrice;

        var templates = new Template[BikeSkins.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = rt.Templates.Load(TemplatePrefix + i.ToString(CultureInfo.InvariantCulture))!;
        }

        shop.motos = templates;
        shop.valores = new int[templates.Length];
        shop.CenaPrincipal = true;

        Wallet(rt, s, wallet);
        var first = Paints(rt, s, wallet, skinShop);
        Button(rt, "Back", s, MenuTexts.Back, UiAnchor.BottomLeft, new Vector2(40f, -30f), new Vector2(200f, 60f), Quiet, flow.ShowBikes);
        screen.FirstSelected = first;
        wallet.AVISO = Notice(rt, s, wallet);
        return screen;
    }

    private static void Wallet(Runtime rt, Transform s, DinheiroCarteira wallet)
    {
        var box = Box(rt, "Wallet", s, UiAnchor.TopLeft, new Vector2(40f, 120f), new Vector2(420f, 250f), PanelColour, 22f);
        var b = box.Transform;
        Label(rt, "Money Caption", b, MenuTexts.Money, UiAnchor.TopLeft, new Vector2(24f, 18f), new Vector2(180f, 30f), 22f, bold: true, alignment: UiTextAlignment.Left).Color = TextDim;
        wallet.dinheirotxt = Label(rt, "Money", b, string.Empty, UiAnchor.TopLeft, new Vector2(24f, 46f), new Vector2(372f, 46f), 38f, bold: true, alignment: UiTextAlignment.Left);
        wallet.dinheirotxt.Color = Green;
        Label(rt, "Diamonds Caption", b, MenuTexts.Diamonds, UiAnchor.TopLeft, new Vector2(24f, 100f), new Vector2(180f, 30f), 22f, bold: true, alignment: UiTextAlignment.Left).Color = TextDim;
        Diamond(rt, b, new Vector2(40f, 150f), 30f);
        wallet.diamantestxt = Label(rt, "Diamonds", b, string.Empty, UiAnchor.TopLeft, new Vector2(68f, 128f), new Vector2(320f, 46f), 38f, bold: true, alignment: UiTextAlignment.Left);
        wallet.diamantestxt.Color = DiamondBlue;
        Button(rt, "Trade", b, MenuTexts.TradeDiamond, UiAnchor.Bottom, new Vector2(0f, -16f), new Vector2(380f, 54f), Quiet, () => wallet.trocadiamantes(1), 20f);

        var hint = Label(rt, "Diamond Hint", s, MenuTexts.DiamondHint, UiAnchor.TopLeft, new Vector2(40f, 380f), new Vector2(420f, 60f), 20f, alignment: UiTextAlignment.Left);
        hint.Color = TextDim;
        wallet.insta = hint.GameObject;
    }

    /// <summary>The paints' column on the right, with the barrier over every paint but the factory one; returns the first paint's button.</summary>
    private static UiButton Paints(Runtime rt, Transform s, DinheiroCarteira wallet, SkinShop skinShop)
    {
        int n = BikeSkins.Count;
        const float step = 78f;
        var column = Object(rt, "Paints", s);
        var buttons = new Loja_Botao[n];
        var marks = new GameObject[n];
        UiButton? first = null;
        for (int i = 0; i < n; i++)
        {
            int skin = i;
            var button = Button(rt, "Paint " + i, column.Transform, MenuTexts.SkinNames[i], UiAnchor.Right, new Vector2(-40f, ((i - ((n - 1) / 2f)) * step) - 10f), new Vector2(420f, 66f), CardColour, () => skinShop.Choose(skin), 24f);
            first ??= button;
            var swatch = Box(rt, "Swatch", button.Transform, UiAnchor.Left, new Vector2(14f, 0f), new Vector2(40f, 40f), BikeSkins.Swatch(0, i), 20f);
            swatch.BlocksPointer = false;
            buttons[i] = button.GameObject.AddComponent<Loja_Botao>();
            buttons[i].id = i;
            marks[i] = SelectionRing(rt, button.Transform);
        }

        // Over paints 1.., a little wider than their buttons so a pointer cannot reach one past it.
        float top = ((1 - ((n - 1) / 2f)) * step) - 10f - 40f;
        float bottom = (((n - 1) - ((n - 1) / 2f)) * step) - 10f + 40f;
        var barrier = Box(rt, "Barrier", column.Transform, UiAnchor.Right, new Vector2(-34f, (top + bottom) / 2f), new Vector2(432f, bottom - top), new Color(0.03f, 0.03f, 0.05f, 0.86f), 16f);
        Lock(rt, barrier.Transform, UiAnchor.Top, new Vector2(0f, 30f));
        var unlock = Button(rt, "Unlock", barrier.Transform, MenuTexts.UnlockSkins, UiAnchor.Center, new Vector2(0f, 30f), new Vector2(360f, 64f), Green, skinShop.Unlock, 24f);
        unlock.GetComponent<LocalizedText>()?.SetNumber(UnlockPrice);
        wallet.btn_bloquarParaUsarSkins = barrier.GameObject;

        skinShop.skinButtons = buttons;
        skinShop.chosenMarks = marks;
        return first!;
    }

    private static GameObject Notice(Runtime rt, Transform s, DinheiroCarteira wallet)
    {
        var notice = Screen(rt, "Notice", s, shown: true);
        Box(rt, "Dim", notice.Transform, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), 0f);
        var box = Box(rt, "Window", notice.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(700f, 320f), new Color(0.1f, 0.11f, 0.14f, 0.97f), 24f);
        box.BorderWidth = 3f;
        box.BorderColor = Accent;
        Label(rt, "Heading", box.Transform, MenuTexts.NoticeTitle, UiAnchor.Top, new Vector2(0f, 26f), new Vector2(660f, 56f), 40f, bold: true).Color = Gold;
        Label(rt, "Text", box.Transform, MenuTexts.NoticeText, UiAnchor.Top, new Vector2(0f, 100f), new Vector2(640f, 100f), 24f).Color = TextDim;
        void Acknowledge()
        {
            wallet.AVISOO();
            notice.GameObject.SetActive(false);
        }

        notice.FirstSelected = Button(rt, "Ok", box.Transform, MenuTexts.Ok, UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(220f, 60f), Accent, Acknowledge);
        notice.Cancel += Acknowledge;
        return notice.GameObject;
    }

    private static readonly Color DiamondBlue = Color.FromBytes(90, 210, 255);

    /// <summary>A diamond: a square turned on its corner.</summary>
    private static void Diamond(Runtime rt, Transform parent, Vector2 centre, float size)
    {
        var gem = Box(rt, "Diamond", parent, UiAnchor.TopLeft, centre, new Vector2(size, size), DiamondBlue, 4f);
        gem.Pivot = new Vector2(0.5f, 0.5f);
        gem.Rotation = 45f;
        gem.BlocksPointer = false;
    }
}
