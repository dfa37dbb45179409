using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The control modes as stored by the settings: steering and throttle mode (null where the stored
/// value is none the game knows, so the current mode stays) and whether the keys drive.
/// </summary>
public readonly record struct ControlModes(SteerMode? Steer, ThrottleMode? Throttle, bool UseKeyboard)
{
    public static ControlModes Read(PreferenceStore prefs)
    {
        int steer = prefs.GetInt(PrefKeys.SteerMode);
        int throttle = prefs.GetInt(PrefKeys.ThrottleMode);
        return new ControlModes(
            steer is >= (int)SteerMode.Accelerometer and <= (int)SteerMode.SteeringWheel ? (SteerMode)steer : null,
            throttle is (int)ThrottleMode.Auto or (int)ThrottleMode.Manual ? (ThrottleMode)throttle : null,
            prefs.GetInt(PrefKeys.UseKeyboard) == PrefKeys.StoredYes);
    }
}
