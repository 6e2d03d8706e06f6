/*
 * Keeps a tab's on state and its highlight in step, and asks the home screen for the tab's kind
 * only on a change from off to on.
 */
using Quvo.Engine;
using Quvo.Game.Foundation;

namespace Quvo.Game.Social;

/// <summary>One category tab of the home shop; turning on shows its kind's list.</summary>
public sealed class UIDecoItemToggle : Component
{
#pragma warning disable CA1051, IDE1006 // Bound by the screen's template.
    public DecorationType m_decoType;
    public bool m_isToggleOn;
    public UIUserHome? m_uiUserHome;
    public Quvo.Engine.UI.Image? m_onLook;
#pragma warning restore CA1051, IDE1006

    public void OnChangedToggle(bool isOn)
    {
        // A repeated value stops here, so it neither replays the sound nor switches the list
        // again.
        if (isOn == m_isToggleOn)
        {
            return;
        }

        m_isToggleOn = isOn;
        if (m_onLook is not null)
        {
            m_onLook.Owner.SetActive(isOn);
        }

        if (!isOn)
        {
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        m_uiUserHome?.ChangeDecoTypeByToggle(m_decoType);
    }
}
