/*
 * Checks the tables that surround a stage by loading records through TablePlist and comparing the
 * parsed objects. Magic-hat tests use ScriptedRandom, which replays given draws and also records
 * the ranges it was asked for. The remaining tests take sample records, replace single fields with
 * With, and look at lists, flags and times. Several of them pin down conversions that are easy to
 * break unnoticed, such as empty text to null, zero to the earliest time, and a count to one byte.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Tests.Board;
using static Quvo.Game.Tests.Data.SampleRecords;
using static Quvo.Game.Tests.Data.TablePlist;

namespace Quvo.Game.Tests.Data;

/// <summary>The tables around a stage: magic-hat defaults, tutorial steps, item unlocks, the world map and the map tables.</summary>
public class StageTableTests
{
    /// <summary>
    /// Keys are numbered from 1 in argument order, so the first entry is found under id 1.
    /// </summary>
    private static MagicHatDefaultSpawnTableStorage Hat(params Rec[] entries) =>
        Load<MagicHatDefaultSpawnTableStorage>([.. entries.Select((e, i) => ((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), (object)e))]);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    public void MagicHatPicksByWeightNeverTakingAZeroWeight(int draw, int expectedKind)
    {
        // The weights are 1, 0 and 3. Draw 0 selects kind 1, and draws 1 and 3 select kind 3; the
        // entry of kind 4 has weight 0 and is passed over.
        var table = Hat(MagicHat(1, 2, 0, 1), MagicHat(4, 0, 0, 0), MagicHat(3, 5, 4, 3));
        var random = new ScriptedRandom(draw);
        var picked = table.PickDefault(random);
        Assert.Equal(4, table.TotalProbability);
        // Exactly one draw is made, over the range from 0 to the weight total of 4. An extra draw
        // would shift the results of any scripted or seeded sequence.
        Assert.Equal([(0, 4)], random.Asked);
        Assert.Equal(expectedKind, picked.kind);
        Assert.Equal(0, picked.probability);
    }

    [Fact]
    public void MagicHatCountKeepsTheLowByteAndARandomColourIsTheStages()
    {
        var table = Hat(MagicHat(1, 1, 257, 5));
        Assert.Equal(1, table.MagicHatSpawnTable[1].TileCount);
        Assert.Equal(TileColorInfo.random, table.MagicHatSpawnTable[1].TileColor);
        // Colour 1 in the record means random, so the table asks the callback for a colour. The
        // result takes Toffa from it, the truncated count of 1, and probability 0.
        var picked = table.GetRandomTileInfoCreatedByMagicHatDefault(new ScriptedRandom(2), () => TileColorInfo.Toffa);
        Assert.Equal(new TileInfo(1, (int)TileColorInfo.Toffa, 1, 0), picked);
    }

    [Fact]
    public void AnEmptyMagicHatTableMakesNoTile()
    {
        var table = Hat();
        // Both ways of picking must cope with a total weight of 0 and return the default tile
        // instead of failing.
        Assert.Equal(default, table.PickDefault(new ScriptedRandom()));
        Assert.Equal(default, table.GetRandomTileInfoCreatedByMagicHatDefault(new ScriptedRandom(), () => TileColorInfo.Toffa));
    }

    [Theory]
    [InlineData("", 1, null, true)]
    [InlineData("MoveCount", 2, "MoveCount", false)]
    [InlineData("MoveCount", 0, "MoveCount", false)]
    public void TutorialTextsTurnEmptyIntoNullAndOnlyOneEnablesSkip(string over, int skip, string? expectedOver, bool expectedSkip)
    {
        // Only the value 1 enables skipping; 2 and 0 both read as false, so the field is not a
        // plain nonzero test.
        var step = Load<TutorialDataStorage>(("101", Tutorial.With("OverObjectName", over).With("SkipEnable", skip))).TutorialDataPack[101];
        Assert.Equal(expectedOver, step.OverObjectName);
        Assert.Equal(expectedSkip, step.SkipEnable);
        Assert.Null(step.AnimationPrefabName);
        Assert.Equal((CheckType.kGameStart, ObjectType.kBoardCells, EndType.kObjectClick), (step.CheckType, step.ObjectType, step.EndType));
        Assert.Equal(0.5f, step.DisableTouchTime);
    }

    [Fact]
    public void StageMapSectionsKeepTheirListsInArrayOrder()
    {
        // Section 1 differs from section 0 only in its empty prefab list, which must load as an
        // empty list.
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
        // A stage's beforeStage is the eventStage listed just ahead of it, and the first one gets
        // 0. For stages 5, 3, 8 this gives 0, 5, 3, following file order and not number order.
        Assert.Equal([(5, 0), (3, 5), (8, 3)], map.eventStageDataList.Select(s => (s.eventStage, s.beforeStage)));
        Assert.Null(map.icon);
        Assert.Equal((EventMapType.kChristmas, EventContiuneType.kAllowContinue), (map.mapType, map.eventType));
    }

    [Theory]
    [InlineData("0", "2027-12-31 23:59:59")]
    [InlineData("2026-12-01 00:00:00", "0")]
    public void ZeroInMapTimesIsTheEarliestTime(string start, string end)
    {
        var map = Load<EventMapStageNewDataStorage>(("1", EventMap().With("startTime", start).With("endTime", end))).EventMapStageNewDataDict[1];
        // The bonus record also serves as a weekend map once stageNum and the two times are set.
        var season = Load<WeekendMapDataStorage>(("1", Bonus.With("stageNum", 2).With("startTime", start).With("endTime", end)))
            .WeekendMapDataDict[1];
        foreach (var (s, e) in new[] { (map.startTime, map.endTime), (season.startTime, season.endTime) })
        {
            Assert.Equal(start == "0" ? DateTime.MinValue : new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc), s);
            // Zero as an end time means the earliest time here, unlike in the store stock table,
            // where it means no end. A map with end 0 is therefore already over at any real time.
            Assert.Equal(end == "0" ? DateTime.MinValue : new DateTime(2027, 12, 31, 23, 59, 59, DateTimeKind.Utc), e);
        }
    }

    [Fact]
    public void StarTiersReadTierByTier()
    {
        var bonus = Load<BonusStageDataStorage>(("2", Bonus)).BonusStageDataDict[2];
        // The reward dictionary is keyed by star tier starting at 1, so index 3 below is the third
        // tier and not a position.
        Assert.Equal([1, 2, 3], bonus.rewardDatas.Keys);
        Assert.Equal((2, 0, 5), (bonus.rewardDatas[3].RewardType, bonus.rewardDatas[3].RewardId, bonus.rewardDatas[3].RewardAmount));
        Assert.Equal((1, 15, 30), (bonus.startStage, bonus.endStage, bonus.needStar));
    }
}
