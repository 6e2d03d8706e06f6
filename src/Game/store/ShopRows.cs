using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Store;

public enum CurrentTab
{
    None = 0,
    Package = 1,
    Gem = 2,
    Coin = 3,
}

public enum ShopHighlight
{
    None = 0,
    Hot = 1,
    Best = 2,
    Event = 3,
}

/// <summary>
/// One row of the shop's layout: a product for real money (<c>IAPID</c> &gt; 0) or a store-stock row, with the bonus and the
/// timed bonus its badges show (none for <see cref="RewardType.kInvalid"/>) and a package's "before" price (none at 0).
/// </summary>
public sealed record ShopRowLayout(CurrentTab tab, bool isPackage, int IAPID, int TEMPSTOCKID, ShopHighlight highlight,
    RewardType bonusType = RewardType.kInvalid, int bonusValue = 0, RewardType bonusTimeType = RewardType.kInvalid, int bonusTimeValue = 0,
    int priceBefore = 0);

/// <summary>What the shop's rows ask of the player state, the facade, the store and the screens.</summary>
public interface IShopNeighbours
{
    DateTime ServerNow { get; }

    bool IsIAPBlockCountry { get; }

    int GetCurrency(CurrencyType type);

    void DecreaseCurrency(CurrencyType type, int value);

    bool IsBuyPackageItem(int iapID);

    void BuyIAPCount(int iapID);

    void GiveReward(RewardResultInfo? reward);

    StoreStockData? StockRow(int stockID);

    IAPData? PurchaseRow(int iapID);

    /// <summary>The price text of a product for real money (the store's, else the cached or table one).</summary>
    string PriceText(int iapID);

    void TryStoreStockBuy(int stockID, Action success, Action<string, string> fail);

    void IAPReadyRequest(int iapID, Action<string, RewardResultInfo?> taskDone);

    /// <summary>An OK-only message of text keys; <paramref name="okText"/> is shown as it stands.</summary>
    void ShowMessage(string titleKey, string messageKey, string? okText);

    /// <summary>OK and Cancel of text keys; the X is Cancel; OK runs the action.</summary>
    void Confirm(string titleKey, string messageKey, string okKey, string cancelKey, Action ok);

    void OpenErrorMessage(string title, string message);

    /// <summary>The purchase error popup that leads back to the login scene (one of the seven purchase errors).</summary>
    void PurchaseErrorPopup(string error);

    void RefreshAfterStockBuy(StoreStockData row);
}

/// <summary>A shop row's rules: whether it shows, what its price reads and what its buy button does.</summary>
public sealed class ShopRow(ShopRowLayout layout, IShopNeighbours world)
{
    public ShopRowLayout Layout => layout;

    /// <summary>Hidden once bought (the one-time package) until the shop is opened again.</summary>
    private bool m_bought;

    /// <summary>Whether the row shows now: a real-money gem or coin row hides in a country without store purchases; a package row
    /// only within its sale window, the one-time package only until bought.</summary>
    public bool IsShown()
    {
        if (layout.IAPID > 0 && !layout.isPackage && world.IsIAPBlockCountry)
        {
            return false;
        }

        if (!layout.isPackage || layout.IAPID <= 0)
        {
            return layout.IAPID > 0 || world.StockRow(layout.TEMPSTOCKID) is not null;
        }

        if (world.PurchaseRow(layout.IAPID) is not { } data)
        {
            return false;
        }

        DateTime now = world.ServerNow;
        bool window = (data.start_time == default || data.start_time <= now) && (data.end_time == default || now < data.end_time);
        return window && !m_bought && !(layout.IAPID == IAPManager.kOneTimePackageID && world.IsBuyPackageItem(IAPManager.kOneTimePackageID));
    }

    /// <summary>The price the row shows: the store's text for real money, else the number of its currency.</summary>
    public string PriceText() => layout.IAPID > 0
        ? world.PriceText(layout.IAPID)
        : world.StockRow(layout.TEMPSTOCKID) is { } row ? row.priceValue.ToString("N0", System.Globalization.CultureInfo.CurrentCulture) : string.Empty;

    public void Buy()
    {
        if (layout.IAPID > 0)
        {
            world.IAPReadyRequest(layout.IAPID, OnPurchased);
            return;
        }

        if (world.StockRow(layout.TEMPSTOCKID) is not { } row)
        {
            return;
        }

        var currency = (CurrencyType)row.priceType;
        if (world.GetCurrency(currency) < row.priceValue)
        {
            world.ShowMessage("common.stage.bonus.notice", currency == CurrencyType.kCash ? "error.message.lack.gem" : "error.message.lack.coin", "Ok");
            return;
        }

        world.Confirm("common.stage.bonus.notice", "ui.buyitem.confirm", "common.ui.ok", "character.ui.combine.cancel", () =>
            world.TryStoreStockBuy(layout.TEMPSTOCKID, () =>
            {
                world.DecreaseCurrency(currency, row.priceValue);
                world.RefreshAfterStockBuy(row);
                world.ShowMessage("uimessage.purchase.title1", "uimessage.purchase.success", null);
            }, (title, message) => world.OpenErrorMessage(title, message)));
    }

    private void OnPurchased(string error, RewardResultInfo? reward)
    {
        if (error.Length == 0)
        {
            world.GiveReward(reward);
            if (layout.isPackage && layout.IAPID == IAPManager.kOneTimePackageID)
            {
                world.BuyIAPCount(IAPManager.kOneTimePackageID);
                m_bought = true;
            }

            world.ShowMessage("uimessage.purchase.title1", "uimessage.purchase.success", null);
        }
        else if (IAPManager.s_purchaseErrors.Contains(error))
        {
            world.PurchaseErrorPopup(error);
        }
    }
}
