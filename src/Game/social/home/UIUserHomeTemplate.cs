/*
 * Assembles the home screen's scene tree in code and hands the pieces to a UIUserHome component
 * through its fields. Build adds that component early, because the helpers store their parts in it
 * and bind its methods as click handlers, then makes two panels for the same screen: Shop for the
 * player's own home and Friend for a visit, the latter left hidden. Shop also makes one hidden
 * decoration row with Row, meant for copying, and ends with SortMenu. No tab is chosen and no list
 * is filled here; that is left to UIUserHome and the row components.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Templates;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social;

/// <summary>
/// The home screen over the room: the title row, the sort, character and release-all buttons, and at
/// the bottom either the shop (five tabs over a sideways list of rows) or the friend's profile and characters.
/// </summary>
public sealed class UIUserHomeTemplate : IUIViewTemplate
{
    public const float RowWidth = 176f;
    public const float RowHeight = 250f;
    public const float PanelY = -482f;
    public const float PanelHeight = 380f;

    private static readonly Color[] s_backColours =
    [
        Color.FromBytes(214, 219, 230),
        Color.Lerp(Palette.Panel, Palette.Themes[4], 0.35f),
        Palette.Panel,
        Color.Lerp(Palette.Panel, Palette.Themes[1], 0.4f),
    ];

    public string ViewName => nameof(UIUserHome);

    /// <summary>
    /// Spans the parent's width less the inset at each side, keeping its height and place: the design's 750 units on a
    /// phone, the whole width in a wide window, where the room fills the view as the map does.
    /// </summary>
    private static void AcrossTheScreen(RectTransform rect, float inset)
    {
        // Read before Set overwrites them: y, the vertical anchors, the pivot and the height
        // survive, while the old x offset is dropped for 0. With an inset of 10 the size delta
        // becomes -20, so a parent 750 wide gives 730.
        Vector2 at = rect.AnchoredPosition;
        float y = rect.AnchorMin.Y;
        rect.Set(new Vector2(0f, y), new Vector2(1f, rect.AnchorMax.Y), rect.Pivot, new Vector2(0f, at.Y), new Vector2(-2f * inset, rect.SizeDelta.Y));
    }

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIKit.Stretched(view, "Fill");
        UIUserHome home = view.Add<UIUserHome>();

        // Drags and taps over the room move the floating piece and press its buttons.
        Image surface = StoreKit.Plain(view, "RoomSurface", 0f, 15f, 750f, 620f, Color.White.WithAlpha(0f));
        AcrossTheScreen(surface.RectTransform, 0f);
        // The image is fully transparent and there only to catch input; without the raycast target
        // HomeDragSurface would receive no drags or taps.
        surface.RaycastTarget = true;
        surface.Owner.Add<HomeDragSurface>().m_home = home;

        StoreKit.Button(view, "ButtonBack", Palette.Navy.WithAlpha(0.85f), "<", home.Close, -320f, 610f, 80f, 80f);
        // The two buttons lie on the same spot and are named for the state they stand for:
        // pressing the "off" one asks for true, the "on" one for false. Both are still active when
        // Build ends, so showing just one is up to UIUserHome.
        home.m_characterOffButton = CharacterButton(view, "CharacterOff", Color.White, () => home.OnClickCharacterToggle(true));
        home.m_characterOnButton = CharacterButton(view, "CharacterOn", Palette.Themes[5], () => home.OnClickCharacterToggle(false));

        home.m_collectionPanel = StoreKit.Group(view, "CollectionPanel");
        AcrossTheScreen(home.m_collectionPanel.Get<RectTransform>()!, 0f);
        Shop(home, home.m_collectionPanel);
        home.m_friendPanel = StoreKit.Group(view, "FriendPanel");
        AcrossTheScreen(home.m_friendPanel.Get<RectTransform>()!, 0f);
        Friend(home, home.m_friendPanel);
        home.m_friendPanel.SetActive(false);

        home.m_updateCover = StoreKit.Overlay(view, "UpdateCover", 0.7f);
        home.m_updateCover.SetActive(false);
    }

    /// <summary>The round button that brings the character into the room or sends it away.</summary>
    private static SceneObject CharacterButton(SceneObject view, string name, Color colour, Action onClick)
    {
        (SceneObject button, _) = StoreKit.Button(view, name, colour, string.Empty, onClick, 300f, 505f, 96f, 80f);
        Image figure = StoreKit.Icon(button, "Figure", 0f, 4f, 60f);
        figure.Sprite = SpriteManager.Instance?.GetCharacterSprite(CurrentCharacterID());
        return button;
    }

    /// <summary>
    /// A missing link, be it the data manager or a current character, ends in id 1001, so the
    /// sprite lookup gets an id in either case.
    /// </summary>
    private static int CurrentCharacterID() => Net.ClientDataManager.Existing?.GetCurrentCharacter()?.m_id ?? 1001;

    private static void Shop(UIUserHome home, SceneObject panel)
    {
        StoreKit.Bold(panel, "Title", StoreKit.Text(HomeTexts.MyHome), 48f, 0f, 415f, 460f, 80f);
        StoreKit.Button(panel, "ButtonAllRelease", UIKit.NoColour, StoreKit.Text(HomeTexts.ReleaseAll), home.OnClickAllRelease, 80f, 505f, 250f, 72f);
        Image card = StoreKit.Card(panel, "Shop", 0f, PanelY, 750f, PanelHeight, Palette.Panel);
        AcrossTheScreen(card.RectTransform, 0f);
        var toggles = new UIDecoItemToggle[HomeTexts.Tabs.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            // A for loop has one i for all its passes, so each click handler needs its own copy.
            // Capturing i would make each press call ChooseTab with the final value, 5 for five
            // tabs, one past the last toggle.
            int tab = i;
            // Five tabs land at -290, -145, 0, 145 and 290; at 138 wide they leave gaps of 7. A
            // sixth would sit at 435, beyond the half width of a 750 card.
            float x = -290f + (i * 145f);
            (SceneObject button, Text label) = StoreKit.Button(card.Owner, "Tab" + (i + 1), Color.Lerp(Palette.Sky, Palette.Panel, 0.3f), StoreKit.Text(HomeTexts.Tabs[i]), () => ChooseTab(home, tab), x, 150f, 138f, 60f);
            label.Color = Palette.Navy;
            label.OutlineWidth = 0f;
            // Longer tab names (and most translations) shrink to the tab instead of losing letters.
            label.MaxFontSize = label.FontSize;
            label.MinFontSize = 13f;
            label.BestFit = true;
            UIDecoItemToggle toggle = button.Add<UIDecoItemToggle>();
            // Tab 0 stands for type 1 and tab 4 for type 5, so the order of HomeTexts.Tabs has to
            // follow the numeric values of DecorationType; swapping two names alone would label
            // the wrong lists.
            toggle.m_decoType = (DecorationType)(i + 1);
            toggle.m_uiUserHome = home;
            toggle.m_onLook = StoreKit.Plain(button, "On", 0f, -26f, 110f, 8f, Palette.Accent);
            toggle.m_onLook.Owner.SetActive(false);
            toggles[i] = toggle;
        }

        home.m_toggles = toggles;
        // The height of 270 is one row of 250 plus the padding of 10 above and below. Layout is
        // off in this call because the content gets its own horizontal group below.
        ScrollView scroll = StoreKit.Scroll(card.Owner, "DecoList", 0f, -36f, 730f, RowHeight + 20f, 12f, layout: false);
        AcrossTheScreen(scroll.Owner.Get<RectTransform>()!, 10f);
        scroll.Horizontal = true;
        scroll.Vertical = false;
        RectTransform content = scroll.Content!;
        // Anchored and pivoted at the left edge, the content grows to the right as rows are added;
        // a centred pivot would push the first rows out past the left side. The starting width of
        // 730 gives way to the fitter's.
        content.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(730f, 0f));
        var group = content.Owner.Add<HorizontalLayoutGroup>();
        group.Spacing = 12f;
        group.Padding = new Padding(10f, 10f, 10f, 10f);
        group.ChildAlignment = Alignment.MiddleLeft;
        // The width follows the rows: five visible ones need 5 x 176 + 4 x 12 + 20 = 948, more
        // than the 730 of the design's list, so they scroll, while three need 572 and fit.
        content.Owner.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        home.m_decoScroll = scroll;
        home.m_decoItemTemplate = Row(content.Owner, home);
        SortMenu(home, panel);
    }

    /// <summary>
    /// Makes the tabs act as a radio group: the others are told to switch off first and the chosen
    /// one is switched on last. Pressing the current tab sends it true again. The index must lie
    /// within m_toggles.
    /// </summary>
    private static void ChooseTab(UIUserHome home, int tab)
    {
        for (int i = 0; i < home.m_toggles.Length; i++)
        {
            if (i != tab)
            {
                home.m_toggles[i].OnChangedToggle(false);
            }
        }

        home.m_toggles[tab].OnChangedToggle(true);
    }

    /// <summary>
    /// Makes the one row that serves as a template. It comes back inactive, with its buttons bound
    /// to it, and with its name, prices and decoration pictures empty until they are filled in.
    /// </summary>
    private static UIDecorationItem Row(SceneObject parent, UIUserHome home)
    {
        Image back = StoreKit.Card(parent, "DecoItem", 0f, 0f, RowWidth, RowHeight, Color.White);
        UIKit.Prefer(back.Owner, RowWidth, RowHeight);
        UIDecorationItem row = back.Owner.Add<UIDecorationItem>();
        row.m_uiUserHome = home;
        row.m_backImage = back;
        row.DecortaionBackColor = s_backColours;
        row.DecorationNameColor = [Palette.Navy, Color.FromBytes(120, 128, 150)];
        // A long name takes two smaller lines above the picture rather than running over it.
        row.m_textName = StoreKit.Label(back.Owner, "Name", string.Empty, 24f, Palette.Navy, 0f, 101f, RowWidth - 16f, 44f);
        row.m_textName.MinFontSize = 15f;

        row.m_wallFloorGroup = StoreKit.Group(back.Owner, "WallFloor", 0f, 16f, 140f, 112f);
        row.m_wallImage = StoreKit.Icon(row.m_wallFloorGroup, "Wall", 0f, 0f, 120f);
        row.m_wallImage.RectTransform.SizeDelta = new Vector2(140f, 112f);
        row.m_floorImage = StoreKit.Icon(row.m_wallFloorGroup, "Floor", 0f, 0f, 120f);
        row.m_floorImage.RectTransform.SizeDelta = new Vector2(140f, 112f);
        row.m_itemImage = StoreKit.Icon(back.Owner, "Item", 0f, 15f, 120f);

        SceneObject locked = StoreKit.Group(back.Owner, "Lock", 0f, -90f, RowWidth, 60f);
        row.m_starLimit = StoreKit.Store(locked, "StarLimit", "Lock", -52f, 0f, 36f, 36f).Owner;
        Image star = StoreKit.Icon(locked, "Star", -14f, 0f, 36f);
        star.Sprite = UI.Art.UISprites.For(parent.Host)["Star"];
        row.m_textStar = StoreKit.Label(locked, "Stars", string.Empty, 26f, Palette.Navy, 42f, 0f, 76f, 44f, Alignment.MiddleLeft);

        SceneObject buyable = StoreKit.Group(back.Owner, "BuyAble", 0f, -90f, RowWidth, 60f);
        // One of the two shows at a time: the price a purchase would take.
        (SceneObject gold, Image goldIcon, row.m_textGold) = StoreKit.PriceButton(buyable, "ButtonGold", UIKit.YellowColour, string.Empty, Unbound, 0f, 0f, 120f, 64f);
        (SceneObject cash, Image cashIcon, row.m_textCash) = StoreKit.PriceButton(buyable, "ButtonCash", Palette.Themes[2], string.Empty, Unbound, 0f, 0f, 120f, 64f);
        (row.m_buttonGold, row.m_buttonCash) = (gold, cash);
        foreach ((Image icon, Text price) in new[] { (goldIcon, row.m_textGold), (cashIcon, row.m_textCash) })
        {
            icon.RectTransform.AnchoredPosition = new Vector2(0f, 12f);
            price.RectTransform.AnchoredPosition = new Vector2(0f, -14f);
            price.FontSize = 24f;
            price.MaxFontSize = 24f;
        }

        goldIcon.Sprite = SpriteManager.Instance?.RewardGold;
        cashIcon.Sprite = SpriteManager.Instance?.RewardCash;
        Bind(gold, row, DecorationRowButton.Action.kBuyGold);
        Bind(cash, row, DecorationRowButton.Action.kBuyCash);

        (SceneObject collected, _) = StoreKit.Button(back.Owner, "ButtonPlace", UIKit.GreenColour, StoreKit.Text(HomeTexts.Place), Unbound, 0f, -90f, 150f, 62f);
        Bind(collected, row, DecorationRowButton.Action.kPlace);
        SceneObject placed = StoreKit.Group(back.Owner, "Placed", 0f, -90f, RowWidth, 62f);
        (SceneObject release, _) = StoreKit.Button(placed, "ButtonRelease", UIKit.CancelColour, StoreKit.Text(HomeTexts.Release), Unbound, 0f, 0f, 150f, 62f);
        Bind(release, row, DecorationRowButton.Action.kRelease);
        // Made under the card, so 62, 62 counts from the card, then moved under the placed group
        // with its world position kept, so it shows and hides with that state. The group sits at y
        // -90, so the same numbers given inside it would put the mark at -28.
        StoreKit.Store(back.Owner, "PlacedMark", "Check", 62f, 62f, 40f, 40f).Owner.SetParent(placed, keepWorldTransform: true);
        // Index 0 is locked, 1 buyable, 2 collected and 3 placed. The four share the strip at y
        // -90 and would cover one another, so one should be active at a time; a new order here
        // must be matched where the array is read.
        row.m_currentStateGos = [locked, buyable, collected, placed];
        (row.m_previewButton, _) = StoreKit.Button(back.Owner, "ButtonPreview", Palette.Themes[5], StoreKit.Text(HomeTexts.Preview), Unbound, 0f, -42f, 120f, 44f);
        Bind(row.m_previewButton, row, DecorationRowButton.Action.kPreview);
        back.Owner.SetActive(false);
        return row;
    }

    // The row's buttons act through a component bound to the row, which each copy of the row points at itself.
    private static void Unbound()
    {
    }

    /// <summary>
    /// The row and the action are fields of a component rather than captured in a lambda, since a
    /// captured row would stay the template's own in each copy.
    /// </summary>
    private static void Bind(SceneObject button, UIDecorationItem row, DecorationRowButton.Action action)
    {
        DecorationRowButton handler = button.Add<DecorationRowButton>();
        handler.m_row = row;
        handler.m_action = action;
    }

    private static void SortMenu(UIUserHome home, SceneObject panel)
    {
        Image head = StoreKit.Card(panel, "SortToggle", -215f, 505f, 250f, 72f, Color.White, "Button");
        Toggle toggle = head.Owner.Add<Toggle>();
        toggle.TargetGraphic = head;
        home.m_sortToggle = toggle;
        home.m_textCurrentSort = StoreKit.Label(head.Owner, "Current", string.Empty, 28f, Palette.Navy, -16f, 0f, 190f, 60f);
        home.m_sortArrow = StoreKit.Label(head.Owner, "Arrow", "v", 28f, Palette.Navy, 100f, 0f, 36f, 60f).Owner;
        Image options = StoreKit.Card(panel, "SortOptions", -215f, 390f, 250f, 170f, Color.White);
        home.m_sortOptions = options.Owner;
        string[] keys = [HomeTexts.SortCollected, HomeTexts.SortCharacter];
        for (int i = 0; i < keys.Length; i++)
        {
            // The sort value counts from 1 while the check marks count from 0, so sort 2 has its
            // mark in m_sortChecks[1]. It is a fresh local in each pass, so each handler keeps its
            // own value.
            int sort = i + 1;
            (SceneObject option, Text label) = StoreKit.Button(options.Owner, "Option" + sort, Color.Lerp(Palette.Panel, Palette.Sky, 0.5f), StoreKit.Text(keys[i]), () => home.OnClickSortDecorationItem(sort), 0f, 38f - (i * 76f), 226f, 66f);
            label.Color = Palette.Navy;
            label.OutlineWidth = 0f;
            // Writes into a slot that must exist already: this method does not create the array,
            // and needs room for two entries.
            home.m_sortChecks[i] = StoreKit.Store(option, "Check", "Check", 92f, 0f, 36f, 36f).Owner;
        }

        // Subscribed after the label, arrow, options and checks are stored, so the handler cannot
        // run against a half-built menu.
        toggle.ValueChanged += home.OnChangeSortToggle;
        options.Owner.SetActive(false);
    }

    private static void Friend(UIUserHome home, SceneObject panel)
    {
        Image card = StoreKit.Card(panel, "Profile", 40f, 500f, 620f, 140f, Palette.Panel);
        RawImage picture = new SceneObject("Picture", card.Owner).Add<RawImage>();
        StoreKit.Place(picture.RectTransform, -270f, 0f, 112f, 112f);
        picture.RaycastTarget = false;
        home.m_friendProfile = picture;
        home.m_textFriendName = StoreKit.Label(card.Owner, "Name", string.Empty, 38f, Palette.Navy, 0f, 26f, 360f, 56f, Alignment.MiddleLeft);
        home.m_textFriendLevel = StoreKit.Label(card.Owner, "Level", string.Empty, 30f, Palette.Navy, -60f, -30f, 240f, 48f, Alignment.MiddleLeft);
        StoreKit.Icon(card.Owner, "Star", 90f, -30f, 40f).Sprite = UI.Art.UISprites.For(panel.Host)["Star"];
        home.m_textFriendStar = StoreKit.Label(card.Owner, "Stars", string.Empty, 30f, Palette.Navy, 180f, -30f, 130f, 48f, Alignment.MiddleLeft);
        StoreKit.Button(panel, "ButtonBack", Palette.Navy.WithAlpha(0.85f), "<", home.Close, -320f, 610f, 80f, 80f);

        Image bottom = StoreKit.Card(panel, "Characters", 0f, PanelY, 750f, PanelHeight, Palette.Panel);
        AcrossTheScreen(bottom.RectTransform, 0f);
        home.m_friendCharacterList = CharacterLooks.Grid(bottom.Owner, 0f, -36f, 700f, PanelHeight - 90f);
        Image head = StoreKit.Card(bottom.Owner, "SortToggle", 220f, 150f, 250f, 64f, Color.White, "Button");
        Toggle toggle = head.Owner.Add<Toggle>();
        toggle.TargetGraphic = head;
        home.m_friendSortToggle = toggle;
        home.m_textFriendSort = StoreKit.Label(head.Owner, "Current", string.Empty, 28f, Palette.Navy, -16f, 0f, 190f, 56f);
        home.m_friendSortArrow = StoreKit.Label(head.Owner, "Arrow", "v", 28f, Palette.Navy, 100f, 0f, 36f, 56f).Owner;
        Image options = StoreKit.Card(bottom.Owner, "SortOptions", 220f, 30f, 250f, 170f, Color.White);
        home.m_friendSortOptions = options.Owner;
        string[] keys = ["character.ui.sort.grade", "character.ui.sort.type"];
        for (int i = 0; i < keys.Length; i++)
        {
            // Here the values start at 2: grade is 2 and type is 3, with marks at 0 and 1. The
            // offset differs from the shop's menu, so code that turns a sort into a mark must
            // subtract 2, not 1.
            int sort = i + 2;
            (SceneObject option, Text label) = StoreKit.Button(options.Owner, "Option" + sort, Color.Lerp(Palette.Panel, Palette.Sky, 0.5f), StoreKit.Text(keys[i]), () => home.OnClickSortFriendCharacter(sort), 0f, 38f - (i * 76f), 226f, 66f);
            label.Color = Palette.Navy;
            label.OutlineWidth = 0f;
            home.m_friendSortChecks[i] = StoreKit.Store(option, "Check", "Check", 92f, 0f, 36f, 36f).Owner;
        }

        toggle.ValueChanged += home.OnChangeCharacterSort;
        options.Owner.SetActive(false);
    }
}
