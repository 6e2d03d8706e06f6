using Microsoft.Data.Sqlite;
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>The group-commit writer when its thread cannot start, at disposal, and the rule it sets for read-first handlers.</summary>
[Collection(MetaServers.Name)]
public sealed class WriteQueueTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-writes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int Mark(SqliteConnection connection, SqliteTransaction transaction, string id)
    {
        using SqliteCommand command = AccountStore.Command(connection, transaction, "INSERT INTO marks (id) VALUES ($id);", ("$id", id));
        return command.ExecuteNonQuery();
    }

    private static int Count(AccountStore store) => store.Read((connection, transaction) =>
    {
        using SqliteCommand command = AccountStore.Command(connection, transaction, "SELECT COUNT(*) FROM marks;");
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    });

    /// <summary>A write that holds the writer until released, and the writes queued behind it meanwhile.</summary>
    private static (Task<int> First, Task<int>[] Behind) Queue(WriteQueue writes, string name, int behind, Action? whileHeld = null)
    {
        // Left to the collector: the held write may still be waking from them as this returns.
        var running = new ManualResetEventSlim();
        var release = new ManualResetEventSlim();
        Task<int> first = Task.Run(() => writes.WriteAsync((connection, transaction) =>
        {
            running.Set();
            release.Wait();
            return Mark(connection, transaction, name);
        }));
        Assert.True(running.Wait(TimeSpan.FromMinutes(2)), "the first write runs");
        Task<int>[] queued = [.. Enumerable.Range(0, behind).Select(i => writes.WriteAsync((connection, transaction) => Mark(connection, transaction, $"{name}-{i}")))];
        whileHeld?.Invoke();
        release.Set();
        return (first, queued);
    }

    [Fact]
    public async Task A_writer_thread_that_cannot_start_fails_only_the_writes_handed_to_it()
    {
        string file = Path.Combine(m_folder, "server.db");
        using var store = new AccountStore(file);
        store.Write((connection, transaction) =>
        {
            AccountStore.Execute(connection, transaction, "CREATE TABLE marks (id TEXT PRIMARY KEY);");
            return 0;
        });

        int starts = 0;
        using var writes = new WriteQueue(store.Pool, thread =>
        {
            if (Interlocked.Increment(ref starts) == 1)
            {
                throw new OutOfMemoryException("no thread");
            }

            thread.Start();
        });

        // The first hand-over fails: the writes waiting for it fail, the one committed stays, and the queue goes on.
        (Task<int> first, Task<int>[] behind) = Queue(writes, "a", 3);
        Assert.Equal(1, await first);
        // A hang here is the fault: the waits are bounded only so that it shows.
        TimeSpan hang = TimeSpan.FromMinutes(2);
        foreach (Task<int> write in behind)
        {
            Assert.Equal("no thread", (await Assert.ThrowsAsync<OutOfMemoryException>(() => write.WaitAsync(hang))).Message);
        }

        Assert.Equal(1, await writes.WriteAsync((connection, transaction) => Mark(connection, transaction, "b")).WaitAsync(hang));
        (first, behind) = Queue(writes, "c", 3);
        Assert.Equal(1, await first);
        int[] committed = await Task.WhenAll(behind).WaitAsync(hang);
        Assert.Equal([1, 1, 1], committed);
        Assert.Equal(6, Count(store));
    }

    [Fact]
    public async Task Disposal_waits_for_the_writers_thread_to_commit_what_it_was_handed_and_end()
    {
        string file = Path.Combine(m_folder, "server.db");
        var store = new AccountStore(file);
        store.Write((connection, transaction) =>
        {
            AccountStore.Execute(connection, transaction, "CREATE TABLE marks (id TEXT PRIMARY KEY);");
            return 0;
        });

        // The write behind the first goes to the writer's thread, which holds it until the disposal has begun.
        using var disposing = new ManualResetEventSlim();
        store.Writes.Disposing += disposing.Set;
        using var running = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var handing = new ManualResetEventSlim();
        Task<int> first = Task.Run(() => store.WriteAsync((connection, transaction) =>
        {
            running.Set();
            release.Wait();
            return Mark(connection, transaction, "first");
        }));
        Assert.True(running.Wait(TimeSpan.FromMinutes(2)), "the first write runs");
        Task<int> handed = store.WriteAsync((connection, transaction) =>
        {
            handing.Set();
            Assert.True(disposing.Wait(TimeSpan.FromMinutes(2)), "the disposal begins");
            return Mark(connection, transaction, "handed");
        });
        release.Set();
        Assert.Equal(1, await first);
        Assert.True(handing.Wait(TimeSpan.FromMinutes(2)), "the writer's thread takes the write");
        Thread writer = store.Writes.Writer!;
        store.Writes.Dispose();
        Assert.False(writer.IsAlive, "the writer's thread outlived the disposal");
        // Read through the connections, still open: the write handed over is in.
        Assert.Equal(2, Count(store));
        Assert.Equal(1, await handed);

        store.Dispose();
        Assert.False(File.Exists(file + "-wal"), "a connection was left open");
    }

    [Fact]
    public void A_read_first_handler_that_draws_before_it_writes_draws_once()
    {
        var drawn = new List<int>();
        // The friends' ranking only reads; this one draws and then writes, so its snapshot run goes to the writer.
        using var rig = new Rig(handlers: new Dictionary<MessageType, RequestHandler>
        {
            [MessageType.kRankingFriendsRequest] = (context, _) =>
            {
                lock (drawn)
                {
                    drawn.Add(context.Draws.Next());
                }

                UserLoginResultMessage record = context.LoadRecord();
                record.ShareCount++;
                context.SaveRecord(record);
                return Results.Success(new RankingFriendsResultMessage());
            },
        });
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        Assert.Equal(RequestErrorType.kNoError, player.Post(new RankingFriendsRequestMessage { Stage = 1 }).ErrorType);

        Assert.Single(drawn);
        Assert.Equal(1, player.Login().ShareCount);
    }
}
