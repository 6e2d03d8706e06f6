/*
 * Finishes a stage once its source has been read into m_spec, the grids and the line tables. Build
 * checks the required entries, flattens the grids into the byte presets and then checks columns,
 * portals, obstacles and pictures against them. That order matters, because the later steps need
 * the board size and tile presets that BuildGrids sets. The first fault throws, with its source
 * line or 0 for the stage as a whole. Call Build once per builder, since it fills m_spec in place
 * and appends the multi tiles.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using StageSpec = ProtoBufClientData.StageSpec;
using MultiTile = ProtoBufClientData.MultiTile;

namespace Quvo.Content.Stages;

/// <summary>The whole-stage checks and the presets made from the grids.</summary>
internal sealed partial class StageSourceBuilder
{
    /// <summary>Picture sizes (rows, columns) by size id.</summary>
    private static readonly List<(int Rows, int Columns)> PictureSizes = [(1, 1), (2, 1), (1, 2), (2, 2), (3, 2), (2, 3), (3, 3), (4, 4)];

    public StageSpec Build()
    {
        if (!m_seen.Contains("number") || !m_seen.Contains("moves") || !m_hasStars)
        {
            throw Fail(0, "a stage needs \"number\", \"moves\" and \"stars\"");
        }

        // The pattern fails for a null list as well as for an empty one.
        if (m_spec.SpawnableTileInfos is not { Count: > 0 })
        {
            throw Fail(0, "a stage needs at least one \"spawn\" entry");
        }

        BuildGrids();
        CheckColumns();
        CheckPortals();
        BuildMultiTiles();
        CheckPictures();
        return m_spec;
    }

    private void BuildGrids()
    {
        if (!m_grids.TryGetValue(StageLayer.Tiles, out List<CellCode[]>? tiles) || tiles.Count == 0)
        {
            throw Fail(0, "a stage needs a \"tiles\" grid with at least one row");
        }

        // The tile grid alone sets the board size, its width taken from the first row. The loop
        // below then holds each given layer to that size, the later tile rows included.
        m_spec.Row = tiles.Count;
        m_spec.Column = tiles[0].Length;
        if (BoardGrid.SizeFault(m_spec.Row, m_spec.Column) is { } size)
        {
            throw Fail(m_gridLines[StageLayer.Tiles], size);
        }

        foreach (StageLayer layer in Enum.GetValues<StageLayer>())
        {
            if (!m_grids.TryGetValue(layer, out List<CellCode[]>? grid))
            {
                continue;
            }

            // Flattening relies on this: one short row would shift every cell after it to a wrong
            // position.
            if (grid.Count != m_spec.Row || grid.Any(r => r.Length != m_spec.Column))
            {
                throw Fail(m_gridLines[layer], $"every row of \"{layer.ToString().ToLowerInvariant()}\" must have {m_spec.Column} cells and the grid {m_spec.Row} rows");
            }
        }

        // Cells are joined row by row, so with 9 columns the cell at row 2, column 3 gets index
        // 21. TileKindPreset has to be set before Layer is called, which looks up the gaps in it.
        CellCode[] cells = [.. tiles.SelectMany(r => r)];
        m_spec.TileKindPreset = [.. cells.Select(c => (byte)c.Kind)];
        m_spec.TileColorPreset = [.. cells.Select(c => (byte)c.Color)];
        m_spec.TileCountPreset = [.. cells.Select(c => c.Count)];
        // An absent grid gives null and leaves both presets of its layer unset.
        if (Layer(StageLayer.Wrappers) is { } wrappers)
        {
            m_spec.TileWrapperPreset = [.. wrappers.Select(c => (byte)c.Kind)];
            m_spec.TileWrapperCountPreset = [.. wrappers.Select(c => c.Count)];
        }

        if (Layer(StageLayer.Underlays) is { } underlays)
        {
            m_spec.TileUnderlayPreset = [.. underlays.Select(c => (byte)c.Kind)];
            m_spec.TileUnderlayCountPreset = [.. underlays.Select(c => c.Count)];
        }
    }

    /// <summary>The cells of an outer layer, refused on gaps of the board.</summary>
    private CellCode[]? Layer(StageLayer layer)
    {
        if (!m_grids.TryGetValue(layer, out List<CellCode[]>? grid))
        {
            return null;
        }

        CellCode[] cells = [.. grid.SelectMany(r => r)];
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i].Kind != TileKind.none && m_spec.TileKindPreset![i] == 0)
            {
                throw Fail(m_gridLines[layer] + 1 + (i / m_spec.Column), $"{cells[i].Kind} at column {i % m_spec.Column} lies on a gap of the board");
            }
        }

        return cells;
    }

    /// <summary>
    /// Needs the board width from BuildGrids, and tests it before the column is used as an index.
    /// </summary>
    private void CheckColumns()
    {
        int entries = m_spec.SpawnableTileInfos!.Count;
        foreach ((int column, int line) in m_columnLines)
        {
            if (column >= m_spec.Column)
            {
                throw Fail(line, $"column {column} is outside the board of {m_spec.Column} columns");
            }

            // The fallback -1 stands for "no bad position", and the pattern drops it together with
            // a column that has no list. Positions start at 0, so with 4 entries 4 is the first
            // one refused.
            if (m_spec.SpawnableTileInfoIndexByColumn![column]?.FirstOrDefault(p => p >= entries, -1) is int bad and >= 0)
            {
                throw Fail(line, $"position {bad} is beyond the {entries} spawn entries");
            }
        }
    }

    /// <summary>Every portal on a board cell, and every id one entry and one exit.</summary>
    private void CheckPortals()
    {
        List<Portal> portals = m_spec.PortalList ?? [];
        for (int i = 0; i < portals.Count; i++)
        {
            // m_portalLines runs parallel to the portal list, so the same index gives the source
            // line.
            Portal p = portals[i];
            if (!IsBoardCell(p.Row, p.Column))
            {
                throw Fail(m_portalLines[i], $"portal {p.ID} at {p.Row},{p.Column} is not on a cell of the board");
            }

            int ins = portals.Count(q => q.ID == p.ID && q.PortalType == Portal.Type.In);
            int outs = portals.Count(q => q.ID == p.ID && q.PortalType == Portal.Type.Out);
            if (ins != 1 || outs != 1)
            {
                throw Fail(m_portalLines[i], $"portal {p.ID} needs exactly one entry and one exit (has {ins} and {outs})");
            }
        }
    }

    /// <summary>Each "multi" id is the count of a full 2 × 2 (big) or 4 × 4 (boss) block of cells in the tile grid.</summary>
    private void BuildMultiTiles()
    {
        // Groups the obstacle cells by the id held in their count. Sorting by id makes the order
        // of the resulting multi tiles independent of where the blocks lie.
        var cellsById = new SortedDictionary<int, List<(int Row, int Column, TileKind Kind)>>();
        for (int i = 0; i < m_spec.TileKindPreset!.Length; i++)
        {
            var kind = (TileKind)m_spec.TileKindPreset[i];
            if (kind is TileKind.BigMultilayeredObject or TileKind.obstacle_testboss)
            {
                int id = m_spec.TileCountPreset![i];
                if (!cellsById.TryGetValue(id, out var cells))
                {
                    cellsById[id] = cells = [];
                }

                cells.Add((i / m_spec.Column, i % m_spec.Column, kind));
            }
        }

        // Ids must match both ways: hits without cells fail here, cells without hits in the next
        // loop.
        foreach ((int id, (int _, int line)) in m_multiHits)
        {
            if (!cellsById.ContainsKey(id))
            {
                throw Fail(line, $"obstacle {id} has no cells in the tile grid");
            }
        }

        foreach ((int id, var cells) in cellsById)
        {
            if (!m_multiHits.TryGetValue(id, out var hits))
            {
                throw Fail(m_gridLines[StageLayer.Tiles], $"obstacle {id} has no \"multi {id} hits n\" line");
            }

            int side = cells[0].Kind == TileKind.BigMultilayeredObject ? 2 : 4;
            int top = cells.Min(c => c.Row), left = cells.Min(c => c.Column);
            // A grid position occurs only once, so side * side cells that all lie within side of
            // the top left corner must fill the block. With side 2, top 3 and left 4 that means
            // rows 3 to 4 and columns 4 to 5; four cells in one row have the right count but fail
            // the column limit.
            bool square = cells.Count == side * side && cells.All(c => c.Kind == cells[0].Kind && c.Row < top + side && c.Column < left + side);
            if (!square)
            {
                throw Fail(hits.Line, $"obstacle {id} must fill a {side} x {side} block of {cells[0].Kind} cells");
            }

            (m_spec.MultiTiles ??= []).Add(new MultiTile
            {
                ID = id,
                Count = hits.Hits,
                TopLeftRow = top,
                TopLeftColumn = left,
                BottomRightRow = top + side - 1,
                BottomRightColumn = left + side - 1,
            });
        }
    }

    private void CheckPictures()
    {
        List<UnderlayObjectData> pictures = m_spec.UnderlayObjects ?? [];
        for (int i = 0; i < pictures.Count; i++)
        {
            UnderlayObjectData p = pictures[i];
            if (!IsBoardCell(p.TopLeftRow, p.TopLeftColumn) || !IsBoardCell(p.BottomRightRow, p.BottomRightColumn))
            {
                throw Fail(m_pictureLines[i], $"picture {p.ID} reaches outside the board");
            }

            // Only earlier pictures are compared, so the error points at the repeated one and not
            // at the first.
            if (pictures.Take(i).Any(q => q.ID == p.ID))
            {
                throw Fail(m_pictureLines[i], $"a second picture {p.ID}");
            }

            // The bottom right corner belongs to the picture, hence the inclusive limits.
            for (int row = p.TopLeftRow; row <= p.BottomRightRow; row++)
            {
                for (int column = p.TopLeftColumn; column <= p.BottomRightColumn; column++)
                {
                    // A stage without an underlay grid has no preset, which reads as kind 0 for
                    // each cell.
                    var kind = (TileKind)(m_spec.TileUnderlayPreset?[BoardGrid.IndexOf(row, column, m_spec.Column)] ?? 0);
                    // The temporary underlay is made only to ask whether its kind can be
                    // destroyed.
                    if (kind != TileKind.none && !new TileUnderlay(kind, TileColorInfo.none, 0, row, column).CanDestroy())
                    {
                        throw Fail(m_pictureLines[i], $"picture {p.ID} lies under a {kind} at {row},{column}, which never breaks, so it is never revealed");
                    }
                }
            }
        }
    }

    /// <summary>
    /// The bounds must be tested before the lookup: with 9 columns, row 0, column 9 would otherwise
    /// land on the first cell of row 1. Kind 0 marks a gap, which is not a board cell.
    /// </summary>
    private bool IsBoardCell(int row, int column) =>
        row >= 0 && column >= 0 && row < m_spec.Row && column < m_spec.Column
        && m_spec.TileKindPreset![BoardGrid.IndexOf(row, column, m_spec.Column)] != 0;
}
