/*
 * Plays random removals on sample boards and checks what must hold after each step, with CsCheck
 * supplying the stage index, seed and moves. PickRemoval turns a move into tiles, and the board
 * then goes through RemoveTiles, FillEmptyPlace and SpawnNewTiles in that order. Each result is
 * compared with the tile list that BoardFixture.AssertConsistent returned for the step before. Two
 * more properties cover the freshly built board and the replay of a seed.
 */
using CsCheck;
using ProtoBufClientData;
using Quvo.Game.Board;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tests.Board.Core;

public class BoardPropertyTests
{
    /// <summary>
    /// Both bounds are inclusive, so the upper one is the last valid stage index.
    /// </summary>
    private static readonly Gen<int> s_stage = Gen.Int[0, SampleBoards.Stages.Count - 1];

    [Fact]
    public void Removals_falls_and_spawns_lose_no_tile_and_keep_the_layers_and_counts_in_step()
    {
        // Moves start at 0 because PickRemoval uses them in remainders and cell indexes, which a
        // negative number would break.
        Gen.Select(s_stage, Gen.ULong, Gen.Int[0, int.MaxValue].Array[1, 12]).Sample((stage, seed, moves) =>
        {
            TileBoard board = SampleBoards.Build(stage, seed, out StageSpec spec);
            foreach (int move in moves)
            {
                List<Tile> before = BoardFixture.AssertConsistent(board);
                List<Tile> removed = PickRemoval(board, move);
                board.RemoveTiles(removed);
                List<Tile> afterRemoval = BoardFixture.AssertConsistent(board);
                // Except works on sets, so a tile picked twice counts as one removal. Sorting by
                // identity makes the lists comparable even when tiles have changed cells.
                Assert.Equal(before.Except(removed).OrderBy(Id), afterRemoval.OrderBy(Id));

                List<Tile> moved = board.FillEmptyPlace();
                List<Tile> afterFall = BoardFixture.AssertConsistent(board);
                Assert.Equal(afterRemoval.OrderBy(Id), afterFall.OrderBy(Id));
                Assert.Subset(afterFall.ToHashSet(), moved.ToHashSet());

                List<Tile> spawned = board.SpawnNewTiles();
                List<Tile> afterSpawn = BoardFixture.AssertConsistent(board);
                Assert.Empty(spawned.Intersect(afterFall));
                Assert.Equal(afterFall.Concat(spawned).OrderBy(Id), afterSpawn.OrderBy(Id));
                AssertBoardCounts(board, spec, afterSpawn);
            }
        }, iter: 150);
    }

    [Fact]
    public void The_initial_fill_of_every_sample_stage_has_a_group_and_respects_its_limits()
    {
        Gen.Select(s_stage, Gen.ULong).Sample((stage, seed) =>
        {
            TileBoard board = SampleBoards.Build(stage, seed, out StageSpec spec);
            Assert.NotEmpty(board.MatchedList!);
            List<Tile> tiles = BoardFixture.AssertConsistent(board);
            AssertBoardCounts(board, spec, tiles);
            foreach (TileLimit limit in spec.SpawnTileLimits ?? [])
            {
                int key = TileSpawnChecker.GetLimitKey((TileKind)limit.kind, (TileColorInfo)limit.color);
                int unchecked_ = UncheckedCells(spec, key);
                // Cells filled without asking the limits widen the bound: a maximum of 2 with 3
                // such cells allows up to 5 tiles. When both maxima are zero or less, nothing is
                // checked.
                int max = Math.Max(limit.maxInBoard, limit.maxInStage);
                Assert.True(max <= 0 || tiles.Count(t => HasKey(t, key)) <= max + unchecked_, $"{SampleBoards.Name(stage)}: key {key}");
            }
        }, iter: 400);
    }

    [Fact]
    public void The_same_seed_and_taps_give_the_same_board()
    {
        Gen.Select(s_stage, Gen.ULong, Gen.Int[0, int.MaxValue].Array[1, 8]).Sample((stage, seed, moves) =>
        {
            Assert.Equal(Play(stage, seed, moves), Play(stage, seed, moves));
        }, iter: 60);
    }

    private static string Play(int stage, ulong seed, int[] moves)
    {
        TileBoard board = SampleBoards.Build(stage, seed, out _);
        foreach (int move in moves)
        {
            board.RemoveTiles(PickRemoval(board, move));
            board.FillEmptyPlace();
            board.SpawnNewTiles();
        }

        return BoardFixture.Render(board);
    }

    /// <summary>A tapped group when the board has one (odd moves), else a few destroyable tiles picked by cell.</summary>
    private static List<Tile> PickRemoval(TileBoard board, int move)
    {
        // The search must run first because it refreshes MatchedList. Move 7 with three groups
        // gives 7 / 2 = 3 and 3 % 3 = 0, the first group; an odd move without a group falls
        // through to the picks by cell.
        if (move % 2 == 1 && board.FindMatchTiles())
        {
            return [.. board.MatchedList![move / 2 % board.MatchedList.Count]];
        }

        var picked = new List<Tile>();
        // Tries one to five cells, 13 apart with wrap-around: on a 5 by 5 board, move 14 visits
        // cells 2, 15, 3, 16 and 4. Empty cells and tiles that cannot be destroyed are skipped, so
        // the result may be empty.
        for (int i = 0; i < 1 + (move % 5); i++)
        {
            int cell = (move / 7 + (i * 13)) % (board.Rows * board.Columns);
            if (board.GetTileAt(cell / board.Columns, cell % board.Columns) is { } t && t.CanDestroy())
            {
                picked.Add(t);
            }
        }

        return picked;
    }

    /// <summary>The limits' board counts follow the tiles actually on the board.</summary>
    private static void AssertBoardCounts(TileBoard board, StageSpec spec, List<Tile> tiles)
    {
        foreach (TileLimit limit in spec.SpawnTileLimits ?? [])
        {
            int key = TileSpawnChecker.GetLimitKey((TileKind)limit.kind, (TileColorInfo)limit.color);
            if (limit.maxInBoard > 0)
            {
                Assert.Equal(tiles.Count(t => HasKey(t, key)), board.SpawnChecker.CountInBoard(key));
            }
        }
    }

    private static bool HasKey(Tile t, int key) =>
        TileSpawnChecker.GetLimitKey(t.m_kind, t.m_colorInfo) == key || TileSpawnChecker.GetAnyColorKey(t.m_kind) == key;

    /// <summary>Cells whose colour the fill takes unchecked: fixed preset colours, and random cells (their entry's colour may be fixed).</summary>
    private static int UncheckedCells(StageSpec spec, int key)
    {
        int count = 0;
        for (int i = 0; i < spec.TileKindPreset!.Length; i++)
        {
            var kind = (TileKind)spec.TileKindPreset[i];
            var color = (TileColorInfo)spec.TileColorPreset![i];
            // Two fixed red normal tiles beside one of random colour give 2 for the red key. An
            // etc_allrandom cell adds one whatever the key.
            bool fixedWithKey = kind != TileKind.etc_allrandom && color != TileColorInfo.random
                && (TileSpawnChecker.GetLimitKey(kind, color) == key || TileSpawnChecker.GetAnyColorKey(kind) == key);
            count += fixedWithKey || kind == TileKind.etc_allrandom ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Identity hash, which stays the same while a tile's row and column change.
    /// </summary>
    private static int Id(Tile t) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t);
}
