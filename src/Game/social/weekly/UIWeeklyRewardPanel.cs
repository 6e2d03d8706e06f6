using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;

namespace Quvo.Game.Social.Weekly;

/// <summary>The reward tab: the season's tiers in nine slots, the first three larger; later tiers as rank ranges.</summary>
public sealed class UIWeeklyRewardPanel : Component
{
    public const int m_kRankRewardMax = 9;
    public const float m_kTopMaxSize = 95f;
    public const float m_kNormalSize = 62f;

    internal Image?[] m_rewardIcons = new Image?[m_kRankRewardMax];
    internal Text?[] m_textRewardValues = new Text?[m_kRankRewardMax];
    internal Text?[] m_textRanks = new Text?[m_kRankRewardMax];

    public IReadOnlyList<Text?> RankTexts => m_textRanks;

    public IReadOnlyList<Text?> AmountTexts => m_textRewardValues;

    /// <summary>
    /// Finds the slots by name ("Reward1" … "Reward9", each with "Icon", "Value" and "Rank") and fills and shows
    /// one for each tier; a table of more than nine tiers shows its first nine.
    /// </summary>
    public void Iniitalize()
    {
        for (int i = 0; i < m_kRankRewardMax; i++)
        {
            SceneObject? slot = Owner.FindChild("Reward" + (i + 1).ToString(CultureInfo.InvariantCulture));
            m_rewardIcons[i] = slot?.FindChild("Icon")?.Get<Image>();
            m_textRewardValues[i] = slot?.FindChild("Value")?.Get<Text>();
            m_textRanks[i] = slot?.FindChild("Rank")?.Get<Text>();
        }

        var tiers = WeeklyRankSeason.Tiers(WeeklyRankSeason.Running);
        List<string> ranks = WeeklyRankTexts.TierRankTexts([.. tiers.Select(t => t.LastRank)]);
        for (int i = 0; i < tiers.Count && i < m_kRankRewardMax; i++)
        {
            var reward = tiers[i].Reward;
            Owner.FindChild("Reward" + (i + 1).ToString(CultureInfo.InvariantCulture))?.SetActive(true);
            if (m_rewardIcons[i] is { } icon)
            {
                icon.Sprite = SpriteManager.Instance?.GetRewardSprite((ProtoBufClientData.RewardType)reward.RewardType, reward.RewardId, i < 3);
                WeeklyRankSeason.Fit(icon, i < 3 ? m_kTopMaxSize : m_kNormalSize);
            }

            if (m_textRewardValues[i] is { } value)
            {
                value.Value = WeeklyRankSeason.Number(reward.RewardAmount);
            }

            if (m_textRanks[i] is { } rank)
            {
                rank.Value = ranks[i];
            }
        }
    }
}
