using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The road screen's records: on each road's card, its best distance, most coins and longest ride
/// for the drive type just confirmed, read again each time the screen shows.
/// </summary>
public sealed class LevelBests : Component
{
    /// <summary>By road: the card's first line ("BEST 3.21 KM", or "NO RIDE YET").</summary>
    public UiText[] bestLines = [];

    /// <summary>By road: the card's second line (coins and time); hidden for a road not ridden.</summary>
    public UiText[] detailLines = [];

    /// <summary>The drive type the cards show.</summary>
    public int DriveType { get; private set; }

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the bests of the stored drive type into the cards.</summary>
    public void Refresh()
    {
        DriveType = Runtime.Prefs.GetInt(PrefKeys.SelectedDriveType);
        var readouts = ReadoutTexts.For(Runtime.Localization);
        for (int level = 0; level < bestLines.Length; level++)
        {
            var bests = RideBests.Read(Runtime.Prefs, level, DriveType);
            var detail = level < detailLines.Length ? detailLines[level] : null;
            if (!bests.Any)
            {
                LocalizedText.Bind(bestLines[level], RecordTexts.NoRideYet).SetArguments();
                detail?.GameObject.SetActive(false);
                continue;
            }

            LocalizedText.Bind(bestLines[level], RecordTexts.Best).SetArguments(readouts.Distance(bests.Metres));
            if (detail != null)
            {
                detail.GameObject.SetActive(true);
                LocalizedText.Bind(detail, RecordTexts.LevelLine).SetArguments(bests.Coins.ToString(CultureInfo.InvariantCulture), RecordTexts.Duration(bests.Seconds));
            }
        }
    }
}
