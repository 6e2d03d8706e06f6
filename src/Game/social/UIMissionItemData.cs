using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>One daily mission of the mission manager.</summary>
public sealed class UIMissionItemData : UIGoalItemData<MissionData>
{
    public MissionData MissionData => Data;

    public int CurrentMissionProgress => Progress;

    public int MaxMissionProgress => Data.goalCount;
}
