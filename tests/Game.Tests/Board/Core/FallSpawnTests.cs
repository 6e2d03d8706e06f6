/*
 * Checks how tiles fall into empty cells, how new ones are spawned above them, how removal updates
 * the counts and views, and which drop objects have reached the bottom. FillEmptyPlace moves only
 * tiles already on the board, and SpawnNewTiles then fills what is still open, so tests that use
 * both call them in that order. Stages are written as text and compared with the rendered board,
 * where a dot is an empty cell and a hash a gap.
 */
using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board.Core;

public class FallSpawnTests
{
    /// <summary>
    /// With a single spawn entry, the colour of each new tile is known beforehand.
    /// </summary>
    private const string SpawnYellow = "spawn n y 10";

    /// <summary>
    /// In the row on the first cell's column, entry 0 is yellow and entry 1 red. Column 1 uses
    /// entry 0 and column 2 entry 1, yet (4,2) and (5,2) turn yellow because their line starts in
    /// column 1. In the last row the heavy tile at (1,0) blocks its line, so (2,0) stays empty
    /// although it is an entry.
    /// </summary>
    [Theory]
    [InlineData("tiles fall over a gap and the top spawns", "r/g/./n.-", null, "", "./r/#/g", "y/r/#/g")]
    [InlineData("nothing falls past a heavy obstacle or spawns below it", "r/n.-/heavy*1/n.-", null, "", "./r/10/.", "y/r/10/.")]
    [InlineData("a fenced tile stays and holds up the ones above", "r/g/n.-", "./fence/.", "", "r/g/.", "r/g/.")]
    [InlineData("tiles keep their order", "r/n.-/g/n.-/b/n.-", null, "", "./././r/g/b", "y/y/y/r/g/b")]
    [InlineData("columns fall apart from each other", "r n.-/n.- g", null, "", ". ./r g", "y y/r g")]
    [InlineData("a column table of one refused entry leaves the cell empty", "n.-/y", null, "limit n y board 1/column 0 0", "./y", "./y")]
    [InlineData("a column table without entries spawns nothing", "n.- n.-/r r", null, "column 0", ". ./r r", ". y/r r")]
    [InlineData("portals: a tile falls through to the exit's column", "r b ./r g ./r p ./r r ./r r n.-/r r n.-", null,
        "portal in 1 2 1/portal out 1 4 2", "r . #/r . #/r b #/r r #/r r g/r r p", "r y #/r y #/r b #/r r #/r r g/r r p")]
    [InlineData("portals: a line spawns from the table of its first cell's column", "r n.- ./r r ./r r ./r r ./r r n.-/r r n.-", null,
        "spawn n r 10/column 1 0/column 2 1/portal in 1 0 1/portal out 1 4 2", "r . #/r r #/r r #/r r #/r r ./r r .", "r y #/r r #/r r #/r r #/r r y/r r y")]
    [InlineData("portals: cells on no line never fall", "r r/r n.-/r r/n.- r", null,
        "portal in 1 0 1/portal out 1 3 0", "r ./r ./r r/r r", "r y/r ./r r/r r")]
    [InlineData("portals: a holding tile stops the line's spawn above nothing", "n.- n.-/heavy*1 r/n.- r", null,
        "portal in 1 2 0/portal out 1 2 1", ". ./10 r/. r", "y y/10 r/. r")]
    public void FillEmptyPlace_then_SpawnNewTiles(string name, string tiles, string? wrappers, string extra, string afterFall, string afterSpawn)
    {
        BoardFixture f = BoardFixture.Build(tiles, wrappers, extra: SpawnYellow + "/" + extra);
        f.Board.FillEmptyPlace();
        f.AssertConsistent();
        Assert.True(afterFall == f.Render(), $"{name}, fall: {f.Render()}");
        f.Board.SpawnNewTiles();
        f.AssertConsistent();
        Assert.True(afterSpawn == f.Render(), $"{name}, spawn: {f.Render()}");
    }

    [Fact]
    public void Moved_and_spawned_tiles_come_back_in_order()
    {
        BoardFixture f = BoardFixture.Build("r n.-/g n.-/n.- b", extra: SpawnYellow);
        // The lower tile has to move first to make room: g goes to (2,0), then r to (1,0). Cells
        // reads the positions after the move.
        Assert.Equal("2,0 1,0", BoardFixture.Cells(f.Board.FillEmptyPlace()));
        Assert.Equal("1,1 0,1 0,0", BoardFixture.Cells(f.Board.SpawnNewTiles()));
    }

    [Fact]
    public void Picks_the_limits_refuse_a_hundred_times_give_a_normal_tile()
    {
        // The lower cell is filled first and takes the one bomb the stage allows. For the upper
        // cell the limit refuses each further bomb, until a normal tile is placed instead of
        // leaving the cell empty.
        BoardFixture f = BoardFixture.Build("n.-/n.-/r", extra: "spawn bomb - 10/limit bomb - stage 1");
        f.Board.SpawnNewTiles();
        Assert.Equal(TileKind.special_bomb, f.Board.GetTileAt(1, 0)!.m_kind);
        Assert.Equal(TileKind.normal, f.Board.GetTileAt(0, 0)!.m_kind);
        // Values 2 to 7 are the real colours, r to p in the fixture's letters; 0 and 1 are shown
        // as no colour and random.
        Assert.InRange((int)f.Board.GetTileAt(0, 0)!.m_colorInfo, 2, 7);
    }

    [Fact]
    public void No_special_spawns_once_the_stage_is_cleared()
    {
        BoardFixture f = BoardFixture.Build("n.- n.- n.- n.-/n.- n.- n.- n.-/r g b p", extra: "spawn bomb - 50/spawn mh - 50/spawn n y 1");
        f.Board.IsClearState = true;
        Assert.All(f.Board.SpawnNewTiles(), t => Assert.Equal(TileKind.normal, t.m_kind));
    }

    [Fact]
    public void An_empty_spawn_list_leaves_cells_empty()
    {
        BoardFixture f = BoardFixture.Build("n.-/r");
        f.Spec.SpawnableTileInfos = [];
        // The spec is initialized again after its spawn list is replaced, before the board spawns
        // from it.
        f.Spec.Initialize();
        Assert.Empty(f.Board.SpawnNewTiles());
        Assert.Equal("./r", f.Render());
    }

    [Fact]
    public void RemoveTiles_takes_every_tile_off_the_counts_with_or_without_a_view()
    {
        BoardFixture f = BoardFixture.Build("r r r big*1 big*1/g g g big*1 big*1", extra: "limit n r board 5");
        var moving = new HeadlessBoardView(new HeadlessViewClock());
        // Starts a move, so this view is still busy when its tile is removed. It stays visible,
        // while the idle view is hidden at once.
        moving.MoveTo(default, 1f, Quvo.Engine.Tweening.Ease.Linear, false);
        var still = new HeadlessBoardView();
        f.Board.GetTileAt(0, 0)!.m_linkedViewObject = moving;
        f.Board.GetTileAt(0, 1)!.m_linkedViewObject = still;
        Tile big = f.Board.GetTileAt(0, 3)!;
        // The third red tile has no view, and the big tile is listed twice; removing it empties
        // only its own cell, (0,3), and leaves the other three cells.
        f.Board.RemoveTiles([f.Board.GetTileAt(0, 0)!, f.Board.GetTileAt(0, 1)!, f.Board.GetTileAt(0, 2)!, big, big]);

        Assert.Equal("# # # . 22/g g g 22 22".Replace("#", ".", StringComparison.Ordinal), f.Render());
        Assert.Equal(0, f.Checker.CountInBoard(TileSpawnChecker.GetKey(1, 2)));
        Assert.True(moving.IsVisible);
        Assert.NotNull(f.Board.GetTileAt(1, 0));
        Assert.False(still.IsVisible);
    }

    /// <summary>
    /// The bottom is the last cell a tile can reach, not the last row: a drop object above a gap
    /// counts, a fenced one does not. In the fifth row, (2,1) ends the portal line and (1,1) ends
    /// column 1 above the exit, while (2,0) is on no line and is not reported.
    /// </summary>
    [Theory]
    [InlineData("r r/drop r", null, "", "1,0")]
    [InlineData("drop r/r r", null, "", "")]
    [InlineData("drop r/. r", null, "", "0,0")]
    [InlineData("r r/drop drop", ". ./fence .", "", "1,1")]
    [InlineData("r r/r drop/drop drop", null, "portal in 1 1 0/portal out 1 2 1", "2,1 1,1")]
    [InlineData("r r/r r/drop r", null, "portal in 1 1 0/portal out 1 2 1", "")]
    public void Drop_objects_at_the_bottom_are_reported(string tiles, string? wrappers, string extra, string expected)
    {
        BoardFixture f = BoardFixture.Build(tiles, wrappers, extra: extra);
        List<Tile>? found = f.Board.CheckToyApproachAtBottom();
        Assert.Equal(expected, found is null ? "" : BoardFixture.Cells(found));
        // No find is reported as null, not as an empty list.
        Assert.True(found is null || found.Count > 0);
    }
}
