namespace Quvo.Game.Board;

/// <summary>Keeps the drop lines of a board with portals.</summary>
public sealed class PortalManager
{
    /// <summary>Cell key of the drop lines; unique while the board has fewer than 100 columns.</summary>
    public static int GetPortalKey(int row, int column) => column + (row * 100);
}
