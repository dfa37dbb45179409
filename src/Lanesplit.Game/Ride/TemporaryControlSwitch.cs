using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Desktop stand-in for the pause menu's control settings in the temporary ride scene: a driving key
/// (arrows, A, D, W, S) pressed, or already held when the ride starts (held through the click that
/// started it), switches to keyboard mode, a mouse press switches back to the on-screen controls, and
/// Tab steps through the steering modes (stored, as the pause menu stores them).
/// </summary>
public sealed class TemporaryControlSwitch : Component
{
    public InputSystem? input;

    private static readonly Key[] DrivingKeys = { Key.Left, Key.Right, Key.A, Key.D, Key.W, Key.S, Key.Up, Key.Down };

    private bool _started;

    protected override void Update()
    {
        var target = input;
        if (target == null || target.Vehicle == null)
        {
            return;
        }

        var keys = Runtime.Input;
        bool first = !_started;
        _started = true;
        if (!target.useKeyboard)
        {
            for (int i = 0; i < DrivingKeys.Length; i++)
            {
                if (keys.GetKeyDown(DrivingKeys[i]) || (first && keys.GetKey(DrivingKeys[i])))
                {
                    target.useKeyboard = true;
                    target.UpdateSettings();
                    break;
                }
            }
        }
        else if (keys.GetPointerDown(PointerButton.Left))
        {
            target.useKeyboard = false;
            target.UpdateSettings();
        }

        if (keys.GetKeyDown(Key.Tab))
        {
            int next = ((int)target.steerMode + 1) % 3;
            Runtime.Prefs.SetInt(PrefKeys.SteerMode, next);
            target.UpdateSettings();
        }
    }
}
