/*
 * Checks how TileSpawnChecker counts tiles and refuses spawns once a limit is reached. Each test
 * builds a checker through the Checker helper, feeds it AddSpawn and RemoveOnBoard calls, then
 * asks CanSpawn or reads the counters. A TileLimit holds kind, colour, board limit and stage
 * limit, and its counter is found under kind * 100 + colour, so kind 1 with colour 2 is read back
 * as 102. Colour 1 stands for any colour.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Record = ProtoBufClientData.StageSpec;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tests.Board;

public class TileSpawnCheckerTests
{
    private const TileColorInfo Red = TileColorInfo.MySapphe;

    /// <summary>
    /// Goes through Initialize with a full StageSpec, as the checker takes its limits from the
    /// stage record. With no arguments the list is null rather than empty, which is the case of a
    /// stage without limits.
    /// </summary>
    private static TileSpawnChecker Checker(params TileLimit[] limits)
    {
        var checker = new TileSpawnChecker();
        checker.Initialize(new StageSpec(new Record { SpawnTileLimits = limits.Length == 0 ? null : [.. limits] }, new BoardRandom(0)));
        return checker;
    }

    [Fact]
    public void A_stage_without_limits_refuses_nothing_and_counts_nothing()
    {
        TileSpawnChecker checker = Checker();
        checker.AddSpawn(TileKind.normal, Red);
        Assert.False(checker.IsActivated);
        Assert.True(checker.CanSpawn(TileKind.special_colorcube, TileColorInfo.none, false));
        Assert.Equal(0, checker.CountInBoard(102));
    }

    /// <summary>
    /// Zero in either limit means unlimited, not "none allowed": the entry switches the checker on,
    /// yet a second red tile is still accepted.
    /// </summary>
    [Fact]
    public void An_entry_of_zero_limits_activates_but_limits_nothing()
    {
        TileSpawnChecker checker = Checker(new TileLimit(1, 2, 0, 0));
        Assert.True(checker.IsActivated);
        checker.AddSpawn(TileKind.normal, Red);
        Assert.True(checker.CanSpawn(TileKind.normal, Red, false));
    }

    /// <summary>
    /// Both entries share key 107. Three tiles pass and the fourth is refused, so the limit of 3
    /// holds; had the later entry replaced it, five would pass.
    /// </summary>
    [Fact]
    public void The_first_entry_for_a_key_wins()
    {
        TileSpawnChecker checker = Checker(new TileLimit(1, 7, 3, 0), new TileLimit(1, 7, 5, 0));
        for (int i = 0; i < 3; i++)
        {
            Assert.True(checker.CanSpawn(TileKind.normal, TileColorInfo.Mirel, true));
            checker.AddSpawn(TileKind.normal, TileColorInfo.Mirel);
        }

        Assert.False(checker.CanSpawn(TileKind.normal, TileColorInfo.Mirel, true));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_board_limit_of_n_allows_n_colour_cubes(int limit)
    {
        TileSpawnChecker checker = Checker(new TileLimit(8, 1, limit, 0));
        for (int i = 0; i < limit; i++)
        {
            Assert.True(checker.CanSpawn(TileKind.special_colorcube, TileColorInfo.none, false));
            checker.AddSpawn(TileKind.special_colorcube, TileColorInfo.none);
        }

        // Cubes are counted on the any-colour key 801 whatever their colour, so asking with
        // another colour is refused too. With a limit of 3, one removal brings the count to 2 and
        // opens one place.
        Assert.False(checker.CanSpawn(TileKind.special_colorcube, TileColorInfo.Dorvin, false));
        checker.RemoveOnBoard(TileKind.special_colorcube, TileColorInfo.none);
        Assert.Equal(limit - 1, checker.CountInBoard(801));
        Assert.True(checker.CanSpawn(TileKind.special_colorcube, TileColorInfo.none, false));
    }

    /// <summary>
    /// The red tile also counts on key 101, which fills its limit of 1. Passing true skips that
    /// key, and the asked colour has no entry of its own, so nothing refuses it.
    /// </summary>
    [Fact]
    public void An_any_colour_limit_is_asked_only_without_ignoreRandom()
    {
        TileSpawnChecker checker = Checker(new TileLimit(1, 1, 1, 0));
        checker.AddSpawn(TileKind.normal, Red);
        Assert.False(checker.CanSpawn(TileKind.normal, TileColorInfo.Pelgrin, false));
        Assert.True(checker.CanSpawn(TileKind.normal, TileColorInfo.Pelgrin, true));
    }

    [Fact]
    public void Both_missile_directions_count_on_600_and_601()
    {
        // Key 600 has a board limit of 2 and key 601 a stage limit of 3. After two missiles 600 is
        // full; one removal and one more spawn leave 600 at 2 and 601 at 3, both full again.
        TileSpawnChecker checker = Checker(new TileLimit(6, 0, 2, 0), new TileLimit(6, 1, 0, 3));
        checker.AddSpawn(TileKind.special_horizontal, TileColorInfo.none);
        checker.AddSpawn(TileKind.special_vertical, TileColorInfo.none);
        Assert.Equal(2, checker.CountInBoard(600));
        Assert.Equal(2, checker.CountInStage(601));
        Assert.False(checker.CanSpawn(TileKind.special_vertical, TileColorInfo.none, true));

        checker.RemoveOnBoard(TileKind.special_horizontal, TileColorInfo.none);
        Assert.True(checker.CanSpawn(TileKind.special_vertical, TileColorInfo.none, false));
        checker.AddSpawn(TileKind.special_vertical, TileColorInfo.none);
        Assert.False(checker.CanSpawn(TileKind.special_horizontal, TileColorInfo.none, false));
        Assert.False(checker.CanSpawn(TileKind.special_horizontal, TileColorInfo.none, true));
    }

    [Fact]
    public void A_stage_limit_holds_after_tiles_leave_the_board()
    {
        TileSpawnChecker checker = Checker(new TileLimit(7, 0, 0, 1));
        checker.AddSpawn(TileKind.special_bomb, TileColorInfo.none);
        // Removal lowers just the board count. The stage count stays at 1 of 1, so the bomb is
        // still refused.
        checker.RemoveOnBoard(TileKind.special_bomb, TileColorInfo.none);
        Assert.False(checker.CanSpawn(TileKind.special_bomb, TileColorInfo.none, true));
    }

    [Fact]
    public void Board_counts_never_go_below_zero()
    {
        TileSpawnChecker checker = Checker(new TileLimit(6, 0, 2, 0), new TileLimit(6, 1, 2, 0), new TileLimit(1, 2, 1, 0));
        checker.RemoveOnBoard(TileKind.normal, Red);
        Assert.Equal(0, checker.CountInBoard(102));

        checker.AddSpawn(TileKind.special_horizontal, TileColorInfo.none);
        // One missile is on the board when 2 is passed, and both counters stop at 0. A count of -1
        // would later let one missile too many through.
        checker.RemoveOnBoardBySpecialItemCreation(2, 0, 0);
        Assert.Equal(0, checker.CountInBoard(600));
        Assert.Equal(0, checker.CountInBoard(601));

        // The combined-away missile leaves room for two new ones, also on the any-colour key.
        checker.AddSpawn(TileKind.special_horizontal, TileColorInfo.none);
        Assert.True(checker.CanSpawn(TileKind.special_vertical, TileColorInfo.none, false));
    }

    [Fact]
    public void Reset_empties_every_limit()
    {
        TileSpawnChecker checker = Checker(new TileLimit(1, 2, 1, 1));
        checker.AddSpawn(TileKind.normal, Red);
        checker.Reset();
        Assert.False(checker.IsActivated);
        Assert.True(checker.CanSpawn(TileKind.normal, Red, false));
    }
}
