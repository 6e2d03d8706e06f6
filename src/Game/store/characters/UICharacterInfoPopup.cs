/*
 * Shows one character large in an animated popup, with buttons that depend on the scene and on
 * ownership. SetUICharacterInfo fills it and builds the model, while Open and Close run the
 * popup's animations. The model outlives the call to Close and is destroyed in
 * aniEventDisableObject; OnClickGacha skips that path and cleans up itself. The emotion buttons
 * play on the animator that SetUICharacterInfo stored for the current model.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Characters;

/// <summary>One character large: grade, name, bonus and skill; in the character scene also select or draw it.</summary>
public sealed class UICharacterInfoPopup : UIPopupBase
{
    internal Animator? m_animator;
    internal CharacterData? m_currentCharacterData;
    internal SceneObject? m_currentCharacterGo;
    internal Animator? m_characterAnimator;
    internal Text? m_textName;
    internal Text? m_textScore;
    internal Text? m_textSkill;
    internal Image? m_imageSkill;
    internal Image? m_imageSkillBack;
    internal Image? m_imageGrade;
    internal SceneObject? m_modelPivot;
    internal SceneObject? m_shadow;
    internal SceneObject? m_buttonSelected;
    internal SceneObject? m_buttonSelect;
    internal SceneObject? m_buttonGacha;
    internal SceneObject? m_buttonOwned;

    /// <summary>The state names of the emotion buttons, 1 to 6.</summary>
    public static readonly string[] AnimationStates = ["Idle", "Use", "Hello", "Cry", "Happy", "Worry"];

    public CharacterData? Shown => m_currentCharacterData;

    /// <summary>The one button shown: "selected", "select", "gacha", "owned", or none.</summary>
    public string? ShownButton =>
        m_buttonSelected is { ActiveSelf: true } ? "selected" : m_buttonSelect is { ActiveSelf: true } ? "select"
        : m_buttonGacha is { ActiveSelf: true } ? "gacha" : m_buttonOwned is { ActiveSelf: true } ? "owned" : null;

    public override void Initialize()
    {
        // An animator that is already assigned is kept; the lookup only fills a gap.
        m_animator ??= Owner.Get<Animator>();
        m_isInitialized = true;
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kCharacterInfoPopup;

    public override void Open()
    {
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close() => ClosePopUp(m_animator, false, false);

    /// <summary>
    /// The model is destroyed here and not in Close, so it stays visible while the popup is
    /// closing.
    /// </summary>
    public override void aniEventDisableObject()
    {
        m_currentCharacterGo?.Destroy();
        m_currentCharacterGo = null;
        base.aniEventDisableObject();
    }

    public void SetUICharacterInfo(CharacterData record, bool isFriendCharacter)
    {
        ArgumentNullException.ThrowIfNull(record);
        m_currentCharacterData = record;
        // All four buttons go off first, so a popup filled again for another character never keeps
        // an old one. Outside the character scene none comes back on, and ShownButton is null.
        m_buttonSelected?.SetActive(false);
        m_buttonSelect?.SetActive(false);
        m_buttonGacha?.SetActive(false);
        m_buttonOwned?.SetActive(false);
        if (CharacterViews.CurrentScene == SceneType.kCharacter)
        {
            ClientDataManager player = ClientDataManager.Instance;
            // The order of the tests matters. A friend's character is settled first, since the
            // player may own or use the same one; the character in use comes before the owned
            // ones, which it would otherwise match; what is left can only be drawn.
            SceneObject? shown = isFriendCharacter ? m_buttonOwned
                : player.GetCurrentCharacter()?.m_id == record.ID ? m_buttonSelected
                : player.GetCharacterCount(record.ID) > 0 ? m_buttonSelect
                : m_buttonGacha;
            shown?.SetActive(true);
        }

        CharacterViews.SetGrade(m_imageGrade, record.grade);
        (float scale, Vector2 offset, bool? shadow) = record.type switch
        {
            CharacterType.Lazbee1 => (0.8f, Vector2.Zero, false),
            CharacterType.Lazbee2 => (0.5f, Vector2.Zero, false),
            CharacterType.Skerra => (1.5f, new Vector2(-1f, 0f), (bool?)null),
            CharacterType.Hobblin => (1.5f, Vector2.Zero, (bool?)null),
            _ => (1f, Vector2.Zero, true),
        };
        // Scale and offset follow the character type: Skerra is built at 1.5 and moved by -1 in x,
        // Lazbee2 at 0.5 without a move, and types not listed at 1.
        m_currentCharacterGo = CharacterViews.ReplaceModel(m_modelPivot, m_currentCharacterGo, record, scale, offset);
        m_characterAnimator = CharacterViews.AnimateModel(m_currentCharacterGo, record);
        // Null means no decision on the shadow: for Skerra and Hobblin the shadow object is left
        // untouched, while Lazbee1 and Lazbee2 switch it off and the unlisted types switch it on.
        if (shadow is bool visible)
        {
            m_shadow?.SetActive(visible);
        }

        SetText(m_textName, CharacterViews.Name(record));
        SetText(m_textScore, CharacterViews.ScoreBonusText(record));
        CharacterViews.SetSkill(record, m_imageSkill, m_imageSkillBack, m_textSkill, large: true);
    }

    public void OnClickSelect()
    {
        if (m_currentCharacterData is { } record)
        {
            /// <summary>
            /// Sends the id in use, or 0 when there is none, together with the id wanted. The popup
            /// closes right after, without waiting for an answer.
            /// </summary>
            StoreServices.For(Host).Requests?.ChangeCharacter(ClientDataManager.Instance.GetCurrentCharacter()?.m_id ?? 0, record.ID);
        }

        Close();
    }

    public void OnClickGacha()
    {
        // Leaves without the closing animation: the model is destroyed and the popup hidden at
        // once, before the gacha popup opens.
        UIManager.Instance?.ClosePopUp(this, false);
        m_currentCharacterGo?.Destroy();
        m_currentCharacterGo = null;
        Owner.SetActive(false);
        UIManager.Instance?.Open(UIType.kGachaPopup);
    }

    public void OnClickAnimation(int playType)
    {
        // Buttons count from 1 and the array from 0, so 3 plays "Hello" at index 2. Numbers
        // outside 1 to 6 are ignored.
        if (playType >= 1 && playType <= AnimationStates.Length)
        {
            m_characterAnimator?.Play(Quvo.Engine.Animation.AnimatorHash.StringToHash(AnimationStates[playType - 1]), -1, 0f);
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
