/*
 * Builds the scene objects of the stage popups: the start goals, the pause card, the continue
 * offer and the result card. A template's Build adds the popup component to the given view first,
 * since the click handlers and fields belong to that instance, then lays out the dim, the panel
 * and its contents, and stores in the component's fields the objects it drives later.
 * StagePopupKit holds the pieces the templates share. Creation order matters, because siblings
 * made later lie over earlier ones. Build ends by hiding the view, so a popup appears once
 * something activates it.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Play;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Screens;

/// <summary>Pieces shared by the stage popups' templates.</summary>
internal static class StagePopupKit
{
    /// <summary>
    /// Callers make the dim before the panel, so the card lies over it. The alpha of 0.55 leaves
    /// what is behind the popup partly visible.
    /// </summary>
    public static Image Dim(SceneObject view) => UIKit.Cover(view, "DisabledBack", Palette.Navy.WithAlpha(0.55f));

    /// <summary>A fixed-size panel with a title band, in the popups' look.</summary>
    public static (RectTransform Panel, Text Title) Panel(SceneObject view, Vector2 size, string titleKey, Color band)
    {
        // The panel is named by PopupAnimations.PanelPath because the popup's animator finds the
        // object it moves by that path. Under another name the card would be left out of the
        // opening and closing animation.
        Image back = UIKit.Picture(view, PopupAnimations.PanelPath, "Panel", Color.White);
        // The card takes taps on its own area, so they stop here instead of reaching the dim or
        // the board behind it.
        back.RaycastTarget = true;
        back.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        Image strip = UIKit.Picture(back.Owner, "TitleBand", "Band", band);
        strip.RaycastTarget = false;
        // The anchors span the panel's top edge, so the width is a difference from the panel's,
        // not a size: -56 on a panel 560 wide gives a band of 504, with 28 free on both sides. The
        // -28 puts the band's top the same distance below the panel's top edge.
        strip.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(-56f, 96f));
        Text title = UIKit.Label(strip.Owner, "Title", UIKit.TitleSize, Color.White);
        title.OutlineWidth = 3f;
        // The outline is the band's colour moved 60% of the way to navy, so it follows whatever
        // band colour the caller picks.
        title.OutlineColor = Color.Lerp(band, Palette.Navy, 0.6f);
        title.RectTransform.Stretch(24f, 6f, 24f, 10f);
        // An empty key leaves the title blank for a popup that writes it at run time, as the
        // result card does. Otherwise the text is looked up once, here, and a later change of
        // language does not reach a view already built.
        title.Value = titleKey.Length > 0 ? StageTexts.Get(titleKey) : string.Empty;
        return (back.RectTransform, title);
    }

    /// <summary>
    /// Makes a button with a translated label and places it by its centre, measured from the
    /// parent's centre with y pointing up. The label stays a child named "Label", which callers
    /// look up when they need to move or rewrite it.
    /// </summary>
    public static Button Pill(SceneObject parent, string name, Color colour, string textKey, Vector2 at, Vector2 size, Action onClick)
    {
        (Button button, Text label) = UIKit.PillButton(parent, name, colour, onClick);
        label.Value = StageTexts.Get(textKey);
        button.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);
        return button;
    }

    /// <summary>
    /// Centres the image at an offset from its parent's centre and hands the same image back, so a
    /// call can wrap the one that creates it and still be stored in a field.
    /// </summary>
    public static Image Place(Image image, Vector2 at, Vector2 size)
    {
        image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);
        return image;
    }

    /// <summary>
    /// The same placement for a text. The box is fixed, so a long translation has to fit in the
    /// size given here.
    /// </summary>
    public static Text Place(Text text, Vector2 at, Vector2 size)
    {
        text.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);
        return text;
    }

    /// <summary>A row of four goal slots with a count or a tick and cross under each icon.</summary>
    public static void GoalRow(SceneObject parent, HudSprites art, bool withCounts, bool withMarks)
    {
        // The slots are children named Item0, Item1 and so on, in goal order. Renaming them breaks
        // any lookup by path.
        for (int i = 0; i < UIGame.GoalSlots; i++)
        {
            // Subtracting 1.5 centres a row of four: the slots land at x = -186, -62, 62 and 186.
            // With width 100 that leaves gaps of 24 and a row 472 wide, inside the 520 of the
            // grids that hold it. Another number of slots needs another offset.
            Image slot = Place(UIGameTemplate.Picture(parent, "Item" + i, null, Color.White), new Vector2((i - 1.5f) * 124f, 0f), new Vector2(100f, 100f));
            if (withCounts)
            {
                // The count straddles the icon's lower edge: centred at -62 and 44 high it reaches
                // up to -40, while the slot ends at -50. The outline keeps white digits readable
                // over both the icon and the panel.
                Text count = Place(UIGameTemplate.Label(slot.Owner, "ItemNum", 34f, Color.White, "0"), new Vector2(0f, -62f), new Vector2(110f, 44f));
                count.OutlineWidth = 3f;
                count.OutlineColor = Palette.Navy;
                UIGameTemplate.Label(slot.Owner, "Text", 24f, Palette.Navy, string.Empty).Owner.SetActive(false);
            }

            if (withMarks)
            {
                // Tick and cross share one spot at the slot's lower right corner and both start
                // hidden, so whoever fills the row should activate one of them, not both.
                Place(UIGameTemplate.Picture(slot.Owner, "Clear", art["Check"], Color.White), new Vector2(34f, -34f), new Vector2(48f, 48f)).Owner.SetActive(false);
                Place(UIGameTemplate.Picture(slot.Owner, "Fail", art["Cross"], Color.White), new Vector2(34f, -34f), new Vector2(48f, 48f)).Owner.SetActive(false);
            }
        }
    }
}

/// <summary>The goals panel of a stage's start: a card with the four goals and their counts; a tap anywhere closes it.</summary>
public sealed class UIStartGoalPopUpTemplate : IUIViewTemplate
{
    /// <summary>
    /// The name comes from the popup class through nameof, so renaming the class renames the view
    /// with it.
    /// </summary>
    public string ViewName => nameof(UIStartGoalPopUp);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        HudSprites art = HudSprites.For(view.Host);
        UIStartGoalPopUp popup = view.Add<UIStartGoalPopUp>();
        popup.m_animator = PopupAnimations.AddTo(view);
        Image dim = StagePopupKit.Dim(view);
        // The dim covers the view and carries a button, which makes a tap beside the card close
        // the popup.
        Button tap = dim.Owner.Add<Button>();
        tap.Clicked += popup.OnClickScreen;
        Image back = UIKit.Picture(view, PopupAnimations.PanelPath, "Panel", Color.White);
        back.RaycastTarget = true;
        back.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(620f, 400f));
        // The panel is a raycast target and a sibling of the dim, so a tap on the card would not
        // reach the dim's button. A second button with the same handler keeps the whole screen
        // tappable.
        back.Owner.Add<Button>().Clicked += popup.OnClickScreen;

        // The paths the popup reads sit under "PanelBack"; the animated panel is its parent.
        RectTransform panelBack = UIKit.Stretched(back.Owner, "PanelBack");
        // The band and title are built by hand here, with the same band geometry as
        // StagePopupKit.Panel, because they have to hang under PanelBack. A change to the look of
        // the shared panel has to be repeated here.
        Image band = UIKit.Picture(panelBack.Owner, "Band", "Band", Palette.Themes[2]);
        band.RaycastTarget = false;
        band.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(-56f, 96f));
        Text title = UIKit.Label(panelBack.Owner, "Title", UIKit.TitleSize, Color.White);
        title.OutlineWidth = 3f;
        title.OutlineColor = Color.Lerp(Palette.Themes[2], Palette.Navy, 0.6f);
        title.Value = StageTexts.Get("game.ui.startgoal.title");
        // The title is a sibling of the band, not its child, so it repeats the anchors along the
        // top edge. On the 620 panel, -80 gives it a width of 540 inside the band's 564.
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(-80f, 84f));
        RectTransform grid = UIKit.Rect(panelBack.Owner, "Grid");
        grid.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(520f, 120f));
        StagePopupKit.GoalRow(grid.Owner, art, withCounts: true, withMarks: false);
        Text hint = UIKit.Label(panelBack.Owner, "Hint", UIKit.SmallSize, Palette.Navy.WithAlpha(0.6f));
        hint.Value = StageTexts.Get("game.ui.startgoal.tap");
        hint.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 44f), new Vector2(520f, 40f));
        view.SetActive(false);
    }
}

/// <summary>The pause card: play on, retry, quit, and the music and sound switches.</summary>
public sealed class UIPausePopUpTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIPausePopUp);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIPausePopUp popup = view.Add<UIPausePopUp>();
        popup.m_animator = PopupAnimations.AddTo(view);
        StagePopupKit.Dim(view);
        (RectTransform panel, _) = StagePopupKit.Panel(view, new Vector2(560f, 640f), "game.ui.pause.title", Palette.Themes[2]);
        // The three buttons are 100 high and 116 apart (120, 4, -112), which leaves gaps of 16. A
        // fourth button would run into the switches.
        StagePopupKit.Pill(panel.Owner, "PlayOn", UIKit.OkColour, "game.ui.pause.playon", new Vector2(0f, 120f), new Vector2(400f, 100f), popup.OnClickPlayOn);
        StagePopupKit.Pill(panel.Owner, "Retry", UIKit.GreenColour, "game.ui.pause.retry", new Vector2(0f, 4f), new Vector2(400f, 100f), popup.OnClickRetry);
        StagePopupKit.Pill(panel.Owner, "Quit", UIKit.NoColour, "game.ui.pause.quit", new Vector2(0f, -112f), new Vector2(400f, 100f), popup.OnClickQuit);
        RectTransform switches = UIKit.Rect(panel.Owner, "Switches");
        // The row is anchored to the panel's bottom edge: 80 above it is y = -240 from the centre
        // of a 640 panel. Its top is then at -190, below the Quit button's lower edge at -162.
        switches.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(460f, 100f));
        Switch(switches.Owner, "BGM", "game.ui.pause.music", -115f, popup.OnClickBGM);
        Switch(switches.Owner, "SOUND", "game.ui.pause.sound", 115f, popup.OnClickFX);
        view.SetActive(false);
    }

    /// <summary>
    /// Builds one switch as two full-size buttons on the same spot, "On" and "Off". Both start
    /// active, so the popup has to show the one that matches the setting. They share one handler,
    /// which is not told which face was pressed. Two switches 210 wide at x = -115 and 115 leave 20
    /// between them.
    /// </summary>
    private static void Switch(SceneObject parent, string name, string textKey, float x, Action onClick)
    {
        RectTransform root = UIKit.Rect(parent, name);
        root.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(210f, 84f));
        foreach ((string state, Color colour) in new[] { ("On", UIKit.GreenColour), ("Off", UIKit.CancelColour) })
        {
            Image back = UIKit.Picture(root.Owner, state, "Button", colour);
            back.RaycastTarget = true;
            back.RectTransform.Stretch();
            Button button = back.Owner.Add<Button>();
            button.TargetGraphic = back;
            button.Clicked += onClick;
            Text label = UIKit.Label(back.Owner, "Label", UIKit.SmallSize, Color.White);
            // The mark is part of the text, so the state can be read without telling the two
            // colours apart.
            label.Value = StageTexts.Get(textKey) + (state == "On" ? " ✓" : " ✕");
            label.OutlineWidth = 2f;
            label.OutlineColor = Color.Lerp(colour, Palette.Navy, 0.55f);
            label.RectTransform.Stretch(10f, 6f, 10f, 10f);
        }
    }
}

/// <summary>The continue offer: the moves on offer, a gem button with its price, the advert button, and give up.</summary>
public sealed class UIAddMovePopUpTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIAddMovePopUp);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        HudSprites art = HudSprites.For(view.Host);
        UIAddMovePopUp popup = view.Add<UIAddMovePopUp>();
        popup.m_animator = PopupAnimations.AddTo(view);
        StagePopupKit.Dim(view);
        (RectTransform panel, _) = StagePopupKit.Panel(view, new Vector2(600f, 640f), "game.ui.addmove.title", Palette.Themes[0]);
        StagePopupKit.Place(UIGameTemplate.Picture(panel.Owner, "Moves", art["MoveBadge"], Color.White), new Vector2(0f, 130f), new Vector2(150f, 150f));
        // The label has the same centre as the badge and is made after it, so it is drawn over the
        // badge.
        Text plus = StagePopupKit.Place(UIGameTemplate.Label(panel.Owner, "Plus", 64f, Color.White, "+5"), new Vector2(0f, 130f), new Vector2(150f, 90f));
        plus.OutlineWidth = 3f;
        plus.OutlineColor = Color.Lerp(Palette.Accent, Palette.Navy, 0.5f);
        Text desc = StagePopupKit.Place(UIGameTemplate.Label(panel.Owner, "Description", UIKit.BodySize, Palette.Navy, StageTexts.Get("game.ui.addmove.desc")), new Vector2(0f, 10f), new Vector2(520f, 80f));
        desc.LineSpacing = 1.2f;
        desc.Wrap = true;
        UIKit.Fit(desc, 20f);

        // Two button sets fill the same area, one without an advert and one with it. Both stretch
        // over the panel, so positions inside them count from the panel's centre, and the popup
        // switches between them by activating one set's root.
        RectTransform without = UIKit.Rect(panel.Owner, "AdDisableSet");
        without.Stretch();
        (popup.m_addMoveButtonAdDisable, popup.m_requireDiaTextAdDisable) = GemButton(without.Owner, art, new Vector2(0f, -110f), new Vector2(360f, 104f), popup.OnAddMoveClick);
        popup.m_adDisableButtonSet = without.Owner;

        RectTransform with = UIKit.Rect(panel.Owner, "AdEnableSet");
        with.Stretch();
        (popup.m_addMoveButtonAdEnable, popup.m_requireDiaTextAdEnable) = GemButton(with.Owner, art, new Vector2(-130f, -110f), new Vector2(240f, 104f), popup.OnAddMoveClick);
        Button advert = StagePopupKit.Pill(with.Owner, "AdButton", Palette.Themes[5], "game.ui.addmove.free", new Vector2(130f, -110f), new Vector2(240f, 104f), popup.OnAddMoveClickAD);
        Image mark = UIGameTemplate.Picture(advert.Owner, "Mark", art["Advert"], Color.White);
        mark.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(44f, 2f), new Vector2(52f, 52f));
        // The mark is centred 44 from the left edge and 52 wide, so it ends at 70, and the label
        // starts exactly there. Changing the mark's size or place means changing this inset too.
        advert.Owner.FindChild("Label")!.Get<RectTransform>()!.Stretch(70f, 8f, 16f, 12f);
        popup.m_adButton = advert;
        popup.m_adEnableButtonSet = with.Owner;
        // The set without the advert is the starting state; the popup has to turn this one on when
        // an advert can be offered.
        with.Owner.SetActive(false);

        popup.m_closeButton = StagePopupKit.Pill(panel.Owner, "Close", UIKit.CancelColour, "game.ui.addmove.giveup", new Vector2(0f, -234f), new Vector2(300f, 88f), popup.Close);
        // The offer hangs on the view, not on the panel, so it does not move with the animated
        // card and its position counts from the view's centre.
        popup.m_specialOfferTrans = UIKit.Rect(view, "SpecialOffer");
        popup.m_specialOfferTrans.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, UIAddMovePopUp.kOfferBelowY), new Vector2(600f, 160f));
        view.SetActive(false);
    }

    /// <summary>
    /// Makes a gem button and returns its label as the price text, left for the popup to fill. The
    /// icon ends 72 from the left edge (46 plus half of 52), and the label starts at 76 to clear
    /// it.
    /// </summary>
    private static (Button, Text) GemButton(SceneObject parent, HudSprites art, Vector2 at, Vector2 size, Action onClick)
    {
        (Button button, Text label) = UIKit.PillButton(parent, "GemButton", UIKit.GreenColour, onClick);
        button.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);
        Image gem = UIGameTemplate.Picture(button.Owner, "Gem", art["Gem"], Color.White);
        gem.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(46f, 2f), new Vector2(52f, 52f));
        label.RectTransform.Stretch(76f, 8f, 16f, 12f);
        return (button, label);
    }
}

/// <summary>The result card: title, the clear set (stars, score, bonus, cash chest) or the fail set (goals), and the buttons.</summary>
public sealed class UIResultPopUpTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIResultPopUp);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        HudSprites art = HudSprites.For(view.Host);
        UIResultPopUp popup = view.Add<UIResultPopUp>();
        popup.m_animator = PopupAnimations.AddTo(view);
        StagePopupKit.Dim(view);
        (RectTransform panel, Text title) = StagePopupKit.Panel(view, new Vector2(640f, 700f), string.Empty, Palette.Themes[1]);
        // The title sits on the panel, outside ClearSet, so hiding that set does not hide it.
        popup.m_textStageLevelForClear = title;
        // The band is reached as the title's parent, which relies on StagePopupKit.Panel nesting
        // the title in its strip. If that nesting changes, this field no longer gets the band.
        popup.m_titleBand = title.Owner.Parent?.Get<Image>();

        RectTransform clear = UIKit.Stretched(panel.Owner, "ClearSet");
        RectTransform stars = UIKit.Rect(clear.Owner, "Stars");
        stars.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -210f), new Vector2(480f, 160f));
        for (int k = 0; k < GameManager.kStarMaxNum; k++)
        {
            // The middle star is larger and higher. Centres at x = -150, 0 and 150 with sizes 118,
            // 150 and 118 leave gaps of 16. The (k - 1) offset centres the row for three stars.
            float size = k == 1 ? 150f : 118f;
            var at = new Vector2((k - 1) * 150f, k == 1 ? 18f : -6f);
            Image empty = StagePopupKit.Place(UIGameTemplate.Picture(stars.Owner, "Star" + k, art["StarEmpty"], Color.White), at, new Vector2(size, size));
            // The lit star is a child stretched over the empty one, so hiding it reveals the empty
            // star and moving the slot moves both.
            UIGameTemplate.Picture(empty.Owner, "Lit", art["Star"], Color.White).RectTransform.Stretch();
        }

        RectTransform score = UIKit.Rect(clear.Owner, "ScoreLayout");
        score.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(520f, 160f));
        StagePopupKit.Place(UIGameTemplate.Label(score.Owner, "Caption", UIKit.SmallSize, Palette.Navy.WithAlpha(0.6f), StageTexts.Get("game.ui.result.score")), new Vector2(0f, 58f), new Vector2(500f, 40f));
        StagePopupKit.Place(UIGameTemplate.Label(score.Owner, "TextScore", 60f, Palette.Navy, "0"), new Vector2(0f, 10f), new Vector2(500f, 70f));
        RectTransform bonus = UIKit.Rect(score.Owner, "BonusTextLayout");
        bonus.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(500f, 44f));
        UIGameTemplate.Label(bonus.Owner, "TextBonus", UIKit.SmallSize, Palette.Accent, string.Empty).RectTransform.Stretch();

        RectTransform chest = UIKit.Rect(clear.Owner, "CashChest");
        chest.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -128f), new Vector2(360f, 84f));
        // The closed, receiving and full chests are stacked on one spot and start active, so the
        // popup has to leave just one of them showing.
        popup.m_closeCashChestGo = StagePopupKit.Place(UIGameTemplate.Picture(chest.Owner, "Closed", art["Chest"], Color.White), new Vector2(-60f, 0f), new Vector2(80f, 80f)).Owner;
        popup.m_getCashChestGo = StagePopupKit.Place(UIGameTemplate.Picture(chest.Owner, "Receiving", art["ChestOpen"], Color.White), new Vector2(-60f, 0f), new Vector2(80f, 80f)).Owner;
        popup.m_fullCashChestGo = StagePopupKit.Place(UIGameTemplate.Picture(chest.Owner, "Full", art["ChestOpen"], HudArt.Gold), new Vector2(-60f, 0f), new Vector2(80f, 80f)).Owner;
        popup.m_textCashChestPlusValue = StagePopupKit.Place(UIGameTemplate.Label(chest.Owner, "Plus", UIKit.BodySize, HudArt.GemBlue, string.Empty), new Vector2(50f, 20f), new Vector2(120f, 44f));
        popup.m_textCashChestPlusValue.OutlineWidth = 2f;
        popup.m_textCashChestPlusValue.OutlineColor = Palette.Navy;
        // The spread runs the lazy Select at once, so the pictures are created here, in order, and
        // the index in the collection is the star's number. They lie in a row at x = 20, 60 and
        // 100, right of the chest.
        popup.m_cashChestStars = [.. Enumerable.Range(0, GameManager.kStarMaxNum).Select(k =>
            StagePopupKit.Place(UIGameTemplate.Picture(chest.Owner, "ChestStar" + k, art["Star"], Color.White), new Vector2(20f + (k * 40f), -24f), new Vector2(36f, 36f)).Owner)];

        RectTransform fail = UIKit.Stretched(panel.Owner, "FailSet");
        popup.m_textStageLevelForFail = StagePopupKit.Place(UIGameTemplate.Label(fail.Owner, "FailTitle", UIKit.TitleSize, HudArt.Bad, string.Empty), new Vector2(0f, 150f), new Vector2(560f, 60f));
        RectTransform goals = UIKit.Rect(fail.Owner, "ResultGoal");
        goals.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(520f, 130f));
        RectTransform grid = UIKit.Stretched(goals.Owner, "Grid");
        // The fail card reuses the start popup's row, with marks in place of counts, to show which
        // goals were met.
        StagePopupKit.GoalRow(grid.Owner, art, withCounts: false, withMarks: true);
        popup.m_textFailScore = StagePopupKit.Place(UIGameTemplate.Label(fail.Owner, "FailScore", 52f, Palette.Navy, "0"), new Vector2(0f, -80f), new Vector2(500f, 70f));
        // The clear set is the starting state. The popup has to swap the two sets for a failed
        // stage, as they cover the same area of the panel.
        fail.Owner.SetActive(false);

        RectTransform pivot = UIKit.Rect(panel.Owner, "CharacterPivot");
        // Inside the panel, right of the chest: the figure jumps while it cheers and stays in a short window.
        pivot.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(205f, -100f), new Vector2(140f, 140f));

        Button next = StagePopupKit.Pill(panel.Owner, "Next", UIKit.OkColour, "game.ui.result.next", new Vector2(0f, -218f), new Vector2(420f, 92f), popup.OnClickNext);
        // The popup keeps the label as well as the button's handler, so it can change the wording
        // of Next without rebuilding the card.
        popup.m_textNext = next.Owner.FindChild("Label")?.Get<Text>();
        // The objects, not the buttons, are kept for these two, so the popup can hide them
        // completely. They sit side by side at x = -115 and 115, with 20 between them.
        popup.m_tryAgainButtonGo = StagePopupKit.Pill(panel.Owner, "TryAgain", UIKit.GreenColour, "game.ui.result.tryagain", new Vector2(-115f, -300f), new Vector2(210f, 80f), popup.OnClickTryAgain).Owner;
        popup.m_ShareButtonGo = StagePopupKit.Pill(panel.Owner, "Share", Palette.Themes[2], "game.ui.result.share", new Vector2(115f, -300f), new Vector2(210f, 80f), popup.OnClickShare).Owner;
        view.SetActive(false);
    }
}
