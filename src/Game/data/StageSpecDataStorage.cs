/*
 * Supplies the normal stages' file name to StageListIndex, which reads the list.
 */
namespace Quvo.Game.Data;

/// <summary>The normal stages ("StageData.bytes").</summary>
public sealed class StageSpecDataStorage : StageListIndex
{
    public const string m_kStageByteFileName = "StageData.bytes";

    public StageSpecDataStorage() { }

    /// <summary>
    /// The name is appended as is, so a directory path must end in its separator.
    /// </summary>
    public StageSpecDataStorage(string path) => Load(path + m_kStageByteFileName);
}
