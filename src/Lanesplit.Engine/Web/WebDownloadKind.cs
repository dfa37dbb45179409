/*
 * Selects the byte cap and the decoder a download uses.
 */
namespace Lanesplit.Engine.Web;

public enum WebDownloadKind
{
    Text,
    Picture,
}
