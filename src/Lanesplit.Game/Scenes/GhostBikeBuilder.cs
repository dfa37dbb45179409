using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Ride.Replay;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The ghost of a recorded ride: the recorded bike's showroom look, upright and without its stand, in
/// see-through paint, so the renderer draws it in its blended pass after the scene, without writing depth.
/// <code>
/// Ghost Bike     GhostBike: follows the recording's path
///   Parked       leans as the recorded body leaned
///     Body, Windscreen, wheels, bars, lamps
/// </code>
/// </summary>
public static class GhostBikeBuilder
{
    /// <summary>How much of the ghost shows over what is behind it.</summary>
    public const float Opacity = 0.38f;

    public static GhostBike Build(Runtime runtime, RideTape tape, TapeRecorder clock)
    {
        var root = BikeShowroom.Build(runtime, tape.Plan.Bike);
        root.Name = "Ghost Bike";
        var parked = root.Transform.Find("Parked")!.GameObject;
        parked.Transform.Find("SideStand")?.GameObject.SetActive(false);
        SeeThrough(root);

        var ghost = root.AddComponent<GhostBike>();
        ghost.tape = tape;
        ghost.clock = clock;
        ghost.body = parked;
        ghost.rideHeight = TuningValues.DistanceFromRoad;
        parked.SetActive(false);
        return ghost;
    }

    // Each renderer gets its own faded copy: the showroom's shared paint stays as it is.
    private static void SeeThrough(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var copies = new Dictionary<Material, Material>();
        foreach (var renderer in renderers)
        {
            var material = renderer.Material;
            if (material == null)
            {
                continue;
            }

            if (!copies.TryGetValue(material, out var faded))
            {
                faded = material.Clone(material.Name + " Ghost");
                var c = material.Color;
                faded.Color = new Color(c.R * 0.8f, c.G * 0.92f, c.B, Opacity);
                faded.Transparent = true;
                faded.ReceiveFog = true;
                copies.Add(material, faded);
            }

            renderer.Material = faded;
        }
    }
}
