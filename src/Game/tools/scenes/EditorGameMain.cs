using System.Collections;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.StageView;

namespace Quvo.Game.Tools;

/// <summary>
/// The play-test scene's boot object: plays the editor's current stage, as held in memory, with the real rules and
/// board views; nothing is sent anywhere, and the end of play leads back to the editor.
/// </summary>
public sealed class EditorGameMain : Component, IStageFlow, IStagePlayer
{
    /// <summary>Seconds after the game screen opens until the goal popup opens.</summary>
    public const float GoalPopupDelay = 1f;

    private GameManager m_manager = null!;
    private StageBoardScene m_board = null!;
    private EditorPlayTestScreen m_screen = null!;

    /// <summary>The play-test screen: goals, moves and score, the goal popup and the result.</summary>
    public EditorPlayTestScreen Screen => m_screen;

    public GameManager Manager => m_manager;

    /// <summary>The seconds since the scene started at which the goal popup opened (-1 until then).</summary>
    public double GoalPopupOpenedAt { get; private set; } = -1;

    public double GameScreenOpenedAt { get; private set; } = -1;

    internal static void BuildScene(EngineHost host)
    {
        host.ClearColor = Foundation.Art.Palette.Sky;
        new SceneObject("EventSystem").Add<Engine.UI.EventSystem>();
        new SceneObject(nameof(EditorGameMain)).Add<EditorGameMain>();
    }

    protected override void OnStart()
    {
        Host.Backend.Window.TargetFrameRate = 60;
        ResourceManager.Create();
        UpdateManager.Create();
        SceneManager.Create();
        SoundManager.Create();
        SoundManager.Instance?.PlayBGM(SoundType.BGMIngame1, false);
        EditorStageDataManager store = EditorStageDataManager.Instance
            ?? throw new InvalidOperationException("The play-test needs the stage editor's store.");
        StageEditorManager editor = StageEditorManager.Instance!;
        LogicDataManager? data = LogicDataManager.Instance;
        var random = new BoardRandom((ulong)Environment.TickCount64);
        var none = new HeadlessStageRun.NoProgress();
        var stages = new StageManager(new StageCatalogueContext { Random = random, IsStageEditorRunning = static () => EditorScenes.IsEditorPresent }, none, none);
        stages.SetStageSpecs(store.CurrentStageSpecList ?? []);
        stages.SetCurrentStageNum(PlayType.kNormal, editor.CurrentStageNum);

        m_board = StageBoardScene.Build(Host);
        m_manager = GameManager.Create();
        HeadlessStageViews timing = Host.CreateObject("TileTiming").Add(new HeadlessStageViews());
        m_manager.Services = new StageServices
        {
            StageManager = stages,
            GameConstants = data?.GameConstantsDataStorage?.GameConstantsData ?? new GameConstantsData(),
            Characters = data?.CharacterDataStorage,
            Skills = data?.SkillDataStorage,
            Random = random,
            HintRandom = new BoardRandom(7),
            Effects = m_board.Stage.Presentation!,
            Views = timing,
            ObstacleViews = new StageObstacleViews(m_board),
            Flow = this,
            Player = this,
            BoardPivot = m_board.Pivot,
        };
        m_screen = EditorPlayTestScreen.Build(Host, this);
        m_manager.SetGameStateInvaild();
        if (!m_manager.LoadStartStage())
        {
            m_screen.ShowEnd("The stage could not be loaded");
            return;
        }

        m_board.Show(m_manager.Board, portals: m_manager.CurrentStage?.PortalList);
        GameScreenOpenedAt = Host.Time.Elapsed;
        StartRoutine(OpenGoalPopup());
    }

    /// <summary>A click on the board: the cell under the pointer is tapped.</summary>
    protected override void OnUpdate()
    {
        InputState input = Host.Input;
        if (!input.PointerReleased || m_manager.TileBoard is not { } board || m_screen.IsBlocking)
        {
            return;
        }

        if (CellAt(input.PointerPosition, board) is { } cell)
        {
            m_manager.TapCell(cell.Row, cell.Column);
        }
    }

    /// <summary>The cell whose centre lies within half a cell of a screen point.</summary>
    public (int Row, int Column)? CellAt(Vector2 screen, TileBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        Vector2 a = Host.Projection.WorldToScreen(BoardGeometry.CellPosition(board.Rows, board.Columns, 0, 0));
        Vector2 b = Host.Projection.WorldToScreen(BoardGeometry.CellPosition(board.Rows, board.Columns, 0, 1));
        float half = Vector2.Distance(a, b) / 2f;
        for (int row = 0; row < board.Rows; row++)
        {
            for (int column = 0; column < board.Columns; column++)
            {
                Vector2 centre = CellScreenPoint(board, row, column);
                if (MathF.Abs(screen.X - centre.X) <= half && MathF.Abs(screen.Y - centre.Y) <= half)
                {
                    return (row, column);
                }
            }
        }

        return null;
    }

    public Vector2 CellScreenPoint(TileBoard board, int row, int column)
    {
        ArgumentNullException.ThrowIfNull(board);
        return Host.Projection.WorldToScreen(m_board.Stage.Owner.TransformPoint(BoardGeometry.CellPosition(board.Rows, board.Columns, row, column)));
    }

    /// <summary>The goal popup's close: play starts.</summary>
    public void HandOverStartGoal()
    {
        if (m_manager.CurrentGameState is GameManager.GameState.Ready or GameManager.GameState.Invalid)
        {
            m_manager.ChangeGameState(GameManager.GameState.StartItemSetting);
            m_manager.StageStart();
        }
    }

    /// <summary>Leaves the play-test for the editor, which shows the same file and stage.</summary>
    public void BackToEditor() => Host.Scenes.Load(EditorScenes.StageEditor);

    void IStageFlow.OpenStartOfPlay() => m_screen.MarkDirty();

    bool IStageFlow.OpenContinuePopUp(ContinueOffer offer) => false;

    void IStageFlow.OpenResultPopUp() => m_screen.ShowEnd(m_manager.CurrentGameState == GameManager.GameState.Clear ? "Stage clear!" : "Out of moves");

    void IStageFlow.TouchDisable()
    {
    }

    void IStageFlow.ShowReportFailure(string requestName, string errorName, Action onOk) => onOk();

    void IStageFlow.ShowStageError(PlayType playType, int stageNum, string reason) => m_screen.ShowEnd($"Stage {stageNum}: {reason}");

    /// <summary>The character the editor's check made current, from the player state.</summary>
    Character? IStagePlayer.CurrentCharacter => Net.ClientDataManager.Existing?.GetCurrentCharacter();

    List<ItemInfo>? IStagePlayer.UsedItems => null;

    bool IStagePlayer.IsUnlimitedLife() => true;

    void IStagePlayer.RefreshLives()
    {
    }

    void IStagePlayer.LoseLife()
    {
    }

    int IStagePlayer.GetBestScore(PlayType playType, int stageNum) => -1;

    void IStagePlayer.SetStageClearInfo(PlayType playType, int stageNum, int bestScore, int starRate)
    {
    }

    private IEnumerator OpenGoalPopup()
    {
        yield return Wait.ForSeconds(GoalPopupDelay);
        GoalPopupOpenedAt = Host.Time.Elapsed;
        m_screen.ShowGoals();
    }
}
