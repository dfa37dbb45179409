namespace Lanesplit.Game.Meta;

/// <summary>
/// The app store's web pages: "/store/apps/details?id=" for an app and "/store/apps/developer?id=" for
/// a developer, on the build's store host. An identifier that is not a plain package name (letters,
/// digits, '.' and '_') makes no address, so nothing the caller passes can reach the query or the path.
/// </summary>
public static class StoreLinks
{
    public const string AppPath = "/store/apps/details";
    public const string DeveloperPath = "/store/apps/developer";

    /// <summary>The app's store page, or null for an identifier that is not a plain package name.</summary>
    public static string? AppPage(string? id, string host) => Page(AppPath, id, host);

    /// <summary>The developer's store page, or null for an identifier that is not a plain package name.</summary>
    public static string? DeveloperPage(string? id, string host) => Page(DeveloperPath, id, host);

    /// <summary>Letters, digits, '.' and '_' only, 1 to 150 of them.</summary>
    public static bool IsPlainIdentifier(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 150)
        {
            return false;
        }

        foreach (char c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    private static string? Page(string path, string? id, string host) =>
        IsPlainIdentifier(id) ? "https://" + host + path + "?id=" + id : null;
}
