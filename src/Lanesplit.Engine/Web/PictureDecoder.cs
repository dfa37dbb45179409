using Lanesplit.Engine.Rendering;
using StbImageSharp;

namespace Lanesplit.Engine.Web;

/// <summary>
/// Downloaded bytes as a picture, by the managed decoder. The header's size is checked before any
/// pixel is decoded, so a picture that claims to be huge costs nothing.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The picture, or null with the reason.</summary>
    public static Texture? Decode(byte[] bytes, int maxSide, string name, out string? why)
    {
        why = null;
        try
        {
            using var header = new MemoryStream(bytes, writable: false);
            var info = ImageInfo.FromStream(header);
            if (info == null)
            {
                why = "not a picture the decoder knows";
                return null;
            }

            var size = info.Value;
            if (size.Width <= 0 || size.Height <= 0 || size.Width > maxSide || size.Height > maxSide)
            {
                why = $"picture of {size.Width}x{size.Height} is outside 1..{maxSide} a side";
                return null;
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image?.Data == null || image.Width != size.Width || image.Height != size.Height || image.Data.Length != image.Width * image.Height * 4)
            {
                why = "the picture cannot be decoded";
                return null;
            }

            return new Texture(image.Width, image.Height, image.Data, name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports truncated and malformed data by throwing whatever it hits; what it
            // hit says nothing to a reader of the log.
            _ = e;
            why = "the picture is damaged or cut short";
            return null;
        }
    }
}
