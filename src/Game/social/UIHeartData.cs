using ProtoBufClientData;

namespace Quvo.Game.Social;

/// <summary>One friend's row of the heart popup.</summary>
public sealed class UIHeartData
{
    /// <summary>Most friends one platform dialog may address.</summary>
    public const int m_kMaxFBUserCount = 40;

    public UIHeartData(FriendInfo friend, bool isRequest, bool isInviteFriend, bool ticked, LifeSendInfo? sent)
    {
        FriendInfo = friend ?? throw new ArgumentNullException(nameof(friend));
        IsRequest = isRequest;
        this.isInviteFriend = isInviteFriend;
        IsToogleOn = ticked;
        UpdateSendAbleData(sent);
    }

    public FriendInfo FriendInfo { get; }

    public bool IsToogleOn { get; set; }

    public bool IsRequest { get; }

    public bool isInviteFriend { get; }

    public bool IsSendAble { get; set; } = true;

    public bool isReqeustAble { get; set; } = true;

    /// <summary>A game friend's send row may send until the day's records hold the friend.</summary>
    public void UpdateSendAbleData(LifeSendInfo? sent)
    {
        if (!IsRequest && !isInviteFriend)
        {
            IsSendAble = sent?.LifeSendFriendInfos.Exists(s => s.UID == FriendInfo.UID) != true;
        }
    }

    /// <summary>The ticked rows one dialog takes, in list order: the first 40.</summary>
    public static List<UIHeartData> TakeTicked(IEnumerable<UIHeartData> rows) =>
        [.. rows.Where(r => r.IsToogleOn).Take(m_kMaxFBUserCount)];

    /// <summary>Ticks every sendable row unless all are ticked already, then unticks them.</summary>
    public static void SelectAll(List<UIHeartData> rows)
    {
        bool tick = rows.Exists(r => (r.IsRequest || r.IsSendAble) && !r.IsToogleOn);
        foreach (UIHeartData row in rows.Where(r => r.IsRequest || r.IsSendAble))
        {
            row.IsToogleOn = tick;
        }
    }
}
