using System.Security.Cryptography;

namespace Quvo.LocalServer;

/// <summary>Salted PBKDF2 (SHA-256) hashes of account passwords; the clear text is never stored.</summary>
internal static class PasswordHash
{
    private const int kSaltBytes = 16;
    private const int kHashBytes = 32;

    // Devices log in often and the passwords are random GUIDs, so a moderate count is enough.
    private const int kIterations = 10_000;

    public static (byte[] Salt, byte[] Hash) Make(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(kSaltBytes);
        return (salt, Derive(password, salt));
    }

    public static bool Matches(string password, byte[] salt, byte[] hash) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt), hash);

    private static byte[] Derive(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, kIterations, HashAlgorithmName.SHA256, kHashBytes);
}
