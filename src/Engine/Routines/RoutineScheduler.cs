using System.Collections;

namespace Quvo.Engine;

/// <summary>
/// Steps the host's routines. A routine's first step runs inside its start; later steps run in
/// the routine phase of the frame (after update), at the end of the frame, or after a physics
/// step, as its last yield asked. Routines started while the list is walked join the next walk.
/// </summary>
public sealed class RoutineScheduler
{
    // Scaled and real time are sums of frame deltas; this absorbs their rounding.
    private const double TimeEpsilon = 1e-7;

    private readonly GameTime m_time;
    private readonly FrameFaults m_faults;
    private readonly List<Routine> m_routines = [];
    private bool m_dirty;
    private long m_physicsSteps;

    internal RoutineScheduler(GameTime time, FrameFaults faults)
    {
        m_time = time;
        m_faults = faults;
    }

    /// <summary>Routines running now.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Starts a routine owned by the host itself: it stops only when stopped or done.</summary>
    public Routine Start(IEnumerator body, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        return StartOwned(body, null, name);
    }

    /// <summary>Stops a routine (and any routine it started by yielding an iterator); no effect once done.</summary>
    public void Stop(Routine? routine)
    {
        if (routine is not null && routine.IsRunning)
        {
            Finish(routine, stopped: true);
        }
    }

    internal Routine StartOwned(IEnumerator body, Component? owner, string? name)
    {
        var routine = new Routine(body, owner, name);
        m_routines.Add(routine);
        RunningCount++;
        owner?.AddRoutine(routine);
        Step(routine);
        return routine;
    }

    /// <summary>A routine whose first step waits for the next frame's routine phase.</summary>
    internal Routine StartDeferred(IEnumerator body, Component owner, string? name)
    {
        var routine = new Routine(body, owner, name);
        m_routines.Add(routine);
        RunningCount++;
        owner.AddRoutine(routine);
        routine.m_wait = WaitKind.NextFrame;
        routine.m_steppedFrame = m_time.FrameCount;
        return routine;
    }

    internal void RunFramePhase()
    {
        long frame = m_time.FrameCount;
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = m_routines[i];
            if (!r.IsRunning || r.m_steppedFrame == frame || IsHeld(r))
            {
                continue;
            }

            try
            {
                if (IsReady(r))
                {
                    Step(r);
                }
            }
            catch (Exception error)
            {
                m_faults.Record(error);
            }
        }

        Compact();
    }

    /// <summary>A routine of an object whose scene is still being built waits for the build's end.</summary>
    private static bool IsHeld(Routine r) => r.Owner?.IsHeld == true;

    private bool IsReady(Routine r)
    {
        try
        {
            return r.m_wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledTime => m_time.Elapsed + TimeEpsilon >= r.m_resumeAt,
                WaitKind.RealTime => m_time.UnscaledElapsed + TimeEpsilon >= r.m_resumeAt,
                WaitKind.Until => r.m_condition!(),
                WaitKind.While => !r.m_condition!(),
                WaitKind.Operation => r.m_operation!.IsDone,
                _ => false,
            };
        }
        catch
        {
            // A failing condition ends its routine, as a failing step does.
            Finish(r, stopped: true);
            throw;
        }
    }

    internal void RunEndOfFramePhase()
    {
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = m_routines[i];
            if (r.IsRunning && r.m_wait == WaitKind.EndOfFrame && !IsHeld(r))
            {
                StepGuarded(r);
            }
        }

        Compact();
    }

    internal void RunPhysicsPhase()
    {
        m_physicsSteps++;
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = m_routines[i];
            if (r.IsRunning && r.m_wait == WaitKind.PhysicsStep && r.m_resumeAt < m_physicsSteps && !IsHeld(r))
            {
                StepGuarded(r);
            }
        }
    }

    private void StepGuarded(Routine r)
    {
        try
        {
            Step(r);
        }
        catch (Exception error)
        {
            m_faults.Record(error);
        }
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            r.m_steppedFrame = m_time.FrameCount;
            r.m_condition = null;
            r.m_operation = null;
            bool more;
            try
            {
                more = r.m_body.MoveNext();
            }
            catch
            {
                if (r.IsRunning)
                {
                    Finish(r, stopped: true);
                }

                throw;
            }

            if (!r.IsRunning)
            {
                return;
            }

            if (!more)
            {
                Finish(r, stopped: false);
                return;
            }

            if (Suspend(r, r.m_body.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; false when it should be stepped again at once.</summary>
    private bool Suspend(Routine r, object? yielded)
    {
        r.m_wait = WaitKind.NextFrame;
        switch (yielded)
        {
            case null:
                return true;
            case Wait wait:
                r.m_wait = wait.Kind;
                r.m_condition = wait.Condition;
                r.m_resumeAt = wait.Kind switch
                {
                    WaitKind.ScaledTime => m_time.Elapsed + wait.Seconds,
                    WaitKind.RealTime => m_time.UnscaledElapsed + wait.Seconds,
                    WaitKind.PhysicsStep => m_physicsSteps,
                    _ => 0d,
                };
                return true;
            case Routine child:
                WaitOn(r, child, owns: false);
                return true;
            case IEnumerator nested:
                Routine started = StartOwned(nested, r.m_owner, null);
                if (!started.IsRunning)
                {
                    return started.WasStopped;
                }

                WaitOn(r, started, owns: true);
                return true;
            case IAsyncOperation operation:
                if (!operation.IsDone)
                {
                    r.m_wait = WaitKind.Operation;
                    r.m_operation = operation;
                }

                return true;
            default:
                return true;
        }
    }

    private static void WaitOn(Routine r, Routine child, bool owns)
    {
        if (!child.IsRunning || ReferenceEquals(child, r))
        {
            return;
        }

        r.m_wait = WaitKind.Routine;
        r.m_child = child;
        r.m_ownsChild = owns;
        child.m_waiter = r;
    }

    private void Finish(Routine r, bool stopped)
    {
        r.IsRunning = false;
        r.WasStopped = stopped;
        RunningCount--;
        m_dirty = true;
        r.m_owner?.RemoveRoutine(r);

        Routine? child = r.m_child;
        r.m_child = null;
        if (child is not null && r.m_ownsChild && child.IsRunning)
        {
            Finish(child, stopped: true);
        }

        Routine? waiter = r.m_waiter;
        r.m_waiter = null;
        if (waiter is null || !waiter.IsRunning || !ReferenceEquals(waiter.m_child, r))
        {
            return;
        }

        waiter.m_child = null;
        if (stopped)
        {
            // A stopped child gives its waiter back to the next frame rather than resuming it mid-stop.
            waiter.m_wait = WaitKind.NextFrame;
            waiter.m_steppedFrame = m_time.FrameCount;
        }
        else
        {
            Step(waiter);
        }
    }

    private void Compact()
    {
        if (!m_dirty)
        {
            return;
        }

        m_dirty = false;
        ListCompaction.Keep(m_routines, static r => r.IsRunning);
    }
}
