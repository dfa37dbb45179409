using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// Circles a camera slowly around a target: a fixed yaw step every frame at a fixed distance, with the
/// pitch the object started with, clamped to the limits.
/// </summary>
public sealed class MouseOrbit : Component
{
    /// <summary>The object circled.</summary>
    public GameObject? target;

    /// <summary>Metres from the target.</summary>
    public float distance = 10f;

    /// <summary>Lowest pitch, degrees.</summary>
    public float yMinLimit = -20f;

    /// <summary>Highest pitch, degrees.</summary>
    public float yMaxLimit = 80f;

    /// <summary>Yaw added every frame (per frame, not per second), degrees.</summary>
    public float rotatespeed = 5f;

    private float _yaw;
    private float _pitch;

    internal float Yaw => _yaw;

    internal float Pitch => _pitch;

    protected override void Start()
    {
        // Euler angles read back in 0..360, so a slight upward tilt (350) is not taken as -10.
        var euler = Transform.EulerAngles;
        _yaw = euler.Y;
        _pitch = euler.X;
        FreezeBodyRotation();
    }

    protected override void LateUpdate()
    {
        if (target != null && target.IsAlive)
        {
            float pitch = _pitch;
            if (pitch < -360f)
            {
                pitch += 360f;
            }

            if (pitch > 360f)
            {
                pitch -= 360f;
            }

            _pitch = Math.Clamp(pitch, yMinLimit, yMaxLimit);
            var q = Rotations.FromEuler(_pitch, _yaw, 0f);
            Transform.SetPositionAndRotation(target.Transform.Position + Rotations.Rotate(q, new Vector3(0f, 0f, -distance)), q);
        }

        _yaw += rotatespeed;
    }

    /// <summary>Physics must not turn an orbiting camera that carries a body.</summary>
    private void FreezeBodyRotation()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.FreezeRotation = true;
        }
    }
}
