/*
 * Checks how the game takes its command line and what a run leaves behind. The option tests call
 * LaunchOptions.Parse in this process; the others start the game through GameProcess.Run and look
 * at exit code, standard error, files and the JSON report. Code 0 stands for a completed run, 1
 * for a window that could not be opened and 2 for a refused option or input file. Runs expected to
 * complete get a temporary data folder, so stored choices do not pass from one test to another.
 */
using System.Text.Json;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// Report fields are read by name and GetProperty throws when one is missing, so renaming a field
/// in the report breaks these tests.
/// </summary>
public class LaunchTests
{
    /// <summary>
    /// The cases mark the edges of what is accepted. Zero frames is too few, and a step must be
    /// more than merely positive: 1e-45 parses to the smallest float above zero and is refused, as
    /// is 0.00005. Bikes -1 and 5 are out of range while 3 is taken below. A window can be too
    /// small (100x80) or too large (99999x800), and a content base may be neither relative nor of
    /// the ftp or javascript scheme.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc", "--frames")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--fixed-dt", "-1", "--fixed-dt")]
    [InlineData("--fixed-dt", "NaN", "--fixed-dt")]
    [InlineData("--fixed-dt", "1e-45", "--fixed-dt")]
    [InlineData("--fixed-dt", "0.00005", "--fixed-dt")]
    [InlineData("--seed", "1.5", "--seed")]
    [InlineData("--drive-type", "4", "--drive-type")]
    [InlineData("--bike", "5", "--bike")]
    [InlineData("--bike", "-1", "--bike")]
    [InlineData("--camera", "-1", "--camera")]
    [InlineData("--camera", "1.5", "--camera")]
    [InlineData("--camera", null, "--camera")]
    [InlineData("--bogus", null, "--bogus")]
    [InlineData("--scene", null, "--scene")]
    [InlineData("--input", null, "--input")]
    [InlineData("--window", "1000", "--window")]
    [InlineData("--window", "100x80", "--window")]
    [InlineData("--window", "1000x-800", "--window")]
    [InlineData("--window", "99999x800", "--window")]
    [InlineData("--window", null, "--window")]
    [InlineData("--content-base", "ftp://host/content/", "--content-base")]
    [InlineData("--content-base", "content/", "--content-base")]
    [InlineData("--content-base", "javascript:alert(1)", "--content-base")]
    [InlineData("--content-base", null, "--content-base")]
    [InlineData("--language", null, "--language")]
    [InlineData("--replay", null, "--replay")]
    [InlineData("--date", "2026-13-01", "--date")]
    [InlineData("--date", "30.12.2026", "--date")]
    public void Bad_options_are_refused_naming_the_option(string option, string? value, string named)
    {
        // A null value puts the option last on the line with nothing after it, which tests the
        // missing argument; for --bogus it is simply an unknown name.
        var args = value == null ? new[] { option } : new[] { option, value };
        var parsed = LaunchOptions.Parse(args, out var error);
        // Parse reports a refusal by returning null and filling error. The text has to stay on one
        // line, because the game's own refusal is checked to be a single line of standard error.
        Assert.Null(parsed);
        Assert.Contains(named, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void Good_options_are_taken()
    {
        // The seed shows that a value may begin with a dash: "-7" after --seed is read as a number
        // and not as another option.
        var o = LaunchOptions.Parse(new[] { "--headless", "--scene", "Level1", "--frames", "10", "--fixed-dt", "0.02", "--seed", "-7", "--autopilot", "--drive-type", "2", "--camera", "1", "--wheelie", "--careless", "--seek-near-misses", "--bike", "3", "--input", "moves.txt", "--window", "1000x800", "--language", "pt-BR" }, out var error)!;
        Assert.Null(error);
        Assert.Equal(3, o.Bike);
        Assert.True(o.Headless && o.Autopilot);
        Assert.Equal("Level1", o.Scene);
        Assert.Equal(10, o.Frames);
        // Compared without a tolerance, so the text has to parse to the very float that the
        // literal gives.
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(2, o.DriveType);
        Assert.Equal(1, o.Camera);
        Assert.True(o.Wheelie && o.Careless && o.SeekNearMisses);
        Assert.Equal("moves.txt", o.InputPath);
        Assert.Equal((1000, 800), o.WindowSize);
        Assert.True(o.FixedDeltaTimeGiven);
        // Options left out must be recognisable as such: the window size stays null, and
        // FixedDeltaTimeGiven tells a step that was passed from one that was not.
        var plain = LaunchOptions.Parse(new[] { "--headless" }, out _)!;
        Assert.Null(plain.WindowSize);
        Assert.False(plain.FixedDeltaTimeGiven);
        Assert.False(plain.SeekNearMisses);
        Assert.Null(o.ContentBase);
        // An absolute http address is accepted, unlike the refused forms above, and is kept
        // exactly as written.
        Assert.Equal("http://127.0.0.1:8080/online/", LaunchOptions.Parse(["--content-base", "http://127.0.0.1:8080/online/"], out _)!.ContentBase);
        Assert.Equal("pt-BR", o.Language);
    }

    [Fact]
    public void A_ride_on_a_chosen_bike_reports_that_bike_and_keeps_it_as_the_current_one()
    {
        var dir = GameProcess.TempDir();
        try
        {
            // Both runs share one folder, so the first process has to store its bike before it
            // ends for the second to find it.
            for (int run = 0; run < 2; run++)
            {
                // The second run names no bike: the stored one rides again.
                var report = Path.Combine(dir, $"r{run}.json");
                var args = run == 0
                    ? new[] { "--headless", "--scene", "Level1", "--frames", "60", "--report", report, "--data-dir", dir, "--bike", "3" }
                    : new[] { "--headless", "--scene", "Level1", "--frames", "60", "--report", report, "--data-dir", dir };
                var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(2), args);
                Assert.True(code == 0, stderr);
                using var doc = JsonDocument.Parse(File.ReadAllText(report));
                // In the first pass this checks that the option reached the ride, in the second
                // that it was also stored.
                Assert.Equal(3, doc.RootElement.GetProperty("ride").GetProperty("bike").GetInt32());
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_garage_with_no_network_reports_the_shipped_news_pictures_and_banner()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var report = Path.Combine(dir, "r.json");
            // At sixty frames to the game second, 600 frames are ten seconds, in which at least
            // three news lines and one banner have to appear. No --content-base is passed.
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(2), "--headless", "--scene", "Garage", "--frames", "600", "--report", report, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var online = doc.RootElement.GetProperty("online");
            Assert.True(online.GetProperty("newsLinesShown").GetInt32() >= 3);
            Assert.Equal(3, online.GetProperty("picturesLoaded").GetInt32());
            Assert.True(online.GetProperty("adsShown").GetInt32() >= 1);
            // The run has no input script, so a banner that is merely shown must not grant a
            // reward.
            Assert.Equal(0, online.GetProperty("rewardsGranted").GetInt32());
            // The report has no figure for this, so the log is read; a single [web] entry anywhere
            // in it fails the test.
            Assert.DoesNotContain("[web]", File.ReadAllText(Path.Combine(dir, "lanesplit.log")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_game_exits_2_with_one_line_for_a_bad_option()
    {
        var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(1), "--frames", "lots");
        Assert.Equal(2, code);
        // Parse's message has to come through alone, without a stack trace or usage text around
        // it.
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.Contains("--frames", stderr);
    }

    /// <summary>No display named, or one named that nothing serves (the window library would crash on it).</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_game_says_so_exits_1_and_leaves_its_data_folder_to_the_next_run(string? display)
    {
        // If a server really runs as :987, its socket has this name and the window could open, so
        // the case ends without checking anything.
        if (display != null && File.Exists("/tmp/.X11-unix/X987"))
        {
            return;
        }

        string dir = GameProcess.TempDir();
        // WAYLAND_DISPLAY is removed as well, or the window might open in a Wayland session.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        // The window argument is false so that Run does not supply Xvfb; the game itself is not
        // told --headless and therefore still tries to open a window.
        var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(1), noDisplay, "--data-dir", dir, "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("lanesplit: cannot open a window", stderr);
        Assert.DoesNotContain("Exception", stderr);

        // A failed start must not keep the folder locked or leave it unusable: a headless run on
        // the same folder has to end with 0.
        var (next, _, nextErr) = GameProcess.Run(false, TimeSpan.FromMinutes(1), "--headless", "--data-dir", dir, "--frames", "5");
        Assert.True(next == 0, nextErr);
    }

    [Fact]
    public void A_headless_run_writes_the_report()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var report = Path.Combine(dir, "r.json");
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(2), "--headless", "--frames", "240", "--report", report, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(240, root.GetProperty("frames").GetInt32());
            // 240 frames at 1/60 second each make 4.0 seconds of game time, compared to two
            // decimals.
            Assert.Equal(4.0, root.GetProperty("gameSeconds").GetDouble(), 2);
            // Timings differ from machine to machine, so only their order is checked: a 99th
            // percentile cannot lie below the median.
            Assert.True(root.GetProperty("frameMs").GetProperty("p99").GetDouble() >= root.GetProperty("frameMs").GetProperty("p50").GetDouble());
            // Only the presence of the field is checked; its value is discarded.
            Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));
            Assert.True(root.GetProperty("peakWorkingSetMb").GetDouble() > 0);
            Assert.True(root.GetProperty("liveObjects").GetInt32() >= 0);
            // Must be exactly zero, unlike the machine-dependent figures above.
            Assert.Equal(0, root.GetProperty("unsavedWrites").GetInt32());
            Assert.True(File.Exists(Path.Combine(dir, "prefs.db")));
            Assert.True(File.Exists(Path.Combine(dir, "lanesplit.log")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_input_file_pauses_a_headless_ride_and_the_report_says_so()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var input = Path.Combine(dir, "f.txt");
            // The first line begins with # and has to be skipped as a comment. Escape comes at
            // frame 700 of 900, so the pause must still hold 200 frames later when the report is
            // written.
            File.WriteAllText(input, "# the rider pauses late in the ride\n700 Escape\n");
            var report = Path.Combine(dir, "r.json");
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(2), "--headless", "--scene", "Level1", "--frames", "900", "--input", input, "--report", report, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.True(doc.RootElement.GetProperty("paused").GetBoolean());

            // Without the file the same ride runs on.
            var (code2, _, stderr2) = GameProcess.Run(false, TimeSpan.FromMinutes(2), "--headless", "--scene", "Level1", "--frames", "60", "--report", report, "--data-dir", dir);
            Assert.True(code2 == 0, stderr2);
            // The second run writes to the same path, so its exit code is checked first; after a
            // failed run the earlier report could still be lying there.
            using var doc2 = JsonDocument.Parse(File.ReadAllText(report));
            Assert.False(doc2.RootElement.GetProperty("paused").GetBoolean());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_bad_input_line_stops_the_run_with_one_line_naming_file_and_line()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var input = Path.Combine(dir, "bad.txt");
            File.WriteAllText(input, "10 Escape\n20 Escape sideways\n");
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(1), "--headless", "--frames", "30", "--input", input, "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.Single(stderr.Trim().Split('\n'));
            Assert.Contains("bad.txt:2:", stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_language_without_a_table_is_refused_in_one_line()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(1), "--headless", "--frames", "2", "--data-dir", dir, "--language", "tlh");
            Assert.Equal(2, code);
            var line = Assert.Single(stderr.Trim().Split('\n'));
            Assert.Contains("--language", line);
            // The refusal must also name a language that can be chosen; pt-BR is the one looked
            // for.
            Assert.Contains("pt-BR", line);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The first case drops region and encoding, so de_DE.UTF-8 becomes de; the C locale, which
    /// names no language, gives en; and in the third the option wins over the system's German.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, "de")]
    [InlineData("C.UTF-8", null, "en")]
    [InlineData("de_DE.UTF-8", "pt-BR", "pt-BR")]
    public void The_report_names_the_language_the_system_or_the_option_chose(string lang, string? option, string tag)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var report = Path.Combine(dir, "r.json");
            var args = new List<string> { "--headless", "--frames", "30", "--scene", "Garage", "--report", report, "--data-dir", dir };
            if (option != null)
            {
                args.AddRange(["--language", option]);
            }

            // LC_ALL and LC_MESSAGES outrank LANG in the usual locale lookup, so they are removed,
            // or the tester's own settings would decide the result.
            var environment = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = null, ["LC_MESSAGES"] = null };
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(2), environment, [.. args]);
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(tag, doc.RootElement.GetProperty("language").GetString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
