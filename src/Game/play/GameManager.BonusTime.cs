using System.Collections;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>After a clear: the moves left become specials, every special goes off, the character's bonus, then the clear is recorded and reported.</summary>
public sealed partial class GameManager
{
    public const float RemainMoveToItemDelay = 0.3f;
    public const float FinalMatchSpawnDelay = 0.35f;
    public const float CharacterBonusShowDelay = 1.18f;
    public const float CharacterBonusAnimationTime = 2.4f;

    /// <summary>The wait before the clear banner, and how long the banner shows before the moves turn.</summary>
    public const float ClearBannerDelay = 0.5f;
    public const float ClearBannerTime = 2.0f;

    /// <summary>Stages from which a three-star clear raises the rating chance.</summary>
    public const int RatingStageAbove = 14;

    public const int RatingChanceRaise = 100;

    private int m_currentStageBonusRate;
    private int m_currentStageBonusScore;

    /// <summary>The character's score bonus of the last clear, in percent, and the points it added.</summary>
    public int CurrentStageBonusRate => m_currentStageBonusRate;

    public int CurrentStageBonusScore => m_currentStageBonusScore;

    private IGameHudControls? HudControls => Hud as IGameHudControls;

    /// <summary>Each move left turns a random normal tile into a special, with its bonus; then the specials go off.</summary>
    private IEnumerator ChangeRemainMoveToItem()
    {
        Board.IsClearState = true;
        m_currentStageBonusRate = m_currentStageBonusScore = 0;
        m_inputable = false;
        yield return Wait.ForSeconds(ClearBannerDelay);
        Hud?.UpdateGameGoal(TileKind.none, TileColorInfo.none);
        HudControls?.ShowClearBanner();
        PlaySound(SoundType.UIIngameLevelClear);
        yield return Wait.ForSeconds(ClearBannerTime);

        HudControls?.SetActiveSkip(true);
        bool bombs = Services.Random.Range(0, 2) == 1;
        List<Tile> candidates = Board.GetTransformableTiles();
        int n = Checker.RemainMoves;
        m_remainMovesForAnalytics = n;
        var generatedTileList = new List<Tile>();
        for (int i = 0; i < n; i++)
        {
            if (candidates.Count > 0)
            {
                Tile tile = candidates[Services.Random.Range(0, candidates.Count)];
                candidates.Remove(tile);
                generatedTileList.Add(tile);
                Vector3 from = Hud?.GetRemainMovePos() ?? Vector3.Zero;
                ShowEffect(EffectType.TrailParticle, from)?.MoveTo(TilePosition(tile), RemainMoveToItemDelay, Ease.OutSine, true);
                PlaySound(SoundType.UIIngameRemainMove);
                yield return Wait.ForSeconds(RemainMoveToItemDelay);
                m_tileSpawnChecker?.RemoveOnBoard(tile.m_kind, tile.m_colorInfo);
                tile.m_kind = bombs ? TileKind.special_bomb
                    : Services.Random.Range(0, 2) == 0 ? TileKind.special_vertical : TileKind.special_horizontal;
                tile.m_colorInfo = TileColorInfo.none;
                m_tileSpawnChecker?.AddSpawn(tile.m_kind, TileColorInfo.none);
                Views?.SetSpriteFor(tile);
                ShowEffect(EffectType.NormalExplosion, TilePosition(tile));
            }

            UpdateRemainMoveToCurrentScore(i + 1);
            Checker.MoveForward();
            if (Hud is { } hud)
            {
                hud.UpdateStarRate();
                hud.UpdateMoveText();
            }
        }

        StartRoutine(FinalMatchProcess(generatedTileList));
    }

    /// <summary>Fires every special on the board one after another, until a scan finds none; then the bonus and the report.</summary>
    private IEnumerator FinalMatchProcess(List<Tile> generatedItemTiles)
    {
        m_inputable = false;
        AppendBoardSpecials(generatedItemTiles);
        var matchedTiles = new List<Tile>();
        var matchedUnderlayTiles = new List<TileUnderlay>();

        // The refills spawn no specials, so the scans end; the bound keeps bonus time finite all the same.
        int scans = (Board.Rows * Board.Columns) + 1;
        while (generatedItemTiles.Count > 0 && scans-- > 0)
        {
            foreach (Tile special in generatedItemTiles)
            {
                matchedTiles.Clear();
                if (special.waitForDestroy || special.touchedByOtherItem)
                {
                    continue;
                }

                FireAtWaveZero(special, matchedTiles);
                MatchDestroyProcess(null, ref matchedTiles, 0);
                yield return MatchViewProcess(matchedTiles, matchedUnderlayTiles);
                Board.RemoveTiles(matchedTiles);
                Hud?.UpdateStarRate();
                var movedTiles = new List<Tile>();
                var spawnedTiles = new List<Tile>();
                yield return FallAndRefill(movedTiles, spawnedTiles, overlayOnDrop: false, exceptItem: true);
                SetAnimatorParamToTiles(spawnedTiles, "Clear", true);
                updateStarRate();
                if (m_currentStageSpec!.HasPortal())
                {
                    yield return Settle(movedTiles, spawnedTiles);
                }
                else
                {
                    yield return Wait.ForSeconds(FinalMatchSpawnDelay);
                }
            }

            generatedItemTiles.Clear();
            AppendBoardSpecials(generatedItemTiles);
        }

        yield return CharacterBonus();
        RecordClear();
    }

    /// <summary>The unfenced specials of the board, in board order, that the list does not hold yet and that have not gone off.</summary>
    private void AppendBoardSpecials(List<Tile> list)
    {
        TileBoard board = Board;
        for (int row = 0; row < board.Rows; row++)
        {
            for (int column = 0; column < board.Columns; column++)
            {
                if (board.GetTileAt(row, column) is { } tile
                    && tile.m_kind is TileKind.special_horizontal or TileKind.special_vertical or TileKind.special_bomb or TileKind.special_colorcube
                    && !board.HasFixingWrapper(tile) && !tile.touchedByOtherItem && !list.Contains(tile))
                {
                    list.Add(tile);
                }
            }
        }
    }

    /// <summary>The equipped character's score bonus, doubled on a ranking stage whose season favours the character.</summary>
    private IEnumerator CharacterBonus()
    {
        if (Services.Player?.CurrentCharacter is not { } character || Services.Characters?.GetCharacterData(character.m_id) is not { } record)
        {
            yield break;
        }

        PlayType playType = Services.StageManager.CurrentStageType;
        RankingMapData? season = playType == PlayType.kRanking
            ? Services.RankingSeasons?.GetSeasonData(Services.Clock?.ServerBaseUtcNow ?? TimeUtility.ServerBaseUtcNow)
            : null;
        int rate = CharacterBonusRate(record, playType, season);

        int bonus = CharacterBonusScore(rate, m_currentScore);
        m_currentScore += bonus;
        m_currentStageBonusRate = rate;
        m_currentStageBonusScore = bonus;
        if (HudControls is not { } controls || rate <= 0)
        {
            yield break;
        }

        controls.ShowCharacterScoreBonusNotification(rate);
        yield return Wait.ForSeconds(CharacterBonusShowDelay);
        Hud?.UpdateStarRate();
        PlaySound(SoundType.UICharacterBonusApply);
        yield return Wait.ForSeconds(CharacterBonusAnimationTime - CharacterBonusShowDelay);
    }

    /// <summary>The character's bonus in percent: doubled on a ranking stage whose running season favours the character.</summary>
    public static int CharacterBonusRate(CharacterData record, PlayType playType, RankingMapData? season)
    {
        ArgumentNullException.ThrowIfNull(record);
        bool favoured = playType == PlayType.kRanking && season is not null && IsSameCharacter((CharacterType)season.bonusCharacter, record.type);
        return favoured ? record.bonus * 2 : record.bonus;
    }

    /// <summary>A rate in percent of a score, in single precision, truncated.</summary>
    public static int CharacterBonusScore(int rate, int score) => (int)(rate / 100f * score);

    /// <summary>The same character, its two forms counted as one.</summary>
    public static bool IsSameCharacter(CharacterType a, CharacterType b) =>
        a == b || (a is CharacterType.Lazbee1 or CharacterType.Lazbee2 && b is CharacterType.Lazbee1 or CharacterType.Lazbee2);

    /// <summary>The clear goes into the player state and to the server; the result popup opens once the server has it.</summary>
    private void RecordClear()
    {
        SoundManager.Instance?.ChangeBGMVolume((float)SoundVolumeStandard.Half);
        updateStarRate();
        LogProgress("clear");
        SetCurrentScoreToMinimumStarRate();
        PlayType playType = Services.StageManager.CurrentStageType;
        int stage = Services.StageManager.CurrentStageNum;
        Services.Player?.SetStageClearInfo(playType, stage, m_currentScore, m_currentStarRate);
        if (playType == PlayType.kNormal && Services.ClearRecords is { } records)
        {
            if (stage == 1)
            {
                records.SetStageScoreList(1, false);
            }

            records.UpdateClearedMyScore(stage);
        }

        if (HudControls is { } controls)
        {
            controls.SetSkipOver();
            controls.UpdateScoreSliderOnly();
        }

        // The character's bonus and the lift to the first star change the score after the last refresh.
        Hud?.UpdateStarRate();

        sendGameClear(() =>
        {
            if (playType == PlayType.kBonus || (stage > RatingStageAbove && m_currentStarRate == kStarMaxNum))
            {
                Services.RatingPrompt?.RaiseRatingPopupChance(RatingChanceRaise);
            }

            Services.Flow?.OpenResultPopUp();
        });
    }
}
