using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours, in the object's local space.
/// Front faces wind clockwise seen from the front (the usual rule of a left-handed world); the renderer
/// turns that into GL's convention at its boundary. The mesh goes to the GPU the first time a window
/// draws it and again after a change; the headless host never uploads.
/// </summary>
public sealed class Mesh
{
    /// <summary>GPU index buffers hold 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private static int _nextId;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector2[] _uv2 = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A mesh from arrays (taken, not copied). Missing normals are computed; missing colours are white.</summary>
    public Mesh(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null, string name = "")
        : this(name)
    {
        SetData(vertices, triangles, normals, uv, colors);
    }

    public string Name { get; set; }

    /// <summary>Process-unique number (batching key).</summary>
    public int Id { get; }

    /// <summary>Bumped by every change, so the GPU copy knows when to refresh.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    /// <summary>Kept beside the version rather than read off the index array: culling asks every renderer's mesh every frame.</summary>
    public int TriangleCount { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> Uv => _uv;

    /// <summary>Second texture coordinates (light maps); empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> Uv2 => _uv2;

    public ReadOnlySpan<Color> Colors => _colors;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>Local-space box around all vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>GPU copy, owned by the window's renderer.</summary>
    internal GpuMesh? Gpu { get; set; }

    /// <summary>Replaces all data. Arrays are taken, not copied; throws on inconsistent data.</summary>
    public void SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        int n = vertices.Length;
        if (n > MaxVertices)
        {
            throw new ArgumentException($"mesh '{Name}' has {n} vertices; at most {MaxVertices} fit one mesh (split it).", nameof(vertices));
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': triangle index count {triangles.Length} is not a multiple of 3.", nameof(triangles));
        }

        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)n)
            {
                throw new ArgumentException($"mesh '{Name}': triangle index {triangles[i]} at {i} is outside 0..{n - 1}.", nameof(triangles));
            }
        }

        CheckLength(normals, n, nameof(normals));
        CheckLength(uv, n, nameof(uv));
        CheckLength(colors, n, nameof(colors));

        _vertices = vertices;
        _triangles = triangles;
        TriangleCount = triangles.Length / 3;
        _uv = uv is { Length: > 0 } ? uv : new Vector2[n];
        _uv2 = Array.Empty<Vector2>();
        if (colors is { Length: > 0 })
        {
            _colors = colors;
        }
        else
        {
            _colors = new Color[n];
            Array.Fill(_colors, Color.White);
        }

        if (normals is { Length: > 0 })
        {
            _normals = normals;
        }
        else
        {
            _normals = new Vector3[n];
            RecalculateNormals();
        }

        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets the second texture coordinates (same count as vertices; empty removes them).</summary>
    public void SetUv2(Vector2[] uv2)
    {
        ArgumentNullException.ThrowIfNull(uv2);
        CheckLength(uv2, _vertices.Length, nameof(uv2));
        _uv2 = uv2;
        Version++;
    }

    /// <summary>Replaces the vertex colours (same count as vertices).</summary>
    public void SetColors(Color[] colors)
    {
        CheckLength(colors, _vertices.Length, nameof(colors));
        _colors = colors;
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        if (_normals.Length != _vertices.Length)
        {
            _normals = new Vector3[_vertices.Length];
        }

        Array.Clear(_normals);
        for (int i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            _normals[a] += face;
            _normals[b] += face;
            _normals[c] += face;
        }

        for (int i = 0; i < _normals.Length; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.UnitY;
        }

        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// The outward normal (times twice the area) of a front face a, b, c: with clockwise winding seen
    /// from the front in a left-handed frame, that is the plain cross product (b - a) x (c - a).
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    private static void CheckLength<T>(T[]? array, int n, string name)
    {
        if (array is { Length: > 0 } && array.Length != n)
        {
            throw new ArgumentException($"{name} has {array.Length} entries for {n} vertices.", name);
        }
    }
}
