/*
 * Turns the delays reported by registered sources into local notifications. Initialize hooks the
 * pause callback and registers the channel; sources join through AddDelaySource, and a pause asks
 * them about the kinds in the table. Scheduling always starts from the delays of that moment,
 * because a resume outside the logo and login scenes cancels what was pending.
 */
using Quvo.Engine;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>
/// Schedules the local notifications when the game goes to the background (hearts full, attendance
/// rewards waiting, a gift-box key about to be lost) and removes them all when it comes back.
/// </summary>
public sealed class VaroNotificationManager : TMonoSingleton<VaroNotificationManager>
{
    public const string ChannelID = "TavixNotificationChannelID";
    public const string ChannelName = "TavixNotifcationChannel";
    public const string ChannelDescription = "Tessaloon notifications";

    /// <summary>
    /// A kind is scheduled only if it has a row here; its text is looked up at pause time.
    /// </summary>
    private static readonly (NotificationKind Kind, string BodyKey)[] s_notifications =
    [
        (NotificationKind.HeartsFull, "message.push.heart.full"),
        (NotificationKind.AttendanceCharacterReward, "message.push.attendance01"),
        (NotificationKind.AttendanceNewUserCoupon, "message.push.attendance02"),
        (NotificationKind.GiftBoxKeyLost, "giftbox_push_description_lostkey"),
    ];

    private readonly List<INotificationDelays> m_delaySources = [];

    private VaroNotificationManager() { }

    /// <summary>Adds an owner of notification delays (the player state, the attendance manager).</summary>
    public void AddDelaySource(INotificationDelays source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // The player state joins again when the login road is run again, and is still listed once.
        if (!m_delaySources.Contains(source))
        {
            m_delaySources.Add(source);
        }
    }

    public override void Initialize()
    {
        try
        {
            // Hooked first, so a failure in the calls below still leaves the pause handler in
            // place.
            SystemManager.Instance?.SetOnApplicationPauseCallback(OnApplicationPauseHandler);
            ClearAllNotifications();
            LocalNotificationCenter.For(Host).RegisterChannel(ChannelID, ChannelName, ChannelDescription);
        }
        catch (Exception e)
        {
            Logger.LogWarning($"The notification channel could not be set up: {e.Message}");
        }
    }

    public override void Destroy()
    {
    }

    public void ClearAllNotifications() => LocalNotificationCenter.For(Host).CancelAll();

    /// <summary>Schedules one notification, seconds from now on the device's local clock.</summary>
    public void SetNotification(string title, string body, int seconds, string? iosCategoryIdentifier)
    {
        DateTime fire = Time.LocalNow.AddSeconds(seconds);
        LocalNotificationCenter.For(Host).Schedule(new LocalNotification(title, body, fire, ChannelID));
    }

    /// <summary>The pause handler: schedules on pause, clears on resume, nothing in the logo and login scenes.</summary>
    public void OnApplicationPauseHandler(bool pauseStatus)
    {
        try
        {
            // Without a scene manager the scene counts as the logo, so nothing is scheduled or
            // cleared.
            SceneType scene = SceneManager.Instance?.CurrentScene ?? SceneType.kLogo;
            if (scene is SceneType.kLogo or SceneType.kLogin)
            {
                return;
            }

            // Handled before the push switch is read, so pending notifications are cleared even
            // when push is off.
            if (!pauseStatus)
            {
                VaroOnesignal.ClearOnesignalNotifications();
                ClearAllNotifications();
                return;
            }

            // Only a switch that is present and off stops here; with no switch in the slots,
            // scheduling goes on.
            if (Host.Slots.Get<IPushSwitch>() is { IsPushOn: false })
            {
                return;
            }

            StringBagStorage? texts = LogicDataManager.Instance?.StringBagStorage;
            string title = texts?.GetString("common.game.title") ?? StringBagStorage.kKeyNotFound;
            foreach ((NotificationKind kind, string bodyKey) in s_notifications)
            {
                // Cut to whole seconds: 90.7 gives 90, while 0.9 gives 0 and is skipped, as is the
                // -1 that means no delay.
                int seconds = (int)Math.Truncate(Delay(kind));
                if (seconds >= 1)
                {
                    SetNotification(title, texts?.GetString(bodyKey) ?? StringBagStorage.kKeyNotFound, seconds, null);
                }
            }
        }
        catch (Exception e)
        {
            // Notifications scheduled before the failure stay scheduled.
            Logger.LogWarning($"The background notifications stopped part-way: {e.Message}");
        }
    }

    private double Delay(NotificationKind kind)
    {
        // The longest delay wins whatever the order of sources: 120 and 300 give 300. With no
        // sources the result stays -1.
        double best = -1;
        foreach (INotificationDelays source in m_delaySources)
        {
            best = Math.Max(best, source.GetNotificationDelay(kind));
        }

        return best;
    }
}
