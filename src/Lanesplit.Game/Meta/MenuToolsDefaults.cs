using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Meta;

/// <summary><see cref="MenuTools"/>' first-run block: the settings screens' values of a fresh install.</summary>
public static class MenuToolsDefaults
{
    /// <summary>
    /// Writes the block when <paramref name="menuMusicExists"/> is false and the string "FirstRun" is not
    /// "True"; then, whatever happened, marks the string "FirstRun" "True" unless "Update" holds "True".
    /// Returns whether the block was written.
    /// </summary>
    public static bool Apply(PreferenceStore prefs, bool menuMusicExists)
    {
        bool wrote = false;
        if (!menuMusicExists && prefs.GetString(PrefKeys.FirstRunString) != PrefKeys.TrueText)
        {
            // One transaction, the marker last: a block cut short is run again at the next start.
            using var block = prefs.BeginBatch();
            prefs.SetInt(PrefKeys.Resolution, 2);
            prefs.SetFloat(PrefKeys.EngineVolume, 0.74f);
            prefs.SetFloat(PrefKeys.MusicVolume, 1f);
            prefs.SetInt(PrefKeys.ShowDistance, PrefKeys.StoredYes);
            prefs.SetInt(PrefKeys.CoinAudio, PrefKeys.StoredYes);
            prefs.SetInt(PrefKeys.Family(PrefKeys.CarPrefix, 0), PrefKeys.StoredYes);
            prefs.SetInt(PrefKeys.Family(PrefKeys.LevelPrefix, 0), PrefKeys.StoredYes);
            prefs.SetString(PrefKeys.FirstRunString, PrefKeys.TrueText);
            wrote = true;
        }

        if (prefs.GetString(PrefKeys.Update) != PrefKeys.TrueText)
        {
            prefs.SetString(PrefKeys.FirstRunString, PrefKeys.TrueText);
        }

        return wrote;
    }
}
