/*
 * Checks how EventPopupManager parses, keeps, filters, orders and shows event notices. Most tests
 * go through WithManager, which creates a manager inside a headless game and makes the fixture its
 * neighbours; a test then changes a fixture property and asks the manager again. The display
 * methods are iterators, which RunToEnd steps by hand while closing each popup. Parsing and
 * resource naming are static and are called without a game.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Social;
using Quvo.TestHost;
using static Quvo.Game.Tests.Social.Events.EventNoticeFixture;

namespace Quvo.Game.Tests.Social.Events;

public sealed class EventNoticeTests
{
    /// <summary>
    /// The test body runs inside the Build callback, after Neighbours is set, because the manager's
    /// answers depend on the fixture. The using declarations dispose in reverse order, so the
    /// preference folder goes before the game does.
    /// </summary>
    private static void WithManager(Action<EventPopupManager, EventNoticeFixture> test)
    {
        using var game = new HeadlessGame();
        using var fixture = new EventNoticeFixture();
        game.Build(_ =>
        {
            EventPopupManager manager = EventPopupManager.Create();
            manager.Neighbours = fixture;
            test(manager, fixture);
        });
    }

    /// <summary>
    /// Plays the player who closes each popup: every MoveNext is one step, after which the popup
    /// counts as closed and the routine may go on. Yielded values are ignored. A routine that still
    /// yields on its 101st step fails the test instead of hanging it.
    /// </summary>
    private static void RunToEnd(IEnumerator routine, EventNoticeFixture fixture)
    {
        for (int guard = 0; routine.MoveNext(); guard++)
        {
            Assert.True(guard < 100, "the routine never ended");
            fixture.IsPopupOpened = false;
        }
    }

    [Fact]
    public void A_whole_list_reads_in_file_order_with_a_stray_first_byte_dropped()
    {
        // IDs 7 and 3 are out of numeric order on purpose, so a result sorted by ID would fail.
        byte[] list = List(Record(7, "Spring"), Record(3, "summer"));
        byte[] withStray = [(byte)'x', .. list];
        EventPopupDataWebStorage storage = EventPopupManager.ParseList(withStray);

        Assert.Equal([7, 3], storage.EventPopupDataDict.Keys);
        EventPopupData first = storage.EventPopupDataDict[7];
        Assert.Equal(("Spring", "http://127.0.0.1/", 3, new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc)),
            (first.resource, first.path2, first.shortcut, first.start_time));
        // The Kind is checked on its own because DateTime equality compares ticks and ignores it.
        Assert.Equal(DateTimeKind.Utc, first.end_time.Kind);
    }

    /// <summary>
    /// Each body breaks one thing and must be refused as a whole. In the first, record 1 is good
    /// and only record 2 lacks its url key, so keeping the readable part would be wrong.
    /// </summary>
    public static TheoryData<string, byte[]> BadLists => new()
    {
        { "a missing key", List(Record(1, "a"), Record(2, "b", skip: "url")) },
        { "a wrong element", List(Record(1, "a", typeElement: "string")) },
        { "a key that is not a number", System.Text.Encoding.UTF8.GetBytes(
            System.Text.Encoding.UTF8.GetString(List(Record(1, "a"))).Replace("<key>1</key>", "<key>one</key>", StringComparison.Ordinal)) },
        { "a date that does not parse", List(Record(1, "a", start: "soon")) },
        { "bad XML", System.Text.Encoding.UTF8.GetBytes("<plist><dict><key>1</key>") },
        { "an empty body", [] },
    };

    /// <summary>
    /// A good list goes in first, so a failed parse has something to destroy. The single record
    /// "kept" must survive, and the return value tells the caller that the new body was refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLists))]
    public void An_unreadable_list_keeps_the_previous_one(string what, byte[] body) => WithManager((manager, _) =>
    {
        Assert.True(manager.ApplyDownloadedList(List(Record(1, "kept"))));
        Assert.False(manager.ApplyDownloadedList(body), what);
        Assert.Equal("kept", Assert.Single(manager.EventPopupDataWebStorage!.Records).resource);
    });

    [Fact]
    public void Showing_list_filters_by_window_level_and_language_and_orders_by_priority() => WithManager((manager, n) =>
    {
        // With the clock at 10 June 12:00 and stage 20 cleared, record 3 ends at this very moment
        // and is out, so the end time is exclusive. Record 4 starts later. Level 21 is the next
        // stage and passes, while 22 does not. Priorities 9, 4 and 1 then give the order.
        manager.ApplyDownloadedList(List(
            Record(1, "low", priority: 1),
            Record(2, "high", priority: 9),
            Record(3, "closed", priority: 5, end: "2026-06-10T12:00:00"),
            Record(4, "future", priority: 5, start: "2026-06-11T00:00:00"),
            Record(5, "advanced", priority: 5, level: 22),
            Record(6, "reachable", priority: 4, level: 21)));
        Assert.Equal(["high", "reachable", "low"], manager.getShowingPopupDataList().Select(d => d.resource));

        // The records carry an empty Korean resource, and a notice without a resource for the
        // current language is left out.
        n.Language = SupportLanguage.kKorean;
        Assert.Empty(manager.getShowingPopupDataList());
    });

    /// <summary>
    /// Languages without a resource field of their own, such as German, fall back to the base
    /// resource.
    /// </summary>
    public static TheoryData<string, SupportLanguage, string> Languages => new()
    {
        { "traditional Chinese", SupportLanguage.kChineseTC, "tw" },
        { "Japanese", SupportLanguage.kJapanese, "jp" },
        { "Korean", SupportLanguage.kKorean, "kr" },
        { "English", SupportLanguage.kEnglish, "base" },
        { "German", SupportLanguage.kGerman, "base" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Resource_name_follows_the_language_lower_cased(string what, SupportLanguage language, string expected)
    {
        // Mixed casing in the fields shows that the result is lower-cased: "Tw" must come back as
        // "tw" and "BASE" as "base".
        var data = new EventPopupData { resource = "BASE", resource_tw = "Tw", resource_jp = "JP", resource_kr = "kr" };
        Assert.True(expected == EventPopupManager.GetResourceName(data, language), what);
    }

    [Fact]
    public void Country_rule_of_type_four() => WithManager((manager, n) =>
    {
        var data = new EventPopupData { type = 4, resource = "gpp" };
        // The fixture's list is "KR,JP". On Android a listed country passes in either case, as
        // does an unknown, empty one, while "US" does not. Off Android even "KR" is refused.
        var cases = new (bool Android, string Country, bool Shown)[]
        {
            (true, "KR", true), (true, "kr", true), (true, "US", false), (true, "", true), (false, "KR", false),
        };
        foreach ((bool android, string country, bool shown) in cases)
        {
            (n.IsAndroid, n.CountryCode) = (android, country);
            Assert.True(shown == manager.isEventPopupAvailabled(data), $"{android} {country}");
        }
    });

    [Fact]
    public void Attendance_notice_follows_the_players_attendance_records() => WithManager((manager, n) =>
    {
        // With no attendance records the join date decides: joining at the exact start counts, and
        // joining one second before it does not.
        var data = new EventPopupData { type = 3, resource = "mirel", start_time = n.JoinDate };
        Assert.True(manager.isEventPopupAvailabled(data));
        data.start_time = n.JoinDate.AddSeconds(1);
        Assert.False(manager.isEventPopupAvailabled(data));

        // Once records exist they outweigh the join date, which still lies before the start here.
        // Day 1 of the character reward shows the notice and day 2 hides it.
        n.Attendance.Add(new AttendanceInfo { AttendanceID = EventPopupManager.kCharacterRewardAttendanceID, Day = 1 });
        Assert.True(manager.isEventPopupAvailabled(data));
        n.Attendance[0].Day = 2;
        Assert.False(manager.isEventPopupAvailabled(data));
        // Day 0 on the character reward beside another attendance, 12, also on day 0 leaves the
        // notice hidden.
        n.Attendance[0].Day = 0;
        n.Attendance.Add(new AttendanceInfo { AttendanceID = 12, Day = 0 });
        Assert.False(manager.isEventPopupAvailabled(data));
    });

    [Fact]
    public void Weekend_notice_shows_once_a_season_marked_before_the_language_test() => WithManager((manager, n) =>
    {
        // No weekend season is running yet, since the ID is 0, so a type 2 notice stays out.
        manager.ApplyDownloadedList(List(Record(1, "weekend_a", type: 2, kr: "")));
        Assert.Empty(manager.getShowingPopupDataList());

        n.RunningWeekendSeasonID = 4;
        // Season 4 is written to the preferences although the missing Korean resource keeps the
        // notice off the screen. Switching to English therefore comes too late for season 4, and
        // only season 5 brings the notice back.
        n.Language = SupportLanguage.kKorean;
        Assert.Empty(manager.getShowingPopupDataList());
        Assert.Equal(4, n.Preferences.GetInt(EventPopupManager.m_kWeekendBannerKey));

        n.Language = SupportLanguage.kEnglish;
        Assert.Empty(manager.getShowingPopupDataList());
        n.RunningWeekendSeasonID = 5;
        Assert.Equal(["weekend_a"], manager.getShowingPopupDataList().Select(d => d.resource));
    });

    [Fact]
    public void A_muted_notice_returns_after_the_next_utc_midnight_and_shares_its_key_by_resource() => WithManager((manager, n) =>
    {
        // One minute before midnight separates "until the next UTC day" from "for 24 hours": two
        // minutes later the notice is available again.
        n.UtcNow = new DateTime(2026, 6, 10, 23, 59, 0, DateTimeKind.Utc);
        var data = new EventPopupData { resource = "Sale" };
        var twin = new EventPopupData { resource = "Sale", resource_kr = "other" };
        manager.setPopupNewAvailableTime(data);

        // The stored text is Unix seconds for 2026-06-11 00:00:00 UTC. The key joins the resource
        // and the user's UID, so the twin with the same resource is muted too, even though its
        // Korean resource differs.
        Assert.Equal("1781136000", n.Preferences.GetString("hudeventpopup_Sale_u1"));
        Assert.False(manager.isEventPopupAvailabled(twin));
        n.UtcNow = new DateTime(2026, 6, 11, 0, 0, 1, DateTimeKind.Utc);
        Assert.True(manager.isEventPopupAvailabled(twin));

        // Text that is not a number reads as two days before now, so a damaged mark does not keep
        // a notice hidden.
        n.Preferences.SetString("hudeventpopup_Sale_u1", "tomorrow");
        Assert.Equal(n.UtcNow.AddDays(-2), manager.getEventPopupAvailableTime(data));
    });

    [Fact]
    public void Map_entry_shows_the_list_then_the_gacha_then_the_event_stage_notice() => WithManager((manager, n) =>
    {
        manager.ApplyDownloadedList(List(Record(1, "second", priority: 1), Record(2, "first", priority: 2)));
        (n.SpecialGachaID, n.EventStageRewardCharacterType, manager.m_kGachaUrl) = (142, 7, "https://cdn.example/EventBanner_142/");

        // The three routines run in this order on map entry and share the manager's flags. The
        // list gives priority 2 before 1, and only the event stage notice uses the character form,
        // with the character type 7 as its resource.
        RunToEnd(manager.displayNoticePopups(), n);
        RunToEnd(manager.DisplayGachaPopup(), n);
        RunToEnd(manager.DisplayStageEventPopup(), n);

        Assert.Equal([("first", false), ("second", false), ("gacha_142", false), ("7", true)], n.Shown);
        Assert.True(manager.IsShowEvent);
    });

    [Fact]
    public void A_banner_tap_that_leaves_skips_the_rest_and_the_event_stage_notice_only_clears_the_flag() => WithManager((manager, n) =>
    {
        manager.ApplyDownloadedList(List(Record(1, "second", priority: 1), Record(2, "first", priority: 2)));
        (n.SpecialGachaID, n.EventStageRewardCharacterType) = (142, 7);

        // One manual step opens the first popup and pauses there, so the stop request arrives
        // while it is still up, as a tap on the banner would.
        IEnumerator list = manager.displayNoticePopups();
        Assert.True(list.MoveNext());
        manager.SeStopNoticePopup();
        RunToEnd(list, n);
        RunToEnd(manager.DisplayGachaPopup(), n);
        // The last routine shows nothing and resets the stop flag, so the next map entry starts
        // afresh. Dropping this call would leave the flag raised.
        RunToEnd(manager.DisplayStageEventPopup(), n);

        Assert.Equal([("first", false)], n.Shown);
        Assert.False(manager.m_IsStopNoticePopup);
    });

    [Fact]
    public void Built_notices_that_are_not_available_clear_the_shown_flag() => WithManager((manager, n) =>
    {
        (n.SpecialGachaID, n.EventStageRewardCharacterType, n.LastClearedStage) = (142, 7, 7);
        // The gacha notice is muted under its resource name, which is built from the ID: 142 gives
        // "gacha_142".
        manager.setPopupNewAvailableTime(new EventPopupData { resource = "gacha_142" });

        RunToEnd(manager.DisplayGachaPopup(), n);
        Assert.False(manager.IsShowEvent);
        // Raised again by hand, because the gacha routine has just cleared it and the next check
        // must prove that the event stage routine clears it too.
        manager.IsShowEvent = true;
        RunToEnd(manager.DisplayStageEventPopup(), n);
        Assert.False(manager.IsShowEvent);
        Assert.Empty(n.Shown);

        // The mute mark belongs to "gacha_142", so it is not what keeps 250 from showing.
        n.SpecialGachaID = 250;
        RunToEnd(manager.DisplayGachaPopup(), n);
        Assert.Empty(n.Shown);
    });
}
