/*
 * Shows one gacha offer and turns clicks on it into store requests. SetGachaInfo or
 * SetCharacterGachaInfo must store an offer first, because the click handlers and refresh methods
 * do nothing without one. Texts, button choice and mileage come from GachaPanelRules, fed with the
 * offer and the player's data. Draws are only requested here; the popup presents the result and
 * then calls back to refresh the buttons or mileage. A countdown in OnUpdate renews the time left
 * and hides the panel once the offer has run out.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Net;

namespace Quvo.Game.Store.Gacha;

/// <summary>
/// One offer of the gacha popups: its title, prices and sale, coupon and advert draws, the special offer's
/// mileage and time left. Views a panel lacks stay null and are skipped.
/// </summary>
public sealed class UIGachaPanel : Component
{
    internal GachaStockData? m_stockData;
    /// <summary>
    /// Seconds until the period text is next refreshed, not the time the offer has left.
    /// </summary>
    internal float remainTime = 1f;
    internal UIGachaPopup? m_parentGachaPopup;
    internal Text? m_textTitle;
    internal Text? m_textPrice;
    internal Image? m_imageCurrency;
    internal Text? m_textTenPrice;
    internal Image? m_imageTenCurrency;
    internal Text? m_textSale;
    internal SceneObject? m_buttonSingle;
    internal SceneObject? m_buttonTen;
    internal SceneObject? m_buttonCoupon;
    internal Text? m_textCouponCount;
    internal SceneObject? m_buttonAD;
    internal Text? m_textADCount;
    internal SceneObject? m_buttonADDisabled;
    internal Image? m_imageBackground;

    /// <summary>The backgrounds the draw buttons take: the normal gacha's, and the premium one of every other kind.</summary>
    internal Color m_normalButtonBackground = Templates.GachaLooks.NormalButtonColour;
    internal Color m_premiumButtonBackground = Templates.GachaLooks.PremiumButtonColour;
    internal Image? m_imageMain;
    internal Image? m_imagePattern;
    internal SceneObject? m_rotateEffect;
    internal Image? m_imagePeriodBack;
    internal Text? m_textPeriod;
    internal SceneObject? m_buttonProb;
    internal SceneObject? m_mileageGroup;
    internal RectTransform? m_mileageBar;
    internal Text? m_textMileage;
    internal SceneObject? m_buttonMileage;
    internal SceneObject? m_buttonMileageDisabled;

    public GachaStockData? StockData => m_stockData;

    /// <summary>Fills the panel for an offer; none hides it.</summary>
    public void SetGachaInfo(GachaStockData? stock, UIGachaPopup? popup)
    {
        // A null popup keeps the link set earlier, so a refill cannot cut the panel off from its
        // odds panel.
        m_parentGachaPopup = popup ?? m_parentGachaPopup;
        m_stockData = stock;
        if (stock is null)
        {
            Owner.SetActive(false);
            return;
        }

        Owner.SetActive(true);
        SetPrices(stock);
        // The ten-draw price text stands for the whole ten-draw part: without it, the icon and the
        // sale text are left alone too.
        if (m_textTenPrice is not null)
        {
            SetCurrencyIcon(m_imageTenCurrency, stock.priceType);
            m_textTenPrice.Value = stock.priceTenValue.ToString(CultureInfo.InvariantCulture);
            string? sale = GachaPanelRules.SaleText(stock, CharacterViews.Text("character.ui.gacha.sale"));
            if (m_textSale is not null)
            {
                m_textSale.Value = sale ?? string.Empty;
                // The parent of the text is switched, so whatever surrounds the sale text goes
                // with it when there is no discount to name.
                m_textSale.Owner.Parent?.SetActive(sale is not null);
            }
        }

        if (stock.gachaType == (int)CharacterGachaType.kGachaSpecial)
        {
            SetSpecialLook(stock);
            UpdateMileageInfo();
        }

        SetButtonState();
        // This must follow the activation above, since it may hide the panel again when the offer
        // has already expired.
        RefreshRemainTime();
        m_buttonProb?.SetActive(true);
    }

    /// <summary>The per-character form: the price and the odds button only.</summary>
    public void SetCharacterGachaInfo(GachaStockData? stock, UIGachaPopup? popup)
    {
        m_parentGachaPopup = popup ?? m_parentGachaPopup;
        m_stockData = stock;
        // Unlike SetGachaInfo, this form sets no title, coupon, advert, mileage or period views.
        Owner.SetActive(stock is not null);
        if (stock is not null)
        {
            SetPrices(stock);
            m_buttonProb?.SetActive(true);
        }
    }

    /// <summary>
    /// Sets the title, the button colours and the choice of draw buttons from the stored offer and
    /// the player's current coupons and adverts. The gacha popup calls it again after a single
    /// draw, when those counts may have changed.
    /// </summary>
    public void SetButtonState()
    {
        if (m_stockData is not { } stock)
        {
            return;
        }

        if (stock.gachaType == (int)CharacterGachaType.kGachaNormal)
        {
            SetText(m_textTitle, CharacterViews.Text("common.ui.gacha.normal"));
            SetBackground(m_buttonSingle, m_normalButtonBackground);
            SetBackground(m_buttonCoupon, m_normalButtonBackground);
        }
        else
        {
            bool ownPeriod = GachaPanelRules.HasOwnPeriod(stock);
            // For an offer with its own period, the description serves as a text key, like the
            // fixed key used otherwise.
            SetText(m_textTitle, CharacterViews.Text(ownPeriod ? stock.description : "common.ui.gacha.premium"));
            if (ownPeriod)
            {
                RefreshRemainTime();
            }

            SetBackground(m_buttonSingle, m_premiumButtonBackground);
            SetBackground(m_buttonTen, m_premiumButtonBackground);
            SetBackground(m_buttonCoupon, m_premiumButtonBackground);
        }

        // Without a coupon button there is no choice to make, so the single and advert buttons
        // keep their state.
        if (m_buttonCoupon is null)
        {
            return;
        }

        ClientDataManager player = ClientDataManager.Instance;
        int coupons = player.GetItemCount(GachaPanelRules.CouponItem(stock.gachaType));
        // Both advert views are needed, because one takes the place of the other. If either is
        // missing, the player's advert state is not asked for and both flags go in as false.
        bool hasAdverts = m_buttonAD is not null && m_buttonADDisabled is not null;
        // With 3 coupons only the coupon button of these four shows. With none, and adverts
        // allowed but not watchable now, the single button shows beside the disabled advert one.
        PanelButtons buttons = GachaPanelRules.Buttons(
            coupons,
            hasAdverts && player.IsAdEnable(false),
            hasAdverts && player.CanRequestAD(ADType.kGacha));
        m_buttonSingle?.SetActive(buttons.Single);
        m_buttonCoupon.SetActive(buttons.Coupon);
        SetText(m_textCouponCount, coupons.ToString(CultureInfo.InvariantCulture));
        if (hasAdverts)
        {
            m_buttonAD!.SetActive(buttons.Advert);
            m_buttonADDisabled!.SetActive(buttons.AdvertDisabled);
            SetText(m_textADCount, player.GetAdEnableCount(ADType.kGacha).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The colour a draw button shows now.</summary>
    public static Color? BackgroundOf(SceneObject? button) => button?.Get<Image>()?.Color;

    // The button's picture takes the colour, and its label an outline of it.
    private static void SetBackground(SceneObject? button, Color colour)
    {
        if (button?.Get<Image>() is not { } back)
        {
            return;
        }

        back.Color = colour;
        if (button.FindChild("Label")?.Get<Text>() is { } label)
        {
            // The outline is the button colour moved 55 percent of the way to navy, so it follows
            // the button when the colour changes.
            label.OutlineColor = Color.Lerp(colour, Palette.Navy, 0.55f);
        }
    }

    /// <summary>
    /// Reads the player's mileage record anew on each call, so it can be called alone after the
    /// count changes. Panels without a mileage group are skipped.
    /// </summary>
    public void UpdateMileageInfo()
    {
        if (m_stockData is not { } stock || m_mileageGroup is null)
        {
            return;
        }

        MileageDisplay? mileage = GachaPanelRules.Mileage(stock, ClientDataManager.Instance.SpecialGachaMileage);
        m_mileageGroup.SetActive(mileage is not null);
        // A null display matches neither pattern, so an offer without mileage hides both buttons;
        // otherwise exactly one of the two is meant to show.
        m_buttonMileage?.SetActive(mileage is { Enabled: true });
        m_buttonMileageDisabled?.SetActive(mileage is { Enabled: false });
        SetText(m_textMileage, mileage?.Text ?? string.Empty);
        if (m_mileageBar is not null)
        {
            // Only the width changes. With 15 of 50 gathered it is 0.3 * 301 = 90.3, and from 50
            // upwards it stays at 301.
            m_mileageBar.SizeDelta = new Vector2(mileage?.BarWidth ?? 0f, m_mileageBar.SizeDelta.Y);
        }
    }

    public void OnClickGacha(bool isCoupon)
    {
        PlayTouched();
        if (m_stockData is not { } stock)
        {
            return;
        }

        // A coupon draw costs no currency, so it skips the check. A player who cannot pay is sent
        // to the shop for that currency and no draw is requested.
        if (!isCoupon && !ClientDataManager.Instance.CheckBuyAbleCurrency((CurrencyType)stock.priceType, stock.priceValue))
        {
            Requests?.OpenShop((CurrencyType)stock.priceType);
            return;
        }

        // The four flags stand for coupon, ten-draw, advert and mileage, in that order, as the
        // handlers below set them. All false means a plain single draw.
        Requests?.TryGachaCharacter(stock, isCoupon, false, false, false);
    }

    public void OnClickTenGacha()
    {
        PlayTouched();
        if (m_stockData is not { } stock)
        {
            return;
        }

        // The check uses the price of the ten-draw as a whole, not ten times the single price.
        if (!ClientDataManager.Instance.CheckBuyAbleCurrency((CurrencyType)stock.priceType, stock.priceTenValue))
        {
            Requests?.OpenShop((CurrencyType)stock.priceType);
            return;
        }

        Requests?.TryGachaCharacter(stock, false, true, false, false);
    }

    public void OnClickADGacha()
    {
        if (m_stockData is { } stock && Requests is { } requests)
        {
            // The draw is requested from the advert's callback, not on the click. The callback
            // holds the offer and request service captured now, so refilling the panel meanwhile
            // does not change which offer is drawn.
            requests.ShowRewardBasedVideoAd("DailyReward", () => requests.TryGachaCharacter(stock, false, false, true, false));
        }
    }

    /// <summary>
    /// No count is checked here; the button leading to this is shown by UpdateMileageInfo when the
    /// mileage is full.
    /// </summary>
    public void OnClickGetMileage()
    {
        if (m_stockData is { } stock)
        {
            Requests?.TryGachaCharacter(stock, false, false, false, true);
        }
    }

    public void OnClickProbInfo()
    {
        PlayTouched();
        if (m_stockData is { } stock)
        {
            // A panel without a linked popup has no odds panel to open, so the click only plays
            // its sound.
            m_parentGachaPopup?.OpenProbPanel(stock);
        }
    }

    protected override void OnUpdate()
    {
        // Refreshing once a second is enough, as the text shows whole seconds.
        remainTime -= (float)Time.DeltaTime;
        if (remainTime <= 0f)
        {
            remainTime = 1f;
            RefreshRemainTime();
        }
    }

    private IStoreRequests? Requests => StoreServices.For(Host).Requests;

    private void RefreshRemainTime()
    {
        // A panel without a period text leaves here before the expiry test, so it is not hidden
        // when its time runs out.
        if (m_textPeriod is null || m_stockData is not { } stock || !GachaPanelRules.HasOwnPeriod(stock))
        {
            return;
        }

        TimeSpan remaining = stock.expireDate - TimeUtility.ServerBaseUtcNow;
        // Exactly zero still counts as running and shows "00:00:00"; the first refresh after that
        // hides the panel.
        if (remaining < TimeSpan.Zero)
        {
            Owner.SetActive(false);
            return;
        }

        m_textPeriod.Value = GachaPanelRules.RemainTimeText(remaining);
    }

    private void SetPrices(GachaStockData stock)
    {
        SetCurrencyIcon(m_imageCurrency, stock.priceType);
        SetText(m_textPrice, stock.priceValue.ToString(CultureInfo.InvariantCulture));
    }

    private void SetSpecialLook(GachaStockData stock)
    {
        Color back = stock.GetPreminumBgColor();
        if (m_imageBackground is not null)
        {
            m_imageBackground.Color = back;
        }

        // A missing sprite keeps the picture set before. The native size is taken after the new
        // sprite is in place, so that it fits that sprite.
        if (m_imageMain is not null && stock.GetPreminumCharacterSprite() is { } main)
        {
            m_imageMain.Sprite = main;
            m_imageMain.SetNativeSize();
        }

        if (m_imagePattern is not null && stock.GetPreminumPatternSprite() is { } pattern)
        {
            m_imagePattern.Sprite = pattern;
        }

        m_rotateEffect?.SetActive(false);
        if (m_imagePeriodBack is not null)
        {
            // The period back is a darker shade of the offer's colour, with green cut most: a
            // white background gives (0.85, 0.6, 0.7), fully opaque.
            m_imagePeriodBack.Color = new Color(back.R * 0.85f, back.G * 0.6f, back.B * 0.7f, 1f);
        }

        m_textPeriod?.Owner.SetActive(true);
    }

    private static void SetCurrencyIcon(Image? icon, int priceType)
    {
        if (icon is not null)
        {
            // When no sprite is found, the icon keeps the one it has.
            icon.Sprite = SpriteManager.Instance?.GetCurrency((CurrencyType)priceType, false) ?? icon.Sprite;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void PlayTouched() => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
}
