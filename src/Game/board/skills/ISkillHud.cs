using System.Numerics;

namespace Quvo.Game.Board.Skills;

/// <summary>What the skills ask of the stage HUD while it is open.</summary>
public interface ISkillHud
{
    /// <summary>Sets the skill gauge to a fill from 0 to 1.</summary>
    void UpdateSkill(float value);

    /// <summary>Shows a manual skill's progress on the gauge; nothing for other skills.</summary>
    void UpdateSkill(Skill skill);

    /// <summary>Refreshes the goal slot of the kind and colour; every slot for none and none.</summary>
    void UpdateGameGoal(TileKind kind, TileColorInfo color);

    /// <summary>Refreshes the score text, bar and stars.</summary>
    void UpdateStarRate();

    /// <summary>World position of the remaining-move counter.</summary>
    Vector3 GetRemainMovePos();
}
