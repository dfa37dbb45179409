using System.Globalization;

namespace Lanesplit.Engine.Localization;

/// <summary>The player's system language, as the desktop says it, and which shipped language it means.</summary>
public static class SystemLocale
{
    /// <summary>
    /// The locale of the user's session: on Linux the first set of LC_ALL, LC_MESSAGES and LANG (in the
    /// order the C library reads them), elsewhere the current UI culture's name; null when none is set.
    /// </summary>
    public static string? Read()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = Environment.GetEnvironmentVariable(name);
                if (!string.IsNullOrWhiteSpace(value))
                {
                    return value;
                }
            }

            return null;
        }

        var culture = CultureInfo.CurrentUICulture.Name;
        return culture.Length == 0 ? null : culture;
    }

    /// <summary>
    /// The language of <paramref name="available"/> that a locale such as "pt_BR.UTF-8", "de_AT@euro" or
    /// "fr-CA" asks for: the same tag, else the first with the same language part ("pt_PT" gets
    /// "pt-BR"); null for "C", "POSIX", nothing or a language not shipped.
    /// </summary>
    public static Language? Match(string? locale, IReadOnlyList<Language> available)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return null;
        }

        var tag = locale.Trim();
        int cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            tag = tag[..cut];
        }

        tag = tag.Replace('_', '-');
        if (tag.Length == 0 || tag.Equals("C", StringComparison.OrdinalIgnoreCase) || tag.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        foreach (var language in available)
        {
            if (string.Equals(language.Tag, tag, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        var part = LanguagePart(tag);
        foreach (var language in available)
        {
            if (string.Equals(LanguagePart(language.Tag), part, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }

    private static string LanguagePart(string tag)
    {
        int dash = tag.IndexOf('-');
        return dash < 0 ? tag : tag[..dash];
    }
}
