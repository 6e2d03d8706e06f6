/*
 * Loads single tables from the content folder without a LogicDataManager and checks them against
 * enums, against each other and against known rows. Most tests get a new table from FromBundle,
 * which hands the sources to Load directly. The last test goes through the table constructors
 * instead, which take no sources as arguments, so it sets the static LogicDataAssets first and
 * puts the old values back afterwards.
 */
using Quvo.Game.Board;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

public class SampleTablesTests
{
    private static T FromBundle<T>() where T : LogicDataStorageBase, new()
    {
        var table = new T();
        table.setDataType(false);
        // A static field cannot be reached through a type parameter, so the file name is read by
        // reflection, with null as the instance. A table type without this public field throws
        // here.
        var file = (string)typeof(T).GetField("m_kPlistFileName")!.GetValue(null)!;
        table.Load(file, ContentFolder.Resources, ContentFolder.LoadBundles());
        return table;
    }

    [Fact]
    public void CharactersCoverEveryTypeAndNameTheirSkills()
    {
        var characters = FromBundle<CharacterDataStorage>();
        var skills = FromBundle<SkillDataStorage>();
        // Both sides are sorted and compared whole, so a CharacterType that no character uses
        // fails the test.
        Assert.Equal(Enum.GetValues<CharacterType>().Order(), characters.CharacterDataDict.Values.Select(c => c.type).Distinct().Order());
        Assert.All(characters.CharacterDataDict.Values, c => Assert.NotNull(skills.GetSkillData(c)));
        Assert.All(characters.CharacterDataDict.Values, c => Assert.InRange(c.grade, 1, 4));
        Assert.Equal(CharacterType.Mirel, characters.GetCharacterData(1006)!.type);
        Assert.True(characters.GetCharacterData(2111)!.IsLimited);
        // An unknown id gives null from the row lookup and 0 from the bonus lookup; neither call
        // throws.
        Assert.Null(characters.GetCharacterData(-1));
        Assert.Equal(0, characters.GetBonus(-1));
        Assert.Equal(20, characters.GetBonus(1306));
    }

    [Fact]
    public void SkillsCoverEverySkillTypeAndInvokeType()
    {
        var skills = FromBundle<SkillDataStorage>().SkillDataDict.Values;
        // Enum.GetValues already returns these in ascending order, so only the table side needs
        // sorting.
        Assert.Equal(Enum.GetValues<SkillType>(), skills.Select(s => s.skillType).Distinct().Order());
        Assert.Equal(Enum.GetValues<InvokeType>(), skills.Select(s => s.invokeType).Distinct().Order());
    }

    [Fact]
    public void CombineAndCollectionTablesLoad()
    {
        var characters = FromBundle<CharacterDataStorage>();
        var combine = FromBundle<CharacterCombineDataStorage>().CharacterCombineDataDict;
        // The keys are not sorted first, so the rows must also come out in this order.
        Assert.Equal([1, 2, 3, 4], combine.Keys);
        Assert.All(combine, p => Assert.Equal(p.Key, p.Value.combineID));
        Assert.Equal(204, combine[4].gachaType);
        var collections = FromBundle<CharacterCollectionDataStorage>().CharacterCollectionDataDict.Values;
        Assert.All(collections.SelectMany(c => c.characterList), id => Assert.NotNull(characters.GetCharacterData(id)));
        // ElementAt(2) picks the third collection in table order, so inserting a row before it
        // breaks this expectation.
        Assert.Equal((2081, 21, 1), collections.Select(c => c.rewardData).Select(r => (r.RewardId, r.RewardType, r.RewardAmount)).ElementAt(2));
    }

    [Fact]
    public void GameConstantsLoad()
    {
        var constants = FromBundle<GameConstantsDataStorage>().GameConstantsData;
        Assert.Equal(5, constants.MaxLife);
        Assert.InRange(constants.DailyRefreshTime, 0, 23);
        Assert.Equal((0, 1, 500), (constants.NewUserReward.RewardId, constants.NewUserReward.RewardType, constants.NewUserReward.RewardAmount));
        Assert.True(constants.IsGppCountry("kr"));
    }

    [Fact]
    public void TablesLoadThroughTheirConstructors()
    {
        // The statics are saved before the try and restored in finally, so a failed assertion
        // cannot leave them changed for other tests.
        var (resources, bundles) = (LogicDataAssets.Resources, LogicDataAssets.Bundles);
        try
        {
            LogicDataAssets.Resources = ContentFolder.Resources;
            LogicDataAssets.Bundles = ContentFolder.LoadBundles();
            Assert.NotEmpty(new CharacterDataStorage("LogicData/", false).CharacterDataDict);
            Assert.NotEmpty(new SkillDataStorage("LogicData/", false).SkillDataDict);
            Assert.NotEmpty(new CharacterCombineDataStorage("LogicData/", false).CharacterCombineDataDict);
            Assert.NotEmpty(new CharacterCollectionDataStorage("LogicData/", false).CharacterCollectionDataDict);
            Assert.Equal(5, new GameConstantsDataStorage("LogicData/", false).GameConstantsData.MaxLife);
            // With true as the second argument this load must fail, and the exception must name
            // the folder prefix joined to the table name, without an extension.
            var e = Assert.Throws<LogicDataException>(() => new GameConstantsDataStorage("LogicData/", true));
            Assert.Equal("LogicData/GameConstants", e.FileName);
        }
        finally
        {
            (LogicDataAssets.Resources, LogicDataAssets.Bundles) = (resources, bundles);
        }
    }
}
