using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// Rolls a camera into the steering direction, less as the speed rises (down to a floor of 0.1 degrees
/// per frame), and lets it settle back to its parent's orientation. Sits inside the vehicle's tree.
/// Off unless the settings' camera effects are on ("Effect" 3).
/// </summary>
public sealed class CameraLean : Component
{
    /// <summary>The roll floor of a steering frame at speed, degrees.</summary>
    private const float MinimumRoll = 0.1f;

    /// <summary>Speed (m/s) that takes one degree off the roll per frame.</summary>
    private const float SpeedPerDegree = 74f;

    /// <summary>Degrees of roll per frame at standstill (times the tilt in tilt steering).</summary>
    public float leanValue = 0.3f;

    /// <summary>Rate of the return to the parent's orientation, per second.</summary>
    public float leanSpeed = 3f;

    /// <summary>The camera object that is rolled.</summary>
    public GameObject? target;

    /// <summary>The vehicle's speed, copied every frame.</summary>
    public float currentSpeed;

    /// <summary>The player's share of the lean, 0 (none) to 1 (full); starts from the comfort settings.</summary>
    public float leanShare = 1f;

    private BikeController? _vehicle;
    private readonly LeanInput _lean = new();
    private float _lastSteer;

    protected override void Awake() => leanShare = Meta.ComfortSettings.Read(Runtime.Prefs).Lean;

    protected override void Start()
    {
        _lean.Start(Runtime);

        // The settings' camera effects toggle ("Effect" 3) switches the lean on.
        if (!Meta.SettingsDefaults.IsOn(Runtime.Prefs, Meta.PrefKeys.Effect))
        {
            Enabled = false;
            return;
        }

        _vehicle = GetComponentInParent<BikeController>();
    }

    protected override void Update()
    {
        var vehicle = _vehicle;
        if (vehicle == null || !vehicle.IsAlive || target == null || !target.IsAlive)
        {
            return;
        }

        float leanInput = _lean.Read(Runtime);
        _lastSteer = vehicle.steerInput;
        currentSpeed = vehicle.currentSpeed;
        float s = currentSpeed / SpeedPerDegree;
        var t = target.Transform;
        // The floor test leaves out the tilt; the amount keeps it, so a small tilt may roll less than the floor.
        float roll = leanValue - s > MinimumRoll ? (leanValue * MathF.Abs(leanInput)) - s : MinimumRoll;
        roll *= Math.Clamp(leanShare, 0f, 1f);
        if (_lastSteer > 0f)
        {
            t.Rotate(0f, 0f, -roll);
        }
        else if (_lastSteer < 0f)
        {
            t.Rotate(0f, 0f, roll);
        }

        var rest = t.Parent?.Rotation ?? System.Numerics.Quaternion.Identity;
        t.Rotation = Rotations.Nlerp(t.Rotation, rest, Time.DeltaTime * leanSpeed);
    }
}
