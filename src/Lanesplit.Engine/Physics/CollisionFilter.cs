using Jitter2.Collision;

namespace Lanesplit.Engine.Physics;

/// <summary>Keeps triggers and layer pairs set to ignore each other out of contact generation.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public CollisionFilter(PhysicsWorld physics) => _physics = physics;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return false;
        }

        var ca = a.Owner;
        var cb = b.Owner;
        return !ca.RegisteredAsTrigger && !cb.RegisteredAsTrigger && _physics.LayersCollide(ca, cb);
    }
}
