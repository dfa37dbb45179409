/*
 * Pins down the engine's rotation convention and the arithmetic of parent and child transforms.
 * The axes used are +x right, +y up and +z forward, with angles in degrees. The rotation tests
 * call the Rotations helpers directly, while the hierarchy tests create objects in a Runtime and
 * read their transforms back without running a frame. Expected values are simple enough to work
 * out by hand, and comparisons allow for float rounding.
 */
using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// A tolerance is needed because quarter turns are not exact in floats: the cosine of 90
    /// degrees comes out as a tiny number, not 0.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right: forward becomes +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_the_convention_says(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Rotations.Rotate(Rotations.FromEuler(x, y, z), Vector3.UnitZ));
    }

    [Fact]
    public void Positive_roll_turns_right_towards_up()
    {
        Near(Vector3.UnitY, Rotations.Rotate(Rotations.FromEuler(0, 0, 90), Vector3.UnitX));
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var combined = Rotations.FromEuler(30, 40, 50);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        // The innermost call acts first: 50 about z, then 30 about x, then 40 about y. Three
        // different angles make any other order land elsewhere.
        var stepwise = Rotations.Rotate(Rotations.FromEuler(0, 40, 0), Rotations.Rotate(Rotations.FromEuler(30, 0, 0), Rotations.Rotate(Rotations.FromEuler(0, 0, 50), v)));
        Near(stepwise, Rotations.Rotate(combined, v));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 270, 5)]
    [InlineData(80, 190, 300)]
    [InlineData(-20, -45, -10)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        var expected = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(e);
        // Compares rotations, not angles, because different angles can describe one turn; Abs
        // accepts q and -q as equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, back)) > 0.99999f, $"{x},{y},{z} read back as {e}");
        // Pitch alone can be compared directly: (x, y, z) and (180 - x, y + 180, z + 180) are the
        // same turn, but every case here stays within 90 degrees of level. An input of -20 must
        // read back as 340.
        Assert.Equal(Rotations.Wrap360(x), e.X, 2);
    }

    [Fact]
    public void Children_follow_parents_and_detaching_keeps_the_world_pose()
    {
        using var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = rt.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is doubled by the scale to (0, 0, 2), turned by the yaw to (2, 0, 0),
        // then moved by (10, 0, 5) to give (12, 0, 5).
        Near(new Vector3(12, 0, 5), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        parent.Transform.Position = new Vector3(0, 1, 0);
        Near(new Vector3(2, 1, 0), child.Transform.Position);

        var world = child.Transform.Position;
        var worldRot = child.Transform.Rotation;
        child.Transform.SetParent(null);
        Near(world, child.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(worldRot, child.Transform.Rotation)) > 0.9999f);
        // The child's own scale was never set; on detaching, it has to take over the 2 it had from
        // its parent.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Setting_world_position_under_a_turned_parent_and_matrix_agree()
    {
        using var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        parent.Transform.Rotation = Rotations.FromEuler(0, 45, 10);
        parent.Transform.Position = new Vector3(3, 4, 5);
        var child = rt.CreateObject("child", parent.Transform);
        // The setter has to convert through the turned parent. The result is then read back by
        // separate routes, which must agree.
        child.Transform.Position = new Vector3(-1, 2, 7);
        Near(new Vector3(-1, 2, 7), child.Transform.Position);
        Near(new Vector3(-1, 2, 7), child.Transform.LocalToWorld.Translation);
        Near(child.Transform.TransformPoint(Vector3.Zero), child.Transform.Position);
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Rotate_turns_about_own_axes()
    {
        using var rt = new Runtime();
        var go = rt.CreateObject("bike");
        go.Transform.Rotation = Rotations.FromEuler(0, 90, 0); // facing +x
        go.Transform.Rotate(0, 0, 90);                          // roll about own forward
        // A roll about the world's z axis would have swung forward from +x to +y, so this tells
        // the two apart.
        Near(Vector3.UnitX, go.Transform.Forward);
        Near(Vector3.UnitY, go.Transform.Right);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var rt = new Runtime();
        var a = rt.CreateObject("a");
        var b = rt.CreateObject("b", a.Transform);
        // Accepting this would close a loop from a to b and back, and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
