using System.Numerics;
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
/// country without store purchases one list replaces the tabs: the store-stock rows and the advert treasure chest.
/// Package rows leave when their sale ends.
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

    /// <summary>The three tab buttons with their marks.</summary>
    public SceneObject? m_tabToggles;

    /// <summary>The popup's panel, over the full-screen dim.</summary>
    public RectTransform? m_shopInnerBackRect;

    /// <summary>The well behind the lists; it reaches into the tabs' place when there are none.</summary>
    public RectTransform? m_listBackRect;

    /// <summary>The tabs' list, shown where store purchases work.</summary>
    public SceneObject? m_normalIAPCountryScrollView;

    /// <summary>The one list of a country without store purchases, its content and its advert chest.</summary>
    public SceneObject? m_IAPBlockCountryScrollView;
    public RectTransform? m_IAPBlockCountryRowsContent;
    public UIShopADButton? m_adButton;

    /// <summary>How far the lists' well reaches up into the tabs' place when there are no tabs.</summary>
    public const float TabsHeight = 90f;

    private CurrentTab m_currentTab = CurrentTab.Gem;
    private bool m_isBlockCountry;
    private bool m_currencyBorrowed;
    private float m_listBackRaise;
    private List<ShopRow> m_rows = [];
    private readonly List<UIShopStock> m_views = [];
    private readonly List<UIShopStock> m_blockViews = [];

    /// <summary>The stock table the store-stock rows read; the loaded one by default.</summary>
    public StoreStockDataStorage? Stock { get; set; }

    /// <summary>The rows' world; the running game's by default.</summary>
    public IShopNeighbours? Neighbours { get; set; }

    /// <summary>The layout of the rows; the shipped one by default.</summary>
    public IReadOnlyList<ShopRowLayout> Layout { get; set; } = ShopLayout.Default;

    /// <summary>The rows of the list that replaces the tabs where store purchases are blocked.</summary>
    public IReadOnlyList<ShopRowLayout> IAPBlockCountryLayout { get; set; } = ShopLayout.IAPBlockCountry;

    /// <summary>The list shown is the one of a country without store purchases.</summary>
    public bool IsIAPBlockCountryList => m_isBlockCountry;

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
        float margin = UIManager.Instance?.ResoultionMargin() ?? 0f;
        if (margin > 0f && m_shopInnerBackRect is not null)
        {
            // A tall screen: the popup sits lower by half its extra height, clear of the currency bar above it.
            m_shopInnerBackRect.AnchoredPosition += new Vector2(0f, -0.5f * margin);
        }

        SetToggle(m_currentTab);
        ApplyCountry(World);
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);

        // Borrowed once per opening: the popup above closing opens the shop again, and the bar must go back to its first owner.
        if (!m_currencyBorrowed && UIManager.Instance?.GetUI(UIType.kCurrency) is UICurrency bar)
        {
            m_currencyBorrowed = true;
            bar.Borrow(this, UICurrency.AlignType.kCenterTriple);
        }

        IShopNeighbours world = World;
        ApplyCountry(world);
        m_rows = [.. (m_isBlockCountry ? IAPBlockCountryLayout : Layout).Select(l => new ShopRow(l, world))];
        Bind(world);
        Fill();
    }

    private IShopNeighbours World => Neighbours ??= new GameShopNeighbours(() => Stock);

    /// <summary>Gives the currency bar back, hides at once and leaves the popup stack; no close animation.</summary>
    public override void Close()
    {
        if (m_currencyBorrowed && UIManager.Instance?.GetUI(UIType.kCurrency) is UICurrency bar)
        {
            bar.ReturnPreSetting();
        }

        m_currencyBorrowed = false;
        if (IsOpenAnimationRunning)
        {
            OpenAnimationEnd();
        }

        SoundManager.Instance?.PlayFX(SoundType.UIPopupClosed, false);
        Owner.SetActive(false);
        UIManager.Instance?.ClosePopUp(this, false);
    }

    /// <summary>
    /// The tab of a currency the player lacks, its toggle switched on: gems for <see cref="CurrencyType.kCash"/>, coins for
    /// <see cref="CurrencyType.kGold"/>, packages for none; any other value shows the packages and leaves the toggles alone.
    /// </summary>
    public void OpenOrderToggle(CurrencyType currencyType)
    {
        CurrentTab tab = currencyType switch
        {
            CurrencyType.kCash => CurrentTab.Gem,
            CurrencyType.kGold => CurrentTab.Coin,
            _ => CurrentTab.Package,
        };
        if (currencyType is CurrencyType.kCash or CurrencyType.kGold or CurrencyType.kInvalid)
        {
            SetToggle(tab);
        }

        ChangeCurrentTab(tab);
    }

    /// <summary>A tab button pressed (its press sound is the button's own): its toggle on, its tab shown.</summary>
    public void OnClickTab(CurrentTab tab)
    {
        SetToggle(tab);
        ChangeCurrentTab(tab);
    }

    public void OnPackageTabToggled(bool isOn) => OnTabToggled(isOn, CurrentTab.Package);

    public void OnGemTabToggled(bool isOn) => OnTabToggled(isOn, CurrentTab.Gem);

    public void OnCoinTabToggled(bool isOn) => OnTabToggled(isOn, CurrentTab.Coin);

    public void ChangeCurrentTab(CurrentTab newTab)
    {
        if (newTab == CurrentTab.None)
        {
            return;
        }

        m_currentTab = newTab;
        if (m_scrollView?.Content is { } content)
        {
            content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, 0f);
        }

        Fill();
    }

    /// <summary>The rows of the list shown that show now, in layout order.</summary>
    public IEnumerable<ShopRow> Shown() => m_rows.Where(r => InList(r) && r.IsShown());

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

    /// <summary>The drawn rows of the list shown, in layout order.</summary>
    public IEnumerable<UIShopStock> ShownRows() => Views.Where(v => v.Owner.ActiveSelf);

    private List<UIShopStock> Views => m_isBlockCountry ? m_blockViews : m_views;

    // Where store purchases are blocked the one list holds every row; elsewhere a row shows on its tab.
    private bool InList(ShopRow row) => m_isBlockCountry || row.Layout.tab == m_currentTab;

    private void OnTabToggled(bool isOn, CurrentTab tab)
    {
        if (isOn)
        {
            ChangeCurrentTab(tab);
        }
    }

    private void SetToggle(CurrentTab tab)
    {
        m_togglePackage?.SetActive(tab == CurrentTab.Package);
        m_toggleGem?.SetActive(tab == CurrentTab.Gem);
        m_toggleCoin?.SetActive(tab == CurrentTab.Coin);
    }

    // The tabs and their list, or the one list of a country without store purchases with its advert chest.
    private void ApplyCountry(IShopNeighbours world)
    {
        m_isBlockCountry = world.IsIAPBlockCountry;
        m_tabToggles?.SetActive(!m_isBlockCountry);
        m_normalIAPCountryScrollView?.SetActive(!m_isBlockCountry);
        m_IAPBlockCountryScrollView?.SetActive(m_isBlockCountry);
        float raise = m_isBlockCountry ? TabsHeight : 0f;
        MoveTopEdge(m_listBackRect, raise - m_listBackRaise);
        m_listBackRaise = raise;
        if (m_adButton is not null)
        {
            m_adButton.IsIAPBlockCountry = () => World.IsIAPBlockCountry;
            if (m_isBlockCountry && m_adButton.Owner.ActiveInHierarchy)
            {
                m_adButton.Refresh();
            }
        }
    }

    // Moves a rectangle's top edge up (positive) or down, its bottom edge staying where it is.
    private static void MoveTopEdge(RectTransform? rect, float dy)
    {
        if (rect is null)
        {
            return;
        }

        rect.SizeDelta += new Vector2(0f, dy);
        rect.AnchoredPosition += new Vector2(0f, dy * (1f - rect.Pivot.Y));
    }

    // The row views are built once per list and bound to the rules of each opening.
    private void Bind(IShopNeighbours world)
    {
        RectTransform? content = m_isBlockCountry ? m_IAPBlockCountryRowsContent : m_rowsContent;
        if (content is null)
        {
            return;
        }

        List<UIShopStock> views = Views;
        while (views.Count < m_rows.Count)
        {
            views.Add(UIShopStock.Create(content.Owner, m_rows[views.Count].Layout));
        }

        for (int i = 0; i < m_rows.Count; i++)
        {
            views[i].Bind(m_rows[i], world, Fill);
        }
    }

    private void Fill()
    {
        List<UIShopStock> views = Views;
        for (int i = 0; i < views.Count; i++)
        {
            bool shown = i < m_rows.Count && InList(m_rows[i]) && m_rows[i].IsShown();
            if (views[i].Owner.ActiveSelf != shown)
            {
                views[i].Owner.SetActive(shown);
            }
        }
    }
}
