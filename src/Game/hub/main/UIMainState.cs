/*
 * Holds the hub screen's state and its links to the scene objects built for it. Initialize looks
 * the objects up by name and files buttons, alarms and tab panels in dictionaries, so later code
 * reaches a button by its string name rather than by a field. Open then shows the screen and runs
 * the refreshes, which rely on those dictionaries being filled. Lookups tolerate a missing object:
 * an unknown name gives null or false, not an exception.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

/// <summary>
/// The main screen over the world map: the side panel with its five tabs, the buttons to the other meta
/// screens with their badges, the gift box countdown, the cash and advert chests, find-me and the curtain
/// that hides the map while it moves to another stage.
/// </summary>
public sealed partial class UIMainState : UIBase
{
    public enum ToggleType
    {
        /// <summary>
        /// Stands for no chosen tab; Initialize skips it because it has no panel of its own.
        /// </summary>
        kInvaild = 0,
        kMail = 1,
        kWorldMap = 2,
        kDailyMission = 3,
        kAchievement = 4,
        kMedalRank = 5,
    }

    public const string m_appearTrigger = "AppearSide";
    public const string m_disappearAniStr = "SidePanel_DisAppear";
    public const string m_sideIdleAniStr = "SidePanel_Appear_Idle";
    public const string kSideAppearAniStr = "SidePanel_Appear";
    public const string kSideHiddenAniStr = "SidePanel_Hidden";
    public const string m_kWorldMapLoadingStart = "WorldMapLoadingStart";
    public const string m_kWorldMapLoadingEnd = "WorldMapLoadingEnd";
    /// <summary>
    /// Width of the cash chest's fill when full; the template builds the track 8 units wider,
    /// 116.3, to leave a margin.
    /// </summary>
    public const float kCachChestBarMaxSize = 108.3f;
    public const string m_kAdTreasureBoxKey = "AdTreasureBoxKey";
    public const float kPanelSlideSeconds = 0.3f;

    private ToggleType m_currentToggleOnType = ToggleType.kInvaild;
    private DateTime m_resetMailDateTime = DateTime.MinValue;
    private int m_loadingStage;
    private Routine? m_giftBoxCountdown;

    /// <summary>Parts found at initialise (the template names them).</summary>
    private SceneObject? m_sidePanel;
    private SceneObject? m_curtain;
    private SceneObject? m_findMe;
    /// <summary>
    /// Keyed by tab; a tab whose panel is not found under "Panels/" gets no entry.
    /// </summary>
    private readonly Dictionary<ToggleType, SceneObject> m_panels = [];
    private readonly Dictionary<string, SceneObject> m_buttons = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the button's name, not by "Alarm", and filled just for buttons that have such a
    /// child.
    /// </summary>
    private readonly Dictionary<string, SceneObject> m_alarms = new(StringComparer.Ordinal);
    private Text? m_giftBoxTime;
    private Text? m_cashChestText;
    private RectTransform? m_cashChestBar;

    public ToggleType CurrentToggle => m_currentToggleOnType;

    /// <summary>The side panel's animation state: hidden, appearing, idle or disappearing.</summary>
    public string SidePanelState { get; private set; } = kSideHiddenAniStr;

    /// <summary>The curtain's state: "" (hidden), "WorldMapLoadingStart" or "WorldMapLoadingEnd".</summary>
    public string CurtainState { get; private set; } = string.Empty;

    public int LoadingStage => m_loadingStage;

    public override UIType GetUIType() => UIType.kMainState;

    public override void Initialize()
    {
        m_isInitialized = true;
        m_sidePanel = Owner.FindChild("SidePanel");
        m_curtain = Owner.FindChild("Curtain");
        m_findMe = Owner.FindChild("Buttons/FindMe");
        foreach (ToggleType type in Enum.GetValues<ToggleType>().Where(t => t != ToggleType.kInvaild))
        {
            // The path uses the enum member's name, the same string the template gives the panel,
            // so both follow a rename.
            if (m_sidePanel?.FindChild("Panels/" + type) is { } panel)
            {
                m_panels[type] = panel;
            }
        }

        if (Owner.FindChild("Buttons") is { } buttons)
        {
            // Direct children of "Buttons" are taken, so a new button needs no code here; with two
            // of the same name the later one wins.
            foreach (SceneObject button in Enumerable.Range(0, buttons.ChildCount).Select(buttons.GetChild))
            {
                m_buttons[button.Name] = button;
                if (button.FindChild("Alarm") is { } alarm)
                {
                    m_alarms[button.Name] = alarm;
                    alarm.SetActive(false);
                }
            }
        }

        // These go through Button, so they must come after the loop that fills m_buttons.
        m_giftBoxTime = Button("GiftBox")?.FindChild("Time")?.Get<Text>();
        m_cashChestText = Button("CashChest")?.FindChild("Value")?.Get<Text>();
        m_cashChestBar = Button("CashChest")?.FindChild("Bar/Fill")?.Get<RectTransform>();
        Button("WeeklyRank")?.SetActive(IsRankingSeason());
        m_alarms.GetValueOrDefault("CashChest")?.SetActive(false);
        createStageMapInfo();
        m_curtain?.SetActive(false);
        m_sidePanel?.SetActive(false);
        OnInitialized();
    }

    public override void Dispose()
    {
    }

    public override void Open()
    {
        // Comes first because the refreshes below find their buttons through what Initialize has
        // stored.
        checkInitialize();
        if (UIManager.Instance?.Open(UIType.kCurrency) is UICurrency currency)
        {
            currency.SetPanelInfo(UICurrency.AlignType.kLeftTriple);
            currency.UpdateCurrency(true);
        }

        Owner.SetActive(true);
        ApplyVisibilityRules();
        UpdateCachChest();
        UpdateGiftBox();
        RefreshButtons();
        InitTreasureChest();
        UpdateTreasureBox();
    }

    public override void Close() => Owner.SetActive(false);

    public SceneObject? Button(string name) => m_buttons.GetValueOrDefault(name);

    public bool IsButtonShown(string name) => m_buttons.TryGetValue(name, out SceneObject? b) && b.ActiveSelf;

    public bool IsAlarmShown(string name) => m_alarms.TryGetValue(name, out SceneObject? a) && a.ActiveSelf;

    public string GiftBoxText => m_giftBoxTime?.Value ?? string.Empty;

    public float CashChestBarWidth => m_cashChestBar?.SizeDelta.X ?? 0f;

    public string CashChestText => m_cashChestText?.Value ?? string.Empty;

    private static ClientDataManager? Player => ClientDataManager.Existing;

    /// <summary>
    /// Without a player the device's own UTC clock stands in for the server's.
    /// </summary>
    private DateTime ServerNow => Player?.Services.Clock.ServerBaseUtcNow ?? DateTime.UtcNow;

    /// <summary>
    /// Falls back to the key itself, so a missing text shows as its key rather than as an empty
    /// label.
    /// </summary>
    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    /// <summary>
    /// Does nothing for a button built without an alarm.
    /// </summary>
    private void SetAlarm(string name, bool shown) => m_alarms.GetValueOrDefault(name)?.SetActive(shown);

    /// <summary>
    /// Counts down in unscaled time, so a changed time scale does not stretch the wait. The frame's
    /// delta is taken off before the yield: 0.3 s at 0.125 s a frame goes 0.175, 0.05, -0.075 and
    /// ends after three yields. Zero or less ends without yielding.
    /// </summary>
    private IEnumerator Wait(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            left -= Time.UnscaledDeltaTime;
            yield return null;
        }
    }
}
