using System.Collections;

namespace Quvo.Engine;

public abstract partial class Component
{
    private List<Routine>? m_routines;

    /// <summary>Routines of this component that are running.</summary>
    public int RunningRoutineCount => m_routines?.Count ?? 0;

    /// <summary>
    /// Starts a routine owned by this component; its first step runs before this returns (from the
    /// next frame when started inside the attach). It stops when the component is disabled or
    /// destroyed or its object deactivated.
    /// </summary>
    /// <param name="name">Name for <see cref="StopRoutines"/>; defaults to the iterator method's name.</param>
    public Routine StartRoutine(IEnumerator routine, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!m_live && m_creating)
        {
            return Owner.Host.Routines.StartDeferred(routine, this, name);
        }

        if (!m_live)
        {
            throw new InvalidOperationException(
                $"Cannot start a routine on {GetType().Name} of '{m_owner?.Name}': the component is not active and enabled.");
        }

        return Owner.Host.Routines.StartOwned(routine, this, name);
    }

    /// <summary>Stops one routine of this component; no effect on one that is done or not this component's.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            Owner.Host.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every running routine of this component with the name; returns how many.</summary>
    public int StopRoutines(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int stopped = 0;

        // Stopping one may stop routines it started, so look again from the start each time.
        while (m_routines?.Find(r => r.Name == name) is { } match)
        {
            Owner.Host.Routines.Stop(match);
            stopped++;
        }

        return stopped;
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        while (m_routines is { Count: > 0 })
        {
            Owner.Host.Routines.Stop(m_routines[^1]);
        }
    }

    internal void AddRoutine(Routine routine) => (m_routines ??= []).Add(routine);

    internal void RemoveRoutine(Routine routine) => m_routines?.Remove(routine);
}
