/*
 * Drives the garage's paint shop in a running menu world and checks the wallet, the stored
 * preferences, the log and the colours on the bike. The shop tests start from ShopWorld, which
 * seeds the preferences before the first scene, goes through the bike screen and clicks Paints, so
 * the wallet has its balances when a test begins. A test changes something, runs a frame and then
 * reads the labels or the stand. Painted, Body and Has settle which paint a bike wears by
 * searching its mesh for the expected colours. Two further tests skip the shop and check ride
 * bikes and money texts directly.
 */
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The paint shop as the garage builds it: the wallet, the barrier, the paints and the stand.</summary>
public class SkinShopTests
{
    /// <summary>
    /// Taken from the formatter itself, so the expected texts hold the same character between the
    /// currency sign and the digits.
    /// </summary>
    private const char Nbsp = MoneyText.Space;

    /// <summary>
    /// Picks the wallet call of a theory row: Trade runs trocadiamantes, which turns diamonds into
    /// money, and Unlock runs LiberarSkin, which pays diamonds to remove the barrier.
    /// </summary>
    public enum Op
    {
        Trade,
        Unlock,
    }

    /// <summary>Diamonds held, the operation and its amount, then the diamonds and money left and whether the barrier is gone.</summary>
    [Theory]
    [InlineData(3, Op.Trade, 3, 0, 30, false)]
    [InlineData(4, Op.Trade, 5, 4, 0, false)]
    [InlineData(4, Op.Unlock, 5, 4, 0, false)]
    [InlineData(5, Op.Unlock, 5, 0, 0, true)]
    [InlineData(9, Op.Unlock, 3, 6, 0, true)]
    [InlineData(2, Op.Trade, -5, 2, 0, false)]
    public void Diamonds_trade_and_unlock_only_when_held_and_exactly_the_diamonds_held_is_enough(int held, Op op, int amount, int diamondsLeft, int moneyLeft, bool barrierGone)
    {
        // The rows sit on the edges: 3 held and 3 traded leaves 0 diamonds and 30 money, while 4
        // held and 5 asked changes nothing. A negative amount such as -5 must not add diamonds.
        using var world = ShopWorld(diamonds: held);
        var wallet = Wallet(world);
        if (op == Op.Trade)
        {
            wallet.trocadiamantes(amount);
        }
        else
        {
            wallet.LiberarSkin(amount);
        }

        Assert.Equal(diamondsLeft, wallet.diamantes);
        Assert.Equal(moneyLeft, wallet.money);
        // The barrier object is active while the paints are locked, hence the negation.
        Assert.Equal(barrierGone, !wallet.btn_bloquarParaUsarSkins!.ActiveSelf);
        // Diamonds alone tell whether the call went through, because each accepted row spends at
        // least 3 of them.
        bool changed = diamondsLeft != held;
        Assert.Equal(changed ? diamondsLeft : held, world.Prefs.GetInt(PrefKeys.Diamonds));
        Assert.Equal(moneyLeft, world.Prefs.GetInt(PrefKeys.Money));
        // A refusal is logged just when the amount exceeds the diamonds held. The row with -5 is
        // refused too, but -5 > 2 is false, so that message must be absent. The odd spelling is
        // the wallet's own text and has to match it.
        bool short_ = amount > held;
        Assert.Equal(short_, world.Log.Recent.Any(l => l.EndsWith("nao tem dimaantes", StringComparison.Ordinal)));
        if (changed)
        {
            // An accepted call leaves two lines: one that differs by operation and one with the
            // amount, such as "comprou-3" for a trade of 3.
            Assert.Contains(world.Log.Recent, l => l.EndsWith(op == Op.Trade ? "comprou;" : "comprou skins;", StringComparison.Ordinal));
            Assert.Contains(world.Log.Recent, l => l.EndsWith("comprou-" + amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }

        world.Frames(1);
        Assert.Equal(diamondsLeft.ToString(CultureInfo.InvariantCulture), wallet.diamantestxt!.Text);
    }

    [Fact]
    public void A_spend_past_zero_stores_the_negative_amount_but_shows_and_holds_zero_until_the_next_change()
    {
        using var world = ShopWorld(money: 20);
        var wallet = Wallet(world);
        Assert.Equal("R$" + Nbsp + "20,00", wallet.dinheirotxt!.Text);

        // 20 - 50 = -30 goes to the store at once, with no frame in between.
        wallet.Dinheiro(-50);
        Assert.Equal(-30, world.Prefs.GetInt(PrefKeys.Money));
        Assert.Contains(world.Log.Recent, l => l.EndsWith("comprou-50", StringComparison.Ordinal));
        world.Frames(1);
        // After a frame the field and the label read 0, yet the store still holds -30: the lower
        // limit applies to the wallet's own number and is not written back.
        Assert.Equal(0, wallet.money);
        Assert.Equal("R$" + Nbsp + "0,00", wallet.dinheirotxt.Text);
        Assert.Equal(-30, world.Prefs.GetInt(PrefKeys.Money));

        // The sum starts from the field and not from the store: 0 + 15 = 15, where -30 + 15 would
        // give -15. The change therefore also wipes the stored negative amount.
        wallet.Dinheiro(15);
        Assert.Equal(15, world.Prefs.GetInt(PrefKeys.Money));
        world.Frames(1);
        Assert.Equal("R$" + Nbsp + "15,00", wallet.dinheirotxt.Text);
    }

    [Fact]
    public void The_notice_shows_until_acknowledged_and_the_hint_until_a_diamond_is_held()
    {
        using var world = ShopWorld();
        var wallet = Wallet(world);
        Assert.True(wallet.AVISO!.ActiveSelf);
        Assert.True(wallet.insta!.ActiveSelf);

        // Enter on the notice's OK, which has focus.
        world.Press(Key.Enter);
        Assert.False(wallet.AVISO.ActiveSelf);
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.NoticeSeen));

        // One diamond is enough to hide the hint, which was visible at a balance of 0.
        wallet.Diamantes(1);
        world.Frames(1);
        Assert.False(wallet.insta.ActiveSelf);

        // A second visit: the notice stays away.
        world.Flow.ShowBikes();
        world.Frames(1);
        world.Flow.ShowSkins();
        world.Frames(2);
        // The same wallet object can be asked again, since moving between the screens loads no
        // scene.
        Assert.False(wallet.AVISO.ActiveSelf);

        // Escape goes back to the bike screen, and the gamepad's B the same way.
        world.Press(Key.Escape);
        Assert.True(world.Flow.bikeScreen!.GameObject.ActiveSelf);
        Assert.False(world.Flow.skinScreen!.GameObject.ActiveSelf);
        // Escape has already left the shop, so it is opened again to give the gamepad button the
        // same starting point.
        world.Flow.ShowSkins();
        world.Frames(1);
        world.Press(GamepadButton.East);
        Assert.True(world.Flow.bikeScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_paid_unlock_outlives_the_scene_and_a_chosen_paint_shows_on_the_stand_at_once()
    {
        // The 3 diamonds are used up by the Unlock click below, and the notice is marked as seen
        // so that it is not open over the buttons.
        using var world = ShopWorld(diamonds: 3, noticeSeen: true);
        var shop = world.Runtime.FindObjectOfType<SkinShop>()!;
        var loja = shop.shop!;
        for (int i = 0; i < BikeSkins.Count; i++)
        {
            Assert.False(loja.verificar(i));
        }

        // Behind the barrier a paint cannot be chosen, by the screen or by focus.
        shop.Choose(2);
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.ChosenSkin));
        Assert.False(shop.skinButtons[2].GetComponent<UiButton>()!.Navigable);
        Assert.True(Painted(loja.Placed!, 0));

        // Pays through the real button, which ties the screen's wiring to the wallet: 3 diamonds
        // become 0.
        world.Click(world.Button(world.Flow.skinScreen!, "Unlock"));
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.Diamonds));
        world.Click(shop.skinButtons[2].GetComponent<UiButton>()!);
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.ChosenSkin));
        world.Frames(1);
        Assert.True(Painted(loja.Placed!, 2));
        // Searches the whole runtime and not just the stand, so a second body in skin 2 left
        // behind by a repaint would fail the test.
        var renderers = new List<MeshRenderer>();
        world.Runtime.FindObjectsOfType(renderers);
        Assert.Single(renderers, r => r.GameObject.Name == "Body" && r.Mesh!.Name.Contains("Skin2", StringComparison.Ordinal));

        // Reloading the garage drops the objects of the old scene. What holds afterwards must come
        // from the preferences, and the shop has to be looked up again because the old reference
        // belongs to the old scene.
        world.Runtime.Scenes.LoadNow("Garage");
        world.Frames(1);
        world.Flow.ShowSkins();
        world.Frames(2);
        var again = world.Runtime.FindObjectOfType<SkinShop>()!;
        // Opening the shop puts the focus on the button of the stored paint.
        Assert.Same(again.skinButtons[2].GetComponent<UiButton>(), world.Focused);
        Assert.False(Wallet(world).btn_bloquarParaUsarSkins!.ActiveSelf);
        // Paint 3 was not chosen before the reload, so being able to reach it shows that the
        // unlock itself was kept, not just the choice.
        Assert.True(again.skinButtons[3].GetComponent<UiButton>()!.Navigable);
        Assert.True(Painted(again.shop!.Placed!, 2));
    }

    [Fact]
    public void A_fresh_install_places_skin_0_and_a_stored_skin_that_names_none_paints_nothing()
    {
        using var world = ShopWorld();
        var loja = world.Runtime.FindObjectOfType<LOJA>()!;
        Assert.True(Painted(loja.Placed!, 0));
        // Skin 0 is on the stand although verificar(0) is false, so placing it does not depend on
        // that answer.
        Assert.False(loja.verificar(0));

        world.Prefs.SetInt(PrefKeys.ChosenSkin, 99);
        // With 99 stored, Paint hands back the bike's look unchanged, and the bad number is named
        // in the log.
        Assert.Equal(BikeCatalog.Get(0).Look, BikeSkins.Paint(BikeCatalog.Get(0).Look, BikeSkins.Chosen(world.Runtime)));
        Assert.Contains(world.Log.Recent, l => l.Contains("stored skin 99", StringComparison.Ordinal));
        // PlaceChosen reads the preference again, so 99 takes effect without a reload and leaves
        // the stand empty.
        loja.PlaceChosen();
        Assert.Null(loja.Placed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_stored_skin_paints_every_ride_bike(int skin)
    {
        using var world = new MenuWorld();
        world.Prefs.SetInt(PrefKeys.ChosenSkin, skin);
        for (int bike = 0; bike < BikeCatalog.Count; bike++)
        {
            world.Prefs.SetInt(PrefKeys.CurrentBike, bike);
            // Build gets no bike or skin as an argument; it takes both from the preferences set
            // above.
            var built = PlayerBikeBuilder.Build(world.Runtime);
            var paint = BikeSkins.Paint(BikeCatalog.Get(bike).Look, skin).Paint;
            Assert.True(Has(Body(built), paint), $"bike {bike} in skin {skin}");
            // Skin 0 keeps the catalogue paint. With skin 3 the bike's own paint must be gone from
            // the body, so a partial repaint fails.
            Assert.Equal(skin == 0, Has(Body(built), BikeCatalog.Get(bike).Look.Paint));
        }
    }

    /// <summary>
    /// The minus stands before the currency sign and thousands are split by dots. int.MinValue is
    /// the hard row: its positive counterpart does not fit in an int, so simply negating the value
    /// would overflow.
    /// </summary>
    public static TheoryData<int, string> HandFormats() => new()
    {
        { 0, "R$" + Nbsp + "0,00" },
        { 7, "R$" + Nbsp + "7,00" },
        { 999, "R$" + Nbsp + "999,00" },
        { 1234, "R$" + Nbsp + "1.234,00" },
        { 1234567, "R$" + Nbsp + "1.234.567,00" },
        { -30, "-R$" + Nbsp + "30,00" },
        { int.MaxValue, "R$" + Nbsp + "2.147.483.647,00" },
        { int.MinValue, "-R$" + Nbsp + "2.147.483.648,00" },
    };

    [Theory]
    [MemberData(nameof(HandFormats))]
    public void Money_reads_the_same_with_the_culture_and_without_it(int value, string text)
    {
        // A null culture selects the hand-written format. The culture may be missing on a machine,
        // and then this half is the whole check.
        Assert.Equal(text, new MoneyText(null).Format(value));
        if (MoneyText.FindBrazilian() is { } culture)
        {
            Assert.Equal(text, new MoneyText(culture).Format(value));
        }
    }

    [Fact]
    public void A_wallet_without_the_culture_writes_the_money_by_hand()
    {
        using var world = ShopWorld(money: 1234);
        var wallet = Wallet(world);
        wallet.moneyFormat = new MoneyText(null);
        // Changes the amount after the formatter is swapped, so the text of the old formatter
        // cannot pass: 1234 + 1 must read as 1.235,00.
        wallet.Dinheiro(1);
        world.Frames(1);
        Assert.Equal("R$" + Nbsp + "1.235,00", wallet.dinheirotxt!.Text);
    }

    /// <summary>The garage with the paint shop open.</summary>
    private static MenuWorld ShopWorld(int money = 0, int diamonds = 0, bool noticeSeen = false)
    {
        // The values are written before the first scene loads, so the wallet finds them when it
        // starts.
        var world = new MenuWorld(beforeFirstScene: rt =>
        {
            rt.Prefs.SetInt(PrefKeys.Money, money);
            rt.Prefs.SetInt(PrefKeys.Diamonds, diamonds);
            rt.Prefs.SetInt(PrefKeys.NoticeSeen, noticeSeen ? 1 : 0);
        });
        world.Flow.ShowBikes();
        world.Frames(1);
        world.Click(world.Button(world.Flow.bikeScreen!, "Paints"));
        Assert.True(world.Flow.skinScreen!.GameObject.ActiveSelf);
        world.Frames(1);
        return world;
    }

    private static DinheiroCarteira Wallet(MenuWorld world) => world.Runtime.FindObjectOfType<DinheiroCarteira>()!;

    /// <summary>
    /// Expects a child renderer named "Body" that has a mesh; a bike without one ends the test with
    /// a null reference and not with a failed assertion.
    /// </summary>
    private static Mesh Body(GameObject bike)
    {
        var renderers = new List<MeshRenderer>();
        bike.GetComponentsInChildren(renderers);
        return renderers.Find(r => r.GameObject.Name == "Body")!.Mesh!;
    }

    /// <summary>
    /// Works out the expected look from the bike now selected in the preferences, so it is valid
    /// just for a bike built from that selection. Paint and trim must both be found.
    /// </summary>
    private static bool Painted(GameObject bike, int skin)
    {
        var look = BikeSkins.Paint(BikeCatalog.Get(PlayerBikeBuilder.CurrentBike(bike.Runtime)).Look, skin);
        return Has(Body(bike), look.Paint) && Has(Body(bike), look.Trim);
    }

    /// <summary>
    /// Compares colours exactly, with no tolerance, and one match anywhere in the mesh is enough.
    /// </summary>
    private static bool Has(Mesh mesh, Color colour)
    {
        foreach (var c in mesh.Colors)
        {
            if (c == colour)
            {
                return true;
            }
        }

        return false;
    }
}
