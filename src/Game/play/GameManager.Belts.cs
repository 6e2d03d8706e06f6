using System.Collections;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>Conveyor belts: the chains set up with the views, and one step of every chain after a move, backwards while the lever is on.</summary>
public sealed partial class GameManager
{
    public const float ConveyorBeltPreDelay = 0.5f;
    public const float ConveyorBeltPostDelay = 0.75f;
    public const float ConveyorBeltSlideTime = 0.75f;

    private readonly List<TileUnderlay> m_conveyorBeltStartPosition = [];
    private readonly List<TileUnderlay> m_conveyorBeltEndPosition = [];

    /// <summary>The first cell of each chain.</summary>
    public IReadOnlyList<TileUnderlay> ConveyorBeltStartPosition => m_conveyorBeltStartPosition;

    /// <summary>The last cell of each chain, in the order of the starts.</summary>
    public IReadOnlyList<TileUnderlay> ConveyorBeltEndPosition => m_conveyorBeltEndPosition;

    /// <summary>Links the chains of the freshly built board, finds their ends and marks the belt portals.</summary>
    public void InitializeConveyorBelt()
    {
        m_conveyorBeltStartPosition.Clear();
        m_conveyorBeltEndPosition.Clear();
        m_conveyorBeltStartPosition.AddRange(Board.LinkConveyorBelts());
        Board.UncheckUnderlays();
        foreach (TileUnderlay start in m_conveyorBeltStartPosition)
        {
            m_conveyorBeltEndPosition.Add(start.m_prevUnderlay ?? WalkToEnd(start));
        }

        ObstacleViews?.MakeBeltPortalMarkers(Board);
    }

    private TileUnderlay WalkToEnd(TileUnderlay start)
    {
        TileUnderlay cur = start;
        while (cur.m_nextUnderlay is { m_alreadyChecked: false } next && !cur.m_alreadyChecked)
        {
            cur.m_alreadyChecked = true;
            cur = next;
        }

        Board.UncheckUnderlays();
        return cur;
    }

    /// <summary>Every chain moves its tiles one cell, then the board refills, settles and collects its toys.</summary>
    private IEnumerator BeltProcess(bool forward)
    {
        List<TileUnderlay> heads = forward ? m_conveyorBeltStartPosition : m_conveyorBeltEndPosition;
        if (heads.Count == 0)
        {
            yield break;
        }

        yield return Wait.ForSeconds(ConveyorBeltPreDelay);
        Board.UncheckUnderlays();
        foreach (TileUnderlay head in heads)
        {
            MoveChain(head, forward);
        }

        PlaySound(SoundType.BlockBelt);
        ObstacleViews?.PlayBeltPortalMarkers();
        yield return Wait.ForSeconds(ConveyorBeltPostDelay);
        List<Tile> moved = [], spawned = [];
        yield return FallAndRefill(moved, spawned, overlayOnDrop: false, exceptItem: false);
        yield return Settle(moved, spawned);
        yield return ToyMatchProcess();
    }

    /// <summary>Carries the tile of each cell of the chain to the next, and the last cell's tile off the belt.</summary>
    private void MoveChain(TileUnderlay head, bool forward)
    {
        TileBoard board = Board;
        Tile? carried = board.GetTileAt(head.m_row, head.m_column);
        board.RemoveTile(head.m_row, head.m_column);
        TileUnderlay cur = head;

        // A chain holds each cell once, so a walk never takes more steps than the board has cells.
        for (int step = 0; step <= board.Rows * board.Columns; step++)
        {
            TileUnderlay? next = forward ? cur.m_nextUnderlay : cur.m_prevUnderlay;
            if (next is null)
            {
                BeltStep(cur, forward);
                if (carried is not null)
                {
                    PushOffBelt(carried, cur, forward);
                }

                return;
            }

            ShowBeltPortalLook(cur, carried, forward);
            if (next.m_alreadyChecked)
            {
                if (board.GetTileAt(next.m_row, next.m_column) is { } there && there.m_row == next.m_row && there.m_column == next.m_column)
                {
                    if (carried is not null)
                    {
                        DestroyOffMatch(carried);
                    }
                }
                else
                {
                    Carry(carried, cur, next, forward);
                }

                BeltStep(cur, forward);
                return;
            }

            BeltStep(cur, forward);
            cur.m_alreadyChecked = true;
            Tile? remembered = board.GetTileAt(next.m_row, next.m_column);
            Carry(carried, cur, next, forward);
            carried = remembered;
            cur = next;
        }
    }

    private void Carry(Tile? carried, TileUnderlay from, TileUnderlay to, bool forward)
    {
        Board.SetTileAt(carried, to.m_row, to.m_column);
        if (carried is null)
        {
            return;
        }

        carried.m_row = to.m_row;
        carried.m_column = to.m_column;
        if (from.m_kind == TileKind.ConveyorBeltPortal && to.m_kind == TileKind.ConveyorBeltPortal)
        {
            ObstacleViews?.HideTileSprite(carried, ConveyorBeltSlideTime);
        }

        SlideTile(carried, ConveyorBeltSlideTime, Ease.Linear);
    }

    /// <summary>
    /// The last cell's tile leaves on its exit side (forward) or on the side opposite its exit (back): it replaces
    /// the tile there, or is destroyed where there is no cell.
    /// </summary>
    private void PushOffBelt(Tile carried, TileUnderlay last, bool forward)
    {
        int direction = ExitDirection(last, forward);
        int row = -1, column = -1;
        if (direction >= 0)
        {
            (int dRow, int dColumn) = TileUnderlay.ExitSide((ConveyorBeltDirection)direction);
            int sign = forward ? 1 : -1;
            row = last.m_row + (sign * dRow);
            column = last.m_column + (sign * dColumn);
        }

        if (direction < 0 || !Board.IsValidTileLocation(row, column))
        {
            DestroyOffMatch(carried);
            return;
        }

        if (Board.GetTileAt(row, column) is { } there)
        {
            DestroyOffMatch(there);
        }

        carried.m_row = row;
        carried.m_column = column;
        Board.SetTileAt(carried);
        SlideTile(carried, ConveyorBeltSlideTime, Ease.Linear);
    }

    /// <summary>
    /// The direction a chain's last cell passes its tile on: its own for a belt (a portal's in its last digit);
    /// a cell of another kind that ends a chain carries the tile on the way the belt before it ran.
    /// </summary>
    private static int ExitDirection(TileUnderlay last, bool forward)
    {
        if (last.IsConveyor())
        {
            return last.Direction;
        }

        TileUnderlay? before = forward ? last.m_prevUnderlay : last.m_nextUnderlay;
        return before?.IsConveyor() == true ? before.Direction : -1;
    }

    private void BeltStep(TileUnderlay underlay, bool forward) => ObstacleViews?.BeltStep(underlay, forward);

    /// <summary>An exit portal shows the tile arriving in it; an entry portal the tile it sends off.</summary>
    private void ShowBeltPortalLook(TileUnderlay cur, Tile? carried, bool forward)
    {
        if (cur.m_kind != TileKind.ConveyorBeltPortal || ObstacleViews is not { } views)
        {
            return;
        }

        TileUnderlay? before = forward ? cur.m_prevUnderlay : cur.m_nextUnderlay;
        TileUnderlay? after = forward ? cur.m_nextUnderlay : cur.m_prevUnderlay;
        if (before?.m_kind == TileKind.ConveyorBeltPortal)
        {
            views.SetBeltPortalSprites(cur, null, Board.GetTileAt(cur.m_row, cur.m_column));
        }
        else if (after?.m_kind == TileKind.ConveyorBeltPortal)
        {
            views.SetBeltPortalSprites(cur, carried, null);
        }
    }

    /// <summary>The tile's view slides to the tile's cell.</summary>
    private void SlideTile(Tile tile, float seconds, Ease ease, float overshoot = 1.70158f)
    {
        if (ObstacleViews is { } views)
        {
            views.SlideTile(tile, seconds, ease, overshoot);
        }
        else if (tile.m_linkedViewObject is { } view)
        {
            view.MoveTo(CellCentre(tile.m_row, tile.m_column), seconds, ease, false);
        }
    }

    private System.Numerics.Vector3 CellCentre(int row, int column) =>
        Views?.CellPosition(row, column)
        ?? TileUtility.RowColumnToPosition(Board.Rows, Board.Columns, CellSize, CellSize, row, column);
}
