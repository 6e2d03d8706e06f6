using System.Security.Cryptography;
using System.Text;

namespace Quvo.LocalServer;

/// <summary>
/// A session's kept answer, sealed with a key drawn from the session key, which the file never holds (only its
/// hash): an answer may carry a secret, such as the fresh password of a platform load-account, and only the
/// client holding the session opens it again, when it sends the request once more.
/// </summary>
internal static class SealedAnswer
{
    private const int kNonce = 12;
    private const int kTag = 16;
    private static readonly byte[] s_purpose = Encoding.ASCII.GetBytes("Quvo.LocalServer kept answer");

    public static byte[] Seal(string sessionKey, byte[] answer)
    {
        byte[] sealedAnswer = new byte[kNonce + kTag + answer.Length];
        Span<byte> nonce = sealedAnswer.AsSpan(0, kNonce);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(KeyOf(sessionKey), kTag);
        aes.Encrypt(nonce, answer, sealedAnswer.AsSpan(kNonce + kTag), sealedAnswer.AsSpan(kNonce, kTag));
        return sealedAnswer;
    }

    /// <summary>The answer; a <see cref="CryptographicException"/> when the key is another session's or the bytes were changed.</summary>
    public static byte[] Open(string sessionKey, byte[] sealedAnswer)
    {
        if (sealedAnswer.Length < kNonce + kTag)
        {
            throw new CryptographicException("a kept answer too short to be sealed");
        }

        byte[] answer = new byte[sealedAnswer.Length - kNonce - kTag];
        using var aes = new AesGcm(KeyOf(sessionKey), kTag);
        aes.Decrypt(sealedAnswer.AsSpan(0, kNonce), sealedAnswer.AsSpan(kNonce + kTag), sealedAnswer.AsSpan(kNonce, kTag), answer);
        return answer;
    }

    /// <summary>The answer, or null when it does not open with this key.</summary>
    public static byte[]? TryOpen(string sessionKey, byte[] sealedAnswer)
    {
        try
        {
            return Open(sessionKey, sealedAnswer);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    // Apart from the stored hash of the key: HKDF, not a bare digest.
    private static byte[] KeyOf(string sessionKey) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(sessionKey), 32, salt: [], info: s_purpose);
}
