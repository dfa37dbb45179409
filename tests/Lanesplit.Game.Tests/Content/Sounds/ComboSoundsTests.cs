/*
 * Checks the combo step sound as built, for its length, loudness, note and silent end, and the
 * pitch at which NearMissCombo plays it for a given multiplier.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Game.Content.Sounds;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Tests.Content.Sounds;

public sealed class ComboSoundsTests
{
    [Fact]
    public void The_step_is_a_short_audible_A5_that_fades_out()
    {
        var clip = ComboSounds.BuildStep();
        var s = clip.Samples;

        Assert.Equal("ComboStep", clip.Name);
        Assert.InRange(clip.Length, 0.29, 0.31);
        Assert.InRange(AudioSynth.Peak(s), 0.5f, 1f);
        Assert.True(AudioSynth.Rms(s) > 0.05f, $"rms {AudioSynth.Rms(s)}");

        // After the glide, the plucked note; and silence at the very end (no click when it stops).
        int from = AudioSynth.SampleCount(clip.SampleRate, 0.07f);
        int to = AudioSynth.SampleCount(clip.SampleRate, 0.2f);
        // The A5 is 880 Hz, and 20 Hz either way is accepted. The slice runs from 0.07 s to 0.2 s.
        Assert.InRange(SoundAnalysis.DominantFrequency(s[from..to], 400, 3000), 860, 900);
        Assert.True(MathF.Abs(s[^1]) < 1e-3f);
        // A second build must match sample for sample, so the sound may not depend on unseeded
        // randomness.
        Assert.True(ComboSounds.BuildStep().Samples.SequenceEqual(s));
    }

    /// <summary>
    /// A whole tone is a factor of 2^(1/6), so the pitch is 2^((multiplier - 1) / 6): 4 gives 2^0.5
    /// = 1.4142 and 10 gives 2^1.5 = 2.8284.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1.1225f)]
    [InlineData(4, 1.4142f)]
    [InlineData(10, 2.8284f)]
    public void Each_combo_step_plays_a_whole_tone_higher_within_the_mixer_s_range(int multiplier, float pitch)
    {
        Assert.Equal(pitch, NearMissCombo.StepPitch(multiplier), 3);
        Assert.InRange(NearMissCombo.StepPitch(multiplier), AudioSource.MinimumPitch, AudioSource.MaximumPitch);
    }
}
