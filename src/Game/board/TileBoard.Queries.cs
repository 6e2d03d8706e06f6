namespace Quvo.Game.Board;

/// <summary>The tiles that boosters, makers, start items and skills ask for, in row-major order.</summary>
public sealed partial class TileBoard
{
    /// <summary>The tutorial director of the stage in play; none outside a tutorial stage.</summary>
    public ITutorialTileCheck? Tutorial { get; set; }

    /// <summary>The tiles of a row inside the grid, from column 0.</summary>
    public List<Tile> GetHorizontalTiles(int row) =>
        [.. Enumerable.Range(0, m_columns).Select(c => GetTileAt(row, c)).OfType<Tile>()];

    /// <summary>The tiles of a column inside the grid, from row 0.</summary>
    public List<Tile> GetVerticalTiles(int column) =>
        [.. Enumerable.Range(0, m_rows).Select(r => GetTileAt(r, column)).OfType<Tile>()];

    /// <summary>Every unfenced tile that a colour cube of the colour would destroy.</summary>
    public List<Tile> GetColorMatchTiles(TileColorInfo color) =>
        TilesWhere(t => t.CanDestroyByColorCube(color) && !HasFixingWrapper(t));

    /// <summary>Every unfenced tile that can be transformed (the coloured normal kinds).</summary>
    public List<Tile> GetTransformableTiles() => TilesWhere(t => !HasFixingWrapper(t) && t.CanTransform());

    /// <summary>As <see cref="GetTransformableTiles"/>, leaving out the cells the current tutorial step points at.</summary>
    public List<Tile> GetTransformableTilesAtStartup() =>
        TilesWhere(t => !HasFixingWrapper(t) && t.CanTransform() && Tutorial?.CheckIsThisTileForTutorial(IndexOf(t.m_row, t.m_column)) != true);

    /// <summary>Every maker.</summary>
    public List<Tile> GetGeneratorTiles() => TilesWhere(t => t.IsGenerator());

    /// <summary>Every tile without a wrapper that is not a maker, a switch or a block maker.</summary>
    public List<Tile> GetWrapperlessTiles() =>
        TilesWhere(t => !t.IsGenerator() && !t.IsSwitch() && !t.IsIgnored() && GetTileWrapperAt(t.m_row, t.m_column) is null);

    /// <summary>The view of the tile in the slot of a cell index; null for an empty slot or an index outside the grid.</summary>
    public IBoardView? GetTutorialTileObject(int index) => IsCellIndex(index) ? m_tiles[index]?.m_linkedViewObject : null;

    /// <summary>Every tile of the board in row-major order that passes the test.</summary>
    internal List<Tile> TilesWhere(Func<Tile, bool> predicate) => Where(m_tiles, predicate);

    /// <summary>Every wrapper of the board in row-major order that passes the test.</summary>
    internal List<TileWrapper> WrappersWhere(Func<TileWrapper, bool> predicate) => Where(m_tileWrappers, predicate);

    /// <summary>Every underlay of the board in row-major order that passes the test.</summary>
    internal List<TileUnderlay> UnderlaysWhere(Func<TileUnderlay, bool> predicate) => Where(m_tileUnderlays, predicate);

    private static List<T> Where<T>(T?[] layer, Func<T, bool> predicate)
        where T : class
    {
        var result = new List<T>();
        foreach (T? element in layer)
        {
            if (element is not null && predicate(element))
            {
                result.Add(element);
            }
        }

        return result;
    }
}
