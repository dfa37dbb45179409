using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Turns the player's controls into the vehicle's <c>steerInput</c>, <c>isThrottle</c> and
/// <c>isBrake</c>: tilt, two steer buttons or a steering wheel, automatic or manual throttle, or the
/// keyboard. A gamepad rides in every mode: left stick steering, the triggers an amount of throttle and
/// brake. Keys and pad buttons are the player's own (<see cref="ControlBindings"/>; by default W or Up, S
/// or Down for the pedals, X or right shoulder wheelie, B or a left stick press horn), read as the ride
/// starts with the steering sensitivity and the pad's dead zone. Shows the on-screen controls that fit the chosen modes, plays the horn and passes the
/// wheelie request on. The on-screen controls call the public operations from their press and
/// release events.
/// <para>
/// On the desktop the controls follow the player's hands: a driving key pressed (or already held as the
/// ride starts, held through the click that started it) switches to keyboard mode, and a mouse click
/// brings the on-screen controls back. While game time stands still (the pause menu, the finish menu)
/// the keys and clicks belong to the menus: nothing here reads them and the horn falls silent.
/// </para>
/// </summary>
public sealed class InputSystem : Component
{
    /// <summary>Tilt readings within ±this count as level.</summary>
    public const float TiltDeadZone = 0.2f;


    /// <summary>
    /// Steer value per unit of the "Horizontal" axis (and of the pad's stick) and of the vehicle's
    /// steerSpeed. Not scaled by the frame time: the vehicle scales its push by it already, so the same
    /// press moves the bike as far at any frame rate. The default is the keyboard tuning of the ride
    /// scenes: a 0.2 s tap about 1.5 m sideways, a 0.5 s hold about one lane.
    /// </summary>
    public float keyboardSteer = 0.0034f;

    /// <summary>Current throttle mode; loaded from the store by <see cref="UpdateSettings"/>.</summary>
    public ThrottleMode throttleMode;

    /// <summary>Current steering mode; loaded from the store by <see cref="UpdateSettings"/>.</summary>
    public SteerMode steerMode;

    /// <summary>Keys and the "Horizontal" axis instead of the on-screen controls.</summary>
    public bool useKeyboard;

    /// <summary>Throttle control placed for use with the steer buttons or the steering wheel.</summary>
    public GameObject? throttleRight;

    /// <summary>Throttle control placed for use with tilt steering.</summary>
    public GameObject? throttleSide;

    /// <summary>The left and right steer buttons.</summary>
    public GameObject? steerButtons;

    /// <summary>The on-screen steering wheel.</summary>
    public GameObject? steeringWheel;

    /// <summary>Parent of all on-screen driving controls.</summary>
    public GameObject? controlsParent;

    private BikeController? _vehicle;
    private Wheelie? _wheelie;
    private bool _braking;
    private AudioSource? _hornSource;
    private bool _throttleHeld;
    private bool _brakeHeld;
    private bool _hornHeld;
    private bool _padSteering;
    private bool _devicesSeen;
    private bool _stopped;
    private bool _controlsAway;
    private ControlBindings _bindings = new();
    private ControlTuning _tuning = ControlTuning.Default;

    /// <summary>The vehicle found at the end of the first frame; null before.</summary>
    public BikeController? Vehicle => _vehicle;

    /// <summary>The brake control is held.</summary>
    public bool Braking => _braking;

    /// <summary>The horn's source, made at the end of the first frame.</summary>
    public AudioSource? HornSource => _hornSource;

    /// <summary>The keys and pad buttons of this ride (the stored ones from the start on).</summary>
    public ControlBindings Bindings => _bindings;

    /// <summary>The steering sensitivity and pad dead zone of this ride.</summary>
    public ControlTuning Tuning => _tuning;

    /// <summary>
    /// Reads the stored bindings, sensitivity and dead zone and hands the steering keys and the dead zone to
    /// the input's "Horizontal" axis. Called at start; later calls (tests, a screen in the ride) take new choices.
    /// </summary>
    public void LoadControls()
    {
        _bindings = ControlBindings.Load(Runtime.Prefs, Runtime.Log);
        _tuning = ControlTuning.Read(Runtime.Prefs);
        var input = Runtime.Input;
        input.SetAxisKeys(
            "Horizontal",
            _bindings.KeyAt(RideAction.SteerLeft, 0),
            _bindings.KeyAt(RideAction.SteerLeft, 1),
            _bindings.KeyAt(RideAction.SteerRight, 0),
            _bindings.KeyAt(RideAction.SteerRight, 1));
        input.StickZone = _tuning.DeadZone;
    }

    /// <summary>Pressing (true) and releasing (false) a throttle control.</summary>
    public void Throttle(bool on)
    {
        if (_vehicle != null)
        {
            _vehicle.isThrottle = on;
            _vehicle.throttleAmount = 1f;
        }
    }

    /// <summary>Pressing (true) and releasing (false) the brake control.</summary>
    public void Brake(bool on)
    {
        if (_vehicle != null)
        {
            _vehicle.isBrake = on;
            _vehicle.brakeAmount = 1f;
            _braking = on;
        }
    }

    /// <summary>
    /// Steer buttons and steering wheel only: moves the steer value towards target (negative left,
    /// positive right) by the share Δt × steerSpeed of what is left, once per call.
    /// </summary>
    public void Steer(float target)
    {
        if (_vehicle == null || steerMode == SteerMode.Accelerometer)
        {
            return;
        }

        float share = Math.Clamp(Time.DeltaTime * _vehicle.steerSpeed, 0f, 1f);
        _vehicle.steerInput += (target - _vehicle.steerInput) * share;
    }

    /// <summary>Releasing a steer control: straight ahead, in every mode.</summary>
    public void SteerUp()
    {
        if (_vehicle != null)
        {
            _vehicle.steerInput = 0f;
        }
    }

    /// <summary>On: starts the horn unless it is sounding. Off: stops it.</summary>
    public void Horn(bool on)
    {
        var source = _hornSource;
        if (source == null)
        {
            return;
        }

        if (on)
        {
            if (!source.IsPlaying)
            {
                source.Play();
            }
        }
        else if (source.IsPlaying)
        {
            source.Stop();
        }
    }

    /// <summary>Asks the wheelie to toggle where it is allowed.</summary>
    public void StartWheelie() => _wheelie?.WheelieInput();

    /// <summary>
    /// Whether the scene's input component steers by tilt right now. The lean and wheelie components take
    /// this decision once, at start; without an input component (tools, tests) they lean like the buttons.
    /// </summary>
    public static bool SteersByTilt(Runtime runtime)
    {
        var input = runtime.FindObjectOfType<InputSystem>();
        return input != null && input.steerMode == SteerMode.Accelerometer;
    }

    /// <summary>Takes the steering and throttle modes given; a mode given as unknown keeps the current one.</summary>
    public void TakeModes(in ControlModes modes)
    {
        if (modes.Steer is { } steer)
        {
            steerMode = steer;
        }

        if (modes.Throttle is { } throttle)
        {
            throttleMode = throttle;
        }
    }

    /// <summary>Loads the modes from the store (unknown values keep the current ones) and shows the matching controls.</summary>
    public void UpdateSettings()
    {
        var modes = ControlModes.Read(Runtime.Prefs);
        TakeModes(modes);
        if (modes.Throttle == ThrottleMode.Manual && _vehicle != null)
        {
            _vehicle.isThrottle = false;
        }

        ShowControls();
    }

    /// <summary>
    /// Hides the on-screen controls while the rider is down or the ride is over; until
    /// <see cref="BringControlsBack"/>, a change of mode (a click in keyboard mode, the pause menu) does
    /// not show them over the crash or the finish card.
    /// </summary>
    public void PutControlsAway()
    {
        _controlsAway = true;
        controlsParent?.SetActive(false);
    }

    /// <summary>Shows the controls that fit the current modes again: none in keyboard mode.</summary>
    public void BringControlsBack()
    {
        _controlsAway = false;
        ShowControls();
    }

    /// <summary>True between <see cref="PutControlsAway"/> and <see cref="BringControlsBack"/>.</summary>
    public bool ControlsAway => _controlsAway;

    private void ShowControls()
    {
        if (useKeyboard || _controlsAway)
        {
            controlsParent?.SetActive(false);
            return;
        }

        controlsParent?.SetActive(true);
        steerButtons?.SetActive(steerMode == SteerMode.Buttons);
        steeringWheel?.SetActive(steerMode == SteerMode.SteeringWheel);
        throttleRight?.SetActive(steerMode != SteerMode.Accelerometer);
        throttleSide?.SetActive(steerMode == SteerMode.Accelerometer);
    }

    protected override void Start()
    {
        LoadControls();
        StartCoroutine(ConnectVehicle());
    }

    /// <summary>At the end of the first frame, when every object of the scene has started: finds the partners.</summary>
    public IEnumerator ConnectVehicle()
    {
        yield return Wait.EndOfFrame;
        _vehicle = FindObjectOfType<BikeController>();
        _wheelie = FindObjectOfType<Wheelie>();
        UpdateSettings();
        var source = AddComponent<AudioSource>();
        source.Loop = false;
        source.SpatialBlend = 0f;
        source.PlayOnAwake = false;
        source.Volume = Runtime.Prefs.GetFloat(PrefKeys.FxVolume);
        _hornSource = source;
        source.Clip = _vehicle?.GetComponent<VehicleAudio>()?.horn;
    }

    protected override void Update()
    {
        var vehicle = _vehicle;
        if (vehicle == null || !vehicle.IsAlive)
        {
            return;
        }

        // The frame time starts again in belongs to the menu too: the Space that pressed RESUME is no horn.
        bool stopped = Time.TimeScale == 0f;
        bool wasStopped = _stopped;
        _stopped = stopped;
        if (stopped || wasStopped)
        {
            Stopped(vehicle);
            return;
        }

        FollowDevices(Runtime.Input);
        var pad = ReadPad(Runtime.Input);
        if (useKeyboard)
        {
            ReadKeyboard(vehicle, pad);
        }
        else
        {
            ReadTouch(vehicle, pad);
        }
    }

    /// <summary>Escape or the pad's Start went down this frame: what pauses a ride and goes back in a menu.</summary>
    public static bool PausePressed(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Start);

    /// <summary>A driving key takes the ride to keyboard mode; a mouse click gives it the on-screen controls back.</summary>
    private void FollowDevices(InputState input)
    {
        bool first = !_devicesSeen;
        _devicesSeen = true;
        if (!useKeyboard)
        {
            for (int a = (int)RideAction.SteerLeft; a <= (int)RideAction.Brake; a++)
            {
                for (int s = 0; s < ControlBindings.Slots; s++)
                {
                    var key = _bindings.KeyAt((RideAction)a, s);
                    if (key != Key.None && (input.GetKeyDown(key) || (first && input.GetKey(key))))
                    {
                        useKeyboard = true;
                        UpdateSettings();
                        return;
                    }
                }
            }
        }
        else if (input.GetPointerDown(PointerButton.Left))
        {
            useKeyboard = false;
            UpdateSettings();
        }
    }

    /// <summary>Time stopped: hands off the bars where the reading would have steered, and no horn.</summary>
    private void Stopped(BikeController vehicle)
    {
        if (useKeyboard || steerMode == SteerMode.Accelerometer || _padSteering)
        {
            vehicle.steerInput = 0f;
            _padSteering = false;
        }

        if (_hornHeld)
        {
            Horn(false);
            _hornHeld = false;
        }
    }

    private void ReadKeyboard(BikeController vehicle, in PadReading pad)
    {
        var input = Runtime.Input;

        // The "Horizontal" axis already carries the bound steering keys and the left stick.
        float steer = input.GetAxis("Horizontal");
        if (pad.Steer != 0f && MathF.Abs(pad.Steer) > MathF.Abs(steer))
        {
            steer = pad.Steer;
        }

        vehicle.steerInput = steer * vehicle.steerSpeed * keyboardSteer * _tuning.Sensitivity;

        // Keys are on or off: full pedal. Only the pad gives an amount.
        float throttle = _bindings.KeyHeld(input, RideAction.Throttle) ? 1f : pad.Throttle;
        float brake = _bindings.KeyHeld(input, RideAction.Brake) ? 1f : pad.Brake;
        bool horn = _bindings.KeyHeld(input, RideAction.Horn) || pad.Horn;
        ReadPedals(vehicle, throttle, brake);
        if (_bindings.KeyDown(input, RideAction.Wheelie) || pad.Wheelie)
        {
            _wheelie?.WheelieInput();
        }

        SoundHorn(horn);
    }

    private void ReadTouch(BikeController vehicle, in PadReading pad)
    {
        if (steerMode == SteerMode.Accelerometer)
        {
            float x = Runtime.Input.Acceleration.X;
            vehicle.steerInput = x > TiltDeadZone || x < -TiltDeadZone ? x * Time.DeltaTime * vehicle.steerSpeed : 0f;
        }

        // The stick steers over any on-screen steering while it is off centre, and lets go once when it centres.
        if (pad.Steer != 0f)
        {
            vehicle.steerInput = pad.Steer * vehicle.steerSpeed * keyboardSteer * _tuning.Sensitivity;
            _padSteering = true;
        }
        else if (_padSteering)
        {
            _padSteering = false;
            vehicle.steerInput = 0f;
        }

        // Only the pad here: the on-screen pedals call Throttle and Brake themselves.
        ReadPedals(vehicle, pad.Throttle, pad.Brake);
        if (pad.Wheelie)
        {
            _wheelie?.WheelieInput();
        }

        SoundHorn(pad.Horn);
    }

    /// <summary>
    /// Held pedals act every frame and let go once, in the frame they are released, so that they do not fight
    /// the on-screen controls. Automatic throttle reads the brake as it stood last frame, so it lets go one
    /// frame after the brake goes on.
    /// </summary>
    private void ReadPedals(BikeController vehicle, float throttleAmount, float brakeAmount)
    {
        bool throttle = throttleAmount > 0f;
        bool brake = brakeAmount > 0f;
        if (throttleMode == ThrottleMode.Manual)
        {
            if (throttle)
            {
                vehicle.isThrottle = true;
                vehicle.throttleAmount = throttleAmount;
            }
            else if (_throttleHeld)
            {
                vehicle.isThrottle = false;
                vehicle.throttleAmount = 1f;
            }
        }
        else
        {
            vehicle.isThrottle = !_braking;
        }

        if (brake)
        {
            vehicle.isBrake = true;
            vehicle.brakeAmount = brakeAmount;
            _braking = true;
        }
        else if (_brakeHeld)
        {
            vehicle.isBrake = false;
            vehicle.brakeAmount = 1f;
            _braking = false;
        }

        _throttleHeld = throttle;
        _brakeHeld = brake;
    }

    private void SoundHorn(bool held)
    {
        if (held)
        {
            Horn(true);
        }
        else if (_hornHeld)
        {
            Horn(false);
        }

        _hornHeld = held;
    }

    private PadReading ReadPad(InputState input)
    {
        if (!input.GamepadConnected)
        {
            return default;
        }

        float zone = _tuning.DeadZone;
        float steer = InputState.WithDeadZone(input.GamepadLeftStick.X, zone);
        if (steer == 0f)
        {
            // Buttons put on steering (none by default) steer full over a centred stick.
            steer = (_bindings.ButtonHeld(input, RideAction.SteerRight) ? 1f : 0f) - (_bindings.ButtonHeld(input, RideAction.SteerLeft) ? 1f : 0f);
        }

        return new PadReading(
            Steer: steer,
            Throttle: _bindings.PadAmount(input, RideAction.Throttle, zone),
            Brake: _bindings.PadAmount(input, RideAction.Brake, zone),
            Wheelie: _bindings.ButtonDown(input, RideAction.Wheelie),
            Horn: _bindings.ButtonHeld(input, RideAction.Horn));
    }

    /// <summary>The pad's part of a frame: steer -1..1, throttle and brake 0..1.</summary>
    private readonly record struct PadReading(float Steer, float Throttle, float Brake, bool Wheelie, bool Horn);
}
