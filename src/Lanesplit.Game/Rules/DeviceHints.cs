using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;

namespace Lanesplit.Game.Rules;

/// <summary>
/// Shows the hints of the device the player uses: <see cref="keyboard"/> until a gamepad is touched,
/// <see cref="gamepad"/> from then on, and back on a key. A pad connected at start counts as in use.
/// </summary>
public sealed class DeviceHints : Component
{
    /// <summary>Shown while the keyboard is the device in use.</summary>
    public GameObject? keyboard;

    /// <summary>Shown while a gamepad is the device in use.</summary>
    public GameObject? gamepad;

    private bool _padInUse;

    /// <summary>Whether the gamepad's hints show.</summary>
    public bool PadInUse => _padInUse;

    protected override void Start()
    {
        _padInUse = Runtime.Input.GamepadConnected;
        Show();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        bool pad = _padInUse;
        if (!input.GamepadConnected)
        {
            pad = false;
        }
        else if (PadTouched(input))
        {
            pad = true;
        }
        else if (KeyTouched(input))
        {
            pad = false;
        }

        if (pad != _padInUse)
        {
            _padInUse = pad;
            Show();
        }
    }

    private void Show()
    {
        keyboard?.SetActive(!_padInUse);
        gamepad?.SetActive(_padInUse);
    }

    private static bool PadTouched(InputState input)
    {
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            if (input.GetGamepadButtonDown((GamepadButton)b))
            {
                return true;
            }
        }

        return InputState.WithDeadZone(input.GamepadLeftStick.X) != 0f || InputState.WithDeadZone(input.GamepadLeftStick.Y) != 0f
            || input.GamepadRightTrigger > 0.3f || input.GamepadLeftTrigger > 0.3f;
    }

    private static bool KeyTouched(InputState input)
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (input.GetKeyDown((Key)k))
            {
                return true;
            }
        }

        return false;
    }
}
