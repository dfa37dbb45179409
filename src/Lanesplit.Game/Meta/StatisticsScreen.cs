using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The garage's statistics: the career totals, and a chart of the latest rides (distance as bars,
/// coins as a line), read from the store each time the screen shows.
/// </summary>
public sealed class StatisticsScreen : Component
{
    public UiText? distanceText;
    public UiText? coinsText;
    public UiText? crashesText;
    public UiText? passesText;
    public UiText? wheelieText;
    public UiText? ridesText;

    /// <summary>Distance per ride as bars, coins per ride as the line.</summary>
    public UiChart? chart;

    /// <summary>The largest distance and coins of the chart, beside its legend.</summary>
    public UiText? distanceTopText;
    public UiText? coinsTopText;

    /// <summary>Shown instead of the chart before the first ride.</summary>
    public GameObject? noRides;

    private readonly float[] _metres = new float[RecentRides.Capacity];
    private readonly float[] _coins = new float[RecentRides.Capacity];

    /// <summary>The rides the chart shows, oldest first.</summary>
    public int ChartRides { get; private set; }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var totals = CareerTotals.Read(Runtime.Prefs);
        var readouts = ReadoutTexts.For(Runtime.Localization);
        // As floats: the whole-number overload takes a cache key, not metres.
        Show(distanceText, readouts.Distance((float)totals.Metres));
        Show(coinsText, Whole(totals.Coins));
        Show(crashesText, Whole(totals.Crashes));
        Show(passesText, Whole(totals.Passes));
        Show(wheelieText, readouts.Distance((float)totals.WheelieMetres));
        Show(ridesText, Whole(totals.Rides));

        var rides = RecentRides.Read(Runtime.Prefs, Runtime.Log);
        ChartRides = Math.Min(rides.Count, _metres.Length);
        float topMetres = 0f;
        float topCoins = 0f;
        for (int i = 0; i < ChartRides; i++)
        {
            _metres[i] = rides[i].Metres;
            _coins[i] = rides[i].Coins;
            topMetres = MathF.Max(topMetres, _metres[i]);
            topCoins = MathF.Max(topCoins, _coins[i]);
        }

        if (chart != null)
        {
            chart.Slots = RecentRides.Capacity;
            chart.SetBars(_metres.AsSpan(0, ChartRides));
            chart.SetLine(_coins.AsSpan(0, ChartRides));
            chart.GameObject.SetActive(ChartRides > 0);
        }

        Show(distanceTopText, ChartRides > 0 ? readouts.Distance(topMetres) : string.Empty);
        Show(coinsTopText, ChartRides > 0 ? Whole((int)topCoins) : string.Empty);
        noRides?.SetActive(ChartRides == 0);
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Show(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }
}
