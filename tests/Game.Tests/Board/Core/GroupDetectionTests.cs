/*
 * Checks the two levels of group search. CheckMatched starts from one cell and collects the tiles
 * that group with it, together with the obstacles the group would hit. FindMatchTiles searches the
 * whole board, keeps only real groups without their obstacles in MatchedList, and
 * GetAvailableTileHint picks from that list. A fenced tile can be collected as a member but
 * neither starts nor spreads a group, which is why the two levels disagree on some boards.
 */
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board.Core;

public class GroupDetectionTests
{
    /// <summary>
    /// The search goes depth first, so the order of the list matters. In the last row it runs down
    /// column 0 to (2,0) and right to (2,1), which hits (1,1) above it; on the way back (1,0) hits
    /// (1,1) again and (0,0) hits (0,1). The list has seven entries, but the count is 4 because
    /// obstacles are not members.
    /// </summary>
    [Theory]
    [InlineData("pair", "r r", null, 0, 0, "0,0 0,1", 2, 0)]
    [InlineData("single", "r g", null, 0, 0, "0,0", 1, 0)]
    [InlineData("tapped tile first, then the one above", "r g/r r", null, 1, 0, "1,0 0,0 1,1", 3, 0)]
    [InlineData("fenced neighbour joins without spreading", "r r r", ". fence .", 0, 0, "0,0 0,1", 2, 1)]
    [InlineData("fenced third of a free pair", "r r r", ". . fence", 0, 0, "0,0 0,1 0,2", 3, 1)]
    [InlineData("a fenced tile cannot start", "r r", "fence .", 0, 0, "", 0, 0)]
    [InlineData("normal kinds of one colour", "r cc.r tb.r*3 nlc.r", null, 0, 0, "0,0 0,1 0,2 0,3", 4, 0)]
    [InlineData("crate of any colour is hit", "b b/crate.g .", null, 0, 0, "0,0 1,0 0,1", 2, 0)]
    [InlineData("lamp of another colour is not", "b b/lamp.g .", null, 0, 0, "0,0 0,1", 2, 0)]
    [InlineData("lamp of the group's colour is", "g g/lamp.g .", null, 0, 0, "0,0 1,0 0,1", 2, 0)]
    [InlineData("fenced crate is not hit", "b b/crate .", ". ./fence .", 0, 0, "0,0 0,1", 2, 0)]
    [InlineData("colourless heavy is hit by any group", "b b/heavy*1 .", null, 0, 0, "0,0 1,0 0,1", 2, 0)]
    [InlineData("coloured heavy only by its colour", "b b/heavy.p*1 .", null, 0, 0, "0,0 0,1", 2, 0)]
    [InlineData("coloured heavy by its colour", "p p/heavy.p*1 .", null, 0, 0, "0,0 1,0 0,1", 2, 0)]
    [InlineData("ice, makers and switches are hit", "r r r/ice hat switch", null, 0, 1, "0,1 1,1 0,0 1,0 0,2 1,2", 3, 0)]
    [InlineData("ice maker and block maker never listed", "r r/imaker blockmaker", null, 0, 0, "0,0 0,1", 2, 0)]
    [InlineData("items group with items only", "bomb mh/r r", null, 0, 0, "0,0 0,1", 2, 0)]
    [InlineData("a fenced item does not join", "bomb mh", ". fence", 0, 0, "0,0", 1, 0)]
    [InlineData("merge objects of one count", "merge*2 merge*2 merge*3", null, 0, 0, "0,0 0,1", 2, 0)]
    [InlineData("an obstacle cannot start", "crate r r", null, 0, 0, "", 0, 0)]
    [InlineData("a multi-cell cell next to two members is listed twice", "r big*1 big*1/r big*1 big*1/r r g", null, 0, 0, "0,0 1,0 2,0 2,1 1,1 1,1 0,1", 4, 0)]
    public void CheckMatched_collects_the_group_and_the_obstacles_it_hits(string name, string tiles, string? wrappers, int row, int column, string expected, int members, int jailed)
    {
        BoardFixture f = BoardFixture.Build(tiles, wrappers);
        // The list, flags and jail count are passed in by the caller and start clear for each
        // search.
        var list = new List<Tile>();
        bool item = false;
        bool merge = false;
        int jail = 0;
        int found = f.Board.CheckMatched(list, row, column, ref item, ref merge, ref jail);
        Assert.True(expected == BoardFixture.Cells(list), $"{name}: {BoardFixture.Cells(list)}");
        Assert.Equal(members, found);
        Assert.Equal(jailed, jail);
    }

    /// <summary>
    /// A group needs two free members unless it is a lone item. With r r and a fence on the first,
    /// CheckMatched from (0,1) can find a partner, but only one member is free, so no group is
    /// listed. Groups appear in the order of their first cell, reading row by row.
    /// </summary>
    [Theory]
    [InlineData("two pairs", "r r g g", null, "0,0 0,1|0,2 0,3")]
    [InlineData("no neighbours alike", "r g r g", null, "")]
    [InlineData("one free member beside a fenced one", "r r", "fence .", "")]
    [InlineData("a fenced tile keeps two apart", "r r r", ". fence .", "")]
    [InlineData("obstacles are taken out of the group", "r r/crate heavy*1", null, "0,0 0,1")]
    [InlineData("a lone item is a group", "bomb g", null, "0,0")]
    [InlineData("multi-cell cells are taken out", "r r/big*1 big*1/big*1 big*1", null, "0,0 0,1")]
    [InlineData("row-major order, each member once", "g r r/g g r", null, "0,0 1,0 1,1|0,1 0,2 1,2")]
    public void FindMatchTiles_lists_every_group(string name, string tiles, string? wrappers, string expected)
    {
        BoardFixture f = BoardFixture.Build(tiles, wrappers);
        bool any = f.Board.FindMatchTiles();
        // A search without a result leaves an empty list here; MatchedList is null only before the
        // first search.
        string groups = string.Join('|', f.Board.MatchedList!.Select(BoardFixture.Cells));
        Assert.True(expected == groups, $"{name}: {groups}");
        Assert.Equal(expected.Length > 0, any);
    }

    [Fact]
    public void The_hint_is_a_group_of_the_last_search_or_null()
    {
        BoardFixture f = BoardFixture.Build("r r g g");
        Assert.Null(f.Board.MatchedList);
        Assert.Null(f.Board.GetAvailableTileHint());
        f.Board.FindMatchTiles();
        Assert.Contains(f.Board.GetAvailableTileHint(), f.Board.MatchedList!);

        // After a search that found nothing, the hint is null as well, so callers need to handle
        // null in both cases.
        BoardFixture none = BoardFixture.Build("r g");
        none.Board.FindMatchTiles();
        Assert.Null(none.Board.GetAvailableTileHint());
    }
}
