namespace Quvo.Engine;

/// <summary>An operation that is done in the next frame's input phase.</summary>
internal sealed class NextFrameOperation : IAsyncOperation, IPolledOperation
{
    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <inheritdoc/>
    public float Progress => IsDone ? 1f : 0f;

    bool IPolledOperation.Poll(EngineHost host)
    {
        IsDone = true;
        return true;
    }
}
