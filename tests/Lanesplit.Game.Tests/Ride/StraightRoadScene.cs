using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Pilot;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// Test fixture for the handling and the autopilot, registered as "Level1": the player's bike on an
/// endless straight four-lane road (a loop of identical pieces that leapfrog ahead of the rider), a sun, a
/// sky with fog, the camera rig, the speedometer and the on-screen controls. No traffic, no ride rules.
/// </summary>
public static class StraightRoadScene
{
    public const string SceneName = "Level1";

    /// <summary>Metres of one road piece; the loop keeps <see cref="PieceCount"/> of them, one behind the rider.</summary>
    public const float PieceLength = 60f;

    public const int PieceCount = 9;

    /// <summary>Where the rider starts: lane 2 (just right of the centre line), at z = 0.</summary>
    public static readonly Vector3 StartPosition = new(RoadLayout.LaneX(2), TuningValues.DistanceFromRoad, 0f);

    private static readonly Color Asphalt = Color.FromBytes(58, 60, 64);
    private static readonly Color Shoulder = Color.FromBytes(96, 92, 84);
    private static readonly Color Grass = Color.FromBytes(74, 116, 52);
    private static readonly Color GrassFar = Color.FromBytes(92, 128, 60);
    private static readonly Color LineWhite = Color.FromBytes(236, 236, 230);
    private static readonly Color Rail = Color.FromBytes(170, 174, 180);
    private static readonly Color Post = Color.FromBytes(110, 112, 118);
    private static readonly Color Trunk = Color.FromBytes(92, 66, 44);
    private static readonly Color Leaves = Color.FromBytes(46, 92, 40);
    private static readonly Color LeavesLight = Color.FromBytes(70, 118, 48);

    /// <summary>Registers the scene "Level1" and the template it needs ("PlayerBike").</summary>
    public static void Register(Runtime runtime)
    {
        PlayerBikeBuilder.Register(runtime);
        runtime.Scenes.Register(SceneName, Build);
    }

    public static void Build(Runtime runtime)
    {
        // The "Horizontal" smoothing the handling is tuned for.
        TuningValues.ApplyInputSmoothing(runtime.Input);

        Sky(runtime);
        Sun(runtime);
        BuildRoad(runtime);

        var bike = runtime.Instantiate(PlayerBikeBuilder.TemplateName, StartPosition, Quaternion.Identity)!;
        CameraRigBuilder.Build(runtime, bike);
        SpeedometerBuilder.Build(runtime, bike);

        var inputObject = runtime.CreateObject("InputSystem");
        var input = inputObject.AddComponent<InputSystem>();
        ApplyStoredModes(runtime, input);
        TouchControlsBuilder.Build(runtime, input);

        if (runtime.Services.Get<GameOptions>()?.Autopilot == true)
        {
            inputObject.AddComponent<Autopilot>();
        }
    }

    /// <summary>
    /// The scene's own mode values follow the store, so the components that decide at start (the bike's
    /// lean, the camera lean) see the mode the input component will load at the end of the first frame.
    /// </summary>
    private static void ApplyStoredModes(Runtime runtime, InputSystem input)
    {
        var modes = ControlModes.Read(runtime.Prefs);
        input.TakeModes(modes);
        input.useKeyboard = modes.UseKeyboard;
    }

    private static void Sky(Runtime runtime)
    {
        var settings = runtime.CreateObject("Render Settings").AddComponent<RenderSettings>();
        settings.SkyTop = Color.FromBytes(58, 110, 190);
        settings.SkyHorizon = Color.FromBytes(196, 214, 230);
        settings.SkyBottom = Color.FromBytes(150, 160, 150);
        settings.FogColor = Color.FromBytes(196, 214, 230);
        settings.Fog = FogMode.Linear;
        settings.FogStart = 90f;
        settings.FogEnd = 480f;
        settings.AmbientSky = Color.FromBytes(120, 136, 160);
        settings.AmbientGround = Color.FromBytes(70, 66, 56);
    }

    private static void Sun(Runtime runtime)
    {
        // Low behind the rider's right shoulder, so the bike's back and the road ahead are lit.
        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.35f, -0.7f, 0.62f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromBytes(255, 244, 226);
        light.Intensity = 1.05f;
    }

    private static void BuildRoad(Runtime runtime)
    {
        var material = new Material(Color.White, "Road");
        var pieceMesh = BuildPieceMesh();
        var road = runtime.CreateObject("Road");
        var loop = road.AddComponent<RoadLoop>();
        loop.pieceLength = PieceLength;
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = runtime.CreateObject("Road Piece", road.Transform);
            piece.Transform.Position = new Vector3(0f, 0f, (i - 1) * PieceLength);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = pieceMesh;
            renderer.Material = material;
            RoadCollider(runtime, piece, "Surface", new Vector3(0f, -0.25f, PieceLength / 2f), new Vector3(2f * (RoadLayout.HalfWidth + 2f), 0.5f, PieceLength));
            RoadCollider(runtime, piece, "Barrier Left", new Vector3(-BarrierX, 0.5f, PieceLength / 2f), new Vector3(0.2f, 1f, PieceLength));
            RoadCollider(runtime, piece, "Barrier Right", new Vector3(BarrierX, 0.5f, PieceLength / 2f), new Vector3(0.2f, 1f, PieceLength));
            loop.pieces.Add(piece.Transform);
        }
    }

    private const float BarrierX = RoadLayout.HalfWidth + 1.1f;

    private static void RoadCollider(Runtime runtime, GameObject piece, string name, Vector3 center, Vector3 size)
    {
        var obj = runtime.CreateObject(name, piece.Transform);
        obj.Tag = GameTags.Road;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    /// <summary>One road piece from z = 0 to <see cref="PieceLength"/>: asphalt, markings, verges, guard rails and trees.</summary>
    private static Mesh BuildPieceMesh()
    {
        var b = new MeshBuilder();
        float mid = PieceLength / 2f;
        float half = RoadLayout.HalfWidth;

        b.AddPlane(new Vector2(2f * half, PieceLength), Asphalt, Matrix4x4.CreateTranslation(0f, 0f, mid));
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddPlane(new Vector2(2.2f, PieceLength), Shoulder, Matrix4x4.CreateTranslation(s * (half + 1.1f), -0.01f, mid));
            b.AddPlane(new Vector2(40f, PieceLength), Grass, Matrix4x4.CreateTranslation(s * (half + 22.2f), -0.03f, mid));
            b.AddPlane(new Vector2(300f, PieceLength), GrassFar, Matrix4x4.CreateTranslation(s * (half + 192f), -0.05f, mid));

            // Solid edge line just inside the asphalt's edge.
            b.AddBox(new Vector3(0.16f, 0.01f, PieceLength), LineWhite, Matrix4x4.CreateTranslation(s * (half - 0.25f), 0.006f, mid));

            // Guard rail on posts.
            b.AddBox(new Vector3(0.06f, 0.32f, PieceLength), Rail, Matrix4x4.CreateTranslation(s * BarrierX, 0.62f, mid));
            for (float z = 2f; z < PieceLength; z += 4f)
            {
                b.AddBox(new Vector3(0.12f, 0.72f, 0.12f), Post, Matrix4x4.CreateTranslation(s * (BarrierX + 0.09f), 0.36f, z));
            }
        }

        // Dashed lines between the lanes: 3 m painted, 9 m gap.
        for (int lane = 1; lane < RoadLayout.LaneCount; lane++)
        {
            float x = -half + (lane * RoadLayout.LaneWidth);
            for (float z = 1.5f; z < PieceLength; z += 12f)
            {
                b.AddBox(new Vector3(0.14f, 0.01f, 3f), LineWhite, Matrix4x4.CreateTranslation(x, 0.006f, z));
            }
        }

        // Trees at fixed spots in the verges (the pieces repeat, so one pattern is enough).
        ReadOnlySpan<float> treeX = [-13f, -21f, -16f, -30f, -12.5f, 14f, 24f, 13f, 19f, 33f];
        ReadOnlySpan<float> treeZ = [4f, 15f, 31f, 44f, 53f, 9f, 22f, 37f, 49f, 57f];
        ReadOnlySpan<float> treeH = [5.5f, 7f, 6f, 8f, 5f, 6.5f, 7.5f, 5.2f, 6.2f, 8.5f];
        for (int i = 0; i < treeX.Length; i++)
        {
            Tree(b, new Vector3(treeX[i], 0f, treeZ[i]), treeH[i], i % 2 == 0 ? Leaves : LeavesLight);
        }

        return b.Build("TemporaryRoadPiece");
    }

    private static void Tree(MeshBuilder b, Vector3 foot, float height, Color leaves)
    {
        float trunk = height * 0.3f;
        b.AddCylinder(0.18f, 0.14f, trunk, Trunk, Matrix4x4.CreateTranslation(foot + new Vector3(0f, trunk / 2f, 0f)), 8);
        b.AddCone(height * 0.22f, height * 0.55f, leaves, Matrix4x4.CreateTranslation(foot + new Vector3(0f, trunk * 0.8f, 0f)), 10);
        b.AddCone(height * 0.16f, height * 0.42f, leaves, Matrix4x4.CreateTranslation(foot + new Vector3(0f, trunk * 0.8f + (height * 0.3f), 0f)), 10);
    }
}
