/*
 * Read-only achievement view over the base goal item, holding no state itself.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>One achievement of the achievement manager.</summary>
public sealed class UIAchievementItemData : UIGoalItemData<AchievementData>
{
    public AchievementData AchievementData => Data;

    public int CurrentProgress => Progress;

    /// <summary>
    /// Read from Data at each call, never cached.
    /// </summary>
    public int MaxProgress => Data.goalCount;
}
