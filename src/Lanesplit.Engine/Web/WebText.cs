using System.Text;

namespace Lanesplit.Engine.Web;

/// <summary>Downloaded bytes as text: UTF-8, a leading byte-order mark dropped; binary or broken UTF-8 is no text.</summary>
public static class WebText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text, or null with the reason when the bytes are not UTF-8 text.</summary>
    public static string? Decode(ReadOnlySpan<byte> bytes, out string? why)
    {
        why = null;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            bytes = bytes[3..];
        }

        if (bytes.IndexOf((byte)0) >= 0)
        {
            why = "binary data (a zero byte), not text";
            return null;
        }

        try
        {
            return Strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            why = "not valid UTF-8 text";
            return null;
        }
    }
}
