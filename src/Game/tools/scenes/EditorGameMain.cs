using System.Collections;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.StageView;
using Quvo.Game.StageView.Popups;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;

namespace Quvo.Game.Tools;

/// <summary>
/// The play-test scene's boot object: the editor's current stage, as held in memory, in the game scene's own
/// screens (HUD, start-goal popup, pause and result popups) over the player's room with the current character.
/// The stage flow sees the editor's store and sends nothing; every way out of the stage leads back to the editor.
/// </summary>
public sealed class EditorGameMain : Component
{
    /// <summary>Seconds after the game screen opens until the goal popup opens.</summary>
    public const float GoalPopupDelay = 1f;

    private GameStageScene m_scene = null!;
    private bool m_booted;

    /// <summary>The game scene's screens bound for the play-test.</summary>
    public GameStageScene Scene => m_scene;

    public GameManager Manager => m_scene.Game;

    /// <summary>The seconds since the scene started at which the goal popup opened (-1 until then).</summary>
    public double GoalPopupOpenedAt { get; private set; } = -1;

    public double GameScreenOpenedAt { get; private set; } = -1;

    /// <summary>The room behind the board; none when the scene could not build it.</summary>
    public DecorationManager? Room { get; private set; }

    internal static void BuildScene(EngineHost host) => new SceneObject(nameof(EditorGameMain)).Add<EditorGameMain>();

    protected override void OnStart()
    {
        Host.Backend.Window.TargetFrameRate = 60;
        EditorStageDataManager store = EditorStageDataManager.Instance
            ?? throw new InvalidOperationException("The play-test needs the stage editor's store.");
        ResourceManager.Create();
        UpdateManager.Create();
        SystemManager.Create();
        SceneManager scenes = SceneManager.Create();
        UserManager.Create();
        UIManager.Create();
        ScreenManager.Create().setCheckOrientation(true);
        StageCatalogues catalogues = StageCatalogues.For(Host);
        StageManager stages = catalogues.StageManager ??= NewCatalogue(catalogues.Random);
        SpriteManager.Create();
        TileSpriteManager.Create();
        var context = new StageCatalogueContext { Random = catalogues.Random, IsStageEditorRunning = static () => EditorScenes.IsEditorPresent };
        catalogues.BonusStageManager ??= new BonusStageManager(context);
        var none = new HeadlessStageRun.NoProgress();
        catalogues.EventStageManager ??= new EventStageManager(context, none, none, TimeUtility.Clock);
        catalogues.WeekendStageManager ??= new WeekendStageManager(context, none, TimeUtility.Clock);
        SoundManager.Create();
        scenes.SetCurrentSceneWithoutChange(SceneType.kGame);

        // The stage list is the editor's file as it stands in memory, unsaved edits and all.
        stages.SetStageSpecs(store.CurrentStageSpecList ?? []);
        stages.SetCurrentStageNum(PlayType.kNormal, StageEditorManager.Instance?.CurrentStageNum ?? 1);
        ClientDataManager? player = ClientDataManager.Existing;
        LogicDataManager? data = LogicDataManager.Instance;
        GameConstantsData constants = data?.GameConstantsDataStorage?.GameConstantsData ?? new GameConstantsData();
        var screens = new StageScreenServices
        {
            Player = player is null ? new LocalStagePlayer() : new ClientDataStagePlayer(player),
            ItemInfo = data?.ItemInfoDataStorage,
            GameConstants = constants,
            IsEditorPlayTest = true,
            IsStageEditorPresent = true,
            LeaveTo = _ => BackToEditor(),
            LeaveToEditor = BackToEditor,
        };
        if (StagePopupWorld.For(Host) is StagePopupWorld popups)
        {
            popups.PlayTest = static () => EditorScenes.IsPlayTest;
            popups.StageEditor = BackToEditor;
        }

        m_scene = GameStageScene.Build(Host, board => PlayTestServices(stages, constants, board), screens, SceneViews());
        m_scene.UI.Neighbours = m_scene;
        m_scene.Game.Services.Flow = new PlayTestFlow(this, m_scene);
        SoundManager.Instance?.PlayBGM(SoundType.BGMIngame1, false);
        Room = GameSceneBackdrop.Build(Host);

        m_scene.Game.SetGameStateInvaild();
        if (!m_scene.Start())
        {
            return;
        }

        GameSceneBackdrop.Initialize(Room, player, m_scene.Game);
        m_booted = true;
        OpenGameScreen();
    }

    // The game screen, and a second later the goal popup; again at each local restart of the stage.
    private void OpenGameScreen()
    {
        m_scene.UI.Open(UIType.kGame);
        GameScreenOpenedAt = Host.Time.Elapsed;
        StopRoutines("goal popup");
        StartRoutine(OpenGoalPopup(), "goal popup");
    }

    /// <summary>The play's services: the editor's catalogue, the player state in editor mode, no reports to any server.</summary>
    private StageServices PlayTestServices(StageManager stages, GameConstantsData constants, StageBoardScene board)
    {
        StageServices services = GameSceneStage.Create(Host, null, new StageBoardPresentation(board.Stage)) ?? new StageServices
        {
            StageManager = stages,
            GameConstants = constants,
            Random = StageCatalogues.For(Host).Random,
            HintRandom = new BoardRandom(0),
            Effects = new StageBoardPresentation(board.Stage),
        };
        services.Reports = null;
        return services;
    }

    /// <summary>The game scene's row of the scene table (the stage popup among them); the built-in list without one.</summary>
    private static IReadOnlyList<KeyValuePair<UIType, string>>? SceneViews() =>
        LogicDataManager.Instance?.SceneDataStorage?.SceneDataDict.TryGetValue(SceneType.kGame, out SceneData? row) == true && row.uiList.Count > 0
            ? row.uiList
            : null;

    private static StageManager NewCatalogue(IBoardRandom random)
    {
        var none = new HeadlessStageRun.NoProgress();
        return new StageManager(new StageCatalogueContext { Random = random, IsStageEditorRunning = static () => EditorScenes.IsEditorPresent }, none, none,
            LogicDataManager.Instance?.StringBagStorage);
    }

    /// <summary>The screen point of a cell's centre.</summary>
    public Vector2 CellScreenPoint(TileBoard board, int row, int column)
    {
        ArgumentNullException.ThrowIfNull(board);
        return Host.Projection.WorldToScreen(m_scene.Board.Stage.Owner.TransformPoint(BoardGeometry.CellPosition(board.Rows, board.Columns, row, column)));
    }

    /// <summary>Leaves the play-test for the editor, which shows the same file and stage.</summary>
    public void BackToEditor()
    {
        UIManager.Instance?.ClearPopUpList();
        Host.Scenes.Load(EditorScenes.StageEditor);
    }

    private IEnumerator OpenGoalPopup()
    {
        yield return Wait.ForSeconds(GoalPopupDelay);
        GoalPopupOpenedAt = Host.Time.Elapsed;
        m_scene.UI.Open(UIType.kStartGoalPopUp);
    }

    /// <summary>The game scene's flow, but the goal popup opens a second after the game screen, as the editor's designers expect.</summary>
    private sealed class PlayTestFlow(EditorGameMain main, IStageFlow scene) : IStageFlow
    {
        // The first load opens nothing: the boot opens the game screen once the room and character stand.
        public void OpenStartOfPlay()
        {
            if (main.m_booted)
            {
                main.OpenGameScreen();
            }
        }

        public bool OpenContinuePopUp(ContinueOffer offer) => scene.OpenContinuePopUp(offer);

        public void OpenResultPopUp() => scene.OpenResultPopUp();

        public void TouchDisable() => scene.TouchDisable();

        public void ShowReportFailure(string requestName, string errorName, Action onOk) => scene.ShowReportFailure(requestName, errorName, onOk);

        public void ShowStageError(PlayType playType, int stageNum, string reason) =>
            main.m_scene.UI.OpenErrorMessage($"{playType} {stageNum}", reason, string.Empty, main.BackToEditor);
    }
}
