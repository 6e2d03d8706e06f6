namespace Quvo.Game.Social;

/// <summary>
/// The room's three grids: 20 columns each, row 0 frontmost and lowest; a piece is anchored at its
/// lower-left cell (row × 20 + column).
/// </summary>
public static class DecorationGrid
{
    public const int kMaxCellNum = 20;
    public const float kCellSize = 35f;

    /// <summary>Rows of the grid of a type; 0 for the kinds that use no grid.</summary>
    public static int RowCount(DecorationType type) => type switch
    {
        DecorationType.kRug => 3,
        DecorationType.kWallDecoration => 4,
        DecorationType.kFurniture => 3,
        _ => 0,
    };

    public static bool IsGridType(DecorationType type) => RowCount(type) > 0;

    /// <summary>Later rows draw behind earlier ones, and each kind over the kinds before it.</summary>
    public static int SortingOrder(DecorationType type, int index) => ((int)type * 10) - (index / kMaxCellNum);

    public static (int Row, int Column) Cell(int index) => (index / kMaxCellNum, index % kMaxCellNum);

    public static int Index(int row, int column) => (row * kMaxCellNum) + column;

    /// <summary>Whether a piece of this size anchored here lies wholly inside its grid.</summary>
    public static bool Fits(DecorationType type, int index, int width, int height)
    {
        if (index < 0 || width <= 0 || height <= 0)
        {
            return false;
        }

        (int row, int column) = Cell(index);
        return row + height <= RowCount(type) && column + width <= kMaxCellNum;
    }

    /// <summary>The cells a piece covers, anchor first; only meaningful once <see cref="Fits"/> holds.</summary>
    public static IEnumerable<int> Cells(int index, int width, int height)
    {
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                yield return index + (r * kMaxCellNum) + c;
            }
        }
    }

    /// <summary>The nearest anchor that keeps the piece inside its grid.</summary>
    public static int Clamp(DecorationType type, int row, int column, int width, int height)
    {
        int rows = RowCount(type);
        int clampedRow = Math.Clamp(row, 0, Math.Max(0, rows - height));
        int clampedColumn = Math.Clamp(column, 0, Math.Max(0, kMaxCellNum - width));
        return Index(clampedRow, clampedColumn);
    }
}
