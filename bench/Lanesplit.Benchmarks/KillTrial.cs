/*
 * Tests whether saved coins and first-run values survive a sudden kill. Run chooses a folder and
 * delay for each round, and RunAndKill starts this same program in its child mode, collects the
 * lines it prints and kills it. Check then reopens the store that the child left behind, and Run
 * compares it with what the child confirmed and with the balance after the previous round. The
 * child must be dead before Check opens the folder, and it must confirm only coins that are
 * already in the file, or the count of lost coins means nothing.
 */
using System.Diagnostics;
using System.Globalization;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The "killtrial [kills] [seed]" mode: rides of "Level1" in a child process, each killed with SIGKILL at
/// a random moment (default 50 kills). Every fifth starts on a fresh data folder and is killed within
/// its first 700 ms, so kills land while the store opens and the first-run block runs. The child says
/// "stored N" whenever the coins in the file change; after each kill the store is reopened and checked:
/// <list type="bullet">
/// <item>coins lost: the child confirmed more than the file holds;</item>
/// <item>half first runs: the marker without its values, or values without the marker;</item>
/// <item>damaged stores: a file that had to be moved aside; coins that went down between rides.</item>
/// </list>
/// Exit 0 when all of these are 0.
/// </summary>
public static class KillTrial
{
    public static int Run(string[] args)
    {
        int kills = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50;
        // args[0] is the mode name. Reusing a seed repeats the delays, but not the exact point in
        // the child's work where each kill lands.
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount;
        var random = new Random(seed);
        string root = Path.Combine(Path.GetTempPath(), "lanesplit-kills-" + Guid.NewGuid().ToString("N")[..8]);
        Console.WriteLine($"kill trial: {kills} kills, seed {seed}, data under {root}");

        int freshStarts = 0, duringFirstRun = 0, confirmedWrites = 0, halfFirstRuns = 0, damaged = 0;
        long lostCoins = 0, storedCoins = 0, previous = 0;
        string dir = "";
        for (int k = 0; k < kills; k++)
        {
            // Rounds 0, 5, 10 and so on get a new folder; rounds 1 to 4 continue on the store of
            // round 0, so damage can also show up across several kills.
            bool fresh = k % 5 == 0;
            if (fresh)
            {
                dir = Path.Combine(root, $"folder-{k}");
                previous = 0;
                freshStarts++;
            }

            // The upper bounds are exclusive: 0 to 699 ms on a fresh folder, 200 to 3999 ms
            // otherwise.
            int delayMs = fresh ? random.Next(0, 700) : random.Next(200, 4000);
            var outcome = RunAndKill(dir, delayMs);
            if (!outcome.Ready)
            {
                duringFirstRun++;
            }

            confirmedWrites += outcome.Confirmations;
            var check = Check(dir);
            // Holding more than was confirmed is no loss, since a kill can land between the write
            // and its report. Confirmed 120 with 125 stored gives 0; confirmed 120 with 100 stored
            // gives 20.
            long lost = Math.Max(0, outcome.LastConfirmed - check.Coins);
            lostCoins += lost;
            halfFirstRuns += check.HalfFirstRun ? 1 : 0;
            // Compares with the balance after the previous round, which catches a drop even when
            // the child was killed before it confirmed anything.
            bool wentDown = check.Coins < previous;
            damaged += check.Damaged || wentDown ? 1 : 0;
            storedCoins = check.Coins;
            previous = check.Coins;
            if (lost > 0 || check.HalfFirstRun || check.Damaged || wentDown)
            {
                Console.WriteLine($"  kill {k} after {delayMs} ms: confirmed {outcome.LastConfirmed}, stored {check.Coins}, half first run {check.HalfFirstRun}, damaged {check.Damaged}, went down {wentDown}");
            }
        }

        Console.WriteLine($"kill trial: {kills} kills ({freshStarts} on a fresh folder, {duringFirstRun} before the ride was under way), {confirmedWrites} confirmed coin writes, last balance {storedCoins}");
        Console.WriteLine($"kill trial: coins lost {lostCoins}, half first runs {halfFirstRuns}, damaged stores {damaged}");
        bool ok = lostCoins == 0 && halfFirstRuns == 0 && damaged == 0;
        // After a failure the folders stay on disk for inspection.
        if (ok)
        {
            Directory.Delete(root, recursive: true);
        }

        return ok ? 0 : 1;
    }

    /// <summary>The child: a ride on the store in <c>args[1]</c> that says what the file holds.</summary>
    public static int Child(string[] args)
    {
        string dir = args[1];
        var log = new Logger { WriteToStandardError = false };
        if (!DataFolderLock.TryAcquire(dir, log, out var held))
        {
            Console.Error.WriteLine("the data folder is in use");
            return 1;
        }

        using var folderLock = held;
        log.OpenFile(Path.Combine(dir, "lanesplit.log"));
        var prefs = PreferenceStore.Open(Path.Combine(dir, PreferenceStore.FileName), log);
        using var session = new RideSession(prefs, log);
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        // Starts from the balance already in the file, so coins from earlier rounds are not
        // reported as new.
        int last = prefs.GetStoredInt(PrefKeys.Coins);
        // The loop has no exit of its own; the ride runs until the parent kills the process.
        for (long frame = 0; ; frame++)
        {
            session.Frame();
            // Starts a finished ride again, checking every 30 frames, so that coins can keep
            // coming in until the kill.
            if ((frame % 30) == 0 && session.Ended)
            {
                session.Retry();
            }

            int stored = prefs.GetStoredInt(PrefKeys.Coins);
            // Reports a balance only when no write is pending. Because last changes only here, a
            // change seen while writes are unsaved is reported on a later frame.
            if (stored != last && prefs.UnsavedWrites == 0)
            {
                last = stored;
                output.WriteLine("stored " + stored.ToString(CultureInfo.InvariantCulture));
                // Text already in the pipe outlives the process, but text in the child's own
                // buffer dies with it.
                output.Flush();
            }
        }
    }

    private readonly record struct Outcome(bool Ready, int Confirmations, long LastConfirmed);

    private readonly record struct StoreCheck(long Coins, bool HalfFirstRun, bool Damaged);

    private static Outcome RunAndKill(string dir, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With the dotnet host as the running process, the assembly path tells it what to run, and
        // the child then sees the mode as args[0] and the folder as args[1].
        start.ArgumentList.Add(typeof(KillTrial).Assembly.Location);
        start.ArgumentList.Add("killtrial-child");
        start.ArgumentList.Add(dir);

        bool ready = false;
        int confirmations = 0;
        long lastConfirmed = 0;
        // Output lines arrive on other threads, so the three results are written and read under
        // this lock.
        var gate = new object();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                // Null marks the end of the stream, not an empty line.
                return;
            }

            lock (gate)
            {
                if (e.Data == "ready")
                {
                    ready = true;
                }
                else if (e.Data.StartsWith("stored ", StringComparison.Ordinal))
                {
                    confirmations++;
                    // Skips the 7 characters of the prefix, so "stored 125" parses as 125. Later
                    // lines replace earlier ones, leaving the last confirmed balance.
                    lastConfirmed = long.Parse(e.Data.AsSpan(7), CultureInfo.InvariantCulture);
                }
            }
        };
        // Discards the text but keeps the pipe drained; a full error pipe would block the child.
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        Task.Delay(delayMs).Wait();
        child.Kill();
        // Without a timeout, this also waits for the redirected output to reach its end, so lines
        // written just before the kill are still counted.
        child.WaitForExit();
        lock (gate)
        {
            return new Outcome(ready, confirmations, lastConfirmed);
        }
    }

    private static StoreCheck Check(string dir)
    {
        var log = new Logger { WriteToStandardError = false };
        using var prefs = PreferenceStore.Open(Path.Combine(dir, PreferenceStore.FileName), log);
        // A store counts as damaged if it opens without persistence or if a recent log line
        // contains "corrupt", so this check depends on the wording of the store's log messages.
        bool damaged = !prefs.IsPersistent || Array.Exists(log.Recent.ToArray(), static l => l.Contains("corrupt", StringComparison.Ordinal));
        bool marked = prefs.GetInt(PrefKeys.FirstRun) == PrefKeys.StoredYes;
        // Settings must match exactly, while coins need only reach the starting score, because the
        // ride may have added more.
        bool values = prefs.GetFloat(PrefKeys.SteerSpeed) == 14f
            && prefs.GetFloat(PrefKeys.FxVolume) == 0.7f
            && prefs.GetInt(PrefKeys.Family(PrefKeys.BikePrefix, 0)) == PrefKeys.StoredYes
            && prefs.GetInt(PrefKeys.Family(PrefKeys.LevelPrefix, 0)) == PrefKeys.StoredYes
            && prefs.GetInt(PrefKeys.Coins) >= FirstRunDefaults.StartingScore;
        bool none = !prefs.HasKey(PrefKeys.SteerSpeed) && !prefs.HasKey(PrefKeys.Coins) && !prefs.HasKey(PrefKeys.FirstRun);
        // With the marker, every value must be present; without it, none of the three probed keys
        // may exist. A kill before the first-run block leaves an empty store, which passes;
        // SteerSpeed without the marker counts as half.
        bool half = marked ? !values : !none;
        return new StoreCheck(prefs.GetInt(PrefKeys.Coins), half, damaged);
    }
}
