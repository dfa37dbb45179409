/*
 * Supplies the boxes, probes and frame loops that the physics tests import with "using static". A
 * test creates objects in its own Runtime and then advances it with Frames or Steps; nothing is
 * kept here between calls.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Tests.Physics;

public enum BodyKind
{
    /// <summary>
    /// Static means a collider with no Rigidbody at all, so Box ignores gravity and mass for it.
    /// The other two differ only in IsKinematic.
    /// </summary>
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>Builds small physics scenes: boxes that are static, kinematic or dynamic, without gravity unless asked.</summary>
internal static class PhysicsScene
{
    public const float Frame = 1f / 60f;

    public static GameObject Box(Runtime rt, string name, Vector3 position, Vector3 size, BodyKind kind, bool trigger = false, bool gravity = false, float mass = 1f)
    {
        var go = rt.CreateObject(name);
        go.Transform.Position = position;
        if (kind != BodyKind.Static)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = kind == BodyKind.Kinematic;
            rb.UseGravity = gravity;
            rb.Mass = mass;
            // Without angular drag, a spin isn't slowed by damping the test didn't ask for.
            rb.AngularDrag = 0f;
        }

        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static PhysicsProbe Probe(GameObject go) => go.AddComponent<PhysicsProbe>();

    public static void Frames(Runtime rt, int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            rt.RunFrame(dt);
        }
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void Steps(Runtime rt, int count) => Frames(rt, count, GameTime.DefaultFixedDeltaTime);
}
