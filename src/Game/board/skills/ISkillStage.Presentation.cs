namespace Quvo.Game.Board.Skills;

/// <summary>The character, moves and effects of the stage in play that the skill routines drive.</summary>
public partial interface ISkillStage
{
    int RemainMoves { get; }

    /// <summary>Adds moves and refreshes the move counter.</summary>
    void AddMove(int additionalMove);

    /// <summary>Plays an animator state on the stage character; nothing without one.</summary>
    void PlayCharacterAnimation(string state);

    /// <summary>Sets a bool parameter of the stage character's animator; nothing without one.</summary>
    void SetCharacterAnimationBool(string parameter, bool value);

    /// <summary>Shows the full-screen skill-use effect.</summary>
    void ShowSkillUseBackgroundEffect();

    /// <summary>Plays the sound of a skill being used.</summary>
    void PlaySkillUsedSound();

    /// <summary>
    /// Sends the skill trail from the character to the HUD's remaining-move counter over the given seconds, with the
    /// skill-applied sound as it starts and the target effect where it lands; returns at once.
    /// </summary>
    void ShootCharacterToRemainMoves(float seconds);
}
