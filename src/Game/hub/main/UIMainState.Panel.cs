using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

// The side panel: its tabs, the mail list asked for at most once a minute, the back key.
public sealed partial class UIMainState
{
    /// <summary>Asks the server for the mail list; the argument runs when the request ends, answered or not.</summary>
    public Action<Action>? RequestMailList { get; set; }

    /// <summary>Mail requests sent from this screen.</summary>
    public int MailRequestCount { get; private set; }

    /// <summary>Asks the server for a new day's missions; the argument runs when they have come.</summary>
    public Action<Action>? RequestNewMissions { get; set; }

    /// <summary>New-mission requests sent from this screen.</summary>
    public int MissionRequestCount { get; private set; }

    // The expiry of the set last asked to replace.
    private DateTime? m_expiryAskedFor;

    public void OnChangeMail() => OnToggle(ToggleType.kMail);

    /// <summary>The bottom bar's menu: opens the side panel on its first tab, or closes it.</summary>
    public void OnClickMenu()
    {
        if (m_currentToggleOnType == ToggleType.kInvaild)
        {
            OnChangeMail();
            return;
        }

        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        OnClickCancel();
    }

    public void OnChangeFriends()
    {
        createStageMapInfo();
        updateUniversPanel();
        OnToggle(ToggleType.kWorldMap);
    }

    public void OnChangeDailyMission() => OnToggle(ToggleType.kDailyMission);

    public void OnChangeAchievement() => OnToggle(ToggleType.kAchievement);

    public void OnChangeMedalRank() => OnToggle(ToggleType.kMedalRank);

    private void OnToggle(ToggleType type)
    {
        setToggle(type);
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
    }

    private void setToggle(ToggleType type)
    {
        if (type == m_currentToggleOnType)
        {
            SoundManager.Instance?.PlayFX(SoundType.UISlideClosed, false);
            m_currentToggleOnType = ToggleType.kInvaild;
            StopRoutines("side panel");
            StartRoutine(closePanel(), "side panel");
            return;
        }

        if (m_currentToggleOnType == ToggleType.kInvaild)
        {
            SoundManager.Instance?.PlayFX(SoundType.UISlideOpened, false);
            StopRoutines("side panel");
            StartRoutine(openPanel(), "side panel");
        }

        m_currentToggleOnType = type;
        HidePanels();
        MarkTab(type);
        switch (type)
        {
            case ToggleType.kMail:
                if (ServerNow > m_resetMailDateTime.AddMinutes(1))
                {
                    m_resetMailDateTime = ServerNow;
                    MailRequestCount++;
                    if (RequestMailList is { } request)
                    {
                        UIManager.Instance?.OnLoadingActive(true);
                        request(() =>
                        {
                            UIManager.Instance?.OnLoadingActive(false);
                            ShowPanel(ToggleType.kMail);
                        });
                        break;
                    }
                }

                ShowPanel(ToggleType.kMail);
                break;
            case ToggleType.kWorldMap:
                ShowPanel(ToggleType.kWorldMap);
                SetOverviewScroll(WorldMapScrollPosition(Player?.MaxPlayAbleStage ?? 1, StageMapManager.Instance?.TotalStages ?? 0));
                break;
            case ToggleType.kDailyMission:
                // A new player has no missions until the first ask; an old set is stale once it expires.
                if (ServerNow > (Player?.MissionExpireTime ?? DateTime.MaxValue) && AskNewMissions())
                {
                    break;
                }

                ShowPanel(type);
                break;
            default:
                ShowPanel(type);
                break;
        }
    }

    // Asks for the next day's missions and shows them when they come while their tab is open.
    private bool AskNewMissions()
    {
        if (RequestNewMissions is not { } ask)
        {
            return false;
        }

        m_expiryAskedFor = Player?.MissionExpireTime;
        MissionRequestCount++;
        UIManager.Instance?.OnLoadingActive(true);
        ask(() =>
        {
            UIManager.Instance?.OnLoadingActive(false);
            if (m_currentToggleOnType == ToggleType.kDailyMission)
            {
                ShowPanel(ToggleType.kDailyMission);
            }
        });
        return true;
    }

    // The mission countdown ran out with the tab open: one ask for the set that ended, however often it says so.
    private void OnMissionsExpired()
    {
        if (m_currentToggleOnType == ToggleType.kDailyMission && Player?.MissionExpireTime != m_expiryAskedFor)
        {
            AskNewMissions();
        }
    }

    /// <summary>The overview's scroll position (0 bottom, 1 top) for the next playable stage m of T stages.</summary>
    public static float WorldMapScrollPosition(int m, int total)
    {
        if (m < 30)
        {
            return 0f;
        }

        if (m > total - 30)
        {
            return 1f;
        }

        // Too few stages to scroll: the bottom, never a division by zero.
        return total - 60 <= 0 ? 0f : Math.Clamp((m - 30) / (float)(total - 60), 0f, 1f);
    }

    /// <summary>Closes the open tab; nothing when none is open.</summary>
    public void OnClickCancel()
    {
        if (m_currentToggleOnType != ToggleType.kInvaild)
        {
            setToggle(m_currentToggleOnType);
        }

        MarkTab(ToggleType.kInvaild);
    }

    public override bool OnBackPressed()
    {
        if (m_currentToggleOnType == ToggleType.kInvaild)
        {
            if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
            {
                popup.SetMassegePopUp(QuvoMessageType.kOk, Text("uipausepopup.quit"), Text("uipausepopup.message"), Text("uipausepopup.quit"),
                    string.Empty, string.Empty, false, () => Host.RequestQuit(), null, null, MessageXButtonType.kCancel, false, null);
            }

            return true;
        }

        if (SidePanelState == m_sideIdleAniStr)
        {
            OnClickCancel();
        }

        return true;
    }

    private IEnumerator openPanel()
    {
        if (m_sidePanel is null)
        {
            yield break;
        }

        SidePanelState = kSideAppearAniStr;
        m_sidePanel.SetActive(true);
        RectTransform rect = m_sidePanel.Get<RectTransform>()!;
        float width = rect.SizeDelta.X;
        yield return Slide(rect, -width, 0f);
        SidePanelState = m_sideIdleAniStr;
    }

    private IEnumerator closePanel()
    {
        if (m_sidePanel is null)
        {
            yield break;
        }

        SidePanelState = m_disappearAniStr;
        UIManager.Instance?.TouchDisable();
        RectTransform rect = m_sidePanel.Get<RectTransform>()!;
        yield return Slide(rect, rect.AnchoredPosition.X, -rect.SizeDelta.X);
        HidePanels();
        m_sidePanel.SetActive(false);
        SidePanelState = kSideHiddenAniStr;
        UIManager.Instance?.TouchEnable();
    }

    private IEnumerator Slide(RectTransform rect, float from, float to)
    {
        float t = 0f;
        while (t < kPanelSlideSeconds)
        {
            t += Time.UnscaledDeltaTime;
            float k = Math.Clamp(t / kPanelSlideSeconds, 0f, 1f);
            k = 1f - ((1f - k) * (1f - k));
            rect.AnchoredPosition = new Vector2(from + ((to - from) * k), rect.AnchoredPosition.Y);
            yield return null;
        }

        rect.AnchoredPosition = new Vector2(to, rect.AnchoredPosition.Y);
    }

    private void HidePanels()
    {
        foreach (SceneObject panel in m_panels.Values)
        {
            panel.SetActive(false);
        }
    }

    private void ShowPanel(ToggleType type)
    {
        m_panels.GetValueOrDefault(type)?.SetActive(true);
        OnPanelShown(type);
    }

    public bool IsPanelShown(ToggleType type) => m_panels.TryGetValue(type, out SceneObject? p) && p.ActiveInHierarchy;

    private void MarkTab(ToggleType type)
    {
        if (m_sidePanel?.FindChild("Tabs") is not { } tabs)
        {
            return;
        }

        foreach (SceneObject tab in Enumerable.Range(0, tabs.ChildCount).Select(tabs.GetChild))
        {
            if (tab.Get<Image>() is { } back)
            {
                back.Color = tab.Name == type.ToString() ? Foundation.Art.Palette.Accent : Foundation.Art.Palette.Themes[2];
            }
        }
    }
}
