using System.Reflection;

namespace Lanesplit.Game.Online;

/// <summary>
/// Where the online services look: the content base that the shipped addresses hang from, and the
/// three ad unit identifiers. The build sets the defaults (MSBuild properties LanesplitContentBase,
/// LanesplitBannerUnit, LanesplitInterstitialUnit, LanesplitRewardedUnit); --content-base replaces the
/// base for a run. Out of the box the base is the game's own Content/Online folder, so everything
/// works with no network.
/// </summary>
public sealed class OnlineSettings
{
    public const string NewsFile = "news.txt";
    public const string NewsLinksFile = "news-links.txt";
    public const string GameLinksFile = "games/links.txt";
    public static readonly string[] GamePictures = ["games/coast.png", "games/desert.png", "games/city.png"];

    /// <summary>The settings the build ships with.</summary>
    public static readonly OnlineSettings Shipped = new(null);

    public OnlineSettings(string? contentBase)
    {
        ContentBase = contentBase ?? Baked("LanesplitContentBase") ?? ShippedContentBase;
        if (!ContentBase.EndsWith('/'))
        {
            ContentBase += "/";
        }

        Banner = Baked("LanesplitBannerUnit") ?? "house-banner";
        Interstitial = Baked("LanesplitInterstitialUnit") ?? "house-interstitial";
        Rewarded = Baked("LanesplitRewardedUnit") ?? "house-rewarded";
    }

    /// <summary>The folder of the content shipped with the game.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Online");

    public static string ShippedContentBase => new Uri(ShippedFolder + Path.DirectorySeparatorChar).AbsoluteUri;

    public string ContentBase { get; }

    public string Banner { get; }

    public string Interstitial { get; }

    public string Rewarded { get; }

    public string NewsAddress => ContentBase + NewsFile;

    public string NewsLinksAddress => ContentBase + NewsLinksFile;

    public string GameLinksAddress => ContentBase + GameLinksFile;

    public string[] GamePictureAddresses
    {
        get
        {
            var addresses = new string[GamePictures.Length];
            for (int i = 0; i < addresses.Length; i++)
            {
                addresses[i] = ContentBase + GamePictures[i];
            }

            return addresses;
        }
    }

    /// <summary>The ad source of an ad unit: its manifest under the base's "ads" folder.</summary>
    public string AdSourceOf(string adUnitId) => ContentBase + "ads/" + Uri.EscapeDataString(adUnitId) + ".json";

    /// <summary>Whether a --content-base value can serve: an absolute http, https or file address.</summary>
    public static bool IsUsableBase(string? address, out string why)
    {
        why = string.Empty;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            why = "not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeFile)
        {
            why = $"scheme '{uri.Scheme}' is not http, https or file";
            return false;
        }

        return true;
    }

    private static string? Baked(string key)
    {
        foreach (var a in typeof(OnlineSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (a.Key == key && !string.IsNullOrWhiteSpace(a.Value))
            {
                return a.Value;
            }
        }

        return null;
    }
}
