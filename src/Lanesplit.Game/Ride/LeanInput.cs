using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// How hard the lean components lean: fully with the steer buttons or the wheel, as far as the phone
/// is tilted with tilt steering. The mode is taken once, at start, from the scene's input component
/// (without one, as with the buttons).
/// </summary>
public sealed class LeanInput
{
    private bool _tilt;
    private float _amount;

    /// <summary>True when the mode was tilt at start.</summary>
    public bool ByTilt => _tilt;

    /// <summary>Takes the steering mode; call from the component's Start.</summary>
    public void Start(Runtime runtime)
    {
        _tilt = InputSystem.SteersByTilt(runtime);
        if (!_tilt)
        {
            _amount = 1f;
        }
    }

    /// <summary>This frame's lean amount: the tilt across the phone, or 1 with the buttons.</summary>
    public float Read(Runtime runtime)
    {
        if (_tilt)
        {
            _amount = runtime.Input.Acceleration.X;
        }

        return _amount;
    }
}

