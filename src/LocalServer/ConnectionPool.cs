using Microsoft.Data.Sqlite;

namespace Quvo.LocalServer;

/// <summary>
/// The data file's open connections: one writer, since one commit runs at a time, and readers kept for as many
/// cores. Each is opened once and keeps its statements prepared.
/// </summary>
internal sealed class ConnectionPool(string connectionString) : IDisposable
{
    private readonly Stack<SqliteConnection> m_readers = new();
    private readonly int m_keepIdle = Math.Max(4, Environment.ProcessorCount);
    private SqliteConnection? m_writer;
    private int m_disposed;

    /// <summary>One of the pool's connections, handed back when disposed.</summary>
    public readonly struct Lease(ConnectionPool pool, SqliteConnection connection, bool reader) : IDisposable
    {
        public SqliteConnection Connection => connection;

        public void Dispose() => pool.Return(connection, reader);
    }

    /// <summary>A new connection of its own, keeping no statements; for setting up, outside requests.</summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        Configure(connection);
        return connection;
    }

    /// <summary>The settings every connection to the file has.</summary>
    public static void Configure(SqliteConnection connection)
    {
        // WAL with NORMAL survives a killed process; only a power cut may drop the last commits.
        // A small page cache each: the file is small and many connections may be open at once.
        AccountStore.Execute(connection, null, "PRAGMA synchronous=NORMAL; PRAGMA cache_size=-1024;");
    }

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
            connection = Interlocked.Exchange(ref m_writer, null);
        }

        if (connection is null)
        {
            var kept = new KeptConnection(connectionString);
            try
            {
                kept.Open();
                Configure(kept);
                if (reader)
                {
                    AccountStore.Execute(kept, null, "PRAGMA query_only=1;");
                }
            }
            catch
            {
                kept.Dispose();
                throw;
            }

            connection = kept;
        }

        return new Lease(this, connection, reader);
    }

    /// <summary>Closes the idle connections; those rented out are closed as they come back.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref m_disposed, 1) == 0)
        {
            CloseIdle();
        }
    }

    private void CloseIdle()
    {
        Interlocked.Exchange(ref m_writer, null)?.Dispose();
        lock (m_readers)
        {
            while (m_readers.TryPop(out SqliteConnection? connection))
            {
                connection.Dispose();
            }
        }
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
                kept = Interlocked.CompareExchange(ref m_writer, connection, null) is null;
            }
        }

        if (!kept)
        {
            connection.Dispose();
        }
        else if (Volatile.Read(ref m_disposed) != 0)
        {
            // Disposed meanwhile: whatever the disposal missed is closed here.
            CloseIdle();
        }
    }
}
