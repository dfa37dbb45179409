/*
 * Makes two autopilot rides on one data folder, collects their odometer readings from the reports,
 * then opens the preference store in this process and compares its records with them. The store is
 * opened only after both games have exited.
 */
using System.Text.Json;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>The records a real run leaves in its data folder.</summary>
public class RecordsRunTests
{
    [Fact]
    public void Rides_the_game_closes_on_are_recorded_once_each_and_the_longest_is_the_road_best()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var metres = new List<double>();
            foreach (var frames in new[] { "900", "480" })
            {
                // Both rides write to this path, so the distance is taken out before the next run
                // replaces it.
                string report = Path.Combine(dir, "report.json");
                var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(2), "--headless", "--data-dir", dir, "--scene", "Level1", "--drive-type", "1", "--autopilot", "--frames", frames, "--report", report);
                Assert.True(code == 0, stderr);
                using var json = JsonDocument.Parse(File.ReadAllText(report));
                metres.Add(json.RootElement.GetProperty("ride").GetProperty("odometerMetres").GetDouble());
            }

            using var log = new Logger { WriteToStandardError = false };
            // Disposed before the logger it was given, and before the finally block deletes the
            // folder.
            using var prefs = PreferenceStore.Open(Path.Combine(dir, PreferenceStore.FileName), log);
            Assert.Equal(2, prefs.GetInt(PrefKeys.CareerRides));
            var rides = RecentRides.Read(prefs, log);
            Assert.Equal(2, rides.Count);
            // The later ride sits at index 1, so the list runs from older to newer; distances are
            // kept as whole metres.
            Assert.Equal((int)Math.Round(metres[1]), rides[1].Metres);
            // The best must survive a shorter later ride; it is stored as a float, so one decimal
            // is compared.
            Assert.Equal(metres.Max(), prefs.GetFloat(RecordKeys.BestDistance(0, 1)), 1);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
