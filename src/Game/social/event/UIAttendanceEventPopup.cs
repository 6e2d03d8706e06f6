using System.Collections;
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Social.Event;

/// <summary>
/// One attendance event as a row of day cards: the days claimed, the next-day marker, and today's claim,
/// sent half a second after the popup opens and played on the day's card.
/// </summary>
public sealed class UIAttendanceEventPopup : UIPopupBase
{
    public const float ClaimDelay = 0.5f;

    internal Animator? m_animator;
    internal Text? m_textTitle;
    internal Text? m_textDescription;
    internal Text? m_textPeriod;
    internal readonly List<UIEventRewardButton> m_eventRewardButtonList = [];
    internal AttendanceData? m_attendanceData;
    internal AttendanceInfo? m_attendanceInfo;

    private bool m_claiming;

    /// <summary>What the popup reads and sends; the host's player state and server by default.</summary>
    public IAttendanceNeighbours Neighbours { get; set; } = new HostAttendanceNeighbours();

    public IReadOnlyList<UIEventRewardButton> Buttons => m_eventRewardButtonList;

    public AttendanceInfo? Progress => m_attendanceInfo;

    /// <summary>True from the opening until the claim has been answered.</summary>
    public bool IsClaiming => m_claiming;

    public string PeriodText => m_textPeriod?.Value ?? string.Empty;

    public string TitleText => m_textTitle?.Value ?? string.Empty;

    public override UIType GetUIType() => UIType.kAttendancePopup;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_animator ??= Owner.Get<Animator>();
    }

    public override void Dispose()
    {
    }

    /// <summary>Fills the popup for an event: period, title, the days claimed and the next-day marker.</summary>
    public void SetInfo(AttendanceData aData)
    {
        ArgumentNullException.ThrowIfNull(aData);
        checkInitialize();
        m_attendanceData = aData;
        SetText(m_textPeriod, PeriodOf(aData));
        bool newUser = aData.type == AttendanceType.kNewUser;
        SetText(m_textTitle, CharacterViews.Text(newUser ? "main.ui.attendance.new" : "main.ui.attendance.title"));
        SetText(m_textDescription, CharacterViews.Text(newUser ? "main.ui.attendance.new.desc" : "main.ui.attendance.new.duration"));

        List<AttendanceInfo> list = Neighbours.AttendanceList;
        AttendanceInfo? record = list.Find(a => a.AttendanceID == aData.dataID);
        if (record is null)
        {
            record = new AttendanceInfo { AttendanceID = aData.dataID, Day = 0, RewardLastcheck = DateTime.MinValue };
            list.Add(record);
        }

        m_attendanceInfo = record;
        int shown = ShownDays(record.Day, Neighbours.IsClaimable(aData));
        string dayFormat = CharacterViews.Text("main.ui.attendance.title.day");
        int i = 0;
        foreach ((int day, AttendanceDayData entry) in aData.dayData)
        {
            // Days past the cards are not shown.
            if (i >= m_eventRewardButtonList.Count)
            {
                break;
            }

            RewardData reward = entry.reward;
            string title = string.Format(CultureInfo.CurrentCulture, dayFormat, day.ToString(CultureInfo.InvariantCulture));
            Engine.World.Sprite? icon = SpriteManager.Instance?.GetRewardSprite((RewardType)reward.RewardType, reward.RewardId, false);
            m_eventRewardButtonList[i].SetRewardButtonContent(shown >= day, title, icon, AmountText(reward), i == record.Day);
            i++;
        }
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        foreach (UIEventRewardButton button in m_eventRewardButtonList)
        {
            button.OpenAnimation();
        }

        if (m_attendanceData is { } data && m_attendanceInfo is not null && Neighbours.IsClaimable(data))
        {
            m_claiming = true;
            StartRoutine(Claim(), "claim");
        }
    }

    public override void OpenAnimationEnd()
    {
        base.OpenAnimationEnd();
        if (m_claiming)
        {
            // The claim still runs: touches stay off until it is answered.
            UIManager.Instance?.TouchDisable();
        }
    }

    public override void Close()
    {
        StopRoutines("claim");
        if (m_claiming)
        {
            m_claiming = false;
            UIManager.Instance?.TouchEnable();
        }

        ClosePopUp(m_animator, false, false);
    }

    /// <summary>Swallowed while the claim runs or touch is locked; otherwise it closes the popup.</summary>
    public override bool OnBackPressed()
    {
        if (m_claiming || UIManager.Instance?.IsTouchDisabled() == true)
        {
            return true;
        }

        return base.OnBackPressed();
    }

    /// <summary>Days that show claimed: all claimed ones, or, when a repeating week starts again today, none.</summary>
    public static int ShownDays(int claimedDays, bool claimableNow) => claimableNow ? claimedDays % 7 : claimedDays;

    /// <summary>"{0} {1}/{2} ~ {3}/{4}" for a dated event's window; empty for the others.</summary>
    public static string PeriodOf(AttendanceData aData)
    {
        ArgumentNullException.ThrowIfNull(aData);
        return aData.type != AttendanceType.kEvent ? string.Empty : string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2} ~ {3}/{4}",
            CharacterViews.Text("main.ui.attendance.common.duration"), aData.startTime.Month, aData.startTime.Day, aData.endTime.Month, aData.endTime.Day);
    }

    /// <summary>Hours for unlimited lives ("24h"), nothing for a character, else the amount.</summary>
    public static string AmountText(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return (RewardType)reward.RewardType switch
        {
            RewardType.kUnlimitedLife => string.Format(CultureInfo.InvariantCulture, "{0}h", reward.RewardAmount),
            RewardType.kCharacter => string.Empty,
            _ => reward.RewardAmount.ToString(CultureInfo.InvariantCulture),
        };
    }

    private IEnumerator Claim()
    {
        UIManager.Instance?.TouchDisable();
        yield return Wait.ForSeconds(ClaimDelay);
        AttendanceInfo record = m_attendanceInfo!;
        Neighbours.SendClaim(record, () =>
        {
            int claimed = record.Day - 1;
            if (claimed >= 0 && claimed < m_eventRewardButtonList.Count)
            {
                m_eventRewardButtonList[claimed].StartGetRewardAni();
            }

            if (record.Day < m_eventRewardButtonList.Count)
            {
                m_eventRewardButtonList[record.Day].SetTomorrow(true);
            }

            Finish();
        }, Finish);
    }

    private void Finish()
    {
        m_claiming = false;

        // A character won is being revealed over the popup: the reveal gives touch back at its end.
        if (UIManager.Instance?.GetUI(UIType.kEventRewardPopup) is not UIEventRewardPopup { } reveal || !reveal.IsActive())
        {
            UIManager.Instance?.TouchEnable();
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
