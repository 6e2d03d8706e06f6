/*
 * Fills the mail, medal, mission and achievement tabs of the side panel and handles what is tapped
 * in the mail tab. OnInitialized wires the requests and callbacks, then loads the posts and the
 * ranking the player already has; OnPanelShown refreshes a tab each time ShowPanel activates it.
 * Posts and the open sub-tab live in m_mailBox, and the handlers here change them there first,
 * then call UpdateMailState to redraw list, notice, bottom bar and badges from it. Server time
 * decides which posts count as expired.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

// The side panel's social tabs: mail with its two sub-tabs, the medal ranking, the mission and achievement rows.
public sealed partial class UIMainState
{
    private readonly MailBox m_mailBox = new();
    internal UIMailList? m_mailList;
    internal SceneObject? m_friendMailOn;
    internal SceneObject? m_presentMailOn;
    internal Text? m_friendMailBadge;
    internal Text? m_presentMailBadge;
    internal SceneObject? m_noMessagePanel;
    internal SceneObject? m_mailBottomBar;
    internal UIMedalRankList? m_medalRankList;
    internal UIDailyMissionPanel? m_dailyMissionPanel;
    internal UIAchievementPanel? m_achievementPanel;

    public List<UIMailData> m_uiMailFriendDataList => m_mailBox.m_uiMailFriendDataList;

    public List<UIMailData> m_uiMailPresentDataList => m_mailBox.m_uiMailPresentDataList;

    public bool m_isActiveFriendMail => m_mailBox.m_isActiveFriendMail;

    public UIMailList? MailList => m_mailList;

    public UIMedalRankList? MedalRankList => m_medalRankList;

    public UIDailyMissionPanel? DailyMissionPanel => m_dailyMissionPanel;

    public UIAchievementPanel? AchievementPanel => m_achievementPanel;

    /// <summary>
    /// Reads the object's own flag, not whether it is visible, so it can be true while the side
    /// panel is closed.
    /// </summary>
    public bool IsNoMessageShown => m_noMessagePanel?.ActiveSelf == true;

    public bool IsReceiveAllShown => m_mailBottomBar?.ActiveSelf == true;

    partial void OnInitialized();

    partial void OnPanelShown(ToggleType type);

    partial void OnInitialized()
    {
        SocialRequestDialog.Install(VaroSNSManager.Instance);
        // A request set before initialisation is kept.
        RequestMailList ??= done =>
        {
            if (QuvoNetworkManager.Instance is not { } network)
            {
                // With no network the request ends at once, so setToggle's callback still lifts
                // the loading cover and shows the mail panel.
                done();
                return;
            }

            network.GetPostData(done);
        };
        RequestNewMissions ??= done => QuvoNetworkManager.Instance?.TryGetNewDailyMission(done);
        if (m_dailyMissionPanel?.Timer is { } countdown)
        {
            // Removing before adding leaves one subscription even if this runs again; two would
            // call OnMissionsExpired twice per expiry.
            countdown.refreshAction -= OnMissionsExpired;
            countdown.refreshAction += OnMissionsExpired;
        }
        // Counted afresh on each call, so a post that expires drops out without a new list
        // arriving.
        MailCount = () => Claimable(m_mailBox.m_uiMailFriendDataList) + Claimable(m_mailBox.m_uiMailPresentDataList);
        if (m_mailList is not null)
        {
            m_mailList.DeleteMailItem = DeleteMailItem;
        }

        CreateMailItem(Player?.PostInfos);
        createMedalRanks();
    }

    /// <summary>
    /// Runs after the panel is active. For mail that is when the request ends, or straight away if
    /// the last one was under a minute ago.
    /// </summary>
    partial void OnPanelShown(ToggleType type)
    {
        switch (type)
        {
            case ToggleType.kMail:
                UpdateMailState();
                break;
            case ToggleType.kDailyMission:
                m_dailyMissionPanel?.CreateMissionContent();
                break;
            case ToggleType.kAchievement:
                m_achievementPanel?.UpdateAchievementItem();
                break;
            case ToggleType.kMedalRank:
                m_medalRankList?.UpdateCurrentMoved();
                break;
        }
    }

    /// <summary>A new post list: friends' posts and presents apart, in the server's order; opens the sub-tab that has mail.</summary>
    public void CreateMailItem(List<PostInfo>? postList)
    {
        if (postList is null)
        {
            // Null means no list to show, so the present posts stay; an empty list goes on and is
            // filled in like any other.
            return;
        }

        bool friends = m_mailBox.Fill(postList);

        // The switch always takes effect, even onto the sub-tab already open.
        m_mailBox.m_isActiveFriendMail = !friends;
        // If friends is true, the flag has just been set to false, so the equality test in the
        // handler lets the switch through.
        OnClickSideMailToggleButton(friends);
    }

    public void OnClickSideMailToggleButton(bool isFriend)
    {
        // Played before the test below, so a tap on the open sub-tab still clicks.
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (isFriend == m_mailBox.m_isActiveFriendMail)
        {
            return;
        }

        m_mailBox.m_isActiveFriendMail = isFriend;
        m_friendMailOn?.SetActive(isFriend);
        m_presentMailOn?.SetActive(!isFriend);
        m_mailList?.Show(m_mailBox.ActiveList);
        UpdateMailState();
    }

    /// <summary>
    /// Call after any change to the box. Notice and bottom bar go by listed posts, badges by
    /// claimable ones: with 3 posts, all expired, the list and bar show but the badge is hidden.
    /// </summary>
    public void UpdateMailState()
    {
        List<UIMailData> active = m_mailBox.ActiveList;
        m_mailList?.Owner.SetActive(false);
        m_noMessagePanel?.SetActive(active.Count == 0);
        m_mailBottomBar?.SetActive(active.Count > 0);
        Badge(m_friendMailBadge, Claimable(m_mailBox.m_uiMailFriendDataList));
        Badge(m_presentMailBadge, Claimable(m_mailBox.m_uiMailPresentDataList));
        if (m_mailList is not null)
        {
            // Compared by reference: the list is bound again only when the other sub-tab's posts
            // are due, while changes within the same one are left to UpdateCurrentMoved.
            if (!ReferenceEquals(m_mailList.GetScrollListData(), active))
            {
                m_mailList.SetScrollListData(active);
            }

            m_mailList.Owner.SetActive(true);
            m_mailList.UpdateCurrentMoved();
        }

        RefreshButtons();
    }

    // An expired post stays listed until it is tapped away, but there is nothing in it to claim: the badges leave it out.
    private int Claimable(List<UIMailData> posts)
    {
        // Read once, so one count judges all its posts by the same moment.
        DateTime now = ServerNow;
        return posts.Count(m => !MailBox.IsExpired(m.PostInfo, now));
    }

    private static void Badge(Text? badge, int count)
    {
        if (badge is null)
        {
            return;
        }

        badge.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Switches the text's parent, so at 0 the whole badge goes, not just the digit.
        badge.Owner.Parent?.SetActive(count > 0);
    }

    public void DeleteMailItem(UIMailData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Expired posts are dismissed, live ones deleted; a false result means no redraw.
        if (MailBox.IsExpired(data.PostInfo, ServerNow) ? m_mailBox.Dismiss(data) : m_mailBox.Delete(data))
        {
            UpdateMailState();
        }
    }

    /// <summary>Claims the open sub-tab's posts, skipping the hearts that would pass the life cap.</summary>
    public void OnClickReceiveAllMailItem()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        int lives = Player?.LifeInfo?.Value ?? 0;
        // Without a player the cap is int.MaxValue, so it holds no heart back.
        int maxLife = Player?.Services.Tables.Constants.MaxLife ?? int.MaxValue;
        DateTime now = ServerNow;
        List<UIMailData> collected = MailBox.CollectReceiveAll(m_mailBox.ActiveList, lives, maxLife, now);
        if (collected.Count == 0)
        {
            // Only expired posts left: nothing to receive, and the hearts were not the reason.
            if (m_mailBox.ActiveList.TrueForAll(m => MailBox.IsExpired(m.PostInfo, now)))
            {
                // An empty sub-tab would land here too, as TrueForAll is true of an empty list,
                // but UpdateMailState hides the bottom bar then.
                MailMessages.ShowExpiredOnly();
            }
            else
            {
                // At least one post is still live, yet none was collected: the life cap held them
                // back.
                MailMessages.ShowFull();
            }

            return;
        }

        // Posts leave the box only in the reply, so until then they stay listed; hearts left out
        // of the collection remain afterwards. The redraw comes once, after the loop.
        QuvoNetworkManager.Instance?.SendPostReceive([.. collected.Select(c => c.PostInfo.UID ?? string.Empty)], rewards =>
        {
            foreach (UIMailData data in collected)
            {
                m_mailBox.Delete(data);
            }

            UpdateMailState();
            // Rewards are credited before the currency views refresh, or those would show the old
            // amounts.
            Player?.GiveReward(rewards);
            Player?.Services.Views.UpdateCurrency();
            MailMessages.ShowReceived();
        }, null);
    }

    /// <summary>The medal tab: the player among the cached friends; an error keeps what the list had.</summary>
    public void createMedalRanks()
    {
        if (m_medalRankList is null || Player is not { } player)
        {
            return;
        }

        try
        {
            var mine = new UIMedalRankData
            {
                UserName = Text("ui.me"),
                StarScore = player.StarScore?.Value ?? 0,
                UserTexture = player.getMyTexture(),
            };
            List<FriendInfo> friends = player.GetFriendsInfoList();
            List<UIMedalRankData> ranks = MedalRanking.createMedalRanks(mine, friends,
                f => SocialRequestDialog.FriendName(player, f), f => player.GetFriendTexture(f, false));
            // Reached only once the ranking is built, so an InvalidOperationException while
            // building it leaves the former rows; other exception types are not caught.
            m_medalRankList.Show(ranks);
        }
        catch (InvalidOperationException e)
        {
            Logger.Log("The medal ranking was not built: " + e.Message);
        }
    }

    public int IsCompareMedalRank(UIMedalRankData dataA, UIMedalRankData dataB) => MedalRanking.IsCompareMedalRank(dataA, dataB);
}
