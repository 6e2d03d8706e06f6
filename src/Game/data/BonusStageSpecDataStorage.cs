/*
 * Loads the inherited stage index; the file name is appended directly, so path must end in a
 * separator.
 */
namespace Quvo.Game.Data;

/// <summary>The bonus stages ("BonusStageData.bytes").</summary>
public sealed class BonusStageSpecDataStorage : StageListIndex
{
    public const string m_kStageByteFileName = "BonusStageData.bytes";

    public BonusStageSpecDataStorage() { }

    public BonusStageSpecDataStorage(string path) => Load(path + m_kStageByteFileName);
}
