using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>
/// A seeded autopilot ride through "Level1" (traffic and countdown, as a first run rides) at a fixed
/// frame time must come out the same bit for bit on every run, whatever ran before it in the process.
/// </summary>
public sealed class RideReproducibilityTests
{
    /// <summary>
    /// The hash of the ride below. A change that alters it changes how the ride plays out, so its commit
    /// message must say so. To re-bless: run this test, take the hash its failure prints, put it here.
    /// (Another CPU or C library may round the maths functions differently: the golden value is that of
    /// the x64 Linux machines the team and CI run on.)
    /// </summary>
    private const ulong GoldenHash = 0x5D2FE03DD7D3EE93UL;

    private const int Seed = 1;
    private const int RideFrames = 1800;
    private const int FramesPerSample = 60;

    [Fact]
    public void The_seeded_autopilot_ride_hashes_to_its_golden_value()
    {
        var hash = RideHash();
        Assert.True(
            hash.Value == GoldenHash,
            $"the ride hashed to {hash}, not the golden 0x{GoldenHash:X16}; if the change means to alter the ride, re-bless GoldenHash with it and say so in the commit message");
    }

    [Fact]
    public void Two_rides_in_one_process_hash_the_same()
    {
        var first = RideHash();
        var second = RideHash();
        Assert.True(first.Value == second.Value, $"the first ride hashed to {first}, the second to {second}");
    }

    /// <summary>The ride's state, sampled every second and at the end, in one hash.</summary>
    private static StateHash RideHash()
    {
        using var world = LevelWorld.Ride("Level1", seed: Seed);
        Assert.Equal(TestGame.Frame, world.FrameTime);
        var hash = new StateHash();
        var cars = new List<GameObject>();
        for (int frame = FramesPerSample; frame <= RideFrames; frame += FramesPerSample)
        {
            world.RunFrames(FramesPerSample);
            AddState(hash, world, cars);
        }

        return hash;
    }

    internal static void AddState(StateHash hash, LevelWorld world, List<GameObject> cars)
    {
        var runtime = world.Runtime;
        var bike = runtime.FindObjectOfType<BikeController>()!;
        var body = bike.GetComponent<Rigidbody>()!;
        hash.Add(bike.Transform.Position).Add(bike.Transform.Rotation);
        hash.Add(body.Velocity).Add(body.AngularVelocity);
        hash.Add(bike.currentSpeed).Add(bike.Odometer);

        // In road order (along z, then across): a pooled car keeps the id of its first copy, so ids no
        // longer tell the order the ride made the cars in.
        cars.Clear();
        runtime.FindGameObjectsWithTag(GameTags.TrafficCar, cars);
        cars.Sort(static (a, b) => RoadOrder(a, b));
        hash.Add(cars.Count);
        foreach (var car in cars)
        {
            hash.Add(car.Transform.Position).Add(car.Transform.Rotation);
        }

        hash.Add(runtime.Prefs.GetInt(PrefKeys.Coins));
        var stats = world.Stats;
        hash.Add(stats.crashes).Add(stats.segmentsPlaced).Add(stats.trafficSpawned).Add(stats.trafficRemoved);
        hash.Add(stats.scoreTriggersPaid).Add(stats.wheelies).Add(stats.maxGear);
    }

    private static int RoadOrder(GameObject a, GameObject b)
    {
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        int byZ = pa.Z.CompareTo(pb.Z);
        return byZ != 0 ? byZ : pa.X.CompareTo(pb.X);
    }
}
