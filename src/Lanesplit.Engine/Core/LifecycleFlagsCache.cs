/*
 * Finds by reflection which callbacks a component type overrides and keeps the answer per type, so
 * binding further components of that type costs only a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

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

        return flags;
    }

    private static bool Overrides(Type type, string method)
    {
        // The callbacks are protected internal, so NonPublic is needed to find them; the empty
        // parameter list passes over overloads that take arguments.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between the type and Component counts too, as its
        // declaring type differs.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
