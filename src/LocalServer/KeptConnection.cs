using Microsoft.Data.Sqlite;

namespace Quvo.LocalServer;

/// <summary>
/// A pooled connection with the statements run on it kept prepared: a request runs the same few each time, and
/// parsing them again took as long as running them. The statements go with the connection.
/// </summary>
internal sealed class KeptConnection(string connectionString) : SqliteConnection(connectionString)
{
    // The texts are fixed in code, a few dozen; past this many, statements are prepared afresh.
    private const int kMost = 96;
    private readonly Dictionary<string, KeptCommand> m_commands = new(StringComparer.Ordinal);
    private bool m_closing;

    /// <summary>A command of <paramref name="sql"/> on the connection, kept prepared when the connection keeps statements.</summary>
    public static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        SqliteCommand command = connection is KeptConnection kept ? kept.Take(sql) : connection.CreateCommand();
        command.Transaction = transaction;
        if (!string.Equals(command.CommandText, sql, StringComparison.Ordinal))
        {
#pragma warning disable CA2100 // The text is fixed in code; values go in as parameters.
            command.CommandText = sql;
#pragma warning restore CA2100
        }

        foreach ((string name, object value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }

    private SqliteCommand Take(string sql)
    {
        if (m_commands.TryGetValue(sql, out KeptCommand? command))
        {
            if (command.InUse)
            {
                // The same statement nested in itself (a reader still open): this one is prepared on its own.
                return CreateCommand();
            }
        }
        else if (m_commands.Count < kMost)
        {
            command = new KeptCommand(this) { Connection = this };
            m_commands.Add(sql, command);
        }
        else
        {
            return CreateCommand();
        }

        command.InUse = true;
        return command;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            m_closing = true;
            foreach (KeptCommand command in m_commands.Values)
            {
                command.Dispose();
            }

            m_commands.Clear();
        }

        base.Dispose(disposing);
    }

    /// <summary>A kept statement: its disposal by the code that used it hands it back, prepared.</summary>
    private sealed class KeptCommand(KeptConnection owner) : SqliteCommand
    {
        public bool InUse { get; set; }

        protected override void Dispose(bool disposing)
        {
            if (disposing && !owner.m_closing)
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
