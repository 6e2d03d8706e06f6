using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>Ice and honey grow by one cell after a move in which no source of theirs was hit.</summary>
public sealed partial class GameManager
{
    public const float SpreadDelay = 0.3f;
    public const float IceMakerActionDelay = 0.5f;

    private static readonly Vector3 s_spreadEffectScale = new(1.5f, 1.5f, 1f);

    /// <summary>Set when a magic box became ice in this move: the ice then rests for the move.</summary>
    private bool m_iceTileCreatedByMagicHat;

    /// <summary>
    /// An ice maker was hit since the last tap: a hit source keeps the ice from growing, and a maker stays on the board,
    /// out of the match. Each tap starts it afresh, so a hit by a booster or a skill never reaches the next move's spread.
    /// </summary>
    private bool m_iceMakerHit;

    /// <summary>Freezes one neighbour of an ice source: a tile when any can freeze, else an empty cell.</summary>
    private IEnumerator IceSpread()
    {
        if (m_iceTileCreatedByMagicHat)
        {
            m_iceTileCreatedByMagicHat = false;
            yield break;
        }

        if (m_iceMakerHit)
        {
            yield break;
        }

        List<TileRowColumn> candidates = Board.GetIceableTiles();
        if (candidates.Count == 0)
        {
            yield break;
        }

        List<TileRowColumn> withTile = candidates.FindAll(c => c.tile is not null);
        TileRowColumn chosen = withTile.Count > 0 ? withTile[Pick(withTile.Count)] : candidates[Pick(candidates.Count)];
        Tile ice;
        if (chosen.tile is { } frozen)
        {
            m_tileSpawnChecker?.RemoveOnBoard(frozen.m_kind, frozen.m_colorInfo);
            frozen.m_kind = TileKind.Ice;
            frozen.m_colorInfo = TileColorInfo.none;
            ice = frozen;
            ice.m_linkedViewObject?.Refresh(ice.m_kind, ice.m_colorInfo, ice.m_count);
        }
        else
        {
            ice = Board.CreateTile(TileKind.Ice, TileColorInfo.none, 0, chosen.row, chosen.column);
            if (ObstacleViews?.PopTile(ice, chosen.row, chosen.column) is { } view)
            {
                ObstacleViews.ShowBase(view, false);
            }
        }

        Checker.IncreaseIceCount();
        Hud?.UpdateGameGoal(TileKind.Ice, TileColorInfo.none);
        Hud?.UpdateStarRate();
        yield return ShowIceEffect(chosen.row, chosen.column);
        yield return Wait.ForSeconds(SpreadDelay);
        if (ice.m_linkedViewObject is { } shown)
        {
            ObstacleViews?.ShowBase(shown, true);
        }

        Views?.SetSpriteFor(ice);
    }

    /// <summary>The spread from the nearest ice source towards the new ice; an ice maker first plays its own action.</summary>
    public IEnumerator ShowIceEffect(int row, int column)
    {
        if (Board.FindNearIceTile(row, column) is not { } source)
        {
            yield break;
        }

        if (source.m_kind == TileKind.IceMaker && source.m_linkedViewObject is { } maker)
        {
            maker.Play("Action");
            yield return Wait.ForSeconds(IceMakerActionDelay);
        }

        ShowSpreadEffect(source.m_linkedViewObject, source.m_row, source.m_column, row, column);
        PlaySound(SoundType.BlockIceSpread);
    }

    /// <summary>Lays honey on one free neighbour of a honey underlay.</summary>
    private IEnumerator HoneySpread()
    {
        List<TileRowColumn> candidates = Board.GetHoneyableTiles();
        if (candidates.Count == 0)
        {
            yield break;
        }

        TileRowColumn chosen = candidates[Pick(candidates.Count)];
        TileUnderlay honey = Board.CreateTileUnderlay(TileKind.UnderlayerHoney, TileColorInfo.none, 0, chosen.row, chosen.column);
        IBoardView? view = ObstacleViews?.PopUnderlay(honey);
        Checker.IncreaseHoneyCount();
        Hud?.UpdateGameGoal(TileKind.UnderlayerHoney, TileColorInfo.none);
        Hud?.UpdateStarRate();
        PlaySound(SoundType.BlockIceSpread);
        ShowHoneyEffect(chosen.row, chosen.column);
        yield return Wait.ForSeconds(SpreadDelay);
        if (view is not null)
        {
            ObstacleViews!.ShowBase(view, true);
            view.Refresh(honey.m_kind, honey.m_colorInfo, honey.m_count);
        }
    }

    public void ShowHoneyEffect(int row, int column)
    {
        if (Board.FindNearHoneyTile(row, column) is { } source)
        {
            ShowSpreadEffect(source.m_linkedViewObject, source.m_row, source.m_column, row, column);
        }
    }

    /// <summary>The spread effect at the source, turned towards the new cell.</summary>
    private void ShowSpreadEffect(IBoardView? at, int fromRow, int fromColumn, int row, int column)
    {
        if (at is null || ShowEffect(EffectType.Icemoke2, at) is not { } effect)
        {
            return;
        }

        if (effect is Component drawn)
        {
            drawn.Owner.LocalScale = s_spreadEffectScale;
        }

        effect.SetRotation(SpreadDegrees(row - fromRow, column - fromColumn));
    }

    /// <summary>The turn of the spread effect: up 0°, down 180°, left +90°, right −90°.</summary>
    public static float SpreadDegrees(int dRow, int dColumn) => (dRow, dColumn) switch
    {
        ( < 0, _) => 0f,
        ( > 0, _) => 180f,
        (_, < 0) => 90f,
        _ => -90f,
    };
}
