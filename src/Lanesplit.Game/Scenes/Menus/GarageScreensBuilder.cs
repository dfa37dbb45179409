/*
 * Builds the menu's user interface on one canvas and wires it to the components that run it. Build
 * first makes MainMenu and GarageFlow, then calls one method per screen; these create the widgets,
 * bind buttons to the flow or to the screen's own component, and return the panel. The flow's
 * fields are filled as the panels appear, so buttons may point at flow methods whose screens do
 * not exist yet, as long as no click arrives before Build ends. Components such as BikeSelect and
 * LevelSelect receive parallel arrays of icons, locks and prices, in which one index stands for
 * one item throughout.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Content.Textures;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Scenes.Online;
using static Lanesplit.Game.Scenes.Menus.MenuWidgets;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// The garage's screens on one canvas: the coin balance, the main screen with the showcase's arrows,
/// the bike, drive-type, level and difficulty screens, the settings and shop windows and the loading
/// overlay. Layouts hang from the picture's edges and centre, so they hold from 5:4 to 21:9.
/// </summary>
public static class GarageScreensBuilder
{
    /// <summary>The store identifiers the main screen's links pass.</summary>
    public const string AppId = "io.lanesplit.game";
    /// <summary>
    /// Passed to MainMenu.OpenDeveloper by the More Games button; the Rate button passes AppId to
    /// OpenAPP.
    /// </summary>
    public const string DeveloperId = "Lanesplit_Studio";

    /// <summary>
    /// An alias, so the menu's starting balance follows FirstRunDefaults and cannot drift from it.
    /// </summary>
    public const int StartingScore = FirstRunDefaults.StartingScore;

    // A good ride of a careful player pays about 12,000 coins (an ideal minute of the autopilot pays
    // 20,000 to 34,000; a careless one next to nothing): a second road after one good ride, every
    // road and drive type after about ten. The bikes' prices are the catalog's.
    public static readonly int[] LevelPrices = [0, 12000, 24000, 36000];
    /// <summary>
    /// Indexed by drive type, with the first one free. Levels add up to 72,000 and drive types to
    /// 42,000; the 114,000 together are about nine and a half rides at 12,000. A new drive type
    /// needs an entry here as well as a name and a description.
    /// </summary>
    public static readonly int[] DriveTypePrices = [0, 8000, 14000, 20000];

    /// <summary>
    /// Shared by the drive-type and level cards. Four of them with gaps of 22 take 4 * 272 + 3 * 22
    /// = 1154 across.
    /// </summary>
    private static readonly Vector2 CardSize = new(272f, 320f);

    /// <summary>
    /// The order follows the references: the level screen comes before the drive-type screen that
    /// leads to it, the shop window after the three screens it serves, and the loading overlay
    /// before the components that receive it.
    /// </summary>
    public static void Build(Runtime rt, BikeRotate showcase, GameObject bayCamera, Transform spawnPoint)
    {
        var canvasObject = rt.CreateObject("Garage Canvas");
        canvasObject.AddComponent<UiCanvas>().SortOrder = 10;
        var canvas = canvasObject.Transform;

        var menu = canvasObject.AddComponent<MainMenu>();
        menu.startingScore = StartingScore;
        menu.totalCoins = CoinBadge(rt, canvas);
        // Made before the screens, whose buttons take its methods as click handlers.
        var flow = canvasObject.AddComponent<GarageFlow>();

        flow.mainScreen = MainScreen(rt, canvas, menu, flow, showcase);
        flow.bikeScreen = BikeScreen(rt, canvas, flow, spawnPoint, out var bikeSelect);
        flow.bayCamera = bayCamera;
        flow.bikeSelect = bikeSelect;
        flow.levelScreen = LevelScreen(rt, canvas, flow, out var levelSelect);
        flow.levelSelect = levelSelect;
        // Gets the finished level screen as the menu that follows the drive type, so it cannot be
        // built earlier.
        flow.driveTypeScreen = DriveTypeScreen(rt, canvas, flow, flow.levelScreen.GameObject, out var levelType);
        flow.difficultyScreen = DifficultyScreen(rt, canvas, flow);
        flow.skinScreen = SkinShopBuilder.Build(rt, canvas, flow);
        flow.statisticsScreen = StatisticsScreenBuilder.Build(rt, canvas, flow.ShowMain);
        flow.settingsWindow = SettingsScreenBuilder.Build(rt, canvas, MenuActions.DeveloperKeys(rt));
        // The shop window gets the components of the three screens that sell something, which is
        // why their builders pass them out beside the panels.
        flow.shopWindow = ShopWindow(rt, canvas, [bikeSelect, levelSelect, levelType]);
        // The main menu and the flow hold the same window, so either can open it.
        menu.shopWindow = flow.shopWindow.GameObject;
        // Needs both the main screen and the shop window, because the online part receives the
        // shop's offers object as a place for its own widgets.
        GarageOnlineBuilder.Build(rt, flow.mainScreen.Transform, flow.shopWindow.GetComponent<Meta.ShopWindow>()!.offers?.Transform);

        var loading = LoadingOverlay(rt, canvas, out var loadingScene, out var loadingBar);
        // One overlay serves the three ways into a ride: the level screen, the difficulty screen
        // and the daily ride. The level screen alone also gets the bar and its group.
        levelSelect.Loading = loading;
        levelSelect.LoadingScene = loadingScene;
        levelSelect.LoadingBar = loadingBar;
        flow.difficultyScreen.GetComponent<GameMode>()!.loading = loading;
        // Rows 2 and 3 are the gap MainScreen leaves in its column, at 228 and 286 from the top.
        // The column is found by its object name, so renaming "Menu" there breaks this lookup.
        DailyRideCardBuilder.Build(rt, flow.mainScreen.Transform.Find("Menu")!, MenuRow(2), MenuRow(3), MenuRowSize).loading = loading;
    }

    /// <summary>
    /// Returns the number's label rather than the badge, since MainMenu holds that text as its
    /// total. The "0" stands until a balance is written.
    /// </summary>
    private static UiText CoinBadge(Runtime rt, Transform canvas)
    {
        var badge = Box(rt, "Coin Balance", canvas, UiAnchor.TopRight, new Vector2(-28f, 24f), new Vector2(250f, 60f), PanelColour, 30f);
        Coin(rt, badge.Transform, UiAnchor.Left, new Vector2(12f, 0f), 38f);
        return Label(rt, "Coins", badge.Transform, "0", UiAnchor.Left, new Vector2(62f, 0f), new Vector2(176f, 50f), 32f, bold: true, alignment: UiTextAlignment.Left);
    }

    private static readonly Vector2 MenuRowSize = new(320f, 50f);
    /// <summary>
    /// Two halves of 156 and a gap of 8 make one full row of 320. Their centres therefore sit 82 to
    /// either side of the middle: 156 / 2 + 8 / 2.
    /// </summary>
    private static readonly Vector2 MenuHalfRowSize = new(156f, 50f);

    /// <summary>The main column's rows under PLAY, top to bottom, 58 pixels apart.</summary>
    private static Vector2 MenuRow(int row) => new(0f, 112f + (row * 58f));

    /// <summary>
    /// Of the screens built in this class, this is the one that starts visible. It binds buttons
    /// and returns the panel, and keeps no state of its own.
    /// </summary>
    private static UiPanel MainScreen(Runtime rt, Transform canvas, MainMenu menu, GarageFlow flow, BikeRotate showcase)
    {
        var screen = Screen(rt, "Main Screen", canvas, shown: true);
        screen.RemembersFocus = true;
        var s = screen.Transform;
        // Below the top edge's banner.
        var title = Label(rt, "Title", s, MenuTexts.Title, UiAnchor.TopLeft, new Vector2(56f, 58f), new Vector2(520f, 90f), 76f, bold: true, alignment: UiTextAlignment.Left);
        title.Color = Gold;
        title.ShadowOffset = new Vector2(0f, 4f);

        // The height has to hold the last row: row 6 starts at 112 + 6 * 58 = 460 and ends at 510,
        // inside the 520. Another row needs a taller column.
        var column = Box(rt, "Menu", s, UiAnchor.Left, new Vector2(40f, 52f), new Vector2(360f, 520f), PanelColour, 22f);
        var c = column.Transform;
        var play = Button(rt, "Play", c, MenuTexts.Play, UiAnchor.Top, new Vector2(0f, 18f), new Vector2(320f, 80f), Accent, flow.ShowDriveTypes, 40f);
        Button(rt, "Bikes", c, MenuTexts.Bikes, UiAnchor.Top, MenuRow(0), MenuRowSize, Quiet, flow.ShowBikes);
        Button(rt, "Settings", c, MenuTexts.Settings, UiAnchor.Top, MenuRow(1), MenuRowSize, Quiet, flow.OpenSettings);
        // Jumps from row 1 to row 4, because the daily ride's button and its info line fill rows 2
        // and 3 later in Build.
        Button(rt, "Statistics", c, RecordTexts.Statistics, UiAnchor.Top, MenuRow(4), MenuRowSize, Quiet, flow.ShowStatistics);
        Button(rt, "More Games", c, MenuTexts.MoreGames, UiAnchor.Top, MenuRow(5) + new Vector2(-82f, 0f), MenuHalfRowSize, Quiet, () => menu.OpenDeveloper(DeveloperId), 22f);
        Button(rt, "Rate", c, MenuTexts.Rate, UiAnchor.Top, MenuRow(5) + new Vector2(82f, 0f), MenuHalfRowSize, Quiet, () => menu.OpenAPP(AppId), 22f);
        Button(rt, "Quit", c, MenuTexts.Quit, UiAnchor.Top, MenuRow(6), MenuRowSize, new Color(0.2f, 0.21f, 0.24f, 0.95f), menu.Exit, 24f);
        screen.FirstSelected = play;

        // The showcase's stepper: "<" goes back through the row, ">" on.
        var stepper = Box(rt, "Showcase", s, UiAnchor.Bottom, new Vector2(180f, -30f), new Vector2(460f, 72f), PanelColour, 36f);
        // The handlers look crossed but fit the arrows: BikeRotate.Right is the step back and Left
        // the step on. Swapping them to match the names would reverse the arrows.
        Button(rt, "Previous Bike", stepper.Transform, "<", UiAnchor.Left, new Vector2(8f, 0f), new Vector2(60f, 56f), Quiet, showcase.Right, 34f);
        Button(rt, "Next Bike", stepper.Transform, ">", UiAnchor.Right, new Vector2(-8f, 0f), new Vector2(60f, 56f), Quiet, showcase.Left, 34f);
        // The text takes a number, so it is formatted here with 1 for the first bike. BikeRotate
        // gets the label and can rewrite it as the row moves.
        showcase.BikeNameUI = Label(rt, "Bike Name", stepper.Transform, rt.Localization.Format(MenuTexts.Motorbike, 1), UiAnchor.Center, Vector2.Zero, new Vector2(300f, 50f), 30f, bold: true);
        return screen;
    }

    /// <summary>
    /// Builds a list of bikes on the left and the chosen one's data on the right. BikeSelect is
    /// passed out because the flow and the shop window need it too.
    /// </summary>
    private static UiPanel BikeScreen(Runtime rt, Transform canvas, GarageFlow flow, Transform spawnPoint, out BikeSelect select)
    {
        var screen = Screen(rt, "Bike Screen", canvas, shown: false);
        screen.RemembersFocus = true;
        var s = screen.Transform;
        select = screen.GameObject.AddComponent<BikeSelect>();
        // C# does not let a lambda capture an out parameter, so the click handlers use this local
        // copy. The drive-type and level screens do the same.
        var bikeSelect = select;
        Heading(rt, s, MenuTexts.ChooseBike);

        int n = BikeCatalog.Count;
        var icons = new GameObject[n];
        var locks = new GameObject[n];
        var buttons = new UiButton[n];
        var prices = new int[n];
        var templates = new Template[n];
        for (int i = 0; i < n; i++)
        {
            // A for loop has one variable that its lambdas would share. Without this copy, each of
            // five bike buttons would call SelectBike(5), the value after the loop, instead of its
            // own index.
            int index = i;
            // The offsets run from -170 in steps of 84, so five buttons of 70 sit at -170, -86,
            // -2, 82 and 166, with gaps of 14 and the group near the screen's middle.
            var button = Button(rt, "Bike " + i, s, TextKeys.Bike(i), UiAnchor.Left, new Vector2(40f, -170f + (i * 84f)), new Vector2(340f, 70f), CardColour, () => bikeSelect.SelectBike(index), 26f);
            buttons[i] = button;
            icons[i] = SelectionRing(rt, button.Transform);
            locks[i] = Lock(rt, button.Transform, UiAnchor.Right, new Vector2(-10f, 0f));
            prices[i] = BikeCatalog.Price(i);
            templates[i] = BikeTemplate(rt, i);
        }

        var info = Box(rt, "Bike Info", s, UiAnchor.Right, new Vector2(-40f, -40f), new Vector2(460f, 300f), PanelColour, 22f);
        // Sits on the same object as BikeSelect and gets a reference to it, so the name and bars
        // can follow the selection. The name label is empty until then.
        var stats = screen.GameObject.AddComponent<BikeStats>();
        stats.bikeSelect = select;
        stats.nameText = Label(rt, "Name", info.Transform, string.Empty, UiAnchor.Top, new Vector2(0f, 18f), new Vector2(420f, 44f), 34f, bold: true);
        stats.powerBar = Bar(rt, info.Transform, MenuTexts.Power, 84f);
        stats.topSpeedBar = Bar(rt, info.Transform, MenuTexts.TopSpeed, 128f);
        stats.steeringBar = Bar(rt, info.Transform, MenuTexts.Steering, 172f);
        Coin(rt, info.Transform, UiAnchor.BottomLeft, new Vector2(28f, -30f), 34f);
        var price = Label(rt, "Price", info.Transform, string.Empty, UiAnchor.BottomLeft, new Vector2(74f, -26f), new Vector2(360f, 44f), 32f, bold: true, alignment: UiTextAlignment.Left);
        price.Color = Gold;

        // Lies just under the info box, which reaches down to 110 from the middle; the button
        // starts at 160 - 35 = 125.
        var buy = Button(rt, "Buy", s, MenuTexts.Buy, UiAnchor.Right, new Vector2(-40f, 160f), new Vector2(460f, 70f), Green, bikeSelect.BuyCurrentBike, 32f);
        Button(rt, "Back", s, MenuTexts.Back, UiAnchor.BottomLeft, new Vector2(40f, -30f), new Vector2(200f, 60f), Quiet, flow.ShowMain);
        Button(rt, "Paints", s, MenuTexts.SkinsButton, UiAnchor.BottomLeft, new Vector2(260f, -30f), new Vector2(200f, 60f), Quiet, flow.ShowSkins);

        // The arrays have the catalog's length and order. An entry added to one has to be added to
        // the others at the same index.
        select.selectionIcons = icons;
        select.locks = locks;
        select.buyButton = buy.GameObject;
        select.bikePrices = prices;
        select.currentBikePrice = price;
        select.bikes = templates;
        select.spawnPoint = spawnPoint;
        flow.bikeButtons = buttons;
        return screen;
    }

    /// <summary>The ride template of bike i: "Bike" + i once the bikes exist, the one ride bike until then.</summary>
    private static Template BikeTemplate(Runtime rt, int i)
    {
        // The choice is made while the menu is built, so a bike's own template has to be
        // registered before that; one added later is not picked up until the garage is built
        // again.
        string name = PrefKeys.Family(PrefKeys.BikePrefix, i);
        return rt.Templates.Load(rt.Templates.Contains(name) ? name : PlayerBikeBuilder.TemplateName)!;
    }

    /// <summary>
    /// Builds one card per drive type. Confirm calls LevelType.SelectDriveType, which has the level
    /// screen as its next menu; Back goes to the main screen through the flow.
    /// </summary>
    private static UiPanel DriveTypeScreen(Runtime rt, Transform canvas, GarageFlow flow, GameObject levelScreen, out LevelType select)
    {
        var screen = Screen(rt, "Drive Type Screen", canvas, shown: false);
        var s = screen.Transform;
        select = screen.GameObject.AddComponent<LevelType>();
        var levelType = select;
        Heading(rt, s, MenuTexts.ChooseDriveType);
        // The names set the number of cards. The descriptions are read with the same index, so a
        // shorter list of them would stop the build with an exception.
        int n = MenuTexts.DriveTypeNames.Length;
        var icons = new GameObject[n];
        var locks = new GameObject[n];
        var priceTexts = new UiText[n];
        for (int i = 0; i < n; i++)
        {
            int index = i;
            var card = Card(rt, s, "Drive Type " + i, i, n, () => levelType.SelectItem(index));
            var name = Label(rt, "Name", card.Transform, MenuTexts.DriveTypeNames[i], UiAnchor.Top, new Vector2(0f, 26f), new Vector2(250f, 70f), 26f, bold: true);
            name.Color = Color.White;
            var about = Label(rt, "About", card.Transform, MenuTexts.DriveTypeDescriptions[i], UiAnchor.Top, new Vector2(0f, 120f), new Vector2(250f, 90f), 18f);
            about.Color = TextDim;
            (icons[i], locks[i], priceTexts[i]) = CardFoot(rt, card.Transform);
        }

        // Buy and Confirm are separate buttons on the same component, so paying for a drive type
        // and going on with it are two steps.
        var buy = Button(rt, "Buy", s, MenuTexts.Buy, UiAnchor.Bottom, new Vector2(0f, -34f), new Vector2(260f, 66f), Green, levelType.BuySelectedItem, 30f);
        var confirm = Button(rt, "Confirm", s, MenuTexts.Confirm, UiAnchor.Bottom, new Vector2(380f, -34f), new Vector2(300f, 66f), Accent, levelType.SelectDriveType, 32f);
        Button(rt, "Back", s, MenuTexts.Back, UiAnchor.Bottom, new Vector2(-380f, -34f), new Vector2(220f, 66f), Quiet, flow.ShowMain);
        screen.FirstSelected = confirm;

        select.selectionIcons = icons;
        select.locks = locks;
        select.buyButton = buy.GameObject;
        // A clone, because the static table is readonly only as a reference: a write by the
        // component to the shared array would change the prices for later builds as well.
        select.itemPrices = (int[])DriveTypePrices.Clone();
        select.itemPriceTexts = priceTexts;
        select.nextMenu = levelScreen;
        return screen;
    }

    /// <summary>
    /// Builds one card per road with picture, name and best results. The component is passed out so
    /// that Build can add the loading overlay, which does not exist yet at this point.
    /// </summary>
    private static UiPanel LevelScreen(Runtime rt, Transform canvas, GarageFlow flow, out LevelSelect select)
    {
        var screen = Screen(rt, "Level Screen", canvas, shown: false);
        screen.RemembersFocus = true;
        var s = screen.Transform;
        select = screen.GameObject.AddComponent<LevelSelect>();
        var levelSelect = select;
        Heading(rt, s, MenuTexts.ChooseLevel);
        // The themes set the number of cards here, while RideScenes counts the level names. The
        // two lists have to keep the same length and order, or a card and its scene would no
        // longer match.
        var themes = Levels.Levels.CreateThemes();
        int n = themes.Count;
        var icons = new GameObject[n];
        var locks = new GameObject[n];
        var priceTexts = new UiText[n];
        var pictures = new UiImage[n];
        var bests = new UiText[n];
        var bestDetails = new UiText[n];
        for (int i = 0; i < n; i++)
        {
            int index = i;
            var card = Card(rt, s, "Level " + i, i, n, () => levelSelect.SelectLevel(index));
            var picture = pictures[i] = Box(rt, "Preview", card.Transform, UiAnchor.Top, new Vector2(0f, 12f), new Vector2(248f, 155f), Color.White, 12f);
            // Painted during the build from the level's theme, one picture per card, so a changed
            // theme shows up here without a separate image.
            picture.Texture = LevelPreviews.Paint(themes[i]);
            // The picture covers much of the card's upper half. Letting the pointer through means
            // a click on it still reaches the card's button.
            picture.BlocksPointer = false;
            (bests[i], bestDetails[i]) = LevelBestsBuilder.Strip(rt, picture.Transform);
            Label(rt, "Name", card.Transform, MenuTexts.LevelNames[i], UiAnchor.Top, new Vector2(0f, 180f), new Vector2(250f, 44f), 25f, bold: true);
            (icons[i], locks[i], priceTexts[i]) = CardFoot(rt, card.Transform);
        }

        var buy = Button(rt, "Buy", s, MenuTexts.Buy, UiAnchor.Bottom, new Vector2(-150f, -34f), new Vector2(240f, 66f), Green, levelSelect.BuySelectedLevel, 30f);
        Button(rt, "Difficulty", s, MenuTexts.Difficulty, UiAnchor.Bottom, new Vector2(130f, -34f), new Vector2(260f, 66f), Quiet, flow.ShowDifficulty, 26f);
        var ride = Button(rt, "Ride", s, MenuTexts.Ride, UiAnchor.Bottom, new Vector2(430f, -34f), new Vector2(280f, 66f), Accent, levelSelect.StartLevel, 34f);
        Button(rt, "Back", s, MenuTexts.Back, UiAnchor.Bottom, new Vector2(-440f, -34f), new Vector2(200f, 66f), Quiet, flow.ShowDriveTypes);
        screen.FirstSelected = ride;
        // The pictures and the best results go to components of their own, so LevelSelect deals
        // with selection, prices and starting a ride.
        screen.GameObject.AddComponent<LevelCardPictures>().pictures = pictures;
        LevelBestsBuilder.Attach(screen, bests, bestDetails);

        select.selectionIcons = icons;
        select.locks = locks;
        select.buyButton = buy.GameObject;
        // Cloned for the same reason as the drive types' prices: the component gets its own array
        // and the static table stays as it is.
        select.levelPrices = (int[])LevelPrices.Clone();
        select.levelPriceTexts = priceTexts;
        return screen;
    }

    /// <summary>
    /// Builds the difficulty buttons and the control toggle around a GameMode component. Its
    /// loading overlay is added later by Build, which finds the component on the returned panel.
    /// </summary>
    private static UiPanel DifficultyScreen(Runtime rt, Transform canvas, GarageFlow flow)
    {
        var screen = Screen(rt, "Difficulty Screen", canvas, shown: false);
        var s = screen.Transform;
        var mode = screen.GameObject.AddComponent<GameMode>();
        Heading(rt, s, MenuTexts.ChooseDifficulty);
        var panel = Box(rt, "Choices", s, UiAnchor.Center, new Vector2(0f, 10f), new Vector2(460f, 380f), PanelColour, 22f);
        var buttons = new UiButton[MenuTexts.DifficultyNames.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            int difficulty = i;
            // The object is named by the English text, so its name stays the same in other
            // languages. Index 1 gets the accent colour, matching the button that takes the first
            // focus.
            buttons[i] = Button(rt, EnglishName(rt, MenuTexts.DifficultyNames[i]), panel.Transform, MenuTexts.DifficultyNames[i], UiAnchor.Top, new Vector2(0f, 24f + (i * 84f)), new Vector2(400f, 68f), i == 1 ? Accent : Quiet, () => mode.SelectDifficulty(difficulty), 30f);
        }

        var toggle = rt.CreateObject("Realistic Control", panel.Transform).AddComponent<UiToggle>();
        toggle.Anchor = UiAnchor.Top;
        // Leaves room for three buttons: the third ends at 24 + 2 * 84 + 68 = 260. A fourth would
        // run from 276 to 344 and overlap the toggle.
        toggle.Offset = new Vector2(0f, 300f);
        toggle.Size = new Vector2(400f, 52f);
        LocalizedText.Bind(toggle, MenuTexts.RealisticControl);
        // The event's value is dropped because SetRealisticControl takes none; the component gets
        // the toggle itself below, before a player can change it.
        toggle.ValueChanged += _ => mode.SetRealisticControl();
        Button(rt, "Back", s, MenuTexts.Back, UiAnchor.BottomLeft, new Vector2(40f, -30f), new Vector2(200f, 60f), Quiet, flow.ShowLevels);

        mode.realisticControl = toggle;
        mode.levelNames = RideScenes();
        flow.difficultyButtons = buttons;
        // Assumes at least two difficulties; with a shorter name list this index would throw.
        screen.FirstSelected = buttons[1];
        return screen;
    }

    /// <summary>
    /// Builds the window for a purchase the player cannot pay for. It gets the selling screens'
    /// components, and its own component is read back by Build for the offers object.
    /// </summary>
    private static UiPanel ShopWindow(Runtime rt, Transform canvas, UnlockScreen[] screens)
    {
        var window = Screen(rt, "Shop Window", canvas, shown: false);
        // Room above the Ok button for the rewarded ad's offer.
        var box = Window(rt, window.Transform, MenuTexts.NotEnoughCoins, new Vector2(660f, 410f));
        var shop = window.GameObject.AddComponent<Meta.ShopWindow>();
        shop.screens = screens;
        shop.missingText = Label(rt, "Missing", box, string.Empty, UiAnchor.Top, new Vector2(0f, 110f), new Vector2(600f, 44f), 28f);
        Coin(rt, box, UiAnchor.Top, new Vector2(0f, 170f), 48f);

        // The rewarded ad places its offer here; the wallet of a later update will too.
        shop.offers = rt.CreateObject("Offers", box);
        // Closing just deactivates the window, so the screen underneath stays as it was and the
        // flow is not involved.
        window.FirstSelected = Button(rt, "Ok", box, MenuTexts.Ok, UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(220f, 60f), Accent, () => window.GameObject.SetActive(false));
        return window;
    }

    /// <summary>
    /// Builds a dimmed layer with a text and, in a group of its own, a progress bar. The separate
    /// group lets a caller show the overlay with or without the bar.
    /// </summary>
    private static GameObject LoadingOverlay(Runtime rt, Transform canvas, out GameObject barGroup, out UiSlider bar)
    {
        var overlay = Box(rt, "Loading", canvas, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.02f, 0.03f, 0.86f), 0f);
        Label(rt, "Text", overlay.Transform, MenuTexts.Loading, UiAnchor.Center, new Vector2(0f, -40f), new Vector2(500f, 60f), 44f, bold: true);
        barGroup = rt.CreateObject("LoadingScene", overlay.Transform);
        bar = rt.CreateObject("LoadingBar", barGroup.Transform).AddComponent<UiSlider>();
        bar.Anchor = UiAnchor.Center;
        bar.Offset = new Vector2(0f, 30f);
        bar.Size = new Vector2(560f, 24f);
        // Progress is given on a scale up to 100, so a loader that reports 0 to 1 has to multiply:
        // 0.5 becomes 50. The bar is for display, hence no input and no keyboard focus.
        bar.Max = 100f;
        bar.Interactable = false;
        bar.Navigable = false;
        bar.FillColor = Gold;
        // Group and overlay are both switched off, so showing the bar takes two activations;
        // activating the overlay alone shows just the text.
        barGroup.SetActive(false);
        overlay.GameObject.SetActive(false);
        return overlay.GameObject;
    }

    /// <summary>The ride scenes in level order: "Level1" for level 0.</summary>
    public static string[] RideScenes()
    {
        // The result's index is the level index, the same one the level cards use. A new array is
        // made per call, so a caller may change its copy.
        var names = new string[MenuTexts.LevelNames.Length];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = LevelSelect.SceneName(i);
        }

        return names;
    }

    /// <summary>A dimmed picture with a centred window and its heading; returns the window.</summary>
    private static Transform Window(Runtime rt, Transform panel, string heading, Vector2 size)
    {
        Box(rt, "Dim", panel, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), 0f);
        var box = Box(rt, "Window", panel, UiAnchor.Center, Vector2.Zero, size, new Color(0.1f, 0.11f, 0.14f, 0.97f), 24f);
        box.BorderWidth = 3f;
        box.BorderColor = Accent;
        // The heading is 40 narrower than the window, which leaves 20 at both sides: 620 for the
        // shop's 660.
        var title = Label(rt, "Heading", box.Transform, heading, UiAnchor.Top, new Vector2(0f, 26f), new Vector2(size.X - 40f, 56f), 40f, bold: true);
        title.Color = Gold;
        return box.Transform;
    }

    /// <summary>Card i of n in a centred row.</summary>
    private static UiButton Card(Runtime rt, Transform screen, string name, int i, int n, Action onClick)
    {
        // Card width plus the gap, 272 + 22 = 294. With four cards, i = 0 lies at (0 - 1.5) * 294
        // = -441 and i = 3 at 441; a single card lies at 0.
        float step = CardSize.X + 22f;
        var card = Button(rt, name, screen, string.Empty, UiAnchor.Center, new Vector2((i - ((n - 1) / 2f)) * step, -6f), CardSize, CardColour, onClick);
        card.CornerRadius = 20f;
        return card;
    }

    /// <summary>A card's highlight, lock and price line.</summary>
    private static (GameObject Icon, GameObject Lock, UiText Price) CardFoot(Runtime rt, Transform card)
    {
        // Both card screens call this, so their icon, lock and price arrays are filled the same
        // way. The parts come back as a tuple that the caller stores at the card's index.
        var icon = SelectionRing(rt, card);
        var lockIcon = Lock(rt, card, UiAnchor.TopRight, new Vector2(-10f, 10f));
        Coin(rt, card, UiAnchor.Bottom, new Vector2(-70f, -26f), 30f);
        // Starts empty, to be written by the component that gets the price texts. The coin beside
        // it is not returned, so a caller has no handle on it.
        var price = Label(rt, "Price", card, string.Empty, UiAnchor.Bottom, new Vector2(30f, -22f), new Vector2(150f, 40f), 28f, bold: true, alignment: UiTextAlignment.Left);
        price.Color = Gold;
        return (icon, lockIcon, price);
    }
}
