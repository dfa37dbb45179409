using System.Diagnostics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rules;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The "fulldisk" mode: a ride whose data folder is a small tmpfs that is then filled up (needs root to
/// mount; without it, the store's simulated full disk stands in, and the trial says so). It checks that
/// the ride goes on and finishes while writes fail, that the HUD shows the notice and the store counts
/// unsaved writes, and that once the filler is deleted the next ride's first write stores every coin
/// earned, in memory and in the file.
/// </summary>
public static class FullDiskTrial
{
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanesplit-fulldisk-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        bool mounted = Command("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", dir);
        Console.WriteLine(mounted ? $"full disk trial: a 1 MB tmpfs at {dir}" : "full disk trial: cannot mount a tmpfs (not root?); the store's simulated full disk stands in");
        try
        {
            return Ride(dir, mounted);
        }
        finally
        {
            if (mounted)
            {
                Command("umount", dir);
            }

            Directory.Delete(dir, recursive: true);
        }
    }

    private static int Ride(string dir, bool mounted)
    {
        var log = new Logger { WriteToStandardError = false };
        log.OpenFile(Path.Combine(dir, "lanesplit.log"));
        var storePath = Path.Combine(dir, PreferenceStore.FileName);
        var prefs = PreferenceStore.Open(storePath, log);
        string filler = Path.Combine(dir, "filler");
        int earned, storedWhileFull, unsavedWhileFull;
        bool noticeWhileFull, noticeAfter, endedWhileFull;
        using (var session = new RideSession(prefs, log))
        {
            session.Ride(5f);
            int before = prefs.GetStoredInt(PrefKeys.Coins);

            if (mounted)
            {
                Fill(filler);
            }
            else
            {
                prefs.SimulateFullDisk = true;
            }

            // Ride on until writes fail (the log's pages already on disk absorb the first few), then on.
            var manager = session.Runtime.FindObjectOfType<GameManager>()!;
            for (int i = 0; i < 60 * 600 && !prefs.CannotSave; i++)
            {
                session.Frame();
                if (i % 600 == 0)
                {
                    manager.AddScore(1);
                }
            }

            session.Ride(20f);
            manager = session.Runtime.FindObjectOfType<GameManager>()!;
            manager.AddScore(1);
            manager.EndGame();
            session.Frame();
            endedWhileFull = session.Ended;
            noticeWhileFull = Notice(session);
            storedWhileFull = prefs.GetStoredInt(PrefKeys.Coins);
            unsavedWhileFull = prefs.UnsavedWrites;
            Console.WriteLine($"full disk trial: stored before {before}, in memory {prefs.GetInt(PrefKeys.Coins)}, stored while full {storedWhileFull}, unsaved writes {unsavedWhileFull}, ride finished {endedWhileFull}, notice shown {noticeWhileFull}");

            if (mounted)
            {
                File.Delete(filler);
            }
            else
            {
                prefs.SimulateFullDisk = false;
            }

            session.Retry();
            session.Ride(1f);
            session.Runtime.FindObjectOfType<GameManager>()!.AddScore(1);
            session.Frame();
            earned = prefs.GetInt(PrefKeys.Coins);
            noticeAfter = Notice(session);
            Console.WriteLine($"full disk trial: after space was freed and one more coin: in memory {earned}, stored {prefs.GetStoredInt(PrefKeys.Coins)}, unsaved writes {prefs.UnsavedWrites}, notice shown {noticeAfter}");
        }

        int inFile;
        using (var reopened = PreferenceStore.Open(storePath, new Logger { WriteToStandardError = false }))
        {
            inFile = reopened.GetInt(PrefKeys.Coins);
        }

        Console.WriteLine($"full disk trial: the reopened file holds {inFile} coins; coins lost {earned - inFile}");
        bool ok = unsavedWhileFull > 0 && storedWhileFull < earned && noticeWhileFull && endedWhileFull && !noticeAfter && inFile == earned;
        if (mounted)
        {
            ok &= StartOnAFullDisk(dir, storePath, filler, inFile);
        }
        Console.WriteLine(ok ? "full disk trial: passed" : "full disk trial: FAILED");
        return ok ? 0 : 1;
    }

    // The disk is already full when the game starts: the store cannot even make its side files.
    private static bool StartOnAFullDisk(string dir, string storePath, string filler, int before)
    {
        Fill(filler);
        var log = new Logger { WriteToStandardError = false };
        var prefs = PreferenceStore.Open(storePath, log);
        int earned;
        bool persistentAtStart = prefs.IsPersistent, notice;
        using (var session = new RideSession(prefs, log))
        {
            session.Ride(2f);
            var manager = session.Runtime.FindObjectOfType<GameManager>()!;
            manager.AddScore(100);
            session.Frame();
            notice = Notice(session);
            File.Delete(filler);
            session.Ride(3f);
            session.Runtime.FindObjectOfType<GameManager>()!.AddScore(1);
            earned = prefs.GetInt(PrefKeys.Coins);
        }

        int inFile;
        using (var reopened = PreferenceStore.Open(storePath, new Logger { WriteToStandardError = false }))
        {
            inFile = reopened.GetInt(PrefKeys.Coins);
        }

        Console.WriteLine($"full disk trial: started on the full disk (store open: {persistentAtStart}), balance read {before}, notice shown {notice}; after space was freed the file holds {inFile} of {earned} coins");
        return !persistentAtStart && notice && earned > before && inFile == earned;
    }

    private static bool Notice(RideSession session) =>
        session.Runtime.FindObjectOfType<SaveNotice>()?.notice is { ActiveSelf: true };

    // Writes until the file system refuses: what is left is the log's pages already allocated.
    private static void Fill(string path)
    {
        var block = new byte[4096];
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
        }
    }

    private static bool Command(string name, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args)
            {
                start.ArgumentList.Add(a);
            }

            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
