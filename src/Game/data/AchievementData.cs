/*
 * Adds two platform achievement ids to the data common to goals: Read builds the record from the
 * plist, and the with expression copies it with both ids set.
 */
namespace Quvo.Game.Data;

/// <summary>An achievement; achievements form chains through <see cref="GoalData.prerequisiteID"/>.</summary>
public sealed record AchievementData : GoalData
{
    public string achievementGoogleID { get; init; } = string.Empty;
    public string achievementAppleID { get; init; } = string.Empty;

    public static AchievementData LoadFromPlist(PList plist, int id) =>
        Read<AchievementData>(plist, id) with
        {
            achievementGoogleID = plist.GetString("achievementGoogleID"),
            achievementAppleID = plist.GetString("achievementAppleID"),
        };
}
