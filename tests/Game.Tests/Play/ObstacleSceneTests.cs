/*
 * Checks that views in a real stage scene follow what the board does during moves. Show must run
 * after the stage is built and before the first tap, so that views made during play land in the
 * scene. The tests then tap, step the game 60 times to let movement finish, and compare view
 * positions with the cells of their tiles or layers.
 */
using Quvo.Game.Board;
using Quvo.Game.Play;
using Quvo.Game.StageView;
using static Quvo.Game.Tests.Play.ObstacleStage;

namespace Quvo.Game.Tests.Play;

/// <summary>Stages played with the scene's layer views bound to the board and the obstacles' own views in play.</summary>
public sealed class ObstacleSceneTests
{
    private static StageBoardScene Show(PlayFixture play)
    {
        StageBoardScene scene = play.Game.Build(host => StageBoardScene.Build(host));
        play.Game.Build(_ => scene.Show(play.Board));
        // The obstacle views need the finished scene, so they are set last.
        play.Manager.Services.ObstacleViews = new StageObstacleViews(scene);
        return scene;
    }

    [Fact]
    public void Belts_carry_the_tiles_views_to_their_new_cells()
    {
        using PlayFixture play = Stage("tiles\n  r c y y c\n  c r b b y\n  y c y c y\nunderlays\n  > v . . .\n  ^ < . . .\n  . . . . .\n");
        // The four belts form a loop, (0, 0) to (0, 1) to (1, 1) to (1, 0), so two moves bring the
        // top tile to (1, 1).
        Show(play);
        Tile top = At(play, 0, 0)!;
        for (int move = 1; move <= 2; move++)
        {
            // Groups wholly in columns 2 and up leave the belt columns alone, so only the belts
            // move the tile.
            play.TapGroup((group, _) => group.TrueForAll(t => t.m_column >= 2));
            play.Game.Step(60);
            var view = (TileView)top.m_linkedViewObject!;
            Assert.Equal((top.m_row, top.m_column), (view.row, view.column));
            Assert.Equal(play.Views.CellPosition(top.m_row, top.m_column), view.Owner.LocalPosition);
        }

        Assert.Equal((1, 1), (top.m_row, top.m_column));
    }

    [Fact]
    public void Honey_wraps_and_block_maker_tiles_get_scene_views_in_their_cells()
    {
        using PlayFixture play = Stage("hat n p 1\ntiles\n  c blockmaker y c c y\n  y r wmaker*2 c y y\n  c r r y c c\n  y r c y y c\nunderlays\n  . . . . . honey\n  . . . . . .\n  . . . . . .\n  . . . . . .\n");
        Show(play);
        // The red group touches both makers: its hit brings the wrapper maker from 2 to its firing
        // charge, and the cells it empties in column 1 lie under the block maker.
        play.Tap(1, 1);
        play.Game.Step(60);

        Assert.All([1, 2, 3], r => Assert.IsAssignableFrom<TileView>(At(play, r, 1)!.m_linkedViewObject));
        Assert.All([1, 2, 3], r => Assert.Equal(play.Views.CellPosition(r, 1), ((TileView)At(play, r, 1)!.m_linkedViewObject!).Owner.LocalPosition));
        var wrappers = Cells(play).Select(c => play.Board.GetTileWrapperAt(c.Row, c.Column)).OfType<TileWrapper>().ToList();
        Assert.Equal(GameManager.MakerFireCharge, wrappers.Count);
        Assert.All(wrappers, w => Assert.True(((TileWrapperView)w.m_linkedViewObject!).m_baseSpriteRenderer.Enabled));
        // Leaves out the starting honey at (0, 5); Single then requires exactly one new underlay.
        TileUnderlay spread = Cells(play).Select(c => play.Board.GetTileUnderlayAt(c.Row, c.Column)).OfType<TileUnderlay>().Single(u => u.m_column != 5 || u.m_row != 0);
        var honey = (TileUnderlayView)spread.m_linkedViewObject!;
        Assert.True(honey.m_baseSpriteRenderer.Enabled);
        Assert.Equal(play.Views.CellPosition(spread.m_row, spread.m_column), honey.Owner.LocalPosition);
    }

    private static IEnumerable<(int Row, int Column)> Cells(PlayFixture play) =>
        Enumerable.Range(0, play.Board.Rows).SelectMany(r => Enumerable.Range(0, play.Board.Columns).Select(c => (r, c)));
}
