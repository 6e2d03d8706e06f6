/*
 * Checks TileBoard.Shuffle from two sides. A scripted random pins which cells trade tiles and how
 * many draws that takes, while seeded boards test the rules that hold whatever is drawn: the same
 * tiles remain, wrappers and underlays stay put, and a moved tile was free and shuffleable.
 * Snapshot records the board before and after so that both can be compared cell by cell.
 */
using Quvo.Game.Board;
using Quvo.Game.Tests.Board.Core;

namespace Quvo.Game.Tests.Board.Extras;

public sealed class ShuffleTests
{
    /// <summary>
    /// One draw settles one pair, so an odd tile out stays: with "r g b", draws 0 and 1 both swap
    /// the first two, and draw 2 swaps the outer two.
    /// </summary>
    [Theory]
    [InlineData("r", null, new int[0], "r")]
    [InlineData("r bomb crate", null, new int[0], "r 7 9")]
    [InlineData("r g", null, new[] { 0 }, "g r")]
    [InlineData("r g", null, new[] { 1 }, "g r")]
    [InlineData("r g b", null, new[] { 1 }, "g r b")]
    [InlineData("r g b", null, new[] { 0 }, "g r b")]
    [InlineData("r g b", null, new[] { 2 }, "b g r")]
    [InlineData("r g mh b/crate y r p", ". fence . ./. . fence .", new[] { 2, 0 }, "p g 4 y/9 b r r")]
    public void Pairs_of_shuffleable_tiles_swap_cells(string tiles, string? wrappers, int[] draws, string expected)
    {
        var random = new ScriptedRandom(draws);
        BoardFixture f = BoardFixture.Build(tiles, wrappers, random: random);
        // Drops the ranges asked while the board was built, so the count below covers the shuffle
        // alone.
        random.Asked.Clear();

        f.Board.Shuffle();

        Assert.Equal(expected, f.Render());
        Assert.Equal(draws.Length, random.Asked.Count);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(99UL)]
    public void A_shuffle_keeps_the_tiles_and_moves_only_free_shuffleable_ones(ulong seed)
    {
        BoardFixture f = BoardFixture.Build(
            "? ? ? bomb ? ?/? crate ? ? ? ?/? ? ? ? heavy*1 ?/mv ? ? ? ? ?/? ? ice ? ? ?/? ? ? ? ? blank",
            ". . fence . . ./. . . . . ./wrap . . . . ./. . . . fence ./. . . . . ./. fence . . . .",
            "patch . . . . ./. . . . . ./. . . . . ./. . . . . ./. . honey . . ./. . . . . patch",
            random: new BoardRandom(seed));
        TileBoard board = f.Board;
        var before = Snapshot(board);

        board.Shuffle();

        var after = Snapshot(board);
        Assert.Equal(before.Select(c => c.Content).Order(), after.Select(c => c.Content).Order());
        int moved = 0;
        for (int i = 0; i < before.Count; i++)
        {
            Tile? tile = board.GetTileAt(before[i].Row, before[i].Column);
            // A swap must update the tile's own coordinates along with the grid.
            Assert.True(tile is null || (tile.m_row == before[i].Row && tile.m_column == before[i].Column));
            Assert.Equal(before[i].Wrapper, after[i].Wrapper);
            Assert.Equal(before[i].Underlay, after[i].Underlay);
            if (before[i].Tile != after[i].Tile)
            {
                moved++;
                Assert.True(before[i].Tile!.CanShuffle() && !board.HasFixingWrapper(before[i].Row, before[i].Column), $"{before[i].Content} moved");
            }
        }

        // Keeps the loop from passing on a shuffle that moved next to nothing.
        Assert.True(moved > 10);
    }

    /// <summary>
    /// Content is turned into text at once because the Tile reference stays live and would hide a
    /// later change.
    /// </summary>
    private static List<(int Row, int Column, Tile? Tile, string Content, object? Wrapper, object? Underlay)> Snapshot(TileBoard board) =>
        [.. Enumerable.Range(0, board.Rows * board.Columns).Select(i =>
        {
            int r = i / board.Columns, c = i % board.Columns;
            Tile? t = board.GetTileAt(r, c);
            return (r, c, t, t is null ? "" : $"{t.m_kind}.{t.m_colorInfo}*{t.m_count}", (object?)board.GetTileWrapperAt(r, c), (object?)board.GetTileUnderlayAt(r, c));
        })];
}
