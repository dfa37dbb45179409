using System.Globalization;
using System.Text;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Localization;

/// <summary>
/// The game's texts in every shipped language and the language they are shown in. Tables come from a
/// folder of one UTF-8 file per language (<c>en.txt</c>, <c>pt-BR.txt</c>, ...; see <see cref="StringTable"/>)
/// and <c>languages.txt</c>, the tags of the language menu in its order. A text a language lacks falls
/// back to English, then to its key; each such key is logged once. Game thread only.
/// </summary>
public sealed class Localizer
{
    /// <summary>The file that lists the shipped languages, one tag a line, in menu order.</summary>
    public const string ListFile = "languages.txt";

    private readonly Logger _log;
    private readonly HandlerList<Action> _changed = new();
    private readonly Dictionary<Language, StringTable> _tables = new();
    private readonly List<Language> _available = new();
    private readonly HashSet<(Language, string)> _reported = new();
    private Language _current = Language.English;

    public Localizer(Logger log) => _log = log;

    /// <summary>Where the game ships its tables: Content/Strings beside the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Strings");

    /// <summary>Raised after <see cref="Current"/> changes, on the game thread.</summary>
    public event Action? LanguageChanged
    {
        add => _changed.Add(value);
        remove => _changed.Remove(value);
    }

    /// <summary>The shipped languages in the language menu's order.</summary>
    public IReadOnlyList<Language> Available => _available;

    /// <summary>The language texts are shown in; setting it to another available language raises <see cref="LanguageChanged"/>.</summary>
    public Language Current
    {
        get => _current;
        set => SetLanguage(value);
    }

    /// <summary>Counts changes of <see cref="Current"/>: a text made at one count is still right while it holds.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Reads the tables of a folder, replacing any read before. The current language stays when it is
    /// still shipped, else English (or the first listed) takes over.
    /// </summary>
    public void Load(string directory)
    {
        _tables.Clear();
        _available.Clear();
        _reported.Clear();
        foreach (var language in ReadList(directory))
        {
            string path = Path.Combine(directory, language.Tag + ".txt");
            if (!File.Exists(path))
            {
                _log.Warn("localization", $"{ListFile} lists '{language.Tag}' but {path} does not exist; the language is left out");
                continue;
            }

            _tables[language] = StringTable.Load(language, path, _log);
            _available.Add(language);
        }

        CheckAgainstEnglish();
        if (!_available.Contains(_current))
        {
            var next = _available.Contains(Language.English) ? Language.English : _available.Count > 0 ? _available[0] : Language.English;
            SetCurrent(next);
        }
    }

    /// <summary>The shipped language that a system locale asks for ("de_DE.UTF-8"), else English.</summary>
    public Language StartupLanguage(string? locale) =>
        SystemLocale.Match(locale, _available) ?? (_available.Contains(Language.English) || _available.Count == 0 ? Language.English : _available[0]);

    /// <summary>Switches to a shipped language; one that is not shipped is logged and changes nothing.</summary>
    public bool SetLanguage(Language? language)
    {
        if (language == null || !_available.Contains(language))
        {
            _log.Warn("localization", $"the language '{language?.Tag ?? "none"}' is not shipped; staying with {_current.Tag}");
            return false;
        }

        SetCurrent(language);
        return true;
    }

    /// <summary>Switches to the language of a stored code; an unknown or unshipped code is logged and changes nothing.</summary>
    public bool SetLanguage(int code)
    {
        var language = Language.FromCode(code);
        if (language == null)
        {
            _log.Warn("localization", $"language code {code} is not one the engine knows; staying with {_current.Tag}");
            return false;
        }

        return SetLanguage(language);
    }

    /// <summary>The shipped language of a tag ("pt-BR", "de"), or null.</summary>
    public Language? Find(string? tag)
    {
        var language = Language.FromTag(tag);
        return language != null && _available.Contains(language) ? language : null;
    }

    /// <summary>The table of a shipped language, or null.</summary>
    public StringTable? Table(Language language) => _tables.GetValueOrDefault(language);

    /// <summary>The text of a key in the current language.</summary>
    public string Get(string key) => Get(key, _current);

    /// <summary>The text of a key in a given language: its own, else English, else the key itself.</summary>
    public string Get(string key, Language language)
    {
        if (_tables.TryGetValue(language, out var table) && table.TryGet(key, out var text))
        {
            return text;
        }

        if (language != Language.English && _tables.TryGetValue(Language.English, out var english) && english.TryGet(key, out text))
        {
            Report(language, key, $"no {language.Tag} text for '{key}'; the English one is shown");
            return text;
        }

        Report(Language.English, key, $"no text for '{key}' in any table; the key is shown");
        return key;
    }

    /// <summary>
    /// The text of a key in the current language with {0}, {1}, ... replaced by the arguments. Builds a
    /// new string: call it when the values change, not every frame.
    /// </summary>
    public string Format(string key, params ReadOnlySpan<string> args) => Fill(key, Get(key), args);

    /// <summary><see cref="Format(string, ReadOnlySpan{string})"/> with a whole number, written without grouping.</summary>
    public string Format(string key, long number) => Format(key, number.ToString(CultureInfo.InvariantCulture));

    /// <summary>Replaces a text's placeholders; one without an argument stays as written and is logged once.</summary>
    public string Fill(string key, string text, ReadOnlySpan<string> args)
    {
        if (text.IndexOf('{') < 0)
        {
            return text;
        }

        var b = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int close = c == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close < 0 || !int.TryParse(text.AsSpan(i + 1, close - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                b.Append(c);
                continue;
            }

            if (n < args.Length)
            {
                b.Append(args[n]);
            }
            else
            {
                Report(_current, key + "{" + n + "}", $"'{key}' has a {{{n}}} but only {args.Length} values were given");
                b.Append(text, i, close - i + 1);
            }

            i = close;
        }

        return b.ToString();
    }

    private List<Language> ReadList(string directory)
    {
        var list = new List<Language>();
        string path = Path.Combine(directory, ListFile);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn("localization", $"cannot read {path} ({e.Message}); only English is offered");
            list.Add(Language.English);
            return list;
        }

        for (int i = 0; i < lines.Length; i++)
        {
            var tag = lines[i].Trim();
            if (tag.Length == 0 || tag[0] == '#')
            {
                continue;
            }

            var language = Language.FromTag(tag);
            if (language == null)
            {
                _log.Warn("localization", $"{ListFile}:{i + 1}: '{tag}' is not a language tag the engine knows; line skipped");
            }
            else if (list.Contains(language))
            {
                _log.Warn("localization", $"{ListFile}:{i + 1}: '{tag}' is listed twice; line skipped");
            }
            else
            {
                list.Add(language);
            }
        }

        return list;
    }

    // A translation whose placeholders differ from English's would show a wrong or missing value: the
    // English text is shown instead.
    private void CheckAgainstEnglish()
    {
        if (!_tables.TryGetValue(Language.English, out var english))
        {
            _log.Warn("localization", "no English table: a text missing from a language shows as its key");
            return;
        }

        foreach (var (language, table) in _tables)
        {
            if (language == Language.English)
            {
                continue;
            }

            List<string>? drop = null;
            foreach (var key in table.Keys)
            {
                table.TryGet(key, out var text);
                if (!english.TryGet(key, out var source))
                {
                    _log.Warn("localization", $"{table.Source}: '{key}' is not in the English table (a leftover?)");
                }
                else if (!StringTable.SamePlaceholders(text, source))
                {
                    _log.Warn("localization", $"{table.Source}: '{key}' has other placeholders than in English; the English text is shown");
                    (drop ??= new()).Add(key);
                }
            }

            foreach (var key in drop ?? [])
            {
                table.Remove(key);
            }
        }
    }

    private void SetCurrent(Language language)
    {
        if (language == _current)
        {
            return;
        }

        _current = language;
        Version++;
        var handlers = _changed.Items;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                _log.Error("localization", $"a language-change handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void Report(Language language, string key, string line)
    {
        if (_reported.Add((language, key)))
        {
            _log.Warn("localization", line);
        }
    }
}
