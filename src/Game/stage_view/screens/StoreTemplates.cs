/*
 * Builds the currency bar, the shop and the buy popup as scene objects. As with the stage popups,
 * Build adds the view's component first, binds the buttons to its methods and stores in its fields
 * the texts, pictures and containers it updates later. The shop and the buy popup take their dim,
 * panel and buttons from StagePopupKit and end hidden. The currency bar has no panel and stays as
 * active as it was given; a layout group arranges its pills, and a LifeInfoUpdater is attached
 * once the bar's texts exist.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The currency bar along the top: the hearts with their timer (in the three-item layouts), the gems and the
/// coins, each pill with its plus button; the layout group's padding places them per layout.
/// </summary>
public sealed class UICurrencyTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UICurrency);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        HudSprites art = HudSprites.For(view.Host);
        UICurrency bar = view.Add<UICurrency>();
        RectTransform rect = view.Get<RectTransform>()!;
        // The bar spans the view's full width, 18 below the top edge. Its height of 76 less the
        // vertical padding of 6 and 6 leaves 64, the height the pills ask for.
        rect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(0f, 76f));
        HorizontalLayoutGroup row = view.Add<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = Alignment.MiddleLeft;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        // The side padding comes from the first two entries of the bar's own table, so the
        // component must be added before this line. The group is kept in m_layoutGroup so that the
        // padding can change with the layout.
        row.Padding = new Padding(bar.m_doubleValue[0], bar.m_doubleValue[1], 6f, 6f);
        bar.m_layoutGroup = row;

        Image life = Pill(view, "Life", IconSprites.For(view.Host)["Life"], 200f, bar.OnClickLife);
        bar.m_LifeButton = life.Owner;
        // The count has the same centre and box as the heart icon, so the number is drawn on the
        // heart.
        bar.m_textLife = Label(life.Owner, "Count", UIKit.BodySize, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(56f, 56f));
        bar.m_textLife.OutlineWidth = 2f;
        bar.m_textLife.OutlineColor = Palette.Navy;
        Image unlimited = UIGameTemplate.Picture(life.Owner, "Unlimited", IconSprites.For(view.Host)["RewardUnlimitedLife"], Color.White);
        unlimited.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(34f, 0f), new Vector2(56f, 56f));
        // This picture covers the heart and its count, so it stays hidden until the popup
        // component shows it for unlimited lives.
        unlimited.Owner.SetActive(false);
        bar.m_unlimitedImageGo = unlimited.Owner;
        // Minutes, separator and seconds are separate texts, centred 26 apart at x = 96, 122 and
        // 148, so changing digits do not shift the separator. The separator's box is far wider,
        // from 52 to 192, and lies across the other two.
        bar.m_textMinute = Label(life.Owner, "Minute", UIKit.SmallSize + 2f, new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(44f, 48f));
        bar.m_textDot = Label(life.Owner, "Dot", UIKit.SmallSize + 2f, new Vector2(0f, 0.5f), new Vector2(122f, 0f), new Vector2(140f, 48f));
        bar.m_textSecond = Label(life.Owner, "Second", UIKit.SmallSize + 2f, new Vector2(0f, 0.5f), new Vector2(148f, 0f), new Vector2(44f, 48f));
        // The lookup of "Text" succeeds because Pill makes that child for any name other than
        // "Life".
        bar.m_cashText = Pill(view, "Cash", art["Gem"], 210f, bar.OnClickBuyCash).Owner.FindChild("Text")!.Get<Text>();
        bar.m_goldText = Pill(view, "Gold", IconSprites.For(view.Host)["RewardGold"], 210f, bar.OnClickBuyCoin).Owner.FindChild("Text")!.Get<Text>();
        // The updater comes last, when the texts it reaches through the bar have been assigned.
        view.Add<LifeInfoUpdater>().m_uiCurrency = bar;
    }

    /// <summary>
    /// Makes one pill of the bar, clickable over its whole area. The width is a preferred size, not
    /// a fixed one, because the layout group controls its children's width and height: 200, 210 and
    /// 210 with two gaps of 14 ask for 648 plus the side padding.
    /// </summary>
    private static Image Pill(SceneObject view, string name, Engine.World.Sprite icon, float width, Action onClick)
    {
        Image pill = UIKit.Picture(view, name, "Pill", Color.White);
        UIKit.Prefer(pill.Owner, width, 64f);
        Button button = pill.Owner.Add<Button>();
        button.TargetGraphic = pill;
        button.Clicked += onClick;
        Image mark = UIGameTemplate.Picture(pill.Owner, "Icon", icon, Color.White);
        mark.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(34f, 0f), new Vector2(56f, 56f));
        // The name decides the contents: the Life pill gets neither amount nor plus, as Build
        // places its count and timer itself. In the others the text starts at 64, just past the
        // icon's right edge at 62.
        if (name != "Life")
        {
            Text text = UIKit.Label(pill.Owner, "Text", UIKit.BodySize, Color.White);
            text.RectTransform.Stretch(64f, 4f, 40f, 8f);
            // The plus is a picture without a button of its own; the click handler belongs to the
            // pill.
            Image plus = UIGameTemplate.Picture(pill.Owner, "Plus", UISprites.For(view.Host)["Dot"], Palette.Themes[1]);
            plus.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-24f, 0f), new Vector2(38f, 38f));
            Text sign = UIKit.Label(plus.Owner, "Sign", 30f, Color.White);
            sign.Value = "+";
            sign.RectTransform.Stretch(0f, 2f, 0f, 0f);
        }

        return pill;
    }

    /// <summary>
    /// Places a text by its centre relative to one anchor point of the parent. The Life pill passes
    /// the middle of its left edge, so x counts from the left and stays put if the pill's width
    /// changes.
    /// </summary>
    private static Text Label(SceneObject parent, string name, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        Text text = UIKit.Label(parent, name, size, Color.White);
        text.RectTransform.Set(anchor, anchor, new Vector2(0.5f), position, box);
        return text;
    }
}

/// <summary>The shop: three tabs and the stock of the chosen one.</summary>
public sealed class UIShopPopupTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIShopPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIShopPopup shop = view.Add<UIShopPopup>();
        shop.m_animator = PopupAnimations.AddTo(view);
        StagePopupKit.Dim(view);
        (RectTransform panel, _) = StagePopupKit.Panel(view, new Vector2(640f, 1000f), "game.ui.shop.title", Palette.Themes[5]);
        RectTransform tabs = UIKit.Stretched(panel.Owner, "Tabs");
        shop.m_tabToggles = tabs.Owner;
        // The toggle fields receive the marks that Tab returns, not the buttons, so activating one
        // highlights its tab. The marks start active, and the shop has to leave just the current
        // one on.
        shop.m_togglePackage = Tab(tabs.Owner, "TabPackage", Palette.Themes[1], "game.ui.shop.packages", -200f, () => shop.OnClickTab(CurrentTab.Package));
        shop.m_toggleGem = Tab(tabs.Owner, "TabCash", Palette.Themes[2], "game.ui.shop.gems", 0f, () => shop.OnClickTab(CurrentTab.Gem));
        shop.m_toggleCoin = Tab(tabs.Owner, "TabGold", HudArt.Gold, "game.ui.shop.coins", 200f, () => shop.OnClickTab(CurrentTab.Coin));
        Image well = StagePopupKit.Place(UIKit.Picture(panel.Owner, "Well", "Well", Color.White), new Vector2(0f, -60f), new Vector2(596f, 680f));
        well.RaycastTarget = false;
        shop.m_shopInnerBackRect = panel;
        shop.m_listBackRect = well.RectTransform;
        // The list shares the well's centre and is 16 smaller both ways (580 by 664 in 596 by
        // 680), which leaves a rim of 8 all round.
        ScrollView list = Quvo.Game.Store.Templates.StoreKit.Scroll(panel.Owner, "List", 0f, -60f, 580f, 664f, 14f);
        if (list.Content?.Owner.Get<VerticalLayoutGroup>() is { } rows)
        {
            rows.Padding = new Padding(10f, 10f, 14f, 10f);
        }

        shop.m_scrollView = list;
        shop.m_rowsContent = list.Content;
        shop.m_normalIAPCountryScrollView = list.Owner;

        // Without store purchases there are no tabs: the inner area takes their place, the advert chest first.
        ScrollView blocked = Quvo.Game.Store.Templates.StoreKit.Scroll(panel.Owner, "IAPBlockCountryList", 0f, -60f + (UIShopPopup.TabsHeight / 2f), 580f, 664f + UIShopPopup.TabsHeight, 14f);
        if (blocked.Content?.Owner.Get<VerticalLayoutGroup>() is { } blockedRows)
        {
            blockedRows.Padding = new Padding(10f, 10f, 14f, 10f);
        }

        shop.m_IAPBlockCountryScrollView = blocked.Owner;
        shop.m_IAPBlockCountryRowsContent = blocked.Content;
        shop.m_adButton = UIShopADButton.Create(blocked.Content!.Owner);
        // The list with tabs is the starting state. When purchases are blocked, the shop has to
        // swap the lists and hide the tabs.
        blocked.Owner.SetActive(false);
        StagePopupKit.Pill(panel.Owner, "Close", UIKit.CancelColour, "ad.standin.close", new Vector2(0f, -432f), new Vector2(260f, 84f), shop.Close);
        view.SetActive(false);
    }

    // A tab button with the mark that shows while its tab is shown.
    private static SceneObject Tab(SceneObject panel, string name, Color colour, string textKey, float x, Action onClick)
    {
        // The mark is made before the button, so it lies behind it and shows as a rim: 198 against
        // 184 wide leaves 7 on both sides. It sits 2 lower, so the rim is 9 below and 5 above.
        Image mark = StagePopupKit.Place(UIKit.Picture(panel, name + "On", "Pill", Palette.Navy), new Vector2(x, 318f), new Vector2(198f, 90f));
        mark.RaycastTarget = false;
        StagePopupKit.Pill(panel, name, colour, textKey, new Vector2(x, 320f), new Vector2(184f, 76f), onClick);
        return mark.Owner;
    }
}

/// <summary>The buy popup: the single stock and the pack, each with its price.</summary>
public sealed class UIBuyItemPopUpTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIBuyItemPopUp);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIBuyItemPopUp buy = view.Add<UIBuyItemPopUp>();
        buy.m_animator = PopupAnimations.AddTo(view);
        StagePopupKit.Dim(view);
        (RectTransform panel, _) = StagePopupKit.Panel(view, new Vector2(580f, 640f), "game.ui.buy.title", Palette.Themes[4]);
        // The booster's picture beside its name and description.
        buy.m_imageItem = StagePopupKit.Place(UIGameTemplate.Picture(panel.Owner, "ItemImage", null, Color.White), new Vector2(-195f, 132f), new Vector2(120f, 120f));
        buy.m_imageItem.RaycastTarget = false;
        buy.m_textAItemName = StagePopupKit.Place(UIKit.Label(panel.Owner, "ItemName", UIKit.TitleSize, Palette.Navy), new Vector2(60f, 162f), new Vector2(380f, 56f));
        buy.m_textDescription = StagePopupKit.Place(UIKit.Label(panel.Owner, "Description", UIKit.SmallSize, Palette.Navy.WithAlpha(0.8f)), new Vector2(60f, 102f), new Vector2(380f, 66f));
        buy.m_textDescription.Wrap = true;
        buy.m_textSingleStockCount = StagePopupKit.Place(UIKit.Label(panel.Owner, "SingleCount", UIKit.BodySize, Palette.Navy), new Vector2(-170f, 20f), new Vector2(140f, 60f));
        // The lambda fixes the argument, since a pill takes a handler without parameters: 1 stands
        // for the single stock, and the pack's button passes 2. The two must stay matched to what
        // OnClickBuytem expects.
        Button single = StagePopupKit.Pill(panel.Owner, "BuySingle", UIKit.GreenColour, "game.ui.buy.single", new Vector2(70f, 20f), new Vector2(300f, 96f), () => buy.OnClickBuytem(1));
        (buy.m_singleStockCurrency, buy.m_singlePrice) = PriceWithIcon(single);
        // The pack's parts share one root so that they can be hidden together. Their positions
        // count from its centre: the button at y = -10 in a root at -110 ends up at -120 on the
        // panel.
        RectTransform pack = UIKit.Rect(panel.Owner, "Pack");
        pack.SizeDelta = new Vector2(560f, 160f);
        pack.AnchoredPosition = new Vector2(0f, -110f);
        buy.m_packGo = pack.Owner;
        buy.m_textMultipleStockCount = StagePopupKit.Place(UIKit.Label(pack.Owner, "PackCount", UIKit.BodySize, Palette.Navy), new Vector2(-170f, -10f), new Vector2(140f, 60f));
        buy.m_textMultipleStockPriceBeforeSale = StagePopupKit.Place(UIKit.Label(pack.Owner, "BeforeSale", UIKit.SmallSize, Palette.Themes[0]), new Vector2(70f, 58f), new Vector2(200f, 36f));
        Image strike = UIKit.Cover(buy.m_textMultipleStockPriceBeforeSale.Owner, "Strike", Palette.Themes[0]);
        // The line spans the middle half of the old price's box, 100 of its 200, and is 3 high. As
        // a child of that text it moves and hides with it.
        strike.RectTransform.Set(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 3f));
        Button multiple = StagePopupKit.Pill(pack.Owner, "BuyPack", UIKit.OkColour, "game.ui.buy.pack", new Vector2(70f, -10f), new Vector2(300f, 96f), () => buy.OnClickBuytem(2));
        (buy.m_multipleStockCurrency, buy.m_packPrice) = PriceWithIcon(multiple);
        StagePopupKit.Pill(panel.Owner, "Close", UIKit.CancelColour, "ad.standin.close", new Vector2(0f, -240f), new Vector2(240f, 84f), buy.Close);
        view.SetActive(false);
    }

    // A buy button's price beside the icon of its currency.
    private static (Image Icon, Text Price) PriceWithIcon(Button button)
    {
        Text price = button.Owner.FindChild("Label")!.Get<Text>()!;
        price.RectTransform.Stretch(96f, 12f, 24f, 8f);
        Image icon = UIGameTemplate.Picture(button.Owner, "Currency", null, Color.White);
        icon.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(62f, 2f), new Vector2(52f, 52f));
        icon.RaycastTarget = false;
        return (icon, price);
    }
}
