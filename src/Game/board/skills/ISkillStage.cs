namespace Quvo.Game.Board.Skills;

/// <summary>What the skills ask of the stage in play: its state, random source and HUD.</summary>
public partial interface ISkillStage
{
    /// <summary>The stage is resolving a skill: matched tiles do not fill the gauge then.</summary>
    bool IsSkillProcessing { get; }

    IBoardRandom Random { get; }

    /// <summary>The stage HUD; null when it is not open.</summary>
    ISkillHud? Hud { get; }
}
