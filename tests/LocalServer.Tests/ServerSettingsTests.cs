/*
 * Checks how the server reads its key file and its coupon list. Each malformed text is written to
 * a file and must give an InvalidDataException that says what is wrong. The key test also follows
 * one key file through creation, reuse, override by given keys and damage, with each server
 * disposed before the next one opens the same data.
 */
using Quvo.LocalServer.Rules;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's own settings files: a malformed one stops the start with the file and what is wrong.</summary>
public sealed class ServerSettingsTests
{
    /// <summary>
    /// 32 bytes in Base64, the length a key must have; it takes the place of KEY in the cases
    /// below.
    /// </summary>
    private static readonly string s_key = Convert.ToBase64String(new byte[32]);

    /// <summary>
    /// A null error marks the one text that must be read; the others give the part of the message
    /// that names the fault.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a key file")]
    [InlineData("{\"tokenKey\": \"KEY\"}", "\"receiptKey\" must be")]
    [InlineData("{\"tokenKey\": \"KEY\", \"receiptKey\": \"c2hvcnQ=\"}", "\"receiptKey\" must be")]
    [InlineData("{\"tokenKey\": \"%%%\", \"receiptKey\": \"KEY\"}", "\"tokenKey\" must be")]
    [InlineData("{\"tokenKey\": \"KEY\", \"receiptKey\": \"KEY\"}", null)]
    public void Key_files(string text, string? error)
    {
        string file = Path.GetTempFileName();
        try
        {
            // The match is case-sensitive, so the names tokenKey and receiptKey stay as they are
            // and only the capital KEY is replaced.
            File.WriteAllText(file, text.Replace("KEY", s_key, StringComparison.Ordinal));
            if (error is null)
            {
                Assert.Equal(32, ServerKeys.Read(file).ReceiptKey.Length);
                return;
            }

            InvalidDataException e = Assert.Throws<InvalidDataException>(() => ServerKeys.Read(file));
            Assert.Contains(error, e.Message, StringComparison.Ordinal);
            // The message opens with the path, so whoever starts the server sees which file to
            // mend.
            Assert.StartsWith(file, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Keys_are_made_once_beside_the_data_file_owner_only_and_a_given_pair_overrides_them()
    {
        string folder = Directory.CreateTempSubdirectory("quvo-keys-").FullName;
        try
        {
            string data = Path.Combine(folder, "server.db");
            // The name follows the data file with its extension changed: server.db gives
            // server.keys.
            string kept = ServerKeys.KeptBeside(data);
            Assert.Equal(Path.Combine(folder, "server.keys"), kept);
            (byte[] token, byte[] receipt) = ServerKeys.ReadOrCreate(kept);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept));
            Assert.NotEqual(token, receipt);

            // Opens the file to other users on purpose; the next read must narrow the mode again
            // without making new keys.
            File.SetUnixFileMode(kept, File.GetUnixFileMode(kept) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            (byte[] tokenAgain, byte[] receiptAgain) = ServerKeys.ReadOrCreate(kept);
            // Arrays in a tuple compare by reference, so the keys are compared byte by byte.
            Assert.Equal((token, receipt), (tokenAgain, receiptAgain), (a, b) => a.Item1.SequenceEqual(b.Item1) && a.Item2.SequenceEqual(b.Item2));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept));
            // The pattern also matches names that go on after .keys, so a leftover temporary file
            // would be found.
            Assert.Equal([kept], Directory.GetFiles(folder, "*.keys*"));

            using (GameServer server = GameServer.Start(new GameServerOptions { DataFile = data }))
            {
                // Started without keys, the server has to take the pair kept beside its data file.
                Assert.Equal(receipt, server.ReceiptKey);
            }

            byte[] given = new byte[32];
            using (GameServer server = GameServer.Start(new GameServerOptions { DataFile = data, TokenKey = given, ReceiptKey = given }))
            {
                Assert.Equal(given, server.ReceiptKey);
            }

            // A damaged key file stops the start and stays as it was.
            File.WriteAllText(kept, "{");
            // Making new keys here would replace the damaged pair unnoticed, so the start has to
            // fail and leave the file untouched.
            Assert.Throws<InvalidDataException>(() => GameServer.Start(new GameServerOptions { DataFile = data }));
            Assert.Equal("{", File.ReadAllText(kept));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Coupons are counted from 0, so "coupon 1" is the second entry. Its code "a" repeats "A", as
    /// case does not matter, and an empty reward is enough to pass the check for missing fields.
    /// </summary>
    [Theory]
    [InlineData("{}", "not a list of coupons")]
    [InlineData("[{\"code\": \"A\", \"expires\": \"2030-01-01T00:00:00Z\"}]", "coupon 0 needs")]
    [InlineData("[{\"code\": \"A\", \"expires\": \"2030-01-01T00:00:00Z\", \"reward\": {}}, {\"code\": \"a\", \"expires\": \"2030-01-01T00:00:00Z\", \"reward\": {}}]", "coupon 1 occurs twice")]
    public void Coupon_files(string text, string error)
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text);
            Assert.Contains(error, Assert.Throws<InvalidDataException>(() => Coupons.Load(file)).Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
