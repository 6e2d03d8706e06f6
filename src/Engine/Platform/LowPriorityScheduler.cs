using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Quvo.Engine.Platform;

/// <summary>
/// Runs tasks on threads of its own below the process's normal priority, so that seconds of work (the
/// art a start paints) never take a core from the frames, while with cores to spare it runs as fast as on
/// the thread pool. A parallel loop inside such a task stays on these threads when its options name
/// <see cref="TaskScheduler.Current"/>; a task waited for before it began runs on the waiting thread.
/// Threads are started as work comes and end after a while idle.
/// </summary>
public sealed partial class LowPriorityScheduler : TaskScheduler
{
    /// <summary>The niceness of the threads on Linux: a thread of the process's own priority weighs about ten times one of them.</summary>
    public const int Niceness = 10;

    private static readonly TimeSpan s_idleEnd = TimeSpan.FromSeconds(5);

    private readonly ConcurrentQueue<Task> m_queue = new();
    private readonly SemaphoreSlim m_queued = new(0);
    private readonly Lock m_gate = new();
    private readonly int m_maxThreads;
    private readonly string m_name;
    private int m_threads;

    public LowPriorityScheduler(int maxThreads, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxThreads);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        m_maxThreads = maxThreads;
        m_name = name;
    }

    /// <inheritdoc/>
    public override int MaximumConcurrencyLevel => m_maxThreads;

    /// <summary>Threads running now.</summary>
    public int Threads => Volatile.Read(ref m_threads);

    /// <inheritdoc/>
    protected override void QueueTask(Task task)
    {
        m_queue.Enqueue(task);
        m_queued.Release();
        lock (m_gate)
        {
            if (m_threads >= m_maxThreads)
            {
                return;
            }

            m_threads++;
        }

        new Thread(Work) { IsBackground = true, Name = m_name }.Start();
    }

    // A task run here first is still in the queue: the thread that takes it later finds it done and skips it.
    /// <inheritdoc/>
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => TryExecuteTask(task);

    /// <inheritdoc/>
    protected override IEnumerable<Task> GetScheduledTasks() => m_queue.ToArray();

    private void Work()
    {
        LowerThisThread();
        while (true)
        {
            if (!m_queued.Wait(s_idleEnd))
            {
                lock (m_gate)
                {
                    // Work queued while this one timed out finds its count here, and a thread to take it.
                    if (m_queued.CurrentCount > 0)
                    {
                        continue;
                    }

                    m_threads--;
                    return;
                }
            }

            if (m_queue.TryDequeue(out Task? task))
            {
                TryExecuteTask(task);
            }
        }
    }

    private static void LowerThisThread()
    {
        if (OperatingSystem.IsLinux())
        {
            // On Linux the runtime leaves thread priorities alone; a thread's own niceness is set by its id.
            // Failing (a sandbox refusing it, a C library without gettid or of another name) only leaves the thread at the normal priority.
            try
            {
                _ = SetPriority(0, GetThreadId(), Niceness);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
            }
        }
        else
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setpriority")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc.so.6", EntryPoint = "gettid")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int GetThreadId();
}
