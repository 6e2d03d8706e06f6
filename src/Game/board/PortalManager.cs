using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>
/// The drop lines of a board with portals: ordered cells a falling tile follows, down a column and from an entry
/// portal on at its exit. Lines are kept in the order they were made; every walk over them uses that order.
/// </summary>
public sealed class PortalManager
{
    private readonly OrderedDictionary<int, List<RowColumn>> m_dropLines = [];
    private List<Portal> m_portals = [];

    /// <summary>The drop lines keyed by the cell key of their first cell, in the order made.</summary>
    public OrderedDictionary<int, List<RowColumn>> DropLines => m_dropLines;

    /// <summary>Cell key of the drop lines; unique while the board has fewer than 100 columns.</summary>
    public static int GetPortalKey(int row, int column) => column + (row * 100);

    /// <summary>One line per column that no exit portal starts, then one from every block maker of the board.</summary>
    /// <exception cref="InvalidDataException">A portal lies outside the board, or the layout does not fit it.</exception>
    public void Initialize(StageSpec stageSpec, TileBoard board)
    {
        m_dropLines.Clear();
        m_portals = stageSpec.PortalList ?? [];
        byte[] kinds = stageSpec.TileKindPreset ?? [];
        if (kinds.Length != stageSpec.Row * stageSpec.Column)
        {
            throw new InvalidDataException($"stage {stageSpec.Number}: the tile kind preset needs {stageSpec.Row * stageSpec.Column} bytes");
        }

        foreach (Portal p in m_portals)
        {
            if (p.Row < 0 || p.Column < 0 || p.Row >= stageSpec.Row || p.Column >= stageSpec.Column)
            {
                throw new InvalidDataException($"stage {stageSpec.Number}: portal {p.ID} at ({p.Row}, {p.Column}) lies outside the {stageSpec.Row} × {stageSpec.Column} board");
            }
        }

        for (int column = 0; column < stageSpec.Column; column++)
        {
            int top = 0;
            while (top < stageSpec.Row && kinds[BoardGrid.IndexOf(top, column, stageSpec.Column)] == 0)
            {
                top++;
            }

            if (top == stageSpec.Row || FirstPortalAt(top, column)?.PortalType == Portal.Type.Out)
            {
                continue;
            }

            List<RowColumn> line = MakeDropLine(top, column, stageSpec, false);
            if (line.Count > 0)
            {
                m_dropLines[GetPortalKey(top, column)] = line;
            }
        }

        foreach (Tile spawner in board.m_etcTileSpawner)
        {
            m_dropLines[GetPortalKey(spawner.m_row, spawner.m_column)] = MakeDropLine(spawner.m_row, spawner.m_column, stageSpec, true);
        }
    }

    /// <summary>
    /// One line from the start cell down, leaving out gaps, ending above a block maker (one may be passed when
    /// <paramref name="continueWhenFindBlockMaker"/>), above an exit it does not arrive through, above an entry
    /// without an exit of its id, or at a repeated cell.
    /// </summary>
    public List<RowColumn> MakeDropLine(int startRow, int startColumn, StageSpec stageSpec, bool continueWhenFindBlockMaker)
    {
        var line = new List<RowColumn>();
        byte[] kinds = stageSpec.TileKindPreset ?? [];
        List<Portal> portals = stageSpec.PortalList ?? [];
        int column = startColumn;
        bool arrived = false;
        bool mayPass = continueWhenFindBlockMaker;
        for (int row = startRow; row < stageSpec.Row; row++)
        {
            byte kind = kinds[BoardGrid.IndexOf(row, column, stageSpec.Column)];
            if (kind == 0)
            {
                continue;
            }

            if (kind == (byte)TileKind.BlockMaker)
            {
                if (!mayPass)
                {
                    break;
                }

                mayPass = false;
            }

            Portal? entry = null;
            bool exitHere = false;
            foreach (Portal p in portals)
            {
                if (p.IsLocatedIn(row, column))
                {
                    exitHere |= p.PortalType == Portal.Type.Out;
                    entry ??= p.PortalType == Portal.Type.In ? p : null;
                }
            }

            if (exitHere && !arrived)
            {
                break;
            }

            var element = new RowColumn(row, column);
            if (entry is not null)
            {
                // Only an exit of the same id continues the line: two entries never lead into each other.
                Portal? exit = portals.Find(p => p != entry && p.ID == entry.ID && p.PortalType == Portal.Type.Out);
                if (exit is null)
                {
                    break;
                }

                element = new RowColumn(row, column, Portal.Type.In);
                column = exit.Column;
                row = exit.Row - 1;
            }

            if (line.Contains(element))
            {
                break;
            }

            line.Add(element);
            arrived = entry is not null;
        }

        return line;
    }

    /// <summary>The first line holding the cell, the portal mark not compared; null when none does.</summary>
    public List<RowColumn>? FindDropLine(int row, int column)
    {
        foreach (List<RowColumn> line in m_dropLines.Values)
        {
            foreach (RowColumn cell in line)
            {
                if (cell.row == row && cell.column == column)
                {
                    return line;
                }
            }
        }

        return null;
    }

    /// <summary>The line that starts at the block maker's cell.</summary>
    public List<RowColumn>? FindDropLineStartedFromTileSpawner(Tile spawner) =>
        m_dropLines.GetValueOrDefault(GetPortalKey(spawner.m_row, spawner.m_column));

    /// <summary>The first portal of the stage in play at the cell with that type.</summary>
    public Portal? FindPortal(int row, int column, Portal.Type portalType) =>
        m_portals.Find(p => p.IsLocatedIn(row, column) && p.PortalType == portalType);

    /// <summary>The first portal of the stage in play with the same id and the other type.</summary>
    public Portal? FindLinkinPortal(Portal portal) => m_portals.Find(p => p.ID == portal.ID && p.PortalType != portal.PortalType);

    private Portal? FirstPortalAt(int row, int column) => m_portals.Find(p => p.IsLocatedIn(row, column));
}
