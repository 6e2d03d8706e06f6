/*
 * Names the event stage file and leaves reading it to the inherited Load.
 */
namespace Quvo.Game.Data;

/// <summary>The event stages ("EventStageData.bytes").</summary>
public sealed class EventStageSpecDataStorage : StageListIndex
{
    public const string m_kStageByteFileName = "EventStageData.bytes";

    public EventStageSpecDataStorage() { }

    /// <summary>
    /// Plain concatenation: a folder path needs its trailing separator.
    /// </summary>
    public EventStageSpecDataStorage(string path) => Load(path + m_kStageByteFileName);
}
