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

    /// <summary>The list the rows are built under (a scroll view's content).</summary>
    public RectTransform? m_rowsContent;
    public ScrollView? m_scrollView;

    /// <summary>The tab buttons' marks of the tab shown: packages, gems, coins.</summary>
    public SceneObject? m_togglePackage;
    public SceneObject? m_toggleGem;
    public SceneObject? m_toggleCoin;

    private CurrentTab m_currentTab = CurrentTab.Gem;
    private List<ShopRow> m_rows = [];
    private readonly List<UIShopStock> m_views = [];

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
        Bind(world);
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
        m_togglePackage?.SetActive(newTab == CurrentTab.Package);
        m_toggleGem?.SetActive(newTab == CurrentTab.Gem);
        m_toggleCoin?.SetActive(newTab == CurrentTab.Coin);
        if (m_scrollView?.Content is { } content)
        {
            content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, 0f);
        }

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

    /// <summary>The drawn rows of the tab shown, in layout order.</summary>
    public IEnumerable<UIShopStock> ShownRows() => m_views.Where(v => v.Owner.ActiveSelf);

    // The row views are built once and bound to the rules of each opening.
    private void Bind(IShopNeighbours world)
    {
        if (m_rowsContent is null)
        {
            return;
        }

        while (m_views.Count < m_rows.Count)
        {
            m_views.Add(UIShopStock.Create(m_rowsContent.Owner, m_rows[m_views.Count].Layout));
        }

        for (int i = 0; i < m_rows.Count; i++)
        {
            m_views[i].Bind(m_rows[i], world, Fill);
        }
    }

    private void Fill()
    {
        for (int i = 0; i < m_views.Count && i < m_rows.Count; i++)
        {
            bool shown = m_rows[i].Layout.tab == m_currentTab && m_rows[i].IsShown();
            if (m_views[i].Owner.ActiveSelf != shown)
            {
                m_views[i].Owner.SetActive(shown);
            }
        }
    }
}
