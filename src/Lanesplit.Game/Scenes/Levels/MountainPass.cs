using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// "Level4", a snowy mountain pass: snow banks along the rails, a rock face rising on the left, a
/// pine-clad slope falling to a valley on the right, marker poles, an avalanche gallery, and cold
/// fog closing in.
/// </summary>
public sealed class MountainPass : LevelTheme
{
    public const string Name = "Level4";

    private const float MarkerSpacing = 25f;

    /// <summary>Where the avalanche gallery of "PassGallery" covers the road, metres from the segment's start.</summary>
    private const float GalleryStart = 300f;
    private const float GalleryEnd = 500f;

    private static readonly Color Snow = new(0.9f, 0.93f, 0.97f);
    private static readonly Color SnowShade = new(0.74f, 0.8f, 0.88f);
    private static readonly Color Rock = new(0.42f, 0.42f, 0.44f);
    private static readonly Color RockDark = new(0.3f, 0.3f, 0.33f);
    private static readonly Color Needles = new(0.14f, 0.26f, 0.18f);
    private static readonly Color Concrete = new(0.6f, 0.6f, 0.6f);

    private Prop[] _pines = [];
    private Prop[] _rocks = [];
    private Prop _marker = null!;
    private Prop _sign = null!;

    /// <summary>Road works on the left shoulder in the forest, beacons going.</summary>
    private readonly FlasherPlan[] _forestWorks =
        [FlashingProps.RoadWorks(new Vector3(-FlashingProps.ShoulderX, 0f, 330f), side: -1, length: 60f)];

    protected override void BuildProps()
    {
        _pines = [PropKit.Pine(11f, true, Needles), PropKit.Pine(15f, true, Needles * 0.9f), PropKit.Pine(8f, false, Needles * 1.1f)];
        _rocks =
        [
            PropKit.Boulder(51, new Vector3(4f, 3f, 4f), Rock, RockDark),
            PropKit.Boulder(52, new Vector3(8f, 5f, 7f), Rock * 1.05f, RockDark),
        ];
        _marker = PropKit.MarkerPole(new Color(0.95f, 0.4f, 0.08f), new Color(1f, 0.6f, 0.15f));
        _sign = PropKit.Sign(1.6f, 1.6f, 1.8f, new Color(0.95f, 0.78f, 0.1f), new Color(0.1f, 0.1f, 0.1f));
    }

    public override string SceneName => Name;

    public override IReadOnlyList<SegmentPlan> Segments { get; } =
    [
        // The first segment also opens the ride: three cars in the first 200 m, in the lanes beside the
        // rider's, are in view within seconds of the start, before the spawner's cars come up.
        new("PassForest", 800f, 0, 401, [new("TrafficHatchbackRed", 0, 110f), new("TrafficSaloonSilver", 3, 150f), new("TrafficVanGreen", 1, 200f), new("TrafficSaloonBlue", 0, 430f), new("TrafficLorryOrange", 3, 620f)]),
        new("PassCliff", 600f, 1, 402, [new("TrafficHatchbackRed", 1, 220f), new("TrafficSaloonBlue", 3, 380f)]),
        new("PassGallery", 800f, 2, 403, [new("TrafficBus", 1, 250f), new("TrafficHatchbackYellow", 3, 450f), new("TrafficVanWhite", 0, 650f)]),
    ];

    public override LevelLook Look { get; } = new()
    {
        SkyTop = new Color(0.46f, 0.56f, 0.7f),
        SkyHorizon = new Color(0.8f, 0.84f, 0.9f),
        SkyBottom = new Color(0.76f, 0.8f, 0.86f),
        Fog = FogMode.ExponentialSquared,
        FogDensity = 0.0036f,
        AmbientSky = new Color(0.58f, 0.64f, 0.76f),
        AmbientGround = new Color(0.5f, 0.53f, 0.58f),
        SunColor = new Color(0.95f, 0.96f, 1f),
        SunIntensity = 0.75f,
        SunPitch = 28f,
        SunYaw = -40f,
        SunDisc = false,
    };

    public override RoadLook Road { get; } = new()
    {
        Asphalt = new Color(0.3f, 0.31f, 0.34f),
        Shoulder = new Color(0.52f, 0.54f, 0.58f),
        Barrier = BarrierStyle.SteelRail,
        BarrierColor = new Color(0.7f, 0.72f, 0.75f),
        PostColor = new Color(0.5f, 0.5f, 0.52f),
    };

    public override IReadOnlyList<string> Traffic { get; } =
    [
        "TrafficVanGreen", "TrafficSaloonSilver", "TrafficHatchbackRed", "TrafficLorryOrange",
        "TrafficSaloonBlue", "TrafficVanWhite", "TrafficHatchbackYellow", "TrafficSaloonBlack",
    ];

    protected override int Seed => 4;

    protected override float GroundGrain => 0.12f;

    public override IReadOnlyList<FlasherPlan> FlashersFor(SegmentPlan plan) => plan.Variant == 0 ? _forestWorks : [];

    protected override void Decorate(SegmentPlan plan, Scenery scenery, SeededRandom random)
    {
        float length = plan.Length;
        float cliff = plan.Variant == 1 ? 1f : 0f;
        float Left(float x, float z) => Mountainside(x, z, cliff * Terrain.Inner(z, length, 100f));

        scenery.Along(SceneryLayer.Ground, length, (ground, z0, z1) =>
        {
            int cells = (int)((z1 - z0) / 20f);
            Shapes.HeightField(ground, -90f, -RoadGeometry.SurfaceHalfWidth, 16, z0, z1, cells, Left, (x, z, y) => SnowOrRock(x, z, y, Left));
            Shapes.HeightField(ground, -700f, -90f, 12, z0, z1, cells / 2, Left, (x, z, y) => SnowOrRock(x, z, y, Left));
            Shapes.HeightField(ground, RoadGeometry.SurfaceHalfWidth, 90f, 14, z0, z1, cells, Valley, (x, z, y) => SnowOrRock(x, z, y, Valley));
            Shapes.HeightField(ground, 90f, 700f, 12, z0, z1, cells / 2, Valley, (x, z, y) => SnowOrRock(x, z, y, Valley));
        });

        scenery.Along(SceneryLayer.Props, length, (b, z0, z1) => SnowBanks(b, z0, z1));
        for (float z = MarkerSpacing / 2f; z < length; z += MarkerSpacing)
        {
            scenery.Add(_marker, new Vector3(RoadGeometry.BarrierInner + 1.4f, 0.3f, z), 180f);
            scenery.Add(_marker, new Vector3(-RoadGeometry.BarrierInner - 1.4f, 0.3f, z + (MarkerSpacing / 2f)));
        }

        // Pines down the valley side and, away from the cliff, up the mountainside.
        for (int i = 0; i < 70; i++)
        {
            bool right = random.Value() < 0.65f;
            float x = right ? random.Range(15f, 140f) : -random.Range(16f, 120f);
            float z = random.Range(0f, length);
            float y = right ? Valley(x, z) : Left(x, z);
            if (!right && cliff * Terrain.Inner(z, length, 100f) > 0.2f)
            {
                continue;
            }

            // Keep the gallery's flank clear.
            if (plan.Variant == 2 && z > GalleryStart - 10f && z < GalleryEnd + 10f && MathF.Abs(x) < 30f)
            {
                continue;
            }

            scenery.Add(_pines[random.Range(0, _pines.Length)], new Vector3(x, y - 0.3f, z), random.Range(0f, 360f), random.Range(0.8f, 1.3f));
        }

        for (int i = 0; i < 10; i++)
        {
            float z = random.Range(0f, length);
            float x = -random.Range(13.5f, 18f);
            if (cliff * Terrain.Inner(z, length, 100f) > 0.05f)
            {
                continue;
            }

            scenery.Add(_rocks[random.Range(0, _rocks.Length)], new Vector3(x, Left(x, z) - 0.8f, z), random.Range(0f, 360f), random.Range(0.7f, 1.3f));
        }

        scenery.Add(_sign, new Vector3(RoadGeometry.BarrierInner + 2.6f, 0f, 60f));
        if (plan.Variant == 2)
        {
            Gallery(scenery, GalleryStart, GalleryEnd);
        }
    }

    /// <summary>The left side climbs to the peaks; <paramref name="cliff"/> (0..1) turns its foot into a sheer rock face.</summary>
    private static float Mountainside(float x, float z, float cliff)
    {
        float d = -x - RoadGeometry.SurfaceHalfWidth;
        float w = Terrain.Wave(x, z, 4);
        float slope = Terrain.SmoothStep(4f, 70f, d) * (30f + (14f * w)) + (Terrain.SmoothStep(60f, 500f, d) * 160f);
        float face = cliff * Terrain.SmoothStep(3f, 9f, d) * (42f + (10f * Terrain.Wave(x * 2f, z, 8)));
        return 0.1f + MathF.Max(slope, face);
    }

    /// <summary>The right side falls into the valley, then rises to the far range across it.</summary>
    private static float Valley(float x, float z)
    {
        float d = x - RoadGeometry.SurfaceHalfWidth;
        float w = Terrain.Wave(x, z, 6);
        float fall = -Terrain.SmoothStep(6f, 160f, d) * (38f + (8f * w));
        float range = Terrain.SmoothStep(240f, 650f, d) * (190f + (50f * w));
        return 0.1f + fall + range + (0.3f * w * Terrain.SmoothStep(1f, 6f, d));
    }

    /// <summary>Snow where the ground is gentle, bare rock where it is steep.</summary>
    private static Color SnowOrRock(float x, float z, float y, Func<float, float, float> height)
    {
        const float step = 3f;
        float dx = (height(x + step, z) - height(x - step, z)) / (2f * step);
        float dz = (height(x, z + step) - height(x, z - step)) / (2f * step);
        float steep = MathF.Sqrt((dx * dx) + (dz * dz));
        float w = Terrain.Wave(x * 3f, z * 2f, 12);
        var snow = Color.Lerp(SnowShade, Snow, 0.5f + (0.5f * w));
        var rock = Color.Lerp(RockDark, Rock, 0.5f + (0.5f * w));
        return Color.Lerp(snow, rock, Terrain.SmoothStep(0.65f, 1.1f, steep + (0.15f * w)));
    }

    /// <summary>Ploughed snow heaped against the outside of both rails and a thin drift along their feet.</summary>
    private static void SnowBanks(MeshBuilder b, float z0, float z1)
    {
        float x = RoadGeometry.BarrierInner;
        ReadOnlySpan<Vector2> bank = [new(x + 0.35f, 0f), new(x + 0.6f, 0.9f), new(x + 1.6f, 1.35f), new(x + 3.2f, 1.0f), new(x + 4.6f, 0.1f)];
        ReadOnlySpan<Vector2> drift = [new(x - 0.9f, 0.01f), new(x - 0.2f, 0.18f), new(x, 0.2f)];
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Sweep(b, bank, z0, z1, Snow, mirror: side < 0);
            Shapes.Sweep(b, drift, z0, z1, Snow, mirror: side < 0);
        }
    }

    /// <summary>An avalanche gallery from <paramref name="z0"/> to <paramref name="z1"/>: a wall on the mountain side, pillars on the valley side, a snow-laden roof and lamps under it.</summary>
    private static void Gallery(Scenery scenery, float z0, float z1)
    {
        var b = scenery.Layer(SceneryLayer.Props, (z0 + z1) / 2f, 3_000);
        var glow = scenery.Layer(SceneryLayer.Glow, (z0 + z1) / 2f, 600);
        float len = z1 - z0;
        float mid = (z0 + z1) / 2f;
        float inner = RoadGeometry.BarrierInner + 0.9f;
        const float height = 8f;
        b.AddBox(new Vector3(-inner - 0.6f, height / 2f, mid), new Vector3(1.2f, height, len), Concrete * 0.9f);
        b.AddBox(new Vector3(0f, height + 0.5f, mid), new Vector3((inner * 2f) + 2.4f, 1f, len), Concrete);
        b.AddBox(new Vector3(0f, height + 1.3f, mid), new Vector3((inner * 2f) + 2f, 0.8f, len - 2f), Snow);
        for (float z = z0 + 4f; z < z1; z += 10f)
        {
            b.AddBox(new Vector3(inner + 0.5f, height / 2f, z), new Vector3(0.8f, height, 1f), Concrete);
            glow.AddBox(new Vector3(0f, height - 0.05f, z + 5f), new Vector3(3f, 0.1f, 0.5f), new Color(1f, 0.94f, 0.78f));
        }
    }
}
