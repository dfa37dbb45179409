using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Restores the language stored under <see cref="m_PrefKey"/> when the game starts and stores every
/// later change at once. Its object survives scene loads, so one instance listens until the game quits.
/// </summary>
public sealed class LocalizationPrefs : Component
{
    /// <summary>The stored code that means none is stored.</summary>
    public const int NoneStored = (int)LanguageCode.Unknown;

    /// <summary>The preference key of the language.</summary>
    public string m_PrefKey = PrefKeys.GameLanguage;

    private readonly Action _onLanguageChanged;
    private Localizer? _texts;

    public LocalizationPrefs() => _onLanguageChanged = StoreLanguage;

    protected override void Awake()
    {
        Runtime.KeepAlive(GameObject);
        _texts = Runtime.Localization;
        int stored = ReadStored();
        if (stored != NoneStored)
        {
            _texts.SetLanguage(stored);
        }

        _texts.LanguageChanged += _onLanguageChanged;
    }

    protected override void OnDestroy() => _texts?.LanguageChanged -= _onLanguageChanged;

    /// <summary>The stored code, or <see cref="NoneStored"/> for a missing key or a negative value.</summary>
    private int ReadStored()
    {
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(m_PrefKey))
        {
            return NoneStored;
        }

        int code = prefs.GetInt(m_PrefKey, PrefKeys.GameLanguageNone);
        return code >= 0 ? code : NoneStored;
    }

    private void StoreLanguage()
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt(m_PrefKey, (int)_texts!.Current.Code);
        prefs.Flush();
    }
}
