using System.Text.Json;

namespace Quvo.LocalServer;

/// <summary>
/// The server's signing keys from a settings file: <c>{"tokenKey": "…", "receiptKey": "…"}</c>, each
/// at least 32 bytes in base64. Without the file, each start makes keys of its own.
/// </summary>
public static class ServerKeys
{
    public const int kMinBytes = 32;

    public static (byte[] TokenKey, byte[] ReceiptKey) Read(string file)
    {
        Dictionary<string, string>? keys;
        try
        {
            keys = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not a key file ({e.Message})", e);
        }

        return (Key(file, keys, "tokenKey"), Key(file, keys, "receiptKey"));
    }

    private static byte[] Key(string file, Dictionary<string, string>? keys, string name)
    {
        byte[]? key = null;
        if (keys?.TryGetValue(name, out string? text) == true)
        {
            try
            {
                key = Convert.FromBase64String(text);
            }
            catch (FormatException)
            {
            }
        }

        return key is { Length: >= kMinBytes } ? key : throw new InvalidDataException($"{file}: \"{name}\" must be at least {kMinBytes} bytes in base64");
    }
}
