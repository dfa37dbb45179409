/*
 * Checks that coins survive failed writes, a full balance and a killed process. The ride tests let
 * GameManager.AddScore write to a PreferenceStore; SimulateFullDisk makes its writes fail, and
 * GetStoredInt tells what was really stored, where GetInt gives the current value. The first-run
 * test starts a child process on the store file, kills it at a chosen write and opens the same
 * file again here. A store must be closed, or its process gone, before the file is reopened, and
 * Dispose removes the directory last.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Rules;

/// <summary>A coin once earned is never lost: a full disk during a ride, a kill during the first run, a full balance.</summary>
public sealed class NothingLostTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so each case gets its own directory and
    /// none finds another's store.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-lost-" + Guid.NewGuid().ToString("N"));

    private string StoreFile => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose()
    {
        // Tests that keep their prefs in memory never create the directory, and deleting a missing
        // one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_ride_on_a_full_disk_shows_the_notice_and_the_next_write_after_space_is_freed_stores_every_coin()
    {
        // Declared outside the block, because it is compared again after the fixture has closed
        // its store.
        int earned;
        using (var f = new RideFixture(driveType: 1, prefs: log => PreferenceStore.Open(StoreFile, log)))
        {
            var prefs = f.Runtime.Prefs;
            // Stored while writing still works; this is the amount that must remain on disk during
            // the failures.
            prefs.SetInt(PrefKeys.Coins, 1000);
            f.Rider(Vector3.Zero).GetComponent<BikeController>()!.Enabled = false;
            var gm = f.Manager();
            RideHudBuilder.Build(f.Runtime, gm);
            f.RunFrames(2);
            var notice = f.Runtime.FindObjectOfType<SaveNotice>()!.notice!;
            Assert.False(notice.ActiveSelf);

            prefs.SimulateFullDisk = true;
            for (int i = 0; i < 30; i++)
            {
                gm.AddScore(3211);
                // The frames between awards let the notice notice the failed write and come up.
                f.RunFrames(10);
            }

            Assert.True(notice.ActiveSelf);
            Assert.Equal("Progress cannot be saved right now", notice.Transform.GetChild(0).GameObject.GetComponent<Lanesplit.Engine.Ui.UiText>()!.Text);
            Assert.Equal(1000, prefs.GetStoredInt(PrefKeys.Coins));
            // Thirty failed awards leave a count of 1, as they all rewrite the same coins value.
            Assert.Equal(1, prefs.UnsavedWrites);

            prefs.SimulateFullDisk = false;
            // One more coin brings on the next write, which has to carry the whole balance and not
            // just this award.
            gm.AddScore(1);
            f.RunFrames(1);
            earned = gm.totalScore;

            Assert.False(notice.ActiveSelf);
            // The bike stands still and adds nothing for speed, so the sum is 1000 + 96330 + 1 =
            // 97331.
            Assert.Equal(1000 + (30 * 3211) + 1, earned);
            Assert.Equal(earned, prefs.GetStoredInt(PrefKeys.Coins));
        }

        // A fresh store on the same file can only know what reached the disk.
        using var reopened = PreferenceStore.Open(StoreFile, new Lanesplit.Engine.Diagnostics.Logger { WriteToStandardError = false });
        Assert.Equal(earned, reopened.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void The_end_of_the_ride_tries_a_failed_write_again()
    {
        using var f = new RideFixture(driveType: 1, prefs: log => PreferenceStore.Open(StoreFile, log));
        var prefs = f.Runtime.Prefs;
        f.Rider(Vector3.Zero).GetComponent<BikeController>()!.Enabled = false;
        var gm = f.Manager();
        f.RunFrames(2);
        prefs.SimulateFullDisk = true;
        gm.AddScore(50);
        // Space is free again, but nothing is written between here and EndGame, so the retry must
        // come from EndGame.
        prefs.SimulateFullDisk = false;

        gm.EndGame();

        Assert.Equal(0, prefs.UnsavedWrites);
        Assert.Equal(50, prefs.GetStoredInt(PrefKeys.Coins));
    }

    [Theory]
    [InlineData(int.MaxValue - 47, 300, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(2_147_483_600, 310, int.MaxValue)]
    [InlineData(100, 23, 123)]
    public void The_balance_stops_at_the_largest_amount_instead_of_wrapping(int start, int award, int expected)
    {
        // The largest int is 2147483647. From 2147483600 there is room for 47, so an award of 310
        // stops at the limit instead of turning negative; 100 + 23 shows the ordinary sum.
        using var f = new RideFixture(driveType: 1);
        f.Runtime.Prefs.SetInt(PrefKeys.Coins, start);
        f.Rider(Vector3.Zero).GetComponent<BikeController>()!.Enabled = false;
        var gm = f.Manager();
        f.RunFrames(1);

        gm.AddScore(award);

        Assert.Equal(expected, gm.totalScore);
        Assert.Equal(expected, f.Runtime.Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void An_award_before_the_ride_has_read_the_balance_adds_to_the_stored_coins()
    {
        using var f = new RideFixture(driveType: 1);
        f.Runtime.Prefs.SetInt(PrefKeys.Coins, 9000);
        f.Rider(Vector3.Zero).GetComponent<BikeController>()!.Enabled = false;
        var gm = f.Manager();

        // No frame has run, so the manager has not started yet. Adding to an unread 0 would store
        // 10 and wipe out the 9000.
        gm.AddScore(10);
        f.RunFrames(2);

        Assert.Equal(9010, f.Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(9010, gm.totalScore);
    }

    [Fact]
    public void The_first_run_coins_stop_at_the_largest_amount_too()
    {
        using var prefs = PreferenceStore.InMemory();
        // Leaves room for 10 coins only. The first-run coins are added to what is there, so the
        // sum has to stop at the limit.
        prefs.SetInt(PrefKeys.Coins, int.MaxValue - 10);
        FirstRunDefaults.Apply(prefs);
        Assert.Equal(int.MaxValue, prefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>The first-run block has 12 writes; a kill before any of them, or after the block.</summary>
    public static TheoryData<int> KillPoints()
    {
        var data = new TheoryData<int>();
        // The bound is inclusive: 0 to 11 stop before one of the writes, 12 stops after the last,
        // 13 cases in all.
        for (int stop = 0; stop <= 12; stop++)
        {
            data.Add(stop);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public async Task A_first_run_killed_between_its_writes_leaves_all_of_it_or_none(int stop)
    {
        Directory.CreateDirectory(_dir);
        // The child is dead when this returns, so the file can be opened here.
        var said = await RunChildUntilKilled(stop);

        using var reopened = PreferenceStore.Open(StoreFile, new Lanesplit.Engine.Diagnostics.Logger { WriteToStandardError = false });
        // The child's own line tells which outcome to expect: the whole block after "done",
        // nothing of it after "stopped".
        if (said == "done")
        {
            Assert.Equal(PrefKeys.StoredYes, reopened.GetInt(PrefKeys.FirstRun));
            Assert.Equal(FirstRunDefaults.StartingScore, reopened.GetInt(PrefKeys.Coins));
            Assert.Equal(14f, reopened.GetFloat(PrefKeys.SteerSpeed));
            Assert.Equal(0.7f, reopened.GetFloat(PrefKeys.FxVolume));
            Assert.Equal(PrefKeys.StoredYes, reopened.GetInt(PrefKeys.Family(PrefKeys.BikePrefix, 0)));
        }
        else
        {
            Assert.StartsWith("stopped ", said);
            // Any one of these keys being there would mean that part of the block was stored
            // without the rest.
            Assert.False(reopened.HasKey(PrefKeys.FirstRun), said);
            Assert.False(reopened.HasKey(PrefKeys.Coins), said);
            Assert.False(reopened.HasKey(PrefKeys.SteerSpeed), said);

            // The next start runs the whole block.
            Assert.True(FirstRunDefaults.Apply(reopened));
            Assert.Equal(FirstRunDefaults.StartingScore, reopened.GetInt(PrefKeys.Coins));
        }
    }

    /// <summary>
    /// Returns the line the child prints on reaching its stop point, or null if its output ends
    /// without one. Waiting for that line is what makes the kill land at a known write.
    /// </summary>
    private async Task<string?> RunChildUntilKilled(int stop)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Lanesplit.StoreWriter.dll");
        Assert.True(File.Exists(writer), $"missing {writer}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(StoreFile);
        start.ArgumentList.Add("firstrun");
        start.ArgumentList.Add(stop.ToString(CultureInfo.InvariantCulture));

        using var child = Process.Start(start)!;
        string? line = null;
        try
        {
            // A child that says nothing for 60 seconds ends the wait with a TimeoutException, and
            // the finally block still kills it.
            line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // A child that had already ended would have closed its store normally, and the case
            // would not test a kill.
            Assert.False(child.HasExited, "the child should still be running when it is killed");
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            // Kill only asks for the end; the file may be held until the process is really gone.
            await child.WaitForExitAsync();
        }

        return line;
    }

    /// <summary>
    /// Tries the host named by the environment, then the running process if that is dotnet itself,
    /// and last the plain name, which is searched for on the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
