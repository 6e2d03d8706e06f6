/*
 * Drives the friend popup from a FriendInfo that SetFriendInfo must store before Open is called.
 * Open runs InitializeFriendInfoPopup, which fills the widgets and says whether the popup may
 * appear; the answer is kept in m_filled, which Display and Close consult. Closing starts in
 * Close, while the character model goes later, in aniEventDisableObject. The two click handlers
 * work on the same stored friend: one chains two requests to send a heart, the other records the
 * friend as selected and changes the scene.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>
/// One friend of the world map: picture, name, level, stars and the current character with its grade,
/// bonus and skill; from here a heart is sent or the friend's home visited. A rival takes no hearts.
/// </summary>
public sealed class UIFriendInfo : UIPopupBase
{
#pragma warning disable CA1051, IDE1006 // Bound by the popup's template.
    public FriendInfo? m_currentFriendInfo;
    public string? m_UID;
    public SceneObject? m_characterGO;
    public SceneObject? m_characterShadow;
    public RawImage? m_profile;
    public Text? m_textName;
    public Text? m_textLevel;
    public Text? m_textStar;
    public SceneObject? m_characterPivot;
    public Image? m_imageGrade;
    public Text? m_textCharacterName;
    public Text? m_textBonus;
    public Text? m_textSkill;
    public Image? m_imageSkillBack;
    public Image? m_imageSkill;
    public SceneObject? m_buttonSendLife;
    public SceneObject? m_buttonDisableSendLife;
    public Animator? m_animator;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// True from a successful fill in Open until Close; while it is false, Display and Close do
    /// nothing.
    /// </summary>
    private bool m_filled;

    public override UIType GetUIType() => UIType.kFriendInfo;

    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    public void SetFriendInfo(FriendInfo fInfo) => m_currentFriendInfo = fInfo;

    /// <summary>Opens only when the friend's current character can be shown.</summary>
    public override void Open()
    {
        checkInitialize();
        m_filled = InitializeFriendInfoPopup();
        if (!m_filled)
        {
            return;
        }

        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Display(int type)
    {
        // Open can return without opening, so a Display call that follows it must not show a
        // half-filled popup.
        if (m_filled)
        {
            base.Display(type);
        }
    }

    public override bool OnBackPressed()
    {
        if (!IsActive())
        {
            // An inactive popup reports the press as not handled.
            return false;
        }

        Close();
        return true;
    }

    public override void Close()
    {
        if (!m_filled)
        {
            return;
        }

        // Cleared before the closing animation starts, so a second Close during it returns early.
        m_filled = false;
        ClosePopUp(m_animator, false, false);
    }

    public override void aniEventDisableObject()
    {
        base.aniEventDisableObject();
        // The model outlives Close and is destroyed only here; clearing the field keeps the next
        // ReplaceModel call from receiving the destroyed object.
        m_characterGO?.Destroy();
        m_characterGO = null;
    }

    /// <summary>Fills the popup; false, leaving it closed, when the friend's current character is unknown.</summary>
    public bool InitializeFriendInfoPopup()
    {
        if (m_currentFriendInfo is not { } friend)
        {
            return false;
        }

        ClientDataManager? player = ClientDataManager.Existing;
        // A missing platform id marks a rival here, while the home screen compares the UID with
        // the NPC's. A rival gets the NPC picture of its current character, and either kind falls
        // back to the default texture.
        bool rival = string.IsNullOrEmpty(friend.PlatformUID);
        if (m_profile is not null)
        {
            m_profile.Texture = (rival
                ? SpriteManager.Instance?.GetNPCProfileTexture(friend.CurrentCharacter ?? string.Empty)
                : player?.GetFriendTexture(friend, false)) ?? SpriteManager.Instance?.DefaultUserTexture;
        }

        // With no player data the heart counts as not sendable. The two buttons are set to
        // opposite states, so one of them shows at a time.
        bool canSend = !rival && (player?.IsSendAbleHeart(friend.UID ?? string.Empty) ?? false);
        m_buttonSendLife?.SetActive(canSend);
        m_buttonDisableSendLife?.SetActive(!canSend);
        Set(m_textLevel, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", friend.LastClearStage));
        Set(m_textStar, string.Format(CultureInfo.InvariantCulture, "{0}", friend.StarScore));
        Set(m_textName, player?.GetFriendName(friend, false) ?? string.Empty);

        // Missing tables become an empty collection, so the lookup below is handed a collection
        // and not null.
        IReadOnlyCollection<CharacterData> table = (IReadOnlyCollection<CharacterData>?)LogicDataManager.Instance?.CharacterDataStorage?.CharacterDataDict.Values.ToList() ?? [];
        if (FriendHome.Current(friend, table) is not { } record)
        {
            /// <summary>
            /// The labels above are already written by now, but Open stops on false, so the
            /// selected friend and the model stay untouched.
            /// </summary>
            return false;
        }

        m_UID = friend.UID;
        player?.SetSelectedFriend(friend);
        FriendInfoScale look = FriendInfoScale.For((int)record.type);
        // The old model goes in and the new one replaces it in the field, so refilling the popup
        // needs no separate clean-up. Scale, offset and shadow depend on the character's type.
        m_characterGO = CharacterViews.ReplaceModel(m_characterPivot, m_characterGO, record, look.Scale, look.Offset);
        // A null Shadow means no preference and leaves the shadow object as it was.
        if (look.Shadow is { } shadow)
        {
            m_characterShadow?.SetActive(shadow);
        }

        CharacterViews.SetGrade(m_imageGrade, record.grade);
        Set(m_textCharacterName, CharacterViews.Name(record));
        Set(m_textBonus, CharacterViews.ScoreBonusText(record));
        CharacterViews.SetSkill(record, m_imageSkill, m_imageSkillBack, m_textSkill, large: true);
        return true;
    }

    /// <summary>The platform's request dialog, then the server's send; its success greys the button and closes.</summary>
    public void OnClickSendHeart()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        // PlatformUID must be non-empty, but UID only non-null; a rival therefore stops here after
        // the click sound.
        if (m_currentFriendInfo is not { } friend || string.IsNullOrEmpty(friend.PlatformUID) || friend.UID is not { } uid)
        {
            return;
        }

        string title = HomeTexts.Get("common.game.title");
        string message = string.Format(CultureInfo.CurrentCulture, HomeTexts.Get("common.facebook.sendheart"), VaroSNSManager.Instance?.MyName ?? string.Empty);
        // The dialog addresses the friend by PlatformUID and the server by UID. The server call
        // sits in the dialog's callback, so it does not start before that callback runs.
        VaroSNSManager.Instance?.AppReqeust(message, [friend.PlatformUID], title, () =>
            QuvoNetworkManager.Instance?.SendPlatformLife([uid], () =>
            {
                // Swapped in the inner callback, not on the click, so a heart that was not sent
                // leaves the button usable. Close does nothing if the popup was closed in the
                // meantime.
                m_buttonDisableSendLife?.SetActive(true);
                m_buttonSendLife?.SetActive(false);
                Close();
            }));
    }

    /// <summary>Visits the friend's home.</summary>
    public void OnClickUserHome()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (m_currentFriendInfo is { } friend)
        {
            ClientDataManager.Existing?.SetSelectedFriend(friend);
        }

        // The scene change is passed no friend, so the selection has to be recorded before it.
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
