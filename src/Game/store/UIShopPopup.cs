using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>
/// The shop: a gem tab, a coin tab and a package tab listing the store stock priced in that currency. Products
/// for real money come with the store itself; closing it reopens the popup below.
/// </summary>
public sealed class UIShopPopup : UIPopupBase
{
    public Animator? m_animator;
    public Text? m_listText;

    private CurrencyType m_tab = CurrencyType.kCash;

    /// <summary>The stock table the tabs list.</summary>
    public StoreStockDataStorage? Stock { get; set; }

    public CurrencyType Tab => m_tab;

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
        Fill();
    }

    public override void Close() => ClosePopUp(m_animator, false, false);

    /// <summary>Selects the tab: gems for <see cref="CurrencyType.kCash"/>, coins for <see cref="CurrencyType.kGold"/>, packages otherwise.</summary>
    public void OpenOrderToggle(CurrencyType currencyType)
    {
        m_tab = currencyType is CurrencyType.kCash or CurrencyType.kGold ? currencyType : CurrencyType.kInvalid;
        Fill();
    }

    /// <summary>The stock of the selected tab, in table order.</summary>
    public IEnumerable<StoreStockData> Listed() =>
        (Stock ?? LogicDataManager.Instance?.StoreStockDataStorage)?.StoreStockDataDict.Values.Where(s => s.priceType == (int)m_tab) ?? [];

    private void Fill()
    {
        if (m_listText is null)
        {
            return;
        }

        var lines = Listed().Take(6).Select(s => $"{StageTextsOrKey(s.name)} · {s.priceValue:N0}");
        m_listText.Value = string.Join("\n", lines);
    }

    private static string StageTextsOrKey(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) is { } text && text != StringBagStorage.kKeyNotFound ? text : key;
}
