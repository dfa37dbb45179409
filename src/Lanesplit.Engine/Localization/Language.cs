namespace Lanesplit.Engine.Localization;

/// <summary>
/// A language the engine knows: its stored code, its tag (the name of its table file, "de", "pt-BR")
/// and its own name for itself. Every known language is one shared instance, so they compare by
/// reference; <see cref="All"/> is the engine's language list.
/// </summary>
public sealed class Language
{
    private static readonly Language[] Known =
    [
        new(LanguageCode.Afrikaans, "af", "Afrikaans"),
        new(LanguageCode.Arabic, "ar", "العربية"),
        new(LanguageCode.Basque, "eu", "Euskara"),
        new(LanguageCode.Belarusian, "be", "Беларуская"),
        new(LanguageCode.Bulgarian, "bg", "Български"),
        new(LanguageCode.Catalan, "ca", "Català"),
        new(LanguageCode.Chinese, "zh", "中文"),
        new(LanguageCode.Czech, "cs", "Čeština"),
        new(LanguageCode.Danish, "da", "Dansk"),
        new(LanguageCode.Dutch, "nl", "Nederlands"),
        new(LanguageCode.English, "en", "English"),
        new(LanguageCode.Estonian, "et", "Eesti"),
        new(LanguageCode.Faroese, "fo", "Føroyskt"),
        new(LanguageCode.Finnish, "fi", "Suomi"),
        new(LanguageCode.French, "fr", "Français"),
        new(LanguageCode.German, "de", "Deutsch"),
        new(LanguageCode.Greek, "el", "Ελληνικά"),
        new(LanguageCode.Hebrew, "he", "עברית"),
        new(LanguageCode.Hungarian, "hu", "Magyar"),
        new(LanguageCode.Icelandic, "is", "Íslenska"),
        new(LanguageCode.Indonesian, "id", "Bahasa Indonesia"),
        new(LanguageCode.Italian, "it", "Italiano"),
        new(LanguageCode.Japanese, "ja", "日本語"),
        new(LanguageCode.Korean, "ko", "한국어"),
        new(LanguageCode.Latvian, "lv", "Latviešu"),
        new(LanguageCode.Lithuanian, "lt", "Lietuvių"),
        new(LanguageCode.Norwegian, "no", "Norsk"),
        new(LanguageCode.Polish, "pl", "Polski"),
        new(LanguageCode.Portuguese, "pt-BR", "Português (Brasil)"),
        new(LanguageCode.Romanian, "ro", "Română"),
        new(LanguageCode.Russian, "ru", "Русский"),
        new(LanguageCode.SerboCroatian, "sh", "Srpskohrvatski"),
        new(LanguageCode.Slovak, "sk", "Slovenčina"),
        new(LanguageCode.Slovenian, "sl", "Slovenščina"),
        new(LanguageCode.Spanish, "es", "Español"),
        new(LanguageCode.Swedish, "sv", "Svenska"),
        new(LanguageCode.Thai, "th", "ไทย"),
        new(LanguageCode.Turkish, "tr", "Türkçe"),
        new(LanguageCode.Ukrainian, "uk", "Українська"),
        new(LanguageCode.Vietnamese, "vi", "Tiếng Việt"),
        new(LanguageCode.ChineseSimplified, "zh-Hans", "简体中文"),
        new(LanguageCode.ChineseTraditional, "zh-Hant", "繁體中文"),
    ];

    private Language(LanguageCode code, string tag, string nativeName)
    {
        Code = code;
        Tag = tag;
        NativeName = nativeName;
    }

    /// <summary>Every language the engine has a code for, in code order (not <see cref="LanguageCode.Unknown"/>).</summary>
    public static IReadOnlyList<Language> All => Known;

    /// <summary>The language every missing text falls back to.</summary>
    public static Language English => Known[(int)LanguageCode.English];

    public LanguageCode Code { get; }

    /// <summary>The language tag: "en", "de", "pt-BR". Table files are named after it.</summary>
    public string Tag { get; }

    /// <summary>What the language calls itself ("Deutsch").</summary>
    public string NativeName { get; }

    /// <summary>The language of a stored code, or null for <see cref="LanguageCode.Unknown"/> and codes outside the list.</summary>
    public static Language? FromCode(int code) => (uint)code < (uint)Known.Length ? Known[code] : null;

    /// <summary>The language of a tag, ignoring case and '_' for '-' ("pt_br" is "pt-BR"); null when unknown.</summary>
    public static Language? FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            return null;
        }

        string t = tag.Trim().Replace('_', '-');
        foreach (var language in Known)
        {
            if (string.Equals(language.Tag, t, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }

    public override string ToString() => Tag;
}
