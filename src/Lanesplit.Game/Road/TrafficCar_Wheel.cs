using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Game.Road;

/// <summary>
/// Drive of a traffic car that rolls on wheel colliders: a steady push along its heading, wheels held
/// straight, and the two driven wheels (positions 2 and 3) fed from the "Vertical" axis.
/// </summary>
public sealed class TrafficCar_Wheel : Component
{
    /// <summary>Push per frame and the limit of the drive torque.</summary>
    public float moveSpeed;

    /// <summary>Its local position becomes the body's centre of mass.</summary>
    public Transform? COM;

    /// <summary>At least four wheels; those at positions 2 and 3 are driven.</summary>
    public WheelCollider[] wheel_Colliders = [];

    private Rigidbody? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null && COM != null)
        {
            _body.CenterOfMass = COM.LocalPosition;
        }
    }

    protected override void Update()
    {
        // Not scaled by the frame time, unlike the plain traffic car's push.
        _body?.AddForce(Transform.Forward * moveSpeed, ForceMode.Force);
        var wheels = wheel_Colliders;
        if (wheels.Length < 4)
        {
            return;
        }

        wheels[2].SteerAngle = 0f;
        wheels[3].SteerAngle = 0f;
        wheels[0].SteerAngle = 0f;
        wheels[1].SteerAngle = 0f;
        float torque = Runtime.Input.GetAxis("Vertical") * moveSpeed;
        wheels[2].MotorTorque = torque;
        wheels[3].MotorTorque = torque;
        wheels[2].MotorTorque = Math.Clamp(wheels[2].MotorTorque, -MathF.Abs(moveSpeed), MathF.Abs(moveSpeed));
        wheels[3].MotorTorque = Math.Clamp(wheels[3].MotorTorque, -MathF.Abs(moveSpeed), MathF.Abs(moveSpeed));
    }
}
