using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Turns the player's controls into the vehicle's <c>steerInput</c>, <c>isThrottle</c> and
/// <c>isBrake</c>: tilt, two steer buttons or a steering wheel, automatic or manual throttle, or the
/// keyboard. Shows the on-screen controls that fit the chosen modes, plays the horn and passes the
/// wheelie request on. The on-screen controls call the public operations from their press and
/// release events.
/// </summary>
public sealed class InputSystem : Component
{
    /// <summary>Tilt readings within ±this count as level.</summary>
    public const float TiltDeadZone = 0.2f;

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

    /// <summary>The vehicle found at the end of the first frame; null before.</summary>
    public BikeController? Vehicle => _vehicle;

    /// <summary>The brake control is held.</summary>
    public bool Braking => _braking;

    /// <summary>The horn's source, made at the end of the first frame.</summary>
    public AudioSource? HornSource => _hornSource;

    /// <summary>Pressing (true) and releasing (false) a throttle control.</summary>
    public void Throttle(bool on)
    {
        if (_vehicle != null)
        {
            _vehicle.isThrottle = on;
        }
    }

    /// <summary>Pressing (true) and releasing (false) the brake control.</summary>
    public void Brake(bool on)
    {
        if (_vehicle != null)
        {
            _vehicle.isBrake = on;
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

        if (useKeyboard)
        {
            controlsParent!.SetActive(false);
            return;
        }

        controlsParent!.SetActive(true);
        steerButtons!.SetActive(steerMode == SteerMode.Buttons);
        steeringWheel!.SetActive(steerMode == SteerMode.SteeringWheel);
        throttleRight!.SetActive(steerMode != SteerMode.Accelerometer);
        throttleSide!.SetActive(steerMode == SteerMode.Accelerometer);
    }

    protected override void Start() => StartCoroutine(ConnectVehicle());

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

        if (useKeyboard)
        {
            ReadKeyboard(vehicle);
        }
        else
        {
            ReadTouch(vehicle);
        }
    }

    private void ReadKeyboard(BikeController vehicle)
    {
        var input = Runtime.Input;
        float dt = Time.DeltaTime;
        vehicle.steerInput = input.GetAxis("Horizontal") * dt * vehicle.steerSpeed * 2f;

        if (throttleMode == ThrottleMode.Manual)
        {
            if (input.GetKey(Key.W))
            {
                vehicle.isThrottle = true;
            }
            else if (input.GetKeyUp(Key.W))
            {
                vehicle.isThrottle = false;
            }
        }
        else
        {
            // Reads the brake as it stood last frame, so the throttle lets go one frame after S.
            vehicle.isThrottle = !_braking;
        }

        if (input.GetKey(Key.S))
        {
            vehicle.isBrake = true;
            _braking = true;
        }
        else if (input.GetKeyUp(Key.S))
        {
            vehicle.isBrake = false;
            _braking = false;
        }

        if (input.GetKeyDown(Key.LeftShift))
        {
            _wheelie?.WheelieInput();
        }

        if (input.GetKey(Key.Space))
        {
            Horn(true);
        }
        else if (input.GetKeyUp(Key.Space))
        {
            Horn(false);
        }
    }

    private void ReadTouch(BikeController vehicle)
    {
        if (steerMode == SteerMode.Accelerometer)
        {
            float x = Runtime.Input.Acceleration.X;
            vehicle.steerInput = x > TiltDeadZone || x < -TiltDeadZone ? x * Time.DeltaTime * vehicle.steerSpeed : 0f;
        }

        if (throttleMode == ThrottleMode.Auto)
        {
            vehicle.isThrottle = !_braking;
        }
    }
}
