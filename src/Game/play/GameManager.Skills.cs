using System.Collections;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>The equipped character's skill on the board: the skill button, the passive chance after a move, and the actions on tiles, wrappers and both.</summary>
public sealed partial class GameManager
{
    /// <summary>How long a removing wrapper skill lets the wrappers go before their slots are emptied.</summary>
    public const float SkillWrapperDestroyTime = 0.7f;

    /// <summary>The skill button.</summary>
    public void SkillProcess()
    {
        if (m_skill is not { } skill || !skill.CanActivate())
        {
            PlaySound(SoundType.UISkillFailure);
            return;
        }

        if (StartSkillAction(skill, manual: true) is not { } action)
        {
            (Hud as IGameHudControls)?.ShowCantUseSkillAnimation();
            return;
        }

        StartRoutine(action);
        m_currentSkillUseCountForServer++;
    }

    /// <summary>After a move: a passive skill fires on its chance, and the move waits for its action to end.</summary>
    private IEnumerator PassiveSkillRoutine()
    {
        if (m_services?.Player?.CurrentCharacter is null || m_skill is not { IsPassive: true } skill || !skill.CanActivate())
        {
            yield break;
        }

        if (StartSkillAction(skill, manual: false) is not { } action)
        {
            yield break;
        }

        // Every action is waited for, the random one too. Left running beside the move's end, it found input on again,
        // and a booster chosen meanwhile took the state from it and worked the board while the skill still did.
        m_currentSkillUseCountForServer++;
        yield return action;
    }

    /// <summary>Chooses the skill's targets and presents its use; the action to run, or null when it finds nothing to act on.</summary>
    private IEnumerator? StartSkillAction(Skill skill, bool manual)
    {
        IEnumerator? action;
        switch (skill.Target())
        {
            case AffectTo.TileNormal:
                skill.ActivateForAll(Board, out List<Tile>? tiles, out _, out _);
                action = tiles is { Count: > 0 } ? SkillMatchProcess(skill, tiles, SkillUseDelay, 0) : null;
                break;
            case AffectTo.TileWrapper:
                skill.ActivateForAll(Board, out _, out List<TileWrapper>? wrappers, out _);
                action = wrappers is { Count: > 0 } ? SkillMatchProcess(skill, wrappers, SkillUseDelay, 0) : null;
                break;
            case AffectTo.Etc:
                // The skill's own routine presents its use.
                if (manual)
                {
                    skill.DecreaseSkillResource();
                }

                return EtcSkillProcess(skill);
            case AffectTo.TileRandom:
                action = skill.ActivateForAll(Board, out List<Tile>? randomTiles, out List<TileWrapper>? randomWrappers, out List<TileUnderlay>? randomUnderlays)
                    ? SkillMatchProcess(true, randomTiles, randomWrappers, randomUnderlays, SkillUseDelay, 0)
                    : null;
                break;
            default:
                return null;
        }

        if (action is null)
        {
            return null;
        }

        if (manual)
        {
            skill.DecreaseSkillResource();
        }

        PlayCharacterAnimation("Use");
        ShowSkillUseBackgroundEffect();
        PlaySkillUsedSound();
        return action;
    }

    /// <summary>A skill's action on tiles: removing them like a match, or showing what the skill made of them.</summary>
    public IEnumerator SkillMatchProcess(Skill currentSkill, List<Tile> matchedTiles, float preDelay, int destroySequence)
    {
        yield return SkillAim(preDelay, matchedTiles, null, null);
        if (!currentSkill.IsDestroySkill())
        {
            foreach (Tile tile in matchedTiles)
            {
                if (currentSkill is MakeWrapper)
                {
                    WrapBySkill(tile, currentSkill.TargetTile);
                }
                else
                {
                    Views?.SetSpriteFor(tile);
                }

                ShowSkillTargetEffect(tile);
            }

            if (Hud is { } hud)
            {
                hud.UpdateGameGoal(TileKind.none, TileColorInfo.none);
                hud.UpdateStarRate();
            }

            if (CheckMissionSuccess())
            {
                yield break;
            }

            yield return SkillEnd(-1);
            yield break;
        }

        foreach (Tile tile in matchedTiles)
        {
            ShowSkillTargetEffect(tile);
        }

        var matchedUnderlayTiles = new List<TileUnderlay>();
        MatchDestroyProcess(null, ref matchedTiles, destroySequence);
        yield return MatchViewProcess(matchedTiles, matchedUnderlayTiles);
        Board.RemoveTiles(matchedTiles);
        Checker.AddMatchedTileResult(matchedTiles);
        Hud?.UpdateMoveText();
        yield return SkillFall(matchedTiles.Count);
        if (CheckMissionSuccess() || CheckMissionFailed())
        {
            yield break;
        }

        yield return SkillEnd(-1);
    }

    /// <summary>A skill's action on wrappers: each removing hit takes a life or the wrapper.</summary>
    public IEnumerator SkillMatchProcess(Skill skill, List<TileWrapper> matchedTileWrappers, float preDelay, int destroySequence)
    {
        yield return SkillAim(preDelay, null, matchedTileWrappers, null);
        foreach (TileWrapper wrapper in matchedTileWrappers)
        {
            ShowWrapperTargetEffect(wrapper.m_linkedViewObject);
        }

        if (skill.IsDestroySkill())
        {
            var gone = new List<TileWrapper>();
            foreach (TileWrapper wrapper in matchedTileWrappers)
            {
                // A wrapper that only lost a life keeps its cell.
                if (DestroyWrapper(wrapper, DestroyBy.Default) != DestroyResult.Fail)
                {
                    gone.Add(wrapper);
                }
            }

            yield return Wait.ForSeconds(SkillWrapperDestroyTime);
            Board.RemoveTileWrappers(gone);
            if (CheckMissionSuccess() || CheckMissionFailed())
            {
                yield break;
            }
        }

        yield return SkillEnd(matchedTileWrappers.Count);
    }

    /// <summary>The random skill's action: a hit on each chosen tile, wrapper and underlay.</summary>
    public IEnumerator SkillMatchProcess(bool isDestroySkill, List<Tile>? matchedTiles, List<TileWrapper>? matchedTileWrappers,
        List<TileUnderlay>? matchedTileUnderlays, float preDelay, int destroySequence)
    {
        yield return SkillAim(preDelay, matchedTiles, matchedTileWrappers, matchedTileUnderlays);
        int scoreRow = 0, scoreColumn = 0;
        if (matchedTiles is not null)
        {
            var stays = new List<Tile>();
            foreach (Tile tile in matchedTiles)
            {
                if (RandomSkillHit(tile, matchedTiles))
                {
                    stays.Add(tile);
                }

                CurrentScoreCalculator.AddBrokenBlock(tile.m_kind);
                (scoreRow, scoreColumn) = (tile.m_row, tile.m_column);
                ShowSkillTargetEffect(tile);
            }

            matchedTiles.RemoveAll(stays.Contains);
            Checker.AddMatchedTileResult(matchedTiles);
            Board.RemoveTiles(matchedTiles);
        }

        if (matchedTileWrappers is not null)
        {
            HitLayersBySkill(matchedTileWrappers, static w => (w.m_kind, w.m_colorInfo, w.m_row, w.m_column, w.m_linkedViewObject),
                static w => w.HasMultiLife(), w => w.DecreaseLife(this),
                w =>
                {
                    w.Destroy(DestroyBy.Default, this);
                    Board.RemoveTileWrapper(w.m_row, w.m_column);
                },
                ref scoreRow, ref scoreColumn);
            Checker.AddMatchedTileWrapperResult(matchedTileWrappers);
        }

        if (matchedTileUnderlays is not null)
        {
            HitLayersBySkill(matchedTileUnderlays, static u => (u.m_kind, u.m_colorInfo, u.m_row, u.m_column, u.m_linkedViewObject),
                static u => u.HasMultiLife(), u => u.DecreaseLife(this),
                u =>
                {
                    u.Destroy(DestroyBy.Default, this);
                    Board.RemoveTileUnderlay(u.m_row, u.m_column);
                },
                ref scoreRow, ref scoreColumn);
            Checker.AddMatchedTileUnderlayResult(matchedTileUnderlays);
        }

        UpdateCurrentScore(scoreRow, scoreColumn);
        Hud?.UpdateStarRate();
        yield return SkillFall(-1);
        if (CheckMissionSuccess() || CheckMissionFailed())
        {
            yield break;
        }

        yield return SkillEnd((matchedTiles?.Count ?? 0) + (matchedTileWrappers?.Count ?? 0) + (matchedTileUnderlays?.Count ?? 0));
    }

    /// <summary>A skill that runs its own routine (the extra moves).</summary>
    public IEnumerator EtcSkillProcess(Skill currentSkill)
    {
        m_gameState = GameState.SkillProcessing;
        m_inputable = false;
        yield return currentSkill.Activate();
        m_inputable = true;
        m_gameState = GameState.Playing;
    }

    /// <summary>The state, the wait while the character gets ready, and the trails to the targets.</summary>
    private IEnumerator SkillAim(float preDelay, List<Tile>? tiles, List<TileWrapper>? wrappers, List<TileUnderlay>? underlays)
    {
        m_gameState = GameState.SkillProcessing;
        m_inputable = false;
        yield return Wait.ForSeconds(preDelay - SkillShootTime);
        ShootCharacterToTiles(tiles, wrappers, underlays);
        yield return Wait.ForSeconds(SkillShootTime);
    }

    /// <summary>Gravity, refill and settling after a skill's removal, with the toys and hidden objects; a count of 0 or more shows the move's result.</summary>
    private IEnumerator SkillFall(int matchedCount)
    {
        var movedTiles = new List<Tile>();
        var spawnedTiles = new List<Tile>();
        yield return FallAndRefill(movedTiles, spawnedTiles, overlayOnDrop: true, exceptItem: false);
        if (matchedCount >= 0)
        {
            ShowMatchResult(matchedCount);
        }

        yield return Settle(movedTiles, spawnedTiles);
        yield return ToyMatchProcess();
        yield return UnderlayObjectRevealProcess();
    }

    /// <summary>The end of every skill action: the reshuffle check, the overlays, back to play.</summary>
    private IEnumerator SkillEnd(int matchedCount)
    {
        yield return ShuffleProcess();
        if (m_shuffleFailed)
        {
            yield break;
        }

        UpdateTileOverlayState();
        if (matchedCount >= 0)
        {
            ShowMatchResult(matchedCount);
        }

        m_inputable = true;
        m_gameState = GameState.Playing;
    }

    /// <summary>One hit of the random skill on a tile; true when the tile stays on the board. A survivor's goals wait for its removal; a multi-cell obstacle's hit has counted in its own rule.</summary>
    private bool RandomSkillHit(Tile tile, List<Tile> matchedTiles)
    {
        if (tile.HasMultiLife() && !tile.IsMultiTile())
        {
            tile.m_count--;
        }

        bool stays = false;
        if (tile.m_kind == TileKind.BigMultilayeredObject)
        {
            var removeList = new List<Tile>();
            stays = BowlingPinProcess(tile, ref matchedTiles, ref removeList);
        }

        if (tile.HasMultiLife())
        {
            tile.PlayDestroyFX(this);
            Views?.SetSpriteFor(tile);
            return true;
        }

        if (tile.m_kind == TileKind.MagicBox)
        {
            DetectMagicBoxTileAndProcess(tile, DestroyBy.Default);
            return true;
        }

        if (stays)
        {
            return true;
        }

        m_tileSpawnChecker?.RemoveOnBoard(tile.m_kind, tile.m_colorInfo);
        tile.Destroy(DestroyBy.Default, this);
        return false;
    }

    /// <summary>
    /// The random skill's hit on wrappers or underlays: one with lives left loses one and stays (it leaves the list),
    /// any other goes; each counts one broken block and marks the score's cell.
    /// </summary>
    private void HitLayersBySkill<T>(List<T> elements, Func<T, (TileKind Kind, TileColorInfo Color, int Row, int Column, IBoardView? View)> info,
        Func<T, bool> hasMultiLife, Action<T> decreaseLife, Action<T> destroy, ref int scoreRow, ref int scoreColumn)
    {
        var stays = new List<T>();
        foreach (T element in elements)
        {
            (TileKind kind, TileColorInfo color, int row, int column, IBoardView? view) = info(element);
            if (hasMultiLife(element))
            {
                decreaseLife(element);
                stays.Add(element);
            }
            else
            {
                m_tileSpawnChecker?.RemoveOnBoard(kind, color);
                destroy(element);
            }

            CurrentScoreCalculator.AddBrokenBlock(kind);
            (scoreRow, scoreColumn) = (row, column);
            ShowWrapperTargetEffect(view);
        }

        elements.RemoveAll(stays.Contains);
    }

    /// <summary>A new wrapper of the skill's kind on the tile's cell.</summary>
    private void WrapBySkill(Tile tile, TileKind wrapperKind)
    {
        if (Board.GetTileWrapperAt(tile.m_row, tile.m_column) is not null)
        {
            return;
        }

        Board.AddWrapperAt(wrapperKind, tile.m_row, tile.m_column, 0);
        if (m_tileBackground is { } background)
        {
            Views?.RefreshLayers(Board, background, m_underlayObjectDict);
        }
    }

    private void ShowWrapperTargetEffect(IBoardView? view)
    {
        if (view is not null)
        {
            ShowEffect(EffectType.SkillTargetEffect, view);
        }
    }
}
