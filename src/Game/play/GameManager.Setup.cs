/*
 * Sets up a play in two ways. LoadStartStage resets the per-play state, then builds new stage
 * data, background and views through InitializeStage, while RestartStage keeps the board and its
 * dictionaries, puts their counts back and builds the board again from the same spec. Both finish
 * by preparing the skill, refreshing the views and opening the start of play. The data must come
 * first, because the background reads the stage spec and the views read the board, the background
 * and the underlay objects. A retry chance shared with the board starts at zero on a load and
 * climbs with each replay up to a maximum.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Foundation;
using MultiTile = Quvo.Game.Board.MultiTile;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Play;

/// <summary>Stage set-up: the per-play reset, the stage by play type, the board built until it has a group, and the replay in place.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// One instance serves every board: InitializeData hands it over, and RestartStage raises its
    /// chance without handing it over again.
    /// </summary>
    private readonly BoardInitializeRetry m_retry = new();
    private Skill? m_skill;

    /// <summary>The skill of the equipped character for this play; null without one.</summary>
    public Skill? CurrentSkill => m_skill;

    public override void Initialize()
    {
        m_needTileBoardInitializeRetryProbReset = false;
        m_retry.m_tileBoardInitializeRetryProbCurrent = 0;
        InstallObstacleMechanics();
    }

    /// <summary>
    /// Works on the board already in hand, which on a load is still the previous stage's, or none
    /// the first time. The retry chance and its reset flag are left alone, so RestartStage can
    /// still act on them afterwards.
    /// </summary>
    public void ResetWork()
    {
        m_inputable = false;
        IsAdContinueUsed = false;
        m_currentScore = 0;
        m_switchOn = false;
        m_gameState = GameState.Ready;
        m_addMoveCount = 0;
        m_currentStarRate = 0;
        m_currentUsedMoveCountForServer = 0;
        m_currentSkillUseCountForServer = 0;
        m_remainMovesForAnalytics = 0;
        m_oneClearItemUseCount = m_colorClearItemUseCount = m_colorChangerItemUseCount = m_shuffleItemUseCount = m_itemCreateUseCount = 0;
        m_gameStartTime = (float)Time.Elapsed;
        m_elapsedTime = 0f;
        m_animatingTile.Clear();
        m_shuffleFailed = false;
        ResetObstacleWork();
        if (m_tileBoard is { } board)
        {
            // A replay reuses the board: the bonus phase's ban on spawned specials ends with the play that cleared.
            board.IsClearState = false;
            board.Reset();
        }
        m_services?.Missions?.ResetProgres();
    }

    /// <summary>Loads the stage the catalogue names as current; the state is then <see cref="GameState.Ready"/>.</summary>
    /// <returns>False when the stage could not be set up; the error popup then leads back to the play type's scene.</returns>
    public bool LoadStartStage()
    {
        ResetWork();
        m_needTileBoardInitializeRetryProbReset = false;
        m_retry.m_tileBoardInitializeRetryProbCurrent = 0;
        // The limit is read from the constants on each load, before InitializeData builds a board
        // with m_retry. Later replays clamp to this value.
        m_retry.m_tileBoardInitializeRetryProbabMax = Services.GameConstants.TileBoardInitializeRetryProbMax;
        return InitializeStage(Services.StageManager.CurrentStageType, Services.StageManager.CurrentStageNum);
    }

    /// <summary>
    /// Success leaves m_inputable as it was, which after LoadStartStage means off; RestartStage, in
    /// contrast, turns input on itself. A failure returns before the background and views are
    /// touched.
    /// </summary>
    public bool InitializeStage(PlayType stageType, int stageNum)
    {
        if (!InitializeData(stageType, stageNum, out string? error))
        {
            Logger.LogWarning(error);
            m_inputable = false;
            Services.Flow?.ShowStageError(stageType, stageNum, error);
            return false;
        }

        InitializeBackground();
        InitializeView();
        Services.Flow?.OpenStartOfPlay();
        return true;
    }

    /// <summary>The stage definition of a play type; null for a type without a catalogue.</summary>
    public StageSpec? GetStageSpec(PlayType stageType, int stageNum) => stageType switch
    {
        PlayType.kNormal => Services.StageManager.GetStageSpec(stageNum),
        PlayType.kBonus => Services.BonusStageManager?.GetStageSpec(stageNum),
        PlayType.kEvent or PlayType.kRanking => Services.EventStageManager?.GetStageSpec(stageNum),
        PlayType.kWeekendEvent => Services.WeekendStageManager?.GetStageSpec(stageNum),
        _ => null,
    };

    /// <summary>
    /// Everything is built in locals and copied to the fields only once the board has been built,
    /// so each early return leaves the fields of the stage in play as they were. On success the
    /// error is an empty string.
    /// </summary>
    public bool InitializeData(PlayType stageType, int stageNum, out string error)
    {
        error = string.Empty;
        if (stageType is not (PlayType.kNormal or PlayType.kBonus or PlayType.kEvent or PlayType.kRanking or PlayType.kWeekendEvent))
        {
            error = $"unknown play type {(int)stageType} for stage {stageNum}";
            return false;
        }

        // A play type whose optional stage manager is absent also ends here, with the same message
        // as a stage number that isn't found.
        if (GetStageSpec(stageType, stageNum) is not { } spec)
        {
            error = "Can't find stageNum " + stageNum;
            return false;
        }

        var checker = new ClearConditionChecker();
        checker.Initialize(spec.MoveLimit, spec.ClearCondition);
        // The board and m_tileSpawnChecker share this instance, so a tile the skills take off
        // through RemoveOnBoard is reported to the checker the board was given.
        var spawnChecker = new TileSpawnChecker();
        Dictionary<int, MultiTile> multiTiles = MultiTile.CreateDictionary(spec);
        var underlayObjects = new Dictionary<int, UnderlayObject>();
        foreach (UnderlayObjectData data in spec.UnderlayObjectDatas ?? [])
        {
            // With a repeated ID the last entry wins; a stage without underlay data gets an empty
            // dictionary.
            underlayObjects[data.ID] = new UnderlayObject(data);
        }

        var board = new TileBoard(spec.Row, spec.Column, Services.Random, spawnChecker)
        {
            MultiTileDict = multiTiles,
            InitializeRetry = m_retry,
            HintRandom = HintRandomOfPlay(),
            SpecialBlockCreationCounter = Services.Missions,
            Tutorial = Services.Tutorial,
        };
        // Only InvalidDataException becomes an error text here; any other exception goes on to the
        // caller.
        try
        {
            board.BuildInitialBoard(spec);
        }
        catch (InvalidDataException refused)
        {
            // The stage in play stays as it was; the caller shows the error.
            error = refused.Message;
            return false;
        }

        m_currentStageSpec = spec;
        m_clearConditionChecker = checker;
        m_tileSpawnChecker = spawnChecker;
        m_multiTileDict = multiTiles;
        m_underlayObjectDict = underlayObjects;
        m_tileBoard = board;
        // Has to follow the assignments above: it reads m_currentStageSpec and attaches the portal
        // manager to the board.
        InitializePortal();

        LogStartItems();
        PrepareSkill();
        return true;
    }

    public void InitializeBackground()
    {
        StageSpec spec = m_currentStageSpec!;
        m_tileBackground = new TileBackground(spec.Row, spec.Column);
        m_tileBackground.Initialize(spec.TileKindPreset ?? []);
    }

    /// <summary>
    /// Needs the background from InitializeBackground. A replay calls only this method and so
    /// reuses the background of the load. The conveyor belt is set up even when there are no views.
    /// </summary>
    public void InitializeView()
    {
        InitializeConveyorBelt();
        if (Views is not { } views)
        {
            return;
        }

        views.Refresh(Board);
        UpdateTileOverlayState();
        views.RefreshLayers(Board, m_tileBackground!, m_underlayObjectDict);
    }

    /// <summary>Replays the stage in place after a result; refused while playing.</summary>
    public void RestartStage()
    {
        if (m_gameState == GameState.Playing)
        {
            Logger.Log("try restartStage during playing");
            return;
        }

        ResetWork();
        // Comes before BuildInitialBoard so that the rebuilt board works with the new chance.
        IncreaseTileboardInitializeRetryProb();
        StageSpec spec = m_currentStageSpec ?? throw new InvalidOperationException("no stage to restart");
        Checker.Initialize(spec.MoveLimit, spec.ClearCondition);
        foreach (MultiTile multiTile in m_multiTileDict.Values)
        {
            // Takes the starting count from the spec entry with the same ID; First throws if there
            // is none. A stage without multi tiles never enters the loop, so its list may be null.
            multiTile.Count = spec.MultiTiles!.First(m => m.ID == multiTile.ID).Count;
            multiTile.ResetColor();
        }

        foreach (UnderlayObject underlayObject in m_underlayObjectDict.Values)
        {
            underlayObject.Reset();
        }

        Board.HintRandom = HintRandomOfPlay();
        Board.BuildInitialBoard(spec);
        LogStartItems();
        PrepareSkill();
        InitializeView();
        m_inputable = true;
        // The HUD is refreshed only now, after the score, stars and clear conditions are back at
        // their starting values.
        Hud?.UpdateGameGoal(TileKind.none, TileColorInfo.none);
        Hud?.UpdateStarRate();
        Services.Flow?.OpenStartOfPlay();
        SoundManager.Instance?.ChangeBGMVolume((float)SoundVolumeStandard.Normal);
    }

    // Each play draws its hints afresh, so replays do not show the same hints; a test fixes the source instead.
    private IBoardRandom HintRandomOfPlay() => Services.HintRandom ?? new BoardRandom((ulong)System.Random.Shared.NextInt64());

    public void ResetTileboardInitializeRetryProb()
    {
        m_retry.m_tileBoardInitializeRetryProbCurrent = 0;
        m_needTileBoardInitializeRetryProbReset = false;
    }

    public void IncreaseTileboardInitializeRetryProb()
    {
        // A pending reset replaces one increase: this call sets the chance to 0 and the next one
        // adds a step again.
        if (m_needTileBoardInitializeRetryProbReset)
        {
            m_needTileBoardInitializeRetryProbReset = false;
            m_retry.m_tileBoardInitializeRetryProbCurrent = 0;
            return;
        }

        // With a step of 5 and a maximum of 12, for example, successive replays give 5, 10, 12 and
        // then stay at 12.
        m_retry.m_tileBoardInitializeRetryProbCurrent = Math.Min(
            m_retry.m_tileBoardInitializeRetryProbabMax,
            m_retry.m_tileBoardInitializeRetryProbCurrent + Services.GameConstants.TileBoardInitializeRetryProbPerPlay);
    }

    /// <summary>A colour from the stage's spawn table: normal tiles first, then colour changers, then time bombs; unchanged when none spawn.</summary>
    public void GetRandomColorBasedOnSpawnableInfo(ref TileColorInfo color)
    {
        if (m_currentStageSpec is not { } spec)
        {
            return;
        }

        foreach (TileKind kind in (ReadOnlySpan<TileKind>)[TileKind.normal, TileKind.normal_colorchanger, TileKind.normal_timebomb])
        {
            // The draw goes into a local, so a kind that yields nothing can't overwrite the
            // caller's colour.
            if (spec.GetRandomColorBasedOnSpawnableInfo(kind, out TileColorInfo drawn))
            {
                color = drawn;
                return;
            }
        }
    }

    /// <summary>
    /// Runs on every load and replay, one entry per chosen item. The flags are only read, so an
    /// item still flagged is logged again on the next replay.
    /// </summary>
    private void LogStartItems()
    {
        if (Services.Analytics is not { } analytics)
        {
            return;
        }

        int stage = m_currentStageSpec!.Number;
        if (m_useStartItemMissile)
        {
            analytics.LogStartItem(stage, "Missile");
        }

        if (m_useStartItemBomb)
        {
            analytics.LogStartItem(stage, "Bomb");
        }

        if (m_useStartItemColorCube)
        {
            analytics.LogStartItem(stage, "ColorCube");
        }
    }

    /// <summary>
    /// Assigns m_skill anew for each play, so the last play's skill doesn't carry over. It is null
    /// unless the character, the character catalogue and the skill catalogue are all present. The
    /// HUD's skill display is initialised even then, but updated only with a skill.
    /// </summary>
    private void PrepareSkill()
    {
        m_skill = Services.Player?.CurrentCharacter is { } character && Services.Characters is { } characters && Services.Skills is { } skills
            ? character.SetSkill(characters, skills, this)
            : null;
        if (Hud is { } hud)
        {
            hud.SkillUIInitialize();
            if (m_skill is not null)
            {
                hud.UpdateSkill(m_skill);
            }
        }
    }
}
