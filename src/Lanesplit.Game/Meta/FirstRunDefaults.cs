using Lanesplit.Engine.Storage;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The main menu's first-run block: the values a fresh install starts with. The main menu runs it at
/// its start; until a player has passed through the menu (a ride started straight from the command
/// line, a developer run) the game runs it once at launch, so a ride never starts on zero steering
/// speed and zero volume.
/// </summary>
public static class FirstRunDefaults
{
    /// <summary>Coins granted once, on the first run.</summary>
    public const int StartingScore = 500;

    /// <summary>Writes the first-run values unless the integer "FirstRun" already reads 3. Returns whether it wrote.</summary>
    public static bool Apply(PreferenceStore prefs, int startingScore = StartingScore)
    {
        if (prefs.GetInt(PrefKeys.FirstRun) == PrefKeys.StoredYes)
        {
            return false;
        }

        // One transaction, the marker last: a kill or a full disk part-way leaves the block undone, and the
        // next start runs it again, instead of a profile marked done with zero coins and zero volumes.
        using var block = prefs.BeginBatch();
        prefs.SetInt(PrefKeys.Aspect, 0);
        prefs.SetInt(PrefKeys.Music, PrefKeys.StoredYes);
        prefs.SetInt(PrefKeys.Family(PrefKeys.LevelPrefix, 0), PrefKeys.StoredYes);
        prefs.SetInt(PrefKeys.Family(PrefKeys.DriveTypePrefix, 0), PrefKeys.StoredYes);
        prefs.SetInt(PrefKeys.ThrottleMode, 1);
        prefs.SetInt(PrefKeys.Vibrate, PrefKeys.StoredYes);
        prefs.SetFloat(PrefKeys.MusicVolume, 0.7f);
        prefs.SetFloat(PrefKeys.FxVolume, 0.7f);
        prefs.SetFloat(PrefKeys.SteerSpeed, 14f);
        prefs.SetInt(PrefKeys.Family(PrefKeys.BikePrefix, 0), PrefKeys.StoredYes);
        prefs.SetInt(PrefKeys.Coins, CoinBalance.Add(prefs.GetInt(PrefKeys.Coins), startingScore));
        prefs.SetInt(PrefKeys.FirstRun, PrefKeys.StoredYes);
        return true;
    }
}
