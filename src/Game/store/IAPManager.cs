using System.Collections;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store;

/// <summary>The store: the product list, and promotional purchases saved to be validated after the login.</summary>
public sealed class IAPManager : TMonoSingleton<IAPManager>
{
    public const string kPromoDataKey = "IAPPromoData";

    private IAPManager()
    {
    }

    public IReadOnlyList<PurchasingData> Products { get; private set; } = [];

    /// <summary>Sends one saved promotional purchase for validation; none until the purchase flow lands.</summary>
    public Func<string, IEnumerator>? ValidatePromoPurchase { get; set; }

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    public void SetProducts(List<PurchasingData> purchasingDataList)
    {
        ArgumentNullException.ThrowIfNull(purchasingDataList);
        Products = [.. purchasingDataList];
    }

    /// <summary>Sends every queued promotional purchase, then deletes the queue; kept while nothing can send it.</summary>
    public IEnumerator ProcessPromoPurchase()
    {
        string saved = Host.Preferences.GetString(kPromoDataKey);
        if (saved.Length == 0 || ValidatePromoPurchase is null)
        {
            yield break;
        }

        foreach (string request in saved.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            yield return ValidatePromoPurchase(request);
        }

        Host.Preferences.DeleteKey(kPromoDataKey);
        Host.Preferences.Save();
    }
}
