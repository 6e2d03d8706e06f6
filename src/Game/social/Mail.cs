using System.Globalization;
using ProtoBufClientData;

namespace Quvo.Game.Social;

/// <summary>One post of the mailbox.</summary>
public sealed class UIMailData(PostInfo post)
{
    public PostInfo PostInfo = post ?? throw new ArgumentNullException(nameof(post));
}

/// <summary>
/// The mail tab's two sub-tabs: hearts from friends and presents, in the server's order, and which is open.
/// The hub's mail panel draws from it.
/// </summary>
public sealed class MailBox
{
    public readonly List<UIMailData> m_uiMailFriendDataList = [];
    public readonly List<UIMailData> m_uiMailPresentDataList = [];

    /// <summary>The friend sub-tab is open.</summary>
    public bool m_isActiveFriendMail = true;

    // Expired posts the player tapped away: the server lists them a while longer, the tabs do not.
    private readonly HashSet<string> m_dismissed = new(StringComparer.Ordinal);

    public List<UIMailData> ActiveList => m_isActiveFriendMail ? m_uiMailFriendDataList : m_uiMailPresentDataList;

    /// <summary>Sorts a new post list into the sub-tabs; returns the sub-tab to open (true: friends).</summary>
    public bool Fill(IEnumerable<PostInfo> posts)
    {
        m_uiMailFriendDataList.Clear();
        m_uiMailPresentDataList.Clear();
        foreach (PostInfo post in posts)
        {
            if (post.UID is { } uid && m_dismissed.Contains(uid))
            {
                continue;
            }

            (post.PostType == PostType.kFriend ? m_uiMailFriendDataList : m_uiMailPresentDataList).Add(new UIMailData(post));
        }

        return m_uiMailFriendDataList.Count > 0 || m_uiMailPresentDataList.Count == 0;
    }

    /// <summary>Removes a post from its sub-tab; true when it was there.</summary>
    public bool Delete(UIMailData data) =>
        (data.PostInfo.PostType == PostType.kFriend ? m_uiMailFriendDataList : m_uiMailPresentDataList).Remove(data);

    /// <summary>Removes an expired post for good: later lists from the server leave it out.</summary>
    public bool Dismiss(UIMailData data)
    {
        if (data.PostInfo.UID is { } uid)
        {
            m_dismissed.Add(uid);
        }

        return Delete(data);
    }

    /// <summary>
    /// The posts a receive-all claims: every post but the expired ones (the server refuses them; they stay listed
    /// until tapped), and, in list order, each heart post that still fits under the most lives with the hearts
    /// taken before it; a heart post that does not fit is kept for later and takes no room.
    /// </summary>
    public static List<UIMailData> CollectReceiveAll(IEnumerable<UIMailData> posts, int lives, int maxLife, DateTime now)
    {
        var collected = new List<UIMailData>();
        long running = lives;
        foreach (UIMailData post in posts)
        {
            if (IsExpired(post.PostInfo, now))
            {
                continue;
            }

            if (post.PostInfo.Reward is { RewardType: RewardType.kLife } reward)
            {
                if (running + reward.Amount > maxLife)
                {
                    continue;
                }

                running += reward.Amount;
            }

            collected.Add(post);
        }

        return collected;
    }

    /// <summary>A post whose time has run out: shown as expired, never claimed.</summary>
    public static bool IsExpired(PostInfo post, DateTime now) => post.ExpiredTime <= now;

    /// <summary>The time-left text of a post; null once it has expired (the row shows the expiry text).</summary>
    public static string? TimeLeftText(DateTime expiredTime, DateTime now)
    {
        if (expiredTime <= now)
        {
            return null;
        }

        TimeSpan left = expiredTime - now;
        return left.Days >= 1 ? string.Format(CultureInfo.InvariantCulture, "{0:D2}d {1:D2}h", left.Days, left.Hours)
            : left.Hours == 0 ? string.Format(CultureInfo.InvariantCulture, "{0:D2}m {1:D2}s", left.Minutes, left.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}h {1:D2}m", left.Hours, left.Minutes);
    }

    /// <summary>The default picture's number for a sender; 0 for one that is not a decimal number in range.</summary>
    public static int SenderPictureNumber(string? sender) =>
        int.TryParse(sender, NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : 0;

    /// <summary>The reward value text of a post.</summary>
    public static string RewardValueText(RewardInfo? reward) => reward switch
    {
        null => string.Empty,
        { RewardType: RewardType.kUnlimitedLife } => string.Format(CultureInfo.InvariantCulture, "{0}h", reward.Amount),
        { RewardType: RewardType.kCharacter } => string.Empty,
        _ => reward.Amount.ToString(CultureInfo.InvariantCulture),
    };
}
