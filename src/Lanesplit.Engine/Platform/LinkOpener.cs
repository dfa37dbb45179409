using System.Diagnostics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Platform;

/// <summary>
/// The one way out of the game to a web page: only absolute https and http addresses are opened,
/// handed to the desktop's opener (xdg-open) as a single argument, never through a shell. Anything
/// else is refused with a log line. Tests give it an opener of their own.
/// </summary>
public sealed class LinkOpener
{
    /// <summary>The desktop's opener program on Linux desktops.</summary>
    public const string DesktopOpener = "xdg-open";

    private readonly Logger _log;
    private readonly Action<Uri> _open;

    /// <param name="log">Where refusals and failures are told.</param>
    /// <param name="open">Hands a checked address to the platform; null starts the desktop's opener.</param>
    public LinkOpener(Logger log, Action<Uri>? open = null)
    {
        _log = log;
        _open = open ?? StartDesktopOpener;
    }

    /// <summary>The opener of a runtime: a registered one (tests) or the desktop's.</summary>
    public static LinkOpener For(Runtime runtime)
    {
        var registered = runtime.Services.Get<LinkOpener>();
        if (registered != null)
        {
            return registered;
        }

        var opener = new LinkOpener(runtime.Log);
        runtime.Services.Register(opener);
        return opener;
    }

    /// <summary>
    /// Opens an absolute https or http address; false (and a log line) for anything else: other schemes,
    /// relative or malformed addresses, addresses with user info or control characters.
    /// </summary>
    public bool Open(string? address)
    {
        if (!TryCheck(address, out var uri, out string why))
        {
            _log.Warn("links", $"refused to open '{Printable(address)}': {why}");
            return false;
        }

        try
        {
            _open(uri);
            _log.Info("links", $"opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
        {
            _log.Warn("links", $"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether an address would be opened, and the checked form of it.</summary>
    public static bool TryCheck(string? address, out Uri uri, out string why)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address))
        {
            why = "no address";
            return false;
        }

        for (int i = 0; i < address.Length; i++)
        {
            if (char.IsControl(address[i]) || char.IsWhiteSpace(address[i]))
            {
                why = "spaces or control characters in the address";
                return false;
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc)
        {
            why = "not an absolute web address";
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
        {
            why = $"scheme '{parsed.Scheme}' is not https or http";
            return false;
        }

        if (parsed.UserInfo.Length > 0)
        {
            why = "user info in the address";
            return false;
        }

        if (parsed.Host.Length == 0)
        {
            why = "no host";
            return false;
        }

        uri = parsed;
        why = string.Empty;
        return true;
    }

    private static void StartDesktopOpener(Uri uri)
    {
        var start = new ProcessStartInfo(DesktopOpener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
    }

    /// <summary>A refused address as the log shows it: control characters escaped, long ones cut.</summary>
    private static string Printable(string? address)
    {
        if (address == null)
        {
            return string.Empty;
        }

        var chars = new System.Text.StringBuilder(Math.Min(address.Length, 200));
        for (int i = 0; i < address.Length && chars.Length < 200; i++)
        {
            char c = address[i];
            chars.Append(char.IsControl(c) ? '?' : c);
        }

        return chars.ToString();
    }
}
