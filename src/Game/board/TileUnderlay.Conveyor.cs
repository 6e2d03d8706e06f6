namespace Quvo.Game.Board;

/// <summary>Linking conveyor-belt cells into chains, belt portals included.</summary>
public sealed partial class TileUnderlay
{
    /// <summary>Whether the underlay is a belt or a belt portal.</summary>
    public bool IsConveyor() => m_kind is TileKind.ConveyorBelt or TileKind.ConveyorBeltPortal;

    /// <summary>The belt's direction (a portal keeps it in its last digit); -1 when it is none of the twelve.</summary>
    public int Direction
    {
        get
        {
            int direction = m_kind == TileKind.ConveyorBeltPortal ? m_count % 10 : m_count;
            return direction is >= 0 and <= 11 ? direction : -1;
        }
    }

    /// <summary>
    /// Links the chain that runs on from this cell: belt to belt by direction, and from a belt portal entered from a
    /// belt to the other portal of its link id. A cell reached without a previous cell is added to
    /// <paramref name="conveyorStartPositions"/>. Stops at a cell already linked on, off the board, at a cell without
    /// an underlay, at an opposite belt, at an unknown direction and at a portal without a partner.
    /// </summary>
    public void FindNextUnderlay(TileBoard tileBoard, List<TileUnderlay> conveyorStartPositions)
    {
        TileUnderlay c = this;

        // Every link names a cell of the board, each taking one previous cell, so a walk never needs more steps.
        for (int step = 0; step <= tileBoard.Rows * tileBoard.Columns * 2; step++)
        {
            if (!c.IsConveyor())
            {
                return;
            }

            if (c.m_kind == TileKind.ConveyorBeltPortal && c.m_prevUnderlay is { } prev && prev.m_kind != TileKind.ConveyorBeltPortal)
            {
                TileUnderlay? exit = tileBoard.FindLinkedPortal(c, c.m_count / 10);
                if (exit is null)
                {
                    return;
                }

                Link(c, exit);
                c = exit;
                continue;
            }

            if (c.m_nextUnderlay is not null)
            {
                return;
            }

            if (c.m_prevUnderlay is null)
            {
                conveyorStartPositions.Add(c);
            }

            int direction = c.Direction;
            if (direction < 0)
            {
                return;
            }

            (int dRow, int dColumn) = ExitSide((ConveyorBeltDirection)direction);
            TileUnderlay? next = tileBoard.GetTileUnderlayAt(c.m_row + dRow, c.m_column + dColumn);
            if (next is null || c.IsOpposite(next))
            {
                return;
            }

            Link(c, next);
            c = next;
        }
    }

    /// <summary>The step to the cell a belt of this direction passes its tile into.</summary>
    public static (int Row, int Column) ExitSide(ConveyorBeltDirection direction) => direction switch
    {
        ConveyorBeltDirection.Right or ConveyorBeltDirection.UR or ConveyorBeltDirection.DR => (0, 1),
        ConveyorBeltDirection.Left or ConveyorBeltDirection.UL or ConveyorBeltDirection.DL => (0, -1),
        ConveyorBeltDirection.Up or ConveyorBeltDirection.RU or ConveyorBeltDirection.LU => (-1, 0),
        _ => (1, 0),
    };

    private static void Link(TileUnderlay from, TileUnderlay to)
    {
        from.m_nextUnderlay = to;
        to.m_prevUnderlay = from;
    }
}
