/*
 * Checks how the board finds the views of tutorial cells and moves them to another layer. Each
 * test links headless views to chosen board objects, calls ChangeLayerTargetTiles with row-major
 * cell indices and compares the returned list. The index -1 has a meaning of its own, and other
 * indices outside the grid are skipped.
 */
using Quvo.Game.Board;
using Quvo.Game.Tests.Board.Core;

namespace Quvo.Game.Tests.Board.Extras;

public sealed class TutorialViewTests
{
    [Fact]
    public void The_views_of_a_cell_come_wrapper_tile_underlay_and_move_to_the_layer()
    {
        // With three columns, index 3 is cell 1,0, index 0 is cell 0,0 and index 4 is cell 1,1,
        // which the big obstacle covers.
        BoardFixture f = BoardFixture.Build("r big*1 big*1/g big*1 big*1", ". . ./wrap . .", "patch . ./. . .");
        TileBoard b = f.Board;
        var wrapper = new HeadlessBoardView();
        var tile = new HeadlessBoardView();
        var underlay = new HeadlessBoardView();
        var obstacle = new HeadlessBoardView();
        b.GetTileWrapperAt(1, 0)!.m_linkedViewObject = wrapper;
        b.GetTileAt(1, 0)!.m_linkedViewObject = tile;
        b.GetTileUnderlayAt(0, 0)!.m_linkedViewObject = underlay;
        b.MultiTileDict[1].m_linkedViewObject = obstacle;
        var layers = new List<(IBoardView, int)>();
        b.SetLayerRecursively = (view, layer) => layers.Add((view, layer));

        List<IBoardView> lifted = b.ChangeLayerTargetTiles([3, 0, 4], 9);

        // Order goes by kind of view before index: the obstacle from index 4 precedes the underlay
        // from index 0.
        Assert.Equal<IBoardView>([wrapper, tile, obstacle, underlay], lifted);
        Assert.All(layers, l => Assert.Equal(9, l.Item2));
        Assert.Equal(lifted, layers.Select(l => l.Item1));
        Assert.Same(tile, b.GetTutorialTileObject(3));
        Assert.Null(b.GetTutorialTileObject(0));
    }

    [Fact]
    public void Minus_one_lifts_the_portals_only()
    {
        BoardFixture f = BoardFixture.Build("r g");
        var portal = new HeadlessBoardView();
        f.Board.PortalViewObjects.Add(portal);
        f.Board.GetTileAt(0, 0)!.m_linkedViewObject = new HeadlessBoardView();

        // Index 0 has a linked view, yet -1 in the list keeps it out.
        Assert.Equal<IBoardView>([portal], f.Board.ChangeLayerTargetTiles([-1, 0], 9));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-5)]
    public void An_index_outside_the_grid_names_no_view(int index)
    {
        BoardFixture f = BoardFixture.Build("r g");
        var view = new HeadlessBoardView();
        f.Board.GetTileAt(0, 1)!.m_linkedViewObject = view;

        Assert.Equal<IBoardView>([view], f.Board.ChangeLayerTargetTiles([index, 1], 9));
        Assert.Null(f.Board.GetTutorialTileObject(index));
    }
}
