using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Turns the speedometer needle: a smoothed speed mapped linearly onto an angle about the needle's z
/// axis, with a fixed tilt about x.
/// </summary>
public sealed class Needle : Component
{
    /// <summary>Needle angle at <see cref="maxVel"/>, degrees.</summary>
    public float maxAngle = 100f;

    /// <summary>Speed (m/s) that gives <see cref="maxAngle"/>.</summary>
    public float maxVel = 100f;

    /// <summary>Fixed tilt of the needle about its x axis, degrees.</summary>
    public float xAxisDegree = 21f;

    /// <summary>Only z is used: a factor (sign or scale) on the speed angle.</summary>
    public Vector3 rotationAxis;

    private BikeController? _vehicle;
    private float _shownSpeed;

    internal float ShownSpeed => _shownSpeed;

    protected override void Start() => _vehicle = Runtime.FindObjectOfType<BikeController>();

    protected override void Update()
    {
        var vehicle = _vehicle;
        if (vehicle == null || !vehicle.IsAlive)
        {
            return;
        }

        _shownSpeed += (vehicle.currentSpeed - _shownSpeed) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        // The world quaternion's z (at most one degree's worth) is added as it always was: it keeps a
        // stopped needle a hair above its rest mark and never moves it visibly off the dial.
        float z = (maxAngle * _shownSpeed / maxVel * rotationAxis.Z) + Transform.Rotation.Z;
        Transform.LocalEulerAngles = new Vector3(xAxisDegree, 0f, z);
    }
}
