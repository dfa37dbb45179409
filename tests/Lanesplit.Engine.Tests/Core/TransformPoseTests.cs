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
        holder.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var a = rt.CreateObject("a", parented ? holder.Transform : null);
        var b = rt.CreateObject("b", parented ? holder.Transform : null);
        var childOfA = rt.CreateObject("child", a.Transform);
        childOfA.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var position = new Vector3(-4f, 5f, 12f);
        var rotation = Rotations.FromEuler(-30f, 15f, 40f);
        b.Transform.Rotation = rotation;
        b.Transform.Position = position;
        var childBefore = childOfA.Transform.Position;
        int versionBefore = childOfA.Transform.Version;
        a.Transform.SetWorldPose(position, rotation);

        AssertClose(b.Transform.Position, a.Transform.Position);
        AssertClose(b.Transform.LocalPosition, a.Transform.LocalPosition);
        Assert.True(Quaternion.Dot(b.Transform.Rotation, a.Transform.Rotation) > 0.99999f);
        Assert.NotEqual(versionBefore, childOfA.Transform.Version);
        Assert.NotEqual(childBefore, childOfA.Transform.Position); // the subtree follows
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
