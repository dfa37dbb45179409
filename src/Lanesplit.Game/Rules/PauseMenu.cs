using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Rules;

/// <summary>
/// Pauses and resumes the ride, restarts it or leaves it for the menu, and changes the control settings
/// mid-ride: steering speed, throttle mode, steering mode and keyboard control. Sits on the object of
/// the scene's <see cref="InputSystem"/>. Escape, the pad's Start, the on-screen pause button and the
/// window losing focus pause; the panel's Escape or B resumes (its back action), as does Start.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The pause panel; shown while paused.</summary>
    public GameObject? pauseMenu;

    /// <summary>The menu scene that <see cref="Exit"/> loads.</summary>
    public string garageName = "Garage";

    /// <summary>Steering speed chooser.</summary>
    public UiSlider? steerSpeed;

    /// <summary>Shows the slider's value.</summary>
    public UiText? steerValueText;

    /// <summary>Throttle mode chooser: option 0 automatic, 1 manual.</summary>
    public UiDropdown? throttleMode;

    /// <summary>Steering mode chooser: option 0 tilt, 1 buttons, 2 steering wheel.</summary>
    public UiDropdown? steerMode;

    /// <summary>Keyboard control on or off.</summary>
    public UiToggle? useKeyboard;

    private CameraShake? _cameraShake;
    private GameManager? _gameManager;
    private bool _paused;
    private int _resumedFrame = -1;
    private bool _focusLossSeen;
    private float _shownSteerSpeed = float.NaN;

    /// <summary>The ride stands paused: panel shown, time stopped.</summary>
    public bool IsPaused => _paused;

    /// <summary>Whether the active scene's pause menu is paused (false without one).</summary>
    public static bool IsRidePaused(Runtime runtime)
    {
        var menu = runtime.FindObjectOfType<PauseMenu>();
        return menu != null && menu.IsAlive && menu.IsPaused;
    }

    /// <summary>
    /// Stops the ride: no camera shake, a silent engine, the panel shown, time stopped. Once the ride has
    /// ended (the finish menu shows) there is nothing to pause, and a pause while paused changes nothing.
    /// </summary>
    public void Pause()
    {
        if (RideEnded())
        {
            return;
        }

        if (_cameraShake != null)
        {
            _cameraShake.isActive = false;
        }

        var engine = EngineSource();
        if (engine != null)
        {
            engine.Volume = 0f;
        }

        // The rider may have switched between keys and the on-screen controls since the last pause.
        var input = Input();
        if (input != null && useKeyboard != null)
        {
            useKeyboard.SetIsOnWithoutNotify(input.useKeyboard);
        }

        pauseMenu?.SetActive(true);
        Time.TimeScale = 0f;
        _paused = true;
    }

    /// <summary>
    /// Back to the ride: the shake as stored, the engine at "FXVolume" − 0.3 (a rider still down from a
    /// crash keeps the engine silent until the respawn), the panel hidden, time running.
    /// </summary>
    public void Resume()
    {
        if (_cameraShake != null)
        {
            _cameraShake.isActive = Runtime.Prefs.GetInt(PrefKeys.Vibrate) == PrefKeys.StoredYes;
        }

        var engine = EngineSource();
        if (engine != null && !RiderDown())
        {
            // Below 0 the audio plays silence.
            engine.Volume = Ride.VehicleAudio.EngineLevel(Runtime.Prefs);
        }

        pauseMenu?.SetActive(false);
        Time.TimeScale = 1f;
        _paused = false;
        _resumedFrame = Time.FrameCount;
    }

    /// <summary>Time runs again, then this ride scene loads afresh at once.</summary>
    public void Retry()
    {
        // Leaving counts the ride so far; the finish card has already counted an ended one.
        FindObjectOfType<RideRecorder>()?.RecordLeftEarly();
        Time.TimeScale = 1f;
        _paused = false;
        Runtime.Scenes.LoadScene(Runtime.ActiveScene.Name);
    }

    /// <summary>Time runs again, then the menu scene loads in the background.</summary>
    public void Exit()
    {
        // Leaving counts the ride so far; the finish card has already counted an ended one.
        FindObjectOfType<RideRecorder>()?.RecordLeftEarly();
        Time.TimeScale = 1f;
        _paused = false;
        Runtime.Scenes.LoadSceneAsync(garageName);
    }

    /// <summary>Stores the slider's value as "SteerSpeed", gives it to the bike at once and shows it.</summary>
    public void SetSteerSpeed()
    {
        if (steerSpeed == null)
        {
            return;
        }

        float value = steerSpeed.Value;
        Runtime.Prefs.SetFloat(PrefKeys.SteerSpeed, value);
        var bike = FindObjectOfType<BikeController>();
        if (bike != null)
        {
            bike.steerSpeed = value;
        }

        ShowSteerSpeed(value);
    }

    /// <summary>Stores the steering dropdown's choice as "SteerMode", logs it and shows the matching controls.</summary>
    public void SelectSteerMode()
    {
        if (steerMode == null)
        {
            return;
        }

        Runtime.Prefs.SetInt(PrefKeys.SteerMode, steerMode.Value);
        Runtime.Log.Info("pause", Runtime.Prefs.GetInt(PrefKeys.SteerMode).ToString(CultureInfo.InvariantCulture));
        ApplyToInput();
    }

    /// <summary>Stores the throttle dropdown's choice as "ThrottleMode" and applies it.</summary>
    public void SelectThrottleMode()
    {
        if (throttleMode == null)
        {
            return;
        }

        Runtime.Prefs.SetInt(PrefKeys.ThrottleMode, throttleMode.Value);
        ApplyToInput();
    }

    /// <summary>The keyboard toggle changed: stored and applied at the end of the frame.</summary>
    public void SetUseKeyboard() => StartCoroutine(ApplyKeyboardToggle());

    /// <summary>Shows an object (sub-panels).</summary>
    public void SetTrue(GameObject target) => target?.SetActive(true);

    /// <summary>Hides an object.</summary>
    public void SetFalse(GameObject target) => target?.SetActive(false);

    protected override void Start()
    {
        var prefs = Runtime.Prefs;
        // Set quietly: a stored mode the dropdown does not know must not be written back as another.
        if (steerSpeed != null)
        {
            steerSpeed.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.SteerSpeed));
            ShowSteerSpeed(steerSpeed.Value);
        }

        steerMode?.SetValueWithoutNotify(prefs.GetInt(PrefKeys.SteerMode));
        throttleMode?.SetValueWithoutNotify(prefs.GetInt(PrefKeys.ThrottleMode));
        useKeyboard?.SetIsOnWithoutNotify(prefs.GetInt(PrefKeys.UseKeyboard) == PrefKeys.StoredYes);

        var input = Input();
        if (input != null)
        {
            input.useKeyboard = useKeyboard?.IsOn ?? input.useKeyboard;
            input.UpdateSettings();
        }

        _gameManager = FindObjectOfType<GameManager>();
        StartCoroutine(LoadControlSettings());
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (_paused)
        {
            // Escape and B resume through the panel's back action; Start toggles like on a console.
            if (input.GetGamepadButtonDown(GamepadButton.Start))
            {
                Resume();
            }

            return;
        }

        // The Escape that just closed the panel must not open it again in the same frame.
        if (InputSystem.PausePressed(input) && _resumedFrame != Time.FrameCount)
        {
            Pause();
        }

        if (Runtime.Screen.WindowFocused)
        {
            _focusLossSeen = false;
        }
        else if (!_focusLossSeen)
        {
            _focusLossSeen = true;
            if (!_paused)
            {
                Pause();
            }
        }
    }

    private IEnumerator LoadControlSettings()
    {
        yield return Wait.EndOfFrame;
        _cameraShake = FindObjectOfType<CameraShake>();
    }

    private IEnumerator ApplyKeyboardToggle()
    {
        yield return Wait.EndOfFrame;
        bool on = useKeyboard?.IsOn ?? false;
        Runtime.Prefs.SetInt(PrefKeys.UseKeyboard, on ? PrefKeys.StoredYes : PrefKeys.StoredNo);
        var input = Input();
        if (input != null)
        {
            input.useKeyboard = on;
        }

        ApplyToInput();
    }

    /// <summary>The input component shows the controls of the new modes, except while the rider is down from a crash.</summary>
    private void ApplyToInput()
    {
        var input = Input();
        if (input == null)
        {
            return;
        }

        input.UpdateSettings();
        if (RiderDown())
        {
            input.controlsParent?.SetActive(false);
        }
    }

    private void ShowSteerSpeed(float value)
    {
        if (steerValueText == null || value == _shownSteerSpeed)
        {
            return;
        }

        _shownSteerSpeed = value;
        steerValueText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private InputSystem? Input() => GetComponent<InputSystem>();

    private bool RideEnded()
    {
        var finish = _gameManager?.finishMenu;
        return finish != null && finish.IsAlive && finish.ActiveInHierarchy;
    }

    /// <summary>A crash takes the bike's controller off until the respawn.</summary>
    private bool RiderDown()
    {
        var bike = FindObjectOfType<BikeController>();
        return bike != null && !bike.Enabled;
    }

    private Engine.Audio.AudioSource? EngineSource() => FindObjectOfType<VehicleAudio>()?.engineSource;
}
