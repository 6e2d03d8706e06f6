/*
 * Assembles the heart popup's object tree and hands the parts to the UIHeart component, which the
 * tabs and buttons call back into. Build lays out a request panel with two tabs and a send panel,
 * each holding a scrolling list made by List. List has Row make one hidden row as its template,
 * and Row gets its send and request buttons from Action. UIHeart is added before those parts
 * because their click handlers and each list's m_heart refer to it.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social;

/// <summary>The heart popup: the shared panel, the request tabs, a list of friend rows with ticks, select-all and OK.</summary>
public sealed class UIHeartTemplate : IUIViewTemplate
{
    /// <summary>
    /// Serves both as the row's preferred height and as the list's ElementSize; the two must agree,
    /// or the list would reckon with a different row size than the layout gives.
    /// </summary>
    public const float RowHeight = 116f;
    private const float Width = 640f;
    private const float ListHeight = 580f;

    public string ViewName => nameof(UIHeart);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIKit.Cover(view, "Dim", Palette.Navy.WithAlpha(0.55f));
        PopupPanel panel = PopupPanel.Build(view, Width);
        UIHeart popup = view.Add<UIHeart>();
        panel.AddCloseButton(popup.Close);

        var request = new SceneObject("RequestPanel", panel.Body);
        request.Add<RectTransform>();
        // The extra 90 is the strip above the list: the tabs take 76 of it and 14 stay as a gap.
        // The list is inset by the same 90, so its height is again 580, equal to the send panel's.
        UIKit.Prefer(request, height: ListHeight + 90f);
        RectTransform tabs = UIKit.Rect(request, "Tabs");
        tabs.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 76f));
        popup.m_friendTabOn = Tab(tabs.Owner, "FriendsTab", "uiheart.tab.friends", 0f, () => popup.OnChangeRequstFriendToggle(true));
        popup.m_inviteTabOn = Tab(tabs.Owner, "InviteTab", "uiheart.tab.invite", 0.5f, () => popup.OnChangeRequstAllToggle(true));
        popup.m_requestScrollHeartList = List(request, popup, 90f);

        var send = new SceneObject("SendPanel", panel.Body);
        send.Add<RectTransform>();
        UIKit.Prefer(send, height: ListHeight);
        popup.m_sendScrollHeartList = List(send, popup, 0f);
        // Both panels sit in the same panel body, so one starts hidden and the popup begins on the
        // request side.
        send.SetActive(false);

        var buttons = new SceneObject("Buttons", panel.Body);
        buttons.Add<RectTransform>();
        UIKit.Prefer(buttons, height: 100f);
        (Button all, Text allLabel) = UIKit.PillButton(buttons, "SelectAll", UIKit.YellowColour, popup.OnClickSelectAll);
        // Each button is anchored to one half of the strip and is 16 narrower than that half,
        // which leaves 8 free on either side.
        all.Owner.Get<RectTransform>()!.Set(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 96f));
        (Button ok, Text okLabel) = UIKit.PillButton(buttons, "OkButton", UIKit.OkColour, popup.OnClickOk);
        ok.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 96f));

        (popup.m_requestPanel, popup.m_sendPanel, popup.m_textTitle, popup.m_textOk, popup.m_textSelectAll) = (request, send, panel.Title, okLabel, allLabel);
        popup.m_animator = PopupAnimations.AddTo(view);
        view.SetActive(false);
    }

    /// <summary>
    /// Falls back to the key itself when the manager, its storage or the string is missing, so a
    /// label shows its key instead of failing.
    /// </summary>
    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>
    /// Builds a tab half as wide as its parent: left 0 covers 0 to 0.5, left 0.5 covers 0.5 to 1.
    /// The returned object is the "On" underline and not the tab, so the popup can mark the chosen
    /// tab by switching that object while the button itself stays visible.
    /// </summary>
    private static SceneObject Tab(SceneObject parent, string name, string key, float left, Action click)
    {
        (Button tab, Text label) = UIKit.PillButton(parent, name, Palette.Themes[2], click);
        tab.Owner.Get<RectTransform>()!.Set(new Vector2(left, 0f), new Vector2(left + 0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-12f, 0f));
        label.Value = Text(key);
        Image on = UIKit.Picture(tab.Owner, "On", "Band", Palette.Accent);
        // The underline overlaps the button's lower edge, so it must let taps through to it.
        on.RaycastTarget = false;
        on.RectTransform.Set(new Vector2(0.1f, 0f), new Vector2(0.9f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(0f, 12f));
        return on.Owner;
    }

    /// <summary>
    /// Builds a masked frame, a content column and the pooled list that ties them together; top is
    /// the space left free above the frame for the tabs.
    /// </summary>
    private static UIHeartList List(SceneObject parent, UIHeart popup, float top)
    {
        var frame = new SceneObject("HeartList", parent);
        Image back = frame.Add<Image>();
        (back.Sprite, back.Type, back.Color) = (UISprites.For(parent.Host)["Well"], ImageType.Sliced, Color.White);
        back.RectTransform.Stretch(0f, top, 0f, 0f);
        frame.Add<RectMask>();
        RectTransform content = new SceneObject("Content", frame).Add<RectTransform>();
        // Anchored and pivoted at the top edge with no height of its own: the fitter below sets
        // the height, and the column grows downwards.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var group = content.Owner.Add<VerticalLayoutGroup>();
        (group.Spacing, group.ChildAlignment, group.ControlChildWidth, group.ControlChildHeight, group.ForceExpandWidth) = (0f, Alignment.UpperCenter, true, true, true);
        content.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ScrollView scroll = frame.Add<ScrollView>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal, scroll.Vertical) = (content, back.RectTransform, false, true);
        UIHeartList list = frame.Add<UIHeartList>();
        (list.ScrollRect, list.ElementSize, list.m_heart) = (scroll, RowHeight, popup);
        // Comes after the list is set up because the row's item keeps a reference back to that
        // list.
        list.Template = Row(frame, list);
        return list;
    }

    /// <summary>
    /// The row is parented to the frame and not to the content column, so the layout group does not
    /// count the template as a row.
    /// </summary>
    private static UIHeartItem Row(SceneObject parent, UIHeartList list)
    {
        RectTransform row = UIKit.Rect(parent, "HeartRow");
        UIKit.Prefer(row.Owner, height: RowHeight);
        Image card = UIKit.Picture(row.Owner, "Card", "Band", Palette.Panel);
        card.RaycastTarget = false;
        card.RectTransform.Stretch(10f, 6f, 10f, 6f);
        UIHeartItem item = row.Owner.Add<UIHeartItem>();
        item.m_list = list;
        UISprites sprites = UISprites.For(parent.Host);

        Image tick = UIKit.Picture(row.Owner, "Tick", "Well", Color.White);
        tick.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(54f, 0f), new Vector2(62f, 62f));
        // The tick's well is the toggle's touch area, so it takes raycasts, while the card and the
        // other pictures leave them alone.
        tick.RaycastTarget = true;
        Button toggle = tick.Owner.Add<Button>();
        toggle.TargetGraphic = tick;
        toggle.Clicked += item.OnClickToggle;
        Image mark = UIKit.Picture(tick.Owner, "Mark", "Heart", Color.White);
        (mark.Type, mark.RaycastTarget) = (ImageType.Simple, false);
        mark.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(46f, 46f));
        // Ticking a row shows or hides this heart alone; the well stays visible as an empty box.
        mark.Owner.SetActive(false);

        Image frame = UIKit.Picture(row.Owner, "PictureFrame", "Dot", Color.White);
        frame.RaycastTarget = false;
        frame.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(144f, 0f), new Vector2(88f, 88f));
        RawImage picture = new SceneObject("Picture", frame.Owner).Add<RawImage>();
        picture.RaycastTarget = false;
        picture.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f));
        Text name = UIKit.Label(row.Owner, "Name", UIKit.SmallSize + 2f, Palette.Navy, Alignment.MiddleLeft);
        (name.BestFit, name.MinFontSize, name.MaxFontSize) = (true, 16f, UIKit.SmallSize + 2f);
        // The name starts at 200, just past the picture, which ends at 188 (144 + 44). Being 360
        // narrower than the row, it ends 160 from the right edge, 10 short of the action button,
        // which reaches 150 in.
        name.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(-360f, 60f));

        (item.m_sendButton, item.m_sendDisabledButton) = (Action(row.Owner, "Send", sprites, UIKit.NoColour, item.OnClickSendHeart), Action(row.Owner, "SendDisabled", sprites, UIKit.CancelColour, null));
        (item.m_requestButton, item.m_requestDisabledButton) = (Action(row.Owner, "Request", sprites, UIKit.GreenColour, item.OnClickRequestHeart), Action(row.Owner, "RequestDisabled", sprites, UIKit.CancelColour, null));
        (item.m_picture, item.m_textName, item.m_toggleButton, item.m_tickMark) = (picture, name, toggle, mark.Owner);
        // The template stays hidden, and so do its four action buttons until the item picks which
        // to show.
        row.Owner.SetActive(false);
        return item;
    }

    /// <summary>
    /// Makes one action button. The four of a row share the same rectangle at the right edge, so
    /// they are alternatives and each starts hidden. A null click gives the disabled look: no
    /// Button, no raycasts and a paler heart.
    /// </summary>
    private static SceneObject Action(SceneObject row, string name, UISprites sprites, Color colour, Action? click)
    {
        Image back = UIKit.Picture(row, name, "Button", colour);
        back.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(130f, 84f));
        back.RaycastTarget = click is not null;
        if (click is not null)
        {
            Button button = back.Owner.Add<Button>();
            button.TargetGraphic = back;
            button.Clicked += click;
        }

        Image heart = UIKit.Picture(back.Owner, "Heart", "Heart", click is null ? Color.White.WithAlpha(0.55f) : Color.White);
        (heart.Type, heart.RaycastTarget) = (ImageType.Simple, false);
        heart.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(56f, 56f));
        back.Owner.SetActive(false);
        return back.Owner;
    }
}
