using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Online;

/// <summary>
/// Opens the link entries of the downloaded files. An entry with "https" in it is a web address and is
/// opened only when it is an absolute https address (no spaces, control characters or user info); any
/// other entry is a store identifier and goes to the store page only when it is a plain package name.
/// Everything else is refused with a log line, so a downloaded file can never hand the desktop's
/// opener a file, a command or another scheme.
/// </summary>
public static class OnlineLinks
{
    /// <summary>Opens an entry by the rules above; false when it was refused or nothing could open it.</summary>
    public static bool Open(Runtime runtime, string? entry, string what)
    {
        if (entry == null)
        {
            return false;
        }

        if (entry.Contains("https", StringComparison.Ordinal))
        {
            if (!IsAbsoluteHttps(entry))
            {
                runtime.Log.Warn("links", $"{what}: refused '{Printable(entry)}': not an absolute https address");
                return false;
            }

            var opener = runtime.Services.Get<ILinkOpener>();
            if (opener == null)
            {
                runtime.Log.Warn("links", $"{what}: no way to open web addresses in this run");
                return false;
            }

            return opener.OpenAddress(entry);
        }

        if (!IsPackageName(entry))
        {
            runtime.Log.Warn("links", $"{what}: refused store identifier '{Printable(entry)}': not a plain package name");
            return false;
        }

        var store = runtime.Services.Get<ILinkOpener>();
        if (store == null)
        {
            runtime.Log.Warn("links", $"{what}: no way to open store pages in this run");
            return false;
        }

        return store.OpenStorePage(entry);
    }

    /// <summary>An absolute https address with a host, and nothing in it that could be read as more than one argument.</summary>
    public static bool IsAbsoluteHttps(string entry)
    {
        if (entry.Length == 0 || entry.Length > 2000)
        {
            return false;
        }

        foreach (char c in entry)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c > '~')
            {
                return false;
            }
        }

        return entry.StartsWith("https://", StringComparison.Ordinal)
            && Uri.TryCreate(entry, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && uri.Host.Length > 0
            && uri.UserInfo.Length == 0;
    }

    /// <summary>Letters, digits, '.' and '_', 1 to 150 of them, starting with a letter.</summary>
    public static bool IsPackageName(string entry)
    {
        if (entry.Length == 0 || entry.Length > 150 || !char.IsAsciiLetter(entry[0]))
        {
            return false;
        }

        foreach (char c in entry)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    private static string Printable(string entry)
    {
        var chars = new char[Math.Min(entry.Length, 120)];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = char.IsControl(entry[i]) ? '?' : entry[i];
        }

        return new string(chars);
    }
}
