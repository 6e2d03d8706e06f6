using System.Collections;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.StageView.Popups;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Hub;

// What the rest of the game calls on the map: orientation, input, stage taps and the entry sequence after the placement.
public sealed partial class StageMapManager
{
    public const float kFirstClearDelay = 1f;
    public const float kWalkTime = 0.5f;
    public const float kWalkPivotTime = 0.2f;
    public const float kBonusMoveTime = 0.3f;
    public const float kBonusOpenWait = 1.5f;
    public const float kTutorialDelay = 0.2f;
    public const string kMarkerWalk = "Walk";
    public const string kMarkerIdle = "Idle";

    /// <summary>Popups one map entry opens at most; what does not fit waits for a later entry.</summary>
    public const int kMaxEntryPopups = 2;

    private ScreenManager? m_orientationSource;

    // Kept between main-scene visits, as the placement's own.
    private bool m_isActiveMapOpenAni;
    private int m_openCloudMapIndex;
    private bool m_isOpenEnterBonusStage;
    private bool m_isOpenBonusStageNow;
    private int m_openedBonusStageNum;
    private bool m_isShowAbleSendHeartPopup = true;

    // The count of opened popups when this entry began, and whether an entry left popups for a later one.
    private int m_entryPopupsAtStart;
    private bool m_isEntryPopupsWaiting;

    /// <summary>The marker reached the next playable stage in this entry.</summary>
    public bool isMaxAbleStageClear { get; internal set; }

    /// <summary>The screens the sequence opens; the scene's UI manager unless a test gives its own.</summary>
    public IMapEntryScreens Screens { get; set; } = UIManagerMapEntryScreens.Shared;

    /// <summary>The state the marker's model plays ("Walk" during the walk, else "Idle").</summary>
    public string MarkerState { get; private set; } = kMarkerIdle;

    public bool IsActiveMapOpenAni => m_isActiveMapOpenAni;

    public int OpenCloudMapIndex => m_openCloudMapIndex;

    public bool IsOpenBonusStageNow => m_isOpenBonusStageNow;

    public bool IsOpenEnterBonusStage => m_isOpenEnterBonusStage;

    public int OpenedBonusStageNum => m_openedBonusStageNum;

    /// <summary>The scroll limits for the orientation; after the first call the marker is put back on its stage.</summary>
    public void SetOrientationMapPos(bool isLandscape, bool isInit)
    {
        m_stageMapInput?.setOrientationHeight(isLandscape);
        if (!isInit)
        {
            setMyIconStagePos(false);
        }
    }

    public void SetStageMapInput(bool enabled)
    {
        if (m_stageMapInput is not null)
        {
            m_stageMapInput.Enabled = enabled;
        }
    }

    public void TutorialObjectClick() => m_stageMapInput?.ExtraInput();

    /// <summary>A stage tapped on the map: the stage start popup, or straight into the stage where the scene has none.</summary>
    public void OnStageSelected(int stage)
    {
        if ((OpenStagePopup ?? StageView.Popups.UIStagePopUp.OpenFromMap)(stage))
        {
            return;
        }

        QuvoNetworkManager? facade = QuvoNetworkManager.Instance;
        facade?.SendStageEnter(stage, PlayType.kNormal, [], () =>
        {
            StageCatalogues.For(Host).StageManager?.SetCurrentStageNum(PlayType.kNormal, stage);
            facade.Presenter?.ChangeScene(SceneType.kGame);
        }, (title, message) => facade.Presenter?.OpenErrorMessage(title, message, string.Empty, null), isAD: false);
    }

    /// <summary>The entry sequence after the placement: one branch of walk, first-run popups, tutorial, bonus alert or checks.</summary>
    public void StartStageMapAni()
    {
        isMaxAbleStageClear = false;
        m_entryPopupsAtStart = Screens.PopupsOpened;
        if (m_isFirstClearLoad)
        {
            m_isFirstClearLoad = false;
            if (m_myIconTrans is not null && m_layout.Count > 0)
            {
                m_myIconTrans.LocalPosition = getStagePos(Player?.CurrentPlayingStage ?? 1) + new Vector3(0f, 0f, -1f);
                PlaceMyPin(Player?.CurrentPlayingStage ?? 1, 0f);
            }

            // The placement hid the clouds of the segment just reached; they stay until they open.
            if (m_isActiveMapOpenAni)
            {
                Holder(m_openCloudMapIndex)?.ShowCloudCover();
            }

            Screens.TouchDisable();
            StartRoutine(QuvoUtillity.SleepEndEvent(() => setCurrentBgPos(true), kFirstClearDelay), "entry clouds");
        }
        else if (m_firstRuntime || m_isEntryPopupsWaiting)
        {
            m_firstRuntime = false;
            m_isEntryPopupsWaiting = false;
            StartRoutine(showFristRuntimePopupEvents(), "first entry popups");
        }
        else if (Screens.CheckTutorial(MaxPlayable))
        {
            Screens.ShowTutorial();
        }
        else if (m_isOpenBonusStageNow)
        {
            m_isOpenBonusStageNow = false;
            StartRoutine(OpenBonusStageAlert(), "bonus alert");
        }
        else if (CheckCachChesetFull() || CheckGiftBox())
        {
            Screens.TouchEnable();
        }
        else if (SpecialOfferManager.Instance?.IsShowSpecialOffer == true)
        {
            Screens.Open(UIType.kSpecialOffer);
        }
    }

    /// <summary>The cloud check: the next segment's clouds open where a segment was completed, then the marker walks.</summary>
    public void ApplyUserStageBg() => setCurrentBgPos(true);

    private void setCurrentBgPos(bool isClear)
    {
        if (!isClear)
        {
            return;
        }

        if (!m_isActiveMapOpenAni)
        {
            setMyIconStagePos(true);
            return;
        }

        m_isActiveMapOpenAni = false;
        if (Holder(m_openCloudMapIndex) is { } map)
        {
            map.PlayCloudOpen();
            setMyIconStagePos(true);
            return;
        }

        LevelMaxMessage();
        Screens.TouchEnable();
    }

    private void LevelMaxMessage() =>
        Screens.OpenOkMessage(Text("common.stage.bonus.notice"), Text("message.notice.level.max"), Text("common.ui.ok"), null);

    /// <summary>The marker's walk to the next playable stage; the view follows so the marker keeps its place.</summary>
    public void myMoveBgPosEnd()
    {
        if (m_myIconTrans is null || m_mapContollerTrans is null || m_layout.Count == 0)
        {
            myIconMoveToEnd();
            return;
        }

        Vector3 end = getStagePos(MaxPlayable);
        Vector3 pivot = m_mapContollerTrans.Position;
        float target = pivot.Y - (end.Y - m_myIconTrans.LocalPosition.Y);
        float max = m_stageMapInput?.MaxHeight ?? 0f;
        if (target < -max)
        {
            target = -max;
        }

        IsMyIconWalking = true;
        PlayMarker(kMarkerWalk);
        StartRoutine(QuvoUtillity.LocalPositionMove(m_myIconTrans, m_myIconTrans.LocalPosition, end, kWalkTime, myIconMoveToEnd), "marker walk");
        PlaceMyPin(MaxPlayable, kWalkTime);
        StartRoutine(QuvoUtillity.LocalPositionMove(m_mapContollerTrans, m_mapContollerTrans.LocalPosition, new Vector3(pivot.X, target, pivot.Z), kWalkPivotTime, null), "walk view");
    }

    private void myIconMoveToEnd()
    {
        PlayMarker(kMarkerIdle);
        myIconWalkEnd();
        ClientDataManager? player = Player;
        if (m_totalstages < MaxPlayable)
        {
            LevelMaxMessage();
            Screens.TouchEnable();
            return;
        }

        if (Screens.CheckTutorial(MaxPlayable))
        {
            StartRoutine(QuvoUtillity.SleepEndEvent(Screens.ShowTutorial, kTutorialDelay), "tutorial");
            return;
        }

        isMaxAbleStageClear = true;
        if (m_isOpenBonusStageNow)
        {
            m_isOpenBonusStageNow = false;
            StartRoutine(OpenBonusStageAlert(), "bonus alert");
            Screens.PlayButtonSound();
            Screens.TouchEnable();
            return;
        }

        if (CheckCashChestGet() || CheckCachChesetFull() || CheckGiftBox() || Screens.CheckRatingPopup())
        {
            Screens.TouchEnable();
            return;
        }

        if (player is not null && MaxPlayable == 2 && player.UnlimitedLife > ServerNow && Host.Preferences.GetInt(PreferenceKeys.m_kShowNewUserRewardKey, 0) == 0)
        {
            Host.Preferences.SetInt(PreferenceKeys.m_kShowNewUserRewardKey, 1);
            Host.Preferences.Save();
            Screens.Open(UIType.kNewUserRewardPopup);
        }

        OpenStagePopupFor(0, PlayType.kNormal);
        Screens.PlayButtonSound();
        Screens.TouchEnable();
    }

    private void PlayMarker(string state)
    {
        MarkerState = state;
        if (m_myIconTrans is not null)
        {
            MarkerAnimations.Attach(m_myIconTrans).Play(state);
        }
    }

    /// <summary>Whether this entry may open another popup; when not, the entry's first-run popups wait for a later one.</summary>
    private bool MayOpenEntryPopup()
    {
        if (Screens.PopupsOpened - m_entryPopupsAtStart < kMaxEntryPopups)
        {
            return true;
        }

        m_isEntryPopupsWaiting = true;
        return false;
    }

    // The first entry's popups in their order; the entry's budget cuts them short, and a later entry goes on where
    // this one stopped (the notices seen today and the days claimed do not come again).
    private IEnumerator showFristRuntimePopupEvents()
    {
        if (EventPopupManager.Instance is { } events)
        {
            if (!events.IsShowEvent)
            {
                yield return events.displayNoticePopups(MayOpenEntryPopup);
            }

            yield return events.DisplayGachaPopup(MayOpenEntryPopup);
            yield return events.DisplayStageEventPopup(MayOpenEntryPopup);
        }

        if (AttendanceManager.Instance is { } attendance)
        {
            yield return attendance.AutoDisplayAtttendPopup(MayOpenEntryPopup);
        }

        ClientDataManager? player = Player;
        if (player is not null && VaroSNSManager.Instance?.IsLogin == true && m_isShowAbleSendHeartPopup && MayOpenEntryPopup())
        {
            m_isShowAbleSendHeartPopup = false;
            List<FriendInfo> friends = player.GetFriendsInfoList() ?? [];
            HashSet<string> sent = [.. player.LifeSendInfo?.LifeSendFriendInfos?.Select(s => s.UID ?? string.Empty) ?? []];
            if (friends.Any(f => !sent.Contains(f.UID ?? string.Empty)) && Screens.GetUI(UIType.kHeart) is not null
                && Screens.Open(UIType.kHeart) is Social.UIHeart hearts)
            {
                hearts.SetInfo(false);
            }

            if (friends.Count > 0)
            {
                while (Screens.IsPopupOpened)
                {
                    yield return null;
                }
            }
        }

        if (Screens.CheckTutorial(MaxPlayable))
        {
            Screens.ShowTutorial();
        }
        else if (MayOpenEntryPopup() && (CheckCashChestGet() || CheckGiftBox()))
        {
            Screens.TouchEnable();
        }
    }

    /// <summary>The map moves to the bonus stage just opened, its icon opens, then its stage popup (unless a chest or gift box comes first).</summary>
    private IEnumerator OpenBonusStageAlert()
    {
        int b = m_openedBonusStageNum;
        if (b < 1 || b > m_layout.Count || m_mapContollerTrans is null)
        {
            yield break;
        }

        StageMapData record = m_layout[b - 1];
        float y = (record.BonusPrefabYPosList.Count > 0 ? record.BonusPrefabYPosList[0] : 0f) + ((b - 1) * kMapHeight);
        if (Holder(b - 1) is not { } map)
        {
            yield break;
        }

        BonusStageIcon? icon = map.BonusStageIcon;
        icon?.PrePlaySetting();
        float max = m_stageMapInput?.MaxHeight ?? 0f, min = m_stageMapInput?.MinHeight ?? 0f;
        float target = y > max ? -max : MathF.Min(-y, min);
        Screens.TouchDisable();
        Vector3 start = m_mapContollerTrans.LocalPosition;
        yield return stagePositionMove(m_mapContollerTrans, start, new Vector3(start.X, target, start.Z), kBonusMoveTime);
        icon?.PlayOpenBonusAnimation();
        yield return WaitSeconds(kBonusOpenWait);
        Screens.TouchEnable();
        if (CheckCashChestGet() || CheckCachChesetFull() || CheckGiftBox())
        {
            yield break;
        }

        StageCatalogues.For(Host).StageManager?.SetCurrentStageNum(PlayType.kBonus, b);
        (Screens.GetUI(UIType.kReward) as UIReward)?.setRewardInfo(b, PlayType.kBonus);
        Screens.Open(UIType.kStagePopup);
    }

    private IEnumerator WaitSeconds(float seconds)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>The stage popup of a stage (0 = the next playable), or first the pending event rewards.</summary>
    public void OpenStagePopupFor(int stageNum, PlayType pType)
    {
        ClientDataManager? player = Player;
        if (player?.GetEventRewardInfoList is { } pending)
        {
            if (Screens.Open(UIType.kGetRewardPopup) is UIGetRewardPopup rewards)
            {
                rewards.SetGetRewardInfo(pending);
            }

            player.GetEventRewardInfoList = null;
            return;
        }

        int stage = stageNum == 0 ? MaxPlayable : stageNum;
        Screens.ClearPopUpList();
        if (player is not null)
        {
            player.CurrentPlayingStage = stage;
        }

        StageCatalogues.For(Host).StageManager?.SetCurrentStageNum(pType, stage);
        if (OpenStagePopup is { } open)
        {
            open(stage);
            return;
        }

        Screens.Open(UIType.kStagePopup);
    }

    /// <summary>Bonus-stage bookkeeping around a stage's enter (isEnter) and clear.</summary>
    public void UpdateCurrentBonusStageStarRate(int stageNum, bool isEnter)
    {
        m_openedBonusStageNum = getBonusStageNum(stageNum);
        StageManager? stages = StageCatalogues.For(Host).StageManager;
        bool open = m_openedBonusStageNum != 0 && stages?.CheckBonusStageStarRate(m_openedBonusStageNum) == true;
        if (isEnter)
        {
            m_isOpenEnterBonusStage = open;
        }
        else if (stages is null || stages.CurrentStageType == PlayType.kNormal)
        {
            m_isOpenBonusStageNow = !m_isOpenEnterBonusStage && open;
        }
    }

    /// <summary>The bonus stage whose range holds the stage (first in table order), 0 when none.</summary>
    public static int getBonusStageNum(int stageNum) =>
        LogicDataManager.Instance?.BonusStageDataStorage?.BonusStageDataDict.FirstOrDefault(p => p.Value.startStage <= stageNum && stageNum <= p.Value.endStage).Key ?? 0;

    public void ResetPreLastStageNum() => m_preLastStageNum = -1;

    /// <summary>A first clear: when it completes a segment, the next segment's clouds are to open at the next entry.</summary>
    public void SetMapBgClearStageInfo(int stageNum)
    {
        m_openCloudMapIndex = 0;
        int sum = 0;
        for (int i = 0; i < m_layout.Count; i++)
        {
            sum += m_layout[i].StagePositionXList.Count;
            if (sum > stageNum)
            {
                break;
            }

            m_isActiveMapOpenAni = sum == stageNum;
            if (m_isActiveMapOpenAni)
            {
                m_openCloudMapIndex = i + 1;
            }
        }
    }

    public void ResetFirstRuntime() => m_firstRuntime = true;

    public void GetRewardEvent(RewardInfo rInfo)
    {
    }

    /// <summary>True until the first entry sequence of this run has begun.</summary>
    public bool IsFirstRuntime => m_firstRuntime;

    private static ClientDataManager? Player => ClientDataManager.Existing;

    private int MaxPlayable => Player?.MaxPlayAbleStage ?? 1;

    private DateTime ServerNow => Player?.Services.Clock.ServerBaseUtcNow ?? TimeUtility.ServerBaseUtcNow;

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    private void SubscribeOrientation()
    {
        if (m_orientationSource is not null)
        {
            m_orientationSource.MapOrientationApplied -= SetOrientationMapPos;
        }

        m_orientationSource = ScreenManager.Instance;
        if (m_orientationSource is not null)
        {
            m_orientationSource.MapOrientationApplied += SetOrientationMapPos;
        }
    }
}
