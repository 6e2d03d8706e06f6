using System.Collections;

namespace Quvo.Engine;

/// <summary>
/// A running cooperative routine: an iterator stepped by the host. Yield <c>null</c> for the next
/// frame, a <see cref="Wait"/>, another <see cref="Routine"/> or iterator (waited for), or an
/// <see cref="IAsyncOperation"/>. Yielding a routine also makes it an operation others can wait on.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly IEnumerator m_body;
    internal readonly Component? m_owner;
    internal WaitKind m_wait;
    internal double m_resumeAt;
    internal long m_steppedFrame;
    internal Func<bool>? m_condition;
    internal IAsyncOperation? m_operation;
    internal Routine? m_child;
    internal bool m_ownsChild;
    internal Routine? m_waiter;
    private string? m_name;

    internal Routine(IEnumerator body, Component? owner, string? name)
    {
        m_body = body;
        m_owner = owner;
        m_name = name;
    }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>True when the routine was stopped rather than finishing.</summary>
    public bool WasStopped { get; internal set; }

    /// <inheritdoc/>
    public bool IsDone => !IsRunning;

    /// <inheritdoc/>
    public float Progress => IsRunning ? 0f : 1f;

    /// <summary>The name given at start, else the name of the iterator method.</summary>
    public string Name => m_name ??= RoutineNames.Of(m_body);

    /// <summary>The component that owns the routine, or null for a host routine.</summary>
    public Component? Owner => m_owner;
}
