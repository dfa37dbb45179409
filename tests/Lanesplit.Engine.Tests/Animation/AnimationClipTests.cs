/*
 * Checks what a clip's keys turn into on the objects they address: interpolation, holding,
 * ordering, paths and refused values. Most tests build a clip, call ShowAt to pose the rig at one
 * moment and compare Hand's local position or rotation. ShowAt adds a new player to Rider on each
 * call, so a test calls it once per rig. The last two tests need no rig, because bad values are
 * refused while the clip is being built.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>Shows the clip at one moment: the state is parked at time with speed 0.</summary>
    private static void ShowAt(AnimationRig rig, AnimationClip clip, float time)
    {
        var player = rig.Rider.AddComponent<AnimationPlayer>();
        var state = player.AddClip(clip);
        // Keeps the state playing when time equals the clip's length, where Once would end it.
        state.WrapMode = WrapMode.ClampForever;
        state.Speed = 0f;
        player.Play(clip.Name);
        // Set after Play, because Play may choose the start time itself, as it does for a clip
        // that has finished. With speed 0 the frame then samples exactly this time.
        state.Time = time;
        rig.RunFrames(1);
    }

    /// <summary>
    /// At 1.75 s the track is three quarters of the way from (2, 0) to (2, 4), so x stays 2 and y
    /// is 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(1.5f, 2f, 2f)]
    [InlineData(1.75f, 2f, 3f)]
    [InlineData(2f, 2f, 4f)]
    public void PositionsAreInterpolatedLinearlyBetweenKeys(float time, float x, float y)
    {
        using var rig = new AnimationRig();
        var clip = new AnimationClip("Reach", 2f)
            .Position("Arm/Hand", 0f, 0f, 0f, 0f)
            .Position("Arm/Hand", 1f, 2f, 0f, 0f)
            .Position("Arm/Hand", 2f, 2f, 4f, 0f);

        ShowAt(rig, clip, time);

        var p = rig.Hand.Transform.LocalPosition;
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    /// <summary>
    /// At 0.75 s the time is halfway between the keys at 0.5 and 1, which gives 3 + 0.5 * (7 - 3) =
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 3f)] // before the first key: the first key holds
    [InlineData(0.5f, 3f)]
    [InlineData(0.75f, 5f)]
    [InlineData(1f, 7f)]
    [InlineData(1.4f, 7f)] // after the last key, still inside the clip: the last key holds
    public void OutsideItsKeysATrackHoldsTheNearestKey(float time, float x)
    {
        using var rig = new AnimationRig();
        var clip = new AnimationClip("Late", 1.5f).Position("Arm/Hand", 0.5f, 3f, 0f, 0f).Position("Arm/Hand", 1f, 7f, 0f, 0f);

        ShowAt(rig, clip, time);

        Assert.Equal(x, rig.HandX, 4);
    }

    [Fact]
    public void KeysAddedOutOfOrderAreSortedAndASecondKeyAtTheSameTimeReplacesTheFirst()
    {
        using var rig = new AnimationRig();
        var clip = new AnimationClip("Shuffled", 1f)
            .Position("Arm/Hand", 1f, 10f, 0f, 0f)
            .Position("Arm/Hand", 0f, 0f, 0f, 0f)
            .Position("Arm/Hand", 1f, 4f, 0f, 0f);

        ShowAt(rig, clip, 0.5f);

        // Halfway from 0 to the replacing key's 4; had the first key at 1 s survived, the result
        // would be 5.
        Assert.Equal(2f, rig.HandX, 4);
    }

    [Fact]
    public void EulerKeysAreSlerpedAboutTheAxisTheyTurn()
    {
        using var rig = new AnimationRig();
        var clip = new AnimationClip("Twist", 1f).Rotation("Arm/Hand", 0f, 0f, 0f, 0f).Rotation("Arm/Hand", 1f, new Vector3(0f, 90f, 0f));

        ShowAt(rig, clip, 0.5f);

        // Half of the 90 degree turn about y. The angle is compared rather than the components,
        // because q and -q are the same orientation.
        var expected = Rotations.FromEuler(0f, 45f, 0f);
        Assert.True(AnimationRig.AngleBetween(expected, rig.Hand.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void RotationKeysOfOppositeSignTakeTheShortWay()
    {
        using var rig = new AnimationRig();
        // -q is the same orientation as q; a plain lerp of the components would swing the long way round.
        var clip = new AnimationClip("Twist", 1f)
            .Rotation("Arm/Hand", 0f, Quaternion.Identity)
            .Rotation("Arm/Hand", 1f, -Rotations.FromEuler(0f, 0f, 60f));

        ShowAt(rig, clip, 0.5f);

        Assert.True(AnimationRig.AngleBetween(Rotations.FromEuler(0f, 0f, 30f), rig.Hand.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void PathsAddressTheObjectItselfAndDescendantsByName()
    {
        using var rig = new AnimationRig();
        // A clip of length 0 is allowed and acts as a single pose.
        var clip = new AnimationClip("Pose", 0f)
            .Position("", 0f, 1f, 0f, 0f)
            .Position("Arm", 0f, 2f, 0f, 0f)
            .Position("Arm/Hand", 0f, 3f, 0f, 0f)
            .Position("Hand", 0f, 9f, 0f, 0f); // not a child of Rider: ignored with a warning

        ShowAt(rig, clip, 0f);

        Assert.Equal(1f, rig.Rider.Transform.LocalPosition.X);
        Assert.Equal(2f, rig.Arm.Transform.LocalPosition.X);
        Assert.Equal(3f, rig.HandX);
        // Paths start at the player's object and name each step, so the bare "Hand" finds nothing.
        // Its 9 must not reach the hand, and the log has to name the path.
        Assert.Contains(rig.Log.Recent, line => line.Contains("warn", StringComparison.Ordinal) && line.Contains("'Hand'", StringComparison.Ordinal));
    }

    [Fact]
    public void ATrackWithOnlyRotationKeysLeavesThePositionToOtherCode()
    {
        using var rig = new AnimationRig();
        rig.Hand.Transform.LocalPosition = new Vector3(0.2f, 0.3f, 0.4f);
        var clip = new AnimationClip("Twist", 1f).Rotation("Arm/Hand", 0f, 0f, 0f, 0f).Rotation("Arm/Hand", 1f, 0f, 0f, 40f);

        ShowAt(rig, clip, 0.5f);
        // The player is still active and writes the rotation each frame, so the new position
        // survives three frames only if the track leaves position alone.
        rig.Hand.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        rig.RunFrames(3);

        Assert.Equal(new Vector3(5f, 0f, 0f), rig.Hand.Transform.LocalPosition);
    }

    /// <summary>
    /// Zero is the lowest length accepted, as the "Pose" clip in this class shows.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ALengthThatIsNotAFiniteNumberOfSecondsIsRefused(float length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", length));

    [Fact]
    public void NonFiniteKeysAreRefused()
    {
        var clip = new AnimationClip("Bad", 1f);

        // Assert.Throws wants the exact exception type, so a bad time and a bad value are told
        // apart: the first gives ArgumentOutOfRangeException, the second plain ArgumentException.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Position("", float.NaN, Vector3.Zero));
        Assert.Throws<ArgumentException>(() => clip.Position("", 0f, new Vector3(float.PositiveInfinity, 0f, 0f)));
        // A default quaternion has all components zero, unlike the identity, so it has no length
        // to normalise and describes no orientation.
        Assert.Throws<ArgumentException>(() => clip.Rotation("", 0f, default(Quaternion)));
        // A refused key must not leave an empty track behind.
        Assert.Equal(0, clip.TrackCount);
    }
}
