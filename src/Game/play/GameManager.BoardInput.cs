using Quvo.Game.StageView;

namespace Quvo.Game.Play;

/// <summary>The board's touch input hands its presses and releases to the stage in play.</summary>
public sealed partial class GameManager : IBoardInput
{
    bool IBoardInput.IsInputable => m_inputable;

    bool IBoardInput.IsPlaying => m_gameState == GameState.Playing;
}
