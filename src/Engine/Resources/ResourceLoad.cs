namespace Quvo.Engine;

/// <summary>A resource load that completes in the next frame; <see cref="Result"/> is null when missing.</summary>
public sealed class ResourceLoad<T> : IAsyncOperation, IPolledOperation
    where T : class
{
    private readonly ResourceStore m_store;

    internal ResourceLoad(ResourceStore store, string path)
    {
        m_store = store;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The loaded resource once done; null when there was none.</summary>
    public T? Result { get; private set; }

    /// <summary>Set when the load failed (a type mismatch, an unreadable file, a loader that threw).</summary>
    public Exception? Error { get; private set; }

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <inheritdoc/>
    public float Progress => IsDone ? 1f : 0f;

    bool IPolledOperation.Poll(EngineHost host)
    {
        try
        {
            Result = m_store.Load<T>(Path);
        }
        catch (Exception error)
        {
            // A loader's own failure (a bad image, say) must end the load, not the frame, every frame.
            Error = error;
        }

        IsDone = true;
        return true;
    }
}
