namespace Quvo.Game.Board;

/// <summary>The view objects that the tutorial lifts above its dimming overlay.</summary>
public sealed partial class TileBoard
{
    /// <summary>The portal views the play rules keep.</summary>
    public List<IBoardView> PortalViewObjects { get; } = [];

    /// <summary>The views of the stage's multi-cell obstacles by id: those the play rules have made so far.</summary>
    public IReadOnlyDictionary<int, IBoardView> MultiTileViewObjects =>
        MultiTileDict.Where(p => p.Value.m_linkedViewObject is not null).ToDictionary(p => p.Key, p => p.Value.m_linkedViewObject!);

    /// <summary>Moves a view and all its children to a render layer; without it the views are only collected.</summary>
    public Action<IBoardView, int>? SetLayerRecursively { get; set; }

    /// <summary>
    /// Moves the views of the cells to the layer: their wrappers, then their tiles (a multi-cell cell gives its
    /// obstacle's view), then their underlays. A list starting with -1 moves every portal view instead.
    /// </summary>
    public List<IBoardView> ChangeLayerTargetTiles(IReadOnlyList<int> tileIndexList, int layerNum)
    {
        ArgumentNullException.ThrowIfNull(tileIndexList);
        var result = new List<IBoardView>();
        if (tileIndexList.Count > 0 && tileIndexList[0] == -1)
        {
            foreach (IBoardView portal in PortalViewObjects)
            {
                Take(portal, layerNum, result);
            }

            return result;
        }

        // Indices come from the tutorial table; one outside the grid names no cell.
        List<int> cells = [.. tileIndexList.Where(IsCellIndex)];
        foreach (int index in cells)
        {
            Take(m_tileWrappers[index]?.m_linkedViewObject, layerNum, result);
        }

        foreach (int index in cells)
        {
            Take(TutorialViewOfTile(index / m_columns, index % m_columns), layerNum, result);
        }

        foreach (int index in cells)
        {
            Take(m_tileUnderlays[index]?.m_linkedViewObject, layerNum, result);
        }

        return result;
    }

    private bool IsCellIndex(int index) => index >= 0 && index < m_tiles.Length;

    private IBoardView? TutorialViewOfTile(int row, int column)
    {
        foreach (Tile? tile in m_tiles)
        {
            if (tile is not null && tile.m_row == row && tile.m_column == column)
            {
                return tile.m_kind == TileKind.BigMultilayeredObject ? MultiTileViewObjects.GetValueOrDefault(tile.m_count) : tile.m_linkedViewObject;
            }
        }

        return null;
    }

    private void Take(IBoardView? view, int layerNum, List<IBoardView> result)
    {
        if (view is not null)
        {
            SetLayerRecursively?.Invoke(view, layerNum);
            result.Add(view);
        }
    }
}
