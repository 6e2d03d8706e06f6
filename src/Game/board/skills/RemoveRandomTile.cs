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
        // A list is made only when it finds an element.
        tileWrapper = NullWhenEmpty(tileBoard.WrappersWhere(w => Tile.IsTargetBySkill(w.m_kind)));
        tileList = NullWhenEmpty(tileBoard.TilesWhere(t => t.IsTargetBySkill()));
        tileUnderlay = NullWhenEmpty(tileBoard.UnderlaysWhere(u => Tile.IsTargetBySkill(u.m_kind)));
        int n = tileList?.Count ?? 0, w = tileWrapper?.Count ?? 0, u = tileUnderlay?.Count ?? 0;
        if (n + w + u == 0)
        {
            return false;
        }

        int targetNum = TargetNum;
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

    private static List<T>? NullWhenEmpty<T>(List<T> list) => list.Count > 0 ? list : null;
}
