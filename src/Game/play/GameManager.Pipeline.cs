using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>The move pipeline: one tap's fixed sequence from the removal to the board taking the next tap.</summary>
public sealed partial class GameManager
{
    /// <summary>Where the big-group banner shows.</summary>
    public static readonly Vector3 BannerPosition = new(0f, 160f, 0f);

    /// <summary>Marks the removal; true when the group becomes a special, which marks nothing.</summary>
    /// <remarks>Boosters, skills and the special routines pass no tapped tile: every special of the list fires.</remarks>
    public bool MatchDestroyProcess(Tile? selectedTile, ref List<Tile> totalMatchedTiles, int destroySequence)
    {
        if (selectedTile?.IsNormalTile() == true && ValidTileCountInList(totalMatchedTiles) >= MinimumItemCount)
        {
            return true;
        }

        var copy = new List<Tile>(totalMatchedTiles);
        foreach (Tile tile in copy)
        {
            if (!tile.waitForDestroy)
            {
                tile.destroySequence = destroySequence;
                tile.waitForDestroy = true;
            }
        }

        foreach (Tile tile in copy)
        {
            if (tile == selectedTile || tile.touchedByOtherItem || Board.HasFixingWrapper(tile))
            {
                continue;
            }

            switch (tile.m_kind)
            {
                case TileKind.special_horizontal or TileKind.special_vertical:
                    tile.destroySequence++;
                    Board.UseSpecialMissile(tile, totalMatchedTiles, tile.destroySequence);
                    break;
                case TileKind.special_colorcube:
                    tile.destroySequence++;
                    Board.UseColorCube(tile, totalMatchedTiles, tile.destroySequence);
                    break;
                case TileKind.special_bomb:
                    tile.destroySequence++;
                    Board.UseSpecialBomb(tile, totalMatchedTiles, tile.destroySequence);
                    break;
            }
        }

        return false;
    }

    /// <summary>The move pipeline for a group, a lone special or a combination.</summary>
    public IEnumerator MatchProcess(Tile selectedTile, List<Tile> matchedTiles, float preDelay, int destroySequence)
    {
        m_inputable = false;
        if (preDelay > 0f)
        {
            yield return Wait.ForSeconds(preDelay);
        }

        bool itemCreated = MatchDestroyProcess(selectedTile, ref matchedTiles, destroySequence);
        var matchedUnderlayTiles = new List<TileUnderlay>();
        int validCount = ValidTileCountInList(matchedTiles);
        if (itemCreated)
        {
            yield return MatchViewProcessWhenItemCreated(selectedTile, matchedTiles, matchedUnderlayTiles);
            SkillMatchProgress(matchedTiles);
            UpdateCurrentScore(new List<Tile?>(matchedTiles));
            Hud?.UpdateStarRate();
        }
        else
        {
            yield return MatchViewProcess(matchedTiles, matchedUnderlayTiles);
        }

        yield return AfterRemoval(selectedTile, matchedTiles, matchedUnderlayTiles, itemCreated ? validCount : 0);
    }

    /// <summary>Steps 4 to 25 of the pipeline, shared by every removal routine.</summary>
    private IEnumerator AfterRemoval(Tile selectedTile, List<Tile> matchedTiles, List<TileUnderlay> matchedUnderlayTiles, int itemCount)
    {
        TileBoard board = Board;
        board.RemoveTiles(matchedTiles);
        Checker.AddMatchedTileResult(matchedTiles);
        Checker.MoveForward();
        m_currentUsedMoveCountForServer++;
        if (Hud is { } hud)
        {
            if (selectedTile.m_kind == TileKind.special_bombmissile)
            {
                hud.UpdateGameGoal(TileKind.none, TileColorInfo.none);
            }

            hud.UpdateMoveText();
        }

        if (itemCount > 0)
        {
            Tile item = board.CreateItem(selectedTile, itemCount);
            Views?.CreateItem(item);
        }

        yield return RefillAndEndMove(matchedTiles, matchedUnderlayTiles, overlayOnDrop: true, locationChange: true);
    }

    /// <summary>After a removal: the fall and refill, the settling, toys and hidden objects, and the rest of the move.</summary>
    private IEnumerator RefillAndEndMove(List<Tile> matchedTiles, List<TileUnderlay> matchedUnderlayTiles, bool overlayOnDrop, bool locationChange,
        bool byBooster = false)
    {
        var movedTiles = new List<Tile>();
        var spawnedTiles = new List<Tile>();
        yield return FallAndRefill(movedTiles, spawnedTiles, overlayOnDrop, exceptItem: false);
        ShowMatchResult(matchedTiles.Count);

        // Settling empties the lists on portal stages; the colour changers and time bombs spare this move's
        // spawned tiles on every stage, so they get a copy.
        var spawnedThisMove = new List<Tile>(spawnedTiles);
        yield return Settle(movedTiles, spawnedTiles);
        yield return ToyMatchProcess();
        yield return UnderlayObjectRevealProcess();
        yield return MoveTail(spawnedThisMove, locationChange,
            iceSpreads: !matchedTiles.Exists(t => t.CanMakeIce()), honeySpreads: !matchedUnderlayTiles.Exists(u => u.CanMakeHoney()), byBooster);
    }

    /// <summary>Gravity, the refill and the tile spawners; the moved and spawned tiles are added to the lists.</summary>
    private IEnumerator FallAndRefill(List<Tile> movedTiles, List<Tile> spawnedTiles, bool overlayOnDrop, bool exceptItem)
    {
        movedTiles.AddRange(Board.FillEmptyPlace());
        Views?.FillTiles(movedTiles);
        if (overlayOnDrop)
        {
            UpdateTileOverlayStateOnDrop();
        }

        spawnedTiles.AddRange(Board.SpawnNewTiles());
        Views?.SpawnTiles(spawnedTiles);
        yield return SpawnNewTileBelowSpawner(spawnedTiles, exceptItem);
    }

    /// <summary>On a portal stage, until every tile that moved or spawned has landed (the lists empty); otherwise a frame.</summary>
    private IEnumerator Settle(List<Tile> movedTiles, List<Tile> spawnedTiles)
    {
        if (!m_currentStageSpec!.HasPortal())
        {
            yield return Wait.ForSeconds(AfterSpawnDelay);
            yield break;
        }

        while (spawnedTiles.Count > 0 || movedTiles.Count > 0)
        {
            spawnedTiles.RemoveAll(IsAtRest);
            movedTiles.RemoveAll(IsAtRest);
            if (spawnedTiles.Count > 0 || movedTiles.Count > 0)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// The end of a move from the location changers on: belts, clear check, spreading, makers, the end checks, the
    /// reshuffle, the passive skill. A booster's removal runs only the clear check, the makers, the end checks and the
    /// reshuffle, and then hands the board back to play.
    /// </summary>
    private IEnumerator MoveTail(List<Tile> spawnedThisMove, bool locationChange, bool iceSpreads, bool honeySpreads, bool byBooster = false)
    {
        bool mechanics = !byBooster;
        if (mechanics && locationChange)
        {
            yield return LocationChangeProcess();
        }

        if (mechanics)
        {
            yield return m_switchOn ? ConveyorBeltMovementProcessReverse() : ConveyorBeltMovementProcess();
        }

        if (CheckMissionSuccess())
        {
            yield break;
        }

        if (mechanics && iceSpreads)
        {
            yield return IceGenerateProcess();
        }

        if (mechanics && honeySpreads)
        {
            yield return HoneyGenerateProcess();
        }

        if (mechanics)
        {
            UpdateColorChanger(spawnedThisMove);
        }

        yield return SwitchTileProcess();
        yield return GeneratorTileProcess();
        List<Tile> timeOutTile = [];
        if (mechanics)
        {
            UpdateTimeBomb(spawnedThisMove, out timeOutTile);
        }

        if (timeOutTile.Count > 0)
        {
            GameOver(spawnedThisMove, timeOutTile);
            yield break;
        }

        if (CheckMissionFailed())
        {
            yield break;
        }

        yield return ShuffleProcess();
        if (m_shuffleFailed)
        {
            yield break;
        }

        UpdateTileOverlayState();
        if (byBooster)
        {
            m_currentIngameItem = IngameItemType.none;
            if (m_gameState == GameState.ItemProcessing)
            {
                m_gameState = GameState.Playing;
            }

            m_inputable = true;
            yield break;
        }

        yield return PassiveSkillProcess();

        // A passive action that ended the stage leaves input to the clear or failure sequence.
        if (m_gameState is not (GameState.Clear or GameState.GameOver))
        {
            m_inputable = true;
        }
    }

    private bool IsAtRest(Tile tile) => Views?.IsAtRest(tile) != false;

    /// <summary>The mission counters of the move, and the banner for a big one.</summary>
    public void ShowMatchResult(int matchedCount)
    {
        if (m_services?.Missions is { } missions)
        {
            missions.AddBrokenBlock(matchedCount);
            missions.RecordBlockDestroyCountInOneMove(matchedCount);
        }

        if (matchedCount >= AwesomeCount)
        {
            PlayCharacterAnimation("Like");
            ShowEffect(EffectType.AwesomeEffect, BannerPosition);
            PlaySound(SoundType.UIIngameAwesome);
        }
    }

    public void UpdateTileOverlayStateOnDrop()
    {
        Board.FindMatchTiles();
        Views?.SetOverlayOffIfCantBeItem(Board.MatchedList!);
    }

    public void UpdateTileOverlayState()
    {
        if (Views is not { } views)
        {
            return;
        }

        views.SetOverlayOff();
        foreach (List<Tile> group in Board.MatchedList ?? [])
        {
            int free = 0;
            foreach (Tile tile in group)
            {
                if (!Board.HasFixingWrapper(tile))
                {
                    free++;
                }
            }

            if (group[0].IsNormalTile())
            {
                views.SetItemOverlay(group, free);
            }
            else if (free > 1 && !group[0].HasUniqueOverlay())
            {
                views.SetHighlightOverlay(group);
            }
        }
    }

    /// <summary>Reshuffles while the board has no group, at most three times; the third failure ends the stage.</summary>
    public IEnumerator ShuffleProcess()
    {
        m_shuffleFailed = false;
        if (Board.FindMatchTiles())
        {
            yield break;
        }

        PlaySound(SoundType.BlockRealocateInform);
        yield return Wait.ForSeconds(ShufflePreDelay);
        for (int attempt = 1; attempt <= MaxShuffleAttempts; attempt++)
        {
            Board.Shuffle();
            PlaySound(SoundType.BlockRealocateAction);
            float seconds = Views?.Shuffle(Board) ?? 0f;
            yield return Wait.ForSeconds(seconds);
            if (Board.FindMatchTiles())
            {
                yield break;
            }
        }

        GameOver(null, null);
        m_shuffleFailed = true;
    }
}
