/*
 * Reads the run's counters from the runtime's services only when the report is written, so the
 * section can be added at setup, before anything is counted.
 */
using System.Text.Json;
using Lanesplit.Engine.Ads;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Game.Online;

/// <summary>The "online" object of the run report: news lines shown, pictures loaded, ads shown, rewards granted.</summary>
public sealed class OnlineReportSection : IReportSection
{
    private readonly Runtime _runtime;

    public OnlineReportSection(Runtime runtime) => _runtime = runtime;

    public string Name => "online";

    /// <summary>
    /// Writes bare name and number pairs, so the caller must already have opened the JSON object.
    /// </summary>
    public void Write(Utf8JsonWriter writer)
    {
        var stats = _runtime.Services.Get<OnlineStats>();
        var ads = _runtime.Services.Get<AdNetwork>();
        // A missing service gives 0 here, so the report keeps the same four properties.
        writer.WriteNumber("newsLinesShown", stats?.newsLinesShown ?? 0);
        writer.WriteNumber("picturesLoaded", stats?.picturesLoaded ?? 0);
        writer.WriteNumber("adsShown", ads?.AdsShown ?? 0);
        writer.WriteNumber("rewardsGranted", ads?.RewardsGranted ?? 0);
    }
}
