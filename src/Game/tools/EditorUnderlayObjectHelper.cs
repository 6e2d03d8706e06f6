using Quvo.Game.Board;

namespace Quvo.Game.Tools;

/// <summary>The rectangle of each underlay-object size id (the colour field of a kind 35 tile).</summary>
public static class EditorUnderlayObjectHelper
{
    private static readonly (int Rows, int Columns)[] Sizes = [(1, 1), (2, 1), (1, 2), (2, 2), (3, 2), (2, 3), (3, 3), (4, 4)];

    public static bool GetObjectTileSize(TileColorInfo tileColor, out int row, out int column)
    {
        int id = (int)tileColor;
        if (id < 0 || id >= Sizes.Length)
        {
            row = -1;
            column = -1;
            return false;
        }

        (row, column) = Sizes[id];
        return true;
    }
}
