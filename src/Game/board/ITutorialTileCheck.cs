namespace Quvo.Game.Board;

/// <summary>What the board asks of the tutorial director.</summary>
public interface ITutorialTileCheck
{
    /// <summary>True when the current tutorial step uses the cell index.</summary>
    bool CheckIsThisTileForTutorial(int tileIndex);
}
