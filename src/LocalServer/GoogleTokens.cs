using System.Security.Cryptography;
using System.Text;

namespace Quvo.LocalServer;

/// <summary>
/// Id tokens for the desktop's local Google identities: "subject.expiry.signature", signed with the key of the
/// server's settings (else one made when it starts), so only this server's tokens verify, and only for an hour.
/// </summary>
public sealed class GoogleTokens(TimeProvider clock, byte[]? key = null)
{
    public static readonly TimeSpan kLifetime = TimeSpan.FromHours(1);
    private const int kMaxSubject = 128;

    private readonly byte[] m_key = key is { Length: > 0 } ? [.. key] : RandomNumberGenerator.GetBytes(32);

    /// <summary>A token for the subject; null for an empty, over-long or dotted subject.</summary>
    public string? Issue(string? subject)
    {
        if (string.IsNullOrEmpty(subject) || subject.Length > kMaxSubject || subject.Contains('.', StringComparison.Ordinal))
        {
            return null;
        }

        string body = subject + "." + (clock.GetUtcNow() + kLifetime).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        return body + "." + Sign(body);
    }

    /// <summary>The subject of a valid, unexpired token; else null.</summary>
    public string? Verify(string? token)
    {
        string[] parts = token?.Split('.') ?? [];
        if (parts.Length != 3 || !long.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long expiry))
        {
            return null;
        }

        string body = parts[0] + "." + parts[1];
        bool signed = CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Sign(body)), Encoding.ASCII.GetBytes(parts[2]));
        return signed && clock.GetUtcNow().ToUnixTimeSeconds() < expiry ? parts[0] : null;
    }

    private string Sign(string body) => Convert.ToHexString(HMACSHA256.HashData(m_key, Encoding.UTF8.GetBytes(body)));
}
