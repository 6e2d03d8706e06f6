using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>The store screens' requests through the game-server facade.</summary>
public sealed class FacadeStoreRequests : IStoreRequests
{
    public const float kRequestTimeOut = 30f;

    /// <summary>The store purchase of a purchase-table row; none buys through the purchase manager, and without one reports "kIAPNotReady".</summary>
    public Action<int, Action<string>>? Purchase { get; set; }

    /// <summary>The rewarded advert; none shows the advert manager's.</summary>
    public Action<string, Action>? RewardedAdvert { get; set; }

    /// <summary>The store's price text of a product; none asks the purchase manager, which keeps the last one the store gave.</summary>
    public Func<int, string?>? Price { get; set; }

    private static QuvoNetworkManager? Facade => QuvoNetworkManager.Instance;

    public void TryGachaCharacter(GachaStockData gData, bool isCoupon, bool isTen, bool isAD, bool isMileage) =>
        Facade?.TryGachaCharacter(gData, isCoupon, isTen, isAD, isMileage);

    public void Combine(List<CharacterData> materials, GachaStockData gData) => Facade?.Combine(materials, gData);

    public void ChangeCharacter(int prevID, int id) => Facade?.ChangeCharacter(prevID, id);

    public void SendTreasureBoxRequest(int id, int orderID, Action success) => Facade?.SendTreasureBoxRequest(id, orderID, success);

    public void IAPReadyRequest(int iapDataId, Action<string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Purchase is not null)
        {
            Purchase(iapDataId, done);
            return;
        }

        if (IAPManager.Instance is not { } store)
        {
            done("kIAPNotReady");
            return;
        }

        // The shared result popup shows the outcome and gives the reward before the caller moves on.
        store.IAPReadyRequest(iapDataId, (error, reward) =>
        {
            store.ProcessIAP(iapDataId, error, reward);
            done(error);
        });
    }

    public string PriceText(int iapDataId) => Price is not null ? Price(iapDataId) ?? string.Empty : IAPManager.Instance?.PriceText(iapDataId) ?? string.Empty;

    public void CompleteCollection(int collectionID, Action<int, bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Facade is not { } facade)
        {
            return;
        }

        facade.Presenter?.OnLoadingActive(true);
        facade.Network.RequestMessage<CharacterCollectionCompleteRequest, CharacterCollectionCompleteResult>(
            new CharacterCollectionCompleteRequest { CollectionID = collectionID },
            result =>
            {
                facade.Presenter?.OnLoadingActive(false);
                ClientDataManager.Instance.GiveReward(result.RewardResult);
                done(0, result.RewardResult?.CharacterInfos is { Count: > 0 });
            },
            code =>
            {
                facade.Presenter?.OnLoadingActive(false);
                UIManager.Instance?.OpenErrorMessage("Fail!", code.ToString(), string.Empty, null);
                done((int)code, false);
            },
            kRequestTimeOut);
    }

    public void ShowRewardBasedVideoAd(string placementName, Action onSuccess)
    {
        if (RewardedAdvert is not null)
        {
            RewardedAdvert(placementName, onSuccess);
            return;
        }

        ADManager.Instance?.ShowRewardBasedVideoAd(placementName, onSuccess);
    }

    public void OpenShop(CurrencyType currency) => (UIManager.Instance?.Open(UIType.kShopPopup) as UIShopPopup)?.OpenOrderToggle(currency);
}
