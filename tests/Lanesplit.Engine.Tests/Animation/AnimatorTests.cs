/*
 * Checks how an `Animator` moves between named states and what that does to the rotation and
 * position of a small rig. Most tests build the two-state bike with `Bike`, set bools, run frames
 * on the `AnimationRig` and read the result through `Lift` or the state weights. The rig steps 60
 * frames a second, so the expected values come from counting frames: 6 frames are 0.1 s. States
 * and transitions are added before the frames that use them, and bools take effect only as frames
 * run.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private static readonly Quaternion Level = Quaternion.Identity;
    private static readonly Quaternion Lifted = Rotations.FromEuler(-20f, 0f, 0f);

    /// <summary>The bike: "Ride" keeps the front (Arm) level, "Wheelie" lifts it by 20 degrees.</summary>
    private static Animator Bike(AnimationRig rig)
    {
        // One key at time 0 makes each clip a fixed pose, so a measured angle depends on the blend
        // weight alone and not on clip time.
        var ride = new AnimationClip("Ride", 0f).Rotation("Arm", 0f, Level);
        var wheelie = new AnimationClip("Wheelie", 0f).Rotation("Arm", 0f, Lifted);
        var animator = rig.Rider.AddComponent<Animator>();
        animator.AddState("Ride", ride);
        animator.AddState("Wheelie", wheelie);
        // Both directions watch the same bool with opposite values. The durations differ, 0.25 s
        // up and 0.3 s back, so a test can tell which of the two is in use.
        animator.AddTransition("Ride", "Wheelie", "Wheelie", true, 0.25f);
        animator.AddTransition("Wheelie", "Ride", "Wheelie", false, 0.3f);
        return animator;
    }

    /// <summary>How far the front is lifted, in degrees.</summary>
    private static float Lift(AnimationRig rig) => AnimationRig.AngleBetween(Level, rig.Arm.Transform.LocalRotation);

    [Fact]
    public void ABoolTransitionBlendsOverItsDurationAndBackOverTheReturnOne()
    {
        using var rig = new AnimationRig();
        var animator = Bike(rig);
        // No bool is set yet, so the animator must rest in "Ride", the state added first.
        rig.RunFrames(5);
        Assert.Equal("Ride", animator.CurrentState);
        Assert.Equal(0f, Lift(rig), 3);

        animator.SetBool("Wheelie", true);
        rig.RunFrames(6); // 0.1 of 0.25 s

        // `CurrentState` already names the target while the blend runs. The weight is 0.1 / 0.25 =
        // 0.4, which lifts the front by 0.4 × 20 = 8 degrees.
        Assert.True(animator.IsInTransition);
        Assert.Equal("Wheelie", animator.CurrentState);
        Assert.Equal(0.4f, animator.GetStateWeight("Wheelie"), 3);
        Assert.Equal(8f, Lift(rig), 1);

        // 16 frames in all, about 0.267 s, just past the 0.25 s blend. The weights are then
        // compared without a tolerance, so they must land on exactly 1 and 0.
        rig.RunFrames(10);
        Assert.False(animator.IsInTransition);
        Assert.Equal(1f, animator.GetStateWeight("Wheelie"));
        Assert.Equal(0f, animator.GetStateWeight("Ride"));
        Assert.Equal(20f, Lift(rig), 2);

        animator.SetBool("Wheelie", false);
        rig.RunFrames(9); // half of 0.3 s
        Assert.Equal(10f, Lift(rig), 1);

        // 19 frames in all pass the 18 that 0.3 s takes.
        rig.RunFrames(10);
        Assert.Equal("Ride", animator.CurrentState);
        Assert.False(animator.IsInTransition);
        Assert.Equal(0f, Lift(rig), 3);
    }

    [Fact]
    public void ABoolFlippedBackMidwayTurnsTheBlendRoundWithoutAJump()
    {
        using var rig = new AnimationRig();
        var animator = Bike(rig);
        rig.RunFrames(1);
        animator.SetBool("Wheelie", true);
        rig.RunFrames(6);
        Assert.Equal(8f, Lift(rig), 1);

        // Flipped at weight 0.4, before the 15-frame blend is done. The return starts from the 8
        // degrees shown, not from the full 20.
        animator.SetBool("Wheelie", false);
        rig.RunFrames(1);

        // From the mix shown (0.4 lifted) back to Ride over the full 0.3 s.
        Assert.Equal(8f * (1f - (1f / 18f)), Lift(rig), 1);
        // With the frame before, 9 of 18 frames have run, so half of the 8 degrees is left.
        rig.RunFrames(8); // half of 0.3 s
        Assert.Equal(4f, Lift(rig), 1);
        rig.RunFrames(10);
        Assert.Equal(0f, Lift(rig), 3);
        Assert.Equal(0f, animator.GetStateWeight("Wheelie"));
    }

    [Fact]
    public void ABoolSetInUpdateIsTakenInTheSameFrame()
    {
        using var rig = new AnimationRig();
        var animator = Bike(rig);
        rig.RunFrames(1);
        var rider = rig.Rider.AddComponent<WheelieOnUpdate>();
        // Set before the next frame runs, because `Update` uses the property without a null check.
        rider.Animator = animator;

        rig.RunFrames(2); // the new component starts, then sets the bool in its Update

        // The 0.25 s blend takes 15 frames and both frames count. An animator that saw the bool
        // one frame late would show 1/15.
        Assert.Equal(2f / 15f, animator.GetStateWeight("Wheelie"), 3);
    }

    [Fact]
    public void AnAnyStateTransitionReachesDeadFromEveryStateAndItsOwnTransitionLeavesIt()
    {
        using var rig = new AnimationRig();
        var animator = Bike(rig);
        // This clip moves only the hand and has no key for the arm, so the test also covers what
        // happens to objects that a state does not animate.
        var down = new AnimationClip("Down", 0f).Position("Arm/Hand", 0f, 0f, -1f, 0f);
        animator.AddState("Dead", down);
        animator.AddTransitionFromAnyState("Dead", "Dead", true, 0.2f);
        animator.AddTransition("Dead", "Ride", "Dead", false, 0.2f);

        // "Dead" is entered from "Wheelie" here, although no transition names that pair. The one
        // from any state has to do it.
        animator.SetBool("Wheelie", true);
        rig.RunFrames(20);
        Assert.Equal("Wheelie", animator.CurrentState);

        animator.SetBool("Dead", true);
        rig.RunFrames(20);
        Assert.Equal("Dead", animator.CurrentState);
        Assert.Equal(1f, animator.GetStateWeight("Dead"));
        Assert.Equal(-1f, rig.Hand.Transform.LocalPosition.Y, 4);

        animator.SetBool("Wheelie", false); // as at a crash: both go off together
        animator.SetBool("Dead", false);
        // The return to "Ride" takes 12 frames. "Wheelie" was cleared too, so its condition no
        // longer holds once "Ride" is reached.
        rig.RunFrames(20);

        Assert.Equal("Ride", animator.CurrentState);
        Assert.Equal(0f, Lift(rig), 3);
        Assert.Equal(0f, rig.Hand.Transform.LocalPosition.Y, 4); // back to the base pose
    }

    [Fact]
    public void AStateWithoutAClipShowsThePoseTheObjectsHadAtFirst()
    {
        using var rig = new AnimationRig();
        // Turned before the animator is added and before any frame runs, so the 30 degrees belong
        // to the pose it must remember.
        rig.Arm.Transform.LocalRotation = Rotations.FromEuler(0f, 30f, 0f);
        var animator = rig.Rider.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Look", new AnimationClip("Look", 0f).Rotation("Arm", 0f, 0f, 90f, 0f));
        animator.AddTransition("Idle", "Look", "Look", true, 0.1f);
        animator.AddTransition("Look", "Idle", "Look", false, 0.1f);
        rig.RunFrames(1);

        animator.SetBool("Look", true);
        rig.RunFrames(10);
        // The clip sets a yaw of 90 degrees outright and does not add it to the starting 30, so
        // the difference is 60 rather than 90.
        Assert.Equal(60f, AnimationRig.AngleBetween(Rotations.FromEuler(0f, 30f, 0f), rig.Arm.Transform.LocalRotation), 2);

        animator.SetBool("Look", false);
        rig.RunFrames(10);
        Assert.Equal(0f, AnimationRig.AngleBetween(Rotations.FromEuler(0f, 30f, 0f), rig.Arm.Transform.LocalRotation), 2);
    }

    [Fact]
    public void ALoopingStateClipKeepsPlaying()
    {
        using var rig = new AnimationRig();
        var animator = rig.Rider.AddComponent<Animator>();
        var idle = AnimationRig.Slide("Bob");
        idle.WrapMode = WrapMode.Loop;
        animator.AddState("Bob", idle);

        rig.RunFrames(45); // 0.75 s of a 0.5 s loop

        // 0.75 s is one full pass plus 0.25 s, halfway through the second pass.
        Assert.Equal(0.5f, rig.HandX, 3);
    }

    [Fact]
    public void TimeScaleZeroFreezesATransition()
    {
        using var rig = new AnimationRig();
        var animator = Bike(rig);
        rig.RunFrames(1);
        animator.SetBool("Wheelie", true);
        rig.RunFrames(6);
        float lift = Lift(rig);

        // The bool is already set and the blend is at 0.4, so only the passing of game time is
        // taken away.
        rig.Runtime.Time.TimeScale = 0f;
        rig.RunFrames(30);

        // No tolerance: 30 frames of zero length must not move the pose at all.
        Assert.Equal(lift, Lift(rig));
        Assert.True(animator.IsInTransition);
    }

    [Fact]
    public void UndeclaredParametersWarnOnceAndAreNotCreated()
    {
        using var rig = new AnimationRig();
        var animator = Bike(rig);
        rig.RunFrames(1);

        // The misspelt name is used by no transition. It is set twice so that a warning per call
        // would show as two log lines.
        animator.SetBool("Wheely", true);
        animator.SetBool("Wheely", true);

        Assert.False(animator.HasParameter("Wheely"));
        Assert.False(animator.GetBool("Wheely"));
        Assert.True(animator.HasParameter("Wheelie"));
        // `Assert.Single` fails on no match as well as on two, and it also covers the
        // `HasParameter` and `GetBool` calls above.
        Assert.Single(rig.Log.Recent, line => line.Contains("'Wheely'", StringComparison.Ordinal));
        rig.RunFrames(5);
        Assert.Equal("Ride", animator.CurrentState);
    }

    [Fact]
    public void BuildingMistakesAreRefused()
    {
        using var rig = new AnimationRig();
        var animator = Bike(rig);

        // In turn: a state name already taken, a target state that does not exist, and a negative
        // duration. Each has its own exception type, and `Assert.Throws` accepts exactly that
        // type.
        Assert.Throws<InvalidOperationException>(() => animator.AddState("Ride"));
        Assert.Throws<ArgumentException>(() => animator.AddTransition("Ride", "Nowhere", "Wheelie", true, 0.2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.AddTransition("Ride", "Wheelie", "Wheelie", true, -1f));
    }

    /// <summary>
    /// Sets the bool from inside the frame, as a game script would, where the other tests set it
    /// between frames. It repeats the same value every `Update`, which must not restart the blend.
    /// </summary>
    private sealed class WheelieOnUpdate : Component
    {
        public Animator? Animator { get; set; }

        protected internal override void Update() => Animator!.SetBool("Wheelie", true);
    }
}
