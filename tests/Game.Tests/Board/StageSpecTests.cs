/*
 * Checks how the board's StageSpec reads preset cells and draws tiles, colours and magic hat
 * contents from a stage record. Most tests build a record, pass it to Make with a list of scripted
 * draws and compare the picks, so the order and number of draws are part of what is tested. Where
 * the bounds matter, the tests also read ScriptedRandom.Asked. The seeded test uses BoardRandom
 * instead, to show that picks repeat for a seed.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Record = ProtoBufClientData.StageSpec;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tests.Board;

public class StageSpecTests
{
    /// <summary>
    /// TileInfo takes kind, colour, count and weight, so RedA and GreenB together weigh 40: draws 0
    /// to 9 give RedA and 10 to 39 give GreenB.
    /// </summary>
    private static readonly TileInfo RedA = new(1, 2, 0, 10);
    private static readonly TileInfo GreenB = new(1, 3, 0, 30);
    /// <summary>
    /// Colour 1 means any colour, which some picks resolve to a real one and others hand on
    /// unchanged.
    /// </summary>
    private static readonly TileInfo AnyBox = new(12, 1, 2, 5);

    /// <summary>
    /// Script values are used up in call order, across all later calls on the spec. A change in how
    /// many draws a pick makes therefore shifts the results of the picks after it.
    /// </summary>
    private static (StageSpec Spec, ScriptedRandom Random) Make(Record record, IMagicHatDefaultTable? defaults, params int[] script)
    {
        var random = new ScriptedRandom(script);
        var spec = new StageSpec(record, random, defaults);
        spec.Initialize();
        return (spec, random);
    }

    private static Record Spawning(params TileInfo[] entries) => new() { SpawnableTileInfos = [.. entries] };

    /// <summary>
    /// Cells are row-major, so (0, 1) is index 1, the random kind 98, and (1, 1) is index 4, kind
    /// 11 with count 2. The wrapper and underlay presets stay null until a test sets them.
    /// </summary>
    private static Record Grid() => new()
    {
        Row = 2,
        Column = 3,
        TileKindPreset = [1, 98, 0, 37, 11, 1],
        TileColorPreset = [2, 0, 0, 0, 0, 7],
        TileCountPreset = [0, 0, 0, 0, 2, 0],
        SpawnableTileInfos = [RedA, GreenB],
    };

    [Fact]
    public void A_new_record_has_cells_of_100_and_no_lists()
    {
        var record = new Record();
        Assert.Equal((100, 100), (record.TileWidth, record.TileHeight));
        Assert.Null(record.SpawnableTileInfos);
        Assert.Null(record.clearCondition);
        Assert.Null(record.TileKindPreset);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 3)]
    [InlineData(0, -1)]
    public void Cells_outside_the_grid_are_empty(int row, int column)
    {
        (StageSpec spec, _) = Make(Grid(), null);
        Assert.Equal(default, spec.GetTileInfo(row, column));
        Assert.Equal(TileKind.none, spec.GetTileWrapper(row, column, out int count));
        Assert.Equal(0, count);
    }

    /// <summary>
    /// The single scripted draw belongs to the random cell: 25 is past RedA's 10, so GreenB comes
    /// back with its weight. Fixed cells return weight 0, and the editor's reading keeps kind 98
    /// rather than drawing.
    /// </summary>
    [Fact]
    public void A_random_cell_takes_a_spawn_entry_with_its_weight()
    {
        (StageSpec spec, _) = Make(Grid(), null, 25);
        Assert.Equal(new TileInfo(1, 2, 0, 0), spec.GetTileInfo(0, 0));
        Assert.Equal(new TileInfo(11, 0, 2, 0), spec.GetTileInfo(1, 1));
        Assert.Equal(GreenB, spec.GetTileInfo(0, 1));
        Assert.Equal(new TileInfo(98, 0, 0, 0), spec.GetTileInfoForEditor(0, 1));
    }

    /// <summary>
    /// Wrapper counts without a wrapper preset are ignored, so the count is 0 although the list
    /// holds 1. An underlay preset without counts still gives its kind, with count 0.
    /// </summary>
    [Fact]
    public void Wrapper_and_underlay_presets_stand_alone()
    {
        Record record = Grid();
        record.TileWrapperCountPreset = [1, 1, 1, 1, 1, 1];
        record.TileUnderlayPreset = [0, 0, 0, 0, 34, 0];
        (StageSpec spec, _) = Make(record, null);

        Assert.Equal(TileKind.none, spec.GetTileWrapper(1, 1, out int wrapCount));
        Assert.Equal(0, wrapCount);
        Assert.Equal(TileKind.UnderlayerBoard, spec.GetTileUnderlay(1, 1, out int underCount));
        Assert.Equal(0, underCount);
    }

    /// <summary>
    /// The cantSpawn flag follows the length of the position list, not the result: [1] picks GreenB
    /// and still sets it, while [1, 7] does not, although 7 is out of range and only GreenB's
    /// weight of 30 is drawn from. Column 4 has no entry in the table and so uses the whole spawn
    /// list.
    /// </summary>
    public static TheoryData<int[], int, int[], TileInfo, bool, int> ColumnCases => new()
    {
        // column 0 table, column asked, draws, pick, cantSpawn, upper bound of the last draw (-1: no draw)
        { [0, 1], 0, [9], RedA, false, 40 },
        { [0, 1], 0, [10], GreenB, false, 40 },
        { [1], 0, [0], GreenB, true, 30 },
        { [], 0, [], default, true, -1 },
        { [1, 7], 0, [29], GreenB, false, 30 },
        { [0, 1], 4, [10], GreenB, false, 40 },
    };

    [Theory]
    [MemberData(nameof(ColumnCases))]
    public void Spawn_pick_by_column(int[] positions, int column, int[] script, TileInfo expected, bool cantSpawn, int rangeMax)
    {
        Record record = Spawning(RedA, GreenB);
        record.SpawnableTileInfoIndexByColumn = new() { [0] = [.. positions] };
        (StageSpec spec, ScriptedRandom random) = Make(record, null, script);

        Assert.Equal(expected, spec.GetRandomSpawnableTileType(column, out bool cant));
        Assert.Equal(cantSpawn, cant);
        Assert.Equal(rangeMax, random.Asked.Count == 0 ? -1 : random.Asked[^1].Max);
    }

    /// <summary>
    /// A column present in the table with a null list behaves like an empty one; only a column
    /// absent from the table falls back to the whole list.
    /// </summary>
    [Fact]
    public void A_column_without_positions_list_cannot_spawn()
    {
        Record record = Spawning(RedA);
        record.SpawnableTileInfoIndexByColumn = new() { [2] = null };
        (StageSpec spec, _) = Make(record, null);
        Assert.Equal(default, spec.GetRandomSpawnableTileType(2, out bool cant));
        Assert.True(cant);
    }

    /// <summary>
    /// Column 0 is not in the table, so the draw is over three entries. In column 1 position 9 is
    /// dropped, leaving entries 0 and 2, and draw 1 takes the second of them.
    /// </summary>
    [Fact]
    public void Zero_weights_give_uniform_picks()
    {
        Record record = Spawning(RedA with { probability = 0 }, GreenB with { probability = 0 }, AnyBox with { probability = 0 });
        record.SpawnableTileInfoIndexByColumn = new() { [1] = [0, 9, 2] };
        (StageSpec spec, ScriptedRandom random) = Make(record, null, 2, 1);

        Assert.Equal(AnyBox with { probability = 0 }, spec.GetRandomSpawnableTileType(0, out _));
        Assert.Equal(AnyBox with { probability = 0 }, spec.GetRandomSpawnableTileType(1, out _));
        Assert.Equal([(0, 3), (0, 2)], random.Asked);
    }

    /// <summary>
    /// With no spawn entries at all the pick is the default tile, but the flag stays false, unlike
    /// a column with an empty list.
    /// </summary>
    [Fact]
    public void An_empty_spawn_list_spawns_nothing()
    {
        (StageSpec spec, _) = Make(new Record(), null);
        Assert.Equal(default, spec.GetRandomSpawnableTileType(0, out bool cant));
        Assert.False(cant);
    }

    /// <summary>
    /// The first draw is a fallback colour. Ice has no spawn entry, so it returns false with colour
    /// 4. For normal the second draw is weighed over RedA and GreenB: 35 gives GreenB's colour, 0
    /// gives RedA's. Both Toffa rows keep the fallback 6, though their answers differ.
    /// </summary>
    [Theory]
    [InlineData(TileKind.Ice, new[] { 4 }, false, TileColorInfo.Pelgrin)]
    [InlineData(TileKind.normal, new[] { 4, 35 }, true, TileColorInfo.Dorvin)]
    [InlineData(TileKind.normal, new[] { 4, 0 }, true, TileColorInfo.MySapphe)]
    [InlineData(TileKind.normal_colorchanger, new[] { 6, 0 }, false, TileColorInfo.Toffa)]
    [InlineData(TileKind.MagicBox, new[] { 6, 3 }, true, TileColorInfo.Toffa)]
    public void Colour_pick_for_a_kind(TileKind kind, int[] script, bool answer, TileColorInfo color)
    {
        (StageSpec spec, _) = Make(Spawning(RedA, GreenB, new TileInfo(2, 1, 0, 4), AnyBox), null, script);
        Assert.Equal(answer, spec.GetRandomColorBasedOnSpawnableInfo(kind, out TileColorInfo result));
        Assert.Equal(color, result);
    }

    /// <summary>
    /// Draw 2 is the fallback, 0 picks the lone entry evenly, and 7 is the new colour that replaces
    /// the fallback.
    /// </summary>
    [Fact]
    public void A_zero_weight_any_colour_entry_draws_a_fresh_colour()
    {
        (StageSpec spec, ScriptedRandom random) = Make(Spawning(new TileInfo(1, 1, 0, 0)), null, 2, 0, 7);
        Assert.True(spec.GetRandomColorBasedOnSpawnableInfo(TileKind.normal, out TileColorInfo result));
        Assert.Equal(TileColorInfo.Mirel, result);
        Assert.Equal(3, random.Asked.Count);
    }

    /// <summary>
    /// A kind without a spawn entry costs one fallback draw, here 2 and then 3. The third attempt
    /// draws 4 and then 0, which picks the kind 3 entry and returns its colour, 5.
    /// </summary>
    [Fact]
    public void New_tile_colour_falls_through_to_time_bombs()
    {
        (StageSpec spec, _) = Make(Spawning(new TileInfo(3, 5, 0, 1)), null, 2, 3, 4, 0);
        Assert.Equal(TileColorInfo.Pimbo, spec.GetRandomColorForNewTile());
    }

    /// <summary>
    /// Weights 1 and 5 give a range of 6: draw 0 takes the first entry, which needs no colour, and
    /// 3 takes AnyBox. Its colour then comes from the spawn list: 5 is the fallback and 0 picks
    /// RedA's colour 2.
    /// </summary>
    [Fact]
    public void Magic_hat_picks_from_the_stage_and_resolves_any_colour()
    {
        Record record = Spawning(RedA);
        record.MagicHatTileInfos = [new TileInfo(7, 0, 0, 1), AnyBox];
        (StageSpec spec, _) = Make(record, null, 0, 3, 5, 0);

        Assert.Equal(new TileInfo(7, 0, 0, 1), spec.GetRandomTileInfoCreatedByMagicHat());
        Assert.Equal(AnyBox with { color = 2 }, spec.GetRandomTileInfoCreatedByMagicHat());
    }

    /// <summary>
    /// In the default table, weights 1, 0 and 3 send draw 1 past the zero entry to the third.
    /// Fallback 4 and draw 0 then give GreenB's colour 3. The result carries weight 0, unlike a
    /// pick from the stage table.
    /// </summary>
    [Fact]
    public void Magic_hat_with_zero_weights_falls_back_to_the_default_table()
    {
        Record record = Spawning(GreenB);
        record.MagicHatTileInfos = [AnyBox with { probability = 0 }];
        var defaults = new WeightedTileTable([new TileInfo(9, 0, 1, 1), new TileInfo(0, 0, 0, 0), new TileInfo(12, 1, 0, 3)]);
        (StageSpec spec, _) = Make(record, defaults, 1, 4, 0);

        Assert.Equal(new TileInfo(12, 3, 0, 0), spec.GetRandomTileInfoCreatedByMagicHat());
    }

    [Fact]
    public void Magic_hat_without_any_table_creates_nothing()
    {
        (StageSpec spec, _) = Make(Spawning(RedA), null);
        Assert.Equal(default, spec.GetRandomTileInfoCreatedByMagicHat());
        Assert.Equal(default, new WeightedTileTable([]).GetRandomTileInfoCreatedByMagicHatDefault(new ScriptedRandom()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Block_maker_without_a_stage_table_uses_the_default_either_way(bool exceptItem)
    {
        var defaults = new WeightedTileTable([new TileInfo(13, 0, 2, 1)]);
        (StageSpec spec, _) = Make(Spawning(RedA), defaults, 0);
        Assert.Equal(new TileInfo(13, 0, 2, 0), spec.GetRandomTileInfoCreatedByBlockMaker(exceptItem));
    }

    /// <summary>
    /// Excepting items skips the hat table: fallback 5, then 12 of 40 picks GreenB's colour for a
    /// plain normal tile. Without the exception, draw 0 takes the hat entry.
    /// </summary>
    [Fact]
    public void Block_maker_with_a_stage_table_excepting_items_makes_a_normal_tile()
    {
        Record record = Spawning(RedA, GreenB);
        record.MagicHatTileInfos = [new TileInfo(7, 0, 0, 1)];
        (StageSpec spec, _) = Make(record, null, 5, 12, 0);

        Assert.Equal(new TileInfo(1, 3, 0, 0), spec.GetRandomTileInfoCreatedByBlockMaker(true));
        Assert.Equal(new TileInfo(7, 0, 0, 1), spec.GetRandomTileInfoCreatedByBlockMaker(false));
    }

    [Fact]
    public void The_same_seed_gives_the_same_picks()
    {
        static List<TileInfo> Picks(ulong seed)
        {
            Record record = Grid();
            record.SpawnableTileInfos = [RedA, GreenB, AnyBox, new TileInfo(1, 1, 0, 7)];
            record.SpawnableTileInfoIndexByColumn = new() { [1] = [2, 3] };
            record.MagicHatTileInfos = [new TileInfo(7, 0, 0, 1), new TileInfo(1, 1, 0, 2)];
            var spec = new StageSpec(record, new BoardRandom(seed));
            spec.Initialize();
            var picks = new List<TileInfo>();
            // Four picks are added per round, so index modulo 4 tells which call made a pick; the
            // final check relies on this order. The columns cycle through 0, 1 and 2, of which
            // only column 1 has its own table.
            for (int i = 0; i < 50; i++)
            {
                picks.Add(spec.GetTileInfo(0, 1));
                picks.Add(spec.GetRandomSpawnableTileType(i % 3, out _));
                picks.Add(spec.GetRandomTileInfoCreatedByMagicHat());
                picks.Add(new TileInfo(0, (int)spec.GetRandomColorForNewTile(), 0, 0));
            }

            return picks;
        }

        Assert.Equal(Picks(9), Picks(9));
        Assert.NotEqual(Picks(9), Picks(10));
        // Spawn picks leave an any-colour entry to the spawner; the magic hat and the colour choice resolve it.
        Assert.All(Picks(9).Where((_, i) => i % 4 >= 2), t => Assert.NotEqual((int)TileColorInfo.random, t.color));
    }

    /// <summary>
    /// Keys are kind * 100 + colour: normal with colour 2 is 102, and Ice, kind 11 without a
    /// colour, is 1100. The refused second add must leave the first amount of 10 in place.
    /// </summary>
    [Fact]
    public void Goals_refuse_a_duplicate_key_and_stay_as_they_were()
    {
        (StageSpec spec, _) = Make(new Record(), null);
        spec.AddClearCondition(TileKind.normal, TileColorInfo.MySapphe, 10);
        spec.AddClearCondition(TileKind.Ice, TileColorInfo.none, 4);

        Assert.Throws<ArgumentException>(() => spec.AddClearCondition(TileKind.normal, TileColorInfo.MySapphe, 3));
        Assert.Equal([new(102, 10), new(1100, 4)], spec.ClearCondition!.m_clearConditionDictionary);
    }

    /// <summary>
    /// The constructor accepts the record; the weights are checked in Initialize, which is why only
    /// that call is expected to throw.
    /// </summary>
    [Fact]
    public void A_negative_weight_is_refused_naming_the_stage()
    {
        Record record = Spawning(RedA with { probability = -1 });
        record.Number = 12;
        var spec = new StageSpec(record, new BoardRandom(0));
        InvalidDataException error = Assert.Throws<InvalidDataException>(spec.Initialize);
        Assert.Contains("stage 12", error.Message, StringComparison.Ordinal);
    }
}
