/*
 * Lets the autopilot ride the same road twice with seed 11, once plainly and once with
 * --seek-near-misses, and compares the figures from the two reports. Each ride gets its own data
 * folder, so both start from the same balance and neither carries over the other's coins.
 */
using System.Text.Json;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>The near-miss combo's tuning, as the executable rides it: close riding must pay clearly more.</summary>
public sealed class NearMissRideTests
{
    [Fact]
    public void An_autopilot_seeking_near_misses_earns_clearly_more_per_minute_than_the_plain_one_on_the_same_seed()
    {
        var plain = Ride(seek: false);
        var seeking = Ride(seek: true);

        Assert.True(seeking.NearMisses > plain.NearMisses, $"near misses: seeking {seeking.NearMisses}, plain {plain.NearMisses}");
        Assert.True(seeking.BestCombo >= 3, $"best combo {seeking.BestCombo}");
        // Rates are compared because the rides may differ in length: against 100 coins a minute
        // for the plain ride, the seeking one needs more than 150.
        Assert.True(seeking.CoinsPerMinute > 1.5 * plain.CoinsPerMinute, $"coins per minute: seeking {seeking.CoinsPerMinute:F0}, plain {plain.CoinsPerMinute:F0}");
    }

    private static (int NearMisses, int BestCombo, double CoinsPerMinute) Ride(bool seek)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var report = Path.Combine(dir, "r.json");
            // 5400 frames at 1/60 second are 90 seconds of game time at most.
            var args = new List<string> { "--headless", "--scene", "Level1", "--drive-type", "1", "--autopilot", "--seed", "11", "--frames", "5400", "--report", report, "--data-dir", dir };
            if (seek)
            {
                args.Add("--seek-near-misses");
            }

            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(3), [.. args]);
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            var ride = root.GetProperty("ride");

            // From the first run's starting balance; over the game time ridden (a ride that crashed out stops the clock).
            double minutes = root.GetProperty("gameSeconds").GetDouble() / 60.0;
            // The report gives a balance, so the starting score comes off first: 300 coins above
            // it after 90 seconds is 300 / 1.5 = 200 a minute.
            double earned = ride.GetProperty("coins").GetInt32() - Lanesplit.Game.Meta.FirstRunDefaults.StartingScore;
            return (ride.GetProperty("nearMisses").GetInt32(), ride.GetProperty("bestCombo").GetInt32(), earned / minutes);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
