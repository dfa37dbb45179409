/*
 * Checks the geometry that Primitives and MeshBuilder produce: winding, normals, bounds, merged
 * colours and the input they refuse. The two closed-shape tests run over the names in
 * ClosedShapes, which Build turns into a mesh and a point inside it. Mesh.FaceNormal is their
 * common yardstick: it points out of the side from which a triangle's corners run clockwise.
 * Meshes are built afresh in each test, so nothing carries over.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>Every built shape faces outwards, so back-face culling never eats a visible side.</summary>
public class MeshBuilderTests
{
    /// <summary>
    /// A new name here also needs an arm in Build, whose last arm takes whatever the others don't
    /// match.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "sphere", "cone", "wheel", "mirrored box", "posed box" };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Triangles_of_closed_shapes_wind_clockwise_seen_from_outside(string shape)
    {
        var (mesh, centre) = Build(shape);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            var face = Mesh.FaceNormal(a, b, c);
            // A triangle with two corners in one place has no area and so no direction to test.
            if (face.LengthSquared() < 1e-10f)
            {
                continue; // the tip of a cone
            }

            // From the inner point to the triangle's middle. On a convex shape this lies on the
            // outer side of the face, so a positive dot product means the front looks out; a
            // hollow shape could fail with correct winding.
            var outward = ((a + b + c) / 3f) - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Vertex_normals_agree_with_their_triangles(string shape)
    {
        var (mesh, _) = Build(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                // Smooth shapes share normals between neighbouring faces, so a normal need only
                // lie on the front side of its triangle, not equal the face normal.
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0f, $"{shape}: normal of vertex {t[i + k]} points away from its triangle {i / 3}");
                // Posing and scaling must leave normals at unit length, which the stretched boxes
                // put to the test.
                Assert.Equal(1f, n[t[i + k]].Length(), 3);
            }
        }
    }

    [Fact]
    public void A_plane_faces_up_and_a_quad_faces_minus_z()
    {
        var plane = Primitives.Plane(4f, 6f, subdivisions: 3);
        var quad = Primitives.Quad(2f, 1f);

        AssertAllFaces(plane, Vector3.UnitY);
        AssertAllFaces(quad, -Vector3.UnitZ);
        Assert.Equal(new Vector3(4f, 0f, 6f), plane.Bounds.Size);
        // Three subdivisions per side make 4 x 4 = 16 shared vertices.
        Assert.Equal(16, plane.VertexCount);
    }

    [Fact]
    public void Bounds_cover_the_placed_parts()
    {
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Color.Red)
            .AddSphere(0.5f, Color.Blue, MeshBuilder.Pose(new Vector3(0f, 0f, 5f)))
            .Build();

        // The box spans -1 to 1 in x and z and 0 to 2 in y; the sphere reaches down to y = -0.5
        // and out to z = 5.5. Both parts supply limits, so bounds taken from one of them fail.
        Assert.Equal(new Vector3(-1f, -0.5f, -1f), mesh.Bounds.Min);
        Assert.Equal(5.5f, mesh.Bounds.Max.Z, 4);
        Assert.Equal(2f, mesh.Bounds.Max.Y, 4);
    }

    [Fact]
    public void Merging_keeps_each_part_s_colour()
    {
        var part = Primitives.Box(Vector3.One, Color.Green);
        var mesh = new MeshBuilder()
            .AddBox(Vector3.One, Color.Red)
            .AddMesh(part, MeshBuilder.Pose(new Vector3(3f, 0f, 0f)), new Color(1f, 1f, 1f, 0.5f))
            .Build();

        // A box has 4 vertices for each of its 6 sides, 24 in all, so index 24 is the first vertex
        // of the merged part.
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(Color.Red, mesh.Colors[0]);
        // The tint multiplies the part's own colour: green (0, 1, 0, 1) times (1, 1, 1, 0.5).
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), mesh.Colors[24]);
        Assert.InRange(mesh.Vertices[24].X, 2.5f, 3.5f);
    }

    [Fact]
    public void Too_many_vertices_for_one_mesh_is_refused_with_a_reason()
    {
        var b = new MeshBuilder();
        // The builder itself takes more than the limit; the refusal comes in Build, which puts the
        // mesh's name in the message.
        while (b.VertexCount <= Mesh.MaxVertices)
        {
            b.AddSphere(1f, Color.White, Matrix4x4.Identity, 64, 64);
        }

        var e = Assert.Throws<InvalidOperationException>(() => b.Build("forest"));
        Assert.Contains("forest", e.Message);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 3)] // not whole triangles
    [InlineData(new[] { 0, 1, 5 }, 3)] // an index past the vertices
    [InlineData(new[] { 0, -1, 2 }, 3)]
    public void Broken_triangle_lists_are_refused(int[] triangles, int vertexCount)
    {
        Assert.Throws<ArgumentException>(() => new Mesh(new Vector3[vertexCount], triangles));
    }

    [Fact]
    public void Recalculated_normals_of_a_flat_fan_point_to_its_front()
    {
        // No normals are passed, so the mesh works them out from the winding.
        var mesh = new Mesh(
            new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) },
            new[] { 0, 1, 2 });

        // Clockwise seen from -z (a camera looking along +z): the front faces -z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }

    private static void AssertAllFaces(Mesh mesh, Vector3 expected)
    {
        // Normalizing first makes the 0.999 limit one of angle alone, about 2.6°, whatever the
        // triangle's size.
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]));
            Assert.True(Vector3.Dot(face, expected) > 0.999f, $"triangle {i / 3} faces {face}");
        }
    }

    /// <summary>
    /// Pairs a shape with a point inside it, which moves along with the pose. The wheel's 90° roll
    /// lays its axis along x. The mirrored box has a negative scale, which reverses winding unless
    /// AddMesh turns the triangles back. The last arm stretches y by 2 under a rotation, where
    /// normals transformed like positions would tilt.
    /// </summary>
    private static (Mesh Mesh, Vector3 Centre) Build(string shape) => shape switch
    {
        "box" => (Primitives.Box(new Vector3(1f, 2f, 3f)), Vector3.Zero),
        "cylinder" => (Primitives.Cylinder(0.5f, 2f, 12), Vector3.Zero),
        "sphere" => (Primitives.Sphere(1f, 12, 8), Vector3.Zero),
        "cone" => (Primitives.Cone(1f, 2f, 12), new Vector3(0f, 0.5f, 0f)),
        "wheel" => (new MeshBuilder().AddCylinder(0.3f, 0.12f, Color.Black, MeshBuilder.Pose(new Vector3(1f, 0.3f, 2f), new Vector3(0f, 0f, 90f)), 16).Build(), new Vector3(1f, 0.3f, 2f)),
        "mirrored box" => (new MeshBuilder().AddMesh(Primitives.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 2f)).Build(), Vector3.Zero),
        _ => (new MeshBuilder()
            .AddBox(new Vector3(0.4f, 0.5f, 1.6f), Color.Red, MeshBuilder.Pose(new Vector3(0f, 0.7f, 0f), new Vector3(10f, 30f, 5f), new Vector3(1f, 2f, 1f)))
            .Build(), new Vector3(0f, 0.7f, 0f)),
    };
}
