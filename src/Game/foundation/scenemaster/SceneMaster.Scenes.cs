using System.Collections;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Foundation;

/// <summary>The initialise methods of the scenes after the login scene.</summary>
public sealed partial class SceneMaster
{
    /// <summary>The main scene: the mail list asked for, the map built and shown, then reported.</summary>
    public void StageSceneInitialize(Action<bool, float> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        QuvoNetworkManager.Instance?.GetPostData(static () => { });

        // The scene also opens without a login before it (a tool, a test): then there is no player to refresh.
        if (LogicDataManager.Instance is { IsLogicDataLoaded: true } && ClientDataManager.Existing is { LifeSendInfo: not null } player)
        {
            player.UpdateLifeSendInfo();
        }

        StageCatalogues.For(Host).EventStageManager?.UpdateCurrentEventStageNewData();
        QualityManager.Create().ApplyFramerate(Quality.High);
        StageMapManager map = StageMapManager.Instance is { } existing ? Reinitialise(existing) : StageMapManager.Create();
        SpecialOfferManager offers = SpecialOfferManager.Create();
        ScreenManager.Create().setCheckOrientation(true);

        // Hidden until the map is loaded, then opened.
        (UI?.GetUI(UIType.kMainState) as Component)?.Owner.SetActive(false);
        UI?.OnLoadingActive(false);
        if (IAPManager.Instance is { } store)
        {
            Host.Routines.Start(store.ProcessPromoPurchase(), "promotional purchases");
        }

        OnSceneInitialized(SceneType.kMain);
        StartRoutine(waitForLoadStageMapRoutine(taskDone, map, offers), "stage map");
    }

    private IEnumerator waitForLoadStageMapRoutine(Action<bool, float> taskDone, StageMapManager map, SpecialOfferManager offers)
    {
        yield return offers.CheckShowSpecialOfferUI();
        yield return map.LoadStageMap();
        UI?.Open(UIType.kMainState);
        map.StartStageMapAni();
        PlayMusic(SoundType.BGMMap, fadeIn: true);
        taskDone(true, 1f);
    }

    /// <summary>Wall-clock seconds from the game scene's initialiser to the start-goal popup.</summary>
    public const float StartGoalPopUpDelay = 1f;

    /// <summary>Wall-clock seconds the result and stage popups stay active when the game scene warms them.</summary>
    public const float PopUpWarmTime = 0.1f;

    /// <summary>The game scene: the stage begun, the character placed by the home room, the HUD opened, then reported; the start-goal popup follows.</summary>
    public void GameSceneInitialize(Action<bool, float> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        QualityManager.Create().ApplyFramerate(Quality.High);
        ScreenManager.Create().setCheckOrientation(true);
        ResourceManager.Create();
        SystemManager.Create();
        UpdateManager.Create();
        SceneManager.Create();
        UIManager.Create();
        PlayMusic(SoundType.BGMIngame1, fadeIn: true);

        GameManager game = GameManager.Create();
        bool started = false;
        if (GameSceneStage.Prepare(Host, game))
        {
            var scene = game.Services.Flow as StageView.Screens.GameStageScene;
            scene?.HoldStartOfPlay = true;
            started = game.LoadStartStage();
            scene?.HoldStartOfPlay = false;
        }

        if (Host.FindByName(DecorationManager.kObjectName)?.Get<DecorationManager>() is { } room)
        {
            GameSceneBackdrop.Initialize(room, ClientDataManager.Existing, game);
        }

        UI?.Open(UIType.kGame);
        WarmPopUps(UIType.kPopUpResult, UIType.kStagePopup);
        if (ClientDataManager.Existing is { } player)
        {
            player.IsRankingUp = false;
        }

        if (started)
        {
            StartRoutine(QuvoUtillity.SleepEndEvent(() => UI?.Open(UIType.kStartGoalPopUp), StartGoalPopUpDelay), "start-goal popup");
        }

        OnSceneInitialized(SceneType.kGame);
        UI?.OnLoadingActive(false);
        taskDone(true, 1f);
    }

    /// <summary>The character scene: its screen and the currency bar opened, so the grid and counters are filled on entry.</summary>
    public void CharacterSceneInitialize(Action<bool, float> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        UI?.Open(UIType.kCharacterSelect);
        UI?.Open(UIType.kCurrency);
        ScreenManager.Create().setCheckOrientation(true);
        OnSceneInitialized(SceneType.kCharacter);
        taskDone(true, 1f);
    }

    public void UserHomeSceneInitialize(Action<bool, float> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        ScreenManager.Create().setCheckOrientation(true);
        // The home screen builds the room: the player's own, or the selected friend's.
        if (UI?.Open(UIType.kUserHome) is UIUserHome home)
        {
            home.SetUserHome(ClientDataManager.Existing?.SelectedFriend);
        }
        else if (Host.FindByName(DecorationManager.kObjectName)?.Get<DecorationManager>() is { } room)
        {
            room.Initialize();
            room.InitDecorationRoom(ClientDataManager.Existing?.DecoInfoList);
        }

        OnSceneInitialized(SceneType.kUserHome);
        taskDone(true, 1f);
    }

    public void EventStageSceneInitialize(Action<bool, float> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        PlayMusic(SoundType.BGMMap, fadeIn: true);
        ScreenManager.Create().setCheckOrientation(true);
        OnSceneInitialized(SceneType.kEventStage);
        UI?.Open(UIType.kEventStage);
        taskDone(true, 1f);
    }

    /// <summary>The weekly ranking scene: reported once the season has arrived, or when it cannot, so the change always ends.</summary>
    public void RankSceneInitialize(Action<bool, float> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        PlayMusic(SoundType.BGMMap, fadeIn: true);
        ScreenManager.Create().setCheckOrientation(true);
        OnSceneInitialized(SceneType.kWeelkyRank);
        WeeklyRankManager.Create();
        bool reported = false;
        void Report()
        {
            if (!reported)
            {
                reported = true;
                taskDone(true, 1f);
            }
        }

        QuvoNetworkManager? facade = QuvoNetworkManager.Instance;
        if (facade is null)
        {
            Report();
            return;
        }

        // An ended season's notice then takes the player back to the main scene.
        facade.GetRankingMapData(() =>
        {
            UI?.Open(UIType.kWeeklyRank);
            Report();
        }, Report);
    }

    /// <summary>The tutorial keeps the scene's camera and shows the scene's load step when one is due.</summary>
    private static void OnSceneInitialized(SceneType scene) =>
        TutorialMananger.Instance?.OnSceneInitialized(scene, ClientDataManager.Existing?.MaxPlayAbleStage ?? 0);

    // Activated once and put away again, so that their first opening does not build them in the middle of play.
    private void WarmPopUps(params UIType[] popups)
    {
        var warmed = new List<SceneObject>();
        foreach (UIType type in popups)
        {
            if (UI?.GetUI(type) is Component view)
            {
                view.Owner.SetActive(true);
                warmed.Add(view.Owner);
            }
        }

        StartRoutine(QuvoUtillity.SleepEndEvent(() => warmed.ForEach(o => o.SetActive(false)), PopUpWarmTime), "popup warm-up");
    }

    private static StageMapManager Reinitialise(StageMapManager map)
    {
        map.Initialize();
        return map;
    }

    private static void PlayMusic(SoundType music, bool fadeIn)
    {
        SoundManager sound = SoundManager.Create();
        sound.PlayBGM(music, fadeIn);
        sound.ChangeBGMVolume((float)SoundVolumeStandard.Normal);
    }
}
