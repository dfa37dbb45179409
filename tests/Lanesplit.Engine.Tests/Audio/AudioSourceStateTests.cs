/*
 * Checks the play, pause, position and end of `AudioSource` as frames run on an `AudioTestRig`
 * whose device is never opened. Each test makes sources through the rig, steps frames of 1/60 s
 * and reads `IsPlaying` and `Time`. Clip lengths are chosen so that an end falls on a known frame:
 * 0.5 s is 30 frames at pitch 1. Several tests also read `ActiveSourceCount`, to see that a
 * finished source has left the mixer.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

/// <summary>Source state as the game sees it, with no sound device (as in CI and headless runs).</summary>
public sealed class AudioSourceStateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no sources or clock are shared
    /// between tests. `Dispose` then releases the rig.
    /// </summary>
    private readonly AudioTestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void SourcesMadeInCodeAreQuietUntilPlayed()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f));
        _rig.RunFrames(3);

        Assert.False(s.PlayOnAwake);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(1f, s.Volume);
        Assert.Equal(1f, s.Pitch);
        Assert.Equal(0f, s.SpatialBlend);
        Assert.False(_rig.Audio.HasDevice);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.7f, 1.7f)]
    [InlineData(5f, 3f)] // applied pitch is capped
    [InlineData(0f, 0.1f)] // and floored: a source never freezes by pitch
    [InlineData(-2f, 0.1f)]
    public void PositionAdvancesByFrameTimeTimesAppliedPitch(float pitch, float applied)
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 10f), loop: true);
        s.Pitch = pitch;
        s.Play();
        // 30 frames are 0.5 s. Pitch 5 is applied as 3 and gives 1.5 s, well inside the 10 s clip,
        // so no wrap disturbs the position.
        _rig.RunFrames(30);

        Assert.True(s.IsPlaying);
        Assert.Equal(pitch, s.Pitch); // the value stays as set
        Assert.Equal(0.5f * applied, s.Time, 3);
    }

    /// <summary>
    /// The end comes after length / pitch: 0.5 s at pitch 2 lasts 0.25 s, which is 15 frames. Each
    /// row names the last frame that still plays and the one after it, so an end one frame early or
    /// late fails.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, 30)]
    [InlineData(2f, 14, 15)]
    [InlineData(0.5f, 59, 60)]
    public void NonLoopingClipEndsWhenItsLengthHasElapsed(float pitch, int stillPlayingAfter, int stoppedAfter)
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 0.5f));
        s.Pitch = pitch;
        s.Play();

        _rig.RunFrames(stillPlayingAfter);
        Assert.True(s.IsPlaying);

        _rig.RunFrames(stoppedAfter - stillPlayingAfter);
        Assert.False(s.IsPlaying);
        // A clip that runs out goes back to position 0, just as after `Stop`.
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, _rig.Audio.ActiveSourceCount);
    }

    [Fact]
    public void LoopingClipKeepsPlayingAndWrapsItsPosition()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 0.5f), loop: true);
        s.Play();
        _rig.RunFrames(45); // 0.75 s into a 0.5 s clip

        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 3);
    }

    [Fact]
    public void TurningLoopOffLetsTheCurrentPassFinish()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 0.5f), loop: true);
        s.Play();
        _rig.RunFrames(36); // 0.1 s into the second pass
        // 0.4 s of the second pass, 24 frames, are left. The source must play 23 more and end on
        // the next one.
        s.Loop = false;
        _rig.RunFrames(23);
        Assert.True(s.IsPlaying);
        _rig.RunFrames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void StopResetsAndPlayStartsFromTheBeginning()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 2f));
        s.Play();
        _rig.RunFrames(30);
        s.Stop();

        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // Frames go on after `Stop` to show that the position stays at 0 and does not creep on.
        _rig.RunFrames(10);
        Assert.Equal(0f, s.Time);

        s.Play();
        // Six frames give 0.1 s. Going on from the old position would give 0.6 s.
        _rig.RunFrames(6);
        Assert.Equal(0.1f, s.Time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOnFromIt()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 2f));
        s.Play();
        _rig.RunFrames(30);
        s.Pause();
        // A paused source reports that it is not playing but keeps its 0.5 s, which sets it apart
        // from a stopped one.
        _rig.RunFrames(60);

        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.5f, s.Time, 3);

        s.UnPause();
        _rig.RunFrames(30);
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, s.Time, 3);

        s.Pause();
        s.Play(); // Play after a pause restarts
        Assert.False(s.IsPaused);
        _rig.RunFrames(6);
        Assert.Equal(0.1f, s.Time, 3);
    }

    [Fact]
    public void PauseOfAStoppedSourceDoesNothing()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f));
        // Pausing a stopped source must leave no paused state behind, or the `UnPause` below would
        // start a clip nobody played.
        s.Pause();
        Assert.False(s.IsPaused);
        s.UnPause();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void OneShotPlaysOnTopWithoutChangingTheClipAndEndsAfterItsLength()
    {
        var main = AudioTestRig.Sine(440f, seconds: 5f);
        var shot = AudioTestRig.Sine(880f, seconds: 0.25f);
        var s = _rig.Source(main);

        s.PlayOneShot(shot);
        // `IsPlaying` also counts one-shots, although the source's own clip is not running.
        Assert.True(s.IsPlaying);
        Assert.Same(main, s.Clip);

        // 0.25 s is 15 frames: still playing after 14, over after one more.
        _rig.RunFrames(14);
        Assert.True(s.IsPlaying);
        _rig.RunFrames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time); // the clip itself never played
    }

    [Fact]
    public void OneShotsOverlapAndFollowTheSourcePitch()
    {
        var shot = AudioTestRig.Sine(880f, seconds: 0.5f);
        var s = _rig.Source(null);
        // At pitch 2 the 0.5 s shot lasts 15 frames. The first copy ends at frame 15 and the
        // second, begun at frame 10, ends at frame 25.
        s.Pitch = 2f;

        s.PlayOneShot(shot);
        _rig.RunFrames(10);
        s.PlayOneShot(shot); // second copy, 10 frames later

        _rig.RunFrames(5); // first: 15 frames × 2 = 0.5 s: done; second still going
        Assert.True(s.IsPlaying);
        _rig.RunFrames(10);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void StopEndsOneShotsToo()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 5f));
        s.Play();
        s.PlayOneShot(AudioTestRig.Sine(880f, seconds: 5f));
        _rig.RunFrames(3);
        s.Stop();
        _rig.RunFrames(1);

        Assert.False(s.IsPlaying);
        Assert.Equal(0, _rig.Audio.ActiveSourceCount);
    }

    [Fact]
    public void PauseHoldsOneShotsAsWell()
    {
        var s = _rig.Source(null);
        s.PlayOneShot(AudioTestRig.Sine(880f, seconds: 0.5f));
        // Half of the 30 frames are played. The 60 paused frames must not count, so exactly 15
        // remain.
        _rig.RunFrames(15);
        s.Pause();
        _rig.RunFrames(60);
        s.UnPause();

        _rig.RunFrames(14);
        Assert.True(s.IsPlaying);
        _rig.RunFrames(1);
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void VolumeKeepsTheValueAsSetAndPlaybackGoesOn(float volume)
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 2f));
        s.Volume = volume;
        s.Play();
        _rig.RunFrames(30);

        // xUnit compares floats with `Equals`, for which NaN equals NaN, so the NaN row passes
        // when the value is kept.
        Assert.Equal(volume, s.Volume);
        Assert.True(s.IsPlaying); // silent is not stopped
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void PlaybackRunsOnRealTimeWhenTheGameIsPaused()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 2f));
        s.Play();
        // Set to zero after `Play`: frames still run but game time stands still, while the sound
        // must advance by the full 0.5 s.
        _rig.Runtime.Time.TimeScale = 0f;
        _rig.RunFrames(30);

        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void PlayWithoutAClipPlaysNothing()
    {
        var s = _rig.Source(null);
        s.Play();
        Assert.False(s.IsPlaying);
        // A null one-shot is accepted and ignored, not refused with an exception.
        s.PlayOneShot(null);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheOneThatPlays()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 2f));
        s.Play();
        _rig.RunFrames(10);
        s.Clip = AudioTestRig.Sine(220f, seconds: 2f);

        // The stop happens in the setter, as no frame has run since. The new clip needs its own
        // `Play`.
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        s.Play();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void TimeCanBeSetAndIsClampedToTheClip()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f, seconds: 1f));
        s.Play();
        s.Time = 0.75f;
        _rig.RunFrames(6);
        // The set position counts as the new start: 0.75 + 6/60 = 0.85 s.
        Assert.Equal(0.85f, s.Time, 3);

        s.Time = 5f;
        // Past the end it is held strictly below the length, and a negative value becomes 0.
        Assert.True(s.Time < 1f);
        s.Time = -1f;
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void DisablingOrDeactivatingStopsTheSource()
    {
        var a = _rig.Source(AudioTestRig.Sine(440f), loop: true, name: "a");
        var b = _rig.Source(AudioTestRig.Sine(440f), loop: true, name: "b");
        a.Play();
        b.Play();
        _rig.RunFrames(2);

        // Two ways to silence a source: switching off the component and switching off its whole
        // object. Both act before the next frame.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);

        a.Play(); // a disabled source does not play
        Assert.False(a.IsPlaying);
        _rig.RunFrames(1);
        Assert.Equal(0, _rig.Audio.ActiveSourceCount);
    }

    [Fact]
    public void PlayOnAwakePlaysEachTimeTheSourceIsEnabled()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f), loop: true);
        s.PlayOnAwake = true;
        // The source was already enabled when `PlayOnAwake` was set, so it is switched off and on
        // to trigger it.
        s.Enabled = false;
        s.Enabled = true;
        Assert.True(s.IsPlaying);

        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void SourceBuiltWithASceneStartsWhenTheSceneWakes()
    {
        // Nullable because they are assigned inside the build callback. The asserts after it use
        // `!`.
        AudioSource? built = null;
        AudioSource? played = null;
        _rig.Runtime.Build(() =>
        {
            built = _rig.Source(AudioTestRig.Sine(440f), loop: true, name: "onAwake");
            built.PlayOnAwake = true;
            played = _rig.Source(AudioTestRig.Sine(440f), loop: true, name: "played");
            played.Play(); // before the object has woken: it starts with it
        });

        Assert.True(built!.IsPlaying);
        Assert.True(played!.IsPlaying);
        // The position counts from the first frame after the build: 6 frames give 0.1 s.
        _rig.RunFrames(6);
        Assert.Equal(0.1f, played.Time, 3);
    }

    [Fact]
    public void DestroyedSourceStopsAndLeavesTheMixer()
    {
        var s = _rig.Source(AudioTestRig.Sine(440f), loop: true);
        s.Play();
        s.PlayOneShot(AudioTestRig.Sine(880f));
        _rig.RunFrames(1);
        _rig.Runtime.Destroy(s.GameObject);
        // A frame runs after `Destroy` before the source is checked. The reference stays usable,
        // but its calls no longer have an effect.
        _rig.RunFrames(1);

        Assert.False(s.IsAlive);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, _rig.Audio.ActiveSourceCount);
        s.Play(); // a removed source stays quiet
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ManySourcesEndIndependently()
    {
        var sources = new List<AudioSource>();
        for (int i = 1; i <= 20; i++)
        {
            // The clips last 1, 2, up to 20 frames, so exactly one source ends in each frame.
            var s = _rig.Source(AudioTestRig.Sine(440f, seconds: i / 60f), name: "s" + i);
            s.Play();
            sources.Add(s);
        }

        for (int frame = 1; frame <= 20; frame++)
        {
            _rig.RunFrames(1);
            for (int i = 0; i < sources.Count; i++)
            {
                // Index `i` has a clip of `i + 1` frames: source 0 is done after frame 1, source
                // 19 only after frame 20. Checking all of them each frame shows whether one
                // source's end disturbs another.
                Assert.Equal(i + 1 > frame, sources[i].IsPlaying);
            }
        }

        Assert.Equal(0, _rig.Audio.ActiveSourceCount);
    }
}
