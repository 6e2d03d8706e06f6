using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Hub;
using Quvo.Game.Play;

namespace Quvo.Game.Net;

/// <summary>The reports of a stage play: its entry, a bought continue and its end, cleared or not.</summary>
public sealed partial class QuvoNetworkManager
{
    /// <summary>The event id a stage request of the play type carries, as it is now.</summary>
    public int EventIdOf(PlayType playType)
    {
        StageCatalogues catalogues = StageCatalogues.For(Host);
        return playType switch
        {
            PlayType.kEvent => catalogues.EventStageManager?.CurrentEventMapData?.eventID ?? 0,
            PlayType.kWeekendEvent => catalogues.WeekendStageManager?.GetSeasonID() ?? 0,
            PlayType.kRanking => LogicDataManager.Instance?.RankingMapDataStorage?.GetSeasonID(TimeUtility.ServerBaseUtcNow) ?? 0,
            _ => 0,
        };
    }

    /// <summary>The play the last accepted entry started, with the event id it was entered with.</summary>
    public EnteredStagePlay? EnteredPlay { get; private set; }

    /// <summary>
    /// The event id the reports of a play carry: the one its entry was accepted with. A play the server never
    /// accepted (no entry, or another stage) gets the current one, which the server refuses as it would any.
    /// </summary>
    public int EventIdOfPlay(PlayType playType, int stageNum) =>
        EnteredPlay is { } play && play.PlayType == playType && play.Stage == stageNum ? play.EventID : EventIdOf(playType);

    /// <summary>
    /// Asks to start a play. A call while another entry is pending sends nothing and calls neither
    /// callback. On success one item of each start item is taken and the used-item list starts empty.
    /// </summary>
    public void SendStageEnter(int stageNum, PlayType playType, List<ItemInfo>? itemList, Action stageEnterSuccess,
        Action<string, string>? stageEnterFail, bool isAD)
    {
        ArgumentNullException.ThrowIfNull(stageEnterSuccess);
        if (m_isSendingStageEnter)
        {
            return;
        }

        m_isSendingStageEnter = true;
        var enter = new StageEnterRequestMessage
        {
            Stage = stageNum,
            PlayType = playType,
            ItemUse = itemList,
            IsAD = isAD,
            EventID = EventIdOf(playType),
        };
        Send<StageEnterRequestMessage, StageEnterResultMessage>(enter, _ =>
        {
            EnteredPlay = new EnteredStagePlay(stageNum, playType, enter.EventID);
            ClientDataManager player = ClientDataManager.Instance;
            foreach (ItemInfo item in itemList ?? [])
            {
                player.UseUserItem((IngameItemType)item.ItemID, 1);
            }

            player.ClearUsedItemInfo();
            if (playType == PlayType.kNormal)
            {
                StageMapManager.Instance?.UpdateCurrentBonusStageStarRate(stageNum, true);
            }

            Presenter?.OnLoadingActive(false);
            try
            {
                stageEnterSuccess();
            }
            finally
            {
                m_isSendingStageEnter = false;
            }
        }, (type, code) => stageEnterFail?.Invoke(type, code), onCode: _ => m_isSendingStageEnter = false);
    }

    /// <summary>Buys extra moves; the caller's success charges them and turns the waiting indicator off itself.</summary>
    public void SendStageContinue(PlayType playType, int stageNum, Action onSuccess, bool isAD)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        var request = new StageContinueRequestMessage { IsAD = isAD, Stage = stageNum, PlayType = playType, EventID = EventIdOfPlay(playType, stageNum) };
        Presenter?.OnLoadingActive(true);
        Network.RequestMessage(request, onSuccess, RequestErrorProcess, kRequestTimeOut);
    }

    /// <summary>Reports the end of a play with its play log, built from the mission manager's counters.</summary>
    public void SendStageClear(int stageNum, int Score, int inMove, int remainMove, int skillUseCount, bool isClear,
        List<ItemInfo>? usedItemList, PlayType playType, Action stageClearRequestSuccess, Action<string, string>? stageClearRequestFail)
    {
        PlayLogInfo log = (GameManager.Instance is { HasServices: true } game ? game.Services.Missions : null)
            ?.ReportProgressToServer(inMove, remainMove, skillUseCount)
            ?? new PlayLogInfo { ClearLevelTouchNumber = inMove, ClearLevelLastTouch = remainMove == 0 ? 1 : 0, UseSkills = skillUseCount };
        SendStageClear(new StageClearRequestMessage
        {
            Stage = stageNum,
            PlayType = playType,
            Score = Score,
            IsSuccess = isClear,
            ItemUse = usedItemList,
            PlayLog = log,
            EventID = EventIdOfPlay(playType, stageNum),
        }, stageClearRequestSuccess, stageClearRequestFail);
    }

    /// <summary>
    /// Sends a built end-of-play report and applies what its result grants; a report built without its event id
    /// gets the one its play was entered with.
    /// </summary>
    public void SendStageClear(StageClearRequestMessage report, Action stageClearRequestSuccess, Action<string, string>? stageClearRequestFail)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(stageClearRequestSuccess);
        report.PlayLog ??= new PlayLogInfo();
        if (report.EventID == 0)
        {
            report.EventID = EventIdOfPlay(report.PlayType, report.Stage);
        }

        Send<StageClearRequestMessage, StageClearResultMessage>(report, result =>
        {
            ClientDataManager player = ClientDataManager.Instance;
            player.ClearUsedItemInfo();
            Presenter?.OnLoadingActive(false);
            LocalAccount?.ClearItemUseInfo();
            if (report.IsSuccess)
            {
                ApplyClearResult(player, report, result);
            }

            stageClearRequestSuccess();
        }, stageClearRequestFail);
    }

    private void ApplyClearResult(ClientDataManager player, StageClearRequestMessage report, StageClearResultMessage result)
    {
        switch (report.PlayType)
        {
            case PlayType.kBonus or PlayType.kWeekendEvent:
                if (player.StageClearInfos.FirstOrDefault(s => s.PlayType == report.PlayType && s.Stage == report.Stage) is { } record)
                {
                    record.ReceivedRewardTier = result.ReceivedRewardTier;
                }

                GiveAll(player, result.RewardInfos);
                break;
            case PlayType.kEvent:
                if (result.RewardInfos is { } rewards)
                {
                    GiveAll(player, rewards);
                    StageCatalogues.For(Host).EventStageManager?.SetStageClearReward(rewards);
                }

                break;
            case PlayType.kNormal:
                // Only the first stage's rewards are the client's to apply; the others come another way.
                if (report.Stage == 1)
                {
                    GiveAll(player, result.RewardInfos);
                }

                StageMapManager.Instance?.UpdateCurrentBonusStageStarRate(report.Stage, false);
                player.PreCashChest = player.CashChest;
                player.CashChest = result.CashChest;
                player.GiftBoxReward = result.GiftBoxReward;
                if (player.GiftBoxReward is not null && player.GiftBox is { } held)
                {
                    held.ExpiredTime = TimeUtility.ServerBaseUtcNow;
                }

                if (result.GiftBox is { } box)
                {
                    player.GiftBox = box;
                }

                break;
        }
    }

    private static void GiveAll(ClientDataManager player, List<StageClearRewardInfo>? rewards)
    {
        foreach (StageClearRewardInfo reward in rewards ?? [])
        {
            player.GiveReward(reward.RewardResult);
        }
    }
}
