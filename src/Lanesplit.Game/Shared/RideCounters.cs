using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Shared;

/// <summary>Bumps the per-run counters when the run keeps them (tests and tools may run without).</summary>
internal static class RideCounters
{
    public static void Crash(Runtime runtime)
    {
        var stats = runtime.Services.Get<RideStats>();
        if (stats != null)
        {
            stats.crashes++;
        }
    }

    public static void SegmentPlaced(Runtime runtime)
    {
        var stats = runtime.Services.Get<RideStats>();
        if (stats != null)
        {
            stats.segmentsPlaced++;
        }
    }

    public static void TrafficSpawned(Runtime runtime)
    {
        var stats = runtime.Services.Get<RideStats>();
        if (stats != null)
        {
            stats.trafficSpawned++;
        }
    }

    /// <summary>
    /// Removes an object and counts it when it is a traffic car; an object already on its way out is
    /// neither removed again nor counted twice.
    /// </summary>
    public static void Remove(GameObject obj)
    {
        if (!obj.IsAlive || obj.IsDestroying)
        {
            return;
        }

        if (obj.CompareTag(GameTags.TrafficCar))
        {
            var stats = obj.Runtime.Services.Get<RideStats>();
            if (stats != null)
            {
                stats.trafficRemoved++;
            }
        }

        obj.Runtime.Destroy(obj);
    }
}
