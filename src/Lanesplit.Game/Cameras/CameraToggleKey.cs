using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// The keyboard's and the pad's camera button: the keys and buttons the player put on the camera (C or Y
/// unless changed) switch to the next camera set-up. Without an input component in the scene, <see cref="key"/>
/// and <see cref="button"/> do.
/// </summary>
public sealed class CameraToggleKey : Component
{
    /// <summary>The toggler the key drives; the scene's one when not given.</summary>
    public CameraToggler? toggler;

    public Key key = Key.C;

    public GamepadButton button = GamepadButton.North;

    private InputSystem? _controls;

    protected override void Start()
    {
        toggler ??= Runtime.FindObjectOfType<CameraToggler>();
        _controls = Runtime.FindObjectOfType<InputSystem>();
    }

    protected override void Update()
    {
        if (toggler == null || !toggler.IsAlive)
        {
            return;
        }

        var input = Runtime.Input;
        var controls = _controls;
        bool pressed = controls != null && controls.IsAlive
            ? controls.Bindings.KeyDown(input, RideAction.Camera) || controls.Bindings.ButtonDown(input, RideAction.Camera)
            : input.GetKeyDown(key) || input.GetGamepadButtonDown(button);
        if (pressed)
        {
            toggler.toggleCam();
        }
    }
}
