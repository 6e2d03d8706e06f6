using System.Collections;
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

// The buttons: visibility rules, badges, the gift box countdown, the chests, find-me and the curtain.
public sealed partial class UIMainState
{
    public UIMainState() => IsRankingSeason = HasRankingSeason;

    /// <summary>A ranking season holds the server time (the season table, unless a test says otherwise).</summary>
    public Func<bool> IsRankingSeason { get; set; }

    private bool HasRankingSeason() => LogicDataManager.Instance?.RankingMapDataStorage?.GetSeasonData(ServerNow) is not null;

    /// <summary>The device's country blocks store purchases: no cash chest.</summary>
    public Func<bool> IsIAPBlockCountry { get; set; } = static () => ApplicationMain.IsIAPBlockCountry;

    /// <summary>An attendance of the type (1 to 3) is available.</summary>
    public Func<int, bool> IsAttendanceAvailable { get; set; } = HasAttendance;

    private static bool IsEventMapCurrent(EngineHost host) => StageCatalogues.For(host).EventStageManager?.CurrentEventMapData is not null;

    private static bool IsWeekendTime(EngineHost host) => StageCatalogues.For(host).WeekendStageManager?.IsWeekendTime == true;

    /// <summary>The event button shows the icon of the current event map, at its natural size; unchanged when no sprite has its name.</summary>
    private void SetEventIcon()
    {
        string? name = StageCatalogues.For(Host).EventStageManager?.CurrentEventMapData?.icon;
        if (name is null || Button("EventStage")?.FindChild("Icon")?.Get<Image>() is not { } icon
            || Owner.Get<UIMainSprites>()?.m_eventIconList.Find(s => s.Name == name) is not { } sprite)
        {
            return;
        }

        icon.Sprite = sprite;
        icon.SetNativeSize();
    }

    private void ApplyVisibilityRules()
    {
        int next = (Player?.LastClearedStage ?? 0) + 1;
        Button("EventStage")?.SetActive(IsEventMapCurrent(Host) && next > 8);
        SetEventIcon();
        Button("WeeklyRank")?.SetActive(IsRankingSeason() && next > 9);
        Button("Weekend")?.SetActive(IsWeekendTime(Host) && next > 10);
        for (int type = 1; type <= 3; type++)
        {
            Button("Attendance" + type.ToString(CultureInfo.InvariantCulture))?.SetActive(IsAttendanceAvailable(type));
        }

        Button("CashChest")?.SetActive(!IsIAPBlockCountry() && Host.Preferences.GetInt("kShowCashChest", 0) != 0);
        Button("GiftBox")?.SetActive(HasGiftBox());
        Button("ADTreasureBox")?.SetActive(AdvertTreasureChest.CanWatch(Player));
        Button("Social")?.SetActive(VaroSNSManager.Instance is { IsLogin: false });
    }

    private bool HasGiftBox() => Player is { GiftBox: { } box } p && box.ExpiredTime > ServerNow && p.LastClearedStage >= box.GiftBoxStage;

    /// <summary>Recomputes every badge.</summary>
    public void RefreshButtons()
    {
        ClientDataManager? player = Player;
        SetAlarm("Menu", MailCount() > 0);
        bool gachaFree = player is not null && (player.GetItemCount((IngameItemType)9) > 0 || player.GetItemCount((IngameItemType)10) > 0 || (player.IsAdEnable(false) && player.CanRequestAD(ADType.kGacha)));
        SetAlarm("Gacha", gachaFree);
        SetAlarm("DailyReward", player is not null && (player.IsDailyRewardFree() || (player.IsAdEnable(false) && player.CanRequestAD(ADType.kDailyReward))));
        RefreshBadges();
    }

    /// <summary>Mail waiting in the two mail tabs.</summary>
    public Func<int> MailCount { get; set; } = static () => 0;

    public void UpdateCachChest()
    {
        if (Button("CashChest") is not { ActiveSelf: true } || Player is not { } player)
        {
            return;
        }

        int max = LogicDataManager.Instance?.GameConstantsDataStorage?.GameConstantsData?.CashChestMaxCash ?? 0;
        bool full = max > 0 && player.CashChest == max;
        Button("CashChest")!.FindChild("Open")?.SetActive(full);
        Button("CashChest")!.FindChild("Closed")?.SetActive(!full);
        SetAlarm("CashChest", full && Host.Preferences.GetInt("kOpenFullCashChest", 0) == 0);
        if (m_cashChestText is not null)
        {
            m_cashChestText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", player.CashChest, max);
        }

        if (m_cashChestBar is not null)
        {
            m_cashChestBar.SizeDelta = new Vector2(CashChestBarWidthFor(player.CashChest, max), m_cashChestBar.SizeDelta.Y);
        }
    }

    /// <summary>The fill bar's width: the share of the maximum, never past the full width.</summary>
    public static float CashChestBarWidthFor(int cash, int max) =>
        max <= 0 ? 0f : MathF.Min(kCachChestBarMaxSize, Math.Max(0, cash) / (float)max * kCachChestBarMaxSize);

    private void UpdateGiftBox()
    {
        bool shown = HasGiftBox();
        Button("GiftBox")?.SetActive(shown);

        // One countdown at a time: a second opening keeps the running one.
        if (shown && m_giftBoxCountdown is not { IsRunning: true })
        {
            m_giftBoxCountdown = StartRoutine(giftBoxCountdown(), "gift box");
        }
    }

    private IEnumerator giftBoxCountdown()
    {
        bool expired = false;
        while (Player?.GiftBox is { } box)
        {
            TimeSpan left = box.ExpiredTime - ServerNow;
            if (left <= TimeSpan.Zero)
            {
                expired = true;
                break;
            }

            if (m_giftBoxTime is not null)
            {
                m_giftBoxTime.Value = GiftBoxRemainText(left);
            }

            yield return Wait(1f);
        }

        Button("GiftBox")?.SetActive(false);
        m_giftBoxCountdown = null;

        // The box's end is the map's to announce, unless a popup or a tutorial step has the screen.
        if (expired && UIManager.Instance?.IsPopupOpened() == false && TutorialMananger.Instance?.IsShowingTutorial != true)
        {
            StageMapManager.Instance?.CheckGiftBox();
        }
    }

    /// <summary>The gift box countdown: days as the gacha panel shows them, then hours, minutes and seconds.</summary>
    public static string GiftBoxRemainText(TimeSpan left) => left.Days > 0
        ? string.Format(CultureInfo.InvariantCulture, "{0}d {1:D2}:{2:D2}:{3:D2}", left.Days, left.Hours, left.Minutes, left.Seconds)
        : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);

    public string GetGiftBoxRemainTimeText() => GiftBoxText;

    public void InitTreasureChest() =>
        Button("ADTreasureBox")?.SetActive(AdvertTreasureChest.CanWatch(Player));

    public void UpdateTreasureBox() => RefreshTreasureBoxButton();

    public void SetActiveFindMe(bool isActive)
    {
        if (m_findMe is not null && m_findMe.ActiveSelf != isActive)
        {
            m_findMe.SetActive(isActive);
        }
    }

    public bool IsFindMeShown => m_findMe?.ActiveSelf ?? false;

    /// <summary>Find-me: a far segment goes behind the curtain, a near one scrolls.</summary>
    public void OnClickMe()
    {
        StageMapManager? map = StageMapManager.Instance;
        if (map is null || Player is not { } player)
        {
            return;
        }

        int d = Math.Abs(map.CurrentStageMapIndex - (player.LastClearedStage / StageMapManager.kStageMaxValue));
        if (d > 1)
        {
            PlayWorldMapLoadingOpen(player.MaxPlayAbleStage);
        }
        else
        {
            map.MoveMapStageIcon(player.MaxPlayAbleStage);
        }
    }

    public void PlayWorldMapLoadingOpen(int stage)
    {
        m_loadingStage = stage;
        if (m_curtain is null)
        {
            WorldMapLoadingStart(-1);
            return;
        }

        m_curtain.SetActive(true);
        CurtainState = m_kWorldMapLoadingStart;
        StopRoutines("curtain");
        StartRoutine(curtainIn(), "curtain");
    }

    private IEnumerator curtainIn()
    {
        CanvasGroup? group = m_curtain!.Get<CanvasGroup>();
        yield return Fade(group, 0f, 1f);
        WorldMapLoadingStart(-1);
    }

    /// <summary>The curtain covers the map: the panel closes and the map is placed at the stored stage.</summary>
    public void WorldMapLoadingStart(int index)
    {
        if (index != -1)
        {
            m_loadingStage = index;
        }

        OnClickCancel();
        if (StageMapManager.Instance is { } map)
        {
            map.StartRoutine(map.SetMapStagePos(m_loadingStage, false, index == -1), "placement");
        }
    }

    public void WorldMapLoadingEnd()
    {
        if (m_curtain is not { ActiveSelf: true })
        {
            return;
        }

        CurtainState = m_kWorldMapLoadingEnd;
        StopRoutines("curtain");
        StartRoutine(curtainOut(), "curtain");
    }

    private IEnumerator curtainOut()
    {
        yield return Fade(m_curtain!.Get<CanvasGroup>(), 1f, 0f);
        m_curtain.SetActive(false);
        CurtainState = string.Empty;
    }

    private IEnumerator Fade(CanvasGroup? group, float from, float to)
    {
        float t = 0f;
        while (t < 0.35f)
        {
            t += Time.UnscaledDeltaTime;
            if (group is not null)
            {
                group.Alpha = from + ((to - from) * Math.Clamp(t / 0.35f, 0f, 1f));
            }

            yield return null;
        }
    }

    public void OnClickShop() => OpenOrLog(UIType.kShopPopup);

    public void OnClickGacha() => OpenOrLog(UIType.kGachaPopup);

    public void OnClickCharacterGacha() => OpenOrLog(UIType.kCharacterGachaPopup);

    public void OnClickSetting() => OpenOrLog(UIType.kSetting);

    /// <summary>The social-platform link, as the settings start it, while the player is not signed in to the platform.</summary>
    public void OnClickFacebookButton()
    {
        if (LoginRoadServices.OfCurrentRoad() is { IsSocialSignedIn: false } road)
        {
            road.FacebookJoin();
        }
    }

    public void OnClickDailyReward()
    {
        if (UIManager.Instance?.GetUI(UIType.kDailyReward) is Social.UIDailyReward wheel)
        {
            wheel.InitRoulette();
            return;
        }

        OpenOrLog(UIType.kDailyReward);
    }

    public void OnClickCharacterScene() => ChangeScene(SceneType.kCharacter);

    /// <summary>The player's own home: a friend picked on the map or in the rankings is let go first.</summary>
    public void OnClickMyHomeScene()
    {
        Player?.SetSelectedFriend(null);
        ChangeScene(SceneType.kUserHome);
    }

    public void OnClickGiftBox() => OpenSpecialReward(UISpecialRewardPopup.popupType.kGetPresentBox);

    /// <summary>The open chest's picture asks for the full chest's popup, the closed one for the filling chest's.</summary>
    public void OnClickCachChest(bool isOpen) => OpenSpecialReward(isOpen ? UISpecialRewardPopup.popupType.kOpenCashChest : UISpecialRewardPopup.popupType.kCloseCashChest);

    /// <summary>The chest shows its open picture: it is full.</summary>
    public bool IsCashChestOpenShown => Button("CashChest")?.FindChild("Open")?.ActiveSelf == true;

    public void OnClickNativeShare()
    {
        Host.Clipboard.SetText(HubSettings.For(Host).ShareLink);
        UIManager.Instance?.ShowToastMessage(Text("hub.share.copied"));
    }

    /// <summary>The "more" page: the game's own, in the player's language.</summary>
    public void OnClickMore() => UI.DocumentPages.Open(Host, UI.DocumentPages.More);

    public void OnClickRequestHeart() => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);

    public void OnClickSendHeart() => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);

    public void OnClickEventMapButton()
    {
    }

    public void OnClickInviteEventButton()
    {
    }

    public void OnChangeBgm(bool isOn) => SoundManager.Instance?.SetBGM(!isOn);

    public void OnChangeFx(bool isOn) => SoundManager.Instance?.SetFX(!isOn);

#if DEBUG
    /// <summary>Developer builds only: after a confirmation, forgets every device preference and starts again.</summary>
    public void OnClickReset()
    {
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
        {
            popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, "Reset", "Delete every device preference?", "Ok", "Cancel", string.Empty, false, () =>
            {
                Host.Preferences.DeleteAll();
                Host.Preferences.Save();
                Host.Scenes.Load("LogoScene");
            }, null, null, MessageXButtonType.kCancel, false, null);
        }
    }
#endif

    /// <summary>The advert chest: the reward popup, then a rewarded advert; the server's reward once it paid out.</summary>
    public void OnClickADTreasureBox()
    {
        int amount = LogicDataManager.Instance?.ADPolicyDataStorage?.GetADPolicyData((int)ADType.kTreasureChest)?.reward?.RewardAmount ?? 0;
        if (UIManager.Instance?.GetUI(UIType.kADRewardPopup) is not UIADRewardPopup popup)
        {
            return;
        }

        popup.SetInfo(Text("common.ui.reward.ad.cash"), SpriteManager.Instance?.RewardCashLarge, string.Format(CultureInfo.CurrentCulture, Text("common.ui.reward.ad.gems"), amount), Text("common.ui.ok"),
            () => ADManager.Instance?.ShowRewardBasedVideoAd(AdvertTreasureChest.Placement, OnTreasureAdWatched));
        UIManager.Instance.Open(UIType.kADRewardPopup);
    }

    /// <summary>Sends the advert request of the chest once the advert paid out; the server grants the reward.</summary>
    public AdvertTreasureChest.Request SendTreasureAdRequest { get; set; } = AdvertTreasureChest.SendRequest;

    public void OnTreasureAdWatched() => AdvertTreasureChest.Claim(Player, SendTreasureAdRequest, InitTreasureChest);

    private void OpenOrLog(UIType type)
    {
        if (UIManager.Instance?.GetUI(type) is null)
        {
            Logger.Log($"{type} is not in this scene yet");
            return;
        }

        UIManager.Instance.Open(type);
    }

    private static void ChangeScene(SceneType scene) =>
        SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);
}
