using Jitter2.Dynamics;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// The simulation's body of a rigid body that was switched off, kept without shapes and at rest so
/// that switching it on again (a pooled car coming back) makes no new simulation objects.
/// </summary>
internal sealed class DormantBody
{
    public RigidBody? Body;
}
