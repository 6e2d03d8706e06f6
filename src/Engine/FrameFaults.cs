using System.Runtime.ExceptionServices;

namespace Quvo.Engine;

/// <summary>
/// Exceptions thrown by game code during one frame. Each is caught where it was thrown so the rest
/// of the frame still runs for everything else; the frame rethrows them once it has finished.
/// </summary>
internal sealed class FrameFaults
{
    private readonly List<Exception> m_faults = [];

    /// <summary>Told of each fault as it is recorded (the host's log stream).</summary>
    public Action<Exception>? Recorded { get; set; }

    public void Record(Exception error)
    {
        m_faults.Add(error);
        Recorded?.Invoke(error);
    }

    public void Clear() => m_faults.Clear();

    /// <summary>Rethrows the one exception as it was, or several together.</summary>
    public void ThrowIfAny()
    {
        if (m_faults.Count == 0)
        {
            return;
        }

        Exception[] faults = [.. m_faults];
        m_faults.Clear();
        if (faults.Length == 1)
        {
            ExceptionDispatchInfo.Throw(faults[0]);
        }

        throw new AggregateException($"{faults.Length} exceptions were thrown during one frame.", faults);
    }
}
