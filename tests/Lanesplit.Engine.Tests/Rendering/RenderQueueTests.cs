/*
 * Checks which renderers a camera queues and how they are grouped, by reading the queue that
 * BuildQueue returns instead of drawing it. A test fills a RenderTestWorld with a camera and
 * renderers, calls BuildQueue with a 16:9 aspect, then looks at the opaque batches, the blended
 * entries and the visible count. Changes to a camera, object or renderer must come before the
 * BuildQueue call meant to show them. The last test measures the memory that repeated calls
 * allocate.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>Culling and grouping into instanced batches, without a window.</summary>
public class RenderQueueTests
{
    [Fact]
    public void Renderers_sharing_mesh_and_material_form_one_batch()
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(Vector3.Zero);
        var tree = Primitives.Cone(1f, 3f);
        var leaves = new Material(Color.Green);
        var bark = new Material(Color.Orange);
        for (int i = 0; i < 5; i++)
        {
            w.AddRenderer(tree, leaves, new Vector3(i - 2, 0f, 10f));
        }

        // One renderer differs from the five in material and the next in mesh, so a key built from
        // just one of the two would merge batches.
        w.AddRenderer(tree, bark, new Vector3(0f, 0f, 12f));
        w.AddRenderer(Primitives.Box(Vector3.One), leaves, new Vector3(0f, 0f, 14f));

        var q = w.Runtime.Graphics.BuildQueue(cam, 16f / 9f);

        Assert.Equal(3, q.Opaque.Count);
        var big = Assert.Single(q.Opaque, b => b.Count == 5);
        Assert.Same(tree, big.Mesh);
        Assert.Same(leaves, big.Material);
        // Visible counts renderers, not batches: 5 + 1 + 1.
        Assert.Equal(7, q.Visible);
    }

    [Fact]
    public void Batch_keys_tell_apart_every_mesh_and_material_pair()
    {
        // Two cubes of the same shape and two materials with the same settings: the keys must go
        // by instance, not by content.
        var m1 = Primitives.Cube();
        var m2 = Primitives.Cube();
        var a = new Material();
        var b = new Material();

        var keys = new HashSet<long> { RenderQueue.KeyOf(m1, a), RenderQueue.KeyOf(m1, b), RenderQueue.KeyOf(m2, a), RenderQueue.KeyOf(m2, b) };

        Assert.Equal(4, keys.Count);
        // The key must also be repeatable, or renderers that belong together would never meet in
        // one batch.
        Assert.Equal(RenderQueue.KeyOf(m1, a), RenderQueue.KeyOf(m1, a));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)] // behind
    [InlineData(0f, 0f, 2000f, false)] // past the far plane
    [InlineData(60f, 0f, 10f, false)] // far off to the side
    [InlineData(0f, 0f, 0.1f, true)] // the box straddles the near plane
    public void Only_renderers_inside_the_view_are_queued(float x, float y, float z, bool visible)
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(Vector3.Zero);
        w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(x, y, z));

        // At depth 10 a 60° view reaches about 10.3 to either side, so the case at x = 60 is far
        // outside. The case at z = 0.1 has its centre close to the eye, yet counts as visible
        // because the whole box is tested, not its centre.
        var q = w.Runtime.Graphics.BuildQueue(cam, 16f / 9f);

        Assert.Equal(visible ? 1 : 0, q.Visible);
    }

    /// <summary>A camera drawing into part of a texture culls what lies wholly outside that part; the window's cameras draw the whole view.</summary>
    [Theory]
    [InlineData(true, -3f, true)]
    [InlineData(true, 3f, false)]
    [InlineData(false, 3f, true)]
    public void A_camera_drawing_part_of_a_texture_culls_what_lies_outside_the_part(bool intoTexture, float x, bool visible)
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(Vector3.Zero);
        // The left half of the view, given as x, y, width and height. At depth 10, x = 3 falls at
        // about 0.65 of the width, in the right half, and x = -3 at about 0.35.
        cam.ScissorRect = new Vector4(0f, 0f, 0.5f, 1f);
        if (intoTexture)
        {
            // The rectangle narrows culling just when the camera has a target texture; without one
            // the cube on the right stays queued.
            cam.TargetTexture = new RenderTexture(64, 64);
        }

        w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(x, 0f, 10f));

        Assert.Equal(visible ? 1 : 0, w.Runtime.Graphics.BuildQueue(cam, 16f / 9f).Visible);
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn()
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(Vector3.Zero);
        var mesh = Primitives.Cube();
        var mat = new Material();
        var off = w.AddRenderer(mesh, mat, new Vector3(0f, 0f, 10f));
        var hidden = w.AddRenderer(mesh, mat, new Vector3(1f, 0f, 10f));
        w.AddRenderer(mesh, mat, new Vector3(-1f, 0f, 10f));

        // Two separate switches are covered: the component's own flag and the active state of its
        // object.
        off.Enabled = false;
        hidden.GameObject.SetActive(false);
        var q = w.Runtime.Graphics.BuildQueue(cam, 16f / 9f);

        Assert.Equal(1, q.Visible);
        // The count of registered renderers drops too, so the two are left out before any view
        // test. Waking the object must bring its renderer back.
        Assert.Equal(1, w.Runtime.Graphics.RendererCount);
        hidden.GameObject.SetActive(true);
        Assert.Equal(2, w.Runtime.Graphics.BuildQueue(cam, 16f / 9f).Visible);
    }

    [Fact]
    public void See_through_surfaces_are_queued_far_to_near()
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(Vector3.Zero);
        var glass = new Material(new Color(1f, 1f, 1f, 0.4f));
        // Added in the order near, far, mid, so neither that order nor its reverse matches the
        // expected one.
        var near = w.AddRenderer(Primitives.Cube(), glass, new Vector3(0f, 0f, 5f));
        var far = w.AddRenderer(Primitives.Cube(), glass, new Vector3(0f, 0f, 30f));
        var mid = w.AddRenderer(Primitives.Cube(), glass, new Vector3(0f, 0f, 15f));

        var q = w.Runtime.Graphics.BuildQueue(cam, 16f / 9f);

        // An alpha below 1 in the material's colour is what sends a renderer to the blended list.
        Assert.Empty(q.Opaque);
        // Blended surfaces mix with what is already drawn behind them, so the farthest must come
        // first. They stay single entries with their own renderer, where opaque ones are grouped.
        Assert.Equal(new[] { far, mid, near }, q.Blended.Select(b => b.Renderer).ToArray());
    }

    [Fact]
    public void A_moved_object_is_culled_by_its_new_place()
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(Vector3.Zero);
        var r = w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(0f, 0f, 10f));
        // Building once before the move matters: bounds kept from this call and not refreshed
        // would leave the object visible below.
        Assert.Equal(1, w.Runtime.Graphics.BuildQueue(cam, 16f / 9f).Visible);

        r.Transform.Position = new Vector3(0f, 0f, -10f);

        Assert.Equal(0, w.Runtime.Graphics.BuildQueue(cam, 16f / 9f).Visible);
    }

    [Fact]
    public void The_culling_mask_leaves_out_other_layers()
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(Vector3.Zero);
        var r = w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(0f, 0f, 10f));
        r.GameObject.Layer = 4;

        // Layers are bits of the mask: 1 << 4 is the bit of layer 4, and the complement keeps the
        // other layers.
        cam.CullingMask = ~(1 << 4);

        Assert.Equal(0, w.Runtime.Graphics.BuildQueue(cam, 16f / 9f).Visible);
    }

    [Fact]
    public void A_steady_scene_queues_without_allocating()
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(new Vector3(0f, 2f, -5f));
        var post = Primitives.Box(new Vector3(0.1f, 1f, 0.1f));
        var white = new Material();
        var glass = new Material(new Color(1f, 1f, 1f, 0.5f));
        for (int i = 0; i < 300; i++)
        {
            // Every tenth post is glass, 30 of 300, so both the batching and the sorting paths
            // run. The posts stand one unit apart in depth on alternating sides.
            w.AddRenderer(post, (i % 10) == 0 ? glass : white, new Vector3((i % 2) == 0 ? -4f : 4f, 0f, i));
        }

        var world = w.Runtime.Graphics;
        var start = cam.Transform.Position;

        // The first rounds may be charged with the runtime's own one-off work on this thread (methods
        // compiled again while a loop runs); a queue that allocates does so in every round.
        long fewest = long.MaxValue;
        for (int round = 0; round < 4 && fewest > 0; round++)
        {
            // Going back to the start makes the rounds cover the same 20 steps, so the lists need
            // no more room in a later round than in the first.
            cam.Transform.Position = start;
            // Built once before the count is read, so first-time growth at the starting place is
            // not charged to the round.
            world.BuildQueue(cam, 16f / 9f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                // Moving the camera changes what is in view and the distances to the glass, so the
                // queue has real work to do at each step.
                cam.Transform.Position += new Vector3(0f, 0f, 1f);
                world.BuildQueue(cam, 16f / 9f);
            }

            // One round without allocation is enough to pass and ends the loop early; the smallest
            // figure is kept, since one-off work can only add to a round.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }
}
