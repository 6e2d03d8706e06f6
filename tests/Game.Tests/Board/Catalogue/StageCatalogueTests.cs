/*
 * Checks how the stage catalogues load their files, look stages up and limit the playable count.
 * The loading tests put encoded files into a CatalogueFixture, build a manager on it and call
 * Initialize before reading stages. A root without stages only causes a warning, while a missing,
 * broken or invalid file throws StageFileException and adds none of its stages. The star, label
 * and current-stage tests skip Initialize, as those answers do not come from the stage file.
 */
using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Board.StageFile;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Board.Catalogue;

public sealed class StageCatalogueTests
{
    /// <summary>
    /// The total is the least of 15 times the sections, the stages in the file and the two
    /// last-stage limits, and never below 0. The map index is the total divided by 15, rounded up.
    /// First row: min(150, 200, 180, 140) = 140, and 140 / 15 = 9.3 gives 10; in the second, 44 /
    /// 15 = 2.9 gives 3.
    /// </summary>
    [Theory]
    [InlineData(10, 200, 180, 140, 140, 10)]
    [InlineData(10, 44, 180, 140, 44, 3)]
    [InlineData(2, 200, 180, 140, 30, 2)]
    [InlineData(10, 200, 100, 140, 100, 7)]
    [InlineData(0, 200, 180, 140, 0, 0)]
    [InlineData(10, 200, -5, 140, 0, 0)]
    public void Total_stages_are_the_smallest_limit(int sections, int stagesInFile, int constantsLast, int serverLast, int total, int mapMax)
    {
        var f = new CatalogueFixture { StageMapSectionCount = sections, LastStage = constantsLast, ServerLastStage = serverLast };
        f.AddStageData(7, [.. Enumerable.Range(1, stagesInFile)]);
        StageManager m = f.NewStageManager();
        m.Initialize();

        Assert.Equal(total, m.TotalStages);
        Assert.Equal(mapMax, m.MapMaxIndex);
        // The current stage starts at 1 even when the total is 0.
        Assert.Equal(1, m.CurrentStageNum);
        Assert.Equal(7, m.Version);
        Assert.Equal(stagesInFile, m.StageSpecs.Count);
    }

    private static ProtoBufClientData.StageSpec Moves(ProtoBufClientData.StageSpec stage, int moves)
    {
        stage.MoveLimit = moves;
        return stage;
    }

    [Fact]
    public void Lookup_returns_the_first_stage_of_a_number_and_warns_on_a_missing_one()
    {
        var f = new CatalogueFixture();
        // Two stages share number 2 and differ in MoveLimit, which shows which one a lookup picks.
        f.Files["StageData"] = ProtoBufClientData_Compiler.Write(new StageSpecInfo
        {
            Specs = [CatalogueFixture.Stage(1), Moves(CatalogueFixture.Stage(2), 11), Moves(CatalogueFixture.Stage(2), 22)],
        });
        StageManager m = f.NewStageManager();
        m.Initialize();

        Assert.Equal(11, m.GetStageSpec(2)!.MoveLimit);
        Assert.Null(m.GetStageSpec(3));
        Assert.Equal(["stage Num : 3 doesn't exists!"], f.Warnings);
    }

    [Fact]
    public void Each_catalogue_reads_its_own_file()
    {
        var f = new CatalogueFixture();
        f.AddStageData(1, 1, 2);
        f.AddList("BonusStageData", 10);
        f.AddList("EventStageData", 20, 21);
        f.AddList("WeekendStageData", 30);
        var bonus = new BonusStageManager(f.Context);
        var events = new EventStageManager(f.Context, f, f, f.ServerClock);
        var weekend = new WeekendStageManager(f.Context, f, f.ServerClock);
        StageManager normal = f.NewStageManager();
        foreach (StageCatalogue c in new StageCatalogue[] { normal, bonus, events, weekend })
        {
            c.Initialize();
        }

        Assert.Equal([1, 2], normal.StageSpecs.Select(s => s.Number));
        Assert.Equal(10, bonus.GetStageSpec(10)!.Number);
        Assert.Equal([20, 21], events.EventStageSpecs.Select(s => s.Number));
        Assert.Equal(30, Assert.Single(weekend.WeekendSpeck).Number);
    }

    [Fact]
    public void In_the_stage_editor_every_catalogue_stays_empty()
    {
        var f = new CatalogueFixture { EditorRunning = true };
        f.AddStageData(1, 1, 2);
        f.AddList("BonusStageData", 10);
        StageManager normal = f.NewStageManager();
        var bonus = new BonusStageManager(f.Context);
        normal.Initialize();
        bonus.Initialize();

        Assert.Empty(normal.StageSpecs);
        Assert.Equal(0, normal.TotalStages);
        // Stays 0, whereas a normal load sets it to 1: the files are present but not taken in.
        Assert.Equal(0, normal.CurrentStageNum);
        Assert.Null(bonus.GetStageSpec(10));
    }

    [Fact]
    public void A_root_without_a_stage_list_loads_empty_and_names_the_file()
    {
        var f = new CatalogueFixture();
        // A root with no Specs still counts as readable: its version is kept and the gap is only a
        // warning, unlike a missing file, which throws.
        f.Files["StageData"] = ProtoBufClientData_Compiler.Write(new StageSpecInfo { version = 3 });
        StageManager m = f.NewStageManager();
        m.Initialize();

        Assert.Empty(m.StageSpecs);
        Assert.Equal(0, m.TotalStages);
        Assert.Equal(3, m.Version);
        Assert.Contains("\"StageData\"", Assert.Single(f.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bare_list_reads_its_stages_past_a_field_it_does_not_know()
    {
        var f = new CatalogueFixture();
        f.AddList("EventStageData", 3, 4);
        // The appended bytes follow the two stages as a field outside the list; it is skipped
        // without a warning.
        f.Files["EventStageData"] = [.. f.Files["EventStageData"], 0x12, 0x01, 0x41];
        var events = new EventStageManager(f.Context, f, f, f.ServerClock);

        events.Initialize();

        Assert.Equal([3, 4], events.EventStageSpecs.Select(s => s.Number));
        Assert.Empty(f.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_broken_file_fails_naming_it_and_adds_nothing(bool present)
    {
        var f = new CatalogueFixture();
        if (present)
        {
            // The content stops short, so parsing fails; with the file absent the same exception
            // type and FileName are expected.
            f.Files["BonusStageData"] = [0x0a, 0x05, 0x08];
        }

        var bonus = new BonusStageManager(f.Context);
        var error = Assert.Throws<StageFileException>(bonus.Initialize);

        Assert.Equal("BonusStageData", error.FileName);
        Assert.Contains("BonusStageData", error.Message, StringComparison.Ordinal);
        Assert.Empty(bonus.BonusStageSpecs);
    }

    [Fact]
    public void A_stage_with_a_negative_weight_fails_the_file_naming_it_and_the_stage()
    {
        var f = new CatalogueFixture();
        ProtoBufClientData.StageSpec bad = CatalogueFixture.Stage(4);
        bad.SpawnableTileInfos = [new TileInfo(1, 2, 0, -3)];
        f.Files["EventStageData"] = ProtoBufClientData_Compiler.WriteStageList([CatalogueFixture.Stage(3), bad]);
        var events = new EventStageManager(f.Context, f, f, f.ServerClock);

        var error = Assert.Throws<StageFileException>(events.Initialize);

        // StageIndex counts from 0 within the file, so 1 is the second stage; StageNumber is that
        // stage's own number, 4.
        Assert.Equal(("EventStageData", 1, 4), (error.FileName, error.StageIndex, error.StageNumber));
        // The valid stage 3 is dropped as well: a file loads whole or not at all.
        Assert.Empty(events.EventStageSpecs);
    }

    /// <summary>
    /// In the first two rows just one side is 10, so rows and columns are each checked; the third
    /// shows that zero rows are refused too.
    /// </summary>
    [Theory]
    [InlineData(10, 9)]
    [InlineData(9, 10)]
    [InlineData(0, 5)]
    public void A_stage_larger_than_a_board_fails_the_file_naming_it_the_stage_and_the_size(int rows, int columns)
    {
        var f = new CatalogueFixture();
        // The preset is sized to rows times columns, so its length agrees with the board and the
        // size itself is what gets refused; with 0 rows it is empty.
        ProtoBufClientData.StageSpec big = CatalogueFixture.Stage(43);
        (big.Row, big.Column, big.TileKindPreset) = (rows, columns, [.. Enumerable.Repeat((byte)1, rows * columns)]);
        f.Files["EventStageData"] = ProtoBufClientData_Compiler.WriteStageList([CatalogueFixture.Stage(42), big]);
        var events = new EventStageManager(f.Context, f, f, f.ServerClock);

        var error = Assert.Throws<StageFileException>(events.Initialize);

        Assert.Equal(("EventStageData", 1, 43), (error.FileName, error.StageIndex, error.StageNumber));
        Assert.Contains($"{rows} × {columns}", error.Message, StringComparison.Ordinal);
        Assert.Empty(events.EventStageSpecs);
    }

    /// <summary>
    /// Row 1 covers stages 1 to 3: 3 + 2 + 1 = 6 falls short of the 7 needed, and raising stage 3
    /// to 2 reaches exactly 7, which passes. Row 2 covers stage 4 alone, so the 3 stars of stage 5
    /// do not count. An id with no row gives 0 stars and fails the check.
    /// </summary>
    [Fact]
    public void Bonus_stars_add_up_the_range_of_the_row()
    {
        var f = new CatalogueFixture();
        f.BonusRows[1] = new BonusStageData { startStage = 1, endStage = 3, needStar = 7 };
        f.BonusRows[2] = new BonusStageData { startStage = 4, endStage = 4, needStar = 1 };
        f.NormalStars[1] = 3;
        f.NormalStars[2] = 2;
        f.NormalStars[3] = 1;
        f.NormalStars[4] = 0;
        f.NormalStars[5] = 3;
        StageManager m = f.NewStageManager();

        Assert.Equal(6, m.GetStageMapStarTier(1));
        Assert.False(m.CheckBonusStageStarRate(1));
        // Changed after the first check, so the sum has to be worked out anew for the next one.
        f.NormalStars[3] = 2;
        Assert.True(m.CheckBonusStageStarRate(1));
        Assert.Equal(0, m.GetStageMapStarTier(2));
        Assert.False(m.CheckBonusStageStarRate(2));
        Assert.Equal(0, m.GetStageMapStarTier(3));
        Assert.False(m.CheckBonusStageStarRate(3));
    }

    /// <summary>
    /// Ranking shares the normal label; weekend and invalid have none and give an empty text, not
    /// null.
    /// </summary>
    [Theory]
    [InlineData(PlayType.kNormal, "Normal")]
    [InlineData(PlayType.kRanking, "Normal")]
    [InlineData(PlayType.kBonus, "Bonus")]
    [InlineData(PlayType.kEvent, "Event")]
    [InlineData(PlayType.kWeekendEvent, "")]
    [InlineData(PlayType.kInvalid, "")]
    public void Play_type_labels(PlayType type, string label)
    {
        var bag = new StringBagStorage();
        bag.LoadFromText(
            """
            <?xml version="1.0" encoding="UTF-8"?>
            <plist version="1.0"><dict>
            <key>common.stage.level.normal</key><string>Normal</string>
            <key>common.stage.level.bonus</key><string>Bonus</string>
            <key>common.stage.level.event</key><string>Event</string>
            </dict></plist>
            """,
            "StringBag_en");
        var f = new CatalogueFixture();

        Assert.Equal(label, new StageManager(f.Context, f, f, bag).GetPlayTypeString(type));
    }

    [Fact]
    public void The_stage_being_entered_is_kept()
    {
        var f = new CatalogueFixture();
        StageManager m = f.NewStageManager();
        m.SetCurrentStageNum(PlayType.kEvent, 12);
        // Replaces the type alone: the number 12 set with the event type stays.
        m.SetCurrentStageType(PlayType.kRanking);

        Assert.Equal(PlayType.kRanking, m.CurrentStageType);
        Assert.Equal(12, m.CurrentStageNum);
    }
}
