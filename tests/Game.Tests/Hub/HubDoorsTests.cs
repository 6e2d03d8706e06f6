/*
 * Opens the hub over a placed map and checks what its buttons, badges and popups do. A test makes
 * a MapFixture, whose setUp shapes the player data, then calls Place, and in most tests BoundHub,
 * which binds the main scene's views and opens the hub. Engine work goes through f.Game.Build, and
 * Step or RunUntil lets frames pass before the result is read. IsOpen tells whether a view is up,
 * and Wheel prepares the daily spin. Anything the hub reads while opening has to be set before
 * BoundHub.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Social;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Hub;

/// <summary>The hub's buttons as a player meets them, with the main scene's views bound by the UI manager.</summary>
public sealed class HubDoorsTests
{
    /// <summary>
    /// The single character's UID equals CurrentCharacter, so looking up the friend's current
    /// character finds an entry. "ana" gives "c-ana" on both sides; changing one alone breaks that
    /// match.
    /// </summary>
    private static FriendInfo Friend(string uid, int lastClear) => new()
    {
        UID = uid,
        PlatformUID = "p-" + uid,
        LastClearStage = lastClear,
        CurrentCharacter = "c-" + uid,
        CharacterInfos = [new CharacterInfo { UID = "c-" + uid, DataID = 1001 }],
    };

    /// <summary>
    /// Gives back an initialized and opened hub. The scene's views are bound first, because GetUI
    /// then has to find the main state view, and its result is used without a null check.
    /// </summary>
    private static UIMainState BoundHub(MapFixture f, Action<UIMainState>? beforeOpen = null) => f.Game.Build(host =>
    {
        // An existing manager is reused, so views and state a test set up earlier stay with the
        // same instance.
        UIManager ui = UIManager.Instance ?? UIManager.Create();
        ui.BindScene(SceneType.kMain, LogicDataManager.Instance!.SceneDataStorage!.SceneDataDict[SceneType.kMain].uiList);
        var hub = (UIMainState)ui.GetUI(UIType.kMainState)!;
        hub.Initialize();
        // Runs between Initialize and Open, so a delegate replaced here is in place by the time
        // Open runs.
        beforeOpen?.Invoke(hub);
        hub.Open();
        return hub;
    });

    /// <summary>
    /// A bound view can exist while closed, so finding it is not enough: its object must also be
    /// active along with its parents. When GetUI gives null the pattern fails and the answer is
    /// false.
    /// </summary>
    private static bool IsOpen(MapFixture f, UIType type) => f.Game.Build(_ => UIManager.Instance!.GetUI(type) is UIBase view && view.Owner.ActiveInHierarchy);

    [Fact]
    public void Home_after_a_friend_marker_lets_the_friend_go_and_a_platform_friend_shows_the_default_picture()
    {
        // The friend stands at stage 3 and has no picture set, which is why the marker looked up
        // at 3 is expected to show the default one.
        FriendInfo friend = Friend("ana", 3);
        using var f = new MapFixture(maxPlayable: 1, setUp: p => p.SetFreindsInfo([friend]));
        f.Game.Build(_ => SpriteManager.Create().SetSprites());
        f.Place();
        UIMainState hub = BoundHub(f);
        MapUserCharIcon marker = f.Game.Build(_ => f.Map.FriendMarkerAt(3)!);
        // Compares the texture by reference, so a different texture with the same look would fail.
        Assert.Same(f.Game.Build(_ => SpriteManager.Instance!.DefaultUserTexture), f.Game.Build(_ => marker.ActiveElements[0].Picture!.Sprite?.Texture));

        // Taps the picture's world position instead of calling a handler, so the test also covers
        // finding the marker under the finger.
        f.Game.TapAtWorld(f.Game.Build(_ => marker.ActiveElements[0].Owner.Position));
        f.Game.Step(5);
        Assert.Equal("ana", f.Player.SelectedFriend?.UID);

        // The home scene shows the selected friend's home, none being the player's own.
        f.Game.Build(_ => hub.OnClickMyHomeScene());
        Assert.Null(f.Player.SelectedFriend);
    }

    /// <summary>
    /// Rows give a name, whether the day's spin is free, whether adverts are allowed, and the badge
    /// expected. Either source of a spin lights the badge; it stays dark when both are missing.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Wheels => new()
    {
        // The day's spin, adverts allowed → the wheel's badge.
        { "free spin, no adverts", true, false, true },
        { "spun, adverts left", false, true, true },
        { "spun, no adverts", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void The_wheel_badges_a_free_spin_or_an_advert_spin(string name, bool free, bool adverts, bool badge)
    {
        // The name is there to label the row in the test results; the discard keeps it from
        // counting as an unused parameter.
        _ = name;
        using var f = new MapFixture(maxPlayable: 5, setUp: p => Wheel(p, free, adverts));
        f.Place();
        UIMainState hub = BoundHub(f);
        Assert.Equal(badge, hub.IsAlarmShown("DailyReward"));
    }

    [Fact]
    public void The_wheel_borrows_the_bars_two_counters_above_itself_and_gives_them_back_and_refreshes_the_hub_on_close()
    {
        // Adverts are off, so the free spin alone lights the badge, and using it up must put the
        // badge out at the end.
        using var f = new MapFixture(maxPlayable: 5, setUp: p => Wheel(p, free: true, adverts: false));
        f.Place();
        UIMainState hub = BoundHub(f);
        UICurrency bar = f.Game.Build(_ => (UICurrency)UIManager.Instance!.GetUI(UIType.kCurrency)!);
        // Remembers the bar's parent, since opening the wheel moves the bar and closing must bring
        // it back to this very object.
        SceneObject? home = f.Game.Build(_ => bar.Owner.Parent);
        Assert.Equal((UICurrency.AlignType.kLeftTriple, UICurrency.AlignType.kLeftTriple), (bar.BaseAlign, bar.Align));
        Assert.True(hub.IsAlarmShown("DailyReward"));

        f.Game.Build(_ => hub.OnClickDailyReward());
        f.Game.Step(2);
        var wheel = f.Game.Build(_ => (UIDailyReward)UIManager.Instance!.GetUI(UIType.kDailyReward)!);
        Assert.True(IsOpen(f, UIType.kDailyReward));
        Assert.Equal(UICurrency.AlignType.kDouble, bar.Align);
        // The bar must become a sibling of the wheel. Being the last child, at index ChildCount -
        // 1, puts it above the wheel: with 6 children its index is 5.
        Assert.Same(f.Game.Build(_ => wheel.Owner.Parent), f.Game.Build(_ => bar.Owner.Parent));
        Assert.Equal(f.Game.Build(_ => bar.Owner.Parent!.ChildCount - 1), f.Game.Build(_ => bar.Owner.SiblingIndex));

        // The day's spin is taken elsewhere meanwhile; closing the wheel tells the hub.
        f.Game.Build(_ =>
        {
            // Moving the claim time to the server's present uses up the free spin without telling
            // the hub. The badge can then change only if closing the wheel makes the hub look
            // again.
            f.Player.LastDailyRewardClaimTime = f.Player.Services.Clock.ServerBaseUtcNow;
            wheel.Close();
        });
        // The view may stay active for some frames after Close, so the bar and badge are checked
        // once it is gone, with 300 as the limit for the wait.
        f.Game.RunUntil(() => !IsOpen(f, UIType.kDailyReward), 300, "the wheel to close");
        Assert.Equal(UICurrency.AlignType.kLeftTriple, bar.Align);
        Assert.Same(home, f.Game.Build(_ => bar.Owner.Parent));
        Assert.False(hub.IsAlarmShown("DailyReward"));
    }

    /// <summary>
    /// Runs the same borrowing check for three popups. Each must take the bar in its two-counter
    /// form and return it to the parent, position and three counters it had.
    /// </summary>
    [Theory]
    [InlineData(UIType.kBuyItemPopUp)]
    [InlineData(UIType.kGachaPopup)]
    [InlineData(UIType.kCharacterGachaPopup)]
    public void A_popup_borrows_the_bars_two_counters_above_itself_and_gives_back_the_hubs_three_on_close(UIType popup)
    {
        using var f = new MapFixture(maxPlayable: 5);
        f.Game.Build(_ => SpriteManager.Create().SetSprites());
        f.Place();
        BoundHub(f);
        UICurrency bar = f.Game.Build(_ => (UICurrency)UIManager.Instance!.GetUI(UIType.kCurrency)!);
        SceneObject? home = f.Game.Build(_ => bar.Owner.Parent);
        // The sibling index is kept as well as the parent, because a bar returned to the right
        // parent at another index would be drawn in a different order.
        int place = f.Game.Build(_ => bar.Owner.SiblingIndex);
        // The scene's bar is padded for the hub's three counters, so they are its base.
        Assert.Equal((UICurrency.AlignType.kLeftTriple, UICurrency.AlignType.kLeftTriple), (bar.BaseAlign, bar.Align));

        UIBase view = f.Game.Build(_ => (UIBase)UIManager.Instance!.Open(popup)!);
        f.Game.Step(2);
        Assert.Equal(UICurrency.AlignType.kDouble, bar.Align);
        // The two-counter form is reached by hiding the life button, which must be active again
        // after the close.
        Assert.False(f.Game.Build(_ => bar.m_LifeButton!.ActiveSelf));
        Assert.Same(f.Game.Build(_ => view.Owner.Parent), f.Game.Build(_ => bar.Owner.Parent));
        Assert.Equal(f.Game.Build(_ => bar.Owner.Parent!.ChildCount - 1), f.Game.Build(_ => bar.Owner.SiblingIndex));

        f.Game.Build(_ => view.Close());
        f.Game.RunUntil(() => !IsOpen(f, popup), 300, "the popup to close");
        Assert.Equal(UICurrency.AlignType.kLeftTriple, bar.Align);
        Assert.Same(home, f.Game.Build(_ => bar.Owner.Parent));
        Assert.Equal(place, f.Game.Build(_ => bar.Owner.SiblingIndex));
        Assert.True(f.Game.Build(_ => bar.Owner.ActiveSelf && bar.m_LifeButton!.ActiveSelf));
    }

    /// <summary>
    /// The two days fall in different events, so the icon has to follow the clock handed to the
    /// event manager.
    /// </summary>
    [Theory]
    [InlineData("2026-12-15", "event_icon_winter")]
    [InlineData("2025-06-15", "event_icon_bee")]
    public void The_event_button_shows_the_running_event_maps_icon_at_its_own_size(string day, string icon)
    {
        using var f = new MapFixture(maxPlayable: 12);
        f.Game.Build(host =>
        {
            var clock = new ServerClock(TimeProvider.System);
            // The parsed date carries no time zone. SpecifyKind marks it as UTC without moving the
            // hour, so the day is the same on a machine in any zone.
            clock.SetServerBaseTime(DateTime.SpecifyKind(DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
            var events = new Quvo.Game.Board.Catalogue.EventStageManager(new Quvo.Game.Board.Catalogue.StageCatalogueContext { Random = new Quvo.Game.Board.BoardRandom(1) },
                new Quvo.Game.Board.Catalogue.LogicDataCatalogueTables(LogicDataManager.Instance!), f.Player, clock);
            // The running event is worked out from the fixed clock before the manager is handed to
            // the host's catalogues, and both happen before the hub opens and chooses its icon.
            events.UpdateCurrentEventStageNewData();
            Quvo.Game.Board.Catalogue.StageCatalogues.For(host).EventStageManager = events;
        });
        f.Place();
        UIMainState hub = BoundHub(f);
        Assert.True(hub.IsButtonShown("EventStage"));
        Engine.UI.Image picture = f.Game.Build(_ => hub.Button("EventStage")!.FindChild("Icon")!.Get<Engine.UI.Image>()!);
        Assert.Equal(icon, picture.Sprite?.Name);
        // Its natural size is the size of the icon it replaces, inside the round button.
        Assert.Equal(picture.Sprite!.NativeSize, picture.RectTransform.SizeDelta);
        Assert.InRange(picture.RectTransform.SizeDelta.X, 40f, 70f);
    }

    [Fact]
    public void The_character_gacha_button_opens_the_character_gacha()
    {
        using var f = new MapFixture(maxPlayable: 5);
        f.Place();
        UIMainState hub = BoundHub(f);
        Assert.True(hub.IsButtonShown("CharacterGacha"));
        // The side columns close up over the buttons the first frame hides or shows: tap where it then stands.
        f.Game.Step(1);
        // Taps the button's rectangle instead of calling its click method, so a button that is
        // covered or misplaced fails the test.
        f.Game.TapUI(f.Game.Build(_ => hub.Button("CharacterGacha")!.Get<Engine.UI.RectTransform>()!));
        f.Game.Step(2);
        Assert.True(IsOpen(f, UIType.kCharacterGachaPopup));
    }

    /// <summary>
    /// Rows give blocked, cash held, whether the button shows, and the popup. With 30 the chest is
    /// still closed and with 60 it is open; the blocked row has no popup because there is no button
    /// to press.
    /// </summary>
    [Theory]
    [InlineData(false, 30, true, UISpecialRewardPopup.popupType.kCloseCashChest)]
    [InlineData(false, 60, true, UISpecialRewardPopup.popupType.kOpenCashChest)]
    [InlineData(true, 60, false, null)]
    public void The_cash_chest_stays_away_where_purchases_are_blocked_and_its_picture_picks_the_popup(bool blocked, int cash, bool shown, UISpecialRewardPopup.popupType? popup)
    {
        using var f = new MapFixture(maxPlayable: 30, setUp: p => p.CashChest = cash);
        // Set in each row, so the two rows with 60 cash differ in the blocked flag alone.
        f.Game.Build(host => host.Preferences.SetInt("kShowCashChest", 1));
        f.Place();
        UIMainState hub = BoundHub(f, h => h.IsIAPBlockCountry = () => blocked);
        Assert.Equal(shown, hub.IsButtonShown("CashChest"));
        // With the button hidden there is nothing to tap, so the blocked row ends here.
        if (!shown)
        {
            return;
        }

        // The side columns close up over the buttons the first frame hides or shows: tap where it then stands.
        f.Game.Step(1);
        f.Game.TapUI(f.Game.Build(_ => hub.Button("CashChest")!.Get<Engine.UI.RectTransform>()!));
        f.Game.Step(2);
        var special = f.Game.Build(_ => (UISpecialRewardPopup)UIManager.Instance!.GetUI(UIType.kSpecialRewardPopup)!);
        Assert.Equal(popup, special.CurrentType);
    }

    /// <summary>
    /// Sets up the wheel's data before the map is placed. The free spin depends on the last claim
    /// time and the advert spin on the disable list, so the two can be switched separately.
    /// </summary>
    private static void Wheel(Net.ClientDataManager player, bool free, bool adverts)
    {
        // A claim years back leaves today's spin free, while a claim at the server's present has
        // used it.
        player.LastDailyRewardClaimTime = free ? new DateTime(2016, 6, 1, 0, 0, 0, DateTimeKind.Utc) : player.Services.Clock.ServerBaseUtcNow;
        if (!adverts)
        {
            // Adverts are off where the disable list names a country and the device has none.
            player.adDisable = "ZZ";
        }

        // Eight gold rewards of 100, 200 and so on up to 800, so the amounts differ and tell the
        // slots apart.
        player.DailyRewardInfo = [.. Enumerable.Range(1, 8).Select(i => new RewardInfo { RewardType = RewardType.kGold, TypeID = 0, Amount = i * 100 })];
        // The set expires a day ahead of the server clock, so it is still valid while the test
        // runs.
        player.DailyRewardExpireTime = player.Services.Clock.ServerBaseUtcNow.AddDays(1);
    }
}
