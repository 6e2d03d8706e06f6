/*
 * Builds the surroundings the stage popups need and replaces the game around them with a recorder.
 * StagePopupStage loads the content tables, creates the player and catalogue, installs a
 * RecordingWorld and finally instantiates and binds the popups; this order matters because later
 * steps use what earlier ones created. Tests then adjust Player or World, open popups through
 * Manager and read World.Calls. RecordingWorld answers synchronously, except for a stage entry
 * whose EnterError is null, which waits for Answer.
 */
using ProtoBufClientData;
using Quvo.Content;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.StageView.Popups;

/// <summary>
/// The stage popups in a scene of a host, over the sample content: the tables, sprites, the normal
/// catalogue, a player state with lives and boosters, the NPC rivals and a world that records what
/// the popups ask of it. Shared by the headless tests and the window's screenshots.
/// </summary>
internal sealed class StagePopupStage
{
    /// <summary>
    /// The same list goes to the UI root and to the manager's binding, so a popup that a test opens
    /// needs its entry here.
    /// </summary>
    public static readonly (UIType Type, string Path)[] Views =
    [
        (UIType.kRank, "Popups/UIRank"),
        (UIType.kReward, "Popups/UIReward"),
        (UIType.kStagePopup, "Popups/UIStagePopUp"),
        (UIType.kNoHeartLeft, "Popups/UINoHeartLeft"),
        (UIType.kRankingUp, "Popups/UIRankingUp"),
        (UIType.kMessagePopUp, "Popups/UIMessagePopUp"),
    ];

    /// <summary>
    /// Building the content is slow work shared by all stages in the process. Lazy runs it once, on
    /// first use, even when test classes run in parallel; each stage opens its own bundles from the
    /// resulting bytes.
    /// </summary>
    private static readonly Lazy<BuiltContent> s_built = new(() => ContentBuilder.CreateDefault(FindContent()).Build());

    /// <summary>Builds everything in the current host; call inside it.</summary>
    public StagePopupStage(EngineHost host, SceneType scene, SupportLanguage language = SupportLanguage.kEnglish)
    {
        string content = FindContent();
        var bundles = new LoadedBundles();
        foreach (var bundle in s_built.Value.Bundles)
        {
            bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
        }

        ITextAssetSource resources = ContentBuilder.Resources(content);
        ResourceManager.Create();
        Tables = host.CreateObject(nameof(LogicDataManager)).Add(new LogicDataManager(resources, bundles, new StringBagEnvironment { Resources = resources }));
        // Tables are loaded before the language is chosen, because StringBagStorage is used
        // directly on the next line and the sprites and catalogue follow from loaded data.
        Tables.LoadLogicData();
        Tables.StringBagStorage!.ChangeLanguage(language);
        SpriteManager sprites = SpriteManager.Create();
        sprites.SetSprites();

        var services = PlayerStateServices.ForHost(host);
        Player = ClientDataManager.Create(services);
        Player.LastStage = 1000;
        var catalogueTables = new LogicDataCatalogueTables(Tables);
        // Player and catalogue refer to each other: the catalogue takes the player in its
        // constructor, and the player receives the catalogue after Initialize. Only the normal
        // catalogue exists; the other three are null.
        Catalogue = new StageManager(new StageCatalogueContext { Bundles = bundles, Random = new BoardRandom(3) }, catalogueTables, Player, Tables.StringBagStorage);
        Catalogue.Initialize();
        Player.SetStageCatalogues(Catalogue, null, null, null);

        // The rivals are drawn for a player who has cleared nothing yet.
        NPCManager.Create();
        // Rank lists mark an entry as the player's own by this id, so tests put "player-1" into
        // their score lists.
        Player.UserUID = "player-1";
        // Five lives equal the MaxLife constant, so a popup opened without changes sees a full
        // player.
        Player.LifeInfo = new RefreshableInfo { Value = 5, LastRefreshTime = TimeUtility.ServerBaseUtcNow };
        Player.MaxPlayAbleStage = 20;
        Player.LastClearedStage = 19;
        // The counts cover three cases: several, exactly one and none. Items 6 and 7 can be chosen
        // at once, while item 8 leads to the buy popup.
        Player.ItemInfos = [new ItemInfo { ItemID = 6, Count = 2 }, new ItemInfo { ItemID = 7, Count = 1 }, new ItemInfo { ItemID = 8, Count = 0 }];

        World = new RecordingWorld { Scene = scene, Stages = new CatalogueStageDefinitions { Normal = Catalogue } };
        // The world is in place before any popup is instantiated, so none can run against a host
        // without it.
        StagePopupWorld.Use(host, World);

        Manager = UIManager.Create();
        // This scene stays fixed for the manager; a test that later changes World.Scene affects
        // only what popups ask of the world.
        Manager.Neighbours = new SceneNeighbours(scene);
        var list = Views.Select(v => new KeyValuePair<UIType, string>(v.Type, v.Path)).ToList();
        _ = new SceneObject("EventSystem").Add<EventSystem>();
        // The popup objects have to exist before BindScene connects their types to them.
        UIRootTemplate.Instantiate(scene, list);
        Manager.BindScene(scene, list);
    }

    public LogicDataManager Tables { get; }

    public ClientDataManager Player { get; }

    public StageManager Catalogue { get; }

    public RecordingWorld World { get; }

    public UIManager Manager { get; }

    /// <summary>
    /// Fails with the popup's type in the message when it is unbound or of another class, instead
    /// of returning null to the test.
    /// </summary>
    public T View<T>(UIType type)
        where T : class => Manager.GetUI(type) as T ?? throw new InvalidOperationException($"{type} is not bound as {typeof(T).Name}");

    /// <summary>Opens the stage popup for a normal stage, as the stage list does.</summary>
    public UIStagePopUp OpenStage(int stage, PlayType type = PlayType.kNormal)
    {
        // Open takes no stage number, so the catalogue must hold the current stage before the
        // popup reads it.
        Catalogue.SetCurrentStageNum(type, stage);
        Manager.Open(UIType.kStagePopup);
        return View<UIStagePopUp>(UIType.kStagePopup);
    }

    private static string FindContent()
    {
        // Climbs from the test binaries towards the root and takes the nearest folder that holds
        // content/logicdata. Looking for logicdata passes over other folders that merely are
        // called content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "logicdata")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Gives the UI manager constant answers: the scene is loaded, no tutorial runs, rating is
    /// already done for today and there is no gift box.
    /// </summary>
    private sealed class SceneNeighbours(SceneType scene) : IUINeighbours
    {
        public SceneType CurrentScene => scene;

        public bool IsSceneLoadedCompletly => true;

        public bool IsShowingTutorial => false;

        public bool IsStagePlayingAndInputable => false;

        public int LastClearedStage => 0;

        public bool IsAlreadyRateToday() => true;

        public void SaveRateToday()
        {
        }

        public bool CheckGiftBox() => false;
    }
}

/// <summary>A world that records each call; the stage entry answers as told, or waits.</summary>
internal sealed class RecordingWorld : IStagePopupWorld
{
    /// <summary>
    /// Tests compare these texts literally and in order, so changing a format or recording an
    /// additional call breaks their expectations. Start items and draws are deliberately kept out
    /// of the list.
    /// </summary>
    public List<string> Calls { get; } = [];

    public SceneType Scene { get; set; }

    public bool NoServer { get; set; }

    /// <summary>Null: the entry stays pending until <see cref="Answer"/>.</summary>
    public string? EnterError { get; set; } = "";

    /// <summary>
    /// When false, a rewarded video is still recorded but its success callback does not run.
    /// </summary>
    public bool AdvertRewards { get; set; } = true;

    /// <summary>
    /// Results for the next calls of Draw, consumed in the order they were queued.
    /// </summary>
    public Queue<int> Draws { get; } = new();

    public List<ItemInfo>? LastItems { get; private set; }

    public (bool, bool, bool) StartItems { get; private set; }

    /// <summary>
    /// Holds the callbacks of the one entry still waiting; null means no entry is open.
    /// </summary>
    private (Action Success, Action<string, string> Fail)? m_pending;

    public CatalogueStageDefinitions? Stages { get; set; }

    public SceneType CurrentScene => Scene;

    public bool IsNoneServer => NoServer;

    public bool IsPlayTest { get; set; }

    public bool IsStageEditorPresent => false;

    public bool IsSocialLogin { get; set; }

    public bool IsIAPBlockCountry => false;

    /// <summary>
    /// Read once when the world is created and constant afterwards unless a test sets it, so time
    /// limits do not drift while frames are stepped.
    /// </summary>
    public DateTime ServerNow { get; set; } = TimeUtility.ServerBaseUtcNow;

    public int RankingSeasonID => 0;

    public WeekendMapData? WeekendMap { get; set; }

    public void SendStageEnter(int stageNum, PlayType playType, List<ItemInfo> items, Action success, Action<string, string> fail, bool isAD)
    {
        // While an entry is pending, a further one is dropped without a record or a callback.
        if (m_pending is not null)
        {
            return;
        }

        Calls.Add($"enter {stageNum} {playType} ad={isAD} items={string.Join(",", items.Select(i => i.ItemID))}");
        LastItems = items;
        // Stored before the immediate answer below, because Answer takes its callbacks from here.
        m_pending = (success, fail);
        if (EnterError is not null)
        {
            Answer();
        }
    }

    /// <summary>Answers the pending entry with <see cref="EnterError"/> (empty for success).</summary>
    public void Answer(string? error = null)
    {
        // Answering with nothing pending does nothing, so a callback can run only once per entry.
        if (m_pending is not { } pending)
        {
            return;
        }

        // Cleared before the callback runs, so that a callback may send a new entry without it
        // being dropped.
        m_pending = null;
        // The argument wins over EnterError, and an empty string is the last resort. EnterError
        // "kNetworkError" with no argument thus calls Fail("kStageEnterRequest", "kNetworkError"),
        // while null for both means success.
        string result = error ?? EnterError ?? "";
        if (result.Length == 0)
        {
            pending.Success();
        }
        else
        {
            pending.Fail("kStageEnterRequest", result);
        }
    }

    /// <summary>
    /// Answers at once with one life and never calls fail; AdvertRewards has no influence here.
    /// </summary>
    public void SendRequestAD(ADType adType, Action<ADResult> success, Action<string> fail)
    {
        Calls.Add($"advert reward {adType}");
        success(new ADResult { RewardResult = new RewardResultInfo { Life = 1 } });
    }

    public void ChangeScene(SceneType scene) => Calls.Add($"scene {scene}");

    public void LoadStageEditor() => Calls.Add("editor");

    public void ShowRewardBasedVideoAd(string placement, Action onSuccess)
    {
        Calls.Add($"advert {placement}");
        if (AdvertRewards)
        {
            onSuccess();
        }
    }

    /// <summary>
    /// Kept as a tuple rather than a call text; a later call overwrites the earlier choice.
    /// </summary>
    public void SetStartItems(bool missile, bool bomb, bool colorCube) => StartItems = (missile, bomb, colorCube);

    public void ResetCharacter()
    {
    }

    public void RestartStage() => Calls.Add("restart");

    public void SetStageMapInput(bool enabled) => Calls.Add($"map input {enabled}");

    public void ShowStagePopupTutorial(int stageNum) => Calls.Add($"tutorial {stageNum}");

    public void HideWeekendStageIcon() => Calls.Add("weekend icon off");

    /// <summary>
    /// Ignores max, so a queued value has to fit the range the caller expects. An empty queue
    /// yields 0.
    /// </summary>
    public int Draw(int max) => Draws.Count > 0 ? Draws.Dequeue() : 0;

    public int WeeklyRankStageIndex(int stageNum) => 0;

    public int EventStageIndex(int stageNum) => 0;

    public void Share(string text, string subject) => Calls.Add($"share {subject}");

    /// <summary>
    /// The popup to return to is not part of the recorded text, so tests do not check it; the same
    /// holds for BuyOneLife.
    /// </summary>
    public void OpenBuyItem(RewardType rewardType, int rewardId, UIType returnTo) => Calls.Add($"buy {rewardType} {rewardId}");

    public void BuyOneLife(int stockId, UIType returnTo) => Calls.Add($"buy life {stockId}");

    public void OpenShop(CurrencyType tab) => Calls.Add($"shop {tab}");

    public bool OpenHeartRequest() => false;

    public void ShowCurrencyAbove(UIBase view)
    {
    }

    public void ReturnCurrency()
    {
    }
}
