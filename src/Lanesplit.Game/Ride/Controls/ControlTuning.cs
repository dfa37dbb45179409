using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Ride.Controls;

/// <summary>The player's steering sensitivity and pad dead zone, as stored (clamped to their ranges; never stored or not a number reads the default).</summary>
public readonly record struct ControlTuning(float Sensitivity, float DeadZone)
{
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 2f;
    public const float DefaultSensitivity = 1f;
    public const float MinDeadZone = 0.05f;
    public const float MaxDeadZone = 0.5f;
    public const float DefaultDeadZone = 0.15f;

    public static ControlTuning Default => new(DefaultSensitivity, DefaultDeadZone);

    public static ControlTuning Read(PreferenceStore prefs) => new(
        StoredShare.Read(prefs, PrefKeys.SteerSensitivity, MinSensitivity, MaxSensitivity, DefaultSensitivity),
        StoredShare.Read(prefs, PrefKeys.PadDeadZone, MinDeadZone, MaxDeadZone, DefaultDeadZone));
}
