/*
 * Gives the tiles, wrappers and underlays made during play a view that moves but draws nothing.
 * Each Pop method builds a view on the shared Clock and links it to its piece, so later slides and
 * sprite changes reach it through m_linkedViewObject. Purely visual steps become text: tile
 * effects go to the tile view's own log, belt and portal steps go through Note. Cell positions use
 * the board size stored by Refresh, so Refresh has to run first.
 */
using System.Globalization;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>The obstacles' views where nothing is drawn: new views land on this component's clock, and steps are noted.</summary>
public sealed partial class HeadlessStageViews : IObstacleViews
{
    /// <summary>Seconds a maker's tile takes per row of its line when dropped on a portal board.</summary>
    public const float DropSecondsPerRow = 0.08f;

    private int m_beltPortalMarkers = -1;

    /// <summary>Belt-portal markers made; -1 before the first stage set them up.</summary>
    public int BeltPortalMarkers => m_beltPortalMarkers;

    public IBoardView? PopTile(Tile tile, int row, int column)
    {
        var view = new HeadlessBoardView(Clock, CellPosition(row, column));
        tile.m_linkedViewObject = view;
        view.Refresh(tile.m_kind, tile.m_colorInfo, tile.m_count);
        return view;
    }

    /// <summary>
    /// The target is read from the tile, so its row and column must already be the new ones; a tile
    /// without a view is skipped, and overshoot has no effect here.
    /// </summary>
    public void SlideTile(Tile tile, float seconds, Ease ease, float overshoot = 1.70158f) =>
        tile.m_linkedViewObject?.MoveTo(CellPosition(tile.m_row, tile.m_column), seconds, ease, false);

    public void DropFromMaker(Tile tile, Tile maker, int startRow, List<RowColumn> line)
    {
        IBoardView view = PopTile(tile, startRow, maker.m_column)!;
        view.SetSortingLayer("Backend");
        // The extra row keeps the time above zero even when the tile lands where it starts: from
        // row 2 to row 5 counts 4 rows, 0.32 seconds.
        int rows = Math.Abs(tile.m_row - startRow) + 1;
        view.MoveTo(CellPosition(tile.m_row, tile.m_column), rows * DropSecondsPerRow, Ease.Linear, false);
    }

    public IBoardView? PopWrapper(TileWrapper wrapper, float hideSeconds)
    {
        var view = new HeadlessBoardView(Clock, CellPosition(wrapper.m_row, wrapper.m_column));
        wrapper.m_linkedViewObject = view;
        view.Refresh(wrapper.m_kind, wrapper.m_colorInfo, wrapper.m_count);
        return view;
    }

    public IBoardView? PopUnderlay(TileUnderlay underlay)
    {
        var view = new HeadlessBoardView(Clock, CellPosition(underlay.m_row, underlay.m_column));
        underlay.m_linkedViewObject = view;
        view.Hide();
        return view;
    }

    public void ShowBase(IBoardView view, bool shown)
    {
        if (shown)
        {
            view.Show();
        }
        else
        {
            view.Hide();
        }
    }

    public void HideTileSprite(Tile tile, float seconds) => (tile.m_linkedViewObject as HeadlessBoardView)?.Log.Add("Hidden");

    /// <summary>
    /// Kind, colour and count are read when the delay ends, not now, so changes made to the tile
    /// meanwhile show up.
    /// </summary>
    public void SetSpriteAfter(Tile tile, float seconds) =>
        Clock.Schedule(seconds, () => tile.m_linkedViewObject?.Refresh(tile.m_kind, tile.m_colorInfo, tile.m_count));

    public void ShowPinkBoom(Tile tile) => (tile.m_linkedViewObject as HeadlessBoardView)?.Log.Add("Pink boom");

    public void BeltStep(TileUnderlay underlay, bool forward) => Note(string.Create(CultureInfo.InvariantCulture,
        $"Belt {(forward ? "step" : "back")} {underlay.m_row},{underlay.m_column}"));

    public void SetBeltPortalSprites(TileUnderlay portal, Tile? leaving, Tile? entering) => Note(string.Create(CultureInfo.InvariantCulture,
        $"Portal {portal.m_row},{portal.m_column} out {leaving?.m_kind} in {entering?.m_kind}"));

    public void MakeBeltPortalMarkers(TileBoard board)
    {
        // A positive count is kept for later boards; -1 or 0 leads to a new count.
        if (m_beltPortalMarkers > 0)
        {
            return;
        }

        // Counting must start from 0, since adding to the initial -1 would report two portals as
        // one.
        m_beltPortalMarkers = 0;
        for (int row = 0; row < board.Rows; row++)
        {
            for (int column = 0; column < board.Columns; column++)
            {
                m_beltPortalMarkers += board.GetTileUnderlayAt(row, column)?.m_kind == TileKind.ConveyorBeltPortal ? 1 : 0;
            }
        }
    }

    public void PlayBeltPortalMarkers() => Note("Belt portals");
}
