using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Turns the handlebar (or a steering wheel) about its own vertical axis with the steering and lets it
/// spring back to where it started at the vehicle's steering speed ÷ 10.
/// </summary>
public sealed class SteeringWheelLean : Component
{
    /// <summary>Degrees of turn per frame while steering (times the tilt in tilt steering).</summary>
    public float leanValue = 0.14f;

    /// <summary>The handlebar or steering wheel that turns.</summary>
    public GameObject? target;

    /// <summary>The vehicle's speed ÷ 10, copied every frame.</summary>
    public float currentSpeed;

    private BikeController? _vehicle;
    private Quaternion _restRotation = Quaternion.Identity;
    private readonly LeanInput _lean = new();
    private float _lastSteer;
    private float _returnRate;

    protected override void Start()
    {
        _lean.Start(Runtime);

        _vehicle = GetComponentInParent<BikeController>();
        if (target != null)
        {
            _restRotation = target.Transform.LocalRotation;
        }
    }

    protected override void Update()
    {
        var vehicle = _vehicle;
        if (vehicle == null || !vehicle.IsAlive || target == null)
        {
            return;
        }

        float leanInput = _lean.Read(Runtime);
        _lastSteer = vehicle.steerInput;
        currentSpeed = vehicle.currentSpeed / 10f;
        _returnRate = vehicle.steerSpeed / 10f;
        var t = target.Transform;
        float turn = leanValue * MathF.Abs(leanInput);
        if (_lastSteer > 0f)
        {
            t.Rotate(0f, turn, 0f);
        }
        else if (_lastSteer < 0f)
        {
            t.Rotate(0f, -turn, 0f);
        }

        t.LocalRotation = Rotations.Nlerp(t.LocalRotation, _restRotation, Time.DeltaTime * _returnRate);
    }
}
