/*
 * Builds the main gacha popup: three offer panels on one card, and above them the layers for a
 * single result, ten results, the odds and the mileage notice. Build makes the layers in that
 * order and stores them on the popup component, which shows and hides them later. TenResults lays
 * out the grid with the help of Cell, and MileageInfo makes the small notice. Both leave their
 * overlay inactive, and the view itself is switched off last.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Art;
using Quvo.Game.Store.Gacha;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>The gacha popup: three offer cards, the start effects, the result, ten results, odds and the mileage notice.</summary>
public sealed class UIGachaPopupTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIGachaPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIGachaPopup popup = view.Add<UIGachaPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        StoreKit.Overlay(view, "DisabledBack", 0.55f);
        Image panel = StoreKit.Card(view, PopupAnimations.PanelPath, 0f, -40f, 720f, 1160f, Color.White);
        Image band = StoreKit.Card(panel.Owner, "TitleBand", 0f, 520f, 660f, 92f, UIKit.TitleBandColour, "Band");
        StoreKit.Bold(band.Owner, "Title", StoreKit.Text("gacha.ui.title"), 44f, 0f, 0f, 460f, 80f, Color.Lerp(UIKit.TitleBandColour, Palette.Navy, 0.6f));
        StoreKit.CloseButton(band.Owner, popup.Close, 280f, 0f);

        popup.m_normalPanel = GachaLooks.Panel(panel.Owner, "NormalPanel", 300f, GachaLooks.NormalColour, "Chest", ten: true, coupon: true, advert: true, mileage: false);
        popup.m_premiumPanel = GachaLooks.Panel(panel.Owner, "PremiumPanel", -35f, GachaLooks.PremiumColour, "Ticket", ten: true, coupon: true, advert: false, mileage: false);
        // This panel gets its own height of 360. Centred on -385 it ends at -565, just 15 above
        // the foot of the 1160 high card, so a taller panel or another row needs a new layout.
        popup.m_SpecialPanel = GachaLooks.Panel(panel.Owner, "SpecialPanel", -385f, GachaLooks.SColour, "Chest", ten: true, coupon: false, advert: false, mileage: true, height: 360f);
        // The special title gives room to the mileage information button beside the odds button.
        StoreKit.Place(popup.m_SpecialPanel.m_textTitle!.RectTransform, 30f, 130f, 320f, 64f);
        (SceneObject info, Text _) = StoreKit.Button(popup.m_SpecialPanel.Owner, "ButtonMileageInfo", Palette.Navy.WithAlpha(0.8f), "i", () => popup.OnClickMileageInfo(true), 222f, 132f, 56f, 56f);
        info.SetActive(true);

        // The slots follow the order of the panels: 0 normal, 1 premium, 2 S. Each holds a
        // function that creates the effect when called, not a finished object.
        popup.m_startEffectTemplates[0] = GachaLooks.StartEffect("StartNormal", GachaLooks.NormalColour);
        popup.m_startEffectTemplates[1] = GachaLooks.StartEffect("StartPremium", GachaLooks.PremiumColour);
        popup.m_startEffectTemplates[2] = GachaLooks.StartEffect("StartS", GachaLooks.SColour);
        GachaLooks.Result(popup, view, popup.OnClickCancelResult, popup.OnClickChangeCharacterScene);
        // The skip button becomes a child of the result layer, so it appears and disappears with
        // it. Result must run before this line, because it is what supplies m_resultGo.
        popup.m_buttonSkip = StoreKit.Button(popup.m_resultGo!, "ButtonSkip", UIKit.CancelColour, StoreKit.Text("gacha.ui.skip"), popup.OnClickSkip, 250f, 600f, 190f, 84f).Button;
        TenResults(popup, view);
        popup.m_probPanel = GachaLooks.Odds(view);
        MileageInfo(popup, view);
        view.SetActive(false);
    }

    /// <summary>
    /// Makes the layer for a draw of ten: the cells, a button to draw again with its price, sale
    /// badge and earlier price, and OK. The texts for sale and earlier price start empty and are
    /// kept on the popup to be filled for each offer.
    /// </summary>
    private static void TenResults(UIGachaPopup popup, SceneObject view)
    {
        SceneObject overlay = StoreKit.Overlay(view, "TenResult", 0.8f);
        popup.m_tenResultGo = overlay;
        Image card = StoreKit.Card(overlay, "Card", 0f, 0f, 700f, 860f, Color.White);
        Image band = StoreKit.Card(card.Owner, "TitleBand", 0f, 370f, 640f, 92f, UIKit.TitleBandColour, "Band");
        StoreKit.Bold(band.Owner, "Title", StoreKit.Text("gacha.ui.results"), 42f, 0f, 0f, 460f, 80f, Color.Lerp(UIKit.TitleBandColour, Palette.Navy, 0.6f));
        // One sprite per grade, looked up once and shared by the cells. The index is the number
        // given to GradeBack, so a cell can pick its back directly by grade.
        var backs = new Engine.World.Sprite?[StoreArt.GradeColours.Length];
        for (int grade = 0; grade < backs.Length; grade++)
        {
            backs[grade] = StoreSprites.For(view.Host)[StoreArt.GradeBack(grade)];
        }

        for (int i = 0; i < UIGachaPopup.TenResultCells; i++)
        {
            // Five cells to a row: i = 7 gives x = -256 + 2 * 128 = 0 and y = 190 - 200 = -10. The
            // columns run from -256 to 256, evenly about the centre.
            float x = -256f + ((i % 5) * 128f);
            float y = 190f - ((i / 5) * 200f);
            popup.m_tenCells[i] = Cell(card.Owner, "Cell" + i, x, y, backs);
        }

        (SceneObject more, Image icon, Text price) = StoreKit.PriceButton(card.Owner, "ButtonOneMore", Palette.Themes[0], StoreKit.Text("gacha.ui.onemore"), popup.OnClickOneMoreGacha, -150f, -290f, 260f, 120f);
        popup.m_imageOneMoreCurrency = icon;
        popup.m_textOneMorePrice = price;
        SceneObject sale = StoreKit.Badge(card.Owner, "Sale", string.Empty, Palette.Themes[4], -20f, -220f, 104f, 70f);
        // The badge's text is found by the child name "Word"; if Badge names that child
        // differently, this line fails on null.
        popup.m_textOneMoreSale = sale.FindChild("Word")!.Get<Text>();
        popup.m_textOneMorePriceBefore = StoreKit.Label(card.Owner, "PriceBefore", string.Empty, 26f, Palette.Navy.WithAlpha(0.6f), -150f, -372f, 240f, 36f);
        StoreKit.Button(card.Owner, "ButtonOk", UIKit.OkColour, StoreKit.Text("common.ui.ok"), popup.OnClickOkTenGachaResult, 160f, -290f, 240f, 110f);
        _ = more;
        overlay.SetActive(false);
    }

    /// <summary>
    /// Makes one result cell with its parts attached to the cell component. The backs array is kept
    /// by reference, not copied, so a change to it reaches each cell that was given it. The cell
    /// starts on the back for grade 1.
    /// </summary>
    internal static UIGachaCharacterCell Cell(SceneObject parent, string name, float x, float y, Engine.World.Sprite?[] backs)
    {
        Image back = StoreKit.Store(parent, name, StoreArt.GradeBack(1), x, y, 120f, 176f);
        UIGachaCharacterCell cell = back.Owner.Add<UIGachaCharacterCell>();
        cell.m_gradeBackSprites = backs;
        cell.m_imageBack = back;
        cell.m_sEffect = StoreKit.Store(back.Owner, "SEffect", "Rays", 0f, 10f, 170f, 170f, GachaLooks.SColour).Owner;
        cell.m_modelPivot = StoreKit.Group(back.Owner, "ModelPivot", 0f, 14f, 112f, 112f);
        cell.m_imageGrade = StoreKit.Icon(back.Owner, "Grade", 0f, -62f, 44f);
        cell.m_newMark = StoreKit.Badge(back.Owner, "New", StoreKit.Text("gacha.ui.new"), Palette.Themes[0], 0f, 78f, 96f, 34f);
        // Stands on the same spot as the New mark and is wider, so with both active it would cover
        // that mark.
        cell.m_limitedMark = StoreKit.Badge(back.Owner, "Limited", StoreKit.Text("gacha.ui.limited"), Palette.Themes[5], 0f, 78f, 110f, 34f);
        return cell;
    }

    /// <summary>
    /// The notice is opened by the "i" button on the special panel, which passes true, and closed
    /// by its own OK, which passes false to the same handler.
    /// </summary>
    private static void MileageInfo(UIGachaPopup popup, SceneObject view)
    {
        SceneObject overlay = StoreKit.Overlay(view, "MileageInfo", 0.6f);
        popup.m_mileageInfoGo = overlay;
        Image card = StoreKit.Card(overlay, "Card", 0f, 0f, 600f, 420f, Color.White);
        StoreKit.Label(card.Owner, "Text", StoreKit.Text("gacha.ui.mileage.info"), 32f, Palette.Navy, 0f, 50f, 520f, 220f);
        StoreKit.Button(card.Owner, "ButtonOk", UIKit.OkColour, StoreKit.Text("common.ui.ok"), () => popup.OnClickMileageInfo(false), 0f, -130f, 240f, 96f);
        overlay.SetActive(false);
    }
}
