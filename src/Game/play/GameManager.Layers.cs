using System.Numerics;
using Quvo.Game.Board;
using TileInfo = ProtoBufClientData.TileInfo;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>
/// Hits on what a tile carries and on obstacles with lives: the least each needs for a move to resolve. The
/// mechanics' own rules refine them.
/// </summary>
public sealed partial class GameManager
{
    public DestroyResult DestroyWrapper(TileWrapper? wrapper, DestroyBy destroyBy) =>
        wrapper is null ? DestroyResult.Fail : DestroyWrapper(wrapper.m_row, wrapper.m_column, destroyBy);

    /// <summary>A hit on the cell's wrapper: a burst on every hit; a bubble wrap with lives loses one and stays.</summary>
    public DestroyResult DestroyWrapper(int row, int column, DestroyBy destroyBy)
    {
        if (Board.GetTileWrapperAt(row, column) is not { } wrapper)
        {
            return DestroyResult.Fail;
        }

        if (wrapper.m_linkedViewObject is { } view)
        {
            if (wrapper.m_kind == TileKind.UpperlayerWrap)
            {
                ShowEffect(EffectType.BubbleExplosion, view);
                PlaySound(SoundType.BlockBubbleExplosion);
            }
            else
            {
                ShowEffect(EffectType.DefaultWrapperExplosion, view);
            }
        }

        if (wrapper.HasMultiLife())
        {
            wrapper.DecreaseLife(this);
            CurrentScoreCalculator.AddBrokenBlock(wrapper.m_kind);
            return DestroyResult.Fail;
        }

        wrapper.Destroy(destroyBy, this);
        wrapper.m_linkedViewObject = null;
        return Checker.AddWrapperCount(wrapper.m_kind) ? DestroyResult.SuccessWithClearCondition : DestroyResult.Success;
    }

    /// <summary>A hit on the cell's underlay; belts, silos and belt portals never break, and a patch with lives loses one.</summary>
    public DestroyResult DestroyUnderlay(int row, int column, DestroyBy destroyBy)
    {
        if (Board.GetTileUnderlayAt(row, column) is not { } underlay || !underlay.CanDestroy())
        {
            return DestroyResult.Fail;
        }

        if (underlay.HasMultiLife())
        {
            underlay.DecreaseLife(this);
            CurrentScoreCalculator.AddBrokenBlock(underlay.m_kind);
            return DestroyResult.Fail;
        }

        underlay.Destroy(destroyBy, this);
        return Checker.AddUnderlayCount(underlay.m_kind) ? DestroyResult.SuccessWithClearCondition : DestroyResult.Success;
    }

    /// <summary>A wrapper put on a cell in play, with its view; no goal changes.</summary>
    public TileWrapper AddNewWrapper(TileKind kind, TileColorInfo color, int count, int row, int column)
    {
        TileWrapper wrapper = Board.AddWrapperAt(kind, row, column, count);
        ObstacleViews?.PopWrapper(wrapper, 0f);
        return wrapper;
    }

    /// <summary>A hit on an obstacle with layers; true when it survives and stays on the board. Its goals count it only when it goes.</summary>
    public bool DetectMultiLifeTileAndProcess(Tile tile, ref List<Tile> matchedTiles, DestroyBy destroyBy)
    {
        tile.m_count--;
        Views?.SetSpriteFor(tile);
        if (!tile.HasMultiLife())
        {
            tile.Destroy(destroyBy, this);
            return false;
        }

        CurrentScoreCalculator.AddBrokenBlock(tile.m_kind);
        tile.PlayDestroyFX(this);
        tile.m_linkedViewObject?.ShowCount(tile.m_count);
        return true;
    }

    /// <summary>
    /// A hit on a magic box: its goal counts it (a trail flies to the slot, unless the super cube refreshes the
    /// goals itself), and the box turns into a tile drawn from the hat table. True only when counted by the super cube.
    /// </summary>
    public bool DetectMagicBoxTileAndProcess(Tile tile, DestroyBy destroyBy)
    {
        m_tileSpawnChecker?.RemoveOnBoard(tile.m_kind, tile.m_colorInfo);
        bool counted = Checker.AddMagicBoxCount(tile);
        bool result = counted && destroyBy == DestroyBy.SuperOrb;
        if (counted && !result && tile.m_linkedViewObject is { } box && ShowEffect(EffectType.TrailParticle, box) is { } trail)
        {
            Vector3 target = GoalFlight.Target(GetGoalImagePosition(tile)) ?? Vector3.Zero;
            GoalFlight.Start(this, trail, TileUtility.GetRandomWaypoint(box.Position, target), target, GoalFlight.FlightSeconds, 0f, EffectType.GoalEffect);
        }

        TileInfo drawn = m_currentStageSpec!.GetRandomTileInfoCreatedByMagicHat();
        if (drawn.kind == (int)TileKind.Ice)
        {
            m_iceTileCreatedByMagicHat = true;
            Checker.IncreaseIceCount();
        }

        tile.destroyedBy = TileKind.none;
        tile.cubeSequenceNum = 0;
        tile.destroyByCube = false;
        if (drawn.kind != (int)TileKind.none)
        {
            tile.m_count = drawn.count;
            tile.m_colorInfo = (TileColorInfo)drawn.color;
            tile.m_kind = (TileKind)drawn.kind;
            m_tileSpawnChecker?.AddSpawn(tile.m_kind, tile.m_colorInfo);
        }

        if (tile.m_linkedViewObject is { } view)
        {
            view.Refresh(tile.m_kind, tile.m_colorInfo, tile.m_count);
            PlaySound(SoundType.BlockMagicBox);
            ShowEffect(EffectType.MagicBoxExplosion, view);
        }

        tile.waitForDestroy = false;
        CurrentScoreCalculator.AddBrokenBlock(TileKind.MagicBox);
        return result;
    }

    /// <summary>A hit on a cell of a multi-cell obstacle; true while the obstacle stands. Its last hit takes every cell with the match.</summary>
    public bool BowlingPinProcess(Tile tile, ref List<Tile> matchedTiles, ref List<Tile> removeList)
    {
        if (!m_multiTileDict.TryGetValue(tile.m_count, out MultiTile? multiTile) || multiTile.Count <= 0)
        {
            return false;
        }

        Checker.AddBowlingPinCount(tile, 1);
        if (multiTile.DecreaseCount(tile, this))
        {
            removeList.Add(tile);
            return true;
        }

        BowlingPinDestroy(tile.m_count, ref matchedTiles, ref removeList);
        return false;
    }

    /// <summary>Every cell of the obstacle joins the match, even those an earlier hit of the wave kept, and the obstacle breaks.</summary>
    public void BowlingPinDestroy(int multiTileKey, ref List<Tile> matchedTiles, ref List<Tile> removeList)
    {
        if (!m_multiTileDict.TryGetValue(multiTileKey, out MultiTile? multiTile))
        {
            return;
        }

        for (int row = multiTile.TopLeftRow; row <= multiTile.BottomRightRow; row++)
        {
            for (int column = multiTile.TopLeftColumn; column <= multiTile.BottomRightColumn; column++)
            {
                if (Board.GetTileAt(row, column) is { } cell && cell.IsMultiTile())
                {
                    if (!matchedTiles.Contains(cell))
                    {
                        matchedTiles.Add(cell);
                    }

                    removeList.Remove(cell);
                }
            }
        }

        multiTile.Destroy(this);
    }

    /// <summary>A hit on a maker; false when it refuses the hit (it then scores nothing).</summary>
    public bool GeneratorTileMatchProcess(Tile tile) => Mechanics.GeneratorHit?.Invoke(tile) ?? false;

    public void SwitchTileMatchProcess(Tile tile) => Mechanics.SwitchHit?.Invoke(tile);

    private void BreakFence(int row, int column)
    {
        if (DestroyWrapper(row, column, DestroyBy.Default) != DestroyResult.Fail)
        {
            Board.RemoveTileWrapper(row, column);
            CurrentScoreCalculator.AddBrokenBlock(TileKind.Fence);
        }
    }
}
