using System.Text;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Ride.Controls;

/// <summary>
/// Two keys and two pad buttons for each <see cref="RideAction"/>. Stored as "Action=First,Second;..." under
/// <see cref="PrefKeys.KeyBindings"/> and <see cref="PrefKeys.PadBindings"/>; an action missing from the text
/// keeps its default, and a part that cannot be read falls back to its default with one log line per text.
/// Escape and the pad's Start pause (and cancel a capture) and F11 is the window's, so none of them can be bound.
/// </summary>
public sealed class ControlBindings
{
    public const int Slots = 2;

    /// <summary>An empty pad slot.</summary>
    public const GamepadButton NoButton = GamepadButton.Count;

    private const int ActionCount = (int)RideAction.Count;

    private static readonly Key[] DefaultKeys =
    [
        Key.A, Key.Left,
        Key.D, Key.Right,
        Key.W, Key.Up,
        Key.S, Key.Down,
        Key.LeftShift, Key.None,
        Key.Space, Key.None,
        Key.C, Key.None,
    ];

    private static readonly GamepadButton[] DefaultButtons =
    [
        NoButton, NoButton,
        NoButton, NoButton,
        GamepadButton.RightTrigger, NoButton,
        GamepadButton.LeftTrigger, NoButton,
        GamepadButton.West, GamepadButton.RightShoulder,
        GamepadButton.East, GamepadButton.LeftStickPress,
        GamepadButton.North, NoButton,
    ];

    private readonly Key[] _keys = (Key[])DefaultKeys.Clone();
    private readonly GamepadButton[] _buttons = (GamepadButton[])DefaultButtons.Clone();

    /// <summary>Bumped by every change, so screens and hints rebuild their texts only when something changed.</summary>
    public int Version { get; private set; }

    public Key KeyAt(RideAction action, int slot) => _keys[Index(action, slot)];

    public GamepadButton ButtonAt(RideAction action, int slot) => _buttons[Index(action, slot)];

    /// <summary>Escape, F11 and <see cref="Key.None"/> cannot drive an action.</summary>
    public static bool CanBind(Key key) => key > Key.None && key < Key.Count && key != Key.Escape && key != Key.F11;

    /// <summary>Start pauses; <see cref="NoButton"/> and anything past it is no button.</summary>
    public static bool CanBind(GamepadButton button) => button >= GamepadButton.South && button < GamepadButton.Count && button != GamepadButton.Start;

    /// <summary>Puts a key on a slot (<see cref="Key.None"/> empties it); the action's other slot lets go of the same key. False for a key that cannot be bound.</summary>
    public bool SetKey(RideAction action, int slot, Key key)
    {
        if (key != Key.None && !CanBind(key))
        {
            return false;
        }

        _keys[Index(action, slot)] = key;
        int other = Index(action, 1 - slot);
        if (key != Key.None && _keys[other] == key)
        {
            _keys[other] = Key.None;
        }

        Version++;
        return true;
    }

    /// <summary>Puts a pad button on a slot (<see cref="NoButton"/> empties it), as <see cref="SetKey"/> does.</summary>
    public bool SetButton(RideAction action, int slot, GamepadButton button)
    {
        if (button != NoButton && !CanBind(button))
        {
            return false;
        }

        _buttons[Index(action, slot)] = button;
        int other = Index(action, 1 - slot);
        if (button != NoButton && _buttons[other] == button)
        {
            _buttons[other] = NoButton;
        }

        Version++;
        return true;
    }

    public void ResetToDefaults()
    {
        Array.Copy(DefaultKeys, _keys, _keys.Length);
        Array.Copy(DefaultButtons, _buttons, _buttons.Length);
        Version++;
    }

    /// <summary>The slot's key also drives another action.</summary>
    public bool KeyConflicts(RideAction action, int slot)
    {
        var key = KeyAt(action, slot);
        if (key == Key.None)
        {
            return false;
        }

        for (int i = 0; i < _keys.Length; i++)
        {
            if (i / Slots != (int)action && _keys[i] == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The slot's button also drives another action.</summary>
    public bool ButtonConflicts(RideAction action, int slot)
    {
        var button = ButtonAt(action, slot);
        if (button == NoButton)
        {
            return false;
        }

        for (int i = 0; i < _buttons.Length; i++)
        {
            if (i / Slots != (int)action && _buttons[i] == button)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A key of the action is held, or was tapped within this frame.</summary>
    public bool KeyHeld(InputState input, RideAction action)
    {
        for (int s = 0; s < Slots; s++)
        {
            var key = _keys[Index(action, s)];
            if (key != Key.None && (input.GetKey(key) || input.GetKeyDown(key)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A key of the action went down this frame.</summary>
    public bool KeyDown(InputState input, RideAction action)
    {
        for (int s = 0; s < Slots; s++)
        {
            var key = _keys[Index(action, s)];
            if (key != Key.None && input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A button of the action is held, or was pressed within this frame.</summary>
    public bool ButtonHeld(InputState input, RideAction action)
    {
        for (int s = 0; s < Slots; s++)
        {
            var button = _buttons[Index(action, s)];
            if (button != NoButton && (input.GetGamepadButton(button) || input.GetGamepadButtonDown(button)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A button of the action went down this frame.</summary>
    public bool ButtonDown(InputState input, RideAction action)
    {
        for (int s = 0; s < Slots; s++)
        {
            var button = _buttons[Index(action, s)];
            if (button != NoButton && input.GetGamepadButtonDown(button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How far the action's pad control is pushed, 0..1: a trigger on one of its slots gives its travel past
    /// the dead zone (growing from 0 there, so the pull has no jump), any other button full on while held.
    /// </summary>
    public float PadAmount(InputState input, RideAction action, float deadZone)
    {
        float amount = 0f;
        for (int s = 0; s < Slots; s++)
        {
            var button = _buttons[Index(action, s)];
            float a = button switch
            {
                NoButton => 0f,
                // The pads' digital trigger reports "pressed" at the lightest pull: the travel is what counts.
                GamepadButton.RightTrigger => InputState.WithDeadZone(input.GamepadRightTrigger, deadZone),
                GamepadButton.LeftTrigger => InputState.WithDeadZone(input.GamepadLeftTrigger, deadZone),
                _ => Pressed(input, button),
            };
            amount = MathF.Max(amount, a);
        }

        return amount;
    }

    /// <summary>Every key that drives an action (empty slots left out), for telling a driving key from the rest.</summary>
    public bool IsBoundKey(Key key)
    {
        if (key == Key.None)
        {
            return false;
        }

        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads both stored texts; what cannot be read keeps its default and is named in one line of the log per text.</summary>
    public static ControlBindings Load(PreferenceStore prefs, Logger log)
    {
        var bindings = new ControlBindings();
        string keys = prefs.GetString(PrefKeys.KeyBindings);
        if (keys.Length > 0 && !bindings.ReadKeys(keys, out string? badKeys))
        {
            log.Warn("controls", $"stored \"{PrefKeys.KeyBindings}\" has parts that cannot be read ({badKeys}); those keys stay at their defaults");
        }

        string pads = prefs.GetString(PrefKeys.PadBindings);
        if (pads.Length > 0 && !bindings.ReadButtons(pads, out string? badPads))
        {
            log.Warn("controls", $"stored \"{PrefKeys.PadBindings}\" has parts that cannot be read ({badPads}); those buttons stay at their defaults");
        }

        bindings.Version = 0;
        return bindings;
    }

    public void Save(PreferenceStore prefs)
    {
        prefs.SetString(PrefKeys.KeyBindings, FormatKeys());
        prefs.SetString(PrefKeys.PadBindings, FormatButtons());
    }

    public string FormatKeys() => Format(i => _keys[i] == Key.None ? string.Empty : _keys[i].ToString());

    public string FormatButtons() => Format(i => _buttons[i] == NoButton ? string.Empty : _buttons[i].ToString());

    /// <summary>Takes the keys of a stored text; false (with the parts named) when some could not be read.</summary>
    public bool ReadKeys(string text, out string? bad) => Read(text, out bad, (i, name) =>
    {
        if (name.Length == 0)
        {
            _keys[i] = Key.None;
            return true;
        }

        if (TryName(name, out Key key) && CanBind(key))
        {
            _keys[i] = key;
            return true;
        }

        return false;
    }, a => CopyDefaults(DefaultKeys, _keys, a));

    /// <summary>Takes the pad buttons of a stored text, as <see cref="ReadKeys"/>.</summary>
    public bool ReadButtons(string text, out string? bad) => Read(text, out bad, (i, name) =>
    {
        if (name.Length == 0)
        {
            _buttons[i] = NoButton;
            return true;
        }

        if (TryName(name, out GamepadButton button) && CanBind(button))
        {
            _buttons[i] = button;
            return true;
        }

        return false;
    }, a => CopyDefaults(DefaultButtons, _buttons, a));

    private bool Read(string text, out string? bad, Func<int, string, bool> take, Action<int> restore)
    {
        var faults = new StringBuilder();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            string actionName = eq < 0 ? part : part[..eq].Trim();
            if (eq < 0 || !TryName(actionName, out RideAction action) || action == RideAction.Count)
            {
                Note(faults, part);
                continue;
            }

            string[] names = part[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries);
            bool good = names.Length == Slots;
            for (int s = 0; good && s < Slots; s++)
            {
                good = take(Index(action, s), names[s]);
            }

            if (!good)
            {
                restore((int)action);
                Note(faults, part);
            }
        }

        // Two actions left on one key by hand are shown as a conflict on the screen, not refused here.
        Version++;
        bad = faults.Length > 0 ? faults.ToString() : null;
        return bad == null;
    }

    private static void Note(StringBuilder faults, string part)
    {
        if (faults.Length > 0)
        {
            faults.Append(", ");
        }

        faults.Append('"').Append(part).Append('"');
    }

    private static void CopyDefaults<T>(T[] defaults, T[] into, int action)
    {
        for (int s = 0; s < Slots; s++)
        {
            into[(action * Slots) + s] = defaults[(action * Slots) + s];
        }
    }

    // Names only: a bare number would also parse as an enum value.
    private static bool TryName<T>(string name, out T value)
        where T : struct, Enum
    {
        value = default;
        return name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-' && name[0] != '+'
            && Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value);
    }

    private static string Format(Func<int, string> name)
    {
        var text = new StringBuilder();
        for (int a = 0; a < ActionCount; a++)
        {
            if (a > 0)
            {
                text.Append(';');
            }

            text.Append(((RideAction)a).ToString()).Append('=').Append(name(a * Slots)).Append(',').Append(name((a * Slots) + 1));
        }

        return text.ToString();
    }

    private static float Pressed(InputState input, GamepadButton button) =>
        input.GetGamepadButton(button) || input.GetGamepadButtonDown(button) ? 1f : 0f;

    private static int Index(RideAction action, int slot)
    {
        if ((uint)action >= ActionCount || (uint)slot >= Slots)
        {
            throw new ArgumentOutOfRangeException(nameof(action), $"{action} slot {slot}");
        }

        return ((int)action * Slots) + slot;
    }
}
