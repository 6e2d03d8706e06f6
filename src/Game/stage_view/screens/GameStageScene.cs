using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The game scene put together: the board views, the HUD and the stage popups bound by the UI manager, and the
/// stage in play driving them. It is the stage's flow: it opens the popups the rules ask for.
/// </summary>
public sealed class GameStageScene : IStageFlow, IUINeighbours
{
    /// <summary>The game scene's views: type and path below "UI Root".</summary>
    public static readonly IReadOnlyList<KeyValuePair<UIType, string>> Views =
    [
        new(UIType.kGame, "Screens/UIGame"),
        new(UIType.kCurrency, "Top/UICurrency"),
        new(UIType.kPopUpResult, "Popups/UIResultPopUp"),
        new(UIType.kStartGoalPopUp, "Popups/UIStartGoalPopUp"),
        new(UIType.kPausePopUp, "Popups/UIPausePopUp"),
        new(UIType.kAddMove, "Popups/UIAddMovePopUp"),
        new(UIType.kBuyItemPopUp, "Popups/UIBuyItemPopUp"),
        new(UIType.kShopPopup, "Popups/UIShopPopup"),
        new(UIType.kMessagePopUp, "Popups/UIMessagePopUp"),
        new(UIType.kTutorial, "Tutorial/UITutorial"),
    ];

    private GameStageScene(StageBoardScene board, GameManager game, UIManager ui, StageScreenServices screens)
    {
        Board = board;
        Game = game;
        UI = ui;
        Screens = screens;
    }

    public StageBoardScene Board { get; }

    public GameManager Game { get; }

    public UIManager UI { get; }

    public StageScreenServices Screens { get; }

    public UIGame Hud => (UIGame)UI.GetUI(UIType.kGame)!;

    /// <summary>
    /// Builds the scene in the current host (inside a frame or <c>host.Enter()</c>): the board, the UI root with
    /// the game scene's views, and the stage in play with its services wired to them.
    /// </summary>
    /// <param name="views">The views to build and bind; <see cref="Views"/> when null.</param>
    public static GameStageScene Build(EngineHost host, Func<StageBoardScene, StageServices> services, StageScreenServices? screens = null,
        IReadOnlyList<KeyValuePair<UIType, string>>? views = null)
    {
        GameStageScene? built = null;
        SceneDirector.BuildAtOnce(BuildInSteps(host, services, screens, views, scene => built = scene));
        return built!;
    }

    /// <summary>
    /// The same scene a few views a step, for the scene loader to build over frames under the change's cover;
    /// <paramref name="built"/> gets the scene after the last step.
    /// </summary>
    public static IEnumerator BuildInSteps(EngineHost host, Func<StageBoardScene, StageServices> services, StageScreenServices? screens,
        IReadOnlyList<KeyValuePair<UIType, string>>? views, Action<GameStageScene>? built)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(services);
        views ??= Views;
        StageScreenServices shared = StageScreenServices.For(host);
        if (screens is not null)
        {
            shared.Player = screens.Player;
            shared.ItemInfo = screens.ItemInfo;
            shared.GameConstants = screens.GameConstants;
            shared.IsEditorPlayTest = screens.IsEditorPlayTest;
            shared.IsStageEditorPresent = screens.IsStageEditorPresent;
            shared.IsIAPBlockCountry = screens.IsIAPBlockCountry;
            shared.LeaveTo = screens.LeaveTo;
            shared.LeaveToEditor = screens.LeaveToEditor;
            shared.SendStageContinue = screens.SendStageContinue;
        }

        host.ClearColor = Foundation.Art.Palette.Sky;
        StageBoardScene board = StageBoardScene.Build(host);
        if (host.FindByName("EventSystem") is null)
        {
            new SceneObject("EventSystem").Add<EventSystem>();
        }

        IEnumerator root = UIRootTemplate.InstantiateInSteps(SceneType.kGame, views);
        while (root.MoveNext())
        {
            yield return null;
        }

        UIManager ui = UIManager.Instance ?? UIManager.Create();
        GameManager game = GameManager.Instance ?? GameManager.Create();
        var scene = new GameStageScene(board, game, ui, shared);
        // Under the shell the UI manager keeps the shell's neighbours, which follow the scene changes.
        if (SceneManager.Instance is null)
        {
            ui.Neighbours = scene;
        }

        ADManager ads = ADManager.Instance ?? ADManager.Create();
        ads.ManualInitialize(0);
        ads.LoadRewardBasedVideoAd();
        ads.LastClearedStage = () => shared.Player.LastClearedStage;
        ads.InterstitialLevel = () => shared.Player.InterstitialLevel;
        ads.ShowNotReady = () => ui.ShowToastMessage(StageTexts.Get("ad.notready"));

        StageServices stage = services(board);
        game.Services = stage;
        stage.Views = new StageBoardViews(board);
        stage.ObstacleViews ??= new StageObstacleViews(board);
        stage.BoardPivot ??= board.Pivot;
        stage.Flow = scene;
        board.Stage.Input = game;
        board.Stage.Presentation = game;

        // The views read their services at binding.
        ui.BindScene(SceneType.kGame, views);
        TutorialStageHookup.Attach(host, stage);
        if (ui.GetUI(UIType.kStartGoalPopUp) is UIStartGoalPopUp startGoal)
        {
            startGoal.ShowGameStartTutorial ??= TutorialStageHookup.ShowGameStartTutorial;
        }

        UIGame hud = scene.Hud;
        hud.Player = shared.Player;
        hud.ItemInfo = shared.ItemInfo;
        hud.IsStageEditorPresent = shared.IsStageEditorPresent;
        hud.CurrentSkill = () => game.Services.Player?.CurrentCharacter?.Skill;
        hud.CurrentCharacter = () => game.Services.Player?.CurrentCharacter is { } character ? game.Services.Characters?.GetCharacterData(character.m_id) : null;
        stage.Hud = hud;
        IngameItemButtonAction.Attach(hud, game);
        if (ui.GetUI(UIType.kCurrency) is UICurrency currency)
        {
            currency.Wallet = shared.Player;
            currency.Owner.SetActive(false);
        }

        hud.OpenBuyItem = item =>
        {
            if (ui.Open(UIType.kBuyItemPopUp) is UIBuyItemPopUp buy)
            {
                buy.Wallet = shared.Player;
                buy.SetItemInfo(RewardType.kItem, item, UIType.kInvalid);
            }
        };
        hud.Owner.SetActive(false);
        hud.Owner.Add<BackKey>();
        Tools.Debug.DebugBoardTemplate.Attach(hud);
        built?.Invoke(scene);
    }

    /// <summary>Loads the current stage of the catalogue and opens its start; false when it cannot be played.</summary>
    public bool Start() => Game.LoadStartStage();

    /// <summary>
    /// The next start of play opens nothing: the scene's initialiser opens the HUD and, a moment later, the
    /// start-goal popup itself. A replay in the scene opens both at once again.
    /// </summary>
    public bool HoldStartOfPlay { get; set; }

    void IStageFlow.OpenStartOfPlay()
    {
        if (HoldStartOfPlay)
        {
            HoldStartOfPlay = false;
            return;
        }

        UI.Open(UIType.kGame);
        UI.Open(UIType.kStartGoalPopUp);
    }

    bool IStageFlow.OpenContinuePopUp(ContinueOffer offer)
    {
        if (UI.GetUI(UIType.kAddMove) is UIAddMovePopUp bound)
        {
            bound.MakeSpecialOffer ??= parent => Store.SpecialOfferManager.Create().MakeInGameOffer(parent);
        }

        if (UI.Open(UIType.kAddMove) is not UIAddMovePopUp popup)
        {
            return false;
        }

        popup.SetDescriptionText(offer.TimeOutTiles.Count, offer.RemainMoves);
        popup.SetAddMovePopUp(offer.AddMoveCount, offer.OnAddMove, offer.OnClose);
        return true;
    }

    void IStageFlow.OpenResultPopUp()
    {
        TutorialStageHookup.EndForStageResult();
        UI.Open(UIType.kPopUpResult);
    }

    void IStageFlow.TouchDisable() => UI.TouchDisable();

    void IStageFlow.ShowReportFailure(string requestName, string errorName, Action onOk) =>
        UI.OpenErrorMessage(requestName, errorName, Data.LogicDataManager.Instance?.StringBagStorage?.GetString(Net.QuvoNetworkManager.kNoticeTitle) ?? string.Empty, onOk);

    void IStageFlow.ShowStageError(PlayType playType, int stageNum, string reason) =>
        UI.OpenErrorMessage($"{playType} {stageNum}", reason, string.Empty, () => Screens.LeaveTo(StageLeaving.SceneOf(playType)));

    SceneType IUINeighbours.CurrentScene => SceneType.kGame;

    bool IUINeighbours.IsSceneLoadedCompletly => true;

    bool IUINeighbours.IsShowingTutorial => TutorialMananger.Instance?.IsShowingTutorial == true;

    bool IUINeighbours.IsStagePlayingAndInputable => Game is { CurrentGameState: GameManager.GameState.Playing, Inputable: true };

    int IUINeighbours.LastClearedStage => Screens.Player.LastClearedStage;

    bool IUINeighbours.IsAlreadyRateToday() => true;

    void IUINeighbours.SaveRateToday()
    {
    }

    bool IUINeighbours.CheckGiftBox() => false;

    /// <summary>Escape is the back key when no shell polls it.</summary>
    private sealed class BackKey : Component
    {
        protected override void OnUpdate()
        {
            if (SystemManager.Instance is null && Host.Input.WasPressed(Key.Escape))
            {
                UIManager.Instance?.OnBackPressed();
            }
        }
    }
}
