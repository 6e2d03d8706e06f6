/*
 * Draws one friend in the heart popup's scroll list and handles the tick and the row's own send or
 * ask button. Row objects are reused while scrolling, so Setup may point an item at another
 * friend; m_currentData is the friend drawn now. Ticks and the sent or asked state are written to
 * that UIHeartData, and the widgets only mirror it. The buttons open the platform's dialog, whose
 * callbacks check that the row still shows the same friend before they touch its widgets.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Social;

/// <summary>One friend's row of the heart popup: picture, name, the tick, and a send or ask button of its own.</summary>
public sealed class UIHeartItem : PooledScrollRectElement<UIHeartData>
{
    internal UIHeartList? m_list;
    internal RawImage? m_picture;
    internal Text? m_textName;
    internal SceneObject? m_sendButton;
    internal SceneObject? m_sendDisabledButton;
    internal SceneObject? m_requestButton;
    internal SceneObject? m_requestDisabledButton;
    internal Button? m_toggleButton;
    internal SceneObject? m_tickMark;
    /// <summary>
    /// Null until the first valid Setup; until then the buttons play their sound but open no
    /// dialog.
    /// </summary>
    internal UIHeartData? m_currentData;

    public UIHeartData? CurrentData => m_currentData;

    public string FriendName => m_textName?.Value ?? string.Empty;

    /// <summary>The tick: on and whether it may be changed.</summary>
    public (bool IsOn, bool Interactable) HeartToggle => (m_tickMark?.ActiveSelf == true, m_toggleButton?.Interactable == true);

    public bool IsSendDisabledShown => m_sendDisabledButton?.ActiveSelf == true;

    public bool IsRequestDisabledShown => m_requestDisabledButton?.ActiveSelf == true;

    private static ClientDataManager? Player => ClientDataManager.Existing;

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    public override void Setup(int placement, List<UIHeartData> allData)
    {
        ArgumentNullException.ThrowIfNull(allData);
        // A placement outside the list leaves the row as it was, including its current friend.
        if (placement < 0 || placement >= allData.Count)
        {
            return;
        }

        UIHeartData data = m_currentData = allData[placement];
        if (m_textName is not null)
        {
            // The name has three sources: the invite lookup, the game friend lookup, or the bare
            // UID while there is no player data.
            m_textName.Value = Player is { } player
                ? data.isInviteFriend ? player.GetFriendName(data.FriendInfo, true) ?? string.Empty : SocialRequestDialog.FriendName(player, data.FriendInfo)
                : data.FriendInfo.UID ?? string.Empty;
        }

        if (m_picture is not null)
        {
            // The default picture stands in whenever the player data gives no texture.
            m_picture.Texture = Player?.GetFriendTexture(data.FriendInfo, data.isInviteFriend) ?? SpriteManager.Instance?.DefaultUserTexture;
        }

        SetToggle(data.IsToogleOn);
        // Request and invite rows can be ticked at any time; only a send row can be held back.
        bool selectable = true;
        if (!data.IsRequest && !data.isInviteFriend)
        {
            // Worked out from the send records at each draw, so the records decide and not the
            // flag's last value: a friend whose UID is among them cannot be ticked.
            data.UpdateSendAbleData(Player?.LifeSendInfo);
            selectable = data.IsSendAble;
        }

        if (m_toggleButton is not null)
        {
            m_toggleButton.Interactable = selectable;
        }

        // The four conditions exclude one another, so one button object shows at a time; a send
        // row already used gets the disabled send button.
        m_sendButton?.SetActive(!data.IsRequest && data.IsSendAble);
        m_sendDisabledButton?.SetActive(!data.IsRequest && !data.IsSendAble);
        m_requestButton?.SetActive(data.IsRequest && data.isReqeustAble);
        m_requestDisabledButton?.SetActive(data.IsRequest && !data.isReqeustAble);
    }

    /// <summary>The tick was pressed.</summary>
    public void OnClickToggle()
    {
        // Setup switches Interactable off for a friend already sent to, so a press cannot tick
        // that row.
        if (m_toggleButton is { Interactable: true } && m_currentData is not null)
        {
            OnChangeToggle(!m_currentData.IsToogleOn);
        }
    }

    public void OnChangeToggle(bool isOn)
    {
        if (m_currentData is not null)
        {
            // Stored in the data, so the tick survives the row being reused and is there when the
            // popup's OK collects the ticked rows.
            m_currentData.IsToogleOn = isOn;
        }

        SetToggle(isOn);
    }

    /// <summary>
    /// Changes the mark only; OnChangeToggle is the one that also changes the choice.
    /// </summary>
    public void SetToggle(bool isOn) => m_tickMark?.SetActive(isOn);

    public void OnClickRequestHeart()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (m_currentData is not { } data || SocialRequestDialog.Platform() is not { } sns)
        {
            return;
        }

        // The callback works on data, the friend at the moment of the press, because m_currentData
        // may have moved on by the time it runs.
        sns.AppReqeust(HeartTexts.Message("common.facebook.reqeustheart", sns.MyName), [data.FriendInfo.PlatformUID ?? string.Empty], Text("common.game.title"), () =>
        {
            data.isReqeustAble = false;
            // The friend is marked as asked either way, so a row that draws the friend later shows
            // the disabled button; the widgets change now only if this row still shows that
            // friend.
            if (ReferenceEquals(m_currentData, data))
            {
                m_requestButton?.SetActive(false);
                m_requestDisabledButton?.SetActive(true);
            }
        });
    }

    public void OnClickSendHeart()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (m_currentData is not { } data || SocialRequestDialog.Platform() is not { } sns)
        {
            return;
        }

        // The dialog comes first and the server call follows from its callback. Nothing in the row
        // changes until the server call's callback runs.
        sns.AppReqeust(HeartTexts.Message("common.facebook.sendheart", sns.MyName), [data.FriendInfo.PlatformUID ?? string.Empty], Text("common.game.title"), () =>
            QuvoNetworkManager.Instance?.SendPlatformLife([data.FriendInfo.UID ?? string.Empty], () =>
            {
                (data.IsSendAble, data.IsToogleOn) = (false, false);
                // Without this check, a row reused in the meantime would show another friend as
                // already sent to.
                if (ReferenceEquals(m_currentData, data))
                {
                    // These steps repeat what Setup draws for a friend already sent to, since no
                    // redraw of the list is requested here.
                    SetToggle(false);
                    if (m_toggleButton is not null)
                    {
                        m_toggleButton.Interactable = false;
                    }

                    m_sendButton?.SetActive(false);
                    m_sendDisabledButton?.SetActive(true);
                }
            }));
    }
}
