/*
 * Gives tests a complete purchase flow with no real store or network. PurchaseRig builds a
 * headless game with a local store and the purchase manager, then connects the manager to a
 * ReceiptServer and a RecordingNeighbours. A purchase starts in Purchase, passes the store dialog,
 * which answers with Buy, and ends in ProcessIAP; tests then read what the server credited and the
 * neighbours recorded. Store and server must use the same key, because the server reads the
 * store's receipts with it.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Store;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Shop;

/// <summary>A game server that checks receipts as the local one does: payloads used once, each transaction credited once.</summary>
internal sealed class ReceiptServer(byte[] key) : IIAPServer
{
    /// <summary>
    /// Payloads issued by Ready, with the product id each was asked for. A validation that uses a
    /// payload removes it, so a second use fails.
    /// </summary>
    private readonly Dictionary<string, int> m_ready = [];
    /// <summary>
    /// Transactions already paid; a false result from Add is how a repeat is noticed.
    /// </summary>
    private readonly HashSet<string> m_credited = [];

    public List<int> Credited { get; } = [];

    /// <summary>
    /// While this is set, Ready fails with its text and issues no payload.
    /// </summary>
    public string? RefuseReady { get; set; }

    /// <summary>The next validations get this answer without being looked at (a network failure).</summary>
    public string? FailValidation { get; set; }

    /// <summary>Validations are taken and never answered (the process stops before the answer).</summary>
    public bool Swallow { get; set; }

    public void Ready(IAPReadyRequest request, Action<IAPReadyResult> onSuccess, Action<string> onFail)
    {
        if (RefuseReady is { } refusal)
        {
            onFail(refusal);
            return;
        }

        string payload = Guid.NewGuid().ToString("N");
        m_ready[payload] = request.IapID;
        onSuccess(new IAPReadyResult { DeveloperPayload = payload });
    }

    public void Validate(IAPValidationRequest request, Action<IAPValidationResult> onSuccess, Action<string> onFail)
    {
        if (Swallow)
        {
            return;
        }

        if (FailValidation is { } failure)
        {
            onFail(failure);
            return;
        }

        string payload = request.DeveloperPayload ?? string.Empty;
        // An unreadable receipt is refused before any state changes, so its payload remains
        // usable.
        if (LocalStoreReceipt.Read(key, request.Receipt, payload) is not { } receipt)
        {
            onFail(nameof(RequestErrorType.kIAPInvalidReceipt));
            return;
        }

        // The transaction is claimed before the payload is checked. A repeat of a paid one has a
        // payload that is already used up, and this order reports it as finished instead of as a
        // bad payload.
        if (!m_credited.Add(receipt.TransactionID))
        {
            onFail(nameof(RequestErrorType.kIAPTransactionAlreadyFinished));
            return;
        }

        // The promotion payload is accepted without a Ready call; another payload is used up by
        // this Remove.
        if (payload != IAPManager.kPromotionPayload && !m_ready.Remove(payload))
        {
            // Undoes the claim made above, or a retry with a good payload would be answered as
            // already finished.
            m_credited.Remove(receipt.TransactionID);
            onFail(nameof(RequestErrorType.kIAPInvalidDeveloperPayload));
            return;
        }

        Credited.Add(request.IapID);
        // The cash depends on the product, so totals tell purchases apart: product 3 pays 30.
        onSuccess(new IAPValidationResult { RewardResult = new RewardResultInfo { Cash = 10 * request.IapID } });
    }
}

/// <summary>What the screens and the player state were told.</summary>
internal sealed class RecordingNeighbours : IIAPNeighbours
{
    public string UserUID => "player-1";

    public string CountryCode => "US";

    public SupportLanguage Language { get; set; } = SupportLanguage.kEnglish;

    public bool IsMainScene { get; set; } = true;

    public int Covers { get; private set; }

    public int Cash { get; private set; }

    public List<string> Messages { get; } = [];

    public List<string> Log { get; } = [];

    public int Logins { get; private set; }

    public List<int> Counted { get; } = [];

    /// <summary>
    /// Balanced calls bring the count back to 0; above 0, a cover is still on.
    /// </summary>
    public void SetWaitCover(bool on) => Covers += on ? 1 : -1;

    public void GiveReward(RewardResultInfo? reward) => Cash += reward?.Cash ?? 0;

    public void BuyIAPCount(int iapID) => Counted.Add(iapID);

    /// <summary>
    /// Presses OK at once, so a flow waiting for the player continues inside this call.
    /// </summary>
    public void ShowMessage(string titleKey, string messageKey, Action? ok)
    {
        Messages.Add(messageKey);
        ok?.Invoke();
    }

    public void ChangeToLogin() => Logins++;

    /// <summary>
    /// Implemented explicitly because the list already uses the public name Log.
    /// </summary>
    void IIAPNeighbours.Log(string line) => Log.Add(line);
}

/// <summary>A headless game with the purchase manager over the local store, the content's purchase table and a checking server.</summary>
internal sealed class PurchaseRig : IDisposable
{
    public static readonly byte[] s_key = [.. Enumerable.Range(1, 32).Select(i => (byte)i)];

    /// <summary>
    /// Parsed on first use and shared by the rigs of the test process, so a test must not change
    /// its rows.
    /// </summary>
    private static readonly Lazy<IAPDataStorage> s_table = new(() =>
    {
        var table = new IAPDataStorage();
        table.Load(PList.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, "logicdata", "IAP.plist")), "IAP"));
        return table;
    });

    /// <summary>
    /// A server passed in keeps its used payloads and credited transactions, so they can outlive
    /// the rig that made them.
    /// </summary>
    public PurchaseRig(string? root = null, bool failStart = false, ReceiptServer? server = null)
    {
        Game = new HeadlessGame(rootFolder: root);
        Server = server ?? new ReceiptServer(s_key);
        Store = new LocalStore(Game.Host, s_key, p => Table.FindIAPData(p, out _) is { } row ? new LocalStoreOffer(p, row.title, row.price_en) : null)
        {
            // Answers within the call and reads Buy at that moment, so a test can still change Buy
            // after construction.
            Dialog = (offer, answer) =>
            {
                Offers.Add(offer);
                answer(Buy);
            },
            FailStart = failStart ? "NoStore" : null,
        };
        Store.SetPurchaseIds(Table.IAPDataDict.Select(r => KeyValuePair.Create(r.Value.google, r.Key)));
        Manager = Game.Build(_ => IAPManager.Create());
        (Manager.Table, Manager.Store, Manager.Server, Manager.Neighbours) = (Table, Store, Server, Neighbours);
        // Products are registered after the table, store, server and neighbours are set, and the
        // game then advances two steps before a test gets the rig.
        Game.Build(_ => Manager.SetProducts([.. Table.IAPDataDict.Values.Select(r => new PurchasingData(r.google, PurchasingProductType.Consumable))]));
        Game.Step(2);
    }

    public static IAPDataStorage Table => s_table.Value;

    public HeadlessGame Game { get; }

    public ReceiptServer Server { get; set; }

    public LocalStore Store { get; }

    public IAPManager Manager { get; }

    public RecordingNeighbours Neighbours { get; } = new();

    public List<LocalStoreOffer> Offers { get; } = [];

    public bool Buy { get; set; } = true;

    public IReadOnlyList<string> PendingRecords => Game.Build(_ => Manager.GetValidationRequestMessages(Neighbours.UserUID));

    public string Google(int iapID) => Table.IAPDataDict[iapID].google;

    /// <summary>Buys a row; the answer, or null when none came.</summary>
    public string? Purchase(int iapID)
    {
        string? answer = null;
        // Both failures and successes go on to ProcessIAP. A callback arriving after the two steps
        // below still runs, but too late for the returned value, which is then null.
        Game.Build(_ => Manager.IAPReadyRequest(iapID, (error, reward) =>
        {
            answer = error;
            Manager.ProcessIAP(iapID, error, reward);
        }));
        Game.Step(2);
        return answer;
    }

    public void Dispose() => Game.Dispose();
}
