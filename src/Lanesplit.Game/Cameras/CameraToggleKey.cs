using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;

namespace Lanesplit.Game.Cameras;

/// <summary>The keyboard's and the pad's camera button: C or Y switches to the next camera set-up.</summary>
public sealed class CameraToggleKey : Component
{
    /// <summary>The toggler the key drives; the scene's one when not given.</summary>
    public CameraToggler? toggler;

    public Key key = Key.C;

    public GamepadButton button = GamepadButton.North;

    protected override void Start() => toggler ??= Runtime.FindObjectOfType<CameraToggler>();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (toggler != null && toggler.IsAlive && (input.GetKeyDown(key) || input.GetGamepadButtonDown(button)))
        {
            toggler.toggleCam();
        }
    }
}
