using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Collects a segment's scenery into a few merged meshes, so that a roadside of trees or buildings
/// costs one draw per material rather than one per object. Geometry is kept in chunks of
/// <see cref="ChunkLength"/> along the road, one mesh per chunk and <see cref="SceneryLayer"/>: the
/// cameras then skip the chunks behind them and beyond the fog instead of drawing a whole segment
/// up to a kilometre ahead. A chunk that outgrows one mesh's vertex limit continues in another.
/// </summary>
public sealed class Scenery
{
    /// <summary>Metres of road per chunk.</summary>
    public const float ChunkLength = 100f;

    /// <summary>Kept below the 16-bit index limit with room for the largest single piece.</summary>
    private const int VerticesPerMesh = 56_000;

    private readonly Dictionary<(SceneryLayer Layer, int Chunk), List<MeshBuilder>> _layers = new();
    private float _kept;

    /// <summary>Share of the props <see cref="Add(Prop, Matrix4x4, Color)"/> keeps, spread evenly (the graphics quality's).</summary>
    public float Density { get; set; } = 1f;

    /// <summary>
    /// The builder of <paramref name="layer"/> for geometry around segment-local <paramref name="z"/>,
    /// with room for about <paramref name="vertices"/> more vertices.
    /// </summary>
    public MeshBuilder Layer(SceneryLayer layer, float z, int vertices = 2_000)
    {
        var key = (layer, ChunkOf(z));
        if (!_layers.TryGetValue(key, out var list))
        {
            list = new List<MeshBuilder> { new() };
            _layers[key] = list;
        }

        var current = list[^1];
        if (current.VertexCount > 0 && current.VertexCount + vertices > VerticesPerMesh)
        {
            current = new MeshBuilder();
            list.Add(current);
        }

        return current;
    }

    /// <summary>
    /// Geometry that runs the whole length of the segment (rails, lines, terrain, wires), built one
    /// chunk at a time: <paramref name="build"/> gets each chunk's builder and its stretch of z.
    /// </summary>
    public void Along(SceneryLayer layer, float length, Action<MeshBuilder, float, float> build)
    {
        for (float z0 = 0f; z0 < length - 1e-3f; z0 += ChunkLength)
        {
            float z1 = MathF.Min(length, z0 + ChunkLength);
            build(Layer(layer, (z0 + z1) / 2f, 4_000), z0, z1);
        }
    }

    /// <summary>One copy of a prop, placed by <paramref name="pose"/> and tinted.</summary>
    public void Add(Prop prop, Matrix4x4 pose, Color tint)
    {
        if (Density < 1f)
        {
            _kept += Density;
            if (_kept < 1f)
            {
                return;
            }

            _kept -= 1f;
        }

        float z = pose.Translation.Z;
        Layer(SceneryLayer.Props, z, prop.Body.VertexCount).AddMesh(prop.Body, pose, tint);
        if (prop.Glow != null)
        {
            Layer(SceneryLayer.Glow, z, prop.Glow.VertexCount).AddMesh(prop.Glow, pose);
        }
    }

    public void Add(Prop prop, Matrix4x4 pose) => Add(prop, pose, Color.White);

    /// <summary>A copy standing at <paramref name="position"/>, turned by <paramref name="yawDegrees"/> and scaled evenly.</summary>
    public void Add(Prop prop, Vector3 position, float yawDegrees = 0f, float scale = 1f) =>
        Add(prop, Shapes.At(position, yawDegrees, new Vector3(scale)));

    /// <summary>The merged meshes, named after the segment, with the layer each is drawn in.</summary>
    public List<(SceneryLayer Layer, Mesh Mesh)> Build(string name)
    {
        var result = new List<(SceneryLayer, Mesh)>();
        foreach (var ((layer, chunk), builders) in _layers)
        {
            for (int i = 0; i < builders.Count; i++)
            {
                if (builders[i].VertexCount > 0)
                {
                    result.Add((layer, builders[i].Build($"{name} {layer} {chunk}.{i}")));
                }
            }
        }

        return result;
    }

    private static int ChunkOf(float z) => Math.Max(0, (int)MathF.Floor(z / ChunkLength));
}
