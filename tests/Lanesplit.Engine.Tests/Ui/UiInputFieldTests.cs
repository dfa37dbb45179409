/*
 * Drives a text field through the headless rig, feeding typed text, key presses and pointer clicks
 * into the runtime's input and running frames so the field can react. The tests check which input
 * reaches the text, what ends an edit, and how often the end of an edit is reported.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

public sealed class UiInputFieldTests
{
    /// <summary>
    /// The text is set before the frame that reads it, and the expected strings hold only if one
    /// frame consumes it once.
    /// </summary>
    private static void Type(UiRig rig, string text)
    {
        rig.Runtime.Input.TypedText = text;
        rig.RunFrames(1);
    }

    /// <summary>
    /// One frame with the key down and one with it up make each call a separate press, which
    /// repeated Backspaces rely on.
    /// </summary>
    private static void Tap(UiRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.RunFrames(1);
        rig.Runtime.Input.SetKey(key, false);
        rig.RunFrames(1);
    }

    [Fact]
    public void AClickedFieldTakesTypingBackspaceAndEndsWithEnter()
    {
        using var rig = new UiRig();
        var field = rig.Add<UiInputField>("CheatBox");
        var ended = new List<string>();
        field.EndEdit += t => ended.Add(t);

        Type(rig, "ignored");
        rig.Click(rig.CentreOf(field));
        Assert.True(field.IsFocused);

        Type(rig, "mo");
        Type(rig, "ney!");
        Tap(rig, Key.Backspace);
        Tap(rig, Key.Enter);
        Type(rig, "after");

        Assert.Equal("money", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "money" }, ended);
    }

    [Fact]
    public void APressElsewhereOrHidingTheFieldEndsTheEdit()
    {
        using var rig = new UiRig();
        var field = rig.Add<UiInputField>("CheatBox");
        var ended = new List<string>();
        field.EndEdit += t => ended.Add(t);

        rig.Click(rig.CentreOf(field));
        Type(rig, "abc");
        rig.Click(new Vector2(5f, 5f));
        Assert.False(field.IsFocused);

        rig.Click(rig.CentreOf(field));
        // Hiding a focused field also ends its edit, so the unchanged "abc" is reported again and
        // "zzz" goes nowhere.
        field.GameObject.SetActive(false);
        Type(rig, "zzz");

        Assert.Equal(new[] { "abc", "abc" }, ended);
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void TheCharacterLimitCutsTypingAndBackspaceRemovesAWholeSurrogatePair()
    {
        using var rig = new UiRig();
        var field = rig.Add<UiInputField>("Name");
        field.CharacterLimit = 6;
        field.Focus();

        // The limit counts UTF-16 units: "ab" is 2, the emoji 2 and "cd" 2, which makes 6. Three
        // Backspaces then remove "d", "c" and the whole pair.
        Type(rig, "ab\U0001F600cdefgh");
        Assert.Equal("ab\U0001F600cd", field.Text);
        Tap(rig, Key.Backspace);
        Tap(rig, Key.Backspace);
        Tap(rig, Key.Backspace);

        Assert.Equal("ab", field.Text);
    }
}
