using System.Globalization;

namespace Lanesplit.Game.Content.Texts;

/// <summary>Table keys of the records' texts: the finish card's bests, the road cards' bests and the statistics screen.</summary>
public static class RecordTexts
{
    /// <summary>The main screen's button and the statistics screen's heading.</summary>
    public const string Statistics = "menu.statistics";

    /// <summary>Under a figure of the finish card: {0} is the best before this ride.</summary>
    public const string Best = "records.best";

    /// <summary>Beside a figure whose record this ride beat.</summary>
    public const string NewBest = "records.newBest";

    /// <summary>The finish card's caption of the ride's time.</summary>
    public const string RideTime = "records.rideTime";

    /// <summary>A road card's second line: {0} the most coins, {1} the longest ride.</summary>
    public const string LevelLine = "records.levelLine";

    /// <summary>A road card with no ride of the chosen drive type.</summary>
    public const string NoRideYet = "records.noRideYet";

    public const string CareerTitle = "records.career";
    public const string TotalDistance = "records.totalDistance";
    public const string TotalCoins = "records.totalCoins";
    public const string TotalCrashes = "records.totalCrashes";
    public const string TotalPasses = "records.totalPasses";
    public const string TotalWheelie = "records.totalWheelie";
    public const string TotalRides = "records.totalRides";

    /// <summary>The chart's heading: {0} is how many rides it keeps.</summary>
    public const string ChartTitle = "records.chartTitle";
    public const string ChartDistance = "records.chartDistance";
    public const string ChartCoins = "records.chartCoins";

    /// <summary>Where the chart would be before the first ride.</summary>
    public const string NoRides = "records.noRides";

    /// <summary>A ride's time as the records show it: minutes and seconds ("2:05"), hours in front past an hour ("1:02:05").</summary>
    public static string Duration(float seconds)
    {
        long whole = float.IsFinite(seconds) && seconds > 0f ? (long)seconds : 0L;
        long h = whole / 3600;
        long m = (whole / 60) % 60;
        long s = whole % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }
}
