using System.Diagnostics;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Shared;

namespace Lanesplit.Benchmarks;

/// <summary>
/// "percar [--removal M] [density...]": the ride frame against the bare physics steps of the same world,
/// with the spawner's delay cut in proportion to each density asked (10 leaves about the usual traffic).
/// The "live" column is the traffic actually on the road (parked cars included); with the game's
/// removal at 1300 m it levels off near 80, since cars that touch are both removed. --removal keeps
/// spawned cars until they are M metres from the rider (6000 holds about 120: the extra cars ride
/// behind the rider, as far apart as in the game's own window). Six frames of
/// 1/60 s hold five physics steps of 1/50 s; each sample rides six frames, then puts every body back
/// and steps the world bare five times, then rides on so the two stay on the same stretch.
/// Prints, per car count, the medians of both and their ratio, and the frame's phases.
/// </summary>
public static class PerCarCost
{
    private const float Step = 1f / 50f;
    private const int Samples = 400;
    private static readonly List<DestroyByDistance> Scratch = new();
    private static float _removal = TrafficCarBuilder.SpawnedRemovalDistance;

    public static int Run(string[] args)
    {
        var counts = new List<int>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--removal" && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out float r))
            {
                _removal = r;
                i++;
            }
            else if (int.TryParse(args[i], out int n))
            {
                counts.Add(n);
            }
        }

        if (counts.Count == 0)
        {
            counts.AddRange([30, 120]);
        }

        Console.WriteLine(" ask  live  frame6_us  bare5_us  ratio  physics  update  late  render  (ms/frame)");
        foreach (int target in counts)
        {
            Measure(target);
        }

        return 0;
    }

    private static void Measure(int target)
    {
        using var ride = new RideSession();
        Ride(ride, target, 180f);

        var physics = ride.Runtime.Physics;
        var bodies = new List<Rigidbody>();
        var poses = new List<(Vector3, Quaternion, Vector3, Vector3)>();
        var frames = new double[Samples];
        var bares = new double[Samples];
        var phases = new double[4];
        long liveSum = 0;
        for (int s = 0; s < Samples; s++)
        {
            if (ride.Ended)
            {
                ride.Retry();
                Ride(ride, target, 60f);
            }

            long t0 = Stopwatch.GetTimestamp();
            for (int f = 0; f < 6; f++)
            {
                ride.Frame();
                var times = ride.Runtime.LastFrameTimes;
                phases[0] += times[FramePhase.Physics];
                phases[1] += times[FramePhase.Update];
                phases[2] += times[FramePhase.LateUpdate];
                phases[3] += times[FramePhase.Render];
            }

            frames[s] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;

            bodies.Clear();
            ride.Runtime.FindObjectsOfType(bodies);
            poses.Clear();
            foreach (var rb in bodies)
            {
                poses.Add((rb.Transform.Position, rb.Transform.Rotation, rb.Velocity, rb.AngularVelocity));
            }

            t0 = Stopwatch.GetTimestamp();
            for (int b = 0; b < 5; b++)
            {
                physics.StepSimulationOnly(Step);
            }

            bares[s] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var p = poses[i];
                rb.Rotation = p.Item2;
                rb.Position = p.Item1;
                rb.Velocity = p.Item3;
                rb.AngularVelocity = p.Item4;
            }

            liveSum += ride.LiveTraffic;
            Ride(ride, target, 0.5f);
        }

        Array.Sort(frames);
        Array.Sort(bares);
        double fm = frames[Samples / 2];
        double bm = bares[Samples / 2];
        double n = Samples * 6.0;
        Console.WriteLine($"{target,4}  {liveSum / Samples,4}  {fm,9:F0}  {bm,8:F0}  {fm / bm,5:F2}  {phases[0] / n,7:F3}  {phases[1] / n,6:F3}  {phases[2] / n,5:F3}  {phases[3] / n,6:F3}");
    }

    private static void Ride(RideSession ride, int target, float seconds)
    {
        int frames = (int)MathF.Round(seconds / RideSession.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Tune(ride, target);
            if ((i % 30) == 0)
            {
                Lengthen(ride, _removal, Scratch);
            }

            ride.Frame();
            if ((i % 30) == 0 && ride.Ended)
            {
                ride.Retry();
            }
        }
    }

    // Shorter delays keep more cars on the road at once; the count settles within a minute.
    private static void Tune(RideSession ride, int target)
    {
        var spawner = ride.Runtime.FindObjectOfType<VehicleSpawner>();
        if (spawner == null)
        {
            return;
        }

        float delay = 10f / target;
        spawner.minSpwanTime = delay * 0.5f;
        spawner.maxSpawnTime = delay * 1.5f + 2f;
    }

    // Spawned cars are kept until they are this far from the rider instead of the game's 1300 m; a car
    // reaches it well behind the rider, so more cars ride at once without standing closer together.
    private static void Lengthen(RideSession ride, float removal, List<DestroyByDistance> scratch)
    {
        scratch.Clear();
        ride.Runtime.FindObjectsOfType(scratch);
        foreach (var d in scratch)
        {
            if (d.distanceToDestroy == TrafficCarBuilder.SpawnedRemovalDistance && d.GameObject.CompareTag(GameTags.TrafficCar))
            {
                d.distanceToDestroy = removal;
            }
        }

        scratch.Clear();
    }
}
