/*
 * Plays the shared popup animations around a scrolling notice. Both button handlers end in Close,
 * so OK and cancel leave the popup in the same state. The view template fills the animator and the
 * scrolled content while it builds the view.
 */
using Quvo.Engine;
using Quvo.Engine.Animation;

namespace Quvo.Game.UI.Popups;

/// <summary>A notice whose content scrolls; OK and the X both close it.</summary>
public sealed class UIScrollEventPopup : UIPopupBase
{
    internal Animator? m_animator;
    internal SceneObject? m_scrollContents;

    /// <summary>The scrolled content.</summary>
    public SceneObject? ScrollContents => m_scrollContents;

    public override void Initialize()
    {
        // Keeps an animator the template has already set and looks on its own object only when
        // there is none.
        m_animator ??= Owner.Get<Animator>();
        m_isInitialized = true;
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kScrollEventPopup;

    public override void Open()
    {
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close() => ClosePopUp(m_animator, false, false);

    public void OnClickOk() => Close();

    public void OnClickCancel() => Close();
}
