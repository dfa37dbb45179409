/*
 * Reflects over a component's runtime type to see whether it overrides OnWillRenderObject, and
 * caches the answer per type for later calls.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>Which component types override OnWillRenderObject (a fact of the type, so shared).</summary>
internal static class WillRenderCache
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool Wants(Component c) => Known.GetOrAdd(c.GetType(), static t => Overrides(t));

    private static bool Overrides(Type t)
    {
        var m = t.GetMethod("OnWillRenderObject", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that hides Component's
        // with `new` is its own base definition, so it gives false.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
