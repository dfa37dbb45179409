/*
 * Fills the scene with static geometry along the z axis, centred on x = 0. Build lays the grass
 * and road, then passes z ranges to helpers that repeat a prop at a fixed step. Surface is the
 * shared last step, turning a mesh, a material and a position into a scene object. Positions come
 * from arithmetic alone, so the layout is the same on each run.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>The start scene's backdrop: grass, a straight road with its lines and posts, and trees both sides.</summary>
internal static class Roadside
{
    public static void Build(Runtime rt)
    {
        // Flat layers are stacked by height, grass at 0, road at 0.01 and paint at 0.02, because
        // surfaces sharing a plane would flicker.
        Surface(rt, "Grass", Primitives.Plane(600f, 600f, 6), new Material(Color.FromBytes(92, 140, 66)) { Specular = 0f }, Vector3.Zero);
        // One repeat across 8 and 75 along 600 make each texture tile 8 by 8, so the speckles stay
        // unstretched; change the scale together with the plane.
        Surface(rt, "Road", Primitives.Plane(8f, 600f), new Material(Color.White)
        {
            Texture = Asphalt(),
            TextureScale = new Vector2(1f, 75f),
            Specular = 0.05f,
        }, new Vector3(0f, 0.01f, 200f));
        LaneMarkings(rt, fromZ: -20f, toZ: 400f);
        EdgeLines(rt, halfWidth: 3.7f, fromZ: -100f, toZ: 500f);
        RoadsidePosts(rt, fromZ: -20f, toZ: 400f, offset: 5f);
        Trees(rt, fromZ: -10f, toZ: 400f);
    }

    private static GameObject Surface(Runtime rt, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = rt.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }


    /// <summary>Dashed centre line: one shared mesh and material, so all dashes draw as one instanced batch.</summary>
    private static void LaneMarkings(Runtime rt, float fromZ, float toZ)
    {
        var dash = Primitives.Box(new Vector3(0.14f, 0.02f, 2.2f));
        var paint = new Material(Color.FromBytes(240, 240, 230)) { Specular = 0.1f };
        // The end is exclusive: -20 to 400 in steps of 6 gives 70 dashes, the last at 394.
        for (float z = fromZ; z < toZ; z += 6f)
        {
            Surface(rt, "Dash", dash, paint, new Vector3(0f, 0.02f, z));
        }
    }

    /// <summary>Solid white lines along both road edges, one mesh.</summary>
    private static void EdgeLines(Runtime rt, float halfWidth, float fromZ, float toZ)
    {
        var size = new Vector3(0.16f, 0.02f, toZ - fromZ);
        // World z is built into the mesh, so the object stays at the origin. For -100 to 500 the
        // length is 600 and the middle 200, matching the road.
        float mid = (fromZ + toZ) * 0.5f;
        var lines = new MeshBuilder()
            .AddBox(new Vector3(-halfWidth, 0.02f, mid), size, Color.White)
            .AddBox(new Vector3(halfWidth, 0.02f, mid), size, Color.White)
            .Build("Edge lines");
        Surface(rt, "EdgeLines", lines, new Material(Color.FromBytes(236, 236, 228)) { Specular = 0.1f }, Vector3.Zero);
    }

    private static void RoadsidePosts(Runtime rt, float fromZ, float toZ, float offset)
    {
        // The red band is 0.01 wider than the post, which keeps its faces outside the white ones.
        var post = new MeshBuilder()
            .AddBox(new Vector3(0.12f, 0.9f, 0.12f), Color.FromBytes(236, 236, 228), MeshBuilder.Pose(new Vector3(0f, 0.45f, 0f)))
            .AddBox(new Vector3(0.13f, 0.1f, 0.13f), Color.FromBytes(210, 40, 30), MeshBuilder.Pose(new Vector3(0f, 0.8f, 0f)))
            .Build("Post");
        var mat = new Material(Color.White) { Specular = 0.1f };
        for (float z = fromZ; z < toZ; z += 12f)
        {
            Surface(rt, "Post", post, mat, new Vector3(-offset, 0f, z));
            Surface(rt, "Post", post, mat, new Vector3(offset, 0f, z));
        }
    }

    private static void Trees(Runtime rt, float fromZ, float toZ)
    {
        var tree = new MeshBuilder()
            .AddCylinder(0.16f, 0.12f, 1.4f, Color.FromBytes(110, 76, 46), MeshBuilder.Pose(new Vector3(0f, 0.7f, 0f)), 8)
            .AddCone(1.3f, 2.8f, Color.FromBytes(46, 104, 52), MeshBuilder.Pose(new Vector3(0f, 1.1f, 0f)), 10)
            .AddCone(0.95f, 2.1f, Color.FromBytes(58, 122, 60), MeshBuilder.Pose(new Vector3(0f, 2.4f, 0f)), 10)
            .Build("Tree");
        var mat = new Material(Color.White) { Specular = 0.03f };
        int i = 0;
        for (float z = fromZ; z < toZ; z += 9f, i++)
        {
            // A fixed jitter pattern: the same roadside every time, no random source needed.
            float jitter = ((i * 37) % 11) / 11f;
            // For i = 1, 37 % 11 = 4 gives a jitter of 0.36: the left tree stands at x = -11.2,
            // the right at 13.3. The pattern repeats after 11 rows.
            var left = Surface(rt, "Tree", tree, mat, new Vector3(-9f - (jitter * 6f), 0f, z + (jitter * 4f)));
            left.Transform.LocalScale = new Vector3(0.8f + (jitter * 0.5f));
            var right = Surface(rt, "Tree", tree, mat, new Vector3(9.5f + ((1f - jitter) * 6f), 0f, z + 4f));
            right.Transform.LocalScale = new Vector3(1.2f - (jitter * 0.4f));
        }
    }


    internal static Texture Asphalt()
    {
        // Speckled grey; a fixed hash instead of a random source, so it is the same every run.
        return Texture.Generate(64, 64, static (x, y) =>
        {
            // The products can wrap past the int range; the mask keeps the low byte, so h stays
            // within 0 to 255 and v within 0.27 to 0.32.
            int h = ((x * 73856093) ^ (y * 19349663)) & 0xFF;
            float v = 0.27f + (h / 255f * 0.05f);
            return new Color(v, v, v + 0.01f);
        }, "Asphalt");
    }
}
