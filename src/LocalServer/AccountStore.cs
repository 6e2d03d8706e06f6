using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Quvo.LocalServer;

/// <summary>
/// Accounts, sessions and the last answer of each session in one SQLite file (WAL). Every change is
/// one transaction, so a hard stop loses at most the request in flight. The file, its schema, its connections
/// and its writer are each a type of their own; this one holds them together and asks the account and session
/// questions.
/// </summary>
internal sealed class AccountStore : IDisposable
{
    private readonly DataFile m_file;
    private readonly ConnectionPool m_pool;
    private readonly WriteQueue m_writes;

    public AccountStore(string file)
    {
        m_file = new DataFile(file);
        try
        {
            Schema.Create(m_file.Holder);
            m_file.MakePrivate();
        }
        catch
        {
            m_file.Dispose();
            throw;
        }

        m_pool = new ConnectionPool(m_file.ConnectionString);
        m_writes = new WriteQueue(m_pool);
    }

    /// <summary>The data file's real path.</summary>
    public string File => m_file.FilePath;

    /// <summary>The writer of the store; for tests.</summary>
    internal WriteQueue Writes => m_writes;

    /// <summary>The connections of the store; for tests.</summary>
    internal ConnectionPool Pool => m_pool;

    public sealed record Account(string Id, string Uid, byte[] Salt, byte[] Hash, byte[] Record);

    /// <summary>
    /// A session as stored: the key's hash, the counter and answer of its last request with that request's
    /// digest, whether that request came again after the session expired, and the answer a relogin carried over
    /// for the resend of that request, and the digest of the items its login charged. Both answers are sealed with
    /// the session's key (<see cref="SealedAnswer"/>).
    /// </summary>
    public sealed record Session(string Uid, string KeyHash, int RequestNum, long LastSeen, byte[]? Cached, byte[]? RequestHash,
        bool Resent, byte[]? CarriedHash, byte[]? CarriedAnswer, byte[]? LoginUse);

    /// <summary>A new connection of its own; for setting up, outside requests.</summary>
    public SqliteConnection Open() => m_pool.Open();

    /// <inheritdoc cref="WriteQueue.WriteAsync"/>
    public Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work, bool oneStatement = false) =>
        m_writes.WriteAsync(work, oneStatement);

    /// <summary>The same write for setting up and for tests, outside requests: waits for its commit.</summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work) => WriteAsync(work).GetAwaiter().GetResult();

    /// <summary>Runs <paramref name="work"/> on one snapshot, beside the writer; a write inside it throws.</summary>
    public T Read<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        using ConnectionPool.Lease lease = m_pool.Rent(reader: true);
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

    /// <summary>
    /// Starts a fresh session for the account: a new key, counter 0, nothing cached but what a relogin carries (sealed
    /// with the new key).
    /// </summary>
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

    /// <summary>
    /// Records a request's answer under its counter, sealed with the session's key; what a relogin carried over is used up.
    /// </summary>
    public static void RecordAnswer(SqliteConnection connection, SqliteTransaction transaction, Session session, string sessionKey, int requestNum, long now,
        byte[] answer, byte[] requestHash)
    {
        using SqliteCommand command = Command(connection, transaction, """
            UPDATE sessions SET request_num = $num, last_seen = $now, cached = $cached, request_hash = $hash, resent = 0,
                carried_hash = NULL, carried_answer = NULL
            WHERE uid = $uid AND session_key = $key;
            """, ("$num", requestNum), ("$now", now), ("$cached", SealedAnswer.Seal(sessionKey, answer)), ("$hash", requestHash), ("$uid", session.Uid), ("$key", session.KeyHash));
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
        using ConnectionPool.Lease lease = m_pool.Rent(reader: true);
        return FindSessionByKey(lease.Connection, null, keyHash);
    }

    public static Session? FindSessionByKey(SqliteConnection connection, SqliteTransaction? transaction, string keyHash) =>
        ReadSession(connection, transaction, "session_key", keyHash);

    public static Session? FindSessionByUid(SqliteConnection connection, SqliteTransaction? transaction, string uid) =>
        ReadSession(connection, transaction, "uid", uid);

    /// <summary>Whether anyone but the seeded friends has an account: a file whose keys must not be made afresh.</summary>
    public bool HoldsPlayers() => Read((connection, transaction) =>
    {
        string seeded = string.Join(", ", Rules.FriendSeed.Friends.Select((_, i) => "$seed" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        using SqliteCommand command = Command(connection, transaction, $"SELECT EXISTS (SELECT 1 FROM accounts WHERE uid NOT IN ({seeded}));",
            [.. Rules.FriendSeed.Friends.Select((f, i) => ("$seed" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), (object)f.Uid))]);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) != 0;
    });

    /// <summary>Ends the writer's thread, then closes every connection; the WAL is folded back into the file by the last one.</summary>
    public void Dispose()
    {
        m_writes.Dispose();
        m_pool.Dispose();
        m_file.Dispose();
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

    internal static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters) =>
        KeptConnection.Command(connection, transaction, sql, parameters);
}
