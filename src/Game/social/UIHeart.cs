/*
 * Runs the popup for sending hearts to friends and asking for them. Initialize builds two row
 * lists from the player's friends, one per mode; SetInfo then picks the mode, sets texts and
 * panels and shows the matching list, while the invitable friends are fetched when their tab is
 * first opened. The scroll list works on the same row objects, so the ticks set there are what
 * OnClickOk reads. OK opens the platform's dialog; in send mode its callback reports the receivers
 * to the server, and the server call's callback marks the rows as sent.
 */
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Tools;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>
/// The heart popup: in send mode the game friends to send a heart each, once a day; in request mode the game
/// friends and, on a second tab, the platform friends to invite, to ask for hearts. Both go through the
/// platform's request dialog; sending also tells the server whom the hearts are for.
/// </summary>
public sealed class UIHeart : UIPopupBase
{
    public const int m_kMaxFBUserCount = UIHeartData.m_kMaxFBUserCount;

    /// <summary>
    /// True asks for hearts, false sends them. SetInfo changes it together with the panels, so the
    /// two stay in step.
    /// </summary>
    internal bool m_isRequest = true;
    internal readonly List<UIHeartData> m_sendHeartFriendDataList = [];
    internal readonly List<UIHeartData> m_requestFriendDataList = [];
    /// <summary>
    /// Null until the platform has answered, which is what makes the tab ask; an empty answer
    /// counts as fetched and is not asked for again.
    /// </summary>
    internal List<UIHeartData>? m_requestInviteAbleFriendList;
    internal UIHeartList? m_sendScrollHeartList;
    internal UIHeartList? m_requestScrollHeartList;
    internal SceneObject? m_sendPanel;
    internal SceneObject? m_requestPanel;
    internal Text? m_textTitle;
    internal Text? m_textOk;
    internal Text? m_textSelectAll;
    internal SceneObject? m_friendTabOn;
    internal SceneObject? m_inviteTabOn;
    internal Animator? m_animator;
    private bool m_showingInvitable;

    public IReadOnlyList<UIHeartData> SendRows => m_sendHeartFriendDataList;

    public IReadOnlyList<UIHeartData> RequestRows => m_requestFriendDataList;

    public IReadOnlyList<UIHeartData>? InvitableRows => m_requestInviteAbleFriendList;

    public bool IsRequestMode => m_isRequest;

    public bool IsInvitableTabShown => m_showingInvitable;

    public string TitleText => m_textTitle?.Value ?? string.Empty;

    public UIHeartList? VisibleList => m_isRequest ? m_requestScrollHeartList : m_sendScrollHeartList;

    private static ClientDataManager? Player => ClientDataManager.Existing;

    /// <summary>
    /// Falls back to the key itself, so a missing text shows as its key.
    /// </summary>
    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    public override UIType GetUIType() => UIType.kHeart;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_animator ??= Owner.Get<Animator>();
        // Cleared so that running Initialize again does not list the friends twice.
        m_sendHeartFriendDataList.Clear();
        m_requestFriendDataList.Clear();

        // The stage editor has no friends to send to.
        if (StageEditorManager.Instance is not null || Player is not { } player)
        {
            return;
        }

        foreach (ProtoBufClientData.FriendInfo friend in player.GetFriendsInfoList())
        {
            // Each friend gets a separate object per mode, so a tick or a sent mark in one mode
            // does not carry over to the other.
            m_sendHeartFriendDataList.Add(new UIHeartData(friend, false, false, false, player.LifeSendInfo));
            m_requestFriendDataList.Add(new UIHeartData(friend, true, false, false, player.LifeSendInfo));
        }
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close() => ClosePopUp(m_animator, false, false);

    public void SetInfo(bool isReqeust)
    {
        // The row lists must exist before they are shown, so this also works ahead of Open.
        checkInitialize();
        m_isRequest = isReqeust;
        Set(m_textTitle, Text(isReqeust ? "uiheart.title.2" : "uiheart.title.1"));
        Set(m_textOk, Text(isReqeust ? "uiheart.button.text.2" : "uiheart.button.text.1"));
        Set(m_textSelectAll, Text("uiheart.selectall"));
        m_requestPanel?.SetActive(isReqeust);
        m_sendPanel?.SetActive(!isReqeust);
        if (isReqeust)
        {
            foreach (UIHeartData row in m_requestFriendDataList)
            {
                // The disabled state left by a row's own ask button lasts only until the next
                // SetInfo, after which the game friend can be asked again.
                row.isReqeustAble = true;
            }

            ShowFriendsTab();
        }
        else
        {
            foreach (UIHeartData row in m_sendHeartFriendDataList)
            {
                // The send list starts without ticks; ShowFriendsTab does the same for the request
                // rows.
                row.IsToogleOn = false;
            }

            m_sendScrollHeartList?.Show(m_sendHeartFriendDataList);
        }
    }

    /// <summary>The game friends' tab of request mode.</summary>
    public void OnChangeRequstFriendToggle(bool isOn)
    {
        // Switching off is ignored, so a change of tabs acts once, through the tab being switched
        // on.
        if (!isOn)
        {
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        ShowFriendsTab();
    }

    /// <summary>The invitable friends' tab: asked of the platform the first time.</summary>
    public void OnChangeRequstAllToggle(bool isOn)
    {
        if (!isOn)
        {
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // Reusing the rows keeps their asked state; only their ticks are cleared when they are
        // shown.
        if (m_requestInviteAbleFriendList is { } rows)
        {
            ShowRequestRows(rows, invitable: true);
            return;
        }

        Player?.GetInviteAbleFriendInfoList(list =>
        {
            // Stores the list before it is shown, which is why the field cannot be null on the
            // next line.
            createInvaiteAbleFriendInfo(list);
            ShowRequestRows(m_requestInviteAbleFriendList!, invitable: true);
        });
    }

    public void createInvaiteAbleFriendInfo(List<ProtoBufClientData.FriendInfo> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // No send records are passed, because UpdateSendAbleData does not look at them for request
        // or invite rows.
        m_requestInviteAbleFriendList = [.. list.Select(f => new UIHeartData(f, true, true, false, null))];
    }

    public void OnClickSelectAll()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        List<UIHeartData> rows = CurrentRows;
        UIHeartData.SelectAll(rows);
        if (m_isRequest)
        {
            // Without keepTicks the redraw would clear the ticks that SelectAll has just set.
            ShowRequestRows(rows, invitable: false, keepTicks: true);
        }
        else
        {
            m_sendScrollHeartList?.UpdateCurrentMoved();
        }
    }

    /// <summary>The first 40 ticked friends through the dialog; in send mode the server records the hearts.</summary>
    public void OnClickOk()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // With 45 ticked in send mode, the first 40 are taken and lose their ticks once the server
        // call is done, so a second press takes the other 5.
        List<UIHeartData> taken = UIHeartData.TakeTicked(CurrentRows);
        if (taken.Count == 0 || SocialRequestDialog.Platform() is not { } sns)
        {
            return;
        }

        // Captured now, because the callback runs later and SetInfo may have switched the mode by
        // then.
        bool request = m_isRequest;
        string message = HeartTexts.Message(request ? "common.facebook.reqeustheart" : "common.facebook.sendheart", sns.MyName);
        // The dialog is addressed by PlatformUID and the server call below by UID, so the two id
        // lists are not interchangeable.
        sns.AppReqeust(message, [.. taken.Select(t => t.FriendInfo.PlatformUID ?? string.Empty)], Text("common.game.title"), () =>
        {
            if (request)
            {
                return;
            }

            // Sent from the dialog's callback, and the rows are marked in the server call's own
            // callback, so they stay sendable until both have come back.
            QuvoNetworkManager.Instance?.SendPlatformLife([.. taken.Select(t => t.FriendInfo.UID ?? string.Empty)], () =>
            {
                foreach (UIHeartData row in taken)
                {
                    (row.IsSendAble, row.IsToogleOn) = (false, false);
                }

                m_sendScrollHeartList?.UpdateCurrentMoved();
            });
        });
    }

    private List<UIHeartData> CurrentRows => m_isRequest ? m_requestFriendDataList : m_sendHeartFriendDataList;

    private void ShowFriendsTab() => ShowRequestRows(m_requestFriendDataList, invitable: false);

    /// <summary>
    /// Shows rows in the one scroll list that both request tabs share and switches the tab marks to
    /// match. Ticks are cleared unless keepTicks is set, so changing tabs starts with none.
    /// </summary>
    private void ShowRequestRows(List<UIHeartData> rows, bool invitable, bool keepTicks = false)
    {
        if (!keepTicks)
        {
            foreach (UIHeartData row in rows)
            {
                row.IsToogleOn = false;
            }
        }

        m_showingInvitable = invitable;
        m_friendTabOn?.SetActive(!invitable);
        m_inviteTabOn?.SetActive(invitable);
        m_requestScrollHeartList?.Show(rows);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
