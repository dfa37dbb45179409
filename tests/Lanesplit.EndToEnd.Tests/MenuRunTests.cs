/*
 * Writes frame-stamped keys or clicks to a script, starts the game in the garage with it and reads
 * the scene reached from the JSON report. The headless case uses keys alone, while the window case
 * begins with a click; both must be in Level1 when their 120 frames are over.
 */
using System.Text.Json;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>The game started as a player would, the menus driven by a script of input events.</summary>
public class MenuRunTests
{
    [Theory]
    [InlineData(false, "10 Enter\n20 Enter\n30 Enter\n")]
    [InlineData(true, "20 click 220 228\n40 Enter\n60 Enter\n")]
    public void From_the_garage_three_presses_or_a_click_and_two_presses_start_the_first_road(bool window, string events)
    {
        if (window && !GameProcess.HasDisplay && !GameProcess.XvfbAvailable)
        {
            // With no display and no xvfb-run the window case counts as passed without starting
            // the game.
            return;
        }

        var dir = GameProcess.TempDir();
        try
        {
            var script = Path.Combine(dir, "input.txt");
            File.WriteAllText(script, events);
            var report = Path.Combine(dir, "r.json");
            var args = new List<string> { "--scene", "Garage", "--frames", "120", "--input", script, "--report", report, "--data-dir", dir };
            if (!window)
            {
                // The window case differs only by lacking this option.
                args.Insert(0, "--headless");
            }

            var (code, _, stderr) = GameProcess.Run(window, TimeSpan.FromMinutes(2), [.. args]);
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("Level1", doc.RootElement.GetProperty("scene").GetString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
