/*
 * Tests the text scripts that feed keys and clicks to a runtime by frame number, from parsing to
 * playback. Parse takes a name and the lines and gives either a script or null with an error. Good
 * scripts are then played by the headless host or the windowed host, or fed to a runtime directly.
 * The host tests sample the input state in BeforeFrame and compare what they saw, frame by frame
 * or as totals.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Tests.Hosting;

/// <summary>Input scripts (--input): what a line means, what a bad one says, and how both hosts play them.</summary>
[Collection(Lanesplit.Engine.Tests.Ui.RaylibWindowCollection.Name)]
public sealed class InputScriptTests
{
    [Theory]
    [InlineData("x Escape", 1, "frame number")]
    [InlineData("-3 Escape", 1, "frame number")]
    [InlineData("10", 1, "key name")]
    [InlineData("10 Esc", 1, "unknown key 'Esc'")]
    [InlineData("10 None", 1, "unknown key")]
    [InlineData("10 Count", 1, "unknown key")]
    [InlineData("10 5", 1, "unknown key")]
    [InlineData("10 A,B", 1, "unknown key")]
    [InlineData("10 Escape sideways", 1, "'sideways'")]
    [InlineData("10 Escape down now", 1, "too many")]
    [InlineData("10 click 1300 20", 1, "click needs")]
    [InlineData("10 click 20", 1, "click is")]
    [InlineData("10 click 20 NaN", 1, "click needs")]
    [InlineData("# fine\n\n5 enter\n7 Tab upp", 4, "'upp'")]
    public void ABadLineIsRefusedNamingTheFileAndTheLine(string text, int line, string says)
    {
        var script = InputScript.Parse("moves.txt", text.Split('\n'), out var error);
        Assert.Null(script);
        Assert.StartsWith($"moves.txt:{line}: ", error);
        Assert.Contains(says, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void AFileThatCannotBeReadIsRefusedByName()
    {
        string path = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.txt");
        Assert.Null(InputScript.Load(path, out var error));
        Assert.StartsWith(path, error);
    }

    [Fact]
    public void TheHeadlessHostPlaysKeysTapsAndClicksAtTheirFrames()
    {
        // The lines are out of frame order on purpose: playback goes by the frame number, not by
        // the place in the list. Count is 5 because the comment line and the blank line make no
        // entry.
        var script = InputScript.Parse("s", new[]
        {
            "  # comment lines, blank lines and trailing comments are ignored",
            string.Empty,
            "4 escape up   # a key that is not held lets go of nothing",
            "2 W down",
            "5 w UP",
            "3 Enter",
            "6 click 640 360",
        }, out var error)!;
        Assert.Null(error);
        Assert.Equal(5, script.Count);

        using var runtime = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        var host = new HeadlessHost(runtime) { Script = script };
        var seen = new List<string>();
        host.BeforeFrame += rt =>
        {
            var i = rt.Input;
            // One string per frame: W while held, E or e for Enter going down or up, C or c for
            // the left button, and a trailing "!" if Escape is released.
            seen.Add($"{(i.GetKey(Key.W) ? "W" : "-")}{(i.GetKeyDown(Key.Enter) ? "E" : i.GetKeyUp(Key.Enter) ? "e" : "-")}{(i.GetPointerDown(PointerButton.Left) ? "C" : i.GetPointerUp(PointerButton.Left) ? "c" : "-")}{(i.GetKeyUp(Key.Escape) ? "!" : string.Empty)}");
        };
        host.RunFrames(8);

        // Enter has no direction, so it is a tap: down in frame 3, up in frame 4. The click does
        // the same in 6 and 7. W reads held in 2 to 4 and is gone in 5, and the "escape up" of
        // frame 4 leaves no "!".
        Assert.Equal(new[] { "---", "---", "W--", "WE-", "We-", "---", "--C", "--c" }, seen);
        Assert.Equal(new Vector2(640f, 360f), runtime.Input.PointerPosition);
        Assert.Equal(8, script.Frame);
    }

    /// <summary>
    /// The script's click is a quarter of the way across and down a 1280 x 720 picture. In the
    /// third case that is 1920 / 4 = 480 and 1080 / 4 = 270; in the second the bar of (1920 - 1280)
    /// / 2 = 320 is added to x.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 320f, 180f)]
    [InlineData(1280, 720, 1920, 720, 640f, 180f)]   // pillarboxed: 320 picture pixels from a bar 320 wide
    [InlineData(1920, 1080, 1920, 1080, 480f, 270f)] // a bigger picture: the same place in it
    public void AClickLandsOnTheSamePlaceOfThePictureWhateverTheWindow(int pictureW, int pictureH, int windowW, int windowH, float x, float y)
    {
        var script = InputScript.Parse("s", new[] { "0 click 320 180" }, out _)!;
        using var runtime = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        // followWindow is off so that the picture can have a size other than the window's, which
        // the next line sets.
        runtime.Screen.SetWindowSize(windowW, windowH, followWindow: false);
        runtime.Screen.SetResolution(pictureW, pictureH);
        script.Feed(runtime);
        Assert.Equal(new Vector2(x, y), runtime.Input.PointerPosition);
    }

    [Fact]
    public void InTheWindowAKeyTheScriptHoldsStaysHeldAndAClickStaysWhereItWasMade()
    {
        // Without a display no window can open, so the test ends early and counts as passed.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        var script = InputScript.Parse("s", new[] { "3 Tab down", "7 Tab up", "4 click 100 200" }, out _)!;
        var log = new Logger { WriteToStandardError = false };
        int held = 0, down = 0, up = 0, clicks = 0;
        var at = Vector2.Zero;
        using (var host = new WindowedHost(new WindowedHostOptions { MaxFrames = 10, Log = log, OpenAudio = false, Script = script }))
        {
            using var runtime = new Runtime(new RuntimeOptions { Log = log });
            host.BeforeFrame += rt =>
            {
                var i = rt.Input;
                held += i.GetKey(Key.Tab) ? 1 : 0;
                down += i.GetKeyDown(Key.Tab) ? 1 : 0;
                up += i.GetKeyUp(Key.Tab) ? 1 : 0;
                clicks += i.GetPointerUp(PointerButton.Left) ? 1 : 0;
                // Overwritten each frame, so after the run it holds the position of the last
                // frame, well after the click of frame 4.
                at = i.PointerPosition;
            };
            host.Run(runtime);
        }

        // Tab goes down in frame 3 and up in frame 7, so it is held in 3, 4, 5 and 6: four frames
        // with one press and one release.
        Assert.Equal((4, 1, 1, 1), (held, down, up, clicks));
        Assert.Equal(new Vector2(100f, 200f), at);
    }
}
