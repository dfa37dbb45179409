using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>The visible renderers of one mesh and material in one camera pass: their matrices, transposed for Raylib.</summary>
internal sealed class RenderBatch
{
    public RenderBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        Key = RenderQueue.KeyOf(mesh, material);
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public long Key { get; }

    /// <summary>Reused from pass to pass; only grows.</summary>
    public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[4];

    public int Count { get; private set; }

    /// <summary>The queue pass this batch was last filled in.</summary>
    public int Pass { get; set; } = -1;

    public int LastUsedFrame { get; set; }

    /// <summary>Dropped from the queue; renderers holding it must look up a new one.</summary>
    public bool Evicted { get; set; }

    /// <summary>Squared distance from the eye to the nearest instance's bounds in this pass.</summary>
    public float NearestSquared { get; private set; }

    /// <summary>The light map of the batch's first renderer: copies of one mesh share one unwrap, so they share it.</summary>
    public int LightmapIndex { get; set; } = -1;

    public Vector4 LightmapScaleOffset { get; set; }

    public void Reset()
    {
        Count = 0;
        NearestSquared = float.MaxValue;
    }

    public void Add(in Matrix4x4 transposedWorld, float distanceSquared)
    {
        NearestSquared = MathF.Min(NearestSquared, distanceSquared);
        if (Count == Matrices.Length)
        {
            var bigger = new Matrix4x4[Matrices.Length * 2];
            Array.Copy(Matrices, bigger, Count);
            Matrices = bigger;
        }

        Matrices[Count++] = transposedWorld;
    }
}
