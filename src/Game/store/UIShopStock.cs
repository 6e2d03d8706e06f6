using System.Globalization;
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

    /// <summary>The bonus badge: its picture and count.</summary>
    public SceneObject? m_bonusContainer;
    public Image? m_bonusImage;
    public Text? m_bonusText;

    /// <summary>The timed-bonus badge: its picture and hours.</summary>
    public SceneObject? m_bonusTimeContainer;
    public Image? m_bonusTimeImage;
    public Text? m_bonusTimeText;

    /// <summary>A package's price before the sale, crossed out over its price; hidden at 0.</summary>
    public Text? m_priceBefore;

    public const string kHourFormatKey = "common.ui.store.hourformat";

    /// <summary>Under the name of the package sold only once.</summary>
    public Text? m_onceText;

    public const string kOnceKey = "shop.ui.onetime";

    private Action? m_bought;

    /// <summary>A package row's parts, each its picture over its amount; unused ones hide.</summary>
    public readonly List<(Image Icon, Text Amount)> m_partCells = [];

    /// <summary>The amounts of the parts shown, in order.</summary>
    public IEnumerable<string> PartTexts => m_partCells.Where(c => c.Icon.Owner.Parent!.ActiveSelf).Select(c => c.Amount.Value);

    private const int kPartCells = 5;
    private const float kPartStep = 46f;
    private const float kPartsX = -31f;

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

        SetItemContainer(reward);
        SetBonusContainer(row.Layout.bonusType, row.Layout.bonusValue);
        SetBonusTimeContainer(row.Layout.bonusTimeType, row.Layout.bonusTimeValue);
        PlaceBadges();

        bool realMoney = row.Layout.IAPID > 0;
        m_CurrencyLayout?.SetActive(!realMoney);
        m_RealCashCurrencyLayout?.SetActive(realMoney);
        ShowPrice(row, realMoney ? m_realcashCurrencyText : m_currencyText);
    }

    /// <summary>Writes the row's price into the shown price text.</summary>
    protected virtual void ShowPrice(ShopRow row, Text? price) => TextValue.Set(price, row.PriceText());

    /// <summary>The bonus badge: hidden for no reward type, otherwise its picture and "+count".</summary>
    public void SetBonusContainer(RewardType rewardType, int count) =>
        SetBadge(m_bonusContainer, m_bonusImage, m_bonusText, rewardType, "+" + count.ToString("N0", CultureInfo.CurrentCulture));

    /// <summary>The timed-bonus badge: hidden for no reward type, otherwise its picture and the hours.</summary>
    public void SetBonusTimeContainer(RewardType rewardType, int count) =>
        SetBadge(m_bonusTimeContainer, m_bonusTimeImage, m_bonusTimeText, rewardType, HourText(count));

    /// <summary>The hours of a timed bonus in the player's language ("{0}h" without the texts).</summary>
    public static string HourText(int hours)
    {
        string format = StoreKit.Text(kHourFormatKey);
        format = format.Contains("{0}", StringComparison.Ordinal) ? format : "{0}h";
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, hours);
        }
        catch (FormatException)
        {
            return hours.ToString(CultureInfo.CurrentCulture) + "h";
        }
    }

    private static void SetBadge(SceneObject? container, Image? image, Text? text, RewardType rewardType, string value)
    {
        container?.SetActive(rewardType != RewardType.kInvalid);
        if (rewardType == RewardType.kInvalid)
        {
            return;
        }

        if (image is not null)
        {
            image.Sprite = StoreRewardText.Icon(rewardType, 0);
            image.Owner.SetActive(image.Sprite is not null);
        }

        TextValue.Set(text, value);
    }

    // The badges sit in a line under the name, which moves up over them; a package's parts move down below them.
    private void PlaceBadges()
    {
        bool bonus = m_bonusContainer is { ActiveSelf: true };
        bool timed = m_bonusTimeContainer is { ActiveSelf: true };
        if (!bonus && !timed)
        {
            return;
        }

        bool parts = m_partCells.Any(c => c.Icon.Owner.Parent!.ActiveSelf);
        float y = parts ? 6f : -Height / 2f + 30f;
        float x = bonus && timed ? -30f - (kBadgeWidth / 2f) - 3f : -30f;
        foreach (SceneObject badge in new[] { m_bonusContainer, m_bonusTimeContainer }.OfType<SceneObject>().Where(b => b.ActiveSelf))
        {
            badge.Get<RectTransform>()!.AnchoredPosition = new Vector2(x, y);
            x += kBadgeWidth + 6f;
        }

        if (parts)
        {
            foreach ((Image icon, _) in m_partCells)
            {
                RectTransform cell = icon.Owner.Parent!.Get<RectTransform>()!;
                cell.AnchoredPosition = new Vector2(cell.AnchoredPosition.X, -42f);
            }

            return;
        }

        if (m_nameText is not null)
        {
            m_nameText.RectTransform.AnchoredPosition = new Vector2(-30f, 18f);
            m_nameText.RectTransform.SizeDelta = new Vector2(220f, Height - 64f);
        }
    }

    private const float kBadgeWidth = 116f;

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
        if (m_itemContainerImage is not null)
        {
            Engine.World.Sprite? sprite = Picture(Owner.Host, reward);
            m_itemContainerImage.Sprite = sprite;
            m_itemContainerImage.Owner.SetActive(sprite is not null);
        }

        TextValue.Set(m_itemContainerText, CountText(reward));
        SetParts(reward);
    }

    // What a package holds, in a row under its name, centred on the parts it has.
    private void SetParts(RewardData? reward)
    {
        IReadOnlyList<RewardData> parts = reward is { RewardType: (int)RewardType.kPackage }
            ? LogicDataManager.Instance?.PackageTableDataStorage?.GetPackageTableData(reward.RewardId)?.rewardList ?? []
            : [];
        int shown = Math.Min(parts.Count, m_partCells.Count);
        for (int i = 0; i < m_partCells.Count; i++)
        {
            (Image icon, Text amount) = m_partCells[i];
            SceneObject cell = icon.Owner.Parent!;
            cell.SetActive(i < shown);
            if (i >= shown)
            {
                continue;
            }

            RectTransform rect = cell.Get<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(kPartsX + ((i - ((shown - 1) / 2f)) * kPartStep), rect.AnchoredPosition.Y);
            icon.Sprite = StoreRewardText.Icon((RewardType)parts[i].RewardType, parts[i].RewardId);
            icon.Owner.SetActive(icon.Sprite is not null);
            amount.Value = StoreRewardText.Amount(parts[i], string.Empty);
        }

        if (m_nameText is not null && shown > 0)
        {
            // The name, and the line that says the package sells only once, move up over the parts.
            m_nameText.RectTransform.AnchoredPosition = new Vector2(-30f, (Height / 2f) - 31f);
            m_nameText.RectTransform.SizeDelta = new Vector2(220f, 42f);
            if (m_onceText is not null)
            {
                m_onceText.RectTransform.AnchoredPosition = new Vector2(-30f, (Height / 2f) - 62f);
                m_onceText.RectTransform.SizeDelta = new Vector2(220f, 26f);
            }
        }
    }

    /// <summary>The picture of what a product gives: gems, coins, a booster, a package's gift (a heart for a hearts pack); none without a reward.</summary>
    public static Engine.World.Sprite? Picture(EngineHost host, RewardData? reward)
    {
        ArgumentNullException.ThrowIfNull(host);
        var type = (RewardType)(reward?.RewardType ?? 0);
        return reward is null ? null
            : type == RewardType.kPackage ? (StoreRewardText.LeadsWithHearts(reward) ? SpriteManager.Instance?.Life : null) ?? Quvo.Game.UI.Art.UISprites.For(host)["Gift"]
            : StoreRewardText.Icon(type, reward.RewardId);
    }

    /// <summary>"×1,200" of a product's amount, "Full" of a hearts refill, the hours of unlimited hearts; empty for a package.</summary>
    public static string CountText(RewardData? reward) => StoreRewardText.Amount(reward, "×");

    /// <summary>The tint of the band behind the picture: warm for a package, blue for gems and coins.</summary>
    public static Color BandTint(bool package) => package ? Palette.Themes[4].WithAlpha(0.45f) : Palette.Themes[2].WithAlpha(0.35f);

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
        for (int i = 0; i < (this is UIShopPackageStock ? kPartCells : 0); i++)
        {
            SceneObject cell = StoreKit.Group(row, "Part" + i, kPartsX + ((i - 2) * kPartStep), -30f, kPartStep - 2f, 64f);
            Image partIcon = StoreKit.Icon(cell, "Icon", 0f, 14f, 36f);
            Text amount = StoreKit.Label(cell, "Amount", string.Empty, UIKit.SmallSize, Palette.Navy, 0f, -18f, kPartStep + 4f, 28f);
            amount.BestFit = true;
            amount.MinFontSize = 14f;
            amount.MaxFontSize = UIKit.SmallSize;
            m_partCells.Add((partIcon, amount));
        }
        (m_bonusContainer, m_bonusImage, m_bonusText) = BonusBadge(row, "Bonus", Color.FromBytes(255, 236, 150));
        (m_bonusTimeContainer, m_bonusTimeImage, m_bonusTimeText) = BonusBadge(row, "BonusTime", Color.FromBytes(190, 230, 255));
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
        if (this is UIShopPackageStock)
        {
            m_priceBefore = StoreKit.Label(row, "PriceBefore", string.Empty, UIKit.SmallSize, Palette.Themes[0], buttonX, (h / 2f) - 22f, 150f, 30f);
            Image strike = UIKit.Cover(m_priceBefore.Owner, "Strike", Palette.Themes[0]);
            strike.RectTransform.Set(new Vector2(0.3f, 0.5f), new Vector2(0.7f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 3f));
            m_priceBefore.Owner.SetActive(false);
        }
    }

    // A small pill with a picture and a count, hidden until a row carries its bonus.
    private static (SceneObject Badge, Image Icon, Text Text) BonusBadge(SceneObject row, string name, Color colour)
    {
        Image pill = StoreKit.Store(row, name, "Badge", -30f, 0f, kBadgeWidth, 38f, colour);
        Image icon = StoreKit.Icon(pill.Owner, "Icon", (-kBadgeWidth / 2f) + 20f, 0f, 30f);
        Text text = StoreKit.Bold(pill.Owner, "Text", string.Empty, 24f, 16f, 1f, kBadgeWidth - 44f, 34f, Palette.Navy);
        text.Color = Palette.Navy;
        text.OutlineWidth = 0f;
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 12f;
        text.MaxFontSize = 24f;
        pill.Owner.SetActive(false);
        return (pill.Owner, icon, text);
    }
}

/// <summary>A gem or coin row of the shop.</summary>
public sealed class UIShopGemStock : UIShopStock
{
    protected override float Height => 118f;

    protected override Color Tint => BandTint(package: false);
}

/// <summary>A package row of the shop: taller, on a warm band, with its price before the sale when the layout gives one.</summary>
public sealed class UIShopPackageStock : UIShopStock
{
    protected override float Height => 150f;

    protected override Color Tint => BandTint(package: true);

    protected override void ShowPrice(ShopRow row, Text? price)
    {
        ArgumentNullException.ThrowIfNull(row);
        SetPrice(row.Layout.priceBefore, price, row.PriceText());
    }

    /// <summary>The "after" price in its text; the "before" price crossed out above it, hidden when 0.</summary>
    public void SetPrice(int priceBefore, Text? after, string priceAfter)
    {
        m_priceBefore?.Owner.SetActive(priceBefore != 0);
        if (priceBefore != 0)
        {
            TextValue.Set(m_priceBefore, priceBefore.ToString("N0", CultureInfo.CurrentCulture));
        }

        TextValue.Set(after, priceAfter);
    }
}
