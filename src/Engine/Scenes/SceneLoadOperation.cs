using System.Collections;

namespace Quvo.Engine;

/// <summary>A scene load in progress; a routine can yield it to wait for the switch.</summary>
public sealed class SceneLoadOperation : IAsyncOperation, IPolledOperation
{
    private bool m_cancelled;

    internal SceneLoadOperation(string sceneName, Func<EngineHost, IEnumerator> build)
    {
        SceneName = sceneName;
        Build = build;
    }

    public string SceneName { get; }

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <inheritdoc/>
    public float Progress { get; private set; }

    /// <summary>True when a later load replaced this one before it switched (it then reads as done).</summary>
    public bool IsCancelled => m_cancelled;

    internal Func<EngineHost, IEnumerator> Build { get; }

    /// <summary>The rest of a build that goes on over the next frames; null before the switch.</summary>
    internal IEnumerator? Steps { get; set; }

    internal bool ReadyToSwitch => Progress >= 0.5f && !m_cancelled && Steps is null;

    bool IPolledOperation.Poll(EngineHost host)
    {
        if (!m_cancelled && Progress < 0.5f)
        {
            Progress = 0.5f;
        }

        return true;
    }

    /// <summary>One more step of the build has run: progress creeps toward 1 without reaching it.</summary>
    internal void Stepped() => Progress += (1f - Progress) / 2f;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }

    internal void Cancel()
    {
        m_cancelled = true;
        Progress = 1f;
        IsDone = true;
    }
}
