/*
 * Takes views from the layer pools for tiles, wrappers and underlays that appear during play, and
 * places them on their cells. Each Pop method stores the view in the model object's
 * m_linkedViewObject; later calls such as SlideTile, BeltStep and HideTileSprite find the view
 * through that link and do nothing when it is missing or of another type. Cell positions depend on
 * the size of Stage.Board, which is only read here, so a board must be bound beforehand.
 * Belt-portal markers are not pooled: they live under a named holder that PlayBeltPortalMarkers
 * looks up again.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.Game.Play;

namespace Quvo.Game.StageView;

/// <summary>The obstacles' views in the game scene: tiles, wrappers and underlays made in play, belt steps and belt-portal marks.</summary>
public sealed class StageObstacleViews(StageBoardScene scene) : IObstacleViews
{
    private const string BeltPortalHolder = "ConveyorBeltPortals";

    public StageBoardScene Scene { get; } = scene ?? throw new ArgumentNullException(nameof(scene));

    private StageBoard Stage => Scene.Stage;

    /// <summary>
    /// The row and column arguments only decide where the view is drawn; its own cell comes from
    /// the tile. DropFromMaker relies on this to show a tile at its start row while the tile
    /// already belongs to its landing cell.
    /// </summary>
    public IBoardView? PopTile(Tile tile, int row, int column)
    {
        ArgumentNullException.ThrowIfNull(tile);
        SceneObject o = Scene.Tiles.Pop();
        o.SetActive(true);
        var view = o.Get<TileView>()!;
        tile.m_linkedViewObject = view;
        view.Reset();
        view.Initialize(tile.m_kind, tile.m_colorInfo, tile.m_row, tile.m_column);
        // A tween still running on the reused object would pull it away from the position set
        // next.
        o.KillTweens();
        o.LocalPosition = Cell(row, column);
        view.SetSpriteFor(tile);
        return view;
    }

    /// <summary>
    /// The goal is the tile's own m_row and m_column, so the model must be moved to the new cell
    /// before the call.
    /// </summary>
    public void SlideTile(Tile tile, float seconds, Ease ease, float overshoot = 1.70158f)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (tile.m_linkedViewObject is not TileView view)
        {
            return;
        }

        view.row = tile.m_row;
        view.column = tile.m_column;
        // Ends any earlier move, so that two tweens do not drive the same position; the new slide
        // starts from wherever the view is now.
        view.Owner.KillTweens();
        view.Owner.TweenLocalPosition(Cell(tile.m_row, tile.m_column), seconds).SetEase(ease, overshoot);
    }

    public void DropFromMaker(Tile tile, Tile maker, int startRow, List<RowColumn> line)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(maker);
        // By this point PopTile has linked and placed the view, so a view of another type stays
        // visible at startRow and does not fall.
        if (PopTile(tile, startRow, maker.m_column) is not DefaultTileView view)
        {
            return;
        }

        view.SetSortingLayer("Backend");
        // The maker's view gives a world height and the fallback a board-local one; they can stand
        // in for each other because the pivot sits at the world origin with unit scale.
        view.SetStartPosition(maker.m_linkedViewObject?.Position.Y ?? Cell(maker.m_row, maker.m_column).Y);
        view.SetDestinationPosition();
        view.FindNextPortal(maker.m_row, maker.m_column, tile.m_row, tile.m_column, line);
        // Comes last, since the fall uses the start, the destination and the portal route set
        // above.
        view.StartFall();
    }

    public IBoardView? PopWrapper(TileWrapper wrapper, float hideSeconds)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        TileWrapperView view = Scene.Wrappers.Pop();
        wrapper.m_linkedViewObject = view;
        view.m_row = wrapper.m_row;
        view.m_column = wrapper.m_column;
        view.m_wrapperInfo = wrapper.m_kind;
        view.m_count = wrapper.m_count;
        view.Owner.LocalPosition = Cell(wrapper.m_row, wrapper.m_column);
        view.SetSprite(wrapper);
        // Zero or a negative time leaves the wrapper visible from the start.
        if (hideSeconds > 0f)
        {
            view.HideSprite(hideSeconds);
        }

        return view;
    }

    public IBoardView? PopUnderlay(TileUnderlay underlay)
    {
        ArgumentNullException.ThrowIfNull(underlay);
        TileUnderlayView view = Scene.Underlays.Pop();
        underlay.m_linkedViewObject = view;
        view.Reset();
        view.Initialize(underlay.m_kind, underlay.m_colorInfo, underlay.m_row, underlay.m_column);
        view.m_count = underlay.m_count;
        view.Owner.LocalPosition = Cell(underlay.m_row, underlay.m_column);
        view.SetSprite(underlay);
        view.HideBaseRenderer();
        return view;
    }

    public void ShowBase(IBoardView view, bool shown)
    {
        // The guarded case of each type must stand before its plain one, which then means hide.
        // Null and other view types match nothing and are ignored.
        switch (view)
        {
            case TileView tile when shown:
                tile.ShowBaseRenderer();
                break;
            case TileView tile:
                tile.HideBaseRenderer();
                break;
            case TileUnderlayView underlay when shown:
                underlay.ShowBaseRenderer();
                break;
            case TileUnderlayView underlay:
                underlay.HideBaseRenderer();
                break;
        }
    }

    public void HideTileSprite(Tile tile, float seconds) => (tile?.m_linkedViewObject as TileView)?.HideSprite(seconds);

    /// <summary>
    /// A null tile throws here, whereas HideTileSprite and ShowPinkBoom let it pass; a tile without
    /// a TileView is skipped in all three.
    /// </summary>
    public void SetSpriteAfter(Tile tile, float seconds)
    {
        ArgumentNullException.ThrowIfNull(tile);
        (tile.m_linkedViewObject as TileView)?.SetSpriteAfter(seconds, tile);
    }

    public void ShowPinkBoom(Tile tile) => (tile?.m_linkedViewObject as TileView)?.ShowPinkBoom();

    public void BeltStep(TileUnderlay underlay, bool forward)
    {
        if (underlay?.m_linkedViewObject is not TileUnderlayView view)
        {
            return;
        }

        if (forward)
        {
            view.Action();
        }
        else
        {
            view.ActionReverse();
        }
    }

    /// <summary>
    /// Either tile may be null. SpriteOf then yields no picture, as it does for a tile that has no
    /// default view and is not an ice maker.
    /// </summary>
    public void SetBeltPortalSprites(TileUnderlay portal, Tile? leaving, Tile? entering) =>
        (portal?.m_linkedViewObject as TileUnderlayView)?.SetFakeSprite(SpriteOf(leaving), SpriteOf(entering));

    /// <summary>Entry and exit marks over the belt portals, made once a scene: a restart keeps them.</summary>
    public void MakeBeltPortalMarkers(TileBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        SceneObject holder = Stage.Owner.FindChild(BeltPortalHolder) ?? new SceneObject(BeltPortalHolder, Stage.Owner);
        // One existing marker is enough to skip the scan. A board without belt portals leaves the
        // holder empty, so the next call scans again.
        if (holder.ChildCount > 0)
        {
            return;
        }

        for (int row = 0; row < board.Rows; row++)
        {
            for (int column = 0; column < board.Columns; column++)
            {
                if (board.GetTileUnderlayAt(row, column) is { m_kind: TileKind.ConveyorBeltPortal } portal)
                {
                    MakeMarker(holder, portal);
                }
            }
        }
    }

    public void PlayBeltPortalMarkers()
    {
        if (Stage.Owner.FindChild(BeltPortalHolder) is not { } holder)
        {
            return;
        }

        for (int i = 0; i < holder.ChildCount; i++)
        {
            holder.GetChild(i).Get<Engine.Animation.Animator>()?.SetTrigger("Action");
        }
    }

    private void MakeMarker(SceneObject holder, TileUnderlay portal)
    {
        // The exit test wins: a portal with portals both before and after it on the belt is marked
        // as an exit, and it is an entry only when the next underlay alone is a portal.
        bool exit = portal.m_prevUnderlay?.m_kind == TileKind.ConveyorBeltPortal;
        bool entry = !exit && portal.m_nextUnderlay?.m_kind == TileKind.ConveyorBeltPortal;
        var marker = new SceneObject("ConveyorBeltPortal", holder) { LocalPosition = Cell(portal.m_row, portal.m_column) };
        SpriteRenderer renderer = marker.Add<SpriteRenderer>();
        renderer.SortingLayerName = "Underlay";
        renderer.SortingOrder = 1;
        marker.Add<Engine.Animation.Animator>();
        // A portal with no portal neighbour keeps a marker without a picture, which still counts
        // as a child of the holder.
        if (!exit && !entry)
        {
            return;
        }

        renderer.Sprite = TileSpriteManager.Instance?.GetConveyorBeltPortalSprite(entry);
        // The last decimal digit of m_count is the direction. A count of 12 gives 2, which turns
        // an exit mark to 0 degrees and an entry mark to 180; digits 4 to 9 leave the mark
        // unturned.
        int direction = portal.m_count % 10;
        if (direction <= 3)
        {
            marker.LocalRotation = MarkerDegrees(direction, entry);
        }
    }

    /// <summary>The turn of a belt-portal mark: an exit faces the way the belt leaves it, an entry the way it arrives.</summary>
    public static float MarkerDegrees(int direction, bool entry) => (direction, entry) switch
    {
        (0, false) => -90f,
        (1, false) => 90f,
        (2, false) => 0f,
        (3, false) => 180f,
        (0, true) => 90f,
        (1, true) => -90f,
        (2, true) => 180f,
        _ => 0f,
    };

    /// <summary>The base picture of a tile as its default view draws it; an ice maker's own picture; nothing otherwise.</summary>
    private static Sprite? SpriteOf(Tile? tile) => tile switch
    {
        null => null,
        { m_linkedViewObject: DefaultTileView view } => view.BaseSprite,
        { m_kind: TileKind.IceMaker } => TileSpriteManager.Instance?.GetBaseSprite(TileKind.IceMaker, TileColorInfo.none, 0),
        _ => null,
    };

    /// <summary>
    /// The result is local to the pivot, so it belongs in LocalPosition and not in a world
    /// position.
    /// </summary>
    private Vector3 Cell(int row, int column)
    {
        (int rows, int columns) = Stage.Size;
        return BoardGeometry.CellPosition(rows, columns, row, column);
    }
}
