/*
 * Drives the attendance popup inside a UI fixture and steps the game clock to see when it claims
 * and what its day buttons show. The popup talks to the Attendance fake, which keeps the records,
 * notes when a claim was sent and answers at once. A test sets the popup's Neighbours first, then
 * calls SetInfo, and opens it through the manager last. RevealingClaims wraps the same fake to
 * open the character reveal before the success is passed on.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social.Event;
using Quvo.Game.Tests.UI;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Social.Events;

/// <summary>The attendance popup: days shown, the next-day marker, the claim half a second after opening, its failure.</summary>
public sealed class AttendancePopupTests
{
    private sealed class Attendance : IAttendanceNeighbours
    {
        public List<AttendanceInfo> AttendanceList { get; } = [];
        public bool Claimable { get; set; } = true;
        public bool Succeeds { get; set; } = true;
        public List<double> SentAt { get; } = [];
        /// <summary>
        /// Tests point this at the popup's own clock, so the times in SentAt can be compared with
        /// the opening time.
        /// </summary>
        public Func<double> Now { get; set; } = () => 0;

        public bool IsClaimable(AttendanceData data) => Claimable;

        public void SendClaim(AttendanceInfo record, Action success, Action fail)
        {
            // Noted before the outcome is known, so a claim that fails is counted as well.
            SentAt.Add(Now());
            if (!Succeeds)
            {
                fail();
                return;
            }

            // As the facade does on the server's answer.
            record.Day = record.Day == 7 ? 1 : record.Day + 1;
            success();
        }
    }

    /// <summary>
    /// Day 3 gives 24 of unlimited life, day 7 a character, and other days gold of 100 times the
    /// day. These are the amounts the text test expects.
    /// </summary>
    private static AttendanceData Event(int days, AttendanceType type = AttendanceType.kNormal, bool repeat = true)
    {
        var rewards = new OrderedDictionary<int, AttendanceDayData>();
        for (int d = 1; d <= days; d++)
        {
            rewards[d] = new AttendanceDayData { reward = d switch { 3 => new RewardData(0, (int)RewardType.kUnlimitedLife, 24), 7 => new RewardData(1104, (int)RewardType.kCharacter, 1), _ => new RewardData(0, (int)RewardType.kGold, d * 100) } };
        }

        return new AttendanceData
        {
            dataID = 2,
            type = type,
            repeat = repeat,
            startTime = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc),
            endTime = new DateTime(2026, 12, 25, 23, 59, 59, DateTimeKind.Utc),
            dayData = rewards,
        };
    }

    /// <summary>
    /// Writes one word per button: its position, v when it looks claimed, * when it is marked as
    /// tomorrow's. Three days claimed and the fourth next reads 1v 2v 3v 4* 5 6 7.
    /// </summary>
    private static string Looks(UIAttendanceEventPopup popup) =>
        string.Join(' ', popup.Buttons.Select((b, i) => (i + 1) + (b.IsClaimedLook ? "v" : string.Empty) + (b.IsTomorrow ? "*" : string.Empty)));

    /// <summary>
    /// A record on day 7 with a claim due starts a new round, so it opens with no day ticked and
    /// ends on day 1. A failed claim leaves both the looks and the day as they were. Day 8 of 10
    /// still shows seven buttons, all ticked.
    /// </summary>
    public static TheoryData<int?, int, bool, bool, string, string, int?> Openings => new()
    {
        // Days claimed (none: never), days in the event, claimable, claim answered: looks before, after, days after.
        { null, 7, true, true, "1* 2 3 4 5 6 7", "1v 2* 3 4 5 6 7", 1 },
        { 7, 7, true, true, "1 2 3 4 5 6 7", "1v 2* 3 4 5 6 7", 1 },
        { 3, 7, false, true, "1v 2v 3v 4* 5 6 7", "1v 2v 3v 4* 5 6 7", 3 },
        { 3, 7, true, false, "1v 2v 3v 4* 5 6 7", "1v 2v 3v 4* 5 6 7", 3 },
        { 6, 7, true, true, "1v 2v 3v 4v 5v 6v 7*", "1v 2v 3v 4v 5v 6v 7v", 7 },
        { 8, 10, false, true, "1v 2v 3v 4v 5v 6v 7v", "1v 2v 3v 4v 5v 6v 7v", 8 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Opening_shows_the_days_and_claims_today_half_a_second_later(int? claimed, int days, bool claimable, bool succeeds, string before, string after, int? dayAfter)
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kAttendancePopup, "Popups/UIAttendanceEventPopup"));
        ui.Bind();
        UIAttendanceEventPopup popup = ui.View<UIAttendanceEventPopup>(UIType.kAttendancePopup);
        // The clock is passed as a function because it has to be read when the claim is sent, not
        // now.
        var attendance = new Attendance { Claimable = claimable, Succeeds = succeeds, Now = () => popup.Host.Time.Elapsed };
        if (claimed is int day)
        {
            attendance.AttendanceList.Add(new AttendanceInfo { AttendanceID = 2, Day = day });
        }

        AttendanceData data = Event(days);
        double opened = 0;
        ui.Act(() =>
        {
            popup.Neighbours = attendance;
            popup.SetInfo(data);
            // Taken just before the open call, as the half second is measured from there.
            opened = popup.Host.Time.Elapsed;
            ui.Manager.Open(UIType.kAttendancePopup);
        });
        Assert.Equal(before, Looks(popup));
        // A player who never claimed has no record yet, so the popup must have added one for this
        // event by the time it opens.
        Assert.Equal(2, Assert.Single(attendance.AttendanceList).AttendanceID);

        // Between the open animation's end and the claim the back key is still swallowed.
        ui.Game.Step(8);
        // Without a claim due nothing holds the back key, so this check applies only to the
        // claimable rows.
        if (claimable)
        {
            Assert.Empty(attendance.SentAt);
            ui.Act(ui.Manager.OnBackPressed);
            Assert.True(popup.IsActive());
        }

        ui.Game.Step(30);
        Assert.Equal(after, Looks(popup));
        Assert.Equal(dayAfter, attendance.AttendanceList[0].Day);
        // Touch must come back after a failed claim too, or the player would be stuck in the
        // popup.
        Assert.False(ui.Manager.IsTouchDisabled());
        Assert.True(popup.IsActive());
        if (claimable)
        {
            // Single also proves that the claim was sent once and not repeated in later frames.
            Assert.InRange(Assert.Single(attendance.SentAt) - opened, 0.49, 0.56);
        }
        else
        {
            Assert.Empty(attendance.SentAt);
        }

        // Once the claim is over the back key closes the popup.
        ui.Act(ui.Manager.OnBackPressed);
        // Closing takes some frames, so the popup is checked only after they have run.
        ui.Game.Step(10);
        Assert.False(popup.IsActive());
    }

    [Fact]
    public void A_character_won_on_the_claim_keeps_touch_off_until_its_reveal_ends()
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kAttendancePopup, "Popups/UIAttendanceEventPopup"), (UIType.kEventRewardPopup, "Popups/UIEventRewardPopup"));
        ui.Bind();
        UIAttendanceEventPopup popup = ui.View<UIAttendanceEventPopup>(UIType.kAttendancePopup);
        var reveal = ui.View<Quvo.Game.Social.UIEventRewardPopup>(UIType.kEventRewardPopup);
        var attendance = new Attendance();
        ui.Act(() =>
        {
            // As the facade does for a character reward: the reveal opens before the popup hears of the success.
            popup.Neighbours = new RevealingClaims(attendance, () => ui.Manager.Open(UIType.kEventRewardPopup));
            // Day 6 is claimed, so this claim reaches day 7, whose reward is the character.
            attendance.AttendanceList.Add(new AttendanceInfo { AttendanceID = 2, Day = 6 });
            popup.SetInfo(Event(7));
            ui.Manager.Open(UIType.kAttendancePopup);
        });
        ui.Game.Step(20);
        Assert.True(reveal.IsActive());
        // The claim itself is over here, so the touch lock still seen below belongs to the reveal.
        Assert.False(popup.IsClaiming);
        Assert.True(ui.Manager.IsTouchDisabled());
        ui.Game.RunUntil(() => reveal.IsResultShown, 400, "the reveal's result");
        // The lock outlasts the result by half a second, which these steps cover.
        ui.Game.Step(11);
        Assert.False(ui.Manager.IsTouchDisabled());
    }

    private sealed class RevealingClaims(Attendance inner, Action reveal) : IAttendanceNeighbours
    {
        public List<AttendanceInfo> AttendanceList => inner.AttendanceList;

        public bool IsClaimable(AttendanceData data) => true;

        /// <summary>
        /// Changes only the success path: the reveal opens first, so its touch lock is in place
        /// when the popup ends its own. A failure goes straight through.
        /// </summary>
        public void SendClaim(AttendanceInfo record, Action success, Action fail) => inner.SendClaim(record, () =>
        {
            reveal();
            success();
        }, fail);
    }

    [Fact]
    public void Days_show_their_title_and_amount_and_a_dated_event_its_period()
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kAttendancePopup, "Popups/UIAttendanceEventPopup"));
        ui.Bind();
        UIAttendanceEventPopup popup = ui.View<UIAttendanceEventPopup>(UIType.kAttendancePopup);
        ui.Act(() =>
        {
            popup.Neighbours = new Attendance { Claimable = false };
            // SetInfo alone fills the texts; the popup is never opened in this test, so no claim
            // can start.
            popup.SetInfo(Event(7, AttendanceType.kEvent, repeat: false));
        });
        // Unlimited life is shown in hours, and a character has no amount, so day 7 stays empty.
        Assert.Equal(["100", "200", "24h", "400", "500", "600", ""], popup.Buttons.Select(b => b.Amount));
        Assert.All(popup.Buttons, b => Assert.Equal("main.ui.attendance.title.day", b.Title));
        Assert.Equal("main.ui.attendance.common.duration 12/1 ~ 12/25", popup.PeriodText);
        Assert.Equal("main.ui.attendance.title", popup.TitleText);

        // The same popup is filled again, so the period of the earlier event must be cleared and
        // not left standing.
        ui.Act(() => popup.SetInfo(Event(7, AttendanceType.kNewUser)));
        Assert.Equal(string.Empty, popup.PeriodText);
        Assert.Equal("main.ui.attendance.new", popup.TitleText);
    }
}
