using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>
/// A stand-alone set of menu button operations with its own first-run block (the settings screens'
/// values). Its H key (erase everything, nothing logged) works only in a developer build.
/// </summary>
public sealed class MenuTools : Component
{
    private bool _developerKeys;

    public void LoadLevel(string name) => Runtime.Scenes.LoadScene(name);

    /// <summary>Loads in the background and lets the scene in once it is ready; no progress is shown.</summary>
    public void LoadLevelAsync(string name)
    {
        var load = Runtime.Scenes.LoadSceneAsync(name);
        if (load != null)
        {
            load.AllowSceneActivation = true;
        }
    }

    public void Exit() => Runtime.RequestQuit();

    public void SetTrue(GameObject? target) => MenuActions.SetTrue(target);

    public void SetFalse(GameObject? target) => MenuActions.SetFalse(target);

    public void ToggleObject(GameObject? target) => MenuActions.ToggleObject(target);

    public void OpenGooglePlay(string id) => MenuActions.OpenApp(Runtime, id);

    public void RateAPP(string id) => MenuActions.OpenApp(Runtime, id);

    public void OpenURL(string address) => MenuActions.OpenUrl(Runtime, address);

    protected override void Start()
    {
        var levelMusic = Runtime.Find(MainMenu.LevelMusicName);
        if (levelMusic != null)
        {
            Runtime.Destroy(levelMusic);
        }

        MenuToolsDefaults.Apply(Runtime.Prefs, menuMusicExists: Runtime.Find(MainMenu.MenuMusicName) != null);
        _developerKeys = MenuActions.DeveloperKeys(Runtime);
    }

    protected override void Update()
    {
        // A controls slot waiting for its new key has the keys (see MainMenu).
        if (_developerKeys && UiFocusManager.For(Runtime).NavigationEnabled && Runtime.Input.GetKeyDown(Key.H))
        {
            Runtime.Prefs.DeleteAll();
        }
    }
}
