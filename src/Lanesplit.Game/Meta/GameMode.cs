using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The difficulty screen: stores the difficulty picked, keeps the realistic-control toggle and loads
/// the ride scene named <c>levelNames["LevelID"]</c>. The garage writes "LevelID" with the level the
/// player picked before this screen opens, so the ride is the one chosen.
/// </summary>
public sealed class GameMode : Component
{
    /// <summary>Shown while the ride scene loads.</summary>
    public GameObject? loading;

    /// <summary>Ride scene names, by "LevelID".</summary>
    public string[] levelNames = [];

    public UiToggle? realisticControl;

    public void SelectDifficulty(int difficulty)
    {
        int level = Runtime.Prefs.GetInt(PrefKeys.LevelId);
        if (!MenuActions.IndexFits(Runtime, this, "stored \"LevelID\"", level, levelNames.Length))
        {
            return;
        }

        Runtime.Prefs.SetInt(PrefKeys.Difficulty, difficulty);
        loading?.SetActive(true);
        var load = Runtime.Scenes.LoadSceneAsync(levelNames[level]);
        if (load == null)
        {
            loading?.SetActive(false);
        }
    }

    /// <summary>Stores the toggle at the end of this frame, once it has settled.</summary>
    public void SetRealisticControl() => StartCoroutine(StoreRealisticControl());

    protected override void Start()
    {
        realisticControl?.SetIsOnWithoutNotify(Runtime.Prefs.GetInt(PrefKeys.RealisticControl) == PrefKeys.StoredYes);
    }

    private IEnumerator StoreRealisticControl()
    {
        yield return Wait.EndOfFrame;
        bool on = realisticControl != null && realisticControl.IsOn;
        Runtime.Prefs.SetInt(PrefKeys.RealisticControl, on ? PrefKeys.StoredYes : PrefKeys.StoredNo);
    }
}
