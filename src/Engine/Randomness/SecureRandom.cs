using System.Security.Cryptography;

namespace Quvo.Engine;

/// <summary>Random values for keys and ids, from the system's cryptographic generator.</summary>
public static class SecureRandom
{
    public static byte[] Bytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return RandomNumberGenerator.GetBytes(count);
    }

    /// <summary>An integer in [0, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int maxExclusive) => RandomNumberGenerator.GetInt32(maxExclusive);

    /// <summary>Lower-case hexadecimal of <paramref name="byteCount"/> random bytes.</summary>
    public static string Hex(int byteCount) => Convert.ToHexStringLower(Bytes(byteCount));
}
