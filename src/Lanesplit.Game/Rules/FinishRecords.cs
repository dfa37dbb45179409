using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Rules;

/// <summary>
/// The finish card's records: the ride's time beside its other figures, and under the distance, the
/// coins and the time either the road's best before this ride or, where the ride beat it, "NEW BEST".
/// </summary>
public sealed class FinishRecords : Component
{
    /// <summary>The ride's time.</summary>
    public UiText? rideTimeText;

    /// <summary>"BEST ..." under the distance, the coins and the time.</summary>
    public UiText? bestDistanceText;
    public UiText? bestCoinsText;
    public UiText? bestTimeText;

    /// <summary>"NEW BEST", shown in place of the best line of a record that fell.</summary>
    public GameObject? newDistanceBadge;
    public GameObject? newCoinsBadge;
    public GameObject? newTimeBadge;

    /// <summary>Fills the block with a recorded ride, its road's bests before it and what it beat.</summary>
    public void Show(in RideRecord ride, RideBests before, RecordsFallen fallen)
    {
        if (rideTimeText != null)
        {
            rideTimeText.Text = RecordTexts.Duration(ride.Seconds);
        }

        var readouts = ReadoutTexts.For(Runtime.Localization);
        Line(bestDistanceText, newDistanceBadge, (fallen & RecordsFallen.Distance) != 0, readouts.Distance(before.Metres));
        Line(bestCoinsText, newCoinsBadge, (fallen & RecordsFallen.Coins) != 0, before.Coins.ToString(CultureInfo.InvariantCulture));
        Line(bestTimeText, newTimeBadge, (fallen & RecordsFallen.RideTime) != 0, RecordTexts.Duration(before.Seconds));
    }

    private static void Line(UiText? best, GameObject? badge, bool fell, string previous)
    {
        badge?.SetActive(fell);
        if (best == null)
        {
            return;
        }

        best.GameObject.SetActive(!fell);
        LocalizedText.Bind(best, RecordTexts.Best).SetArguments(previous);
    }
}
