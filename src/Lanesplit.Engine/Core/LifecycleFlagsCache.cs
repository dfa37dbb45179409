using System.Collections.Concurrent;
using System.Reflection;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Core;

/// <summary>Per component type, which callbacks it overrides (looked up once per type).</summary>
internal static class LifecycleFlagsCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> Cache = new();

    public static LifecycleFlags For(Type type) => Cache.GetOrAdd(type, Compute);

    private static LifecycleFlags Compute(Type type)
    {
        var flags = LifecycleFlags.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            flags |= LifecycleFlags.Update;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            flags |= LifecycleFlags.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            flags |= LifecycleFlags.LateUpdate;
        }

        if (Overrides(type, nameof(Component.Start)))
        {
            flags |= LifecycleFlags.Start;
        }

        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))
            || Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))
            || Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))
            || Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision)))
        {
            flags |= LifecycleFlags.PhysicsEvents;
        }

        return flags;
    }

    private static bool Overrides(Type type, string method) => Overrides(type, method, Type.EmptyTypes);

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
