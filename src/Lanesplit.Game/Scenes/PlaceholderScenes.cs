using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// First scenes that prove the loop end to end: "Start" (a sunny roadside with the title and a
/// turning motorbike, which after two seconds loads "Garage" in the background) and "Garage" (the
/// same bike on a lit turntable indoors). Both place the template "Showpiece".
/// </summary>
public static class PlaceholderScenes
{
    public const string ShowpieceTemplate = "Showpiece";

    /// <summary>Seconds of game time the start scene shows before the garage loads.</summary>
    public const float StartSeconds = 2f;

    private static readonly Color Paint = Color.FromBytes(206, 28, 36);
    private static readonly Color Rubber = Color.FromBytes(24, 24, 26);
    private static readonly Color Metal = Color.FromBytes(160, 162, 168);
    private static readonly Color Dark = Color.FromBytes(44, 46, 50);
    private static readonly Color Seat = Color.FromBytes(30, 28, 28);

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(ShowpieceTemplate, BuildShowpiece);
        runtime.Scenes.Register("Start", BuildStart);
        runtime.Scenes.Register("Garage", BuildGarage);
    }

    private static void BuildStart(Runtime rt)
    {
        var look = rt.CreateObject("Look").AddComponent<RenderSettings>();
        look.FogStart = 40f;
        look.FogEnd = 260f;
        Sun(rt, pitch: 35f, yaw: -40f, Color.FromBytes(255, 244, 226), 1.05f);
        var eye = new Vector3(2.6f, 1.7f, -4.6f);
        CameraAt(rt, eye, lookAt: new Vector3(0f, 0.9f, 0.6f));

        Surface(rt, "Grass", Primitives.Plane(600f, 600f, 6), new Material(Color.FromBytes(92, 140, 66)) { Specular = 0f }, Vector3.Zero);
        Surface(rt, "Road", Primitives.Plane(8f, 600f), new Material(Color.White)
        {
            Texture = Asphalt(),
            TextureScale = new Vector2(1f, 75f),
            Specular = 0.05f,
        }, new Vector3(0f, 0.01f, 200f));
        LaneMarkings(rt, fromZ: -20f, toZ: 400f);
        EdgeLines(rt, halfWidth: 3.7f, fromZ: -100f, toZ: 500f);
        RoadsidePosts(rt, fromZ: -20f, toZ: 400f, offset: 5f);
        Trees(rt, fromZ: -10f, toZ: 400f);

        Title(rt, "Lanesplit", new Vector3(0f, 2.6f, 1.5f), 1.1f, Color.FromBytes(255, 214, 64), facing: eye);
        rt.Instantiate(ShowpieceTemplate, new Vector3(0f, 0f, 0.6f), Rotations.FromEuler(0f, -30f, 0f));

        var loader = rt.CreateObject("SceneLoader").AddComponent<DelayedSceneLoad>();
        loader.sceneName = "Garage";
        loader.delay = StartSeconds;
    }

    private static void BuildGarage(Runtime rt)
    {
        var look = rt.CreateObject("Look").AddComponent<RenderSettings>();
        look.AmbientSky = Color.FromBytes(120, 116, 110);
        look.AmbientGround = Color.FromBytes(50, 46, 42);
        look.Fog = FogMode.Exponential;
        look.FogDensity = 0.02f;
        look.FogColor = Color.FromBytes(28, 28, 32);
        look.SkyTop = Color.FromBytes(20, 20, 24);
        look.SkyHorizon = Color.FromBytes(34, 34, 40);
        look.SkyBottom = Color.FromBytes(20, 20, 24);
        look.SunDisc = false;
        Sun(rt, pitch: 60f, yaw: 20f, Color.FromBytes(255, 236, 210), 0.8f);
        var eye = new Vector3(0f, 1.9f, -5.2f);
        CameraAt(rt, eye, lookAt: new Vector3(0f, 0.8f, 0.5f));

        Surface(rt, "Floor", Primitives.Plane(24f, 24f, 4, 0.5f), new Material(Color.White)
        {
            Texture = Texture.Checker(64, 2, Color.FromBytes(86, 86, 90), Color.FromBytes(74, 74, 78), "Floor tiles"),
            Specular = 0.3f,
        }, Vector3.Zero);
        var wall = new Material(Color.FromBytes(70, 74, 82)) { Specular = 0f };
        Surface(rt, "BackWall", Primitives.Box(new Vector3(24f, 8f, 0.3f)), wall, new Vector3(0f, 4f, 8f));
        Surface(rt, "LeftWall", Primitives.Box(new Vector3(0.3f, 8f, 24f)), wall, new Vector3(-8f, 4f, 0f));
        Surface(rt, "RightWall", Primitives.Box(new Vector3(0.3f, 8f, 24f)), wall, new Vector3(8f, 4f, 0f));
        CeilingLamps(rt, height: 4.5f);

        var turntable = Surface(rt, "Turntable", new MeshBuilder()
            .AddCylinder(2.1f, 2.2f, 0.16f, Color.FromBytes(60, 62, 68), MeshBuilder.Pose(new Vector3(0f, 0.08f, 0f)), 48)
            .AddCylinder(2.0f, 0.02f, Color.FromBytes(230, 180, 40), MeshBuilder.Pose(new Vector3(0f, 0.17f, 0f)), 48)
            .Build("Turntable"), new Material(Color.White) { Specular = 0.4f }, new Vector3(0f, 0f, 0.5f));
        turntable.AddComponent<Spinner>().degreesPerSecond = 20f;
        // The turntable does the turning here.
        var bike = rt.Instantiate(ShowpieceTemplate, new Vector3(0f, 0.18f, 0.5f), Quaternion.Identity, turntable.Transform);
        bike!.GetComponent<Spinner>()!.Enabled = false;

        Title(rt, "Garage", new Vector3(0f, 3.4f, 7.6f), 0.9f, Color.FromBytes(240, 240, 244), facing: eye);
        GarageRidePicker.Build(rt);
    }

    /// <summary>A stylised motorbike of primitive shapes: one mesh for the body, a glowing headlight.</summary>
    private static GameObject BuildShowpiece(Runtime rt)
    {
        var root = rt.CreateObject(ShowpieceTemplate);
        root.AddComponent<Spinner>().degreesPerSecond = 35f;

        const float r = 0.32f;
        var wheelTurn = new Vector3(0f, 0f, 90f);
        var b = new MeshBuilder();
        foreach (float z in new[] { -0.72f, 0.72f })
        {
            b.AddCylinder(r, 0.13f, Rubber, MeshBuilder.Pose(new Vector3(0f, r, z), wheelTurn), 24);
            b.AddCylinder(0.17f, 0.14f, Metal, MeshBuilder.Pose(new Vector3(0f, r, z), wheelTurn), 16);
        }

        b.AddBox(new Vector3(0.3f, 0.34f, 0.62f), Dark, MeshBuilder.Pose(new Vector3(0f, 0.48f, -0.02f)));
        b.AddBox(new Vector3(0.16f, 0.12f, 1.2f), Dark, MeshBuilder.Pose(new Vector3(0f, 0.62f, 0f), new Vector3(-8f, 0f, 0f)));
        b.AddBox(new Vector3(0.36f, 0.26f, 0.56f), Paint, MeshBuilder.Pose(new Vector3(0f, 0.86f, 0.18f), new Vector3(-6f, 0f, 0f)));
        b.AddBox(new Vector3(0.3f, 0.1f, 0.56f), Seat, MeshBuilder.Pose(new Vector3(0f, 0.86f, -0.36f)));
        b.AddBox(new Vector3(0.26f, 0.18f, 0.42f), Paint, MeshBuilder.Pose(new Vector3(0f, 0.82f, -0.78f), new Vector3(12f, 0f, 0f)));
        b.AddCylinder(0.035f, 0.8f, Metal, MeshBuilder.Pose(new Vector3(0.08f, 0.68f, 0.6f), new Vector3(-25f, 0f, 0f)), 8);
        b.AddCylinder(0.035f, 0.8f, Metal, MeshBuilder.Pose(new Vector3(-0.08f, 0.68f, 0.6f), new Vector3(-25f, 0f, 0f)), 8);
        b.AddCylinder(0.025f, 0.7f, Metal, MeshBuilder.Pose(new Vector3(0f, 1.05f, 0.5f), new Vector3(0f, 0f, 90f)), 8);
        b.AddBox(new Vector3(0.34f, 0.3f, 0.2f), Paint, MeshBuilder.Pose(new Vector3(0f, 1.0f, 0.66f), new Vector3(-20f, 0f, 0f)));
        b.AddCylinder(0.05f, 0.04f, 0.6f, Metal, MeshBuilder.Pose(new Vector3(0.16f, 0.4f, -0.55f), new Vector3(80f, 0f, 0f)), 10);

        var body = rt.CreateObject("Body", root.Transform).AddComponent<MeshRenderer>();
        body.Mesh = b.Build("Showpiece");
        body.Material = new Material(Color.White, "Showpiece") { Specular = 0.45f, Shininess = 48f };

        var lamp = rt.CreateObject("Headlight", root.Transform).AddComponent<MeshRenderer>();
        lamp.Mesh = Primitives.Sphere(0.08f, 12, 8);
        lamp.Material = new Material(Color.FromBytes(255, 250, 230), "Headlight") { Emission = Color.FromBytes(255, 240, 200) * 0.9f };
        lamp.Transform.LocalPosition = new Vector3(0f, 1.02f, 0.77f);
        return root;
    }

    private static void Sun(Runtime rt, float pitch, float yaw, Color color, float intensity)
    {
        var sun = rt.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.FromEuler(pitch, yaw, 0f);
        sun.Color = color;
        sun.Intensity = intensity;
    }

    private static void CameraAt(Runtime rt, Vector3 position, Vector3 lookAt)
    {
        var go = rt.CreateObject("Main Camera");
        go.Transform.SetPositionAndRotation(position, Rotations.LookRotation(lookAt - position, Vector3.UnitY));
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 500f;
    }

    private static GameObject Surface(Runtime rt, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = rt.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>Big upright text turned to read square-on from <paramref name="facing"/>.</summary>
    private static void Title(Runtime rt, string text, Vector3 position, float size, Color color, Vector3 facing)
    {
        var t = rt.CreateObject("Title").AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        t.FontFile = FontFiles.CondensedBold;
        var away = position - facing;
        away.Y = 0f;
        t.Transform.SetPositionAndRotation(position, Rotations.LookRotation(away, Vector3.UnitY));
    }

    /// <summary>Dashed centre line: one shared mesh and material, so all dashes draw as one instanced batch.</summary>
    private static void LaneMarkings(Runtime rt, float fromZ, float toZ)
    {
        var dash = Primitives.Box(new Vector3(0.14f, 0.02f, 2.2f));
        var paint = new Material(Color.FromBytes(240, 240, 230)) { Specular = 0.1f };
        for (float z = fromZ; z < toZ; z += 6f)
        {
            Surface(rt, "Dash", dash, paint, new Vector3(0f, 0.02f, z));
        }
    }

    /// <summary>Solid white lines along both road edges, one mesh.</summary>
    private static void EdgeLines(Runtime rt, float halfWidth, float fromZ, float toZ)
    {
        var size = new Vector3(0.16f, 0.02f, toZ - fromZ);
        float mid = (fromZ + toZ) * 0.5f;
        var lines = new MeshBuilder()
            .AddBox(new Vector3(-halfWidth, 0.02f, mid), size, Color.White)
            .AddBox(new Vector3(halfWidth, 0.02f, mid), size, Color.White)
            .Build("Edge lines");
        Surface(rt, "EdgeLines", lines, new Material(Color.FromBytes(236, 236, 228)) { Specular = 0.1f }, Vector3.Zero);
    }

    private static void RoadsidePosts(Runtime rt, float fromZ, float toZ, float offset)
    {
        var post = new MeshBuilder()
            .AddBox(new Vector3(0.12f, 0.9f, 0.12f), Color.FromBytes(236, 236, 228), MeshBuilder.Pose(new Vector3(0f, 0.45f, 0f)))
            .AddBox(new Vector3(0.13f, 0.1f, 0.13f), Color.FromBytes(210, 40, 30), MeshBuilder.Pose(new Vector3(0f, 0.8f, 0f)))
            .Build("Post");
        var mat = new Material(Color.White) { Specular = 0.1f };
        for (float z = fromZ; z < toZ; z += 12f)
        {
            Surface(rt, "Post", post, mat, new Vector3(-offset, 0f, z));
            Surface(rt, "Post", post, mat, new Vector3(offset, 0f, z));
        }
    }

    private static void Trees(Runtime rt, float fromZ, float toZ)
    {
        var tree = new MeshBuilder()
            .AddCylinder(0.16f, 0.12f, 1.4f, Color.FromBytes(110, 76, 46), MeshBuilder.Pose(new Vector3(0f, 0.7f, 0f)), 8)
            .AddCone(1.3f, 2.8f, Color.FromBytes(46, 104, 52), MeshBuilder.Pose(new Vector3(0f, 1.1f, 0f)), 10)
            .AddCone(0.95f, 2.1f, Color.FromBytes(58, 122, 60), MeshBuilder.Pose(new Vector3(0f, 2.4f, 0f)), 10)
            .Build("Tree");
        var mat = new Material(Color.White) { Specular = 0.03f };
        int i = 0;
        for (float z = fromZ; z < toZ; z += 9f, i++)
        {
            // A fixed jitter pattern: the same roadside every time, no random source needed.
            float jitter = ((i * 37) % 11) / 11f;
            var left = Surface(rt, "Tree", tree, mat, new Vector3(-9f - (jitter * 6f), 0f, z + (jitter * 4f)));
            left.Transform.LocalScale = new Vector3(0.8f + (jitter * 0.5f));
            var right = Surface(rt, "Tree", tree, mat, new Vector3(9.5f + ((1f - jitter) * 6f), 0f, z + 4f));
            right.Transform.LocalScale = new Vector3(1.2f - (jitter * 0.4f));
        }
    }

    private static void CeilingLamps(Runtime rt, float height)
    {
        var lamp = Primitives.Box(new Vector3(2.4f, 0.08f, 0.3f));
        var glow = new Material(Color.White) { Unlit = true, Emission = Color.FromBytes(255, 248, 230) * 0.4f };
        for (int i = -1; i <= 1; i++)
        {
            Surface(rt, "Lamp", lamp, glow, new Vector3(0f, height, i * 3f));
        }
    }

    private static Texture Asphalt()
    {
        // Speckled grey; a fixed hash instead of a random source, so it is the same every run.
        return Texture.Generate(64, 64, static (x, y) =>
        {
            int h = ((x * 73856093) ^ (y * 19349663)) & 0xFF;
            float v = 0.27f + (h / 255f * 0.05f);
            return new Color(v, v, v + 0.01f);
        }, "Asphalt");
    }
}
