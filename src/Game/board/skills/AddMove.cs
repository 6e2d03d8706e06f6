/*
 * Both routines run the same timed presentation, about 2.15 seconds in all, and only then add the
 * moves, so the counter rises as the trail lands. Activate also refreshes the HUD when it is open;
 * the start variant leaves that to the stage's AddMove.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.Game.Data;

namespace Quvo.Game.Board.Skills;

/// <summary>Adds moves to the stage, with the character's trail to the move counter.</summary>
public sealed class AddMove(SkillData skillData, ISkillStage stage) : Skill(skillData, stage)
{
    /// <summary>Moves left at or above which the character stops worrying.</summary>
    private const int kWorryEndMoves = 6;

    public override AffectTo Target() => AffectTo.Etc;

    public override bool IsDestroySkill() => false;

    public override IEnumerator Activate()
    {
        yield return Present();
        m_stage.AddMove(TargetNum);
        if (m_stage.Hud is { } hud)
        {
            hud.UpdateSkill(this);
            hud.UpdateGameGoal(TileKind.none, TileColorInfo.none);
            hud.UpdateStarRate();
        }
    }

    public override IEnumerator ActivateStartSkill()
    {
        yield return Present();
        m_stage.AddMove(TargetNum);
    }

    private IEnumerator Present()
    {
        m_stage.PlayCharacterAnimation("Use");
        m_stage.ShowSkillUseBackgroundEffect();
        m_stage.PlaySkillUsedSound();
        // The moves are not added yet, so the test uses the coming total: 2 left plus 3 gives 5
        // and leaves the flag alone, 3 plus 3 gives 6 and clears it.
        if (m_stage.RemainMoves + TargetNum >= kWorryEndMoves)
        {
            m_stage.SetCharacterAnimationBool("Worry", false);
        }

        yield return Wait.ForSeconds(kUseSeconds);
        m_stage.ShootCharacterToRemainMoves(kTrailSeconds);
        yield return Wait.ForSeconds(kTrailSeconds);
    }
}
