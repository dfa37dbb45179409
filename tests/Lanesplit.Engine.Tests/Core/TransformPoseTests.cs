/*
 * Checks that a transform's world values stay in step with its local ones, whichever way they are
 * written. One test gives two siblings the same pose, one through SetWorldPose and one through the
 * separate setters, and compares them. The other changes a child or its parent repeatedly and
 * rebuilds the expected matrix by hand after each change. No frame is run, so the values must be
 * right as soon as they are read.
 */
using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

/// <summary>The physics writes a body's world pose in one go: it must land where the two setters in turn would put it.</summary>
public class TransformPoseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_the_world_pose_at_once_matches_rotation_then_position(bool parented)
    {
        using var rt = new Runtime();
        var holder = rt.CreateObject("holder");
        holder.Transform.Position = new Vector3(3f, -2f, 7f);
        holder.Transform.Rotation = Rotations.FromEuler(10f, 70f, -20f);
        // A turned holder with uneven scale makes the step from world to local values a real
        // calculation. When parented is false, a and b are roots and the holder plays no part.
        holder.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var a = rt.CreateObject("a", parented ? holder.Transform : null);
        var b = rt.CreateObject("b", parented ? holder.Transform : null);
        var childOfA = rt.CreateObject("child", a.Transform);
        childOfA.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var position = new Vector3(-4f, 5f, 12f);
        var rotation = Rotations.FromEuler(-30f, 15f, 40f);
        // b is the reference, set by rotation first and position second; a gets the same pose in
        // one call.
        b.Transform.Rotation = rotation;
        b.Transform.Position = position;
        var childBefore = childOfA.Transform.Position;
        // Taken after the position has been read, so that only the pose change lies between the
        // two versions compared.
        int versionBefore = childOfA.Transform.Version;
        a.Transform.SetWorldPose(position, rotation);

        AssertClose(b.Transform.Position, a.Transform.Position);
        AssertClose(b.Transform.LocalPosition, a.Transform.LocalPosition);
        // There is no Abs here, so the sign must match as well: q and -q are the same turn, but
        // their dot product is -1.
        Assert.True(Quaternion.Dot(b.Transform.Rotation, a.Transform.Rotation) > 0.99999f);
        // Only a itself was written to; its child's version must change too, or a reader comparing
        // versions would miss the move.
        Assert.NotEqual(versionBefore, childOfA.Transform.Version);
        Assert.NotEqual(childBefore, childOfA.Transform.Position); // the subtree follows
    }

    /// <summary>
    /// Ways to put a child's world matrix out of date, through its own values, its parent's, or the
    /// choice of parent.
    /// </summary>
    public enum Change
    {
        ParentMoved,
        LocalPosition,
        LocalRotation,
        LocalScale,
        WorldPose,
        ReparentedKeepingWorldPose,
        ReparentedKeepingLocalPose,
    }

    // A child's matrix is built again from its own present values after every kind of change, read
    // after each one: none of its earlier values linger.
    [Theory]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.LocalPosition)]
    [InlineData(Change.LocalRotation)]
    [InlineData(Change.LocalScale)]
    [InlineData(Change.WorldPose)]
    [InlineData(Change.ReparentedKeepingWorldPose)]
    [InlineData(Change.ReparentedKeepingLocalPose)]
    public void A_childs_world_matrix_is_that_of_its_present_local_values(Change change)
    {
        using var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        parent.Transform.Position = new Vector3(3f, -2f, 7f);
        parent.Transform.Rotation = Rotations.FromEuler(10f, 70f, -20f);
        var other = rt.CreateObject("other");
        other.Transform.Position = new Vector3(-5f, 1f, 2f);
        other.Transform.Rotation = Rotations.FromEuler(0f, -35f, 5f);
        // The other parent differs in position, rotation and scale, so a matrix still based on the
        // old parent cannot match.
        other.Transform.LocalScale = new Vector3(1.5f, 1f, 2f);
        var child = rt.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, 1f, -2f);
        child.Transform.LocalRotation = Rotations.FromEuler(5f, 10f, 15f);
        // Reading the matrix once makes sure an earlier result exists before the first change;
        // otherwise round one would only test a first build.
        _ = child.Transform.LocalToWorld;

        for (int round = 0; round < 3; round++)
        {
            // k runs 1, 2, 3, so each round writes new values: ParentMoved, for example, shifts by
            // (1, 0, 2), then (2, 0, 4), then (3, 0, 6).
            float k = round + 1f;
            switch (change)
            {
                case Change.ParentMoved:
                    parent.Transform.Position += new Vector3(k, 0f, 2f * k);
                    break;
                case Change.LocalPosition:
                    child.Transform.LocalPosition += new Vector3(0f, 0.25f * k, 0f);
                    break;
                case Change.LocalRotation:
                    child.Transform.LocalRotation = Rotations.FromEuler(5f * k, 10f, -15f * k);
                    break;
                case Change.LocalScale:
                    child.Transform.LocalScale = new Vector3(k, 2f, 1f / k);
                    break;
                case Change.WorldPose:
                    child.Transform.SetWorldPose(new Vector3(k, 2f, -k), Rotations.FromEuler(0f, 20f * k, 0f));
                    break;
                case Change.ReparentedKeepingWorldPose:
                    // The rounds go to other, parent and other again, so every round is a real
                    // change of parent.
                    child.Transform.SetParent((round % 2) == 0 ? other.Transform : parent.Transform);
                    break;
                case Change.ReparentedKeepingLocalPose:
                    child.Transform.SetParent((round % 2) == 0 ? other.Transform : parent.Transform, keepWorldPose: false);
                    break;
            }

            var t = child.Transform;
            // System.Numerics uses row vectors, so the leftmost factor applies first: scale,
            // rotation, translation, and then the parent's matrix.
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            // Compared without a tolerance, so even a different order of multiplication in the
            // engine could fail here through rounding.
            Assert.Equal(local * t.Parent!.LocalToWorld, t.LocalToWorld);
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
