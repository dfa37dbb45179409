using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The garage's daily ride entry, on its button: the ride of today's plan, and the texts of today's road
/// and record (the day's first finished daily ride).
/// </summary>
public sealed class DailyRideCard : Component
{
    /// <summary>Today's road.</summary>
    public UiText? roadText;

    /// <summary>Today's record, or that there is none yet.</summary>
    public UiText? recordText;

    /// <summary>Shown while the ride scene loads.</summary>
    public GameObject? loading;

    private int _languageVersion = -1;

    /// <summary>Rides today's daily ride.</summary>
    public void Ride()
    {
        string scene = DailyRideBook.PlanToday(Runtime);
        loading?.SetActive(true);
        var load = Runtime.Scenes.LoadSceneAsync(scene);
        if (load == null)
        {
            loading?.SetActive(false);
            return;
        }

        load.AllowSceneActivation = true;
    }

    protected override void Update()
    {
        // The texts follow a change of language made in the garage's settings.
        var texts = Runtime.Localization;
        if (texts.Version == _languageVersion)
        {
            return;
        }

        _languageVersion = texts.Version;
        var plan = DailyRide.PlanFor(DailyRide.Today(Runtime), 0, false);
        roadText?.Text = texts.Get(TextKeys.Level(plan.Level + 1));
        if (recordText != null)
        {
            recordText.Text = DailyRideBook.TodaysRecord(Runtime) is { } record
                ? texts.Format(DailyTexts.Record, MathF.Floor(record.Distance).ToString("0", CultureInfo.InvariantCulture), record.Coins.ToString(CultureInfo.InvariantCulture))
                : texts.Get(DailyTexts.NoRecord);
        }
    }
}
