using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Rules;

/// <summary>
/// The first ride's help overlay: on its own object, shown for ten seconds of game time (a pause
/// lengthens it), then marked "FirstHelp" = 3 and never shown again. A ride left earlier shows it again.
/// </summary>
public sealed class StartingHelp : Component
{
    /// <summary>Seconds of game time the help stays up.</summary>
    public const float ShowSeconds = 10f;

    protected override void Start()
    {
        if (Runtime.Prefs.GetInt(PrefKeys.FirstHelp) == PrefKeys.StoredYes)
        {
            GameObject.SetActive(false);
            return;
        }

        StartCoroutine(HideHelpLater());
    }

    private IEnumerator HideHelpLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        Runtime.Prefs.SetInt(PrefKeys.FirstHelp, PrefKeys.StoredYes);
        GameObject.SetActive(false);
    }
}
