using System.Security.Cryptography;
using System.Text;
using ProtoBufClientData;

namespace Quvo.LocalServer;

/// <summary>
/// Id tokens for the desktop's local sign-in identities (Google, and the social platform's stand-in):
/// "subject.expiry.signature", signed with the server's kept key together with the platform, so only this
/// server's tokens verify, each only for its own platform, and only for an hour. They are handed out in
/// process to the game that runs the server, never over HTTP.
/// </summary>
public sealed class GoogleTokens(TimeProvider clock, byte[]? key = null)
{
    public static readonly TimeSpan kLifetime = TimeSpan.FromHours(1);
    private const int kMaxSubject = 128;

    private readonly byte[] m_key = key is { Length: > 0 } ? [.. key] : RandomNumberGenerator.GetBytes(32);

    /// <summary>A token for the subject; null for an empty, over-long or dotted subject.</summary>
    public string? Issue(string? subject, PlatformType platform = PlatformType.kGoogle)
    {
        if (string.IsNullOrEmpty(subject) || subject.Length > kMaxSubject || subject.Contains('.', StringComparison.Ordinal))
        {
            return null;
        }

        string body = subject + "." + (clock.GetUtcNow() + kLifetime).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        return body + "." + Sign(platform, body);
    }

    /// <summary>The subject of a valid, unexpired token of the platform; else null.</summary>
    public string? Verify(string? token, PlatformType platform = PlatformType.kGoogle)
    {
        string[] parts = token?.Split('.') ?? [];
        if (parts.Length != 3 || !long.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long expiry))
        {
            return null;
        }

        string body = parts[0] + "." + parts[1];
        bool signed = CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Sign(platform, body)), Encoding.ASCII.GetBytes(parts[2]));
        return signed && clock.GetUtcNow().ToUnixTimeSeconds() < expiry ? parts[0] : null;
    }

    private string Sign(PlatformType platform, string body) =>
        Convert.ToHexString(HMACSHA256.HashData(m_key, Encoding.UTF8.GetBytes(((int)platform).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + body)));
}
