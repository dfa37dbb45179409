/*
 * Checks how the player moves clip time forward, wraps it, and blends several states into one
 * pose. PlayerWith puts a player on the rig's Rider and adds the clips without starting them;
 * tests then set a state's mode, speed or weight through player[name], start it and run frames.
 * Results are read from the state and from HandX, the hand's local x that the clips move. The
 * expected numbers follow from 60 frames a second, so 6 frames are 0.1 s.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Animation;

public sealed class AnimationPlayerTests
{
    private static AnimationPlayer PlayerWith(AnimationRig rig, params AnimationClip[] clips)
    {
        var player = rig.Rider.AddComponent<AnimationPlayer>();
        foreach (var clip in clips)
        {
            player.AddClip(clip);
        }

        return player;
    }

    // Slide: 0.5 s, Hand x = 2 × the clip time shown.
    [Theory]
    [InlineData(WrapMode.Once, 15, 0.5f, true)]
    [InlineData(WrapMode.Once, 45, 1f, false)] // stopped at its end, last pose left on
    [InlineData(WrapMode.ClampForever, 45, 1f, true)] // holds the last frame and keeps playing
    [InlineData(WrapMode.Loop, 45, 0.5f, true)] // 0.75 s: a quarter second into the second round
    [InlineData(WrapMode.Loop, 80, 0.6667f, true)]
    [InlineData(WrapMode.PingPong, 20, 0.6667f, true)]
    [InlineData(WrapMode.PingPong, 45, 0.5f, true)] // 0.75 s: on the way back
    [InlineData(WrapMode.PingPong, 70, 0.3333f, true)] // 1.1667 s: forward again
    public void WrapModesDecideWhatShowsPastTheEnd(WrapMode mode, int frames, float x, bool playing)
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Slide());
        player["Slide"].WrapMode = mode;

        player.Play("Slide");
        rig.RunFrames(frames);

        // Loop at 80 frames is 1.3333 s, two full rounds and 0.3333 s, so x is 0.6667. PingPong at
        // 45 frames is 0.25 s into the way back, at clip time 0.25, so x is 0.5.
        Assert.Equal(x, rig.HandX, 3);
        Assert.Equal(playing, player.IsPlaying("Slide"));
    }

    [Fact]
    public void AFinishedOnceClipStartsOverWhenPlayedAgain()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Slide());
        player.Play("Slide");
        // 40 frames are 0.667 s, past the end at 0.5 s. No wrap mode is set, so the test also
        // relies on Once being the default.
        rig.RunFrames(40);
        Assert.False(player.IsPlaying("Slide"));
        // Running out leaves the time at the end, whereas Stop sets it back to 0.
        Assert.Equal(0.5f, player["Slide"].Time);

        rig.RunFrames(5);
        Assert.Equal(1f, rig.HandX); // nothing plays, nothing moves it back

        // Playing a finished state starts it again from 0, so six frames later the time is 0.1 and
        // x is 0.2.
        player.Play("Slide");
        rig.RunFrames(6);

        Assert.True(player.IsPlaying("Slide"));
        Assert.Equal(0.1f, player["Slide"].Time, 4);
        Assert.Equal(0.2f, rig.HandX, 4);
    }

    [Fact]
    public void NegativeSpeedPlaysBackwardsFromTheCurrentTimeAndClampsAtZero()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Slide());
        var slide = player["Slide"];
        slide.WrapMode = WrapMode.ClampForever;
        player.Play("Slide");
        rig.RunFrames(40);
        Assert.Equal(0.5f, slide.Time);

        // The new speed takes effect on the running state without another Play: 0.1 s at -2 takes
        // 0.2 off 0.5.
        slide.Speed = -2f;
        rig.RunFrames(6); // 0.1 s back at double speed

        Assert.Equal(0.3f, slide.Time, 4);
        Assert.Equal(0.6f, rig.HandX, 3);

        // Thirty more frames would go back a full second, so the time is held at 0; ClampForever
        // counts as playing at this end too.
        rig.RunFrames(30);

        Assert.Equal(0f, slide.Time);
        Assert.Equal(0f, rig.HandX);
        Assert.True(player.IsPlaying("Slide"));
    }

    [Fact]
    public void ABackwardsOnceClipStopsAtZeroAndStartsOverFromItsEnd()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Slide());
        var slide = player["Slide"];
        slide.Speed = -1f;

        player.Play("Slide"); // at time 0 nothing is left backwards: it starts from the end
        rig.RunFrames(6);
        Assert.Equal(0.4f, slide.Time, 4);

        // 36 frames in all are 0.6 s, more than the clip's 0.5 s, so the state reaches 0 and stops
        // there.
        rig.RunFrames(30);
        Assert.False(player.IsPlaying("Slide"));
        Assert.Equal(0f, rig.HandX);
    }

    [Fact]
    public void TheGearChangeGestureRollsBackHoldsAndRollsForwardAgain()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Slide("Throttle"));
        var throttle = player["Throttle"];

        // Throttle held: clamp-forever, cross-fade every frame.
        for (int i = 0; i < 40; i++)
        {
            throttle.WrapMode = WrapMode.ClampForever;
            player.CrossFade("Throttle");
            rig.RunFrames(1);
        }

        Assert.Equal(1f, rig.HandX, 4);

        // The gesture: back at double speed, hold, then forward once.
        throttle.WrapMode = WrapMode.ClampForever;
        throttle.Speed = -2f;
        player.CrossFade("Throttle");
        // 60 frames at speed -2 cover 2 s, far past the start, so the hand waits at 0 with the
        // state still playing. That lets the next step resume from 0.
        rig.RunFrames(60);
        Assert.Equal(0f, rig.HandX);
        Assert.True(player.IsPlaying("Throttle"));

        throttle.WrapMode = WrapMode.Once;
        throttle.Speed = 1f;
        player.CrossFade("Throttle");
        rig.RunFrames(15);
        Assert.Equal(0.5f, rig.HandX, 3);
        // 35 frames forward are 0.583 s, past the end, so Once stops the state and the last pose,
        // x = 1, stays on.
        rig.RunFrames(20);

        Assert.False(player.IsPlaying("Throttle"));
        Assert.Equal(1f, rig.HandX);
    }

    /// <summary>
    /// 0.3 s is 18 frames, so the weight is frames / 18 and stays at 1 after that: 3 frames give
    /// 1/6 and 9 give one half.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 1f / 6f)]
    [InlineData(9, 0.5f)]
    [InlineData(17, 17f / 18f)]
    [InlineData(19, 1f)]
    [InlineData(30, 1f)]
    public void CrossFadeMovesTheWeightsOverTheDefaultThreeTenthsOfASecond(int frames, float weight)
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Hold("Rest", 0f), AnimationRig.Hold("Grip", 4f));
        player.Play("Rest");
        // Rest reaches full weight first, so the fade runs between two clips and not from the base
        // pose.
        rig.RunFrames(1);

        player.CrossFade("Grip");
        rig.RunFrames(frames);

        Assert.Equal(weight, player["Grip"].Weight, 3);
        Assert.Equal(4f * weight, rig.HandX, 3);
        // The clip faded out counts as playing until its weight is gone, and is then stopped.
        Assert.Equal(frames < 18, player.IsPlaying("Rest"));
        if (frames < 18)
        {
            Assert.Equal(1f - weight, player["Rest"].Weight, 3);
        }
    }

    [Fact]
    public void CrossFadingEveryFrameIsTheSameAsCrossFadingOnce()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Hold("Rest", 0f), AnimationRig.Hold("Grip", 4f));
        player.Play("Rest");
        rig.RunFrames(1);

        for (int i = 0; i < 9; i++)
        {
            player.CrossFade("Grip", 0.3f);
            rig.RunFrames(1);
        }

        // Nine of 18 frames give 0.5. If each call began a fresh 0.3 s fade over what was left,
        // the weight would be 1 - (17/18)^9, about 0.40.
        Assert.Equal(0.5f, player["Grip"].Weight, 3);
        Assert.Equal(2f, rig.HandX, 3);
    }

    [Fact]
    public void FadingInFromStandstillStartsFromWhereTheObjectIs()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Hold("Grip", 1f));
        // This frame runs before the hand is moved, so a start pose remembered from then would
        // have x 0 and give 0.5 halfway instead of 3.
        rig.RunFrames(1);
        rig.Hand.Transform.LocalPosition = new Vector3(5f, 0f, 0f);

        player.CrossFade("Grip", 0.2f);
        rig.RunFrames(6); // half way

        // Halfway through the 12 frames Grip has weight 0.5 and the hand's own position supplies
        // the rest: 0.5 * 1 + 0.5 * 5 = 3.
        Assert.Equal(3f, rig.HandX, 3);
        rig.RunFrames(6);
        Assert.Equal(1f, rig.HandX, 4);
    }

    [Fact]
    public void ChoicesMadeInThisFramesUpdateShowThisFrame()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Slide());
        // Added after the player, so the test fails if the player samples during its own Update,
        // before this component has made its choice.
        var driver = rig.Rider.AddComponent<PlayOnUpdate>();
        driver.Player = player;

        rig.RunFrames(1);

        Assert.True(player.IsPlaying("Slide"));
        // The clip has moved on by one frame already in the frame that started it.
        Assert.Equal(TestGame.Frame, player["Slide"].Time, 5);
        Assert.Equal(2f * TestGame.Frame, rig.HandX, 4);
    }

    [Fact]
    public void TimeScaleZeroFreezesClipsAndFades()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Hold("Rest", 0f), AnimationRig.Slide("Grip", 2f, 4f));
        player.Play("Rest");
        rig.RunFrames(1);
        player.CrossFade("Grip");
        // Stops 6 frames into an 18 frame fade, so both the weight and the clip time are still
        // changing when time is frozen.
        rig.RunFrames(6);
        float weight = player["Grip"].Weight;
        float time = player["Grip"].Time;
        float x = rig.HandX;

        rig.Runtime.Time.TimeScale = 0f;
        rig.RunFrames(30);

        // Compared without tolerance, since a time scale of 0 must change nothing at all.
        Assert.Equal(weight, player["Grip"].Weight);
        Assert.Equal(time, player["Grip"].Time);
        Assert.Equal(x, rig.HandX);

        rig.Runtime.Time.TimeScale = 1f;
        rig.RunFrames(1);
        Assert.True(player["Grip"].Weight > weight);
    }

    /// <summary>
    /// In the last row the weights add up to 0.5, so the base pose fills the other half: 0.5 * 4 +
    /// 0.25 * 0 + 0.25 * 4 = 3, and the turn is 0.25 * 90 = 22.5 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f, 45f)] // more than 1 in all: scaled down to an even mix
    [InlineData(0.75f, 0.25f, 1f, 22.5f)]
    [InlineData(0.25f, 0.25f, 3f, 22.5f)] // half of the pose is the base pose (x 4, no turn)
    public void PlayingStatesBlendByWeight(float weightA, float weightB, float x, float yaw)
    {
        using var rig = new AnimationRig();
        // Set before the player exists, so this is the base pose that the clips blend against.
        rig.Hand.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        var a = new AnimationClip("A", 0f).Position("Arm/Hand", 0f, 0f, 0f, 0f).Rotation("Arm/Hand", 0f, 0f, 0f, 0f);
        var b = new AnimationClip("B", 0f).Position("Arm/Hand", 0f, 4f, 0f, 0f).Rotation("Arm/Hand", 0f, 0f, 90f, 0f);
        var player = PlayerWith(rig, a, b);
        // Weights and Enabled are set directly, because Play would stop the other state and only
        // one clip would show.
        player["A"].Weight = weightA;
        player["B"].Weight = weightB;
        player["A"].Enabled = true;
        player["B"].Enabled = true;

        rig.RunFrames(1);

        Assert.Equal(x, rig.HandX, 4);
        Assert.True(AnimationRig.AngleBetween(Rotations.FromEuler(0f, yaw, 0f), rig.Hand.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void PlayShowsTheClipAtOnceAndStopsTheOthers()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Hold("Rest", 0f), AnimationRig.Hold("Grip", 4f));
        player.Play("Rest");
        rig.RunFrames(3);

        player.Play("Grip");
        rig.RunFrames(1);

        // Full weight after one frame: unlike CrossFade, Play has no blend, and the other state
        // drops to weight 0 at once.
        Assert.Equal(4f, rig.HandX);
        Assert.False(player.IsPlaying("Rest"));
        Assert.Equal(0f, player["Rest"].Weight);
    }

    [Fact]
    public void StopHaltsAndRewindsButLeavesThePose()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Slide());
        player["Slide"].WrapMode = WrapMode.Loop;
        player.Play("Slide");
        rig.RunFrames(12);
        float x = rig.HandX;

        player.Stop();
        rig.RunFrames(5);

        Assert.False(player.IsPlaying("Slide"));
        Assert.Equal(0f, player["Slide"].Time);
        // The state is back at time 0, where the clip has x 0, but a stopped state no longer
        // writes to the hand.
        Assert.Equal(x, rig.HandX);
    }

    [Fact]
    public void UnknownClipNamesWarnOnceAndDoNothing()
    {
        using var rig = new AnimationRig();
        var player = PlayerWith(rig, AnimationRig.Slide());
        rig.RunFrames(1);

        Assert.False(player.Play("Missing"));
        Assert.False(player.CrossFade("Missing"));
        Assert.False(player.IsPlaying("Missing"));
        Assert.Throws<KeyNotFoundException>(() => player["Missing"]);
        // Three calls and the failed lookup use the same missing name, yet only one log line may
        // mention it.
        Assert.Single(rig.Log.Recent, line => line.Contains("'Missing'", StringComparison.Ordinal));
        // A second clip named "Slide" is refused even though it is a different object, because
        // states are looked up by name.
        Assert.Throws<InvalidOperationException>(() => player.AddClip(AnimationRig.Slide()));
    }

    [Fact]
    public void ClipsSharedByTwoPlayersPlayIndependently()
    {
        using var rig = new AnimationRig();
        // The second tree uses the same child names, so the shared path "Arm/Hand" resolves below
        // each player's own object.
        var other = rig.Runtime.CreateObject("Other");
        var otherArm = rig.Runtime.CreateObject("Arm", other.Transform);
        var otherHand = rig.Runtime.CreateObject("Hand", otherArm.Transform);
        var clip = AnimationRig.Slide();
        var first = PlayerWith(rig, clip);
        var second = other.AddComponent<AnimationPlayer>();
        second.AddClip(clip);

        first.Play("Slide");
        rig.RunFrames(6);
        second.Play("Slide");
        rig.RunFrames(6);

        // Time is kept in each player's state and not in the clip: 12 frames give x 0.4 here,
        // while the player started 6 frames later is at 0.2.
        Assert.Equal(0.4f, rig.HandX, 3);
        Assert.Equal(0.2f, otherHand.Transform.LocalPosition.X, 3);
    }

    private sealed class PlayOnUpdate : Component
    {
        public AnimationPlayer? Player { get; set; }

        /// <summary>
        /// Asks again each frame, which must not restart the clip; the fade of 0.001 s is shorter
        /// than a frame, so the clip has full weight in the first one.
        /// </summary>
        protected internal override void Update() => Player!.CrossFade("Slide", 0.001f);
    }
}
