/*
 * Checks the beat-to-sample and note-to-frequency arithmetic in Tempo, and the text notation that
 * StepPattern.Parse turns into timed notes. The tests call both directly and share no state. Beats
 * are rounded as absolute sample positions, and pattern steps count from 0, in the notes as in the
 * error messages.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class TempoAndStepPatternTests
{
    [Theory]
    [InlineData(120f, 44100, 1.0, 22050)]
    [InlineData(84f, 22050, 4.0, 63000)]
    [InlineData(118f, 22050, 0.25, 2803)] // 11211.86 samples a beat: rounded, not truncated
    public void BeatsLandOnTheirSample(float bpm, int rate, double beat, int sample) =>
        Assert.Equal(sample, new Tempo(bpm, rate).Sample(beat));

    /// <summary>
    /// A length must be the difference of two rounded positions, so that the sum telescopes. One
    /// quarter beat rounded alone is 2803 samples, and 512 of those make 1435136, 17 past the true
    /// 1435119.
    /// </summary>
    [Fact]
    public void NotesPlacedOneAfterAnotherDoNotDriftFromTheBeat()
    {
        var tempo = new Tempo(118f, 22050);
        int sum = 0;
        for (int step = 0; step < 512; step++)
        {
            sum += tempo.Samples(step * 0.25, (step + 1) * 0.25);
        }

        Assert.Equal(tempo.Sample(128), sum);
        Assert.Equal(128 * 60.0 / 118.0 * 22050, tempo.Sample(128), 0.5);
    }

    [Theory]
    [InlineData(69f, 440f)]
    [InlineData(57f, 220f)]
    [InlineData(81f, 880f)]
    [InlineData(60f, 261.6256f)]
    public void NoteNumbersAreEqualTempered(float note, float hz) => Assert.Equal(hz, Tempo.NoteHz(note), hz * 1e-5f);

    /// <summary>
    /// Bar lines and the newline take no step. A lone - lengthens the note before it, while -1 and
    /// -12 are notes.
    /// </summary>
    [Fact]
    public void PatternReadsNotesHoldsRestsAccentsAndBarLines()
    {
        var p = StepPattern.Parse("0 - 2 . | 4! - -1 -\n-12|7");

        Assert.Equal(10, p.Steps);
        Assert.Equal(
            new[]
            {
                new StepNote(0, 2, 0, false),
                new StepNote(2, 1, 2, false),
                new StepNote(4, 2, 4, true),
                new StepNote(6, 2, -1, false),
                new StepNote(8, 1, -12, false),
                new StepNote(9, 1, 7, false),
            },
            p.Notes.ToArray());
    }

    /// <summary>
    /// A hold needs a sounding note before it, so one at the start or after a rest throws.
    /// </summary>
    [Theory]
    [InlineData("- 0", "Step 0")]
    [InlineData("0 . -", "Step 2")]
    [InlineData("0 x 2", "'x'")]
    [InlineData("0 1!!", "'1!!'")]
    public void ABadPatternNamesWhereItWentWrong(string text, string named)
    {
        var e = Assert.Throws<FormatException>(() => StepPattern.Parse(text));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void AnEmptyPatternIsSilent()
    {
        var p = StepPattern.Parse("  |  ");
        Assert.Equal(0, p.Steps);
        Assert.True(p.Notes.IsEmpty);
    }
}
