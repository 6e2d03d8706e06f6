namespace Quvo.Engine;

/// <summary>The kinds of entry on a host's log stream.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>
/// A host's log stream on the main thread: each message with its type and stack trace. Every fault
/// caught during a frame arrives here as an <see cref="LogType.Exception"/> before the frame rethrows it.
/// </summary>
public sealed class LogStream
{
    /// <summary>One message: the text, its stack trace (possibly empty) and its type.</summary>
    public event Action<string, string, LogType>? MessageReceived;

    /// <summary>True while someone listens; callers skip costly stack traces otherwise.</summary>
    public bool HasListeners => MessageReceived is not null;

    public void Post(LogType type, string message, string? stackTrace = null)
    {
        if (MessageReceived is not { } listeners)
        {
            return;
        }

        foreach (Action<string, string, LogType> listener in listeners.GetInvocationList().Cast<Action<string, string, LogType>>())
        {
            try
            {
                listener(message ?? string.Empty, stackTrace ?? string.Empty, type);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A listener that fails must not turn one message into a fault of the frame that logged it.
            }
        }
    }

    /// <summary>An exception as the stream carries it: "Type: message" and its stack trace.</summary>
    public void PostException(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Post(LogType.Exception, $"{error.GetType().Name}: {error.Message}", error.StackTrace);
    }
}
