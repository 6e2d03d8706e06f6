using ProtoBufClientData;

namespace Quvo.Game.Net;

/// <summary>Store rows paid in game currency and the free boxes of the treasure-box ladder.</summary>
public sealed partial class QuvoNetworkManager
{
    /// <summary>Buys a row; its reward is given before <paramref name="storeStockBuySuccess"/>, which pays the row's price.</summary>
    public void TryStoreStockBuy(int stockId, Action storeStockBuySuccess, Action<string, string>? storeStockBuyFail)
    {
        ArgumentNullException.ThrowIfNull(storeStockBuySuccess);
        Send<StoreStockBuyRequestMessage, StoreStockBuyResultMessage>(new StoreStockBuyRequestMessage { StockId = stockId }, result =>
        {
            ClientDataManager.Instance.GiveReward(result.RewardResult);
            storeStockBuySuccess();
            Presenter?.OnLoadingActive(false);
        }, storeStockBuyFail);
    }

    public void SendTreasureBoxRequest(int id, int orderID, Action actionSuccess)
    {
        ArgumentNullException.ThrowIfNull(actionSuccess);
        Send<TreasureBoxRequestMessage, TreasureBoxResultMessage>(new TreasureBoxRequestMessage { id = id, orderID = orderID }, result =>
        {
            ClientDataManager.Instance.GiveReward(result.RewardResult);
            actionSuccess();
            Presenter?.OnLoadingActive(false);
        }, null);
    }
}
