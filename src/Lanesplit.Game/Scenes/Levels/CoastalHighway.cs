using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// "Level1", a sunny coastal highway: the sea close beside the road on the left behind a narrow
/// palm-lined beach, green hills on the right, steel guard rails, white villas and road signs under a
/// high summer sun.
/// </summary>
public sealed class CoastalHighway : LevelTheme
{
    public const string Name = "Level1";

    private const float SeaLevel = -1.6f;

    /// <summary>Metres from the road's edge over which the beach falls to the sea bed: the water starts about halfway.</summary>
    private const float BeachWidth = 10f;

    private static readonly Color Sand = new(0.86f, 0.78f, 0.58f);
    private static readonly Color WetSand = new(0.66f, 0.58f, 0.42f);
    private static readonly Color Grass = new(0.36f, 0.56f, 0.22f);
    private static readonly Color GrassDry = new(0.58f, 0.6f, 0.3f);
    private static readonly Color Scrub = new(0.24f, 0.4f, 0.18f);
    private static readonly Color Cliff = new(0.58f, 0.52f, 0.44f);

    private Prop[] _palms = [];
    private Prop[] _houses = [];
    private Prop[] _rocks = [];
    private Prop _bush = null!;
    private Prop _sign = null!;
    private Prop _gantry = null!;
    private Prop _lamp = null!;

    /// <summary>Road works on the right shoulder through the village, beacons going.</summary>
    private readonly FlasherPlan[] _villageWorks =
        [FlashingProps.RoadWorks(new Vector3(FlashingProps.ShoulderX, 0f, 300f), side: 1, length: 70f)];

    protected override void BuildProps()
    {
        _palms = [PropKit.Palm(11, 9.5f), PropKit.Palm(12, 11f), PropKit.Palm(13, 8f)];
        var white = new Color(0.95f, 0.94f, 0.9f);
        var terracotta = new Color(0.72f, 0.34f, 0.2f);
        _houses =
        [
            PropKit.House(8f, 10f, 5.5f, white, terracotta),
            PropKit.House(7f, 7f, 4f, new Color(0.96f, 0.88f, 0.72f), terracotta),
            PropKit.House(10f, 12f, 7f, white, new Color(0.24f, 0.42f, 0.66f)),
        ];
        _rocks =
        [
            PropKit.Boulder(21, new Vector3(6f, 4f, 7f), Cliff, Cliff * 0.6f),
            PropKit.Boulder(22, new Vector3(3f, 2.2f, 3.5f), Cliff * 0.9f, Cliff * 0.55f),
            PropKit.Boulder(23, new Vector3(12f, 9f, 14f), Cliff, Cliff * 0.58f),
        ];
        _bush = PropKit.Tree(3.2f, Scrub);
        _sign = PropKit.Sign(4.5f, 2.4f, 2.2f, new Color(0.1f, 0.3f, 0.64f), new Color(0.92f, 0.94f, 0.96f));
        _gantry = PropKit.Gantry(RoadGeometry.BarrierInner * 2f + 1.2f, new Color(0.1f, 0.3f, 0.64f), new Color(0.92f, 0.94f, 0.96f));
        _lamp = PropKit.StreetLight(10f, new Color(0.62f, 0.64f, 0.66f), new Color(1f, 0.96f, 0.85f));
    }

    public override string SceneName => Name;

    public override IReadOnlyList<SegmentPlan> Segments { get; } =
    [
        // The first segment also opens the ride: three cars in the first 200 m, in the lanes beside the
        // rider's, are in view within seconds of the start, before the spawner's cars come up.
        new("CoastOpen", 800f, 0, 101, [new("TrafficHatchbackYellow", 0, 110f), new("TrafficSaloonSilver", 3, 150f), new("TrafficVanWhite", 1, 200f), new("TrafficHatchbackRed", 3, 420f), new("TrafficVanWhite", 0, 610f)]),
        new("CoastVillage", 600f, 1, 102, [new("TrafficSaloonBlue", 2, 200f), new("TrafficLorry", 3, 380f)]),
        new("CoastCliffs", 800f, 2, 103, [new("TrafficHatchbackYellow", 0, 240f), new("TrafficBus", 2, 450f), new("TrafficSaloonBlack", 1, 640f)]),
    ];

    public override LevelLook Look { get; } = new()
    {
        SkyTop = new Color(0.14f, 0.38f, 0.78f),
        SkyHorizon = new Color(0.74f, 0.86f, 0.96f),
        SkyBottom = new Color(0.5f, 0.62f, 0.72f),
        FogStart = 160f,
        FogEnd = 540f,
        AmbientSky = new Color(0.52f, 0.6f, 0.74f),
        AmbientGround = new Color(0.36f, 0.32f, 0.26f),
        SunColor = new Color(1f, 0.96f, 0.88f),
        SunIntensity = 1.1f,
        SunPitch = 52f,
        SunYaw = -35f,
    };

    public override RoadLook Road { get; } = new()
    {
        Asphalt = new Color(0.38f, 0.39f, 0.42f),
        Shoulder = new Color(0.5f, 0.49f, 0.47f),
        Barrier = BarrierStyle.SteelRail,
    };

    public override IReadOnlyList<string> Traffic { get; } =
    [
        "TrafficHatchbackRed", "TrafficSaloonSilver", "TrafficVanWhite", "TrafficSaloonBlue",
        "TrafficLorry", "TrafficHatchbackYellow", "TrafficSaloonBlack", "TrafficBus",
    ];

    protected override int Seed => 1;

    protected override Color WaterColor => new(0.06f, 0.34f, 0.52f);

    /// <summary>
    /// The sea, from under the beach where the sand is higher (the sand hides it there) to the horizon,
    /// a few metres past the rail, so that a chase view sees a wide band of it mirroring the sky, the
    /// beach, the palms and the rocks standing in the water.
    /// </summary>
    public override ReflectionPlan Reflection { get; } = new()
    {
        Name = "Sea",
        Height = SeaLevel,
        CentreX = -1213f,
        Width = 2400f,
        Length = 1400f,
        Ahead = 900f,
        Color = new Color(0.06f, 0.34f, 0.52f),
        Strength = 0.95f,
        Ripple = 0.006f,
        ReflectLayers = GameLayers.Mask(GameLayers.Default) | GameLayers.Mask(GameLayers.Ground) | GameLayers.Mask(GameLayers.Props),
    };

    public override IReadOnlyList<FlasherPlan> FlashersFor(SegmentPlan plan) => plan.Variant == 1 ? _villageWorks : [];

    protected override void Decorate(SegmentPlan plan, Scenery scenery, SeededRandom random)
    {
        float length = plan.Length;
        bool cliffs = plan.Variant == 2;
        bool village = plan.Variant == 1;
        float HillHeight(float x, float z) => Hill(x, z, cliffs ? Terrain.Inner(z, length) : 0f);

        // The beach falls from the rail to the sea; the hills on the right begin with a flat verge
        // and roll along with the road.
        scenery.Along(SceneryLayer.Ground, length, (ground, z0, z1) =>
        {
            int cells = (int)((z1 - z0) / 20f);
            Shapes.HeightField(ground, -60f, -RoadGeometry.SurfaceHalfWidth, 10, z0, z1, cells, BeachHeight, BeachColour);
            Shapes.HeightField(ground, RoadGeometry.SurfaceHalfWidth, 70f, 12, z0, z1, cells, HillHeight, HillColour);
            Shapes.HeightField(ground, 70f, 700f, 14, z0, z1, cells / 2, HillHeight, HillColour);
        });

        // Palms along the beach and the verge, on a loose rhythm so they stream past.
        for (float z = random.Range(5f, 20f); z < length; z += random.Range(26f, 40f))
        {
            var palm = _palms[random.Range(0, _palms.Length)];
            float x = -random.Range(12.6f, 15f);
            scenery.Add(palm, new Vector3(x, BeachHeight(x, z), z), random.Range(150f, 210f), random.Range(0.85f, 1.15f));
            if (random.Value() < 0.55f)
            {
                float xr = random.Range(14f, 20f);
                scenery.Add(_palms[random.Range(0, _palms.Length)], new Vector3(xr, HillHeight(xr, z + 13f), z + 13f), random.Range(-30f, 30f), random.Range(0.85f, 1.1f));
            }
        }

        // Scrub on the hillsides.
        for (int i = 0; i < 40; i++)
        {
            float x = random.Range(24f, 160f);
            float z = random.Range(0f, length);
            scenery.Add(_bush, new Vector3(x, HillHeight(x, z) - 0.3f, z), random.Range(0f, 360f), random.Range(0.8f, 2.2f));
        }

        if (village)
        {
            for (float z = 60f; z < length - 60f; z += random.Range(30f, 55f))
            {
                float x = random.Range(32f, 75f);
                scenery.Add(_houses[random.Range(0, _houses.Length)], new Vector3(x, HillHeight(x, z) - 0.5f, z), random.Range(-12f, 12f), 1f);
            }

            for (float z = 20f; z < length; z += 40f)
            {
                scenery.Add(_lamp, new Vector3(RoadGeometry.BarrierInner + 1.2f, 0f, z), 0f);
            }

            scenery.Add(_gantry, new Vector3(0f, 0f, 120f));
        }
        else
        {
            scenery.Add(_sign, new Vector3(RoadGeometry.BarrierInner + 3f, 0f, length * 0.45f));
            RoadsideLights(scenery, length);
        }

        SeaRocks(scenery, length, random, cliffs ? 14 : 8);

        if (cliffs)
        {
            // Boulders spill down the beach and a headland crowds the road on the right.
            for (int i = 0; i < 18; i++)
            {
                float z = random.Range(60f, length - 60f);
                float x = -random.Range(16f, 42f);
                scenery.Add(_rocks[random.Range(0, 2)], new Vector3(x, BeachHeight(x, z) - 0.4f, z), random.Range(0f, 360f), random.Range(0.7f, 1.6f));
            }

            for (float z = 100f; z < length - 100f; z += random.Range(30f, 50f))
            {
                float x = random.Range(20f, 34f);
                scenery.Add(_rocks[2], new Vector3(x, HillHeight(x, z) - 2f, z), random.Range(0f, 360f), random.Range(0.8f, 1.5f));
            }
        }
    }

    /// <summary>
    /// The open road's lamps along the hill-side rail and two gantries over the road: the afternoon
    /// sun stands over the hills, so their shadows fall across the lanes towards the sea.
    /// </summary>
    private void RoadsideLights(Scenery scenery, float length)
    {
        scenery.Add(_gantry, new Vector3(0f, 0f, 90f));
        scenery.Add(_gantry, new Vector3(0f, 0f, length - 160f));
        for (float z = 30f; z < length; z += 45f)
        {
            scenery.Add(_lamp, new Vector3(RoadGeometry.BarrierInner + 1.2f, 0f, z), 0f);
        }
    }

    /// <summary>Rocks standing in the shallow water off the beach: the shore's things for the sea to mirror.</summary>
    private void SeaRocks(Scenery scenery, float length, SeededRandom random, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float z = random.Range(20f, length - 20f);
            float x = -random.Range(20f, 50f);
            scenery.Add(_rocks[random.Range(0, 2)], new Vector3(x, SeaLevel - 0.6f, z), random.Range(0f, 360f), random.Range(0.6f, 1.3f));
        }

        // Sea stacks farther out, tall enough to stand in the mirror.
        for (int i = 0; i < count / 2; i++)
        {
            float z = random.Range(40f, length - 40f);
            float x = -random.Range(45f, 110f);
            scenery.Add(_rocks[2], new Vector3(x, SeaLevel - 2.5f, z), random.Range(0f, 360f), random.Range(0.7f, 1.4f));
        }
    }

    private static float BeachHeight(float x, float z)
    {
        float d = -x - RoadGeometry.SurfaceHalfWidth;
        return -0.08f - (2.6f * Terrain.SmoothStep(0f, BeachWidth, d)) + (0.25f * Terrain.Wave(x, z, 3) * Terrain.SmoothStep(2f, 6f, d));
    }

    private static Color BeachColour(float x, float z, float y)
    {
        var c = Color.Lerp(WetSand, Sand, Terrain.SmoothStep(SeaLevel - 0.2f, SeaLevel + 0.9f, y));
        float d = -x - RoadGeometry.SurfaceHalfWidth;
        // A strip of dry grass right behind the rail.
        return Color.Lerp(GrassDry, c, Terrain.SmoothStep(1f, 4f, d));
    }

    /// <summary>The hills; <paramref name="headland"/> (0..1) raises rocky bluffs close to the road.</summary>
    private static float Hill(float x, float z, float headland)
    {
        float d = x - RoadGeometry.SurfaceHalfWidth;
        float w = Terrain.Wave(x, z, 1);
        float rise = Terrain.SmoothStep(4f, 150f, d) * (26f + (16f * w));
        float bluff = headland * Terrain.SmoothStep(6f, 22f, d) * (10f + (5f * Terrain.Wave(x * 2f, z, 5)));
        return -0.05f + MathF.Max(rise, bluff) + (0.4f * w * Terrain.SmoothStep(2f, 10f, d));
    }

    private static Color HillColour(float x, float z, float y)
    {
        float w = Terrain.Wave(x * 1.7f, z * 1.3f, 7);
        var grass = Color.Lerp(Grass, GrassDry, 0.5f + (0.5f * w));
        return Color.Lerp(grass, Cliff, Terrain.SmoothStep(18f, 34f, y + (6f * w)));
    }
}
