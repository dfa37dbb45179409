/*
 * Builds the menu scene from code: lighting, a showroom with the bikes in a row, a second room for
 * the bike preview, then the menu's canvas. Build sets the order, and it matters where one step
 * feeds the next: the rig is placed before the camera is set off from it, and the showcase, bay
 * camera and spawn point exist before GarageScreensBuilder wires screens to them. Showroom and
 * Plinth serve both rooms, and both make their objects through Surface. Nothing here runs per
 * frame; movement is left to components such as BikeRotate and MouseOrbit, which get their
 * settings here.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// "Garage", the menu scene: a lit showroom with the five bikes on plinths in a row, the current one
/// turning while the rig (and the camera circling it) glides to it; a bay beside it where the bike
/// screen's preview stands under its own camera; the menu music; and the menu screens.
/// </summary>
public static class GarageSceneBuilder
{
    public const string SceneName = "Garage";

    /// <summary>Metres between two bikes of the row: more than the camera's distance, so no neighbour stands in front.</summary>
    public const float BikeSpacing = 6f;

    /// <summary>
    /// Shared by the plinth mesh, the showcase bikes and the bay's spawn point, so a change here
    /// moves what stands on a plinth along with its top.
    /// </summary>
    public const float PlinthHeight = 0.2f;

    /// <summary>The bay of the bike screen's preview, well away from the showroom row.</summary>
    public static readonly Vector3 BayCentre = new(80f, 0f, 0f);

    public static void Build(Runtime rt)
    {
        Look(rt);
        // The side walls stand at x = -22 and 22. The row of five bikes reaches from -12 to 12,
        // which leaves 10 metres at both ends.
        Showroom(rt, centre: Vector3.Zero, width: 44f, depth: 26f);
        var rig = rt.CreateObject("Showcase Rig");
        // Set before the camera is made, because OrbitingCamera reads the target's position once
        // to find its own starting place. The height of 1 metre makes the camera look at the
        // bikes' bodies instead of the floor.
        rig.Transform.Position = new Vector3(0f, 1.0f, 0f);
        var showcase = Showcase(rt, rig.Transform);
        OrbitingCamera(rt, "Main Camera", rig, distance: 4.8f, pitch: 9f, yaw: 208f, degreesPerFrame: 0.06f, depth: 0f);

        var bayCamera = Bay(rt, "Bay", BayCentre);
        var spawnPoint = rt.CreateObject("Bike Spawn Point");
        // The height adds the ride's distance from the road to the plinth's, so a bike placed at
        // this point clears the plinth's top by that distance.
        spawnPoint.Transform.SetPositionAndRotation(BayCentre + new Vector3(0f, PlinthHeight + TuningValues.DistanceFromRoad, 0f), Rotations.FromEuler(0f, 30f, 0f));
        spawnPoint.AddComponent<ShowroomParking>();

        // Has to follow the steps above: the stepper's buttons bind to the showcase, and the bike
        // screen and the flow keep the spawn point and the bay camera.
        GarageScreensBuilder.Build(rt, showcase, bayCamera, spawnPoint.Transform);

        // After the menu, whose first run stores the music volume it starts at.
        rt.CreateObject("MenuMusic Starter").AddComponent<MenuMusicStarter>();
        rt.CreateObject("Graphics Quality").AddComponent<QualityApplier>().scaleViewDistance = false;
    }

    /// <summary>A small room with a plinth at <paramref name="centre"/> and its own orbiting camera, off until a screen needs it.</summary>
    internal static GameObject Bay(Runtime rt, string name, Vector3 centre)
    {
        // The bay gets the same walls, lights and name as the main room. At 16 metres wide it
        // spans x = 72 to 88, 50 metres clear of the showroom's right wall.
        Showroom(rt, centre, width: 16f, depth: 16f);
        Plinth(rt, centre);
        var focus = rt.CreateObject(name + " Focus");
        focus.Transform.Position = centre + new Vector3(0f, 0.95f, 0f);
        // Depth 1 against the main camera's 0 gives the two an order while both are on, since
        // nothing in this class switches the main camera off.
        var camera = OrbitingCamera(rt, name + " Camera", focus, distance: 4.4f, pitch: 10f, yaw: 220f, degreesPerFrame: 0.25f, depth: 1f);
        // Switched off after it is fully set up; the object is returned so that GarageFlow can
        // hold it as its bay camera.
        camera.SetActive(false);
        return camera;
    }

    private static void Look(Runtime rt)
    {
        var look = rt.CreateObject("Look").AddComponent<RenderSettings>();
        look.AmbientSky = Color.FromBytes(150, 148, 146);
        look.AmbientGround = Color.FromBytes(60, 58, 58);
        look.Fog = FogMode.Exponential;
        // With the usual exponential formula, a bike 4.8 metres away loses about 6 percent to the
        // fog, and a wall 44 metres away about 41 percent.
        look.FogDensity = 0.012f;
        look.FogColor = Color.FromBytes(20, 21, 26);
        look.SkyTop = Color.FromBytes(14, 14, 18);
        look.SkyHorizon = Color.FromBytes(24, 25, 30);
        look.SkyBottom = Color.FromBytes(14, 14, 18);
        look.SunDisc = false;
        var light = rt.CreateObject("Showroom Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.FromEuler(58f, 24f, 0f);
        light.Color = Color.FromBytes(255, 238, 214);
        light.Intensity = 0.95f;
    }

    /// <summary>The five bikes on their plinths along x, centred on the showroom; the showcase turns them.</summary>
    private static BikeRotate Showcase(Runtime rt, Transform rig)
    {
        // The array's index is the catalog's index, because the same i builds the bike and stores
        // it. BikeRotate receives the bikes in that order.
        var bikes = new GameObject[BikeCatalog.Count];
        for (int i = 0; i < bikes.Length; i++)
        {
            // Half of (count - 1) is the middle of the row. With five bikes, i = 0 gives (0 - 2) *
            // 6 = -12, i = 2 gives 0 and i = 4 gives 12. Dividing by 2f keeps an even count
            // centred too: four bikes would run from -9 to 9.
            var at = new Vector3((i - ((bikes.Length - 1) / 2f)) * BikeSpacing, 0f, 0f);
            Plinth(rt, at);
            bikes[i] = BikeShowroom.Build(rt, i);
            bikes[i].Transform.Position = at + new Vector3(0f, PlinthHeight, 0f);
        }

        var rotate = rt.CreateObject("Showcase").AddComponent<BikeRotate>();
        rotate.rotateSpeed = 24f;
        rotate.root = rig;
        rotate.bikes = bikes;
        return rotate;
    }

    /// <summary>
    /// Makes a camera that already looks at its target when the scene opens, then hands target and
    /// distance to MouseOrbit for the movement.
    /// </summary>
    private static GameObject OrbitingCamera(Runtime rt, string name, GameObject target, float distance, float pitch, float yaw, float degreesPerFrame, float depth)
    {
        var go = rt.CreateObject(name);
        go.Transform.Rotation = Rotations.FromEuler(pitch, yaw, 0f);
        // Needs the rotation set on the line before. A step of -distance along the camera's own z
        // axis, turned by that rotation and added to the target, puts the target in the middle of
        // the view at exactly that distance.
        go.Transform.Position = target.Transform.Position + Rotations.Rotate(go.Transform.Rotation, new Vector3(0f, 0f, -distance));
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 48f;
        // Covers the showroom, whose floor measures about 51 metres from corner to corner.
        cam.FarClip = 120f;
        cam.Depth = depth;
        var orbit = go.AddComponent<MouseOrbit>();
        orbit.target = target;
        // The same distance as in the starting position, so the orbit can take over without a jump
        // in or out.
        orbit.distance = distance;
        // If applied once a frame, as the parameter's name says, 0.06 makes 3.6 degrees a second
        // at 60 frames a second, and the speed follows the frame rate.
        orbit.rotatespeed = degreesPerFrame;
        return go;
    }

    /// <summary>A glossy floor, walls, a ceiling with light strips, and the name over the back wall.</summary>
    private static void Showroom(Runtime rt, Vector3 centre, float width, float depth)
    {
        const float height = 7f;
        // The texture scale follows the room: 11 by 6.5 for the 44 by 26 showroom, 4 by 4 for the
        // bay.
        Surface(rt, "Floor", Primitives.Plane(width, depth, 4, 0.5f), new Material(Color.White)
        {
            Texture = Texture.Checker(64, 2, Color.FromBytes(58, 58, 64), Color.FromBytes(46, 46, 52), "Showroom tiles"),
            TextureScale = new Vector2(width / 4f, depth / 4f),
            Specular = 0.55f,
            Shininess = 64f,
        }, centre);
        var wall = new Material(Color.FromBytes(92, 96, 108)) { Specular = 0.05f };
        var trim = new Material(Color.FromBytes(226, 38, 44)) { Emission = Color.FromBytes(226, 38, 44) * 0.5f };
        // The wall is centred on the room's edge, so half of its 0.3 metres reaches inward and its
        // inner face lies 0.15 inside the edge. The offsets of stripes, panels and name are
        // measured against that face.
        Surface(rt, "Back Wall", Primitives.Box(new Vector3(width, height, 0.3f)), wall, centre + new Vector3(0f, height / 2f, depth / 2f));
        Surface(rt, "Front Wall", Primitives.Box(new Vector3(width, height, 0.3f)), wall, centre + new Vector3(0f, height / 2f, -depth / 2f));
        Surface(rt, "Left Wall", Primitives.Box(new Vector3(0.3f, height, depth)), wall, centre + new Vector3(-width / 2f, height / 2f, 0f));
        Surface(rt, "Right Wall", Primitives.Box(new Vector3(0.3f, height, depth)), wall, centre + new Vector3(width / 2f, height / 2f, 0f));
        Surface(rt, "Ceiling", Primitives.Box(new Vector3(width, 0.2f, depth)), new Material(Color.FromBytes(30, 31, 36)) { Specular = 0f }, centre + new Vector3(0f, height, 0f));
        // Centred 0.18 inside the edge and 0.05 thick, the stripe's back lies 0.155 in, 5
        // millimetres off the wall's face. At equal depth the two surfaces would flicker.
        Surface(rt, "Wall Stripe", Primitives.Box(new Vector3(width, 0.12f, 0.05f)), trim, centre + new Vector3(0f, 1.1f, (depth / 2f) - 0.18f));
        Surface(rt, "Wall Stripe", Primitives.Box(new Vector3(width, 0.12f, 0.05f)), trim, centre + new Vector3(0f, 1.1f, (-depth / 2f) + 0.18f));
        Surface(rt, "Wall Stripe", Primitives.Box(new Vector3(0.05f, 0.12f, depth)), trim, centre + new Vector3((-width / 2f) + 0.18f, 1.1f, 0f));
        Surface(rt, "Wall Stripe", Primitives.Box(new Vector3(0.05f, 0.12f, depth)), trim, centre + new Vector3((width / 2f) - 0.18f, 1.1f, 0f));

        var strip = Primitives.Box(new Vector3(width * 0.8f, 0.06f, 0.4f));
        var glow = new Material(Color.White) { Unlit = true, Emission = Color.FromBytes(255, 248, 232) * 0.6f };
        // Starts 3 metres from the front wall and steps by 4. A depth of 26 gives six strips, from
        // z = -10 to 10; the bay's 16 gives four, from -5 to 7.
        for (float z = -depth / 2f + 3f; z < depth / 2f; z += 4f)
        {
            Surface(rt, "Light Strip", strip, glow, centre + new Vector3(0f, height - 0.15f, z));
        }

        WallLights(rt, centre, width, depth);

        var name = rt.CreateObject("Showroom Name").AddComponent<TextMesh>();
        LocalizedText.Bind(name, Content.Texts.MenuTexts.Title);
        name.CharacterSize = 1.4f;
        name.Color = Color.FromBytes(255, 200, 48);
        name.FontFile = FontFiles.CondensedBold;
        name.Anchor = TextAnchor.MiddleCenter;
        // 0.25 inside the edge puts the name just in front of the wall's light panels, whose faces
        // reach 0.24.
        name.Transform.SetPositionAndRotation(centre + new Vector3(0f, 5.2f, (depth / 2f) - 0.25f), Quaternion.Identity);
    }

    /// <summary>Tall light panels every few metres along all four walls.</summary>
    private static void WallLights(Runtime rt, Vector3 centre, float width, float depth)
    {
        // Two meshes instead of turned objects: one is wide along x for the back and front walls,
        // the other wide along z for the side walls.
        var along = Primitives.Box(new Vector3(1.1f, 3.4f, 0.08f));
        var across = Primitives.Box(new Vector3(0.08f, 3.4f, 1.1f));
        var glow = new Material(Color.White) { Unlit = true, Emission = Color.FromBytes(235, 240, 255) * 0.4f };
        const float y = 3.2f;
        // Stopping a metre short of the far corner keeps the 1.1 metre panels out of it. A width
        // of 44 gives ten panels a wall, from x = -19 to 17; a width of 16 gives three.
        for (float x = (-width / 2f) + 3f; x < (width / 2f) - 1f; x += 4f)
        {
            Surface(rt, "Wall Light", along, glow, centre + new Vector3(x, y, (depth / 2f) - 0.2f));
            Surface(rt, "Wall Light", along, glow, centre + new Vector3(x, y, (-depth / 2f) + 0.2f));
        }

        for (float z = (-depth / 2f) + 3f; z < (depth / 2f) - 1f; z += 4f)
        {
            Surface(rt, "Wall Light", across, glow, centre + new Vector3((-width / 2f) + 0.2f, y, z));
            Surface(rt, "Wall Light", across, glow, centre + new Vector3((width / 2f) - 0.2f, y, z));
        }
    }

    private static void Plinth(Runtime rt, Vector3 at)
    {
        // The thin second cylinder is wider than the body (1.62 against 1.6 at most), so it shows
        // as a red band around it. The colours belong to the mesh, which is why the material is
        // plain white.
        var mesh = new MeshBuilder()
            .AddCylinder(1.55f, 1.6f, PlinthHeight, Color.FromBytes(44, 46, 52), MeshBuilder.Pose(new Vector3(0f, PlinthHeight / 2f, 0f)), 48)
            .AddCylinder(1.62f, 0.05f, Color.FromBytes(226, 38, 44), MeshBuilder.Pose(new Vector3(0f, PlinthHeight * 0.55f, 0f)), 48)
            .Build("Plinth");
        Surface(rt, "Plinth", mesh, new Material(Color.White) { Specular = 0.5f }, at);
    }

    /// <summary>
    /// Callers hand one mesh or material to several surfaces, as with wall, trim and glow, so a
    /// surface that should look different needs a material of its own.
    /// </summary>
    private static GameObject Surface(Runtime rt, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = rt.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
