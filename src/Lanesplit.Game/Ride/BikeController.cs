using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Moves the player's vehicle: turns the control state that <see cref="InputSystem"/> writes into
/// forces on the body (every frame, scaled by the frame time), holds the body at its height and
/// orientation, leans the visible body into turns, and keeps the speed and distance readouts. The
/// forward speed <see cref="currentSpeed"/> is measured every physics step.
/// </summary>
public sealed class BikeController : Component
{
    /// <summary>Name of the rider's throttle-hand clip on <see cref="handANim"/>.</summary>
    public const string ThrottleClip = "Throttle";

    // The handling's fixed constants; moveSpeed, mass and drag of each scene are tuned around them.
    private const float DriveScale = 10f;
    private const float SteerForce = 430f * 10f * 10_000f;
    private const float ThrottleRise = 100f * 3000f;
    private const float BrakeFall = -1000f * 3000f;
    private const float CoastFall = -74f * 743f;
    private const float FactorCapMultiple = 10f;

    /// <summary>Steering responsiveness; replaced at start by the stored "SteerSpeed".</summary>
    public float steerSpeed = 30f;

    /// <summary>World height at which the vehicle's origin is held.</summary>
    public float distanceFromRoad = 0.43f;

    /// <summary>Extra forward drive built up by the throttle; a respawn sets it to 0.</summary>
    public float speedFactor;

    /// <summary>Marker whose local position becomes the body's centre of mass.</summary>
    public GameObject? COM;

    /// <summary>Steer value written by the control input: negative left, positive right.</summary>
    public float steerInput;

    /// <summary>Forward speed in metres per second, measured every physics step (shown as " KMH").</summary>
    public float currentSpeed;

    /// <summary>Base forward drive.</summary>
    public float moveSpeed;

    /// <summary>True while a wheelie is on; stops the lean and its return.</summary>
    public bool isWheelie;

    /// <summary>The visible body that leans into turns.</summary>
    public GameObject? carBody;

    /// <summary>Lean per frame while steering, in degrees (times the lean input).</summary>
    public float leanValue = 0.43f;

    /// <summary>Rate per second of the lean's return to <see cref="parentCar"/>'s orientation.</summary>
    public float leanSpeed = 4.3f;

    /// <summary>Speed display on the vehicle itself.</summary>
    public TextMesh? speedText;

    /// <summary>Plays the clip "Throttle": the rider's hand on the grip.</summary>
    public AnimationPlayer? handANim;

    /// <summary>Seconds between the two halves of the gear-change gesture.</summary>
    public float animDelay = 1f;

    /// <summary>Normal playback speed of "Throttle".</summary>
    public float animSpeed = 1f;

    /// <summary>Throttle held; written by the control input.</summary>
    public bool isThrottle;

    /// <summary>Brake held; written by the control input.</summary>
    public bool isBrake;

    /// <summary>How much throttle while <see cref="isThrottle"/> is held, 0..1: a pad's trigger gives less than full; keys and buttons give 1.</summary>
    public float throttleAmount = 1f;

    /// <summary>How much brake while <see cref="isBrake"/> is held, 0..1, as <see cref="throttleAmount"/>.</summary>
    public float brakeAmount = 1f;

    /// <summary>What <see cref="carBody"/> returns to after a lean.</summary>
    public GameObject? parentCar;

    /// <summary>Hidden. This bike's share of the steering force: 1 is the standard bike, more is nimbler.</summary>
    public float steerScale = 1f;

    /// <summary>
    /// Hidden. Seconds the steering force takes to follow the steer value (realistic control); 0 follows
    /// it at once, as the arcade handling does.
    /// </summary>
    public float steerLag;

    /// <summary>Hidden. Share of the brake's pull: 1 is the arcade brake, less brakes over a longer distance.</summary>
    public float brakeScale = 1f;

    /// <summary>
    /// Hidden. Share of the drag on sideways drift that the bike gives back, 0..1: 0 lets the drift die on
    /// its own, more keeps the bike drifting until the rider steers against it.
    /// </summary>
    public float driftHold;

    private Rigidbody? _body;
    private float _baseMoveSpeed;
    private Quaternion _startRotation = Quaternion.Identity;
    private readonly LeanInput _lean = new();
    private Vector3 _lastPhysicsPosition;
    private Vector3 _lastFramePosition;
    private float _odometer;
    private GameManager? _rideManager;
    private Sequence? _gearChange;
    private WaitForSeconds? _gearWait;

    // What the readouts show now, so each text is set only when its number changes.
    private int _shownSpeed = -1;

    // The steer value the force follows while steerLag is set.
    private float _laggedSteer;
    private readonly SpeedReadout _speedReadout = new();
    private long _shownDistance = -1;
    private ReadoutTexts? _readouts;
    private int _readoutsVersion = -1;

    /// <summary>Metres travelled since start: every movement in 3D, direct moves included.</summary>
    public float Odometer => _odometer;

    /// <summary>The whole number the speed readout shows now (-1 before its first frame).</summary>
    internal int ShownSpeed => _shownSpeed;

    /// <summary>moveSpeed at start: where coasting stops lowering <see cref="speedFactor"/>, and the base of its cap.</summary>
    public float BaseMoveSpeed => _baseMoveSpeed;

    /// <summary>True when the steering mode was tilt at start, so the lean follows the tilt.</summary>
    public bool UseAccelerometer => _lean.ByTilt;

    /// <summary>
    /// Starts the throttle hand's gear-change gesture over: the hand rolls the grip back, waits
    /// <see cref="animDelay"/> seconds and rolls it open again. Called at every upshift.
    /// </summary>
    public void ChangeGearAnimation()
    {
        StopCoroutine(_gearChange);
        _gearChange = StartCoroutine(PlayGearChange());
    }

    /// <summary>The gear-change gesture of the throttle hand.</summary>
    public IEnumerator PlayGearChange()
    {
        var hand = handANim!;
        var clip = hand[ThrottleClip];
        clip.WrapMode = WrapMode.ClampForever;
        clip.Speed = -2f * animSpeed;
        hand.CrossFade(ThrottleClip);

        // One wait object per delay value: a gear change allocates nothing.
        if (_gearWait == null || _gearWait.Seconds != animDelay)
        {
            _gearWait = new WaitForSeconds(animDelay);
        }

        yield return _gearWait;
        clip.WrapMode = WrapMode.Once;
        clip.Speed = animSpeed;
        hand.CrossFade(ThrottleClip);
    }

    protected override void Start()
    {
        _lastFramePosition = Transform.Position;

        _lean.Start(Runtime);

        steerSpeed = Runtime.Prefs.GetFloat(PrefKeys.SteerSpeed);
        handANim![ThrottleClip].Speed = animSpeed;
        _body = GetComponent<Rigidbody>();
        _body!.CenterOfMass = COM!.Transform.LocalPosition;
        _baseMoveSpeed = moveSpeed;
        _startRotation = _body.Rotation;
        _rideManager = FindObjectOfType<GameManager>();
    }

    protected override void FixedUpdate()
    {
        // Only travel along the road counts, either way; the step before it is the origin at first.
        var position = Transform.Position;
        currentSpeed = MathF.Abs(position.Z - _lastPhysicsPosition.Z) / Time.DeltaTime;
        _lastPhysicsPosition = position;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var transform = Transform;

        var position = transform.Position;
        _odometer += Vector3.Distance(position, _lastFramePosition);
        _lastFramePosition = position;

        float leanInput = _lean.Read(Runtime);

        if (position.Y != distanceFromRoad)
        {
            transform.Position = new Vector3(position.X, distanceFromRoad, position.Z);
        }

        WriteReadouts();

        var body = _body!;
        var rotation = body.Rotation;
        body.AddForce(Vector3.Transform(Vector3.UnitZ, rotation) * ((moveSpeed + speedFactor) * DriveScale * dt), ForceMode.Force);

        if (steerInput != 0f && !isWheelie)
        {
            // A negative roll dips the right side: the bike leans into a right turn.
            float lean = leanValue * MathF.Abs(leanInput);
            carBody!.Transform.Rotate(0f, 0f, steerInput > 0f ? -lean : lean);
        }

        float steer = SteerForForce(dt);
        if (steer != 0f)
        {
            body.AddForce(Vector3.Transform(Vector3.UnitX, rotation) * (steer * SteerForce * steerScale * dt), ForceMode.Force);
        }

        if (driftHold > 0f)
        {
            // Gives back part of what the body's drag took off the sideways motion this frame.
            var velocity = body.Velocity;
            body.AddForce(new Vector3(velocity.X * body.Drag * dt * MathF.Min(driftHold, 1f), 0f, 0f), ForceMode.VelocityChange);
        }

        body.Rotation = _startRotation;

        if (!isWheelie)
        {
            var lean = carBody!.Transform;
            lean.Rotation = Rotations.Nlerp(lean.Rotation, parentCar!.Transform.Rotation, dt * leanSpeed);
        }

        UpdateSpeedFactor(dt);
    }

    private void UpdateSpeedFactor(float dt)
    {
        if (isThrottle)
        {
            if (speedFactor < FactorCapMultiple * _baseMoveSpeed)
            {
                speedFactor += dt * ThrottleRise * Math.Clamp(throttleAmount, 0f, 1f);
            }

            var hand = handANim!;
            hand[ThrottleClip].WrapMode = WrapMode.ClampForever;
            hand.CrossFade(ThrottleClip);
        }
        else if (isBrake)
        {
            if (speedFactor > _baseMoveSpeed)
            {
                speedFactor += dt * BrakeFall * brakeScale * Math.Clamp(brakeAmount, 0f, 1f);
            }
        }
        else if (speedFactor > _baseMoveSpeed)
        {
            speedFactor += dt * CoastFall;
        }
    }

    /// <summary>
    /// The steer value behind this frame's sideways force: the steer value itself, or with
    /// <see cref="steerLag"/> a value that follows it slowly and fades out only as slowly after a release.
    /// </summary>
    private float SteerForForce(float dt)
    {
        if (steerLag <= 0f)
        {
            return steerInput;
        }

        _laggedSteer += (steerInput - _laggedSteer) * Math.Clamp(dt / steerLag, 0f, 1f);
        return MathF.Abs(_laggedSteer) < 1e-4f ? 0f : _laggedSteer;
    }

    private void WriteReadouts()
    {
        // Smoothed: the measurement ripples by several units between steps at a steady cruise.
        int speed = _speedReadout.Show(currentSpeed, Time.DeltaTime);
        long distance = ReadoutTexts.DistanceKey(_odometer);
        var texts = Runtime.Localization;
        if (_readouts == null || texts.Version != _readoutsVersion)
        {
            // A new language: every readout is written again in it.
            _readouts = ReadoutTexts.For(texts);
            _readoutsVersion = texts.Version;
            _shownSpeed = -1;
            _shownDistance = -1;
        }

        if (speed != _shownSpeed)
        {
            _rideManager?.currentSpeedText?.Text = _readouts.HudSpeed(speed);
            speedText!.Text = _readouts.BikeSpeed(speed);
            _shownSpeed = speed;
        }

        if (distance != _shownDistance)
        {
            _rideManager?.distanceText?.Text = _readouts.DistanceOfKey(distance);
            _shownDistance = distance;
        }
    }
}
