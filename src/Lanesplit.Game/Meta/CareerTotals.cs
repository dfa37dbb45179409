/*
 * Takes a snapshot of the career counters from the preference store; later changes there don't
 * reach it.
 */
using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Meta;

/// <summary>Everything ridden, added up over every ride.</summary>
public readonly record struct CareerTotals(int Metres, int Coins, int Crashes, int Passes, int WheelieMetres, int Rides)
{
    /// <summary>
    /// Floors each counter separately: a stored -5 reads as 0, and the store keeps its -5.
    /// </summary>
    public static CareerTotals Read(PreferenceStore prefs) => new(
        Math.Max(0, prefs.GetInt(PrefKeys.CareerDistance)),
        Math.Max(0, prefs.GetInt(PrefKeys.CareerCoins)),
        Math.Max(0, prefs.GetInt(PrefKeys.CareerCrashes)),
        Math.Max(0, prefs.GetInt(PrefKeys.CareerPasses)),
        Math.Max(0, prefs.GetInt(PrefKeys.CareerWheelieDistance)),
        Math.Max(0, prefs.GetInt(PrefKeys.CareerRides)));
}
