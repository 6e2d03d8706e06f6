using Quvo.Engine.Animation;
using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>
/// Base of popups: the open and close sounds, the open animation with touches blocked until it
/// ends, the close trigger, and the place on the UI manager's popup stack.
/// </summary>
public abstract class UIPopupBase : UIBase
{
    public const string kCloseTrigger = "CloseTrigger";
    public const string kPlayPopup = "PopUp_Drop";

    protected readonly int m_kCloseTriggerHashID = Quvo.Engine.Animation.AnimatorHash.StringToHash(kCloseTrigger);
    protected readonly int m_kPlayPopupHashID = Quvo.Engine.Animation.AnimatorHash.StringToHash(kPlayPopup);
    protected bool m_disableWhenAnimationComplete = true;

    // True from the open animation's start until its end event: the touch block it set is still up.
    private bool m_openAnimationRunning;

    /// <summary>True while the open animation runs and touches are blocked for it.</summary>
    public bool IsOpenAnimationRunning => m_openAnimationRunning;

    /// <summary>Plays the open sound, joins the popup stack (once) and shows the view.</summary>
    public override void Open()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIPopupOpened, false);
        UIManager.Instance?.OpenPopUp(this);
        Owner.SetActive(true);
    }

    /// <summary>Does nothing: every popup closes itself, normally through <see cref="ClosePopUp"/>.</summary>
    public override void Close()
    {
    }

    /// <summary>The end of the close animation: hides the view unless told to stay.</summary>
    public virtual void aniEventDisableObject()
    {
        if (m_disableWhenAnimationComplete)
        {
            Owner.SetActive(false);
        }
    }

    /// <summary>The end of the open animation: touches come back.</summary>
    public virtual void OpenAnimationEnd()
    {
        m_openAnimationRunning = false;
        UIManager.Instance?.TouchEnable();
    }

    /// <summary>Blocks touches and starts the open state at once; the state's end event lifts the block.</summary>
    protected void OpenAnimationPopup(Animator? ani, int popupHashID)
    {
        UIManager.Instance?.TouchDisable();
        m_openAnimationRunning = true;
        if (ani is null)
        {
            // No animation will ever end: do not leave the screen blocked.
            OpenAnimationEnd();
            return;
        }

        ani.ResetTrigger(kCloseTrigger);
        if (!ani.Play(popupHashID, -1, 0f))
        {
            OpenAnimationEnd();
        }
    }

    /// <summary>
    /// Plays the close sound and starts the close animation; unless <paramref name="forNextPopup"/>,
    /// leaves the popup stack, and unless <paramref name="isSpecialCase"/> the popup below opens again.
    /// </summary>
    protected void ClosePopUp(Animator? ani, bool forNextPopup, bool isSpecialCase)
    {
        SoundManager.Instance?.PlayFX(SoundType.UIPopupClosed, false);
        if (m_openAnimationRunning)
        {
            // Closed before its open animation ended: that end event will not come now.
            m_openAnimationRunning = false;
            UIManager.Instance?.TouchEnable();
        }

        ani?.SetTrigger(kCloseTrigger);
        if (!forNextPopup)
        {
            UIManager.Instance?.ClosePopUp(this, isSpecialCase);
        }
    }
}
