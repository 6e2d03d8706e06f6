using Quvo.Game.Data;

namespace Quvo.Game.Board.Skills;

/// <summary>Chooses wrappers of the record's target kind to be destroyed.</summary>
public sealed class RemoveWrapper(SkillData skillData, ISkillStage stage) : Skill(skillData, stage)
{
    public override AffectTo Target() => AffectTo.TileWrapper;

    public override bool IsDestroySkill() => true;

    public override bool ActivateForAll(TileBoard tileBoard, out List<Tile>? tileList, out List<TileWrapper>? tileWrapper, out List<TileUnderlay>? tileUnderlay)
    {
        base.ActivateForAll(tileBoard, out tileList, out tileWrapper, out tileUnderlay);
        if (!IsWrapperKind(TargetTile))
        {
            return false;
        }

        var candidates = new List<TileWrapper>();
        for (int row = 0; row < tileBoard.Rows; row++)
        {
            for (int column = 0; column < tileBoard.Columns; column++)
            {
                if (tileBoard.GetTileWrapperAt(row, column) is { } wrapper && wrapper.m_kind == TargetTile)
                {
                    candidates.Add(wrapper);
                }
            }
        }

        tileWrapper = Choose(candidates);
        m_stage.Hud?.UpdateSkill(this);
        return true;
    }
}
