using Lanesplit.Engine.Storage;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Rules;

/// <summary>
/// The paint shop's diamonds come from distance: one for every <see cref="MetresPerDiamond"/> of a
/// ride, paid into the wallet's "diamantes" when the ride ends.
/// </summary>
public static class RideDiamonds
{
    public const float MetresPerDiamond = 5000f;

    /// <summary>Diamonds a ride of <paramref name="metres"/> earns.</summary>
    public static int For(float metres) => metres >= MetresPerDiamond ? (int)Math.Min(int.MaxValue, Math.Floor(metres / MetresPerDiamond)) : 0;

    /// <summary>
    /// Adds <paramref name="earned"/> to the stored diamonds. A stored amount below zero (left by a spend
    /// the wallet held at zero) counts as zero, so the new diamonds are not swallowed by it.
    /// </summary>
    public static void Pay(PreferenceStore prefs, int earned)
    {
        if (earned <= 0)
        {
            return;
        }

        long held = Math.Max(0, prefs.GetInt(PrefKeys.Diamonds));
        prefs.SetInt(PrefKeys.Diamonds, (int)Math.Min(int.MaxValue, held + earned));
    }

    /// <summary>The finish card's line: "+2 DIAMONDS", "+1 DIAMOND".</summary>
    public static string LineKey(int earned) => earned == 1 ? MenuTexts.DiamondEarned : MenuTexts.DiamondsEarned;
}
