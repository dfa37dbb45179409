using Jitter2.Dynamics;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// The simulation's body and shape of a static collider, kept while the collider is switched off, so
/// that switching it on again (a pooled copy coming back) makes no new simulation objects. Valid for
/// the settings and scale it was built with.
/// </summary>
internal sealed class DormantStatic
{
    public RigidBody? Body;
    public ColliderShape? Shape;
    public int Settings;
    public System.Numerics.Vector3 Scale;
    public bool InUse;
}
