using System.Text;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Localization;

/// <summary>
/// The texts of one language, read from a UTF-8 file of <c>key = value</c> lines. A line starting with
/// '#' is a comment; blank lines are skipped; the value is trimmed, and the escapes \n (new line),
/// \t, \s (a space, for one that must lead or trail) and \\ are read. {0}, {1}, ... are placeholders;
/// any other brace is an error. A line that cannot be read is logged with its file and number and
/// skipped; the rest of the file still counts.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    private StringTable(Language language, string source)
    {
        Language = language;
        Source = source;
    }

    public Language Language { get; }

    /// <summary>Where the texts came from (the file's name), for log lines.</summary>
    public string Source { get; }

    public int Count => _texts.Count;

    public IEnumerable<string> Keys => _texts.Keys;

    /// <summary>Reads a table file; a file that cannot be read gives an empty table and one log line.</summary>
    public static StringTable Load(Language language, string path, Logger log)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn("localization", $"cannot read the {language.Tag} texts from {path}: {e.Message}");
            return new StringTable(language, name);
        }

        // Invalid bytes turn into U+FFFD, which marks their lines as unreadable.
        return Parse(language, Encoding.UTF8.GetString(bytes), name, log);
    }

    /// <summary>Reads table text; <paramref name="source"/> names it in log lines.</summary>
    public static StringTable Parse(Language language, string text, string source, Logger log)
    {
        var table = new StringTable(language, source);
        int number = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            number++;
            var line = raw.Trim();
            if (number == 1 && line.Length > 0 && line[0] == '\uFEFF')
            {
                line = line[1..].Trim();
            }

            if (line.IsEmpty || line[0] == '#')
            {
                continue;
            }

            string? problem = table.ReadLine(line);
            if (problem != null)
            {
                log.Warn("localization", $"{source}:{number}: {problem}; line skipped");
            }
        }

        return table;
    }

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    public bool Contains(string key) => _texts.ContainsKey(key);

    /// <summary>
    /// The placeholder numbers a text uses, ascending and each once ("{1} of {0}" gives 0, 1); null
    /// when a brace is not part of a placeholder.
    /// </summary>
    public static int[]? Placeholders(string text)
    {
        var found = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '}')
            {
                return null;
            }

            if (c != '{')
            {
                continue;
            }

            int close = text.IndexOf('}', i + 1);
            if (close < 0 || close == i + 1 || close - i > 3)
            {
                return null;
            }

            int n = 0;
            for (int j = i + 1; j < close; j++)
            {
                if (text[j] is < '0' or > '9')
                {
                    return null;
                }

                n = (n * 10) + (text[j] - '0');
            }

            found.Add(n);
            i = close;
        }

        return [.. found];
    }

    /// <summary>Whether two texts use the same placeholders (in any order and number of times).</summary>
    public static bool SamePlaceholders(string a, string b)
    {
        var pa = Placeholders(a);
        var pb = Placeholders(b);
        return pa != null && pb != null && pa.AsSpan().SequenceEqual(pb);
    }

    /// <summary>Drops a text (one whose placeholders disagree with English's).</summary>
    internal void Remove(string key) => _texts.Remove(key);

    private string? ReadLine(ReadOnlySpan<char> line)
    {
        if (line.Contains('\uFFFD'))
        {
            return "not valid UTF-8";
        }

        int eq = line.IndexOf('=');
        if (eq < 0)
        {
            return "no '=' between key and text";
        }

        var key = line[..eq].Trim();
        if (key.IsEmpty)
        {
            return "no key before '='";
        }

        foreach (char c in key)
        {
            if (char.IsWhiteSpace(c))
            {
                return "a key has no spaces";
            }
        }

        var value = Unescape(line[(eq + 1)..].Trim(), out string? problem);
        if (value == null)
        {
            return problem;
        }

        if (Placeholders(value) == null)
        {
            return "a brace that is not a placeholder such as {0}";
        }

        string k = key.ToString();
        if (!_texts.TryAdd(k, value))
        {
            return $"'{k}' is already given above";
        }

        return null;
    }

    private static string? Unescape(ReadOnlySpan<char> s, out string? problem)
    {
        problem = null;
        if (s.IndexOf('\\') < 0)
        {
            return s.ToString();
        }

        var b = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\')
            {
                b.Append(c);
                continue;
            }

            if (++i >= s.Length)
            {
                problem = "a '\\' at the end of the line";
                return null;
            }

            switch (s[i])
            {
                case 'n':
                    b.Append('\n');
                    break;
                case 't':
                    b.Append('\t');
                    break;
                case 's':
                    b.Append(' ');
                    break;
                case '\\':
                    b.Append('\\');
                    break;
                default:
                    problem = $"unknown escape '\\{s[i]}' (known: \\n \\t \\s \\\\)";
                    return null;
            }
        }

        return b.ToString();
    }
}
