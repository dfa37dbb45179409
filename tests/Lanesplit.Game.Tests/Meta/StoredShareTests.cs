using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Tests.Meta;

/// <summary>The controls' and comfort's stored floats: never stored reads the start value, out of range is clamped, not a number is the start value.</summary>
public class StoredShareTests
{
    [Theory]
    [InlineData(null, 1f, 0.15f, 1f, 60f, 1f)]
    [InlineData(0f, 0.5f, 0.05f, 0f, 50f, 0.75f)]
    [InlineData(100f, 2f, 0.5f, 1f, 90f, 1.5f)]
    [InlineData(-3f, 0.5f, 0.05f, 0f, 50f, 0.75f)]
    [InlineData(float.NaN, 1f, 0.15f, 1f, 60f, 1f)]
    public void Each_setting_reads_within_its_range(float? stored, float sensitivity, float deadZone, float shake, float fieldOfView, float hudScale)
    {
        using var prefs = PreferenceStore.InMemory();
        if (stored is float value)
        {
            foreach (var key in new[] { PrefKeys.SteerSensitivity, PrefKeys.PadDeadZone, PrefKeys.ShakeAmount, PrefKeys.LeanAmount, PrefKeys.FieldOfView, PrefKeys.HudScale })
            {
                prefs.SetFloat(key, value);
            }
        }

        var tuning = ControlTuning.Read(prefs);
        var comfort = ComfortSettings.Read(prefs);
        Assert.Equal((sensitivity, deadZone), (tuning.Sensitivity, tuning.DeadZone));
        Assert.Equal((shake, shake, fieldOfView, hudScale), (comfort.Shake, comfort.Lean, comfort.FieldOfView, comfort.HudScale));
    }
}
