using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Board.StageFile;

/// <summary>Where a read is, so that a fault can name the file and the stage.</summary>
internal sealed class StageReadContext(string fileName)
{
    public string FileName { get; } = fileName;
    public int StageIndex { get; set; } = -1;
    public int StageNumber { get; set; }

    public StageFileException Fail(WireFormatException error) => new(FileName, StageIndex, StageNumber, error.Offset, error.Message, error);
}
