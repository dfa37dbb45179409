using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// "Level3", an evening city: an urban expressway between concrete walls, street lights on both
/// sides throwing pools of light on the lanes, blocks and towers with lit windows and shop fronts,
/// and the sun going down in an orange sky at the end of the avenue.
/// </summary>
public sealed class EveningCity : LevelTheme
{
    public const string Name = "Level3";

    private const float LampSpacing = 40f;
    private const float SidewalkEdge = 24f;

    private static readonly Color Pavement = new(0.44f, 0.42f, 0.42f);
    private static readonly Color Kerb = new(0.58f, 0.56f, 0.55f);
    private static readonly Color ParkGrass = new(0.22f, 0.34f, 0.18f);

    private static readonly Color[] Walls =
    [
        new(0.55f, 0.36f, 0.3f), new(0.62f, 0.58f, 0.52f), new(0.4f, 0.42f, 0.46f),
        new(0.7f, 0.64f, 0.56f), new(0.3f, 0.34f, 0.42f), new(0.48f, 0.3f, 0.26f),
    ];

    private Prop _lamp = null!;
    private Prop _tree = null!;
    private Prop _gantry = null!;

    /// <summary>A tram line crossing the avenue, its signals flashing red.</summary>
    private readonly FlasherPlan[] _tramCrossing = [FlashingProps.TramCrossing(new Vector3(0f, 0f, 520f))];

    protected override void BuildProps()
    {
        _lamp = PropKit.StreetLight(10f, new Color(0.3f, 0.31f, 0.33f), new Color(1f, 0.78f, 0.45f));
        _tree = PropKit.Tree(7f, new Color(0.2f, 0.3f, 0.16f));
        _gantry = PropKit.Gantry(RoadGeometry.BarrierInner * 2f + 1.6f, new Color(0.08f, 0.36f, 0.2f), new Color(0.92f, 0.94f, 0.9f));
    }

    public override string SceneName => Name;

    public override IReadOnlyList<SegmentPlan> Segments { get; } =
    [
        // The first segment also opens the ride: three cars in the first 200 m, in the lanes beside the
        // rider's, are in view within seconds of the start, before the spawner's cars come up.
        new("CityAvenue", 800f, 0, 301, [new("TrafficHatchbackRed", 0, 110f), new("TrafficSaloonBlack", 3, 150f), new("TrafficVanWhite", 1, 200f), new("TrafficBus", 3, 430f), new("TrafficHatchbackYellow", 2, 620f)]),
        new("CityDowntown", 600f, 1, 302, [new("TrafficVanWhite", 0, 210f), new("TrafficSaloonBlue", 2, 390f)]),
        new("CityPark", 800f, 2, 303, [new("TrafficHatchbackRed", 3, 230f), new("TrafficSaloonSilver", 0, 470f), new("TrafficBus", 2, 660f)]),
    ];

    public override LevelLook Look { get; } = new()
    {
        SkyTop = new Color(0.13f, 0.12f, 0.3f),
        SkyHorizon = new Color(0.86f, 0.46f, 0.27f),
        SkyBottom = new Color(0.3f, 0.18f, 0.16f),
        FogStart = 70f,
        FogEnd = 530f,
        AmbientSky = new Color(0.44f, 0.4f, 0.52f),
        AmbientGround = new Color(0.24f, 0.18f, 0.15f),
        SunColor = new Color(1f, 0.6f, 0.32f),
        SunIntensity = 0.85f,
        // Low, but off the road's line, so it sets over the blocks to one side instead of glaring
        // behind the cars ahead; the ambient lifts the cars' backs out of the shadow.
        SunPitch = 7f,
        SunYaw = 205f,
        HeadlightPool = true,
    };

    public override RoadLook Road { get; } = new()
    {
        Asphalt = new Color(0.27f, 0.27f, 0.3f),
        Shoulder = new Color(0.34f, 0.33f, 0.34f),
        Barrier = BarrierStyle.Concrete,
        BarrierColor = new Color(0.64f, 0.62f, 0.6f),
    };

    public override IReadOnlyList<string> Traffic { get; } =
    [
        "TrafficSaloonBlack", "TrafficHatchbackYellow", "TrafficBus", "TrafficSaloonSilver",
        "TrafficVanWhite", "TrafficHatchbackRed", "TrafficSaloonBlue", "TrafficVanGreen",
    ];

    public override IReadOnlyList<Color> FacadeWalls => Walls;

    /// <summary>The avenue after rain: the lamps, lit windows and traffic shine in the asphalt.</summary>
    public override ReflectionPlan Reflection { get; } = new()
    {
        Name = "Wet Road",
        Sheen = true,
        Height = 0.03f,
        Width = RoadGeometry.SurfaceHalfWidth * 2f,
        Length = 240f,
        Ahead = 200f,
        Color = new Color(1f, 1f, 1f, 0.5f),
        Strength = 0.5f,
        Ripple = 0.0012f,
        FadeDistance = 190f,
        ReflectLayers = GameLayers.Mask(GameLayers.Default) | GameLayers.Mask(GameLayers.Props) | GameLayers.Mask(GameLayers.Glow) | GameLayers.Mask(GameLayers.Facade),
    };

    protected override int Seed => 3;

    protected override float GroundGrain => 0.2f;

    public override IReadOnlyList<FlasherPlan> FlashersFor(SegmentPlan plan) => plan.Variant == 0 ? _tramCrossing : [];

    protected override void Decorate(SegmentPlan plan, Scenery scenery, SeededRandom random)
    {
        float length = plan.Length;
        // Sidewalks behind the walls, then the city floor out to the fog.
        scenery.Along(SceneryLayer.Ground, length, (ground, z0, z1) =>
        {
            float span = z1 - z0;
            float mid = (z0 + z1) / 2f;
            float inner = RoadGeometry.SurfaceHalfWidth;
            for (int side = -1; side <= 1; side += 2)
            {
                ground.AddPlane(new Vector2(SidewalkEdge - inner, span), Pavement, Matrix4x4.CreateTranslation(side * (inner + SidewalkEdge) / 2f, 0.12f, mid), 1, 0.25f);
                ground.AddPlane(new Vector2(700f, span), Pavement * 0.8f, Matrix4x4.CreateTranslation(side * (SidewalkEdge + 350f), 0.02f, mid), 1, 0.05f);
            }
        });
        scenery.Along(SceneryLayer.Props, length, (b, z0, z1) =>
        {
            for (int side = -1; side <= 1; side += 2)
            {
                b.AddBox(new Vector3(side * (SidewalkEdge - 0.15f), 0.08f, (z0 + z1) / 2f), new Vector3(0.3f, 0.16f, z1 - z0), Kerb);
            }
        });

        StreetLights(scenery, length);

        bool downtown = plan.Variant == 1;
        bool park = plan.Variant == 2;
        for (int side = -1; side <= 1; side += 2)
        {
            if (park && side < 0)
            {
                Park(scenery, length, random);
                Row(scenery, length, side, SidewalkEdge + 70f, 20f, 45f, random, shops: false);
                continue;
            }

            // The street row, then taller blocks behind it.
            float low = downtown ? 30f : 14f;
            float high = downtown ? 70f : 38f;
            Row(scenery, length, side, SidewalkEdge + 2f, low, high, random, shops: true);
            Row(scenery, length, side, SidewalkEdge + 45f, high * 0.8f, high * (downtown ? 1.7f : 1.4f), random, shops: false);
        }

        if (downtown)
        {
            scenery.Add(_gantry, new Vector3(0f, 0f, 140f));
        }
    }

    /// <summary>Lamps on both walls every <see cref="LampSpacing"/> m, staggered, each with its pool of light on the lanes.</summary>
    private void StreetLights(Scenery scenery, float length)
    {
        for (float z = LampSpacing / 4f; z < length; z += LampSpacing)
        {
            var pools = scenery.Layer(SceneryLayer.Decal, z, 8);
            float x = RoadGeometry.BarrierInner + 1.1f;
            scenery.Add(_lamp, new Vector3(x, 0f, z), 0f);
            scenery.Add(_lamp, new Vector3(-x, 0f, z + (LampSpacing / 2f)), 180f);
            pools.AddPlane(new Vector2(9f, 12f), Color.White, Matrix4x4.CreateTranslation(x - 3.6f, 0.06f, z));
            pools.AddPlane(new Vector2(9f, 12f), Color.White, Matrix4x4.CreateTranslation(-x + 3.6f, 0.06f, z + (LampSpacing / 2f)));
        }
    }

    /// <summary>A row of buildings along one side with their street faces at <paramref name="frontX"/> from the centre line.</summary>
    private void Row(Scenery scenery, float length, int side, float frontX, float minHeight, float maxHeight, SeededRandom random, bool shops)
    {
        float z = random.Range(-4f, 4f);
        while (z < length - 8f)
        {
            float width = MathF.Min(random.Range(14f, 32f), length - z - 2f);
            if (width < 8f)
            {
                break;
            }

            float depth = random.Range(16f, 30f);
            float height = random.Range(minHeight, maxHeight);
            var foot = new Vector3(side * (frontX + (depth / 2f)), 0f, z + (width / 2f));
            CityBlocks.Building(scenery, this, foot, new Vector3(depth, height, width), random.Range(0, Walls.Length), random, shops);
            z += width + random.Range(2f, 7f);
        }
    }

    private void Park(Scenery scenery, float length, SeededRandom random)
    {
        scenery.Along(SceneryLayer.Ground, length, (ground, z0, z1) =>
            ground.AddPlane(new Vector2(60f, z1 - z0), ParkGrass, Matrix4x4.CreateTranslation(-(SidewalkEdge + 32f), 0.06f, (z0 + z1) / 2f), 1, 0.1f));
        for (int i = 0; i < 45; i++)
        {
            float x = -random.Range(SidewalkEdge + 4f, SidewalkEdge + 62f);
            scenery.Add(_tree, new Vector3(x, 0f, random.Range(5f, length - 5f)), random.Range(0f, 360f), random.Range(0.8f, 1.4f));
        }
    }
}
