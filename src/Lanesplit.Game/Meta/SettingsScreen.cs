using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The garage's settings screen: two pages behind two tabs (controls and graphics with
/// <see cref="Settings"/>, sound and display with <see cref="SettingsMenu"/>). Both pages carry a
/// music slider: the one shown takes the stored volume when its page opens. The full-screen toggle
/// follows the window, F11 included.
/// </summary>
public sealed class SettingsScreen : Component
{
    public UiPanel? panel;
    public GameObject? controlsPage;
    public GameObject? soundPage;
    public UiSelectable? controlsFirst;
    public UiSelectable? soundFirst;
    public UiSlider? controlsMusic;
    public UiSlider? soundMusic;
    public UiToggle? fullScreen;

    public void ShowControls() => Show(controlsPage, soundPage, controlsFirst, controlsMusic);

    public void ShowSound() => Show(soundPage, controlsPage, soundFirst, soundMusic);

    /// <summary>The window's mode, not a stored setting: the window host keeps it.</summary>
    public void SetFullScreen()
    {
        if (fullScreen != null)
        {
            Runtime.Screen.FullScreen = fullScreen.IsOn;
        }
    }

    protected override void Update()
    {
        if (fullScreen != null && fullScreen.IsOn != Runtime.Screen.FullScreen)
        {
            fullScreen.SetIsOnWithoutNotify(Runtime.Screen.FullScreen);
        }
    }

    private void Show(GameObject? page, GameObject? other, UiSelectable? first, UiSlider? music)
    {
        other?.SetActive(false);
        page?.SetActive(true);
        music?.SetValueWithoutNotify(Runtime.Prefs.GetFloat(PrefKeys.MusicVolume));
        if (panel != null)
        {
            panel.FirstSelected = first;
        }

        if (first != null)
        {
            UiFocusManager.For(Runtime).Select(first);
        }
    }
}
