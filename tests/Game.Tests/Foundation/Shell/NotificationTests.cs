/*
 * Tests the local notifications scheduled when the application pauses, and the one-time push
 * permission prompt. The fixture runs a shell game to the login scene and registers a delay source
 * and a push switch that tests can change. A pause signal makes the manager ask the source for a
 * delay per kind, and a resume signal clears what was scheduled. Tests that expect notifications
 * must first change to kMain, because the login scene schedules none.
 */
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation.Shell;

public sealed class NotificationTests : IDisposable
{
    private readonly ShellGame m_shell = new();
    private readonly FixedDelays m_delays = new();
    private readonly PushSwitch m_push = new();
    private VaroNotificationManager m_notifications = null!;

    public NotificationTests()
    {
        m_shell.RunToLogin();
        m_shell.Game.Build(host =>
        {
            m_notifications = VaroNotificationManager.Create();
            m_notifications.AddDelaySource(m_delays);
            host.Slots.Set<IPushSwitch>(m_push);
        });
    }

    /// <summary>
    /// Looks the list up at each use, so an assert sees the state after the latest signal.
    /// </summary>
    private IReadOnlyList<LocalNotification> Scheduled => LocalNotificationCenter.For(m_shell.Host).Scheduled;

    [Fact]
    public void Pausing_in_the_login_scene_schedules_and_clears_nothing()
    {
        m_shell.Host.SignalApplicationPause(true);
        m_shell.Host.SignalApplicationPause(false);

        Assert.Empty(Scheduled);
        // The resume must not clear anything in the login scene either, hence a count of 0.
        Assert.Equal(0, PushService.For(m_shell.Host).ClearCount);
    }

    [Fact]
    public void Pausing_in_play_schedules_the_four_notifications_that_are_due_and_resuming_clears_them()
    {
        m_shell.ChangeTo(SceneType.kMain);
        // The time is read before the pause and compared exactly, which relies on the host clock
        // not moving while no frame is stepped.
        DateTime now = m_shell.Host.Time.LocalNow;

        m_shell.Host.SignalApplicationPause(true);

        StringBagStorage texts = LogicDataManager.Instance!.StringBagStorage!;
        // The 600.7 seconds from the source are cut to 600. The order is that of the kinds and not
        // of the fire times, as the 90-second one comes last.
        Assert.Equal(
            [
                ("message.push.heart.full", 600.0), ("message.push.attendance01", 3600.0),
                ("message.push.attendance02", 7200.0), ("giftbox_push_description_lostkey", 90.0),
            ],
            Scheduled.Select(n => (Key(texts, n.Text), (n.FireTime - now).TotalSeconds)));
        Assert.All(Scheduled, n => Assert.Equal(texts.GetString("common.game.title"), n.Title));
        Assert.All(Scheduled, n => Assert.Equal(VaroNotificationManager.ChannelID, n.ChannelId));

        m_shell.Host.SignalApplicationPause(false);

        Assert.Empty(Scheduled);
        Assert.Equal(1, PushService.For(m_shell.Host).ClearCount);
    }

    /// <summary>
    /// Delays are cut to whole seconds, so 0.9 becomes 0 and counts as not due, just like -1. Of
    /// the four kinds, the two attendance ones remain.
    /// </summary>
    [Fact]
    public void A_source_with_nothing_due_schedules_nothing_of_its_kind_and_the_push_switch_off_schedules_nothing()
    {
        m_shell.ChangeTo(SceneType.kMain);
        m_delays.Seconds[NotificationKind.HeartsFull] = -1;
        m_delays.Seconds[NotificationKind.GiftBoxKeyLost] = 0.9;

        m_shell.Host.SignalApplicationPause(true);
        Assert.Equal(2, Scheduled.Count);
        // Resuming clears those two, so that the empty list below shows the effect of the switch.
        m_shell.Host.SignalApplicationPause(false);

        m_push.IsPushOn = false;
        m_shell.Host.SignalApplicationPause(true);
        Assert.Empty(Scheduled);
    }

    [Theory]
    [InlineData(PushPermission.Authorized, true)]
    [InlineData(PushPermission.Denied, false)]
    public void The_permission_prompt_is_asked_once_and_sets_the_push_switch_from_its_answer(PushPermission answer, bool on)
    {
        // The answer is fixed when the shell is created, so this test needs a shell of its own
        // beside the fixture's.
        using var shell = new ShellGame(pushAnswer: answer);
        shell.RunToLogin();
        var push = new PushSwitch { IsPushOn = !on };
        shell.Host.Slots.Set<IPushSwitch>(push);

        Assert.True(VaroOnesignal.PromptForPushNotifications().IsCompletedSuccessfully);
        // The switch is set against the answer again before the second prompt. If that call
        // applied the answer once more, the switch would flip and the next assert would fail. The
        // stored preference of 1 marks the question as asked.
        push.IsPushOn = !on;
        Assert.True(VaroOnesignal.PromptForPushNotifications().IsCompletedSuccessfully);

        Assert.Equal(!on, push.IsPushOn);
        Assert.Equal(1, PushService.For(shell.Host).PromptCount);
        Assert.Equal(1, shell.Host.Preferences.GetInt(VaroOnesignal.kPushNotificationChecked));
        Assert.Equal(on, PushService.For(shell.Host).ConsentGranted);
    }

    public void Dispose() => m_shell.Dispose();

    /// <summary>
    /// Finds the key by comparing translated texts, so the four texts must differ from one another.
    /// A text that matches none makes First throw and fails the test.
    /// </summary>
    private static string Key(StringBagStorage texts, string text) =>
        new[] { "message.push.heart.full", "message.push.attendance01", "message.push.attendance02", "giftbox_push_description_lostkey" }
            .First(k => texts.GetString(k) == text);

    private sealed class FixedDelays : INotificationDelays
    {
        public Dictionary<NotificationKind, double> Seconds { get; } = new()
        {
            [NotificationKind.HeartsFull] = 600.7,
            [NotificationKind.AttendanceCharacterReward] = 3600,
            [NotificationKind.AttendanceNewUserCoupon] = 7200,
            [NotificationKind.GiftBoxKeyLost] = 90,
        };

        /// <summary>
        /// A kind without an entry throws, so a new kind that the manager asks for needs a delay
        /// here.
        /// </summary>
        public double GetNotificationDelay(NotificationKind kind) => Seconds[kind];
    }

    private sealed class PushSwitch : IPushSwitch
    {
        public bool IsPushOn { get; set; } = true;

        public void SetPushOn(bool isOn) => IsPushOn = isOn;
    }
}
