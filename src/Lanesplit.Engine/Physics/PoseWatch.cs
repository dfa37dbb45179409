using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// A body or static collider in the simulation, watching its transform so that the step moves only
/// what was set since the last one instead of asking every object. Kept by the component in a
/// read-only field, so a pool's reset of the component's fields leaves it alone.
/// </summary>
internal sealed class PoseWatch : ITransformWatcher
{
    public PhysicsWorld? World;
    public Rigidbody? Body;
    public Collider? Static;
    public Transform? Watched;

    /// <summary>Rank of entry into the world's list of bodies or statics: their order among themselves.</summary>
    public long Order;

    /// <summary>On the world's list of poses to look at.</summary>
    public bool Listed;

    public void TransformChanged() => World?.PoseChanged(this);
}
