namespace Quvo.Game.Board;

/// <summary>Row-major layout of the flat per-cell arrays: index = column + row × columns.</summary>
public static class BoardGrid
{
    public static int IndexOf(int row, int column, int columns) => column + (row * columns);

    public static RowColumn CellOf(int index, int columns) => new(index / columns, index % columns);
}
