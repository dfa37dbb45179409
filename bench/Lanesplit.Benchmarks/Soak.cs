using System.Diagnostics;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Road;
using Lanesplit.Game.Scenes.Levels;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The "soak" mode: a long headless autopilot ride of "Level1" (default 30 minutes of game time, run
/// as fast as the machine goes) with the store in a temporary folder. When the autopilot crashes out
/// the finish menu's retry is pressed, as a player would. Every game minute it samples live objects,
/// live traffic, the managed heap after a full collection, bytes allocated, collections, pauses and
/// the worst frame, and after every frame how far from the centre line any traffic car stands.
/// At the end it reopens the store and checks it; the folder is kept only when the soak fails.
/// <para>
/// Verdict: live objects and heap flat after the first two minutes (the mean of the last three
/// samples at most 10 % above the mean of minutes 2 to 4; single samples swing with the traffic on
/// the road), no error in the log and no exception, the store intact, and no traffic car beyond the
/// road's outermost lanes.
/// </para>
/// </summary>
public static class Soak
{
    private const int FramesPerMinute = 3600;

    public static int Run(string[] args)
    {
        int minutes = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        string dir = Path.Combine(Path.GetTempPath(), "lanesplit-soak-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        string storePath = Path.Combine(dir, PreferenceStore.FileName);
        string logPath = Path.Combine(dir, "lanesplit.log");
        Console.WriteLine($"soak: {minutes} min of game time, data in {dir}");

        var log = new Logger { WriteToStandardError = false };
        log.OpenFile(logPath);
        var samples = new List<Sample>();
        Exception? thrown = null;
        int storedCoins;
        int rides;
        int endings = 0;
        double worstFrameMs = 0;
        var wall = Stopwatch.StartNew();
        var ride = new RideSession(PreferenceStore.Open(storePath, log), log);
        var frameStats = new FrameStats();
        try
        {
            var runtime = ride.Runtime;
            var time = runtime.Time;
            var counts = Collections.Now();
            var pauses = GC.GetTotalPauseDuration();
            long allocated = GC.GetTotalAllocatedBytes();
            frameStats = new FrameStats(minutes * FramesPerMinute + 1024);
            double minuteWorst = 0;
            float minuteFarthest = 0f;
            for (int minute = 1; minute <= minutes; minute++)
            {
                // A minute of game time: frames under the finish menu (time stopped) do not count.
                double end = time.Time + 60.0;
                int guard = 0;
                while (time.Time < end - 1e-6 && guard++ < FramesPerMinute * 4)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    frameStats.BeginFrame();
                    ride.Frame();
                    frameStats.EndFrame(runtime.StructureChanges);
                    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    minuteWorst = Math.Max(minuteWorst, ms);
                    minuteFarthest = MathF.Max(minuteFarthest, ride.TrafficFarthestX());
                    if ((time.FrameCount % 30) == 0 && ride.Ended)
                    {
                        endings++;
                        if (!ride.Retry())
                        {
                            throw new InvalidOperationException("the finish menu shows but its retry button did not reload the ride");
                        }
                    }
                }

                var now = Collections.Now();
                var pausesNow = GC.GetTotalPauseDuration();
                long allocatedNow = GC.GetTotalAllocatedBytes();
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                samples.Add(new Sample(
                    minute,
                    runtime.LiveObjectCount,
                    ride.LiveTraffic,
                    heap,
                    allocatedNow - allocated,
                    now - counts,
                    (pausesNow - pauses).TotalMilliseconds,
                    minuteWorst,
                    ride.Stats.crashes,
                    ride.Rides,
                    endings,
                    ride.Stats.trafficSpawned,
                    ride.Stats.segmentsPlaced,
                    minuteFarthest));
                worstFrameMs = Math.Max(worstFrameMs, minuteWorst);
                minuteWorst = 0;
                minuteFarthest = 0f;

                // The forced collection is ours: leave it out of the next minute's counts and pauses.
                counts = Collections.Now();
                pauses = GC.GetTotalPauseDuration();
                allocated = GC.GetTotalAllocatedBytes();
            }

            storedCoins = runtime.Prefs.GetInt(PrefKeys.Coins);
        }
        catch (Exception e)
        {
            thrown = e;
            storedCoins = ride.Runtime.Prefs.GetInt(PrefKeys.Coins);
        }
        finally
        {
            rides = ride.Rides;
            ride.Dispose();
        }

        PrintTable(samples);
        double worstAfterFirst = 0;
        for (int i = 1; i < samples.Count; i++)
        {
            worstAfterFirst = Math.Max(worstAfterFirst, samples[i].WorstFrameMs);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run report's figures over the soak (game thread, after the first {FrameStats.WarmUpFrames} frames): allocatedBytesPerFrame {frameStats.AllocatedBytesPerFrame:F2}, allocatedBytesPerQuietFrame {frameStats.AllocatedBytesPerQuietFrame:F2} over {frameStats.QuietFrames} quiet frames (goals: under 64 and under 16)"));
        Console.WriteLine($"wall time {wall.Elapsed.TotalSeconds:F1} s; rides {rides} (finish menu seen {endings} times); worst frame {worstFrameMs:F2} ms, {worstAfterFirst:F2} ms after the first minute (start-up compiles)");

        var errors = ErrorLines(logPath);
        var store = CheckStore(storePath, storedCoins);
        bool passed = Verdict(samples, minutes, thrown, errors, store);
        if (passed)
        {
            Directory.Delete(dir, recursive: true);
        }
        else
        {
            Console.WriteLine($"the store and log are kept in {dir}");
        }

        return passed ? 0 : 1;
    }

    private static void PrintTable(List<Sample> samples)
    {
        Console.WriteLine();
        Console.WriteLine(" min | objects | traffic | heap MB | alloc MB | gen0 gen1 gen2 | GC pause ms | worst frame ms | crashes | rides | ended | spawned | segments | traffic max |x| m");
        Console.WriteLine("-----|---------|---------|---------|----------|----------------|-------------|----------------|---------|-------|-------|---------|----------|-----------------");
        foreach (var s in samples)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.Minute,4} | {s.Objects,7} | {s.Traffic,7} | {s.HeapBytes / 1048576.0,7:F2} | {s.AllocatedBytes / 1048576.0,8:F2} | {s.Collections.Gen0,4} {s.Collections.Gen1,4} {s.Collections.Gen2,4} | {s.PauseMs,11:F2} | {s.WorstFrameMs,14:F2} | {s.Crashes,7} | {s.Rides,5} | {s.Endings,5} | {s.Spawned,7} | {s.Segments,8} | {s.FarthestX,16:F2}"));
        }

        Console.WriteLine();
    }

    /// <summary>Every line the run logged at error level (the runtime logs exceptions of components and sequences so).</summary>
    private static List<string> ErrorLines(string logPath)
    {
        var errors = new List<string>();
        if (File.Exists(logPath))
        {
            foreach (var line in File.ReadLines(logPath))
            {
                if (line.Contains(" error ", StringComparison.Ordinal))
                {
                    errors.Add(line);
                }
            }
        }

        return errors;
    }

    private static (bool Intact, string Detail) CheckStore(string storePath, int expectedCoins)
    {
        var log = new Logger { WriteToStandardError = false };
        using var store = PreferenceStore.Open(storePath, log);
        var lines = log.Recent;
        foreach (var line in lines)
        {
            if (line.Contains("corrupt", StringComparison.OrdinalIgnoreCase) || line.Contains(" error ", StringComparison.Ordinal))
            {
                return (false, line);
            }
        }

        if (!store.IsPersistent)
        {
            return (false, "the store opened in memory only");
        }

        if (!store.HasInt(PrefKeys.Coins) || store.GetInt(PrefKeys.Coins) != expectedCoins)
        {
            return (false, $"coins read back {store.GetInt(PrefKeys.Coins, -1)}, the ride stored {expectedCoins}");
        }

        var asides = Directory.GetFiles(Path.GetDirectoryName(storePath)!, PreferenceStore.FileName + ".corrupt-*");
        return asides.Length > 0
            ? (false, $"a corrupt copy was moved aside: {asides[0]}")
            : (true, $"reopened without warnings (quick check passed), coins {expectedCoins} read back");
    }

    private static bool Verdict(List<Sample> samples, int minutes, Exception? thrown, List<string> errors, (bool Intact, string Detail) store)
    {
        bool ok = true;
        if (thrown != null)
        {
            Console.WriteLine($"FAIL exception: {thrown}");
            ok = false;
        }
        else
        {
            Console.WriteLine("ok   no exception left the frame loop");
        }

        if (errors.Count > 0)
        {
            Console.WriteLine($"FAIL {errors.Count} error lines in the log; first: {errors[0]}");
            ok = false;
        }
        else
        {
            Console.WriteLine("ok   no error lines in the log");
        }

        Console.WriteLine($"{(store.Intact ? "ok  " : "FAIL")} store: {store.Detail}");
        ok &= store.Intact;

        if (samples.Count >= 7)
        {
            ok &= Flat("live objects", samples, s => s.Objects);
            ok &= Flat("managed heap", samples, s => s.HeapBytes);
        }
        else
        {
            Console.WriteLine($"--   too short to judge growth ({samples.Count} of {minutes} samples; needs 7)");
        }

        ok &= OnTheLanes(samples);

        var gen2 = 0;
        foreach (var s in samples)
        {
            gen2 += s.Collections.Gen2;
        }

        Console.WriteLine($"info gen2 collections outside the samples' own: {gen2}");
        Console.WriteLine(ok ? "VERDICT: PASS" : "VERDICT: FAIL");
        return ok;
    }

    /// <summary>
    /// Traffic drives only on the lanes: no car's middle beyond the outermost lane's, give or take the
    /// last frame of a lane change (one frame's side step).
    /// </summary>
    private static bool OnTheLanes(List<Sample> samples)
    {
        float outerLane = RoadLayout.LaneX(RoadLayout.LaneCount - 1);
        float allowance = TrafficCarBuilder.LaneChangeWidth * RideSession.FrameTime;
        float farthest = 0f;
        int minute = 0;
        foreach (var s in samples)
        {
            if (s.FarthestX > farthest)
            {
                farthest = s.FarthestX;
                minute = s.Minute;
            }
        }

        bool ok = farthest <= outerLane + allowance + 1e-3f;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(ok ? "ok  " : "FAIL")} traffic max |x| {farthest:F2} m (minute {minute}); outermost lane middle {outerLane:F2} m, road edge {RoadLayout.HalfWidth:F2} m"));
        return ok;
    }

    private static bool Flat(string what, List<Sample> samples, Func<Sample, double> value)
    {
        // Minutes 2 to 4 against the last three; the largest single sample after minute 2 is shown too.
        double baseline = (value(samples[1]) + value(samples[2]) + value(samples[3])) / 3.0;
        int n = samples.Count;
        double last = (value(samples[n - 1]) + value(samples[n - 2]) + value(samples[n - 3])) / 3.0;
        double max = 0;
        for (int i = 1; i < n; i++)
        {
            max = Math.Max(max, value(samples[i]));
        }

        double growth = (last / baseline) - 1.0;
        bool ok = growth <= 0.10;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(ok ? "ok  " : "FAIL")} {what}: minutes 2-4 {baseline:F0}, last three {last:F0} ({growth * 100:+0.0;-0.0} %), largest sample after minute 1 {max:F0} ({((max / baseline) - 1.0) * 100:+0.0;-0.0} %)"));
        return ok;
    }

    private readonly record struct Collections(int Gen0, int Gen1, int Gen2)
    {
        public static Collections Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

        public static Collections operator -(Collections a, Collections b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2);
    }

    private readonly record struct Sample(
        int Minute,
        int Objects,
        int Traffic,
        long HeapBytes,
        long AllocatedBytes,
        Collections Collections,
        double PauseMs,
        double WorstFrameMs,
        int Crashes,
        int Rides,
        int Endings,
        int Spawned,
        int Segments,
        float FarthestX);
}
