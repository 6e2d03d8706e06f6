using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>
/// Hits on what a tile carries and on obstacles with lives: the least each needs for a move to resolve. The
/// mechanics' own rules refine them.
/// </summary>
public sealed partial class GameManager
{
    public DestroyResult DestroyWrapper(TileWrapper? wrapper, DestroyBy destroyBy)
    {
        if (wrapper is null)
        {
            return DestroyResult.Fail;
        }

        if (wrapper.HasMultiLife())
        {
            wrapper.DecreaseLife(this);
            return DestroyResult.Fail;
        }

        wrapper.Destroy(destroyBy, this);
        wrapper.m_linkedViewObject = null;
        return Checker.AddWrapperCount(wrapper.m_kind) ? DestroyResult.SuccessWithClearCondition : DestroyResult.Success;
    }

    public DestroyResult DestroyWrapper(int row, int column, DestroyBy destroyBy) => DestroyWrapper(Board.GetTileWrapperAt(row, column), destroyBy);

    public DestroyResult DestroyUnderlay(int row, int column, DestroyBy destroyBy)
    {
        if (Board.GetTileUnderlayAt(row, column) is not { } underlay || !underlay.CanDestroy())
        {
            return DestroyResult.Fail;
        }

        if (underlay.HasMultiLife())
        {
            underlay.DecreaseLife(this);
            return DestroyResult.Fail;
        }

        underlay.Destroy(destroyBy, this);
        return Checker.AddUnderlayCount(underlay.m_kind) ? DestroyResult.SuccessWithClearCondition : DestroyResult.Success;
    }

    /// <summary>A hit on an obstacle with lives; true when it survives and stays on the board.</summary>
    public bool DetectMultiLifeTileAndProcess(Tile tile, ref List<Tile> matchedTiles, DestroyBy destroyBy)
    {
        tile.m_count--;
        if (!tile.HasMultiLife())
        {
            tile.Destroy(destroyBy, this);
            return false;
        }

        tile.PlayDestroyFX(this);
        Checker.UpdateAdditionalClearCondition(tile);
        tile.m_linkedViewObject?.ShowCount(tile.m_count);
        return true;
    }

    /// <summary>A hit on a magic box: its goals count, and the box stays to open again.</summary>
    public bool DetectMagicBoxTileAndProcess(Tile tile, DestroyBy destroyBy)
    {
        PlaySound(SoundType.BlockMagicBox);
        bool counted = Checker.AddMagicBoxCount(tile);
        tile.m_linkedViewObject?.Play("Destroy");
        return counted;
    }

    /// <summary>A hit on a cell of a multi-cell obstacle; true when the obstacle survives.</summary>
    public bool BowlingPinProcess(Tile tile, ref List<Tile> matchedTiles, ref List<Tile> removeList)
    {
        if (tile.m_multiTile is not { } multiTile)
        {
            return false;
        }

        multiTile.Count--;
        Checker.AddBowlingPinCount(tile, 1);
        if (multiTile.Count > 0)
        {
            removeList.Add(tile);
            return true;
        }

        return false;
    }

    /// <summary>A hit on a maker; false when it refuses the hit (it then scores nothing).</summary>
    public bool GeneratorTileMatchProcess(Tile tile) => Mechanics.GeneratorHit?.Invoke(tile) ?? false;

    public void SwitchTileMatchProcess(Tile tile) => Mechanics.SwitchHit?.Invoke(tile);

    private void BreakFence(int row, int column)
    {
        if (DestroyWrapper(row, column, DestroyBy.Default) != DestroyResult.Fail)
        {
            Board.RemoveTileWrapper(row, column);
            m_scoreCalculator.AddBrokenBlock(TileKind.Fence);
        }
    }
}
