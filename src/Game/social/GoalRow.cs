using Quvo.Engine;
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>What the mission, all-clear and achievement rows share: the bar, the reward colours, who shows.</summary>
public static class GoalRow
{
    public const float fillBarWidthMin = 25f;
    public const float fillBarWidthMax = 310f;

    /// <summary>The reward value's colour while the reward can be claimed.</summary>
    public static readonly Color ClaimableColour = Color.FromBytes(70, 120, 0);

    /// <summary>The reward value's colour while it cannot.</summary>
    public static readonly Color NotClaimableColour = Color.FromBytes(185, 135, 54);

    /// <summary>The bar's width for the progress, or null when the bar is hidden (no progress).</summary>
    public static float? BarWidth(int progress, int goal)
    {
        if (progress <= 0)
        {
            return null;
        }

        // A goal of 0 counts as reached.
        float share = goal <= 0 ? 1f : (float)progress / goal;
        return Math.Clamp(share * fillBarWidthMax, fillBarWidthMin, fillBarWidthMax);
    }

    /// <summary>
    /// An achievement's row shows unless it was claimed and has a follow-up, or its prerequisite is held and not
    /// yet claimed.
    /// </summary>
    public static bool IsAchievementShown(UIAchievementItemData item, IReadOnlyDictionary<int, UIAchievementItemData> entries,
        IReadOnlyDictionary<int, int> nextAchievements)
    {
        ArgumentNullException.ThrowIfNull(item);
        AchievementData data = item.AchievementData;
        if (item.IsAlreadyCleared && nextAchievements.ContainsKey(data.ID))
        {
            return false;
        }

        return data.prerequisiteID == 0
            || !entries.TryGetValue(data.prerequisiteID, out UIAchievementItemData? before)
            || before.IsAlreadyCleared;
    }
}
