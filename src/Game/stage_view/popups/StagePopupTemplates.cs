/*
 * Builds the stage start popup's object tree and holds the small layout helpers that the stage
 * popups' templates share. Build adds the view first, so the buttons can be bound to it, then
 * fills the panel's body in order: stars, goals with the character, boosters, a bonus board,
 * buttons and the weekend time. The stars, goal slots and booster cells get no field here, just
 * numbered names such as "Star0" or "BoostItem0", so a change of name or nesting must be matched
 * wherever they are looked up.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Popups;

/// <summary>Pieces shared by the stage popups' templates.</summary>
internal static class StagePopupKit
{
    public static readonly Color Well = Color.Lerp(Palette.Panel, Palette.BoardDark, 0.25f);

    /// <summary>A fixed-size child laid out by its parent's layout group.</summary>
    public static RectTransform Cell(SceneObject parent, string name, float width, float height)
    {
        RectTransform rect = UIKit.Rect(parent, name);
        UIKit.Prefer(rect.Owner, width, height);
        // The size is given twice: as a preference for a layout group that sizes its children, and
        // as the real size for one that leaves them as they are.
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A row that lays its children out left to right, centred.</summary>
    public static RectTransform Row(SceneObject parent, string name, float height, float spacing)
    {
        RectTransform row = UIKit.Rect(parent, name);
        var layout = row.Owner.Add<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = Alignment.MiddleCenter;
        // Just the height is asked for; the width is left to the parent's layout or to a later
        // Set.
        UIKit.Prefer(row.Owner, height: height);
        return row;
    }

    /// <summary>
    /// Anchors and pivot are all at the centre, so "at" is the distance between the two centres. A
    /// caller that needs an edge or a corner calls Set again afterwards. The picture ignores taps,
    /// so it does not block a button or toggle beneath it.
    /// </summary>
    public static Image Place(SceneObject parent, string name, string picture, Color tint, Vector2 at, Vector2 size)
    {
        Image image = UIKit.Picture(parent, name, picture, tint);
        image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Placed like Place, but for a text; the box is fixed and the text is not fitted to it unless
    /// the caller asks for that.
    /// </summary>
    public static Text Caption(SceneObject parent, string name, float size, Color colour, Vector2 at, Vector2 box)
    {
        Text text = UIKit.Label(parent, name, size, colour);
        text.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, box);
        return text;
    }

    /// <summary>
    /// Changes the given text and returns the same one, so the call can wrap a Caption inside an
    /// assignment. The outline is the band's colour moved 60% towards navy.
    /// </summary>
    public static Text Outlined(Text text, Color band)
    {
        text.OutlineWidth = 2.5f;
        text.OutlineColor = Color.Lerp(band, Palette.Navy, 0.6f);
        return text;
    }
}

/// <summary>The stage start popup: title band, goals in a well, stars, the character with its skill, three boosters, play buttons.</summary>
public sealed class UIStagePopUpTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIStagePopUp);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIStagePopUp popup = view.Add<UIStagePopUp>();
        popup.m_animator = PopupAnimations.AddTo(view);
        PopupPanel panel = PopupPanel.Build(view, 640f);
        // Lifted to leave room for the strip below it in portrait. SideStripLayout notes the
        // popup's place before moving it aside in a landscape canvas and puts it back later, so
        // this value is its home.
        panel.Panel.AnchoredPosition = new Vector2(0f, 150f);
        popup.m_textStageLevel = panel.Title;
        panel.AddCloseButton(popup.OnClickClose);
        SceneObject body = panel.Body;

        RectTransform stars = StagePopupKit.Row(body, "StarBack", 70f, 14f);
        for (int i = 0; i < 3; i++)
        {
            RectTransform slot = StagePopupKit.Cell(stars.Owner, "Slot" + i, 64f, 64f);
            StagePopupKit.Place(slot.Owner, "Back", "Star", Palette.Navy.WithAlpha(0.18f), Vector2.Zero, new Vector2(64f, 64f));
        }

        // The marks sit in the row's slots; the row is their common parent.
        for (int i = 0; i < 3; i++)
        {
            Image star = StagePopupKit.Place(stars.Owner, "Star" + i, "Star", Color.White, Vector2.Zero, new Vector2(64f, 64f));
            // Without this the row would lay out six children in a line instead of three slots,
            // and would override the position set next.
            star.Owner.Add<LayoutElement>().IgnoreLayout = true;
            // The step is a slot's width plus the row's spacing, 64 + 14 = 78, so the stars land
            // on the slots at -78, 0 and 78. Change the three numbers together.
            star.RectTransform.AnchoredPosition = new Vector2((i - 1) * 78f, 0f);
        }

        RectTransform stage = UIKit.Rect(body, "Stage");
        UIKit.Prefer(stage.Owner, height: 230f);
        Image well = UIKit.Picture(stage.Owner, "Mission", "Well", Color.White);
        // The goals take the left 62% of the row. The character stands at 0.81, the middle of the
        // remaining 38%: 0.62 + 0.19.
        well.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0.62f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Text goalsLabel = UIKit.Label(well.Owner, "Label", UIKit.SmallSize, Palette.Navy);
        goalsLabel.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0f, 40f));
        goalsLabel.Value = "";
        RectTransform grid = StagePopupKit.Row(well.Owner, "ItemGrid", 120f, 10f);
        // The well has no layout group, so the grid is placed by hand. Its cells are centred 121
        // below the well's top and are 120 high, so they start at 61, under the label, which ends
        // at 50.
        grid.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(-20f, -40f));
        for (int i = 0; i < UIStagePopUp.kGoalSlots; i++)
        {
            RectTransform slot = StagePopupKit.Cell(grid.Owner, "Item" + i, 84f, 120f);
            // The icon is on the slot object itself and the count is its child, so switching the
            // slot off hides both.
            Image icon = slot.Owner.Add<Image>();
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            Text count = StagePopupKit.Caption(slot.Owner, "ItemNum", UIKit.SmallSize, Palette.Navy, new Vector2(0f, -62f), new Vector2(90f, 36f));
            count.FontSize = UIKit.SmallSize;
        }

        RectTransform pivot = UIKit.Rect(stage.Owner, "CharacterPivot");
        pivot.Set(new Vector2(0.81f, 0.5f), new Vector2(0.81f, 0.5f), new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(200f, 200f));
        popup.m_characterPivot = pivot.Owner;
        Image shadow = StagePopupKit.Place(stage.Owner, "Shadow", "Dot", Palette.Navy.WithAlpha(0.16f), new Vector2(0f, 0f), new Vector2(150f, 34f));
        // Anchored again from the centre to the row's floor. The pivot's lower edge is at 115 + 10
        // - 100 = 25, so a shadow centred at 26 lies at the character's feet.
        shadow.RectTransform.Set(new Vector2(0.81f, 0f), new Vector2(0.81f, 0f), new Vector2(0.5f), new Vector2(0f, 26f), new Vector2(150f, 34f));
        // The shadow was made after the pivot; taking the pivot's index moves it before the pivot,
        // so it is drawn behind the character.
        shadow.Owner.SiblingIndex = pivot.Owner.SiblingIndex;
        popup.m_normalStageCharacterShadow = shadow.Owner;
        Image skillBack = StagePopupKit.Place(stage.Owner, "SkillBack", "Dot", Palette.Themes[3], Vector2.Zero, new Vector2(70f, 70f));
        skillBack.RectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-30f, -30f), new Vector2(70f, 70f));
        Image skill = StagePopupKit.Place(skillBack.Owner, "SkillImage", "Dot", Color.White, Vector2.Zero, new Vector2(52f, 52f));
        // Drops the dot that Place put in; the skill's picture is left for later.
        skill.Sprite = null;

        RectTransform boosters = StagePopupKit.Row(body, "BoostItem", 140f, 26f);
        for (int i = 0; i < UIStagePopUp.m_kStartItemMax; i++)
        {
            // The handler needs its own copy: a for loop has one i, and a handler that captured it
            // would pass the final value for every slot.
            int slot = i;
            RectTransform cell = StagePopupKit.Cell(boosters.Owner, "BoostItem" + i, 130f, 130f);
            Image back = UIKit.Picture(cell.Owner, "Background", "Well", Color.White);
            back.RectTransform.Stretch();
            Image check = UIKit.Picture(back.Owner, "Checkmark", "Well", Palette.Accent.WithAlpha(0.55f));
            // Negative insets let the mark reach 6 beyond the background on all sides, so it shows
            // as a rim as well as a tint.
            check.RectTransform.Stretch(-6f, -6f, -6f, -6f);
            check.RaycastTarget = false;
            Image icon = StagePopupKit.Place(cell.Owner, "Icon", "Dot", Color.White, new Vector2(0f, 8f), new Vector2(90f, 90f));
            // Slot 0 shows item type 6, slot 1 type 7 and so on, so the slots rely on the order of
            // IngameItemType. The locked cell below uses the same sum.
            icon.Sprite = SpriteManager.Instance?.GetItemSprite((Play.IngameItemType)(6 + i)) ?? icon.Sprite;
            Image badge = StagePopupKit.Place(cell.Owner, "Badge", "Dot", Palette.Navy, new Vector2(44f, -44f), new Vector2(52f, 52f));
            Text count = StagePopupKit.Caption(cell.Owner, "Text", UIKit.SmallSize, Color.White, new Vector2(44f, -44f), new Vector2(52f, 40f));
            count.Owner.SetAsLastSibling();
            Toggle toggle = cell.Owner.Add<Toggle>();
            toggle.TargetGraphic = back;
            // The new value is dropped and the slot number passed, so OnClickToggleButton has to
            // read the toggle to learn its state.
            toggle.ValueChanged += _ => popup.OnClickToggleButton(slot);
            // Each slot has a second, locked cell of the same size next to the live one in the
            // row; it starts off, and showing it in place of the live cell keeps the row's width.
            RectTransform locked = StagePopupKit.Cell(boosters.Owner, "DisabledItem" + i, 130f, 130f);
            UIKit.Picture(locked.Owner, "Back", "Well", Color.White.WithAlpha(0.6f)).RectTransform.Stretch();
            Image faded = StagePopupKit.Place(locked.Owner, "Icon", "Dot", new Color(0.55f, 0.58f, 0.66f, 0.5f), new Vector2(0f, 10f), new Vector2(80f, 80f));
            faded.Sprite = SpriteManager.Instance?.GetItemSprite((Play.IngameItemType)(6 + i)) ?? faded.Sprite;
            StagePopupKit.Place(locked.Owner, "Lock", "Dot", Palette.Navy.WithAlpha(0.35f), new Vector2(0f, 10f), new Vector2(44f, 44f));
            UIKit.Fit(StagePopupKit.Caption(locked.Owner, "Stage", UIKit.SmallSize, Palette.Navy, new Vector2(0f, -44f), new Vector2(120f, 36f)));
            locked.Owner.SetActive(false);
        }

        RectTransform bonus = UIKit.Rect(body, "BonusDisablePanel");
        // The same height as the booster row, so showing the board in its place leaves the popup's
        // height unchanged.
        UIKit.Prefer(bonus.Owner, height: 140f);
        Image board = UIKit.Picture(bonus.Owner, "BG", "Well", Color.White);
        board.RectTransform.Stretch();
        RectTransform boardImage = UIKit.Rect(UIKit.Stretched(board.Owner, "Back").Owner, "BoardImage");
        boardImage.Stretch();
        StagePopupKit.Caption(boardImage.Owner, "CurrentStarValue", UIKit.BodySize, Palette.Navy, Vector2.Zero, new Vector2(300f, 60f));
        bonus.Owner.SetActive(false);

        RectTransform buttons = StagePopupKit.Row(body, "Buttons", 104f, 20f);
        (Button play, Text playLabel) = UIKit.PillButton(buttons.Owner, "PlayButton", UIKit.GreenColour, popup.OnClickPlay);
        UIKit.Prefer(play.Owner, 300f, 104f);
        // Row does not ask to size its children, so the button gets its real size here as well as
        // its preferred one.
        play.Owner.Get<RectTransform>()!.SizeDelta = new Vector2(300f, 104f);
        playLabel.Value = PopupTexts.Get("stage.ui.play");
        popup.m_playButton = play;
        popup.m_textPlay = playLabel;
        (Button ad, Text adLabel) = UIKit.PillButton(buttons.Owner, "ADBoostPlayButton", UIKit.YellowColour, popup.OnClickADBoostPlay);
        UIKit.Prefer(ad.Owner, 220f, 104f);
        ad.Owner.Get<RectTransform>()!.SizeDelta = new Vector2(220f, 104f);
        adLabel.Value = PopupTexts.Get("stage.ui.adboost");
        popup.m_adBoostPlayButton = ad;
        (Button adOff, Text adOffLabel) = UIKit.PillButton(buttons.Owner, "DisableADBoostPlayButton", UIKit.CancelColour, () => { });
        UIKit.Prefer(adOff.Owner, 220f, 104f);
        adOff.Owner.Get<RectTransform>()!.SizeDelta = new Vector2(220f, 104f);
        adOffLabel.Value = adLabel.Value;
        adOff.Interactable = false;
        // The live and the disabled advert button are meant for one place: play, one of them and
        // the gap take 300 + 20 + 220 = 540 of the 640 wide panel, while both would need 780.
        popup.m_disableAdBoostPlayButton = adOff.Owner;
        Text weekend = UIKit.Label(body, "WeekendRemainTime", UIKit.BodySize, Palette.Navy);
        UIKit.Prefer(weekend.Owner, height: 44f);
        popup.m_textWeekendRemainTime = weekend;
        popup.m_playButtonColor = Color.White;

        view.Add<UIContentSizeRebuilder>().m_contentSizeList = [panel.Fitter];
        view.SetActive(false);
    }
}
