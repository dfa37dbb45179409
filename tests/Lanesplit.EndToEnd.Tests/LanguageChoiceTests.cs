/*
 * Measures the garage's layout in this process, then has the built game act on it.
 * WhereThePlayerClicks loads the scene in a Runtime and returns two click positions and a number
 * of list steps; the test writes them to an input script and runs the game with it. A second run
 * on the same data folder gets no script, and the language in its JSON report shows whether the
 * choice was stored.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>The language picked in the garage's settings, as a player picks it, holds at the next start.</summary>
public class LanguageChoiceTests
{
    [Fact]
    public void German_picked_in_the_settings_dropdown_is_the_garages_language_after_a_relaunch()
    {
        var (settings, dropdown, german) = WhereThePlayerClicks();
        var dir = GameProcess.TempDir();
        try
        {
            // Click SETTINGS, click the language dropdown open, walk down its list to German and take it.
            var script = Path.Combine(dir, "pick-german.txt");
            var lines = new List<string> { Click(20, settings), Click(40, dropdown) };
            for (int i = 0; i < german; i++)
            {
                // One key every four frames: for three steps the Down keys fall on frames 50, 54
                // and 58, and Enter on 50 + 12 + 6 = 68. Enter has to stay below the run's 100
                // frames, which leaves room for ten steps.
                lines.Add(FormattableString.Invariant($"{50 + (i * 4)} Down"));
            }

            lines.Add(FormattableString.Invariant($"{50 + (german * 4) + 6} Enter"));
            File.WriteAllLines(script, lines);
            var first = Path.Combine(dir, "first.json");
            // Both runs see an English system locale, so "de" in a report cannot come from the
            // machine the test runs on.
            var env = new Dictionary<string, string?> { ["LC_ALL"] = "en_US.UTF-8", ["LC_MESSAGES"] = null, ["LANG"] = "en_US.UTF-8" };
            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(2), env,
                "--headless", "--scene", "Garage", "--frames", "100", "--input", script, "--report", first, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.Equal("de", Language(first));

            // The same folder, nothing else said: the garage opens in German.
            var second = Path.Combine(dir, "second.json");
            (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(2), env,
                "--headless", "--scene", "Garage", "--frames", "10", "--report", second, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.Equal("de", Language(second));
            Assert.Equal("Garage", Scene(second));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The SETTINGS button's and the language dropdown's centres, and German's place in the list, from the garage as a first start lays it out.</summary>
    private static (Vector2 Settings, Vector2 Dropdown, int German) WhereThePlayerClicks()
    {
        using var rt = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        GameSetup.Register(rt, new GameOptions { Headless = true });
        rt.Scenes.LoadNow("Garage");
        // A frame has to run after the load, and again after the settings open, before the
        // elements' rectangles are read.
        rt.RunFrame(1f / 60f);
        var settings = Named<UiButton>(rt, "Settings").Rect.Center;
        // Opened by a direct call here, where the game run uses the click; Named finds the
        // dropdown only while it is active.
        rt.FindObjectOfType<GarageFlow>()!.OpenSettings();
        rt.RunFrame(1f / 60f);
        var dropdown = Named<UiDropdown>(rt, LanguageMenuBuilder.DropdownName);
        int german = -1;
        for (int i = 0; i < dropdown.Options.Count; i++)
        {
            if (dropdown.Options[i] == "Deutsch")
            {
                german = i;
            }
        }

        // Fails for -1, when the name was not found, and also for index 0.
        Assert.True(german > 0, "German is not in the language list");
        // The last figure counts steps from the selected entry and is not an index: German at 5
        // with the selection at 2 gives 3 presses of Down.
        return (settings, dropdown.Rect.Center, german - dropdown.Value);
    }

    private static T Named<T>(Runtime rt, string name)
        where T : UiElement
    {
        var all = new List<T>();
        rt.FindObjectsOfType(all);
        // Elements on hidden screens are passed over even when the name matches; the first active
        // match is returned, and none at all throws.
        return all.Find(e => e.GameObject.Name == name && e.GameObject.ActiveInHierarchy) ?? throw new InvalidOperationException($"no {name} on screen");
    }

    // Script clicks are in 1280 x 720 picture units, the layout's own.
    private static string Click(int frame, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} click {MathF.Round(at.X)} {MathF.Round(at.Y)}");

    private static string? Language(string report)
    {
        // The document is disposed on return, which is fine because GetString has already made a
        // separate string.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("language").GetString();
    }

    private static string? Scene(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("scene").GetString();
    }
}
