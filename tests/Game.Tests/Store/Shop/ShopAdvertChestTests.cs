/*
 * Checks the shop popup where real-money purchases are blocked by country: the rows it lists, when
 * the treasure chest button looks enabled, and what a watched video pays. The constructor prepares
 * a player whose advert policy allows three chests a day, and OpenShop builds the popup and ties
 * its advert button to that player. Tests replace the button's video, request and refresh
 * delegates, so a claim runs to its end inside OnClickAD. The last chest's time is kept in the
 * player's preferences as a text of ticks, which the tests write and read directly.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;
using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store;
using Quvo.Game.Tests.PlayerState;

namespace Quvo.Game.Tests.Shop;

/// <summary>The shop where store purchases are blocked: one list instead of the tabs, and the advert treasure chest.</summary>
public sealed class ShopAdvertChestTests : IDisposable
{
    /// <summary>
    /// Holds the files of both the engine host and the player fixture, so neither may outlive it.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-shop-chest-").FullName;
    private readonly PlayerStateFixture m_player;
    private readonly EngineHost m_host;

    public ShopAdvertChestTests()
    {
        m_player = new PlayerStateFixture(folder: Path.Combine(m_folder, "player")) { Country = "CN", VideoReady = true };
        m_player.Tables.AdPolicies[ADType.kTreasureChest] = new ADPolicyData { count = 3, refreshType = (int)ADRefreshType.kDaily };
        // Names a country other than the player's CN; the tests still expect the chest to be
        // available.
        m_player.Player.adDisable = "JP";
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(750, 1334), Clock = new ManualClock(), Folders = AppFolders.Under(m_folder) });
    }

    /// <summary>
    /// Server time, not device time: the stored chest time is compared with this clock.
    /// </summary>
    private DateTime Now => m_player.Clock.ServerBaseUtcNow;

    /// <summary>
    /// Sets both layouts whatever the world says, so the popup itself must choose between them by
    /// IsIAPBlockCountry. The neighbours, layouts and player are in place before Open.
    /// </summary>
    private UIShopPopup OpenShop(ShopRowTests.World world)
    {
        using (m_host.Enter())
        {
            var view = new SceneObject("UIShopPopup");
            new UIShopPopupTemplate().Build(view);
            UIShopPopup shop = view.Get<UIShopPopup>()!;
            shop.Neighbours = world;
            shop.Layout =
            [
                new(CurrentTab.Gem, false, 1, 0, ShopHighlight.None),
                new(CurrentTab.Coin, false, 0, 1, ShopHighlight.None),
                new(CurrentTab.Package, true, 14, 0, ShopHighlight.None),
            ];
            shop.IAPBlockCountryLayout = [new(CurrentTab.None, false, 0, 1, ShopHighlight.Hot), new(CurrentTab.None, false, 0, 2, ShopHighlight.None)];
            shop.m_adButton!.Player = () => m_player.Player;
            shop.Open();
            return shop;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blocked_country_sees_one_list_with_the_chest_instead_of_the_tabs(bool blocked)
    {
        UIShopPopup shop = OpenShop(new ShopRowTests.World { IsIAPBlockCountry = blocked });
        m_host.Step();

        Assert.Equal(blocked, shop.IsIAPBlockCountryList);
        Assert.Equal(!blocked, shop.m_tabToggles!.ActiveSelf);
        Assert.Equal(!blocked, shop.m_normalIAPCountryScrollView!.ActiveSelf);
        Assert.Equal(blocked, shop.m_IAPBlockCountryScrollView!.ActiveSelf);
        Assert.Equal(blocked, shop.m_adButton!.Owner.ActiveInHierarchy);
        // The stock ids tell the lists apart: the blocked list holds 1 and 2, while the normal one
        // opens on its gem row, whose stock id is 0.
        int[] stock = [.. shop.ShownRows().Select(r => r.Row!.Layout.TEMPSTOCKID)];
        Assert.Equal(blocked ? [1, 2] : [0], stock);

        // The tab calls change nothing of the one list; elsewhere a currency outside the three shows the packages.
        shop.OpenOrderToggle(CurrencyType.kCash);
        shop.OpenOrderToggle((CurrencyType)5);
        // Currency 5 selects the packages without moving the toggles: the gem toggle set by the
        // kCash call stays active and the package toggle stays off. This holds in the blocked
        // country too, where only the rows differ.
        Assert.Equal(CurrentTab.Package, shop.m_CurrentTab);
        Assert.True(shop.m_toggleGem!.ActiveSelf);
        Assert.False(shop.m_togglePackage!.ActiveSelf);
        // One of the two ids is 0 in each row, so the sum names the row: 0 + 14 for the package, 1
        // + 0 and 2 + 0 for the blocked list.
        Assert.Equal(blocked ? [1, 2] : [14], shop.ShownRows().Select(r => r.Row!.Layout.TEMPSTOCKID + r.Row.Layout.IAPID));
    }

    // views counted, video ready, minutes since the last chest (null: none stored; -1: unreadable) → enabled look
    public static TheoryData<int, bool, int?, bool> LookCases => new()
    {
        { 3, true, null, false },
        { 0, false, null, false },
        { 0, true, 29, false },
        { 0, true, 30, false },
        { 0, true, 31, true },
        { 2, true, null, true },
        { 0, true, -1, true },
    };

    /// <summary>
    /// With a policy of 3, three views use up the chest and two leave one. The wait must be more
    /// than 30 minutes: 29 and 30 keep the button disabled, 31 enables it. A stored time that can't
    /// be read counts as no wait, so bad data does not lock the chest.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookCases))]
    public void The_chest_can_be_watched_only_within_the_policy_with_a_video_ready_after_a_lifes_refresh_time(int viewed, bool videoReady, int? minutesAgo, bool enabled)
    {
        m_player.VideoReady = videoReady;
        for (int i = 0; i < viewed; i++)
        {
            m_player.Player.AddAdRequestInfo(ADType.kTreasureChest);
        }

        if (minutesAgo is { } minutes)
        {
            // A negative value writes a text that is no number; otherwise the ticks of that many
            // minutes ago are written, in the invariant culture so that the machine's settings
            // don't alter the digits.
            m_player.Preferences.SetString(PreferenceKeys.AdTreasureBoxKey, minutes < 0 ? "soon" : Now.AddMinutes(-minutes).Ticks.ToString(CultureInfo.InvariantCulture));
        }

        // Opened only after the views and the stored time are in place, since the look is checked
        // straight after opening, without a step or a Refresh.
        UIShopPopup shop = OpenShop(new ShopRowTests.World { IsIAPBlockCountry = true });
        Assert.Equal(enabled, shop.m_adButton!.IsEnabledLook);
        Assert.Equal(!enabled, shop.m_adButton.m_disableLook!.ActiveSelf);
    }

    [Fact]
    public void A_paid_out_video_claims_one_chest_and_stores_its_time()
    {
        UIShopADButton button = OpenShop(new ShopRowTests.World { IsIAPBlockCountry = true }).m_adButton!;
        var placements = new List<string>();
        int requests = 0, refreshed = 0;
        // Pays out within the call; the request below answers the same way, so the results can be
        // checked as soon as OnClickAD returns.
        button.ShowRewardBasedVideoAd = (placement, paid) =>
        {
            placements.Add(placement);
            paid();
        };
        button.SendRequest = (onReward, _) =>
        {
            requests++;
            onReward(new RewardResultInfo { Cash = 2 });
        };
        button.RefreshMainScreen = () => refreshed++;
        // Taken beforehand so the check is on the 2 gained and does not depend on the player's
        // starting cash.
        int cash = m_player.Player.Cash;
        Assert.True(button.IsEnabledLook);

        button.OnClickAD();

        Assert.Equal(["TreasureBox"], placements);
        Assert.Equal((1, 1), (requests, refreshed));
        Assert.Equal(cash + 2, m_player.Player.Cash);
        Assert.Equal(1, m_player.Player.ADRequestInfoList!.Single(a => a.ADType == ADType.kTreasureChest).Count);
        Assert.False(button.IsEnabledLook);
        // Reads through a new store over the same folder, which shows that the time was saved and
        // not only held in memory.
        string stored = new PreferenceStore(m_player.Folder).GetString(PreferenceKeys.AdTreasureBoxKey);
        Assert.Equal(Now.Ticks.ToString(CultureInfo.InvariantCulture), stored);

        // The wait is a life's refresh time from that chest.
        button.Refresh();
        Assert.False(button.IsEnabledLook);
        // One view of three is used, so only the wait keeps the button disabled; 31 minutes is
        // just past the limit of 30.
        m_player.At(m_player.Device.Now.AddMinutes(31));
        button.Refresh();
        Assert.True(button.IsEnabledLook);
    }

    [Fact]
    public void A_refused_request_shows_its_name_and_gives_and_stores_nothing()
    {
        UIShopADButton button = OpenShop(new ShopRowTests.World { IsIAPBlockCountry = true }).m_adButton!;
        var errors = new List<(string, string)>();
        button.ShowRewardBasedVideoAd = (_, paid) => paid();
        // The video has paid out by the time the request is refused, so counting the view or
        // storing the time before the server's answer would fail the checks below.
        button.SendRequest = (_, onFail) => onFail(RequestErrorType.kADRequestOverflow);
        button.OpenErrorMessage = (title, message) => errors.Add((title, message));
        int refreshed = 0;
        button.RefreshMainScreen = () => refreshed++;
        int cash = m_player.Player.Cash;

        button.OnClickAD();

        Assert.Equal([("kADRequestOverflow", "kADRequestOverflow")], errors);
        Assert.Equal(cash, m_player.Player.Cash);
        Assert.Equal(0, refreshed);
        // All three views must remain, as the refused claim may not use one up.
        Assert.True(m_player.Player.CanRequestAD(ADType.kTreasureChest) && m_player.Player.GetAdEnableCount(ADType.kTreasureChest) == 3);
        Assert.Empty(m_player.Preferences.GetString(PreferenceKeys.AdTreasureBoxKey));
        Assert.True(button.IsEnabledLook);
    }

    public void Dispose()
    {
        // The host and the player are disposed before the folder their files are in is deleted.
        m_host.Dispose();
        m_player.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }
}
