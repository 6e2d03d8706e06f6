/*
 * Builds the social tabs of the hub's side panel in code and hands the parts that change later to
 * the hub's fields. Build picks the tab; the mail and medal tabs make a scrolling list and one
 * hidden template row each, while missions and achievements get a scrolling column that
 * GoalPanelTemplates fills. The rows and buttons are put together from the small helpers at the
 * end, which share one way of anchoring, sizing and taking clicks. Nothing here loads mail, ranks
 * or missions: the hub and the list components work on what is built.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Hub;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social;

/// <summary>
/// The side panel's social tabs as the hub holds them: mail with its friend and present sub-tabs and the
/// receive-all bar, the medal ranking, and the mission and achievement rows in scrolling columns.
/// </summary>
public static class SocialPanelTemplates
{
    public const float MailRowHeight = 156f;
    public const float MedalRowHeight = 140f;

    /// <summary>Fills a tab of the side panel; false for a tab this does not build.</summary>
    public static bool Build(SceneObject content, UIMainState.ToggleType type, UIMainState hub)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(hub);
        // Three of the tabs carry an alarm dot on their tab button, found two levels above the
        // content by the enum member's name, such as "Tabs/kMail"; renaming either side loses the
        // dot. If the button is not found, the dot is left out and the tab is still built.
        if (type is UIMainState.ToggleType.kMail or UIMainState.ToggleType.kDailyMission or UIMainState.ToggleType.kAchievement
            && content.Parent?.Parent?.FindChild("Tabs/" + type) is { } tab)
        {
            Image dot = UIKit.Picture(tab, "Alarm", "Dot", Palette.Themes[0]);
            dot.RaycastTarget = false;
            dot.RectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-10f, -8f), new Vector2(30f, 30f));
            // Starts hidden, so a new panel shows no alarm until something turns the dot on.
            dot.Owner.SetActive(false);
        }

        switch (type)
        {
            case UIMainState.ToggleType.kMail:
                Mail(content, hub);
                return true;
            case UIMainState.ToggleType.kMedalRank:
                hub.m_medalRankList = Medals(content);
                return true;
            case UIMainState.ToggleType.kDailyMission:
                hub.m_dailyMissionPanel = GoalPanelTemplates.BuildMissionPanel(Column(content));
                return true;
            case UIMainState.ToggleType.kAchievement:
                hub.m_achievementPanel = GoalPanelTemplates.BuildAchievementPanel(Column(content));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Falls back to the key itself when the data manager, its string storage or the string is
    /// missing, so a label shows its key rather than failing.
    /// </summary>
    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>
    /// Stacks the tab from the top: the sub-tab strip, the list, and the receive-all bar at the
    /// bottom. The strip is 84 high and the bar 116, and the list's margins of 100 and 132 leave 16
    /// units free beside each.
    /// </summary>
    private static void Mail(SceneObject content, UIMainState hub)
    {
        RectTransform tabs = UIKit.Rect(content, "MailTabs");
        tabs.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 84f));
        (hub.m_friendMailOn, hub.m_friendMailBadge) = SubTab(tabs.Owner, "FriendTab", "ui.mail.friend", 0f, () => hub.OnClickSideMailToggleButton(true));
        (hub.m_presentMailOn, hub.m_presentMailBadge) = SubTab(tabs.Owner, "PresentTab", "ui.mail.present", 0.5f, () => hub.OnClickSideMailToggleButton(false));
        // The friend sub-tab is open at first, as in MailBox, so only its marker stays lit. The
        // two must agree, or the marker points at the wrong list.
        hub.m_presentMailOn.SetActive(false);

        ScrollView scroll = List(content, "MailList", 100f, 132f);
        UIMailList list = scroll.Owner.Add<UIMailList>();
        (list.ScrollRect, list.ElementSize) = (scroll, MailRowHeight);
        // The template hangs under the list's frame, not under its scrolling content, so the
        // layout group does not count it as a row.
        list.Template = MailRow(scroll.Owner, list);
        hub.m_mailList = list;

        Text empty = UIKit.Label(content, "NoMessage", UIKit.BodySize, Palette.Navy.WithAlpha(0.7f));
        // Uses the same margins as the list, so the empty text lies over the area where the rows
        // would be.
        empty.RectTransform.Stretch(20f, 100f, 20f, 132f);
        empty.Value = Text("ui.mail.empty");
        hub.m_noMessagePanel = empty.Owner;

        RectTransform bar = UIKit.Rect(content, "BottomBar");
        bar.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 116f));
        (Button all, Text allLabel) = UIKit.PillButton(bar.Owner, "ReceiveAll", UIKit.GreenColour, hub.OnClickReceiveAllMailItem);
        all.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(340f, 100f));
        allLabel.Value = Text("ui.mail.receiveall");
        hub.m_mailBottomBar = bar.Owner;
        // Hidden until the hub shows it through m_mailBottomBar.
        bar.Owner.SetActive(false);
    }

    /// <summary>
    /// Makes one half of the sub-tab strip; left is the fraction of the strip's width where it
    /// begins, 0 or 0.5. Returns the marker of the open sub-tab and the badge's count text.
    /// </summary>
    private static (SceneObject On, Text Badge) SubTab(SceneObject parent, string name, string key, float left, Action click)
    {
        Image back = UIKit.Picture(parent, name, "Button", Palette.Themes[2]);
        // The size is relative to the anchors: 12 units less than half the strip leaves 6 free on
        // either side, so the two buttons stand 12 apart.
        back.RectTransform.Set(new Vector2(left, 0f), new Vector2(left + 0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-12f, -6f));
        Press(back, click);
        Text label = UIKit.Label(back.Owner, "Label", UIKit.SmallSize + 2f, Color.White);
        (label.OutlineWidth, label.OutlineColor) = (2.5f, Palette.Navy);
        label.RectTransform.Stretch(12f, 6f, 12f, 10f);
        label.Value = Text(key);
        Image on = UIKit.Picture(back.Owner, "On", "Band", Palette.Accent);
        on.RaycastTarget = false;
        // Spans the middle 80% of the button and reaches 8 units below its lower edge.
        on.RectTransform.Set(new Vector2(0.1f, 0f), new Vector2(0.9f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(0f, 12f));
        Image badge = UIKit.Picture(back.Owner, "Badge", "Dot", Palette.Themes[0]);
        badge.RaycastTarget = false;
        badge.RectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-14f, -10f), new Vector2(48f, 48f));
        Text count = UIKit.Label(badge.Owner, "Count", 24f, Color.White);
        count.RectTransform.Stretch();
        // The dot is hidden, not the count inside it. Setting the returned text alone shows
        // nothing; its parent must be made active too.
        badge.Owner.SetActive(false);
        return (on.Owner, count);
    }

    /// <summary>
    /// Builds the hidden row that the mail list uses as its template, and wires its texts and
    /// pictures into the UIMailItem. The pictures laid over the card ignore the pointer, so that a
    /// tap on them still reaches the card's button.
    /// </summary>
    private static UIMailItem MailRow(SceneObject parent, UIMailList list)
    {
        (SceneObject row, Image card) = Row(parent, MailRowHeight);
        UIMailItem item = row.Add<UIMailItem>();
        item.m_list = list;
        Press(card, item.OnClickItem);
        item.m_senderPicture = Picture(row, new Vector2(66f, 0f), 96f);
        // Title, two lines of description and the time pill stacked in the column between picture and reward.
        item.m_textTitle = Line(row, "Title", UIKit.SmallSize + 2f, new Vector2(128f, -14f), new Vector2(330f, 38f));
        // Shares its box with the title, so the row can show only one of the two at a time without
        // drawing one over the other.
        item.m_textUserName = Line(row, "UserName", UIKit.SmallSize + 2f, new Vector2(128f, -14f), new Vector2(330f, 38f));
        // Runs from 52 to 108 below the row's top. The time pill starts at 156 - 14 - 32 = 110, so
        // a taller box here or a lower MailRowHeight makes them overlap.
        item.m_textDescription = Line(row, "Description", UIKit.SmallSize - 4f, new Vector2(128f, -52f), new Vector2(330f, 56f));
        item.m_textDescription.Color = Palette.Navy.WithAlpha(0.75f);
        item.m_textDescription.Wrap = true;

        Image well = UIKit.Picture(row, "RewardWell", "Well", Color.White);
        well.RaycastTarget = false;
        well.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(120f, 116f));
        item.m_rewardImage = new SceneObject("RewardImage", well.Owner).Add<Image>();
        item.m_rewardImage.RaycastTarget = false;
        // Raised 10 units from the well's centre to leave room for the amount along its lower
        // edge.
        item.m_rewardImage.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(UIMailItem.KItemImageSIze, UIMailItem.KItemImageSIze));
        item.m_textRewardValue = UIKit.Label(well.Owner, "RewardValue", UIKit.SmallSize, Color.White);
        (item.m_textRewardValue.OutlineWidth, item.m_textRewardValue.OutlineColor) = (2.5f, Palette.Navy);
        item.m_textRewardValue.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(0f, 36f));

        Image pill = UIKit.Picture(row, "TimeBack", "Pill", Color.White);
        pill.RaycastTarget = false;
        pill.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(128f, 14f), new Vector2(150f, 32f));
        item.m_textTime = UIKit.Label(pill.Owner, "Time", 22f, Color.White);
        item.m_textTime.RectTransform.Stretch(10f, 0f, 10f, 0f);
        item.m_textTime.BestFit = true;
        (item.m_textTime.MinFontSize, item.m_textTime.MaxFontSize) = (14f, 22f);
        // The group was added by Row; taking it from there keeps one CanvasGroup on the row.
        item.m_rowGroup = row.Get<CanvasGroup>();
        row.SetActive(false);
        return item;
    }

    private static UIMedalRankList Medals(SceneObject content)
    {
        ScrollView scroll = List(content, "MedalRankList", 0f, 0f);
        UIMedalRankList list = scroll.Owner.Add<UIMedalRankList>();
        (list.ScrollRect, list.ElementSize) = (scroll, MedalRowHeight);
        list.Template = MedalRow(scroll.Owner);
        return list;
    }

    /// <summary>
    /// Builds the hidden medal row. From the left come rank, picture, and a column of name, level
    /// and stars; from the right come the heart button, the home button and the character. The
    /// right-hand parts are anchored to the right edge, so a narrower panel moves them towards the
    /// texts.
    /// </summary>
    private static UIMedalRankItem MedalRow(SceneObject parent)
    {
        (SceneObject row, _) = Row(parent, MedalRowHeight);
        UIMedalRankItem item = row.Add<UIMedalRankItem>();
        UISprites sprites = UISprites.For(parent.Host);
        // In order of rank: index 0 is gold, 1 silver, 2 bronze, and 3 the plain medal. Code that
        // picks a background by index depends on this order.
        item.m_rankBackSprite = [sprites["MedalGold"], sprites["MedalSilver"], sprites["MedalBronze"], sprites["Medal"]];
        item.m_imageRank = UIKit.Picture(row, "RankBack", "Medal", Color.White);
        item.m_imageRank.Type = ImageType.Simple;
        item.m_imageRank.RaycastTarget = false;
        item.m_imageRank.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(50f, 0f), new Vector2(76f, 76f));
        item.m_textRank = UIKit.Label(item.m_imageRank.Owner, "Rank", UIKit.SmallSize + 2f, Palette.Navy);
        item.m_textRank.RectTransform.Stretch();
        item.m_userPicture = Picture(row, new Vector2(144f, 0f), 92f);
        item.m_textUserName = Line(row, "UserName", UIKit.SmallSize + 2f, new Vector2(200f, -18f), new Vector2(200f, 40f));
        item.m_textLevel = Line(row, "Level", UIKit.SmallSize - 2f, new Vector2(200f, -60f), new Vector2(120f, 34f));
        item.m_textLevel.Color = Palette.Navy.WithAlpha(0.75f);
        Image star = UIKit.Picture(row, "Star", "Star", Color.White);
        star.Type = ImageType.Simple;
        star.RaycastTarget = false;
        // Anchored to the bottom while the texts hang from the top: 14 to 54 above the bottom of a
        // 140 row is 86 to 126 below its top, level with the star count beside it. Changing
        // MedalRowHeight parts the two.
        star.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f), new Vector2(218f, 34f), new Vector2(40f, 40f));
        item.m_textMedal = Line(row, "Medal", UIKit.SmallSize, new Vector2(242f, -86f), new Vector2(110f, 40f));

        item.m_imageCharacter = new SceneObject("Character", row).Add<Image>();
        item.m_imageCharacter.RaycastTarget = false;
        item.m_imageCharacter.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-236f, 0f), new Vector2(90f, 90f));
        item.m_buttonUserHomeGo = IconButton(row, "UserHome", Hub.Art.MapSprites.For(parent.Host)["hub_home"], Palette.Themes[1], new Vector2(-150f, 0f), item.OnClickUserHome);
        item.m_buttonSendHeartGo = IconButton(row, "SendHeart", sprites["Heart"], Palette.Themes[0], new Vector2(-60f, 0f), item.OnClickSendHeart);
        // Stands in the same place as the send button, so only one of them should be active at a
        // time. It gets no click action and so serves only as a sign.
        item.m_buttonDisableHeartGo = IconButton(row, "HeartSent", sprites["Heart"], UIKit.CancelColour, new Vector2(-60f, 0f), null);
        // The row starts without buttons, so whatever fills it must turn on those that apply to
        // its entry.
        foreach (SceneObject b in new[] { item.m_buttonUserHomeGo, item.m_buttonSendHeartGo, item.m_buttonDisableHeartGo })
        {
            b.SetActive(false);
        }

        row.SetActive(false);
        return item;
    }

    /// <summary>
    /// Makes a square button placed by its centre from the row's right edge, so position.X is
    /// negative. A null click gives a picture only: no Button, no pointer, and an icon at 60%
    /// opacity. Returns the object to switch on and off.
    /// </summary>
    private static SceneObject IconButton(SceneObject row, string name, Engine.World.Sprite icon, Color colour, Vector2 position, Action? click)
    {
        Image back = UIKit.Picture(row, name, "Button", colour);
        back.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), position, new Vector2(80f, 80f));
        if (click is not null)
        {
            Press(back, click);
        }
        else
        {
            back.RaycastTarget = false;
        }

        Image picture = new SceneObject("Icon", back.Owner).Add<Image>();
        (picture.Sprite, picture.RaycastTarget) = (icon, false);
        picture.Color = click is null ? Color.White.WithAlpha(0.6f) : Color.White;
        picture.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(52f, 52f));
        return back.Owner;
    }

    /// <summary>A clipped vertical list between a top and bottom margin of the tab.</summary>
    private static ScrollView List(SceneObject content, string name, float top, float bottom)
    {
        var frame = new SceneObject(name, content);
        Image back = frame.Add<Image>();
        // Fully transparent: the image adds no background of its own, and its rectangle serves as
        // the scroll view's viewport.
        back.Color = Color.White.WithAlpha(0f);
        back.RectTransform.Stretch(0f, top, 0f, bottom);
        frame.Add<RectMask>();
        RectTransform list = new SceneObject("Content", frame).Add<RectTransform>();
        // The pivot is at the top, so the content grows downwards from the list's upper edge as
        // rows are added.
        list.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var group = list.Owner.Add<VerticalLayoutGroup>();
        (group.Spacing, group.ChildAlignment, group.ControlChildWidth, group.ControlChildHeight, group.ForceExpandWidth) = (0f, Alignment.UpperCenter, true, true, true);
        // The content starts with no height and takes the sum of its rows' preferred heights. A
        // row must therefore state a preferred height, as Row does, or it collapses.
        list.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ScrollView view = frame.Add<ScrollView>();
        (view.Content, view.Viewport, view.Horizontal, view.Vertical) = (list, back.RectTransform, false, true);
        return view;
    }

    /// <summary>The mission and achievement rows in a scrolling column, shrunk to the panel's width.</summary>
    private static SceneObject Column(SceneObject content)
    {
        ScrollView view = List(content, "Scroll", 0f, 0f);
        RectTransform inner = UIKit.Rect(view.Content!.Owner, "Rows");
        inner.SetSize(new Vector2(GoalPanelTemplates.RowSize.X, 0f));
        // Leaves the width of the rows alone but sets their height, unlike the group in List,
        // which sets both.
        var layout = inner.Owner.Add<VerticalLayoutGroup>();
        (layout.ControlChildWidth, layout.ControlChildHeight, layout.ChildAlignment) = (false, true, Alignment.UpperCenter);
        inner.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Scales the rows with their texts and pictures together, so they keep their proportions:
        // 100 units wide comes out as 89.
        inner.Owner.LocalScale = new Vector3(0.89f, 0.89f, 1f);
        // The inner column is returned, not the scroll view, so that the rows added to it are
        // scaled and scrolled.
        return inner.Owner;
    }

    /// <summary>
    /// Makes the frame shared by mail and medal rows. The outer image fills the row's full height
    /// and can take clicks; the inner one is the card that is seen. Returns the row object and the
    /// outer image.
    /// </summary>
    private static (SceneObject Row, Image Card) Row(SceneObject parent, float height)
    {
        Image card = UIKit.Picture(parent, "Row", "Band", Color.White);
        card.RectTransform.SetSize(new Vector2(0f, height));
        // The list's layout group sets heights from this preferred value, so the size set above is
        // not enough by itself.
        UIKit.Prefer(card.Owner, height: height);

        // The card sits inside the row's height with a gap to the next row.
        card.Owner.Add<CanvasGroup>();
        Image inner = UIKit.Picture(card.Owner, "Card", "Band", Palette.Panel);
        inner.RaycastTarget = false;
        // Trims 6 units above and below: a mail row of 156 shows a card of 144, and two neighbours
        // stand 12 apart although the list's spacing is 0.
        inner.RectTransform.Stretch(4f, 6f, 4f, 6f);
        // Only the colour is cleared; the image stays, because a mail row uses it as the target of
        // its button.
        card.Color = Color.White.WithAlpha(0f);
        return (card.Owner, card);
    }

    /// <summary>
    /// Makes a picture with a frame 8 units larger, which leaves a rim of 4 on each side. The
    /// position is that of the centre, measured from the middle of the row's left edge. The
    /// returned image has no texture yet.
    /// </summary>
    private static RawImage Picture(SceneObject row, Vector2 position, float size)
    {
        Image frame = UIKit.Picture(row, "PictureFrame", "Dot", Color.White);
        frame.RaycastTarget = false;
        frame.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), position, new Vector2(size + 8f, size + 8f));
        RawImage picture = new SceneObject("Picture", frame.Owner).Add<RawImage>();
        picture.RaycastTarget = false;
        picture.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        return picture;
    }

    /// <summary>
    /// Places a left-aligned text by its top left corner, so topLeft.Y is negative to go down. Text
    /// too long for the box shrinks from size down to 16, so size should not be below 16.
    /// </summary>
    private static Text Line(SceneObject row, string name, float size, Vector2 topLeft, Vector2 box)
    {
        Text text = UIKit.Label(row, name, size, Palette.Navy, Alignment.MiddleLeft);
        text.BestFit = true;
        (text.MinFontSize, text.MaxFontSize) = (16f, size);
        text.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft, box);
        return text;
    }

    /// <summary>
    /// Makes an image clickable. Pointer hits are switched on here because the image may have been
    /// made without them. Call it once per image, since each call adds another Button.
    /// </summary>
    private static void Press(Image target, Action click)
    {
        target.RaycastTarget = true;
        Button button = target.Owner.Add<Button>();
        button.TargetGraphic = target;
        button.Clicked += click;
    }
}
