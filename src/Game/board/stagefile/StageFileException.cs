namespace Quvo.Game.Board.StageFile;

/// <summary>A stage file that cannot be read; names the file and, when the fault lies inside one, the stage.</summary>
public sealed class StageFileException : Exception
{
    public StageFileException(string fileName, int stageIndex, int stageNumber, long offset, string reason, Exception? innerException = null)
        : base(Describe(fileName, stageIndex, stageNumber, reason), innerException)
    {
        FileName = fileName;
        StageIndex = stageIndex;
        StageNumber = stageNumber;
        Offset = offset;
        Reason = reason;
    }

    public StageFileException()
    {
        FileName = Reason = string.Empty;
    }

    public StageFileException(string message)
        : base(message)
    {
        FileName = Reason = string.Empty;
    }

    public StageFileException(string message, Exception innerException)
        : base(message, innerException)
    {
        FileName = Reason = string.Empty;
    }

    public string FileName { get; }

    /// <summary>0-based position of the stage in the file's list; -1 when the fault lies outside any stage.</summary>
    public int StageIndex { get; } = -1;

    /// <summary>Number of that stage as far as it was read; 0 when not read yet.</summary>
    public int StageNumber { get; }

    /// <summary>Byte offset in the file where reading stopped; -1 when not known.</summary>
    public long Offset { get; }

    public string Reason { get; }

    private static string Describe(string fileName, int stageIndex, int stageNumber, string reason)
    {
        string where = stageIndex < 0 ? string.Empty
            : stageNumber != 0 ? $", stage {stageNumber} (entry {stageIndex + 1})"
            : $", entry {stageIndex + 1}";
        return $"stage file \"{fileName}\"{where}: {reason}";
    }
}
