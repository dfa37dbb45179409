using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// STAND-IN display models of the five bikes (the ride bike's meshes without rider or physics, a paint
/// tint each) until the bikes' own showroom models land. Meshes are built once per runtime.
/// </summary>
internal static class ShowroomBikes
{
    private static readonly Color[] Tints =
    [
        Color.White,
        Color.FromBytes(120, 170, 255),
        Color.FromBytes(150, 235, 150),
        Color.FromBytes(255, 215, 110),
        Color.FromBytes(220, 150, 255),
    ];

    /// <summary>Display model of bike <paramref name="index"/>, standing on its wheels at the origin, facing +z.</summary>
    public static GameObject Build(Runtime rt, int index, Transform? parent = null)
    {
        var meshes = Meshes.For(rt);
        var root = rt.CreateObject("Showroom Bike " + index, parent);
        var paint = new Material(Tints[index % Tints.Length], "Showroom paint " + index) { Specular = 0.6f, Shininess = 56f };
        Part(rt, root, "Body", meshes.Body, paint, Vector3.Zero);
        Part(rt, root, "RearWheel", meshes.Wheel, paint, new Vector3(0f, BikeModels.WheelRadius, -0.7f));
        Part(rt, root, "FrontWheel", meshes.Wheel, paint, new Vector3(0f, BikeModels.WheelRadius, 0.7f));
        Part(rt, root, "Handlebar", meshes.Handlebar, paint, new Vector3(0f, 1.02f, 0.5f));
        var glow = new Material(new Color(1f, 0.97f, 0.86f), "Showroom headlight") { Emission = new Color(1f, 0.95f, 0.8f), Unlit = true };
        Part(rt, root, "Headlight", meshes.Lamp, glow, new Vector3(0f, 0.93f, 0.77f));
        return root;
    }

    private static void Part(Runtime rt, GameObject root, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = rt.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = at;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private sealed class Meshes
    {
        public Mesh Body { get; } = BikeModels.Body(Matrix4x4.Identity);

        public Mesh Wheel { get; } = BikeModels.Wheel(0.17f);

        public Mesh Handlebar { get; } = BikeModels.Handlebar();

        public Mesh Lamp { get; } = BikeModels.Lamp(0.085f, "Showroom headlight");

        public static Meshes For(Runtime rt)
        {
            var m = rt.Services.Get<Meshes>();
            if (m == null)
            {
                m = new Meshes();
                rt.Services.Register(m);
            }

            return m;
        }
    }
}
