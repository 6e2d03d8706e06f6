using System.Collections;
using System.Text;
using System.Text.Json;
using Quvo.Engine;
using Quvo.Engine.Platform;

namespace Quvo.Game.Store;

/// <summary>What the local store's dialog shows of a purchase before it asks Buy or Cancel.</summary>
/// <remarks>The reward, when known, gives the dialog the picture the shop row shows.</remarks>
public sealed record LocalStoreOffer(string productId, string title, string priceText, Data.RewardData? reward = null);

/// <summary>
/// The desktop's store. It takes no money: a purchase asks the player in an in-game dialog and, on Buy, makes a receipt
/// signed with the key the game server keeps. Purchases not yet confirmed stay in a file and are delivered again at the
/// next start. Tests can fail its start, a product or a purchase.
/// </summary>
public sealed class LocalStore : IStorePurchasing
{
    public const string kUserCancelled = "UserCancelled";
    public const string kPendingFileName = "store-pending.json";

    private readonly EngineHost m_host;
    private readonly byte[] m_key;
    private readonly Func<string, LocalStoreOffer?> m_catalogue;
    private readonly string m_pendingPath;
    private readonly Dictionary<string, StoreProduct> m_products = new(StringComparer.Ordinal);
    private List<StorePurchase> m_pending = [];
    private IStoreListener? m_listener;
    private bool m_ready;

    /// <param name="catalogue">Title and price text of a product id, from the purchase table; null for a product it lacks.</param>
    public LocalStore(EngineHost host, byte[] receiptKey, Func<string, LocalStoreOffer?> catalogue, string? folder = null)
    {
        m_host = host ?? throw new ArgumentNullException(nameof(host));
        m_key = receiptKey is { Length: > 0 } ? [.. receiptKey] : throw new ArgumentException("the store needs the server's receipt key", nameof(receiptKey));
        m_catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        m_pendingPath = Path.Combine(folder ?? host.Folders.Data, kPendingFileName);
    }

    /// <summary>The in-game dialog: the offer, then true for Buy and false for Cancel. None answers Cancel.</summary>
    public Action<LocalStoreOffer, Action<bool>>? Dialog { get; set; }

    /// <summary>Tests: every start fails with this reason while it is set.</summary>
    public string? FailStart { get; set; }

    /// <summary>Tests: the store does not know these products.</summary>
    public HashSet<string> UnknownProducts { get; } = new(StringComparer.Ordinal);

    /// <summary>Tests: these products cannot be bought now.</summary>
    public HashSet<string> UnavailableProducts { get; } = new(StringComparer.Ordinal);

    /// <summary>Tests: products are known without price facts.</summary>
    public bool WithholdMetadata { get; set; }

    /// <summary>Tests: the next purchase fails with this reason before its dialog.</summary>
    public string? FailNextPurchase { get; set; }

    /// <summary>Purchases completed and not yet confirmed, oldest first.</summary>
    public IReadOnlyList<StorePurchase> Pending => m_pending;

    /// <summary>A problem with the pending file (kept aside, never deleted); null when it read well.</summary>
    public string? PendingFileProblem { get; private set; }

    public void Initialize(IReadOnlyList<PurchasingData> products, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(products);
        m_listener = listener ?? throw new ArgumentNullException(nameof(listener));
        m_ready = false;
        m_host.Routines.Start(Start(products), "local store start");
    }

    // Ready a frame later, as a device store answers.
    private IEnumerator Start(IReadOnlyList<PurchasingData> products)
    {
        yield return null;
        if (FailStart is { } reason)
        {
            m_listener?.OnInitializeFailed(reason);
            yield break;
        }

        m_products.Clear();
        foreach (PurchasingData product in products)
        {
            if (UnknownProducts.Contains(product.productId) || m_catalogue(product.productId) is not { } offer)
            {
                continue;
            }

            ProductMetadata? metadata = WithholdMetadata ? null : new ProductMetadata(offer.priceText, "USD", ParsePrice(offer.priceText));
            m_products[product.productId] = new StoreProduct(product.productId, !UnavailableProducts.Contains(product.productId), metadata);
        }

        m_pending = ReadPending();
        m_ready = true;
        m_listener?.OnInitialized();
        foreach (StorePurchase purchase in m_pending.ToList())
        {
            m_listener?.ProcessPurchase(purchase);
        }
    }

    public StoreProduct? GetProduct(string productId) => m_ready && m_products.TryGetValue(productId, out StoreProduct? p) ? p : null;

    public void InitiatePurchase(string productId, string developerPayload)
    {
        if (FailNextPurchase is { } reason)
        {
            FailNextPurchase = null;
            m_listener?.OnPurchaseFailed(productId, reason);
            return;
        }

        if (GetProduct(productId) is not { availableToPurchase: true })
        {
            m_listener?.OnPurchaseFailed(productId, "ProductUnavailable");
            return;
        }

        LocalStoreOffer offer = m_catalogue(productId) ?? new LocalStoreOffer(productId, productId, string.Empty);
        if (Dialog is not { } dialog)
        {
            m_listener?.OnPurchaseFailed(productId, kUserCancelled);
            return;
        }

        dialog(offer, buy =>
        {
            if (buy)
            {
                Complete(productId, developerPayload);
            }
            else
            {
                m_listener?.OnPurchaseFailed(productId, kUserCancelled);
            }
        });
    }

    /// <summary>A purchase the store starts itself (a promotion bought outside the game), delivered like any other.</summary>
    public void DeliverPromotion(string productId) => Complete(productId, "promotion");

    public void ConfirmPendingPurchase(StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        if (m_pending.RemoveAll(p => p.transactionID == purchase.transactionID) > 0)
        {
            WritePending();
        }
    }

    private void Complete(string productId, string developerPayload)
    {
        string transaction = "LS." + Guid.NewGuid().ToString("N");
        int iapID = m_catalogueIds.TryGetValue(productId, out int id) ? id : 0;
        var purchase = new StorePurchase(productId, transaction, LocalStoreReceipt.Make(m_key, transaction, iapID, developerPayload, productId));

        // Written before anyone hears of it, so a stop between payment and validation delivers it again.
        m_pending.Add(purchase);
        WritePending();
        m_listener?.ProcessPurchase(purchase);
    }

    private readonly Dictionary<string, int> m_catalogueIds = new(StringComparer.Ordinal);

    /// <summary>The purchase-table id of each product id, named in the receipts.</summary>
    public void SetPurchaseIds(IEnumerable<KeyValuePair<string, int>> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        foreach ((string product, int id) in ids)
        {
            m_catalogueIds.TryAdd(product, id);
        }
    }

    private List<StorePurchase> ReadPending()
    {
        PendingFileProblem = null;
        if (!File.Exists(m_pendingPath))
        {
            return [];
        }

        byte[] bytes = File.ReadAllBytes(m_pendingPath);
        try
        {
            return JsonSerializer.Deserialize<List<StorePurchase>>(bytes)?.Where(p => p is { productId: not null, transactionID: not null, receipt: not null }).ToList() ?? [];
        }
        catch (JsonException e)
        {
            string aside = AtomicFile.CopyAside(m_pendingPath, bytes, m_host.Clock.UtcNow);
            PendingFileProblem = $"The store's unconfirmed purchases could not be read ({e.Message}); the file is kept as {aside}.";
            Quvo.Game.Foundation.Logger.LogWarning(PendingFileProblem);
            return [];
        }
    }

    private void WritePending() => AtomicFile.Write(m_pendingPath, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(m_pending)));

    // "$1.99", "₩1,200", "9,99 €": the digits with the last separator as the decimal point when two digits follow it.
    private static decimal ParsePrice(string text)
    {
        var digits = new StringBuilder();
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c))
            {
                digits.Append(c);
            }
            else if ((c is '.' or ',') && digits.Length > 0)
            {
                digits.Append('|');
            }
        }

        string[] groups = digits.ToString().Split('|');
        string whole = groups.Length > 1 && groups[^1].Length == 2 ? string.Concat(groups[..^1]) + "." + groups[^1] : string.Concat(groups);
        return decimal.TryParse(whole, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out decimal value) ? value : 0m;
    }
}
