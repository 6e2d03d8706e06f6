namespace Quvo.Game.Store;

/// <summary>The store's price facts of a product, in the player's currency.</summary>
public sealed record ProductMetadata(string localizedPriceString, string isoCurrencyCode, decimal localizedPrice);

/// <summary>A product as the store knows it.</summary>
public sealed record StoreProduct(string productId, bool availableToPurchase, ProductMetadata? metadata);

/// <summary>A completed store purchase: its product, its transaction and the receipt the game server checks.</summary>
public sealed record StorePurchase(string productId, string transactionID, string receipt);

/// <summary>What the store tells its listener; every call comes on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized();

    void OnInitializeFailed(string reason);

    /// <summary>A completed purchase, also one the game did not start (a promotion, one delivered again after a stop).</summary>
    void ProcessPurchase(StorePurchase purchase);

    void OnPurchaseFailed(string productId, string reason);
}

/// <summary>The device's store: products registered, purchases started and, once credited, confirmed.</summary>
public interface IStorePurchasing
{
    /// <summary>Registers the products and starts the store; the listener hears initialised or failed.</summary>
    void Initialize(IReadOnlyList<PurchasingData> products, IStoreListener listener);

    /// <summary>The product, or null when the store does not know it or is not ready.</summary>
    StoreProduct? GetProduct(string productId);

    void InitiatePurchase(string productId, string developerPayload);

    /// <summary>The purchase is settled: the store stops delivering it.</summary>
    void ConfirmPendingPurchase(StorePurchase purchase);
}
