namespace Lanesplit.Game.Content.Texts;

/// <summary>Table keys of the daily ride's texts: the garage's card and the ride's note.</summary>
public static class DailyTexts
{
    public const string Button = "daily.button";

    /// <summary>{0} metres and {1} coins of the day's counted ride.</summary>
    public const string Record = "daily.record";

    public const string NoRecord = "daily.none";

    /// <summary>Shown in the day's first daily ride.</summary>
    public const string Counts = "daily.counts";

    /// <summary>Shown in the day's later daily rides, which race the day's best as a ghost.</summary>
    public const string Practice = "daily.practice";
}
