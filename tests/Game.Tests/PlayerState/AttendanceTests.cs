/*
 * Checks which attendance events AttendanceManager lists, when the next day's reward can be
 * claimed, when the reminder falls due and how the popups queue. Most tests take a fixture and
 * manager from Setup, feed in rows built by Event, write claims with Record straight into the
 * player's list, and read the open events through Open. Time moves only when a test calls f.At, so
 * each expectation can be worked out from the dates in the test. The last test swaps the built
 * rows for the sample plist table.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Net;
using static Quvo.Game.Tests.PlayerState.PlayerStateFixture;

namespace Quvo.Game.Tests.PlayerState;

/// <summary>Attendance on a fixed server clock with the daily reset at 0:00 UTC.</summary>
public sealed class AttendanceTests
{
    /// <summary>
    /// Keyed by day number from 1 to 7; Event keeps the keys up to its days argument, so days: 2
    /// offers days 1 and 2.
    /// </summary>
    private static readonly IReadOnlyDictionary<int, AttendanceDayData> SevenDays =
        Enumerable.Range(1, 7).ToDictionary(d => d, _ => new AttendanceDayData());

    /// <summary>
    /// The event runs from 3/1 0:00 to 3/31 0:00. Setup has the player join on 2/1, inside the
    /// default join window that starts on 1/2; joinFromMonth: 2 moves that start to 2/2, one day
    /// too late for this player.
    /// </summary>
    private static AttendanceData Event(int id, int pre = 0, bool repeat = false, int days = 7, int joinFromMonth = 1) => new()
    {
        dataID = id,
        type = AttendanceType.kNormal,
        preAttendanceID = pre,
        repeat = repeat,
        joinStartTime = Utc(joinFromMonth, 2, 0),
        joinEndTime = Utc(12, 31, 0),
        startTime = Utc(3, 1, 0),
        endTime = Utc(3, 31, 0),
        dayData = SevenDays.Where(p => p.Key <= days).ToDictionary(p => p.Key, p => p.Value),
    };

    /// <summary>
    /// The caller owns the returned fixture and disposes it, hence the using (f) block in each
    /// test. Passing no events leaves the table without added rows, which is enough where an event
    /// is handed directly to isGetRewardAble.
    /// </summary>
    private static (PlayerStateFixture F, AttendanceManager M) Setup(DateTime now, params AttendanceData[] events)
    {
        var f = new PlayerStateFixture(now);
        f.Player.JoinDate = Utc(2, 1, 0);
        f.Tables.AttendanceRows.AddRange(events);
        return (f, new AttendanceManager(f.Player));
    }

    /// <summary>
    /// Day is the last day claimed, not the next one due: 7 means a seven-day cycle is finished.
    /// </summary>
    private static void Record(PlayerStateFixture f, int id, int day, DateTime lastClaim) =>
        f.Player.AttendanceList.Add(new AttendanceInfo { AttendanceID = id, Day = day, RewardLastcheck = lastClaim });

    /// <summary>
    /// Refreshes the manager before reading, so a test that indexes CurrentAttendanceList has to
    /// call this after the last change to the clock or the records.
    /// </summary>
    private static string Open(AttendanceManager m)
    {
        m.UpdateAttendanceData();
        return string.Join(",", m.CurrentAttendanceList.Select(d => d.dataID));
    }

    /// <summary>
    /// The end is an instant, not a whole day: 3/31 0:00 is still open and 3/31 1:00 is closed.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, "1")]
    [InlineData(3, 31, 0, "1")]
    [InlineData(3, 31, 1, "")]
    [InlineData(2, 28, 23, "")]
    public void Events_are_open_from_their_start_to_their_end_inclusive(int month, int day, int hour, string open)
    {
        (PlayerStateFixture f, AttendanceManager m) = Setup(Utc(month, day, hour), Event(1));
        using (f)
        {
            Assert.Equal(open, Open(m));
        }
    }

    [Fact]
    public void A_player_who_joined_outside_the_window_never_sees_the_event()
    {
        (PlayerStateFixture f, AttendanceManager m) = Setup(Utc(3, 5, 10), Event(2, joinFromMonth: 2));
        using (f)
        {
            Assert.Equal("", Open(m));
        }
    }

    [Fact]
    public void A_finished_cycle_stays_listed_until_the_next_reset_unless_it_repeats()
    {
        (PlayerStateFixture f, AttendanceManager m) = Setup(Utc(3, 5, 10), Event(1), Event(2, repeat: true));
        using (f)
        {
            // Both cycles were finished one hour ago, on the current reset day, so neither has a
            // reward left today even though both stay listed.
            Record(f, 1, 7, Utc(3, 5, 9));
            Record(f, 2, 7, Utc(3, 5, 9));
            Assert.Equal("1,2", Open(m));
            Assert.False(m.isGetRewardAble(m.CurrentAttendanceList[0]));
            Assert.False(m.isGetRewardAble(m.CurrentAttendanceList[1]));

            // One second past the reset, event 1 drops out, so index 0 now means the repeating
            // event 2, whose cycle can start over.
            f.At(Utc(3, 6, 0, 0, 1));
            Assert.Equal("2", Open(m));
            Assert.True(m.isGetRewardAble(m.CurrentAttendanceList[0]));
        }
    }

    [Fact]
    public void A_successor_opens_on_the_day_after_its_predecessor_finished()
    {
        (PlayerStateFixture f, AttendanceManager m) = Setup(Utc(3, 5, 10), Event(1), Event(2, pre: 1));
        using (f)
        {
            Assert.Equal("1", Open(m));
            // The event is passed in without being listed. With no claim recorded for it or its
            // predecessor, the claim check alone says yes; whether it is open is decided by the
            // list.
            Assert.True(m.isGetRewardAble(Event(2, pre: 1)));

            Record(f, 1, 7, Utc(3, 5, 9));
            Assert.Equal("1", Open(m));
            // The predecessor's claim at 9:00 today also blocks the successor, so a player can't
            // collect from both on the same reset day.
            Assert.False(m.isGetRewardAble(Event(2, pre: 1)));

            f.At(Utc(3, 6, 1));
            Assert.Equal("2", Open(m));
            Assert.True(m.isGetRewardAble(m.CurrentAttendanceList[0]));
        }
    }

    /// <summary>
    /// Now is 3/5 10:00, so 20 hours ago is 3/4 14:00, before the last reset, and 5 hours ago is
    /// 3/5 5:00, after it. A passed reset is not enough: with 2 of 2 days claimed there is no third
    /// day, and after day 7 only a repeating event goes on.
    /// </summary>
    [Theory]
    // days claimed, last claim (hours before now), days offered, repeats, claimable
    [InlineData(2, 20, 7, false, true)]
    [InlineData(2, 5, 7, false, false)]
    [InlineData(2, 20, 2, false, false)]
    [InlineData(7, 20, 7, true, true)]
    [InlineData(7, 20, 7, false, false)]
    public void The_next_day_is_claimable_once_after_each_reset(int day, int hoursAgo, int days, bool repeat, bool able)
    {
        (PlayerStateFixture f, AttendanceManager m) = Setup(Utc(3, 5, 10));
        using (f)
        {
            Record(f, 1, day, Utc(3, 5, 10).AddHours(-hoursAgo));
            Assert.Equal(able, m.isGetRewardAble(Event(1, repeat: repeat, days: days)));
        }
    }

    /// <summary>
    /// The next day opens at 3/6 0:00 UTC. At +9 that is 9:00 local, so noon follows 3 hours later,
    /// 15 hours from now. At +14 it is already 14:00 local, so the reminder waits for noon on 3/7
    /// local time, which is 3/6 22:00 UTC or 34 hours from now. The coupon kind gives -1 after day
    /// 1 and a time after day 6.
    /// </summary>
    [Theory]
    // device's hours ahead of UTC, day of event 11, kind, claim hour (UTC, 3/5), seconds from 3/5 12:00 UTC
    [InlineData(9, 1, AttendanceManager.NotiType.kMirelReward, 10, 15 * 3600)]
    [InlineData(9, 1, AttendanceManager.NotiType.kNewUserCoupon, 10, -1)]
    [InlineData(9, 6, AttendanceManager.NotiType.kNewUserCoupon, 10, 15 * 3600)]
    [InlineData(0, 1, AttendanceManager.NotiType.kMirelReward, 10, 24 * 3600)]
    [InlineData(-5, 1, AttendanceManager.NotiType.kMirelReward, 10, 29 * 3600)]
    [InlineData(14, 1, AttendanceManager.NotiType.kMirelReward, 10, 34 * 3600)]
    public void The_reminder_is_due_at_the_first_local_noon_after_the_next_day_opens(
        int aheadHours, int day, AttendanceManager.NotiType kind, int claimHour, double seconds)
    {
        var f = new PlayerStateFixture(Utc(3, 5, 12));
        using (f)
        {
            // A second player is built because the time zone is part of the services; it shares
            // the fixture's clock and tables, so only the zone differs.
            var services = new PlayerStateServices
            {
                Preferences = f.Preferences, Clock = f.Clock, Tables = f.Tables, LocalTimeZone = TimeZoneInfo.CreateCustomTimeZone("device", TimeSpan.FromHours(aheadHours), "device", "device"),
            };
            var player = new ClientDataManager(services);
            player.AttendanceList.Add(new AttendanceInfo { AttendanceID = 11, Day = day, RewardLastcheck = Utc(3, 5, claimHour) });

            Assert.Equal(seconds, new AttendanceManager(player).GetAttendaceRewardNotiTime(kind));
        }
    }

    [Fact]
    public void No_reminder_without_a_record_of_the_event()
    {
        (PlayerStateFixture f, AttendanceManager m) = Setup(Utc(3, 5, 12));
        using (f)
        {
            // -1 stands for no reminder, as in the coupon row above.
            Assert.Equal(-1, m.GetAttendaceRewardNotiTime(AttendanceManager.NotiType.kMirelReward));
        }
    }

    [Fact]
    public void The_popups_open_one_after_the_other_once_each_has_closed()
    {
        (PlayerStateFixture f, AttendanceManager m) = Setup(Utc(3, 5, 10), Event(1), Event(2), Event(3));
        using (f)
        {
            // Event 3 was already claimed today, so it is listed but must not get a popup.
            Record(f, 3, 1, Utc(3, 5, 9));
            f.Views.HasAttendancePopup = true;
            f.Views.PopupFrames = 2;
            IEnumerator routine = m.AutoDisplayAtttendPopup();

            var seen = new List<string>();
            // Steps the coroutine by hand and notes the calls made up to each yield. The first
            // yield comes before any popup, and each popup then holds the routine for two frames,
            // so the second opens only at the fourth step.
            while (routine.MoveNext())
            {
                seen.Add(string.Join(";", f.Views.Calls));
            }

            Assert.Equal(["attendance 1", "attendance 2"], f.Views.Calls);
            Assert.Equal(["", "attendance 1", "attendance 1", "attendance 1;attendance 2", "attendance 1;attendance 2"], seen);
            Assert.Equal(AttendanceType.kNormal, m.GetTypeAttendanceData(AttendanceType.kNormal)!.type);
            Assert.Null(m.GetTypeAttendanceData(AttendanceType.kEvent));
        }
    }

    [Theory]
    // The winter check-in still runs, or has closed; the player never took it.
    [InlineData(2027, 1, 20, "2,11")]
    [InlineData(2028, 3, 1, "2")]
    public void In_the_sample_table_the_daily_check_in_follows_the_welcome_week_whatever_the_seasonal_one(int year, int month, int day, string open)
    {
        var table = new AttendanceDataStorage();
        table.Load(new PList(Path.Combine(Data.ContentFolder.Root, "logicdata", AttendanceDataStorage.m_kPlistFileName + ".plist")));
        DateTime now = new(year, month, day, 12, 0, 0, DateTimeKind.Utc);
        var f = new PlayerStateFixture(now);
        using (f)
        {
            f.Player.JoinDate = now.AddDays(-10);
            f.Tables.AttendanceRows.AddRange(table.AttendanceDataDict.Values);
            var m = new AttendanceManager(f.Player);
            Assert.Equal("1", Open(m));
            // The claim is dated yesterday because a successor does not open on the day its
            // predecessor finishes; dated today, the list would still show event 1.
            Record(f, 1, 7, now.AddDays(-1));
            Assert.Equal(open, Open(m));
            Assert.True(m.isGetRewardAble(m.CurrentAttendanceList[0]));
        }
    }
}
