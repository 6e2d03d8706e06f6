namespace Quvo.Game.Board;

/// <summary>The one random source of board and play logic.</summary>
public interface IBoardRandom
{
    /// <summary>A uniform integer x with min ≤ x &lt; max; min itself when max equals min.</summary>
    int Range(int min, int max);
}
