namespace Lanesplit.Engine.Localization;

/// <summary>A text entry of the tables, named by its key, whose value can be read in any language.</summary>
public sealed class LocalizedString
{
    public LocalizedString(string key) => Key = key;

    public string Key { get; set; }

    /// <summary>The value in the current language.</summary>
    public string Get(Localizer texts) => texts.Get(Key);

    /// <summary>The value in a given language (English, then the key, when that language lacks it).</summary>
    public string Get(Localizer texts, Language language) => texts.Get(Key, language);

    public override string ToString() => Key;
}
