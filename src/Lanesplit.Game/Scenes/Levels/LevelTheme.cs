using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Everything that makes one ride scene its own: the scene's name, its segment templates, the road's
/// colours, sky and light, the traffic mix and the scenery beside the road. The scene and segment
/// builders are shared; a theme only describes. One instance per runtime: it keeps the meshes it has
/// built, so every copy of a segment reuses them.
/// </summary>
public abstract class LevelTheme
{
    private readonly Dictionary<string, SegmentArt> _art = new(StringComparer.Ordinal);
    private LevelMaterials? _materials;
    private string[]? _segmentNames;
    private Texture? _baked;
    private bool _bakedLoaded;
    private float _sceneryDensity = 1f;
    private bool _propsBuilt;

    /// <summary>"Level1" to "Level4".</summary>
    public abstract string SceneName { get; }

    /// <summary>The segment templates, in the order the road cycles through them; the first one starts the scene.</summary>
    public abstract IReadOnlyList<SegmentPlan> Segments { get; }

    public abstract LevelLook Look { get; }

    public abstract RoadLook Road { get; }

    /// <summary>Car template names, in the order the spawner takes them.</summary>
    public abstract IReadOnlyList<string> Traffic { get; }

    /// <summary>How strongly the ground texture's grain shows (0 = flat).</summary>
    protected virtual float GroundGrain => 0.25f;

    protected virtual Color WaterColor => new(0.08f, 0.3f, 0.48f);

    /// <summary>Wall colours of the level's building fronts (see <see cref="CityBlocks"/>).</summary>
    public virtual IReadOnlyList<Color> FacadeWalls { get; } = [new(0.6f, 0.58f, 0.54f), new(0.5f, 0.5f, 0.52f)];

    /// <summary>The level's mirroring surface (wet road, sea), or null for none.</summary>
    public virtual ReflectionPlan? Reflection => null;

    /// <summary>Seed of the level's textures.</summary>
    protected abstract int Seed { get; }

    public LevelMaterials Materials => _materials ??= new LevelMaterials(Seed, GroundGrain, WaterColor, FacadeWalls);

    /// <summary>The template names of <see cref="Segments"/>.</summary>
    public IReadOnlyList<string> SegmentNames
    {
        get
        {
            if (_segmentNames == null)
            {
                _segmentNames = new string[Segments.Count];
                for (int i = 0; i < _segmentNames.Length; i++)
                {
                    _segmentNames[i] = Segments[i].Name;
                }
            }

            return _segmentNames;
        }
    }

    /// <summary>The picture of the first segment's baked road light (loaded once), or null when it cannot be read.</summary>
    public Texture? BakedRoadLight(Engine.Diagnostics.Logger log)
    {
        if (!_bakedLoaded)
        {
            _bakedLoaded = true;
            var path = RoadLightmap.PathOf(SceneName);
            try
            {
                _baked = Texture.FromFile(path);
                _baked.Repeat = false;
                _baked.Filter = TextureFilterMode.Bilinear;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log.Warn("lightmap", $"no baked road light for {SceneName} ({path}: {e.Message}); the road draws without it");
            }
        }

        return _baked;
    }

    /// <summary>The longest segment's length in metres.</summary>
    public float LongestSegment
    {
        get
        {
            float longest = 0f;
            for (int i = 0; i < Segments.Count; i++)
            {
                longest = MathF.Max(longest, Segments[i].Length);
            }

            return longest;
        }
    }

    /// <summary>The meshes of a segment, built on first use.</summary>
    public SegmentArt ArtFor(SegmentPlan plan)
    {
        if (!_art.TryGetValue(plan.Name, out var art))
        {
            var scenery = new Scenery();
            scenery.Along(SceneryLayer.Props, plan.Length, (b, z0, z1) => RoadGeometry.Markings(b, z0, z1, Road));
            RoadGeometry.Barriers(scenery, plan.Length, Road);
            scenery.Density = _sceneryDensity;
            if (!_propsBuilt)
            {
                _propsBuilt = true;
                BuildProps();
            }

            Decorate(plan, scenery, new SeededRandom(plan.Seed));
            scenery.Density = 1f;
            var flashers = FlashersFor(plan);
            for (int i = 0; i < flashers.Count; i++)
            {
                scenery.Add(flashers[i].Body, flashers[i].At);
            }

            var surface = RoadGeometry.Surface(plan.Length, Road);
            RoadLightmap.Unwrap(surface, plan.Length);
            art = new SegmentArt(surface, scenery.Build(plan.Name));
            _art[plan.Name] = art;
        }

        return art;
    }

    /// <summary>Builds every segment's meshes now, while the scene loads, rather than at the first checkpoint.</summary>
    /// <summary>
    /// Share of the roadside props built (the graphics quality's scenery density, 0.05 to 1); a new share
    /// builds the segments' meshes anew.
    /// </summary>
    public float SceneryDensity
    {
        get => _sceneryDensity;
        set
        {
            float d = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 1f) : 1f;
            if (d != _sceneryDensity)
            {
                _sceneryDensity = d;
                _art.Clear();
            }
        }
    }

    public void Prepare()
    {
        for (int i = 0; i < Segments.Count; i++)
        {
            ArtFor(Segments[i]);
        }

        _ = Materials;
    }

    /// <summary>The roadside things with flashing lamps that one segment carries: none unless the level has some.</summary>
    public virtual IReadOnlyList<FlasherPlan> FlashersFor(SegmentPlan plan) => [];

    /// <summary>
    /// Makes the meshes of the level's own props (trees, houses, signs) that <see cref="Decorate"/>
    /// places, once, when the first segment is built: the game registers every level at start and
    /// must not pay for their props before its first picture.
    /// </summary>
    protected virtual void BuildProps()
    {
    }

    /// <summary>Adds the scenery of one segment: everything beside the road from z = 0 to its length.</summary>
    protected abstract void Decorate(SegmentPlan plan, Scenery scenery, SeededRandom random);
}
