/*
 * Builds the home screen with its tables, sprites, room and popups in a headless game, and answers
 * its requests locally. The constructor goes in order: data and player records, then the UI
 * manager, then the scene objects and templates. Tests act and read through Act and Get, which run
 * inside Game.Build, and look at Requests and Left for what the screen asked and where it went.
 * Dispose ends the game.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.Tests.Data;
using Quvo.Game.Tests.UI;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social.Home;

/// <summary>The home scene headless: sample tables and sprites, the room, the home screen and its popups from their templates.</summary>
internal sealed class HomeScreenFixture : IDisposable
{
    public HomeScreenFixture(params (int Id, int Index)[] owned)
        : this(540, 960, owned)
    {
    }

    /// <summary>The same in a window of the given shape, with the scene's currency bar as well.</summary>
    public HomeScreenFixture(int width, int height, params (int Id, int Index)[] owned)
    {
        Game = new HeadlessGame(frameDelta: 0.05, width: width, height: height);
        // The data singletons come first, so that the room and screens built further down can look
        // them up.
        Game.Build(host =>
        {
            ResourceManager.Create();
            host.CreateObject(nameof(LogicDataManager)).Add(new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources })).LoadLogicData();
            SpriteManager.Create().SetSprites();
            ClientDataManager.Instance.DecoInfoList = [.. owned.Select(o => new DecoInfo { DecoID = o.Id, Index = o.Index })];
        });
        Manager = Game.Build(_ => UIManager.Create());
        Manager.Neighbours = new FakeNeighbours { CurrentScene = SceneType.kUserHome };
        var list = new[]
            {
                (UIType.kUserHome, "Screens/UIUserHome"), (UIType.kMessagePopUp, "Popups/UIMessagePopUp"), (UIType.kFriendInfo, "Popups/UIFriendInfo"),
                (UIType.kCurrency, "Top/UICurrency"),
            }
            .Select(v => new KeyValuePair<UIType, string>(v.Item1, v.Item2)).ToList();
        Game.Build(_ =>
        {
            new SceneObject("EventSystem").Add<Quvo.Engine.UI.EventSystem>();
            // Tests cast Host.Projection to this camera to turn world positions into screen points
            // and back.
            new SceneObject("Main Camera").Add(new Quvo.Engine.World.Camera { IsMain = true, OrthographicSize = ScreenManager.PortraitCameraSize }).Owner.LocalPosition = new System.Numerics.Vector3(0f, 0f, -10f);
            DecorationRoom.Build(null, HomeScene.Table()).Owner.LocalPosition = new System.Numerics.Vector3(0f, HomeScene.RoomY, 0f);
            UIRootTemplate.Instantiate(SceneType.kUserHome, list);
            Manager.BindScene(SceneType.kUserHome, list);
            // As the scene's start does: a wide window fits the portrait design by its height.
            Manager.FitCanvasesToWindow(width, height);
        });
        // These two replacements keep a test local: purchases and reports go to the log, and
        // leaving only adds the scene to Left instead of loading it.
        Home.Requests = Requests;
        Home.ChangeScene = scene => Left.Add(scene);
    }

    public HeadlessGame Game { get; }

    public UIManager Manager { get; }

    public HomeRequestsLog Requests { get; } = new();

    public List<SceneType> Left { get; } = [];

    public UIUserHome Home => (UIUserHome)Manager.GetUI(UIType.kUserHome)!;

    public UIMessagePopUp Message => (UIMessagePopUp)Manager.GetUI(UIType.kMessagePopUp)!;

    public ClientDataManager Player => Game.Build(_ => ClientDataManager.Instance);

    /// <summary>
    /// The values are copied into tuples, so a list read earlier does not change when the records
    /// do.
    /// </summary>
    public List<(int Id, int Index)> Records => Get(() => Player.DecoInfoList.Select(d => (d.DecoID, d.Index)).ToList());

    public void Act(Action action) => Game.Build(_ => action());

    public T Get<T>(Func<T> read) => Game.Build(_ => read());

    /// <summary>The rows shown: decoration id and state, in order.</summary>
    public List<(int Id, DecorationCurrentStatType State)> Rows() =>
        Get(() => Home.ShownRows.Select(r => (r.m_decoData!.DecoID, r.m_currentStatType)).ToList());

    /// <summary>
    /// Looks among the rows of the kind now shown, so a test must switch to that kind first; Single
    /// throws when the row is not there.
    /// </summary>
    public UIDecorationItem Row(int id) => Get(() => Home.ShownRows.Single(r => r.m_decoData!.DecoID == id));

    public void Dispose() => Game.Dispose();
}

/// <summary>The home's requests, answered as the test says: a purchase adds its record as the facade does.</summary>
internal sealed class HomeRequestsLog : IHomeRequests
{
    public List<string> Log { get; } = [];

    public bool RefuseReport { get; set; }

    public List<DecoInfo>? Reported { get; private set; }

    public void BuyDecorationItem(DecorationData dData, bool isUnlocked, Action success, Action<string, string>? failure)
    {
        // The log turns isUnlocked into the currency: true is written as gold, false as cash.
        Log.Add($"buy {dData.DecoID} {(isUnlocked ? "gold" : "cash")}");
        // The record is added before success runs, so whatever success refreshes already finds the
        // decoration owned. Index -1 means owned but not placed.
        ClientDataManager.Instance.AddDecoInfo(new DecoInfo { DecoID = dData.DecoID, Index = -1 });
        success();
    }

    public void EquipDecorationItem(List<DecoInfo> dList, Action kept)
    {
        // Copies are kept, because the home may change its own records back after a refusal.
        Reported = [.. dList.Select(d => new DecoInfo { DecoID = d.DecoID, Index = d.Index })];
        Log.Add("report " + string.Join(",", dList.Select(d => $"{d.DecoID}@{d.Index}")));
        // A refusal is simply kept never being called; no failure is passed back, so the home must
        // undo its changes by itself.
        if (!RefuseReport)
        {
            kept();
        }
    }
}
