/*
 * Shows up to three star rewards for a stage and marks those already reached. setRewardInfo picks
 * the reward table by play type and fills the item slots, while Open and Close only switch the
 * strip on and off. Neither side calls the other, so a caller needs both to show current data.
 */
using Quvo.Engine.World;
using ProtoBufClientData;
using System.Globalization;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>The star-reward strip beside bonus and weekend stages: the rewards of tiers 1 to 3, earned ones marked.</summary>
public sealed class UIReward : UIBase
{
    public const int m_kRankCount = 3;

    public UIRewardItem?[] m_rewardItems = new UIRewardItem?[m_kRankCount];

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kReward;

    public override bool OnBackPressed() => false;

    public override void Open()
    {
        if (!Owner.ActiveSelf)
        {
            Owner.SetActive(true);
        }
    }

    public override void Close() => Owner.SetActive(false);

    /// <summary>Fills the three tiers of the stage's reward table; a tier the table lacks is hidden.</summary>
    public void setRewardInfo(int stageNum, PlayType pType)
    {
        // Play types other than weekend and bonus, and stages without data, end in an empty table,
        // which hides all three items.
        IReadOnlyDictionary<int, RewardData> table = pType switch
        {
            PlayType.kWeekendEvent => StagePopupWorld.For(Host).WeekendMap?.rewardDatas,
            PlayType.kBonus => LogicDataManager.Instance?.BonusStageDataStorage?.BonusStageDataDict.GetValueOrDefault(stageNum)?.rewardDatas,
            _ => null,
        } ?? new Dictionary<int, RewardData>();
        int tier = ClientDataManager.Existing?.GetStarTier(pType, stageNum) ?? 0;
        for (int i = 0; i < m_kRankCount; i++)
        {
            if (m_rewardItems[i] is not { } item)
            {
                continue;
            }

            // Table keys start at 1 while slots start at 0, so slot 0 reads key 1 and slot 2 reads
            // key 3.
            bool has = table.TryGetValue(i + 1, out RewardData? reward);
            item.Owner.SetActive(has);
            if (reward is null)
            {
                continue;
            }

            item.SetIcon(SpriteManager.Instance?.GetRewardSprite((ProtoBufClientData.RewardType)reward.RewardType, reward.RewardId, true));
            item.SetText(reward.RewardAmount.ToString(CultureInfo.InvariantCulture));
            // The tier counts reached rewards: tier 2 marks slots 0 and 1 and leaves slot 2
            // unmarked.
            item.SetCompleteOverlay(i < tier);
        }
    }

    /// <summary>Applies each item's icon sizing again to the sprite it shows.</summary>
    public void TestButton()
    {
        foreach (UIRewardItem? item in m_rewardItems)
        {
            item?.SetIcon(item.m_icon?.Sprite);
        }
    }
}
