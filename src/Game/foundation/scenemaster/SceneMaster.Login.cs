using System.Collections;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Board.StageFile;
using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.StageView;
using Quvo.Game.UI;
using Quvo.Game.Store;

namespace Quvo.Game.Foundation;

/// <summary>The login road: server status, bundles, tables, the long-lived managers, the store and the login.</summary>
public sealed partial class SceneMaster
{
    /// <summary>The error popup of a bundle or table failure on the road, whose OK tries the step again.</summary>
    public const string kLoadFailureTitle = "common.stage.bonus.notice";

    private IEnumerator InitializeLoginScene()
    {
        UI?.OnLoadingActive(true);
        QuvoNetworkManager facade = QuvoNetworkManager.Create();
        PrepareFacade(facade);
        yield return CheckServerStatus();

        // A bundle or table that cannot be had is offered again, and nothing goes on until it loads.
        while (true)
        {
            UI?.OnLoadingActive(true);
            string? failure = null;
            yield return downloadBundle(reason => failure = reason);
            if (failure is null)
            {
                VaroSNSManager.Create().ResetUserData = static () => UserManager.Instance?.ResetUserData();
                AppleSignManager apple = AppleSignManager.Create();
                GoogleSignManager google = GoogleSignManager.Create();
                (apple.ResetUserData, google.ResetUserData) = (WipePlayer, WipePlayer);
                if (apple.IOS_13_OVER)
                {
                    yield return apple.AppleLoginCheck();
                }

                // The tables are read off the main thread; the stage catalogues are made from them here.
                LogicDataManager data = LogicDataManager.Instance ?? LogicDataManager.Create();
                Task tables = data.LoadLogicDataAsync();
                yield return Wait.Until(() => tables.IsCompleted);
                failure = LoadTablesAndStages(tables);
            }

            if (failure is null)
            {
                break;
            }

            Logger.LogWarning("login road: " + failure);
            bool retry = false;
            UI?.OnLoadingActive(false);
            facade.Presenter?.OpenErrorMessage(kLoadFailureTitle, "error.message.network1", "error.message.network1.button", () => retry = true);
            yield return Wait.Until(() => retry);
        }

        ScreenManager.Create().setCheckOrientation(true);
        Task art = SpriteManager.PrepareArt(Host);
        if (LogicDataManager.Instance?.DecorationDataStorage is { } decorations)
        {
            Social.DecorationSprites.Prepare(Host, decorations.DecorationDataDict.Values);
        }

        // The tile atlas's texture is made once its pixels are read back, in a frame of its own, so that they
        // are let go before the host's pictures are packed and uploaded beside them.
        Task tiles = Art.TileArt.Painting;
        yield return Wait.Until(() => tiles.IsCompleted);
        if (tiles.IsCompletedSuccessfully)
        {
            _ = Art.TileSprites.For(Host);
        }

        yield return Wait.Until(() => art.IsCompleted);

        // The managers take tens of milliseconds each to build: a frame goes by between the heavy ones.
        SpriteManager.Create().SetSprites();
        yield return null;
        TileSpriteManager.Create();
        ScoreCalculator.Create();
        yield return null;
        EffectManager.Create();
        yield return null;
        GameManager.Create().LivesPlayer = static () => ClientDataManager.Existing;
        TileAnimatorManager.Create();
        LoginManager.Create();
        TutorialMananger.Create();
        EventPopupManager events = EventPopupManager.Create();
        yield return events.LoadEventPopupData();
        CreatePlayerManagers();
        yield return null;
        NoticeManager.Create();
        SoundManager.Create().PlayBGM(SoundType.BGMTitle, false);
        TreasureBoxManager.Create();
        Store.StoreServices.For(Host).Requests ??= new Store.FacadeStoreRequests();
        facade.MetaScreens ??= new Store.StoreMetaScreens();
        generateIAPManager();

        facade.IsLoggedIn = false;
        facade.IsNoneServer = false;
        StageCatalogues.For(Host).EventStageManager?.UpdateCurrentEventStageNewData();
        facade.initNetwork();
        Host.Routines.Start(LoginManager.Instance!.LoginCheck(), "login check");
        // The player state was made at the server-status step, before this manager: it joins here.
        VaroNotificationManager.Create().AddDelaySource(ClientDataManager.Instance);
        CreateAttendanceManager();
        UI?.OnLoadingActive(false);
    }

    // A log-out with wipe: the local player data, then the device account, so the next login joins a new one.
    private static void WipePlayer()
    {
        ClientDataManager.Existing?.DeleteClientData();
        UserManager.Instance?.ResetUserData();
    }

    private void PrepareFacade(QuvoNetworkManager facade)
    {
        facade.LocalAccount ??= new UserManagerAccount(UserManager.Create());
        facade.Texts ??= Text;
        NetworkSettings settings = NetworkSettings.For(Host);
        settings.ClientVersion = ApplicationMain.ClientVersion ?? settings.ClientVersion;
        settings.CountryCode = ApplicationMain.CountryCode ?? settings.CountryCode;
        settings.Platform = (int)ApplicationMain.Platform;
    }

    private IEnumerator CheckServerStatus()
    {
        var status = new ServerStatus(Host)
        {
            DisplayAlertPopup = displayPopup,
            Texts = Text,
            ShowDataVersion = version => (UI?.GetUI(UIType.kLoginBase) as UILogin)?.UpdateVersionText(version),
        };
        Action? retry = null;
        retry = () => StartRoutine(status.Load(retry), "server status");
        StartRoutine(status.Load(retry), "server status");
        yield return Wait.Until(() => status.loaded);
        // A status that forbids play leaves this wait for ever; its popups lead out of the game.
        yield return Wait.Until(() => status.CanPlay() && !IsPopupOpened());
    }

    private static bool IsPopupOpened() => UI?.IsPopupOpened() ?? false;

    /// <summary>Fetches the manifest and the bundles; <paramref name="failed"/> hears why they could not be had.</summary>
    private IEnumerator downloadBundle(Action<string> failed)
    {
        AssetBundleDownLoader loader = AssetBundleDownLoader.Create(Host, NetworkSettings.For(Host).ClientVersion);
        loader.ClearLoadedBundles();
        LogicDataAssets.Bundles = loader;
        string url, url2;
        if (EditorSettingScript.BundleOption == EditorSettingScript.AssetBundle.Local)
        {
            url = url2 = loader.GetLocalAssetBundlePath();
        }
        else
        {
            url = NetworkConfig.AssetBundleDownloadPath;
            url2 = NetworkConfig.AssetBundleDownloadSecondPath;
        }

        try
        {
            loader.SetURL(url, url2);
        }
        catch (ArgumentException e)
        {
            failed(e.Message);
            yield break;
        }

        m_assetBundleVersionChecked = false;
        string? failure = null;
        yield return loader.CheckNewVersion(_ => m_assetBundleVersionChecked = true, reason =>
        {
            failure = reason;
            m_assetBundleVersionChecked = true;
        });
        yield return Wait.Until(() => m_assetBundleVersionChecked);
        if (failure is null && AssetBundleDownLoader.UseAssetBundle)
        {
            yield return loader.Download(static _ => { }, reason => failure = reason);
        }

        yield return null;
        if (failure is not null)
        {
            failed(failure);
        }
    }

    /// <summary>After the static tables' load, the four stage catalogues in their order; the reason when one fails.</summary>
    private string? LoadTablesAndStages(Task loading)
    {
        LogicDataManager data = LogicDataManager.Instance!;
        try
        {
            loading.GetAwaiter().GetResult();
        }
        catch (LogicDataException e)
        {
            return e.Message;
        }

        QuvoNetworkManager.Instance!.Texts = Text;
        StageCatalogues catalogues = StageCatalogues.For(Host);
        var tables = new LogicDataCatalogueTables(data);
        IStageProgress progress = ClientDataManager.Instance;
        var context = new StageCatalogueContext
        {
            Bundles = AssetBundleDownLoader.Instance,
            Random = catalogues.Random,
            MagicHatDefaultTable = data.MagicHatDefaultSpawnTableStorage,
        };
        try
        {
            var normal = new StageManager(context, tables, progress, data.StringBagStorage);
            normal.Initialize();
            var bonus = new BonusStageManager(context);
            bonus.Initialize();
            var events = new EventStageManager(context, tables, progress, TimeUtility.Clock);
            events.Initialize();
            var weekend = new WeekendStageManager(context, tables, TimeUtility.Clock);
            weekend.Initialize();
            (catalogues.StageManager, catalogues.BonusStageManager, catalogues.EventStageManager, catalogues.WeekendStageManager) =
                (normal, bonus, events, weekend);
        }
        catch (StageFileException e)
        {
            return e.Message;
        }

        OnCataloguesMade(catalogues);
        return null;
    }

    /// <summary>One row per row of the "IAP" table, in its order, each consumable with its Google product id.</summary>
    public static List<PurchasingData> getPurchasingDataList() =>
        [.. (LogicDataManager.Instance?.IAPDataStorage?.IAPDataDict.Values ?? []).Select(row => new PurchasingData(row.google, PurchasingProductType.Consumable))];

    public void generateIAPManager()
    {
        IAPManager store = IAPManager.Create();
        if (store.Store is null)
        {
            var neighbours = new GameIAPNeighbours(Host);
            (store.Neighbours, store.Server, store.Store) = (neighbours, neighbours, MakeLocalStore());
        }

        store.SetProducts(getPurchasingDataList());
    }

    // The desktop's store signs with the local server's key; without one (a remote server) it cannot start.
    private IStorePurchasing MakeLocalStore()
    {
        IAPDataStorage? table = LogicDataManager.Instance?.IAPDataStorage;
        byte[] key = StoreSettings.For(Host).ReceiptKey;
        if (key.Length == 0)
        {
            return new UnavailableStore();
        }

        var local = new LocalStore(Host, key, product => table?.FindIAPData(product, out _) is { } row
            ? new LocalStoreOffer(product, row.title, IAPManager.Instance?.LoadPriceString(product, row) ?? row.price_en, row.reward)
            : null) { Dialog = LocalStoreDialog.Ask };
        local.SetPurchaseIds((table?.IAPDataDict ?? new Dictionary<int, IAPData>()).Select(r => KeyValuePair.Create(r.Value.google, r.Key)));
        return local;
    }

    partial void CreatePlayerManagers();

    partial void CreateAttendanceManager();

    partial void OnCataloguesMade(StageCatalogues catalogues);
}
