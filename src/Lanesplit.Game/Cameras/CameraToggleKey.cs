using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;

namespace Lanesplit.Game.Cameras;

/// <summary>The keyboard's camera button: C switches to the next camera set-up.</summary>
public sealed class CameraToggleKey : Component
{
    /// <summary>The toggler the key drives; the scene's one when not given.</summary>
    public CameraToggler? toggler;

    public Key key = Key.C;

    protected override void Start() => toggler ??= Runtime.FindObjectOfType<CameraToggler>();

    protected override void Update()
    {
        if (toggler != null && toggler.IsAlive && Runtime.Input.GetKeyDown(key))
        {
            toggler.toggleCam();
        }
    }
}
