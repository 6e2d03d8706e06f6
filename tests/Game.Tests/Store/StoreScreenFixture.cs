using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.Tests.Data;
using Quvo.Game.Tests.UI;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Store;

/// <summary>
/// A headless game with the sample tables, the sprites, the UI manager and the store screens of one scene
/// built from their templates; the server requests are recorded, and answered only when a test says so.
/// </summary>
internal sealed class StoreScreenFixture : IDisposable
{
    public const double FrameSeconds = 0.05;

    public StoreScreenFixture(SceneType scene, params (UIType Type, string Path)[] views)
        : this(960, scene, views)
    {
    }

    /// <param name="height">The window's height over a width of 540: above 960 it is a tall screen.</param>
    public StoreScreenFixture(int height, SceneType scene, params (UIType Type, string Path)[] views)
        : this(540, height, scene, views)
    {
    }

    /// <param name="width">The window's width: a window wider than the design's shape fits it by the height, as the scene's start does.</param>
    /// <param name="height">The window's height.</param>
    public StoreScreenFixture(int width, int height, SceneType scene, params (UIType Type, string Path)[] views)
    {
        Game = new HeadlessGame(frameDelta: FrameSeconds, width: width, height: height);
        Game.Build(host =>
        {
            ResourceManager.Create();
            host.CreateObject(nameof(LogicDataManager)).Add(new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources })).LoadLogicData();
            SpriteManager.Create().SetSprites();
        });
        Neighbours.CurrentScene = scene;
        Manager = Game.Build(_ => UIManager.Create());
        Manager.Neighbours = Neighbours;
        var list = views.Append((UIType.kMessagePopUp, "Popups/UIMessagePopUp")).Select(v => new KeyValuePair<UIType, string>(v.Item1, v.Item2)).ToList();
        Game.Build(_ =>
        {
            new SceneObject("EventSystem").Add<Quvo.Engine.UI.EventSystem>();
            UIRootTemplate.Instantiate(scene, list);
            Manager.BindScene(scene, list);
            Manager.FitCanvasesToWindow(width, height);
            StoreServices.For(Game.Host).Requests = Requests;
        });
    }

    public HeadlessGame Game { get; }

    public UIManager Manager { get; }

    public FakeNeighbours Neighbours { get; } = new();

    public RecordingRequests Requests { get; } = new();

    public ClientDataManager Player => Game.Build(_ => ClientDataManager.Instance);

    public static CharacterData Character(int id) => LogicDataManager.Instance!.CharacterDataStorage!.GetCharacterData(id)!;

    public T View<T>(UIType type)
        where T : class => Manager.GetUI(type) as T ?? throw new InvalidOperationException($"{type} is not bound as {typeof(T).Name}");

    public void Act(Action action) => Game.Build(_ => action());

    public T Get<T>(Func<T> read) => Game.Build(_ => read());

    /// <summary>Steps the clock by whole frames covering at least <paramref name="seconds"/>.</summary>
    public void Wait(double seconds) => Game.Step((int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));

    public void Give(params int[] ids) => Act(() =>
    {
        foreach (int id in ids)
        {
            Player.AddNewCharacter(id, Guid.NewGuid().ToString("N"));
        }
    });

    public void Dispose() => Game.Dispose();
}

/// <summary>Every request the screens make, in order; collection claims answer with <see cref="CollectionAnswer"/>.</summary>
internal sealed class RecordingRequests : IStoreRequests
{
    public List<string> Log { get; } = [];

    public int CollectionAnswer { get; set; }

    public Action? PendingSuccess { get; private set; }

    public string PurchaseError { get; set; } = string.Empty;

    public void TryGachaCharacter(GachaStockData gData, bool isCoupon, bool isTen, bool isAD, bool isMileage) =>
        Log.Add($"draw {gData.stockId}{(isCoupon ? " coupon" : string.Empty)}{(isTen ? " ten" : string.Empty)}{(isAD ? " ad" : string.Empty)}{(isMileage ? " mileage" : string.Empty)}");

    public void Combine(List<CharacterData> materials, GachaStockData gData) => Log.Add($"combine {gData.stockId} {string.Join(",", materials.Select(m => m.ID))}");

    public void ChangeCharacter(int prevID, int id) => Log.Add($"change {prevID} {id}");

    public void SendTreasureBoxRequest(int id, int orderID, Action success)
    {
        Log.Add($"box {id} {orderID}");
        PendingSuccess = success;
    }

    public void IAPReadyRequest(int iapDataId, Action<string> done)
    {
        Log.Add($"buy {iapDataId}");
        done(PurchaseError);
    }

    public string PriceText(int iapDataId) => "$" + iapDataId;

    public void CompleteCollection(int collectionID, Action<int, bool> done)
    {
        Log.Add($"collection {collectionID}");
        done(CollectionAnswer, false);
    }

    public void ShowRewardBasedVideoAd(string placementName, Action onSuccess)
    {
        Log.Add($"advert {placementName}");
        onSuccess();
    }

    public void OpenShop(CurrencyType currency) => Log.Add($"shop {currency}");
}
