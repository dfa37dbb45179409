using System.Numerics;

namespace Lanesplit.Engine.Physics;

// Pushing and moving the body: forces, torques, kinematic moves, sleep and wake.
public sealed partial class Rigidbody
{
    /// <summary>
    /// Adds a force. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> accumulate and act
    /// over the next physics step, then are cleared; impulses and velocity changes act at once.
    /// Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedForce += force;
                break;
            case ForceMode.Acceleration:
                AccumulatedAcceleration += force;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
        }
    }

    /// <summary>Adds a force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force acting at a world point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position))
        {
            return;
        }

        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Adds a torque (N·m for <see cref="ForceMode.Force"/>) about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedTorque += torque;
                break;
            case ForceMode.Acceleration:
                AccumulatedAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                if (Body != null)
                {
                    Body.AngularVelocity += JitterConversions.TransformByInverseInertia(Body.Data.InverseInertiaWorld, torque).ToJitter();
                }
                else
                {
                    AccumulatedAngularImpulse += torque;
                }

                break;
            case ForceMode.VelocityChange:
                if (Body != null)
                {
                    Body.AngularVelocity += torque.ToJitter();
                }
                else
                {
                    _angularVelocity += torque;
                }

                break;
        }
    }

    /// <summary>Adds a torque given in the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity (m/s) of the body at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves the body to a world position. A kinematic body travels there during the next step, pushing
    /// dynamic bodies on its way; a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
        {
            return;
        }

        if (_isKinematic && Body != null)
        {
            if (!HasMoveTarget)
            {
                MoveTargetRotation = Body.Orientation.ToNumerics();
            }

            HasMoveTarget = true;
            MoveTargetPosition = position;
            return;
        }

        Position = position;
    }

    /// <summary>Turns the body to a world orientation, over the next step when kinematic (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (_isKinematic && Body != null)
        {
            if (!HasMoveTarget)
            {
                MoveTargetPosition = Position;
            }

            HasMoveTarget = true;
            MoveTargetRotation = rotation;
            return;
        }

        Rotation = rotation;
    }

    /// <summary>Wakes a sleeping body for the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body to sleep from the next step until something touches or moves it.</summary>
    public void Sleep() => Body?.SetActivationState(false);
}
