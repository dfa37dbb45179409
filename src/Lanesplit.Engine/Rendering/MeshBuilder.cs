using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Builds one mesh out of primitive shapes, each placed by a transform and coloured through its vertex
/// colours, so that a vehicle, a tree or a road piece is one mesh and one draw. Every triangle is wound
/// to face the side its normals point to, whatever the transform (a mirroring one included).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>A placement: scale, then rotation (Euler degrees, the engine's order), then translation.</summary>
    public static Matrix4x4 Pose(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public MeshBuilder Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _triangles.Clear();
        return this;
    }

    /// <summary>A box of <paramref name="size"/> centred on the origin of <paramref name="transform"/>, flat-shaded.</summary>
    public MeshBuilder AddBox(Vector3 size, Color color, Matrix4x4 transform)
    {
        var h = size * 0.5f;
        // Each face: normal, right and up as seen from outside; UVs run along right and up.
        AddFace(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y, color, transform);
        AddFace(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y, color, transform);
        AddFace(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y, color, transform);
        AddFace(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y, color, transform);
        AddFace(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z, color, transform);
        AddFace(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, h.X, h.Z, color, transform);
        return this;
    }

    public MeshBuilder AddBox(Vector3 size, Color color) => AddBox(size, color, Matrix4x4.Identity);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(size, color, Matrix4x4.CreateTranslation(center));

    /// <summary>
    /// A flat rectangle in the x-z plane facing +y, <paramref name="size"/> = (x, z), split into
    /// <paramref name="subdivisions"/> cells per side. UVs span 0..1 unless <paramref name="uvPerMetre"/> is set.
    /// </summary>
    public MeshBuilder AddPlane(Vector2 size, Color color, Matrix4x4 transform, int subdivisions = 1, float uvPerMetre = 0f)
    {
        int n = Math.Max(1, subdivisions);
        int start = _vertices.Count;
        var normal = TransformNormal(Vector3.UnitY, transform);
        for (int j = 0; j <= n; j++)
        {
            for (int i = 0; i <= n; i++)
            {
                float u = (float)i / n;
                float v = (float)j / n;
                var p = new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y);
                var uv = uvPerMetre > 0f ? new Vector2(p.X * uvPerMetre, p.Z * uvPerMetre) : new Vector2(u, v);
                AddVertex(Vector3.Transform(p, transform), normal, uv, color);
            }
        }

        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int a = start + (j * (n + 1)) + i;
                int b = a + 1;
                int c = a + n + 1;
                int d = c + 1;
                AddTriangleFacing(a, c, d, normal);
                AddTriangleFacing(a, d, b, normal);
            }
        }

        return this;
    }

    /// <summary>A rectangle in the x-y plane facing -z (towards a camera looking along +z), size (x, y).</summary>
    public MeshBuilder AddQuad(Vector2 size, Color color, Matrix4x4 transform)
    {
        AddFace(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0f, size.X * 0.5f, size.Y * 0.5f, color, transform);
        return this;
    }

    /// <summary>
    /// A cylinder along local y, centred on the origin, from radius <paramref name="radiusBottom"/> at
    /// y = -height/2 to <paramref name="radiusTop"/> at +height/2 (0 makes a cone). Smooth sides, flat caps.
    /// Wheels: rotate it 90 degrees about z.
    /// </summary>
    public MeshBuilder AddCylinder(float radiusBottom, float radiusTop, float height, Color color, Matrix4x4 transform, int segments = 16, bool caps = true)
    {
        int seg = Math.Max(3, segments);
        float h = height * 0.5f;
        // The side's normal leans by the slope between the two radii.
        float slope = height > 0f ? (radiusBottom - radiusTop) / height : 0f;
        int start = _vertices.Count;
        for (int i = 0; i <= seg; i++)
        {
            float a = MathF.Tau * i / seg;
            float cos = MathF.Cos(a);
            float sin = MathF.Sin(a);
            var n = TransformNormal(Vector3.Normalize(new Vector3(cos, slope, sin)), transform);
            float u = (float)i / seg;
            AddVertex(Vector3.Transform(new Vector3(cos * radiusBottom, -h, sin * radiusBottom), transform), n, new Vector2(u, 0f), color);
            AddVertex(Vector3.Transform(new Vector3(cos * radiusTop, h, sin * radiusTop), transform), n, new Vector2(u, 1f), color);
        }

        for (int i = 0; i < seg; i++)
        {
            int b0 = start + (2 * i);
            int t0 = b0 + 1;
            int b1 = b0 + 2;
            int t1 = b0 + 3;
            var mid = (_normals[b0] + _normals[b1]) * 0.5f;
            AddTriangleFacing(b0, t0, t1, mid);
            AddTriangleFacing(b0, t1, b1, mid);
        }

        if (caps)
        {
            if (radiusTop > 0f)
            {
                AddDisc(h, radiusTop, Vector3.UnitY, seg, color, transform);
            }

            if (radiusBottom > 0f)
            {
                AddDisc(-h, radiusBottom, -Vector3.UnitY, seg, color, transform);
            }
        }

        return this;
    }

    public MeshBuilder AddCylinder(float radius, float height, Color color, Matrix4x4 transform, int segments = 16) =>
        AddCylinder(radius, radius, height, color, transform, segments);

    /// <summary>A cone along local y with its base disc at y = 0 and its tip at y = height.</summary>
    public MeshBuilder AddCone(float radius, float height, Color color, Matrix4x4 transform, int segments = 16) =>
        AddCylinder(radius, 0f, height, color, Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f) * transform, segments);

    /// <summary>A smooth sphere centred on the origin.</summary>
    public MeshBuilder AddSphere(float radius, Color color, Matrix4x4 transform, int segments = 16, int rings = 10)
    {
        int seg = Math.Max(3, segments);
        int rg = Math.Max(2, rings);
        int start = _vertices.Count;
        for (int j = 0; j <= rg; j++)
        {
            float polar = MathF.PI * j / rg;
            float y = MathF.Cos(polar);
            float r = MathF.Sin(polar);
            for (int i = 0; i <= seg; i++)
            {
                float a = MathF.Tau * i / seg;
                var dir = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                AddVertex(Vector3.Transform(dir * radius, transform), TransformNormal(dir, transform), new Vector2((float)i / seg, 1f - ((float)j / rg)), color);
            }
        }

        for (int j = 0; j < rg; j++)
        {
            for (int i = 0; i < seg; i++)
            {
                int a = start + (j * (seg + 1)) + i;
                int b = a + 1;
                int c = a + seg + 1;
                int d = c + 1;
                var n = _normals[a] + _normals[b] + _normals[c] + _normals[d];
                if (j > 0)
                {
                    AddTriangleFacing(a, b, d, n);
                }

                if (j < rg - 1)
                {
                    AddTriangleFacing(a, d, c, n);
                }
            }
        }

        return this;
    }

    /// <summary>Copies a whole mesh, placed by <paramref name="transform"/> and its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int start = _vertices.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        var c = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            AddVertex(Vector3.Transform(v[i], transform), TransformNormal(n[i], transform), uv[i], c[i] * tint);
        }

        var t = mesh.Triangles;
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            // A mirroring placement turns clockwise into anticlockwise: swap two corners back.
            _triangles.Add(start + t[i]);
            _triangles.Add(start + (mirrored ? t[i + 2] : t[i + 1]));
            _triangles.Add(start + (mirrored ? t[i + 1] : t[i + 2]));
        }

        return this;
    }

    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform) => AddMesh(mesh, transform, Color.White);

    /// <summary>Adds everything of another builder, placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddBuilder(MeshBuilder other, Matrix4x4 transform, Color tint) => AddMesh(other.Build("part"), transform, tint);

    /// <summary>A new mesh with everything added so far (the builder keeps its contents).</summary>
    public Mesh Build(string name = "")
    {
        if (_vertices.Count > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"mesh '{name}' would have {_vertices.Count} vertices; at most {Mesh.MaxVertices} fit one mesh.");
        }

        return new Mesh(_vertices.ToArray(), _triangles.ToArray(), _normals.ToArray(), _uv.ToArray(), _colors.ToArray(), name);
    }

    private void AddFace(Vector3 normal, Vector3 right, Vector3 up, float distance, float halfRight, float halfUp, Color color, Matrix4x4 transform)
    {
        int start = _vertices.Count;
        var centre = normal * distance;
        var n = TransformNormal(normal, transform);
        AddVertex(Vector3.Transform(centre - (right * halfRight) - (up * halfUp), transform), n, new Vector2(0f, 0f), color);
        AddVertex(Vector3.Transform(centre - (right * halfRight) + (up * halfUp), transform), n, new Vector2(0f, 1f), color);
        AddVertex(Vector3.Transform(centre + (right * halfRight) + (up * halfUp), transform), n, new Vector2(1f, 1f), color);
        AddVertex(Vector3.Transform(centre + (right * halfRight) - (up * halfUp), transform), n, new Vector2(1f, 0f), color);
        AddTriangleFacing(start, start + 1, start + 2, n);
        AddTriangleFacing(start, start + 2, start + 3, n);
    }

    private void AddDisc(float y, float radius, Vector3 normal, int seg, Color color, Matrix4x4 transform)
    {
        var n = TransformNormal(normal, transform);
        int centre = _vertices.Count;
        AddVertex(Vector3.Transform(new Vector3(0f, y, 0f), transform), n, new Vector2(0.5f, 0.5f), color);
        for (int i = 0; i <= seg; i++)
        {
            float a = MathF.Tau * i / seg;
            float cos = MathF.Cos(a);
            float sin = MathF.Sin(a);
            AddVertex(Vector3.Transform(new Vector3(cos * radius, y, sin * radius), transform), n, new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)), color);
        }

        for (int i = 0; i < seg; i++)
        {
            AddTriangleFacing(centre, centre + 1 + i, centre + 2 + i, n);
        }
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
    }

    /// <summary>Adds a triangle wound so that its front faces along <paramref name="facing"/>.</summary>
    private void AddTriangleFacing(int a, int b, int c, Vector3 facing)
    {
        var face = Mesh.FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
        _triangles.Add(a);
        if (Vector3.Dot(face, facing) >= 0f)
        {
            _triangles.Add(b);
            _triangles.Add(c);
        }
        else
        {
            _triangles.Add(c);
            _triangles.Add(b);
        }
    }

    private static Vector3 TransformNormal(Vector3 n, Matrix4x4 m)
    {
        // Inverse transpose keeps normals perpendicular under non-uniform scale.
        if (!Matrix4x4.Invert(m, out var inv))
        {
            return n;
        }

        var r = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
        float len = r.Length();
        return len > 1e-12f ? r / len : n;
    }
}
