using System.Globalization;
using Lanesplit.Engine.Core;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The "alloc" mode: rides "Level1" and counts the bytes each frame allocates, separating the frames in
/// which nothing was spawned, removed, placed, paid or crashed, no car was switched on and the
/// object count did not change (in that frame or the one before, whose new objects start in it) from
/// the rest. Goal: 0 B in every quiet frame. Spawned cars and
/// segments are expected to allocate. Prints the sizes that quiet frames allocated, most frequent
/// first, so a new per-frame allocation stands out, and the mean time of each phase of the frame.
/// </summary>
public static class QuietFrameAllocations
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 300f;
        using var ride = new RideSession();
        ride.Ride(40f);

        int frames = (int)(seconds / RideSession.FrameTime);
        long quietFrames = 0, quietBytes = 0, quietAllocating = 0, quietWorst = 0;
        long busyFrames = 0, busyBytes = 0;
        var sizes = new Dictionary<long, int>();
        var phaseMs = new double[(int)FramePhase.Count];
        var phases = ride.Runtime.LastFrameTimes;
        int retries = 0;
        double fixedBefore = ride.Runtime.Time.FixedTime;
        int sixFrameGroupsOff = 0, sixFrameGroups = 0, groupFrames = 0;
        var previous = Counters.Read(ride);
        for (int i = 0; i < frames; i++)
        {
            if (ride.Ended)
            {
                ride.Retry();
                ride.Ride(40f);
                retries++;
                fixedBefore = ride.Runtime.Time.FixedTime;
                groupFrames = 0;
                previous = default;
            }

            var before = Counters.Read(ride);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            ride.Frame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var after = Counters.Read(ride);
            for (int k = 0; k < phaseMs.Length; k++)
            {
                phaseMs[k] += phases[(FramePhase)k];
            }

            // Objects made after the start phase start in the next frame, so that one counts as busy too.
            bool quiet = after == before && before == previous;
            previous = before;
            if (quiet)
            {
                quietFrames++;
                quietBytes += bytes;
                if (bytes > 0)
                {
                    quietAllocating++;
                    quietWorst = Math.Max(quietWorst, bytes);
                    sizes[bytes] = sizes.GetValueOrDefault(bytes) + 1;
                }
            }
            else
            {
                busyFrames++;
                busyBytes += bytes;
            }

            // Six frames of 1/60 s should hold five physics steps of 1/50 s (the benchmark relies on it).
            if (ride.Runtime.Time.TimeScale != 1f)
            {
                groupFrames = 0;
                fixedBefore = ride.Runtime.Time.FixedTime;
            }
            else if (++groupFrames == 6)
            {
                double steps = (ride.Runtime.Time.FixedTime - fixedBefore) / 0.02;
                sixFrameGroups++;
                if (Math.Abs(steps - 5.0) > 1e-3)
                {
                    sixFrameGroupsOff++;
                }

                groupFrames = 0;
                fixedBefore = ride.Runtime.Time.FixedTime;
            }
        }

        Console.WriteLine($"frames measured: {frames} ({seconds:F0} s of game time after a 40 s run-up), retries {retries}");
        Console.WriteLine($"quiet frames (nothing spawned, removed, placed, paid or crashed in it or the frame before): {quietFrames}");
        Console.WriteLine($"  allocated: {quietBytes} B in all, {(quietFrames > 0 ? (double)quietBytes / quietFrames : 0):F2} B/frame; frames that allocated: {quietAllocating}, worst {quietWorst} B");
        var bySize = new List<KeyValuePair<long, int>>(sizes);
        bySize.Sort((a, b) => b.Value != a.Value ? b.Value.CompareTo(a.Value) : a.Key.CompareTo(b.Key));
        for (int i = 0; i < bySize.Count && i < 8; i++)
        {
            Console.WriteLine($"    {bySize[i].Key,6} B in {bySize[i].Value} frames");
        }

        Console.WriteLine($"other frames: {busyFrames}, {(busyFrames > 0 ? (double)busyBytes / busyFrames : 0):F0} B/frame on average");
        Console.Write("mean phase times (us):");
        for (int k = 0; k < phaseMs.Length; k++)
        {
            Console.Write($" {(FramePhase)k} {phaseMs[k] * 1000.0 / frames:F1}");
        }

        Console.WriteLine();
        Console.WriteLine($"groups of six frames at full time: {sixFrameGroups}, of them without exactly five physics steps: {sixFrameGroupsOff}");
        return quietBytes == 0 ? 0 : 1;
    }

    private readonly record struct Counters(int Spawned, int Removed, int Segments, int Paid, int Crashes, int Objects, int ActiveTraffic)
    {
        public static Counters Read(RideSession ride)
        {
            var s = ride.Stats;
            return new Counters(s.trafficSpawned, s.trafficRemoved, s.segmentsPlaced, s.scoreTriggersPaid, s.crashes, ride.Runtime.LiveObjectCount, ride.LiveTraffic);
        }
    }
}
