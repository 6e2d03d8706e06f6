using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>The removal of a move as the player sees it: waves of destruction, or a group gathering into a new special.</summary>
public sealed partial class GameManager
{
    public const float BombMissileSecondEffectDelay = 0.3f;
    public const float ColorCubeEffectDelay = 0.3f;
    public const float LightningShotDelay = 0.1f;
    public const float LightningHideDelay = 0.5f;

    /// <summary>Removes the matched list wave by wave; tiles that survive are taken out of the list.</summary>
    public IEnumerator MatchViewProcess(List<Tile> matchedTiles, List<TileUnderlay> matchedUnderlayTiles)
    {
        int wave = 0;
        int processed = 0;
        int startSize = matchedTiles.Count;
        var removeList = new List<Tile>();
        bool bombMissileFired = false;
        var waveTiles = new List<Tile?>();
        int lastWave = matchedTiles.Count == 0 ? -1 : matchedTiles.Max(t => t.destroySequence);
        while (processed < startSize && wave <= lastWave)
        {
            waveTiles.Clear();
            foreach (Tile tile in matchedTiles)
            {
                if (tile.destroySequence == wave)
                {
                    waveTiles.Add(tile);
                }
            }

            for (int i = 0; i < waveTiles.Count; i++)
            {
                Tile tile = waveTiles[i]!;
                HitInPlace taker = TakeHitInPlace(tile, removeList, DestroyBy.Default, scoreMaker: false, out _);
                if (taker == HitInPlace.Refused)
                {
                    waveTiles[i] = null;
                }

                if (taker != HitInPlace.None)
                {
                    continue;
                }

                if (!tile.CanDestroy())
                {
                    matchedTiles.Remove(tile);
                    continue;
                }

                if (tile.IsDestroyBubbleToo())
                {
                    HitLayers(tile, matchedUnderlayTiles);
                }

                TileKind kind = tile.m_kind;
                bool hasLife = tile.HasMultiLife();
                if (kind != TileKind.MagicBox && !hasLife)
                {
                    tile.Destroy(DestroyBy.Default, this);
                }

                switch (kind)
                {
                    case TileKind.special_horizontal:
                        PlaySpecialHorizontalEffect(tile);
                        PlaySound(SoundType.SpecialMissileUsed);
                        break;
                    case TileKind.special_vertical:
                        PlaySpecialVerticalEffect(tile);
                        PlaySound(SoundType.SpecialMissileUsed);
                        break;
                    case TileKind.special_bomb:
                        PlaySpecialBombEffect(tile);
                        break;
                    case TileKind.special_cross:
                        PlaySpecialVerticalEffect(tile);
                        PlaySpecialHorizontalEffect(tile);
                        PlaySound(SoundType.ComboMissileMissile);
                        break;
                    case TileKind.special_superbomb:
                        PlaySpecialSuperBombEffect(tile);
                        break;
                    case TileKind.special_bombmissile:
                        PlaySpecialBombMissileHorizontalEffect(tile);
                        yield return Wait.ForSeconds(BombMissileSecondEffectDelay);
                        PlaySpecialBombMissileVerticalEffect(tile);
                        bombMissileFired = true;
                        break;
                    case TileKind.special_colorcube:
                        List<Tile> victims = DetectDestroyedByCube(tile, matchedTiles);
                        if (victims.Count > 0)
                        {
                            PlayColorCubeEffect(tile, victims);
                            yield return Wait.ForSeconds(ColorCubeEffectDelay);
                        }

                        break;
                    case TileKind.MagicBox:
                        DetectMagicBoxTileAndProcess(tile, DestroyBy.Default);
                        removeList.Add(tile);
                        break;
                    default:
                        if (hasLife && SurvivesHit(tile, ref matchedTiles, ref removeList, DestroyBy.Default))
                        {
                            removeList.Add(tile);
                        }

                        break;
                }
            }

            processed += waveTiles.Count;
            wave++;
            SkillMatchProgress(waveTiles);
            if (waveTiles.Count > 0)
            {
                UpdateCurrentScore(waveTiles);
                Hud?.UpdateStarRate();
                yield return Wait.ForSeconds(TileDestroyDelay);
            }
        }

        ApplyRemoveList(matchedTiles, removeList);
        if (bombMissileFired)
        {
            yield return Wait.ForSeconds(BombMissileDelay);
        }
    }

    /// <summary>A group of five or more slides into the tapped tile, which becomes a special after the move's removal.</summary>
    public IEnumerator MatchViewProcessWhenItemCreated(Tile selectedTile, List<Tile> matchedTiles, List<TileUnderlay> matchedUnderlayTiles)
    {
        var removeList = new List<Tile>();
        var sliding = new List<Tile>();
        Vector3 target = Views?.CellPosition(selectedTile.m_row, selectedTile.m_column) ?? Vector3.Zero;
        foreach (Tile tile in matchedTiles.ToList())
        {
            // Makers and switches never carry layers of their own to hit, so they may go before the bubble test.
            if (TakeHitInPlace(tile, removeList, DestroyBy.Default, scoreMaker: true, out _) != HitInPlace.None)
            {
                continue;
            }

            if (tile.IsDestroyBubbleToo())
            {
                HitLayers(tile, matchedUnderlayTiles);
            }

            if (tile.m_kind == TileKind.MagicBox)
            {
                DetectMagicBoxTileAndProcess(tile, DestroyBy.Default);
                removeList.Add(tile);
                continue;
            }

            if (tile.HasMultiLife())
            {
                if (SurvivesHit(tile, ref matchedTiles, ref removeList, DestroyBy.ItemCreation))
                {
                    removeList.Add(tile);
                }
            }
            else
            {
                tile.Destroy(DestroyBy.ItemCreation, this);
            }

            if (!tile.IsDestroyWithoutMove() && tile.m_linkedViewObject is not null)
            {
                sliding.Add(tile);
            }
        }

        if (selectedTile.m_linkedViewObject is { } selectedView)
        {
            ShowEffect(EffectType.NormalTileToItem, selectedView);
        }

        PlaySound(SoundType.SpecialCreated);
        ApplyRemoveList(matchedTiles, removeList);

        // A tile leaving the board goes out when its slide lands: the board hides only views at rest, so one
        // still sliding when the move removes it (a needed tile plays no destroy of its own) would stay drawn.
        foreach (Tile tile in sliding)
        {
            tile.m_linkedViewObject!.MoveTo(target, ItemCreationTime, Ease.OutSine, matchedTiles.Contains(tile));
        }
        yield return Wait.ForSeconds(ItemCreationTime);
        if (NeedThisTile(selectedTile))
        {
            Vector3 from = selectedTile.m_linkedViewObject?.Position ?? target;
            Vector3 goal = GoalFlight.Target(GetGoalImagePosition(selectedTile)) ?? Vector3.Zero;
            if (ShowEffect(EffectType.TrailParticleAfterBlackhole, from) is { } trail)
            {
                GoalFlight.Start(this, trail, TileUtility.GetRandomWaypoint(from, goal), goal, GoalFlight.FlightSeconds, 0f,
                    EffectType.GoalEffectAfterBlackhole);
            }
        }
    }

    /// <summary>The tiles of the list that the cube took in its own wave.</summary>
    public static List<Tile> DetectDestroyedByCube(Tile cubeTile, List<Tile> tileList) =>
        tileList.FindAll(t => t != cubeTile && t.destroyByCube && t.cubeSequenceNum == cubeTile.destroySequence);

    /// <summary>Lightning from the tapped tile to each new special, each repainted when its shot lands.</summary>
    public IEnumerator ChangeSprites(Tile selectedTile, List<Tile> generatedItem)
    {
        var shown = new List<IBoardView>();
        float travel = 0f;
        foreach (Tile tile in generatedItem)
        {
            IBoardView? view = tile.m_linkedViewObject;
            IBoardView? lightning = selectedTile.m_linkedViewObject is { } from ? ShowEffect(EffectType.LightningSource, from) : null;
            if (lightning is not null && view is not null)
            {
                shown.Add(lightning);
                travel = Vector3.Distance(lightning.Position, view.Position) / MissileSpeed;
                lightning.FollowPath(lightning.Position, view.Position, travel, 0f, static () => { });
                yield return Wait.ForSeconds(LightningShotDelay);
                StartRoutine(DelayedSetSprite(view, tile, travel, true));
            }
            else
            {
                StartRoutine(DelayedSetSprite(view, tile, 0f, true));
            }
        }

        if (shown.Count > 0)
        {
            yield return Wait.ForSeconds(travel + LightningHideDelay);
        }

        foreach (IBoardView lightning in shown)
        {
            lightning.Hide();
        }
    }

    public IEnumerator DelayedSetSprite(IBoardView? tileView, Tile tile, float delay, bool affectToClearCondition)
    {
        if (delay > 0f)
        {
            yield return Wait.ForSeconds(delay);
        }

        if (tileView is not null)
        {
            ShowEffect(EffectType.Change, tileView);
        }

        PlaySound(SoundType.SpecialCreated);
        Views?.SetSpriteFor(tile);
        SkillMatchProgress(tile.m_prevKind, tile.m_prevColorInfo, 1);
        if (affectToClearCondition)
        {
            Checker.AddMatchedTile(tile.m_prevKind, tile.m_prevColorInfo, 1);
            if (Hud is { } hud)
            {
                if (m_skill is not null)
                {
                    hud.UpdateSkill(m_skill);
                }

                hud.UpdateGameGoal(TileKind.none, TileColorInfo.none);
                hud.UpdateStarRate();
            }
        }
    }

    /// <summary>Units per second of a flying missile or lightning shot.</summary>
    public const float MissileSpeed = 1000f;

    /// <summary>What took a removal's hit in place of the tile, which then stays on the board.</summary>
    private enum HitInPlace
    {
        None,
        Taken,

        /// <summary>A maker refused it (an object maker whose goal is met): the tile is dealt with but scores nothing.</summary>
        Refused,
    }

    /// <summary>
    /// The hits every removal routine gives before a tile's own kind: a fenced cell's fence takes the hit, a maker or
    /// a switch takes it itself; each keeps its tile on the board.
    /// </summary>
    /// <param name="scoreMaker">A maker that takes the hit scores one broken block now; else its wave scores it.</param>
    /// <param name="goalCounted">The fence counted for an open goal.</param>
    private HitInPlace TakeHitInPlace(Tile tile, List<Tile> removeList, DestroyBy destroyBy, bool scoreMaker, out bool goalCounted)
    {
        goalCounted = false;
        if (Board.HasFixingWrapper(tile))
        {
            DestroyResult result = DestroyWrapper(tile.m_row, tile.m_column, destroyBy);
            if (result != DestroyResult.Fail)
            {
                removeList.Add(tile);
                Board.RemoveTileWrapper(tile.m_row, tile.m_column);
                CurrentScoreCalculator.AddBrokenBlock(TileKind.Fence);
                goalCounted = result == DestroyResult.SuccessWithClearCondition;
            }

            return HitInPlace.Taken;
        }

        if (tile.IsGenerator())
        {
            removeList.Add(tile);
            if (!GeneratorTileMatchProcess(tile))
            {
                return HitInPlace.Refused;
            }

            if (scoreMaker)
            {
                CurrentScoreCalculator.AddBrokenBlock(tile.m_kind);
            }

            return HitInPlace.Taken;
        }

        if (tile.IsSwitch())
        {
            SwitchTileMatchProcess(tile);
            removeList.Add(tile);
            return HitInPlace.Taken;
        }

        return HitInPlace.None;
    }

    /// <summary>True when the tile survives the hit; a multi-cell obstacle's cells put themselves on the remove list.</summary>
    private bool SurvivesHit(Tile tile, ref List<Tile> matchedTiles, ref List<Tile> removeList, DestroyBy destroyBy)
    {
        if (tile.IsMultiTile())
        {
            BowlingPinProcess(tile, ref matchedTiles, ref removeList);
            return false;
        }

        return DetectMultiLifeTileAndProcess(tile, ref matchedTiles, destroyBy);
    }

    /// <summary>A removal that also hits the cell's bubble wrap and underlay.</summary>
    private void HitLayers(Tile tile, List<TileUnderlay> matchedUnderlayTiles) => HitLayers(tile, matchedUnderlayTiles, DestroyBy.Default);

    private static void ApplyRemoveList(List<Tile> matchedTiles, List<Tile> removeList)
    {
        foreach (Tile tile in removeList)
        {
            tile.waitForDestroy = false;
            tile.destroySequence = 0;
            matchedTiles.Remove(tile);
        }
    }
}
