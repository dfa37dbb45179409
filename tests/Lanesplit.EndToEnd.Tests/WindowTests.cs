/*
 * Launches the game as a separate process, lets it run a fixed number of frames and judges the run
 * by its exit code, a JSON report and a screenshot. The report and picture go into a temporary
 * folder that is also the game's data directory, so the folder is deleted even when an assertion
 * fails.
 */
using System.Text.Json;
using StbImageSharp;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>Starts the real game in a real window and looks at what it drew.</summary>
public class WindowTests
{
    [Fact]
    public void The_start_scene_draws_a_picture_that_is_not_one_flat_colour()
    {
        Assert.True(GameProcess.HasDisplay || GameProcess.XvfbAvailable, "needs a display or xvfb-run");
        var dir = GameProcess.TempDir();
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var report = Path.Combine(dir, "r.json");
            // Standard error is kept because it becomes the failure message when the exit code is
            // not 0 or no picture appears.
            var (code, _, stderr) = GameProcess.Run(true, TimeSpan.FromMinutes(3), "--frames", "150", "--screenshot", shot, "--report", report, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.True(File.Exists(shot), "no screenshot was written: " + stderr);

            using (var json = JsonDocument.Parse(File.ReadAllText(report)))
            {
                var root = json.RootElement;
                Assert.InRange(root.GetProperty("drawCalls").GetDouble(), 3, 500);
                Assert.True(root.GetProperty("firstFrameMs").GetDouble() > 0, "no first-frame time");
            }

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.True(image.Width >= 640 && image.Height >= 360);
            var colours = new HashSet<int>();
            // The step of 291 bytes is a multiple of 3, so i lands on a red byte each time and
            // reads one pixel in 97; at 640 by 360 that is about 2,375 samples.
            for (int i = 0; i < image.Data.Length; i += 3 * 97)
            {
                colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            }

            Assert.True(colours.Count > 50, $"only {colours.Count} colours in the picture");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
