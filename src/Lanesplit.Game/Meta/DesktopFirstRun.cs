using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The main menu's first-run block as the desktop runs it: <see cref="FirstRunDefaults"/>, then keyboard
/// control on ("UseKeyboard" 3), since a desktop player has a keyboard and no touch screen.
/// </summary>
public static class DesktopFirstRun
{
    /// <summary>Runs the block unless the integer "FirstRun" reads 3; whether it ran.</summary>
    public static bool Apply(PreferenceStore prefs, int startingScore)
    {
        // The same transaction as the block itself: the keyboard is on whenever the block is done.
        using var block = prefs.BeginBatch();
        if (!FirstRunDefaults.Apply(prefs, startingScore))
        {
            return false;
        }

        prefs.SetInt(PrefKeys.UseKeyboard, PrefKeys.StoredYes);
        return true;
    }
}
