using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;

namespace Quvo.Game.Play;

/// <summary>What the stage rules ask of the in-stage HUD while it is open.</summary>
public interface IGameHud : ISkillHud
{
    /// <summary>Refreshes the move counter; at exactly <see cref="GameManager.MoveAlertNum"/> it raises the alert.</summary>
    void UpdateMoveText();

    /// <summary>Turns the low-moves alert off.</summary>
    void StopMoveAlert();

    /// <summary>Sets the skill gauge up for a new play.</summary>
    void SkillUIInitialize();

    /// <summary>World position of the goal slot of a kind and colour; null when no slot shows it.</summary>
    Vector3? GetGoalImagePosition(TileKind kind, TileColorInfo color);
}
