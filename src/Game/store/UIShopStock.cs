using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Templates;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store;

/// <summary>
/// One drawn row of the shop: its card, the picture and amount of what it sells, its name, the badge of its highlight and
/// the price button that buys through the row's rules. Gem and coin rows are <see cref="UIShopGemStock"/>, package rows
/// <see cref="UIShopPackageStock"/>; both are built by code.
/// </summary>
public abstract class UIShopStock : Component
{
    public const float Width = 560f;

    public Image? m_itemContainerImage;
    public Text? m_itemContainerText;
    public Text? m_nameText;
    public SceneObject? m_shopHighlightImage;
    public Text? m_shopHighlightText;
    public SceneObject? m_CurrencyLayout;
    public Image? m_currencyType;
    public Text? m_currencyText;
    public SceneObject? m_RealCashCurrencyLayout;
    public Text? m_realcashCurrencyText;

    /// <summary>Under the name of the package sold only once.</summary>
    public Text? m_onceText;

    public const string kOnceKey = "shop.ui.onetime";

    private Action? m_bought;

    /// <summary>The rules behind the row; its buy button asks them.</summary>
    public ShopRow? Row { get; private set; }

    protected abstract float Height { get; }

    protected abstract Color Tint { get; }

    /// <summary>Builds a row for a layout entry under the list's content.</summary>
    public static UIShopStock Create(SceneObject content, ShopRowLayout layout)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(layout);
        RectTransform rect = UIKit.Rect(content, (layout.isPackage ? "Package" : "Stock") + (layout.IAPID > 0 ? "IAP" + layout.IAPID : "Stock" + layout.TEMPSTOCKID));
        UIShopStock row = layout.isPackage ? rect.Owner.Add<UIShopPackageStock>() : rect.Owner.Add<UIShopGemStock>();
        row.Build(rect.Owner);
        return row;
    }

    /// <summary>Shows a row's goods and price; <paramref name="bought"/> runs after its buy button.</summary>
    public void Bind(ShopRow row, IShopNeighbours world, Action bought)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(world);
        Row = row;
        m_bought = bought;
        SetHighlight(row.Layout.highlight);
        RewardData? reward;
        string name;
        if (row.Layout.IAPID > 0)
        {
            IAPData? data = world.PurchaseRow(row.Layout.IAPID);
            (reward, name) = (data?.reward, data?.title ?? string.Empty);
        }
        else
        {
            StoreStockData? stock = world.StockRow(row.Layout.TEMPSTOCKID);
            (reward, name) = (stock?.reward, stock?.name ?? string.Empty);
            if (stock is not null)
            {
                SetCurrency((CurrencyType)stock.priceType);
            }
        }

        SetItemContainer(reward);
        TextValue.Set(m_nameText, StoreKit.Text(name));
        bool once = row.Layout.isPackage && row.Layout.IAPID == IAPManager.kOneTimePackageID;
        m_onceText?.Owner.SetActive(once);
        if (once)
        {
            TextValue.Set(m_onceText, StoreKit.Text(kOnceKey));
        }

        if (m_nameText is not null)
        {
            // The name moves up over the line that says the package sells only once.
            m_nameText.RectTransform.AnchoredPosition = new Vector2(-30f, once ? 14f : 0f);
            m_nameText.RectTransform.SizeDelta = new Vector2(220f, Height - (once ? 60f : 24f));
        }

        bool realMoney = row.Layout.IAPID > 0;
        m_CurrencyLayout?.SetActive(!realMoney);
        m_RealCashCurrencyLayout?.SetActive(realMoney);
        TextValue.Set(realMoney ? m_realcashCurrencyText : m_currencyText, row.PriceText());
    }

    /// <summary>The row's buy button.</summary>
    public void OnClickBuy()
    {
        Row?.Buy();
        m_bought?.Invoke();
    }

    /// <summary>The badge of the highlight, hidden for none.</summary>
    public void SetHighlight(ShopHighlight highlight)
    {
        m_shopHighlightImage?.SetActive(highlight != ShopHighlight.None);
        if (highlight == ShopHighlight.None || m_shopHighlightImage is null)
        {
            return;
        }

        Color colour = BadgeColour(highlight);
        m_shopHighlightImage.Get<Image>()!.Color = colour;
        TextValue.Set(m_shopHighlightText, StoreKit.Text("shop.badge." + highlight.ToString().ToLowerInvariant()));
        if (m_shopHighlightText is not null)
        {
            m_shopHighlightText.OutlineColor = Color.Lerp(colour, Palette.Navy, 0.6f);
        }
    }

    /// <summary>The picture and count of what the row sells.</summary>
    public void SetItemContainer(RewardData? reward)
    {
        var type = (RewardType)(reward?.RewardType ?? 0);
        if (m_itemContainerImage is not null)
        {
            Engine.World.Sprite? sprite = reward is null ? null
                : type == RewardType.kPackage ? (StoreRewardText.LeadsWithHearts(reward) ? SpriteManager.Instance?.Life : null) ?? Quvo.Game.UI.Art.UISprites.For(Owner.Host)["Gift"]
                : StoreRewardText.Icon(type, reward.RewardId);
            m_itemContainerImage.Sprite = sprite;
            m_itemContainerImage.Owner.SetActive(sprite is not null);
        }

        TextValue.Set(m_itemContainerText, StoreRewardText.Amount(reward, "×"));
    }

    private void SetCurrency(CurrencyType currency)
    {
        if (m_currencyType is not null)
        {
            m_currencyType.Sprite = SpriteManager.Instance?.GetRewardSprite(currency == CurrencyType.kGold ? RewardType.kGold : RewardType.kCash, 0, false);
            m_currencyType.Color = m_currencyType.Sprite is null ? Color.White.WithAlpha(0f) : Color.White;
        }
    }

    public static Color BadgeColour(ShopHighlight highlight) => highlight switch
    {
        ShopHighlight.Hot => Color.FromBytes(244, 92, 72),
        ShopHighlight.Best => Color.FromBytes(255, 188, 56),
        _ => Color.FromBytes(170, 112, 240),
    };

    /// <summary>A row's white card of the list's width with the tinted band behind its picture.</summary>
    internal static void BuildCard(SceneObject row, float h, Color tint)
    {
        UIKit.Prefer(row, Width, h);
        Image card = UIKit.Picture(row, "Card", "Panel", Color.White);
        card.RectTransform.Stretch(0f, 0f, 0f, 0f);
        Image band = UIKit.Picture(row, "Band", "Panel", tint);
        band.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(70f, 0f), new Vector2(124f, h - 16f));
    }

    private void Build(SceneObject row)
    {
        float h = Height;
        BuildCard(row, h, Tint);
        m_itemContainerImage = StoreKit.Icon(row, "Item", -Width / 2f + 70f, 6f, h - 40f);
        m_itemContainerText = StoreKit.Bold(row, "Count", string.Empty, 30f, -Width / 2f + 70f, -h / 2f + 24f, 120f, 36f);
        m_nameText = StoreKit.Label(row, "Name", string.Empty, UIKit.BodySize, Palette.Navy, -30f, 0f, 220f, h - 24f);
        m_onceText = StoreKit.Label(row, "Once", string.Empty, UIKit.SmallSize, Color.FromBytes(214, 72, 60), -30f, -h / 2f + 26f, 220f, 34f);
        m_onceText.Owner.SetActive(false);
        m_shopHighlightImage = StoreKit.Badge(row, "Highlight", string.Empty, BadgeColour(ShopHighlight.Hot), -Width / 2f + 44f, h / 2f - 8f, 104f, 40f);
        m_shopHighlightText = m_shopHighlightImage.FindChild("Word")!.Get<Text>();
        m_shopHighlightText!.MaxFontSize = 28f;

        const float buttonX = Width / 2f - 105f;
        (SceneObject coins, Image icon, Text price) = StoreKit.PriceButton(row, "BuyStock", UIKit.GreenColour, string.Empty, OnClickBuy, buttonX, 0f, 180f, 80f);
        StoreKit.Place(icon.RectTransform, -46f, 0f, 40f, 40f);
        StoreKit.Place(price.RectTransform, 18f, 2f, 110f, 56f);
        (m_CurrencyLayout, m_currencyType, m_currencyText) = (coins, icon, price);
        (m_RealCashCurrencyLayout, Text cash) = StoreKit.Button(row, "BuyCash", UIKit.OkColour, string.Empty, OnClickBuy, buttonX, 0f, 180f, 80f);
        m_realcashCurrencyText = cash;
        m_RealCashCurrencyLayout.SetActive(false);
    }
}

/// <summary>A gem or coin row of the shop.</summary>
public sealed class UIShopGemStock : UIShopStock
{
    protected override float Height => 118f;

    protected override Color Tint => Palette.Themes[2].WithAlpha(0.35f);
}

/// <summary>A package row of the shop: taller, on a warm band.</summary>
public sealed class UIShopPackageStock : UIShopStock
{
    protected override float Height => 150f;

    protected override Color Tint => Palette.Themes[4].WithAlpha(0.45f);
}
