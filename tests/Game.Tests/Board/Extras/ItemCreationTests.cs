/*
 * Checks how items come into being: from a matched group through CreateItem, and from a combined
 * cube that turns tiles of one colour into missiles or bombs. Random draws are scripted so that
 * missile directions are known in advance. Besides the board, each test follows two tallies that
 * must keep step with it: the mission count of created items and the checker's count per limit
 * key.
 */
using Quvo.Game.Board;
using Quvo.Game.Social;
using Quvo.Game.Tests.Board.Core;

namespace Quvo.Game.Tests.Board.Extras;

public sealed class ItemCreationTests
{
    // Board counts are kept only for limited keys.
    private const string Limits = "limit missile none board 50/limit bomb none board 50/limit cube b board 50/limit n r board 50";

    /// <summary>
    /// Sizes 5 and 6 leave a missile, 7 and 8 a bomb, and 9 or more a cube. Draw 0 gives a vertical
    /// missile and 1 a horizontal one, but missions count both as etc_missile.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0 }, TileKind.special_vertical, TileColorInfo.none, TileKind.etc_missile)]
    [InlineData(6, new[] { 1 }, TileKind.special_horizontal, TileColorInfo.none, TileKind.etc_missile)]
    [InlineData(7, new int[0], TileKind.special_bomb, TileColorInfo.none, TileKind.special_bomb)]
    [InlineData(8, new int[0], TileKind.special_bomb, TileColorInfo.none, TileKind.special_bomb)]
    [InlineData(9, new int[0], TileKind.special_colorcube, TileColorInfo.Pimbo, TileKind.special_colorcube)]
    [InlineData(30, new int[0], TileKind.special_colorcube, TileColorInfo.Pimbo, TileKind.special_colorcube)]
    public void A_group_leaves_the_item_of_its_size(int matchCount, int[] draws, TileKind kind, TileColorInfo color, TileKind counted)
    {
        var random = new ScriptedRandom(draws);
        BoardFixture f = BoardFixture.Build("b b/b b", extra: Limits, random: random);
        var missions = new MissionManager();
        // Attached before the item is made, so that its creation is counted.
        f.Board.SpecialBlockCreationCounter = missions;
        Tile tapped = f.Board.GetTileAt(1, 0)!;
        int before = f.Checker.CountInBoard(TileSpawnChecker.GetLimitKey(kind, color));

        // The size is passed in, not read from the board, which is why a board of four tiles can
        // stand for a group of 30.
        Tile item = f.Board.CreateItem(tapped, matchCount);

        Assert.Equal((kind, color, 1, 0), (item.m_kind, item.m_colorInfo, item.m_row, item.m_column));
        // The item must take the tapped tile's cell on the board, not merely carry its
        // coordinates.
        Assert.Same(item, f.Board.GetTileAt(1, 0));
        Assert.Equal(1, missions.SpecialBlockCreationCount[counted]);
        Assert.Equal(before + 1, f.Checker.CountInBoard(TileSpawnChecker.GetLimitKey(kind, color)));
    }

    /// <summary>
    /// Draws 0, 1, 0 go to the tiles at 0,0, 0,1 and 1,0 in that order, giving 4, 5 and 4 in the
    /// rendered board. The g tile and the fenced r at 1,2 are left alone.
    /// </summary>
    [Theory]
    [InlineData(false, new int[0], "7 7 g/7 104 r", TileKind.special_bomb)]
    [InlineData(true, new[] { 0, 1, 0 }, "4 5 g/4 103 r", TileKind.etc_missile)]
    public void Combo_cubes_turn_the_free_normal_tiles_of_their_colour_into_items(bool missiles, int[] draws, string expected, TileKind counted)
    {
        var random = new ScriptedRandom(draws);
        BoardFixture f = BoardFixture.Build(
            missiles ? "r cc.r g/tb.r*3 missilecube r" : "r cc.r g/tb.r*3 bombcube r",
            ". . ./. . fence",
            extra: Limits,
            random: random);
        var missions = new MissionManager();
        f.Board.SpecialBlockCreationCounter = missions;
        Tile combo = f.Board.GetTileAt(1, 1)!;
        int redBefore = f.Checker.CountInBoard(TileSpawnChecker.GetLimitKey(TileKind.normal, TileColorInfo.MySapphe));
        var list = new List<Tile>();

        if (missiles)
        {
            f.Board.UseMissileCube(combo, list, TileColorInfo.MySapphe, 1);
        }
        else
        {
            f.Board.UseBombCube(combo, list, TileColorInfo.MySapphe, 1);
        }

        Assert.Equal(expected, f.Render());
        Assert.Equal("1,1 0,0 0,1 1,0", BoardFixture.Cells(list));
        // The new items are listed but not marked, so turning them does not yet destroy them.
        Assert.All(list, t => Assert.False(t.waitForDestroy));
        Assert.Equal(TileColorInfo.MySapphe, combo.m_colorInfo);
        // Each turned tile remembers the kind and colour it had before; the combo at the head of
        // the list is skipped.
        Assert.Equal(
            [(TileKind.normal, TileColorInfo.MySapphe), (TileKind.normal_colorchanger, TileColorInfo.MySapphe), (TileKind.normal_timebomb, TileColorInfo.MySapphe)],
            list.Skip(1).Select(t => (t.m_prevKind, t.m_prevColorInfo)));
        Assert.Equal(3, missions.SpecialBlockCreationCount[counted]);
        // Three tiles turn, yet this count drops by one: the colour changer and the time bomb are
        // not counted as plain normal tiles.
        Assert.Equal(redBefore - 1, f.Checker.CountInBoard(TileSpawnChecker.GetLimitKey(TileKind.normal, TileColorInfo.MySapphe)));
    }
}
