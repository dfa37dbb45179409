namespace Lanesplit.Engine.Audio;

/// <summary>
/// A line of music written as text, one token per step: a whole number starts a note with that
/// value, <c>-</c> holds the note before it one step longer, <c>.</c> is a rest, and <c>|</c> (a bar
/// line) only separates, for the reader. A number ending in <c>!</c> is accented. What the values mean
/// (pitches, scale degrees, drums) is up to the caller. Example: <c>"0 - 2 . | 4! - - -"</c>.
/// </summary>
public sealed class StepPattern
{
    private readonly StepNote[] _notes;

    private StepPattern(StepNote[] notes, int steps)
    {
        _notes = notes;
        Steps = steps;
    }

    /// <summary>Length in steps, rests included.</summary>
    public int Steps { get; }

    public ReadOnlySpan<StepNote> Notes => _notes;

    /// <summary>Reads a pattern; throws <see cref="FormatException"/> naming the first token it cannot read.</summary>
    public static StepPattern Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<StepNote>();
        int step = 0;
        bool holding = false;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case ".":
                    holding = false;
                    break;
                case "-":
                    if (!holding)
                    {
                        throw new FormatException($"Step {step}: '-' holds nothing (it must follow a note or another '-').");
                    }

                    var last = notes[^1];
                    notes[^1] = last with { Length = last.Length + 1 };
                    break;
                default:
                    bool accent = token.EndsWith('!');
                    var number = accent ? token[..^1] : token;
                    if (!int.TryParse(number, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
                    {
                        throw new FormatException($"Step {step}: '{token}' is not a number, '-' or '.'.");
                    }

                    notes.Add(new StepNote(step, 1, value, accent));
                    holding = true;
                    break;
            }

            step++;
        }

        return new StepPattern(notes.ToArray(), step);
    }
}
