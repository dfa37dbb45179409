using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// What one camera sees: the renderers inside its frustum, grouped by mesh and material into batches
/// (drawn instanced) sorted near to far, plus the see-through ones sorted far to near. Near first lets
/// the depth test skip the shading of what nearer surfaces already cover (software GL shades every
/// pixel it draws, so overdraw is most of a frame). Plain managed work, so it runs and
/// is tested without a window. Nothing is allocated per pass once the lists have grown.
/// </summary>
internal sealed class RenderQueue
{
    private static readonly Comparison<BlendedItem> FarToNear = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    private static readonly Comparison<RenderBatch> NearToFar = static (a, b) => a.NearestSquared.CompareTo(b.NearestSquared);

    private readonly Dictionary<long, RenderBatch> _batches = new();
    private readonly List<RenderBatch> _opaque = new();
    private readonly List<BlendedItem> _blended = new();
    private readonly List<long> _evictScratch = new();
    private int _pass;

    /// <summary>Batches filled in the last pass, each with at least one matrix.</summary>
    public List<RenderBatch> Opaque => _opaque;

    public List<BlendedItem> Blended => _blended;

    public int Visible { get; private set; }

    public int Culled { get; private set; }

    public int BatchCount => _batches.Count;

    public static long KeyOf(Mesh mesh, Material material) => ((long)mesh.Id << 32) | (uint)material.Id;

    /// <summary>Culls and groups every registered renderer for a camera drawing a picture of <paramref name="pictureAspect"/>.</summary>
    public void Build(RenderWorld world, Camera camera, float pictureAspect, int frame)
    {
        _pass++;
        _opaque.Clear();
        _blended.Clear();
        Visible = 0;
        Culled = 0;
        var frustum = new Frustum(camera.TargetTexture != null ? camera.ScissoredViewProjection(pictureAspect) : camera.ViewProjection(pictureAspect));
        var eye = camera.Transform.Position;
        int mask = camera.CullingMask;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CanDraw(mask))
            {
                continue;
            }

            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }

            Visible++;
            r.LastVisibleFrame = frame;
            var material = r.Material!;
            if (material.IsBlended)
            {
                _blended.Add(new BlendedItem(r, Vector3.DistanceSquared(eye, bounds.Center)));
                continue;
            }

            var batch = BatchFor(r, frame);
            if (batch.Pass != _pass)
            {
                batch.Pass = _pass;
                batch.Reset();
                batch.LightmapIndex = r.LightmapIndex;
                batch.LightmapScaleOffset = r.LightmapScaleOffset;
                _opaque.Add(batch);
            }

            batch.Add(r.WorldTransposed, DistanceSquaredTo(bounds, eye));
        }

        if (_opaque.Count > 1)
        {
            _opaque.Sort(NearToFar);
        }

        if (_blended.Count > 1)
        {
            _blended.Sort(FarToNear);
        }
    }

    /// <summary>Forgets batches unused for <paramref name="maxAge"/> frames, so meshes of old scenes can be collected.</summary>
    public void Evict(int frame, int maxAge)
    {
        _evictScratch.Clear();
        foreach (var kv in _batches)
        {
            if (frame - kv.Value.LastUsedFrame > maxAge)
            {
                _evictScratch.Add(kv.Key);
            }
        }

        for (int i = 0; i < _evictScratch.Count; i++)
        {
            if (_batches.Remove(_evictScratch[i], out var b))
            {
                b.Evicted = true;
            }
        }
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside it).</summary>
    internal static float DistanceSquaredTo(in Bounds b, Vector3 p)
    {
        var d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.LengthSquared();
    }

    private RenderBatch BatchFor(MeshRenderer r, int frame)
    {
        var mesh = r.Mesh!;
        var material = r.Material!;
        var cached = r.CachedBatch;
        if (cached == null || cached.Evicted || cached.Mesh != mesh || cached.Material != material)
        {
            long key = KeyOf(mesh, material);
            if (!_batches.TryGetValue(key, out cached))
            {
                cached = new RenderBatch(mesh, material);
                _batches.Add(key, cached);
            }

            r.CachedBatch = cached;
        }

        cached.LastUsedFrame = frame;
        return cached;
    }
}
