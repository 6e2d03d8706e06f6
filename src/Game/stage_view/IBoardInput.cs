using System.Numerics;

namespace Quvo.Game.StageView;

/// <summary>What the board's touch input needs of the stage in play (the game manager answers it).</summary>
public interface IBoardInput
{
    /// <summary>Input is on.</summary>
    bool IsInputable { get; }

    /// <summary>The stage is in its playing state (not aiming a booster, not resolving a move).</summary>
    bool IsPlaying { get; }

    void OnInputBegin(Vector2 screenPosition);

    void OnInputEnd(Vector2 screenPosition);
}
