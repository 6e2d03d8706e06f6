using Quvo.Game.Data;

namespace Quvo.Game.Board.Skills;

/// <summary>Hits a drawn number of the wrappers, tiles and underlays that skills may target, taken together.</summary>
public sealed class RemoveRandomTile(SkillData skillData, ISkillStage stage) : Skill(skillData, stage)
{
    public override AffectTo Target() => AffectTo.TileRandom;

    public override bool IsDestroySkill() => true;

    public override bool ActivateForAll(TileBoard tileBoard, out List<Tile>? tileList, out List<TileWrapper>? tileWrapper, out List<TileUnderlay>? tileUnderlay)
    {
        ArgumentNullException.ThrowIfNull(tileBoard);
        base.ActivateForAll(tileBoard, out tileList, out tileWrapper, out tileUnderlay);
        for (int row = 0; row < tileBoard.Rows; row++)
        {
            for (int column = 0; column < tileBoard.Columns; column++)
            {
                if (tileBoard.GetTileWrapperAt(row, column) is { } wrapper && Tile.IsTargetBySkill(wrapper.m_kind))
                {
                    (tileWrapper ??= []).Add(wrapper);
                }
            }
        }

        List<Tile> tiles = TilesOf(tileBoard, t => t.IsTargetBySkill());
        tileList = tiles.Count > 0 ? tiles : null;
        for (int row = 0; row < tileBoard.Rows; row++)
        {
            for (int column = 0; column < tileBoard.Columns; column++)
            {
                if (tileBoard.GetTileUnderlayAt(row, column) is { } underlay && Tile.IsTargetBySkill(underlay.m_kind))
                {
                    (tileUnderlay ??= []).Add(underlay);
                }
            }
        }

        int n = tileList?.Count ?? 0, w = tileWrapper?.Count ?? 0, u = tileUnderlay?.Count ?? 0;
        if (n + w + u == 0)
        {
            return false;
        }

        int targetNum = m_skillData.targetNum;
        if (targetNum <= 0)
        {
            return true;
        }

        // Drop drawn elements until the number asked for is left.
        while (n + w + u > targetNum)
        {
            int i = m_stage.Random.Range(0, n + w + u);
            if (i < n)
            {
                tileList!.RemoveAt(i);
                n--;
            }
            else if (i < n + w)
            {
                tileWrapper!.RemoveAt(i - n);
                w--;
            }
            else
            {
                tileUnderlay!.RemoveAt(i - n - w);
                u--;
            }
        }

        return true;
    }
}
