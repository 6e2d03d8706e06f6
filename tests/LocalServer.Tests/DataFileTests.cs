/*
 * Starts the server and its account store on files in a temporary folder, and checks what they
 * refuse, create and log. Damaged data or lost keys must raise a refusal that names the path and
 * leaves the disk as it was. Links must lead to the real file and its keys, and new folders must
 * be closed to other users. The last test collects genuine SQLite errors first, then throws them
 * from a request handler to see how the server logs each one.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>The data file at start: damaged, reached through links, its keys lost, its folders made; and how its failures are logged.</summary>
[Collection(MetaServers.Name)]
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has a folder of its own, which Dispose
    /// removes afterwards.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "quvo-datafile-" + Guid.NewGuid().ToString("N"));

    public DataFileTests() => Directory.CreateDirectory(m_root);

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A file of a few hundred pages: accounts with records of two kilobytes.</summary>
    private static void Fill(string file)
    {
        using var store = new AccountStore(file);
        // A fixed seed gives the same records on each run. 200 records of 2,048 bytes are 409,600
        // bytes, enough for damage to the middle of the file to fall on many pages.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            byte[] record = new byte[2048];
            random.NextBytes(record);
            Assert.True(store.TryJoin("player-" + i, "uid-" + i, "pw", record, 0));
        }
    }

    /// <summary>Overwrites <paramref name="length"/> bytes at <paramref name="at"/> with noise.</summary>
    private static void Damage(string file, long at, int length)
    {
        byte[] noise = new byte[length];
        new Random(11).NextBytes(noise);
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Write);
        stream.Position = at;
        stream.Write(noise);
    }

    /// <summary>
    /// Comparing digests taken before and after a start shows whether a single byte of the file
    /// changed.
    /// </summary>
    private static string Digest(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));

    public static TheoryData<string> Damages => ["pages past the header", "the header"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_data_file_stops_the_start_with_its_name_and_is_left_as_it_was(string damage)
    {
        string file = Path.Combine(m_root, "server.db");
        Fill(file);
        long length = new FileInfo(file).Length;
        if (damage == "the header")
        {
            // SQLite's file header is exactly the first 100 bytes, so the pages' own content stays
            // whole.
            Damage(file, 0, 100);
        }
        else
        {
            // The noise covers the middle half: in a file of 400,000 bytes it runs from 100,000 up
            // to 300,000. The header survives, so the damage has to be found in the pages
            // themselves.
            Damage(file, length / 4, (int)(length / 2));
        }

        string before = Digest(file);
        DataRefusedException refused = Assert.ThrowsAny<DataRefusedException>(() => GameServer.Start(new GameServerOptions { DataFile = file }));
        Assert.Contains(file, refused.Message, StringComparison.Ordinal);
        Assert.Contains("damaged", refused.Message, StringComparison.Ordinal);
        Assert.Equal(file, refused.File);
        Assert.Equal(before, Digest(file));
        // An empty write-ahead log is accepted, since merely opening a database can create one;
        // any content would mean that something was written.
        Assert.True(!File.Exists(file + "-wal") || new FileInfo(file + "-wal").Length == 0, "something was written beside the damaged file");
        Assert.False(File.Exists(ServerKeys.KeptBeside(file)), "keys were made for a file that did not start");

        // The program says it and ends.
        (int code, IReadOnlyList<string> errors) = ServerProcess.RunRefused(file);
        // This runs the server as a program on the same damaged file, so the exit code and error
        // lines are checked as well as the exception.
        Assert.Equal(1, code);
        Assert.Contains(errors, l => l.Contains("is damaged", StringComparison.Ordinal) && l.Contains(file, StringComparison.Ordinal));
        Assert.Equal(before, Digest(file));
    }

    [Fact]
    public void Lost_keys_of_a_file_with_players_stop_the_start_and_only_a_new_file_gets_new_ones()
    {
        string file = Path.Combine(m_root, "server.db");
        string keys = ServerKeys.KeptBeside(file);
        using (GameServer server = GameServer.Start(new GameServerOptions { DataFile = file }))
        {
            // A new file: its keys are made with it, though the seeded friends are already in.
            Assert.True(File.Exists(keys));
            using var http = new HttpClient();
            _ = new ServerPlayer(server, http);
        }

        File.Delete(keys);
        // The data file is unchanged and only its keys are gone. The start must refuse and make no
        // replacement, which the check after the messages confirms.
        DataRefusedException missing = Assert.ThrowsAny<DataRefusedException>(() => GameServer.Start(new GameServerOptions { DataFile = file }));
        Assert.Contains(keys, missing.Message, StringComparison.Ordinal);
        Assert.Contains("missing", missing.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(keys));

        Directory.CreateDirectory(keys);
        DataRefusedException folder = Assert.ThrowsAny<DataRefusedException>(() => GameServer.Start(new GameServerOptions { DataFile = file }));
        Assert.Contains("is a folder", folder.Message, StringComparison.Ordinal);
        // File.Exists is false for a folder too, so a start that asked only that would report the
        // keys as missing here. The two messages must differ.
        Assert.NotEqual(missing.Message, folder.Message);

        // Given with the program's option, a folder is told as such too.
        Assert.Contains("a folder", Assert.Throws<InvalidDataException>(() => ServerKeys.Read(keys)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_file_reached_through_links_keeps_the_keys_beside_the_file_itself()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string real = Path.Combine(m_root, "real", "server.db");
        byte[] receiptKey;
        using (GameServer server = GameServer.Start(new GameServerOptions { DataFile = real }))
        {
            // Kept past the first server's life, to compare with the key that each later start
            // loads.
            receiptKey = server.ReceiptKey;
            using var http = new HttpClient();
            _ = new ServerPlayer(server, http);
        }

        // A link to the file in one folder, and a link to that folder: each reaches the same keys, and makes none of its own.
        string links = Directory.CreateDirectory(Path.Combine(m_root, "links")).FullName;
        File.CreateSymbolicLink(Path.Combine(links, "server.db"), real);
        Directory.CreateSymbolicLink(Path.Combine(m_root, "folder"), links);
        foreach (string through in new[] { Path.Combine(links, "server.db"), Path.Combine(m_root, "folder", "server.db") })
        {
            using GameServer again = GameServer.Start(new GameServerOptions { DataFile = through });
            // The store must report the resolved path, not the link it was given. The second path
            // crosses two links: folder leads to links, and server.db in there leads to the real
            // file.
            Assert.Equal(real, again.Store.File);
            Assert.Equal(receiptKey, again.ReceiptKey);
        }

        // Only the link itself may be there after both starts; keys or database side files beside
        // it would show up as further entries.
        Assert.Equal([Path.Combine(links, "server.db")], Directory.GetFileSystemEntries(links));
    }

    [Fact]
    public void Every_folder_the_server_makes_for_its_data_is_private_to_its_user()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string file = Path.Combine(m_root, "a", "b", "c", "server.db");
        // Opening and closing the store is enough, as its constructor has to make the three
        // missing folders.
        using (new AccountStore(file))
        {
        }

        const UnixFileMode kPrivate = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        foreach (string folder in new[] { "a", "a/b", "a/b/c" })
        {
            // The mode must equal 0700 exactly, so a further right for group or others fails, and
            // the folder's name is the message.
            Assert.True(kPrivate == File.GetUnixFileMode(Path.Combine(m_root, folder)), folder);
        }
    }

    /// <summary>A storage failure SQLite itself raises, on a file of its own beside the test.</summary>
    private static SqliteException StorageFailure(string kind, string folder)
    {
        string file = Path.Combine(folder, kind.Replace(' ', '-') + ".db");
        using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand create = connection.CreateCommand();
            // The recursive query counts from 1 to 200 and inserts one random blob of 2,000 bytes
            // for each number, about 400,000 bytes in all.
            create.CommandText = "CREATE TABLE t (x BLOB); INSERT INTO t SELECT randomblob(2000) FROM (WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 200) SELECT i FROM n);";
            create.ExecuteNonQuery();
        }

        if (kind == "a damaged page")
        {
            long length = new FileInfo(file).Length;
            Damage(file, length / 4, (int)(length / 2));
        }

        // Without pooling, disposing the first connection really closed the file, so this one
        // reads the damaged bytes from disk. ReadWrite, unlike the default mode, does not create a
        // missing file.
        using var failing = new SqliteConnection($"Data Source={file};Pooling=False;Mode={(kind == "a read-only file" ? "ReadOnly" : "ReadWrite")}");
        failing.Open();
        using SqliteCommand command = failing.CreateCommand();
        if (kind == "a full disk")
        {
            // The file may grow no further.
            command.CommandText = "PRAGMA max_page_count = 1;";
            // SQLite does not lower the limit below the current size, so asking for 1 page freezes
            // the file at its present length. The 100,000-byte insert below then finds no room.
            command.ExecuteScalar();
        }

        // The damaged case falls to the default arm. Joining a byte to each blob makes SQLite load
        // its content, where LENGTH(x) alone could be answered from the row's header.
        command.CommandText = kind switch
        {
            "a full disk" => "INSERT INTO t VALUES (randomblob(100000));",
            "a read-only file" => "INSERT INTO t VALUES (1);",
            _ => "SELECT SUM(LENGTH(x || x'00')) FROM t;",
        };
        return Assert.Throws<SqliteException>(() => command.ExecuteScalar());
    }

    [Fact]
    public void Storage_failures_are_logged_by_their_SQLite_code_and_message_and_read_apart()
    {
        string[] kinds = ["a full disk", "a read-only file", "a damaged page"];
        var failures = kinds.ToDictionary(k => k, k => StorageFailure(k, m_root));
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The handler reads this when a request arrives, so it must name a kind before each post.
        string? next = null;
        using var rig = new ServerOnDisk(Path.Combine(m_root, "data"), new Dictionary<MessageType, RequestHandler>
        {
            [MessageType.kUserSetProfileRequest] = (_, _) => throw failures[next!],
        }, log.Enqueue);
        var player = new ServerPlayer(rig.Server, rig.Http);
        var lines = new List<string>();
        // Nothing of a failed request is kept: the same envelope goes again, as the client's retry sends it.
        string envelope = player.Build(new UserSetProfileRequestMessage { Nickname = "x" });
        foreach (string kind in kinds)
        {
            next = kind;
            using var form = new FormUrlEncodedContent([new("r", envelope)]);
            Assert.Equal(System.Net.HttpStatusCode.InternalServerError, rig.PostRaw(form).Status);
            string line = Assert.Single(log, l => l.Contains("failed kUserSetProfileRequest", StringComparison.Ordinal));
            // Emptied after each kind, so that Assert.Single finds just the next failure's line.
            log.Clear();
            SqliteException failure = failures[kind];
            Assert.Contains($"code {failure.SqliteErrorCode}", line, StringComparison.Ordinal);
            Assert.Contains(failure.Message, line, StringComparison.Ordinal);
            lines.Add(line);
        }

        Assert.Equal(kinds.Length, lines.Distinct().Count());
        // These are SQLite's primary codes in the order of kinds: 13 full, 8 read-only, 11
        // corrupt.
        Assert.Equal([13, 8, 11], failures.Values.Select(f => f.SqliteErrorCode));
    }
}
