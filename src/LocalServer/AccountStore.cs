using Microsoft.Data.Sqlite;

namespace Quvo.LocalServer;

/// <summary>
/// Accounts, sessions and the last answer of each session in one SQLite file (WAL). Every change is
/// one transaction, so a hard stop loses at most the request in flight.
/// </summary>
internal sealed class AccountStore
{
    private readonly string m_connectionString;

    // One writer at a time inside this server, so that writers queue here instead of backing off
    // and sleeping on SQLite's busy lock.
    private readonly Lock m_writer = new();

    public AccountStore(string file)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        m_connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();

        using SqliteConnection connection = Open();
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        Execute(connection, null, """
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
        Rules.PlayTables.Create(connection);
        Rules.MetaStore.Create(connection);
        Rules.SeasonGroups.Create(connection);
    }

    public sealed record Account(string Id, string Uid, byte[] Salt, byte[] Hash, byte[] Record);

    public sealed record Session(string Uid, string Key, int RequestNum, long LastSeen, byte[]? Cached);

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(m_connectionString);
        connection.Open();
        // WAL with NORMAL survives a killed process; only a power cut may drop the last commits.
        Execute(connection, null, "PRAGMA synchronous=NORMAL;");
        return connection;
    }

    /// <summary>Adds an account; false when the id is taken.</summary>
    public bool TryJoin(string id, string uid, string password, byte[] record, long now)
    {
        (byte[] salt, byte[] hash) = PasswordHash.Make(password);
        using SqliteConnection connection = Open();
        using Lock.Scope writing = m_writer.EnterScope();
        using SqliteCommand command = Command(connection, null,
            "INSERT OR IGNORE INTO accounts (id, uid, salt, hash, record, joined) VALUES ($id, $uid, $salt, $hash, $record, $joined);",
            ("$id", id), ("$uid", uid), ("$salt", salt), ("$hash", hash), ("$record", record), ("$joined", now));
        return command.ExecuteNonQuery() == 1;
    }

    public Account? FindAccount(string id)
    {
        using SqliteConnection connection = Open();
        return FindAccount(connection, null, "id", id);
    }

    public static Account? FindAccountByUid(SqliteConnection connection, SqliteTransaction? transaction, string uid) =>
        FindAccount(connection, transaction, "uid", uid);

    public static void SaveRecord(SqliteConnection connection, SqliteTransaction? transaction, string uid, byte[] record)
    {
        using SqliteCommand command = Command(connection, transaction, "UPDATE accounts SET record = $record WHERE uid = $uid;",
            ("$record", record), ("$uid", uid));
        command.ExecuteNonQuery();
    }

    /// <summary>Replaces an account's record outside a request (the login's own bookkeeping).</summary>
    public void SaveRecord(string uid, byte[] record)
    {
        using SqliteConnection connection = Open();
        using Lock.Scope writing = m_writer.EnterScope();
        SaveRecord(connection, null, uid, record);
    }

    /// <summary>Starts a fresh session for the account: a new key, counter 0, nothing cached.</summary>
    public void OpenSession(string uid, string key, long now)
    {
        using SqliteConnection connection = Open();
        using Lock.Scope writing = m_writer.EnterScope();
        using SqliteCommand command = Command(connection, null, """
            INSERT INTO sessions (uid, session_key, request_num, last_seen, cached) VALUES ($uid, $key, 0, $now, NULL)
            ON CONFLICT(uid) DO UPDATE SET session_key = excluded.session_key, request_num = 0, last_seen = excluded.last_seen, cached = NULL;
            """, ("$uid", uid), ("$key", key), ("$now", now));
        command.ExecuteNonQuery();
    }

    public Session? FindSessionByKey(string key)
    {
        using SqliteConnection connection = Open();
        return ReadSession(connection, "session_key", key);
    }

    public Session? FindSessionByUid(string uid)
    {
        using SqliteConnection connection = Open();
        return ReadSession(connection, "uid", uid);
    }

    /// <summary>
    /// Runs <paramref name="process"/> and records its answer under the request's counter in one
    /// transaction, so a request is either processed and cached, or neither.
    /// </summary>
    public byte[] ProcessInSession(Session session, int requestNum, long now, Func<SqliteConnection, SqliteTransaction, byte[]> process)
    {
        using SqliteConnection connection = Open();
        using Lock.Scope writing = m_writer.EnterScope();
        using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
        byte[] answer = process(connection, transaction);
        using SqliteCommand command = Command(connection, transaction,
            "UPDATE sessions SET request_num = $num, last_seen = $now, cached = $cached WHERE uid = $uid AND session_key = $key;",
            ("$num", requestNum), ("$now", now), ("$cached", answer), ("$uid", session.Uid), ("$key", session.Key));
        command.ExecuteNonQuery();
        transaction.Commit();
        return answer;
    }

    public int CountAccounts()
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = Command(connection, null, "SELECT COUNT(*) FROM accounts;");
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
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

    private static Session? ReadSession(SqliteConnection connection, string column, string value)
    {
        using SqliteCommand command = Command(connection, null,
            $"SELECT uid, session_key, request_num, last_seen, cached FROM sessions WHERE {column} = $value;", ("$value", value));
        using SqliteDataReader reader = command.ExecuteReader();
        return reader.Read()
            ? new Session(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3), reader.IsDBNull(4) ? null : (byte[])reader[4])
            : null;
    }

    internal static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using SqliteCommand command = Command(connection, transaction, sql);
        command.ExecuteNonQuery();
    }

    internal static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
#pragma warning disable CA2100 // The text is fixed in this file; values go in as parameters.
        command.CommandText = sql;
#pragma warning restore CA2100
        foreach ((string name, object value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }
}
