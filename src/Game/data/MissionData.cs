/*
 * Extends the shared goal record with one required integer, missionProb, set on a copy of the base
 * read.
 */
namespace Quvo.Game.Data;

/// <summary>A daily mission.</summary>
public sealed record MissionData : GoalData
{
    public int missionProb { get; init; }

    public static MissionData LoadFromPlist(PList plist, int id) =>
        Read<MissionData>(plist, id) with { missionProb = plist.GetInt("missionProb") };
}
