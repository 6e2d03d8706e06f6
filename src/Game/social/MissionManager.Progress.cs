using ProtoBufClientData;

namespace Quvo.Game.Social;

/// <summary>The counters of the play in progress and the play log they make for the stage report.</summary>
public sealed partial class MissionManager
{
    /// <summary>Tiles removed in this play.</summary>
    public int BrokenBlocks { get; private set; }

    /// <summary>The most tiles one move of this play removed.</summary>
    public int BrokenBlocksOneTouch { get; private set; }

    /// <summary>Zeroes this play's counters.</summary>
    public void ResetProgres()
    {
        BrokenBlocks = 0;
        BrokenBlocksOneTouch = 0;
        m_specialBlockCreationCount.Clear();
    }

    public void AddBrokenBlock(int count) => BrokenBlocks += count;

    public void RecordBlockDestroyCountInOneMove(int count) => BrokenBlocksOneTouch = Math.Max(BrokenBlocksOneTouch, count);

    public PlayLogInfo ReportProgressToServer(int clearLevelTouchNumber, int remainMove, int skillUseCount) => new()
    {
        BrokenBlocks = BrokenBlocks,
        CreatedPowerBlocks = m_specialBlockCreationCount.Values.Sum(),
        ClearLevelTouchNumber = clearLevelTouchNumber,
        ClearLevelLastTouch = remainMove == 0 ? 1 : 0,
        BrokenBlocksOneTouch = BrokenBlocksOneTouch,
        UseSkills = skillUseCount,
    };
}
