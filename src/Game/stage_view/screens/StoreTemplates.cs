using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Screens;

/// <summary>The currency bar: a pill with the gems and one with the coins, in the top corner.</summary>
public sealed class UICurrencyTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UICurrency);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        HudSprites art = HudSprites.For(view.Host);
        UICurrency bar = view.Add<UICurrency>();
        RectTransform rect = view.Get<RectTransform>()!;
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(460f, 72f));
        bar.m_cashText = Pill(view, "Cash", art["Gem"], -118f);
        bar.m_goldText = Pill(view, "Gold", IconSprites.For(view.Host)["Item_star"], 118f);
    }

    private static Text Pill(SceneObject view, string name, Engine.World.Sprite icon, float x)
    {
        Image pill = UIKit.Picture(view, name, "Pill", Color.White);
        pill.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(220f, 64f));
        Image mark = UIGameTemplate.Picture(pill.Owner, "Icon", icon, Color.White);
        mark.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(34f, 0f), new Vector2(52f, 52f));
        Text text = UIKit.Label(pill.Owner, "Text", UIKit.BodySize, Color.White);
        text.RectTransform.Stretch(64f, 4f, 16f, 8f);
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
        (RectTransform panel, _) = StagePopupKit.Panel(view, new Vector2(620f, 700f), "game.ui.shop.title", Palette.Themes[5]);
        StagePopupKit.Pill(panel.Owner, "TabCash", Palette.Themes[2], "game.ui.shop.gems", new Vector2(-190f, 190f), new Vector2(180f, 76f), () => shop.OpenOrderToggle(CurrencyType.kCash));
        StagePopupKit.Pill(panel.Owner, "TabGold", HudArt.Gold, "game.ui.shop.coins", new Vector2(0f, 190f), new Vector2(180f, 76f), () => shop.OpenOrderToggle(CurrencyType.kGold));
        StagePopupKit.Pill(panel.Owner, "TabPackage", Palette.Themes[1], "game.ui.shop.packages", new Vector2(190f, 190f), new Vector2(180f, 76f), () => shop.OpenOrderToggle(CurrencyType.kInvalid));
        Text list = StagePopupKit.Place(UIGameTemplate.Label(panel.Owner, "List", UIKit.BodySize, Palette.Navy, string.Empty), new Vector2(0f, -30f), new Vector2(540f, 330f));
        list.LineSpacing = 1.4f;
        StagePopupKit.Pill(panel.Owner, "Close", UIKit.CancelColour, "ad.standin.close", new Vector2(0f, -270f), new Vector2(260f, 88f), shop.Close);
        view.SetActive(false);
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
        (RectTransform panel, _) = StagePopupKit.Panel(view, new Vector2(560f, 520f), "game.ui.buy.title", Palette.Themes[4]);
        buy.m_singlePrice = StagePopupKit.Pill(panel.Owner, "BuySingle", UIKit.GreenColour, "game.ui.buy.single", new Vector2(0f, 60f), new Vector2(380f, 96f), () => buy.OnClickBuytem(1))
            .Owner.FindChild("Label")!.Get<Text>();
        buy.m_packPrice = StagePopupKit.Pill(panel.Owner, "BuyPack", UIKit.OkColour, "game.ui.buy.pack", new Vector2(0f, -60f), new Vector2(380f, 96f), () => buy.OnClickBuytem(2))
            .Owner.FindChild("Label")!.Get<Text>();
        StagePopupKit.Pill(panel.Owner, "Close", UIKit.CancelColour, "ad.standin.close", new Vector2(0f, -180f), new Vector2(240f, 84f), buy.Close);
        view.SetActive(false);
    }
}
