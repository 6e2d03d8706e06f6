/*
 * Assembles the parts that the gacha popups share and stores references to them in the panel,
 * presenter and odds components. Panel builds one card with only the optional views its flags ask
 * for, and StartEffect returns a function that builds an animated chest overlay under a given
 * parent. Result and Odds each build an overlay that starts hidden. Most pictures and texts begin
 * empty or at zero, because the layout is settled here and the values are filled in through the
 * stored fields.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Art;
using Quvo.Game.Store.Gacha;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store.Templates;

/// <summary>The pieces both gacha popups are made of: a panel card, the start effects, the result view and the odds panel.</summary>
internal static class GachaLooks
{
    public static readonly Color NormalColour = Palette.Themes[1];
    public static readonly Color PremiumColour = Palette.Themes[2];
    public static readonly Color SColour = Palette.Themes[4];

    /// <summary>The draw buttons' backgrounds: green on the normal gacha, deep blue on the others.</summary>
    public static readonly Color NormalButtonColour = Palette.Themes[1];
    public static readonly Color PremiumButtonColour = Palette.Themes[3];

    /// <summary>Grades 1 to 4 as the odds panel names them.</summary>
    public static readonly string[] GradeLetters = ["C", "B", "A", "S"];

    /// <summary>A panel card; ten-draw, coupon, advert and mileage views only where asked.</summary>
    public static UIGachaPanel Panel(SceneObject parent, string name, float y, Color colour, string picture, bool ten, bool coupon, bool advert, bool mileage, float height = 320f)
    {
        // The background is the panel's colour mixed 55% towards white, so the stronger colours of
        // the buttons stand out on it.
        Image card = StoreKit.Card(parent, name, 0f, y, 660f, height, Color.Lerp(colour, Color.White, 0.55f));
        SceneObject o = card.Owner;
        UIGachaPanel panel = o.Add<UIGachaPanel>();
        panel.m_imageBackground = card;
        // Title and buttons are measured from the card's edges, while the art stays near the
        // centre. With the default height of 320, top is 160, the title sits at 110 and the button
        // row at -90.
        float top = height / 2f;
        Image art = StoreKit.Store(o, "Art", picture, -215f, 10f, 190f, 190f);
        panel.m_imageMain = art;
        panel.m_imagePattern = StoreKit.Store(o, "Pattern", "Rays", -215f, 10f, 260f, 260f, Color.White.WithAlpha(0.5f));
        // The rays are created after the art, so they are moved to the front of the sibling order
        // to be drawn behind it and the rest of the card.
        panel.m_imagePattern.Owner.SetAsFirstSibling();
        panel.m_rotateEffect = panel.m_imagePattern.Owner;
        panel.m_textTitle = StoreKit.Bold(o, "Title", string.Empty, 40f, 90f, top - 50f, 420f, 64f, Color.Lerp(colour, Palette.Navy, 0.6f));
        panel.m_buttonProb = StoreKit.Button(o, "ButtonProb", Palette.Navy.WithAlpha(0.8f), "?", panel.OnClickProbInfo, 290f, top - 48f, 64f, 64f).Button;

        // Shared height of the draw buttons, 70 units above the card's lower edge. Alone, the
        // single button is centred at 110; beside a ten-draw button it moves to -10, so two
        // buttons 200 wide at -10 and 210 keep 20 units between them.
        float row = -top + 70f;
        (SceneObject single, Image icon, Text price) = StoreKit.PriceButton(o, "ButtonSingle", UIKit.OkColour, StoreKit.Text("gacha.ui.draw1"), () => panel.OnClickGacha(false), ten ? -10f : 110f, row, 200f, 112f);
        panel.m_buttonSingle = single;
        panel.m_imageCurrency = icon;
        panel.m_textPrice = price;
        if (ten)
        {
            (SceneObject tenButton, Image tenIcon, Text tenPrice) = StoreKit.PriceButton(o, "ButtonTen", Palette.Themes[0], StoreKit.Text("gacha.ui.draw10"), panel.OnClickTenGacha, 210f, row, 200f, 112f);
            // Set only when a ten-draw was asked for. The same goes for the coupon, advert and
            // mileage fields below, so code using them must allow for views that were not built.
            panel.m_buttonTen = tenButton;
            panel.m_imageTenCurrency = tenIcon;
            panel.m_textTenPrice = tenPrice;
            // Above the button's corner, clear of its label.
            SceneObject sale = StoreKit.Badge(o, "Sale", string.Empty, Palette.Themes[4], 300f, row + 78f, 96f, 56f);
            // "Word" is the name StoreKit.Badge gives its text child. If the name changes there,
            // this lookup finds nothing and the forced dereference fails.
            panel.m_textSale = sale.FindChild("Word")!.Get<Text>();
        }

        if (coupon)
        {
            (SceneObject couponButton, Text _) = StoreKit.Button(o, "ButtonCoupon", UIKit.GreenColour, StoreKit.Text("gacha.ui.coupon"), () => panel.OnClickGacha(true), ten ? -10f : 110f, row, 200f, 112f);
            // Keeps the label in the upper half of the 112 unit button by leaving 56 below it for
            // the ticket and the count.
            couponButton.Get<RectTransform>()!.Owner.FindChild("Label")!.Get<Text>()!.RectTransform.Stretch(12f, 56f, 12f, 4f);
            StoreKit.Store(couponButton, "Ticket", "Ticket", -40f, -20f, 56f, 56f);
            panel.m_textCouponCount = StoreKit.Bold(couponButton, "Count", "0", 30f, 30f, -20f, 90f, 44f);
            panel.m_buttonCoupon = couponButton;
            // The coupon button occupies the same rectangle as the single draw button, so it
            // starts hidden and only one of the two should be visible at a time.
            couponButton.SetActive(false);
        }

        if (advert)
        {
            (SceneObject ad, Text adLabel) = StoreKit.Button(o, "ButtonAD", Palette.Themes[5], StoreKit.Text("gacha.ui.ad"), panel.OnClickADGacha, 90f, 10f, 220f, 78f);
            // The draws left sit in a chip of their own inside the button's right end, clear of the label and the rim.
            adLabel.RectTransform.Stretch(14f, 4f, 68f, 4f);
            // The chip spans 45 to 95 inside a button that ends at 110. The label's right margin
            // of 68 stops it at 42, just short of the chip.
            Image chip = StoreKit.Card(ad, "CountBack", 70f, 0f, 50f, 50f, Palette.Navy.WithAlpha(0.35f), "Pill");
            // The chip lies on top of the button, so it must let touches through to it.
            chip.RaycastTarget = false;
            panel.m_textADCount = StoreKit.Bold(chip.Owner, "Count", "0", 26f, 0f, 0f, 44f, 40f);
            panel.m_buttonAD = ad;
            (SceneObject adOff, Text _) = StoreKit.Button(o, "ButtonADDisabled", UIKit.CancelColour, StoreKit.Text("gacha.ui.ad"), () => { }, 90f, 10f, 220f, 78f);
            panel.m_buttonADDisabled = adOff;
        }

        if (mileage)
        {
            // This row lies in the same middle band of the card as the advert button, so a panel
            // asked for both would draw one over the other.
            SceneObject group = StoreKit.Group(o, "Mileage", 60f, 20f, 500f, 80f);
            panel.m_mileageGroup = group;
            Image back = StoreKit.Plain(group, "BarBack", -60f, 0f, 305f, 34f, Palette.Navy.WithAlpha(0.3f));
            Image bar = StoreKit.Plain(back.Owner, "Bar", 0f, 0f, 0f, 28f, Palette.Themes[4]);
            // Anchor and pivot are at the left middle, so a change of width grows the bar to the
            // right from a fixed start 2 units in. It begins with no width, which reads as empty.
            bar.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(0f, 28f));
            panel.m_mileageBar = bar.RectTransform;
            panel.m_textMileage = StoreKit.Bold(back.Owner, "Value", "0/0", 24f, 0f, 0f, 300f, 34f);
            panel.m_buttonMileage = StoreKit.Button(group, "ButtonMileage", Palette.Themes[4], StoreKit.Text("gacha.ui.mileage.get"), panel.OnClickGetMileage, 185f, 0f, 120f, 56f).Button;
            // Shares its rectangle with the button that collects the mileage and does nothing when
            // pressed; the panel chooses which of them is seen.
            panel.m_buttonMileageDisabled = StoreKit.Button(group, "ButtonMileageDisabled", UIKit.CancelColour, StoreKit.Text("gacha.ui.mileage.get"), () => { }, 185f, 0f, 120f, 56f).Button;
            Image period = StoreKit.Card(o, "PeriodBack", 90f, top - 102f, 300f, 44f, Color.White, "Pill");
            panel.m_imagePeriodBack = period;
            panel.m_textPeriod = StoreKit.Bold(period.Owner, "Period", string.Empty, 26f, 0f, 0f, 280f, 40f);
            period.Owner.SetActive(true);
        }

        return panel;
    }

    /// <summary>The start effect's one state: the chest shakes twice, then springs open in a glow.</summary>
    public const string kChestState = "ChestOpening";

    /// <summary>Seconds into the start effect at which the chest opens; the shortest draw shows it open for two more.</summary>
    public const float ChestOpensAt = 2f;

    /// <summary>A start effect: the screen dims in the draw's colour behind light rays and a chest that opens.</summary>
    public static Func<SceneObject, SceneObject> StartEffect(string name, Color colour) => parent =>
    {
        // Runs on each call of the returned function, so every effect gets its own objects, clip
        // and controller. Nothing is built when StartEffect itself is called.
        SceneObject effect = StoreKit.Overlay(parent, name, 0.92f);
        effect.Get<Image>()!.Color = Color.Lerp(colour, Palette.Navy, 0.55f);
        StoreKit.Store(effect, "Rays", "Rays", 0f, 80f, 1100f, 1100f, Color.Lerp(colour, Color.White, 0.4f));
        StoreKit.Store(effect, "Chest", "Chest", 0f, 40f, 360f, 360f);
        // Hidden from the start, so the open chest does not show before the clip's first frame is
        // applied.
        StoreKit.Store(effect, "ChestOpen", "ChestOpen", 0f, 40f, 360f, 360f).Owner.SetActive(false);
        // One time drives the swap: at 2 seconds the closed chest goes off and the open one comes
        // on in the same frame. The second shake has settled at 1.75, and the opening bounce peaks
        // at 2.15 and ends at 2.35.
        const float t = ChestOpensAt;
        var controller = new AnimatorController(name);
        // The clip finds its targets by child name, so "Chest" and "ChestOpen" must match the
        // names of the pictures created above.
        controller.AddState(kChestState, new AnimationClip(kChestState)
            .Scale("Chest", (0f, Vector3.One), (0.5f, Vector3.One), (0.6f, new Vector3(1.08f, 0.92f, 1f)), (0.7f, new Vector3(0.94f, 1.06f, 1f)), (0.8f, Vector3.One),
                (1.4f, Vector3.One), (1.5f, new Vector3(1.1f, 0.9f, 1f)), (1.62f, new Vector3(0.92f, 1.08f, 1f)), (1.75f, Vector3.One))
            .Active("Chest", (0f, true), (t, false))
            .Active("ChestOpen", (0f, false), (t, true))
            .Scale("ChestOpen", (t, new Vector3(0.9f, 0.9f, 1f)), (t + 0.15f, new Vector3(1.2f, 1.2f, 1f)), (t + 0.35f, Vector3.One)));
        effect.Add<Animator>().Controller = controller;
        return effect;
    };

    /// <summary>The result view: the character on light rays, its grade, name, bonus and skill, and the buttons.</summary>
    public static void Result(UIGachaPresenter popup, SceneObject view, Action onClose, Action onMove)
    {
        SceneObject result = StoreKit.Overlay(view, "Result", 0.88f);
        popup.m_resultGo = result;
        // Three sets of rays share one centre, and all are left active. The popup keeps a handle
        // to each so that it can show the one that suits the draw.
        popup.m_effectNormal = StoreKit.Store(result, "EffectNormal", "Rays", 0f, 200f, 1000f, 1000f, Color.Lerp(NormalColour, Color.White, 0.3f)).Owner;
        popup.m_effectPremium = StoreKit.Store(result, "EffectPremium", "Rays", 0f, 200f, 1000f, 1000f, Color.Lerp(PremiumColour, Color.White, 0.3f)).Owner;
        popup.m_effectS = StoreKit.Store(result, "EffectS", "Rays", 0f, 200f, 1200f, 1200f, SColour).Owner;
        // An empty holder for the character model, created after the rays and before the badge,
        // grade and texts so that it falls between them in sibling order.
        popup.m_modelPivot = StoreKit.Group(result, "ModelPivot", 0f, 210f, 440f, 440f);
        popup.m_newMark = StoreKit.Badge(result, "New", StoreKit.Text("gacha.ui.new"), Palette.Themes[0], -170f, 420f, 140f, 56f);
        popup.m_imageGrade = StoreKit.Icon(result, "Grade", 0f, -60f, 120f);
        popup.m_textName = StoreKit.Bold(result, "Name", string.Empty, 48f, 0f, -150f, 640f, 70f);
        popup.m_textBonus = StoreKit.Label(result, "Bonus", string.Empty, 34f, Palette.Themes[4], 0f, -212f, 600f, 50f);
        Image skill = StoreKit.Card(result, "Skill", 0f, -330f, 640f, 150f, Palette.Panel);
        popup.m_imageSkillBack = StoreKit.Icon(skill.Owner, "SkillBack", -240f, 0f, 112f);
        popup.m_imageSkill = StoreKit.Icon(skill.Owner, "SkillIcon", -240f, 0f, 84f);
        popup.m_textSkill = StoreKit.Label(skill.Owner, "SkillText", string.Empty, 28f, Palette.Navy, 60f, 0f, 460f, 130f, Alignment.MiddleLeft);
        StoreKit.Button(result, "ButtonOk", UIKit.OkColour, StoreKit.Text("common.ui.ok"), onClose, 0f, -500f, 280f, 100f);
        popup.m_buttonMoveCharacter = StoreKit.Button(result, "ButtonMoveCharacter", UIKit.GreenColour, StoreKit.Text("gacha.ui.tocharacters"), onMove, 0f, -610f, 340f, 88f).Button;
        // Hidden last, once the popup's fields are set; the popup shows it through m_resultGo.
        result.SetActive(false);
    }

    /// <summary>The odds panel: the four grade shares over the list of every character and its chance.</summary>
    public static GachaProbPanel Odds(SceneObject view)
    {
        SceneObject overlay = StoreKit.Overlay(view, "ProbPanel", 0.6f);
        GachaProbPanel panel = overlay.Add<GachaProbPanel>();
        Image card = StoreKit.Card(overlay, "Card", 0f, 0f, 660f, 1100f, Color.White);
        Image band = StoreKit.Card(card.Owner, "TitleBand", 0f, 490f, 600f, 92f, UIKit.TitleBandColour, "Band");
        StoreKit.Bold(band.Owner, "Title", StoreKit.Text("gacha.ui.odds"), 42f, 0f, 0f, 440f, 80f, Color.Lerp(UIKit.TitleBandColour, Palette.Navy, 0.6f));
        StoreKit.CloseButton(band.Owner, panel.Close, 250f, 0f);
        for (int grade = 1; grade <= 4; grade++)
        {
            // Spreads the four chips evenly about the centre: grades 1 to 4 give -225, -75, 75 and
            // 225, with 14 units between chips 136 wide.
            float x = -225f + ((grade - 1) * 150f);
            Image chip = StoreKit.Store(card.Owner, "Grade" + grade, StoreArt.GradeBack(grade), x, 370f, 136f, 112f);
            StoreKit.Bold(chip.Owner, "Letter", GradeLetters[grade - 1], 40f, 0f, 22f, 120f, 50f);
            // Grades count from 1 but the arrays from 0, so grade 4 fills index 3. The panel's
            // array must already exist with at least four places.
            panel.m_textPercentGrade[grade - 1] = StoreKit.Bold(chip.Owner, "Percent", "0%", 32f, 0f, -26f, 120f, 44f);
        }

        // The list reaches from -520 up to 300, which leaves 14 units below the grade chips, whose
        // lower edge is at 314.
        ScrollView scroll = StoreKit.Scroll(card.Owner, "List", 0f, -110f, 600f, 820f, 8f);
        UIGachaInfoScrollView list = scroll.Owner.Add<UIGachaInfoScrollView>();
        list.m_scrollView = scroll;
        // The template here is a function that builds a row, not a hidden row to copy as in the
        // character lists.
        list.m_itemTemplate = OddsRow;
        panel.UIGachaInfoScrollView = list;
        overlay.SetActive(false);
        return panel;
    }

    private static UIGachaInfoItem OddsRow(SceneObject content)
    {
        Image row = UIKit.Picture(content, "Row", "Well", Color.White);
        // The scroll content's layout group controls child heights, so the row states its height
        // as a preference; a size set directly would be overruled.
        UIKit.Prefer(row.Owner, height: 76f);
        UIGachaInfoItem item = row.Owner.Add<UIGachaInfoItem>();
        item.m_imageGrade = StoreKit.Icon(row.Owner, "Grade", -250f, 0f, 56f);
        item.m_textName = StoreKit.Label(row.Owner, "Name", string.Empty, 30f, Palette.Navy, -40f, 0f, 340f, 60f, Alignment.MiddleLeft);
        item.m_textProb = StoreKit.Label(row.Owner, "Prob", string.Empty, 30f, Palette.Navy, 210f, 0f, 150f, 60f, Alignment.MiddleRight);
        return item;
    }
}
