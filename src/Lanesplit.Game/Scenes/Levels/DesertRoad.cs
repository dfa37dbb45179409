/*
 * Builds the roadside scenery of the desert level and supplies its segment plans, colours, light
 * and traffic list. BuildProps makes the shared props once, and Decorate then places them in a
 * segment, so BuildProps has to run first. The plan's Variant picks the segment's character: 1
 * raises canyon walls, 2 adds mesas and a filling station, and 0 gets a billboard and the
 * broken-down lorry. Ground mesh and most props take their height from the same Land function,
 * which keeps them together when the terrain changes. Positions within a segment run from z = 0 to
 * its length.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// "Level2", a desert road: bleached asphalt with yellow edge lines across sand flats and dunes,
/// saguaros and red rocks, a canyon, far mesas, telegraph poles and a lone filling station, all in a
/// hazy, heat-washed light.
/// </summary>
public sealed class DesertRoad : LevelTheme
{
    public const string Name = "Level2";

    private const float PoleX = 17f;
    private const float PoleHeight = 8f;
    /// <summary>
    /// Segment lengths should stay multiples of this. Poles start half a spacing in, so an 800 m
    /// segment has its last at 775 and the next segment's first comes 25 m past the join, again 50
    /// m on.
    /// </summary>
    private const float PoleSpacing = 50f;

    private static readonly Color Sand = new(0.8f, 0.66f, 0.48f);
    private static readonly Color SandPale = new(0.86f, 0.77f, 0.62f);
    private static readonly Color SandShade = new(0.7f, 0.54f, 0.38f);
    private static readonly Color RedRock = new(0.66f, 0.34f, 0.2f);
    private static readonly Color RockDark = new(0.46f, 0.24f, 0.16f);
    private static readonly Color Brush = new(0.5f, 0.5f, 0.28f);

    /// <summary>
    /// Empty until BuildProps runs. Decorate picks by index from these arrays, so calling it
    /// earlier would fail.
    /// </summary>
    private Prop[] _cacti = [];
    private Prop[] _rocks = [];
    private Prop[] _mesas = [];
    private Prop _brush = null!;
    private Prop _pole = null!;
    private Prop _billboard = null!;
    private Prop _roadSign = null!;

    /// <summary>A lorry broken down on the right shoulder among the dunes, hazard lights going.</summary>
    private readonly FlasherPlan[] _breakdown =
        [FlashingProps.BrokenDownLorry(new Vector3(FlashingProps.ShoulderX, 0f, 500f), TrafficCarBuilder.Style("TrafficLorry"))];

    protected override void BuildProps()
    {
        _cacti = [PropKit.Cactus(31, 5.5f), PropKit.Cactus(32, 7f), PropKit.Cactus(33, 4f)];
        // Order matters: the canyon's fallen blocks are drawn from the first two entries only,
        // which leaves out the smallest boulder.
        _rocks =
        [
            PropKit.Boulder(41, new Vector3(4f, 2.5f, 3.5f), RedRock, RockDark),
            PropKit.Boulder(42, new Vector3(9f, 6f, 8f), RedRock * 1.05f, RockDark),
            PropKit.Boulder(43, new Vector3(2f, 1.2f, 2.4f), RedRock * 0.95f, RockDark),
        ];
        _mesas = [PropKit.Mesa(120f, 55f, RedRock), PropKit.Mesa(80f, 75f, RedRock * 0.92f), PropKit.Mesa(160f, 40f, RedRock * 1.05f)];
        _brush = PropKit.Tree(1.6f, Brush);
        _pole = PropKit.UtilityPole(PoleHeight);
        _billboard = PropKit.Sign(11f, 4.5f, 5f, new Color(0.85f, 0.2f, 0.15f), new Color(1f, 0.92f, 0.6f));
        _roadSign = PropKit.Sign(2.2f, 2.6f, 1.6f, new Color(0.12f, 0.42f, 0.22f), new Color(0.95f, 0.95f, 0.92f));
    }

    public override string SceneName => Name;

    /// <summary>
    /// The number after each length is the Variant that Decorate and FlashersFor test. A new value
    /// without its own case in Decorate gets the billboard of the default branch.
    /// </summary>
    public override IReadOnlyList<SegmentPlan> Segments { get; } =
    [
        // The first segment also opens the ride: three cars in the first 200 m, in the lanes beside the
        // rider's, are in view within seconds of the start, before the spawner's cars come up.
        new("DesertDunes", 800f, 0, 201, [new("TrafficHatchbackRed", 0, 110f), new("TrafficSaloonSilver", 3, 150f), new("TrafficVanGreen", 1, 200f), new("TrafficLorryOrange", 3, 420f), new("TrafficVanWhite", 2, 600f)]),
        new("DesertCanyon", 600f, 1, 202, [new("TrafficHatchbackYellow", 0, 220f), new("TrafficLorry", 2, 400f)]),
        new("DesertMesas", 800f, 2, 203, [new("TrafficSaloonBlack", 2, 260f), new("TrafficVanGreen", 3, 480f), new("TrafficHatchbackRed", 1, 650f)]),
    ];

    public override LevelLook Look { get; } = new()
    {
        SkyTop = new Color(0.3f, 0.5f, 0.78f),
        SkyHorizon = new Color(0.94f, 0.83f, 0.65f),
        SkyBottom = new Color(0.86f, 0.72f, 0.54f),
        FogStart = 90f,
        FogEnd = 540f,
        AmbientSky = new Color(0.5f, 0.48f, 0.46f),
        AmbientGround = new Color(0.4f, 0.32f, 0.24f),
        SunColor = new Color(1f, 0.93f, 0.78f),
        SunIntensity = 0.95f,
        SunPitch = 60f,
        SunYaw = 25f,
    };

    public override RoadLook Road { get; } = new()
    {
        Asphalt = new Color(0.47f, 0.44f, 0.41f),
        Shoulder = new Color(0.64f, 0.54f, 0.42f),
        EdgeLines = new Color(0.96f, 0.78f, 0.2f),
        Barrier = BarrierStyle.SteelRail,
        BarrierColor = new Color(0.68f, 0.66f, 0.62f),
        PostColor = new Color(0.46f, 0.33f, 0.22f),
    };

    public override IReadOnlyList<string> Traffic { get; } =
    [
        "TrafficLorryOrange", "TrafficSaloonSilver", "TrafficHatchbackRed", "TrafficVanWhite",
        "TrafficLorry", "TrafficSaloonBlue", "TrafficVanGreen", "TrafficHatchbackYellow",
    ];

    protected override int Seed => 2;

    protected override float GroundGrain => 0.3f;

    /// <summary>
    /// The lorry stands at z = 500, so a segment that carries it must be longer than that.
    /// </summary>
    public override IReadOnlyList<FlasherPlan> FlashersFor(SegmentPlan plan) => plan.Variant == 0 ? _breakdown : [];

    protected override void Decorate(SegmentPlan plan, Scenery scenery, SeededRandom random)
    {
        float length = plan.Length;
        // Used as a multiplier: at 0 the wall term in Land vanishes, so one height function serves
        // all variants.
        float canyon = plan.Variant == 1 ? 1f : 0f;
        // Terrain.Inner scales the walls along z, so their height depends on the position in the
        // segment as well as on the variant. Place things through this function rather than Land,
        // or they will miss that scaling.
        float Height(float x, float z) => Land(x, z, canyon * Terrain.Inner(z, length, 120f));

        scenery.Along(SceneryLayer.Ground, length, (ground, z0, z1) =>
        {
            // One cell per 20 m of stretch, and half as many in the outer band: 100 m gives 5 and
            // 2. A stretch under 40 m would leave the outer band with none.
            int cells = (int)((z1 - z0) / 20f);
            for (int side = -1; side <= 1; side += 2)
            {
                // On the left these are negative and run from high to low, so Min and Max below
                // put each band's bounds in ascending order.
                float near = side * RoadGeometry.SurfaceHalfWidth;
                float mid = side * 80f;
                // Lies beyond the 540 m where the fog ends, so the rim of the ground stays hidden;
                // keep it so if FogEnd is raised.
                float far = side * 700f;
                Shapes.HeightField(ground, MathF.Min(near, mid), MathF.Max(near, mid), 14, z0, z1, cells, Height, LandColour);
                Shapes.HeightField(ground, MathF.Min(mid, far), MathF.Max(mid, far), 14, z0, z1, cells / 2, Height, LandColour);
            }
        });

        // Telegraph poles on the right, their wires running on from segment to segment.
        for (float z = PoleSpacing / 2f; z < length; z += PoleSpacing)
        {
            scenery.Add(_pole, new Vector3(PoleX, Height(PoleX, z) - 0.2f, z));
        }

        scenery.Along(SceneryLayer.Props, length, (wires, z0, z1) =>
        {
            for (int i = -1; i <= 1; i++)
            {
                // Each wire is a straight box at a fixed 7.55 m, spanning its whole stretch so
                // that neighbouring stretches meet.
                wires.AddBox(new Vector3(PoleX + (i * 0.95f), PoleHeight - 0.45f, (z0 + z1) / 2f), new Vector3(0.04f, 0.04f, z1 - z0), new Color(0.15f, 0.13f, 0.12f));
            }
        });

        // Cacti, brush and rocks scattered over the flats, thicker near the road where they read as speed.
        for (int i = 0; i < 70; i++)
        {
            float side = random.Value() < 0.5f ? -1f : 1f;
            // The power crowds props towards the road: a draw of 0.5 gives about 0.29, or 32 m out
            // instead of 55. The 3 m margin keeps their centres off the road surface.
            float x = side * (RoadGeometry.SurfaceHalfWidth + 3f + (MathF.Pow(random.Value(), 1.8f) * 110f));
            float z = random.Range(0f, length);
            // Leaves the canyon walls bare where they stand. A skipped item makes no further
            // draws, so changing this test also shifts everything placed after it from the same
            // random sequence.
            if (canyon > 0f && MathF.Abs(x) > 16f && Terrain.Inner(z, length, 120f) > 0.1f)
            {
                continue;
            }

            // Shares are 40% cacti, 35% brush and 25% rocks.
            float pick = random.Value();
            var prop = pick < 0.4f ? _cacti[random.Range(0, _cacti.Length)] : pick < 0.75f ? _brush : _rocks[random.Range(0, _rocks.Length)];
            scenery.Add(prop, new Vector3(x, Height(x, z) - 0.1f, z), random.Range(0f, 360f), random.Range(0.7f, 1.3f));
        }

        switch (plan.Variant)
        {
            case 1:
                // Fallen blocks at the foot of the canyon walls.
                for (int i = 0; i < 16; i++)
                {
                    float side = i % 2 == 0 ? -1f : 1f;
                    // Stays 20 m inside the 120 m given to Terrain.Inner at either end; a segment
                    // must be longer than 280 m for this range to hold.
                    float z = random.Range(140f, length - 140f);
                    float x = side * random.Range(15f, 19f);
                    scenery.Add(_rocks[random.Range(0, 2)], new Vector3(x, Height(x, z) - 0.5f, z), random.Range(0f, 360f), random.Range(0.8f, 1.6f));
                }

                break;
            case 2:
                for (int i = 0; i < 5; i++)
                {
                    float side = i % 2 == 0 ? 1f : -1f;
                    float x = side * random.Range(180f, 420f);
                    float z = random.Range(0f, length);
                    // Sunk 2 m because the ground out here is a coarse mesh that can dip below the
                    // exact Height under so wide a base.
                    scenery.Add(_mesas[i % _mesas.Length], new Vector3(x, Height(x, z) - 2f, z), random.Range(0f, 360f), random.Range(0.8f, 1.2f));
                }

                FillingStation(scenery, new Vector3(26f, 0f, 330f));
                break;
            default:
                scenery.Add(_billboard, new Vector3(-24f, Height(-24f, 380f), 380f), 15f);
                break;
        }

        scenery.Add(_roadSign, new Vector3(RoadGeometry.BarrierInner + 2.2f, 0f, 90f));
    }

    /// <summary>Sand flats that swell into dunes away from the road; <paramref name="canyon"/> (0..1) raises red walls close by.</summary>
    private static float Land(float x, float z, float canyon)
    {
        // Distance out from the edge of the road surface, negative on the road itself.
        float d = MathF.Abs(x) - RoadGeometry.SurfaceHalfWidth;
        float w = Terrain.Wave(x, z, 2);
        // One full sine cycle per RoadGeometry.Rhythm metres, so the crests line up across a join
        // only if segment lengths are whole multiples of it.
        float k = MathF.PI * 2f / RoadGeometry.Rhythm;
        float crest = 0.5f + (0.5f * MathF.Sin((k * z) + (x * 0.045f)));
        // Squaring the crest broadens the troughs and narrows the ridges: a crest of 0.5 adds 1.75
        // m, a full one 7 m.
        float dunes = Terrain.SmoothStep(12f, 90f, d) * ((3f * w) + (7f * crest * crest));
        float walls = canyon * Terrain.SmoothStep(6f, 13f, d) * (30f + (8f * Terrain.Wave(x * 1.5f, z * 1f, 9)));
        // Max lets the walls replace the dunes instead of stacking on them. Without walls it also
        // cuts negative dunes off at zero, so no hollows form there.
        return -0.06f + (0.25f * w * Terrain.SmoothStep(1f, 8f, d)) + MathF.Max(dunes, walls);
    }

    private static Color LandColour(float x, float z, float y)
    {
        float w = Terrain.Wave(x * 2.3f, z * 1.7f, 11);
        var sand = Color.Lerp(SandShade, SandPale, 0.5f + (0.5f * w));
        sand = Color.Lerp(sand, Sand, 0.5f);
        // The rock blend below starts from zero at this same height, so no seam shows; change both
        // together.
        if (y < 10f)
        {
            return sand;
        }

        // Strata in the canyon walls.
        float band = 0.5f + (0.5f * MathF.Sin(y * 0.9f));
        // Depends on height alone, so the bands run level, repeating about every 7 m.
        var rock = Color.Lerp(RockDark, RedRock, band);
        return Color.Lerp(sand, rock, Terrain.SmoothStep(10f, 14f, y));
    }

    /// <summary>A filling station set back from the road: canopy on pillars with lamps under it, pumps, a kiosk and a tall sign.</summary>
    private static void FillingStation(Scenery scenery, Vector3 at)
    {
        // All parts are offsets from the given point, with the kiosk window facing -x. That is
        // towards the road only while the station stands on the right.
        var b = scenery.Layer(SceneryLayer.Props, at.Z, 800);
        var glow = scenery.Layer(SceneryLayer.Glow, at.Z, 200);
        var white = new Color(0.92f, 0.92f, 0.9f);
        var red = new Color(0.78f, 0.12f, 0.1f);
        var concrete = new Color(0.7f, 0.68f, 0.64f);
        b.AddBox(at + new Vector3(0f, 0.05f, 0f), new Vector3(22f, 0.1f, 30f), concrete);
        for (int i = -1; i <= 1; i += 2)
        {
            for (int j = -1; j <= 1; j += 2)
            {
                b.AddBox(at + new Vector3(i * 6f, 2.6f, j * 8f), new Vector3(0.5f, 5.2f, 0.5f), white);
            }

            b.AddBox(at + new Vector3(i * 3f, 0.8f, 0f), new Vector3(0.9f, 1.6f, 1.6f), red);
        }

        b.AddBox(at + new Vector3(0f, 5.5f, 0f), new Vector3(15f, 0.7f, 20f), white);
        // Slightly larger than the canopy, so the stripe stands 5 cm proud of its sides instead of
        // being buried in them.
        b.AddBox(at + new Vector3(0f, 5.5f, 0f), new Vector3(15.1f, 0.3f, 20.1f), red);
        // The canopy's underside is at 5.15 m and this panel's top at 5.145 m, so it hangs just
        // clear; a thicker canopy would swallow it.
        glow.AddBox(at + new Vector3(0f, 5.12f, 0f), new Vector3(11f, 0.05f, 14f), new Color(1f, 0.98f, 0.9f));
        b.AddBox(at + new Vector3(8f, 1.8f, 10f), new Vector3(6f, 3.6f, 8f), new Color(0.86f, 0.8f, 0.7f));
        glow.AddBox(at + new Vector3(4.98f, 1.5f, 10f), new Vector3(0.04f, 1.6f, 5f), new Color(1f, 0.9f, 0.65f));
        b.AddBox(at + new Vector3(-8f, 5f, -12f), new Vector3(0.4f, 10f, 0.4f), white);
        b.AddBox(at + new Vector3(-8f, 10.5f, -12f), new Vector3(3.5f, 2.4f, 0.4f), red);
        // Sits against the board's -z face at -12.2, the side an approaching rider sees.
        glow.AddBox(at + new Vector3(-8f, 10.5f, -12.22f), new Vector3(2.8f, 0.9f, 0.04f), new Color(1f, 0.95f, 0.6f));
    }
}
