using Quvo.Game.Protocol.Wire;

namespace ProtoBufClientData;

/// <summary>URL-safe base64 of bytes, for the request form field, the reply body and records kept as text.</summary>
public static class HttpBinaryEncodingUtility
{
    /// <summary>The URL-safe base64 text of the bytes, without padding; null gives null.</summary>
    public static string? ToBase64UrlString(byte[]? bytes) =>
        bytes is null ? null : Base64ToUrlEncoding(Convert.ToBase64String(bytes));

    /// <summary>The bytes of a URL-safe (or standard) base64 text; null gives null.</summary>
    /// <exception cref="WireFormatException">The text is not base64.</exception>
    public static byte[]? FromBase64UrlString(string? text)
    {
        if (text is null)
            return null;
        try
        {
            return Convert.FromBase64String(Base64FromUrlEncoding(text));
        }
        catch (FormatException e)
        {
            throw new WireFormatException($"The text of {text.Length} characters is not valid base64.", e);
        }
    }

    /// <summary>Standard base64 to the URL-safe form: '-' and '_' for '+' and '/', no line breaks, no trailing '='.</summary>
    public static string Base64ToUrlEncoding(string text) =>
        text.Replace('+', '-').Replace('/', '_').Replace("\r", "", StringComparison.Ordinal)
            .Replace("\n", "", StringComparison.Ordinal).TrimEnd('=');

    /// <summary>The URL-safe form back to standard base64, padded with '=' to a multiple of four characters.</summary>
    public static string Base64FromUrlEncoding(string text)
    {
        string standard = text.Replace('-', '+').Replace('_', '/');
        return standard.Length % 4 == 0 ? standard : standard.PadRight((standard.Length / 4 + 1) * 4, '=');
    }
}
