/*
 * Turns arrow keys, D-pad and left stick into at most one focus step per call. ReadDirection
 * compares what went down this frame with what is still held, and keeps the held direction and its
 * repeat timer in fields between calls, so it expects one call per frame with that frame's dt.
 * TakePanelsFocus sets the wait flag that mutes a direction held over from before a panel
 * appeared.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;
/// <summary>Reading a direction from keys, D-pad and stick, with the held-key repeat.</summary>
public sealed partial class UiFocusManager
{
    private UiDirection ReadDirection(InputState input, float dt)
    {
        var pressed = PressedDirection(input);
        var held = HeldDirection(input);
        // The mute lasts until nothing is held or a key or D-pad button goes down anew; swinging
        // the stick to another side does not end it.
        if (_waitForRelease)
        {
            if (pressed == UiDirection.None && held != UiDirection.None)
            {
                _held = held;
                return UiDirection.None;
            }

            _waitForRelease = false;
        }

        // The stick has no press event, so a held direction that differs from the last one counts
        // as a press.
        if (pressed != UiDirection.None || (held != UiDirection.None && held != _held))
        {
            _held = pressed != UiDirection.None ? pressed : held;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return _held;
        }

        if (held == UiDirection.None)
        {
            _held = UiDirection.None;
            return UiDirection.None;
        }

        _heldFor += dt;
        if (_heldFor < _nextRepeat)
        {
            return UiDirection.None;
        }

        // Stepping on from the old threshold keeps the rhythm despite uneven frames; the 0.01
        // floor keeps it rising when the interval is zero or negative.
        _nextRepeat += MathF.Max(0.01f, RepeatInterval);
        return held;
    }

    private static UiDirection PressedDirection(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp))
        {
            return UiDirection.Up;
        }

        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown))
        {
            return UiDirection.Down;
        }

        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft))
        {
            return UiDirection.Left;
        }

        return input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight) ? UiDirection.Right : UiDirection.None;
    }

    private static UiDirection HeldDirection(InputState input)
    {
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp))
        {
            return UiDirection.Up;
        }

        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown))
        {
            return UiDirection.Down;
        }

        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft))
        {
            return UiDirection.Left;
        }

        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight))
        {
            return UiDirection.Right;
        }

        var stick = input.GamepadLeftStick;
        // Only the longer axis counts, with ties going sideways: (0.3, 0.8) can give Up but never
        // Right.
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
        {
            return stick.X >= StickThreshold ? UiDirection.Right : stick.X <= -StickThreshold ? UiDirection.Left : UiDirection.None;
        }

        return stick.Y >= StickThreshold ? UiDirection.Up : stick.Y <= -StickThreshold ? UiDirection.Down : UiDirection.None;
    }
}
