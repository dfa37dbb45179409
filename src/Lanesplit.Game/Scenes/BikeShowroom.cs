using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// A catalog bike for the garage: the ride bike's body, wheels, bars and glowing lamps, parked on its
/// side stand, without rider, physics or controller. The root stands upright on the floor under the
/// bike's middle and may be turned about its vertical axis (a showcase turns it); the lean onto the
/// stand is on a child.
/// <code>
/// Showroom Bike N     root, on the floor, facing +z
///   Parked            leans onto the side stand about the tyres' line
///     Body, Windscreen, RearWheel, FrontWheel, Handlebar, Headlight, TailLight, SideStand
/// </code>
/// </summary>
public static class BikeShowroom
{
    /// <summary>Degrees the parked bike leans over onto its stand (to its left).</summary>
    public const float StandLean = 8f;

    /// <summary>
    /// Builds bike <paramref name="index"/> at the origin in skin <paramref name="skin"/> (0: its own paint);
    /// an index outside the catalog builds bike 0, with a log line.
    /// </summary>
    public static GameObject Build(Runtime runtime, int index, int skin = 0)
    {
        int bike = index;
        if (!BikeCatalog.IsValid(index))
        {
            runtime.Log.Warn("bikes", $"no showroom bike {index} (0..{BikeCatalog.Count - 1}); showing bike 0");
            bike = 0;
        }

        var look = BikeSkins.Paint(BikeCatalog.Get(bike).Look, skin);
        var shared = new Material(Color.White, look.Name + " Showroom") { Specular = 0.45f, Shininess = 48f };

        var root = runtime.CreateObject("Showroom " + BikeCatalog.TemplateName(bike));
        var parked = Child(runtime, "Parked", root, Vector3.Zero);
        // A positive roll dips the left side, onto the stand.
        parked.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, StandLean);

        Part(runtime, parked, "Body", Vector3.Zero, BikeModels.Body(look, Matrix4x4.Identity), shared);
        if (BikeBodies.Windscreen(look, Matrix4x4.Identity) is { } screen)
        {
            Part(runtime, parked, "Windscreen", Vector3.Zero, screen, PlayerBikeBuilder.WindscreenGlass());
        }
        Part(runtime, parked, "RearWheel", PlayerBikeBuilder.RearAxle, BikeModels.Wheel(look.RearTyre, look.Spokes, look.Name + "RearWheel"), shared);
        Part(runtime, parked, "FrontWheel", look.FrontAxle, BikeModels.Wheel(look.FrontTyre, look.Spokes, look.Name + "FrontWheel"), shared);
        Part(runtime, parked, "Handlebar", look.BarCentre, BikeModels.Handlebar(look), shared);
        Part(runtime, parked, "SideStand", Vector3.Zero, BikeModels.SideStand(look), shared);

        var headlight = new Color(1f, 0.97f, 0.86f);
        var tail = new Color(1f, 0.1f, 0.08f);
        Part(runtime, parked, "Headlight", look.Headlight, BikeModels.Lamp(look.HeadlightRadius, look.Name + "Headlight", look.HeadlightSpread), new Material(headlight, "Headlight") { Emission = headlight, Unlit = true });
        Part(runtime, parked, "TailLight", look.TailLight, BikeModels.Lamp(0.055f, look.Name + "TailLight"), new Material(tail, "TailLight") { Emission = tail, Unlit = true });
        return root;
    }

    private static GameObject Child(Runtime runtime, string name, GameObject parent, Vector3 localPosition)
    {
        var child = runtime.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static void Part(Runtime runtime, GameObject parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var renderer = Child(runtime, name, parent, at).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
