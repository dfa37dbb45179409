using Lanesplit.Engine.Input;
using Lanesplit.Engine.Localization;

namespace Lanesplit.Game.Ride.Controls;

/// <summary>
/// What a key or pad button is called on screen: letters, digits and function keys as their caps print
/// them, the rest from the language tables ("key.*", "pad.*"). Built when a binding or the language
/// changes, never per frame.
/// </summary>
public static class ControlNames
{
    /// <summary>An empty slot.</summary>
    public const string EmptyKey = "controls.empty";

    public static string Key(Localizer texts, Key key)
    {
        if (key >= Engine.Input.Key.A && key <= Engine.Input.Key.Z)
        {
            return key.ToString();
        }

        if (key >= Engine.Input.Key.Alpha0 && key <= Engine.Input.Key.Alpha9)
        {
            return ((char)('0' + (key - Engine.Input.Key.Alpha0))).ToString();
        }

        if (key >= Engine.Input.Key.F1 && key <= Engine.Input.Key.F12)
        {
            return key.ToString();
        }

        return key == Engine.Input.Key.None ? texts.Get(EmptyKey) : texts.Get(KeyTextKey(key));
    }

    public static string Button(Localizer texts, GamepadButton button) =>
        button == ControlBindings.NoButton ? texts.Get(EmptyKey) : texts.Get(ButtonTextKey(button));

    /// <summary>The action's keys as a hint: "W / Up", or the one key, or the empty mark.</summary>
    public static string Keys(Localizer texts, ControlBindings bindings, RideAction action) =>
        Pair(Key(texts, bindings.KeyAt(action, 0)), Key(texts, bindings.KeyAt(action, 1)), bindings.KeyAt(action, 0) == Engine.Input.Key.None, bindings.KeyAt(action, 1) == Engine.Input.Key.None, texts);

    /// <summary>The action's pad buttons as a hint, as <see cref="Keys"/>.</summary>
    public static string Buttons(Localizer texts, ControlBindings bindings, RideAction action) =>
        Pair(Button(texts, bindings.ButtonAt(action, 0)), Button(texts, bindings.ButtonAt(action, 1)), bindings.ButtonAt(action, 0) == ControlBindings.NoButton, bindings.ButtonAt(action, 1) == ControlBindings.NoButton, texts);

    /// <summary>The table key of a key's name ("key.leftShift").</summary>
    public static string KeyTextKey(Key key)
    {
        string name = key.ToString();
        return "key." + char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>The table key of a pad button's name ("pad.rightTrigger").</summary>
    public static string ButtonTextKey(GamepadButton button)
    {
        string name = button.ToString();
        return "pad." + char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static string Pair(string first, string second, bool firstEmpty, bool secondEmpty, Localizer texts)
    {
        if (firstEmpty && secondEmpty)
        {
            return texts.Get(EmptyKey);
        }

        if (firstEmpty)
        {
            return second;
        }

        return secondEmpty ? first : first + " / " + second;
    }
}
