using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Collects a segment's scenery into a few merged meshes, one set per <see cref="SceneryLayer"/>, so
/// that a whole roadside of trees or buildings costs one draw per material. A layer that outgrows one
/// mesh's vertex limit continues in another.
/// </summary>
public sealed class Scenery
{
    /// <summary>Kept below the 16-bit index limit with room for the largest single piece.</summary>
    private const int VerticesPerMesh = 56_000;

    private readonly Dictionary<SceneryLayer, List<MeshBuilder>> _layers = new();

    /// <summary>A builder of <paramref name="layer"/> with room for about <paramref name="vertices"/> more vertices.</summary>
    public MeshBuilder Layer(SceneryLayer layer, int vertices = 2_000)
    {
        if (!_layers.TryGetValue(layer, out var list))
        {
            list = new List<MeshBuilder> { new() };
            _layers[layer] = list;
        }

        var current = list[^1];
        if (current.VertexCount > 0 && current.VertexCount + vertices > VerticesPerMesh)
        {
            current = new MeshBuilder();
            list.Add(current);
        }

        return current;
    }

    /// <summary>One copy of a prop, placed by <paramref name="pose"/> and tinted.</summary>
    public void Add(Prop prop, Matrix4x4 pose, Color tint)
    {
        Layer(SceneryLayer.Props, prop.Body.VertexCount).AddMesh(prop.Body, pose, tint);
        if (prop.Glow != null)
        {
            Layer(SceneryLayer.Glow, prop.Glow.VertexCount).AddMesh(prop.Glow, pose);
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
        foreach (var (layer, builders) in _layers)
        {
            for (int i = 0; i < builders.Count; i++)
            {
                if (builders[i].VertexCount > 0)
                {
                    result.Add((layer, builders[i].Build($"{name} {layer} {i}")));
                }
            }
        }

        return result;
    }
}
