using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>
/// The stage in play: the board of the current stage, the goals, the score, the play state and the counters
/// reported at the end. Every rule of play runs as a routine on this component. The concerns live in the
/// GameManager.*.cs files: set-up, input, the move pipeline, the views of a match, score, the end of a stage,
/// the character, and the board's and skills' side of the stage.
/// </summary>
public sealed partial class GameManager : TMonoSingleton<GameManager>
{
    public const int kStarMaxNum = 3;
    public const int kInGameItemMax = 5;
    public const int kTileColorMax = 6;
    public const int MoveAlertNum = 5;
    public const float StartItemMakingDelay = 0.5f;
    public const float AfterSpawnDelay = 0f;
    public const float ShufflePreDelay = 0.3f;
    public const float TileDestroyDelay = 0.2f;
    public const float ItemCreationTime = 0.2f;
    public const float BombMissileDelay = 0.2f;
    public const float HintTime = 4.4f;
    public const float MergeObjectPreDelay = 0.2f;

    /// <summary>Cell size in world units.</summary>
    public const int CellSize = 81;

    public const int MinimumItemCount = TileBoard.MinimumItemCount;

    /// <summary>Reshuffles tried before a board without a group ends the stage.</summary>
    public const int MaxShuffleAttempts = 3;

    /// <summary>Removed tiles from which a move shows the big-group banner.</summary>
    public const int AwesomeCount = 15;

    public enum GameState
    {
        Invalid = 0,
        Ready = 1,
        Tutorial = 2,
        StartItemSetting = 3,
        StartSkill = 4,
        Playing = 5,
        UseItem = 6,
        ItemWaiting = 7,
        ItemProcessing = 8,
        ItemDisplaying = 9,
        SkillProcessing = 10,
        Paused = 11,
        GameOver = 12,
        Clear = 13,
    }

    public enum DestroyResult
    {
        None = 0,
        Fail = 1,
        Success = 2,
        SuccessWithClearCondition = 3,
    }

    private GameState m_gameState = GameState.Invalid;
    private ClearConditionChecker? m_clearConditionChecker;
    private StageSpec? m_currentStageSpec;
    private TileBoard? m_tileBoard;
    private TileBackground? m_tileBackground;
    private bool m_inputable;
    private float m_hintTime = HintTime;
    private float m_elapsedTime;
    private readonly List<Tile> m_animatingTile = [];
    private int m_currentScore;
    private int m_currentStarRate;
    private int m_remainMovesForAnalytics;
    private TileSpawnChecker? m_tileSpawnChecker;
    private Dictionary<int, MultiTile> m_multiTileDict = [];
    private int m_addMoveCount;
    private bool m_shuffleFailed;
    private Dictionary<int, UnderlayObject> m_underlayObjectDict = [];
    private float m_gameStartTime;
    private bool m_needTileBoardInitializeRetryProbReset;
    private int m_currentUsedMoveCountForServer;
    private int m_currentSkillUseCountForServer;
    private PortalManager? m_portalManager;
    private List<IBoardView>? m_portalList;
    private bool m_switchOn;
    private ScoreCalculator? m_ownScoreCalculator;

    // The login's calculator; a stage opened without a login (the editor, tests) keeps its own.
    private ScoreCalculator CurrentScoreCalculator => ScoreCalculator.Instance ?? (m_ownScoreCalculator ??= new ScoreCalculator());
    private StageServices? m_services;

    public bool m_useStartItemMissile;
    public bool m_useStartItemBomb;
    public bool m_useStartItemColorCube;
    public int m_oneClearItemUseCount;
    public int m_colorClearItemUseCount;
    public int m_colorChangerItemUseCount;
    public int m_shuffleItemUseCount;
    public int m_itemCreateUseCount;

    /// <summary>The continue offer was taken by watching an advert.</summary>
    public bool IsAdContinueUsed { get; set; }

    /// <summary>What the hosting scene gives the stage; set before <see cref="LoadStartStage"/>.</summary>
    public StageServices Services
    {
        get => m_services ?? throw new InvalidOperationException("the stage in play has no services: set GameManager.Services first");
        set => m_services = value;
    }

    public bool HasServices => m_services is not null;

    public GameState CurrentGameState => m_gameState;

    public StageSpec? CurrentStage => m_currentStageSpec;

    public int CurrentStageRow => m_currentStageSpec?.Row ?? 0;

    public int CurrentStageColumn => m_currentStageSpec?.Column ?? 0;

    public int CurrentStageWidth => CellSize;

    public int CurrentStageHeight => CellSize;

    public int RemainMoves => m_clearConditionChecker?.RemainMoves ?? 0;

    public bool Inputable => m_inputable;

    public int CurrentScore => m_currentScore;

    public int CurrentStarRate => m_currentStarRate;

    public TileSpawnChecker? TileSpawnChecker => m_tileSpawnChecker;

    public PortalManager? PortalManager => m_portalManager;

    /// <summary>The portal markers of the stage, in the stage's portal order; empty before the first set-up.</summary>
    public IReadOnlyList<IBoardView> PortalList => m_portalList ?? [];

    public TileBoard? TileBoard => m_tileBoard;

    public ClearConditionChecker? ClearConditionChecker => m_clearConditionChecker;

    /// <summary>Continues bought in this play.</summary>
    public int AddMoveCount { get => m_addMoveCount; set => m_addMoveCount = value; }

    public int UsedMoveCountForServer => m_currentUsedMoveCountForServer;

    public int SkillUseCountForServer => m_currentSkillUseCountForServer;

    public bool ShuffleFailed => m_shuffleFailed;

    /// <summary>Moves left when the bonus time of a clear began.</summary>
    public int RemainMovesForAnalytics => m_remainMovesForAnalytics;

    /// <summary>The lever state: belts run backwards while it is set.</summary>
    public bool SwitchOn { get => m_switchOn; set => m_switchOn = value; }

    /// <summary>The chance, in units of its range, that the next board build is an easy one.</summary>
    public int TileBoardInitializeRetryProbCurrent => m_retry.m_tileBoardInitializeRetryProbCurrent;

    /// <summary>The most recent report sent or built, for the result popup and tests.</summary>
    public ProtoBufClientData.StageClearRequestMessage? LastReport { get; private set; }

    private IGameHud? Hud => m_services?.Hud;

    private IStageBoardViews? Views => m_services?.Views;

    public void SetInputAvailable() => m_inputable = true;

    public void SetGameStateInvaild() => m_gameState = GameState.Invalid;

    public void ChangeGameState(GameState state) => m_gameState = state;

    /// <summary>Does nothing.</summary>
    public void ForceGameState(GameState state)
    {
    }

    public override void Destroy()
    {
    }

    private ClearConditionChecker Checker => m_clearConditionChecker ?? throw new InvalidOperationException("no stage is loaded");
}
