namespace Quvo.Engine;

/// <summary>Work that finishes over several frames; a routine that yields it resumes once it is done.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>From 0 to 1; 1 when done.</summary>
    float Progress { get; }
}
