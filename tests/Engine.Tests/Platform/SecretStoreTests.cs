/*
 * Exercises SecretStore, which keeps secrets encrypted in one file with its install key in
 * another, both in the same folder. Tests either open the store directly or reach it through
 * HeadlessGame, whose host puts it in the "config" folder under its root. The usual course is to
 * store a secret, alter the files or their modes, open the folder again and check what is
 * readable, what was set aside and what was reported. Set and Delete write at once, so no test has
 * to save or close a bare store before reopening it.
 */
using System.Text;
using Quvo.Engine.Platform;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Platform;

public sealed class SecretStoreTests : IDisposable
{
    /// <summary>
    /// Plain ASCII, so it would show up in a UTF-8 decoding of any file that held it unencrypted.
    /// </summary>
    private const string Password = "correct horse battery staple";

    private readonly string m_root = Directory.CreateTempSubdirectory("quvo-secrets-").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void A_secret_persists_encrypted_owner_only_and_never_in_the_preference_file()
    {
        using (var game = new HeadlessGame(rootFolder: m_root))
        {
            game.Host.Secrets.Set("password", Password);
            game.Host.Preferences.SetString("UserId", "u-1");
        }

        using var again = new HeadlessGame(rootFolder: m_root);
        Assert.Equal(Password, again.Host.Secrets.Get("password"));
        // Searches the whole root, not just the secrets file, so a copy in preferences, a log or a
        // leftover temporary file would be found too.
        foreach (string file in Directory.GetFiles(m_root, "*", SearchOption.AllDirectories))
        {
            Assert.DoesNotContain(Password, Encoding.UTF8.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
        }

        // Even the name of the secret must stay out of the preference file.
        Assert.DoesNotContain("password", File.ReadAllText(again.Host.Preferences.FilePath), StringComparison.Ordinal);
        // Unix file modes are not supported on Windows, so the check is limited to other systems.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(again.Host.Secrets.FilePath));
        }
    }

    [Fact]
    public void A_tampered_file_is_set_aside_and_reported_and_the_store_starts_empty()
    {
        string folder = Path.Combine(m_root, "config");
        new SecretStore(folder).Set("password", Password);
        string path = Path.Combine(folder, SecretStore.FileName);
        byte[] bytes = File.ReadAllBytes(path);
        // XOR with a non-zero value always changes the byte, and the length stays the same, so the
        // store must detect altered content and not just a short file.
        bytes[^1] ^= 0x55;
        File.WriteAllBytes(path, bytes);
        var reports = new List<string>();

        var store = new SecretStore(folder, report: reports.Add);

        Assert.Null(store.Get("password"));
        Assert.Single(reports);
        Assert.Single(Directory.GetFiles(folder, "secrets.damaged-*"));
        // After setting the damaged file aside the store must still be usable and able to write a
        // new one.
        store.Set("password", "new");
        Assert.Equal("new", new SecretStore(folder).Get("password"));
    }

    [Fact]
    public void A_loose_install_key_or_store_is_tightened_to_owner_only_when_opened()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string folder = Path.Combine(m_root, "loose");
        // Creates both the key file and the secrets file, which must exist before their modes can
        // be loosened.
        new SecretStore(folder).Set("password", Password);
        // This is mode 644: the owner reads and writes, everyone else reads.
        const UnixFileMode loose = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        string[] files = [Path.Combine(folder, SecretStore.KeyFileName), Path.Combine(folder, SecretStore.FileName)];
        foreach (string file in files)
        {
            File.SetUnixFileMode(file, loose);
        }

        var store = new SecretStore(folder);

        // Nothing is written after the modes were loosened, so the tightening below comes from
        // opening and reading alone.
        Assert.Equal(Password, store.Get("password"));
        foreach (string file in files)
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    [Fact]
    public void Deleting_a_secret_removes_it_from_the_file()
    {
        string folder = Path.Combine(m_root, "config");
        var store = new SecretStore(folder);
        store.Set("password", Password);
        store.Set("token", "t");
        store.Delete("password");

        var reopened = new SecretStore(folder);
        Assert.False(reopened.Has("password"));
        // The second secret shows that deleting rewrites the file without losing the others.
        Assert.Equal("t", reopened.Get("token"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("short")]
    [InlineData("another key")]
    public void A_lost_or_damaged_install_key_sets_the_secrets_aside_and_leaves_the_preferences(string damage)
    {
        using (var game = new HeadlessGame(rootFolder: m_root))
        {
            game.Host.Secrets.Set("password", Password);
            game.Host.Preferences.SetString("UserId", "u-1");
        }

        // The key is altered between the two hosts, while neither of them has the store open.
        string keyPath = Path.Combine(m_root, "config", SecretStore.KeyFileName);
        switch (damage)
        {
            case "missing": File.Delete(keyPath); break;
            case "short": File.WriteAllBytes(keyPath, [1, 2, 3]); break;
            default: File.WriteAllBytes(keyPath, new byte[32]); break;
        }

        using var again = new HeadlessGame(rootFolder: m_root);
        // Secrets is read before Problems, because a report can only be there once the store has
        // been opened.
        Assert.Null(again.Host.Secrets.Get("password"));
        Assert.Contains("secrets.damaged-", Assert.Single(again.Host.Problems), StringComparison.Ordinal);
        Assert.Equal("u-1", again.Host.Preferences.GetString("UserId"));

        again.Host.Secrets.Set("password", "new");
        // A bare SecretStore opens the folder while the host is still live; the one-at-a-time rule
        // applies to hosts.
        Assert.Equal("new", new SecretStore(Path.Combine(m_root, "config")).Get("password"));
        if (!OperatingSystem.IsWindows())
        {
            // Checks the key file again because the key was deleted or overwritten above.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
        }
    }
}
