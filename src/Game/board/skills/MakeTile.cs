/*
 * Picks plain tiles, credits them to open goals and rewrites their kind and colour in place.
 * ActivateForAll makes the whole change to the board data at once and returns the changed tiles,
 * without redrawing them. ActivateStartSkill calls it first, then plays the presentation and
 * redraws each tile when the trails land, so the views lag behind the data for about two seconds.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.Game.Data;

namespace Quvo.Game.Board.Skills;

/// <summary>Turns normal tiles into the record's target kind and colour, counting each as removed for the goals.</summary>
public sealed class MakeTile(SkillData skillData, ISkillStage stage) : Skill(skillData, stage)
{
    public override AffectTo Target() => AffectTo.TileNormal;

    public override bool IsDestroySkill() => false;

    public override bool ActivateForAll(TileBoard tileBoard, out List<Tile>? tileList, out List<TileWrapper>? tileWrapper, out List<TileUnderlay>? tileUnderlay)
    {
        base.ActivateForAll(tileBoard, out tileList, out tileWrapper, out tileUnderlay);
        // These kinds cannot be written into a tile, so the method leaves with all three lists
        // null and the board untouched.
        if (TargetTile is TileKind.UpperlayerWrap or TileKind.Fence or TileKind.BigMultilayeredObject)
        {
            return false;
        }

        // The last condition skips tiles that already have the wanted kind and colour, since
        // changing them would spend a target and credit a goal for nothing.
        tileList = Choose(TilesOf(tileBoard, t =>
            !tileBoard.HasFixingWrapper(t)
            && t.m_kind is TileKind.normal or TileKind.normal_colorchanger or TileKind.normal_timebomb
            && !(TargetTile == TileKind.normal && t.m_colorInfo == TargetTileColor)));
        // The goal check and credit must come before the assignment, because they need the old
        // kind and colour.
        foreach (Tile tile in tileList)
        {
            // A changed tile counts toward its goal as if it had been removed.
            if (m_stage.NeedThisTile(tile))
            {
                m_stage.AddMatchedTile(tile.m_kind, tile.m_colorInfo, 1);
            }

            (tile.m_kind, tile.m_colorInfo) = NewKindAndColor();
        }

        m_stage.Hud?.UpdateSkill(this);
        return true;
    }

    public override IEnumerator ActivateStartSkill()
    {
        if (!ActivateForAll(m_stage.Board, out List<Tile>? tiles, out _, out _))
        {
            yield break;
        }

        m_stage.PlayCharacterAnimation("Use");
        m_stage.ShowSkillUseBackgroundEffect();
        yield return Wait.ForSeconds(kUseSeconds);
        m_stage.ShootCharacterToTiles(tiles, null, null);
        yield return Wait.ForSeconds(kTrailSeconds);
        // The list is non-null here because ActivateForAll returned true; it may be empty, and
        // then nothing is redrawn.
        foreach (Tile tile in tiles!)
        {
            m_stage.RedrawTile(tile);
            m_stage.ShowSkillTargetEffect(tile);
        }

        m_stage.Hud?.UpdateGameGoal(TileKind.none, TileColorInfo.none);
    }

    private (TileKind, TileColorInfo) NewKindAndColor()
    {
        IBoardRandom random = m_stage.Random;
        switch (TargetTile)
        {
            case TileKind.etc_missile:
                return (random.Range(0, 2) != 0 ? TileKind.special_vertical : TileKind.special_horizontal, TileColorInfo.none);
            case TileKind.special_bomb:
                return (TileKind.special_bomb, TileColorInfo.none);
            case TileKind.etc_randomSpecial:
                // The upper bound is exclusive, so 0–24 gives horizontal, 25–49 vertical, 50–94 a
                // bomb and 95–99 a colour cube: shares of 25, 25, 45 and 5 in 100.
                int r = random.Range(0, 100);
                return r switch
                {
                    < 25 => (TileKind.special_horizontal, TileColorInfo.none),
                    < 50 => (TileKind.special_vertical, TileColorInfo.none),
                    < 95 => (TileKind.special_bomb, TileColorInfo.none),
                    _ => (TileKind.special_colorcube, m_stage.GetRandomColorBasedOnSpawnableInfo()),
                };
            default:
                // A fixed colour is used as it stands. For a random one, the colour cube asks the
                // stage, while other kinds ask the stage definition, which takes the kind into
                // account. Each tile gets its own draw.
                if (TargetTileColor != TileColorInfo.random)
                {
                    return (TargetTile, TargetTileColor);
                }

                if (TargetTile == TileKind.special_colorcube)
                {
                    return (TargetTile, m_stage.GetRandomColorBasedOnSpawnableInfo());
                }

                m_stage.CurrentStageSpec.GetRandomColorBasedOnSpawnableInfo(TargetTile, out TileColorInfo color);
                return (TargetTile, color);
        }
    }
}
