/*
 * Feeds property-list text straight to the item-info, tutorial and default magic-hat tables and
 * checks the values and errors that come out. Step and Hat write single entries as text, which
 * lets a test choose the element type of a value as well as the value itself. Load wraps the
 * entries in a document and parses it. The last test goes further and runs a stage spec on top of
 * a default hat table, with scripted random draws to make the outcome fixed.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Play;
using Quvo.Game.Tests.Board;

namespace Quvo.Game.Tests.Data;

/// <summary>The item-info, tutorial and default magic-hat tables.</summary>
public class StageSupportTablesTests
{
    /// <summary>
    /// Passes the type name as the file name, which is why the error checks below expect names such
    /// as TutorialDataStorage.
    /// </summary>
    private static T Load<T>(string entries) where T : LogicDataStorageBase, new()
    {
        var table = new T();
        table.LoadFromText($"<plist><dict>{entries}</dict></plist>", typeof(T).Name);
        return table;
    }

    /// <summary>
    /// The skip and touch arguments are whole elements, tag included, so a test can supply a wrong
    /// type. The entry id is fixed at 101.
    /// </summary>
    private static string Step(string overObject = "", string skip = "<integer>0</integer>", string touch = "<real>0.5</real>") => $"""
        <key>101</key><dict>
          <key>StageNum</key><integer>1</integer><key>CheckType</key><integer>3</integer><key>ObjectType</key><integer>3</integer>
          <key>OverObjectName</key><string>{overObject}</string><key>NextTutorialID</key><integer>102</integer>
          <key>EndType</key><integer>2</integer><key>AnimationPrefabName</key><string/><key>BlockArrowPosition</key><integer>12</integer>
          <key>ArrowDirection</key><integer>4</integer><key>TextPanelPos</key><integer>1</integer><key>CharacterSpriteType</key><integer>1</integer>
          <key>ArrowSpriteID</key><integer>1</integer><key>SkipEnable</key>{skip}<key>RepeatType</key><integer>2</integer>
          <key>DisableTouchTime</key>{touch}<key>DescriptionID</key><string>tutorial.desc.101</string>
        </dict>
        """;

    private static string Hat(int id, int kind, int color, int count, int weight) =>
        $"<key>{id}</key><dict><key>TileKind</key><integer>{kind}</integer><key>TileColor</key><integer>{color}</integer>"
        + $"<key>TileCount</key><integer>{count}</integer><key>Probability</key><integer>{weight}</integer></dict>";

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_booster_is_offered_from_its_unlock_stage(int highestStage, bool offered)
    {
        // The bomb item resolves to key 7, the only entry, while hammer finds nothing and gives
        // null. The unlock stage itself counts as unlocked: 20 passes and 19 does not.
        var table = Load<ItemInfoDataStorage>("<key>7</key><dict><key>DescriptionID</key><string>item.desc.7</string><key>UnlockStageNum</key><integer>20</integer></dict>");
        Assert.Equal(offered, table.GetItemInfoData(IngameItemType.bomb)!.IsUnlocked(highestStage));
        Assert.Null(table.GetItemInfoData(IngameItemType.hammer));
    }

    [Theory]
    [InlineData("", "<integer>2</integer>", null, false)]
    [InlineData("GoalPanel", "<integer>1</integer>", "GoalPanel", true)]
    public void Tutorial_texts_and_flags(string overObject, string skip, string? expectedObject, bool skipEnable)
    {
        TutorialData step = Load<TutorialDataStorage>(Step(overObject, skip)).TutorialDataPack[101];
        // An empty string element loads as null, both for the object name and for the prefab name.
        // SkipEnable is true for 1 and false for 2.
        Assert.Equal((expectedObject, skipEnable, (string?)null), (step.OverObjectName, step.SkipEnable, step.AnimationPrefabName));
        Assert.Equal((CheckType.kGameStart, ObjectType.kBlock, EndType.kObjectClick, ArrowDirection.kDown, RepeatType.kOnce),
            (step.CheckType, step.ObjectType, step.EndType, step.ArrowDirection, step.RepeatType));
        Assert.Equal(0.5f, step.DisableTouchTime);
    }

    [Fact]
    public void A_whole_number_touch_time_is_refused_naming_the_entry()
    {
        // The field must be a real element; an integer is refused even though it would convert
        // without loss. The error entry is a path made of the record key and the field name.
        LogicDataException error = Assert.Throws<LogicDataException>(() => Load<TutorialDataStorage>(Step(touch: "<integer>1</integer>")));
        Assert.Equal(("TutorialDataStorage", "101/DisableTouchTime"), (error.FileName, error.Entry));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    public void Default_magic_hat_picks_by_weight_in_file_order(int draw, int id)
    {
        // Weights 1, 0 and 3 add up to 4. Draw 0 falls to entry 1, draws 1 to 3 fall to entry 3,
        // and entry 2 with weight 0 cannot be picked.
        var table = Load<MagicHatDefaultSpawnTableStorage>(Hat(1, 4, 0, 0, 1) + Hat(2, 7, 0, 0, 0) + Hat(3, 11, 1, 257, 3));
        Assert.Equal(4, table.TotalProbability);
        TileInfo picked = table.GetRandomTileInfoCreatedByMagicHatDefault(new ScriptedRandom(draw));
        // The picked tile carries probability 0, not the weight of its entry, so the weight is
        // cleared before comparing.
        Assert.Equal(table.MagicHatSpawnTable[id].ToTileInfo() with { probability = 0 }, picked);
        // The count 257 is cut to its low byte: 257 - 256 = 1.
        Assert.Equal(1, table.MagicHatSpawnTable[3].TileCount);
    }

    [Fact]
    public void An_empty_or_negative_magic_hat_table()
    {
        // An empty table gives a default tile. The random source has no scripted draws here.
        Assert.Equal(default, Load<MagicHatDefaultSpawnTableStorage>(string.Empty).GetRandomTileInfoCreatedByMagicHatDefault(new ScriptedRandom()));
        // A negative weight is rejected while loading, before it can distort the running total.
        LogicDataException error = Assert.Throws<LogicDataException>(() => Load<MagicHatDefaultSpawnTableStorage>(Hat(5, 4, 0, 0, -2)));
        Assert.Equal("5/Probability", error.Entry);
    }

    [Fact]
    public void A_stage_without_a_hat_table_falls_back_to_the_default_table_and_its_own_colours()
    {
        var defaults = Load<MagicHatDefaultSpawnTableStorage>(Hat(1, 1, 1, 0, 2));
        var record = new ProtoBufClientData.StageSpec { SpawnableTileInfos = [new TileInfo(1, 6, 0, 1)] };
        // The record has no hat table of its own, so the tile kind comes from the default table
        // passed in.
        var spec = new Quvo.Game.Board.StageSpec(record, new ScriptedRandom(1, 3, 0), defaults);
        spec.Initialize();
        // The default entry has colour 1, which stands for a random colour. Colour 6 in the result
        // can therefore only come from the stage's own spawnable tile.
        Assert.Equal(new TileInfo(1, 6, 0, 0), spec.GetRandomTileInfoCreatedByMagicHat());
    }
}
