using System.Text.Json;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The "ride" object of the run report: the vehicle's speed and distance, the stored coins, whether
/// the finish menu shows, and the run's counters. Written once, at exit; works in any scene (a scene
/// without a vehicle reports zeros).
/// </summary>
public sealed class RideReportSection : IReportSection
{
    private readonly Runtime _runtime;

    public RideReportSection(Runtime runtime) => _runtime = runtime;

    public string Name => "ride";

    public void Write(Utf8JsonWriter writer)
    {
        var runtime = _runtime;
        var bike = runtime.FindObjectOfType<BikeController>();
        writer.WriteNumber("speed", Math.Round(bike?.currentSpeed ?? 0f, 3));
        writer.WriteNumber("odometerMetres", Math.Round(bike?.Odometer ?? 0f, 2));
        // What the store holds, not the balance in memory: the two differ while a write is failing.
        writer.WriteNumber("coins", runtime.Prefs.GetStoredInt(PrefKeys.Coins));

        var stats = runtime.Services.Get<RideStats>();
        writer.WriteNumber("crashes", stats?.crashes ?? 0);
        var manager = runtime.FindObjectOfType<GameManager>();
        writer.WriteBoolean("ended", manager?.finishMenu != null && manager.finishMenu.IsAlive && manager.finishMenu.ActiveInHierarchy);
        writer.WriteNumber("segmentsPlaced", stats?.segmentsPlaced ?? 0);
        writer.WriteNumber("trafficSpawned", stats?.trafficSpawned ?? 0);
        writer.WriteNumber("trafficRemoved", stats?.trafficRemoved ?? 0);
        writer.WriteNumber("liveTraffic", LiveTraffic(runtime));
        writer.WriteNumber("scoreTriggersPaid", stats?.scoreTriggersPaid ?? 0);
        writer.WriteNumber("wheelies", stats?.wheelies ?? 0);
        writer.WriteNumber("maxGear", stats?.maxGear ?? 0);
        writer.WriteNumber("bike", stats?.bike ?? 0);
    }

    private static int LiveTraffic(Runtime runtime)
    {
        var cars = new List<GameObject>();
        runtime.FindGameObjectsWithTag(GameTags.TrafficCar, cars);
        return cars.Count;
    }
}
