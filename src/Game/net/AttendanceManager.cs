using System.Collections;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>
/// Attendance events: which are open for this player now, whether the next day can be claimed, the popups
/// shown at the first map entry, and when to remind the player of the next claim.
/// </summary>
public sealed class AttendanceManager : TMonoSingleton<AttendanceManager>, INotificationDelays
{
    /// <summary>The last day of an attendance cycle.</summary>
    public const int kMaxAttendanceDay = 7;

    /// <summary>The event whose reminders are computed.</summary>
    public const int m_kMirelRewardAttendaceID = 11;

    public enum NotiType
    {
        kMirelReward = 1,
        kNewUserCoupon = 2,
    }

    private readonly ClientDataManager? m_player;
    private readonly List<AttendanceData> m_currentAbleDataList = [];

    private AttendanceManager()
    {
    }

    /// <summary>A manager over the given player state.</summary>
    public AttendanceManager(ClientDataManager player)
    {
        ArgumentNullException.ThrowIfNull(player);
        m_player = player;
    }

    /// <summary>The open events, as last rebuilt.</summary>
    public List<AttendanceData> CurrentAttendanceList => m_currentAbleDataList;

    private ClientDataManager Player => m_player ?? ClientDataManager.Instance;

    private PlayerStateServices Services => Player.Services;

    public override void Initialize() => VaroNotificationManager.Instance?.AddDelaySource(this);

    /// <summary>The two attendance reminders; the other notifications are not the attendance's.</summary>
    public double GetNotificationDelay(NotificationKind kind) => kind switch
    {
        NotificationKind.AttendanceCharacterReward => GetAttendaceRewardNotiTime(NotiType.kMirelReward),
        NotificationKind.AttendanceNewUserCoupon => GetAttendaceRewardNotiTime(NotiType.kNewUserCoupon),
        _ => -1,
    };

    public override void Destroy()
    {
    }

    /// <summary>Rebuilds the open events: in their date and join windows, predecessor done before today, not finished.</summary>
    public void UpdateAttendanceData()
    {
        m_currentAbleDataList.Clear();
        DateTime now = Services.Clock.ServerBaseUtcNow;
        DateTime lastReset = LastReset(now);
        ClientDataManager player = Player;
        foreach (AttendanceData data in Services.Tables.Attendances)
        {
            if (data.startTime > now || now > data.endTime
                || data.joinStartTime > player.JoinDate || player.JoinDate > data.joinEndTime)
            {
                continue;
            }

            if (data.preAttendanceID != 0
                && !(RecordOf(data.preAttendanceID) is { Day: kMaxAttendanceDay } pre && pre.RewardLastcheck < lastReset))
            {
                continue;
            }

            // A cycle completed today stays listed until the next reset, so its popup can show it whole.
            if (RecordOf(data.dataID) is { Day: kMaxAttendanceDay } own && !data.repeat && own.RewardLastcheck < lastReset)
            {
                continue;
            }

            m_currentAbleDataList.Add(data);
        }
    }

    /// <summary>The event's next day can be claimed now: at most once between two daily resets.</summary>
    public bool isGetRewardAble(AttendanceData attendanceData)
    {
        ArgumentNullException.ThrowIfNull(attendanceData);
        DateTime lastReset = LastReset(Services.Clock.ServerBaseUtcNow);
        if (RecordOf(attendanceData.dataID) is { } record)
        {
            return lastReset > record.RewardLastcheck
                && (attendanceData.dayData.ContainsKey(record.Day + 1) || (attendanceData.repeat && record.Day == kMaxAttendanceDay));
        }

        if (attendanceData.preAttendanceID == 0)
        {
            return true;
        }

        // No event starts on the day its predecessor was claimed.
        return RecordOf(attendanceData.preAttendanceID) is not { } pre || lastReset > pre.RewardLastcheck;
    }

    /// <summary>The first open event of that type.</summary>
    public AttendanceData? GetTypeAttendanceData(AttendanceType aType) => m_currentAbleDataList.Find(d => d.type == aType);

    public void ShowAttendancePopup(AttendanceData? attendanceData)
    {
        if (attendanceData is not null)
        {
            Services.Views.OpenAttendancePopup(attendanceData);
        }
    }

    /// <summary>
    /// Shows every claimable event once, the next only after the popups before it have closed; a
    /// <paramref name="mayOpen"/> that says no leaves the rest for another time.
    /// </summary>
    public IEnumerator AutoDisplayAtttendPopup(Func<bool>? mayOpen = null)
    {
        UpdateAttendanceData();
        yield return null;
        foreach (AttendanceData data in m_currentAbleDataList.ToList())
        {
            if (isGetRewardAble(data) && mayOpen?.Invoke() == false)
            {
                yield break;
            }

            if (isGetRewardAble(data) && Services.Views.OpenAttendancePopup(data))
            {
                while (Services.Views.IsPopupOpened())
                {
                    yield return null;
                }
            }
        }
    }

    /// <summary>
    /// Seconds until the first local noon after the next day of event 11 becomes claimable: the first-day
    /// reminder for <see cref="NotiType.kMirelReward"/>, the sixth-day one for <see cref="NotiType.kNewUserCoupon"/>;
    /// −1 when no reminder is due.
    /// </summary>
    public double GetAttendaceRewardNotiTime(NotiType nType)
    {
        if (RecordOf(m_kMirelRewardAttendaceID) is not { } record)
        {
            return -1;
        }

        int day = nType switch
        {
            NotiType.kMirelReward => 1,
            NotiType.kNewUserCoupon => 6,
            _ => 0,
        };
        if (record.Day != day)
        {
            return -1;
        }

        DateTime claimable = LastReset(record.RewardLastcheck).AddDays(1);
        DateTime deviceUtc = Services.Clock.DeviceUtcNow;
        int behindLocal = (int)-Services.LocalTimeZone.GetUtcOffset(deviceUtc).TotalHours;
        // Zones more than 12 hours ahead of UTC wrap to the previous UTC day's hour.
        int noonUtcHour = (((behindLocal + 12) % 24) + 24) % 24;
        DateTime noon = TimeUtility.CalculateLastHourResetTime(claimable, noonUtcHour).AddDays(1);
        return (noon - Services.Clock.ServerBaseUtcNow).TotalSeconds;
    }

    private AttendanceInfo? RecordOf(int attendanceID) => Player.AttendanceList?.Find(a => a.AttendanceID == attendanceID);

    private DateTime LastReset(DateTime time) =>
        TimeUtility.CalculateLastHourResetTime(time, Services.Tables.Constants.DailyRefreshTime);
}
