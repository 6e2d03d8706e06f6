using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>
/// Buying a booster or hearts from the store stock: a single row and a pack (with what its amount costs as singles).
/// When the currency is short it opens the shop on that currency's tab; otherwise it sends the store-stock purchase.
/// A reward without a stock row buys nothing; a missing pack hides the pack.
/// </summary>
public sealed class UIBuyItemPopUp : UIPopupBase
{
    public Animator? m_animator;
    public Text? m_singlePrice;
    public Text? m_packPrice;
    public Text? m_textAItemName;
    public Text? m_textDescription;
    public Text? m_textSingleStockCount;
    public Text? m_textMultipleStockCount;
    public Text? m_textMultipleStockPriceBeforeSale;
    public Engine.SceneObject? m_packGo;
    public Image? m_imageItem;
    public Image? m_singleStockCurrency;
    public Image? m_multipleStockCurrency;

    private StoreStockData? m_single;
    private StoreStockData? m_pack;
    private int m_singleID;
    private int m_packID;

    /// <summary>The stock table.</summary>
    public StoreStockDataStorage? Stock { get; set; }

    /// <summary>The player's currencies.</summary>
    public ICurrencyWallet? Wallet { get; set; }

    /// <summary>Sends the store-stock purchase of a stock id; by default through the shop's world.</summary>
    public Action<int>? SendPurchase { get; set; }

    /// <summary>The purchase, the currency and the messages; the running game's unless a test gives its own.</summary>
    public IShopNeighbours? World { get; set; }

    /// <summary>The view to return to.</summary>
    public UIType ReturnTo { get; private set; }

    public StoreStockData? Single => m_single;

    public StoreStockData? Pack => m_pack;

    private StoreStockDataStorage? Rows => Stock ?? LogicDataManager.Instance?.StoreStockDataStorage;

    private IShopNeighbours TheWorld => World ??= new GameShopNeighbours(() => Stock);

    public override UIType GetUIType() => UIType.kBuyItemPopUp;

    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        UICurrency.OfScene?.Borrow(this, UICurrency.AlignType.kDouble);
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close()
    {
        UICurrency.OfScene?.ReturnBaseSetting();
        ClosePopUp(m_animator, false, false);
    }

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>The amount of a reward's single row: hearts are sold 99 at a time, boosters one.</summary>
    public const int kLifeSingleAmount = 99;

    /// <summary>The amount of a booster's pack row, and how many singles its crossed-out price stands for.</summary>
    public const int kPackAmount = 5;

    /// <summary>The two rows of a reward, the first of each amount in table order: the single (hearts: only it) and the pack of five.</summary>
    public void SetItemInfo(RewardType rewardType, int rewardId, UIType uiType)
    {
        (m_singleID, m_single) = FirstRow(rewardType, rewardId, rewardType == RewardType.kLife ? kLifeSingleAmount : 1);
        if (m_single is null)
        {
            Logger.LogWarning($"The store stock sells no {rewardType} {rewardId}: nothing to buy.");
        }

        if (rewardType == RewardType.kLife)
        {
            return;
        }

        (m_packID, m_pack) = FirstRow(rewardType, rewardId, kPackAmount);
        m_packGo?.SetActive(m_pack is not null);
        CultureInfo culture = CultureInfo.CurrentCulture;
        TextValue.Set(m_textAItemName, m_single is null ? string.Empty : Text(m_single.name));
        TextValue.Set(m_textDescription, m_single is null ? string.Empty : Text(m_single.description));
        Engine.World.Sprite? currency = m_single is null ? null : SpriteManager.Instance?.GetCurrency((CurrencyType)m_single.priceType, false);
        foreach (Image? icon in (Image?[])[m_singleStockCurrency, m_multipleStockCurrency])
        {
            if (icon is not null)
            {
                icon.Sprite = currency;
                icon.Enabled = currency is not null;
            }
        }

        TextValue.Set(m_singlePrice, m_single?.priceValue.ToString("N0", culture) ?? string.Empty);
        TextValue.Set(m_packPrice, m_pack?.priceValue.ToString("N0", culture) ?? string.Empty);
        TextValue.Set(m_textMultipleStockPriceBeforeSale, BeforeSale(m_single)?.ToString("N0", culture) ?? string.Empty);
        TextValue.Set(m_textSingleStockCount, Count(m_single));
        TextValue.Set(m_textMultipleStockCount, Count(m_pack));
        if (m_imageItem is not null)
        {
            m_imageItem.Sprite = rewardType == RewardType.kItem ? SpriteManager.Instance?.GetItemSprite((Play.IngameItemType)rewardId) : null;
            m_imageItem.Enabled = m_imageItem.Sprite is not null;
        }

        ReturnTo = uiType;
    }

    private (int Id, StoreStockData? Row) FirstRow(RewardType rewardType, int rewardId, int amount)
    {
        foreach ((int id, StoreStockData row) in Rows?.StoreStockDataDict ?? new Dictionary<int, StoreStockData>())
        {
            if (row.reward.RewardType == (int)rewardType && row.reward.RewardId == rewardId && row.amount == amount)
            {
                return (id, row);
            }
        }

        return (0, null);
    }

    /// <summary>The pack's crossed-out price: five singles, whatever the pack costs.</summary>
    public static int? BeforeSale(StoreStockData? single) => single is null ? null : single.priceValue * kPackAmount;

    private static string Count(StoreStockData? row)
    {
        if (row is null)
        {
            return string.Empty;
        }

        try
        {
            return string.Format(CultureInfo.CurrentCulture, Text("main.ui.buyitem.stockcountformat"), row.amount);
        }
        catch (FormatException)
        {
            return "x" + row.amount.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Buys the single row (1) or the pack (any other value).</summary>
    public void OnClickBuytem(int which)
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        (int id, StoreStockData? stock) = which == 1 ? (m_singleID, m_single) : (m_packID, m_pack);
        Buy(id, stock);
    }

    /// <summary>Buys a stock row as the buttons do, without showing the view: the no-heart popup's one life, a row the view's own two are not.</summary>
    public void BuyStock(int stockId) => Buy(stockId, Rows?.StoreStockDataDict.GetValueOrDefault(stockId));

    private void Buy(int id, StoreStockData? stock)
    {
        if (stock is null)
        {
            return;
        }

        var currency = (CurrencyType)stock.priceType;
        int owned = Wallet is { } wallet ? (currency == CurrencyType.kGold ? wallet.Gold : wallet.Cash) : TheWorld.GetCurrency(currency);
        if (owned < stock.priceValue)
        {
            if (UIManager.Instance?.Open(UIType.kShopPopup) is UIShopPopup shop)
            {
                shop.OpenOrderToggle(currency);
            }

            return;
        }

        if (SendPurchase is { } send)
        {
            send(id);
            return;
        }

        IShopNeighbours world = TheWorld;
        world.TryStoreStockBuy(id, () =>
        {
            world.DecreaseCurrency(currency, stock.priceValue);
            world.RefreshAfterStockBuy(stock);
            if (IsActive())
            {
                Close();
            }

            world.ShowMessage("uimessage.purchase.title1", "uimessage.purchase.success", null);
        }, (title, message) => world.OpenErrorMessage(title, message));
    }
}
