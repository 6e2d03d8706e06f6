/*
 * Returns the chosen tiles without changing them or the goals. A wrapper kind as target yields
 * false, since wrappers are not tiles of the board.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Board.Skills;

/// <summary>Chooses tiles of the record's target kind and colour to be destroyed like matched tiles.</summary>
public sealed class RemoveTile(SkillData skillData, ISkillStage stage) : Skill(skillData, stage)
{
    public override AffectTo Target() => AffectTo.TileNormal;

    public override bool IsDestroySkill() => true;

    public override bool ActivateForAll(TileBoard tileBoard, out List<Tile>? tileList, out List<TileWrapper>? tileWrapper, out List<TileUnderlay>? tileUnderlay)
    {
        base.ActivateForAll(tileBoard, out tileList, out tileWrapper, out tileUnderlay);
        if (IsWrapperKind(TargetTile))
        {
            return false;
        }

        // The kind must match exactly; the random colour lets every colour through. With no match
        // the list is empty, yet the result is still true.
        tileList = Choose(TilesOf(tileBoard, t =>
            t.m_kind == TargetTile && (TargetTileColor == TileColorInfo.random || t.m_colorInfo == TargetTileColor)));
        m_stage.Hud?.UpdateSkill(this);
        return true;
    }
}
