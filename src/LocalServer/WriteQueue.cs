using Microsoft.Data.Sqlite;

namespace Quvo.LocalServer;

/// <summary>
/// SQLite admits one writer at a time. Writes queue here instead of backing off and sleeping on SQLite's busy
/// lock, and whoever finds no batch running commits those waiting in one transaction, each in a savepoint of its
/// own, so that one commit serves many. Nobody waits on a thread for the writer: a write is a task, finished when
/// its batch is committed. Reads never wait here.
/// </summary>
internal sealed class WriteQueue : IDisposable
{
    // Most writes a batch commits at once.
    private const int kBatch = 64;

    private readonly ConnectionPool m_pool;
    private readonly Action<Thread> m_startWriter;
    private readonly object m_writes = new();
    private readonly Queue<Job> m_waiting = new();
    private bool m_committing;
    // Those that queue behind a commit are committed on the queue's own thread. A worker of the thread pool would
    // first wait in the pool's queue behind the requests these writes hold up, and the answers it finished would
    // wait in its own queue while it went on committing.
    private Thread? m_writer;
    private bool m_handedOver;
    private int m_disposed;

    /// <param name="pool">Where the writer's connection comes from.</param>
    /// <param name="startWriter">Starts the writer's thread; tests make it fail.</param>
    public WriteQueue(ConnectionPool pool, Action<Thread>? startWriter = null)
    {
        m_pool = pool;
        m_startWriter = startWriter ?? (static thread => thread.Start());
    }

    /// <summary>Raised as disposal begins, before it waits for the writer's thread; for tests.</summary>
    internal event Action? Disposing;

    /// <summary>The writer's thread once started; for tests.</summary>
    internal Thread? Writer
    {
        get
        {
            lock (m_writes)
            {
                return m_writer;
            }
        }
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

    /// <summary>Stops the writer's thread once it has committed what was handed to it.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref m_disposed, 1) != 0)
        {
            return;
        }

        Disposing?.Invoke();
        Thread? writer;
        lock (m_writes)
        {
            // The writer's thread ends once it has nothing handed over.
            Monitor.PulseAll(m_writes);
            writer = m_writer;
        }

        if (writer is not null && writer != Thread.CurrentThread)
        {
            writer.Join();
        }
    }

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

                try
                {
                    HandOver();
                }
                catch (Exception e)
                {
                    // No thread took the writes waiting: they fail, and the next write leads again.
                    FailWaiting(e);
                }

                return;
            }
        }
    }

    /// <summary>Fails every write waiting and frees the queue for the next one.</summary>
    private void FailWaiting(Exception error)
    {
        List<Job> failed;
        lock (m_writes)
        {
            failed = [.. m_waiting];
            m_waiting.Clear();
            m_committing = false;
        }

        foreach (Job job in failed)
        {
            job.Error = error;
            job.Finish();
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
                ThreadPool.UnsafeQueueUserWorkItem(static queue => queue.CommitWaiting(handOver: false), this, preferLocal: false);
                return;
            }

            if (m_writer is null)
            {
                var writer = new Thread(WriterLoop) { IsBackground = true, Name = "Quvo.LocalServer writer" };
                m_handedOver = true;
                try
                {
                    m_startWriter(writer);
                }
                catch
                {
                    m_handedOver = false;
                    throw;
                }

                m_writer = writer;
            }
            else
            {
                m_handedOver = true;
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

            try
            {
                CommitWaiting(handOver: false);
            }
            catch (Exception e)
            {
                // An escape on this thread would end the process; the writes it held fail instead.
                FailWaiting(e);
            }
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
                using ConnectionPool.Lease lease = m_pool.Rent();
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
            using ConnectionPool.Lease lease = m_pool.Rent();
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

                AccountStore.Execute(lease.Connection, transaction, "SAVEPOINT job;");
                try
                {
                    job.Result = job.Work(lease.Connection, transaction);
                    AccountStore.Execute(lease.Connection, transaction, "RELEASE job;");
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    job.Error = e;
                    AccountStore.Execute(lease.Connection, transaction, "ROLLBACK TO job;");
                    AccountStore.Execute(lease.Connection, transaction, "RELEASE job;");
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
                Done.TrySetResult(Result);
            }
            else
            {
                Done.TrySetException(Error);
            }
        }
    }
}
