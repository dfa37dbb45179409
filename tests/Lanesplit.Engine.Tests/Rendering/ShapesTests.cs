/*
 * Checks generated shapes and noise by the properties they must keep, not by stored copies. For
 * the prism and the height field, triangles are read from the built mesh three indices at a time
 * and their face normals show which way they look. The rock and the noise are made twice from one
 * seed and once from another, to show that the seed alone decides the result.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>The generated shapes face the way they are seen from, and close where they claim to.</summary>
public class ShapesTests
{
    /// <summary>
    /// Each point is (z, y) of a cross-section that the prism extends along x. The first two list
    /// the same triangle in opposite orders, so the faces must look outwards whichever way round
    /// the outline runs. Keep new outlines convex, as the test relies on it.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "wedge, one way round", [new(0f, 0f), new(2f, 0f), new(0f, 1f)] },
        { "wedge, the other way round", [new(0f, 1f), new(2f, 0f), new(0f, 0f)] },
        { "cabin", [new(-1f, 0f), new(1.2f, 0f), new(0.8f, 0.7f), new(-0.4f, 0.75f), new(-0.9f, 0.3f)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_prism_is_closed_and_every_face_looks_outwards(string name, Vector2[] outline)
    {
        // Moved and turned, so the check also covers faces after the pose has been applied.
        var pose = MeshBuilder.Pose(new Vector3(3f, 1f, -2f), new Vector3(0f, 40f, 0f));
        var b = new MeshBuilder();
        Shapes.Prism(b, outline, -0.5f, 0.7f, Color.White, pose);
        var mesh = b.Build(name);

        var centroid = Vector2.Zero;
        foreach (var p in outline)
        {
            centroid += p;
        }

        centroid /= outline.Length;
        // The middle of the prism: x 0.1 is halfway between its ends at -0.5 and 0.7. In a convex
        // shape each outward face looks away from this point, which the dot product below tests.
        var centre = Vector3.Transform(new Vector3(0.1f, centroid.Y, centroid.X), pose);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var outward = ((v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f) - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name}: triangle {i / 3} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                // Edges are matched by corner position and not by index, since faces may hold
                // separate vertices at the same corner. The modulo joins the third corner back to
                // the first.
                var key = Edge(v[t[i + k]], v[t[i + ((k + 1) % 3)]]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        // Closed: every edge is shared by exactly two triangles.
        Assert.All(edges, e => Assert.Equal(2, e.Value));
    }

    [Fact]
    public void A_height_field_faces_up_and_follows_its_height()
    {
        static float Height(float x, float z) => MathF.Sin(x * 0.7f) + (0.5f * MathF.Cos(z * 0.3f)) + (0.02f * x * z);
        var b = new MeshBuilder();
        Shapes.HeightField(b, -4f, 6f, 10, 0f, 20f, 8, Height, (_, _, _) => Color.White);
        var mesh = b.Build("field");

        var v = mesh.Vertices.ToArray();
        var t = mesh.Triangles;
        // 10 by 8 cells need 11 by 9 corners, 99 vertices in all.
        Assert.Equal(11 * 9, v.Length);
        Assert.All(v, p => Assert.Equal(Height(p.X, p.Z), p.Y, 5));
        for (int i = 0; i < t.Length; i += 3)
        {
            Assert.True(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]).Y > 0f, $"triangle {i / 3} faces down");
        }
    }

    [Fact]
    public void A_rock_is_the_same_for_the_same_seed_and_stands_on_a_flat_underside()
    {
        var size = new Vector3(2f, 1.2f, 1.6f);
        var a = Shapes.Rock(7, size, Color.White, Color.Black);
        var again = Shapes.Rock(7, size, Color.White, Color.Black);
        var other = Shapes.Rock(8, size, Color.White, Color.Black);

        Assert.Equal(a.Vertices.ToArray(), again.Vertices.ToArray());
        Assert.NotEqual(a.Vertices.ToArray(), other.Vertices.ToArray());
        float lowest = a.Vertices.ToArray().Min(p => p.Y);
        // The underside lies a tenth of the height below the origin: -0.12 for a height of 1.2.
        Assert.Equal(-0.1f * size.Y, lowest, 5);
    }

    [Fact]
    public void Tiling_noise_wraps_round_seamlessly_within_minus_one_to_one()
    {
        const int size = 64;
        var noise = TextureMakers.TileNoise(3, size, 8);

        Assert.Equal(noise, TextureMakers.TileNoise(3, size, 8));
        Assert.NotEqual(noise, TextureMakers.TileNoise(4, size, 8));
        Assert.All(noise, n => Assert.InRange(n, -1f, 1f));

        // Across the wrap the picture changes no more than between any two neighbours inside it.
        float inside = 0f;
        float across = 0f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x + 1 < size; x++)
            {
                // Compares neighbours along a row here; the next line swaps the roles of x and y
                // to compare neighbours down a column. Stopping at x + 1 < size keeps the wrap
                // itself out of this measure.
                inside = MathF.Max(inside, MathF.Abs(noise[(y * size) + x + 1] - noise[(y * size) + x]));
                inside = MathF.Max(inside, MathF.Abs(noise[(x * size) + y] - noise[((x + 1) * size) + y]));
            }

            // The last column against the first, then the last row against the first: the pairs
            // that meet when the tile repeats.
            across = MathF.Max(across, MathF.Abs(noise[y * size] - noise[(y * size) + size - 1]));
            across = MathF.Max(across, MathF.Abs(noise[y] - noise[((size - 1) * size) + y]));
        }

        Assert.True(across <= inside * 1.01f, $"jump of {across} across the wrap, at most {inside} inside");
    }

    /// <summary>
    /// Two triangles sharing an edge may walk it in opposite directions, so the ends are put in
    /// order by x, then y, then z, and both give one key. The exact comparisons work because the
    /// values are rounded first.
    /// </summary>
    private static (Vector3, Vector3) Edge(Vector3 a, Vector3 b)
    {
        // Rounded, so the same corner computed twice is one key.
        static Vector3 R(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
        var (p, q) = (R(a), R(b));
        return p.X < q.X || (p.X == q.X && (p.Y < q.Y || (p.Y == q.Y && p.Z < q.Z))) ? (p, q) : (q, p);
    }
}
