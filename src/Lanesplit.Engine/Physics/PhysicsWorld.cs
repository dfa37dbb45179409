using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>The physics of one runtime (placeholder until rigid bodies land).</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Delivers the trigger and contact callbacks gathered during the step.</summary>
    internal void DispatchEvents()
    {
    }
}
