using System.Globalization;

namespace Lanesplit.Game.Rules;

/// <summary>
/// The countdown read-outs ("30 s", "-1 s"), each built once: the countdown revisits the same few
/// values all ride long, so after the first pass its ticks allocate nothing.
/// </summary>
internal sealed class CountdownTexts
{
    private const string Suffix = " s";
    private readonly Dictionary<int, string> _texts = new();

    public CountdownTexts()
    {
        // The values a ride meets, built up front; a count left running below them is built on first use.
        for (int s = -99; s <= 99; s++)
        {
            _texts[s] = s.ToString(CultureInfo.InvariantCulture) + Suffix;
        }
    }

    public string For(int seconds)
    {
        if (!_texts.TryGetValue(seconds, out var text))
        {
            text = seconds.ToString(CultureInfo.InvariantCulture) + Suffix;
            // A countdown left running for hours must not grow the table without bound.
            if (_texts.Count < 4096)
            {
                _texts[seconds] = text;
            }
        }

        return text;
    }
}
