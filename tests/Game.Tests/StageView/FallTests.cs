/*
 * Tests how tile views fall: the search for the next portal, the passage through it, the landing,
 * and the start places of spawned tiles. BoardViewFixture supplies the board and the clock. Tests
 * change the model or a view inside Do, then step frames and compare the views' local positions
 * with cell positions. For a hand-made fall, the cell is set first, then the destination, then the
 * next portal, and StartFall comes last.
 */
using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.StageView;

namespace Quvo.Game.Tests.StageView;

public sealed class FallTests
{
    // Column 1 runs down into the entrance at (2,1), whose exit at (4,2) leads on down column 2.
    private const string PortalBoard = "r r ./r r ./r r ./r r ./r r r/r r r";
    /// <summary>
    /// The first number ties the entrance to its exit; the other two are row and column.
    /// </summary>
    private const string Portals = "portal in 1 2 1/portal out 1 4 2";

    /// <summary>
    /// In the second case the destination is the entrance cell itself, so there is nothing to pass
    /// through. The third stays in column 0, which has no portal. The fourth starts at row -3,
    /// above the board, as spawned tiles do.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 2, true, 2, 1)]
    [InlineData(0, 1, 2, 1, false, 0, 0)]
    [InlineData(0, 0, 5, 0, false, 0, 0)]
    [InlineData(-3, 1, 5, 2, true, 2, 1)]
    public void The_walk_finds_the_next_entrance_before_the_destination(int fromRow, int fromColumn, int toRow, int toColumn, bool incoming, int portalRow, int portalColumn)
    {
        using var f = new BoardViewFixture(PortalBoard, extra: Portals);
        DefaultTileView view = f.ViewAt(0, 1);
        List<RowColumn>? fallback = f.Model.PortalManager!.FindDropLine(0, 1);

        f.Do(() => view.FindNextPortal(fromRow, fromColumn, toRow, toColumn, fallback));

        Assert.Equal(incoming, view.m_isNextPortalIncoming);
        // The portal columns of the cases without a portal hold zeros that mean nothing, so they
        // are compared only here.
        if (incoming)
        {
            Assert.Equal(f.Cell(portalRow, portalColumn), view.nextPortalPos);
            Assert.Equal((portalRow, portalColumn), (view.nextPortal!.Row, view.nextPortal.Column));
        }
    }

    [Fact]
    public void A_tile_sinks_into_the_entrance_comes_out_of_the_exit_and_lands_on_its_cell()
    {
        using var f = new BoardViewFixture(PortalBoard, extra: Portals, frameDelta: 0.01);
        DefaultTileView view = f.ViewAt(0, 1);
        Vector3 entrance = f.Cell(2, 1), exit = f.Cell(4, 2), destination = f.Cell(5, 2);
        f.Do(() =>
        {
            // SetDestinationPosition takes no arguments and works from the view's row and column,
            // so these come first.
            view.row = 5;
            view.column = 2;
            view.SetDestinationPosition();
            view.FindNextPortal(0, 1, 5, 2, null);
            view.StartFall();
        });

        float? sankAt = null, cameOutAt = null, fastest = 0f;
        f.Game.RunUntil(() =>
        {
            string state = view.m_animator!.GetCurrentStateName();
            // The ??= keeps the height at the first frame seen in the state and ignores later
            // ones.
            sankAt ??= state == "IntoPortal" ? view.Owner.LocalPosition.Y : null;
            cameOutAt ??= state == "OutFromPortal" ? view.Owner.LocalPosition.Y : null;
            // Falling speeds are negative, so the minimum is the fastest.
            fastest = MathF.Min(fastest.Value, view.Body.Velocity.Y);
            return view.IsSettled;
        }, 500, "the landing");
        f.Game.Step();

        // The state changes once the tile has passed 75 above the entrance, but it is seen at the
        // end of a frame, so up to 25 units of overshoot are allowed.
        Assert.InRange(sankAt!.Value, entrance.Y + 75f - 25f, entrance.Y + 75f);
        Assert.InRange(cameOutAt!.Value, exit.Y + 50f - 25f, exit.Y + 50f);
        // MaximumSpeed is negative too, so staying within it means being greater or equal.
        Assert.True(fastest >= DefaultTileView.MaximumSpeed, $"fell at {fastest}");
        Assert.Equal(destination, view.Owner.LocalPosition);
        Assert.Equal("tiyong", view.m_animator!.GetCurrentStateName());
    }

    [Fact]
    public void A_tile_that_misses_its_column_is_put_on_its_cell_below_the_floor()
    {
        using var f = new BoardViewFixture(PortalBoard, extra: Portals);
        DefaultTileView view = f.ViewAt(0, 0);
        f.Do(() =>
        {
            // The view stands over column 0 while its cell is now (3, 1), so a straight drop
            // cannot bring it there.
            view.column = 1;
            view.row = 3;
            view.SetDestinationPosition();
            view.FindNextPortal(0, 0, 3, 1, null);
            view.StartFall();
        });

        f.Game.RunUntil(() => view.IsSettled, 500, "the landing");
        f.Game.Step();

        // Both axes must match, which shows that the tile was placed on its cell and not left
        // where its fall ended.
        Assert.Equal(f.Cell(3, 1), view.Owner.LocalPosition);
    }

    [Fact]
    public void Spawned_tiles_start_one_board_above_their_cells_and_arrive_together()
    {
        using var f = new BoardViewFixture("r/r/r/r/r/r/r/r");
        List<Tile> spawned = [];
        f.Do(() =>
        {
            // The top three tiles go, so the gap is already at the top and nothing has to drop
            // before spawning.
            f.Model.RemoveTiles([f.Model.GetTileAt(0, 0)!, f.Model.GetTileAt(1, 0)!, f.Model.GetTileAt(2, 0)!]);
            spawned = f.Model.SpawnNewTiles();
            f.Scene.Tiles.SpawnTiles(spawned);
        });

        List<Tile> byRow = [.. spawned.OrderBy(t => t.m_row)];
        // On this board of 8 rows each start is the tile's row minus 8: row 0 starts at -8 and row
        // 2 at -6.
        Assert.Equal([f.Cell(-8, 0), f.Cell(-7, 0), f.Cell(-6, 0)], Positions(byRow));
        // At 0.02 seconds a frame, 14 frames are 0.28 seconds and the first tile is still on its
        // way; after 16, at 0.32, the three are in place.
        f.Game.Step(14);
        Assert.NotEqual(f.Cell(0, 0), Positions(byRow)[0]);
        f.Game.Step(2);
        Assert.Equal([f.Cell(0, 0), f.Cell(1, 0), f.Cell(2, 0)], Positions(byRow));
    }

    /// <summary>
    /// In the first case column 1 enters the portal at (2, 1) and goes on at (3, 0). In the second
    /// the exit is at the bottom of column 0, so the emptied cells above it are not on the line.
    /// </summary>
    [Theory]
    [InlineData("a drop line's tiles start three rows up, one above the other", "r r/r r/r r/r r", "portal in 1 2 1/portal out 1 3 0", 1, 1)]
    [InlineData("a cell on no drop line spawns straight above its own column", "r r/r r/r r/r r", "portal in 1 3 1/portal out 1 3 0", 0, 0)]
    public void Spawned_tiles_on_a_portal_board_fall_from_above_their_line(string name, string tiles, string portals, int column, int startColumn)
    {
        using var f = new BoardViewFixture(tiles, extra: portals);
        List<Tile> spawned = [];
        f.Do(() =>
        {
            f.Model.RemoveTiles([.. Enumerable.Range(0, 3).Select(r => f.Model.GetTileAt(r, column)!)]);
            // Tiles already on the board move into the gaps first, so that new ones are made for
            // what is left.
            f.Model.FillEmptyPlace();
            spawned = f.Model.SpawnNewTiles();
            f.Scene.Tiles.SpawnTiles(spawned);
        });

        Assert.True(spawned.Count == 3, name);
        // Compared in spawn order: the first tile starts at row -3 and the following ones one row
        // higher each.
        Assert.Equal([f.Cell(-3, startColumn), f.Cell(-4, startColumn), f.Cell(-5, startColumn)], Positions(spawned));
        f.Game.RunUntil(() => TileBoardView.AllSettled(spawned), 600, name);
        f.Game.Step();
        Assert.All(spawned, t => Assert.Equal(f.Cell(t.m_row, t.m_column), ((DefaultTileView)t.m_linkedViewObject!).Owner.LocalPosition));
    }

    /// <summary>
    /// Keeps the order of the given tiles, which the comparisons above rely on.
    /// </summary>
    private static List<Vector3> Positions(IEnumerable<Tile> tiles) => [.. tiles.Select(t => ((TileView)t.m_linkedViewObject!).Owner.LocalPosition)];
}
