/*
 * Supplies the shop rows with time, currency, table rows, purchases and popups by forwarding to
 * the game's singletons. Each is looked up per call, and an absent one yields zero, false, null or
 * empty text, or skips the action. Stock purchases go to the network manager, real-money ones to
 * the purchase manager.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>The shop rows' world in the running game.</summary>
public sealed class GameShopNeighbours(Func<StoreStockDataStorage?> stock) : IShopNeighbours
{
    public DateTime ServerNow => TimeUtility.ServerBaseUtcNow;

    public bool IsIAPBlockCountry => ApplicationMain.IsIAPBlockCountry;

    private static ClientDataManager? Player => ClientDataManager.Existing;

    public int GetCurrency(CurrencyType type) => Player?.GetCurrency(type) ?? 0;

    public void DecreaseCurrency(CurrencyType type, int value) => Player?.DecreaseCurrency(type, value);

    public bool IsBuyPackageItem(int iapID) => Player?.IsBuyPackageItem(iapID) ?? false;

    public void BuyIAPCount(int iapID) => Player?.BuyIAPCount(iapID);

    public void GiveReward(RewardResultInfo? reward) => Player?.GiveReward(reward);

    /// <summary>
    /// The supplied storage wins as a whole: if it exists but lacks the row, the result is null and
    /// the loaded table is not tried.
    /// </summary>
    public StoreStockData? StockRow(int stockID) =>
        (stock() ?? LogicDataManager.Instance?.StoreStockDataStorage)?.StoreStockDataDict.GetValueOrDefault(stockID);

    public IAPData? PurchaseRow(int iapID) => LogicDataManager.Instance?.IAPDataStorage?.IAPDataDict.GetValueOrDefault(iapID);

    /// <summary>
    /// The manager answers an unknown row with empty text, not null, so the English table price
    /// serves only when no manager exists.
    /// </summary>
    public string PriceText(int iapID) => IAPManager.Instance?.PriceText(iapID) ?? PurchaseRow(iapID)?.price_en ?? string.Empty;

    public void TryStoreStockBuy(int stockID, Action success, Action<string, string> fail) =>
        QuvoNetworkManager.Create().TryStoreStockBuy(stockID, success, fail);

    public void IAPReadyRequest(int iapID, Action<string, RewardResultInfo?> taskDone)
    {
        if (IAPManager.Instance is { } store)
        {
            // On this path the manager neither grants the reward nor shows the result popup;
            // taskDone gets an empty error with the reward, and the caller must do both.
            store.IAPReadyRequest(iapID, taskDone);
        }
    }

    public void ShowMessage(string titleKey, string messageKey, string? okText) =>
        UIManager.Instance?.OpenErrorMessage(Text(titleKey), Text(messageKey), okText ?? Text("common.ui.ok"), null);

    public void Confirm(string titleKey, string messageKey, string okKey, string cancelKey, Action ok)
    {
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
        {
            // Only ok is passed as an action, so cancelling calls nothing back.
            popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, Text(titleKey), Text(messageKey), Text(okKey), Text(cancelKey), string.Empty,
                true, ok, null, null, MessageXButtonType.kCancel, false, null);
        }
    }

    public void OpenErrorMessage(string title, string message) => UIManager.Instance?.OpenErrorMessage(title, message, string.Empty, null);

    /// <summary>
    /// The error must not be empty, or ProcessIAP would announce a success. ID 0 and the null
    /// reward go unused for errors: "kIAPInvalidReceipt" opens a popup whose OK leads to login,
    /// while "kIAPNotReady" shows nothing.
    /// </summary>
    public void PurchaseErrorPopup(string error) => IAPManager.Instance?.ProcessIAP(0, error, null);

    public void RefreshAfterStockBuy(StoreStockData row)
    {
        // Whichever row was bought, only the currency bar is redrawn, and only if the UI manager
        // has it.
        if (UIManager.Instance?.GetUI(UIType.kCurrency) is UICurrency bar)
        {
            bar.UpdateCurrency(false);
        }
    }

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}
