using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Rules;

/// <summary>
/// The real "Level1" ride (first-run values, no countdown unless asked) with a stand-in "Garage", driven
/// frame by frame with keys, clicks and pad buttons as a player would.
/// </summary>
internal sealed class PauseWorld : IDisposable
{
    private readonly LevelWorld _level;

    public PauseWorld(int driveType = 1, Action<Engine.Storage.PreferenceStore>? prefs = null)
    {
        _level = new LevelWorld(driveType: driveType);
        prefs?.Invoke(Runtime.Prefs);
        Runtime.Scenes.Register("Garage", static rt => rt.CreateObject("Menu"));
        Runtime.Scenes.LoadNow("Level1");
        Frames(2);
    }

    public Runtime Runtime => _level.Runtime;

    public PauseMenu Menu => Runtime.FindObjectOfType<PauseMenu>()!;

    public InputSystem Input => Runtime.FindObjectOfType<InputSystem>()!;

    public BikeController Bike => Runtime.FindObjectOfType<BikeController>()!;

    public AudioSource Engine => Runtime.FindObjectOfType<VehicleAudio>()!.engineSource!;

    public CameraShake Shake => Runtime.FindObjectOfType<CameraShake>()!;

    public GameObject Panel => Menu.pauseMenu!;

    /// <summary>Paused as the player sees it: the panel up, time stopped, the menu's own state agreeing.</summary>
    public bool ShowsPause => Menu.IsPaused && Panel.ActiveInHierarchy && Runtime.Time.TimeScale == 0f;

    public void Frames(int n) => _level.RunFrames(n);

    /// <summary>A key pressed for one frame and let go before the next.</summary>
    public void Tap(Key key)
    {
        Runtime.Input.PressKey(key);
        Frames(1);
        Runtime.Input.ReleaseKey(key);
        Frames(1);
    }

    public void Pad(GamepadButton button)
    {
        Runtime.Input.GamepadConnected = true;
        Runtime.Input.PressGamepadButton(button);
        Frames(1);
        Runtime.Input.ReleaseGamepadButton(button);
        Frames(1);
    }

    /// <summary>A mouse click in the middle of the named widget (the headless picture is the window).</summary>
    public void Click(string name)
    {
        var widget = Runtime.Find(name)!.GetComponent<UiSelectable>()!;
        var centre = widget.Rect.Center;
        Runtime.Input.SetPointer(centre, leftDown: true);
        Frames(1);
        Runtime.Input.SetPointer(centre, leftDown: false);
        Frames(1);
    }

    /// <summary>A widget of the pause canvas, found also while the panel is hidden.</summary>
    public T Widget<T>(string name)
        where T : UiSelectable => Runtime.Find(PausePanelBuilder.CanvasName)!.Transform.Find(name)!.GameObject.GetComponent<T>()!;

    /// <summary>Runs until the scene of that name is active (a background load takes a few frames).</summary>
    public void UntilScene(string name)
    {
        for (int i = 0; i < 30 && Runtime.ActiveScene.Name != name; i++)
        {
            Frames(1);
        }
    }

    public void Dispose() => _level.Dispose();
}
