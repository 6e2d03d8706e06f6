namespace Quvo.Game.Board;

/// <summary>
/// The play rules' chance that a build of the initial board skips the neighbour check: raised on restarts after a
/// failed attempt, set back to 0 by the build that uses it.
/// </summary>
public sealed class BoardInitializeRetry
{
    public int m_tileBoardInitializeRetryProbabMax;
    public int m_tileBoardInitializeRetryProbCurrent;
}
