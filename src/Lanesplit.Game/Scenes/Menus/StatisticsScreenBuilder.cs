/*
 * Builds a hidden panel and attaches a StatisticsScreen component that receives references to the
 * texts, chart and empty-list label made here. Build creates the panel first, then Tile returns
 * each total's value text for a field of that component, and ChartCard fills in the remaining
 * fields itself. No totals or ride data are read here, so the texts start as a zero or empty.
 * Positions are fixed numbers that depend on each other across the methods, so resizing one block
 * means rechecking its neighbours.
 */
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
/// The statistics screen: the career totals as six tiles under the heading, and a card with the chart
/// of the latest rides (distance bars on the left scale, coins line on the right). Everything fits in
/// the middle 820 pixels, so it holds at 5:4.
/// </summary>
public static class StatisticsScreenBuilder
{
    public const string ChartName = "Recent Rides Chart";
    public const string BackName = "Back";

    private static readonly Color BarBlue = Color.FromBytes(80, 170, 255);

    // Nearly opaque: the showroom behind would run through the chart.
    private static readonly Color ChartCardColour = new(0.06f, 0.07f, 0.09f, 0.95f);
    /// <summary>
    /// Three tiles and two gaps span 3 * 266 + 2 * 11 = 820, the width of the chart card, so the
    /// edges line up; change them together.
    /// </summary>
    private static readonly Vector2 TileSize = new(266f, 74f);
    private const float TileGap = 11f;

    public static UiPanel Build(Runtime rt, Transform canvas, Action back)
    {
        var screen = Screen(rt, "Statistics Screen", canvas, shown: false);
        var s = screen.Transform;
        var view = screen.GameObject.AddComponent<StatisticsScreen>();
        Heading(rt, s, RecordTexts.Statistics);

        // The last two arguments are column and row, both from zero: three columns, two rows.
        view.distanceText = Tile(rt, s, RecordTexts.TotalDistance, 0, 0);
        view.coinsText = Tile(rt, s, RecordTexts.TotalCoins, 1, 0);
        view.ridesText = Tile(rt, s, RecordTexts.TotalRides, 2, 0);
        view.passesText = Tile(rt, s, RecordTexts.TotalPasses, 0, 1);
        view.wheelieText = Tile(rt, s, RecordTexts.TotalWheelie, 1, 1);
        view.crashesText = Tile(rt, s, RecordTexts.TotalCrashes, 2, 1);

        ChartCard(rt, s, view);
        // The Back button takes the first selection, so keyboard or gamepad focus has somewhere to
        // land when the screen opens.
        screen.FirstSelected = Button(rt, BackName, s, MenuTexts.Back, UiAnchor.BottomLeft, new Vector2(40f, -30f), new Vector2(200f, 60f), Quiet, back);
        return screen;
    }

    /// <summary>A total: its caption over its value, in column <paramref name="column"/> of row <paramref name="row"/>.</summary>
    private static UiText Tile(Runtime rt, Transform screen, string captionKey, int column, int row)
    {
        // Column 1 sits on the centre line, so columns 0, 1 and 2 give -277, 0 and 277.
        float x = (column - 1) * (TileSize.X + TileGap);
        // Rows start at 124 and 206; the second ends at 280, leaving 12 above the chart card at
        // 292. A third row would run into the card.
        float y = 124f + (row * (TileSize.Y + 8f));
        var tile = Box(rt, EnglishName(rt, captionKey), screen, UiAnchor.Top, new Vector2(x, y), TileSize, PanelColour, 14f);
        tile.BlocksPointer = false;
        var caption = Label(rt, "Caption", tile.Transform, captionKey, UiAnchor.Top, new Vector2(0f, 6f), new Vector2(TileSize.X - 16f, 22f), 16f, bold: true);
        caption.Color = TextDim;
        caption.ShrinkToFit = true;
        var value = Label(rt, "Value", tile.Transform, "0", UiAnchor.Top, new Vector2(0f, 28f), new Vector2(TileSize.X - 16f, 40f), 32f, bold: true);
        value.ShrinkToFit = true;
        return value;
    }

    private static void ChartCard(Runtime rt, Transform screen, StatisticsScreen view)
    {
        var card = Box(rt, "Recent Rides", screen, UiAnchor.Top, new Vector2(0f, 292f), new Vector2(820f, 322f), ChartCardColour, 18f);
        card.BlocksPointer = false;
        var c = card.Transform;
        var title = Label(rt, "Title", c, RecordTexts.ChartTitle, UiAnchor.TopLeft, new Vector2(24f, 14f), new Vector2(380f, 34f), 26f, bold: true, alignment: UiTextAlignment.Left);
        // The number in the title is the same capacity that sets the chart's slots below, so the
        // two agree. Without a LocalizedText on the label this step is skipped.
        title.GetComponent<LocalizedText>()?.SetNumber(RecentRides.Capacity);
        title.ShrinkToFit = true;
        Legend(rt, c, RecordTexts.ChartDistance, BarBlue, 380f);
        Legend(rt, c, RecordTexts.ChartCoins, Gold, 190f);

        // The tops of the two scales, over the chart's left and right edges.
        view.distanceTopText = Label(rt, "Distance Top", c, string.Empty, UiAnchor.TopLeft, new Vector2(30f, 56f), new Vector2(300f, 24f), 18f, bold: true, alignment: UiTextAlignment.Left);
        view.distanceTopText.Color = BarBlue;
        view.coinsTopText = Label(rt, "Coins Top", c, string.Empty, UiAnchor.TopRight, new Vector2(-30f, 56f), new Vector2(300f, 24f), 18f, bold: true, alignment: UiTextAlignment.Right);
        view.coinsTopText.Color = Gold;

        var chart = rt.CreateObject(ChartName, c).AddComponent<UiChart>();
        chart.Anchor = UiAnchor.Top;
        chart.Offset = new Vector2(0f, 86f);
        // In the 820 wide card this leaves 30 on each side, matching the scale labels' insets; it
        // starts at 86, below those labels, which end at 80.
        chart.Size = new Vector2(760f, 210f);
        chart.Slots = RecentRides.Capacity;
        chart.BarColor = BarBlue;
        chart.LineColor = Gold;
        chart.BarGap = 0.35f;
        view.chart = chart;

        var none = Label(rt, "No Rides", c, RecordTexts.NoRides, UiAnchor.Center, new Vector2(0f, 20f), new Vector2(740f, 40f), 24f);
        none.Color = TextDim;
        none.ShrinkToFit = true;
        // The view gets the whole object rather than the text, so it can switch the message on and
        // off.
        view.noRides = none.GameObject;
    }

    /// <summary>A colour swatch and its series' name, <paramref name="inset"/> in from the card's right edge.</summary>
    private static void Legend(Runtime rt, Transform card, string key, Color colour, float inset)
    {
        var swatch = Box(rt, EnglishName(rt, key) + " Swatch", card, UiAnchor.TopRight, new Vector2(-inset, 22f), new Vector2(18f, 18f), colour, 4f);
        // With the pivot at the top left corner, the offset places the left edge, so inset
        // measures to where the swatch begins.
        swatch.Pivot = new Vector2(0f, 0f);
        swatch.BlocksPointer = false;
        // The name starts 26 right of the swatch's left edge: 18 of swatch and 8 of gap. At inset
        // 380 it ends 204 from the card's edge, 14 short of the next swatch at 190.
        var name = Label(rt, EnglishName(rt, key) + " Legend", card, key, UiAnchor.TopRight, new Vector2(26f - inset, 16f), new Vector2(150f, 30f), 20f, bold: true, alignment: UiTextAlignment.Left);
        name.Pivot = new Vector2(0f, 0f);
        name.ShrinkToFit = true;
    }
}
