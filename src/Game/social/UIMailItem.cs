/*
 * Shows one post in a recycled mail row, keeps its countdown current and handles the tap. Setup
 * binds the row to a post, clears what the previous post left behind and calls UpdateTime, which
 * OnUpdate then repeats. UpdateTime also sets isShowExpired, and OnClickItem relies on that flag
 * to choose between dropping the post and claiming it from the server. Removal goes through the
 * list's DeleteMailItem callback, since the row does not own the data. MailMessages opens the
 * one-button notices, such as the one for a full heart count.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Social;

/// <summary>One mail row: sender, title, description, reward and time left; a tap claims it.</summary>
public sealed class UIMailItem : PooledScrollRectElement<UIMailData>
{
    /// <summary>
    /// Longest side, in layout units, that a reward picture may have.
    /// </summary>
    public const float KItemImageSIze = 98f;

    internal UIMailList? m_list;
    internal RawImage? m_senderPicture;
    internal Text? m_textTitle;
    internal Text? m_textUserName;
    internal Text? m_textDescription;
    internal Image? m_rewardImage;
    internal Text? m_textRewardValue;
    internal Text? m_textTime;
    internal CanvasGroup? m_rowGroup;

    internal UIMailData? m_currentData;
    internal bool isShowExpired;
    /// <summary>
    /// The four numbers last written to the time text, with -1 for a unit that is not shown. All
    /// four at -1 means nothing is written yet.
    /// </summary>
    internal int preDays = -1;
    internal int preHours = -1;
    internal int preMinutes = -1;
    internal int preSeconds = -1;
    internal TimeSpan remainTime;

    public UIMailData? CurrentData => m_currentData;

    /// <summary>
    /// Reads whichever of the two title texts Setup left active: the plain title, or else the user
    /// name.
    /// </summary>
    public string TitleText => m_textTitle is { Owner.ActiveSelf: true } t ? t.Value : m_textUserName?.Value ?? string.Empty;

    public string DescriptionText => m_textDescription?.Value ?? string.Empty;

    public string RewardValueText => m_textRewardValue?.Value ?? string.Empty;

    public string TimeText => m_textTime?.Value ?? string.Empty;

    public ITexture? SenderPicture => m_senderPicture?.Texture;

    /// <summary>
    /// May be null, so each use below has a fallback or does nothing.
    /// </summary>
    private static ClientDataManager? Player => ClientDataManager.Existing;

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>
    /// Binds the row to allData[placement]. An index outside the list leaves the row showing what
    /// it had.
    /// </summary>
    public override void Setup(int placement, List<UIMailData> allData)
    {
        ArgumentNullException.ThrowIfNull(allData);
        if (placement < 0 || placement >= allData.Count)
        {
            return;
        }

        m_currentData = allData[placement];
        PostInfo post = m_currentData.PostInfo;
        // When the title is a user id, the name text replaces the title text. An id that yields no
        // friend name is shown raw.
        bool byUser = post.TitleType == StringType.kUserID;
        m_textTitle?.Owner.SetActive(!byUser);
        m_textUserName?.Owner.SetActive(byUser);
        if (byUser)
        {
            Set(m_textUserName, Player?.GetFriendName(post.Title ?? string.Empty) ?? post.Title);
        }
        else
        {
            Set(m_textTitle, post.TitleType == StringType.kStringBag ? Text(post.Title ?? string.Empty) : post.Title);
        }

        Set(m_textDescription, DescriptionOf(post));
        if (m_senderPicture is not null)
        {
            // For a friend's post the title is looked up as the friend's user id; other posts get
            // a picture numbered by their sender.
            m_senderPicture.Texture = post.PostType == PostType.kFriend
                ? FriendPicture(post.Title)
                : SpriteManager.Instance?.GetDefalutNPCProfileTexture(MailBox.SenderPictureNumber(post.Sender));
            // Covers a null from either branch above.
            m_senderPicture.Texture ??= SpriteManager.Instance?.DefaultUserTexture;
        }

        Set(m_textRewardValue, MailBox.RewardValueText(post.Reward));
        if (m_rewardImage is not null)
        {
            m_rewardImage.Sprite = post.Reward is { } reward ? SpriteManager.Instance?.GetRouletteRewardSprite(reward.RewardType, reward.TypeID) : null;
            // With no reward, or no sprite for it, the picture is hidden so that a recycled row
            // does not keep the last one.
            m_rewardImage.Owner.SetActive(m_rewardImage.Sprite is not null);
            if (m_rewardImage.Sprite is { } sprite)
            {
                // Natural size, shrunk to fit the reward well when larger.
                Vector2 size = sprite.NativeSize;
                // A 196 by 98 sprite gets scale 0.5 and becomes 98 by 49; a 50 by 40 one would get
                // 1.96, which is cut to 1. The inner floor of 1 avoids dividing by zero for an
                // empty sprite.
                float scale = MathF.Min(1f, KItemImageSIze / MathF.Max(1f, MathF.Max(size.X, size.Y)));
                m_rewardImage.RectTransform.SetSize(size * scale);
            }
        }

        // Needed because rows are reused: a flag left over from an expired post would make a tap
        // discard a live one unclaimed.
        isShowExpired = false;
        preDays = preHours = preMinutes = preSeconds = -1;
        if (m_rowGroup is not null)
        {
            m_rowGroup.Alpha = 1f;
        }

        UpdateTime();
    }

    /// <summary>The description line: a text key, a weekly-ranking place, or the text itself.</summary>
    public static string DescriptionOf(PostInfo post)
    {
        ArgumentNullException.ThrowIfNull(post);
        string description = post.Description ?? string.Empty;
        return post.DescriptionType switch
        {
            StringType.kStringBag => Text(description),
            StringType.kRanking => Format(Text("main.ui.sidepanel.mailbox.weeklyranking.reward.contents"), description),
            _ => description,
        };
    }

    /// <summary>
    /// If the template is malformed, the argument is appended instead: "Place {0" with "3" gives
    /// "Place {0 3".
    /// </summary>
    private static string Format(string template, string argument)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, argument);
        }
        catch (FormatException)
        {
            return template + " " + argument;
        }
    }

    /// <summary>
    /// The default picture stands in when there is no player or no friend has this id.
    /// </summary>
    private static ITexture? FriendPicture(string? uid) =>
        Player is { } player && player.GetFriendsInfoList().Find(f => f.UID == uid) is { } friend
            ? player.GetFriendTexture(friend, false)
            : SpriteManager.Instance?.DefaultUserTexture;

    protected override void OnUpdate() => UpdateTime();

    /// <summary>Rewrites the time text only when one of its two numbers changed; once after expiry.</summary>
    private void UpdateTime()
    {
        if (m_currentData is null || m_textTime is null)
        {
            return;
        }

        // Prefers the server-based clock, so a wrong device clock does not shift the countdown;
        // device time is the fallback.
        DateTime now = Player?.Services.Clock.ServerBaseUtcNow ?? DateTime.UtcNow;
        DateTime expiry = m_currentData.PostInfo.ExpiredTime;
        if (MailBox.IsExpired(m_currentData.PostInfo, now))
        {
            // The label and the fade are applied once per binding; later updates pass straight
            // through.
            if (!isShowExpired)
            {
                isShowExpired = true;
                m_textTime.Value = Text("ui.mail.expired");

                // Faded: it can only be tapped away.
                if (m_rowGroup is not null)
                {
                    m_rowGroup.Alpha = 0.6f;
                }
            }

            return;
        }

        // Picks the two units to watch: 2 days 5 hours gives (2, 5, -1, -1), 3 hours 20 minutes
        // gives (-1, 3, 20, -1), and 12 minutes 5 seconds gives (-1, -1, 12, 5). The text is thus
        // rewritten hourly, by the minute or by the second.
        remainTime = expiry - now;
        (int days, int hours, int minutes, int seconds) = remainTime.Days >= 1 ? (remainTime.Days, remainTime.Hours, -1, -1)
            : remainTime.Hours == 0 ? (-1, -1, remainTime.Minutes, remainTime.Seconds)
            : (-1, remainTime.Hours, remainTime.Minutes, -1);
        if ((days, hours, minutes, seconds) == (preDays, preHours, preMinutes, preSeconds))
        {
            return;
        }

        (preDays, preHours, preMinutes, preSeconds) = (days, hours, minutes, seconds);
        m_textTime.Value = MailBox.TimeLeftText(expiry, now) ?? string.Empty;
    }

    /// <summary>A tap: an expired post just leaves; a heart past the life cap is refused; otherwise the claim.</summary>
    public void OnClickItem()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (m_currentData is not { } data)
        {
            return;
        }

        // Goes by the flag UpdateTime set, so the tap matches what the row shows. No request is
        // sent.
        if (isShowExpired)
        {
            m_list?.DeleteMailItem?.Invoke(data);
            return;
        }

        PostInfo post = data.PostInfo;
        // Without a player the cap is int.MaxValue, which no sum can exceed, so the check below
        // lets the claim through.
        int maxLife = Player?.Services.Tables.Constants.MaxLife ?? int.MaxValue;
        // Reaching the cap exactly is allowed: with a cap of 5 and 4 lives, a reward of 1 passes
        // and a reward of 2 is refused.
        if (post.Reward is { RewardType: RewardType.kLife } life && (Player?.LifeInfo?.Value ?? 0) + life.Amount > maxLife)
        {
            MailMessages.ShowFull();
            return;
        }

        // The reply may arrive after the row has been bound to another post, so the callback uses
        // the captured data and post, not m_currentData. The post leaves the list and the rewards
        // are given before the currency display is refreshed.
        QuvoNetworkManager.Instance?.SendPostReceive([post.UID ?? string.Empty], rewards =>
        {
            m_list?.DeleteMailItem?.Invoke(data);
            Player?.GiveReward(rewards);
            Player?.Services.Views.UpdateCurrency();
            if (post.Reward is { RewardType: RewardType.kCharacter } character
                && UIManager.Instance?.Open(UIType.kEventRewardPopup) is UIEventRewardPopup popup)
            {
                popup.SetInfoRewardCharacter(character.TypeID);
            }
        }, null);
    }

    private static void Set(Text? text, string? value)
    {
        if (text is not null)
        {
            text.Value = value ?? string.Empty;
        }
    }
}

/// <summary>The mail tab's one-button messages.</summary>
internal static class MailMessages
{
    public static void ShowFull() => Show("common.ui.noheartleft.full");

    public static void ShowReceived() => Show("ui.mail.receive");

    public static void ShowExpiredOnly() => Show("ui.mail.expiredonly");

    /// <summary>
    /// Takes a text key, not finished text. Nothing is shown if the manager is missing or opens
    /// something other than a UIMessagePopUp.
    /// </summary>
    private static void Show(string message)
    {
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
        {
            static string T(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
            popup.SetMassegePopUp(QuvoMessageType.kOk, T("common.stage.bonus.notice"), T(message), T("common.ui.ok"), string.Empty, string.Empty,
                false, null, null, null, MessageXButtonType.kOk, false, null);
        }
    }
}
