using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Fills the dropdown on its object with the shipped languages, each under its own name, and switches
/// the game's language to the one picked.
/// </summary>
public sealed class LocalizationDropdown : Component
{
    /// <summary>For each language, that language's own name.</summary>
    public LocalizedString m_Languages = new(TextKeys.LanguageName);

    protected override void Start()
    {
        var texts = Runtime.Localization;
        var available = texts.Available;
        var options = new List<string>(available.Count);
        for (int i = 0; i < available.Count; i++)
        {
            options.Add(m_Languages.Get(texts, available[i]));
        }

        var dropdown = GetComponent<UiDropdown>()!;
        dropdown.AddOptions(options);
        dropdown.ValueChanged += index => texts.Current = available[index];

        // The handler is already in place, so this sets the current language again; harmless.
        dropdown.Value = IndexOf(available, texts.Current);
    }

    private static int IndexOf(IReadOnlyList<Language> available, Language language)
    {
        for (int i = 0; i < available.Count; i++)
        {
            if (available[i] == language)
            {
                return i;
            }
        }

        return -1;
    }
}
