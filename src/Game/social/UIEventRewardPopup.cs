/*
 * Shows a won character as a timed sequence and waits for OK or the back key.
 * SetInfoRewardCharacter fills in the model, name and grade, while Open starts the Reveal routine,
 * which shows the stages in turn. Touch is disabled for the whole sequence, and OnBackPressed
 * respects that.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>Presents a character won: the intro (in the event-stage scene), the reveal, then the result with OK.</summary>
public sealed class UIEventRewardPopup : UIPopupBase
{
    /// <summary>
    /// Played only in the event-stage scene. The sequence lasts 12.72 seconds there and 7.72
    /// elsewhere.
    /// </summary>
    public const float IntroSeconds = 5f;
    public const float RevealSeconds = 7.22f;
    public const float ResultSeconds = 0.5f;

    internal SceneObject? m_resultStartAniGo;
    internal SceneObject? m_resultEndAniGo;
    internal SceneObject? m_characterPivot;
    internal SceneObject? m_reusltPanelGo;
    internal Image? m_imageGrade;
    internal Text? m_textCharacterName;
    private SceneObject? m_model;

    public CharacterData? Shown { get; private set; }

    public bool IsResultShown => m_reusltPanelGo is { ActiveSelf: true };

    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kEventRewardPopup;

    public override void Open()
    {
        base.Open();
        StartRoutine(Reveal(), "reward reveal");
    }

    public override void Close()
    {
        ClosePopUp(null, false, true);
        m_reusltPanelGo?.SetActive(false);
        Owner.SetActive(false);
    }

    public override bool OnBackPressed()
    {
        // Returning true uses up the key press, so back does nothing while the reveal runs.
        if (UIManager.Instance?.IsTouchDisabled() == true)
        {
            return true;
        }

        if (!IsActive())
        {
            return false;
        }

        Close();
        return true;
    }

    /// <summary>Fills the popup with a character by id; an unknown id changes nothing.</summary>
    public void SetInfoRewardCharacter(int charID)
    {
        // A missing data manager or character store also ends here, leaving the previous character
        // in place.
        if (LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(charID) is not { } record)
        {
            return;
        }

        Shown = record;
        m_reusltPanelGo?.SetActive(false);
        // The old model is passed in for replacement and the result kept, so the next call knows
        // which model to replace.
        m_model = CharacterViews.ReplaceModel(m_characterPivot, m_model, record, 1f);
        if (m_textCharacterName is not null)
        {
            m_textCharacterName.Value = CharacterViews.Name(record);
        }

        CharacterViews.SetGrade(m_imageGrade, record.grade);
    }

    /// <summary>OK hides the result and lets the popup go; nothing else would close it.</summary>
    public void OnClickOk() => Close();

    /// <summary>
    /// Input comes back only at the last step, so every wait added here also lengthens the time the
    /// player is locked out.
    /// </summary>
    private IEnumerator Reveal()
    {
        UIManager.Instance?.TouchDisable();
        if (CharacterViews.CurrentScene == SceneType.kEventStage)
        {
            m_resultStartAniGo?.SetActive(true);
            yield return Wait.ForSeconds(IntroSeconds);
            m_resultStartAniGo?.SetActive(false);
        }

        m_resultEndAniGo?.SetActive(true);
        yield return Wait.ForSeconds(RevealSeconds);
        m_reusltPanelGo?.SetActive(true);
        // Touch stays off for another half second after the result appears, so a tap made at that
        // moment does not press OK.
        yield return Wait.ForSeconds(ResultSeconds);
        UIManager.Instance?.TouchEnable();
    }
}
