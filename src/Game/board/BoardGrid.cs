namespace Quvo.Game.Board;

/// <summary>Row-major layout of the flat per-cell arrays: index = column + row × columns.</summary>
public static class BoardGrid
{
    /// <summary>The most rows and columns a board holds: the view lays out and the editor builds at most 9 × 9 cells.</summary>
    public const int MaxSide = 9;

    /// <summary>Why a stage of that size cannot be played; null when a board holds it.</summary>
    public static string? SizeFault(int rows, int columns) =>
        rows is >= 1 and <= MaxSide && columns is >= 1 and <= MaxSide
            ? null
            : $"a board holds 1 to {MaxSide} rows and 1 to {MaxSide} columns, not {rows} × {columns}";

    public static int IndexOf(int row, int column, int columns) => column + (row * columns);

    public static RowColumn CellOf(int index, int columns) => new(index / columns, index % columns);
}
