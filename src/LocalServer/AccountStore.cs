using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Quvo.LocalServer;

/// <summary>
/// Accounts, sessions and the last answer of each session in one SQLite file (WAL). Every change is
/// one transaction, so a hard stop loses at most the request in flight.
/// </summary>
internal sealed class AccountStore : IDisposable
{
    private const UnixFileMode kPrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode kPrivateFolder = kPrivateFile | UnixFileMode.UserExecute;

    // Sessions keep hashed keys, the digest of their last request and what a relogin carries over.
    private const int kSchemaVersion = 1;

    // Most writes a batch commits at once.
    private const int kBatch = 64;

    // SQLite admits one writer at a time. Writes queue here instead of backing off and sleeping on SQLite's
    // busy lock, and whoever finds no batch running commits those waiting in one transaction, each in a
    // savepoint of its own, so that one commit serves many. Nobody waits on a thread for the writer: a
    // write is a task, finished when its batch is committed. Reads never wait here.
    private readonly object m_writes = new();
    private readonly Queue<Job> m_waiting = new();
    private bool m_committing;
    // Those that queue behind a commit are committed on the store's own thread. A worker of the thread pool would
    // first wait in the pool's queue behind the requests these writes hold up, and the answers it finished would
    // wait in its own queue while it went on committing.
    private Thread? m_writer;
    private bool m_handedOver;
    private readonly string m_file;
    private readonly string m_connectionString;
    // One writer commits at a time, so one connection serves every write. Readers are kept for as many cores.
    private SqliteConnection? m_writerConnection;
    private readonly Stack<SqliteConnection> m_readers = new();
    private readonly int m_keepIdle = Math.Max(4, Environment.ProcessorCount);
    private readonly SqliteConnection m_holder;
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SqliteConnection, KeptStatements> s_kept = [];
    private int m_disposed;

    public AccountStore(string file)
    {
        m_file = Path.GetFullPath(file);
        string? folder = Path.GetDirectoryName(m_file);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, kPrivateFolder);
            }
        }

        MakePrivate();
        m_connectionString = new SqliteConnectionStringBuilder
        {
            // Off Windows, the file is held for this process alone: SQLite then keeps the WAL index in the process's
            // memory instead of a shared file, and no transaction takes a lock of the system to begin or end.
            DataSource = OperatingSystem.IsWindows() ? m_file : UriOf(m_file) + "?vfs=unix-excl",
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its own connections, one per request in flight, opened once.
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();

        // The process holds the file while one of its connections is open: this one is kept until disposal, so that
        // another process never takes the file between two requests.
        m_holder = new SqliteConnection(m_connectionString);
        try
        {
            m_holder.Open();
            Claim(m_holder);
            Configure(m_holder);
            Execute(m_holder, null, """
                CREATE TABLE IF NOT EXISTS accounts (
                    id TEXT PRIMARY KEY,
                    uid TEXT NOT NULL UNIQUE,
                    salt BLOB NOT NULL,
                    hash BLOB NOT NULL,
                    record BLOB NOT NULL,
                    joined INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS sessions (
                    uid TEXT PRIMARY KEY,
                    session_key TEXT NOT NULL UNIQUE,
                    request_num INTEGER NOT NULL,
                    last_seen INTEGER NOT NULL,
                    cached BLOB);
                """);
            Upgrade(m_holder);
            Rules.PlayTables.Create(m_holder);
            Rules.MetaStore.Create(m_holder);
            Rules.SeasonGroups.Create(m_holder);
            MakePrivate();
        }
        catch
        {
            m_holder.Dispose();
            throw;
        }
    }

    /// <summary>
    /// An absolute path as a SQLite URI: every byte but the unreserved ones and the separators escaped, so that a
    /// folder's "?", "#" or "%" stays part of the name.
    /// </summary>
    internal static string UriOf(string path) => "file:" + Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal);

    /// <summary>
    /// Takes the file for this process before any other statement, or fails at once when another process holds it;
    /// the busy wait of a statement would only give up after the whole timeout. The same process's connections share
    /// the hold.
    /// </summary>
    private void Claim(SqliteConnection connection)
    {
        int code = SQLitePCL.raw.sqlite3_exec(connection.Handle, "PRAGMA journal_mode=WAL;");
        // The primary code, whether or not the connection gives extended ones.
        if ((code & 0xFF) == SQLitePCL.raw.SQLITE_BUSY && !OperatingSystem.IsWindows())
        {
            throw new DataInUseException(m_file);
        }

        // Any other failure is told by the statement as usual.
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
    }

    public sealed record Account(string Id, string Uid, byte[] Salt, byte[] Hash, byte[] Record);

    /// <summary>
    /// A session as stored: the key's hash, the counter and answer of its last request with that request's
    /// digest, whether that request came again after the session expired, and the answer a relogin carried over
    /// for the resend of that request, and the digest of the items its login charged.
    /// </summary>
    public sealed record Session(string Uid, string KeyHash, int RequestNum, long LastSeen, byte[]? Cached, byte[]? RequestHash,
        bool Resent, byte[]? CarriedHash, byte[]? CarriedAnswer, byte[]? LoginUse);

    /// <summary>One of the store's open connections, handed back when disposed.</summary>
    public readonly struct Lease(AccountStore store, SqliteConnection connection, bool reader) : IDisposable
    {
        public SqliteConnection Connection => connection;

        public void Dispose() => store.Return(connection, reader);
    }

    /// <summary>A new connection of its own; for setting up, outside requests.</summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(m_connectionString);
        connection.Open();
        Configure(connection);
        return connection;
    }

    // WAL with NORMAL survives a killed process; only a power cut may drop the last commits.
    // A small page cache each: the file is small and many connections may be open at once.
    private static void Configure(SqliteConnection connection) => Execute(connection, null, "PRAGMA synchronous=NORMAL; PRAGMA cache_size=-1024;");

    /// <summary>A pooled connection; a reader's refuses every write (SQLite's read-only error).</summary>
    public Lease Rent(bool reader = false)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref m_disposed) != 0, this);
        SqliteConnection? connection;
        if (reader)
        {
            lock (m_readers)
            {
                m_readers.TryPop(out connection);
            }
        }
        else
        {
            connection = Interlocked.Exchange(ref m_writerConnection, null);
        }

        if (connection is null)
        {
            connection = Open();
            if (reader)
            {
                Execute(connection, null, "PRAGMA query_only=1;");
            }

            s_kept.Add(connection, new KeptStatements());
        }

        return new Lease(this, connection, reader);
    }

    /// <summary>
    /// Runs <paramref name="work"/> in a write transaction; the task ends once it is committed, and nothing of it
    /// stays when it throws. Writes of the same moment may share the transaction, never each other's failure.
    /// <paramref name="oneStatement"/> says that the work changes the file by one statement at most, which SQLite
    /// undoes by itself when it fails: it then needs no savepoint of its own in a shared transaction.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work, bool oneStatement = false)
    {
        var job = new Job((connection, transaction) => work(connection, transaction)) { OneStatement = oneStatement };
        bool lead;
        lock (m_writes)
        {
            m_waiting.Enqueue(job);
            lead = !m_committing;
            m_committing = true;
        }

        if (lead)
        {
            // The first write of a quiet moment commits at once on its own thread; those that queued meanwhile
            // are committed by the writer's thread, so that this request's answer does not wait on theirs.
            CommitWaiting(handOver: true);
        }

        return (T)(await job.Done.Task.ConfigureAwait(false))!;
    }

    /// <summary>The same write for setting up and for tests, outside requests: waits for its commit.</summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work) => WriteAsync(work).GetAwaiter().GetResult();

    private void CommitWaiting(bool handOver)
    {
        while (true)
        {
            var batch = new List<Job>();
            lock (m_writes)
            {
                while (batch.Count < kBatch && m_waiting.TryDequeue(out Job? next))
                {
                    batch.Add(next);
                }

                if (batch.Count == 0)
                {
                    m_committing = false;
                    return;
                }
            }

            try
            {
                Commit(batch);
            }
            catch (Exception e)
            {
                // Whatever escaped the commit, its writes are answered, and the writer goes on.
                foreach (Job job in batch)
                {
                    job.Error ??= e;
                }
            }

            foreach (Job job in batch)
            {
                job.Finish();
            }

            if (handOver)
            {
                lock (m_writes)
                {
                    if (m_waiting.Count == 0)
                    {
                        m_committing = false;
                        return;
                    }
                }

                HandOver();
                return;
            }
        }
    }

    /// <summary>Wakes the writer's thread for the writes waiting, starting it the first time.</summary>
    private void HandOver()
    {
        lock (m_writes)
        {
            if (Volatile.Read(ref m_disposed) != 0)
            {
                // Closed: the writes fail on the pool instead of waiting for a thread that has ended.
                ThreadPool.UnsafeQueueUserWorkItem(static store => store.CommitWaiting(handOver: false), this, preferLocal: false);
                return;
            }

            m_handedOver = true;
            if (m_writer is null)
            {
                m_writer = new Thread(WriterLoop) { IsBackground = true, Name = "Quvo.LocalServer writer" };
                m_writer.Start();
            }
            else
            {
                Monitor.Pulse(m_writes);
            }
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            lock (m_writes)
            {
                while (!m_handedOver && Volatile.Read(ref m_disposed) == 0)
                {
                    Monitor.Wait(m_writes);
                }

                if (!m_handedOver)
                {
                    return;
                }

                m_handedOver = false;
            }

            CommitWaiting(handOver: false);
        }
    }

    private void Commit(List<Job> batch)
    {
        if (batch.Count == 1)
        {
            // Alone, a write needs no savepoint: its transaction is its own.
            Job job = batch[0];
            try
            {
                using Lease lease = Rent();
                using SqliteTransaction transaction = lease.Connection.BeginTransaction(deferred: false);
                job.Result = job.Work(lease.Connection, transaction);
                transaction.Commit();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                job.Error = e;
                job.Result = null;
            }

            return;
        }

        try
        {
            using Lease lease = Rent();
            using SqliteTransaction transaction = lease.Connection.BeginTransaction(deferred: false);
            foreach (Job job in batch)
            {
                if (job.OneStatement)
                {
                    try
                    {
                        job.Result = job.Work(lease.Connection, transaction);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        job.Error = e;
                        if (SQLitePCL.raw.sqlite3_get_autocommit(lease.Connection.Handle) != 0)
                        {
                            // The failure took the whole transaction with it, not only its statement.
                            throw;
                        }
                    }

                    continue;
                }

                Execute(lease.Connection, transaction, "SAVEPOINT job;");
                try
                {
                    job.Result = job.Work(lease.Connection, transaction);
                    Execute(lease.Connection, transaction, "RELEASE job;");
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    job.Error = e;
                    Execute(lease.Connection, transaction, "ROLLBACK TO job;");
                    Execute(lease.Connection, transaction, "RELEASE job;");
                }
            }

            transaction.Commit();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            // Nothing of the batch was kept: every write in it fails.
            foreach (Job job in batch)
            {
                job.Error ??= e;
                job.Result = null;
            }
        }
    }

    private sealed class Job(Func<SqliteConnection, SqliteTransaction, object?> work)
    {
        public Func<SqliteConnection, SqliteTransaction, object?> Work { get; } = work;

        public object? Result { get; set; }

        public bool OneStatement { get; init; }

        public Exception? Error { get; set; }

        // Its awaiter goes on in the thread pool, never on the thread that commits the next batch.
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Finish()
        {
            if (Error is null)
            {
                Done.SetResult(Result);
            }
            else
            {
                Done.SetException(Error);
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> on one snapshot, beside the writer; a write inside it throws.</summary>
    public T Read<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        using Lease lease = Rent(reader: true);
        using SqliteTransaction transaction = lease.Connection.BeginTransaction(deferred: true);
        return work(lease.Connection, transaction);
    }

    public static bool IsWriteRefused(SqliteException e) => e.SqliteErrorCode == 8;

    /// <summary>Adds an account; false when the id is taken.</summary>
    public bool TryJoin(string id, string uid, string password, byte[] record, long now) =>
        TryJoinAsync(id, uid, password, record, now).GetAwaiter().GetResult();

    /// <summary>Adds an account; false when the id is taken.</summary>
    public Task<bool> TryJoinAsync(string id, string uid, string password, byte[] record, long now)
    {
        (byte[] salt, byte[] hash) = PasswordHash.Make(password);
        return WriteAsync((connection, transaction) =>
        {
            using SqliteCommand command = Command(connection, transaction,
                "INSERT OR IGNORE INTO accounts (id, uid, salt, hash, record, joined) VALUES ($id, $uid, $salt, $hash, $record, $joined);",
                ("$id", id), ("$uid", uid), ("$salt", salt), ("$hash", hash), ("$record", record), ("$joined", now));
            return command.ExecuteNonQuery() == 1;
        });
    }

    public Account? FindAccount(string id) => Read((connection, transaction) => FindAccount(connection, transaction, "id", id));

    public static Account? FindAccountByUid(SqliteConnection connection, SqliteTransaction? transaction, string uid) =>
        FindAccount(connection, transaction, "uid", uid);

    public static void SaveRecord(SqliteConnection connection, SqliteTransaction? transaction, string uid, byte[] record)
    {
        using SqliteCommand command = Command(connection, transaction, "UPDATE accounts SET record = $record WHERE uid = $uid;",
            ("$record", record), ("$uid", uid));
        command.ExecuteNonQuery();
    }

    /// <summary>The stored form of a session key: its SHA-256, so the file alone opens no session.</summary>
    public static string HashKey(string key) => Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key)));

    /// <summary>Starts a fresh session for the account: a new key, counter 0, nothing cached but what a relogin carries.</summary>
    public static void OpenSession(SqliteConnection connection, SqliteTransaction transaction, string uid, string keyHash, long now,
        byte[]? carriedHash = null, byte[]? carriedAnswer = null, byte[]? loginUse = null)
    {
        using SqliteCommand command = Command(connection, transaction, """
            INSERT INTO sessions (uid, session_key, request_num, last_seen, cached, request_hash, resent, carried_hash, carried_answer, login_use)
            VALUES ($uid, $key, 0, $now, NULL, NULL, 0, $carriedHash, $carriedAnswer, $loginUse)
            ON CONFLICT(uid) DO UPDATE SET session_key = excluded.session_key, request_num = 0, last_seen = excluded.last_seen, cached = NULL,
                request_hash = NULL, resent = 0, carried_hash = excluded.carried_hash, carried_answer = excluded.carried_answer, login_use = excluded.login_use;
            """, ("$uid", uid), ("$key", keyHash), ("$now", now), ("$carriedHash", (object?)carriedHash ?? DBNull.Value),
            ("$carriedAnswer", (object?)carriedAnswer ?? DBNull.Value), ("$loginUse", (object?)loginUse ?? DBNull.Value));
        command.ExecuteNonQuery();
    }

    /// <summary>Records a request's answer under its counter; what a relogin carried over is used up.</summary>
    public static void RecordAnswer(SqliteConnection connection, SqliteTransaction transaction, Session session, int requestNum, long now,
        byte[] answer, byte[] requestHash)
    {
        using SqliteCommand command = Command(connection, transaction, """
            UPDATE sessions SET request_num = $num, last_seen = $now, cached = $cached, request_hash = $hash, resent = 0,
                carried_hash = NULL, carried_answer = NULL
            WHERE uid = $uid AND session_key = $key;
            """, ("$num", requestNum), ("$now", now), ("$cached", answer), ("$hash", requestHash), ("$uid", session.Uid), ("$key", session.KeyHash));
        command.ExecuteNonQuery();
    }

    /// <summary>Marks that the session's last request came again after the session expired.</summary>
    public Task<int> MarkResentAsync(Session session) => WriteAsync((connection, transaction) =>
    {
        using SqliteCommand command = Command(connection, transaction, "UPDATE sessions SET resent = 1 WHERE uid = $uid AND session_key = $key;",
            ("$uid", session.Uid), ("$key", session.KeyHash));
        return command.ExecuteNonQuery();
    }, oneStatement: true);

    /// <summary>The session of a key's hash, read on its own beside the writer.</summary>
    public Session? FindSession(string keyHash)
    {
        using Lease lease = Rent(reader: true);
        return FindSessionByKey(lease.Connection, null, keyHash);
    }

    public static Session? FindSessionByKey(SqliteConnection connection, SqliteTransaction? transaction, string keyHash) =>
        ReadSession(connection, transaction, "session_key", keyHash);

    public static Session? FindSessionByUid(SqliteConnection connection, SqliteTransaction? transaction, string uid) =>
        ReadSession(connection, transaction, "uid", uid);

    public int CountAccounts() => Read((connection, transaction) =>
    {
        using SqliteCommand command = Command(connection, transaction, "SELECT COUNT(*) FROM accounts;");
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    });

    /// <summary>Closes every connection; the WAL is folded back into the file by the last one.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref m_disposed, 1) == 0)
        {
            lock (m_writes)
            {
                // The writer's thread ends once it has nothing handed over.
                Monitor.PulseAll(m_writes);
            }

            CloseIdle();
            m_holder.Dispose();
        }
    }

    private void CloseIdle()
    {
        if (Interlocked.Exchange(ref m_writerConnection, null) is { } writer)
        {
            Close(writer);
        }

        lock (m_readers)
        {
            while (m_readers.TryPop(out SqliteConnection? connection))
            {
                Close(connection);
            }
        }
    }

    private static void Close(SqliteConnection connection)
    {
        if (s_kept.TryGetValue(connection, out KeptStatements? kept))
        {
            kept.Close();
            s_kept.Remove(connection);
        }

        connection.Dispose();
    }

    private void Return(SqliteConnection connection, bool reader)
    {
        bool kept = false;
        if (Volatile.Read(ref m_disposed) == 0)
        {
            if (reader)
            {
                lock (m_readers)
                {
                    if (m_readers.Count < m_keepIdle)
                    {
                        m_readers.Push(connection);
                        kept = true;
                    }
                }
            }
            else
            {
                kept = Interlocked.CompareExchange(ref m_writerConnection, connection, null) is null;
            }
        }

        if (!kept)
        {
            Close(connection);
        }
        else if (Volatile.Read(ref m_disposed) != 0)
        {
            // Disposed meanwhile: whatever the disposal missed is closed here.
            CloseIdle();
        }
    }

    /// <summary>The data file and its journals readable by their owner only; a file left open by an older server is tightened.</summary>
    private void MakePrivate()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (!File.Exists(m_file))
        {
            // SQLite gives its journals the mode of the database file.
            using FileStream created = new(m_file, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = kPrivateFile });
        }

        foreach (string file in new[] { m_file, m_file + "-wal", m_file + "-shm" })
        {
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~kPrivateFile) != 0)
            {
                File.SetUnixFileMode(file, File.GetUnixFileMode(file) & kPrivateFile);
            }
        }
    }

    private static void Upgrade(SqliteConnection connection)
    {
        using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
        using (SqliteCommand version = Command(connection, transaction, "PRAGMA user_version;"))
        {
            if (Convert.ToInt32(version.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) >= kSchemaVersion)
            {
                return;
            }
        }

        Execute(connection, transaction, """
            ALTER TABLE sessions ADD COLUMN request_hash BLOB;
            ALTER TABLE sessions ADD COLUMN resent INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE sessions ADD COLUMN carried_hash BLOB;
            ALTER TABLE sessions ADD COLUMN carried_answer BLOB;
            ALTER TABLE sessions ADD COLUMN login_use BLOB;
            """);
        var keys = new List<(string Uid, string Key)>();
        using (SqliteCommand read = Command(connection, transaction, "SELECT uid, session_key FROM sessions;"))
        using (SqliteDataReader reader = read.ExecuteReader())
        {
            while (reader.Read())
            {
                keys.Add((reader.GetString(0), reader.GetString(1)));
            }
        }

        // Keys kept in clear by an older server are hashed, so their sessions go on.
        foreach ((string uid, string key) in keys)
        {
            using SqliteCommand update = Command(connection, transaction, "UPDATE sessions SET session_key = $hash WHERE uid = $uid;",
                ("$hash", HashKey(key)), ("$uid", uid));
            update.ExecuteNonQuery();
        }

        Execute(connection, transaction, $"PRAGMA user_version={kSchemaVersion};");
        transaction.Commit();
    }

    private static Account? FindAccount(SqliteConnection connection, SqliteTransaction? transaction, string column, string value)
    {
        // The column name is one of two fixed words chosen in this file; the value is a parameter.
        using SqliteCommand command = Command(connection, transaction,
            $"SELECT id, uid, salt, hash, record FROM accounts WHERE {column} = $value;", ("$value", value));
        using SqliteDataReader reader = command.ExecuteReader();
        return reader.Read()
            ? new Account(reader.GetString(0), reader.GetString(1), (byte[])reader[2], (byte[])reader[3], (byte[])reader[4])
            : null;
    }

    private static Session? ReadSession(SqliteConnection connection, SqliteTransaction? transaction, string column, string value)
    {
        using SqliteCommand command = Command(connection, transaction,
            $"SELECT uid, session_key, request_num, last_seen, cached, request_hash, resent, carried_hash, carried_answer, login_use FROM sessions WHERE {column} = $value;",
            ("$value", value));
        using SqliteDataReader reader = command.ExecuteReader();
        return reader.Read()
            ? new Session(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3), Blob(reader, 4), Blob(reader, 5),
                reader.GetInt64(6) != 0, Blob(reader, 7), Blob(reader, 8), Blob(reader, 9))
            : null;
    }

    private static byte[]? Blob(SqliteDataReader reader, int column) => reader.IsDBNull(column) ? null : (byte[])reader[column];

    internal static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using SqliteCommand command = Command(connection, transaction, sql);
        command.ExecuteNonQuery();
    }

    internal static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        SqliteCommand command = s_kept.TryGetValue(connection, out KeptStatements? kept) ? kept.Take(connection, sql) : connection.CreateCommand();
        command.Transaction = transaction;
        if (!string.Equals(command.CommandText, sql, StringComparison.Ordinal))
        {
#pragma warning disable CA2100 // The text is fixed in this file; values go in as parameters.
            command.CommandText = sql;
#pragma warning restore CA2100
        }
        foreach ((string name, object value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }

    /// <summary>
    /// The statements run on one pooled connection, kept prepared: a request runs the same few each time, and
    /// parsing them again took as long as running them.
    /// </summary>
    private sealed class KeptStatements
    {
        // The texts are fixed in code, a few dozen; past this many, statements are prepared afresh.
        private const int kMost = 96;
        private readonly Dictionary<string, KeptCommand> m_commands = new(StringComparer.Ordinal);

        public bool Closing { get; private set; }

        public SqliteCommand Take(SqliteConnection connection, string sql)
        {
            if (m_commands.TryGetValue(sql, out KeptCommand? command))
            {
                if (command.InUse)
                {
                    // The same statement nested in itself (a reader still open): this one is prepared on its own.
                    return connection.CreateCommand();
                }
            }
            else if (m_commands.Count < kMost)
            {
                command = new KeptCommand(this) { Connection = connection };
                m_commands.Add(sql, command);
            }
            else
            {
                return connection.CreateCommand();
            }

            command.InUse = true;
            return command;
        }

        public void Close()
        {
            Closing = true;
            foreach (KeptCommand command in m_commands.Values)
            {
                command.Dispose();
            }

            m_commands.Clear();
        }
    }

    /// <summary>A kept statement: its disposal by the code that used it hands it back, prepared.</summary>
    private sealed class KeptCommand(KeptStatements owner) : SqliteCommand
    {
        public bool InUse { get; set; }

        protected override void Dispose(bool disposing)
        {
            if (disposing && !owner.Closing)
            {
                Parameters.Clear();
                Transaction = null;
                InUse = false;
                return;
            }

            base.Dispose(disposing);
        }
    }
}
