namespace Quvo.Game.Store;

/// <summary>No store on this device: it never starts, so purchases wait and nothing is charged.</summary>
public sealed class UnavailableStore : IStorePurchasing
{
    public void Initialize(IReadOnlyList<PurchasingData> products, IStoreListener listener) =>
        listener?.OnInitializeFailed("no store on this device");

    public StoreProduct? GetProduct(string productId) => null;

    public void InitiatePurchase(string productId, string developerPayload)
    {
    }

    public void ConfirmPendingPurchase(StorePurchase purchase)
    {
    }
}
