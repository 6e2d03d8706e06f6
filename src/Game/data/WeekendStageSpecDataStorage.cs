/*
 * Points the inherited stage index at the weekend stage file.
 */
namespace Quvo.Game.Data;

/// <summary>The weekend stages ("WeekendStageData.bytes").</summary>
public sealed class WeekendStageSpecDataStorage : StageListIndex
{
    public const string m_kStageByteFileName = "WeekendStageData.bytes";

    public WeekendStageSpecDataStorage() { }

    /// <summary>
    /// The file name is appended as is, so a directory path must end with its separator.
    /// </summary>
    public WeekendStageSpecDataStorage(string path) => Load(path + m_kStageByteFileName);
}
