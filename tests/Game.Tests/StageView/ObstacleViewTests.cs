/*
 * Tests StageObstacleViews on boards built by BoardViewFixture. The model object is created first,
 * then the views give it a picture, which is checked before and after the step that finishes it: a
 * slide, a reveal or a second call.
 */
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.StageView;

namespace Quvo.Game.Tests.StageView;

/// <summary>The obstacles' views in the scene: tiles made in play sliding in, honey shown after its spread, belt-portal marks.</summary>
public sealed class ObstacleViewTests
{
    [Fact]
    public void A_made_tile_starts_on_its_maker_and_slides_into_its_cell()
    {
        using var f = new BoardViewFixture("blockmaker r/. r/r r", frameDelta: 0.05);
        var views = new StageObstacleViews(f.Scene);
        // The tile belongs to cell (1, 0), the gap below the maker at (0, 0).
        Tile tile = f.Model.CreateTile(TileKind.normal, TileColorInfo.Toffa, 0, 1, 0);
        TileView? view = null;
        f.Do(() =>
        {
            view = (TileView)views.PopTile(tile, 0, 0)!;
            views.SlideTile(tile, 0.3f, Ease.OutBack, 1.1f);
        });

        // No frame has run since the slide was started, so the view is still on the maker.
        Assert.Equal(f.Cell(0, 0), view!.Owner.LocalPosition);
        // 10 frames of 0.05 are 0.5 seconds, past the 0.3 second slide and its overshoot.
        f.Game.Step(10);
        Assert.Equal(f.Cell(1, 0), view.Owner.LocalPosition);
        Assert.Equal((1, 0), (view.row, view.column));
        Assert.Same(view, tile.m_linkedViewObject);
    }

    [Fact]
    public void New_honey_is_hidden_until_its_spread_has_shown()
    {
        using var f = new BoardViewFixture("r r", underlays: "honey .");
        var views = new StageObstacleViews(f.Scene);
        TileUnderlay honey = f.Model.CreateTileUnderlay(TileKind.UnderlayerHoney, TileColorInfo.none, 0, 0, 1);
        TileUnderlayView? view = null;
        f.Do(() => view = (TileUnderlayView)views.PopUnderlay(honey)!);
        // Just the renderer is off; the view already stands on its cell.
        Assert.False(view!.m_baseSpriteRenderer.Enabled);
        Assert.Equal(f.Cell(0, 1), view.Owner.LocalPosition);

        f.Do(() => views.ShowBase(view, true));
        Assert.True(view.m_baseSpriteRenderer.Enabled);
    }

    [Fact]
    public void Belt_portal_marks_are_made_once_and_kept_when_the_stage_restarts()
    {
        using var f = new BoardViewFixture("r r r/r r r", underlays: "> @1> ./. . @1v");
        // The belts are linked before the marks are made from the model.
        f.Model.LinkConveyorBelts();
        var views = new StageObstacleViews(f.Scene);
        f.Do(() => views.MakeBeltPortalMarkers(f.Model));
        SceneObject holder = f.Scene.Stage.Owner.FindChild("ConveyorBeltPortals")!;
        Assert.Equal(2, holder.ChildCount);
        Assert.Equal((90f, 180f), (holder.GetChild(0).LocalRotation, holder.GetChild(1).LocalRotation));

        // A second call on the same board must find the two marks and add none.
        f.Do(() => views.MakeBeltPortalMarkers(f.Model));
        Assert.Equal(2, holder.ChildCount);
    }
}
