using Lanesplit.Engine.Localization;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Rules;

/// <summary>
/// The near-miss pop-up and multiplier texts, each made the first time its number shows in a language
/// and kept, so a ride of near misses formats each text once.
/// </summary>
internal sealed class NearMissTexts
{
    private readonly Dictionary<int, string> _popups = new();
    private readonly Dictionary<int, string> _multipliers = new();
    private int _version = -1;

    /// <summary>"NEAR MISS +500" (in English) for a bonus of <paramref name="amount"/>.</summary>
    public string Popup(Localizer texts, int amount) => Cached(texts, _popups, ComboTexts.Popup, amount);

    /// <summary>"×3" for a multiplier of 3.</summary>
    public string Multiplier(Localizer texts, int multiplier) => Cached(texts, _multipliers, ComboTexts.Multiplier, multiplier);

    private string Cached(Localizer texts, Dictionary<int, string> cache, string key, int number)
    {
        if (texts.Version != _version)
        {
            _popups.Clear();
            _multipliers.Clear();
            _version = texts.Version;
        }

        if (!cache.TryGetValue(number, out var text))
        {
            text = texts.Format(key, number);
            cache[number] = text;
        }

        return text;
    }
}
