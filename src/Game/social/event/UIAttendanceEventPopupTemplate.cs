/*
 * Builds the object tree behind the attendance popup and hands its pieces to the components that
 * drive it. Build lays out the panel, the texts and the day cards, fills the popup's fields and
 * leaves the view inactive; DayCard does the same for one card and its UIEventRewardButton. The
 * cards share one animator controller whose clips reach a card's children by name, so the object
 * names given in DayCard and those used in the clips have to agree.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social.Event;

/// <summary>The attendance popup: the shared panel, the description and period, seven day cards in two rows, and OK.</summary>
public sealed class UIAttendanceEventPopupTemplate : IUIViewTemplate
{
    /// <summary>
    /// The popup stops filling at the last card, so a longer event shows only its first seven days.
    /// The rows of four and three in Build add up to this number.
    /// </summary>
    public const int Days = 7;
    /// <summary>
    /// StartGetRewardAni plays this state through AnimatorHash.Action, so the two have to change
    /// together.
    /// </summary>
    public const string ClaimState = "Action";

    private static readonly Vector2 Centre = new(0.5f);

    public string ViewName => nameof(UIAttendanceEventPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        EventMapSprites art = EventMapSprites.For(view.Host);
        PopupPanel panel = PopupPanel.Build(view, 680f);
        UIAttendanceEventPopup popup = view.Add<UIAttendanceEventPopup>();
        panel.AddCloseButton(popup.Close);

        Text description = UIKit.Label(panel.Body, "Description", UIKit.SmallSize, Palette.Navy);
        description.Wrap = true;
        UIKit.Prefer(description.Owner, height: 76f);
        Text period = UIKit.Label(panel.Body, "Period", 26f, Color.Lerp(Palette.Navy, Palette.Themes[2], 0.35f));
        UIKit.Prefer(period.Owner, height: 36f);

        var days = new SceneObject("Days", panel.Body);
        days.Add<RectTransform>();
        UIKit.Prefer(days, height: 370f);
        for (int i = 0; i < Days; i++)
        {
            // Four days over three, each row centred.
            (int row, int column, int inRow) = i < 4 ? (0, i, 4) : (1, i - 4, 3);
            UIEventRewardButton card = DayCard(days, art, i);
            // Columns count from the middle of their row: four cards land at x -222, -74, 74 and
            // 222, three at -148, 0 and 148. Cards of 136 by 176 are then 12 apart both ways.
            Place(card.Owner.Get<RectTransform>()!, (column - ((inRow - 1) / 2f)) * 148f, row == 0 ? 94f : -94f, 136f, 176f);
            // The popup finds a card by its day index, so cards are added in day order.
            popup.m_eventRewardButtonList.Add(card);
        }

        (Button ok, Text okLabel) = UIKit.PillButton(panel.Body, "OkButton", UIKit.OkColour, popup.Close);
        okLabel.Value = CharacterViews.Text("common.ui.ok");
        UIKit.Prefer(ok.Owner, height: 96f);
        (popup.m_textTitle, popup.m_textDescription, popup.m_textPeriod) = (panel.Title, description, period);
        popup.m_animator = PopupAnimations.AddTo(view);
        view.SetActive(false);
    }

    private static UIEventRewardButton DayCard(SceneObject parent, EventMapSprites art, int index)
    {
        var card = new SceneObject("Day" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        card.Add<RectTransform>();
        UIEventRewardButton button = card.Add<UIEventRewardButton>();
        button.m_enableBack = Picture(card, art, "day_card", "EnableBack", 0f, 0f, 136f, 176f).Owner;
        button.m_disableBack = Picture(card, art, "day_card_done", "DisableBack", 0f, 0f, 136f, 176f).Owner;
        Text title = UIKit.Label(card, "Title", 24f, Color.White);
        title.OutlineWidth = 2f;
        title.OutlineColor = Palette.Navy;
        Place(title.RectTransform, 0f, 62f, 130f, 40f);
        var iconHolder = new SceneObject("IconHolder", card);
        // FitIcon takes this holder's size as the room for the icon: a 172 by 172 picture is
        // halved to 86 by 86, a smaller one keeps its size.
        Place(iconHolder.Add<RectTransform>(), 0f, -4f, 86f, 86f);
        Image icon = new SceneObject("Icon", iconHolder).Add<Image>();
        icon.RaycastTarget = false;
        Text amount = UIKit.Label(card, "Amount", 28f, Palette.Navy);
        Place(amount.RectTransform, 0f, -60f, 130f, 40f);
        Image check = Picture(card, art, "check", "Check", 40f, 22f, 58f, 58f);
        Image tomorrow = Picture(card, art, "day_tomorrow", "Tomorrow", 0f, -84f, 128f, 48f);
        Text tomorrowText = UIKit.Label(tomorrow.Owner, "Text", 24f, Color.White);
        tomorrowText.OutlineWidth = 2f;
        tomorrowText.OutlineColor = Color.Lerp(Palette.Accent, Palette.Navy, 0.5f);
        tomorrowText.RectTransform.Stretch(6f, 2f, 6f, 6f);
        tomorrowText.BestFit = true;
        tomorrowText.MinFontSize = 18f;
        tomorrowText.MaxFontSize = 24f;
        tomorrowText.Value = CharacterViews.Text("main.ui.attendance.tomorrow");
        tomorrow.Owner.SetActive(false);
        Animator animator = card.Add<Animator>();
        animator.Controller = Controller(parent.Host);
        (button.m_titleText, button.m_contentImage, button.m_contentText) = (title, icon, amount);
        (button.m_checkGo, button.m_tomorrowGo, button.m_animator) = (check.Owner, tomorrow.Owner, animator);
        return button;
    }

    private static Image Picture(SceneObject parent, EventMapSprites art, string picture, string name, float x, float y, float w, float h)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Sprite = art[picture];
        image.RaycastTarget = false;
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    private static void Place(RectTransform rect, float x, float y, float w, float h) =>
        rect.Set(Centre, Centre, Centre, new Vector2(x, y), new Vector2(w, h));

    /// <summary>
    /// Built on the first request and kept in the host's slots, so later cards on the same host get
    /// the same controller.
    /// </summary>
    private static AnimatorController Controller(EngineHost host) => host.Slots.GetOrAdd(() => new Holder(BuildController())).Controller;

    // Unclaimed and claimed looks, and the claim: the card pops and turns claimed as the check lands.
    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("AttendanceDay");
        AnimatorState enable = controller.AddState("Enable", Look(new AnimationClip("Enable"), claimed: false, 0f));
        AnimatorState disable = controller.AddState("Disable", Look(new AnimationClip("Disable"), claimed: true, 0f));
        // The look flips at 0.2 s, just as the check's scale starts from 2, so the check appears
        // large and shrinks into place by 0.45 s while the card settles back from its pop.
        AnimatorState claim = controller.AddState(ClaimState, Look(new AnimationClip(ClaimState)
            .Scale("", (0f, Vector3.One), (0.15f, new Vector3(1.14f, 1.14f, 1f)), (0.45f, Vector3.One))
            .Scale("Check", (0.2f, new Vector3(2f, 2f, 1f)), (0.45f, Vector3.One)), claimed: true, 0.2f));
        // Once the claim clip has run out the card rests in Disable, the state StartGetRewardAni
        // has already noted as current.
        claim.AddTransition(disable, exitTime: 1f);
        _ = enable;
        return controller;
    }

    /// <summary>
    /// Each look sets all three objects, so nothing stays showing from the state before. With a
    /// time above 0 the clip starts unclaimed and switches then: claimed at 0.2 keeps EnableBack on
    /// until 0.2 s, then shows DisableBack and Check.
    /// </summary>
    private static AnimationClip Look(AnimationClip clip, bool claimed, float at) => at <= 0f
        ? clip.Active("EnableBack", (0f, !claimed)).Active("DisableBack", (0f, claimed)).Active("Check", (0f, claimed))
        : clip.Active("EnableBack", (0f, true), (at, !claimed)).Active("DisableBack", (0f, false), (at, claimed)).Active("Check", (0f, false), (at, claimed));

    private sealed record Holder(AnimatorController Controller);
}
