using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using ProtoBufClientData;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>Makers charged by hits, switches and the lever, silos and item makers that fire once every switch is on.</summary>
public sealed partial class GameManager
{
    public const float FirstMakerDelay = 0.3f;
    public const float FlyingBalloonEffectTime = 1.0f;
    public const float FlyingBubbleEffectTime = 2.0f;
    public const float SiloSmokeTime = 1.0f;
    public const float ItemMakerSlideTime = 0.5f;

    /// <summary>Charge from which a balloon or wrap maker fires, and the tiles it fires on.</summary>
    public const int MakerFireCharge = 3;

    /// <summary>A hit on a maker; false when it refuses the hit (an object maker whose goal is met), which then scores nothing.</summary>
    private bool HitMaker(Tile tile)
    {
        switch (tile.m_kind)
        {
            case TileKind.ItemMaker:
                return true;
            case TileKind.ObjectMaker:
                if (!Checker.NeedThisTile(tile))
                {
                    return false;
                }

                SendToast(tile);
                return true;
            default:
                if (tile.m_kind == TileKind.IceMaker)
                {
                    m_iceMakerHit = true;
                }

                if (tile.m_linkedViewObject is { } view)
                {
                    ShowEffect(EffectType.NormalExplosion, view);
                }

                tile.m_count++;
                tile.m_linkedViewObject?.ShowCount(tile.m_count);
                return true;
        }
    }

    /// <summary>An object maker's toast counts for its goal and flies to the goal's slot.</summary>
    private void SendToast(Tile maker)
    {
        Checker.AddGeneratedCount(maker, 1);
        if (maker.m_linkedViewObject is not { } view)
        {
            return;
        }

        ShowEffect(EffectType.ToasterOverlayAnimation, view);
        PlaySound(SoundType.BlockPiggyBankCoin);
        if (ShowEffect(EffectType.FlyingToast, view) is { } toast)
        {
            Vector3 target = GoalFlight.Target(GetGoalImagePosition(maker)) ?? Vector3.Zero;
            GoalFlight.Start(this, toast, TileUtility.GetRandomWaypoint(view.Position, target), target, GoalFlight.FlightSeconds, 0f, EffectType.GoalEffect);
        }
    }

    /// <summary>A switch turns on and stays on; a lever flips, and the last lever hit sets the belts' way.</summary>
    private void HitSwitch(Tile tile)
    {
        if (tile.m_kind == TileKind.Lever)
        {
            tile.m_count = tile.m_count == 0 ? 1 : 0;
            m_switchOn = tile.m_count == 1;
        }
        else if (tile.m_count == 0)
        {
            tile.m_count = 1;
        }
        else
        {
            return;
        }

        Views?.SetSpriteFor(tile);
    }

    /// <summary>No switch of the board is off; a board without switches counts as all on.</summary>
    public bool IsSwitchAllOn() => !Board.m_onOffSwitchList.Exists(s => s.m_kind == TileKind.Switch && s.m_count == 0);

    public void SwitchAllOff()
    {
        foreach (Tile tile in Board.m_onOffSwitchList)
        {
            tile.m_count = 0;
            Views?.SetSpriteFor(tile);
        }
    }

    /// <summary>With every switch on, the switches go off and the silos, then the item makers, fire.</summary>
    private IEnumerator SwitchProcess()
    {
        TileBoard board = Board;
        if ((board.m_siloList.Count == 0 && board.m_generatorLikeMagicHatList.Count == 0) || !IsSwitchAllOn())
        {
            yield break;
        }

        SwitchAllOff();
        if (board.m_siloList.Count > 0)
        {
            yield return SiloGenerateProcess();
        }

        if (board.m_generatorLikeMagicHatList.Count > 0)
        {
            yield return GeneratorLikeMagicHatGenerateProcess();
        }
    }

    /// <summary>Each silo turns the tile on it, or its empty cell, into a tile drawn from the hat table.</summary>
    public IEnumerator SiloGenerateProcess()
    {
        foreach (TileUnderlay silo in Board.m_siloList)
        {
            Smoke(silo.m_linkedViewObject);
        }

        yield return Wait.ForSeconds(SiloSmokeTime);
        foreach (TileUnderlay silo in Board.m_siloList)
        {
            TileInfo drawn = m_currentStageSpec!.GetRandomTileInfoCreatedByMagicHat();
            if (drawn.kind == (int)TileKind.none)
            {
                continue;
            }

            Tile tile;
            if (Board.GetTileAt(silo.m_row, silo.m_column) is { } there)
            {
                Convert(there, drawn);
                tile = there;
            }
            else
            {
                tile = Board.CreateTile((TileKind)drawn.kind, (TileColorInfo)drawn.color, drawn.count, silo.m_row, silo.m_column);
                ObstacleViews?.PopTile(tile, silo.m_row, silo.m_column);
            }

            tile.m_linkedViewObject?.Refresh(tile.m_kind, tile.m_colorInfo, tile.m_count);
            tile.m_linkedViewObject?.Play("OutFromPortal");
        }
    }

    /// <summary>
    /// A tile turned into a drawn one in its place: it leaves the board counts of its old kind for those of the new,
    /// and keeps its count unless the new kind lives by its count (a time bomb's moves, an obstacle's layers).
    /// </summary>
    private void Convert(Tile tile, TileInfo drawn)
    {
        m_tileSpawnChecker?.RemoveOnBoard(tile.m_kind, tile.m_colorInfo);
        tile.m_kind = (TileKind)drawn.kind;
        tile.m_colorInfo = (TileColorInfo)drawn.color;
        if (CountMatters(tile.m_kind))
        {
            tile.m_count = drawn.count;
        }

        m_tileSpawnChecker?.AddSpawn(tile.m_kind, tile.m_colorInfo);
    }

    /// <summary>Kinds whose count is their state: moves left, layers left, a maker's charge.</summary>
    public static bool CountMatters(TileKind kind) => kind is TileKind.normal_timebomb or TileKind.MultilayeredHeavyObject
        or TileKind.DurableLightObject or TileKind.MergeObject or TileKind.MultilayeredLightObject
        or (>= TileKind.ObjectMaker and <= TileKind.WrapMaker) or TileKind.ItemMaker;

    /// <summary>Each item maker pushes a tile drawn from the hat table into the cell on its output side, replacing what is there.</summary>
    public IEnumerator GeneratorLikeMagicHatGenerateProcess()
    {
        foreach (Tile maker in Board.m_generatorLikeMagicHatList)
        {
            Smoke(maker.m_linkedViewObject);
        }

        yield return Wait.ForSeconds(SiloSmokeTime);
        foreach (Tile maker in Board.m_generatorLikeMagicHatList)
        {
            if (maker.m_count is < 0 or > 3)
            {
                continue;
            }

            (int dRow, int dColumn) = TileUnderlay.ExitSide((ConveyorBeltDirection)maker.m_count);
            int row = maker.m_row + dRow, column = maker.m_column + dColumn;
            if (!Board.IsValidTileLocation(row, column))
            {
                continue;
            }

            TileInfo drawn = m_currentStageSpec!.GetRandomTileInfoCreatedByMagicHat();
            if (Board.GetTileAt(row, column) is { } there)
            {
                DestroyOffMatch(there);
                Board.RemoveTile(row, column);
            }

            if (drawn.kind == (int)TileKind.none)
            {
                continue;
            }

            Tile tile = Board.CreateTile((TileKind)drawn.kind, (TileColorInfo)drawn.color, drawn.count, row, column);
            ObstacleViews?.PopTile(tile, maker.m_row, maker.m_column);
            tile.m_linkedViewObject?.Play("OutFromPortal");
            SlideTile(tile, ItemMakerSlideTime, Ease.OutQuad);
        }
    }

    private void Smoke(IBoardView? at)
    {
        if (at is not null)
        {
            ShowEffect(EffectType.SiloSmoke, at);
        }
    }

    /// <summary>Balloon and wrap makers charged to three fire on up to three tiles; the routine waits for the longest flight.</summary>
    private IEnumerator ChargedMakers()
    {
        bool first = true;
        float longest = 0f;
        foreach (Tile maker in Board.GetGeneratorTiles())
        {
            bool balloon = maker.m_kind == TileKind.BalloonMaker;
            if (!(balloon || maker.m_kind == TileKind.WrapMaker) || maker.m_count < MakerFireCharge)
            {
                continue;
            }

            if (first)
            {
                first = false;
                yield return Wait.ForSeconds(FirstMakerDelay);
            }

            maker.m_count = 0;
            maker.m_linkedViewObject?.ShowCount(0);
            if (balloon)
            {
                FireBalloons(maker);
                longest = Math.Max(longest, FlyingBalloonEffectTime);
            }
            else
            {
                PlaySound(SoundType.BlockBubbleFire);
                FireWraps(maker);
                longest = Math.Max(longest, FlyingBubbleEffectTime);
            }
        }

        if (longest > 0f)
        {
            yield return Wait.ForSeconds(longest);
        }
    }

    private void FireBalloons(Tile maker)
    {
        List<Tile> candidates = Board.GetTransformableTiles();
        for (int shot = 0; shot < MakerFireCharge && candidates.Count > 0; shot++)
        {
            int index = Pick(candidates.Count);
            Tile tile = candidates[index];
            candidates.RemoveAt(index);
            m_tileSpawnChecker?.RemoveOnBoard(tile.m_kind, tile.m_colorInfo);
            tile.m_kind = TileKind.NormalLightObject;
            tile.m_colorInfo = TileColorInfo.none;
            ObstacleViews?.SetSpriteAfter(tile, FlyingBalloonEffectTime);
            FlyBubble(maker, tile, WaypointRow(maker, tile) - 1, FlyingBalloonEffectTime);
        }
    }

    private void FireWraps(Tile maker)
    {
        List<Tile> candidates = Board.GetWrapperlessTiles();
        for (int shot = 0; shot < MakerFireCharge && candidates.Count > 0; shot++)
        {
            int index = Pick(candidates.Count);
            Tile tile = candidates[index];
            candidates.RemoveAt(index);
            TileWrapper wrapper = Board.AddWrapperAt(TileKind.UpperlayerWrap, tile.m_row, tile.m_column, 0);
            ObstacleViews?.PopWrapper(wrapper, FlyingBubbleEffectTime);
            FlyBubble(maker, tile, WaypointRow(maker, tile), FlyingBubbleEffectTime);
        }
    }

    /// <summary>The row the shot bends through: drawn between the maker's and the tile's rows, the maker's when they are the same.</summary>
    private int WaypointRow(Tile maker, Tile tile)
    {
        int low = Math.Min(maker.m_row, tile.m_row), high = Math.Max(maker.m_row, tile.m_row);
        return high > low ? Services.Random.Range(low, high) : maker.m_row;
    }

    private void FlyBubble(Tile maker, Tile tile, int waypointRow, float seconds)
    {
        if (maker.m_linkedViewObject is not { } from || ShowEffect(EffectType.FlyingBubble, from) is not { } bubble)
        {
            return;
        }

        Vector3 waypoint = CellCentre(waypointRow, (tile.m_column + maker.m_column) / 2);
        bubble.FollowPath(waypoint, CellCentre(tile.m_row, tile.m_column), seconds, 0f, bubble.Hide);
    }
}
