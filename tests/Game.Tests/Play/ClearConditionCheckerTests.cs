/*
 * Tests the goal table of a stage without running a game. Checker fills a table from key and count
 * pairs, a test removes tiles or reports items, and Goals turns the table back into text such as
 * "102:3" to compare counts and order at once. The theories cover three linked steps: how a tile
 * is changed to its goal kind, which goals its removal lowers, and whether a goal still needs it.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Play;

namespace Quvo.Game.Tests.Play;

/// <summary>Goal keys, their normalisation and the counting rules, one row a case.</summary>
public sealed class ClearConditionCheckerTests
{
    /// <summary>
    /// Starts with ten moves. The goals go in through the indexer, so a repeated key would keep
    /// only its last count.
    /// </summary>
    private static ClearConditionChecker Checker(params (int Key, int Count)[] goals)
    {
        var condition = new ClearCondition();
        foreach ((int key, int count) in goals)
        {
            condition.m_clearConditionDictionary[key] = count;
        }

        var checker = new ClearConditionChecker();
        checker.Initialize(10, condition);
        return checker;
    }

    /// <summary>
    /// Follows the table's own order, so a goal that moved would fail a comparison as much as a
    /// wrong count.
    /// </summary>
    private static string Goals(ClearConditionChecker checker) =>
        string.Join(' ', checker.ClearCondition!.m_clearConditionDictionary.Select(e => $"{e.Key}:{e.Value}"));

    /// <summary>
    /// Both missile directions share one goal kind, and specials, ice and merge objects lose their
    /// colour, so one goal covers them all. Normal tiles and time bombs keep theirs, as their goals
    /// are set by colour.
    /// </summary>
    public static TheoryData<TileKind, TileColorInfo, TileKind, TileColorInfo> Normalised => new()
    {
        { TileKind.special_horizontal, TileColorInfo.none, TileKind.etc_missile, TileColorInfo.none },
        { TileKind.special_vertical, TileColorInfo.Dorvin, TileKind.etc_missile, TileColorInfo.none },
        { TileKind.special_bomb, TileColorInfo.Dorvin, TileKind.special_bomb, TileColorInfo.none },
        { TileKind.special_colorcube, TileColorInfo.Mirel, TileKind.special_colorcube, TileColorInfo.none },
        { TileKind.Ice, TileColorInfo.Pimbo, TileKind.Ice, TileColorInfo.none },
        { TileKind.MergeObject, TileColorInfo.Pimbo, TileKind.MergeObject, TileColorInfo.none },
        { TileKind.normal, TileColorInfo.Pimbo, TileKind.normal, TileColorInfo.Pimbo },
        { TileKind.normal_timebomb, TileColorInfo.Toffa, TileKind.normal_timebomb, TileColorInfo.Toffa },
    };

    [Theory]
    [MemberData(nameof(Normalised))]
    public void Removed_tiles_are_counted_under_their_goal_kind(TileKind kind, TileColorInfo color, TileKind goalKind, TileColorInfo goalColor)
    {
        var tile = new Tile(kind, color, 0, 0, 0);
        // Changes the tile it is given, so the tile afterwards holds the goal kind and no longer
        // its own.
        ClearConditionChecker.InfoChanger(tile);
        Assert.Equal((goalKind, goalColor), (tile.m_kind, tile.m_colorInfo));
    }

    /// <summary>
    /// One tile can lower two goals: a Dorvin colour changer lowers 201 and also 103, the normal
    /// goal of its colour. A Dorvin time bomb lowers 301 and 303 but leaves 103 alone. A goal at
    /// zero stays there and does not count as lowered.
    /// </summary>
    public static TheoryData<string, TileKind, TileColorInfo, string, bool> Removals => new()
    {
        // goals before, removed tile, goals after, lowered
        { "102:3", TileKind.normal, TileColorInfo.MySapphe, "102:2", true },
        { "102:0", TileKind.normal, TileColorInfo.MySapphe, "102:0", false },
        { "103:3", TileKind.normal, TileColorInfo.MySapphe, "103:3", false },
        { "201:2 103:2", TileKind.normal_colorchanger, TileColorInfo.Dorvin, "201:1 103:1", true },
        { "301:2 103:2 303:1", TileKind.normal_timebomb, TileColorInfo.Dorvin, "301:1 103:2 303:0", true },
        { "600:2", TileKind.special_vertical, TileColorInfo.none, "600:1", true },
        { "600:2", TileKind.special_horizontal, TileColorInfo.none, "600:1", true },
        { "1500:2", TileKind.MergeObject, TileColorInfo.none, "1500:1", true },
        { "2201:2 2202:2", TileKind.BigMultilayeredObject, TileColorInfo.MySapphe, "2201:2 2202:2", false },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removals_lower_exactly_their_goals(string before, TileKind kind, TileColorInfo color, string after, bool lowered)
    {
        ClearConditionChecker checker = Checker([.. before.Split(' ').Select(p => p.Split(':')).Select(p => (int.Parse(p[0]), int.Parse(p[1])))]);
        Assert.Equal(lowered, checker.AddMatchedTileResult([new Tile(kind, color, 0, 0, 0)]));
        Assert.Equal(after, Goals(checker));
    }

    /// <summary>
    /// A goal at zero needs nothing more. Goals 201 and 301 need their kind in any colour, while a
    /// normal goal needs the matching colour.
    /// </summary>
    public static TheoryData<string, TileKind, TileColorInfo, bool> Needs => new()
    {
        { "102:3", TileKind.normal, TileColorInfo.MySapphe, true },
        { "102:0", TileKind.normal, TileColorInfo.MySapphe, false },
        { "102:1", TileKind.normal_colorchanger, TileColorInfo.MySapphe, true },
        { "201:1", TileKind.normal_colorchanger, TileColorInfo.Pimbo, true },
        // Without a time-bomb goal of its colour, a time bomb counts as needed by the normal goal of its colour.
        { "102:3", TileKind.normal_timebomb, TileColorInfo.MySapphe, true },
        { "103:3", TileKind.normal_timebomb, TileColorInfo.MySapphe, false },
        { "301:1", TileKind.normal_timebomb, TileColorInfo.MySapphe, true },
        { "600:1", TileKind.special_horizontal, TileColorInfo.none, true },
        { "2202:1", TileKind.BigMultilayeredObject, TileColorInfo.MySapphe, false },
    };

    [Theory]
    [MemberData(nameof(Needs))]
    public void A_tile_is_needed_only_by_the_goals_its_removal_lowers(string goals, TileKind kind, TileColorInfo color, bool needed)
    {
        ClearConditionChecker checker = Checker([.. goals.Split(' ').Select(p => p.Split(':')).Select(p => (int.Parse(p[0]), int.Parse(p[1])))]);
        var tile = new Tile(kind, color, 0, 0, 0);
        Assert.Equal(needed, checker.NeedThisTile(tile));
        // Asking must leave the tile as it was, unlike InfoChanger, because the tile may still be
        // in play.
        Assert.Equal((kind, color), (tile.m_kind, tile.m_colorInfo));
    }

    [Fact]
    public void Goals_keep_the_stage_order_and_never_go_below_zero()
    {
        ClearConditionChecker checker = Checker((1100, 2), (700, 2), (102, 1), (4700, 0), (600, 3));
        checker.AddMatchedItemResult(bombCount: 3, missileCount: 1, cubeCount: 1);
        checker.IncreaseIceCount();
        checker.IncreaseHoneyCount();
        // Three bombs against a goal of 2 stop at 0, and one missile takes 600 from 3 to 2. The
        // cube has no goal and adds none. The two increases leave 1100 at 3 and 4700 still at 0.
        Assert.Equal("1100:3 700:0 102:1 4700:0 600:2", Goals(checker));

        checker.GetRemainClearConditionCount(out int a, out int b, out int c, out int d);
        // Gives the first four goals in table order. Finished ones keep their place as 0, and the
        // fifth, 600, is not reported.
        Assert.Equal((3, 0, 1, 0), (a, b, c, d));
    }

    [Fact]
    public void Moves_stop_at_zero_and_an_empty_table_is_cleared()
    {
        ClearConditionChecker checker = Checker();
        // Replaces the ten moves and the table from Checker with one move and no goals; the second
        // step forward then finds no move left and must not go below zero.
        checker.Initialize(1, null);
        checker.MoveForward();
        checker.MoveForward();
        Assert.True(checker.IsGameOver());
        Assert.Equal(0, checker.RemainMoves);
        // With nothing to collect the stage counts as cleared even though the moves are used up,
        // so both answers are true together.
        Assert.True(checker.IsCleared());
    }
}
