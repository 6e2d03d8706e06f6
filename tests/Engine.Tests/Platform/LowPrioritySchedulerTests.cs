/*
 * Checks that LowPriorityScheduler runs work on its own named threads, within their number and at
 * lowered priority, and that a blocked caller can run a queued task itself. The first test paints
 * several atlases at once and records which threads took part; the second holds the only thread
 * and waits for the task behind it.
 */
using System.Globalization;
using Quvo.Engine.Imaging;
using Quvo.Engine.Platform;

namespace Quvo.Engine.Tests.Platform;

public sealed class LowPrioritySchedulerTests
{
    /// <summary>
    /// Limits the waits, so that a deadlock shows up as a failed test and not as a hanging run.
    /// </summary>
    private static readonly TimeSpan s_deadline = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task An_atlas_painted_on_it_paints_every_picture_on_its_threads_below_normal_priority_never_more_at_once_than_its_threads()
    {
        var scheduler = new LowPriorityScheduler(3, "low test");
        int running = 0, most = 0;
        var threads = new HashSet<string?>();
        var niceness = new HashSet<int?>();
        ArtPicture Paint()
        {
            int now = Interlocked.Increment(ref running);
            // Pictures are painted on several threads, and neither the sets nor the maximum can
            // take unguarded writes. The running count is kept by Interlocked instead.
            lock (threads)
            {
                most = Math.Max(most, now);
                threads.Add(Thread.CurrentThread.Name);
                niceness.Add(ThisThreadsNiceness());
            }

            // Keeps a paint busy for a while so that paints overlap and too many at once would
            // show in the maximum.
            Thread.SpinWait(20_000);
            Interlocked.Decrement(ref running);
            return ArtPicture.Of(new ArtCanvas(2, 2));
        }

        (string, Func<ArtPicture>)[] pictures = [.. Enumerable.Range(0, 16).Select(i => ("p" + i, (Func<ArtPicture>)Paint))];
        // Four atlases compete for three threads, and each paints its pictures from inside a task
        // already on the scheduler, so that nested work must stay within the limit too.
        Task<ArtAtlas>[] atlases = [.. Enumerable.Range(0, 4).Select(_ => Task.Factory.StartNew(
            () => ArtAtlas.Paint(pictures, 64), CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler))];
        await Task.WhenAll(atlases).WaitAsync(s_deadline);

        Assert.Equal(["low test"], threads);
        Assert.InRange(most, 1, 3);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal([LowPriorityScheduler.Niceness], niceness);
        }
    }

    [Fact]
    public async Task A_task_waited_for_before_its_turn_runs_on_the_waiting_thread()
    {
        var scheduler = new LowPriorityScheduler(1, "low test");
        using var release = new ManualResetEventSlim();
        Task busy = Task.Factory.StartNew(() => release.Wait(s_deadline), CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler);
        Task<int> queued = Task.Factory.StartNew(() => Environment.CurrentManagedThreadId, CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler);

        // A thread that needs the result now blocks on it; the only thread of the scheduler is held, so the task can only run on that one.
        var waited = new TaskCompletionSource<(int Waiter, int Ran)>();
        // A background thread does not keep the process alive if the wait never ends.
        var waiter = new Thread(() => waited.SetResult((Environment.CurrentManagedThreadId, queued.GetAwaiter().GetResult()))) { IsBackground = true };
        waiter.Start();
        try
        {
            (int waiterId, int ranOn) = await waited.Task.WaitAsync(s_deadline);
            Assert.Equal(waiterId, ranOn);
        }
        finally
        {
            // Frees the held thread even when the assertion fails.
            release.Set();
        }

        await busy.WaitAsync(s_deadline);
    }

    // The thread's niceness from /proc (field 19 of its stat line, counted after the name in brackets); null elsewhere.
    private static int? ThisThreadsNiceness()
    {
        if (!File.Exists("/proc/thread-self/stat"))
        {
            return null;
        }

        string stat = File.ReadAllText("/proc/thread-self/stat");
        // The name may itself contain spaces and brackets, so the split starts after the last
        // bracket. Index 0 is then field 3, which puts field 19 at index 16.
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], CultureInfo.InvariantCulture);
    }
}
