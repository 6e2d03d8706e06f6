/*
 * Builds the popup's scene tree in code and hands its parts to a UISpecialRewardPopup component.
 * Build adds that component first, because the buttons take its methods as click handlers and its
 * public fields receive the parts as they are made. The parts are created together, whatever state
 * is shown later; SetInfo on the popup then decides which are visible. Small helpers at the end
 * make pictures, stretchable bars and text lines with the settings they share. The finished view
 * is left inactive.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Hub.Art;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Hub;

/// <summary>
/// The gift box and chest popup: the title band, a stage holding the chest and box pictures with the gauge or
/// countdown under them, the reward row, the yellow and red lines, the description, the buttons, and an
/// information sheet laid over it all.
/// </summary>
public sealed class UISpecialRewardPopupTemplate : IUIViewTemplate
{
    /// <summary>
    /// Upper limit of rewards shown at once. Five slots of 96 with four gaps of 12 need 528, which
    /// fits the 640 given to the panel.
    /// </summary>
    public const int kRewardSlots = 5;
    public const float kStageHeight = 250f;

    public string ViewName => nameof(UISpecialRewardPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The view must already carry a RectTransform; without one this fails.
        view.Get<RectTransform>()!.Stretch();
        UISpecialRewardPopup popup = view.Add<UISpecialRewardPopup>();
        UIKit.Cover(view, "Dim", Palette.Navy.WithAlpha(0.55f));
        PopupPanel panel = PopupPanel.Build(view, 640f);
        popup.m_title = panel.Title;
        popup.m_closeButtonGo = panel.AddCloseButton(popup.OnClickClose);
        HudSprites hud = HudSprites.For(view.Host);
        MapSprites map = MapSprites.For(view.Host);
        UISprites ui = UISprites.For(view.Host);

        // The pictures share one stage: only one of them shows at a time.
        Image well = UIKit.Picture(panel.Body, "Stage", "Well", Color.White);
        // The stage is only a backdrop and should not catch touches.
        well.RaycastTarget = false;
        UIKit.Prefer(well.Owner, height: kStageHeight);
        popup.m_closeChestGo = Picture(well.Owner, "ChestClosed", hud["Chest"], 200f, 10f);
        popup.m_openChestGo = Picture(well.Owner, "ChestOpen", hud["ChestOpen"], 210f, 10f);
        popup.m_closeBoxGo = Picture(well.Owner, "BoxClosed", map["present_box"], 190f, 14f);
        popup.m_openBoxGo = Picture(well.Owner, "BoxOpen", ui["Gift"], 190f, 14f);
        for (int i = 0; i < 6; i++)
        {
            // Six sparks, 60 degrees apart, on an ellipse 120 wide and 90 high to each side of a
            // centre at height 10. Spark 1 lands at about (60, 87.9). This replaces the position
            // that Picture has set.
            float angle = i * MathF.PI / 3f;
            // As children of the open chest, the sparks can be seen only while that picture is
            // active; FullChestEffect also switches them through m_effectGos.
            SceneObject spark = Picture(popup.m_openChestGo, "Spark" + i, ui["Star"], 34f, 0f);
            spark.Get<RectTransform>()!.AnchoredPosition = new Vector2(MathF.Cos(angle) * 120f, (MathF.Sin(angle) * 90f) + 10f);
            spark.Get<Image>()!.Color = HudArt.Gold;
            popup.m_effectGos.Add(spark);
        }

        popup.m_openChestAnimator = popup.m_openChestGo.Add<Animator>();
        // Off from the start; FullChestEffect turns it on when the chest has just become full.
        popup.m_openChestAnimator.Enabled = false;

        // Gauge and countdown sit at the stage's foot.
        RectTransform gauge = UIKit.Rect(well.Owner, "Gauge");
        // The extra 16 leaves a margin of 8 at both ends of the fill: 8 + 227.2 + 8 = 243.2.
        gauge.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(UISpecialRewardPopup.m_kCashChestBarMaxSize + 16f, 40f));
        Image track = Sliced(gauge.Owner, "Track", hud["BarTrack"], Color.White);
        track.RectTransform.Stretch();
        Image fill = Sliced(gauge.Owner, "Fill", hud["BarFill"], HudArt.GemBlue);
        // Anchor and pivot lie on the left edge, so when the popup changes the width, the bar
        // grows to the right and its start stays in place.
        fill.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(UISpecialRewardPopup.m_kCashChestBarMaxSize, 28f));
        popup.m_cashChestBarRect = fill.RectTransform;
        popup.m_cashChestBarText = UIKit.Label(gauge.Owner, "Text", UIKit.SmallSize, Color.White);
        popup.m_cashChestBarText.OutlineWidth = 2f;
        popup.m_cashChestBarText.OutlineColor = Palette.Navy;
        popup.m_cashChestBarText.RectTransform.Stretch();
        popup.m_cashChestGaugeGo = gauge.Owner;

        // Takes the same place as the gauge, which works because SetInfo shows the time only for
        // the key search and the gauge only for the filling or full chest.
        popup.m_boxRemainTime = UIKit.Label(well.Owner, "RemainTime", UIKit.TitleSize, Color.White);
        popup.m_boxRemainTime.OutlineWidth = 3f;
        popup.m_boxRemainTime.OutlineColor = Palette.Navy;
        popup.m_boxRemainTime.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(300f, 54f));

        // The reward row of an opened box.
        RectTransform row = UIKit.Rect(panel.Body, "Rewards");
        // The group takes the preferred sizes of its children and does not stretch them, so a few
        // rewards stay 96 wide and sit together in the middle.
        var rowLayout = row.Owner.Add<HorizontalLayoutGroup>();
        rowLayout.Spacing = 12f;
        rowLayout.ChildAlignment = Alignment.MiddleCenter;
        rowLayout.ControlChildWidth = true;
        rowLayout.ControlChildHeight = true;
        rowLayout.ForceExpandWidth = false;
        rowLayout.ForceExpandHeight = false;
        UIKit.Prefer(row.Owner, height: 120f);
        for (int i = 0; i < kRewardSlots; i++)
        {
            // The dot is a starting picture; FillReward replaces it when a sprite for the reward
            // is found and otherwise leaves what is there.
            Image slot = UIKit.Picture(row.Owner, "Slot" + i, "Dot", Color.White);
            slot.RaycastTarget = false;
            UIKit.Prefer(slot.Owner, width: 96f, height: 96f);
            Text value = UIKit.Label(slot.Owner, "Value", UIKit.BodySize, Color.White);
            value.OutlineWidth = 2.5f;
            value.OutlineColor = Palette.Navy;
            // The pivot is the label's middle, placed 4 above the slot's lower edge. At a height
            // of 40 the text box runs from 16 below that edge to 24 above it, so the value
            // overlaps the picture's foot.
            value.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(110f, 40f));
            // Both lists grow in the same pass, which keeps picture and value at the same index,
            // as FillReward expects.
            popup.m_rewardImage.Add(slot);
            popup.m_textItemValues.Add(value);
        }

        popup.m_rewardRowGo = row.Owner;

        popup.m_yellowDescription = Line(panel.Body, "YellowDescription", UIKit.TitleSize, Color.FromBytes(232, 150, 20), 50f);
        popup.m_redDescription = Line(panel.Body, "RedDescription", UIKit.SmallSize, Palette.Themes[0], 36f);
        popup.m_description = Line(panel.Body, "Description", UIKit.BodySize, Palette.Navy, 96f);
        // The description may need several lines, so it wraps within its height of 96.
        popup.m_description.Wrap = true;

        RectTransform buttons = UIKit.Rect(panel.Body, "Buttons");
        // Sizes come from the preferred widths below. The info button beside a price button takes
        // 96 + 18 + 300 = 414.
        var buttonsLayout = buttons.Owner.Add<HorizontalLayoutGroup>();
        buttonsLayout.Spacing = 18f;
        buttonsLayout.ChildAlignment = Alignment.MiddleCenter;
        buttonsLayout.ControlChildWidth = true;
        buttonsLayout.ControlChildHeight = true;
        buttonsLayout.ForceExpandWidth = false;
        buttonsLayout.ForceExpandHeight = false;
        UIKit.Prefer(buttons.Owner, height: 96f);
        (Button info, _) = UIKit.PillButton(buttons.Owner, "InfoButton", UIKit.CancelColour, popup.OnClickInfoButton);
        // Relies on the button having a child called "Label" with a text on it; if that name
        // changes, this line fails.
        info.Owner.FindChild("Label")!.Get<Text>()!.Value = "?";
        UIKit.Prefer(info.Owner, width: 96f, height: 96f);
        popup.m_infoButtonGo = info.Owner;
        (Button green, Text greenText) = UIKit.PillButton(buttons.Owner, "GreenButton", UIKit.GreenColour, popup.OnClickGreenButton);
        // Only the starting width: SetGreenButton rewrites it for each state, up to 380 for the
        // key search.
        UIKit.Prefer(green.Owner, width: UISpecialRewardPopup.m_buttonNormalSize, height: 96f);
        popup.m_greenButtonGo = green.Owner;
        popup.m_greenButtonText = greenText;
        (Button yellow, Text yellowText) = UIKit.PillButton(buttons.Owner, "YellowPrice", UIKit.YellowColour, popup.OnClickBuyCashChest);
        UIKit.Prefer(yellow.Owner, width: 300f, height: 96f);
        popup.m_yellowPriceButtonGo = yellow.Owner;
        popup.m_yellowPriceText = yellowText;
        (Button gray, Text grayText) = UIKit.PillButton(buttons.Owner, "GrayPrice", UIKit.CancelColour, static () => { });
        // Shows the price while the chest is still filling but cannot be pressed; its handler is
        // empty as well.
        gray.Interactable = false;
        UIKit.Prefer(gray.Owner, width: 300f, height: 96f);
        popup.m_grayPriceButtonGo = gray.Owner;
        popup.m_grayPriceText = grayText;

        // The information sheet covers the popup until its OK.
        Image sheet = UIKit.Picture(view, "InfoPanel", "Panel", Color.White);
        // The sheet is a child of the view, not of the panel's body, so the body's layout does not
        // place it and it can lie over the whole popup.
        sheet.RectTransform.SizeDelta = new Vector2(600f, 520f);
        Text infoTitle = UIKit.Label(sheet.Owner, "Title", UIKit.TitleSize, Palette.Navy);
        infoTitle.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(520f, 60f));
        // The sheet's texts are looked up once, here; SetInfo does not touch them, unlike the
        // popup's own title and lines.
        infoTitle.Value = Text("jewelbox_ui_title");
        Text infoBody = UIKit.Label(sheet.Owner, "Body", UIKit.BodySize, Palette.Navy);
        infoBody.Wrap = true;
        infoBody.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(520f, 280f));
        infoBody.Value = Text("jewelbox_ui_info");
        (Button ok, Text okText) = UIKit.PillButton(sheet.Owner, "OkButton", UIKit.OkColour, popup.OnClickInfoOkButton);
        ok.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(245f, 96f));
        okText.Value = Text("common.ui.ok");
        popup.m_infoPanelGo = sheet.Owner;
        // Hidden until the info button is pressed; SetInfo hides it again with each change of
        // state.
        sheet.Owner.SetActive(false);
        view.SetActive(false);
    }

    /// <summary>
    /// Gives the key back when the table or the text is missing, as the popup's own lookup does.
    /// </summary>
    private static string Text(string key) => Data.LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>
    /// Makes a square picture that ignores touches. The height passed in is raised by 20, so the
    /// chests' 10 becomes 30 and the boxes' 14 becomes 34.
    /// </summary>
    private static SceneObject Picture(SceneObject parent, string name, Engine.World.Sprite sprite, float size, float y)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.RectTransform.AnchoredPosition = new Vector2(0f, y + 20f);
        image.RectTransform.SizeDelta = new Vector2(size, size);
        return image.Owner;
    }

    private static Image Sliced(SceneObject parent, string name, Engine.World.Sprite sprite, Color tint)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Sprite = sprite;
        // Sliced drawing keeps the ends of the bar in shape when its width changes, which the
        // gauge's fill does with the chest's amount.
        image.Type = ImageType.Sliced;
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Sets only a preferred height and leaves the width to the panel's body.
    /// </summary>
    private static Text Line(SceneObject parent, string name, float size, Color colour, float height)
    {
        Text text = UIKit.Label(parent, name, size, colour);
        UIKit.Prefer(text.Owner, height: height);
        return text;
    }
}
