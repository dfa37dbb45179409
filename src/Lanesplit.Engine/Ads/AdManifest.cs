using System.Text.Json;

namespace Lanesplit.Engine.Ads;

/// <summary>
/// An ad source: a small JSON file of creatives,
/// <c>{"creatives": [{"kind": "banner", "picture": "coast.png", "link": "https://..."}]}</c>.
/// Picture addresses are resolved against the source's own address; a source on the web may name
/// only web pictures. Creatives that are malformed or of an unknown kind are skipped.
/// </summary>
public static class AdManifest
{
    /// <summary>More creatives than this in one source are ignored.</summary>
    public const int MaxCreatives = 64;

    /// <summary>The creatives of a source, in file order; empty (with the reason) when the text is not a source.</summary>
    public static List<AdCreative> Parse(string text, Uri sourceAddress, out string? why)
    {
        why = null;
        var creatives = new List<AdCreative>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            why = $"not an ad source ({e.Message})";
            return creatives;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("creatives", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                why = "no list of creatives";
                return creatives;
            }

            foreach (var item in list.EnumerateArray())
            {
                if (creatives.Count == MaxCreatives)
                {
                    break;
                }

                var creative = Read(item, sourceAddress);
                if (creative != null)
                {
                    creatives.Add(creative);
                }
            }
        }

        if (creatives.Count == 0)
        {
            why = "no usable creative";
        }

        return creatives;
    }

    private static AdCreative? Read(JsonElement item, Uri source)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var kind = Text(item, "kind") switch
        {
            "banner" => AdKind.Banner,
            "interstitial" => AdKind.Interstitial,
            "rewarded" => AdKind.Rewarded,
            _ => (AdKind?)null,
        };
        string? picture = Text(item, "picture");
        if (kind == null || string.IsNullOrEmpty(picture) || !Uri.TryCreate(source, picture, out var address))
        {
            return null;
        }

        bool web = address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp;
        bool localFromLocal = address.IsFile && source.IsFile;
        if (!web && !localFromLocal)
        {
            return null;
        }

        return new AdCreative(kind.Value, address.AbsoluteUri, Text(item, "link") ?? string.Empty);
    }

    private static string? Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
