/*
 * Builds the hub's scene tree in code and binds its buttons to UIMainState. Build adds the
 * UIMainState component first, since the click handlers need it, then fills the icon lists, lays
 * out the side columns and the bars, and finishes with the side panel and the curtain. Round makes
 * the buttons, with optional alarm, countdown, bar and caption. The child names are a contract:
 * UIMainState.Initialize finds its parts by them, so a name changed here must change there too.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Hub.Art;
using Quvo.Game.UI;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Hub;

/// <summary>The hub over the map: side buttons, the bottom bar, the sliding side panel and the curtain.</summary>
public sealed class UIMainStateTemplate : IUIViewTemplate
{
    /// <summary>
    /// kRound is the size of the bottom bar's buttons, kSide the default size for the others, and
    /// kRow the row step handed to the side columns.
    /// </summary>
    private const float kRound = 104f;
    private const float kSide = 92f;
    private const float kRow = 122f;
    private const float kPanelWidth = 640f;
    private const float kWidePanelWidth = 900f;

    /// <summary>How far the band behind the currency bar reaches down from the top.</summary>
    public const float kTopBarHeight = 112f;

    /// <summary>
    /// UIWorldMapItem searches for the hub's object by this same type name to reach the icon list.
    /// </summary>
    public string ViewName => nameof(UIMainState);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        MapSprites art = MapSprites.For(view.Host);
        view.Get<RectTransform>()!.Stretch();
        // Added before the buttons because their handlers capture this instance.
        UIMainState hub = view.Add<UIMainState>();
        UIMainSprites sprites = view.Add<UIMainSprites>();
        // Thirty icons in segment order, as many as the names in one cycle of SegmentName;
        // UIWorldMapItem wraps round the list, so segment 31 shows the first icon again.
        for (int i = 0; i < 30; i++)
        {
            sprites.m_worldMapIconList.Add(art[MapArt.SegmentIconName(i)]);
        }

        // UI sprites of the map's pictures: their natural size is their pixels, the size the button shows them at.
        foreach (string icon in MapArt.EventIconNames)
        {
            Engine.World.Sprite picture = art[icon];
            sprites.m_eventIconList.Add(new Engine.World.Sprite(picture.Name, picture.Texture, picture.Region, picture.Pivot));
        }

        SceneObject buttons = UIKit.Stretched(view, "Buttons").Owner;

        // Two columns at the screen's edges, clear of the map's winding path between them; they end above the
        // bottom bar in a wide window too, whose height the hub is fitted by.
        Vector2 left = new(64f, -170f), right = new(-64f, -170f);
        HubSideColumns columns = buttons.Add<HubSideColumns>();
        columns.Row = kRow;
        var attendances = new List<SceneObject>();
        for (int a = 1; a <= 3; a++)
        {
            // A copy for the lambda: the loop variable is shared by the closures, and after the
            // loop it is 4, so without the copy the three buttons would pass 4 instead of 1, 2 and
            // 3.
            int type = a;
            attendances.Add(Round(buttons, "Attendance" + a, art["hub_calendar"], Palette.Themes[a], Anchor.TopLeft, left, () => hub.OnClickAttendance(type), caption: "hub.button.checkin"));
        }

        // The buttons are created at one and the same point; their spread down the edge is left to
        // HubSideColumns, which gets them in this order. The CashChest handler is a lambda so that
        // IsCashChestOpenShown is read at the click, not once while building.
        columns.AddColumn(left,
        [
            Round(buttons, "Settings", art["hub_gear"], Palette.Navy, Anchor.TopLeft, left, hub.OnClickSetting),
            Round(buttons, "Social", art["hub_friends"], Palette.Themes[2], Anchor.TopLeft, left, hub.OnClickFacebookButton, alarm: false, caption: "hub.button.social"),
            .. attendances,
            Round(buttons, "GiftBox", art["present_box"], Palette.Themes[5], Anchor.TopLeft, left, hub.OnClickGiftBox, time: true),
            Round(buttons, "CashChest", art["bonus_idle"], Palette.Themes[4], Anchor.TopLeft, left, () => hub.OnClickCachChest(hub.IsCashChestOpenShown), bar: true),
            Round(buttons, "EventStage", art["hub_calendar"], Palette.Themes[0], Anchor.TopLeft, left, hub.OnClickEventStageScene, caption: "hub.button.event"),
            Round(buttons, "WeeklyRank", art["hub_trophy"], Palette.Themes[4], Anchor.TopLeft, left, hub.OnClickWeeklyRank, caption: "hub.button.ranking"),
        ]);
        // Mirrors the left column: the anchor is the top right corner and the x offset is
        // negative, towards the middle of the screen.
        columns.AddColumn(right,
        [
            Round(buttons, "DailyReward", art["hub_wheel"], Palette.Themes[0], Anchor.TopRight, right, hub.OnClickDailyReward, alarm: true, caption: "hub.button.wheel"),
            Round(buttons, "ADTreasureBox", art["hub_play"], Palette.Themes[1], Anchor.TopRight, right, hub.OnClickADTreasureBox, caption: "hub.button.freegems"),
            Round(buttons, "TreasureBox", art["bonus_close"], Palette.Themes[4], Anchor.TopRight, right, hub.OnClickTreasureBox, caption: "hub.button.chest"),
            Round(buttons, "CharacterGacha", art["marker_face"], Palette.Themes[5], Anchor.TopRight, right, hub.OnClickCharacterGacha, alarm: false, caption: "hub.button.gacha"),
            Round(buttons, "Weekend", art["star"], Palette.Themes[2], Anchor.TopRight, right, hub.OnClickWeekendButton, caption: "hub.button.weekend"),
            Round(buttons, "Share", art["hub_share"], Palette.Themes[2], Anchor.TopRight, right, hub.OnClickNativeShare, caption: "hub.button.share"),
            Round(buttons, "More", art["hub_more"], Palette.Themes[3], Anchor.TopRight, right, hub.OnClickMore, caption: "hub.button.more"),
        ]);
        // Stands outside the columns, at the lower right above the bottom bar, and starts hidden.
        // The hub keeps its own reference to it through "Buttons/FindMe".
        Round(buttons, "FindMe", art["hub_target"], Palette.Accent, Anchor.BottomRight, new Vector2(-70f, 250f), hub.OnClickMe, alarm: false).SetActive(false);

        // The bottom bar.
        Image bar = UIKit.Picture(view, "BottomBar", "Panel", Color.White.WithAlpha(0.96f));
        // Spans the width less 8 units at either side. It is 190 high but pushed 24 below the
        // screen's edge, so 166 show and the lower rounded corners stay out of sight.
        bar.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(-16f, 190f));
        // Takes the index of "Buttons" in the child order, so the bar comes before the buttons and
        // is drawn beneath them.
        bar.Owner.SiblingIndex = buttons.SiblingIndex;

        // A band behind the currency bar at the top, so that the map's stage numbers never read as part of a count.
        Image top = UIKit.Picture(view, "TopBar", "Panel", Color.White.WithAlpha(0.96f));
        // Starts 30 units above the screen's edge and is 142 high, which leaves kTopBarHeight,
        // 112, in view.
        top.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(-16f, kTopBarHeight + 30f));
        top.Owner.SiblingIndex = buttons.SiblingIndex;
        (string Name, string Icon, Color Colour, string Key, Action Click)[] bottom =
        [
            ("Shop", "hub_bag", Palette.Themes[4], "hub.shop", hub.OnClickShop),
            ("Gacha", "hub_capsule", Palette.Themes[5], "hub.gacha", hub.OnClickGacha),
            ("Characters", "hub_friends", Palette.Themes[2], "hub.characters", hub.OnClickCharacterScene),
            ("Home", "hub_home", Palette.Themes[1], "hub.home", hub.OnClickMyHomeScene),
            ("Menu", "hub_menu", Palette.Accent, "hub.menu", hub.OnClickMenu),
        ];
        for (int i = 0; i < bottom.Length; i++)
        {
            // Centres five buttons 140 apart: x is -280, -140, 0, 140 and 280. The 2 is the middle
            // index, so a different number of entries needs a different offset.
            float x = (i - 2) * 140f;
            // Made under "Buttons" rather than under the bar, so that Initialize files these by
            // name along with the side buttons.
            SceneObject b = Round(buttons, bottom[i].Name, art[bottom[i].Icon], bottom[i].Colour, Anchor.Bottom, new Vector2(x, 104f), bottom[i].Click, alarm: true, size: kRound);
            Text label = HubTemplates.Label(b, "Label", 26f, Palette.Navy, new Vector2(0f, -70f), new Vector2(140f, 36f));
            label.Value = Text(bottom[i].Key);
        }

        // The panel and then the curtain are added after the buttons, so the panel lies over the
        // buttons and the curtain over both.
        SidePanel(view, hub);
        Curtain(view);
    }

    private enum Anchor
    {
        TopLeft,
        TopRight,
        Bottom,
        BottomRight,
    }

    /// <summary>
    /// Builds one round button and returns its object for the columns to place. The flags decide
    /// which children exist: alarm adds "Alarm", time adds "Time", bar adds "Bar/Fill" and "Value",
    /// the paths UIMainState.Initialize looks for. A feature left out here is simply null or absent
    /// there.
    /// </summary>
    private static SceneObject Round(SceneObject parent, string name, Engine.World.Sprite icon, Color colour, Anchor anchor, Vector2 position, Action click,
        bool alarm = true, bool time = false, bool bar = false, string? caption = null, float size = kSide)
    {
        // Anchors are fractions of the parent with the origin at the bottom left, so (0, 1) is the
        // top left corner; the last arm serves BottomRight.
        Vector2 a = anchor switch
        {
            Anchor.TopLeft => new Vector2(0f, 1f),
            Anchor.TopRight => new Vector2(1f, 1f),
            Anchor.Bottom => new Vector2(0.5f, 0f),
            _ => new Vector2(1f, 0f),
        };
        Image back = HubTemplates.Sprite(parent, name, UISprites.For(parent.Host)["Dot"], colour, position, new Vector2(size, size), a);
        // The back disc takes the touches for the whole button.
        back.RaycastTarget = true;
        Image ring = HubTemplates.Sprite(back.Owner, "Ring", UISprites.For(parent.Host)["Dot"], Color.White.WithAlpha(0.35f), new Vector2(0f, 6f), new Vector2(size - 18f, size - 24f));
        _ = ring;
        // The icon takes about two thirds of the disc: some 62 units at size 92 and 70 at size
        // 104.
        HubTemplates.Sprite(back.Owner, "Icon", icon, Color.White, Vector2.Zero, new Vector2(size * 0.67f, size * 0.67f));
        Button button = back.Owner.Add<Button>();
        button.TargetGraphic = back;
        // Subscribed ahead of the action, so the sound is started before a click changes the scene
        // or opens a popup.
        button.Clicked += () => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        button.Clicked += click;
        if (alarm)
        {
            Image dot = HubTemplates.Sprite(back.Owner, "Alarm", UISprites.For(parent.Host)["Dot"], Palette.Themes[0], new Vector2(38f, 38f), new Vector2(30f, 30f));
            // Hidden until the hub's SetAlarm turns it on.
            dot.Owner.SetActive(false);
        }

        // A word under an icon that does not say what it does by itself.
        if (caption is not null)
        {
            Text word = UIKit.Fit(HubTemplates.Label(back.Owner, "Caption", 22f, Color.White, new Vector2(0f, -62f), new Vector2(118f, 30f)), 12f);
            // A thin outline: at this size a thicker one fills the strokes of Korean and Japanese letters.
            word.OutlineWidth = 1.5f;
            word.OutlineColor = Palette.Navy;
            word.Value = Text(caption);
        }

        if (time)
        {
            Image pill = HubTemplates.Sprite(back.Owner, "TimeBack", UISprites.For(parent.Host)["Pill"], Color.White, new Vector2(0f, -58f), new Vector2(150f, 38f));
            pill.Type = ImageType.Sliced;
            // "Time" is a child of the button, not of the pill, because the hub looks for it
            // directly under the button. It is created after the pill so that it lies over it.
            HubTemplates.Label(back.Owner, "Time", 24f, Color.White, new Vector2(0f, -58f), new Vector2(150f, 36f));
        }

        if (bar)
        {
            // The track is the full fill width plus 8, so a full fill of 108.3 leaves 4 units free
            // at either end.
            Image track = HubTemplates.Sprite(back.Owner, "Bar", UISprites.For(parent.Host)["Pill"], Color.White, new Vector2(0f, -58f), new Vector2(UIMainState.kCachChestBarMaxSize + 8f, 24f));
            track.Type = ImageType.Sliced;
            // Starts with no width; how full the chest looks is shown by the width of this
            // rectangle.
            Image fill = HubTemplates.Sprite(track.Owner, "Fill", UISprites.For(parent.Host)["Dot"], Palette.Themes[4], Vector2.Zero, new Vector2(0f, 16f), new Vector2(0f, 0.5f));
            // With the pivot on the left edge a wider fill grows to the right; a centred pivot
            // would make it spread both ways and leave the track.
            fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
            fill.RectTransform.AnchoredPosition = new Vector2(4f, 0f);
            HubTemplates.Label(back.Owner, "Value", 22f, Palette.Navy, new Vector2(0f, -86f), new Vector2(140f, 30f));
            // Two bare objects without a picture, of which "Open" starts switched off.
            new SceneObject("Open", back.Owner).SetActive(false);
            new SceneObject("Closed", back.Owner);
        }

        return back.Owner;
    }

    /// <summary>
    /// Builds the sliding panel: a row of five tabs, one content object for each tab in the same
    /// order, and the close button.
    /// </summary>
    private static void SidePanel(SceneObject view, UIMainState hub)
    {
        // A wide window fits the portrait design by its height, which leaves room across: the panel takes more of it,
        // so its tabs and rows read at a size near the portrait one.
        bool wide = view.Host.Backend.Window.Width > view.Host.Backend.Window.Height;
        // Chosen once while building; a window resized later keeps the width it got here.
        float width = wide ? kWidePanelWidth : kPanelWidth;
        Image panel = UIKit.Picture(view, "SidePanel", "Panel", Palette.Panel);
        // Parked out of sight: with the pivot on its left edge and x at -width, its right edge
        // touches the screen's left edge. The height is the screen's less 300 and the whole is
        // raised by 60, which leaves 210 free below, enough to clear the bottom bar, and 90 above.
        panel.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(-width, 60f), new Vector2(width, -300f));
        SceneObject tabs = UIKit.Rect(panel.Owner, "Tabs").Owner;
        // The tabs leave the top right corner to the close button, clear of the currency bar above.
        tabs.Get<RectTransform>()!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-40f, -26f), new Vector2(-110f, 84f));
        (UIMainState.ToggleType Type, string Key, Action Click)[] list =
        [
            (UIMainState.ToggleType.kMail, "hub.tab.mail", hub.OnChangeMail),
            (UIMainState.ToggleType.kWorldMap, "hub.tab.world", hub.OnChangeFriends),
            (UIMainState.ToggleType.kDailyMission, "hub.tab.missions", hub.OnChangeDailyMission),
            (UIMainState.ToggleType.kAchievement, "hub.tab.achievements", hub.OnChangeAchievement),
            (UIMainState.ToggleType.kMedalRank, "hub.tab.medals", hub.OnChangeMedalRank),
        ];
        SceneObject panels = UIKit.Rect(panel.Owner, "Panels").Owner;
        panels.Get<RectTransform>()!.Stretch(24f, 24f, 24f, 124f);
        UIEqualFontSize captions = tabs.Add<UIEqualFontSize>();
        for (int i = 0; i < list.Length; i++)
        {
            (Button tab, Text label) = UIKit.PillButton(tabs, list[i].Type.ToString(), Palette.Themes[2], list[i].Click);
            _ = tab;
            // Each tab takes a fifth of the row: tab 1 runs from 0.2 to 0.4, less 3 units at
            // either side. The 5 must match the length of the list.
            tab.Owner.Get<RectTransform>()!.Set(new Vector2(i / 5f, 0f), new Vector2((i + 1) / 5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-6f, 0f));
            label.Value = Text(list[i].Key);
            label.MaxFontSize = wide ? 34f : 26f;
            label.MinFontSize = 14f;
            // Five tabs share the panel's width: their words take all of a tab but its rounded ends.
            label.RectTransform.Stretch(6f, 8f, 6f, 12f);
            captions.Track(label);
            // Named after the enum member, since UIMainState.Initialize looks for "Panels/" plus
            // that name.
            SceneObject content = UIKit.Stretched(panels, list[i].Type.ToString()).Owner;
            // The world map tab gets a scroll list; the others ask SocialPanelTemplates, and a
            // false answer leads to the "empty" text instead.
            if (list[i].Type == UIMainState.ToggleType.kWorldMap)
            {
                Overview(content);
            }
            else if (!Social.SocialPanelTemplates.Build(content, list[i].Type, hub))
            {
                Text empty = UIKit.Label(content, "Empty", UIKit.BodySize, Palette.Navy.WithAlpha(0.7f));
                empty.RectTransform.Stretch(20f, 20f, 20f, 20f);
                empty.Value = Text("hub.panel.empty");
            }

            // Contents start hidden, so the hub has to show the one that belongs to the chosen
            // tab.
            content.SetActive(false);
        }

        (Button close, Text x) = UIKit.PillButton(panel.Owner, "Close", UIKit.NoColour, hub.OnClickCancel);
        x.Value = "\u00d7";
        close.Owner.Get<RectTransform>()!.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-50f, -68f), new Vector2(72f, 72f));
    }

    /// <summary>
    /// Builds the world overview's empty scroll list; no rows are created here.
    /// </summary>
    private static void Overview(SceneObject content)
    {
        RectTransform viewport = UIKit.Stretched(content, "Scroll");
        Image back = viewport.Owner.Add<Image>();
        back.Sprite = UISprites.For(content.Host)["Well"];
        back.Type = ImageType.Sliced;
        // Clips the rows that scroll out of the viewport.
        viewport.Owner.Add<RectMask>();
        ScrollView scroll = viewport.Owner.Add<ScrollView>();
        RectTransform list = UIKit.Rect(viewport.Owner, "Content");
        // Anchor and pivot sit at the bottom edge, so a greater height extends the list upwards.
        // The 1200 is a starting height.
        list.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 1200f));
        scroll.Content = list;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
    }

    /// <summary>
    /// Starts both inactive and fully transparent, so showing it takes activating the object as
    /// well as raising the group's alpha.
    /// </summary>
    private static void Curtain(SceneObject view)
    {
        Image curtain = UIKit.Cover(view, "Curtain", Color.White);
        curtain.Sprite = MapSprites.For(view.Host)["curtain"];
        curtain.Owner.Add<CanvasGroup>().Alpha = 0f;
        Text label = UIKit.Label(curtain.Owner, "Text", UIKit.TitleSize, Palette.Navy);
        label.RectTransform.Stretch();
        label.Value = Text("hub.curtain");
        curtain.Owner.SetActive(false);
    }

    /// <summary>
    /// Returns the key when there is no text for it. Build stores the result in the labels once, so
    /// they keep the language loaded at that time.
    /// </summary>
    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}
