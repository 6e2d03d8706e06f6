using System.Numerics;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>Cell geometry of the stage views: 81-unit cells on a board centred on its pivot.</summary>
public static class BoardGeometry
{
    public const int CellSize = 81;

    /// <summary>The board-local centre of a cell; rows and columns outside the board follow the same rule.</summary>
    public static Vector3 CellPosition(int rows, int columns, int row, int column) =>
        TileUtility.RowColumnToPosition(rows, columns, CellSize, CellSize, row, column);

    /// <summary>The column under a board-local x, written even when it lies off the board.</summary>
    public static int ColumnAt(float x, int columns)
    {
        TileUtility.PositionXToColumn(x, columns, CellSize, out int column);
        return column;
    }
}
