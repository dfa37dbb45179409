/*
 * Runs the garage's bike, level and drive-type screens through the same buying and selecting
 * rules, then checks what is particular to each. A theory names a Kind; Open shows that screen and
 * returns it as an UnlockScreen, and Select, Buy, PriceOf, ItemKey and CurrentKey lead from there
 * to the matching method, price list or preference key. Coins and owned flags are often written to
 * the preferences after the screen is open, so the screens must read them at the moment of the
 * action. A new world owns item 0 of each family, and the tests build on that.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes.Menus;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The bike, level and drive-type screens as the garage builds them.</summary>
public class UnlockScreenTests
{
    /// <summary>
    /// Several helpers below treat whatever is not Bike or Level as DriveType, so a new member
    /// needs its own arm in each of them.
    /// </summary>
    public enum Kind
    {
        Bike,
        Level,
        DriveType,
    }

    [Theory]
    [InlineData(Kind.Bike)]
    [InlineData(Kind.Level)]
    [InlineData(Kind.DriveType)]
    public void A_balance_equal_to_the_price_buys_and_one_short_opens_the_shop(Kind kind)
    {
        using var world = new MenuWorld();
        var screen = Open(world, kind);
        // Reads the price from the screen, so the test keeps its meaning when prices are changed.
        int price = PriceOf(screen, 1);

        // One coin short: the purchase must leave the balance, the lock and the owned flag as they
        // are.
        world.Prefs.SetInt(PrefKeys.Coins, price - 1);
        Select(screen, 1);
        Buy(screen);
        Assert.True(world.Runtime.FindObjectOfType<MainMenu>()!.shopWindow!.ActiveSelf);
        Assert.Equal(price - 1, world.Prefs.GetInt(PrefKeys.Coins));
        Assert.True(screen.locks[1].ActiveSelf);
        Assert.NotEqual(PrefKeys.StoredYes, world.Prefs.GetInt(ItemKey(kind, 1)));
        world.Frames(1);
        // The window shows the gap and not the price: price - (price - 1) = 1.
        Assert.Equal("You need 1 more coins.", world.Runtime.FindObjectOfType<ShopWindow>()!.missingText!.Text);

        // Closed by hand, so that finding it closed after the next purchase proves that it was not
        // opened again.
        world.Flow.shopWindow!.GameObject.SetActive(false);
        world.Prefs.SetInt(PrefKeys.Coins, price);
        // Needs no new Select, because the refused purchase left item 1 selected.
        Buy(screen);
        Assert.False(world.Flow.shopWindow.GameObject.ActiveSelf);
        // price - price = 0, so a balance equal to the price is enough.
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.Coins));
        Assert.False(screen.locks[1].ActiveSelf);
        Assert.False(screen.buyButton!.ActiveSelf);
        Assert.Equal(PrefKeys.StoredYes, world.Prefs.GetInt(ItemKey(kind, 1)));
        // Buying also makes the item the current one, with no further selection.
        Assert.Equal(1, world.Prefs.GetInt(CurrentKey(kind)));
        world.Frames(1);
        Assert.Equal("0", world.Runtime.FindObjectOfType<MainMenu>()!.totalCoins!.Text);
    }

    [Theory]
    [InlineData(Kind.Bike)]
    [InlineData(Kind.Level)]
    [InlineData(Kind.DriveType)]
    public void Buying_an_owned_item_does_nothing_not_even_the_shop(Kind kind)
    {
        using var world = new MenuWorld();
        var screen = Open(world, kind);
        // With no coins, a purchase attempt at any price above zero would open the shop. The owned
        // check therefore has to come before the balance check.
        world.Prefs.SetInt(PrefKeys.Coins, 0);
        Select(screen, 0);
        Buy(screen);
        Assert.False(world.Flow.shopWindow!.GameObject.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.Coins));
    }

    [Theory]
    [InlineData(Kind.Bike)]
    [InlineData(Kind.Level)]
    [InlineData(Kind.DriveType)]
    public void Selecting_a_locked_item_shows_buy_and_keeps_the_current_an_owned_one_hides_it_and_is_stored(Kind kind)
    {
        using var world = new MenuWorld();
        var screen = Open(world, kind);
        for (int i = 1; i < screen.locks.Length; i++)
        {
            Assert.True(screen.locks[i].ActiveSelf, "after the first run only item 0 is owned");
        }

        Assert.False(screen.locks[0].ActiveSelf);
        // A locked item can be looked at: the icon moves to 2 while the stored choice stays at 0.
        Select(screen, 2);
        Assert.True(screen.buyButton!.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt(CurrentKey(kind)));
        Assert.True(screen.selectionIcons[2].ActiveSelf);
        Assert.Single(screen.selectionIcons, o => o.ActiveSelf);

        // Ownership is granted behind the open screen's back, so Select has to read the flag anew
        // and not rely on what it knew when it opened.
        world.Prefs.SetInt(ItemKey(kind, 3), PrefKeys.StoredYes);
        Select(screen, 3);
        Assert.False(screen.buyButton.ActiveSelf);
        Assert.Equal(3, world.Prefs.GetInt(CurrentKey(kind)));

        // An owned flag of 1 is not 3: still locked.
        world.Prefs.SetInt(ItemKey(kind, 2), 1);
        Select(screen, 2);
        Assert.True(screen.buyButton.ActiveSelf);
        // Still 3 from the selection before, since a locked item does not replace the stored one.
        Assert.Equal(3, world.Prefs.GetInt(CurrentKey(kind)));
    }

    [Theory]
    [InlineData(Kind.Bike, -1)]
    [InlineData(Kind.Level, 4)]
    [InlineData(Kind.DriveType, 99)]
    public void An_index_outside_the_screen_is_ignored_with_a_log_line(Kind kind, int index)
    {
        using var world = new MenuWorld();
        var screen = Open(world, kind);
        // The rows cover below zero, just past the end and far past it. Level index 3 can be
        // selected in the test above, so 4 is the first one outside.
        Select(screen, index);
        Assert.Equal(0, screen.SelectedIndex);
        Assert.Contains(world.Runtime.Log.Recent, l => l.Contains("outside the screen", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_current_index_outside_the_screen_starts_on_the_first_item()
    {
        // Stored before the first scene, so the screen meets the bad index when it starts.
        using var world = new MenuWorld(beforeFirstScene: rt => rt.Prefs.SetInt(PrefKeys.CurrentLevel, 12));
        var screen = Open(world, Kind.Level);
        Assert.Equal(0, screen.SelectedIndex);
        Assert.True(screen.selectionIcons[0].ActiveSelf);
    }

    [Fact]
    public void The_bike_preview_follows_the_selection_and_stands_at_the_spawn_point()
    {
        using var world = new MenuWorld();
        var bikes = (BikeSelect)Open(world, Kind.Bike);
        world.Frames(1);
        var previews = new List<GameObject>();
        world.Runtime.FindGameObjectsWithTag(GameTags.Player, previews);
        // The preview is the one object with the player tag in the garage, which is why the tag
        // can be used to find it.
        Assert.Single(previews);
        var preview = previews[0];

        // The ride bike stands still in the bay: nothing drives it there.
        world.Frames(600);
        Assert.True(System.Numerics.Vector3.Distance(bikes.spawnPoint!.Position, preview.Transform.Position) < 0.3f, $"preview at {preview.Transform.Position}");

        // Two changes with no frame between them: neither the first preview nor the one for bike 3
        // may remain beside that of bike 2.
        bikes.SelectBike(3);
        bikes.SelectBike(2);
        world.Frames(2);
        // Emptied so that the count below cannot include the first preview.
        previews.Clear();
        world.Runtime.FindGameObjectsWithTag(GameTags.Player, previews);
        Assert.Single(previews);
        // This is the reference taken before the two selections, so it must now point to a
        // destroyed object.
        Assert.False(preview.IsAlive);
        Assert.Equal(bikes.bikePrices[2].ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS", bikes.currentBikePrice!.Text);
    }

    [Fact]
    public void StartLevel_with_level_0_loads_Level1_and_a_locked_level_starts_nothing()
    {
        using var world = new MenuWorld();
        var levels = (LevelSelect)Open(world, Kind.Level);
        levels.SelectLevel(2);
        levels.StartLevel();
        // Gives a wrongly started load a few frames to show itself before the scene name is
        // checked.
        world.Frames(5);
        Assert.Equal(GarageSceneBuilder.SceneName, world.Scene);
        Assert.False(levels.Loading!.ActiveSelf);

        levels.SelectLevel(0);
        levels.StartLevel();
        // The loading panel is up as soon as the call returns, while the scene itself arrives in
        // later frames.
        Assert.True(levels.Loading.ActiveSelf);
        // Level indices start at 0 and scene names at 1, so index 0 leads to "Level1".
        Assert.True(world.RunUntilScene("Level1"));
    }

    [Fact]
    public void Confirming_a_locked_drive_type_neither_stores_nor_leaves_and_an_owned_one_moves_on()
    {
        using var world = new MenuWorld();
        var types = (LevelType)Open(world, Kind.DriveType);
        // Sets a known value, so the check after the refused confirmation can tell that nothing
        // was written.
        world.Prefs.SetInt(PrefKeys.SelectedDriveType, 0);
        types.SelectItem(2);
        types.SelectDriveType();
        Assert.True(types.GameObject.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.SelectedDriveType));

        world.Prefs.SetInt(PrefKeys.Family(PrefKeys.DriveTypePrefix, 3), PrefKeys.StoredYes);
        types.SelectItem(3);
        types.SelectDriveType();
        Assert.False(types.GameObject.ActiveSelf);
        Assert.True(world.Flow.levelScreen!.GameObject.ActiveSelf);
        // Two keys are involved: the current type is stored by selecting an owned item, and the
        // selected type is the one a locked confirmation must leave alone. After confirming type 3
        // both hold 3.
        Assert.Equal(3, world.Prefs.GetInt(PrefKeys.SelectedDriveType));
        Assert.Equal(3, world.Prefs.GetInt(PrefKeys.CurrentDriveType));
    }

    [Fact]
    public void Prices_show_on_the_cards()
    {
        using var world = new MenuWorld();
        var levels = (LevelSelect)Open(world, Kind.Level);
        for (int i = 0; i < levels.levelPrices.Length; i++)
        {
            // The card shows the bare number, without the "COINS" that follows the price on the
            // bike screen. Prices and texts are matched by index.
            Assert.Equal(levels.levelPrices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), levels.levelPriceTexts[i].Text);
        }
    }

    /// <summary>
    /// Shows the screen through the menu flow and runs one frame before handing it out, so its
    /// first update is over when a test acts on it.
    /// </summary>
    private static UnlockScreen Open(MenuWorld world, Kind kind)
    {
        var flow = world.Flow;
        switch (kind)
        {
            case Kind.Bike: flow.ShowBikes(); break;
            case Kind.Level: flow.ShowLevels(); break;
            default: flow.ShowDriveTypes(); break;
        }

        world.Frames(1);
        return kind switch
        {
            Kind.Bike => flow.bikeScreen!.GetComponent<BikeSelect>()!,
            Kind.Level => flow.levelScreen!.GetComponent<LevelSelect>()!,
            _ => flow.driveTypeScreen!.GetComponent<LevelType>()!,
        };
    }

    /// <summary>
    /// Each screen has its own name for selecting, so the call goes by the concrete type. A type
    /// not listed here would do nothing, without an error.
    /// </summary>
    private static void Select(UnlockScreen s, int i)
    {
        switch (s)
        {
            case BikeSelect b: b.SelectBike(i); break;
            case LevelSelect l: l.SelectLevel(i); break;
            case LevelType t: t.SelectItem(i); break;
        }
    }

    private static void Buy(UnlockScreen s)
    {
        switch (s)
        {
            case BikeSelect b: b.BuyCurrentBike(); break;
            case LevelSelect l: l.BuySelectedLevel(); break;
            case LevelType t: t.BuySelectedItem(); break;
        }
    }

    private static int PriceOf(UnlockScreen s, int i) => s switch
    {
        BikeSelect b => b.bikePrices[i],
        LevelSelect l => l.levelPrices[i],
        LevelType t => t.itemPrices[i],
        _ => 0,
    };

    /// <summary>
    /// Joins the family's prefix and the item's index into the key of its owned flag, which counts
    /// as owned when it equals StoredYes.
    /// </summary>
    private static string ItemKey(Kind kind, int i) => PrefKeys.Family(
        kind switch { Kind.Bike => PrefKeys.BikePrefix, Kind.Level => PrefKeys.LevelPrefix, _ => PrefKeys.DriveTypePrefix }, i);

    private static string CurrentKey(Kind kind) =>
        kind switch { Kind.Bike => PrefKeys.CurrentBike, Kind.Level => PrefKeys.CurrentLevel, _ => PrefKeys.CurrentDriveType };
}
