/*
 * Moves a falling tile on a board with portals, from the start of its fall to its cell. The
 * destination, the start height and the next entrance are set first; StartFall then makes the body
 * dynamic and OnPhysicsStep watches it step by step. The step compares board-local positions with
 * the next entrance or the destination, and never moves the tile itself: it stores a pending
 * position that OnLateUpdate applies. Passing an entrance searches the next one from the exit, so
 * chains of portals work, and Land ends the fall.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine.Physics;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>The fall on a portal board: one physics step at a time, through entrances to their exits, to the destination cell.</summary>
public sealed partial class DefaultTileView
{
    /// <summary>Fastest fall, units per second (downward).</summary>
    public const float MaximumSpeed = -2000f;

    /// <summary>Downward speed at which the board view starts a fall.</summary>
    public const float InitSpeed = 1000f;

    /// <summary>Above an entrance's centre, the tile starts sinking into it.</summary>
    public const float IntoPortalHeight = 75f;

    /// <summary>Below an entrance's centre, the tile comes out of the linked exit.</summary>
    public const float PassPortalDepth = -25f;

    /// <summary>Above the exit's centre, where the tile reappears.</summary>
    public const float ExitHeight = 50f;

    /// <summary>A tile below this world height has missed its cell and is put there.</summary>
    public const float SafetyFloor = -700f;

    /// <summary>
    /// Board-local, like Owner.LocalPosition, with which it is compared.
    /// </summary>
    public Vector3 m_destinationPostion;
    /// <summary>
    /// While true, the tile cannot land by reaching its cell's height, and nextPortalPos and
    /// nextPortal describe the entrance ahead. When false, those two may still hold an older
    /// entrance.
    /// </summary>
    public bool m_isNextPortalIncoming;
    public Vector3 nextPortalPos;
    public Portal? nextPortal;
    /// <summary>
    /// Keeps "IntoPortal" and its sound to one play per entrance, since the height test holds for
    /// several steps.
    /// </summary>
    public bool m_isPortalAnimationPlayed;
    public bool needSortingLayerChange;
    public float startYPos;

    /// <summary>
    /// A board-local jump decided in a physics step and waiting for OnLateUpdate. A later one in
    /// the same frame replaces it.
    /// </summary>
    private Vector3 m_pendingPosition;
    private bool m_hasPendingPosition;

    public override void SetDestinationPosition()
    {
        (int rows, int columns) = BoardSize();
        // Uses the view's current row and column, so these must be set before the call.
        m_destinationPostion = BoardGeometry.CellPosition(rows, columns, row, column);
    }

    /// <summary>
    /// Until the tile has come down to y it keeps the sorting layer it was given; the physics step
    /// then returns it to "Tile".
    /// </summary>
    public override void SetStartPosition(float y)
    {
        startYPos = y;
        needSortingLayerChange = true;
    }

    /// <summary>
    /// Finds the first entrance between the current cell and the destination. The portal manager's
    /// drop line is preferred, and dropLine serves when it has none. With no line, no manager or no
    /// entrance on the way, the flag stays false and the tile falls straight to its cell.
    /// </summary>
    public override void FindNextPortal(int currentRow, int currentColumn, int destinationRow, int destinationColumn, List<RowColumn>? dropLine)
    {
        m_isNextPortalIncoming = false;
        StageBoard? stage = Owner.GetInParents<StageBoard>();
        PortalManager? portals = stage?.Board?.PortalManager;
        List<RowColumn>? line = portals?.FindDropLine(currentRow, currentColumn);
        int start = 0;
        if (line is not null)
        {
            start = line.FindIndex(c => c.row == currentRow && c.column == currentColumn);
        }
        else
        {
            line = dropLine;
        }

        if (line is null || portals is null)
        {
            return;
        }

        // FindIndex gives -1 when the current cell is not on the line; the search then runs from
        // the line's start. The current cell itself is examined too.
        for (int i = Math.Max(0, start); i < line.Count; i++)
        {
            RowColumn cell = line[i];
            // Tested before the portal type, so an entrance in the destination cell itself is not
            // entered.
            if (cell.row == destinationRow && cell.column == destinationColumn)
            {
                return;
            }

            if (cell.hasPortalType == Portal.Type.In)
            {
                (int rows, int columns) = stage!.Size;
                m_isNextPortalIncoming = true;
                nextPortalPos = BoardGeometry.CellPosition(rows, columns, cell.row, cell.column);
                nextPortal = portals.FindPortal(cell.row, cell.column, Portal.Type.In);
                return;
            }
        }
    }

    /// <summary>Starts the fall: dynamic body, 1000 units per second downward.</summary>
    public void StartFall()
    {
        m_isPortalAnimationPlayed = false;
        m_body.IsKinematic = false;
        m_body.Velocity = new Vector2(0f, -InitSpeed);
    }

    /// <summary>The fall has ended (or never started).</summary>
    public bool IsSettled => m_body.IsKinematic;

    protected override void OnPhysicsStep()
    {
        // At rest, or on a board without portals, this step does nothing.
        if (m_body.IsKinematic || Owner.GetInParents<StageBoard>() is not { HasPortal: true } stage)
        {
            return;
        }

        Vector3 local = Owner.LocalPosition;
        if (needSortingLayerChange && local.Y <= startYPos)
        {
            SetSortingLayer("Tile");
            needSortingLayerChange = false;
        }

        // Downward velocity is negative, so "less than" means faster: -2300 is brought back to
        // -2000.
        if (m_body.Velocity.Y < MaximumSpeed)
        {
            m_body.Velocity = m_body.Velocity with { Y = MaximumSpeed };
        }

        (int rows, int columns) = stage.Size;
        int c = BoardGeometry.ColumnAt(local.X, columns);
        // The column test matters after a portal: if another step comes before the jump to the
        // exit is applied, the tile is still in the entrance's column and must not land from
        // there. The safety floor is a world height and applies in any column, even with a portal
        // ahead.
        if ((!m_isNextPortalIncoming && c == column && local.Y < m_destinationPostion.Y) || Owner.Position.Y < SafetyFloor)
        {
            Land();
            return;
        }

        if (!m_isNextPortalIncoming || c != BoardGeometry.ColumnAt(nextPortalPos.X, columns))
        {
            return;
        }

        // With an entrance at y = 100, the sinking animation starts below 175 and the tile passes
        // through below 75.
        if (!m_isPortalAnimationPlayed && local.Y < nextPortalPos.Y + IntoPortalHeight)
        {
            m_isPortalAnimationPlayed = true;
            Play("IntoPortal");
            SoundManager.Instance?.PlayFX(SoundType.BlockPortal, false);
        }

        // If no linked exit is found, the tile goes on falling until the safety floor puts it in
        // its cell.
        if (local.Y < nextPortalPos.Y + PassPortalDepth
            && nextPortal is not null && stage.Board?.PortalManager?.FindLinkinPortal(nextPortal) is { } exit)
        {
            Vector3 p = BoardGeometry.CellPosition(rows, columns, exit.Row, exit.Column);
            // Replaces nextPortal and its position with the entrance after this exit, or clears
            // the flag; the exit itself is already held in a local.
            FindNextPortal(exit.Row, exit.Column, row, column, null);
            m_pendingPosition = new Vector3(p.X, p.Y + ExitHeight, 0f);
            m_hasPendingPosition = true;
            Play("OutFromPortal");
            m_isPortalAnimationPlayed = false;
        }
    }

    /// <summary>
    /// Applies a stored jump once, after the frame's physics steps.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (m_hasPendingPosition)
        {
            m_hasPendingPosition = false;
            Owner.LocalPosition = m_pendingPosition;
        }
    }

    /// <summary>
    /// Settles the body at once, but the tile reaches its exact cell only in the next OnLateUpdate,
    /// so IsSettled can be true slightly before the position is right.
    /// </summary>
    private void Land()
    {
        m_body.Velocity = Vector2.Zero;
        m_body.IsKinematic = true;
        m_pendingPosition = m_destinationPostion;
        m_hasPendingPosition = true;
        Play("tiyong");
    }
}
