/*
 * Places, finds and removes the objects that cover a rectangle of cells. They live in two separate
 * lists of the current stage: MultiTiles, painted on the main layer, and UnderlayObjectDatas,
 * painted on the underlay object layer. The Check methods change nothing and the Set methods do no
 * overlap test themselves, so a caller must check first. Setting appends a record and paints its
 * cells; removing repaints the cells, drops the record and renumbers the rest. Main buttons carry
 * the record ID in their count, so they are renumbered too, while underlay object buttons carry
 * the sprite there.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using MultiTile = ProtoBufClientData.MultiTile;

namespace Quvo.Game.Tools;

/// <summary>The multi-cell objects and underlay objects, kept in the stage while painting; ids are list positions.</summary>
public sealed partial class EditorStageMainPanel
{
    /// <summary>False when the kind is not multi-cell or its rectangle from the cell meets another multi-cell object.</summary>
    public bool CheckMultiTiles(TileInfo tileInfo, TileButton cell)
    {
        TileKind kind = (TileKind)tileInfo.kind;
        if (!TileButton.IsMultiCell(kind) || !Tile.GetMultiTileRowColumn(kind, out int rows, out int cols))
        {
            return false;
        }

        return !Cells(cell.Row, cell.Column, rows, cols).Any(c => TileButton.IsMultiCell(Button(EditorPanelType.kStageMainPanel, c.Row, c.Col).Kind));
    }

    /// <summary>
    /// Appends the record before painting, with the count of earlier objects as its ID: the third
    /// object gets 2. Corners are inclusive, so a 2 × 2 object at (3, 4) ends at (4, 5).
    /// </summary>
    public void SetMultiTiles(TileInfo tileInfo, TileButton cell)
    {
        Board.StageSpec spec = Stage;
        spec.MultiTiles ??= [];
        Tile.GetMultiTileRowColumn((TileKind)tileInfo.kind, out int rows, out int cols);
        var record = new MultiTile
        {
            ID = spec.MultiTiles.Count,
            Count = tileInfo.count,
            TopLeftRow = cell.Row,
            TopLeftColumn = cell.Column,
            BottomRightRow = cell.Row + rows - 1,
            BottomRightColumn = cell.Column + cols - 1,
        };
        spec.MultiTiles.Add(record);
        foreach ((int row, int col) in Cells(record))
        {
            // The button's count becomes the object's ID; the tile's own count survives in the
            // record.
            Button(EditorPanelType.kStageMainPanel, row, col).InitTileInfo(tileInfo with { count = (byte)record.ID }, EditorPanelType.kStageMainPanel);
        }
    }

    /// <summary>Removes the object under the cell: its cells take the current tile, the others are renumbered.</summary>
    public void RemoveMultiTiles(TileButton cell)
    {
        List<MultiTile>? list = Stage.MultiTiles;
        MultiTile? record = list?.FirstOrDefault(m => Contains(m, cell.Row, cell.Column));
        if (list is null || record is null)
        {
            return;
        }

        TileInfo current = m_editor.CurrrentTileInfo with { probability = 0 };
        foreach ((int row, int col) in Cells(record))
        {
            Button(EditorPanelType.kStageMainPanel, row, col).InitTileInfo(current, EditorPanelType.kStageMainPanel);
        }

        list.Remove(record);
        // Closes the gap in the IDs, in records and buttons alike. With 0, 1, 2 and the middle one
        // removed, object 2 becomes 1 and its cells' counts change from 2 to 1.
        for (int i = 0; i < list.Count; i++)
        {
            list[i].ID = i;
            foreach ((int row, int col) in Cells(list[i]))
            {
                TileButton button = Button(EditorPanelType.kStageMainPanel, row, col);
                button.InitTileInfo(button.TileInfo with { count = (byte)i }, EditorPanelType.kStageMainPanel);
            }
        }
    }

    /// <summary>True when every cell of the rectangle has a board cell, no underlay object and no underlay item maker.</summary>
    public bool CheckUnderlayObject(int rowSize, int columnSize, TileButton cell) =>
        Cells(cell.Row, cell.Column, rowSize, columnSize).All(c =>
            !IsMainTileNone(c.Row, c.Col)
            && Button(EditorPanelType.kUnderlayObjectPanel, c.Row, c.Col).Kind != TileKind.UnderlayerObject
            && !CheckUnderlayType(c.Row, c.Col, TileKind.UnderlayerItemMaker));

    /// <summary>
    /// Does nothing when the colour names no known object size. Colour and count go into SizeID and
    /// SpriteID, from which InitTiles rebuilds the same tile when the stage is shown again.
    /// </summary>
    public void SetUnderlayObject(TileInfo tileInfo, TileButton cell)
    {
        if (!EditorUnderlayObjectHelper.GetObjectTileSize((TileColorInfo)tileInfo.color, out int rows, out int cols))
        {
            return;
        }

        Board.StageSpec spec = Stage;
        spec.UnderlayObjectDatas ??= [];
        var data = new UnderlayObjectData
        {
            ID = spec.UnderlayObjectDatas.Count,
            SizeID = tileInfo.color,
            SpriteID = tileInfo.count,
            TopLeftRow = cell.Row,
            TopLeftColumn = cell.Column,
            BottomRightRow = cell.Row + rows - 1,
            BottomRightColumn = cell.Column + cols - 1,
        };
        spec.UnderlayObjectDatas.Add(data);
        PaintUnderlayObject(data, tileInfo);
    }

    public void RemoveUnderlayObject(TileButton cell)
    {
        List<UnderlayObjectData>? list = Stage.UnderlayObjectDatas;
        UnderlayObjectData? data = list?.FirstOrDefault(d => d.TopLeftRow <= cell.Row && cell.Row <= d.BottomRightRow
            && d.TopLeftColumn <= cell.Column && cell.Column <= d.BottomRightColumn);
        if (list is null || data is null)
        {
            return;
        }

        PaintUnderlayObject(data, default);
        list.Remove(data);
        // The buttons hold no ID on this layer, so renumbering the records is enough.
        for (int i = 0; i < list.Count; i++)
        {
            list[i].ID = i;
        }
    }

    private Board.StageSpec Stage => m_editor.CurrentStageSpec ?? throw new InvalidOperationException("No stage is shown.");

    private void PaintUnderlayObject(UnderlayObjectData data, TileInfo tile)
    {
        for (int row = data.TopLeftRow; row <= data.BottomRightRow; row++)
        {
            for (int col = data.TopLeftColumn; col <= data.BottomRightColumn; col++)
            {
                // A record may reach past the grid shown. Without this test, column 7 of row 0 on
                // a 7-column grid would hit index 7, which is cell (1, 0).
                if (row >= 0 && row < Row && col >= 0 && col < Col)
                {
                    Button(EditorPanelType.kUnderlayObjectPanel, row, col).InitTileInfo(tile, EditorPanelType.kUnderlayObjectPanel);
                }
            }
        }
    }

    private static bool Contains(MultiTile m, int row, int col) =>
        m.TopLeftRow <= row && row <= m.BottomRightRow && m.TopLeftColumn <= col && col <= m.BottomRightColumn;

    /// <summary>
    /// Both corners belong to the object, hence the + 1: rows 3 to 4 are two rows.
    /// </summary>
    private IEnumerable<(int Row, int Col)> Cells(MultiTile m) =>
        Cells(m.TopLeftRow, m.TopLeftColumn, m.BottomRightRow - m.TopLeftRow + 1, m.BottomRightColumn - m.TopLeftColumn + 1);

    /// <summary>
    /// Cuts the rectangle at the bottom and right edges of the grid, so callers see just the cells
    /// inside. The top left is taken as given and must not be negative.
    /// </summary>
    private IEnumerable<(int Row, int Col)> Cells(int top, int left, int rows, int cols)
    {
        for (int row = top; row < top + rows && row < Row; row++)
        {
            for (int col = left; col < left + cols && col < Col; col++)
            {
                yield return (row, col);
            }
        }
    }
}
