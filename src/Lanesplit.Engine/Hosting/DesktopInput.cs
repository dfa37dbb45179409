using System.Numerics;
using System.Text;
using Lanesplit.Engine.Input;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>Copies Raylib's keyboard, mouse and gamepad state into a runtime's input before each frame.</summary>
internal sealed class DesktopInput
{
    private static readonly Rl.KeyboardKey[] KeyMap = BuildKeyMap();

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
    };

    private readonly DesktopTilt _tilt = new();
    private readonly TiltKeys? _tiltKeys;
    private readonly StringBuilder _typed = new();

    public DesktopInput(TiltKeys? tiltKeys) => _tiltKeys = tiltKeys;

    public void Feed(InputState input, float unscaledDeltaTime)
    {
        for (int k = 1; k < KeyMap.Length; k++)
        {
            var key = KeyMap[k];
            input.SetKey((Key)k, key != Rl.KeyboardKey.Null && Rl.Raylib.IsKeyDown(key));
        }

        input.SetPointer(Rl.Raylib.GetMousePosition(), Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left));
        input.SetPointerButton(PointerButton.Right, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Middle));
        input.ScrollDelta = Rl.Raylib.GetMouseWheelMove();
        FeedTyping(input);

        bool pad = Rl.Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        Vector2 right = Vector2.Zero;
        if (pad)
        {
            // Raylib's stick y points down; ours points up.
            input.GamepadLeftStick = new Vector2(Rl.Raylib.GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftX), -Rl.Raylib.GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftY));
            right = new Vector2(Rl.Raylib.GetGamepadAxisMovement(0, Rl.GamepadAxis.RightX), -Rl.Raylib.GetGamepadAxisMovement(0, Rl.GamepadAxis.RightY));
            input.GamepadRightStick = right;
            for (int i = 0; i < PadMap.Length; i++)
            {
                input.SetGamepadButton(PadMap[i].Ours, Rl.Raylib.IsGamepadButtonDown(0, PadMap[i].Theirs));
            }
        }
        else
        {
            input.GamepadLeftStick = Vector2.Zero;
            input.GamepadRightStick = Vector2.Zero;
            for (int i = 0; i < PadMap.Length; i++)
            {
                input.SetGamepadButton(PadMap[i].Ours, false);
            }
        }

        var a = input.Acceleration;
        bool tiltLeft = _tiltKeys.HasValue && input.GetKey(_tiltKeys.Value.Left);
        bool tiltRight = _tiltKeys.HasValue && input.GetKey(_tiltKeys.Value.Right);
        a.X = _tilt.Step(unscaledDeltaTime, tiltLeft, tiltRight, right.X);
        input.Acceleration = a;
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
}
