using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

public sealed partial class UIManager
{
    private SystemManager? m_systemManager;

    /// <summary>Shows the touch blocker above its siblings.</summary>
    public void TouchDisable()
    {
        if (m_touchDisabledBack is { IsDestroyed: false } blocker)
        {
            blocker.SetAsLastSibling();
            blocker.SetActive(true);
        }
    }

    /// <summary>Hides the touch blocker.</summary>
    public void TouchEnable()
    {
        if (m_touchDisabledBack is { IsDestroyed: false } blocker)
        {
            blocker.SetActive(false);
        }
    }

    public bool IsTouchDisabled() => m_touchDisabledBack is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Shows or hides the network-wait cover; <paramref name="isLogin"/> is not read.</summary>
    public void OnLoadingActive(bool isActive, bool isLogin = false)
    {
        if (m_networkLoadingBack is not { IsDestroyed: false } cover)
        {
            return;
        }

        cover.SetAsLastSibling();
        cover.SetActive(isActive);
    }

    /// <summary>True while the network-wait cover is shown.</summary>
    public bool IsLoadingActive() => m_networkLoadingBack is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>
    /// The back key: offered to the popups from the top down, then to the views from the end of the
    /// view list. Ignored while the waiting cover shows (or the scene has none) and during a tutorial step.
    /// </summary>
    public void OnBackPressed()
    {
        if (m_networkLoadingBack is not { IsDestroyed: false, ActiveSelf: false } || m_neighbours.IsShowingTutorial)
        {
            return;
        }

        for (int i = m_popupList.Count - 1; i >= 0; i--)
        {
            if (i < m_popupList.Count && m_popupList[i].OnBackPressed())
            {
                return;
            }
        }

        for (int i = m_uiList.Count - 1; i >= 0; i--)
        {
            if (i < m_uiList.Count && m_uiList[i].OnBackPressed())
            {
                return;
            }
        }
    }

    /// <summary>
    /// Every pause and resume: going to the background during play, with nothing else up, opens the
    /// pause popup; the resume that follows finds it on the stack and opens nothing.
    /// </summary>
    public void OnApplicationPauseStatus(bool pauseStatus)
    {
        if (m_neighbours.CurrentScene == SceneType.kGame
            && m_neighbours.IsSceneLoadedCompletly
            && !m_neighbours.IsShowingTutorial
            && m_neighbours.IsStagePlayingAndInputable
            && m_popupList.Count == 0)
        {
            Open(UIType.kPausePopUp);
        }
    }

    private void SubscribeSystemEvents()
    {
        if (SystemManager.Instance is not { } system)
        {
            return;
        }

        m_systemManager = system;
        system.OnBackPressedCallback += OnBackPressed;
        system.SetOnApplicationPauseCallback(OnApplicationPauseStatus);
    }

    // The pause handler stays registered for the process, as the lifecycle service keeps them.
    private void UnsubscribeSystemEvents()
    {
        if (m_systemManager is { } system)
        {
            system.OnBackPressedCallback -= OnBackPressed;
            m_systemManager = null;
        }
    }
}
