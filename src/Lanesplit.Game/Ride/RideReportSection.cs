using System.Text.Json;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The "ride" object of the run report: the vehicle's speed and distance, the stored coins, whether
/// the finish menu shows, the traffic in view ahead, and the run's counters. Written once, at exit; works in any scene (a scene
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
        var cars = new List<GameObject>();
        runtime.FindGameObjectsWithTag(GameTags.TrafficCar, cars);
        writer.WriteNumber("liveTraffic", cars.Count);
        writer.WriteNumber("trafficInView", TrafficAhead(cars, bike, InViewMetres));
        writer.WriteNumber("scoreTriggersPaid", stats?.scoreTriggersPaid ?? 0);
        writer.WriteNumber("wheelies", stats?.wheelies ?? 0);
        writer.WriteNumber("maxGear", stats?.maxGear ?? 0);
        writer.WriteNumber("bike", stats?.bike ?? 0);
        writer.WriteNumber("nearMisses", stats?.nearMisses ?? 0);
        writer.WriteNumber("bestCombo", stats?.bestCombo ?? 0);
    }

    /// <summary>How far ahead of the rider a car counts as in view: about where the fog closes in.</summary>
    public const float InViewMetres = 300f;

    /// <summary>Traffic cars ahead of the rider, no further than <paramref name="metres"/> along the road.</summary>
    public static int TrafficAhead(List<GameObject> cars, BikeController? bike, float metres)
    {
        if (bike == null)
        {
            return 0;
        }

        float z = bike.Transform.Position.Z;
        int count = 0;
        for (int i = 0; i < cars.Count; i++)
        {
            float ahead = cars[i].Transform.Position.Z - z;
            if (ahead > 0f && ahead <= metres)
            {
                count++;
            }
        }

        return count;
    }
}
