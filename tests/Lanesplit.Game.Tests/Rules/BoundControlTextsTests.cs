/*
 * Compares the control names on screen with key and pad bindings stored in the preferences. Each
 * test hands PauseWorld a callback that writes the bindings, runs frames until the texts are
 * filled in, and then reads them from the starting help or the pause panel. Column gathers one
 * table's entries in row order.
 */
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Rules;

/// <summary>The help card and the pause panel name the ride's own keys and buttons, in the language shown.</summary>
public class BoundControlTextsTests
{
    /// <summary>
    /// Each entry is an action with two keys, and an empty second place leaves just one shown.
    /// Actions left out keep their defaults, which is why the brake still reads "S / Down".
    /// </summary>
    private const string Rebound = "SteerLeft=J,;SteerRight=L,;Throttle=I,Up;Wheelie=U,;Horn=O,;Camera=V,";

    [Fact]
    public void The_help_card_lists_the_stored_keys_and_buttons_not_the_defaults()
    {
        using var w = new PauseWorld(prefs: p =>
        {
            p.SetString(PrefKeys.KeyBindings, Rebound);
            p.SetString(PrefKeys.PadBindings, "Throttle=South,;Camera=DPadUp,");
        });
        w.Frames(1);
        var help = w.Runtime.Find(StartingHelpBuilder.OverlayName)!;
        Assert.Equal(["J  and  L", "I / Up", "S / Down", "U", "O (hold)", "V", "Esc"], Column(help, StartingHelpBuilder.KeyboardHintsName));
        Assert.Equal(["Left stick", "A", "Left trigger", "X / RB", "B / L3 (hold)", "D-pad up", "Start"], Column(help, StartingHelpBuilder.GamepadHintsName));

        w.Runtime.Localization.SetLanguage(w.Runtime.Localization.Find("de"));
        w.Frames(1);
        // Row 2 is the brake, which is not rebound. The same help object is read again, so a
        // language change has to reach a card that is already built.
        Assert.Equal("S / Runter", Column(help, StartingHelpBuilder.KeyboardHintsName)[2]);
        Assert.Equal("Linker Trigger", Column(help, StartingHelpBuilder.GamepadHintsName)[2]);
    }

    [Fact]
    public void The_pause_panel_names_the_stored_keys_under_its_card()
    {
        using var w = new PauseWorld(prefs: p => p.SetString(PrefKeys.KeyBindings, Rebound));
        w.Frames(2);
        w.Menu.Pause();
        w.Frames(1);
        var keys = w.Panel.Transform.Find(PausePanelBuilder.KeyHintsName)!.GameObject;
        Assert.True(keys.ActiveInHierarchy);
        string line = keys.GetComponent<UiText>()!.Text;
        Assert.Equal("Throttle I / Up · Brake S / Down · Left J · Right L\nWheelie U · Horn O · Camera V · Resume Esc", line);
        // ActiveSelf looks at the line's own flag, so the pad line must be hidden itself and not
        // merely sit under a hidden parent.
        Assert.False(w.Panel.Transform.Find(PausePanelBuilder.PadHintsName)!.GameObject.ActiveSelf);
    }

    private static string[] Column(Engine.Core.GameObject help, string table)
    {
        var texts = new List<UiText>();
        // Inactive children are included so that a table can be read even while it is hidden.
        help.Transform.Find(table)!.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        return texts.FindAll(t => t.GameObject.Name == "Control").ConvertAll(t => t.Text).ToArray();
    }
}
