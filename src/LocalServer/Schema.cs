using Microsoft.Data.Sqlite;

namespace Quvo.LocalServer;

/// <summary>The tables of the data file, and the steps that bring a file of an older server up to them.</summary>
internal static class Schema
{
    // 1: sessions keep hashed keys, the digest of their last request and what a relogin carries over.
    // 2: the answers a session keeps are sealed with its key.
    private const int kVersion = 2;

    public static void Create(SqliteConnection connection)
    {
        AccountStore.Execute(connection, null, """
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
        Upgrade(connection);
        Rules.PlayTables.Create(connection);
        Rules.MetaStore.Create(connection);
        Rules.SeasonGroups.Create(connection);
    }

    private static void Upgrade(SqliteConnection connection)
    {
        using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
        int version;
        using (SqliteCommand read = AccountStore.Command(connection, transaction, "PRAGMA user_version;"))
        {
            version = Convert.ToInt32(read.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }

        if (version >= kVersion)
        {
            return;
        }

        if (version < 1)
        {
            HashKeys(connection, transaction);
        }

        // An older server kept its sessions' last answers in clear, and such an answer may hold a password: they
        // are dropped, as there is no key to seal them with. Only the resend of a session's very last request
        // across the upgrade finds no answer to give again.
        AccountStore.Execute(connection, transaction, "UPDATE sessions SET cached = NULL, carried_hash = NULL, carried_answer = NULL;");
        AccountStore.Execute(connection, transaction, $"PRAGMA user_version={kVersion};");
        transaction.Commit();
    }

    private static void HashKeys(SqliteConnection connection, SqliteTransaction transaction)
    {
        AccountStore.Execute(connection, transaction, """
            ALTER TABLE sessions ADD COLUMN request_hash BLOB;
            ALTER TABLE sessions ADD COLUMN resent INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE sessions ADD COLUMN carried_hash BLOB;
            ALTER TABLE sessions ADD COLUMN carried_answer BLOB;
            ALTER TABLE sessions ADD COLUMN login_use BLOB;
            """);
        var keys = new List<(string Uid, string Key)>();
        using (SqliteCommand read = AccountStore.Command(connection, transaction, "SELECT uid, session_key FROM sessions;"))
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
            using SqliteCommand update = AccountStore.Command(connection, transaction, "UPDATE sessions SET session_key = $hash WHERE uid = $uid;",
                ("$hash", AccountStore.HashKey(key)), ("$uid", uid));
            update.ExecuteNonQuery();
        }
    }
}
