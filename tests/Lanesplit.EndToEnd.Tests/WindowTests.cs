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
            var (code, _, stderr) = GameProcess.Run(true, TimeSpan.FromMinutes(3), "--frames", "150", "--screenshot", shot, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.True(File.Exists(shot), "no screenshot was written: " + stderr);

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.True(image.Width >= 640 && image.Height >= 360);
            var colours = new HashSet<int>();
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

    [Fact]
    public void A_windowed_ride_reports_its_draw_calls_and_first_frame_and_saves_its_last_frame()
    {
        Assert.True(GameProcess.HasDisplay || GameProcess.XvfbAvailable, "needs a display or xvfb-run");
        var dir = GameProcess.TempDir();
        try
        {
            var shot = Path.Combine(dir, "ride.png");
            var report = Path.Combine(dir, "r.json");
            var (code, _, stderr) = GameProcess.Run(true, TimeSpan.FromMinutes(3), "--scene", "Level1", "--autopilot", "--frames", "40", "--screenshot", shot, "--report", report, "--data-dir", dir);
            Assert.True(code == 0, stderr);

            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var root = json.RootElement;
            Assert.InRange(root.GetProperty("drawCalls").GetDouble(), 5, 500);
            Assert.True(root.GetProperty("firstFrameMs").GetDouble() > 0, "no first-frame time");

            // The window is the picture's size, so the frame went straight into it and was read back.
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
