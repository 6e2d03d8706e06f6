namespace Quvo.Content.Stages;

/// <summary>A stage source that cannot be compiled; names the file, the stage and the line.</summary>
public sealed class StageSourceException : Exception
{
    public StageSourceException(string fileName, int line, string reason)
        : base(line > 0 ? $"{fileName}:{line}: {reason}" : $"{fileName}: {reason}")
    {
        FileName = fileName;
        Line = line;
        Reason = reason;
    }

    public StageSourceException()
    {
        FileName = Reason = string.Empty;
    }

    public StageSourceException(string message)
        : base(message)
    {
        FileName = Reason = string.Empty;
    }

    public StageSourceException(string message, Exception innerException)
        : base(message, innerException)
    {
        FileName = Reason = string.Empty;
    }

    public string FileName { get; }

    /// <summary>1-based line of the fault; 0 when it concerns the whole stage.</summary>
    public int Line { get; }

    public string Reason { get; }
}
