/*
 * Returns the tiles whose cells should receive a wrapper and changes neither tiles nor wrappers
 * itself. A target that is not a wrapper kind yields false before the HUD is touched.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Board.Skills;

/// <summary>Chooses unwrapped cells for new wrappers of the record's target kind; the play rules add the wrappers.</summary>
public sealed class MakeWrapper(SkillData skillData, ISkillStage stage) : Skill(skillData, stage)
{
    public override AffectTo Target() => AffectTo.TileNormal;

    public override bool IsDestroySkill() => false;

    public override bool ActivateForAll(TileBoard tileBoard, out List<Tile>? tileList, out List<TileWrapper>? tileWrapper, out List<TileUnderlay>? tileUnderlay)
    {
        base.ActivateForAll(tileBoard, out tileList, out tileWrapper, out tileUnderlay);
        if (!IsWrapperKind(TargetTile))
        {
            return false;
        }

        // Tiles stand in for their cells, so the choice comes back in tileList and tileWrapper
        // stays null, even though wrappers are being made.
        tileList = Choose(TilesOf(tileBoard, t => tileBoard.GetTileWrapperAt(t.m_row, t.m_column) is null));
        if (m_stage.Hud is { } hud)
        {
            hud.UpdateSkill(this);
            hud.UpdateGameGoal(TileKind.none, TileColorInfo.none);
            hud.UpdateStarRate();
        }

        return true;
    }
}
