/*
 * Loads the world, bonus, event and weekend map tables from sample records and checks the lists,
 * stage chains, times and reward tiers they produce. Tests change single fields of the
 * SampleRecords with With, and Load parses the result into the storage class.
 */
using Quvo.Game.Data;
using static Quvo.Game.Tests.Data.SampleRecords;
using static Quvo.Game.Tests.Data.TablePlist;

namespace Quvo.Game.Tests.Data;

/// <summary>The world map and the bonus, event and weekend map tables.</summary>
public class MapTableTests
{
    [Fact]
    public void StageMapSectionsKeepTheirListsInArrayOrder()
    {
        // Section 1 has an empty prefab array, which must load as an empty list.
        var table = Load<StageMapDataStorage>(("0", StageMap), ("1", StageMap.With("ObjectPrefabList", Array.Empty<object>())));
        var section = table.StageMapDataPack[0];
        Assert.Equal([10f, 20f], section.StagePositionXList);
        Assert.Equal(["open_a", "open_b"], section.EnableStageIconList);
        Assert.Equal(["locked"], section.DisableStageIconList);
        Assert.Equal([5f], section.BonusPrefabXPosList);
        Assert.Equal("map_bg_1", section.BgResourceStr);
        Assert.Empty(table.StageMapDataPack[1].ObjectPrefabList);
    }

    [Fact]
    public void EventMapsKeepNonEmptyThemesAndChainTheirStages()
    {
        var map = Load<EventMapStageNewDataStorage>(("1", EventMap())).EventMapStageNewDataDict[1];
        Assert.Equal(["ThemeA", "ThemeC", "ThemeD"], map.themePrefabList);
        // Each stage's beforeStage is the stage listed ahead of it, and the first gets 0. The
        // order 5, 3, 8 is that of the list, not of the numbers.
        Assert.Equal([(5, 0), (3, 5), (8, 3)], map.eventStageDataList.Select(s => (s.eventStage, s.beforeStage)));
        Assert.Null(map.icon);
        Assert.Equal((EventMapType.kChristmas, EventContiuneType.kAllowContinue), (map.mapType, map.eventType));
    }

    /// <summary>
    /// An end time of "0" also becomes DateTime.MinValue, not an open end, so code comparing
    /// against endTime must treat that value separately. Other texts are read as UTC.
    /// </summary>
    [Theory]
    [InlineData("0", "2027-12-31 23:59:59")]
    [InlineData("2026-12-01 00:00:00", "0")]
    public void ZeroInMapTimesIsTheEarliestTime(string start, string end)
    {
        var map = Load<EventMapStageNewDataStorage>(("1", EventMap().With("startTime", start).With("endTime", end))).EventMapStageNewDataDict[1];
        var season = Load<WeekendMapDataStorage>(("1", Bonus.With("stageNum", 2).With("startTime", start).With("endTime", end)))
            .WeekendMapDataDict[1];
        foreach (var (s, e) in new[] { (map.startTime, map.endTime), (season.startTime, season.endTime) })
        {
            Assert.Equal(start == "0" ? DateTime.MinValue : new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc), s);
            Assert.Equal(end == "0" ? DateTime.MinValue : new DateTime(2027, 12, 31, 23, 59, 59, DateTimeKind.Utc), e);
        }
    }

    /// <summary>
    /// Tiers are keyed from 1 to 3, and the type, ID and amount of the third are checked to catch
    /// values mixed up between tiers.
    /// </summary>
    [Fact]
    public void StarTiersReadTierByTier()
    {
        var bonus = Load<BonusStageDataStorage>(("2", Bonus)).BonusStageDataDict[2];
        Assert.Equal([1, 2, 3], bonus.rewardDatas.Keys);
        Assert.Equal((2, 0, 5), (bonus.rewardDatas[3].RewardType, bonus.rewardDatas[3].RewardId, bonus.rewardDatas[3].RewardAmount));
        Assert.Equal((1, 15, 30), (bonus.startStage, bonus.endStage, bonus.needStar));
    }
}
