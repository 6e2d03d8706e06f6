using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>
/// The shop: packages, gems and coins on three tabs, each row a product for real money or a store-stock row. In a
/// country without store purchases the real-money gem rows hide. Package rows leave when their sale ends.
/// </summary>
public sealed class UIShopPopup : UIPopupBase
{
    public Animator? m_animator;
    public Text? m_listText;

    private CurrentTab m_currentTab = CurrentTab.Gem;
    private List<ShopRow> m_rows = [];
    private string m_shown = string.Empty;

    /// <summary>The stock table the store-stock rows read; the loaded one by default.</summary>
    public StoreStockDataStorage? Stock { get; set; }

    /// <summary>The rows' world; the running game's by default.</summary>
    public IShopNeighbours? Neighbours { get; set; }

    /// <summary>The layout of the rows; the shipped one by default.</summary>
    public IReadOnlyList<ShopRowLayout> Layout { get; set; } = ShopLayout.Default;

    public CurrentTab m_CurrentTab => m_currentTab;

    /// <summary>The currency of the tab shown (gems, coins, or none for packages).</summary>
    public CurrencyType Tab => m_currentTab switch
    {
        CurrentTab.Gem => CurrencyType.kCash,
        CurrentTab.Coin => CurrencyType.kGold,
        _ => CurrencyType.kInvalid,
    };

    public override UIType GetUIType() => UIType.kShopPopup;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_listText ??= Owner.FindChild("Panel/List")?.Get<Text>();
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        IShopNeighbours world = Neighbours ??= new GameShopNeighbours(() => Stock);
        m_rows = [.. Layout.Select(l => new ShopRow(l, world))];
        Fill();
    }

    public override void Close() => ClosePopUp(m_animator, false, false);

    /// <summary>Gems for <see cref="CurrencyType.kCash"/>, coins for <see cref="CurrencyType.kGold"/>, packages otherwise.</summary>
    public void OpenOrderToggle(CurrencyType currencyType) => ChangeCurrentTab(currencyType switch
    {
        CurrencyType.kCash => CurrentTab.Gem,
        CurrencyType.kGold => CurrentTab.Coin,
        _ => CurrentTab.Package,
    });

    public void ChangeCurrentTab(CurrentTab newTab)
    {
        if (newTab == CurrentTab.None)
        {
            return;
        }

        m_currentTab = newTab;
        Fill();
    }

    /// <summary>The rows of the tab shown that show now, in layout order.</summary>
    public IEnumerable<ShopRow> Shown() => m_rows.Where(r => r.Layout.tab == m_currentTab && r.IsShown());

    /// <summary>The stock of the selected tab, in table order.</summary>
    public IEnumerable<StoreStockData> Listed() =>
        Shown().Select(r => Neighbours?.StockRow(r.Layout.TEMPSTOCKID)).OfType<StoreStockData>();

    /// <summary>Buys the row at this place of the tab shown.</summary>
    public void OnClickRow(int index)
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        Shown().ElementAtOrDefault(index)?.Buy();
        Fill();
    }

    // A package's sale can end while the shop is open.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_rows.Count > 0)
        {
            Fill();
        }
    }

    private void Fill()
    {
        string text = string.Join("\n", Shown().Take(8).Select(Line));
        if (m_listText is not null && text != m_shown)
        {
            m_shown = text;
            m_listText.Value = text;
        }
    }

    private string Line(ShopRow row)
    {
        string badge = row.Layout.highlight == ShopHighlight.None ? string.Empty : "[" + Texts("shop.badge." + row.Layout.highlight.ToString().ToLowerInvariant()) + "] ";
        string name = row.Layout.IAPID > 0 ? Neighbours?.PurchaseRow(row.Layout.IAPID)?.title ?? string.Empty : Neighbours?.StockRow(row.Layout.TEMPSTOCKID)?.name ?? string.Empty;
        return $"{badge}{Texts(name)} · {row.PriceText()}";
    }

    private static string Texts(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) is { } text && text != StringBagStorage.kKeyNotFound ? text : key;
}
