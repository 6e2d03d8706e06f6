using ProtoBufClientData;
using Quvo.Content;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// A game logged in to the local server through the facade's login road, with the static tables
/// loaded as the client loads them, so that the meta operations run end to end.
/// </summary>
internal sealed class MetaRig : IDisposable
{
    private static readonly Lazy<(string Root, BuiltContent Built)> s_content = new(() =>
    {
        string root = GameServerOptions.FindContentRoot();
        return (root, ContentBuilder.CreateDefault(root).Build());
    });

    public MetaRig(IReadOnlyDictionary<MessageType, RequestHandler>? handlers = null)
    {
        Rig = new Rig(handlers: handlers ?? new Dictionary<MessageType, RequestHandler>());
        Rig.Game.Build(host =>
        {
            LoadTables(host);
            Rig.Facade.LocalAccount = Account;
            Rig.Facade.MetaScreens = Screens;
        });
        LogIn();
    }

    /// <summary>The static tables of the content folder, loaded in the host as the client loads them.</summary>
    public static LogicDataManager LoadTables(Quvo.Engine.EngineHost host)
    {
        (string root, BuiltContent built) = s_content.Value;
        var bundles = new LoadedBundles();
        foreach (BuiltContent.Bundle bundle in built.Bundles)
        {
            bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
        }

        var data = new LogicDataManager(ContentBuilder.Resources(root), bundles, new StringBagEnvironment { Resources = ContentBuilder.Resources(root) });
        host.CreateObject(nameof(LogicDataManager)).Add(data);
        data.LoadLogicData();
        return data;
    }

    public Rig Rig { get; }

    public LoginRoadTests.MemoryAccount Account { get; } = new() { UserID = string.Empty };

    public RecordingScreens Screens { get; } = new();

    public QuvoNetworkManager Facade => Rig.Facade;

    /// <summary>The player state, read on the game's host.</summary>
    public ClientDataManager Player => Rig.Game.Build(_ => ClientDataManager.Instance);

    /// <summary>Runs the login road until it has logged in (a first start joins a device account).</summary>
    public void LogIn()
    {
        Rig.Game.Build(_ =>
        {
            Facade.IsLoggedIn = false;
            Facade.initNetwork();
        });
        Rig.Until(() => Facade.IsLoggedIn, "the login");
        Rig.Settle();
    }

    /// <summary>Runs an operation on the game's host and steps until the transport has delivered everything.</summary>
    public void Do(Action<QuvoNetworkManager> operation)
    {
        Rig.Game.Build(_ => operation(Facade));
        Rig.Settle();
    }

    /// <summary>The account's record as the server keeps it.</summary>
    public UserLoginResultMessage Stored()
    {
        UserLoginResultMessage? record = null;
        Rig.Server.EditRecord(Account.UserUID!, r => record = r);
        return record!;
    }

    public void Edit(Action<UserLoginResultMessage> edit) => Rig.Server.EditRecord(Account.UserUID!, edit);

    /// <summary>
    /// Puts the local store, signing with the server's key, behind the purchase manager; its dialog buys whatever it is
    /// asked. Returns the prices the dialog showed, in order.
    /// </summary>
    /// <summary>
    /// Starts the local store on the server's receipt key; its dialog pays at once, or hands the payment to
    /// <paramref name="pay"/> for the test to make later.
    /// </summary>
    public List<string> OpenLocalStore(Action<Action<bool>>? pay = null)
    {
        var offers = new List<string>();
        Rig.Game.Build(host =>
        {
            IAPDataStorage table = LogicDataManager.Instance!.IAPDataStorage!;
            var store = new LocalStore(host, Rig.Server.ReceiptKey, p => table.FindIAPData(p, out _) is { } row ? new LocalStoreOffer(p, row.title, row.price_en) : null)
            {
                Dialog = (offer, buy) =>
                {
                    offers.Add(offer.priceText);
                    if (pay is null)
                    {
                        buy(true);
                    }
                    else
                    {
                        pay(buy);
                    }
                },
            };
            store.SetPurchaseIds(table.IAPDataDict.Select(r => KeyValuePair.Create(r.Value.google, r.Key)));
            IAPManager manager = IAPManager.Create();
            var neighbours = new GameIAPNeighbours(host);
            (manager.Table, manager.Store, manager.Server, manager.Neighbours) = (table, store, neighbours, neighbours);
            manager.SetProducts([.. table.IAPDataDict.Values.Select(r => new PurchasingData(r.google, PurchasingProductType.Consumable))]);
        });
        Rig.Game.Step(2); // the store answers its start a frame later
        return offers;
    }

    public void Dispose() => Rig.Dispose();
}

/// <summary>The meta screens as a test sees them: which are there, and what they were told.</summary>
internal sealed class RecordingScreens : IMetaScreens
{
    public bool IsGachaPopupActive { get; set; }

    public bool IsCharacterGachaPopupActive { get; set; }

    public bool HasMainState { get; set; }

    public bool HasEventRewardPopup { get; set; }

    public List<string> Told { get; } = [];

    public void GachaSuccessResult(GachaStockData gData, Quvo.Game.Play.Character copy) => Told.Add($"gacha {copy.m_id}");

    public System.Collections.IEnumerator? TenGachaReulst(GachaStockData gData, List<Quvo.Game.Play.Character> results)
    {
        Told.Add($"ten {results.Count}");
        return null;
    }

    public void CharacterGachaSuccessResult(GachaStockData gData, Quvo.Game.Play.Character copy, bool isNew) => Told.Add($"character gacha {copy.m_id} {isNew}");

    public void RefreshMileage() => Told.Add("mileage");

    public void CombineResult(List<string> materialUIDs, int resultID) => Told.Add($"combine {materialUIDs.Count} {resultID}");

    public void RefreshCurrency() => Told.Add("currency");

    public void UpdateCurrentCharacter() => Told.Add("current character");

    public void CreateMailItem(List<PostInfo>? posts) => Told.Add($"mail {posts?.Count ?? 0}");

    public void UpdateMissionItems() => Told.Add("missions");

    public void UpdateAchievementItems() => Told.Add("achievements");

    public void RefreshButtons() => Told.Add("buttons");

    public bool ShowRewardCharacter(int characterID)
    {
        Told.Add($"reward character {characterID}");
        return HasEventRewardPopup;
    }

    public void PlaySound(string sound) => Told.Add("sound " + sound);
}
