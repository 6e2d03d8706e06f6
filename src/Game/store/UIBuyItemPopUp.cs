using ProtoBufClientData;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>
/// Buying a booster or lives from the store stock: the single stock and the pack of the reward. When the
/// currency is short it opens the shop on that currency's tab; otherwise it sends the store-stock purchase.
/// </summary>
public sealed class UIBuyItemPopUp : UIPopupBase
{
    public Animator? m_animator;
    public Text? m_singlePrice;
    public Text? m_packPrice;

    private StoreStockData? m_single;
    private StoreStockData? m_pack;

    /// <summary>The stock table.</summary>
    public StoreStockDataStorage? Stock { get; set; }

    /// <summary>The player's currencies.</summary>
    public ICurrencyWallet? Wallet { get; set; }

    /// <summary>Sends the store-stock purchase of a stock id.</summary>
    public Action<int>? SendPurchase { get; set; }

    /// <summary>The view to return to.</summary>
    public UIType ReturnTo { get; private set; }

    public StoreStockData? Single => m_single;

    public StoreStockData? Pack => m_pack;

    public override UIType GetUIType() => UIType.kBuyItemPopUp;

    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close() => ClosePopUp(m_animator, false, false);

    /// <summary>The stock of a reward: for an item, its single stock and pack; for lives only the single stock.</summary>
    public void SetItemInfo(RewardType rewardType, int rewardId, UIType uiType)
    {
        ReturnTo = uiType;
        IEnumerable<KeyValuePair<int, StoreStockData>> stock = (Stock ?? LogicDataManager.Instance?.StoreStockDataStorage)?.StoreStockDataDict
            .Where(s => s.Value.reward.RewardType == (int)rewardType && (rewardType != RewardType.kItem || s.Value.reward.RewardId == rewardId))
            .OrderBy(s => s.Value.reward.RewardAmount) ?? Enumerable.Empty<KeyValuePair<int, StoreStockData>>();
        List<StoreStockData> found = [.. stock.Select(s => s.Value)];
        m_single = found.FirstOrDefault();
        m_pack = rewardType == RewardType.kLife ? null : found.Skip(1).LastOrDefault();
        if (m_singlePrice is not null)
        {
            m_singlePrice.Value = m_single?.priceValue.ToString("N0", System.Globalization.CultureInfo.CurrentCulture) ?? string.Empty;
        }

        if (m_packPrice is not null)
        {
            m_packPrice.Value = m_pack?.priceValue.ToString("N0", System.Globalization.CultureInfo.CurrentCulture) ?? string.Empty;
        }
    }

    /// <summary>Buys the single stock (1) or the pack.</summary>
    public void OnClickBuytem(int which)
    {
        StoreStockData? stock = which == 1 ? m_single : m_pack;
        if (stock is null)
        {
            return;
        }

        var currency = (CurrencyType)stock.priceType;
        int owned = currency == CurrencyType.kGold ? Wallet?.Gold ?? 0 : Wallet?.Cash ?? 0;
        if (owned < stock.priceValue)
        {
            if (UIManager.Instance?.Open(UIType.kShopPopup) is UIShopPopup shop)
            {
                shop.OpenOrderToggle(currency);
            }

            return;
        }

        int id = (Stock ?? LogicDataManager.Instance?.StoreStockDataStorage)?.StoreStockDataDict.FirstOrDefault(s => ReferenceEquals(s.Value, stock)).Key ?? 0;
        SendPurchase?.Invoke(id);
    }
}
