/*
 * Fills one row of the medal ranking and handles its two actions, sending a heart and visiting a
 * friend's home. Setup binds the row to a place in the list and stores the friend in m_fInfo,
 * which both click handlers read. A null m_fInfo marks a row without a friend: it shows the
 * player's own level and character and hides the friend buttons. The heart passes through the
 * platform dialog and then the server before the buttons change, and HeartTexts supplies the
 * dialog's message.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Social;

/// <summary>One medal row: place, medals, name, level, pictures; a friend's row visits their home or sends a heart.</summary>
public sealed class UIMedalRankItem : PooledScrollRectElement<UIMedalRankData>
{
    /// <summary>
    /// Applied to the sprite's native size: a 100 by 200 character is shown at 68 by 136.
    /// </summary>
    public const float m_kCharacterScaleRate = 0.68f;

    internal Text? m_textMedal;
    internal Text? m_textUserName;
    internal Text? m_textRank;
    internal Text? m_textLevel;
    internal RawImage? m_userPicture;
    internal Image? m_imageCharacter;
    internal Image? m_imageRank;
    /// <summary>
    /// Backs for first, second and third place at indices 0 to 2; index 3 serves every lower place.
    /// </summary>
    internal Sprite?[] m_rankBackSprite = new Sprite?[4];
    internal SceneObject? m_buttonSendHeartGo;
    internal SceneObject? m_buttonDisableHeartGo;
    internal SceneObject? m_buttonUserHomeGo;
    internal FriendInfo? m_fInfo;

    public FriendInfo? FriendInfo => m_fInfo;

    /// <summary>
    /// Empty for the top three, whose number is hidden in favour of the rank back.
    /// </summary>
    public string RankText => m_textRank is { Owner.ActiveSelf: true } t ? t.Value : string.Empty;

    public string UserName => m_textUserName?.Value ?? string.Empty;

    public string MedalText => m_textMedal?.Value ?? string.Empty;

    public string LevelText => m_textLevel?.Value ?? string.Empty;

    public bool IsSendHeartShown => m_buttonSendHeartGo?.ActiveSelf == true;

    public bool IsHeartSentShown => m_buttonDisableHeartGo?.ActiveSelf == true;

    public bool IsUserHomeShown => m_buttonUserHomeGo?.ActiveSelf == true;

    public Sprite? RankBack => m_imageRank?.Sprite;

    private static ClientDataManager? Player => ClientDataManager.Existing;

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>
    /// Fills the row from allData[placement]; an index outside the list changes nothing. Rows are
    /// reused, so both the friend and the non-friend branch set the buttons and the character anew.
    /// </summary>
    public override void Setup(int placement, List<UIMedalRankData> allData)
    {
        ArgumentNullException.ThrowIfNull(allData);
        if (placement < 0 || placement >= allData.Count)
        {
            return;
        }

        UIMedalRankData data = allData[placement];
        m_fInfo = data.FriendInfo;
        if (m_textRank is not null)
        {
            m_textRank.Value = (placement + 1).ToString(CultureInfo.InvariantCulture);
            // Placement counts from 0, so the number first appears at placement 3, as "4".
            m_textRank.Owner.SetActive(placement >= 3);
        }

        if (m_imageRank is not null)
        {
            // Placements 0, 1 and 2 take their own back; 3 and above are capped to index 3.
            m_imageRank.Sprite = m_rankBackSprite[Math.Min(placement, 3)];
        }

        Set(m_textMedal, data.StarScore.ToString(CultureInfo.InvariantCulture));
        Set(m_textUserName, data.UserName);
        // The friend's stage if there is a friend, else the player's, else 0 when no player
        // exists.
        int level = m_fInfo?.LastClearStage ?? Player?.LastClearedStage ?? 0;
        Set(m_textLevel, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level));
        if (m_userPicture is not null)
        {
            m_userPicture.Texture = data.UserTexture ?? SpriteManager.Instance?.DefaultUserTexture;
        }

        if (m_fInfo is { } friend)
        {
            // A friend whose current character is not among their characters keeps the buttons and picture as they were.
            if (friend.CharacterInfos?.Find(c => c.UID == friend.CurrentCharacter) is not { } character)
            {
                return;
            }

            m_buttonUserHomeGo?.SetActive(true);
            // A missing player or send list counts as not sent, so the send button shows.
            bool sent = Player?.LifeSendInfo?.LifeSendFriendInfos?.Exists(s => s.UID == friend.UID) == true;
            m_buttonDisableHeartGo?.SetActive(sent);
            m_buttonSendHeartGo?.SetActive(!sent);
            SetCharacter(SpriteManager.Instance?.GetCharacterSprite(character.DataID));
        }
        else
        {
            m_buttonUserHomeGo?.SetActive(false);
            m_buttonDisableHeartGo?.SetActive(false);
            m_buttonSendHeartGo?.SetActive(false);
            // Without a current character the sprite is null, and SetCharacter hides the picture.
            SetCharacter(Player?.CurrentCharacter is { } mine ? SpriteManager.Instance?.GetCharacterSprite(mine.m_id) : null);
        }
    }

    /// <summary>
    /// Sets, shows and resizes the character picture together, so a reused row does not keep the
    /// size or visibility of the previous one.
    /// </summary>
    private void SetCharacter(Sprite? sprite)
    {
        if (m_imageCharacter is null)
        {
            return;
        }

        m_imageCharacter.Sprite = sprite;
        m_imageCharacter.Owner.SetActive(sprite is not null);
        if (sprite is not null)
        {
            m_imageCharacter.RectTransform.SetSize(sprite.NativeSize * m_kCharacterScaleRate);
        }
    }

    /// <summary>The platform's request dialog to the friend, then the server's record of the heart.</summary>
    public void OnClickSendHeart()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // Needs both a friend on this row and a platform to send through; otherwise the tap does
        // no more than play its sound.
        if (m_fInfo is not { } friend || SocialRequestDialog.Platform() is not { } sns)
        {
            return;
        }

        string message = HeartTexts.Message("common.facebook.sendheart", sns.MyName);
        // Two callbacks in sequence: the server is told from the dialog's callback, and the
        // buttons switch in the server call's own. Until then the send button stays up.
        sns.AppReqeust(message, [friend.PlatformUID ?? string.Empty], Text("common.game.title"), () =>
            QuvoNetworkManager.Instance?.SendPlatformLife([friend.UID ?? string.Empty], () =>
            {
                // The row may have been bound to someone else while the calls ran. Comparing
                // references keeps the switch off another friend's row.
                if (ReferenceEquals(m_fInfo, friend))
                {
                    m_buttonSendHeartGo?.SetActive(false);
                    m_buttonDisableHeartGo?.SetActive(true);
                }
            }));
    }

    public void OnClickUserHome()
    {
        if (m_fInfo is not { } friend)
        {
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // The friend is selected before the scene change, so the choice is already in place when
        // the home scene starts.
        Player?.SetSelectedFriend(friend);
        SceneManager.Instance?.ChangeScene(SceneType.kUserHome, null, false, SceneTransitionAnimationType.kFadeInOut, false);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

/// <summary>The heart request texts, with the player's platform name.</summary>
internal static class HeartTexts
{
    /// <summary>
    /// Puts the player's name into the text found for the key, with an empty name for null. A
    /// malformed template is returned unformatted, so the dialog still has a message.
    /// </summary>
    public static string Message(string key, string? myName)
    {
        string template = LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, myName ?? string.Empty);
        }
        catch (FormatException)
        {
            return template;
        }
    }
}
