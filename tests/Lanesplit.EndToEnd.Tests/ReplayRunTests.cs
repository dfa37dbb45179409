/*
 * Checks that a kept ride plays back to the same figures. A garage run starts the daily ride by a
 * click, lets the autopilot ride it and leaves daily-best.ride in its data folder; three headless
 * runs then play that file, and RideFigures reduces each report to a RideResult for comparison.
 * The other tests cover option parsing and the files from BadFile, on which a headless run ends
 * with 1 while a windowed one goes on to the garage.
 */
using System.Text.Json;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>A daily ride ridden from the garage and played again with --replay, and replay files that cannot be played.</summary>
public sealed class ReplayRunTests
{
    // The garage's DAILY RIDE button in the 1280x720 picture.
    private const string DailyRideClick = "60 click 220 404\n";

    [Fact]
    public void A_daily_ride_replayed_headless_three_times_gives_the_ridden_ride_each_time()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var click = Path.Combine(dir, "click.txt");
            File.WriteAllText(click, DailyRideClick);
            var ridden = Path.Combine(dir, "ridden.json");
            // The fixed date keeps the daily ride from changing with the day the test runs. The
            // ride has to finish within 6000 frames, or the check on Ended below fails.
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(3), "--headless", "--scene", "Garage", "--date", "2027-01-01", "--input", click, "--autopilot", "--careless", "--frames", "6000", "--report", ridden, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var tape = Path.Combine(dir, "daily-best.ride");
            Assert.True(File.Exists(tape), "the finished daily ride was not kept");
            var expected = RideFigures(ridden);
            // Without this, rides that never finished could still agree with each other and pass.
            Assert.True(expected.Ended, "the careless daily ride did not reach its finish card");

            for (int run = 0; run < 3; run++)
            {
                // A folder for each replay keeps it from reading or replacing what the first run
                // stored.
                var replayDir = Path.Combine(dir, $"replay{run}");
                Directory.CreateDirectory(replayDir);
                var report = Path.Combine(replayDir, "r.json");
                // Neither scene, seed nor frame count is passed, so the file alone has to set up
                // the ride and bring the run to its end within the timeout.
                var (replayCode, _, replayErr) = GameProcess.Run(false, TimeSpan.FromMinutes(3), "--headless", "--replay", tape, "--report", report, "--data-dir", replayDir);
                Assert.True(replayCode == 0, replayErr);
                // The distance is compared as an exact double, so the slightest drift in the
                // simulation fails.
                Assert.Equal(expected, RideFigures(report));
                Assert.DoesNotContain("did not ride the same way", replayErr);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_replay_file_and_the_daily_date_are_taken_from_the_command_line()
    {
        var o = LaunchOptions.Parse(["--headless", "--replay", "daily-best.ride", "--date", "2027-01-01"], out var error)!;
        Assert.True(o != null, error);
        Assert.Equal("daily-best.ride", o.ReplayPath);
        Assert.Equal(new DateOnly(2027, 1, 1), o.Date);
        Assert.Null(LaunchOptions.Parse(["--headless"], out _)!.Date);
    }

    /// <summary>
    /// An empty file has no bytes at all, the text has no gzip header, and the truncated one begins
    /// like gzip but breaks off.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("truncated")]
    public void A_replay_file_that_cannot_be_played_logs_one_line_and_a_headless_run_exits_non_zero(string kind)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, "bad.ride");
            File.WriteAllBytes(file, BadFile(kind));
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(1), "--headless", "--replay", file, "--frames", "30", "--data-dir", dir);
            Assert.Equal(1, code);
            // Other lines may be logged as well, but only one may carry both the message and the
            // file's name.
            Assert.Single(stderr.Split('\n'), line => line.Contains("cannot be played", StringComparison.Ordinal) && line.Contains("bad.ride", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_replay_file_that_cannot_be_played_in_the_window_goes_on_to_the_garage()
    {
        if (!GameProcess.HasDisplay && !GameProcess.XvfbAvailable)
        {
            return;
        }

        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, "bad.ride");
            File.WriteAllBytes(file, BadFile("text"));
            var report = Path.Combine(dir, "r.json");
            // The same bytes as in the headless text case, but here the run must end with 0 and
            // report the garage.
            var (code, _, stderr) = GameProcess.Run(true, TimeSpan.FromMinutes(3), "--replay", file, "--frames", "60", "--report", report, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("Garage", doc.RootElement.GetProperty("scene").GetString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Any name other than "empty" and "text" gets the cut-off stream.
    /// </summary>
    private static byte[] BadFile(string kind) => kind switch
    {
        "empty" => [],
        "text" => "120 Escape down\n"u8.ToArray(),
        // The first bytes of a gzip stream, cut off.
        _ => [0x1F, 0x8B, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x02, 0xFF, 0x01],
    };

    private static RideResult RideFigures(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var ride = doc.RootElement.GetProperty("ride");
        return new RideResult(ride.GetProperty("odometerMetres").GetDouble(), ride.GetProperty("coins").GetInt64(), ride.GetProperty("crashes").GetInt32(), ride.GetProperty("ended").GetBoolean(), ride.GetProperty("scoreTriggersPaid").GetInt32());
    }

    /// <summary>
    /// A record struct compares by value, so one Assert.Equal covers the whole ride; a figure added
    /// here and in RideFigures is then checked for every replay.
    /// </summary>
    private readonly record struct RideResult(double Distance, long Coins, int Crashes, bool Ended, int ScoreTriggersPaid);
}
