using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The finish card's records row: under the distance, the coins and the time, a grey "BEST ..." line,
/// or a gold "NEW BEST" badge where the ride beat its road's record.
/// </summary>
public static class FinishRecordsBuilder
{
    /// <summary>Names of the "NEW BEST" badges under the distance, the coins and the time.</summary>
    public const string NewDistanceName = "New Best Distance";
    public const string NewCoinsName = "New Best Coins";
    public const string NewTimeName = "New Best Time";

    private static readonly Color BestGrey = new(0.7f, 0.74f, 0.82f, 0.95f);
    private static readonly Color BadgeGold = new(1f, 0.78f, 0.12f, 1f);
    private static readonly Color BadgeInk = new(0.2f, 0.12f, 0f, 1f);

    /// <summary>Builds the row at <paramref name="top"/> of the card, under the columns centred at the given x.</summary>
    public static FinishRecords Build(Runtime runtime, Transform card, UiText rideTime, float distanceX, float coinsX, float timeX, float top)
    {
        var records = card.GameObject.AddComponent<FinishRecords>();
        records.rideTimeText = rideTime;
        (records.bestDistanceText, records.newDistanceBadge) = Column(runtime, card, "Best Distance", NewDistanceName, distanceX, top);
        (records.bestCoinsText, records.newCoinsBadge) = Column(runtime, card, "Best Coins", NewCoinsName, coinsX, top);
        (records.bestTimeText, records.newTimeBadge) = Column(runtime, card, "Best Time", NewTimeName, timeX, top);
        return records;
    }

    private static (UiText Best, GameObject Badge) Column(Runtime runtime, Transform card, string bestName, string badgeName, float x, float top)
    {
        var best = UiPieces.Text(runtime, card, bestName, string.Empty, new Vector2(x, top), new Vector2(186f, 24f), 18f, BestGrey);
        best.ShrinkToFit = true;

        var badge = UiPieces.Image(runtime, card, badgeName, UiAnchor.Top, new Vector2(x, top), new Vector2(150f, 26f), BadgeGold);
        badge.CornerRadius = 13f;
        badge.BlocksPointer = false;
        var label = UiPieces.Text(runtime, badge.Transform, badgeName + " Label", RecordTexts.NewBest, Vector2.Zero, new Vector2(140f, 24f), 18f, BadgeInk, UiAnchor.Center);
        label.ShadowOffset = Vector2.Zero;
        badge.GameObject.SetActive(false);
        return (best, badge.GameObject);
    }
}
