using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Store;

/// <summary>
/// The server operations the gacha, character and ladder screens ask for. The screens only ask; the
/// answers come back through the screens' own result calls (a draw's presentation, a combine's result).
/// </summary>
public interface IStoreRequests
{
    void TryGachaCharacter(GachaStockData gData, bool isCoupon, bool isTen, bool isAD, bool isMileage);

    void Combine(List<CharacterData> materials, GachaStockData gData);

    void ChangeCharacter(int prevID, int id);

    /// <summary>Claims a ladder step; <paramref name="success"/> runs after the reward was given.</summary>
    void SendTreasureBoxRequest(int id, int orderID, Action success);

    /// <summary>Buys a purchase-table product; <paramref name="done"/> gets the error ("" on success).</summary>
    void IAPReadyRequest(int iapDataId, Action<string> done);

    /// <summary>The store's price text of a purchase-table product, or its cached or table price.</summary>
    string PriceText(int iapDataId);

    /// <summary>Claims a collection's reward; <paramref name="done"/> gets the refusal code (0 on success) and whether characters came.</summary>
    void CompleteCollection(int collectionID, Action<int, bool> done);

    /// <summary>Shows a rewarded advert; <paramref name="onSuccess"/> runs only when it paid out.</summary>
    void ShowRewardBasedVideoAd(string placementName, Action onSuccess);

    /// <summary>Opens the shop at the tab of the currency.</summary>
    void OpenShop(CurrencyType currency);
}

/// <summary>
/// The currency bar as the store screens use it: borrowed while a popup is open, hidden during a presentation, shown and
/// refreshed after, and given back in its base layout.
/// </summary>
public interface IStoreCurrencyBar
{
    void SetVisible(bool visible);

    /// <summary>Switches the layout and lifts the bar above the popup at the end of the frame.</summary>
    void Borrow(UI.UIBase popup, UICurrency.AlignType layout);

    void ReturnBaseSetting();

    void UpdateCurrency(bool isForce);
}

/// <summary>The tutorial director as the gacha popup hands over to it: the first draw's lesson and its next step.</summary>
public interface IGachaTutorial
{
    bool IsShowGachaTutorial { get; set; }

    /// <summary>True when a step exists for the stage and check type; it becomes the step to show.</summary>
    bool CheckTutorial(int stageNum, CheckType checkType);

    void ShowTutorial(bool isForce);
}
