/*
 * Checks the names shown for keys and pad buttons against the real language tables. Shipped loads
 * those tables, and the tests either look up each text key in every language or ask ControlNames
 * for a finished name or hint. A new key, button, action or language therefore fails here until
 * its texts exist.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Localization;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>Every key, button and text of the controls screens has a name in every shipped table, and the hints read as a player would say them.</summary>
public class ControlNamesTests
{
    [Fact]
    public void Every_key_button_and_screen_text_is_in_every_table()
    {
        var texts = Shipped();
        // Gaps are collected instead of asserted one at a time, so a single run reports each
        // missing text with its language.
        var missing = new List<string>();
        foreach (var language in texts.Available)
        {
            var table = texts.Table(language)!;
            foreach (string key in ControlsTexts.All())
            {
                Check(table, key, language, missing);
            }

            // Starts after None, which is shown as a dash, and stops before Count, which only
            // marks the end.
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                // Letters, digits and function keys show what is printed on the cap and need no
                // table entry. The tests by range rely on each group being contiguous in the enum.
                bool printed = (k >= Key.A && k <= Key.Z) || (k >= Key.Alpha0 && k <= Key.Alpha9) || (k >= Key.F1 && k <= Key.F12);
                if (!printed)
                {
                    Check(table, ControlNames.KeyTextKey(k), language, missing);
                }
            }

            for (var b = GamepadButton.South; b < GamepadButton.Count; b++)
            {
                Check(table, ControlNames.ButtonTextKey(b), language, missing);
            }
        }

        Assert.Empty(missing);
        // Keeps one name per action, so adding an action without a name fails here.
        Assert.Equal((int)RideAction.Count, ControlsTexts.ActionNames.Length);
    }

    [Theory]
    [InlineData("en", Key.T, "T")]
    [InlineData("en", Key.Alpha7, "7")]
    [InlineData("en", Key.F5, "F5")]
    [InlineData("en", Key.LeftShift, "Left Shift")]
    [InlineData("de", Key.Space, "Leertaste")]
    [InlineData("fr", Key.Escape, "Échap")]
    [InlineData("en", Key.None, "—")]
    public void A_key_is_called_what_its_cap_prints_or_what_the_language_calls_it(string tag, Key key, string name)
    {
        var texts = Shipped();
        // The language must be chosen before the name is asked for, because words such as
        // Leertaste come from the current table.
        texts.SetLanguage(texts.Find(tag));
        Assert.Equal(name, ControlNames.Key(texts, key));
    }

    [Fact]
    public void An_actions_hint_names_both_keys_one_or_marks_it_empty()
    {
        var texts = Shipped();
        var bindings = new ControlBindings();
        Assert.Equal("W / Up", ControlNames.Keys(texts, bindings, RideAction.Throttle));
        Assert.Equal("Left Shift", ControlNames.Keys(texts, bindings, RideAction.Wheelie));
        // Emptying the only key leaves the dash. Filling just the second slot then gives "Q"
        // alone, so an empty first slot adds no separator.
        bindings.SetKey(RideAction.Wheelie, 0, Key.None);
        Assert.Equal("—", ControlNames.Keys(texts, bindings, RideAction.Wheelie));
        bindings.SetKey(RideAction.Wheelie, 1, Key.Q);
        Assert.Equal("Q", ControlNames.Keys(texts, bindings, RideAction.Wheelie));
        Assert.Equal("X / RB", ControlNames.Buttons(texts, bindings, RideAction.Wheelie));
    }

    private static void Check(StringTable table, string key, Language language, List<string> missing)
    {
        if (!table.Contains(key))
        {
            missing.Add($"{language.Tag}: {key}");
        }
    }

    private static Localizer Shipped()
    {
        // Standard error is switched off to keep loading messages out of the test output.
        var texts = new Localizer(new Logger { WriteToStandardError = false });
        texts.Load(Localizer.DefaultDirectory);
        return texts;
    }
}
