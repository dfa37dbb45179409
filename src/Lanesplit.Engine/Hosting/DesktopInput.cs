using System.Numerics;
using System.Text;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Feeds a runtime's input from the window before each frame. Keys come from Raylib's queue of presses
/// as well as its key state, so a tap that goes down and up between two frames still counts; mouse
/// clicks that short come from the X server's raw button events where there is one (Raylib itself only
/// samples the buttons). Gamepads have no events to read: they are sampled once a frame, from the first
/// pad connected, and a pad pulled out releases everything it held.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private static readonly Rl.KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Key[] KeyOf = BuildReverseMap();
    private static readonly Rl.MouseButton[] PointerMap = { Rl.MouseButton.Left, Rl.MouseButton.Right, Rl.MouseButton.Middle };

    private static readonly (GamepadButton Ours, Rl.GamepadButton Theirs)[] PadMap =
    {
        (GamepadButton.South, Rl.GamepadButton.RightFaceDown),
        (GamepadButton.East, Rl.GamepadButton.RightFaceRight),
        (GamepadButton.West, Rl.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Rl.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Rl.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Rl.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Rl.GamepadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, Rl.GamepadButton.RightTrigger2),
        (GamepadButton.Start, Rl.GamepadButton.MiddleRight),
        (GamepadButton.Select, Rl.GamepadButton.MiddleLeft),
        (GamepadButton.DPadUp, Rl.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Rl.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Rl.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Rl.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStickPress, Rl.GamepadButton.LeftThumb),
        (GamepadButton.RightStickPress, Rl.GamepadButton.RightThumb),
    };

    private const int MaxPads = 4;

    private readonly DesktopTilt _tilt = new();
    private readonly TiltKeys? _tiltKeys;
    private readonly StringBuilder _typed = new();
    private readonly bool[] _queued = new bool[(int)Key.Count];
    private readonly X11RawButtons? _rawButtons;
    private int _pad = -1;
    private Vector2 _lastMouse;
    private bool _mouseKnown;
    private bool _leftTriggerLive;
    private bool _rightTriggerLive;

    public DesktopInput(Logger log, TiltKeys? tiltKeys)
        : this(log, tiltKeys, X11RawButtons.TryOpen(out string? reason), reason)
    {
    }

    /// <summary>Over raw buttons opened earlier (<see cref="X11RawButtons.TryOpen"/> needs no window), or none for the reason given.</summary>
    public DesktopInput(Logger log, TiltKeys? tiltKeys, X11RawButtons? rawButtons, string? reason)
    {
        _tiltKeys = tiltKeys;
        _rawButtons = rawButtons;
        if (_rawButtons == null)
        {
            log.Info("input", $"clicks shorter than a frame can be missed: {reason}");
        }
    }

    /// <summary>Reads the devices into the input; keys that <paramref name="script"/> holds stay held.</summary>
    public void Feed(InputState input, float unscaledDeltaTime, InputScript? script = null)
    {
        FeedKeys(input, script);
        FeedPointer(input);
        input.ScrollDelta = Rl.Raylib.GetMouseWheelMove();
        FeedTyping(input);
        Vector2 right = FeedGamepad(input);

        var a = input.Acceleration;
        bool tiltLeft = _tiltKeys.HasValue && input.GetKey(_tiltKeys.Value.Left);
        bool tiltRight = _tiltKeys.HasValue && input.GetKey(_tiltKeys.Value.Right);
        a.X = _tilt.Step(unscaledDeltaTime, tiltLeft, tiltRight, right.X);
        input.Acceleration = a;
    }

    public void Dispose() => _rawButtons?.Dispose();

    private void FeedKeys(InputState input, InputScript? script)
    {
        // Every press since the last frame is in the queue, also one already let go again.
        int code = Rl.Raylib.GetKeyPressed();
        while (code != 0)
        {
            if (code > 0 && code < KeyOf.Length && KeyOf[code] != Key.None)
            {
                _queued[(int)KeyOf[code]] = true;
            }

            code = Rl.Raylib.GetKeyPressed();
        }

        for (int k = 1; k < KeyMap.Length; k++)
        {
            var their = KeyMap[k];
            if (their == Rl.KeyboardKey.Null)
            {
                continue;
            }

            var key = (Key)k;
            bool down = Rl.Raylib.IsKeyDown(their);
            if (_queued[k])
            {
                _queued[k] = false;

                // Held before and pressed again: it was let go in between.
                input.ReleaseKey(key);
                input.PressKey(key);
            }

            input.SetKey(key, down || (script != null && script.Holds(key)));
        }
    }

    private void FeedPointer(InputState input)
    {
        // Only a mouse that moved takes the pointer: a point that an input script clicked stays put for the release.
        var mouse = Rl.Raylib.GetMousePosition();
        if (!_mouseKnown || mouse != _lastMouse)
        {
            input.MovePointer(mouse);
            _lastMouse = mouse;
            _mouseKnown = true;
        }

        var raw = _rawButtons;
        raw?.Pump(Rl.Raylib.IsCursorOnScreen());
        for (int b = 0; b < PointerMap.Length; b++)
        {
            var button = (PointerButton)b;
            bool down = Rl.Raylib.IsMouseButtonDown(PointerMap[b]);
            int clicks = raw?.TakeClicks(b) ?? 0;
            if (down)
            {
                // Raylib has this press, and will see its release.
                raw?.Forget(b);
                input.PressPointer(button);
            }
            else if (input.GetPointer(button) || clicks == 0)
            {
                input.ReleasePointer(button);
            }
            else
            {
                // Down and up between two samples of Raylib's: at the point the server had for the click,
                // when the window has not yet seen the move that came with it.
                var at = raw!.ClickPoint(b) - Rl.Raylib.GetWindowPosition();
                if (b == 0 && float.IsFinite(at.X) && at != mouse)
                {
                    input.MovePointer(at);
                }

                input.PressPointer(button);
                input.ReleasePointer(button);
            }
        }
    }

    private Vector2 FeedGamepad(InputState input)
    {
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
        {
            if (Rl.Raylib.IsGamepadAvailable(i))
            {
                pad = i;
            }
        }

        input.GamepadConnected = pad >= 0;
        if (pad != _pad)
        {
            // Pulled out, or another pad took over: nothing the old one held stays held.
            input.ReleaseGamepad();
            _pad = pad;
            _leftTriggerLive = false;
            _rightTriggerLive = false;
        }

        if (pad < 0)
        {
            return Vector2.Zero;
        }

        // Raylib's stick y points down; ours points up. Its triggers rest at -1.
        input.GamepadLeftStick = new Vector2(Axis(pad, Rl.GamepadAxis.LeftX), -Axis(pad, Rl.GamepadAxis.LeftY));
        var right = new Vector2(Axis(pad, Rl.GamepadAxis.RightX), -Axis(pad, Rl.GamepadAxis.RightY));
        input.GamepadRightStick = right;
        input.GamepadLeftTrigger = Trigger(Axis(pad, Rl.GamepadAxis.LeftTrigger), ref _leftTriggerLive);
        input.GamepadRightTrigger = Trigger(Axis(pad, Rl.GamepadAxis.RightTrigger), ref _rightTriggerLive);
        for (int i = 0; i < PadMap.Length; i++)
        {
            input.SetGamepadButton(PadMap[i].Ours, Rl.Raylib.IsGamepadButtonDown(pad, PadMap[i].Theirs));
        }

        return right;
    }

    /// <summary>
    /// A trigger axis (-1 at rest, 1 pulled) as 0..1. A pad without a known layout reads its unmapped axes
    /// as 0, which would be a trigger held half-way for good: a trigger counts only once it was seen at rest.
    /// </summary>
    internal static float Trigger(float axis, ref bool live)
    {
        if (axis < -0.5f)
        {
            live = true;
        }

        return live ? (axis + 1f) * 0.5f : 0f;
    }

    private static float Axis(int pad, Rl.GamepadAxis axis)
    {
        float v = Rl.Raylib.GetGamepadAxisMovement(pad, axis);
        return float.IsFinite(v) ? v : 0f;
    }

    private void FeedTyping(InputState input)
    {
        int c = Rl.Raylib.GetCharPressed();
        if (c == 0)
        {
            return;
        }

        // Only while typing: the text of this frame becomes one string.
        _typed.Clear();
        Span<char> units = stackalloc char[2];
        while (c != 0)
        {
            if (Rune.IsValid(c))
            {
                int n = new Rune(c).EncodeToUtf16(units);
                _typed.Append(units[..n]);
            }

            c = Rl.Raylib.GetCharPressed();
        }

        input.TypedText = _typed.ToString();
    }

    internal static Rl.KeyboardKey Map(Key key) => KeyMap[(int)key];

    private static Rl.KeyboardKey[] BuildKeyMap()
    {
        var map = new Rl.KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = Rl.KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Alpha0 + i] = Rl.KeyboardKey.Zero + i;
        }

        for (int i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = Rl.KeyboardKey.F1 + i;
        }

        map[(int)Key.Space] = Rl.KeyboardKey.Space;
        map[(int)Key.Enter] = Rl.KeyboardKey.Enter;
        map[(int)Key.Escape] = Rl.KeyboardKey.Escape;
        map[(int)Key.Backspace] = Rl.KeyboardKey.Backspace;
        map[(int)Key.Tab] = Rl.KeyboardKey.Tab;
        map[(int)Key.LeftShift] = Rl.KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = Rl.KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = Rl.KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = Rl.KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = Rl.KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = Rl.KeyboardKey.RightAlt;
        map[(int)Key.Left] = Rl.KeyboardKey.Left;
        map[(int)Key.Right] = Rl.KeyboardKey.Right;
        map[(int)Key.Up] = Rl.KeyboardKey.Up;
        map[(int)Key.Down] = Rl.KeyboardKey.Down;
        return map;
    }

    private static Key[] BuildReverseMap()
    {
        int size = 0;
        for (int k = 1; k < KeyMap.Length; k++)
        {
            size = Math.Max(size, (int)KeyMap[k] + 1);
        }

        var keys = new Key[size];
        for (int k = 1; k < KeyMap.Length; k++)
        {
            if (KeyMap[k] != Rl.KeyboardKey.Null)
            {
                keys[(int)KeyMap[k]] = (Key)k;
            }
        }

        return keys;
    }
}
