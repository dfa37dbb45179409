using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>Gives every runtime its physics world, made on first use.</summary>
public static class RuntimePhysics
{
    extension(Runtime runtime)
    {
        /// <summary>Bodies, colliders, triggers, contacts and ray casts of this runtime.</summary>
        public PhysicsWorld Physics => runtime.GetSystem(static r => new PhysicsWorld(r.Failures));
    }
}
