/*
 * Loads small hand-built tables for goals, decorations, homes, daily rewards, social limits and
 * the starting grant, then checks the typed objects that come out. SampleRecords supplies valid
 * records, With and Without vary single fields, and Load passes the result through the storage
 * class under test. Each test builds its own table, so they share no loaded state.
 */
using Quvo.Game.Data;
using static Quvo.Game.Tests.Data.SampleRecords;
using static Quvo.Game.Tests.Data.TablePlist;

namespace Quvo.Game.Tests.Data;

/// <summary>Missions, achievement chains, decorations, non-player homes and the tables outside the main load.</summary>
public class GoalAndHomeTableTests
{
    /// <summary>
    /// The argument of Achievement is the predecessor's ID, and the dictionary maps predecessor to
    /// successor. 0 means no predecessor and adds no link, while 99 is linked although the table
    /// has no achievement 99.
    /// </summary>
    [Fact]
    public void AchievementsChainToTheirSuccessors()
    {
        var table = Load<AchievementDataStorage>(("1", Achievement(0)), ("2", Achievement(1)), ("3", Achievement(99)));
        Assert.Equal([KeyValuePair.Create(1, 2), KeyValuePair.Create(99, 3)], table.NextAchievementDict);
        Assert.Equal(GoalType.getStars, table.GetAchievementData(2)!.goalType);
        Assert.Null(table.GetAchievementData(4));
    }

    [Fact]
    public void MissionsCarryTheSharedFieldsAndTheirWeight()
    {
        // A mission record is an achievement record without the two store IDs and with a weight
        // added.
        var mission = Achievement(0).Without("achievementGoogleID").Without("achievementAppleID").With("missionProb", 25);
        var table = Load<MissionDataStorage>(("4", mission));
        var m = table.GetMissionData(4)!;
        Assert.Equal((4, "achievement.desc.stars", 10, 25, 300), (m.ID, m.desc, m.displayValue, m.missionProb, m.reward.RewardAmount));
        Assert.Null(table.GetMissionData(5));
    }

    [Fact]
    public void DecorationsAndHomesLoadEvenWhenEmpty()
    {
        var decorations = Load<DecorationDataStorage>(("9", Decoration.With("NameID", "")));
        var decoration = decorations.DecorationDataDict[9];
        Assert.Equal((9, "", 5), (decoration.DecoID, decoration.NameID, decoration.Type));
        // Home 6 has empty lists, which must load as empty lists and not fail.
        var homes = Load<NpcDecorationDataStorage>(("1", Npc([2, 4], [0, 3])), ("6", Npc([], [])));
        var home = homes.NpcDecorationDataPack[1];
        Assert.Equal(1, home.characterType);
        Assert.Equal([2, 4], home.DecoIDList);
        Assert.Equal([0, 3], home.IndexList);
        Assert.Empty(homes.NpcDecorationDataPack[6].DecoIDList);
    }

    [Fact]
    public void DailyRewardPairsShareOneRewardPerElement()
    {
        // One element carries two weights for the same reward, so it feeds both the roulette and
        // the selection list.
        var element = new Rec(("probSelect", 30), ("probRoulette", 20), ("rewardType", 1), ("rewardID", 0), ("amount", 100));
        var data = Load<DailyRewardDataStorage>(("1", new object[] { element, element.With("probSelect", 5) })).DailyRewardDataDict[1];
        Assert.Equal([20, 20], data.rouletteProbData.Select(p => p.First));
        Assert.Equal([30, 5], data.rewardProbData.Select(p => p.First));
        // Both lists must hold the same reward instance, not equal copies.
        Assert.Same(data.rouletteProbData[1].Second, data.rewardProbData[1].Second);
    }

    /// <summary>
    /// friendsCacheTime is left out of the record and so keeps the int default of 0.
    /// </summary>
    [Fact]
    public void SocialLimitsFillByNameAndKeepZeroForAbsentKeys()
    {
        var config = Load<SocialConfigDataStorage>(("1", new Rec(("resetHour", 4), ("lifeSendDailyLimit", 30)))).SocialConfigDataPack[1];
        Assert.Equal((4, 30, 0), (config.resetHour, config.lifeSendDailyLimit, config.friendsCacheTime));
    }

    [Fact]
    public void TheStartingGrantIsTheTopDictionary()
    {
        // The grant has no ID level: its fields sit directly in the top dictionary, so the plist
        // is assembled here by hand. The item keys are texts in the data and integers once loaded.
        var grant = Load<DefaultGiveDataStorage>("<plist>" + new Rec(("gold", 1000), ("cash", 20), ("life", 5), ("characterGachaStock", 0),
            ("item", new Rec(("6", 1), ("8", 2))), ("deco", new Rec())) + "</plist>").DefaultGiveData;
        Assert.Equal((1000, 20, 5), (grant.gold, grant.cash, grant.life));
        Assert.Equal([KeyValuePair.Create(6, 1), KeyValuePair.Create(8, 2)], grant.item);
        Assert.Empty(grant.deco);
    }
}
