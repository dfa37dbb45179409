using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Lifts the front wheel on request. A toggle, allowed only at or above <see cref="targetSpeed"/>,
/// that ends by itself as soon as the bike is slower. While it is on, this component rolls the body in
/// turns (the controller leaves the roll alone) and the animator's "Wheelie" parameter lifts the front.
/// </summary>
public sealed class Wheelie : Component
{
    private const string WheelieParameter = "Wheelie";

    /// <summary>The visible body that rolls while a wheelie is on.</summary>
    public GameObject? carBody;

    /// <summary>Degrees of roll per frame while steering in a wheelie (times the tilt in tilt steering).</summary>
    public float leanValue = 0.3f;

    /// <summary>Lowest speed (m/s) at which a wheelie may be on.</summary>
    public float targetSpeed = 43f;

    private BikeController? _vehicle;
    private Animator? _animator;
    private bool _wheelieOn;
    private bool _wheelieAllowed;
    private float _lastSteer;
    private readonly LeanInput _lean = new();

    internal bool WheelieOn => _wheelieOn;

    internal bool WheelieAllowed => _wheelieAllowed;

    /// <summary>The wheelie control and Left Shift: flips the wheelie where the speed allows it; otherwise nothing, and nothing is remembered.</summary>
    public void WheelieInput()
    {
        if (!_wheelieAllowed)
        {
            return;
        }

        _wheelieOn = !_wheelieOn;
        if (_wheelieOn)
        {
            var stats = Runtime.Services.Get<RideStats>();
            if (stats != null)
            {
                stats.wheelies++;
            }
        }

        ApplyWheelie();
    }

    protected override void Start()
    {
        _lean.Start(Runtime);

        _vehicle = GetComponentInParent<BikeController>();
        _animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        var vehicle = _vehicle;
        if (vehicle == null || !vehicle.IsAlive)
        {
            return;
        }

        float leanInput = _lean.Read(Runtime);
        _lastSteer = vehicle.steerInput;
        if (vehicle.currentSpeed >= targetSpeed)
        {
            _wheelieAllowed = true;
        }
        else
        {
            _wheelieAllowed = false;
            _wheelieOn = false;
            ApplyWheelie();
        }

        if (!_wheelieOn || carBody == null)
        {
            return;
        }

        var body = carBody.Transform;
        float roll = leanValue * MathF.Abs(leanInput);
        if (_lastSteer > 0f)
        {
            body.Rotate(0f, 0f, -roll);
        }
        else if (_lastSteer < 0f)
        {
            body.Rotate(0f, 0f, roll);
        }

        body.Rotation = Rotations.Nlerp(body.Rotation, Transform.Rotation, Time.DeltaTime * 4.3f);
    }

    private void ApplyWheelie()
    {
        if (_vehicle != null)
        {
            _vehicle.isWheelie = _wheelieOn;
        }

        _animator?.SetBool(WheelieParameter, _wheelieOn);
    }
}
