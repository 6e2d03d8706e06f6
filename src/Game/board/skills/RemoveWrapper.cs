/*
 * Returns the chosen wrappers in tileWrapper and leaves the other two lists null, removing nothing
 * itself. A target that is not a wrapper kind yields false.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Board.Skills;

/// <summary>Chooses wrappers of the record's target kind to be destroyed.</summary>
public sealed class RemoveWrapper(SkillData skillData, ISkillStage stage) : Skill(skillData, stage)
{
    public override AffectTo Target() => AffectTo.TileWrapper;

    public override bool IsDestroySkill() => true;

    public override bool ActivateForAll(TileBoard tileBoard, out List<Tile>? tileList, out List<TileWrapper>? tileWrapper, out List<TileUnderlay>? tileUnderlay)
    {
        ArgumentNullException.ThrowIfNull(tileBoard);
        base.ActivateForAll(tileBoard, out tileList, out tileWrapper, out tileUnderlay);
        if (!IsWrapperKind(TargetTile))
        {
            return false;
        }

        List<TileWrapper> candidates = tileBoard.WrappersWhere(w => w.m_kind == TargetTile);
        // With 5 candidates and a target number of 3, three are drawn; with 2 candidates, both are
        // taken.
        tileWrapper = Choose(candidates);
        m_stage.Hud?.UpdateSkill(this);
        return true;
    }
}
