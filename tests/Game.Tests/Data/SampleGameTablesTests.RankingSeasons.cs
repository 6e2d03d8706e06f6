/*
 * Checks every ranking season's stage list and the reward tiers its rankingRewardID points to, so
 * a season fails on a wrong stage count or badly ordered tiers.
 */
using Quvo.Game.Data;
using Quvo.Game.Social;
using Quvo.Game.Social.Weekly;

namespace Quvo.Game.Tests.Data;

public partial class SampleGameTablesTests
{
    [Fact]
    public void EveryRankingSeasonListsSixStagesAndRewardsThatFitTheNineSlots()
    {
        Assert.All(M.RankingMapDataStorage!.RankingMapDataDict, pair =>
        {
            (int id, RankingMapData season) = pair;
            List<int> stages = [.. season.rankingStageDataList.Select(s => s.rankingStage)];
            Assert.True(stages.Count == WeeklyRankManager.kRankingStageMax, $"season {id} lists {stages.Count} stages");
            Assert.True(stages.Distinct().Count() == stages.Count, $"season {id} lists a stage twice");

            RankingRewardData tiers = M.RankingRewardDataStorage!.RankingRewardDataDict[season.rankingRewardID];
            List<int> lastRanks = [.. tiers.rewardDataDict.Keys];
            Assert.InRange(lastRanks.Count, 1, UIWeeklyRewardPanel.m_kRankRewardMax);
            // The keys are compared in the order the dictionary yields them: 1, 3, 10 passes and
            // 1, 10, 3 fails. The count check above ensures index 0 exists.
            Assert.True(lastRanks.SequenceEqual(lastRanks.Order()) && lastRanks[0] == 1, $"season {id}'s tiers do not rise from rank 1");
            Assert.InRange(lastRanks[^1], 1, season.people);
        });
    }
}
