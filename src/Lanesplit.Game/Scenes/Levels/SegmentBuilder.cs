using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Rendering;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Builds one road segment of a level:
/// <code>
/// Segment name      tag "Road": the road surface (renderer spanning z = 0..length), its collider, DestroyByDistance
///   Scenery ...     merged meshes: markings, barriers, terrain, trees, buildings, lamps
///   Barrier Left, Barrier Right   tag "Road": the barriers' colliders
///   Flasher ...     LightFlasher over two lamps (road-work beacons, hazard lights, crossing signals); tag "Road" and a collider if solid
///   Checkpoint      trigger across the road near the start: NextTrigger
///   Vehicles        spawn points, which park the segment's cars here (switched on by the checkpoint; they leave it when it starts)
///   ScoreTrigger ... on the lines between lanes
/// </code>
/// The root also carries LightmapPrefab: copies take the baked light of their counterpart in the scene.
/// </summary>
public static class SegmentBuilder
{
    /// <summary>
    /// Distance from the segment's start to its checkpoint. Kept small: the road ahead at its
    /// shortest is the next segment's length less this, the moment before its checkpoint.
    /// </summary>
    public const float CheckpointZ = 40f;

    /// <summary>Deep enough that a physics step at 200 m/s (4 m a step) always finds the rider inside.</summary>
    private const float CheckpointDepth = 12f;

    /// <summary>Score triggers on every lane line every this many metres.</summary>
    private const float ScoreTriggerSpacing = 40f;

    /// <summary>
    /// How far from the rider a segment's start may get before the segment goes. The next segment
    /// is placed at most one segment length ahead, and the rider is at most one length past a
    /// segment's start while still on it; 200 m more keeps the one just left until it is well behind.
    /// </summary>
    public static float RemovalDistance(LevelTheme theme) => theme.LongestSegment + 200f;

    public static GameObject Build(Runtime runtime, LevelTheme theme, SegmentPlan plan, TrafficCarBuilder cars)
    {
        var art = theme.ArtFor(plan);
        var materials = theme.Materials;
        var root = runtime.CreateObject(plan.Name);
        root.Tag = GameTags.Road;
        Draw(root, art.Surface, materials.Asphalt);
        var surface = root.AddComponent<BoxCollider>();
        surface.Size = new Vector3(RoadGeometry.SurfaceHalfWidth * 2f, 0.5f, plan.Length);
        surface.Center = new Vector3(0f, -0.25f, plan.Length / 2f);

        for (int i = 0; i < art.Scenery.Count; i++)
        {
            var (layer, mesh) = art.Scenery[i];
            var piece = runtime.CreateObject(mesh.Name, root.Transform);
            piece.Layer = LayerOf(layer);
            Draw(piece, mesh, materials.For(layer));
        }

        Barrier(runtime, root, plan.Length, "Barrier Left", -1f);
        Barrier(runtime, root, plan.Length, "Barrier Right", 1f);
        FlashingLamps(runtime, root, theme.FlashersFor(plan), materials.Glow);

        var vehicles = ParkedTraffic(runtime, root, plan, cars);
        Checkpoint(runtime, root, theme, vehicles);
        ScoreTriggerBuilder.AddAlong(root, CheckpointZ + ScoreTriggerSpacing, plan.Length - (ScoreTriggerSpacing / 2f), ScoreTriggerSpacing);

        root.AddComponent<DestroyByDistance>().distanceToDestroy = RemovalDistance(theme);
        root.AddComponent<LightmapPrefab>().lightmapID = BakedLightBuilder.IdOf(plan);
        return root;
    }

    /// <summary>Scenery goes on layers by kind, so that a reflection can pick what it mirrors.</summary>
    private static int LayerOf(SceneryLayer layer) => layer switch
    {
        SceneryLayer.Ground => GameLayers.Ground,
        SceneryLayer.Glow => GameLayers.Glow,
        SceneryLayer.Water => GameLayers.Water,
        SceneryLayer.Facade => GameLayers.Facade,
        SceneryLayer.Decal => GameLayers.Decal,
        _ => GameLayers.Props,
    };

    private static void Draw(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>A barrier's collider: its road-side face on the barrier line, the full length of the segment.</summary>
    private static void Barrier(Runtime runtime, GameObject root, float length, string name, float side)
    {
        var barrier = runtime.CreateObject(name, root.Transform);
        barrier.Tag = GameTags.Road;
        barrier.Transform.LocalPosition = new Vector3(side * (RoadGeometry.BarrierInner + (RoadGeometry.BarrierThickness / 2f)), RoadGeometry.BarrierHeight / 2f, length / 2f);
        barrier.AddComponent<BoxCollider>().Size = new Vector3(RoadGeometry.BarrierThickness, RoadGeometry.BarrierHeight, length);
    }

    /// <summary>The lamps of the segment's flashing roadside things, each pair switched by a <see cref="LightFlasher"/>.</summary>
    private static void FlashingLamps(Runtime runtime, GameObject root, IReadOnlyList<FlasherPlan> plans, Material glow)
    {
        for (int i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            var holder = runtime.CreateObject("Flasher", root.Transform);
            holder.Transform.LocalPosition = plan.At;
            var flasher = holder.AddComponent<LightFlasher>();
            flasher.t1 = plan.SecondOn;
            flasher.t2 = plan.FirstOn;
            flasher.l1 = Lamp(runtime, holder, plan.First, glow);
            flasher.l2 = plan.Second == null ? null : Lamp(runtime, holder, plan.Second, glow);
            if (plan.Solid != Vector3.Zero)
            {
                // Hit like the barriers are.
                holder.Tag = GameTags.Road;
                var solid = holder.AddComponent<BoxCollider>();
                solid.Size = plan.Solid;
                solid.Center = new Vector3(0f, plan.Solid.Y / 2f, 0f);
            }
        }
    }

    /// <summary>A lamp: a light that lights nothing, seen through its glowing mesh while it is on.</summary>
    private static Light Lamp(Runtime runtime, GameObject holder, Mesh mesh, Material glow)
    {
        var lamp = runtime.CreateObject(mesh.Name, holder.Transform);
        var light = lamp.AddComponent<Light>();
        light.IsLamp = true;
        light.Intensity = 0f;
        var renderer = lamp.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = glow;
        renderer.Enabled = false;
        var show = lamp.AddComponent<LampGlow>();
        show.lamp = light;
        show.glow = renderer;
        return light;
    }

    /// <summary>The trigger across the road that places the next segment and refills the countdown.</summary>
    private static void Checkpoint(Runtime runtime, GameObject root, LevelTheme theme, Transform vehicles)
    {
        var checkpoint = runtime.CreateObject("Checkpoint", root.Transform);
        checkpoint.Transform.LocalPosition = new Vector3(0f, 4f, CheckpointZ);
        var box = checkpoint.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadGeometry.BarrierInner * 2f, 8f, CheckpointDepth);
        var trigger = checkpoint.AddComponent<NextTrigger>();
        trigger.roadPrefabs = [.. theme.SegmentNames];
        trigger.root = root.Transform;
        trigger.vehicles = vehicles;
    }

    /// <summary>The holder of the cars that come with the segment: a spawn point in its lane for each, which parks the car beside itself.</summary>
    private static Transform ParkedTraffic(Runtime runtime, GameObject root, SegmentPlan plan, TrafficCarBuilder cars)
    {
        var holder = runtime.CreateObject("Vehicles", root.Transform);
        for (int i = 0; i < plan.ParkedCars.Count; i++)
        {
            var parked = plan.ParkedCars[i];
            var point = runtime.CreateObject("Spawn Point", holder.Transform);
            point.Transform.LocalPosition = new Vector3(RoadLayout.LaneX(parked.Lane), 0f, parked.Z);
            point.AddComponent<SpawnPoint>().cars = cars.ParkedChoices(parked.Style);
        }

        return holder.Transform;
    }
}
