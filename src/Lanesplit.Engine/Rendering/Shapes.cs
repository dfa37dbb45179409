using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Shapes the primitive builder lacks, for roads, land and props: profiles swept along z, height
/// fields, faceted rocks, closed prisms and flat panels facing any way.
/// </summary>
public static class Shapes
{
    /// <summary>A placement from a position, a yaw in degrees and a scale.</summary>
    public static Matrix4x4 At(Vector3 position, float yawDegrees = 0f, Vector3? scale = null) =>
        MeshBuilder.Pose(position, new Vector3(0f, yawDegrees, 0f), scale);

    /// <summary>A placement that maps local x to <paramref name="right"/>, y to <paramref name="up"/> and z to <paramref name="forward"/>.</summary>
    public static Matrix4x4 Frame(Vector3 origin, Vector3 right, Vector3 up, Vector3 forward) =>
        new(right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            origin.X, origin.Y, origin.Z, 1f);

    /// <summary>A flat rectangle centred on <paramref name="centre"/>, facing <paramref name="normal"/>, with its height along <paramref name="up"/>.</summary>
    public static void Panel(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 up, Vector2 size, Color color)
    {
        var right = Vector3.Cross(up, normal);
        // AddQuad faces local -z: send local z to the back of the panel.
        b.AddQuad(size, color, Frame(centre, right, up, -normal));
    }

    /// <summary>A thin blade seen from both sides (a palm frond): two back-to-back panels, no thickness.</summary>
    public static void Leaf(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 along, Vector2 size, Color color)
    {
        Panel(b, centre, normal, along, size, color);
        Panel(b, centre, -normal, along, size, color * 0.85f);
    }

    /// <summary>
    /// A flat rectangle like <see cref="Panel"/> whose texture coordinates run from <paramref name="uv0"/>
    /// at its lower left (seen from the front) to <paramref name="uv1"/> at its upper right.
    /// </summary>
    public static void TexturedPanel(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 up, Vector2 size, Vector2 uv0, Vector2 uv1, Color color)
    {
        var right = Vector3.Cross(normal, up) * (size.X / 2f);
        var upHalf = up * (size.Y / 2f);
        Vector3[] v = [centre - right - upHalf, centre + right - upHalf, centre + right + upHalf, centre - right + upHalf];
        Vector2[] uv = [uv0, new(uv1.X, uv0.Y), uv1, new(uv0.X, uv1.Y)];
        int[] t = Vector3.Dot(Mesh.FaceNormal(v[0], v[1], v[2]), normal) >= 0f ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        Vector3[] n = [normal, normal, normal, normal];
        Color[] c = [color, color, color, color];
        b.AddMesh(new Mesh(v, t, n, uv, c, "Panel"), Matrix4x4.Identity);
    }

    /// <summary>
    /// Sweeps a closed or open cross-section (points in x, y; listed so that the outside is on the
    /// left when walking along them, seen from +z) along z from <paramref name="z0"/> to <paramref name="z1"/>.
    /// Flat-shaded, no end caps; <paramref name="mirror"/> flips x for the other side of the road.
    /// </summary>
    public static void Sweep(MeshBuilder b, ReadOnlySpan<Vector2> profile, float z0, float z1, Color color, bool mirror = false)
    {
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            if (mirror)
            {
                p.X = -p.X;
                q.X = -q.X;
            }

            var mid = (p + q) * 0.5f;
            var along = q - p;
            float len = along.Length();
            if (len < 1e-5f)
            {
                continue;
            }

            // Outward normal: the side of the edge away from the profile's inside (left of travel, unmirrored).
            var n2 = new Vector2(-along.Y, along.X) / len;
            if (mirror)
            {
                n2 = -n2;
            }

            var normal = new Vector3(n2.X, n2.Y, 0f);
            var up = Vector3.Normalize(new Vector3(along.X, along.Y, 0f));
            var centre = new Vector3(mid.X, mid.Y, (z0 + z1) * 0.5f);
            var right = Vector3.Cross(up, normal);
            // A quad in the edge's plane: height along the edge, width along z.
            b.AddQuad(new Vector2(z1 - z0, len), color, Frame(centre, right, up, -normal));
        }
    }

    /// <summary>
    /// A height field over x in [<paramref name="x0"/>, <paramref name="x1"/>] and z in [<paramref name="z0"/>,
    /// <paramref name="z1"/>], smooth-shaded, facing up, coloured per vertex. UVs are metres times <paramref name="uvPerMetre"/>.
    /// </summary>
    public static void HeightField(
        MeshBuilder b, float x0, float x1, int cellsX, float z0, float z1, int cellsZ,
        Func<float, float, float> height, Func<float, float, float, Color> color, float uvPerMetre = 0.1f)
    {
        int nx = Math.Max(1, cellsX);
        int nz = Math.Max(1, cellsZ);
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        var uv = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        for (int j = 0; j <= nz; j++)
        {
            float z = z0 + ((z1 - z0) * j / nz);
            for (int i = 0; i <= nx; i++)
            {
                float x = x0 + ((x1 - x0) * i / nx);
                float y = height(x, z);
                int k = (j * (nx + 1)) + i;
                vertices[k] = new Vector3(x, y, z);
                uv[k] = new Vector2(x * uvPerMetre, z * uvPerMetre);
                colors[k] = color(x, z, y);
            }
        }

        var triangles = new int[nx * nz * 6];
        int t = 0;
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                int a = (j * (nx + 1)) + i;
                int c = a + nx + 1;
                // Clockwise seen from above (+y) in the left-handed frame: a, c, c+1 then a, c+1, a+1.
                triangles[t++] = a;
                triangles[t++] = c;
                triangles[t++] = c + 1;
                triangles[t++] = a;
                triangles[t++] = c + 1;
                triangles[t++] = a + 1;
            }
        }

        var mesh = new Mesh(vertices, FaceUp(vertices, triangles), null, uv, colors, "HeightField");
        b.AddMesh(mesh, Matrix4x4.Identity);
    }

    /// <summary>
    /// A lumpy, flat-shaded rock: a low sphere whose surface is pushed in and out by a smooth noise of
    /// direction, then cut into facets. <paramref name="size"/> is the rough diameter per axis.
    /// </summary>
    public static Mesh Rock(int seed, Vector3 size, Color color, Color shade, float roughness = 0.28f)
    {
        var sphere = new MeshBuilder().AddSphere(0.5f, Color.White, Matrix4x4.Identity, 9, 6).Build("RockBase");
        var rng = new SeededRandom(seed);
        var lobes = new Vector3[5];
        var weights = new float[lobes.Length];
        for (int i = 0; i < lobes.Length; i++)
        {
            lobes[i] = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)) + new Vector3(0f, 0.001f, 0f));
            weights[i] = rng.Range(-roughness, roughness);
        }

        var src = sphere.Vertices;
        var tri = sphere.Triangles;
        var vertices = new Vector3[tri.Length];
        var colors = new Color[tri.Length];
        var triangles = new int[tri.Length];
        for (int i = 0; i < tri.Length; i++)
        {
            var p = src[tri[i]];
            var dir = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
            float r = 1f;
            for (int k = 0; k < lobes.Length; k++)
            {
                float d = Vector3.Dot(dir, lobes[k]);
                r += weights[k] * d * d * MathF.Sign(d);
            }

            var q = dir * 0.5f * r * size;
            // Flatten the underside so it sits on the ground.
            if (q.Y < -0.1f * size.Y)
            {
                q.Y = -0.1f * size.Y;
            }

            vertices[i] = q;
            triangles[i] = i;
        }

        for (int i = 0; i < triangles.Length; i += 3)
        {
            // Lighter on top, darker underneath; one colour per facet keeps it crisp.
            var n = Mesh.FaceNormal(vertices[i], vertices[i + 1], vertices[i + 2]);
            float up = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n).Y : 0f;
            var c = Color.Lerp(shade, color, Math.Clamp((up * 0.5f) + 0.5f, 0f, 1f));
            colors[i] = colors[i + 1] = colors[i + 2] = c;
        }

        var mesh = new Mesh(vertices, triangles, FlatNormals(vertices, triangles), null, colors, "Rock");
        return mesh;
    }

    /// <summary>
    /// A prism: a convex side outline (points in z, y, in order around it) extruded across x from
    /// <paramref name="x0"/> to <paramref name="x1"/>; flat-shaded and closed. Car cabins, wedges, roofs.
    /// </summary>
    public static void Prism(MeshBuilder b, ReadOnlySpan<Vector2> outline, float x0, float x1, Color color, Matrix4x4 transform)
    {
        int n = outline.Length;
        var centroid = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            centroid += outline[i];
        }

        centroid /= n;
        var centre3 = new Vector3((x0 + x1) * 0.5f, centroid.Y, centroid.X);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();

        void Tri(Vector3 a, Vector3 c, Vector3 d)
        {
            int start = vertices.Count;
            var face = Mesh.FaceNormal(a, c, d);
            var outward = ((a + c + d) / 3f) - centre3;
            vertices.Add(a);
            if (Vector3.Dot(face, outward) >= 0f)
            {
                vertices.Add(c);
                vertices.Add(d);
            }
            else
            {
                vertices.Add(d);
                vertices.Add(c);
            }

            triangles.Add(start);
            triangles.Add(start + 1);
            triangles.Add(start + 2);
        }

        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var a = new Vector3(x0, p.Y, p.X);
            var c = new Vector3(x1, p.Y, p.X);
            var d = new Vector3(x1, q.Y, q.X);
            var e = new Vector3(x0, q.Y, q.X);
            Tri(a, c, d);
            Tri(a, d, e);
        }

        for (int i = 1; i + 1 < n; i++)
        {
            Tri(new Vector3(x0, outline[0].Y, outline[0].X), new Vector3(x0, outline[i].Y, outline[i].X), new Vector3(x0, outline[i + 1].Y, outline[i + 1].X));
            Tri(new Vector3(x1, outline[0].Y, outline[0].X), new Vector3(x1, outline[i].Y, outline[i].X), new Vector3(x1, outline[i + 1].Y, outline[i + 1].X));
        }

        var v = vertices.ToArray();
        var t = triangles.ToArray();
        var colors = new Color[v.Length];
        Array.Fill(colors, color);
        b.AddMesh(new Mesh(v, t, FlatNormals(v, t), null, colors, "Prism"), transform);
    }

    /// <summary>Per-triangle normals for unshared vertices (every three in a row form a triangle).</summary>
    public static Vector3[] FlatNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < triangles.Length; i += 3)
        {
            var n = Mesh.FaceNormal(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            normals[triangles[i]] = n;
            normals[triangles[i + 1]] = n;
            normals[triangles[i + 2]] = n;
        }

        return normals;
    }

    /// <summary>Rewinds triangles whose front does not face upwards (height fields are seen from above).</summary>
    private static int[] FaceUp(Vector3[] vertices, int[] triangles)
    {
        for (int i = 0; i < triangles.Length; i += 3)
        {
            var n = Mesh.FaceNormal(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            if (n.Y < 0f)
            {
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
            }
        }

        return triangles;
    }
}
