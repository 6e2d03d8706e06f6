namespace Quvo.Game.Store;

/// <summary>A store product: its id and its kind (every product here is consumable).</summary>
public sealed record PurchasingData(string productId, PurchasingProductType type);

public enum PurchasingProductType
{
    Consumable = 0,
}
