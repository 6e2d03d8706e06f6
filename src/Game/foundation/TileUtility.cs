using System.Numerics;

namespace Quvo.Game.Foundation;

/// <summary>
/// Cell-to-position conversion of a board centred on its local origin, row 0 at the top and column 0
/// at the left. Integer arithmetic truncating toward zero, as the board views were laid out with it.
/// </summary>
public static class TileUtility
{
    /// <summary>The waypoint offset of flying effects, in local units.</summary>
    private const float kWaypointOffset = 80f;

    /// <summary>The centre of a cell, with z 0. An even board sits one unit off centre (the half tile truncates).</summary>
    public static Vector3 RowColumnToPosition(int totalRow, int totalColumn, int tileWidth, int tileHeight, int row, int column)
    {
        int x = (column - (totalColumn / 2)) * tileWidth;
        if (totalColumn % 2 == 0)
        {
            x += tileWidth / 2;
        }

        int y = ((totalRow / 2) - row) * tileHeight;
        if (totalRow % 2 == 0)
        {
            y -= tileHeight / 2;
        }

        return new Vector3(x, y, 0f);
    }

    /// <summary>The cell under a position; true when it lies on the board. Both outputs are always written.</summary>
    public static bool PositionToRowColumn(Vector3 position, int totalRow, int totalColumn, int tileWidth, int tileHeight, out int row, out int column)
    {
        bool inColumns = PositionXToColumn(position.X, totalColumn, tileWidth, out column);
        float ay = position.Y - ((totalRow / 2) * tileHeight);
        if (totalRow % 2 != 0)
        {
            ay -= tileHeight / 2;
        }

        row = (int)-ay / tileHeight;
        return inColumns && row >= 0 && row < totalRow;
    }

    /// <summary>The column under an x; true when 0 ≤ column &lt; <paramref name="totalColumn"/>.</summary>
    public static bool PositionXToColumn(float x, int totalColumn, int tileWidth, out int column)
    {
        float ax = x + ((totalColumn / 2) * tileWidth);
        if (totalColumn % 2 != 0)
        {
            ax += tileWidth / 2;
        }

        column = (int)ax / tileWidth;
        return column >= 0 && column < totalColumn;
    }

    /// <summary>The midpoint shifted up and right, with z 0: a fixed bend for flying effects (nothing random).</summary>
    public static Vector3 GetRandomWaypoint(Vector3 startPosition, Vector3 endPosition)
    {
        Vector3 middle = (startPosition + endPosition) / 2f;
        return new Vector3(middle.X + kWaypointOffset, middle.Y + kWaypointOffset, 0f);
    }
}
