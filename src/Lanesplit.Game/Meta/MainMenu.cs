using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The garage's menu: sets the picture's stored resolution, runs the first-run block and the settings' starting values, shows the coin balance
/// every frame and offers the operations the menu's buttons call. On the desktop the resolution is the
/// render resolution (the window keeps the player's size and mode) and the camera keeps the picture's
/// own proportions; the display's size is still stored. H (erase everything) and E (+10000 coins)
/// work only in a developer build.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>The copy of the level music a ride leaves alive.</summary>
    public const string LevelMusicName = "LevelMusic(Clone)";

    /// <summary>The copy of the menu music, kept alive across scene loads.</summary>
    public const string MenuMusicName = "MenuMusic(Clone)";

    public const int ResolutionWidth = 1280;
    public const int ResolutionHeight = 720;

    /// <summary>Coins the E key adds.</summary>
    public const int DeveloperCoins = 10000;

    /// <summary>Shows the coin balance.</summary>
    public UiText? totalCoins;

    /// <summary>Coins granted once, on the first run.</summary>
    public int startingScore;

    /// <summary>The window the unlock screens open when the player has too few coins.</summary>
    public GameObject? shopWindow;

    private int _shownCoins = int.MinValue;
    private string _coinsText = string.Empty;
    private bool _developerKeys;

    public void LoadLevel(string name) => Runtime.Scenes.LoadScene(name);

    public void Exit() => Runtime.RequestQuit();

    public void SetTrue(GameObject? target) => MenuActions.SetTrue(target);

    public void SetFalse(GameObject? target) => MenuActions.SetFalse(target);

    public void ToggleObject(GameObject? target) => MenuActions.ToggleObject(target);

    public void OpenAPP(string id) => MenuActions.OpenApp(Runtime, id);

    public void OpenDeveloper(string id) => MenuActions.OpenDeveloper(Runtime, id);

    /// <summary>Writes the balance into <see cref="totalCoins"/> now (the unlock screens call it after a purchase).</summary>
    internal void ShowCoins(int coins)
    {
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            _coinsText = coins.ToString(CultureInfo.InvariantCulture);
        }

        if (totalCoins != null)
        {
            totalCoins.Text = _coinsText;
        }
    }

    protected override void Start()
    {
        var levelMusic = Runtime.Find(LevelMusicName);
        if (levelMusic != null)
        {
            Runtime.Destroy(levelMusic);
        }

        var prefs = Runtime.Prefs;
        var screen = Runtime.Screen;
        if (prefs.GetFloat(PrefKeys.NativeWidth) == 0f || prefs.GetFloat(PrefKeys.NativeHeight) == 0f)
        {
            prefs.SetFloat(PrefKeys.NativeWidth, screen.DisplayWidth);
            prefs.SetFloat(PrefKeys.NativeHeight, screen.DisplayHeight);
        }

        if (DesktopFirstRun.Apply(prefs, startingScore))
        {
            Runtime.Log.Info("menus", "first run: starting values stored");
        }

        SettingsDefaults.Apply(prefs);

        // The picture has the stored resolution (1280 x 720 unless the settings chose another) and is
        // letterboxed into whatever window the player keeps; its camera follows the picture's own
        // proportions, since a stretched picture is what the stored display shape would give here.
        PictureResolution.Apply(Runtime);
        var camera = Engine.Rendering.Camera.Main(Runtime);
        if (camera != null)
        {
            camera.Aspect = 0f;
        }

        _developerKeys = MenuActions.DeveloperKeys(Runtime);
    }

    protected override void Update()
    {
        var prefs = Runtime.Prefs;
        ShowCoins(prefs.GetInt(PrefKeys.Coins));

        // While a controls slot waits for its new key the keys are the slot's: H must not erase the store.
        if (!_developerKeys || !UiFocusManager.For(Runtime).NavigationEnabled)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.H))
        {
            prefs.DeleteAll();
            Runtime.Log.Info("menus", MenuTexts.EraseLog);
        }

        if (input.GetKeyDown(Key.E))
        {
            prefs.SetInt(PrefKeys.Coins, CoinBalance.Add(prefs.GetInt(PrefKeys.Coins), DeveloperCoins));
            Runtime.Log.Info("menus", MenuTexts.CoinsAddedLog);
        }
    }
}
