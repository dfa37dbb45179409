using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Lanesplit.Engine.Core;

/// <summary>
/// Per component type, a compiled copy of every writable instance field it and its bases declare
/// below <see cref="Component"/>: how a pooled copy gets back the values its builder gave it, without
/// the boxing a reflective copy would cost per field.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> Cache = new();

    /// <summary>Copies the fields of <paramref name="source"/> into <paramref name="target"/> (same type).</summary>
    public static void Copy(Component source, Component target) => Cache.GetOrAdd(target.GetType(), Compile)(source, target);

    /// <summary>Compiles the copy for a type now (when a copy is made), not at its first reset mid-ride.</summary>
    public static void Prepare(Type type) => Cache.GetOrAdd(type, Compile);

    private static Action<object, object> Compile(Type type)
    {
        var method = new DynamicMethod("CopyFields_" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A read-only field holds what the constructor gave it for the whole life of the object.
                if (f.IsInitOnly)
                {
                    continue;
                }

                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
