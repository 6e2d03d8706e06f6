using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>The combinations that the plain move pipeline does not resolve: the super cube's sweep, the cube conversions fired one by one, merge objects.</summary>
public sealed partial class GameManager
{
    public const float SuperCubeDelayPerLine = 0.14f;
    public const float SuperCubeEffectFullTime = 3.75f;
    public const float MergeObjectMergeTime = 0.2f;

    /// <summary>Tiles the sweep counts between two of its per-line waits.</summary>
    public const int SuperCubeTilesPerLine = 5;

    /// <summary>How far the sweep's flights bow out from the straight line to the cube.</summary>
    public const float SuperCubeFlightBow = 100f;

    public const float SuperCubeFlightTime = 0.35f;

    public bool HasFixingWrapper(int row, int column) => Board.HasFixingWrapper(row, column);

    public bool HasFixingWrapper(Tile tile) => Board.HasFixingWrapper(tile);

    /// <summary>Two cubes together: the whole board, ring by ring outwards from the tapped cell, flies into it.</summary>
    public IEnumerator SuperCubeMatchProcess(Tile selectedTile, List<Tile> matchedTiles, float preDelay)
    {
        m_inputable = false;
        yield return Wait.ForSeconds(preDelay);
        Vector3 center = TilePosition(selectedTile);
        ShowEffect(EffectType.SuperNova, center);
        PlaySound(SoundType.ComboStarStar);
        SetPivotTrigger("RainbowHole");

        var removeList = new List<Tile>();
        var matchedUnderlayTiles = new List<TileUnderlay>();
        bool refreshGoals = false;
        int row = selectedTile.m_row, column = selectedTile.m_column;
        if (selectedTile.IsDestroyBubbleToo())
        {
            refreshGoals |= HitLayers(selectedTile, null, DestroyBy.SuperOrb);
        }

        selectedTile.Destroy(DestroyBy.Default, this);

        TileBoard board = Board;
        float usedTime = 0f;
        int counter = 0;
        int biggerValue = Math.Max(board.Rows, board.Columns);
        for (int depth = 1; depth < biggerValue; depth++)
        {
            foreach ((int r, int c) in Ring(row, column, depth))
            {
                if (board.GetTileAt(r, c) is not { } tile || !matchedTiles.Contains(tile))
                {
                    continue;
                }

                HitInPlace taker = TakeHitInPlace(tile, removeList, DestroyBy.SuperOrb, scoreMaker: true, out bool fenceCounted);
                refreshGoals |= fenceCounted;
                if (taker != HitInPlace.None)
                {
                    continue;
                }

                if (tile.m_kind is TileKind.DropObject or TileKind.Blank or TileKind.BlockMaker)
                {
                    matchedTiles.Remove(tile);
                    continue;
                }

                if (tile.IsDestroyBubbleToo())
                {
                    refreshGoals |= HitLayers(tile, matchedUnderlayTiles, DestroyBy.SuperOrb);
                }

                if (tile.m_kind == TileKind.MagicBox)
                {
                    refreshGoals |= DetectMagicBoxTileAndProcess(tile, DestroyBy.SuperOrb);
                    removeList.Add(tile);
                }
                else if (tile.HasMultiLife())
                {
                    if (SurvivesHit(tile, ref matchedTiles, ref removeList, DestroyBy.SuperOrb))
                    {
                        removeList.Add(tile);
                    }
                }
                else
                {
                    tile.Destroy(DestroyBy.SuperOrb, this);
                }

                if (!removeList.Contains(tile) && tile.m_linkedViewObject is { } view)
                {
                    view.FollowPath(BowedWaypoint(view.Position, center), center, SuperCubeFlightTime, 0f, view.Hide);
                }

                if (++counter == SuperCubeTilesPerLine)
                {
                    yield return Wait.ForSeconds(SuperCubeDelayPerLine);
                    usedTime += SuperCubeDelayPerLine;
                    counter = 0;
                }
            }
        }

        if (SuperCubeEffectFullTime - usedTime > 0f)
        {
            yield return Wait.ForSeconds(SuperCubeEffectFullTime - usedTime);
        }

        ApplyRemoveList(matchedTiles, removeList);
        SkillMatchProgress(matchedTiles);
        UpdateCurrentScore(new List<Tile?>(matchedTiles));
        board.RemoveTiles(matchedTiles);
        refreshGoals |= Checker.AddMatchedTileResult(matchedTiles);
        Checker.MoveForward();
        m_currentUsedMoveCountForServer++;
        if (Hud is { } hud)
        {
            if (refreshGoals)
            {
                SendGoalTrail(center);
            }

            hud.UpdateStarRate();
            hud.UpdateMoveText();
        }

        // The sweep has no location changers and no overlay update after its fall.
        yield return RefillAndEndMove(matchedTiles, matchedUnderlayTiles, overlayOnDrop: false, locationChange: false);
    }

    /// <summary>A bomb cube or missile cube: the specials it made, fired one after another, each with its own fall.</summary>
    public IEnumerator SequentialMatchProcess(Tile selectedTile, List<Tile> generatedItemList, float preDelay)
    {
        m_inputable = false;
        Checker.MoveForward();
        m_currentUsedMoveCountForServer++;
        Hud?.UpdateMoveText();
        yield return Wait.ForSeconds(preDelay);

        List<Tile> matchedTiles = generatedItemList.FindAll(static t => t.m_kind is TileKind.special_missilecube or TileKind.special_bombcube or TileKind.normal);
        List<Tile> generated = generatedItemList.FindAll(t => !matchedTiles.Contains(t));
        IBoardView? light = ShowEffect(EffectType.Light, TilePosition(selectedTile));
        yield return ChangeSprites(selectedTile, generated);
        light?.Hide();

        int total = 0;
        bool iceMakerRemoved = false;
        var matchedUnderlayTiles = new List<TileUnderlay>();
        var spawnedThisMove = new List<Tile>();
        bool fired = false;
        foreach (Tile special in generated)
        {
            if (special.waitForDestroy)
            {
                continue;
            }

            FireAtWaveZero(special, matchedTiles);
            fired = true;
            yield return RemoveSequentialPass(matchedTiles, matchedUnderlayTiles, spawnedThisMove, c => total += c, () => iceMakerRemoved = true);
        }

        if (!fired)
        {
            // No tile of the cube's colour: the consumed specials and the cube go alone.
            yield return RemoveSequentialPass(matchedTiles, matchedUnderlayTiles, spawnedThisMove, c => total += c, () => iceMakerRemoved = true);
        }

        ShowMatchResult(total);
        yield return MoveTail(spawnedThisMove, locationChange: true,
            iceSpreads: !iceMakerRemoved, honeySpreads: !matchedUnderlayTiles.Exists(u => u.CanMakeHoney()));
    }

    /// <summary>Joins the merge group into the tapped object: free members slide in and go, fenced ones lose their fence and stay.</summary>
    public void MergeObjectProcess(Tile selectedTile, ref List<Tile> matchedTiles)
    {
        Vector3 target = Views?.CellPosition(selectedTile.m_row, selectedTile.m_column) ?? TilePosition(selectedTile);
        foreach (Tile tile in matchedTiles.ToList())
        {
            if (tile == selectedTile)
            {
                continue;
            }

            if (!Board.HasFixingWrapper(tile))
            {
                tile.m_count = -1;
                tile.MoveTo(target, MergeObjectMergeTime, Ease.OutSine, false);
                continue;
            }

            if (DestroyWrapper(tile.m_row, tile.m_column, DestroyBy.Default) != DestroyResult.Fail)
            {
                Board.RemoveTileWrapper(tile.m_row, tile.m_column);
                CurrentScoreCalculator.AddBrokenBlock(TileKind.Fence);
            }

            tile.waitForDestroy = false;
            matchedTiles.Remove(tile);
        }
    }

    /// <summary>Fires a special by its kind into the list, in wave 0; it counts as dealt with, so the destroy step does not fire it again.</summary>
    private void FireAtWaveZero(Tile special, List<Tile> matchedTiles)
    {
        special.touchedByOtherItem = true;
        special.waitForDestroy = true;
        special.destroySequence = 0;
        if (!FireByKind(special, matchedTiles) && !matchedTiles.Contains(special))
        {
            matchedTiles.Add(special);
        }
    }

    /// <summary>Fires a missile, bomb or colour cube into the list in wave 0; false for any other kind.</summary>
    private bool FireByKind(Tile special, List<Tile> matchedTiles)
    {
        switch (special.m_kind)
        {
            case TileKind.special_horizontal or TileKind.special_vertical or TileKind.special_cross:
                Board.UseSpecialMissile(special, matchedTiles, 0);
                return true;
            case TileKind.special_bomb:
                Board.UseSpecialBomb(special, matchedTiles, 0);
                return true;
            case TileKind.special_colorcube:
                Board.UseColorCube(special, matchedTiles, 0);
                return true;
            default:
                return false;
        }
    }

    /// <summary>One firing of the sequential routine: its waves, the removal counted for the goals, the fall and refill, toys and hidden objects.</summary>
    private IEnumerator RemoveSequentialPass(List<Tile> matchedTiles, List<TileUnderlay> matchedUnderlayTiles, List<Tile> spawnedThisMove, Action<int> addTotal, Action iceMakerRemoved)
    {
        MatchDestroyProcess(null, ref matchedTiles, 0);
        yield return MatchViewProcess(matchedTiles, matchedUnderlayTiles);
        Board.RemoveTiles(matchedTiles);
        Checker.AddMatchedTileResult(matchedTiles);
        Hud?.UpdateStarRate();
        var movedTiles = new List<Tile>();
        var spawnedTiles = new List<Tile>();
        yield return FallAndRefill(movedTiles, spawnedTiles, overlayOnDrop: true, exceptItem: false);
        spawnedThisMove.AddRange(spawnedTiles);
        updateStarRate();
        addTotal(matchedTiles.Count);
        yield return Settle(movedTiles, spawnedTiles);
        if (matchedTiles.Exists(t => t.CanMakeIce()))
        {
            iceMakerRemoved();
        }

        matchedTiles.Clear();
        yield return ToyMatchProcess();
        yield return UnderlayObjectRevealProcess();
    }

    /// <summary>Hits a removed tile's bubble wrap and underlay; true when a goal counted one of them.</summary>
    private bool HitLayers(Tile tile, List<TileUnderlay>? matchedUnderlayTiles, DestroyBy destroyBy)
    {
        bool counted = false;
        DestroyResult wrapper = DestroyWrapper(tile.m_row, tile.m_column, destroyBy);
        if (wrapper != DestroyResult.Fail)
        {
            Board.RemoveTileWrapper(tile.m_row, tile.m_column);
            CurrentScoreCalculator.AddBrokenBlock(TileKind.UpperlayerWrap);
            counted = wrapper == DestroyResult.SuccessWithClearCondition;
        }

        TileUnderlay? underlayTile = Board.GetTileUnderlayAt(tile.m_row, tile.m_column);
        DestroyResult underlay = DestroyUnderlay(tile.m_row, tile.m_column, destroyBy);
        if (underlay != DestroyResult.Fail)
        {
            if (underlayTile is not null)
            {
                matchedUnderlayTiles?.Add(underlayTile);
            }

            Board.RemoveTileUnderlay(tile.m_row, tile.m_column);
            counted |= underlay == DestroyResult.SuccessWithClearCondition;
        }

        return counted;
    }

    /// <summary>The goal trail from a removal's centre to the goal area; the goal slots refresh when it lands.</summary>
    private void SendGoalTrail(Vector3 from)
    {
        Vector3 goal = (Hud as IGameHudControls)?.GetGoalCenterPosition() ?? Vector3.Zero;
        if (ShowEffect(EffectType.TrailParticleAfterBlackhole, from) is { } trail)
        {
            GoalFlight.Start(this, trail, TileUtility.GetRandomWaypoint(from, goal), goal, GoalFlight.FlightSeconds, 0f,
                EffectType.GoalEffectAfterBlackhole);
        }
        else
        {
            UpdateGameGoal(TileKind.none, TileColorInfo.none);
        }
    }

    /// <summary>The cells of the square ring at a distance around a cell, rows from the top; inner rows give only their two ends.</summary>
    public static IEnumerable<(int Row, int Column)> Ring(int row, int column, int depth)
    {
        for (int r = row - depth; r <= row + depth; r++)
        {
            if (r == row - depth || r == row + depth)
            {
                for (int c = column - depth; c <= column + depth; c++)
                {
                    yield return (r, c);
                }
            }
            else
            {
                yield return (r, column - depth);
                yield return (r, column + depth);
            }
        }
    }

    /// <summary>The midpoint of a flight, pushed to the right of its direction of travel.</summary>
    public static Vector3 BowedWaypoint(Vector3 from, Vector3 to)
    {
        Vector3 mid = (from + to) / 2f;
        Vector2 direction = new(to.X - from.X, to.Y - from.Y);
        if (direction.LengthSquared() < 1e-6f)
        {
            return mid;
        }

        direction = Vector2.Normalize(direction);
        return mid + (new Vector3(direction.Y, -direction.X, 0f) * SuperCubeFlightBow);
    }
}
