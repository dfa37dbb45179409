using System.Text.Json;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// A key put on the throttle in the garage's controls screen drives the next ride: the player's path
/// through the menus by clicks and keys, then the new key held in the ride.
/// </summary>
public class RebindRunTests
{
    // Down from PLAY to SETTINGS, then KEYS & COMFORT; focus starts on the throttle's first key slot.
    private const string ToControls = "30 Down\n34 Down\n40 Enter\n50 click 400 668\n";

    // Back out of both screens to SETTINGS, up to PLAY, then the first drive type and road.
    private const string ToRide = "80 Escape\n90 Escape\n100 Up\n104 Up\n110 Enter\n120 Enter\n140 Enter\n";

    private const string RebindThrottleToT = "60 Enter\n70 T\n";

    [Theory]
    [InlineData(true, "T", true)]
    [InlineData(false, "T", false)]
    [InlineData(true, "W", false)]
    public void The_throttle_follows_the_key_chosen_in_the_controls_screen(bool rebind, string held, bool speedsUp)
    {
        double speed = RideSpeed(ToControls + (rebind ? RebindThrottleToT : string.Empty) + ToRide + $"400 {held} down\n700 {held} up\n", out string scene);
        Assert.Equal("Level1", scene);

        // Left alone the commuter rolls at its base speed, about 16; the throttle takes it well past 40 in five seconds.
        if (speedsUp)
        {
            Assert.True(speed > 40.0, $"speed {speed}: the new throttle key did not speed the bike up");
        }
        else
        {
            Assert.True(speed < 25.0, $"speed {speed}: a key that is not the throttle sped the bike up");
        }
    }

    private static double RideSpeed(string events, out string scene)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var script = Path.Combine(dir, "input.txt");
            File.WriteAllText(script, events);
            var report = Path.Combine(dir, "r.json");
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(2), "--headless", "--scene", "Garage", "--frames", "700", "--input", script, "--report", report, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            scene = doc.RootElement.GetProperty("scene").GetString()!;
            return doc.RootElement.GetProperty("ride").GetProperty("speed").GetDouble();
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
