using System.Security.Cryptography;
using System.Text;

namespace Quvo.Engine.Platform;

/// <summary>
/// Secrets (the account password) kept apart from the preferences: one file of mode 0600 in the
/// config folder, encrypted (AES-GCM) with a random key made at install and kept in a second
/// 0600 file. It keeps secrets from casual reading, not from someone with the user's own account.
/// A file that cannot be opened is set aside and reported, and the store starts empty.
/// </summary>
public sealed class SecretStore
{
    public const string FileName = "secrets.bin";
    public const string KeyFileName = "install.key";

    private static readonly byte[] s_magic = "QSEC1"u8.ToArray();
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly SortedDictionary<string, string> m_secrets = new(StringComparer.Ordinal);
    private readonly string m_keyPath;
    private readonly Func<DateTime> m_utcNow;
    private readonly Action<string> m_report;

    public SecretStore(string folder, Func<DateTime>? utcNow = null, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, FileName);
        m_keyPath = Path.Combine(folder, KeyFileName);
        m_utcNow = utcNow ?? (() => DateTime.UtcNow);
        m_report = report ?? (_ => { });
        OwnerOnly(m_keyPath);
        OwnerOnly(FilePath);
        Load();
    }

    /// <summary>
    /// Loads the system's cipher library (tens of milliseconds the first time in a process), so that a
    /// start may do it on another thread before its first frame opens the store.
    /// </summary>
    public static void PrepareCipher()
    {
        using var aes = new AesGcm(new byte[KeySize], TagSize);
        aes.Encrypt(new byte[NonceSize], new byte[1], new byte[1], new byte[TagSize]);
    }

    // Files copied in, or left by an older build, may be readable by others: the key must not be.
    private static void OwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
        {
            return;
        }

        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if ((File.GetUnixFileMode(path) & ~ownerOnly) != 0)
        {
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) & ownerOnly);
        }
    }

    public string FilePath { get; }

    /// <summary>The secret, or null when none is stored under the name.</summary>
    public string? Get(string name) => m_secrets.TryGetValue(Name(name), out string? value) ? value : null;

    public bool Has(string name) => m_secrets.ContainsKey(Name(name));

    /// <summary>Stores a secret and writes the file at once.</summary>
    public void Set(string name, string value)
    {
        m_secrets[Name(name)] = value ?? throw new ArgumentNullException(nameof(value));
        Write();
    }

    /// <summary>Removes a secret and writes the file at once.</summary>
    public void Delete(string name)
    {
        if (m_secrets.Remove(Name(name)))
        {
            Write();
        }
    }

    private static string Name(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[]? plain = File.Exists(m_keyPath) ? Decrypt(File.ReadAllBytes(FilePath), File.ReadAllBytes(m_keyPath)) : null;
        if (plain is not null && TryParse(plain))
        {
            return;
        }

        m_secrets.Clear();
        string aside = AtomicFile.SetAside(FilePath, m_utcNow());
        m_report($"The secret store '{FilePath}' could not be opened; it was set aside as '{aside}' and starts empty.");
    }

    private bool TryParse(byte[] plain)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(plain);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] fields = line.Split('\t');
            if (fields.Length != 2 || !LineEscaping.TryUnescape(fields[0], out string name) || !LineEscaping.TryUnescape(fields[1], out string value))
            {
                return false;
            }

            m_secrets[name] = value;
        }

        return true;
    }

    private static byte[]? Decrypt(byte[] file, byte[] key)
    {
        int header = s_magic.Length + NonceSize + TagSize;
        if (key.Length != KeySize || file.Length < header || !file.AsSpan(0, s_magic.Length).SequenceEqual(s_magic))
        {
            return null;
        }

        var plain = new byte[file.Length - header];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(
                file.AsSpan(s_magic.Length, NonceSize),
                file.AsSpan(header),
                file.AsSpan(s_magic.Length + NonceSize, TagSize),
                plain);
            return plain;
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
    }

    private void Write()
    {
        byte[] key = ReadOrMakeKey();
        var text = new StringBuilder();
        foreach ((string name, string value) in m_secrets)
        {
            LineEscaping.Append(text, name);
            text.Append('\t');
            LineEscaping.Append(text, value);
            text.Append('\n');
        }

        byte[] plain = Encoding.UTF8.GetBytes(text.ToString());
        int header = s_magic.Length + NonceSize + TagSize;
        var file = new byte[header + plain.Length];
        s_magic.CopyTo(file, 0);
        RandomNumberGenerator.Fill(file.AsSpan(s_magic.Length, NonceSize));
        using (var aes = new AesGcm(key, TagSize))
        {
            aes.Encrypt(file.AsSpan(s_magic.Length, NonceSize), plain, file.AsSpan(header), file.AsSpan(s_magic.Length + NonceSize, TagSize));
        }

        CryptographicOperations.ZeroMemory(plain);
        AtomicFile.Write(FilePath, file, ownerOnly: true);
    }

    private byte[] ReadOrMakeKey()
    {
        if (File.Exists(m_keyPath))
        {
            byte[] existing = File.ReadAllBytes(m_keyPath);
            if (existing.Length == KeySize)
            {
                return existing;
            }

            string aside = AtomicFile.SetAside(m_keyPath, m_utcNow());
            m_report($"The install key '{m_keyPath}' was damaged; it was set aside as '{aside}' and a new one made.");
        }

        byte[] key = SecureRandom.Bytes(KeySize);
        AtomicFile.Write(m_keyPath, key, ownerOnly: true);
        return key;
    }
}
